using Varnel.Game.GameObjects;
using Varnel.Resources;

namespace Varnel.Game.Managers;

/// <summary>One filled slot of the party: a member's serial and the last name the client saw for it.</summary>
public sealed class PartyMember : IEquatable<PartyMember>
{
    private readonly World _world;
    private string _name = string.Empty;

    public PartyMember(World world, uint serial)
    {
        _world = world;
        Serial = serial;
        _ = Name;
    }

    public uint Serial { get; }

    /// <summary>The mobile's current name while it is in the world; afterwards the last one read.</summary>
    public string Name
    {
        get
        {
            if (_world.Mobiles.TryGetValue(Serial, out Mobile? mobile))
            {
                _name = mobile.Name;
                if (string.IsNullOrEmpty(_name))
                {
                    _name = ResGeneral.NotSeeing ?? string.Empty;
                }
            }

            return _name;
        }
    }

    public bool Equals(PartyMember? other) => other != null && other.Serial == Serial;

    public override bool Equals(object? obj) => obj is PartyMember other && Equals(other);

    public override int GetHashCode() => Serial.GetHashCode();
}

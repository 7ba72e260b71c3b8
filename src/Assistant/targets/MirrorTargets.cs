namespace Assistant.Targets;

using Assistant.Mirror;
using Assistant.Network;

/// <summary>
/// Targeting's view of the assistant's own mirror: the player, mobiles and items, with the casts the spell table
/// recorded (so the spell-cursor, heal and gate rules work). While another world part stands in, the client's own
/// world serves.
/// </summary>
public sealed class MirrorTargets(IAssistantWorld world) : ITargetWorld
{
    private readonly ClientWorldTargets _client = new();

    /// <summary>Where the casts are recorded; without it the spell-cursor rules stay idle.</summary>
    public ICastRecord? Casts
    {
        get => _client.Casts;
        set => _client.Casts = value;
    }

    public int LastSpell => _client.LastSpell;

    public TimeSpan? LastCastTime => _client.LastCastTime;

    public int ViewRange => Mirror is { } mirror ? mirror.Data.ViewRange : _client.ViewRange;

    private WorldRegistry? Mirror => world.Registry;

    public bool TryGetPlayer(out TargetEntity player)
    {
        if (Mirror is not { } mirror)
        {
            return _client.TryGetPlayer(out player);
        }

        return Of(mirror.Player, out player);
    }

    public bool TryGetMobile(uint serial, out TargetEntity mobile)
    {
        if (Mirror is not { } mirror)
        {
            return _client.TryGetMobile(serial, out mobile);
        }

        return Of(mirror.FindMobile(serial), out mobile);
    }

    public bool TryGetItem(uint serial, out TargetEntity item)
    {
        if (Mirror is not { } mirror)
        {
            return _client.TryGetItem(serial, out item);
        }

        if (mirror.FindItem(serial) is not { } found)
        {
            item = default;
            return false;
        }

        item = new TargetEntity(found.Serial, found.Position, found.WorldPosition, found.ItemID, false);
        return true;
    }

    private static bool Of(QelMobile? m, out TargetEntity entity)
    {
        if (m == null)
        {
            entity = default;
            return false;
        }

        entity = new TargetEntity(m.Serial, m.Position, m.Position, m.Body, m.Poisoned);
        return true;
    }
}

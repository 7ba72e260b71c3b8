using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The names of the characters whose speech the player ignores; saving the list comes with the ignore window.</summary>
public sealed class IgnoreManager(World world)
{
    private const ushort MessageHue = 946;

    public World World { get; } = world;

    public HashSet<string> IgnoredCharsList { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds the name of a mobile other than the player to the list and says so; anything else is refused with a message.</summary>
    public void AddIgnoredTarget(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (entity is not Mobile mobile || entity == World.Player || mobile.NotorietyFlag == NotorietyFlag.Invulnerable)
        {
            Say("That is not a character you can ignore.");
            return;
        }

        string name = mobile.Name ?? string.Empty;
        Say(IgnoredCharsList.Add(name) ? $"{name} is now ignored." : $"{name} is already ignored.");
    }

    private void Say(string text) =>
        World.MessageManager.HandleMessage(null, text, string.Empty, MessageHue, MessageType.Regular, 3, TextType.SYSTEM);
}

using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Game;

/// <summary>The game world of one session: its entities by serial and the managers that belong to it.</summary>
public class World
{
    public World()
    {
        SkillsGroupManager = new SkillsGroupManager(this);
        MessageManager = new MessageManager(this);
    }

    /// <summary>The player's mobile; null until the server names the player.</summary>
    public PlayerMobile? Player { get; set; }

    public Dictionary<uint, Item> Items { get; } = new();

    public SkillsGroupManager SkillsGroupManager { get; }

    public MessageManager MessageManager { get; }
}

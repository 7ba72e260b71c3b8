using Varnel.Engine.Scenes;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Gumps;

/// <summary>The frame of the game view, holding the chat line; its border, moving and resizing come with the world windows.</summary>
public class WorldViewportGump : Gump
{
    public WorldViewportGump(World world, GameScene scene)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;

        // The frame itself must not catch the pointer: the world lies under it.
        AcceptMouseInput = false;
        SystemChat = new SystemChatControl(this);
        UIManager.SystemChat = SystemChat;
    }

    public GameScene Scene { get; }

    public SystemChatControl SystemChat { get; }

    public override void Dispose()
    {
        if (UIManager.SystemChat == SystemChat)
        {
            UIManager.SystemChat = null;
        }

        base.Dispose();
    }
}

using Microsoft.Xna.Framework;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The frame of the game view, holding the chat line along the view's bottom edge; its border, moving and resizing come with the world windows.</summary>
public class WorldViewportGump : Gump
{
    // The frame is this much larger than the game view on each axis; the chat line sits half of it inside.
    private const int FrameExtra = 10;
    private const int ChatOffset = 5;

    private Rectangle _laidOutFor;

    public WorldViewportGump(World world, GameScene scene)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;

        // The frame itself must not catch the pointer: the world lies under it.
        AcceptMouseInput = false;
        CanCloseWithRightClick = false;
        CanCloseWithEsc = false;
        LayerOrder = UILayer.Under;
        WantUpdateSize = false;

        Rectangle view = scene.Camera.Bounds;
        SystemChat = new SystemChatControl(this, ChatOffset, ChatOffset, view.Width, view.Height);
        UIManager.SystemChat = SystemChat;
        LayOut(view);
    }

    public GameScene Scene { get; }

    public SystemChatControl SystemChat { get; }

    /// <summary>Follows the game view: the scene may move or resize it (the host window's size, the profile).</summary>
    public override void Update()
    {
        Rectangle view = Scene.Camera.Bounds;
        if (view != _laidOutFor)
        {
            LayOut(view);
        }

        base.Update();
    }

    /// <summary>The view inside the frame lets the pointer through to the world; the open chat line's strip at the bottom stays reachable.</summary>
    public override bool Contains(int x, int y)
    {
        int chat = SystemChat.IsActive ? SystemChat.TextBoxControl.Height : 0;
        if (x >= ChatOffset && y >= ChatOffset && x < Width - FrameExtra && y < Height - FrameExtra - chat)
        {
            return false;
        }

        return base.Contains(x, y);
    }

    public override void Dispose()
    {
        if (UIManager.SystemChat == SystemChat)
        {
            UIManager.SystemChat = null;
        }

        base.Dispose();
    }

    private void LayOut(Rectangle view)
    {
        _laidOutFor = view;
        X = view.X;
        Y = view.Y;
        Width = view.Width + FrameExtra;
        Height = view.Height + FrameExtra;
        SystemChat.Width = view.Width;
        SystemChat.Height = view.Height;
        SystemChat.Resize();
    }
}

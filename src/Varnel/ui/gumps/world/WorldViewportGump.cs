using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The frame of the game view: a border around the camera's rectangle, a resize handle at its lower-right corner and the chat line over the view.</summary>
public class WorldViewportGump : Gump
{
    /// <summary>The frame is this much larger than the game view on each axis; the chat line sits half of it inside.</summary>
    public const int FrameExtra = 10;

    /// <summary>The smallest window and game view, in pixels.</summary>
    public const int MinimumWidth = 200;

    public const int MinimumHeight = 300;

    /// <summary>How far the frame may stick out of the host window.</summary>
    public const int EdgeAllowance = 5;

    private const int ChatOffset = 5;
    private const int BorderSize = 4;
    private const ushort HandleNormal = 2103;
    private const ushort HandlePressed = 2104;

    private readonly BorderControl _borderControl;
    private readonly Button _button;
    private readonly IWorldScene _scene;
    private readonly SystemChatControl _systemChatControl;
    private bool _clicked;
    private Point _lastSize;
    private Point _savedSize;
    private Rectangle _laidOutFor;

    // The view as the player (or the profile) last set it, before it was fitted to the window.
    private Rectangle _wanted;

    public WorldViewportGump(World world, IWorldScene scene)
        : base(world, 0, 0)
    {
        KeepInGameArea = false;
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;
        AcceptMouseInput = false;
        CanCloseWithRightClick = false;
        CanCloseWithEsc = false;
        LayerOrder = UILayer.Under;
        CanMove = ProfileManager.CurrentProfile is not { GameWindowLock: true };

        Rectangle view = scene.Camera.Bounds;
        X = view.X;
        Y = view.Y;
        _lastSize = _savedSize = new Point(view.Width, view.Height);

        _button = new Button(0, HandleNormal, HandlePressed, HandlePressed, string.Empty, 0, true, 0xFFFF, 0xFFFF);
        if (ClientGame.Current?.Host?.Platform.IsMobilePlatform == true)
        {
            _button.Width *= 2;
            _button.Height *= 2;
            _button.ContainsByBounds = true;
        }

        _button.MouseDown += HandleOnMouseDown;
        _button.MouseUp += HandleOnMouseUp;
        _button.SetTooltip(ResGumps.ResizeGameWindow);

        Width = view.Width + FrameExtra;
        Height = view.Height + FrameExtra;
        _borderControl = new BorderControl(0, 0, Width, Height, BorderSize);
        _systemChatControl = new SystemChatControl(this, ChatOffset, ChatOffset, view.Width, view.Height);
        UIManager.SystemChat = _systemChatControl;

        Add(_borderControl);
        Add(_button);
        Add(_systemChatControl);
        Resize();
        _laidOutFor = _wanted = scene.Camera.Bounds;

        // At once, so that what opens beside the player on entering sees the view where it stays.
        KeepInsideWindow();
    }

    public IWorldScene Scene => _scene;

    public SystemChatControl SystemChat => _systemChatControl;

    /// <summary>The resize handle at the lower-right corner.</summary>
    public Button ResizeHandle => _button;

    /// <summary>The game-view size at the end of the last finished resize.</summary>
    public Point SavedSize => _savedSize;

    /// <summary>A resize by the handle is under way.</summary>
    public bool IsResizing => _clicked;

    /// <summary>The game-view size for a handle dragged by <paramref name="offset"/> from <paramref name="saved"/>: at least the minimum, at most the host's client size less the edge allowance (which wins).</summary>
    public static Point DraggedSize(Point saved, Point offset, Point client)
    {
        int w = Math.Min(Math.Max(saved.X + offset.X, MinimumWidth), client.X - EdgeAllowance);
        int h = Math.Min(Math.Max(saved.Y + offset.Y, MinimumHeight), client.Y - EdgeAllowance);
        return new Point(w, h);
    }

    /// <summary>Where a frame of <paramref name="size"/> dropped at <paramref name="at"/> stays: at most 5 pixels out past the right and bottom, and not above or left of (−5, −5).</summary>
    public static Point KeptOnScreen(Point at, Point size, Point client)
    {
        int x = at.X;
        int y = at.Y;
        if (x + size.X - EdgeAllowance > client.X)
        {
            x = client.X - size.X + EdgeAllowance;
        }

        if (y + size.Y - EdgeAllowance > client.Y)
        {
            y = client.Y - size.Y + EdgeAllowance;
        }

        return new Point(Math.Max(x, -EdgeAllowance), Math.Max(y, -EdgeAllowance));
    }

    /// <summary>
    /// The game view <paramref name="view"/> made to lie inside a host window of <paramref name="client"/> size: no larger than the
    /// window on either axis and moved in from the edges it passes, so the chat line along its bottom is on screen; the frame
    /// may stand out by the edge allowance, as a drop leaves it.
    /// </summary>
    public static Rectangle FittedView(Rectangle view, Point client)
    {
        int width = Math.Min(view.Width, client.X);
        int height = Math.Min(view.Height, client.Y);
        int x = Math.Max(-EdgeAllowance, Math.Min(view.X, client.X - width - EdgeAllowance));
        int y = Math.Max(-EdgeAllowance, Math.Min(view.Y, client.Y - height - EdgeAllowance));
        return new Rectangle(x, y, width, height);
    }

    /// <summary>Sets the game view's size, at least the minimum on each axis; returns the size taken.</summary>
    public Point ResizeGameWindow(Point newSize)
    {
        newSize.X = Math.Max(newSize.X, MinimumWidth);
        newSize.Y = Math.Max(newSize.Y, MinimumHeight);
        _savedSize = _lastSize = newSize;
        _wanted.Width = newSize.X;
        _wanted.Height = newSize.Y;
        ref Rectangle bounds = ref _scene.Camera.Bounds;
        if (bounds.Width != newSize.X || bounds.Height != newSize.Y)
        {
            bounds.Width = newSize.X;
            bounds.Height = newSize.Y;
            Width = newSize.X + FrameExtra;
            Height = newSize.Y + FrameExtra;
            Resize();
        }

        return newSize;
    }

    /// <summary>Moves the frame, and the game view with it, to <paramref name="position"/>.</summary>
    public void SetGameWindowPosition(Point position)
    {
        X = position.X;
        Y = position.Y;
        _scene.Camera.Bounds.X = ScreenCoordinateX;
        _scene.Camera.Bounds.Y = ScreenCoordinateY;
        _laidOutFor = _scene.Camera.Bounds;
        _wanted.X = _laidOutFor.X;
        _wanted.Y = _laidOutFor.Y;
        _scene.UpdateDrawPosition = true;
    }

    public void UpdateGameWindowPos() => _scene.UpdateDrawPosition = true;

    public override void Update()
    {
        // The scene may move or resize the view itself (the host window's size, the profile): the frame follows.
        Rectangle view = _scene.Camera.Bounds;
        if (!_clicked && view != _laidOutFor)
        {
            X = view.X;
            Y = view.Y;
            _savedSize = _lastSize = new Point(view.Width, view.Height);
            Width = view.Width + FrameExtra;
            Height = view.Height + FrameExtra;
            Resize();
            _wanted = _scene.Camera.Bounds;
        }

        KeepInsideWindow();
        base.Update();
        if (IsDisposed || !Mouse.IsDragging)
        {
            return;
        }

        _lastSize = _savedSize;
        Point offset = Mouse.LDragOffset;
        if (_clicked && offset != Point.Zero)
        {
            Rectangle client = ClientGame.Current?.Window.ClientBounds ?? new Rectangle(0, 0, int.MaxValue, int.MaxValue);
            _lastSize = DraggedSize(_savedSize, offset, new Point(client.Width, client.Height));
        }

        ref Rectangle bounds = ref _scene.Camera.Bounds;
        if (bounds.Width == _lastSize.X && bounds.Height == _lastSize.Y)
        {
            return;
        }

        Width = _lastSize.X + FrameExtra;
        Height = _lastSize.Y + FrameExtra;
        bounds.Width = _lastSize.X;
        bounds.Height = _lastSize.Y;
        Resize();
    }

    /// <summary>The view inside the frame lets the pointer through to the world; the open chat line's strip at the bottom stays reachable.</summary>
    public override bool Contains(int x, int y)
    {
        int chat = _systemChatControl.IsActive ? _systemChatControl.TextBoxControl.Height : 0;
        if (x >= ChatOffset && y >= ChatOffset && x < Width - FrameExtra && y < Height - FrameExtra - chat)
        {
            return false;
        }

        return base.Contains(x, y);
    }

    public override void Dispose()
    {
        if (UIManager.SystemChat == _systemChatControl)
        {
            UIManager.SystemChat = null;
        }

        _button.MouseDown -= HandleOnMouseDown;
        _button.MouseUp -= HandleOnMouseUp;
        base.Dispose();
    }

    protected override void OnMove(int x, int y)
    {
        base.OnMove(x, y);
        _scene.Camera.Bounds.X = ScreenCoordinateX;
        _scene.Camera.Bounds.Y = ScreenCoordinateY;
        _laidOutFor = _scene.Camera.Bounds;
        _wanted.X = _laidOutFor.X;
        _wanted.Y = _laidOutFor.Y;
        if (ProfileManager.CurrentProfile is { } profile)
        {
            profile.GameWindowPosition = new Point(Math.Max(0, ScreenCoordinateX), Math.Max(0, ScreenCoordinateY));
        }

        _scene.UpdateDrawPosition = true;
    }

    protected override void OnDragEnd(int x, int y)
    {
        base.OnDragEnd(x, y);
        Rectangle client = ClientGame.Current?.Window.ClientBounds ?? new Rectangle(0, 0, int.MaxValue, int.MaxValue);
        Point at = KeptOnScreen(new Point(X, Y), new Point(Width, Height), new Point(client.Width, client.Height));
        X = at.X;
        Y = at.Y;
        _scene.Camera.Bounds.X = at.X;
        _scene.Camera.Bounds.Y = at.Y;
        _laidOutFor = _scene.Camera.Bounds;
        _wanted.X = at.X;
        _wanted.Y = at.Y;
        _scene.UpdateDrawPosition = true;
        UIManager.GetGump<OptionsGump>()?.UpdateVideo();
    }

    // A saved view larger than the window, a smaller window or a larger view scale: the view and its chat line come inside,
    // and go back towards the player's own size and place when the window grows again. Not while the player drags the frame
    // or its handle; the drop and the release keep it on screen themselves.
    private void KeepInsideWindow()
    {
        if (_clicked || IsDisposed || UIManager.DraggingControl == this || ClientGame.Current is not { } game)
        {
            return;
        }

        Rectangle client = game.Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0)
        {
            return;
        }

        Rectangle view = _scene.Camera.Bounds;
        Rectangle fitted = FittedView(_wanted, new Point(client.Width, client.Height));
        if (fitted == view)
        {
            return;
        }

        if (fitted.Width != view.Width || fitted.Height != view.Height)
        {
            _scene.Camera.Bounds.Width = fitted.Width;
            _scene.Camera.Bounds.Height = fitted.Height;
            _savedSize = _lastSize = new Point(fitted.Width, fitted.Height);
            Width = fitted.Width + FrameExtra;
            Height = fitted.Height + FrameExtra;
            Resize();
        }

        X = fitted.X;
        Y = fitted.Y;
        _scene.Camera.Bounds.X = fitted.X;
        _scene.Camera.Bounds.Y = fitted.Y;
        _laidOutFor = _scene.Camera.Bounds;
        _scene.UpdateDrawPosition = true;
        if (ProfileManager.CurrentProfile is { } profile)
        {
            profile.GameWindowPosition = new Point(Math.Max(0, fitted.X), Math.Max(0, fitted.Y));
        }
    }

    private void Resize()
    {
        _borderControl.Width = Width;
        _borderControl.Height = Height;
        _button.X = Width - (_button.Width >> 1);
        _button.Y = Height - (_button.Height >> 1);
        _systemChatControl.Width = Width - FrameExtra;
        _systemChatControl.Height = Height - FrameExtra;
        _scene.Camera.Bounds.Width = _systemChatControl.Width;
        _scene.Camera.Bounds.Height = _systemChatControl.Height;
        _systemChatControl.Resize();
        _laidOutFor = _scene.Camera.Bounds;
        WantUpdateSize = true;
        _scene.UpdateDrawPosition = true;
    }

    private void HandleOnMouseDown(object? sender, MouseEventArgs e)
    {
        if (ProfileManager.CurrentProfile is not { GameWindowLock: true })
        {
            _clicked = true;
        }
    }

    private void HandleOnMouseUp(object? sender, MouseEventArgs e)
    {
        if (ProfileManager.CurrentProfile is { GameWindowLock: true })
        {
            return;
        }

        Point size = ResizeGameWindow(_lastSize);
        if ((ClientGame.Current?.Qel.Version ?? World.Qel?.Version ?? 0) >= ClientVersion.CV_200)
        {
            NetClient.Socket.Send_GameWindowSize((uint)size.X, (uint)size.Y);
        }

        _clicked = false;
        UIManager.GetGump<OptionsGump>()?.UpdateVideo();
    }
}

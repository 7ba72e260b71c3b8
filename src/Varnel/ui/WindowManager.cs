using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Utility.Platforms;

namespace Varnel.Game.Managers;

/// <summary>
/// The window manager: the open windows and their order, hover, clicks, dragging, keyboard focus and remembered positions,
/// and the switches every window and control of one client shares. One per engine context.
/// </summary>
/// <remarks>Whether the cursor is drawn is taken as "the cursor exists" until the cursor reports it.</remarks>
public sealed class WindowManager : IWindowInput
{
    private readonly Dictionary<uint, Point> _gumpPositionCache = new();
    // Half the width of a standing figure in the game view at zoom 1, and the room left between it and a window beside it.
    private const int PlayerHalfWidth = 30;
    private const int PlayerHeight = 80;
    private const int PlayerGap = 8;

    private readonly List<Gump> _toPlace = new();
    private readonly List<Gump> _besidePlayer = new();
    private Rectangle _placedFor;
    private readonly Control?[] _mouseDownControls = new Control?[255];
    private Point _lastDragPoint;
    private bool _isDraggingControl;
    private Control? _keyboardFocusControl;
    private Control? _lastFocus;
    private bool _needSort;

    public WindowManager() => Input = this;

    /// <summary>Where the input pump and the desktop events deliver pointer input: this manager, or what stands in for it.</summary>
    internal IWindowInput Input { get; set; }

    /// <summary>The on-screen keyboard an editable text box opened on a phone, or none; a desktop never has one.</summary>
    public IOnScreenKeyboard? OnScreenKeyboard { get; set; }

    /// <summary>Held-button acceleration shared by the auto-repeating buttons; both go back to 1 on release.</summary>
    public int StepsDone { get; set; } = 1;

    public int StepChanger { get; set; } = 1;

    /// <summary>Outlines every drawn control; no switch sets it yet.</summary>
    internal bool DebugOutlines { get; set; }

    /// <summary>Whether windows show the touch close button; the host sets it from the user's preference.</summary>
    public bool CloseButtonsEnabled { get; set; }

    /// <summary>Item pictures hit-test only the opaque pixels of their art; the host sets it from the container-selection preference.</summary>
    public bool ItemPixelCheck { get; set; }

    /// <summary>The arrow of the menu lines that open a sub-menu, made once and shared by every menu.</summary>
    internal RenderedText? MoreMenuLabel { get; set; }

    /// <summary>Where the name-plate panel opens next; kept across logins through the saved layout.</summary>
    public Point? NamePlatePanelPosition { get; set; }

    /// <summary>Whether book lines travel as UTF-8, when set; unset, the client's version decides.</summary>
    public bool? NewBookText { get; set; }

    /// <summary>Opens a checked web address; the host's browser opener unless replaced.</summary>
    internal Action<string> OpenBrowser { get; set; } = DefaultOpenBrowser;

    /// <summary>The open windows, the front-most first.</summary>
    public LinkedList<Gump> Gumps { get; } = new();

    public AnchorManager AnchorManager { get; } = new();

    /// <summary>The player's asks to open objects and the kept places of restored windows, which tell a server's refresh from an answer.</summary>
    public OpenRequests Requests { get; } = new();

    /// <summary>The scale of container windows.</summary>
    public float ContainerScale { get; set; } = 1f;

    /// <summary>True when a profile is loaded, the cursor is drawn, nothing is dragged, no control or modal window is in the way and the scene's camera holds the pointer.</summary>
    public bool IsMouseOverWorld
    {
        get
        {
            IClientGame? game = ClientGame.Current;
            return ProfileManager.CurrentProfile != null
                && ClientData.Data?.GameCursor is { AllowDrawSDLCursor: true }
                && !IsDragging
                && MouseOverControl == null
                && !IsModalOpen
                && game?.Scene is { } scene
                && scene.Camera.Bounds.Contains(Mouse.Position);
        }
    }

    /// <summary>The control under the pointer after the last hover update.</summary>
    public Control? MouseOverControl { get; set; }

    /// <summary>Set by a window whose look changed on its own (a blink, a timer's text); the frame's redraw decision takes it.</summary>
    public bool RedrawRequested { get; private set; }

    /// <summary>Asks for the next frame to be drawn: something shown changed without input or a packet.</summary>
    public void RequestRedraw() => RedrawRequested = true;

    /// <summary>Whether a redraw was asked for since the last call; the request is taken.</summary>
    public bool TakeRedrawRequest()
    {
        bool requested = RedrawRequested;
        RedrawRequested = false;
        return requested;
    }

    /// <summary>Some open window is modal; recomputed at every hit test.</summary>
    public bool IsModalOpen { get; set; }

    /// <summary>The control that receives keys and text, or none; switching tells the old one it lost the focus and the new one it has it.</summary>
    public Control? KeyboardFocusControl
    {
        get => _keyboardFocusControl;
        set
        {
            if (_keyboardFocusControl == value)
            {
                return;
            }

            _keyboardFocusControl?.OnFocusLost();
            _keyboardFocusControl = value;
            if (value is { AcceptKeyboardInput: true, IsFocused: false })
            {
                value.OnFocusEnter();
            }
        }
    }

    /// <summary>The chat input line, set by the game view's frame; none outside the game.</summary>
    public SystemChatControl? SystemChat { get; set; }

    /// <summary>The open server popup menu, or none.</summary>
    public Gump? PopupMenu { get; private set; }

    /// <summary>The open context menu, or none.</summary>
    public ContextMenuShowMenu? ContextMenu { get; private set; }

    /// <summary>The window being dragged, or armed for dragging.</summary>
    public Control? DraggingControl { get; set; }

    /// <summary>True while a window is being dragged.</summary>
    public bool IsDragging => _isDraggingControl && DraggingControl != null;

    /// <summary>
    /// Where windows may stand: the program window's client area, below the top bar while the bar sits on its top edge;
    /// empty while no client runs.
    /// </summary>
    public Rectangle GameArea
    {
        get
        {
            if (ClientGame.Current is not { } game)
            {
                return Rectangle.Empty;
            }

            Rectangle area = game.Window.ClientBounds;
            for (LinkedListNode<Gump>? node = Gumps.First; node != null; node = node.Next)
            {
                if (node.Value is TopBarGump { IsDisposed: false, IsVisible: true } bar && bar.Y <= area.Y)
                {
                    int bottom = bar.Y + bar.Height;
                    if (bottom > area.Y && bottom < area.Bottom)
                    {
                        area.Height -= bottom - area.Y;
                        area.Y = bottom;
                    }

                    break;
                }
            }


            return area;
        }
    }

    /// <summary>
    /// Where a window of <paramref name="window"/>'s size and place goes to lie inside <paramref name="area"/>: moved in from
    /// every edge it passes, and at the area's top left on a side where it is larger than the area.
    /// </summary>
    public static Point FitInside(Rectangle window, Rectangle area) => new(
        Math.Max(area.X, Math.Min(window.X, area.Right - window.Width)),
        Math.Max(area.Y, Math.Min(window.Y, area.Bottom - window.Height)));

    /// <summary>
    /// Puts <paramref name="gump"/> beside the player's figure in the game view, inside the game area: to its left, else to
    /// its right, above or below it, the first of these where the window leaves the figure clear; where none does, the one
    /// that covers least of it. Outside the world it only goes inside the area.
    /// </summary>
    public void PlaceBesidePlayer(Gump gump)
    {
        ArgumentNullException.ThrowIfNull(gump);
        if (PlayerFigure is { } figure)
        {
            Rectangle area = GameArea;
            int w = gump.Width;
            int h = gump.Height;
            int middleX = figure.X + (figure.Width / 2) - (w / 2);
            int middleY = figure.Y + (figure.Height / 2) - (h / 2);
            ReadOnlySpan<Point> sides =
            [
                new(figure.X - PlayerGap - w, middleY),
                new(figure.Right + PlayerGap, middleY),
                new(middleX, figure.Y - PlayerGap - h),
                new(middleX, figure.Bottom + PlayerGap),
            ];

            Point best = default;
            int leastCovered = int.MaxValue;
            foreach (Point side in sides)
            {
                Point at = FitInside(new Rectangle(side.X, side.Y, w, h), area);
                int size = Covered(new Rectangle(at.X, at.Y, w, h), figure);
                if (size < leastCovered)
                {
                    (best, leastCovered) = (at, size);
                }

                if (size == 0)
                {
                    break;
                }
            }

            gump.X = best.X;
            gump.Y = best.Y;
        }

        KeepInside(gump, GameArea);
    }

    // How much of the figure the window would cover, in square units.
    private static int Covered(Rectangle window, Rectangle figure) =>
        Math.Max(0, Math.Min(window.Right, figure.Right) - Math.Max(window.X, figure.X))
        * Math.Max(0, Math.Min(window.Bottom, figure.Bottom) - Math.Max(window.Y, figure.Y));

    /// <summary>Opens <paramref name="gump"/> in front where it asks to be, unless once its size is known it covers the player: then beside them.</summary>
    public void AddBesidePlayer(Gump gump)
    {
        Add(gump);
        if (!gump.IsDisposed)
        {
            _besidePlayer.Add(gump);
        }
    }

    /// <summary>Whether <paramref name="gump"/> lies over the player's figure in the game view; false outside the world.</summary>
    public bool CoversPlayer(Gump gump) => gump != null && PlayerFigure is { } figure && gump.Bounds.Intersects(figure);

    // Where the player stands drawn: the camera keeps them at the middle of the game view.
    private static Rectangle? PlayerFigure
    {
        get
        {
            if (ClientGame.Current?.Scene is not IWorldScene { Camera: { } camera })
            {
                return null;
            }

            Rectangle view = camera.Bounds;
            float zoom = camera.Zoom > 0f ? camera.Zoom : 1f;
            int half = (int)(PlayerHalfWidth / zoom);
            int above = (int)(PlayerHeight / zoom);
            int x = view.X + (view.Width / 2);
            int y = view.Y + (view.Height / 2);
            return new Rectangle(x - half, y - above, half * 2, above + half);
        }
    }

    /// <summary>
    /// Moves <paramref name="gump"/> inside the game area, letting it shrink first to the area where it can; windows that
    /// place themselves (world-bound texts, menus at the pointer, the game view) and docked ones are left alone.
    /// </summary>
    public void KeepInside(Gump gump)
    {
        ArgumentNullException.ThrowIfNull(gump);
        KeepInside(gump, GameArea);
    }

    /// <summary>
    /// The one walk of a control event: <paramref name="target"/>'s handler first, then each parent's while the handler
    /// passed it on, the point moved into the parent's space at each step; true when a control took it.
    /// </summary>
    internal static bool Bubble(Control target, ref ControlEvent e)
    {
        for (Control? c = target; c != null; c = c.Parent)
        {
            if (c.Handle(ref e))
            {
                return true;
            }

            e.X += c.X;
            e.Y += c.Y;
        }

        return false;
    }

    /// <summary>Closes the open popup menu and shows <paramref name="popup"/> in front; null only closes.</summary>
    public void ShowGamePopup(Gump? popup)
    {
        PopupMenu?.Dispose();
        PopupMenu = popup;
        if (popup is { IsDisposed: false })
        {
            Add(popup);
        }
    }

    /// <summary>Closes the open context menu and shows <paramref name="menu"/> in front; null only closes.</summary>
    public void ShowContextMenu(ContextMenuShowMenu? menu)
    {
        ContextMenu?.Dispose();
        ContextMenu = menu;
        if (menu is { IsDisposed: false })
        {
            Add(menu);
        }
    }

    /// <summary>Brings the window of <paramref name="control"/> to the front of its layer; a window not in the list is left alone.</summary>
    public void MakeTopMostGump(Control? control)
    {
        if ((control as Gump ?? control?.RootParent as Gump) is not { } gump || Gumps.Find(gump) is not { } node
            || (gump.LayerOrder == UILayer.Under && node == Gumps.Last))
        {
            return;
        }

        Gumps.Remove(node);
        PutInFront(node);
        _needSort = Gumps.Count > 1;
    }

    /// <summary>
    /// A window brought up by its key, button or opener while already open: in front of every window of its layer, as a
    /// newly opened one, and wholly inside the game area.
    /// </summary>
    public void BringUp(Control? control)
    {
        if ((control as Gump ?? control?.RootParent as Gump) is not { IsDisposed: false } gump)
        {
            return;
        }

        MakeTopMostGump(gump);
        KeepInside(gump, GameArea);
        _toPlace.Add(gump);
    }

    /// <summary>The control under the point, front window first; while a modal window is open the others are transparent, and a running drag answers the dragged window.</summary>
    public Control? GetMouseOverControl(Point position)
    {
        if (_isDraggingControl)
        {
            return DraggingControl;
        }

        bool modal = false;
        for (LinkedListNode<Gump>? node = Gumps.First; node != null; node = node.Next)
        {
            if (node.Value.IsModal)
            {
                modal = true;
                break;
            }
        }

        IsModalOpen = modal;

        for (LinkedListNode<Gump>? node = Gumps.First; node != null; node = node.Next)
        {
            Gump gump = node.Value;
            if ((modal && !gump.IsModal) || !gump.IsVisible || !gump.IsEnabled)
            {
                continue;
            }

            Control? hit = null;
            gump.HitTest(position, ref hit);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The control that received the last press of <paramref name="button"/> and has not had its release.</summary>
    public Control? LastControlMouseDown(MouseButtonType button) => (uint)button < (uint)_mouseDownControls.Length ? _mouseDownControls[(int)button] : null;

    /// <summary>Delivers a press to the control under the pointer and brings its window to the front; a press on nothing closes the modal windows that ask for it.</summary>
    public void OnMouseButtonDown(MouseButtonType button)
    {
        UpdateMouseOver();

        if (MouseOverControl is { } c)
        {
            if (c.IsEnabled && c.IsVisible && _lastFocus != c)
            {
                _lastFocus?.OnFocusLost();
                c.OnFocusEnter();
                _lastFocus = c;
            }

            MakeTopMostGump(c);
            c.InvokeMouseDown(Mouse.Position, button);

            if (c.AcceptKeyboardInput)
            {
                _keyboardFocusControl = c;
            }

            _mouseDownControls[(int)button] = c;
        }
        else
        {
            for (LinkedListNode<Gump>? node = Gumps.First; node != null; node = node.Next)
            {
                Gump gump = node.Value;
                if (gump is { IsModal: true, ModalClickOutsideAreaClosesThisControl: true })
                {
                    gump.Dispose();
                    Mouse.CancelDoubleClick = true;
                }
            }
        }

        if (PopupMenu is { } popup && !popup.Bounds.Contains(Mouse.Position))
        {
            ShowGamePopup(null);
        }
    }

    /// <summary>Ends a drag, then delivers the release to the pressed or hovered control; <paramref name="closeGump"/> lets a right release close the pressed window even away from it.</summary>
    public void OnMouseButtonUp(MouseButtonType button, bool closeGump)
    {
        EndDragControl(Mouse.Position);
        UpdateMouseOver();

        int index = (int)button;
        Control? c = MouseOverControl;
        Control? pressed = _mouseDownControls[index];

        if (c != null && (pressed == c || ClientData.Data?.GameCursor?.ItemHold.Enabled == true))
        {
            c.InvokeMouseUp(Mouse.Position, button);
        }
        else if (pressed is { IsDisposed: false })
        {
            pressed.InvokeMouseUp(Mouse.Position, button);
        }

        if (button == MouseButtonType.Right && pressed != null && (pressed == c || closeGump))
        {
            pressed.InvokeMouseCloseGumpWithRClick();
        }

        _mouseDownControls[index] = null;
    }

    /// <summary>Delivers a double click; true when a control handled it, and then a left one cancels the world's pending single click.</summary>
    public bool OnMouseDoubleClick(MouseButtonType button)
    {
        UpdateMouseOver();

        if (MouseOverControl is { } c && c.InvokeMouseDoubleClick(Mouse.Position, button))
        {
            if (button == MouseButtonType.Left)
            {
                ClientData.Data?.World?.DelayedObjectClickManager.Clear();
            }

            return true;
        }

        return false;
    }

    /// <summary>Delivers a wheel step to the control found by the last hover update.</summary>
    public void OnMouseWheel(bool isUp)
    {
        if (MouseOverControl is { AcceptMouseInput: true } c)
        {
            c.InvokeMouseWheel(isUp ? MouseEventType.WheelScrollUp : MouseEventType.WheelScrollDown);
        }
    }

    /// <summary>Pointer motion with a button held: starts dragging the pressed window (with Alt only when the profile asks), then moves the dragged window.</summary>
    public void OnMouseDragging()
    {
        UpdateMouseOver();

        if (_mouseDownControls[(int)MouseButtonType.Left] is { } pressed
            && (ProfileManager.CurrentProfile is not { HoldAltToMoveGumps: true } || Keyboard.Alt))
        {
            AttemptDragControl(pressed, true);
        }

        if (_isDraggingControl)
        {
            DoDragControl(Mouse.Position);
        }
    }

    /// <summary>Starts dragging the window of <paramref name="control"/> when it and its window can move; with <paramref name="attemptAlwaysSuccessful"/> false it only arms the drag.</summary>
    public void AttemptDragControl(Control control, bool attemptAlwaysSuccessful = false)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (_isDraggingControl && !attemptAlwaysSuccessful)
        {
            return;
        }

        if (ClientData.Data?.GameCursor?.ItemHold is { Enabled: true, IsFixedPosition: false })
        {
            return;
        }

        if (!control.CanMove)
        {
            return;
        }

        Control window = control;
        while (window.Parent != null)
        {
            window = window.Parent;
        }

        if (!window.CanMove)
        {
            return;
        }

        if (attemptAlwaysSuccessful || !_isDraggingControl)
        {
            DraggingControl = window;
            _lastDragPoint = Mouse.Position;
            for (int i = 0; i < (int)MouseButtonType.Size; i++)
            {
                _mouseDownControls[i] = null;
            }
        }

        Point delta = Mouse.Position - _lastDragPoint;
        if (attemptAlwaysSuccessful || delta != Point.Zero)
        {
            _isDraggingControl = true;
            window.InvokeDragBegin(delta);
        }
    }

    /// <summary>Per frame: the layer order, every window's update (closed ones dropped), the keyboard-focus fallback and the hover update.</summary>
    public void Update()
    {
        SortControlsByInfo();

        LinkedListNode<Gump>? node = Gumps.First;
        while (node != null)
        {
            LinkedListNode<Gump>? next = node.Next;
            Gump gump = node.Value;
            gump.Update();
            if (gump.IsDisposed)
            {
                Gumps.Remove(node);
            }

            node = next;
        }

        PlaceWindows();
        FallbackKeyboardFocus();
        UpdateMouseOver();
    }

    /// <summary>Draws every window above the scene in one batch, back to front, each at its own place.</summary>
    public void Draw(ValdrinBatcher2D batcher)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        SortControlsByInfo();

        batcher.Begin();
        for (LinkedListNode<Gump>? node = Gumps.Last; node != null; node = node.Previous)
        {
            Gump gump = node.Value;
            gump.Draw(batcher, gump.X, gump.Y);
        }

        batcher.End();
    }

    /// <summary>Forgets the focus, hover, drag, popup and chat-line references at exit; the window list stays.</summary>
    public void Dispose()
    {
        _keyboardFocusControl = null;
        _lastFocus = null;
        MouseOverControl = null;
        DraggingControl = null;
        _isDraggingControl = false;
        PopupMenu = null;
        SystemChat = null;
        ContextMenu = null;
    }

    /// <summary>Opens a window, in front of every window of its layer when <paramref name="front"/> is set, else behind every window.</summary>
    public void Add(Gump gump, bool front = true)
    {
        ArgumentNullException.ThrowIfNull(gump);
        if (gump.IsDisposed)
        {
            return;
        }

        if (front)
        {
            PutInFront(new LinkedListNode<Gump>(gump));
        }
        else
        {
            Gumps.AddLast(gump);
        }

        Opened(gump);
    }

    /// <summary>
    /// Opens the server's container window of <paramref name="serial"/>, in place of <paramref name="old"/> when that is open.
    /// Asked by the player (for the object, or aloud just before) it stands in front of its layer; otherwise it takes the old
    /// window's place in the order, or the place kept for it by the restored layout, so a server's refresh does not push the
    /// windows opened since under it.
    /// </summary>
    public void Open(Gump gump, uint serial, Gump? old)
    {
        ArgumentNullException.ThrowIfNull(gump);
        bool asked = Requests.TakeAsked(serial) || Requests.TakeSpoken();
        bool kept = Requests.TakePlace(serial, out Gump? behind);
        if (gump.IsDisposed)
        {
            old?.Dispose();
            return;
        }

        Gump? at = asked ? null : old is { IsDisposed: false } ? old : kept ? behind : null;
        LinkedListNode<Gump>? node = at != null ? Gumps.Find(at) : null;
        old?.Dispose();
        if (node != null && at!.LayerOrder == gump.LayerOrder)
        {
            Gumps.AddBefore(node, gump);
            Opened(gump);
        }
        else if (!asked && kept && (behind == null || (node != null && behind.LayerOrder > gump.LayerOrder)))
        {
            AtTheBackOfItsLayer(gump);
            Opened(gump);
        }
        else
        {
            Add(gump);
        }
    }

    // Behind every window of its layer and of the layers in front, before the windows kept behind (the world view last).
    private void AtTheBackOfItsLayer(Gump gump)
    {
        LinkedListNode<Gump>? last = Gumps.Last;
        while (last != null && last.Value.LayerOrder > gump.LayerOrder)
        {
            last = last.Previous;
        }

        if (last == null)
        {
            Gumps.AddFirst(gump);
        }
        else
        {
            Gumps.AddAfter(last, gump);
        }
    }

    private void Opened(Gump gump)
    {
        _needSort = Gumps.Count > 1;

        // Placed now, and again once its first update has settled its size and whatever place its opener gives it after this.
        KeepInside(gump, GameArea);
        _toPlace.Add(gump);
    }

    /// <summary>With a serial, the last live window of type T showing it; without, the first live window of type T.</summary>
    public T? GetGump<T>(uint? serial = null)
        where T : Gump
    {
        if (serial.HasValue)
        {
            for (LinkedListNode<Gump>? node = Gumps.Last; node != null; node = node.Previous)
            {
                if (node.Value is T { IsDisposed: false } gump && gump.LocalSerial == serial.Value)
                {
                    return gump;
                }
            }

            return null;
        }

        for (LinkedListNode<Gump>? node = Gumps.First; node != null; node = node.Next)
        {
            if (node.Value is T { IsDisposed: false } gump)
            {
                return gump;
            }
        }

        return null;
    }

    /// <summary>The back-most live trade window, of that very type, whose trade containers or own serial is <paramref name="serial"/>.</summary>
    public TradingGump? GetTradingGump(uint serial)
    {
        for (LinkedListNode<Gump>? node = Gumps.Last; node != null; node = node.Previous)
        {
            if (node.Value is TradingGump { IsDisposed: false } trade
                && trade.GetType() == typeof(TradingGump)
                && (trade.ID1 == serial || trade.ID2 == serial || trade.LocalSerial == serial))
            {
                return trade;
            }
        }

        return null;
    }

    /// <summary>Closes every window and forgets every pressed control.</summary>
    public void Clear()
    {
        foreach (Gump gump in Gumps.ToArray())
        {
            gump.Dispose();
        }

        Gumps.Clear();
        Requests.Clear();
        Array.Clear(_mouseDownControls);
    }

    /// <summary>Remembers where the window of <paramref name="serverSerial"/> stood, for when it opens again.</summary>
    public void SavePosition(uint serverSerial, Point point) => _gumpPositionCache[serverSerial] = point;

    public bool GetGumpCachePosition(uint id, out Point pos) => _gumpPositionCache.TryGetValue(id, out pos);

    public bool RemovePosition(uint serverSerial) => _gumpPositionCache.Remove(serverSerial);

    // New windows once their size is known; every window when the area changed (a resize, a scale change, the top bar coming or going).
    private void PlaceWindows()
    {
        Rectangle area = GameArea;
        if (area != _placedFor)
        {
            _placedFor = area;
            for (LinkedListNode<Gump>? node = Gumps.First; node != null; node = node.Next)
            {
                if (node.Value != DraggingControl)
                {
                    KeepInside(node.Value, area);
                }
            }
        }
        else
        {
            for (int i = 0; i < _toPlace.Count; i++)
            {
                KeepInside(_toPlace[i], area);
            }
        }

        _toPlace.Clear();
        for (int i = 0; i < _besidePlayer.Count; i++)
        {
            if (!_besidePlayer[i].IsDisposed && CoversPlayer(_besidePlayer[i]))
            {
                PlaceBesidePlayer(_besidePlayer[i]);
            }
        }

        _besidePlayer.Clear();
    }

    private void KeepInside(Gump gump, Rectangle area)
    {
        if (!gump.KeepInGameArea || gump.IsDisposed || area.Width <= 0 || area.Height <= 0
            || (gump is AnchorableGump anchorable && AnchorManager[anchorable] != null))
        {
            return;
        }

        gump.FitInto(area);
        Point place = FitInside(gump.Bounds, area);
        gump.X = place.X;
        gump.Y = place.Y;

        // In the world the host's Menu button lies over the area's top-right corner: a window with a control there goes below
        // it, or that control could not be clicked.
        if (BelowHostControls(area) is { } below && gump.Bounds.Intersects(HostControls) && HasControlUnder(gump, HostControls))
        {
            gump.FitInto(below);
            place = FitInside(gump.Bounds, below);
            gump.X = place.X;
            gump.Y = place.Y;
        }
    }

    // Whether a shown control of the window (its own frame among them) lies over any of the rectangle.
    private static bool HasControlUnder(Control control, Rectangle covered)
    {
        foreach (Control child in control.Children)
        {
            if (!child.IsVisible || child.IsDisposed)
            {
                continue;
            }

            if (new Rectangle(child.ScreenCoordinateX, child.ScreenCoordinateY, child.Width, child.Height).Intersects(covered) || HasControlUnder(child, covered))
            {
                return true;
            }
        }

        return false;
    }

    // The host's buttons over the game, in game units; empty outside the world or without them.
    private static Rectangle HostControls =>
        ClientGame.Current is { Scene: IWorldScene, Window: HostGameWindow host } ? host.HostControlsBounds : Rectangle.Empty;

    // The area less the strip down to the host's buttons' bottom, when they reach into it.
    private static Rectangle? BelowHostControls(Rectangle area)
    {
        Rectangle covered = HostControls;
        if (covered.Height <= 0 || covered.Bottom <= area.Y || covered.Bottom >= area.Bottom)
        {
            return null;
        }

        return new Rectangle(area.X, covered.Bottom, area.Width, area.Bottom - covered.Bottom);
    }

    // The one place of a window brought to the front: kept-in-front windows before all, plain ones before every plain
    // and kept-behind one, kept-behind ones before the first kept-behind window, or else before the last (the world
    // view or the login background stays at the back).
    private void PutInFront(LinkedListNode<Gump> node)
    {
        UILayer layer = node.Value.LayerOrder;
        if (layer == UILayer.Over || Gumps.First is null)
        {
            Gumps.AddFirst(node);
            return;
        }

        LinkedListNode<Gump>? at = Gumps.First;
        while (at != null && (layer == UILayer.Under ? at.Value.LayerOrder != UILayer.Under : at.Value.LayerOrder == UILayer.Over))
        {
            at = at.Next;
        }

        if (at == null && layer == UILayer.Under)
        {
            at = Gumps.Last;
        }

        if (at == null)
        {
            Gumps.AddLast(node);
        }
        else
        {
            Gumps.AddBefore(at, node);
        }
    }

    // One pass: the first window kept in front moves to the front and ends the pass; windows kept behind
    // move to just before the last one, which stays last (the world view or the login background).
    private void SortControlsByInfo()
    {
        if (!_needSort)
        {
            return;
        }

        LinkedListNode<Gump>? node = Gumps.First;
        while (node != null)
        {
            Gump gump = node.Value;
            if (gump.LayerOrder == UILayer.Over)
            {
                if (node != Gumps.First)
                {
                    Gumps.Remove(node);
                    Gumps.AddFirst(node);
                }

                break;
            }

            if (gump.LayerOrder == UILayer.Under && node != Gumps.Last && node.Next != Gumps.Last)
            {
                Gumps.Remove(node);
                Gumps.AddBefore(Gumps.Last!, node);
            }

            node = node.Next;
        }

        _needSort = false;
    }

    // Enter and exit for the control and, when the pointer changes windows, for the windows too; over every time.
    public void UpdateMouseOver()
    {
        Point position = Mouse.Position;
        Control? c = GetMouseOverControl(position);
        Control? old = MouseOverControl;

        if (old != null && old != c)
        {
            old.InvokeMouseExit(position);
            if (old.RootParent is { } oldRoot && (c == null || c.RootParent != oldRoot))
            {
                oldRoot.InvokeMouseExit(position);
            }
        }

        if (c != null)
        {
            if (c != old)
            {
                c.InvokeMouseEnter(position);
                if (c.RootParent is { } root && (old == null || old.RootParent != root))
                {
                    root.InvokeMouseEnter(position);
                }
            }

            c.InvokeMouseOver(position);
        }

        MouseOverControl = c;
    }

    // True when the control, shown in an open window, or one of its parents keeps the focus.
    private static bool NeedsKeys(Control control)
    {
        bool needs = false;
        for (Control? c = control; c != null; c = c.Parent)
        {
            if (c.IsDisposed || !c.IsVisible)
            {
                return false;
            }

            needs |= c.KeepsKeyboardFocus;
        }

        return needs;
    }

    // A disposed focus is dropped silently; then the chat line, else the first window with a control that takes keys.
    // In the world a control keeps the focus only while it or a window around it still needs keys (an editable text
    // box, a key capture, an open question), so a key bound a moment ago reaches the hotkeys without a click in the world.
    private void FallbackKeyboardFocus()
    {
        if (_keyboardFocusControl is { IsDisposed: true })
        {
            _keyboardFocusControl = null;
        }

        if (_keyboardFocusControl is { } focus && SystemChat is { IsDisposed: false } line && focus != line.TextBoxControl && !NeedsKeys(focus))
        {
            _keyboardFocusControl.OnFocusLost();
            _keyboardFocusControl = null;
        }

        if (_keyboardFocusControl != null)
        {
            return;
        }

        if (SystemChat is { IsDisposed: false } chat)
        {
            _keyboardFocusControl = chat.TextBoxControl;
            _keyboardFocusControl.OnFocusEnter();
            return;
        }

        for (LinkedListNode<Gump>? node = Gumps.First; node != null; node = node.Next)
        {
            Gump gump = node.Value;
            if (gump is { IsDisposed: false, IsVisible: true, IsEnabled: true } && gump.GetFirstControlAcceptKeyboardInput() is { } first)
            {
                _keyboardFocusControl = first;
                first.OnFocusEnter();
                return;
            }
        }
    }

    private void DoDragControl(Point position)
    {
        if (DraggingControl is not { } dragged)
        {
            return;
        }

        Point delta = position - _lastDragPoint;
        dragged.X += delta.X;
        dragged.Y += delta.Y;
        dragged.InvokeMove(delta.X, delta.Y);
        _lastDragPoint = position;
    }

    private void EndDragControl(Point position)
    {
        if (_isDraggingControl)
        {
            DoDragControl(position);
        }

        DraggingControl?.InvokeDragEnd(position);
        DraggingControl = null;
        _isDraggingControl = false;
    }

    private static void DefaultOpenBrowser(string url)
    {
        if (ClientGame.Current is { } game)
        {
            game.Host.Platform.OpenUrl(url);
        }
        else
        {
            PlatformHelper.LaunchBrowser(url);
        }
    }
}

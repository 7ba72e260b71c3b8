using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Controls;

/// <summary>Base of every window and every element in one: a rectangle relative to its parent, children, input flags, events and the input entry points.</summary>
public abstract class Control
{
    /// <summary>The id of the close button that windows get on a touch screen.</summary>
    public const int MobileCloseButtonId = -9999;

    private bool _acceptKeyboardInput;
    private bool _acceptMouseInput;
    private int _activePage;
    private Rectangle _bounds;
    private Point _offset;
    private Control? _parent;

    // Set when a base handler is reached: the control passes the event on to its parent.
    private bool _passedOn;
    private ClickPriority _priority = ClickPriority.Default;

    protected Control(Control? parent = null)
    {
        Parent = parent;
        AcceptMouseInput = true;
    }

    /// <summary>Held-button acceleration shared by the auto-repeating buttons; both go back to 1 on release.</summary>
    public static int _StepsDone
    {
        get => UIContext.Current.Windows.StepsDone;
        set => UIContext.Current.Windows.StepsDone = value;
    }

    public static int _StepChanger
    {
        get => UIContext.Current.Windows.StepChanger;
        set => UIContext.Current.Windows.StepChanger = value;
    }

    public event EventHandler<MouseEventArgs>? MouseDown;

    public event EventHandler<MouseEventArgs>? MouseUp;

    public event EventHandler<MouseEventArgs>? MouseOver;

    public event EventHandler<MouseEventArgs>? MouseEnter;

    public event EventHandler<MouseEventArgs>? MouseExit;

    public event EventHandler<MouseEventArgs>? DragBegin;

    public event EventHandler<MouseEventArgs>? DragEnd;

    public event EventHandler<MouseWheelEventArgs>? MouseWheel;

    public event EventHandler<MouseDoubleClickEventArgs>? MouseDoubleClick;

    public event EventHandler? FocusEnter;

    public event EventHandler? FocusLost;

    public event EventHandler<KeyboardEventArgs>? KeyDown;

    public event EventHandler<KeyboardEventArgs>? KeyUp;

    /// <summary>Mouse events delivered here are repeated on this control, and on its own target, until one has none.</summary>
    public Control? ControlToForwardMouseEventsTo { get; set; }

    public virtual ClickPriority Priority
    {
        get => _priority;
        set => _priority = value;
    }

    /// <summary>The id the server gave a window it described; 0 for windows the client builds.</summary>
    public uint ServerSerial { get; set; }

    /// <summary>The serial of the object the window shows (a container, a mobile), or the id a window gives a child; 0 when none.</summary>
    public uint LocalSerial { get; set; }

    public bool IsFromServer { get; set; }

    /// <summary>The page of its parent on which this control shows; 0 shows on every page.</summary>
    public int Page { get; set; }

    public bool IsDisposed { get; set; }

    public bool IsVisible { get; set; } = true;

    public bool IsEnabled { get; set; } = true;

    public bool CanMove { get; set; }

    /// <summary>A right-button release closes the window when every control from the pressed one up allows it.</summary>
    public bool CanCloseWithRightClick { get; set; } = true;

    /// <summary>The user may close the window; read by the touch-screen close button.</summary>
    public bool CanCloseWithEsc { get; set; }

    public bool IsEditable { get; set; }

    public bool IsFocused { get; set; }

    public float Alpha { get; set; } = 1f;

    /// <summary>Draw and hit-test order: later children lie on top.</summary>
    public List<Control> Children { get; } = [];

    public object? Tag { get; set; }

    /// <summary>None, a text, or a boxed serial whose property list is shown.</summary>
    public object? Tooltip { get; set; }

    /// <summary>The menu a right-button release opens on a control that does not close its window with that button.</summary>
    public ContextMenuControl? ContextMenu { get; set; }

    /// <summary>The window layer the window manager sorts by.</summary>
    public UILayer LayerOrder { get; set; } = UILayer.Default;

    public bool IsModal { get; set; }

    /// <summary>A press outside every control disposes this modal window.</summary>
    public bool ModalClickOutsideAreaClosesThisControl { get; set; }

    /// <summary>The next update fits the size to the visible children of the current page.</summary>
    public bool WantUpdateSize { get; set; } = true;

    /// <summary>Widest text tooltip in pixels; 0 chooses itself.</summary>
    public int TooltipMaxLength { get; set; }

    public virtual bool AcceptKeyboardInput
    {
        get => IsEnabled && !IsDisposed && IsVisible && _acceptKeyboardInput;
        set => _acceptKeyboardInput = value;
    }

    public virtual bool AcceptMouseInput
    {
        get => IsEnabled && !IsDisposed && _acceptMouseInput && IsVisible;
        set => _acceptMouseInput = value;
    }

    public int X
    {
        get => _bounds.X;
        set => _bounds.X = value;
    }

    public int Y
    {
        get => _bounds.Y;
        set => _bounds.Y = value;
    }

    public int Width
    {
        get => _bounds.Width;
        set => _bounds.Width = value;
    }

    public int Height
    {
        get => _bounds.Height;
        set => _bounds.Height = value;
    }

    public Point Location
    {
        get => new(X, Y);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    public Rectangle Bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    /// <summary>The shift a scrolling container gives this subtree; only the hit test and the container apply it.</summary>
    public Point Offset => _offset;

    public int ParentX
    {
        get
        {
            int x = 0;
            for (Control? p = _parent; p != null; p = p._parent)
            {
                x += p.X;
            }

            return x;
        }
    }

    public int ParentY
    {
        get
        {
            int y = 0;
            for (Control? p = _parent; p != null; p = p._parent)
            {
                y += p.Y;
            }

            return y;
        }
    }

    public int ScreenCoordinateX => X + ParentX;

    public int ScreenCoordinateY => Y + ParentY;

    /// <summary>The outermost window that holds this control; null for a window itself.</summary>
    public Control? RootParent
    {
        get
        {
            Control? p = _parent;
            while (p?._parent != null)
            {
                p = p._parent;
            }

            return p;
        }
    }

    /// <summary>Setting a parent appends the control to its children (again at the end when it is the same one); null only detaches.</summary>
    public Control? Parent
    {
        get => _parent;
        set
        {
            _parent?.Children.Remove(this);
            value?.Children.Add(this);
            _parent = value;
        }
    }

    public int ActivePage
    {
        get => _activePage;
        set
        {
            _activePage = value;
            OnPageChanged();
        }
    }

    public bool MouseIsOver => UIManager.MouseOverControl == this;

    public bool HasKeyboardFocus => UIManager.KeyboardFocusControl == this;

    /// <summary>True while this control still needs the keys it was given; otherwise the window manager hands the focus back to the chat line.</summary>
    public virtual bool KeepsKeyboardFocus => false;

    public bool HasTooltip => Tooltip != null;

    /// <summary>True for the close button that windows get on a touch screen; the button type answers for itself.</summary>
    public virtual bool IsMobileCloseButton => false;

    /// <summary>Updates the children, dropping the disposed ones, and fits the size to them while asked to.</summary>
    public virtual void Update()
    {
        if (IsDisposed || Children.Count == 0)
        {
            return;
        }

        int right = 0;
        int bottom = 0;
        for (int i = 0; i < Children.Count;)
        {
            Control c = Children[i];
            if (c.IsDisposed)
            {
                OnChildRemoved();
                Children.RemoveAt(i);
                continue;
            }

            c.Update();
            if (WantUpdateSize && IsOnShownPage(c) && c.IsVisible)
            {
                right = Math.Max(right, c.X + c.Width);
                bottom = Math.Max(bottom, c.Y + c.Height);
            }

            i++;
        }

        if (WantUpdateSize && IsVisible)
        {
            Width = right;
            Height = bottom;
            WantUpdateSize = false;
        }
    }

    /// <summary>Draws the visible children of the shown page at their places; (x, y) is this control's screen position.</summary>
    public virtual bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        // Parents skip hidden children themselves; the check is for windows, which the manager draws unasked.
        if (IsDisposed || !IsVisible)
        {
            return false;
        }

        foreach (Control c in Children)
        {
            if (IsOnShownPage(c) && c.IsVisible)
            {
                c.Draw(batcher, x + c.X, y + c.Y);
            }
        }

        DrawDebug(batcher, x, y);
        return true;
    }

    /// <summary>Outlines the control while the debug switch is on; the client has no such switch yet, so it draws nothing.</summary>
    public void DrawDebug(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsVisible && UIContext.Current.Windows.DebugOutlines)
        {
            batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.Green), x, y, Width, Height, ShaderHueTranslator.GetHueVector(0));
        }
    }

    public virtual void OnPageChanged()
    {
        if (ServerSerial != 0)
        {
            WantUpdateSize = true;
        }
    }

    public virtual void OnHitTestSuccess(int x, int y, ref Control? res)
    {
    }

    /// <summary>Attaches <paramref name="c"/> at the end of the children, shown on <paramref name="page"/> (0: every page).</summary>
    public virtual T Add<T>(T c, int page = 0)
        where T : Control
    {
        ArgumentNullException.ThrowIfNull(c);
        c.Page = page;
        c.Parent = this;
        OnChildAdded();
        return c;
    }

    public void Insert(int index, Control c, int page = 0)
    {
        ArgumentNullException.ThrowIfNull(c);
        c.Page = page;
        c._parent?.Children.Remove(c);
        c._parent = this;
        Children.Insert(index, c);
        OnChildAdded();
    }

    public virtual void Remove(Control? c)
    {
        if (c == null)
        {
            return;
        }

        c.Parent = null;
        Children.Remove(c);
        OnChildRemoved();
    }

    /// <summary>Disposes every child but the touch-screen close button; the next update drops them.</summary>
    public virtual void Clear()
    {
        foreach (Control c in Children)
        {
            if (!c.IsMobileCloseButton)
            {
                c.Dispose();
            }
        }
    }

    public T[] GetControls<T>()
        where T : Control => FindControls<T>().ToArray();

    public IEnumerable<T> FindControls<T>()
        where T : Control
    {
        foreach (Control c in Children)
        {
            if (c is T t && !c.IsDisposed)
            {
                yield return t;
            }
        }
    }

    /// <summary>Keeps in <paramref name="res"/> the best control under the screen point: the deepest and last wins among equals, a smaller priority number keeps its place.</summary>
    public void HitTest(int x, int y, ref Control? res)
    {
        if (!IsVisible || !IsEnabled || IsDisposed)
        {
            return;
        }

        int px = x - ParentX;
        int py = y - ParentY;
        int ox = px - _offset.X;
        int oy = py - _offset.Y;
        if (ox < X || ox >= X + Width || oy < Y || oy >= Y + Height)
        {
            return;
        }

        if (!Contains(px - X, py - Y))
        {
            return;
        }

        if (AcceptMouseInput && (res == null || res.Priority >= Priority))
        {
            res = this;
            OnHitTestSuccess(x, y, ref res);
        }

        for (int i = 0; i < Children.Count; i++)
        {
            Control c = Children[i];
            if (IsOnShownPage(c))
            {
                c.HitTest(x, y, ref res);
            }
        }
    }

    public void HitTest(Point position, ref Control? res) => HitTest(position.X, position.Y, ref res);

    /// <summary>The control under the screen point within this one's subtree; null when none.</summary>
    public virtual Control? HitTest(Point position)
    {
        Control? res = null;
        HitTest(position.X, position.Y, ref res);
        return res;
    }

    /// <summary>Whether the local point (without the offset) belongs to the control; shaped controls test their pixels.</summary>
    public virtual bool Contains(int x, int y) => !IsDisposed;

    /// <summary>Gives the whole subtree the same scroll shift.</summary>
    public void UpdateOffset(int x, int y)
    {
        if (_offset.X == x && _offset.Y == y)
        {
            return;
        }

        _offset = new Point(x, y);
        foreach (Control c in Children)
        {
            c.UpdateOffset(x, y);
        }
    }

    /// <summary>Brings this control's window up as when it opens: in front of its layer and inside the game area.</summary>
    public void BringOnTop() => UIManager.BringUp(this);

    public void SetTooltip(string? text, int maxWidth = 0)
    {
        ClearTooltip();
        if (!string.IsNullOrEmpty(text))
        {
            Tooltip = text;
            TooltipMaxLength = maxWidth;
        }
    }

    public void SetTooltip(uint serial) => Tooltip = serial;

    public void ClearTooltip() => Tooltip = null;

    public void InvokeMouseDown(Point position, MouseButtonType button)
    {
        int x = position.X - ScreenCoordinateX;
        int y = position.Y - ScreenCoordinateY;
        var e = ControlEvent.Mouse(ControlEventKind.MouseDown, x, y, button);
        WindowManager.Bubble(this, ref e);
        MouseDown?.Invoke(this, new MouseEventArgs(x, y, button, ButtonState.Pressed));
        ControlToForwardMouseEventsTo?.InvokeMouseDown(position, button);
    }

    public void InvokeMouseUp(Point position, MouseButtonType button)
    {
        int x = position.X - ScreenCoordinateX;
        int y = position.Y - ScreenCoordinateY;
        OnMouseUp(x, y, button);
        MouseUp?.Invoke(this, new MouseEventArgs(x, y, button, ButtonState.Released));
        ControlToForwardMouseEventsTo?.InvokeMouseUp(position, button);
    }

    public void InvokeMouseOver(Point position)
    {
        int x = position.X - ScreenCoordinateX;
        int y = position.Y - ScreenCoordinateY;
        var e = ControlEvent.Mouse(ControlEventKind.MouseOver, x, y);
        WindowManager.Bubble(this, ref e);
        MouseOver?.Invoke(this, new MouseEventArgs(x, y));
        ControlToForwardMouseEventsTo?.InvokeMouseOver(position);
    }

    public void InvokeMouseEnter(Point position)
    {
        int x = position.X - ScreenCoordinateX;
        int y = position.Y - ScreenCoordinateY;
        OnMouseEnter(x, y);
        MouseEnter?.Invoke(this, new MouseEventArgs(x, y));
        ControlToForwardMouseEventsTo?.InvokeMouseEnter(position);
    }

    public void InvokeMouseExit(Point position)
    {
        int x = position.X - ScreenCoordinateX;
        int y = position.Y - ScreenCoordinateY;
        OnMouseExit(x, y);
        MouseExit?.Invoke(this, new MouseEventArgs(x, y));
        ControlToForwardMouseEventsTo?.InvokeMouseExit(position);
    }

    public void InvokeMouseWheel(MouseEventType delta)
    {
        var e = ControlEvent.ForWheel(delta);
        WindowManager.Bubble(this, ref e);
        MouseWheel?.Invoke(this, new MouseWheelEventArgs(delta));
        ControlToForwardMouseEventsTo?.InvokeMouseWheel(delta);
    }

    public void InvokeMouseCloseGumpWithRClick()
    {
        if (CanCloseWithRightClick)
        {
            CloseWithRightClick();
        }

        ControlToForwardMouseEventsTo?.InvokeMouseCloseGumpWithRClick();
    }

    /// <summary>True when the control or one of its callbacks handled the double click; forwarding targets do not count.</summary>
    public bool InvokeMouseDoubleClick(Point position, MouseButtonType button)
    {
        int x = position.X - ScreenCoordinateX;
        int y = position.Y - ScreenCoordinateY;
        var e = ControlEvent.Mouse(ControlEventKind.MouseDoubleClick, x, y, button);
        WindowManager.Bubble(this, ref e);
        bool result = e.Result;
        if (MouseDoubleClick != null)
        {
            var args = new MouseDoubleClickEventArgs(x, y, button);
            MouseDoubleClick.Invoke(this, args);
            result |= args.Result;
        }

        ControlToForwardMouseEventsTo?.InvokeMouseDoubleClick(position, button);
        return result;
    }

    public void InvokeDragBegin(Point position)
    {
        int x = position.X - ScreenCoordinateX;
        int y = position.Y - ScreenCoordinateY;
        OnDragBegin(x, y);
        DragBegin?.Invoke(this, new MouseEventArgs(x, y, MouseButtonType.Left, ButtonState.Pressed));
    }

    public void InvokeDragEnd(Point position)
    {
        int x = position.X - ScreenCoordinateX;
        int y = position.Y - ScreenCoordinateY;
        OnDragEnd(x, y);
        DragEnd?.Invoke(this, new MouseEventArgs(x, y, MouseButtonType.Left, ButtonState.Released));
    }

    public void InvokeMove(int x, int y) => OnMove(x - ScreenCoordinateX, y - ScreenCoordinateY);

    public void InvokeTextInput(string text)
    {
        var e = ControlEvent.ForText(text);
        WindowManager.Bubble(this, ref e);
    }

    public void InvokeKeyDown(SDL_Keycode key, SDL_Keymod mod)
    {
        var e = ControlEvent.ForKey(ControlEventKind.KeyDown, key, mod);
        WindowManager.Bubble(this, ref e);
        KeyDown?.Invoke(null, new KeyboardEventArgs(key, mod, KeyboardEventType.Down));
    }

    public void InvokeKeyUp(SDL_Keycode key, SDL_Keymod mod)
    {
        var e = ControlEvent.ForKey(ControlEventKind.KeyUp, key, mod);
        WindowManager.Bubble(this, ref e);
        KeyUp?.Invoke(null, new KeyboardEventArgs(key, mod, KeyboardEventType.Up));
    }

    /// <summary>Closes the window when this control and all its ancestors allow right-click closing.</summary>
    public virtual void CloseWithRightClick()
    {
        if (!CanCloseWithRightClick)
        {
            return;
        }

        if (_parent == null)
        {
            Dispose();
            return;
        }

        for (Control? p = _parent; p != null; p = p._parent)
        {
            if (!p.CanCloseWithRightClick)
            {
                return;
            }
        }

        _parent.CloseWithRightClick();
    }

    /// <summary>Buttons report their id here; it climbs to the window, and the touch-screen close id closes the window first.</summary>
    public virtual void OnButtonClick(int buttonID)
    {
        if (_parent == null)
        {
            return;
        }

        if (buttonID == MobileCloseButtonId)
        {
            _parent.CloseWithRightClick();
        }

        _parent.OnButtonClick(buttonID);
    }

    public virtual void OnKeyboardReturn(int textID, string text) => _parent?.OnKeyboardReturn(textID, text);

    public virtual void ChangePage(int pageIndex) => _parent?.ChangePage(pageIndex);

    /// <summary>This control when its own flag says it takes keys, else the first of its subtree that does, depth first; null when none.</summary>
    public Control? GetFirstControlAcceptKeyboardInput()
    {
        if (_acceptKeyboardInput)
        {
            return this;
        }

        foreach (Control c in Children)
        {
            if (c.GetFirstControlAcceptKeyboardInput() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Gives the focus to the next direct child after <paramref name="c"/> that takes keys, wrapping round; stays put when none does.</summary>
    public void KeyboardTabToNextFocus(Control? c)
    {
        int start = c == null ? -1 : Children.IndexOf(c);
        for (int i = start + 1; i < Children.Count; i++)
        {
            if (Children[i].AcceptKeyboardInput)
            {
                Children[i].SetKeyboardFocus();
                return;
            }
        }

        for (int i = 0; i < start; i++)
        {
            if (Children[i].AcceptKeyboardInput)
            {
                Children[i].SetKeyboardFocus();
                return;
            }
        }
    }

    public void SetKeyboardFocus()
    {
        if (AcceptKeyboardInput && !HasKeyboardFocus)
        {
            UIManager.KeyboardFocusControl = this;
        }
    }

    public virtual void OnFocusEnter()
    {
        if (!IsFocused)
        {
            IsFocused = true;
            FocusEnter?.Invoke(this, EventArgs.Empty);
        }
    }

    public virtual void OnFocusLost()
    {
        if (IsFocused)
        {
            IsFocused = false;
            FocusLost?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>Disposes the subtree at once; the control leaves its parent's list at the parent's next update.</summary>
    public virtual void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        foreach (Control c in Children)
        {
            c.Dispose();
        }

        Children.Clear();
        IsDisposed = true;
    }

    /// <summary>Runs this control's handler for <paramref name="e"/>; false when the handler passed it on to the parent.</summary>
    internal bool Handle(ref ControlEvent e)
    {
        _passedOn = false;
        switch (e.Kind)
        {
            case ControlEventKind.MouseDown:
                OnMouseDown(e.X, e.Y, e.Button);
                break;
            case ControlEventKind.MouseOver:
                OnMouseOver(e.X, e.Y);
                break;
            case ControlEventKind.MouseDoubleClick:
                e.Result = OnMouseDoubleClick(e.X, e.Y, e.Button);
                break;
            case ControlEventKind.MouseWheel:
                OnMouseWheel(e.Wheel);
                break;
            case ControlEventKind.KeyDown:
                OnKeyDown(e.Key, e.Mod);
                break;
            case ControlEventKind.KeyUp:
                OnKeyUp(e.Key, e.Mod);
                break;
            case ControlEventKind.TextInput:
                OnTextInput(e.Text!);
                break;
        }

        return !_passedOn;
    }

    // The base handlers that bubble only mark the event passed on; the window manager's walk takes it to the parent.
    protected virtual void OnMouseDown(int x, int y, MouseButtonType button) => _passedOn = true;

    // The parent goes first, so when several controls of one chain have menus the innermost one stays open.
    protected virtual void OnMouseUp(int x, int y, MouseButtonType button)
    {
        _parent?.OnMouseUp(x + X, y + Y, button);
        if (button == MouseButtonType.Right && !IsDisposed && !CanCloseWithRightClick
            && !Keyboard.Alt && !Keyboard.Shift && !Keyboard.Ctrl && ContextMenu != null)
        {
            ContextMenu.Show();
        }
    }

    protected virtual bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        _passedOn = true;
        return false;
    }

    protected virtual void OnMouseEnter(int x, int y)
    {
    }

    protected virtual void OnMouseOver(int x, int y) => _passedOn = true;

    protected virtual void OnMouseExit(int x, int y)
    {
    }

    protected virtual void OnDragBegin(int x, int y)
    {
    }

    protected virtual void OnDragEnd(int x, int y)
    {
    }

    protected virtual void OnMove(int x, int y)
    {
    }

    protected virtual void OnMouseWheel(MouseEventType delta) => _passedOn = true;

    protected virtual void OnKeyDown(SDL_Keycode key, SDL_Keymod mod) => _passedOn = true;

    protected virtual void OnKeyUp(SDL_Keycode key, SDL_Keymod mod) => _passedOn = true;

    protected virtual void OnTextInput(string text)
    {
    }

    protected virtual void OnChildAdded()
    {
    }

    protected virtual void OnChildRemoved()
    {
    }

    private bool IsOnShownPage(Control c) => c.Page == 0 || c.Page == _activePage;
}

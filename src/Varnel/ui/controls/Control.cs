using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Controls;

/// <summary>Base of every window and every element in one: a rectangle relative to its parent, children, input flags and the input entry points.</summary>
public abstract class Control
{
    private Control? _parent;

    protected Control(Control? parent = null)
    {
        parent?.Add(this);
    }

    public Control? Parent
    {
        get => _parent;
        set
        {
            if (_parent == value)
            {
                return;
            }

            _parent?.Children.Remove(this);
            value?.Children.Add(this);
            _parent = value;
        }
    }

    /// <summary>Draw and hit-test order: later children lie on top.</summary>
    public List<Control> Children { get; } = [];

    public int X { get; set; }

    public int Y { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public Rectangle Bounds
    {
        get => new(X, Y, Width, Height);
        set
        {
            X = value.X;
            Y = value.Y;
            Width = value.Width;
            Height = value.Height;
        }
    }

    public int ScreenCoordinateX => X + (_parent?.ScreenCoordinateX ?? 0);

    public int ScreenCoordinateY => Y + (_parent?.ScreenCoordinateY ?? 0);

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

    /// <summary>The serial of the object the window shows (a container, a mobile), or the id a window gives a child; 0 when none.</summary>
    public uint LocalSerial { get; set; }

    public uint ServerSerial { get; set; }

    public bool IsDisposed { get; private set; }

    public bool IsVisible { get; set; } = true;

    public bool IsEnabled { get; set; } = true;

    public bool IsFocused { get; private set; }

    public bool IsEditable { get; set; }

    public bool IsModal { get; set; }

    public bool CanMove { get; set; }

    /// <summary>A right-button release closes the window when every control from the pressed one up allows it.</summary>
    public bool CanCloseWithRightClick { get; set; } = true;

    /// <summary>A press outside every control disposes this modal window.</summary>
    public bool ModalClickOutsideAreaClosesThisControl { get; set; }

    /// <summary>The window layer the window manager sorts by.</summary>
    public UILayer LayerOrder { get; set; } = UILayer.Default;

    /// <summary>The page of its parent on which this control shows; 0 shows on every page.</summary>
    public int Page { get; set; }

    public bool AcceptMouseInput { get; set; } = true;

    public virtual bool AcceptKeyboardInput { get; set; }

    /// <summary>None, a text, or a boxed serial whose property list is shown.</summary>
    public object? Tooltip { get; set; }

    public bool HasTooltip => Tooltip != null;

    /// <summary>Widest text tooltip in pixels; 0 chooses itself.</summary>
    public int TooltipMaxLength { get; set; }

    public float Alpha { get; set; } = 1f;

    public void Add(Control child)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.Parent = this;
    }

    public void BringOnTop() => UIManager.MakeTopMostGump(this);

    /// <summary>The deepest visible, enabled control under the screen point, later children first; null when none.</summary>
    public virtual Control? HitTest(Point position)
    {
        if (IsDisposed || !IsVisible || !IsEnabled)
        {
            return null;
        }

        int x = ScreenCoordinateX;
        int y = ScreenCoordinateY;
        if (position.X < x || position.Y < y || position.X >= x + Width || position.Y >= y + Height)
        {
            return null;
        }

        for (int i = Children.Count - 1; i >= 0; i--)
        {
            if (Children[i].HitTest(position) is { } hit)
            {
                return hit;
            }
        }

        return AcceptMouseInput ? this : null;
    }

    public virtual void Update()
    {
        Children.RemoveAll(static c => c.IsDisposed);
        foreach (Control child in Children.ToArray())
        {
            child.Update();
        }
    }

    /// <summary>Draws the visible children at their places; (x, y) is this control's screen position.</summary>
    public virtual bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed || !IsVisible)
        {
            return false;
        }

        foreach (Control child in Children)
        {
            if (child.IsVisible)
            {
                child.Draw(batcher, x + child.X, y + child.Y);
            }
        }

        return true;
    }

    public void InvokeMouseDown(Point position, MouseButtonType button) => OnMouseDown(position.X - ScreenCoordinateX, position.Y - ScreenCoordinateY, button);

    public void InvokeMouseUp(Point position, MouseButtonType button) => OnMouseUp(position.X - ScreenCoordinateX, position.Y - ScreenCoordinateY, button);

    /// <summary>True when the control handled the double click.</summary>
    public bool InvokeMouseDoubleClick(Point position, MouseButtonType button) => OnMouseDoubleClick(position.X - ScreenCoordinateX, position.Y - ScreenCoordinateY, button);

    public void InvokeMouseWheel(MouseEventType delta) => OnMouseWheel(delta);

    public void InvokeMouseEnter(Point position) => OnMouseEnter(position.X - ScreenCoordinateX, position.Y - ScreenCoordinateY);

    public void InvokeMouseOver(Point position) => OnMouseOver(position.X - ScreenCoordinateX, position.Y - ScreenCoordinateY);

    public void InvokeMouseExit(Point position) => OnMouseExit(position.X - ScreenCoordinateX, position.Y - ScreenCoordinateY);

    public void InvokeDragBegin(Point position) => OnDragBegin(position.X - ScreenCoordinateX, position.Y - ScreenCoordinateY);

    public void InvokeDragEnd(Point position) => OnDragEnd(position.X - ScreenCoordinateX, position.Y - ScreenCoordinateY);

    public void InvokeMove(int x, int y) => OnMove(x - ScreenCoordinateX, y - ScreenCoordinateY);

    public void InvokeMouseCloseGumpWithRClick()
    {
        if (CanCloseWithRightClick)
        {
            CloseWithRightClick();
        }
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

    /// <summary>This control when it takes keys, else the first of its subtree that does, depth first; null when none.</summary>
    public Control? GetFirstControlAcceptKeyboardInput()
    {
        if (AcceptKeyboardInput)
        {
            return this;
        }

        foreach (Control child in Children)
        {
            if (child.GetFirstControlAcceptKeyboardInput() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void InvokeKeyDown(SDL_Keycode key, SDL_Keymod mod) => OnKeyDown(key, mod);

    public void InvokeKeyUp(SDL_Keycode key, SDL_Keymod mod) => OnKeyUp(key, mod);

    public void InvokeTextInput(string text) => OnTextInput(text);

    public virtual void OnFocusEnter() => IsFocused = true;

    public virtual void OnFocusLost() => IsFocused = false;

    public virtual void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        foreach (Control child in Children)
        {
            child.Dispose();
        }
    }

    protected virtual void OnMouseDown(int x, int y, MouseButtonType button)
    {
    }

    protected virtual void OnMouseUp(int x, int y, MouseButtonType button)
    {
    }

    protected virtual bool OnMouseDoubleClick(int x, int y, MouseButtonType button) => false;

    protected virtual void OnMouseEnter(int x, int y)
    {
    }

    protected virtual void OnMouseOver(int x, int y)
    {
    }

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

    protected virtual void OnMouseWheel(MouseEventType delta)
    {
    }

    protected virtual void OnKeyDown(SDL_Keycode key, SDL_Keymod mod) => _parent?.OnKeyDown(key, mod);

    protected virtual void OnKeyUp(SDL_Keycode key, SDL_Keymod mod) => _parent?.OnKeyUp(key, mod);

    protected virtual void OnTextInput(string text)
    {
    }
}

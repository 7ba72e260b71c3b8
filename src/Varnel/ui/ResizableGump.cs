using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>A framed window with a handle in its bottom-right corner that resizes it, never below its minimum size.</summary>
public class ResizableGump : Gump
{
    private const int BorderSize = 4;
    private const ushort HandleGraphic = 2103;
    private const ushort HandlePressedGraphic = 2104;

    private readonly BorderControl _borderControl;
    private readonly Button _button;
    private bool _clicked;
    private Point _lastSize;
    private Point _savedSize;
    private readonly int _minH;
    private readonly int _minW;

    public ResizableGump(World world, int width, int height, int minWidth, int minHeight, uint local, uint server, ushort borderHue = 0)
        : base(world, local, server)
    {
        _borderControl = new BorderControl(0, 0, 0, 0, BorderSize) { Hue = borderHue };
        _button = new Button(0, HandleGraphic, HandlePressedGraphic, HandlePressedGraphic);
        _button.MouseDown += (_, _) => _clicked = true;
        _button.MouseUp += (_, _) =>
        {
            _clicked = false;
            _savedSize = new Point(Math.Max(_lastSize.X, _minW), Math.Max(_lastSize.Y, _minH));
        };

        Add(_borderControl);
        Add(_button);

        // The size is the window's own, never the children's.
        WantUpdateSize = false;
        Width = width;
        Height = height;
        _lastSize = _savedSize = new Point(width, height);
        _minW = minWidth;
        _minH = minHeight;
        OnResize();
    }

    /// <summary>Shows or hides the frame and the handle together.</summary>
    public bool ShowBorder
    {
        set
        {
            _borderControl.IsVisible = value;
            _button.IsVisible = value;
        }
    }

    /// <summary>The handle is held down.</summary>
    internal bool IsResizing => _clicked;

    /// <summary>Keeps <paramref name="newSize"/>, each side raised to its minimum, as the size taken at the next update; returns the kept size.</summary>
    public Point ResizeWindow(Point newSize)
    {
        _savedSize = new Point(Math.Max(newSize.X, _minW), Math.Max(newSize.Y, _minH));
        return _savedSize;
    }

    /// <summary>A window larger than the area shrinks to it, never below its minimum; a smaller one keeps the size the player gave it.</summary>
    protected internal override void FitInto(Rectangle area)
    {
        if (Width <= area.Width && Height <= area.Height)
        {
            return;
        }

        Point size = ResizeWindow(new Point(Math.Min(Width, area.Width), Math.Min(Height, area.Height)));
        if (size.X != Width || size.Y != Height)
        {
            _lastSize = size;
            Width = size.X;
            Height = size.Y;
            OnResize();
        }
    }

    /// <summary>Fits the frame to the window and puts the handle two pixels past the corner; subclasses lay out their contents after this.</summary>
    public virtual void OnResize()
    {
        _borderControl.Width = Width;
        _borderControl.Height = Height;
        _button.X = Width - _button.Width + 2;
        _button.Y = Height - _button.Height + 2;
    }

    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        _lastSize = _savedSize;

        // While held, the shown size is the kept size plus the whole drag since the press.
        Point offset = Mouse.LDragOffset;
        if (_clicked && offset != Point.Zero)
        {
            _lastSize = new Point(Math.Max(_savedSize.X + offset.X, _minW), Math.Max(_savedSize.Y + offset.Y, _minH));
        }

        if (_lastSize.X != Width || _lastSize.Y != Height)
        {
            Width = _lastSize.X;
            Height = _lastSize.Y;
            OnResize();
        }

        WantUpdateSize = false;
        base.Update();
    }
}

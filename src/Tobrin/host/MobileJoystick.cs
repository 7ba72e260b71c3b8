using Microsoft.Xna.Framework;
using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>The on-screen movement stick: a base and a knob; a finger dragging the knob gives a deflection of length at most 1, y up.</summary>
/// <remarks>Measured in canvas units (the desktop canvas has scale 1); its centre is anchored from the canvas's lower-left corner.</remarks>
public sealed class MobileJoystick : HostWidget
{
    private static readonly Color BaseColor = new(200, 205, 220);
    private static readonly Color HandleColor = new(245, 245, 250);

    private int _canvasHeight;
    private Vector2 _handleLocal;

    // The owning finger's id stays after its drag, and the mouse always has the same id: only a drag that began on the
    // stick moves it, so a later press elsewhere does not steer the player.
    private bool _dragging;

    public MobileJoystick()
    {
        SetSize(140f);
        AnchoredPosition = new Vector2(110f, 110f);
    }

    /// <summary>Deflection below which <see cref="Input"/> stays zero, in units of the full deflection.</summary>
    public float deadZone { get; set; }

    /// <summary>Fraction of the base's half size the knob may travel.</summary>
    public float handleRange { get; set; } = 1f;

    public bool blockVerticalInput { get; set; }

    public bool blockHorizontalInput { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float CanvasScaleFactor { get; set; } = 1f;

    /// <summary>The current deflection, each component in -1 to 1, y up.</summary>
    public Vector2 Input { get; set; }

    /// <summary>The finger that owns the stick; -1 until one touched it.</summary>
    public int pointerId { get; private set; } = -1;

    /// <summary>The base's size in canvas units (width, height).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The base's centre, from the canvas's lower-left corner, y up.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The knob's place relative to the base's centre, y up.</summary>
    public Vector2 HandleLocalPosition => _handleLocal;

    /// <summary>Alpha of the base and of the knob, set by the opacity preference.</summary>
    public float BackgroundAlpha { get; set; } = 0.5f;

    public float HandleAlpha { get; set; } = 0.7f;

    /// <summary>While false the base takes no pointer and the knob rests in the middle.</summary>
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (!value)
            {
                ResetPosition();
            }
        }
    } = true;

    /// <summary>The base becomes size x size, the knob half that.</summary>
    public void SetSize(float size) => Size = new Vector2(size, size);

    /// <summary>No deflection, the knob back on the base's centre.</summary>
    public void ResetPosition()
    {
        _dragging = false;
        Input = Vector2.Zero;
        _handleLocal = Vector2.Zero;
    }

    /// <summary>Places the stick for a canvas of this height (its anchor counts from the bottom).</summary>
    public void Layout(int canvasHeight)
    {
        _canvasHeight = canvasHeight;
        Bounds = BaseRectangle();
    }

    /// <summary>A touch on the base itself takes the stick for that finger and deflects it at once.</summary>
    public void OnPointerDown(int id, Vector2 screen)
    {
        if (!Enabled || !Visible || !Bounds.Contains((int)screen.X, (int)screen.Y))
        {
            return;
        }

        pointerId = id;
        _dragging = true;
        OnDrag(id, screen);
    }

    public void OnDrag(int id, Vector2 screen)
    {
        if (id != pointerId || !_dragging || !Enabled)
        {
            return;
        }

        Vector2 centre = ScreenCentre();
        Vector2 offset = UserPreferences.UseLegacyJoystick.CurrentValue == 1
            ? LocalPoint(screen, centre)
            : new Vector2(screen.X - centre.X, centre.Y - screen.Y) / CanvasScaleFactor;

        Vector2 radius = Size * 0.5f * handleRange;
        var vector = new Vector2(radius.X > 0 ? offset.X / radius.X : 0f, radius.Y > 0 ? offset.Y / radius.Y : 0f);
        if (blockHorizontalInput)
        {
            vector.X = 0f;
        }

        if (blockVerticalInput)
        {
            vector.Y = 0f;
        }

        float m = vector.Length();
        if (m > 1f)
        {
            vector /= m;
        }

        _handleLocal = new Vector2(radius.X * vector.X, radius.Y * vector.Y);
        Input = m < deadZone ? Vector2.Zero : vector;
    }

    public void OnDragEnd(int id)
    {
        if (id == pointerId)
        {
            _dragging = false;
            ResetPosition();
        }
    }

    public void OnPointerUp(int id) => OnDragEnd(id);

    public override void OnPointer(in HostPointer pointer)
    {
        var screen = new Vector2(pointer.X, pointer.Y);
        if (pointer.Pressed)
        {
            OnPointerDown(HostPointer.MouseId, screen);
        }
        else if (pointer.Down)
        {
            OnDrag(HostPointer.MouseId, screen);
        }

        if (pointer.Released)
        {
            OnPointerUp(HostPointer.MouseId);
        }
    }

    public override void Draw(HostCanvas canvas)
    {
        Rectangle area = BaseRectangle();
        Vector2 centre = ScreenCentre();
        int radius = (int)(Size.X / 2f * CanvasScaleFactor);
        canvas.Disc((int)centre.X, (int)centre.Y, radius, BaseColor, BackgroundAlpha);
        canvas.Disc((int)(centre.X + (_handleLocal.X * CanvasScaleFactor)), (int)(centre.Y - (_handleLocal.Y * CanvasScaleFactor)), radius / 2, HandleColor, HandleAlpha);
        Bounds = area;
    }

    /// <summary>The base's rectangle in screen pixels, y down.</summary>
    public Rectangle BaseRectangle()
    {
        Vector2 centre = ScreenCentre();
        Vector2 size = Size * CanvasScaleFactor;
        return new Rectangle((int)(centre.X - (size.X / 2f)), (int)(centre.Y - (size.Y / 2f)), (int)size.X, (int)size.Y);
    }

    /// <summary>The base's centre in screen pixels, y down.</summary>
    public Vector2 ScreenCentre() => new(AnchoredPosition.X * CanvasScaleFactor, _canvasHeight - (AnchoredPosition.Y * CanvasScaleFactor));

    // The older mapping: the point in the base's own rectangle, its pivot (the centre) the origin, y up.
    private Vector2 LocalPoint(Vector2 screen, Vector2 centre) =>
        new((screen.X - centre.X) / CanvasScaleFactor, (centre.Y - screen.Y) / CanvasScaleFactor);
}

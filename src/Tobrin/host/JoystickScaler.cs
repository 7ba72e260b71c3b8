/*
 * Lets the pointer resize the joystick by four corner handles or move it by its middle. OnPointer
 * converts screen pixels to canvas units with y up and passes them to the handle picked at the
 * press; the handle calls back into UpdateSizeAndPositionFromCorners or Move, and at the release
 * into SaveSizeAndPosition. Layout has to run before pointer input and drawing, since both flip y
 * with the height it stores. ApplySize goes the other way, from the preferences to the joystick.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>The overlay that moves and resizes the joystick; applies the size preference, and saves a custom size and place when a drag ends.</summary>
public sealed class JoystickScaler : HostWidget
{
    private static readonly Color FrameColor = new(255, 220, 120);

    private readonly JoystickScalerCorner[] _corners;
    private readonly JoystickScalerMoveArea _moveArea;
    /// <summary>
    /// The handle held since the last press, or null; hiding the overlay drops it without saving.
    /// </summary>
    private JoystickScalerHandle? _dragged;
    private int _canvasHeight;

    public JoystickScaler(MobileJoystick mobileJoystick)
    {
        this.mobileJoystick = mobileJoystick ?? throw new ArgumentNullException(nameof(mobileJoystick));
        // The signs give each corner's side of the centre: -1 is left or lower, 1 is right or
        // upper.
        _corners = [new(this, -1, -1), new(this, -1, 1), new(this, 1, -1), new(this, 1, 1)];
        _moveArea = new JoystickScalerMoveArea(this);
        UserPreferences.JoystickSize.ValueChanged += _ => ApplySize();
        ApplySize();
        SetShown(false);
    }

    public MobileJoystick mobileJoystick { get; }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 CanvasSize { get; private set; } = new(640, 480);

    public float minSize { get; init; } = 60f;

    public float maxSize { get; init; } = 300f;

    public float smallSize { get; init; } = 100f;

    public float normalSize { get; init; } = 140f;

    public float largeSize { get; init; } = 190f;

    public IReadOnlyList<JoystickScalerCorner> Corners => _corners;

    public JoystickScalerMoveArea MoveArea => _moveArea;

    /// <summary>Shows or hides the overlay; while shown the joystick itself takes no input.</summary>
    public void SetShown(bool shown)
    {
        Visible = shown;
        mobileJoystick.Enabled = !shown;
        if (!shown)
        {
            _dragged = null;
        }
    }

    public void Layout(int canvasWidth, int canvasHeight)
    {
        _canvasHeight = canvasHeight;
        // Pixels divided by the scale give canvas units: 1280 by 720 at scale 2 is 640 by 360.
        float scale = mobileJoystick.CanvasScaleFactor;
        CanvasSize = new Vector2(canvasWidth / scale, canvasHeight / scale);
        Bounds = new Rectangle(0, 0, canvasWidth, canvasHeight);
    }

    /// <summary>The preset or saved size; a saved place is taken whatever the size.</summary>
    public void ApplySize()
    {
        // X and Y hold the place and Z the size; -1 in X or Z means that none is saved. Choice 3
        // without a saved size keeps the joystick's present size.
        Vector3 custom = UserPreferences.CustomJoystickPositionAndSize.CurrentValue;
        float size = UserPreferences.JoystickSize.CurrentValue switch
        {
            0 => smallSize,
            1 => normalSize,
            2 => largeSize,
            3 when custom.Z != -1f => custom.Z,
            _ => mobileJoystick.Size.X,
        };
        mobileJoystick.SetSize(size);
        if (custom.X != -1f)
        {
            mobileJoystick.AnchoredPosition = new Vector2(custom.X, custom.Y);
        }
    }

    public void UpdateSizeAndPositionFromCorners(JoystickScalerCorner corner, Vector2 difference)
    {
        ArgumentNullException.ThrowIfNull(corner);
        float sx = corner.LocalPosition.X >= 0 ? 1f : -1f;
        float sy = corner.LocalPosition.Y >= 0 ? 1f : -1f;
        Vector2 old = mobileJoystick.Size;
        // The signs make an outward pull count as growth, and the smaller result of the two axes
        // wins. From 140 by 140, pulling the upper right corner by (30, 10) gives min(170, 150) =
        // 150.
        float size = Math.Min(old.X + (sx * difference.X), old.Y + (sy * difference.Y));
        size = Math.Max(minSize, Math.Min(maxSize, size));
        mobileJoystick.SetSize(size);
        // Read back so that the shift matches the size really set. Growing from 140 to 150 moves
        // the centre 5 units towards the dragged corner, which leaves the opposite corner in
        // place.
        Vector2 now = mobileJoystick.Size;
        mobileJoystick.AnchoredPosition += new Vector2(sx * (now.X - old.X) / 2f, sy * (now.Y - old.Y) / 2f);
    }

    public void Move(Vector2 difference)
    {
        Vector2 p = mobileJoystick.AnchoredPosition + difference;
        // The position is the joystick's centre, so it has to stay half a size from each edge:
        // with size 140 on a canvas 640 wide, X is held between 70 and 570.
        Vector2 half = mobileJoystick.Size / 2f;
        if (p.X - half.X < 0)
        {
            p.X = half.X;
        }
        else if (p.X + half.X > CanvasSize.X)
        {
            p.X = CanvasSize.X - half.X;
        }

        if (p.Y - half.Y < 0)
        {
            p.Y = half.Y;
        }
        else if (p.Y + half.Y > CanvasSize.Y)
        {
            p.Y = CanvasSize.Y - half.Y;
        }

        mobileJoystick.AnchoredPosition = p;
    }

    public void SaveSizeAndPosition()
    {
        Vector2 at = mobileJoystick.AnchoredPosition;
        // Written before the size choice, because a change of that choice runs ApplySize, which
        // reads this value back.
        UserPreferences.CustomJoystickPositionAndSize.CurrentValue = new Vector3(at.X, at.Y, mobileJoystick.Size.X);
        UserPreferences.JoystickSize.CurrentValue = 3;
    }

    public void CornerDragEnded() => SaveSizeAndPosition();

    public void MoveEnded() => SaveSizeAndPosition();

    public override void OnPointer(in HostPointer pointer)
    {
        float scale = mobileJoystick.CanvasScaleFactor;
        // Flips y: row 200 of a 720 pixel screen at scale 2 becomes (720 - 200) / 2 = 260 units
        // up.
        var point = new Vector2(pointer.X / scale, (_canvasHeight - pointer.Y) / scale);
        if (pointer.Pressed)
        {
            _dragged = null;
            // Corners are tried before the move area, which covers the whole joystick and so
            // overlaps their inner parts.
            foreach (JoystickScalerCorner corner in _corners)
            {
                if (corner.Contains(point))
                {
                    _dragged = corner;
                    break;
                }
            }

            if (_dragged == null && _moveArea.Contains(point))
            {
                _dragged = _moveArea;
            }

            _dragged?.OnDragStart(HostPointer.MouseId, point);
        }
        else if (pointer.Down)
        {
            _dragged?.OnDrag(HostPointer.MouseId, point);
        }

        // Tested apart from the press, so a pointer carrying both starts and ends a drag. A
        // release saves even when nothing moved, which turns a preset size into choice 3.
        if (pointer.Released && _dragged != null)
        {
            _dragged.OnDragEnd(HostPointer.MouseId);
            _dragged = null;
        }
    }

    public override void Draw(HostCanvas canvas)
    {
        mobileJoystick.Layout(_canvasHeight);
        canvas.Frame(mobileJoystick.BaseRectangle(), FrameColor);
        float scale = mobileJoystick.CanvasScaleFactor;
        foreach (JoystickScalerCorner corner in _corners)
        {
            int half = (int)(corner.HalfExtent * scale);
            Vector2 c = corner.Centre * scale;
            // Subtracting the centre and then the half side gives the top edge: a centre 100 units
            // up at scale 2 on 720 pixels, with half 28, starts at row 492.
            canvas.Fill(new Rectangle((int)c.X - half, _canvasHeight - (int)c.Y - half, 2 * half, 2 * half), FrameColor, 0.8f);
        }
    }
}

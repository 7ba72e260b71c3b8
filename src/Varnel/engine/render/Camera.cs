/*
 * Builds the matrix that scales a scene about the middle of Bounds by 1 / Zoom and shifts it by
 * the peek offset, so a larger zoom value shows more of the world. Changes to Zoom or a forced
 * Update mark the matrices stale, and the next Update, matrix read or WorldToScreen call rebuilds
 * them. The peek offset moves one step per rebuild, using the time and pointer stored by the last
 * Update.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Utility;

namespace Varnel.Engine.Render;

/// <summary>A scene's view of the world: its screen rectangle, zoom and peek offset, and the transforms between view and screen pixels.</summary>
public sealed class Camera
{
    // Farthest the view slides towards the pointer, in pixels at zoom 1.
    private const float MaxPeekDistance = 250f;

    // Offset of the world view inside the game window frame (its border).
    private const int FrameBorder = 5;

    private Matrix _transform = Matrix.Identity;
    private Matrix _inverseTransform = Matrix.Identity;
    private bool _updateMatrixes = true;
    private float _lerpZoom;
    private float _zoom;
    private Vector2 _lerpOffset;
    private float _timeDelta;
    private Point _mousePos;

    /// <summary>
    /// Writing this field or the two peek flags does not mark the matrices stale; the change
    /// reaches the view after a forced Update or a zoom assignment.
    /// </summary>
    public Rectangle Bounds;

    public bool PeekingToMouse;

    public bool PeekBackwards;

    public Camera(float minZoomValue, float maxZoomValue, float zoomStep)
    {
        // The limits must be in place before Zoom is set, because its setter clamps to them; with
        // both still 0 the zoom would become 0 and 1 / zoom infinite.
        ZoomMin = minZoomValue;
        ZoomMax = maxZoomValue;
        ZoomStep = zoomStep;
        _lerpZoom = 1f;
        Zoom = 1f;
    }

    public float ZoomStep { get; set; }

    public float ZoomMin { get; set; }

    public float ZoomMax { get; set; }

    public float Zoom
    {
        get => _zoom;
        set
        {
            // MathHelper's clamp tolerates limits set out of order while they are being changed.
            _zoom = Microsoft.Xna.Framework.MathHelper.Clamp(value, ZoomMin, ZoomMax);
            _updateMatrixes = true;
        }
    }

    public Matrix ViewTransformMatrix
    {
        get
        {
            UpdateMatrices();

            return _transform;
        }
    }

    public Vector2 Offset => _lerpOffset;

    public void ZoomIn() => Zoom = _zoom - ZoomStep;

    public void ZoomOut() => Zoom = _zoom + ZoomStep;

    public void Update(bool force, float timeDelta, Point mousePos)
    {
        if (force)
        {
            _updateMatrixes = true;
        }

        _timeDelta = timeDelta;
        _mousePos = mousePos;
        UpdateMatrices();
    }

    public Viewport GetViewport() => new(Bounds.X, Bounds.Y, Bounds.Width, Bounds.Height);

    public Point WorldToScreen(Point point)
    {
        UpdateMatrices();

        // Leaves the peek offset out. With Bounds.X 10, zoom 2 and point.X 100 this gives 10 + 55
        // - 5 = 60.
        return new Point(
            Bounds.X + (int)((point.X + Bounds.X) / _zoom) - (int)(Bounds.X / _zoom),
            Bounds.Y + (int)((point.Y + Bounds.Y) / _zoom) - (int)(Bounds.Y / _zoom));
    }

    /// <summary>The world-view pixel under a pointer at <paramref name="mousePosition"/>, with the game window frame at <paramref name="gameWindowPosition"/>.</summary>
    internal Point MouseToWorldPosition(Point mousePosition, Point gameWindowPosition) => new(
        (int)(_zoom * (mousePosition.X - gameWindowPosition.X - FrameBorder)),
        (int)(_zoom * (mousePosition.Y - gameWindowPosition.Y - FrameBorder)));

    private void UpdateMatrices()
    {
        if (!_updateMatrixes)
        {
            return;
        }

        Vector2 centre = new(Bounds.Width * 0.5f, Bounds.Height * 0.5f);
        float scale = 1f / _zoom;

        // Order matters: centre to origin, scale, then back. At width 800 and zoom 2, x = 0 goes
        // to -400, -200 and finally 200 when there is no peek.
        Matrix.CreateTranslation(-centre.X, -centre.Y, 0f, out Matrix toCentre);
        Matrix.CreateScale(scale, scale, 1f, out Matrix zoom);
        Matrix.Multiply(in toCentre, in zoom, out _transform);
        _lerpZoom = scale;

        CalculatePeek(centre);

        Matrix.CreateTranslation(centre.X - _lerpOffset.X, centre.Y - _lerpOffset.Y, 0f, out Matrix back);
        Matrix.Multiply(in _transform, in back, out _transform);
        Matrix.Invert(in _transform, out _inverseTransform);
        _updateMatrixes = false;
    }

    private void CalculatePeek(Vector2 centre)
    {
        Vector2 target = Vector2.Zero;

        if (PeekingToMouse)
        {
            Vector2 pointer = new(_mousePos.X - Bounds.X, _mousePos.Y - Bounds.Y);

            if (PeekBackwards)
            {
                // Mirrors the pointer through the centre: with centre 400, a pointer at 500
                // becomes 300.
                pointer = new Vector2(2f * centre.X - pointer.X, 2f * centre.Y - pointer.Y);
            }

            Vector2 direction = pointer - centre;
            float length = direction.Length();

            // A pointer exactly on the centre keeps the zero target, since normalizing a zero
            // vector gives NaN.
            if (length > 0f)
            {
                // The pull peaks once the pointer is half the view height from the centre, in
                // width as well as height.
                float t = MathF.Min(length / (Bounds.Height / 2), 1f);
                target = Vector2.Normalize(direction) * Easings.OutQuad(t) * MaxPeekDistance / _zoom;
            }
        }

        float distance = Vector2.Distance(target, _lerpOffset);

        if (distance > 1f)
        {
            // The floor of 0.01 keeps the offset moving even when the time step is 0; within one
            // pixel it snaps to the target instead.
            float amount = MathF.Max(Easings.OutQuart(distance / MaxPeekDistance) * _timeDelta * 5f, 0.01f);
            _lerpOffset = Vector2.Lerp(_lerpOffset, target, amount);
        }
        else
        {
            _lerpOffset = target;
        }
    }
}

using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>A drag handle of the joystick overlay: remembers where in itself the drag began and reports each step's difference.</summary>
public abstract class JoystickScalerHandle
{
    protected JoystickScalerHandle(JoystickScaler joystickScaler) =>
        this.joystickScaler = joystickScaler ?? throw new ArgumentNullException(nameof(joystickScaler));

    public JoystickScaler joystickScaler { get; }

    /// <summary>The finger dragging the handle; -1 when none.</summary>
    public int pointerId { get; private set; } = -1;

    /// <summary>Where the drag began, in the handle's own coordinates.</summary>
    public Vector2 dragBeginPosition { get; private set; }

    /// <summary>The handle's centre on the canvas, in canvas units, y up; it moves with the joystick.</summary>
    public abstract Vector2 Centre { get; }

    /// <summary>Half the side of the square that takes the pointer.</summary>
    public abstract float HalfExtent { get; }

    public bool Contains(Vector2 canvasPoint) =>
        Math.Abs(canvasPoint.X - Centre.X) <= HalfExtent && Math.Abs(canvasPoint.Y - Centre.Y) <= HalfExtent;

    public void OnDragStart(int id, Vector2 canvasPoint)
    {
        if (!joystickScaler.Visible)
        {
            return;
        }

        pointerId = id;
        dragBeginPosition = canvasPoint - Centre;
    }

    public void OnDrag(int id, Vector2 canvasPoint)
    {
        if (id != pointerId || !joystickScaler.Visible)
        {
            return;
        }

        Apply(canvasPoint - Centre - dragBeginPosition);
    }

    public void OnDragEnd(int id)
    {
        if (id != pointerId)
        {
            return;
        }

        pointerId = -1;
        Ended();
    }

    protected abstract void Apply(Vector2 difference);

    protected abstract void Ended();
}

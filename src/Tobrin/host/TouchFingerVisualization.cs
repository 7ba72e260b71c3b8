using Microsoft.Xna.Framework;
using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>Draws the finger on screen while it touches, when the finger-drawing preference is on.</summary>
/// <remarks>The desktop has one finger, the mouse's left button; a dot stands in for the finger texture.</remarks>
public sealed class TouchFingerVisualization : HostWidget
{
    private static readonly Color FingerColor = new(255, 255, 255);

    private HostPointer _pointer;

    public TouchFingerVisualization()
    {
        UserPreferences.VisualizeFingerInput.ValueChanged += Apply;
        Apply(UserPreferences.VisualizeFingerInput.CurrentValue);
    }

    public bool DrawsFingers { get; private set; }

    public override void OnPointer(in HostPointer pointer) => _pointer = pointer;

    public override void Draw(HostCanvas canvas)
    {
        if (DrawsFingers && _pointer.Down)
        {
            canvas.Disc(_pointer.X, _pointer.Y, 12, FingerColor, 0.45f);
        }
    }

    private void Apply(int value) => DrawsFingers = value == 1;
}

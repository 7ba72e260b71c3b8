using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>The middle of the joystick overlay: dragging it moves the joystick, never off the canvas.</summary>
public sealed class JoystickScalerMoveArea(JoystickScaler joystickScaler) : JoystickScalerHandle(joystickScaler)
{
    public override Vector2 Centre => joystickScaler.mobileJoystick.AnchoredPosition;

    public override float HalfExtent => joystickScaler.mobileJoystick.Size.X / 2f;

    protected override void Apply(Vector2 difference) => joystickScaler.Move(difference);

    protected override void Ended() => joystickScaler.MoveEnded();
}

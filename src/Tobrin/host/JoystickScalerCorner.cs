using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>A corner of the joystick overlay: dragging it resizes the joystick, the opposite corner staying put.</summary>
public sealed class JoystickScalerCorner(JoystickScaler joystickScaler, int signX, int signY) : JoystickScalerHandle(joystickScaler)
{
    /// <summary>The corner's place relative to the joystick's centre, y up.</summary>
    public Vector2 LocalPosition => new(signX * joystickScaler.mobileJoystick.Size.X / 2f, signY * joystickScaler.mobileJoystick.Size.Y / 2f);

    public override Vector2 Centre => joystickScaler.mobileJoystick.AnchoredPosition + LocalPosition;

    public override float HalfExtent => 14f;

    protected override void Apply(Vector2 difference) => joystickScaler.UpdateSizeAndPositionFromCorners(this, difference);

    protected override void Ended() => joystickScaler.CornerDragEnded();
}

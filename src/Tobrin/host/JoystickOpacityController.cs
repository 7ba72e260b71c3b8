/*
 * Keeps a joystick's background and handle alpha in step with the opacity preference: the
 * constructor subscribes Apply to later changes and runs it once for the current value.
 */
using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>Sets the joystick's see-through steps from the opacity preference.</summary>
public sealed class JoystickOpacityController
{
    private readonly MobileJoystick _joystick;

    public JoystickOpacityController(MobileJoystick joystick)
    {
        _joystick = joystick ?? throw new ArgumentNullException(nameof(joystick));
        UserPreferences.JoystickOpacity.ValueChanged += Apply;
        Apply(UserPreferences.JoystickOpacity.CurrentValue);
    }

    public float backgroundMinimumAlpha { get; init; } = 40f;

    public float backgroundAlphaStep { get; init; } = 40f;

    public float handleMinimumAlpha { get; init; } = 80f;

    public float handleAlphaStep { get; init; } = 50f;

    /// <summary>
    /// Minimums and steps are on a 0 to 255 scale: by default, opacity 2 gives the background (40 +
    /// 2 * 40) / 255, about 0.47.
    /// </summary>
    public void Apply(int opacity)
    {
        _joystick.BackgroundAlpha = (backgroundMinimumAlpha / 255f) + (backgroundAlphaStep / 255f * opacity);
        _joystick.HandleAlpha = (handleMinimumAlpha / 255f) + (handleAlphaStep / 255f * opacity);
    }
}

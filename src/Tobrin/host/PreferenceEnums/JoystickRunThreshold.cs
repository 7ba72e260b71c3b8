namespace Tobrin.Host.PreferenceEnums;

/// <summary>The joystick's run-threshold steps.</summary>
public enum JoystickRunThreshold
{
    Low = 0,
    Medium = 1,
    High = 2,
}

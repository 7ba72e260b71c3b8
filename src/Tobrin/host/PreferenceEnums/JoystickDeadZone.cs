namespace Tobrin.Host.PreferenceEnums;

/// <summary>The joystick's dead-zone steps.</summary>
public enum JoystickDeadZone
{
    Low = 0,
    Medium = 1,
    High = 2,
}

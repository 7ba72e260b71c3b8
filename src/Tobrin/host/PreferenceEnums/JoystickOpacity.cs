namespace Tobrin.Host.PreferenceEnums;

/// <summary>The joystick's transparency steps.</summary>
public enum JoystickOpacity
{
    VeryLow = 0,
    Low = 1,
    Normal = 2,
    High = 3,
}

namespace Tobrin.Host.PreferenceEnums;

/// <summary>The joystick's preset sizes, or the custom one.</summary>
public enum JoystickSizes
{
    Small = 0,
    Normal = 1,
    Large = 2,
    Custom = 3,
}

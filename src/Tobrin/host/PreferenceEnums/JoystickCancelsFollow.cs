namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: the joystick walks the player and ends following.</summary>
public enum JoystickCancelsFollow
{
    Off = 0,
    On = 1,
}

namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: the older mapping of a joystick drag.</summary>
public enum UseLegacyJoystick
{
    Off = 0,
    On = 1,
}

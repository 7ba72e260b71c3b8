namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: the pointer comes from the mouse and the joystick hides.</summary>
public enum UseMouseOnMobile
{
    Off = 0,
    On = 1,
}

namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: text boxes do not open the on-screen keyboard.</summary>
public enum DisableTouchscreenKeyboardOnMobile
{
    Off = 0,
    On = 1,
}

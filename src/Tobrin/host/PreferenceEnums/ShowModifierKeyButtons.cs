namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: the Ctrl, Alt and Shift buttons show in the game.</summary>
public enum ShowModifierKeyButtons
{
    Off = 0,
    On = 1,
}

namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: touches are drawn on screen.</summary>
public enum VisualizeFingerInput
{
    Off = 0,
    On = 1,
}

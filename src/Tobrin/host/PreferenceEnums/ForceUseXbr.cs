namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: the profile's xBR scaling.</summary>
public enum ForceUseXbr
{
    Off = 0,
    On = 1,
}

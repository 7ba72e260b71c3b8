namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: the console opens on errors.</summary>
public enum ShowErrorDetails
{
    Off = 0,
    On = 1,
}

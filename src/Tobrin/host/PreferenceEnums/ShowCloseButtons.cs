namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: windows get an on-screen close button.</summary>
public enum ShowCloseButtons
{
    Off = 0,
    On = 1,
}

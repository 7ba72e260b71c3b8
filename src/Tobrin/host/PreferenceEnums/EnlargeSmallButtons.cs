namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: small buttons are drawn doubled.</summary>
public enum EnlargeSmallButtons
{
    Off = 0,
    On = 1,
}

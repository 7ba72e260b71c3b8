namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: the batcher's rectangle-by-rectangle drawing path.</summary>
public enum UseDrawTexture
{
    Off = 0,
    On = 1,
}

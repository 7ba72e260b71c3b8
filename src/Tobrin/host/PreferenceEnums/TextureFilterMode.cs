namespace Tobrin.Host.PreferenceEnums;

/// <summary>Point (sharp) or bilinear (smooth) texture filtering.</summary>
public enum TextureFilterMode
{
    Sharp = 0,
    Smooth = 1,
}

namespace Tobrin.Host.PreferenceEnums;

/// <summary>Atlas page sizes in pixels.</summary>
public enum SpriteSheetSize
{
    Small = 1024,
    Medium = 2048,
    Large = 4096,
}

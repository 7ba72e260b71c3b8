namespace Tobrin.Host.PreferenceEnums;

/// <summary>Off or On: images are packed into shared atlas pages.</summary>
public enum UseSpriteSheet
{
    Off = 0,
    On = 1,
}

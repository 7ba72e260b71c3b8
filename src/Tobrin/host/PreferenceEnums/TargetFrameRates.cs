namespace Tobrin.Host.PreferenceEnums;

/// <summary>Target frame rates; InGameFPS follows the game's own.</summary>
public enum TargetFrameRates
{
    _30 = 30,
    _60 = 60,
    InGameFPS = -1,
}

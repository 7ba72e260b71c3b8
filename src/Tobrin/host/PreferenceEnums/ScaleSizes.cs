namespace Tobrin.Host.PreferenceEnums;

/// <summary>Percentages of the game-scene scale.</summary>
public enum ScaleSizes
{
    Fifty = 50,
    SeventyFive = 75,
    One = 100,
    OneTwentyFive = 125,
    OneHalf = 150,
    OneSeventyFive = 175,
    Two = 200,
}

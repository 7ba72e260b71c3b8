namespace Varnel.Game.GameObjects;

/// <summary>How an effect's pixels mix with the world behind it.</summary>
public enum GraphicEffectBlendMode
{
    Normal = 0,
    Multiply = 1,
    Screen = 2,
    ScreenMore = 3,
    ScreenLess = 4,
    NormalHalfTransparent = 5,
    ShadowBlue = 6,
    ScreenRed = 7,
}

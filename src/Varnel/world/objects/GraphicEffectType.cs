namespace Varnel.Game.GameObjects;

/// <summary>Kinds of graphic effect the server sends.</summary>
public enum GraphicEffectType : byte
{
    Moving = 0,
    Lightning = 1,
    FixedXYZ = 2,
    FixedFrom = 3,
    ScreenFade = 4,
    DragEffect = 5,
    Nothing = 255,
}

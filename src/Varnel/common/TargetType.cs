namespace Varnel.Game.Managers;

/// <summary>The intent of a target cursor the server opened.</summary>
public enum TargetType : byte
{
    Neutral = 0,
    Harmful = 1,
    Beneficial = 2,
    Cancel = 3,
}

namespace Varnel.Game.UI.Gumps;

/// <summary>Which windows may dock together: only windows of the same kind.</summary>
public enum ANCHOR_TYPE
{
    NONE = 0,
    SPELL = 1,
    HEALTHBAR = 2,
}

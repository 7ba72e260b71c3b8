namespace Varnel.Game.UI.Gumps;

/// <summary>The four ways the buff bar's strip of icons can run.</summary>
public enum GumpDirection : byte
{
    LEFT_VERTICAL = 0,
    LEFT_HORIZONTAL = 1,
    RIGHT_VERTICAL = 2,
    RIGHT_HORIZONTAL = 3,
}

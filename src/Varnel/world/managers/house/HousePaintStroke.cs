using Microsoft.Xna.Framework;

namespace Varnel.Game.Managers;

/// <summary>Holding the button and moving paints a line of pieces: at most one placement per <see cref="Interval"/>, and never twice in a row on one tile.</summary>
public sealed class HousePaintStroke
{
    /// <summary>Milliseconds between two placements of one stroke.</summary>
    public const uint Interval = 50;

    private uint _due;
    private Point _last = new(-1, -1);

    /// <summary>The press that placed the first piece on <paramref name="tile"/>.</summary>
    public void Press(Point tile, uint now)
    {
        _last = tile;
        _due = now + Interval;
    }

    /// <summary>Whether the pointer, now over <paramref name="tile"/>, places the next piece; if so the stroke moves on to it.</summary>
    public bool Drag(Point tile, uint now)
    {
        if (unchecked((int)(now - _due)) < 0 || tile == _last)
        {
            return false;
        }

        _last = tile;
        _due = now + Interval;
        return true;
    }
}

using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Data;

/// <summary>Turns screen vectors, tile pairs and held arrow keys into one of the eight facings.</summary>
public static class DirectionHelper
{
    /// <summary>The screen direction 0..7 (0 up, clockwise) from (x1, y1) towards (toX, toY); <paramref name="currentFacing"/> when both points are the same.</summary>
    public static int GetMouseDirection(int x1, int y1, int toX, int toY, int currentFacing)
    {
        int dx = toX - x1;
        int dy = toY - y1;
        if (dx == 0 && dy == 0)
        {
            return currentFacing;
        }

        int ax = Math.Abs(dx);
        int ay = Math.Abs(dy);
        if (5 * ay <= 2 * ax)
        {
            return dx > 0 ? 2 : 6;
        }

        if (5 * ax <= 2 * ay)
        {
            return dy < 0 ? 0 : 4;
        }

        if (dx > 0)
        {
            return dy < 0 ? 1 : 3;
        }

        return dy > 0 ? 5 : 7;
    }

    /// <summary>The facing of the screen vector from <paramref name="from"/> to <paramref name="to"/> (y grows downwards).</summary>
    public static Direction DirectionFromVectors(Vector2 from, Vector2 to)
    {
        double angle = Math.Atan2(to.Y - from.Y, to.X - from.X);
        if (angle < 0)
        {
            angle += Math.PI * 2;
        }

        const double sector = Math.PI / 4;
        for (int i = 0; i < 8; i++)
        {
            double start = (Math.PI / 8) + (i * sector);
            if (angle >= start && angle <= start + sector)
            {
                return (Direction)(i < 6 ? i + 2 : i - 6);
            }
        }

        return Direction.Right;
    }

    /// <summary>The facing from tile A towards tile B; equal tiles give <see cref="Direction.Down"/>.</summary>
    public static Direction GetDirectionAB(int ax, int ay, int bx, int by)
    {
        int dx = ax - bx;
        int dy = ay - by;
        int sx = (dx - dy) * 44;
        int sy = (dx + dy) * 44;
        int absX = Math.Abs(sx);
        int absY = Math.Abs(sy);

        if (absY / 2 >= absX)
        {
            return sy > 0 ? Direction.Up : Direction.Down;
        }

        if (absX / 2 >= absY)
        {
            return sx > 0 ? Direction.Left : Direction.Right;
        }

        if (sx < 0)
        {
            return sy < 0 ? Direction.East : Direction.North;
        }

        return sy < 0 ? Direction.South : Direction.West;
    }

    /// <summary>The facing of a one-tile step by the signs of its offsets; no offset gives <see cref="Direction.NONE"/>.</summary>
    public static Direction CalculateDirection(int curX, int curY, int newX, int newY)
    {
        int dx = newX - curX;
        int dy = newY - curY;
        if (dx > 0)
        {
            return dy < 0 ? Direction.Right : dy == 0 ? Direction.East : Direction.Down;
        }

        if (dx == 0)
        {
            return dy < 0 ? Direction.North : dy == 0 ? Direction.NONE : Direction.South;
        }

        return dy < 0 ? Direction.Up : dy == 0 ? Direction.West : Direction.Left;
    }

    /// <summary>The facing of the held arrows; up wins over down and left over right.</summary>
    public static Direction DirectionFromKeyboardArrows(bool upPressed, bool downPressed, bool leftPressed, bool rightPressed)
    {
        if (upPressed)
        {
            return leftPressed ? Direction.West : rightPressed ? Direction.North : Direction.Up;
        }

        if (downPressed)
        {
            return leftPressed ? Direction.South : rightPressed ? Direction.East : Direction.Down;
        }

        return leftPressed ? Direction.Left : rightPressed ? Direction.Right : Direction.NONE;
    }
}

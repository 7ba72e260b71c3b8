using Varnel.Game;

namespace Varnel.Engine;

/// <summary>What follows the pointer: for now the item held on it and the pointer's direction from a point; its art and drawing come with the cursor.</summary>
public sealed class GameCursor
{
    public GameCursor(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        ItemHold = new ItemHold();
    }

    public World World { get; }

    public ItemHold ItemHold { get; }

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

    public static int Sgn(int value) => value < 0 ? -1 : value > 0 ? 1 : 0;
}

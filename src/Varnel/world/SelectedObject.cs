/*
 * Gives static access to the current world context's selection and tests whether the mouse lies on
 * a land tile. Flat tiles are looked up in a 44 by 44 mask built once; stretched tiles are tested
 * against their four sloping edges. The public tests pass the stored mouse position to internal
 * overloads that take the point as an argument.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <summary>What the pointer is over in the world and in the windows, and the hit tests of land tiles.</summary>
public static class SelectedObject
{
    private static readonly bool[,] _InternalArea = BuildArea();

    public static Point TranslatedMousePositionByViewport
    {
        get => WorldContext.Current.Selection.TranslatedMousePositionByViewport;
        set => WorldContext.Current.Selection.TranslatedMousePositionByViewport = value;
    }

    public static BaseGameObject? Object
    {
        get => WorldContext.Current.Selection.Object;
        set => WorldContext.Current.Selection.Object = value;
    }

    public static BaseGameObject? LastLeftDownObject
    {
        get => WorldContext.Current.Selection.LastLeftDownObject;
        set => WorldContext.Current.Selection.LastLeftDownObject = value;
    }

    public static Entity? HealthbarObject
    {
        get => WorldContext.Current.Selection.HealthbarObject;
        set => WorldContext.Current.Selection.HealthbarObject = value;
    }

    public static Item? SelectedContainer
    {
        get => WorldContext.Current.Selection.SelectedContainer;
        set => WorldContext.Current.Selection.SelectedContainer = value;
    }

    public static Item? CorpseObject
    {
        get => WorldContext.Current.Selection.CorpseObject;
        set => WorldContext.Current.Selection.CorpseObject = value;
    }

    public static bool IsPointInLand(int x, int y) => IsPointInLand(TranslatedMousePositionByViewport, x, y);

    internal static bool IsPointInLand(Point mouse, int x, int y)
    {
        int dx = mouse.X - x;
        int dy = mouse.Y - y;
        // The unsigned casts also reject negative offsets, so the mask is never indexed outside 0
        // to 43.
        return (uint)dx < 44 && (uint)dy < 44 && _InternalArea[dx, dy];
    }

    public static bool IsPointInStretchedLand(ref YOffsets yOffsets, int x, int y) =>
        IsPointInStretchedLand(TranslatedMousePositionByViewport, ref yOffsets, x, y);

    /// <summary>
    /// Each offset lifts its corner: top is at (22, -Top), left at (0, 22 - Left), right at (44, 22
    /// - Right) and bottom at (22, 44 - Bottom), relative to x and y. With zero offsets and d = 11,
    /// my must lie from y + 11 to y + 33, both included.
    /// </summary>
    internal static bool IsPointInStretchedLand(Point mouse, ref YOffsets o, int x, int y)
    {
        int mx = mouse.X;
        int my = mouse.Y;
        // Distance from the tile's vertical centre line, negative to the left.
        int d = mx - x - 22;
        // Multiplying before dividing keeps the slope from being truncated to a whole number.
        if (my < y - o.Top + (o.Top - o.Left + 22) * d / -22)
        {
            return false;
        }

        if (my < y - o.Top + (o.Top - o.Right + 22) * d / 22)
        {
            return false;
        }

        if (my > y + (44 - o.Bottom) + (22 - o.Right - (44 - o.Bottom)) * d / 22)
        {
            return false;
        }

        return my <= y + (44 - o.Bottom) + (22 - o.Left - (44 - o.Bottom)) * d / -22;
    }

    private static bool[,] BuildArea()
    {
        var area = new bool[44, 44];
        for (int x = 0; x < 44; x++)
        {
            for (int y = 0; y < 44; y++)
            {
                // The centre falls between pixels, so the diamond is symmetric: row 0 holds only x
                // = 21 and 22, row 21 all 44.
                area[x, y] = Math.Abs(x - 21.5) + Math.Abs(y - 21.5) <= 22;
            }
        }

        return area;
    }
}

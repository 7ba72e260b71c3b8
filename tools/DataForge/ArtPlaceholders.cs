using System.Globalization;
using Varnel.Data;
using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The stand-in pictures of a full set's statics that have no picture of their own: a silhouette of the item's shape
/// class (from its tile data) with its number lettered on it, so an item of any server is seen, clicked and dragged.
/// </summary>
public static class ArtPlaceholders
{
    /// <summary>The stand-in for static graphic <paramref name="graphic"/>, numbered as art.</summary>
    public static ArtPicture Picture(int graphic)
    {
        TileFlag flags = TileDataForge.Static(graphic, newLayout: true).Flags;
        (int width, int height, ushort fill) = Shape(flags);
        ushort edge = Rgb(4, 4, 4);
        ushort[] c = new ushort[width * height];
        if ((flags & TileFlag.Foliage) != 0)
        {
            // A tree: a triangle of leaves over a trunk.
            for (int y = 0; y < height - 6; y++)
            {
                int half = (y * width / 2 / (height - 6)) + 1;
                Fill(c, width, (width / 2) - half, y, (width / 2) + half, y + 1, fill);
            }

            Fill(c, width, (width / 2) - 2, height - 6, (width / 2) + 2, height, Rgb(12, 7, 2));
        }
        else
        {
            Fill(c, width, 0, 0, width, height, edge);
            Fill(c, width, 1, 1, width - 1, height - 1, fill);
            if ((flags & TileFlag.Wearable) != 0)
            {
                // A garment: the shoulders wider than the body.
                Fill(c, width, 0, 5, 3, height, 0);
                Fill(c, width, width - 3, 5, width, height, 0);
            }
        }

        string id = graphic.ToString("X4", CultureInfo.InvariantCulture);
        int top = Math.Max(1, (height - FontsForge.CellHeight + 1) / 2);
        LoginPictures.Letter(c, width, id, (width - LoginPictures.TextWidth(id)) / 2, top, Rgb(31, 31, 31));
        return new ArtPicture(ArtForge.FirstStatic + graphic, width, height, c);
    }

    // The size and colour of a class: tall walls and doors, flat floors, a chest, a light, a tree, a garment, a thing.
    private static (int Width, int Height, ushort Fill) Shape(TileFlag flags) =>
        (flags & (TileFlag.Wall | TileFlag.Door | TileFlag.Surface | TileFlag.Container | TileFlag.LightSource | TileFlag.Foliage | TileFlag.Wearable)) switch
        {
            var f when (f & TileFlag.Door) != 0 => (26, 22, Rgb(14, 8, 3)),
            var f when (f & TileFlag.Wall) != 0 => (28, 24, Rgb(12, 12, 14)),
            var f when (f & TileFlag.Container) != 0 => (30, 16, Rgb(16, 10, 4)),
            var f when (f & TileFlag.Surface) != 0 => (36, 11, Rgb(10, 14, 8)),
            var f when (f & TileFlag.LightSource) != 0 => (26, 18, Rgb(24, 20, 4)),
            var f when (f & TileFlag.Foliage) != 0 => (30, 24, Rgb(4, 16, 4)),
            var f when (f & TileFlag.Wearable) != 0 => (34, 16, Rgb(18, 18, 20)),
            _ => (26, 12, Rgb(8, 8, 16)),
        };
}

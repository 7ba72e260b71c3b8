using System.Buffers;
using System.Buffers.Binary;
using Varnel.Data;
using Varnel.Utility;
using Varnel.Game.GameObjects;

namespace Varnel.Game.UI.Gumps;

/// <summary>Paints the mini map's cells from the facet's map and statics files over the art's dark interior.</summary>
public static partial class MiniMapPainter
{
    /// <summary>The art's paintable pixel; every other pixel (frame, transparency, a cell painted already) stays.</summary>
    public const uint Interior = 0xFF080808;

    private const int LandBlockBytes = 4 + 64 * 3;

    /// <summary>The blocks a picture of <paramref name="side"/> pixels needs around <paramref name="position"/>, held inside the facet's <paramref name="blocks"/>.</summary>
    public static (int First, int Last) BlockRange(int position, int side, int blocks)
    {
        int first = (position - (side >> 2)) >> 3;
        first = first > 0 ? first - 1 : 0;
        int last = ((position + (side >> 2)) >> 3) + 1;

        // Past the facet's edge a row would alias the next column's blocks.
        return (first, Math.Min(last, blocks - 1));
    }

    /// <summary>The colour index and land flag of a cell: a static wins unless the land is higher; a multi part overrides both.</summary>
    public static (ushort Color, bool IsLand) CellColor(ushort landTile, sbyte landZ, in ColorInfo top, Multi? multi)
    {
        ushort color;
        bool isLand;
        if (landZ > top.Z)
        {
            color = landTile;
            isLand = true;
        }
        else
        {
            color = top.Color;
            isLand = top.IsLand;
        }

        if (multi != null)
        {
            if (multi.Hue == 0)
            {
                color = multi.Graphic;
                isLand = false;
            }
            else
            {
                color = (ushort)(multi.Hue + 0x4000);
                isLand = true;
            }
        }

        return (color, isLand);
    }

    /// <summary>The 16-bit colour of a cell's colour index: a hue's middle shade, or the radar colour of a land tile or a static.</summary>
    public static ushort Color16(HuesLoader? hues, ushort color, bool isLand)
    {
        if (hues == null)
        {
            return 0;
        }

        if (isLand && color > 0x4000)
        {
            return hues.GetColor16(0x4000, (ushort)(color - 0x4000));
        }

        int index = isLand ? color : color + 0x4000;
        ushort[] radar = hues.RadarCol;
        return (uint)index < (uint)radar.Length ? radar[index] : (ushort)0;
    }

    /// <summary>Paints one cell: two pixels, one above the other, each only over the art's interior.</summary>
    public static void CreatePixels(uint[] pixels, ushort color, int x, int y, int width, int height)
    {
        uint value = HuesHelper.Color16To32(color) | 0xFF000000;
        for (int i = 0; i < 2; i++)
        {
            y += i;
            if (x < 0 || x >= width)
            {
                continue;
            }

            if (y < 0 || y >= height)
            {
                return;
            }

            ref uint pixel = ref pixels[x + y * width];
            if (pixel == Interior)
            {
                pixel = value;
            }
        }
    }

    /// <summary>Paints the picture of <paramref name="width"/> by <paramref name="height"/> around the player at (<paramref name="px"/>, <paramref name="py"/>).</summary>
    public static void Paint(World world, uint[] pixels, int width, int height, int px, int py)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(pixels);
        Map? map = world.Map;
        MapLoader? maps = world.Qel?.Maps;
        if (map == null || maps == null)
        {
            return;
        }

        int facet = map.Index;
        if ((uint)facet >= (uint)maps.MapBlocksSize.GetLength(0))
        {
            return;
        }

        int columns = maps.MapBlocksSize[facet, 0];
        int rows = maps.MapBlocksSize[facet, 1];
        (int bx0, int bx1) = BlockRange(px, width, columns);
        (int by0, int by1) = BlockRange(py, height, rows);
        HuesLoader? hues = world.Qel?.Hues;
        Span<ColorInfo> cells = stackalloc ColorInfo[64];
        Span<byte> land = stackalloc byte[LandBlockBytes];
        int half = width >> 1;

        for (int bx = bx0; bx <= bx1; bx++)
        {
            for (int by = by0; by <= by1; by++)
            {
                int block = bx * rows + by;
                if (block >= map.BlocksCount)
                {
                    break;
                }

                IndexMap index = map.GetIndex(bx, by);
                if (!index.IsValid || index.MapFile is not { } mapFile || index.MapAddress > (ulong)Math.Max(0, mapFile.Length - LandBlockBytes))
                {
                    break;
                }

                cells.Fill(ColorInfo.Empty);
                mapFile.ReadAt((long)index.MapAddress, land);
                ReadStatics(world, index, cells);
                Chunk? chunk = map.GetChunk(block);

                for (int cx = 0; cx < 8; cx++)
                {
                    for (int cy = 0; cy < 8; cy++)
                    {
                        int cell = cx + cy * 8;
                        int offset = 4 + cell * 3;
                        ushort tile = (ushort)(BinaryPrimitives.ReadUInt16LittleEndian(land[offset..]) & 0x3FFF);
                        sbyte z = (sbyte)land[offset + 2];
                        (ushort color, bool isLand) = CellColor(tile, z, cells[cell], LastMulti(chunk, cx, cy));
                        int dx = bx * 8 + cx - px;
                        int dy = by * 8 + cy - py;
                        CreatePixels(pixels, (ushort)(Color16(hues, color, isLand) | 0x8000), half + dx - dy, half + dx + dy, width, height);
                    }
                }
            }
        }
    }

    private static void ReadStatics(World world, in IndexMap index, Span<ColorInfo> cells)
    {
        if (index.StaticAddress == 0 || index.StaticCount == 0 || index.StaticFile is not { } file)
        {
            return;
        }

        int length = (int)Math.Min(index.StaticCount, MapLoader.MaxStaticsPerBlock) * StaticsBlock.SizeOf;
        if (index.StaticAddress > (ulong)Math.Max(0, file.Length - length))
        {
            return;
        }

        byte[] buffer = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            Span<byte> records = buffer.AsSpan(0, length);
            file.ReadAt((long)index.StaticAddress, records);
            for (int i = 0; i < length; i += StaticsBlock.SizeOf)
            {
                ushort graphic = BinaryPrimitives.ReadUInt16LittleEndian(records[i..]);
                int cell = records[i + 2] + records[i + 3] * 8;
                sbyte z = (sbyte)records[i + 4];
                ushort hue = BinaryPrimitives.ReadUInt16LittleEndian(records[(i + 5)..]);
                if (graphic == 0 || graphic == 0xFFFF || cell >= 64 || !GameObject.CanBeDrawn(world, graphic))
                {
                    continue;
                }

                AddStatic(ref cells[cell], graphic, z, hue);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Keeps the higher static of a cell; of equal heights the first in file order stays.</summary>
    public static void AddStatic(ref ColorInfo cell, ushort graphic, sbyte z, ushort hue)
    {
        if (z <= cell.Z)
        {
            return;
        }

        cell.Z = z;
        if (hue != 0)
        {
            cell.Color = (ushort)(hue + 0x4000);
            cell.IsLand = true;
        }
        else
        {
            cell.Color = graphic;
            cell.IsLand = false;
        }
    }

    private static Multi? LastMulti(Chunk? chunk, int cx, int cy)
    {
        if (chunk == null)
        {
            return null;
        }

        GameObject? last = null;
        for (GameObject? obj = chunk.GetHeadObject(cx, cy); obj != null; obj = obj.TNext)
        {
            last = obj;
        }

        for (GameObject? obj = last; obj != null; obj = obj.TPrevious)
        {
            if (obj is Multi multi)
            {
                return multi;
            }
        }

        return null;
    }
}

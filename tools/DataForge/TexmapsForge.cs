using System.Buffers.Binary;
using Varnel.Data;
using Varnel.Utility;

namespace DataForge;

/// <summary>Writes texmaps.mul, texidx.mul and TexTerr.def: checkered 64 x 64 and striped 128 x 128 textures.</summary>
public sealed class TexmapsForge : IDataFileForge
{
    /// <summary>Entry count of a small folder.</summary>
    public const int SmallSlots = 16;

    /// <summary>Entry count of a full folder.</summary>
    public const int FullSlots = 0x4000;

    /// <summary>The text of TexTerr.def: two empty entries take the data of others; the last valid number of a group wins.</summary>
    public const string Definitions =
        "# texture {alternatives}\n" +
        "3 {0, 1}\n" +
        "7 {2, 99999}\n" +
        "-1 {0}\n";

    /// <summary>The empty entries TexTerr.def fills, with the texture each then shows.</summary>
    public static readonly IReadOnlyList<(int Target, int Shows)> Redirects = [(3, 1), (7, 2)];

    /// <inheritdoc />
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        int slots = options.Size == ForgeSize.Small ? SmallSlots : FullSlots;
        (List<ForgedItem> items, List<int> gaps) = ContainerForge.Collect(
            slots, n => !HasData(n), n => new ForgedItem(n, Encode(n), CompressionType.None, 0, 0));
        ForgedFile textures = ContainerForge.WriteClassic(folder, "texmaps.mul", "texidx.mul", slots, items, gaps, _ => EmptyIndexRecord.NoOffsetZeroExtra);
        File.WriteAllText(Path.Combine(folder, "TexTerr.def"), Definitions);
        return
        [
            textures,
            new ForgedFile { Name = "TexTerr.def", Items = [], Gaps = [] },
        ];
    }

    /// <summary>True for the numbers written with data (before TexTerr.def).</summary>
    public static bool HasData(int number) => number < 64 ? number % 4 != 3 : number % 32 == 1;

    /// <summary>The texture of <paramref name="number"/> as the decoder gives it.</summary>
    public static DrawnPicture Draw(int number)
    {
        int size = Size(number);
        uint[] pixels = new uint[size * size];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = HuesHelper.Color16To32(Colour(number, i % size, i / size)) | 0xFF000000u;
        }

        return new DrawnPicture(number, size, size, pixels);
    }

    private static int Size(int number) => number % 2 == 0 ? 64 : 128;

    // Even numbers: an 8-pixel checkerboard; odd numbers: diagonal stripes. Colours vary with the number.
    private static ushort Colour(int number, int x, int y)
    {
        int r = (number * 7) % 32;
        int g = (number * 13 + 8) % 32;
        int b = (number * 3 + 16) % 32;
        bool light = number % 2 == 0 ? ((x >> 3) + (y >> 3)) % 2 == 0 : (x + y) / 8 % 2 == 0;
        if (!light)
        {
            r /= 2;
            g /= 2;
            b /= 2;
        }

        return (ushort)((r << 10) | (g << 5) | b);
    }

    private static byte[] Encode(int number)
    {
        int size = Size(number);
        byte[] body = new byte[size * size * 2];
        for (int i = 0; i < size * size; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(i * 2), Colour(number, i % size, i / size));
        }

        return body;
    }
}

using Varnel.Data;

namespace DataForge;

/// <summary>Writes light.mul and lightidx.mul: round soft lights of a few sizes (both forms use the classic pair).</summary>
public sealed class LightsForge : IDataFileForge
{
    /// <summary>Entry count of a small folder.</summary>
    public const int SmallSlots = 8;

    /// <summary>Entry count of a full folder.</summary>
    public const int FullSlots = 100;

    /// <inheritdoc />
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        int slots = options.Size == ForgeSize.Small ? SmallSlots : FullSlots;
        (List<ForgedItem> items, List<int> gaps) = ContainerForge.Collect(
            slots, IsGap, n => new ForgedItem(n, Encode(n), CompressionType.None, Size(n), Size(n)));
        return [ContainerForge.WriteClassic(folder, "light.mul", "lightidx.mul", slots, items, gaps, _ => EmptyIndexRecord.NoOffset)];
    }

    /// <summary>True for the numbers written without data.</summary>
    public static bool IsGap(int number) => number % 7 == 5;

    /// <summary>The light of <paramref name="number"/> as the decoder gives it: grey c × 8 per channel, 0 where dark.</summary>
    public static DrawnPicture Draw(int number)
    {
        int size = Size(number);
        uint[] pixels = new uint[size * size];
        for (int i = 0; i < pixels.Length; i++)
        {
            int c = Intensity(number, i % size, i / size);
            pixels[i] = c == 0 ? 0 : ((uint)c * 0x080808u) | 0xFF000000u;
        }

        return new DrawnPicture(number, size, size, pixels);
    }

    private static int Size(int number) => 16 + number % 5 * 16;

    // Full brightness in the middle, falling off to dark at the rim.
    private static int Intensity(int number, int x, int y)
    {
        int size = Size(number);
        double r = size / 2.0;
        double dx = x + 0.5 - r;
        double dy = y + 0.5 - r;
        double d = Math.Sqrt(dx * dx + dy * dy) / r;
        return d >= 1 ? 0 : (int)Math.Round(31 * (1 - d) * (1 - d));
    }

    // Odd rows use the inverted form that bytes of 32 and above stand for, so both forms get read.
    private static byte[] Encode(int number)
    {
        int size = Size(number);
        byte[] body = new byte[size * size];
        for (int i = 0; i < body.Length; i++)
        {
            int c = Intensity(number, i % size, i / size);
            body[i] = (byte)(i / size % 2 == 0 ? c : 0xE0 | (~c & 31));
        }

        return body;
    }
}

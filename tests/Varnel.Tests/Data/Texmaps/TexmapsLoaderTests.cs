/*
 * Tests the texture loader against small hand-made files. LoadTexmaps writes texmaps.mul,
 * texidx.mul and, on request, TexTerr.def into the scratch folder and returns a loaded manager,
 * which the caller disposes. The tests then ask GetTexmap for a number and look at size and
 * pixels; because a texture has a single colour, one pixel tells which entry a number shows. The
 * missing-file test writes its own files and expects the load to fail.
 */
using System.Buffers.Binary;
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Texmaps;

public sealed class TexmapsLoaderTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Each texture is filled with one colour; a length of 0 writes an empty entry.
    private QelFileManager LoadTexmaps(string? texTerr, params (int Length, ushort Colour)[] textures)
    {
        var mul = new MemoryStream();
        var records = new List<(uint, int, int)>();
        foreach ((int length, ushort colour) in textures)
        {
            if (length == 0)
            {
                // An empty entry still takes an index record, so the textures after it keep their
                // numbers.
                records.Add((0xFFFFFFFF, -1, 0));
                continue;
            }

            // The offset is the stream length before the body is written, so this must come before
            // the write: two textures of 8192 bytes get offsets 0 and 8192.
            records.Add(((uint)mul.Length, length, 0));
            byte[] body = new byte[length];
            // A pixel takes two bytes, low byte first. With an odd length the last byte stays
            // zero.
            for (int i = 0; i + 1 < length; i += 2)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(i), colour);
            }

            mul.Write(body);
        }

        _folder.Write("texmaps.mul", mul.ToArray());
        _folder.Write("texidx.mul", IdxBytes.Records([.. records]));
        if (texTerr != null)
        {
            _folder.Write("TexTerr.def", texTerr);
        }

        var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        // The files have to be in the folder by now, the definitions included, as this call
        // applies them.
        manager.Texmaps.Load();
        return manager;
    }

    /// <summary>
    /// Pictures are square with two bytes per pixel: 64 * 64 * 2 = 8192 and 128 * 128 * 2 = 32768.
    /// </summary>
    [Theory]
    [InlineData(8192, 64)]
    [InlineData(32768, 128)]
    public void GetTexmap_SizeFollowsTheEntryLength(int length, int size)
    {
        using QelFileManager manager = LoadTexmaps(null, (length, 0x7C00));

        TexmapInfo texture = manager.Texmaps.GetTexmap(0);

        Assert.Equal((size, size), (texture.Width, texture.Height));
        Assert.Equal(size * size, texture.Pixels.Length);
    }

    /// <summary>
    /// The stored colour has five bits per channel with blue lowest; the pixel has eight, with red
    /// in the lowest byte and alpha in the highest. So 0x7C00, red 31, becomes 0xFF0000FF.
    /// </summary>
    [Theory]
    [InlineData(0x7C00, 0xFF0000FF)] // red
    [InlineData(0x03E0, 0xFF00FF00)] // green
    [InlineData(0x001F, 0xFFFF0000)] // blue
    [InlineData(0x0000, 0xFF000000)] // black stays opaque
    public void GetTexmap_WidensColoursAndNeverLeavesATransparentPixel(ushort colour, uint pixel)
    {
        using QelFileManager manager = LoadTexmaps(null, (8192, colour));

        TexmapInfo texture = manager.Texmaps.GetTexmap(0);

        Assert.All(texture.Pixels.ToArray(), p => Assert.Equal(pixel, p));
    }

    /// <summary>
    /// Number 1 has an index record without data, 2 lies just past the two records, and -1 lies
    /// before the first.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void GetTexmap_NumberWithoutData_IsEmpty(int index)
    {
        using QelFileManager manager = LoadTexmaps(null, (8192, 1), (0, 0));

        TexmapInfo texture = manager.Texmaps.GetTexmap(index);

        Assert.True(texture.IsEmpty);
        Assert.Equal((0, 0), (texture.Width, texture.Height));
    }

    /// <summary>
    /// Rows hold the definition text, the number of textures, the number looked up and the colour
    /// expected there, or null for an empty texture. A count of 25 gives numbers 0 to 24, which is
    /// why 30 is out of reach there. The line for -1 is passed over without stopping the next one,
    /// and "10 20" without braces copies nothing.
    /// </summary>
    public static TheoryData<string, int, int, ushort?> Definitions => new()
    {
        // Both alternatives exist: the last one wins.
        { "10 {20, 30}", 31, 10, 30 },
        // 30 lies beyond the table: 20 is the last valid one.
        { "10 {20, 30}", 25, 10, 20 },
        { "-1 {20}\n10 {20}", 25, 10, 20 },
        // A later line sees the copy an earlier one made.
        { "10 {20}\n11 {10}", 25, 11, 20 },
        // A target beyond the table is skipped.
        { "40 {20}", 25, 10, null },
        { "10 20", 25, 10, null },
    };

    [Theory]
    [MemberData(nameof(Definitions))]
    public void TexTerrDef_CopiesWholeEntries(string texTerr, int count, int target, ushort? shows)
    {
        // Texture n has colour n; 10 and 11 are empty.
        var textures = Enumerable.Range(0, count).Select(n => (n is 10 or 11 ? 0 : 8192, (ushort)n)).ToArray();
        using QelFileManager manager = LoadTexmaps(texTerr, textures);

        TexmapInfo texture = manager.Texmaps.GetTexmap(target);

        if (shows is null)
        {
            Assert.True(texture.IsEmpty);
            return;
        }

        // For colour 20 the blue level is 20 * 255 / 31 = 164 in whole numbers, so the pixel is
        // 0xFFA40000.
        Assert.Equal(HuesHelperColour(shows.Value), texture.Pixels[0]);
    }

    /// <summary>
    /// Number 1 starts with a 64 by 64 picture of its own and ends up 128 by 128, so the length is
    /// copied along with the position.
    /// </summary>
    [Fact]
    public void TexTerrDef_CopiesTheEntryEvenOverAValidOne()
    {
        using QelFileManager manager = LoadTexmaps("1 {0}", (32768, 5), (8192, 6));

        TexmapInfo texture = manager.Texmaps.GetTexmap(1);

        Assert.Equal((128, 128), (texture.Width, texture.Height));
        Assert.Equal(HuesHelperColour(5), texture.Pixels[^1]);
    }

    [Theory]
    [InlineData("texmaps.mul")]
    [InlineData("texidx.mul")]
    public void Load_MissingFile_FailsNamingIt(string missing)
    {
        _folder.Write("texmaps.mul", new byte[8192]);
        _folder.Write("texidx.mul", IdxBytes.Records((0, 8192, 0)));
        File.Delete(Path.Combine(_folder.Path, missing));
        using var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);

        // The manager is created outside the assertion: the exception has to come from Load, not
        // from the constructor.
        FileNotFoundException e = Assert.Throws<FileNotFoundException>(manager.Texmaps.Load);

        Assert.Equal(Path.Combine(_folder.Path, missing), e.FileName);
    }

    // Colours 0..31 are blue levels only: blue sits in the third byte.
    private static uint HuesHelperColour(ushort blue) => 0xFF000000u | ((uint)(blue * 255 / 31) << 16);
}

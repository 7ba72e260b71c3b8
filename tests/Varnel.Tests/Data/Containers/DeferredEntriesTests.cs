/*
 * Checks that the entry tables of package and flat index files give the same answers whether
 * single entries or the whole table are asked for first. The helpers build a small file of each
 * kind and call FillEntries, which has to come before any lookup. GetNumbered then looks up one
 * entry, while Entries makes the full array at its first use and hands out that same array
 * afterwards. The tests vary what happens before that first use: lookups, replacements, many
 * threads at once, or disposal.
 */
using System.Buffers.Binary;
using Varnel.Data;

namespace Varnel.Tests.Data.Containers;

/// <summary>Entry tables made on first use must hold what the eager reading held, whoever asks first.</summary>
public sealed class DeferredEntriesTests : IDisposable
{
    private const string Gumps = "build/gumpartlegacymul/{0:D8}.tga";
    /// <summary>
    /// This pattern writes the number in hexadecimal with at least four digits, so 70000 becomes
    /// "build/11170/item.bin", while the pattern above gives eight decimal digits, "00070000".
    /// </summary>
    private const string General = "build/{0:X4}/item.bin";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The names are hashed into the package, so they are formatted the same way under any system
    /// culture.
    /// </summary>
    private static string Name(string pattern, int number) => string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, number);

    // Items opening with their width and height, one packed without them, and a number past the forged ones.
    private QelFileVpk OpenPackage(string pattern)
    {
        // Puts the width in bytes 0 to 3 and the height in bytes 4 to 7, both little-endian, with
        // the item's data after them.
        static byte[] Sized(int width, int height, params byte[] data)
        {
            byte[] bytes = new byte[8 + data.Length];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, width);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), height);
            data.CopyTo(bytes, 8);
            return bytes;
        }

        var package = new PackageBytes()
            .Add(Name(pattern, 0), Sized(3, 4, 1, 2, 3))
            .Add(Name(pattern, 7), Sized(10, 20, 9))
            .Add(Name(pattern, 8), [5, 6, 7, 8, 9, 10, 11, 12, 13], flag: (short)CompressionType.ZlibBwt, decompressedLength: 30)
            .Add(Name(pattern, 70_000), Sized(1, 1, 4, 4));
        var file = new QelFileVpk(_folder.Write("package.vpk", package.Build()), pattern, hasExtra: true);
        file.FillEntries();
        return file;
    }

    private QelFileMul OpenFlat(params (uint Offset, int Length, int Extra)[] records)
    {
        // The data file is 256 bytes long, which decides which records are good: each must end
        // within it.
        var file = new QelFileMul(_folder.Write("gumpart.mul", new byte[256]), _folder.Write("gumpidx.mul", IdxBytes.Records(records)));
        file.FillEntries();
        return file;
    }

    /// <summary>
    /// The owning file is left out on purpose, so that entries from two separately opened packages
    /// can compare equal.
    /// </summary>
    private static (long, int, int, CompressionType, int, int, ushort) Fields(QelFileIndex e) =>
        (e.Offset, e.Length, e.DecompressedLength, e.CompressionFlag, e.Width, e.Height, e.Hue);

    public static TheoryData<string> Patterns => new() { Gumps, General };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Package_SingleLookupsBeforeTheTable_MatchTheTableMadeLater(string pattern)
    {
        using QelFileVpk early = OpenPackage(pattern);
        // 0, 7, 8 and 70000 are in the package, 1 and 9 are gaps, and 81918 is the last number the
        // table holds.
        int[] numbers = [0, 1, 7, 8, 9, 70_000, 81_918];
        // ToArray runs the lookups right here, before anything has asked this package for its
        // table.
        var looked = numbers.Select(n => Fields(early.GetNumbered(n))).ToArray();

        using QelFileVpk late = OpenPackage(pattern);
        var table = numbers.Select(n => Fields(late.Entries[n])).ToArray();

        Assert.Equal(table, looked);
        Assert.Equal((early.Entries[7].Width, early.Entries[7].Height), (10, 20));
        Assert.Equal(0, early.Entries[8].Width);
        Assert.Equal(81_919, early.EntryCount);
        // One number past the end gives a blank entry instead of throwing.
        Assert.Equal(default, Fields(early.GetNumbered(81_919)));
    }

    [Fact]
    public void Replacements_BeforeAndAfterTheTableIsMade_BothShowInIt()
    {
        using QelFileVpk package = OpenPackage(Gumps);
        QelFileIndex moved = package.GetNumbered(7);
        moved.Hue = 33;
        package.SetNumbered(5, moved);

        // The table has not been asked for yet, so this lookup must see the replacement by itself.
        // The next line makes the table, which must contain it too.
        Assert.Equal(33, package.GetNumbered(5).Hue);
        Assert.Equal(Fields(moved), Fields(package.Entries[5]));

        package.SetNumbered(6, package.GetNumbered(0));
        // Entry 6 was replaced after the table was made, and its width of 3 comes from item 0.
        Assert.Equal(3, package.Entries[6].Width);
    }

    [Fact]
    public void FlatIndex_BadRecordsAreReportedAtLoad_AndTheTableMadeLaterSkipsThem()
    {
        // The capture has to start before the file is opened, because bad records are reported
        // while FillEntries runs.
        using var log = new LogCapture();
        using QelFileMul file = OpenFlat((10, 20, (5 << 16) | 6), (200, 100, 0), (0xFFFFFFFF, 0, 0), (30, 4, 0));

        Assert.Contains("1 bad entries ignored", log.Text);
        // The extra value holds the width in its upper 16 bits and the height in the lower ones,
        // so (5 << 16) | 6 gives 5 and 6.
        Assert.Equal(Fields(file.GetNumbered(0)), (10L, 20, 0, CompressionType.None, 5, 6, (ushort)0));
        Assert.Equal(0, file.GetNumbered(1).Length);

        Assert.Equal(4, file.Entries.Length);
        // The second record would end at 200 + 100 = 300, past the 256 bytes, so it is blanked but
        // keeps its place. The third has length 0, is not counted as bad and keeps its offset.
        Assert.Equal([(10L, 20), (0L, 0), (0xFFFFFFFFL, 0), (30L, 4)], file.Entries.Select(e => (e.Offset, e.Length)));
        Assert.Same(file, file.Entries[3].File);
    }

    [Fact]
    public void Tables_AskedForFromManyThreadsAtOnce_AreMadeOnce()
    {
        using QelFileVpk package = OpenPackage(Gumps);
        using QelFileMul flat = OpenFlat((10, 20, 0), (30, 4, 0));
        using var start = new Barrier(8);

        var seen = new (QelFileIndex[] Package, QelFileIndex[] Flat)[8];
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            // All eight workers wait here and are released together, so that they ask for the
            // unmade tables at nearly the same moment.
            start.SignalAndWait();
            seen[i] = (package.Entries, flat.Entries);
        });

        // Assert.Same demands one array instance for all threads, not just equal contents.
        Assert.All(seen, s => Assert.Same(seen[0].Package, s.Package));
        Assert.All(seen, s => Assert.Same(seen[0].Flat, s.Flat));
        Assert.Equal(10, seen[0].Package[7].Width);
    }

    [Fact]
    public void Disposed_BeforeTheTableWasMade_GivesEmptyEntriesInsteadOfReadingAClosedFile()
    {
        // No using here, because the test disposes both files itself and goes on asking them
        // afterwards.
        QelFileVpk package = OpenPackage(Gumps);
        QelFileMul flat = OpenFlat((10, 20, 0));
        package.Dispose();
        flat.Dispose();

        Assert.Empty(package.Entries);
        Assert.Empty(flat.Entries);
        Assert.Equal(0, package.GetValidRefEntry(7).Length);
        // Entry lookups stay quiet after disposal, but reading bytes directly must throw.
        Assert.Throws<ObjectDisposedException>(() => package.ReadAt(0, new byte[4]));
    }
}

/*
 * Tests a package whose items are found by a hash of their name and not by position. PackageBytes
 * builds the package in memory, a test may then overwrite some of its fields, and Open or Fill
 * writes it to a temporary folder and loads it with a name pattern. Looking up number n formats n
 * into that pattern and hashes the result. The records are checked, and bad ones logged, at the
 * first lookup and not by FillEntries. The first class covers lookups and entry values, the second
 * damaged packages and their log lines.
 */
using System.Buffers.Binary;
using Varnel.Data;

namespace Varnel.Tests.Data.Containers;

public sealed class QelFileVpkTests : IDisposable
{
    /// <summary>
    /// D8 pads the number to eight digits, so 5 gives build/tileart/00000005.bin. The padding is
    /// part of the hashed name and must match the package exactly.
    /// </summary>
    private const string TileArt = "build/tileart/{0:D8}.bin";
    private const string Gumps = "build/gumpartlegacymul/{0:D8}.tga";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The file name is fixed, so a test that needs two packages open together must write the
    /// second under another name. The caller disposes the result.
    /// </summary>
    private QelFileVpk Open(byte[] bytes, string pattern = TileArt, bool hasExtra = false, bool fill = true)
    {
        var file = new QelFileVpk(_folder.Write("package.vpk", bytes), pattern, hasExtra);
        if (fill)
        {
            file.FillEntries();
        }

        return file;
    }

    /// <summary>
    /// Invariant culture keeps the name, and with it the hash, the same whatever the machine's
    /// language settings.
    /// </summary>
    private static string Name(string pattern, int number) => string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, number);

    [Fact]
    public void FillEntries_ThreeRecordsOneEmpty_FillsOnlyTheNamedNumbers()
    {
        var package = new PackageBytes()
            .Add(Name(TileArt, 5), [1, 2, 3])
            .Add(new PackageBytes.Item(QelFileVpk.CreateHash("unused"), [9], Empty: true))
            .Add(Name(TileArt, 70_000), [4, 5]);
        using QelFileVpk file = Open(package.Build());

        // The size does not follow from the three records: packages with no readable block give
        // 81,919 as well, while 70,000 items give 86,384.
        Assert.Equal(81_919, file.Entries.Length);
        Assert.True(file.TryGetVPKData(QelFileVpk.CreateHash(Name(TileArt, 5)), out _));
        Assert.True(file.TryGetVPKData(QelFileVpk.CreateHash(Name(TileArt, 70_000)), out _));
        Assert.False(file.TryGetVPKData(QelFileVpk.CreateHash("unused"), out _));

        int[] filled = Enumerable.Range(0, file.Entries.Length).Where(i => file.GetValidRefEntry(i).Length > 0).ToArray();
        Assert.Equal(new[] { 5, 70_000 }, filled);
        Assert.Equal(3, file.GetValidRefEntry(5).Length);
        Assert.Equal(2, file.GetValidRefEntry(70_000).Length);
        // Entries of a package leave File null, unlike those of an index and data pair, which name
        // their data file.
        Assert.Null(file.GetValidRefEntry(5).File);
    }

    // Numbers looked up together give what each lookup alone gives: the first good record of a name (a bad one
    // before it skipped) with its width and height, and nothing for a number the package lacks.
    [Fact]
    public void FindTogether_GivesWhatEachLookupAloneGives()
    {
        // Width 3 and height 4 as little-endian integers, then four bytes of content. With
        // hasExtra the first 8 of the 12 bytes are taken off, which leaves length 4.
        byte[] sized = [3, 0, 0, 0, 4, 0, 0, 0, 7, 7, 7, 7];
        var package = new PackageBytes()
            .Add(Name(Gumps, 1), new byte[16])
            .Add(Name(Gumps, 2), [5, 0, 0, 0, 6, 0, 0, 0, 1])
            .NewBlock()
            .Add(Name(Gumps, 1), sized);
        byte[] bytes = package.Build();
        // The field at 12 is the stored length. One million runs past the end of the file, so the
        // first record for number 1 is bad and the one in the second block has to be found
        // instead.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(package.RecordField(0, 0, 12)), 1_000_000);
        using QelFileVpk alone = Open(bytes, Gumps, hasExtra: true);
        using QelFileVpk together = new(_folder.Write("together.vpk", bytes), Gumps, hasExtra: true);
        together.FillEntries();

        // The list repeats 1 and holds a negative number, and neither may disturb the others.
        // Number 0 is left out on purpose of the call but compared below, so a lookup not prepared
        // here must work too.
        together.FindTogether([1, 2, 3, 1, -4]);

        static (long, int, int, int) Seen(QelFileIndex e) => (e.Offset, e.Length, e.Width, e.Height);
        Assert.All(new[] { 0, 1, 2, 3 }, n => Assert.Equal(Seen(alone.GetNumbered(n)), Seen(together.GetNumbered(n))));
        Assert.Equal((4, 3, 4), (together.GetNumbered(1).Length, together.GetNumbered(1).Width, together.GetNumbered(1).Height));
        Assert.Equal((1, 5, 6), (together.GetNumbered(2).Length, together.GetNumbered(2).Width, together.GetNumbered(2).Height));
        Assert.Equal(0, together.GetNumbered(3).Length);
    }

    [Fact]
    public void FillEntries_ItemBytes_StartAfterDataHeader()
    {
        // The record stores where the item's header begins, and the entry must name the bytes
        // behind it: 200 + 12 = 212.
        var package = new PackageBytes().Add(new PackageBytes.Item(QelFileVpk.CreateHash(Name(TileArt, 1)), [0xAB, 0xCD], HeaderLength: 12, HeaderOffset: 200));
        using QelFileVpk file = Open(package.Build());

        QelFileIndex entry = file.GetValidRefEntry(1);
        var bytes = new byte[entry.Length];
        file.ReadAt(entry.Offset, bytes);

        Assert.Equal(212, entry.Offset);
        Assert.Equal(new byte[] { 0xAB, 0xCD }, bytes);
    }

    /// <summary>
    /// The item's bytes begin at 996 + 4 = 1000 and 500 are stored. Where a width and height are
    /// read, the entry steps over their 8 bytes, giving 1008 and 492. Flag 3 is never given that
    /// step, even with hasExtra, and its width and height stay 0.
    /// </summary>
    public static TheoryData<short, bool, long, int, int, int> ExtraCases => new()
    {
        // flag, hasExtra, offset, length, width, height
        { 0, true, 1008, 492, 44, 33 },
        { 1, true, 1008, 492, 44, 33 },
        { 3, true, 1000, 500, 0, 0 },
        { 0, false, 1000, 500, 0, 0 },
        { 1, false, 1000, 500, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ExtraCases))]
    public void FillEntries_WidthHeightPrefix_OnlyForItemsNotBwtPacked(short flag, bool hasExtra, long offset, int length, int width, int height)
    {
        var data = new byte[500];
        BinaryPrimitives.WriteInt32LittleEndian(data, 44);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), 33);
        var package = new PackageBytes().Add(new PackageBytes.Item(QelFileVpk.CreateHash(Name(Gumps, 7)), data, flag, DecompressedLength: 2000, HeaderLength: 4, HeaderOffset: 996));
        using QelFileVpk file = Open(package.Build(), Gumps, hasExtra);

        QelFileIndex entry = file.GetValidRefEntry(7);

        Assert.Equal(offset, entry.Offset);
        Assert.Equal(length, entry.Length);
        // The unpacked length stays as the record states it; the 8 bytes come off the stored
        // length only.
        Assert.Equal(2000, entry.DecompressedLength);
        Assert.Equal((CompressionType)flag, entry.CompressionFlag);
        Assert.Equal(width, entry.Width);
        Assert.Equal(height, entry.Height);
        Assert.Equal(0, entry.Hue);
    }

    [Fact]
    public void FillEntries_SeventyThousandItems_GivesTableOf86384()
    {
        // The hashes are simply 1 to 70,000, with no names behind them, because the item is looked
        // up by hash. The last one added is therefore found under 70,000.
        var package = new PackageBytes();
        for (int i = 0; i < 70_000; i++)
        {
            package.Add(new PackageBytes.Item((ulong)i + 1, [1], HeaderLength: 0));
        }

        using QelFileVpk file = Open(package.Build());

        Assert.Equal(86_384, file.Entries.Length);
        Assert.True(file.TryGetVPKData(70_000, out QelFileIndex last));
        Assert.Equal(1, last.Length);
    }

    /// <summary>
    /// Lengths 1, 2 and 3 tell the blocks apart; reading only the first block would give 1, 0, 0.
    /// </summary>
    [Fact]
    public void FillEntries_BlockChain_ReadsEveryBlock()
    {
        var package = new PackageBytes()
            .Add(Name(TileArt, 0), [1])
            .NewBlock()
            .Add(Name(TileArt, 1), [2, 2])
            .NewBlock()
            .Add(Name(TileArt, 2), [3, 3, 3]);
        using QelFileVpk file = Open(package.Build());

        Assert.Equal(new[] { 1, 2, 3 }, new[] { 0, 1, 2 }.Select(i => file.GetValidRefEntry(i).Length));
    }

    /// <summary>
    /// Without a placeholder each number formats to the same name, so 0 and 81,918, the last index
    /// of the table, both reach the single item.
    /// </summary>
    [Fact]
    public void FillEntries_PatternWithoutNumber_GivesEveryNumberTheItem()
    {
        const string dictionary = "build/stringdictionary/string_dictionary.bin";
        using QelFileVpk file = Open(new PackageBytes().Add(dictionary, [1, 2, 3, 4]).Build(), dictionary);

        Assert.Equal(4, file.GetValidRefEntry(0).Length);
        Assert.Equal(4, file.GetValidRefEntry(81_918).Length);
    }

    /// <summary>
    /// The two places have widths of their own: 42 becomes 000042 in the folder and 42 in the file
    /// name. Filling only one, or using one width for both, would miss the item.
    /// </summary>
    [Fact]
    public void FillEntries_PatternUsingNumberTwice_FormatsBothPlaces()
    {
        const string frames = "build/animationlegacyframe/{0:D6}/{0:D2}.bin";
        using QelFileVpk file = Open(new PackageBytes().Add("build/animationlegacyframe/000042/42.bin", [1, 2]).Build(), frames);

        Assert.Equal(2, file.GetValidRefEntry(42).Length);
    }

    [Fact]
    public void FillEntries_NameCase_Matters()
    {
        using QelFileVpk file = Open(new PackageBytes().Add("build/TileArt/00000003.bin", [1]).Build());

        Assert.Equal(0, file.GetValidRefEntry(3).Length);
    }

    [Fact]
    public void TryGetVPKData_SurvivesClearHashes()
    {
        using QelFileVpk file = Open(new PackageBytes().Add("build/animationsequence/00000400.bin", [1, 2], flag: 1, decompressedLength: 9).Build());
        ulong hash = QelFileVpk.CreateHash("build/animationsequence/00000400.bin");

        // Lookup by hash must not depend on what this clears, and the entry found afterwards must
        // still carry its flag and unpacked length.
        file.ClearHashes();

        Assert.True(file.TryGetVPKData(hash, out QelFileIndex entry));
        Assert.Equal(CompressionType.Zlib, entry.CompressionFlag);
        Assert.Equal(9, entry.DecompressedLength);
        Assert.False(file.TryGetVPKData(hash + 1, out _));
    }
}

public sealed class QelFileVpkMalformedTests : IDisposable
{
    private const string TileArt = "build/tileart/{0:D8}.bin";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string Name(int number) => $"build/tileart/{number:D8}.bin";

    /// <summary>
    /// Returns the file with the lines logged while it was made, filled and first looked up. The
    /// capture ends on return, so messages from later lookups are not among them. The caller
    /// disposes the file; if loading throws, it is disposed here, since the caller never receives
    /// it.
    /// </summary>
    private (QelFileVpk File, string[] Log) Fill(byte[] bytes, bool hasExtra = false)
    {
        string path = _folder.Write("broken.vpk", bytes);
        using var capture = new LogCapture();
        var file = new QelFileVpk(path, TileArt, hasExtra);
        try
        {
            file.FillEntries();

            // The records are checked, and a damaged package reported, at the first lookup.
            _ = file.GetNumbered(0);
        }
        catch
        {
            file.Dispose();
            throw;
        }

        return (file, capture.Lines);
    }

    /// <summary>
    /// One item in each block, with lengths 1 and 2, so a test can tell which blocks were read.
    /// </summary>
    private static PackageBytes TwoBlocks() => new PackageBytes().Add(Name(1), [1]).NewBlock().Add(Name(2), [2, 2]);

    /// <summary>
    /// The number is the index of the block to point at, or a code for an offset that is no block:
    /// -1 for past the end, -2 for negative. Index 1 is the second block, the one being damaged.
    /// </summary>
    public static TheoryData<string, int> ChainDamage => new()
    {
        { "next points at itself", 1 },
        { "next points back at the first block", 0 },
        { "next outside the file", -1 },
        { "next negative", -2 },
    };

    [Theory]
    [MemberData(nameof(ChainDamage))]
    public void FillEntries_BrokenChain_StopsWithWarningAndKeepsReadBlocks(string damage, int target)
    {
        PackageBytes package = TwoBlocks();
        byte[] bytes = package.Build();
        long next = target switch
        {
            -1 => bytes.Length + 100,
            -2 => -28,
            _ => package.BlockOffsets[target],
        };
        // The damage goes into the second block's link, after both blocks have been reached, so
        // both items must survive. The two links that lead back to a block form a loop, which a
        // reader that did not notice repeats would follow without end.
        PackageBytes.SetNext(bytes, package.BlockOffsets[1], next);

        var (file, log) = Fill(bytes);
        using (file)
        {
            Assert.Equal(1, file.GetValidRefEntry(1).Length);
            Assert.Equal(2, file.GetValidRefEntry(2).Length);
            Assert.Equal(81_919, file.Entries.Length);
            Assert.Contains(log, line => line.Contains("block offset"));
            Assert.Single(log);
        }

        _ = damage;
    }

    [Fact]
    public void FillEntries_FirstBlockOutsideFile_GivesEmptyTable()
    {
        byte[] bytes = TwoBlocks().Build();
        // The 64-bit position of the first block is at byte 12, and 1 << 40 is far past the end of
        // this file. No record can be reached, yet the table keeps its usual size and lookups give
        // empty entries.
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(12), 1L << 40);

        var (file, log) = Fill(bytes);
        using (file)
        {
            Assert.Equal(81_919, file.Entries.Length);
            Assert.Equal(0, file.GetValidRefEntry(1).Length);
            Assert.Single(log);
        }
    }

    [Fact]
    public void FillEntries_HeaderCutShort_WarnsAndGivesEmptyTable()
    {
        // Twenty bytes end right behind the block position, 12 + 8, so the start of the header is
        // whole and only its remainder is missing.
        byte[] bytes = TwoBlocks().Build()[..20];

        var (file, log) = Fill(bytes);
        using (file)
        {
            Assert.Equal(81_919, file.Entries.Length);
            Assert.Contains("header", Assert.Single(log));
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void FillEntries_BlockCountPastEnd_ReadsWholeRecordsThatFit(int count)
    {
        var package = new PackageBytes().Add(new PackageBytes.Item(QelFileVpk.CreateHash(Name(4)), [7], HeaderOffset: 500));
        byte[] bytes = package.Build();
        // Only record 0 fits before the item data ends the file.
        bytes = bytes[..(int)(package.BlockOffsets[0] + PackageBytes.BlockHeaderSize + PackageBytes.RecordSize + 20)];
        // The block begins with its record count. Counts of 3 and int.MaxValue claim more than the
        // file holds, so only record 0 is read; a negative count gives no records. Each case is
        // reported once.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan((int)package.BlockOffsets[0]), count);
        // The item itself now lies outside the shortened file, so point it into the kept bytes.
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(package.RecordField(0, 0, 0)), bytes.Length - 10);
        // Sets the header length to 0, so the single stored byte is the one at bytes.Length - 10
        // and lies inside the file.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(package.RecordField(0, 0, 8)), 0);

        var (file, log) = Fill(bytes);
        using (file)
        {
            Assert.Equal(count < 0 ? 0 : 1, file.GetValidRefEntry(4).Length);
            Assert.Single(log);
        }
    }

    /// <summary>
    /// Within a record the header offset is at 0, the header length at 8, the stored length at 12
    /// and the unpacked length at 16. In the last case 6 stored bytes are fewer than the 8 that
    /// width and height take, which matters only with hasExtra.
    /// </summary>
    public static TheoryData<string, int, int, bool> BadRecords => new()
    {
        // field offset within the record, value, hasExtra
        { "stored length past end of file", 12, 10_000, false },
        { "header offset past end of file", 0, 50_000, false },
        { "negative header offset", 0, -8, false },
        { "negative header length", 8, -4, false },
        { "negative stored length", 12, -1, false },
        { "negative decompressed length", 16, -1, false },
        { "too short for its width and height", 12, 6, true },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void FillEntries_BadRecord_YieldsInvalidAndOneWarning(string name, int field, int value, bool hasExtra)
    {
        _ = name;
        var package = new PackageBytes()
            .Add(Name(1), new byte[16])
            .Add(Name(2), new byte[16])
            .Add(Name(3), new byte[16]);
        byte[] bytes = package.Build();
        // The middle record of three is damaged, so the good ones on either side show that one bad
        // record neither stops the reading nor shifts the rest.
        Span<byte> target = bytes.AsSpan(package.RecordField(0, 1, field));
        // The header offset is the only 64-bit field among these. Writing -8 as 32 bits would set
        // just its lower half, making a large positive offset and not the negative one this case
        // needs.
        if (field == 0)
        {
            BinaryPrimitives.WriteInt64LittleEndian(target, value);
        }
        else
        {
            BinaryPrimitives.WriteInt32LittleEndian(target, value);
        }

        string path = Path.Combine(_folder.Path, "broken.vpk");
        var (file, log) = Fill(bytes, hasExtra);
        using (file)
        {
            Assert.True(file.GetValidRefEntry(1).Length > 0);
            Assert.Equal(0, file.GetValidRefEntry(2).Length);
            Assert.True(file.GetValidRefEntry(3).Length > 0);
            Assert.False(file.TryGetVPKData(QelFileVpk.CreateHash(Name(2)), out _));
            string line = Assert.Single(log);
            Assert.Contains(path, line);
            Assert.Contains("1 bad entries", line);
        }
    }

    public static TheoryData<string> FirstLookups => ["a number", "a hash", "the table"];

    // The load reads the header only, and the count needs only the block chain: a bad record and a repeated name
    // are reported by whichever lookup comes first, and only once; the repeat's first record is the one kept.
    [Theory]
    [MemberData(nameof(FirstLookups))]
    public void FirstLookup_ReportsABadRecordOnce_TheLoadNot(string first)
    {
        // Lengths 16 and 8 tell the two records for number 1 apart. The repeat and the damaged
        // record for number 2 make up the 2 bad entries expected below.
        var package = new PackageBytes().Add(Name(1), new byte[16]).Add(Name(2), new byte[16]).Add(Name(1), new byte[8]);
        byte[] bytes = package.Build();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(package.RecordField(0, 1, 12)), -1);
        string path = _folder.Write("broken.vpk", bytes);
        using var capture = new LogCapture();
        using var file = new QelFileVpk(path, TileArt, false);

        file.FillEntries();
        // Asking for the count must not set off the record check, so the log is still empty after
        // it.
        Assert.Equal(81_919, file.EntryCount);
        Assert.Empty(capture.Lines);

        int found = first switch
        {
            "a number" => file.GetNumbered(1).Length,
            "a hash" => file.TryGetVPKData(QelFileVpk.CreateHash(Name(1)), out QelFileIndex entry) ? entry.Length : 0,
            _ => file.Entries[1].Length,
        };
        Assert.Equal(16, found);
        Assert.Contains("2 bad entries", Assert.Single(capture.Lines));

        // Looks up again by number and through the table, so the two ways not used first are tried
        // as well; the log must stay at one line.
        Assert.Equal(0, file.GetNumbered(2).Length);
        Assert.Equal(16, file.Entries[1].Length);
        Assert.Single(capture.Lines);
    }

    [Theory]
    [InlineData("ZRB\u0001")]
    [InlineData("ZRBA")]
    [InlineData("zrb\0")]
    [InlineData("ZR")]
    [InlineData("")]
    public void FillEntries_WrongMagic_RefusesThePackageWithOneErrorNamingIt(string start)
    {
        byte[] bytes = new PackageBytes().Add(Name(1), [1]).Build();
        // Four characters replace the first four bytes of a good package, so nothing else about it
        // is wrong. A shorter start becomes the whole file, which is then too short to hold the
        // mark. Latin1 turns each character into one byte.
        byte[] file = start.Length < 4 ? System.Text.Encoding.Latin1.GetBytes(start) : [.. System.Text.Encoding.Latin1.GetBytes(start), .. bytes[4..]];

        var (vpk, log) = Fill(file);
        using (vpk)
        {
            Assert.Equal(0, vpk.GetValidRefEntry(1).Length);
            Assert.False(vpk.TryGetVPKData(QelFileVpk.CreateHash(Name(1)), out _));
            Assert.Contains(Path.Combine(_folder.Path, "broken.vpk"), Assert.Single(log));
        }
    }

    [Fact]
    public void FillEntries_TwoRecordsWithOneHash_KeepsTheFirstAndWarnsOnce()
    {
        // The repeat is in the second block, so the check has to span blocks. Length 1 shows that
        // the first record won, and number 2 shows that reading goes on after the repeat.
        var package = new PackageBytes().Add(Name(1), [1]).NewBlock().Add(Name(1), [2, 2]).Add(Name(2), [3]);

        var (file, log) = Fill(package.Build());
        using (file)
        {
            Assert.Equal(1, file.GetValidRefEntry(1).Length);
            Assert.Equal(1, file.GetValidRefEntry(2).Length);
            string line = Assert.Single(log);
            Assert.Contains("broken.vpk", line);
            Assert.Contains("1 bad entries", line);
        }
    }

    // With thousands of names some share a bit of the load's repeat check; only true repeats are bad, and each
    // keeps its first item.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void FillEntries_ThousandsOfNames_ReportsExactlyTheRepeatedHashes(int repeats)
    {
        var package = new PackageBytes();
        for (int i = 0; i < 6000; i++)
        {
            package.Add(Name(i), [(byte)i, 1]);
        }

        // Repeats numbers 0, 1000 and 2000 with three bytes where the first items have two, so a
        // length of 2 throughout proves that no repeat took the place of its first item.
        for (int i = 0; i < repeats; i++)
        {
            package.Add(Name(i * 1000), [7, 7, 7]);
        }

        var (file, log) = Fill(package.Build());
        using (file)
        {
            Assert.All(Enumerable.Range(0, 6000), i => Assert.Equal(2, file.GetValidRefEntry(i).Length));
            if (repeats == 0)
            {
                Assert.Empty(log);
            }
            else
            {
                Assert.Contains($"broken.vpk: {repeats} bad entries", Assert.Single(log));
            }
        }
    }

    /// <summary>
    /// With 16 stored bytes a claim of 16 * 1032 = 16,512 is kept and one of 16,577 refused. For 1
    /// &lt;&lt; 20 stored bytes that ratio would allow about a billion, so there the case aims at
    /// the fixed limit. Flag 0 is held to a bound as well, and an unfamiliar flag such as 7 does
    /// not escape the check.
    /// </summary>
    public static TheoryData<short, int, int, bool> UnpackedLengths => new()
    {
        // flag, stored bytes, claimed unpacked length, kept
        { 1, 16, 2000, true },
        { 3, 16, 16 * 1032, true },
        { 1, 16, 16 * 1032 + 65, false },
        { 1, 1 << 20, QelFileVpk.MaxUnpackedLength + 1, false },
        { 3, 16, int.MaxValue, false },
        { 7, 16, 500_000_000, false },
        { 0, 16, 16, true },
        { 0, 16, 500_000_000, false },
    };

    [Theory]
    [MemberData(nameof(UnpackedLengths))]
    public void FillEntries_UnpackedLength_MustFitTheStoredBytesAndTheLimit(short flag, int stored, int unpacked, bool kept)
    {
        var package = new PackageBytes().Add(Name(1), new byte[stored], flag, unpacked).Add(Name(2), [1]);

        var (file, log) = Fill(package.Build());
        using (file)
        {
            QelFileIndex entry = file.GetValidRefEntry(1);
            // A refused record gives an empty entry with both lengths 0; the claimed length is not
            // cut down to the limit.
            Assert.Equal(kept ? stored : 0, entry.Length);
            Assert.Equal(kept ? unpacked : 0, entry.DecompressedLength);
            Assert.Equal(1, file.GetValidRefEntry(2).Length);
            if (kept)
            {
                Assert.Empty(log);
            }
            else
            {
                Assert.Contains("broken.vpk: 1 bad entries", Assert.Single(log));
            }
        }
    }
}

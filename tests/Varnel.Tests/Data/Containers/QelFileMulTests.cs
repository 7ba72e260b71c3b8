/*
 * Tests a data file described by an index of 12-byte records (offset, length, extra), and the
 * plain QelFile on its own. OpenPair writes both files into a temporary folder, opens them and
 * calls FillEntries, which has to run before the table holds anything; the tests then read entries
 * through GetValidRefEntry or Entries. The second class feeds in damaged indexes and captures the
 * log, so it checks both which entries survive and what is reported. Files are disposed before the
 * folder that holds them.
 */
using Varnel.Data;

namespace Varnel.Tests.Data.Containers;

public sealed class QelFileMulTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The data is all zeros because these tests look only at ranges; 4096 bytes cover the largest
    /// one, 0x800 + 100 = 2148. The caller owns the returned file, whose table is already filled,
    /// and must dispose it.
    /// </summary>
    private QelFileMul OpenPair(byte[] idx, int dataLength = 4096)
    {
        string data = _folder.Write("art.mul", new byte[dataLength]);
        string index = _folder.Write("artidx.mul", idx);
        var file = new QelFileMul(data, index);
        file.FillEntries();
        return file;
    }

    /// <summary>
    /// Two records are unusable for different reasons: offset 0xFFFFFFFF marks no data, and length
    /// 0 leaves nothing to read. Both still take a slot, so index 3 keeps meaning the fourth
    /// record; dropping them would shift the numbers after them.
    /// </summary>
    [Fact]
    public void GetValidRefEntry_BadRecordsYieldInvalid_NeighboursFound()
    {
        using QelFileMul file = OpenPair(IdxBytes.Records(
            (10, 20, 0),
            (0xFFFFFFFF, 20, 0),
            (40, 0, 0),
            (50, 5, 0)));

        Assert.Equal(4, file.Entries.Length);
        Assert.Equal(10, file.GetValidRefEntry(0).Offset);
        Assert.True(file.GetValidRefEntry(1).Equals(QelFileIndex.Invalid));
        Assert.True(file.GetValidRefEntry(2).Equals(QelFileIndex.Invalid));
        Assert.Equal(50, file.GetValidRefEntry(3).Offset);
        Assert.Equal(5, file.GetValidRefEntry(3).Length);
    }

    /// <summary>
    /// Two records make 0 and 1 valid, so 2 is the first index past the end. A miss gives an empty
    /// entry and no exception, which lets callers test Length without checking the range first.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void GetValidRefEntry_IndexOutsideTable_YieldsInvalid(int index)
    {
        using QelFileMul file = OpenPair(IdxBytes.Records((10, 20, 0), (30, 20, 0)));

        ref QelFileIndex entry = ref file.GetValidRefEntry(index);

        Assert.Null(entry.File);
        Assert.Equal(0, entry.Length);
        Assert.Equal(0, entry.Offset);
    }

    [Fact]
    public void GetValidRefEntry_ReturnsReferenceIntoTable()
    {
        using QelFileMul file = OpenPair(IdxBytes.Records((10, 20, 0)));

        // The write goes through the returned reference. Were it a copy, the table would still
        // hold the width taken from extra, which is 0.
        file.GetValidRefEntry(0).Width = 77;

        Assert.Equal(77, file.Entries[0].Width);
    }

    /// <summary>
    /// A failed lookup also hands out a writable reference, so a careless write must be gone by the
    /// next miss: neither the shared Invalid nor the next entry returned may show the 99.
    /// </summary>
    [Fact]
    public void GetValidRefEntry_WriteThroughInvalid_DoesNotChangeSharedInvalid()
    {
        using QelFileMul file = OpenPair(IdxBytes.Records((10, 20, 0)));

        file.GetValidRefEntry(-1).Length = 99;

        Assert.Equal(0, QelFileIndex.Invalid.Length);
        Assert.Equal(0, file.GetValidRefEntry(-1).Length);
    }

    /// <summary>
    /// The upper 16 bits of extra are the width and the lower 16, read as signed, the height:
    /// 0x00018000 gives 1 and 0x8000 = -32768. A negative extra is not split but gives 0 for both.
    /// </summary>
    [Theory]
    [InlineData(0x002C002C, 44, 44)]
    [InlineData(0, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(int.MinValue, 0, 0)]
    [InlineData(0x00018000, 1, -32768)]
    [InlineData(0x7FFF0001, 0x7FFF, 1)]
    public void FillEntries_Extra_GivesWidthAndHeight(int extra, int width, int height)
    {
        using QelFileMul file = OpenPair(IdxBytes.Records((10, 20, extra)));

        QelFileIndex entry = file.GetValidRefEntry(0);

        Assert.Equal(width, entry.Width);
        Assert.Equal(height, entry.Height);
    }

    [Fact]
    public void FillEntries_RecordFields_PointAtTheDataFile()
    {
        using QelFileMul file = OpenPair(IdxBytes.Records((0x800, 100, 0)));

        QelFileIndex entry = file.GetValidRefEntry(0);

        // Item bytes live in the data file, so the entry must name that file and not the index it
        // was read from; offset 0x800 lies far outside a 12-byte index.
        Assert.Same(file, entry.File);
        Assert.NotSame(file.IdxFile, entry.File);
        Assert.Equal(0x800, entry.Offset);
        Assert.Equal(100, entry.Length);
        Assert.Equal(0, entry.DecompressedLength);
        Assert.Equal(CompressionType.None, entry.CompressionFlag);
        Assert.Equal(0, entry.Hue);
        Assert.Equal(0, entry.AnimOffset);
    }

    [Fact]
    public void FillEntries_WithoutIndexFile_ReadsRecordsFromDataStart()
    {
        // The two records take 24 bytes, so the first one, with offset 24, points at the 8 bytes
        // right behind them in the same file.
        byte[] data = [.. IdxBytes.Records((24, 8, 0), (0xFFFFFFFF, 0, 0)), .. new byte[8]];
        string path = _folder.Write("self.mul", data);
        using var file = new QelFileMul(path);

        file.FillEntries();

        Assert.Null(file.IdxFile);
        // The whole file is cut into records, item bytes included: 32 / 12 = 2, and the remaining
        // 8 bytes make no entry.
        Assert.Equal(32 / 12, file.Entries.Length);
        Assert.Equal(24, file.GetValidRefEntry(0).Offset);
        Assert.Equal(8, file.GetValidRefEntry(0).Length);
    }

    [Fact]
    public void FillEntries_ZeroLengthIndex_GivesNoEntries()
    {
        using QelFileMul file = OpenPair([]);

        Assert.Empty(file.Entries);
        Assert.Equal(0, file.GetValidRefEntry(0).Length);
    }

    [Fact]
    public void QelFileIndex_Equals_ComparesOffsetAndLengthsOnly()
    {
        // The entries differ in compression, width, height and the last value, yet must be equal
        // and hash alike, or they would part ways in a hashed collection.
        var a = new QelFileIndex(null, 10, 20, 30, CompressionType.Zlib, 44, 44, 5);
        var b = new QelFileIndex(null, 10, 20, 30, CompressionType.None, 1, 2, 0);

        Assert.True(a.Equals(b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a.Equals(new QelFileIndex(null, 10, 20, 31, CompressionType.Zlib, 44, 44, 5)));
        Assert.False(a.Equals(new QelFileIndex(null, 11, 20, 30, CompressionType.Zlib, 44, 44, 5)));
        Assert.False(a.Equals(QelFileIndex.Invalid));
    }

    [Fact]
    public void QelFile_Base_KeepsEmptyTable()
    {
        string path = _folder.Write("plain.mul", [1, 2, 3]);
        using var file = new QelFile(path);

        file.FillEntries();

        Assert.Empty(file.Entries);
        Assert.Equal(0, file.GetValidRefEntry(0).Length);
    }

    /// <summary>
    /// The data file owns the index file it opened, so one Dispose has to close both. IdxFile stays
    /// reachable afterwards, but reading from it must fail as disposed.
    /// </summary>
    [Fact]
    public void Dispose_ClosesIndexAndDataFiles()
    {
        QelFileMul file = OpenPair(IdxBytes.Records((10, 20, 0)));

        file.Dispose();

        Assert.Throws<ObjectDisposedException>(() => file.IdxFile!.ReadInt32());
        Assert.Throws<ObjectDisposedException>(() => file.ReadInt32());
    }
}

public sealed class QelFileMulMalformedTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// With 100 bytes of data, 95 + 10 = 105 runs past the end, while 90 + 10 = 100 ends exactly on
    /// it and is kept. 0x7FFFFFF0 + 0x20 exceeds int.MaxValue: a signed 32-bit sum would turn
    /// negative and pass the check.
    /// </summary>
    public static TheoryData<string, byte[], int, int[]> Malformed => new()
    {
        // name, index bytes, data length, numbers that stay valid
        { "25-byte index: last byte ignored", [.. IdxBytes.Records((0, 10, 0), (10, 10, 0)), 0x55], 100, [0, 1] },
        { "entry past end of data", IdxBytes.Records((0, 10, 0), (95, 10, 0), (90, 10, 0)), 100, [0, 2] },
        { "offset far past end", IdxBytes.Records((0x7FFFFFF0, 0x20, 0), (1, 1, 0)), 100, [1] },
        { "negative length", IdxBytes.Records((10, -5, 0), (20, 5, 0)), 100, [1] },
        { "data file empty", IdxBytes.Records((0, 1, 0)), 0, [] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void FillEntries_MalformedRecords_YieldInvalidAndOneWarning(string name, byte[] idx, int dataLength, int[] valid)
    {
        _ = name;
        string data = _folder.Write("gumpart.mul", new byte[dataLength]);
        string index = _folder.Write("gumpidx.mul", idx);
        using var capture = new LogCapture();
        using var file = new QelFileMul(data, index);

        file.FillEntries();

        for (int i = 0; i < file.Entries.Length; i++)
        {
            Assert.Equal(valid.Contains(i), file.GetValidRefEntry(i).Length > 0);
        }

        // Counts the whole records not listed as valid, plus one for a partial record at the end.
        // For 25 bytes that is 2 - 2 + 1 = 1; for the 36-byte index it is 3 - 2 + 0 = 1.
        int bad = idx.Length / 12 - valid.Length + (idx.Length % 12 != 0 ? 1 : 0);
        string line = Assert.Single(capture.Lines, l => l.Contains(data, StringComparison.Ordinal));
        Assert.Contains($"{bad} bad entries", line);

        // An index that ends inside a record is named itself, as the file cut short.
        Assert.Equal(idx.Length % 12 != 0 ? 1 : 0, capture.Lines.Count(l => l.Contains(index, StringComparison.Ordinal) && l.Contains("no whole index record", StringComparison.Ordinal)));
        Assert.Equal(idx.Length % 12 != 0 ? 2 : 1, capture.Lines.Length);
    }

    // Long indexes are checked eight records at a time: a bad record counts in every place of a group and in the
    // records after the last whole group, at data lengths around the edges of the records' ranges.
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 0)]
    [InlineData(3, 0x7FFFFFFF)]
    [InlineData(4, 0x80000000L)]
    public void FillEntries_LongIndexOfMixedRecords_CountsEachBadOneOnce(int seed, long dataLength)
    {
        // The values sit on the edges of the rule: 50 + 50 and 99 + 1 just fit into 100 bytes,
        // 0xFFFFFFFF means no data, and 0xFFFFFFFE is an ordinary offset, too large for these
        // files.
        uint[] offsets = [0xFFFFFFFF, 0, 50, 99, 100, 0x7FFFFFF0, 0x80000000, 0xFFFFFFFE];
        int[] lengths = [0, 1, 50, 100, 101, -1, int.MinValue, int.MaxValue];
        var random = new Random(seed);
        // Makes 77 records, nine whole groups of eight and five left over, so both the grouped
        // check and the check of the rest have work to do.
        var records = new (uint Offset, int Length, int Extra)[(8 * 9) + 5];
        for (int i = 0; i < records.Length; i++)
        {
            records[i] = (offsets[random.Next(offsets.Length)], lengths[random.Next(lengths.Length)], 0);
        }

        // Restates the rule one record at a time as the reference for the grouped check: no-data
        // records are passed over first, then a negative length or an end past the data counts as
        // bad.
        int expected = records.Count(r => r.Offset != 0xFFFFFFFF && r.Length != 0 && (r.Length < 0 || r.Offset + (long)r.Length > dataLength));
        string data = _folder.Write("gumpart.mul", []);
        using (var grow = new FileStream(data, FileMode.Open, FileAccess.Write))
        {
            // Sets the size without supplying the bytes, since a byte array cannot hold 0x7FFFFFFF
            // or more. The stream is closed before the file is opened for the test.
            grow.SetLength(dataLength);
        }

        string index = _folder.Write("gumpidx.mul", IdxBytes.Records(records));
        using var capture = new LogCapture();
        using var file = new QelFileMul(data, index);

        file.FillEntries();

        // Each line is compared from the path onwards, so whatever the logger puts before it does
        // not matter. A line without the path fails too, because IndexOf then gives -1.
        Assert.Equal(expected == 0 ? [] : [$"{file.FilePath}: {expected} bad entries ignored"], capture.Lines.Select(l => l[l.IndexOf(file.FilePath, StringComparison.Ordinal)..]));
    }

    /// <summary>
    /// An unused slot is normal, not damage: offset 0xFFFFFFFF excuses even length -1, which is bad
    /// at another offset. The slots still count towards the table.
    /// </summary>
    [Fact]
    public void FillEntries_NoDataRecords_AreNotReported()
    {
        string data = _folder.Write("sound.mul", new byte[100]);
        string index = _folder.Write("soundidx.mul", IdxBytes.Records((0xFFFFFFFF, -1, -1), (0xFFFFFFFF, 0, 0), (0, 0, 0)));
        using var capture = new LogCapture();
        using var file = new QelFileMul(data, index);

        file.FillEntries();

        Assert.Equal(3, file.Entries.Length);
        Assert.Empty(capture.Text);
    }

    [Fact]
    public void OpenAndDispose_LogTraceLines()
    {
        string path = _folder.Write("hues.mul", [1, 2, 3, 4]);
        using var capture = new LogCapture();
        Varnel.Core.Log.Logger!.LogTypes = Varnel.Core.LogTypes.Trace;

        new QelFile(path).Dispose();

        Assert.Contains("Loading file:\t\t" + path, capture.Text);
        Assert.Contains("Unloaded:\t\t" + path, capture.Text);
    }
}

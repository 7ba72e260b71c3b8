/*
 * Checks a memory-mapped file reader that offers two ways to read. Reads at a given offset leave
 * the position alone and reject a range that is not wholly inside the file. Sequential reads start
 * at the position and move it, and near the end they differ: integers throw, while byte and record
 * reads come back short. Each test writes its bytes to a temporary folder and opens them through
 * Open. The remaining tests cover empty files, first use from several threads and use after
 * disposal.
 */
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.IO;

public sealed class MMFileReaderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The stream is handed to the reader and not kept here, so tests dispose just the reader. The
    /// name matters when one test opens several files in the same folder.
    /// </summary>
    private MMFileReader Open(byte[] bytes, string name = "data.bin")
    {
        string path = _folder.Write(name, bytes);
        return new MMFileReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
    }

    /// <summary>
    /// Builds one map block: a 4-byte header and 64 cells of 3 bytes, 4 + 64 * 3 = 196. Cell i
    /// holds tile 0x1000 + i and height i - 32, so a cell read from the wrong place shows up in
    /// both values.
    /// </summary>
    private static byte[] MapBlockBytes()
    {
        var bytes = new byte[196];
        bytes[0] = 0x78;
        bytes[1] = 0x56;
        bytes[2] = 0x34;
        bytes[3] = 0x12;
        for (int i = 0; i < 64; i++)
        {
            bytes[4 + 3 * i] = (byte)i;
            bytes[5 + 3 * i] = 0x10;
            bytes[6 + 3 * i] = (byte)(i - 32);
        }

        // First cell: 34 12 FB.
        bytes[4] = 0x34;
        bytes[5] = 0x12;
        bytes[6] = 0xFB;
        return bytes;
    }

    /// <summary>
    /// The file is exactly one block long, so 0 is the sole valid offset. At 1 the block would end
    /// one byte past the file.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(196)]
    public void ReadMapBlockAt_BlockNotInsideFile_FailsNamingOffset(long offset)
    {
        using MMFileReader reader = Open(MapBlockBytes());

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => reader.ReadMapBlockAt(offset));
        Assert.Equal("offset", error.ParamName);
    }

    [Fact]
    public void ReadMapBlockAt_DecodesCellsWithoutMovingPosition()
    {
        using MMFileReader reader = Open(MapBlockBytes());

        MapBlock block = reader.ReadMapBlockAt(0);

        Assert.Equal(0x12345678u, block.Header);
        Assert.Equal(64, block.Cells.Length);
        Assert.Equal(0x1234, block.Cells[0].TileID);
        Assert.Equal(-5, block.Cells[0].Z);
        Assert.Equal(0x103F, block.Cells[63].TileID);
        Assert.Equal(31, block.Cells[63].Z);
        // The position still being 0 is what lets the next test read the same block again
        // sequentially.
        Assert.Equal(0, reader.Position);
    }

    [Fact]
    public void ReadMapBlock_Sequential_MatchesDirectReadAndAdvances196()
    {
        using MMFileReader reader = Open(MapBlockBytes());

        MapBlock direct = reader.ReadMapBlockAt(0);
        MapBlock sequential = reader.ReadMapBlock();

        Assert.Equal(direct.Header, sequential.Header);
        Assert.Equal(direct.Cells, sequential.Cells);
        Assert.Equal(196, reader.Position);
    }

    /// <summary>
    /// A hue is 32 colours of 2 bytes, two 2-byte bounds and a 20-byte name: 64 + 4 + 20 = 88.
    /// </summary>
    [Fact]
    public unsafe void ReadHuesBlock_Advances88AndLeavesNameZero()
    {
        var bytes = new byte[88];
        for (int i = 0; i < bytes.Length; i++)
        {
            // Byte i holds i + 1, so each expected value gives away its offset: colour 31 sits at
            // bytes 62 and 63, which hold 0x3F and 0x40 and read as 0x403F.
            bytes[i] = (byte)(i + 1);
        }

        using MMFileReader reader = Open(bytes);
        HuesBlock block = reader.ReadHuesBlock();

        Assert.Equal(88, reader.Position);
        Assert.Equal(0x0201, block.ColorTable[0]);
        Assert.Equal(0x403F, block.ColorTable[31]);
        Assert.Equal(0x4241, block.TableStart);
        Assert.Equal(0x4443, block.TableEnd);
        for (int i = 0; i < 20; i++)
        {
            // The name bytes in the file are not zero here. The reader steps over them, as the
            // position of 88 shows, and leaves the field blank.
            Assert.Equal(0, block.Name[i]);
        }
    }

    [Fact]
    public void ReadHuesGroup_ReadsHeaderAndEightBlocks()
    {
        var bytes = new byte[HuesGroup.SizeOf];
        bytes[0] = 7;
        // The last block starts at 4 + 7 * 88 = 620, so a wrong header or block size would miss
        // this byte.
        bytes[4 + 7 * 88] = 0x99; // first colour of the last block

        using MMFileReader reader = Open(bytes);
        HuesGroup group = reader.ReadHuesGroup();

        Assert.Equal(7u, group.Header);
        Assert.Equal(8, group.Entries.Length);
        Assert.Equal(0x99, group.Entries[7].ColorTable[0]);
        Assert.Equal(708, reader.Position);
    }

    [Fact]
    public void RecordSizes_MatchTheFileLayout()
    {
        Assert.Equal(196, MapBlock.SizeOf);
        Assert.Equal(88, HuesBlock.SizeOf);
        Assert.Equal(708, HuesGroup.SizeOf);
        // Two bytes of tile and one of height make 3 only if the struct is packed; default
        // alignment would round it up to 4 and shift the cells after the first.
        Assert.Equal(3, System.Runtime.CompilerServices.Unsafe.SizeOf<MapCells>());
    }

    /// <summary>
    /// An integer that does not fit whole throws, unlike the byte and record reads below, which
    /// accept a short result.
    /// </summary>
    [Fact]
    public void ReadInt32_TwoBytesBeforeEnd_FailsWithEndOfStream()
    {
        using MMFileReader reader = Open([1, 2, 3, 4, 5, 6]);
        reader.Seek(4, SeekOrigin.Begin);

        Assert.Throws<EndOfStreamException>(() => reader.ReadInt32());
    }

    [Fact]
    public void ReadBytes_TwoBytesBeforeEnd_ReturnsTwoAndAdvancesFour()
    {
        using MMFileReader reader = Open([1, 2, 3, 4, 5, 6]);
        reader.Seek(-2, SeekOrigin.End);

        Assert.Equal(new byte[] { 5, 6 }, reader.ReadBytes(4));
        // The position moves by the four bytes asked for, not the two found, so it may end past
        // the file: 4 + 4 = 8 in a file of 6.
        Assert.Equal(8, reader.Position);
    }

    [Fact]
    public void Read_PastEnd_ReturnsShortAndLeavesRestOfDestination()
    {
        using MMFileReader reader = Open([1, 2, 3]);
        reader.Seek(1, SeekOrigin.Begin);
        // The 9s are markers: the slots beyond the two bytes found must be left as the caller had
        // them.
        byte[] dest = [9, 9, 9, 9];

        Assert.Equal(2, reader.Read(dest));
        Assert.Equal(new byte[] { 2, 3, 9, 9 }, dest);
        Assert.Equal(5, reader.Position);
    }

    /// <summary>
    /// With 2 of the 3 bytes present, the tile is read and the missing height stays 0. The position
    /// still advances by the full record size.
    /// </summary>
    [Fact]
    public void ReadRecord_CutShort_KeepsZeroTail()
    {
        using MMFileReader reader = Open([0x34, 0x12]);

        MapCells cell = reader.Read<MapCells>();

        Assert.Equal(0x1234, cell.TileID);
        Assert.Equal(0, cell.Z);
        Assert.Equal(3, reader.Position);
    }

    [Fact]
    public void IntegerReads_AreLittleEndianAndAdvanceBySize()
    {
        using MMFileReader reader = Open([0xFF, 0x01, 0x80, 0xFE, 0xFF, 0xFF, 0xFF, 0x7F, .. BitConverter.GetBytes(-2L), .. BitConverter.GetBytes(ulong.MaxValue)]);

        Assert.Equal(-1, reader.ReadInt8());
        Assert.Equal(1, reader.ReadUInt8());
        Assert.Equal(unchecked((short)0xFE80), reader.ReadInt16());
        Assert.Equal(0xFFFF, reader.ReadUInt16());
        Assert.Equal(6, reader.Position);
        // Goes back over the two bytes just read as 0xFFFF, so that FF FF FF 7F is read as one
        // 32-bit value.
        reader.Seek(4, SeekOrigin.Begin);
        Assert.Equal(0x7FFFFFFFu, reader.ReadUInt32());
        Assert.Equal(-2L, reader.ReadInt64());
        Assert.Equal(ulong.MaxValue, reader.ReadUInt64());
        Assert.Equal(24, reader.Position);
    }

    /// <summary>
    /// The whole range has to fit, not just its start: 5 + 2 = 7 passes the end of 6. The error
    /// names the offset even when it is the length that is too large.
    /// </summary>
    [Theory]
    [InlineData(-1L, 1)]
    [InlineData(5L, 2)]
    [InlineData(0L, 7)]
    public void ReadAt_RangeNotInsideFile_FailsNamingOffset(long offset, int length)
    {
        using MMFileReader reader = Open([1, 2, 3, 4, 5, 6]);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => reader.ReadAt(offset, new byte[length]));
        Assert.Equal("offset", error.ParamName);
    }

    [Fact]
    public void ReadAt_CopiesWithoutDisturbingSequentialReads()
    {
        using MMFileReader reader = Open([1, 2, 3, 4, 5, 6]);
        reader.Seek(1, SeekOrigin.Begin);
        var dest = new byte[2];

        reader.ReadAt(4, dest);

        Assert.Equal(new byte[] { 5, 6 }, dest);
        Assert.Equal(1, reader.Position);
        Assert.Equal(2, reader.ReadUInt8());
    }

    // Sequential reads go through a window of the file: reads that cross its end, outgrow it, go back before it or
    // reach the file's end each see the file's own bytes.
    [Theory]
    [InlineData(4090L, 12)]
    [InlineData(0L, 5000)]
    [InlineData(9998L, 4)]
    [InlineData(4096L, 4096)]
    [InlineData(100L, 1)]
    public void SequentialReads_AfterOthers_SeeTheFileBytes(long offset, int length)
    {
        // Adding i >> 8 keeps the pattern from repeating every 256 bytes, so data taken from a
        // wrong multiple of 256 does not look right by chance.
        byte[] bytes = [.. Enumerable.Range(0, 10_000).Select(i => (byte)(i * 31 + (i >> 8)))];
        using MMFileReader reader = Open(bytes);
        reader.Seek(5000, SeekOrigin.Begin);
        // This first read puts the reader in the middle of the file, so the next one has to move
        // backwards or forwards from there.
        Assert.Equal(bytes[5000], reader.ReadUInt8());

        reader.Seek(offset, SeekOrigin.Begin);
        var read = new byte[length];
        int got = reader.Read(read);

        // At offset 9998 only 2 of the 4 bytes exist; the other cases fit in full.
        int expected = (int)Math.Min(length, bytes.Length - offset);
        Assert.Equal(expected, got);
        Assert.Equal(bytes.AsSpan((int)offset, expected).ToArray(), read[..expected]);
        // A further jump to a low offset shows that the read before it, even one that met the end,
        // left the reader usable.
        Assert.Equal(BitConverter.ToUInt16(bytes, 200), ReadUInt16At(reader, 200));
    }

    private static ushort ReadUInt16At(MMFileReader reader, long offset)
    {
        reader.Seek(offset, SeekOrigin.Begin);
        return reader.ReadUInt16();
    }

    /// <summary>
    /// An empty file cannot be mapped, so there is no inner reader. Opening and disposing must
    /// still work, and Assert.Throws wants this exact exception type, so the derived
    /// ObjectDisposedException would not pass.
    /// </summary>
    [Fact]
    public void ZeroLengthFile_HasNoReaderAndRefusesSequentialReads()
    {
        using MMFileReader reader = Open([], "empty.bin");

        Assert.Equal(0, reader.Length);
        Assert.Null(reader.Reader);
        Assert.Throws<InvalidOperationException>(() => reader.Seek(0, SeekOrigin.Begin));
        Assert.Throws<InvalidOperationException>(() => reader.ReadInt32());
    }

    [Fact]
    public void FilePath_IsTheStreamName()
    {
        using MMFileReader reader = Open([1], "named.bin");

        Assert.Equal(Path.Combine(_folder.Path, "named.bin"), reader.FilePath);
        Assert.Equal(1, reader.Length);
    }

    [Fact]
    public void FirstReads_FromManyThreadsAtOnce_AllSeeTheFileBytes()
    {
        byte[] bytes = [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7))];
        // A reader has only one first use, so each round needs a new one, over a file with its own
        // name.
        for (int round = 0; round < 20; round++)
        {
            using MMFileReader reader = Open(bytes, $"shared{round}.bin");
            using var start = new Barrier(8);

            Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, n =>
            {
                // No worker goes on until all eight have arrived, which makes their first accesses
                // collide. The highest range, from 3500 to 3600, is still inside the 4096 bytes.
                start.SignalAndWait();
                int offset = n * 500;
                Assert.Equal(bytes[offset..(offset + 100)], reader.MappedSpan(offset, 100).ToArray());
                var copy = new byte[4];
                reader.ReadAt(offset + 1, copy);
                Assert.Equal(bytes[(offset + 1)..(offset + 5)], copy);
            });
        }
    }

    // Whether or not the file was read before, a read after disposing fails as such rather than touching a released mapping.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reads_AfterDispose_FailAsDisposed(bool readBefore)
    {
        // Disposed by hand because the calls after it are the point of the test.
        MMFileReader reader = Open(MapBlockBytes());
        if (readBefore)
        {
            Assert.Equal(0x12345678u, reader.ReadMapBlockAt(0).Header);
        }

        reader.Dispose();

        Assert.Throws<ObjectDisposedException>(() => reader.ReadMapBlockAt(0));
        // A span cannot be returned through the delegate Assert.Throws takes, so it is turned into
        // an array.
        Assert.Throws<ObjectDisposedException>(() => reader.MappedSpan(0, 4).ToArray());
        Assert.Throws<ObjectDisposedException>(() => reader.ReadAt(0, new byte[4]));
        Assert.Throws<ObjectDisposedException>(() => reader.Seek(0, SeekOrigin.Begin));
        // A second Dispose must pass without an exception.
        reader.Dispose();
    }
}

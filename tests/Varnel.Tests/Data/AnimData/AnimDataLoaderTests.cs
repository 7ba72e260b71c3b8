/*
 * Checks AnimDataLoader, which reads fixed-size animation records from animdata.mul by graphic
 * number. Most tests write a small file into a scratch folder, open it through a QelFileManager
 * and compare the decoded frame with known bytes. Others cover missing, empty and short files,
 * where lookups must give an all-zero record instead of failing. The last tests use forged data
 * sets, and AssertLoops compares the loader's records with the loops the forge reports.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.AnimData;

public sealed class AnimDataLoaderTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Loads straight from the manager's folder without a full manager load, so only animdata.mul
    /// has to exist. The caller disposes the returned loader.
    /// </summary>
    private AnimDataLoader Open(QelFileManager manager)
    {
        var loader = new AnimDataLoader(manager);
        loader.Load();
        return loader;
    }

    // Every byte of the file is its own offset's low byte, so a record tells where it was read.
    private static byte[] Numbered(int length)
    {
        byte[] bytes = new byte[length];
        for (int i = 0; i < length; i++)
        {
            // The cast wraps at 256, so the byte at offset 552 holds 40.
            bytes[i] = (byte)i;
        }

        return bytes;
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 72)]
    [InlineData(7, 480)]
    [InlineData(8, 552)]
    [InlineData(9, 620)]
    [InlineData(0xFFFF, 8192 * 548 - 68)]
    public void GetRecordOffset_SkipsOneGroupHeaderPerEightRecords(int graphic, long offset)
    {
        Assert.Equal(offset, AnimDataLoader.GetRecordOffset((ushort)graphic));
        // A group is a 4-byte header plus 8 records of 68 bytes, 548 in all. Graphic 9 is slot 1
        // of group 1, at 548 + 4 + 68 = 620.
        Assert.Equal(graphic / 8 * 548 + 4 + graphic % 8 * 68, AnimDataLoader.GetRecordOffset((ushort)graphic));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(7, 480)]
    [InlineData(8, 552)]
    public unsafe void CalculateCurrentGraphic_ReadsThe68BytesAtTheRecordOffset(int graphic, int offset)
    {
        // Two groups are the least that hold graphic 8, the first record behind a second header.
        _folder.Write("animdata.mul", Numbered(548 * 2));
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        using AnimDataLoader loader = Open(manager);

        AnimDataFrame frame = loader.CalculateCurrentGraphic((ushort)graphic);

        // Frames are signed, so the expected byte is reinterpreted: offset 480 wraps to 224, which
        // reads as -32.
        Assert.Equal((sbyte)(byte)offset, frame.FrameData[0]);
        Assert.Equal((sbyte)(byte)(offset + 63), frame.FrameData[63]);
        // The four single-byte fields follow the 64 frame bytes directly, at positions 64 to 67 of
        // the record.
        Assert.Equal((byte)(offset + 64), frame.Unknown);
        Assert.Equal((byte)(offset + 65), frame.FrameCount);
        Assert.Equal((byte)(offset + 66), frame.FrameInterval);
        Assert.Equal((byte)(offset + 67), frame.FrameStart);
    }

    [Fact]
    public unsafe void CalculateCurrentGraphic_HandBuiltRecord_DecodesFieldsAndSignedFrames()
    {
        byte[] file = new byte[548];
        // Slot 3 of the first group starts at 4 + 204 = 208, which is where graphic 3 is looked
        // up.
        int at = 4 + 3 * 68;
        file[at] = 0;
        file[at + 1] = 0xFF; // -1
        file[at + 2] = 0x80; // -128
        file[at + 64] = 9;
        file[at + 65] = 3;
        file[at + 66] = 12;
        file[at + 67] = 1;
        _folder.Write("animdata.mul", file);
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        using AnimDataLoader loader = Open(manager);

        AnimDataFrame frame = loader.CalculateCurrentGraphic(3);

        Assert.Equal([0, -1, -128], new[] { frame.FrameData[0], frame.FrameData[1], frame.FrameData[2] });
        Assert.Equal((9, 3, 12, 1), (frame.Unknown, frame.FrameCount, frame.FrameInterval, frame.FrameStart));
    }

    [Theory]
    [InlineData(548, 8)] // offset 552, past the end
    [InlineData(552, 8)] // offset equal to the length
    [InlineData(548, 0xFFFF)]
    public void CalculateCurrentGraphic_RecordAtOrPastTheEnd_IsAllZero(int fileLength, int graphic)
    {
        // The filler is mostly nonzero, so an all-zero frame shows that nothing was read from the
        // file.
        _folder.Write("animdata.mul", Numbered(fileLength));
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        using AnimDataLoader loader = Open(manager);

        AnimDataFrame frame = loader.CalculateCurrentGraphic((ushort)graphic);

        Assert.Equal(default, frame);
    }

    [Fact]
    public void Load_WithoutTheFile_LeavesNoFileAndEveryRecordZero()
    {
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        using AnimDataLoader loader = Open(manager);

        // A missing file isn't an error: loading completes, the property stays null, and lookups
        // must cope with that.
        Assert.Null(loader.AnimDataFile);
        Assert.Equal(default, loader.CalculateCurrentGraphic(0));
        Assert.Equal(default, loader.CalculateCurrentGraphic(0xFFFF));
    }

    [Fact]
    public void Load_EmptyFile_GivesZeroRecords()
    {
        _folder.Write("animdata.mul", []);
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        using AnimDataLoader loader = Open(manager);

        // Unlike a missing file, an empty one is opened, so here it is the length check that
        // yields the zero record, as offset 4 lies past length 0.
        Assert.NotNull(loader.AnimDataFile);
        Assert.Equal(default, loader.CalculateCurrentGraphic(0));
    }

    [Fact]
    public void ClearResources_ClosesAndForgetsTheFile()
    {
        _folder.Write("animdata.mul", Numbered(548));
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        // Has no using declaration because the test disposes the loader itself and then inspects
        // it.
        AnimDataLoader loader = Open(manager);

        loader.Dispose();

        Assert.Null(loader.AnimDataFile);
        // A lookup after disposal must return zeros and not touch the closed file.
        Assert.Equal(default, loader.CalculateCurrentGraphic(0));
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void ForgedFolder_LoadsThroughTheManager_AndGivesEveryForgedLoop(ForgeForm form)
    {
        var options = new ForgeOptions { Form = form };
        new DataSetWriter(options).Write(_folder.Path);
        // The manager gets the version the data was forged for, so both sides agree on it in
        // either form.
        using var manager = new QelFileManager(options.Version, _folder.Path);
        manager.Load(false, "enu", string.Empty);

        AssertLoops(manager.AnimData, options);
    }

    [Fact]
    public void FullSize_GivesARecordForEveryStaticGraphic()
    {
        // Only this kind's files: a whole full-size folder is far larger than the test needs.
        var options = new ForgeOptions { Size = ForgeSize.Full };
        // ToList walks the returned sequence to its end, so the writing is complete even if files
        // are produced only as the sequence is read.
        new AnimDataForge().Write(_folder.Path, options).ToList();
        using var manager = new QelFileManager(options.Version, _folder.Path);
        using AnimDataLoader loader = Open(manager);

        // Guards against an empty or tiny list, with which the loop in AssertLoops would pass
        // while checking next to nothing.
        Assert.True(AnimDataForge.Loops(options).Count > 600);
        AssertLoops(loader, options);
    }

    /// <summary>
    /// Expects the loader to hold data forged with the same options, since the loops and the file
    /// length are both worked out from them.
    /// </summary>
    private static unsafe void AssertLoops(AnimDataLoader loader, ForgeOptions options)
    {
        foreach (ForgedAnimLoop loop in AnimDataForge.Loops(options))
        {
            AnimDataFrame frame = loader.CalculateCurrentGraphic(loop.Graphic);
            Assert.Equal(loop.Frames.Length, frame.FrameCount);
            Assert.Equal((loop.Interval, loop.Start, AnimDataForge.UnknownByte), (frame.FrameInterval, frame.FrameStart, frame.Unknown));
            for (int i = 0; i < 64; i++)
            {
                // Slots after the loop's last frame must be zero, so all 64 are compared and not
                // just the first FrameCount.
                Assert.Equal(i < loop.Frames.Length ? loop.Frames[i] : 0, frame.FrameData[i]);
            }
        }

        // Graphics without a loop have zero frames, and the file ends with the last whole group.
        Assert.Equal(0, loader.CalculateCurrentGraphic(1).FrameCount);
        int graphics = options.Size == ForgeSize.Small ? AnimDataForge.SmallGraphics : AnimDataForge.FullGraphics;
        // Integer division drops an incomplete group, and each full group of eight graphics adds
        // 548 bytes.
        Assert.Equal(graphics / 8 * 548, loader.AnimDataFile!.Length);
    }
}

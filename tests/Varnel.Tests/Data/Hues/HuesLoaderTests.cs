/*
 * Checks how hue and radar colour files are read into tables and how colour queries are answered
 * from them. Tests either put hand-built bytes in a scratch folder through the Load helper, or let
 * the forge classes write the files and open a manager themselves. Loading has to come before any
 * query, and both files must exist by then. Hue numbers start at 1, so hue n is entry n - 1 of the
 * groups laid end to end, eight hues to a group and 32 levels to a hue.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;
using Varnel.Utility;

namespace Varnel.Tests.Data;

public sealed class HuesLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not see each
    /// other's files, and it calls Dispose when the case ends.
    /// </summary>
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The manager is disposed as this method returns, so callers query the loader afterwards. That
    /// works only while the loaded tables do not depend on open files or on the manager.
    /// </summary>
    private HuesLoader Load(byte[] hues, byte[]? radar = null)
    {
        _folder.Write("hues.mul", hues);
        // The radar file is written even when a test has no interest in it, because loading fails
        // if either file is missing. Null becomes an empty file.
        _folder.Write("radarcol.mul", radar ?? []);
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        manager.Hues.Load();
        return manager.Hues;
    }

    /// <summary>
    /// A group is a 4-byte header and eight 88-byte hues, 708 bytes in all. A cut group counts for
    /// the hues that fit whole: 707 extra bytes hold the header and (707 - 4) / 88 = 7 hues, so one
    /// full group plus that gives 15. With 91 extra bytes no hue fits and the group is not listed;
    /// with 92 exactly one does.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2, 16)]
    [InlineData(1, 707, 2, 15)]
    [InlineData(0, 707, 1, 7)]
    [InlineData(1, 91, 1, 8)]
    [InlineData(1, 92, 2, 9)]
    [InlineData(0, 0, 0, 0)]
    public void Load_HueCountIsTheWholeHuesOfTheFile(int groups, int extra, int expectedGroups, int expectedCount)
    {
        byte[] bytes = HueBytes.Groups(groups, extra);

        HuesLoader hues = Load(bytes);

        Assert.Equal(expectedGroups, hues.HuesRange.Length);
        Assert.Equal(expectedCount, hues.HuesCount);
    }

    [Fact]
    public void Load_HandBuiltGroups_KeepHeaderTablesAndBoundsAndLeaveNameZero()
    {
        HuesLoader hues = Load(HueBytes.Groups(2));

        // Group 1, entry 6 is hue 1 * 8 + 6 + 1 = 15, which is why 15 appears in the expected
        // colours and bounds below.
        HuesGroup second = hues.HuesRange[1];
        Assert.Equal(0xA0000001u, second.Header);
        Assert.Equal(8, second.Entries.Length);
        HuesBlock block = second.Entries[6];
        Assert.Equal(Enumerable.Range(0, 32).Select(l => HueBytes.Entry(15, l)), block.ColorTable);
        Assert.Equal(0x1000 + 15, block.TableStart);
        Assert.Equal(0x2000 + 15, block.TableEnd);
        unsafe
        {
            for (int i = 0; i < 20; i++)
            {
                Assert.Equal(0, block.Name[i]);
            }
        }
    }

    /// <summary>
    /// The level is bits 10 to 14 of the pixel: 0x2A5F &gt;&gt; 10 is 10, and 0x03FF gives 0
    /// because its set bits all lie in the lower fields. Hues 8 and 9 are the last of the first
    /// group and the first of the second, so the pair checks the step across a group header.
    /// </summary>
    public static TheoryData<ushort, ushort, ushort> Color16Cases => new()
    {
        // pixel, hue, expected: the pixel's red field picks the level
        { 0x7C00, 1, HueBytes.Entry(1, 31) },
        { 0x03FF, 1, HueBytes.Entry(1, 0) },
        { 0x2A5F, 9, HueBytes.Entry(9, 10) },
        { 0x4000, 15, HueBytes.Entry(15, 16) },
        { 0x4000, 8, HueBytes.Entry(8, 16) },
        // hue 0, the unreachable last hue and anything past the table leave the pixel
        { 0x1234, 0, 0x1234 },
        { 0x1234, 16, 0x1234 },
        { 0x1234, 0xFFFF, 0x1234 },
    };

    [Theory]
    [MemberData(nameof(Color16Cases))]
    public void GetColor16_TakesTheLevelEntryOfTheHue(ushort pixel, ushort hue, ushort expected)
    {
        HuesLoader hues = Load(HueBytes.Groups(2));

        Assert.Equal(expected, hues.GetColor16(pixel, hue));
        // The 32-bit query must be the 16-bit answer widened, also when the hue is refused and the
        // pixel comes back.
        Assert.Equal(HuesHelper.Color16To32(expected), hues.GetColor(pixel, hue));
    }

    // The hue number itself is never drawn as a colour: a hue past the table leaves the pixel as it is.
    [Theory]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(0x7FFF)]
    public void GetColor_HuePastTheTable_LeavesThePixelUnchanged(ushort hue)
    {
        HuesLoader hues = Load(HueBytes.Groups(2));

        // Sixteen hues are loaded, and a hue is looked up only when it is below that count, so 16
        // is already refused here.
        Assert.Equal(HuesHelper.Color16To32(0x0421), hues.GetColor(0x0421, hue));
        Assert.NotEqual(HuesHelper.Color16To32(hue), hues.GetColor(0x0421, hue));
    }

    /// <summary>
    /// A pixel is grey when its three 5-bit fields are equal. 0x4210 is 16, 16, 16 and so takes
    /// level 16, while 0x7C00 is 31, 0, 0 and is kept.
    /// </summary>
    public static TheoryData<ushort, ushort, ushort> PartialCases => new()
    {
        // pixel, hue, 16-bit colour the result widens
        { 0x7C00, 3, 0x7C00 },            // pure red stays
        { 0x001F, 3, 0x001F },            // pure blue stays
        { 0x4210, 3, HueBytes.Entry(3, 16) }, // grey takes its level
        { 0x7FFF, 3, HueBytes.Entry(3, 31) },
        { 0x0000, 3, HueBytes.Entry(3, 0) },
        { 0x4210, 0, 0x4210 },
        { 0x4210, 16, 0x4210 },
    };

    [Theory]
    [MemberData(nameof(PartialCases))]
    public void GetPartialHueColor_RecoloursGreysOnly(ushort pixel, ushort hue, ushort expected)
    {
        HuesLoader hues = Load(HueBytes.Groups(2));

        Assert.Equal(HuesHelper.Color16To32(expected), hues.GetPartialHueColor(pixel, hue));
    }

    /// <summary>
    /// The hue is judged before the level: level 40 with hue 16 yields the default colour, not a
    /// clamped level.
    /// </summary>
    [Theory]
    [InlineData(5, 3, false)]
    [InlineData(31, 15, false)]
    [InlineData(5, 0, true)]
    [InlineData(5, 16, true)]
    [InlineData(40, 16, true)]
    public void GetPolygoneColor_ReadsTheLevelOrGivesTheDefault(ushort level, ushort hue, bool isDefault)
    {
        HuesLoader hues = Load(HueBytes.Groups(2));

        uint expected = isDefault ? 0xFF010101 : HuesHelper.Color16To32(HueBytes.Entry(hue, level));
        Assert.Equal(expected, hues.GetPolygoneColor(level, hue));
    }

    // A text's cell is a level of the hue's 32; one past them once read past the hue into the next one or the end.
    [Theory]
    [InlineData(32)]
    [InlineData(40)]
    [InlineData(255)]
    [InlineData(ushort.MaxValue)]
    public void GetPolygoneColor_LevelPastTheTable_TakesTheLastLevel(int level)
    {
        HuesLoader hues = Load(HueBytes.Groups(2));

        // Levels from 32 up are clamped to 31. Hue 1 would otherwise run into its neighbour's
        // data, and hue 15 is the last one a query accepts.
        Assert.Equal(HuesHelper.Color16To32(HueBytes.Entry(1, 31)), hues.GetPolygoneColor((ushort)level, 1));
        Assert.Equal(HuesHelper.Color16To32(HueBytes.Entry(15, 31)), hues.GetPolygoneColor((ushort)level, 15));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0x1234)]
    [InlineData(1, 0xBEEF)]
    [InlineData(2, 0)]
    [InlineData(int.MaxValue, 0)]
    public void GetRadarColorData_ReadsLittleEndianEntriesAndZeroOutside(int index, int expected)
    {
        // An odd trailing byte is no entry.
        HuesLoader hues = Load(HueBytes.Groups(1), [0x34, 0x12, 0xEF, 0xBE, 0x77]);

        Assert.Equal(2, hues.RadarCol.Length);
        Assert.Equal((ushort)expected, hues.GetRadarColorData(index));
    }

    /// <summary>
    /// Forty slots take the 32 levels of hue 1 and then levels 0 to 7 of hue 2, so a hue may be cut
    /// in the middle. The return value is the number of slots written.
    /// </summary>
    [Fact]
    public void CreateShaderColors_StopsWhenTheBufferIsFull()
    {
        HuesLoader hues = Load(HueBytes.Groups(2));
        uint[] buffer = new uint[40];

        Assert.Equal(40, hues.CreateShaderColors(buffer));

        for (int i = 0; i < 40; i++)
        {
            int hue = i / 32 + 1;
            // Alpha is forced to opaque in the shader table, hence the OR on the expected value.
            Assert.Equal(HuesHelper.Color16To32(HueBytes.Entry(hue, i % 32)) | 0xFF000000, buffer[i]);
        }
    }

    /// <summary>
    /// Hue 16, which the colour queries refuse, is still written here: 16 * 32 = 512 slots are
    /// filled, and the three spare ones keep their marker value.
    /// </summary>
    [Fact]
    public void CreateShaderColors_LeavesEntriesPastTheLastHue()
    {
        HuesLoader hues = Load(HueBytes.Groups(2));
        uint[] buffer = Enumerable.Repeat(0x12345678u, 16 * 32 + 3).ToArray();

        Assert.Equal(16 * 32, hues.CreateShaderColors(buffer));

        Assert.Equal(HuesHelper.Color16To32(HueBytes.Entry(16, 31)) | 0xFF000000, buffer[16 * 32 - 1]);
        Assert.All(buffer[(16 * 32)..], v => Assert.Equal(0x12345678u, v));
    }

    [Theory]
    [InlineData("hues.mul")]
    [InlineData("radarcol.mul")]
    public void Load_MissingFile_FailsNamingIt(string missing)
    {
        foreach (string name in new[] { "hues.mul", "radarcol.mul" }.Where(n => n != missing))
        {
            // The content of the file that is present does not matter; only its existence keeps it
            // from being the one reported.
            _folder.Write(name, HueBytes.Groups(1));
        }

        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(manager.Hues.Load);
        Assert.Equal(Path.Combine(_folder.Path, missing), e.FileName);
    }

    [Fact]
    public void Load_ClosesBothFiles()
    {
        Load(HueBytes.Groups(1), [1, 2]);

        // Opening with FileShare.None fails while another handle is open. The helper has disposed
        // the manager by now, so this covers loading and disposing together.
        foreach (string name in new[] { "hues.mul", "radarcol.mul" })
        {
            using FileStream exclusive = File.Open(Path.Combine(_folder.Path, name), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            Assert.True(exclusive.CanWrite);
        }
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Forged_HuesAndRadarColoursReadBackThroughTheManager(ForgeForm form)
    {
        new DataSetWriter(new ForgeOptions { Form = form }).Write(_folder.Path);
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);

        manager.Load(false, "enu", string.Empty);

        HuesLoader hues = manager.Hues;
        // No size is set in the options above, so the expected counts rely on Small being the
        // default size.
        Assert.Equal(HuesForge.Groups(ForgeSize.Small) * 8, hues.HuesCount);
        // The loop starts at 1 and stops below the count because hue 0 and the last hue return the
        // pixel instead of a table entry.
        for (int hue = 1; hue < hues.HuesCount; hue++)
        {
            for (int level = 0; level < 32; level++)
            {
                // Shifting the level left by 10 puts it in the red field, the one that selects the
                // entry.
                Assert.Equal(HuesForge.HueColor(hue, level), hues.GetColor16((ushort)(level << 10), (ushort)hue));
            }
        }

        Assert.Equal(HuesForge.RadarColors(ForgeSize.Small), hues.RadarCol.Length);
        Assert.All(Enumerable.Range(0, hues.RadarCol.Length), i => Assert.Equal(HuesForge.RadarColor(i), hues.GetRadarColorData(i)));
    }

    [Fact]
    public void Forged_HueRampsAreRecognisable()
    {
        new HuesForge().Write(_folder.Path, new ForgeOptions());
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        manager.Hues.Load();

        // Hue 1 ramps pure red from black to full.
        Assert.Equal(0xFF000000u, manager.Hues.GetColor(0x0000, 1) | 0xFF000000);
        // Masking off alpha leaves the colour bytes. Red sits in the lowest byte, green in the
        // next and blue in the third, so full red is 0x0000FF and full blue is 0xFF0000.
        Assert.Equal(0x000000FFu, manager.Hues.GetColor(0x7C00, 1) & 0x00FFFFFF);
        Assert.Equal(0x0000FF00u, manager.Hues.GetColor(0x7C00, 2) & 0x00FFFFFF);
        Assert.Equal(0x00FF0000u, manager.Hues.GetColor(0x7C00, 3) & 0x00FFFFFF);
        Assert.Equal(0x00FFFFFFu, manager.Hues.GetColor(0x7C00, 4) & 0x00FFFFFF);
    }

    [Fact]
    public void ForgedFull_HasRealGameCounts()
    {
        new HuesForge().Write(_folder.Path, new ForgeOptions { Size = ForgeSize.Full });
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);

        manager.Hues.Load();

        // 3000 hues are 375 whole groups of eight, and the radar table below has 16384 + 65536 =
        // 81920 entries.
        Assert.Equal(3000, manager.Hues.HuesCount);
        Assert.Equal(0x4000 + 0x10000, manager.Hues.RadarCol.Length);
    }
}

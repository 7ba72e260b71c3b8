/*
 * Covers how the gump loader decodes rows, applies gump.def and chooses between the classic pair
 * and a package. Small cases are laid out by hand: LoadClassic writes the pair, and Open adds the
 * hue files and loads just hues and gumps. Cases that need the manager's full load forge a whole
 * folder first and then replace its gump files, since forging afterwards would overwrite them.
 * Expected pixels are 32-bit values compared row by row from the top left.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Gumps;

public sealed class GumpsLoaderTests : IDisposable
{
    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest, so 16-bit 0x7C00, full red, is
    /// expected as 0xFF0000FF.
    /// </summary>
    private const uint White = 0xFFFFFFFF;
    private const uint Red = 0xFF0000FF;
    private const uint Green = 0xFF00FF00;
    private const uint Blue = 0xFFFF0000;

    // 4 x 1: one transparent pixel, then three white ones.
    private static readonly byte[] s_fourByOne = GumpBytes.Rows([(0, 1), (0x7FFF, 3)]);

    // 3 x 2: red, red, clear / blue, green, green.
    private static readonly byte[] s_threeByTwo = GumpBytes.Rows([(0x7C00, 2), (0, 1)], [(0x001F, 1), (0x03E0, 2)]);

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Entries in order; a null body is an empty entry.
    private QelFileManager LoadClassic(string? gumpDef, params (byte[]? Body, int Width, int Height)[] gumps)
    {
        var mul = new MemoryStream();
        var records = new List<(uint, int, int)>();
        foreach ((byte[]? body, int width, int height) in gumps)
        {
            if (body == null)
            {
                // An empty entry adds a record but no bytes, so later gumps keep their numbers
                // while the data file has no hole.
                records.Add((0xFFFFFFFF, -1, -1));
                continue;
            }

            // The offset is the stream's length before the body is written, so the record must be
            // added first. With the 12-byte s_fourByOne in front, the next body starts at 12.
            records.Add(((uint)mul.Length, body.Length, (width << 16) | (height & 0xFFFF)));
            mul.Write(body);
        }

        _folder.Write("gumpart.mul", mul.ToArray());
        _folder.Write("gumpidx.mul", IdxBytes.Records([.. records]));
        if (gumpDef != null)
        {
            _folder.Write("gump.def", gumpDef);
        }

        return Open(ClientVersion.CV_7000);
    }

    /// <summary>
    /// Hues are loaded beside the gumps because a gump with a hue from gump.def is recoloured
    /// through them.
    /// </summary>
    private QelFileManager Open(ClientVersion version)
    {
        GumpBytes.WriteHues(_folder);
        var manager = new QelFileManager(version, _folder.Path);
        manager.Hues.Load();
        manager.Gumps.Load();
        return manager;
    }

    [Fact]
    public void GetGump_OneRow_FillsRunsFromTheLeft()
    {
        using QelFileManager manager = LoadClassic(null, (s_fourByOne, 4, 1));

        GumpInfo gump = manager.Gumps.GetGump(0);

        Assert.Equal((4, 1), (gump.Width, gump.Height));
        Assert.Equal([0u, White, White, White], gump.Pixels.ToArray());
        Assert.False(manager.Gumps.UseVPKGumps);
    }

    /// <summary>
    /// Row table values count 4-byte words from the start of the gump's own body. In s_threeByTwo
    /// they are 2 and 4: two table words, then two runs for the first row. Reading entry 1 also
    /// shows that they are not counted from the start of the file.
    /// </summary>
    [Fact]
    public void GetGump_TwoRows_EachStartsAtItsOwnTableValue()
    {
        using QelFileManager manager = LoadClassic(null, (s_fourByOne, 4, 1), (s_threeByTwo, 3, 2));

        GumpInfo gump = manager.Gumps.GetGump(1);

        Assert.Equal((3, 2), (gump.Width, gump.Height));
        Assert.Equal([Red, Red, 0u, Blue, Green, Green], gump.Pixels.ToArray());
    }

    [Theory]
    [InlineData(1)] // empty entry
    [InlineData(2)] // data but no size in the index
    [InlineData(3)] // beyond the table
    [InlineData(-1)]
    public void GetGump_EntryWithoutDataOrSize_IsEmpty(int index)
    {
        using QelFileManager manager = LoadClassic(null, (s_fourByOne, 4, 1), (null, 0, 0), (s_fourByOne, 0, 0));

        GumpInfo gump = manager.Gumps.GetGump(index);

        Assert.True(gump.IsEmpty);
        Assert.Equal((0, 0), (gump.Width, gump.Height));
    }

    [Fact]
    public void GumpDef_HueOnAnEmptyEntry_RecoloursThroughTheHueButKeepsTransparency()
    {
        using QelFileManager manager = LoadClassic("1 {0} 1", (s_fourByOne, 4, 1), (null, 0, 0));

        // The source is checked too, since both entries share the same stored bytes and the hue
        // must affect the target alone.
        GumpInfo plain = manager.Gumps.GetGump(0);
        GumpInfo hued = manager.Gumps.GetGump(1);

        Assert.Equal([0u, White, White, White], plain.Pixels.ToArray());
        // White has brightness level 31, which hue 1 maps to blue level 31.
        Assert.Equal([0u, Blue, Blue, Blue], hued.Pixels.ToArray());
    }

    [Fact]
    public void GumpDef_HueUsesTheRedFieldAsTheLevel()
    {
        // 0x4000 has 16 in its red field. 0x03FF has red 0 with green and blue full, so a level
        // taken from overall brightness would not come out as 0.
        byte[] body = GumpBytes.Rows([(0x4000, 1), (0x03FF, 1)]);
        using QelFileManager manager = LoadClassic("1 {0} 1", (body, 2, 1), (null, 0, 0));

        GumpInfo hued = manager.Gumps.GetGump(1);

        // Level 16 becomes blue 16 (0x83 after widening); level 0 becomes colour 0, drawn opaque black.
        Assert.Equal([0xFF830000, 0xFF000000], hued.Pixels.ToArray());
    }

    /// <summary>
    /// Each row gives the definition text, the target, the entry it should show (null if it should
    /// stay invalid) and the expected hue. The test loads four entries: 0 and 2 hold pictures, 1
    /// and 3 are empty.
    /// </summary>
    public static TheoryData<string, int, int?, ushort> Definitions => new()
    {
        // Target empty, group names an empty and then a valid gump: the valid one, hued from the third token.
        { "1 {3 2} 7", 1, 2, 7 },
        // A valid target is left alone.
        { "0 {2} 5", 0, 0, 0 },
        // The first valid source wins.
        { "1 {0 2} 0", 1, 0, 0 },
        // Sources beyond the table or without data are skipped.
        { "1 {70000 9 3} 4", 1, null, 0 },
        { "1 {70000 2} 4", 1, 2, 4 },
        // A target beyond the table, and a line of fewer than three tokens, change nothing.
        { "9 {0} 1", 1, null, 0 },
        { "1 {0}", 1, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Definitions))]
    public void GumpDef_CopiesTheFirstValidSourceIntoAnEmptyTarget(string gumpDef, int target, int? shows, ushort hue)
    {
        using QelFileManager manager = LoadClassic(gumpDef, (s_fourByOne, 4, 1), (null, 0, 0), (s_threeByTwo, 3, 2), (null, 0, 0));

        ref QelFileIndex entry = ref manager.Gumps.File!.GetValidRefEntry(target);

        if (shows is null)
        {
            Assert.True(entry.Equals(QelFileIndex.Invalid));
            return;
        }

        // The target takes over the source's place in the file, not a copy of the pixels. For the
        // target left alone both are entry 0, so hue 0 is what shows that the line's hue 5 was not
        // taken.
        QelFileIndex source = manager.Gumps.File.Entries[shows.Value];
        Assert.Equal((source.Offset, source.Length, source.Width, source.Height), (entry.Offset, entry.Length, entry.Width, entry.Height));
        Assert.Equal(hue, entry.Hue);
    }

    [Fact]
    public void Package_StoredInAllThreeForms_DecodesAlike_AndBwtEntriesLearnTheirSize()
    {
        var vpk = new VpkWriter();
        // The uncompressed form holds bare rows and takes its size from the package's table; the
        // two compressed forms carry width and height in front of the rows.
        vpk.AddWithSize("build/gumpartlegacymul/00000000.tga", 3, 2, s_threeByTwo, CompressionType.None);
        vpk.AddWithSize("build/gumpartlegacymul/00000001.tga", 3, 2, GumpBytes.Sized(3, 2, s_threeByTwo), CompressionType.Zlib);
        vpk.Add("build/gumpartlegacymul/00000002.tga", GumpBytes.Sized(3, 2, s_threeByTwo), CompressionType.ZlibBwt);
        using QelFileManager manager = LoadForged(ForgeForm.Package, ClientVersion.CV_7000, vpk.ToArray());

        Assert.True(manager.Gumps.UseVPKGumps);
        // Held by reference so that the last assertion sees the size which decoding writes into
        // the entry; a copy would still say 0 x 0.
        ref QelFileIndex bwt = ref manager.Gumps.File!.GetValidRefEntry(2);
        Assert.Equal((0, 0), (bwt.Width, bwt.Height));
        for (int i = 0; i < 3; i++)
        {
            GumpInfo gump = manager.Gumps.GetGump(i);
            Assert.Equal((3, 2), (gump.Width, gump.Height));
            Assert.Equal([Red, Red, 0u, Blue, Green, Green], gump.Pixels.ToArray());
        }

        Assert.Equal((3, 2), (bwt.Width, bwt.Height));
    }

    // A package's definitions wait for its first use; they are what the load read, and the table is not held meanwhile.
    [Fact]
    public void Package_Definitions_AppliedAtFirstUse_FromTheTableTheLoadRead()
    {
        var vpk = new VpkWriter();
        vpk.AddWithSize("build/gumpartlegacymul/00000000.tga", 3, 2, s_threeByTwo, CompressionType.None);
        vpk.AddWithSize("build/gumpartlegacymul/00000002.tga", 4, 1, s_fourByOne, CompressionType.None);
        // Forged first, so that the hand-made package and table written next replace the forged
        // ones.
        new DataSetWriter(new ForgeOptions { Form = ForgeForm.Package, Version = ClientVersion.CV_7000 }).Write(_folder.Path);
        _folder.Write("gumpartLegacyMUL.vpk", vpk.ToArray());
        // Entry 3 is not in the package, so the group falls through to entry 2, the 4 x 1 picture.
        string table = _folder.Write("gump.def", "1 {3 2} 7\n");
        using var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.Load(false, "enu", "");

        // Neither held open nor read again: a table changed after the load does not count.
        File.WriteAllText(table, "1 {0} 5\n");
        // FileShare.None makes the open fail if the loader still holds the table.
        using (File.Open(table, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
        }

        GumpInfo gump = manager.Gumps.GetGump(1);

        // The rewritten table would have given entry 0's 3 x 2 size and hue 5 instead.
        Assert.Equal((4, 1), (gump.Width, gump.Height));
        Assert.Equal(7, manager.Gumps.File!.GetValidRefEntry(1).Hue);
    }

    [Fact]
    public void OldVersion_UsesTheClassicPairEvenBesideAPackage()
    {
        _folder.Write(DataSetWriter.PackageMarker, new VpkWriter().ToArray());

        using QelFileManager manager = LoadForged(ForgeForm.Classic, ClientVersion.CV_6000, new VpkWriter().ToArray());

        Assert.False(manager.Gumps.UseVPKGumps);
        // The package beside the pair has no entries, so this width can only come from the classic
        // files.
        Assert.Equal(160, manager.Gumps.GetGump(GumpsForge.Window).Width);
    }

    // A whole forged folder, so that the manager's full load runs, with the gump package replaced.
    private QelFileManager LoadForged(ForgeForm form, ClientVersion version, byte[] package)
    {
        new DataSetWriter(new ForgeOptions { Form = form, Version = version }).Write(_folder.Path);
        // The forged definitions were made for the forged gumps and would otherwise be applied to
        // the replacement package.
        File.Delete(Path.Combine(_folder.Path, "gump.def"));
        _folder.Write("gumpartLegacyMUL.vpk", package);
        var manager = new QelFileManager(version, _folder.Path);
        manager.Load(false, "enu", "");
        return manager;
    }

    [Theory]
    [InlineData("gumpart.mul", "Gumpart.mul")]
    [InlineData("gumpidx.mul", "Gumpidx.mul")]
    public void Load_MissingClassicFile_FailsNamingItsLastSpelling(string missing, string named)
    {
        // Both files are written and one is then deleted, so the failure is due to that file
        // alone.
        _folder.Write("gumpart.mul", s_fourByOne);
        _folder.Write("gumpidx.mul", IdxBytes.Records((0, s_fourByOne.Length, (4 << 16) | 1)));
        File.Delete(Path.Combine(_folder.Path, missing));
        using var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(manager.Gumps.Load);

        // The exception carries the capitalised spelling, not the lower-case name deleted above,
        // so a change to the spellings tried shows up here.
        Assert.Equal(Path.Combine(_folder.Path, named), e.FileName);
    }
}

/*
 * Writes whole data sets into temporary folders and checks them against the ForgedDataSet that
 * Write returns, which lists for each file its items, gaps, slots and names. Reading back goes
 * through the client's own readers, QelFileMul for an indexed pair and QelFileVpk for a package;
 * FillEntries must run before an entry is asked for. Read and Unpack then turn an entry into the
 * bytes to compare with the item's content. Other tests cover repeatability, the file names of
 * each form, the numbers shared between gump painters, and the size of a full set.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Tools.Tests;

public class DataSetWriterTests
{
    // Forges that draw the same recognisable pictures whatever the seed.
    private static readonly string[] s_fixedPictures = ["light.mul", "texmaps.mul"];

    public static TheoryData<ForgeForm> Forms => new() { ForgeForm.Classic, ForgeForm.Package };

    /// <summary>
    /// Guards repeatability: the output may depend on the options alone, so a clock, an unseeded
    /// random number or an unstable iteration order that reached a file would show up here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void Write_SameOptionsTwice_GivesIdenticalFiles(ForgeForm form)
    {
        using var temp = new TempFolder();
        var options = new ForgeOptions { Form = form };

        new DataSetWriter(options).Write(temp.Sub("a"));
        new DataSetWriter(options).Write(temp.Sub("b"));

        // Directory listings come in no guaranteed order, hence the sorting. Comparing the names
        // first makes a file present in just one folder fail before the contents are read.
        string[] names = Directory.GetFiles(temp.Sub("a")).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(names, Directory.GetFiles(temp.Sub("b")).Select(Path.GetFileName).Order().ToArray());
        foreach (string name in names)
        {
            // Comparing spans and passing the name makes a failure report which file differs.
            Assert.True(File.ReadAllBytes(Path.Combine(temp.Sub("a"), name)).AsSpan()
                .SequenceEqual(File.ReadAllBytes(Path.Combine(temp.Sub("b"), name))), name);
        }
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Write_OtherSeed_ChangesEveryContainer(ForgeForm form)
    {
        using var temp = new TempFolder();

        ForgedDataSet a = new DataSetWriter(new ForgeOptions { Form = form, Seed = 1 }).Write(temp.Sub("a"));
        new DataSetWriter(new ForgeOptions { Form = form, Seed = 2 }).Write(temp.Sub("b"));

        // Files that list no items are passed over, as are the fixed pictures, since neither has
        // to vary with the seed. Only the data file is compared, not its index, which may well
        // stay equal when the sizes do.
        foreach (ForgedFile file in a.Files.Where(f => f.Items.Count > 0 && !s_fixedPictures.Contains(f.Name)))
        {
            Assert.False(File.ReadAllBytes(Path.Combine(temp.Sub("a"), file.Name)).AsSpan()
                .SequenceEqual(File.ReadAllBytes(Path.Combine(temp.Sub("b"), file.Name))), file.Name);
        }
    }

    /// <summary>
    /// The expected names are a lower bound: a missing file fails, an extra one does not. Some
    /// names, such as hues.mul and tiledata.mul, stand in both lists because the Package form keeps
    /// them as plain files.
    /// </summary>
    [Theory]
    [InlineData(ForgeForm.Classic, new[] { "art.mul", "artidx.mul", "gumpart.mul", "gumpidx.mul", "sound.mul", "soundidx.mul", "multi.mul", "multi.idx", "hues.mul", "radarcol.mul", "Cliloc.enu", "Cliloc.deu", "speech.mul", "gump.def", "texmaps.mul", "texidx.mul", "TexTerr.def", "light.mul", "lightidx.mul", "tiledata.mul",
        "map0.mul", "staidx0.mul", "statics0.mul", "map2.mul", "staidx2.mul", "statics2.mul",
        "mapdifl0.mul", "mapdif0.mul", "stadifl0.mul", "stadifi0.mul", "stadif0.mul",
        "anim.mul", "anim.idx", "anim2.mul", "anim2.idx", "mobtypes.txt", "Body.def", "Bodyconv.def", "Corpse.def", "Equipconv.def",
        "skills.mul", "Skills.idx", "Prof.txt", "Sound.def", "fonts.mul", "unifont.mul", "unifont1.mul", "unifont2.mul" })]
    [InlineData(ForgeForm.Package, new[] { "artLegacyMUL.vpk", "gumpartLegacyMUL.vpk", "soundLegacyMUL.vpk", "MultiCollection.vpk", "tileart.vpk", "MainMisc.vpk", "hues.mul", "radarcol.mul", "Cliloc.enu", "Cliloc.deu", "speech.mul", "gump.def", "texmaps.mul", "texidx.mul", "TexTerr.def", "light.mul", "lightidx.mul", "tiledata.mul",
        "map0LegacyMUL.vpk", "staidx0.mul", "statics0.mul", "map2LegacyMUL.vpk", "staidx2.mul", "statics2.mul",
        "AnimationFrame1.vpk", "AnimationSequence.vpk", "mobtypes.txt", "Body.def", "Bodyconv.def", "Corpse.def", "Equipconv.def",
        "skills.mul", "Skills.idx", "Prof.txt", "Sound.def", "fonts.mul", "unifont.mul", "unifont1.mul", "unifont2.mul" })]
    public void Write_CreatesTheFilesOfItsForm(ForgeForm form, string[] expected)
    {
        using var temp = new TempFolder();

        new DataSetWriter(new ForgeOptions { Form = form }).Write(temp.Path);

        // The forges of the other kinds add their own files beside these.
        Assert.Superset(expected.ToHashSet(), Directory.GetFiles(temp.Path).Select(f => Path.GetFileName(f)).ToHashSet());
    }

    [Fact]
    public void Classic_EveryItemReadsBackByNumber_AndGapsAreEmpty()
    {
        using var temp = new TempFolder();
        ForgedDataSet set = new DataSetWriter(new ForgeOptions { Form = ForgeForm.Classic }).Write(temp.Path);

        // Every classic pair the forges write reads back through the index.
        foreach (ForgedFile forged in set.Files.Where(f => f.IndexName is not null && f.Items.Count > 0))
        {
            Assert.NotEmpty(forged.Items);
            // Without a gap the last loop below would check nothing and still pass.
            Assert.NotEmpty(forged.Gaps);
            using var file = new QelFileMul(Path.Combine(temp.Path, forged.Name), Path.Combine(temp.Path, forged.IndexName!));
            file.FillEntries();
            // The index needs one entry per slot, gaps included, because an item's number is its
            // position there.
            Assert.Equal(forged.Slots, file.Entries.Length);
            foreach (ForgedItem item in forged.Items)
            {
                ref QelFileIndex entry = ref file.GetValidRefEntry(item.Number);
                Assert.Equal((item.Width, item.Height), (entry.Width, entry.Height));
                // Classic content is stored as it is, so the raw bytes at the entry's offset are
                // compared without unpacking.
                Assert.Equal(item.Content, Read(file, entry));
            }

            foreach (int gap in forged.Gaps)
            {
                Assert.True(file.GetValidRefEntry(gap).Equals(QelFileIndex.Invalid), $"{forged.Name} {gap}");
            }
        }
    }

    /// <summary>
    /// Package counterpart of the classic round trip: entries are found through the file's name
    /// pattern, and the content has to be unpacked as the entry's compression flag says before it
    /// can be compared.
    /// </summary>
    [Fact]
    public void Package_EveryItemReadsBackByNumber_AndGapsAreEmpty()
    {
        using var temp = new TempFolder();
        ForgedDataSet set = new DataSetWriter(new ForgeOptions { Form = ForgeForm.Package }).Write(temp.Path);
        var flags = new HashSet<CompressionType>();

        foreach (ForgedFile forged in set.Files.Where(f => f.Pattern is not null && f.Items.Count > 0))
        {
            Assert.NotEmpty(forged.Gaps);
            // Requires empty records in the package, so that reading it back also shows the reader
            // coping with them.
            Assert.True(forged.EmptyRecords > 0, forged.Name);
            // The pattern and the size prefix setting have to be those the file was written with,
            // or the numbers and sizes read back would not match.
            using var file = new QelFileVpk(Path.Combine(temp.Path, forged.Name), forged.Pattern!, forged.HasSizePrefix);
            file.FillEntries();
            foreach (ForgedItem item in forged.Items)
            {
                flags.Add(item.Flag);
                ref QelFileIndex entry = ref file.GetValidRefEntry(item.Number);
                Assert.Equal(item.Flag, entry.CompressionFlag);
                Assert.Equal((item.Width, item.Height), (entry.Width, entry.Height));
                Assert.True(item.Content.AsSpan().SequenceEqual(Unpack(file, entry)), $"{forged.Name} {item.Number} flag {item.Flag}");
            }

            foreach (int gap in forged.Gaps)
            {
                Assert.True(file.GetValidRefEntry(gap).Equals(QelFileIndex.Invalid), $"{forged.Name} {gap}");
            }
        }

        // The flags gathered over all the packages must cover the three kinds of storage;
        // otherwise a branch of Unpack could go unused while the test still passed.
        Assert.Equal([CompressionType.None, CompressionType.Zlib, CompressionType.ZlibBwt], flags.Order());
    }

    [Fact]
    public void Package_GumpItems_CarryTheirSizeInTheClearExceptWhenBwtPacked()
    {
        using var temp = new TempFolder();
        ForgedFile gumps = new DataSetWriter(new ForgeOptions { Form = ForgeForm.Package }).Write(temp.Path)["gumpartLegacyMUL.vpk"];

        Assert.True(gumps.HasSizePrefix);
        // An equality of two conditions, so it fails both when an uncompressed or plain zlib item
        // lacks its size and when a BWT packed one states it.
        Assert.All(gumps.Items, item => Assert.Equal(item.Flag != CompressionType.ZlibBwt, item.Width > 0 && item.Height > 0));
        // Unpacked compressed gumps begin with width and height themselves.
        Assert.All(gumps.Items.Where(i => i.Flag != CompressionType.None), item =>
            Assert.Equal(GumpsForge.Paint(item.Number, ForgeOptions.DefaultSeed).Width, BitConverter.ToInt32(item.Content, 0)));
    }

    [Theory]
    [InlineData(ForgeSize.Small)]
    [InlineData(ForgeSize.Full)]
    public void EverySet_DrawsTheGameViewFrame_HandleAndStrips(ForgeSize size)
    {
        using var temp = new TempFolder();
        ForgedFile gumps = new DataSetWriter(new ForgeOptions { Size = size }).Write(temp.Path)["gumpart.mul"];

        // The handle is square; the strips are 4 across, so the frame's 4-pixel border shows all of them.
        (int Number, int Width, int Height)[] expected =
            [(2103, 16, 16), (2104, 16, 16), (2700, 16, 4), (2701, 4, 16)];
        foreach ((int number, int width, int height) in expected)
        {
            // Single fails on a missing number and on one listed twice. The set is written without
            // naming a form, so finding gumpart.mul relies on Classic being the default.
            ForgedItem item = Assert.Single(gumps.Items, i => i.Number == number);
            Assert.Equal((width, height), (item.Width, item.Height));
        }
    }

    /// <summary>
    /// Asks each painter about the whole 16-bit range and writes no files. A new picture class has
    /// to be added to the list of painters, or its clashes go unnoticed.
    /// </summary>
    [Fact]
    public void NoGumpNumber_IsPaintedByTwoWindowsPictures()
    {
        // Windows share art by number (a tab, a scroll): one picture must serve them all, not the first listed.
        (string Name, Func<int, bool> Draws)[] painters =
        [
            ("login", LoginPictures.Draws), ("paperdoll", PaperdollPictures.Draws), ("status", StatusPictures.Draws),
            ("frame", FramePictures.Draws), ("journal", JournalPictures.Draws), ("profile and party", ProfilePartyPictures.Draws),
            ("skills", SkillsPictures.Draws), ("combat", CombatPictures.Draws), ("bars", BarsPictures.Draws), ("trade", TradePictures.Draws), ("spellbook", SpellbookPictures.Draws), ("books", BookPictures.Draws), ("hud", HudPictures.Draws), ("doll buttons", DollButtonPictures.Draws), ("maps", MapPictures.Draws), ("board", BoardPictures.Draws), ("options", OptionsPictures.Draws), ("house designer", HousePictures.Draws),
        ];
        var twice = new List<string>();
        // The counter is an int because the range includes 0xFFFF: a ushort would wrap to 0 and
        // the loop would not end.
        for (int number = 0; number <= 0xFFFF; number++)
        {
            string[] by = [.. painters.Where(p => p.Draws(number)).Select(p => p.Name)];
            // Clashes are collected and not asserted at once, so one run names them all together
            // with the painters involved.
            if (by.Length > 1)
            {
                twice.Add($"{number}: {string.Join(", ", by)}");
            }
        }

        Assert.Empty(twice);
    }

    [Fact]
    public void Package_MarkerPackageIsAnEmptyValidPackage()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Form = ForgeForm.Package }).Write(temp.Path);

        using var file = new QelFileVpk(Path.Combine(temp.Path, DataSetWriter.PackageMarker), "build/mainmisc/{0:D8}.bin", false);
        file.FillEntries();

        // A sample of the first hundred numbers: each must give the invalid entry, and opening a
        // package without items must not throw.
        Assert.All(Enumerable.Range(0, 100), n => Assert.True(file.GetValidRefEntry(n).Equals(QelFileIndex.Invalid)));
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Full_GivesInstallationScaleArt(ForgeForm form)
    {
        using var temp = new TempFolder();
        ForgedDataSet set = new DataSetWriter(new ForgeOptions { Form = form, Size = ForgeSize.Full }).Write(temp.Path);
        ForgedFile art = set[form == ForgeForm.Classic ? ArtForge.MulName : ArtForge.PackageName];

        Assert.Equal(0x14000, art.Slots);
        // Each of the 81,920 slots has to be accounted for, either as an item or as a gap.
        Assert.Equal(0x14000, art.Items.Count + art.Gaps.Count);
        Assert.True(art.Items.Count > 4000, $"{art.Items.Count} items");
        if (form == ForgeForm.Classic)
        {
            // An index record takes 12 bytes, and gaps have one too, so the index is 81,920 * 12 =
            // 983,040 bytes long however few items there are.
            Assert.Equal(0x14000 * 12, new FileInfo(Path.Combine(temp.Path, art.IndexName!)).Length);
            return;
        }

        using var file = new QelFileVpk(Path.Combine(temp.Path, art.Name), art.Pattern!, false);
        file.FillEntries();
        // One item, the last listed, stands for the rest here; the smaller sets are read back item
        // by item in the tests above.
        ForgedItem last = art.Items[^1];
        Assert.True(last.Content.AsSpan().SequenceEqual(Unpack(file, file.GetValidRefEntry(last.Number))));
    }

    /// <summary>
    /// Gives the bytes as stored, still packed if the entry is. It moves the file's position, so it
    /// seeks before each read and does not depend on earlier ones.
    /// </summary>
    private static byte[] Read(QelFile file, in QelFileIndex entry)
    {
        file.Seek(entry.Offset, SeekOrigin.Begin);
        return file.ReadBytes(entry.Length);
    }

    /// <summary>
    /// Undoes the packing in reverse order: zlib is the outer layer and comes off first, then BWT
    /// if the flag names it. An uncompressed entry is returned as read.
    /// </summary>
    private static byte[] Unpack(QelFile file, in QelFileIndex entry)
    {
        byte[] stored = Read(file, entry);
        if (entry.CompressionFlag == CompressionType.None)
        {
            return stored;
        }

        // The entry's length is the size after zlib alone. For a ZlibBwt entry that is the size of
        // the BWT data in between, not of the final content.
        byte[] inflated = new byte[entry.DecompressedLength];
        Assert.Equal(ZLib.ZLibError.Ok, ZLib.Decompress(stored, inflated));
        return entry.CompressionFlag == CompressionType.ZlibBwt ? BwtDecompress.Decompress(inflated) : inflated;
    }
}

/*
 * Covers the three things SoundsLoader reads: effects from sound.mul and soundidx.mul, copies that
 * Sound.def makes into empty effects, and music tracks from Config.txt or a built-in list. Tests
 * put their input into the scratch folder before calling Load, because the files are read at that
 * point. Music tests write an effect too, since a load without the effect files throws. Managers
 * made from one SoundsScratch share a music table, while a second SoundsScratch has its own.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Sounds;

// Each test keeps its music table to itself, so the class runs beside the others.
public sealed class SoundsLoaderTests : IDisposable
{
    private readonly SoundsScratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    private void WriteEffects(params byte[]?[] records) => _scratch.WriteEffects(records);

    private static byte[] Effect(string name, params byte[] samples) => SoundsScratch.Effect(name, samples);

    /// <summary>
    /// Tests that need the manager behind the returned loader reach it afterwards through
    /// _scratch.Current.
    /// </summary>
    private SoundsLoader Load(ClientVersion version = ClientVersion.CV_7010400) => _scratch.Load(version);

    /// <summary>
    /// The default path is the one that Load's default version reads; a test for an older client
    /// has to pass Music/Config.txt itself.
    /// </summary>
    private void WriteConfig(string text, string name = "Music/Digital/Config.txt") => _scratch.WriteConfig(text, name);

    [Fact]
    public void TryGetSound_KnownBytes_GivesTheFullFortyCharacterNameAndTheSamples()
    {
        WriteEffects(Effect("walk", 0x01, 0x02, 0xFF, 0x7F), null, Effect("glöckchen", 0x10, 0x00));

        SoundsLoader sounds = Load();

        Assert.True(sounds.TryGetSound(0, out byte[]? data, out string? name));
        // The name is a fixed field of 40 characters and keeps its zero padding, here 4 letters
        // and 36 zeros, so callers have to trim it themselves.
        Assert.Equal(40, name.Length);
        Assert.Equal("walk", name[..4]);
        Assert.Equal(new string('\0', 36), name[4..]);
        Assert.Equal([0x01, 0x02, 0xFF, 0x7F], data);
        Assert.True(sounds.TryGetSound(2, out data, out name));
        Assert.Equal("glöckchen", name.TrimEnd('\0'));
        Assert.Equal([0x10, 0x00], data);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]  // no data
    [InlineData(3)]  // shorter than the name
    [InlineData(5)]  // past the entries
    [InlineData(int.MinValue)]
    public void TryGetSound_WithoutData_GivesFalseAndNulls(int number)
    {
        // Four entries: 0 is whole, 1 is empty, 2 holds a name only, and 3 is 39 bytes long, one
        // short of the name field. Number 5 is therefore past the end.
        WriteEffects(Effect("a", 1, 2), null, Effect("b"), new byte[39]);

        SoundsLoader sounds = Load();

        Assert.False(sounds.TryGetSound(number, out byte[]? data, out string? name));
        Assert.Null(data);
        Assert.Null(name);
    }

    [Fact]
    public void TryGetSound_RecordOfOnlyTheName_GivesNoSamples()
    {
        WriteEffects(Effect("silent"));

        Assert.True(Load().TryGetSound(0, out byte[]? data, out string? name));
        // A record that ends with its name is still found and gives an empty array, not null; a
        // record shorter than the name is not found at all.
        Assert.Empty(data);
        Assert.StartsWith("silent\0", name);
    }

    [Theory]
    [InlineData("sound.mul")]
    [InlineData("soundidx.mul")]
    public void Load_WithoutEffectFiles_FailsWithNoSoundsFound(string missing)
    {
        WriteEffects(Effect("a"));
        File.Delete(Path.Combine(_scratch.Folder.Path, missing));

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(() => Load());

        // The message is the same for either file, so FileName is what tells which one is missing.
        Assert.Equal("no sounds found", e.Message);
        Assert.Equal(Path.Combine(_scratch.Folder.Path, missing), e.FileName);
    }

    /// <summary>
    /// The last usable value of a group decides: {40, 50} gives "fifty", while {40 41} stays at
    /// "forty" because 41 is empty. A -1 counts as usable and means no sound, so {40, -1} leaves
    /// effect 12 empty but {-1, 40} gives "forty". Numbers past the entries are passed over, and an
    /// effect with data of its own is left alone.
    /// </summary>
    public static TheoryData<string, bool, string?> Remaps => new()
    {
        // Sound.def text; whether effect 12 has data of its own; what effect 12 then holds (null: nothing)
        { "12 {40, -1}", false, null },
        { "12 {40}", false, "forty" },
        { "12 {40}", true, "own" },
        { "12 {40, -1}", true, "own" },
        { "12 {-1, 40}", false, "forty" },
        { "12 {40, 50}", false, "fifty" },
        { "12 {41, 40}", false, "forty" },      // 41 has nothing to copy
        { "12 {40 41}", false, "forty" },
        { "12 {99999}", false, null },
        { "12 {70000, 40}", false, "forty" },
        { "12 {40}\n13 {12}\n14 {13}", false, "forty" },
        { "12 40", false, null },               // no group
        { "12 {40", false, null },              // unclosed group
        { "# 12 {40}", false, null },
        { "99 {40}\n70000 {40}\n12 {60}", false, null }, // numbers past the entries
    };

    [Theory]
    [MemberData(nameof(Remaps))]
    public void Load_SoundDef_FillsOnlyEmptyEffectsFromTheLastUsableValue(string def, bool ownData, string? expected)
    {
        // Entries run from 0 to 59, which makes the 60 used in the last row the first number past
        // the end.
        var records = new byte[]?[60];
        records[40] = Effect("forty", 4);
        records[50] = Effect("fifty", 5);
        records[12] = ownData ? Effect("own", 1) : null;
        WriteEffects(records);
        _scratch.Folder.Write("Sound.def", def + "\n");

        SoundsLoader sounds = Load();

        bool found = sounds.TryGetSound(12, out _, out string? name);
        Assert.Equal(expected, found ? name!.TrimEnd('\0') : null);
        // The source must still be there, since a remap copies an effect and does not move it.
        Assert.True(sounds.TryGetSound(40, out _, out _));
    }

    [Fact]
    public void Load_SoundDefChain_CopiesThroughEffectsFilledEarlierInTheFile()
    {
        var records = new byte[]?[60];
        records[40] = Effect("forty", 4);
        WriteEffects(records);
        // Lines take effect from top to bottom: 12 receives the samples of 40 first, so 13 finds
        // something to copy in 12.
        _scratch.Folder.Write("Sound.def", "12 {40}\n13 {12}\n");

        Assert.True(Load().TryGetSound(13, out byte[]? data, out _));
        Assert.Equal([4], data);
    }

    /// <summary>
    /// The line is split at each separator and empty parts are kept: "5  town" becomes "5", "" and
    /// "town", which gives an empty name and a third part that is not "loop". Two or three parts
    /// are accepted and four are not. The word "loop" is matched by case, and the whole first part
    /// must fit an int, so "5x" and 99999999999 are refused while -3 passes.
    /// </summary>
    public static TheoryData<string, bool, int, string, bool> ConfigLines => new()
    {
        // line, accepted, number, name, loops
        { "5 town loop", true, 5, "town", true },
        { "5,town", true, 5, "town", false },
        { "5\ttown\tloop", true, 5, "town", true },
        { "5 town.mp3 LOOP", true, 5, "town.mp3", false },
        { "5 town ", true, 5, "town", false },
        { "5  town", true, 5, "", false },        // an empty part counts
        { "-3 town", true, -3, "town", false },
        { "5 town loop extra", false, 0, "", false },
        { "5", false, 0, "", false },
        { "", false, 0, "", false },
        { "x town", false, 0, "", false },
        { "5x town", false, 0, "", false },
        { "99999999999 town", false, 0, "", false },
    };

    [Theory]
    [MemberData(nameof(ConfigLines))]
    public void TryParseConfigLine_SplitsAtSpaceCommaAndTab(string line, bool accepted, int number, string name, bool loops)
    {
        // No files are written and nothing is loaded, as parsing a line needs only the loader.
        using var manager = _scratch.Manager(ClientVersion.CV_7010400);

        bool result = manager.Sounds.TryParseConfigLine(line, null, out (int Number, string Name, bool Loops) track);

        Assert.Equal(accepted, result);
        // For a refused line the row's number, name and loop flag carry no meaning and are not
        // compared.
        if (accepted)
        {
            Assert.Equal((number, name, loops), track);
        }
    }

    [Fact]
    public void Load_ConfigFile_BuildsTheTable_LaterLinesReplacingEarlier()
    {
        WriteEffects(Effect("a"));
        // Track 5 appears twice and the later line replaces it whole, loop flag included. The line
        // for 7 has four parts and the one for 8 starts with "#", so neither makes an entry. The
        // \r\n after the last line must not stick to "loop", or track 900 would not loop.
        WriteConfig("5 town loop\n6,field\n7 a b c\n5 castle\n# 8 note\n900\tcredits.mp3\tloop\r\n");

        SoundsLoader sounds = Load();

        (int, bool, string?, bool)[] table = [.. new[] { 5, 6, 7, 8, 900, 0 }.Select(n =>
        {
            bool found = sounds.TryGetMusicData(n, out string? name, out bool loops);
            return (n, found, name, loops);
        })];
        // Track 0 is absent because the built-in list is not mixed into a table read from a file.
        Assert.Equal([(5, true, "castle", false), (6, true, "field", false), (7, false, null, false), (8, false, null, false),
            (900, true, "credits.mp3", true), (0, false, null, false)], table);
    }

    [Theory]
    [InlineData(0x04000B62u, "Music/Config.txt", true)]
    [InlineData(0x04000B62u, "Music/Digital/Config.txt", false)]
    [InlineData(0x04000B63u, "Music/Digital/Config.txt", true)]
    [InlineData(0x04000B63u, "Music/Config.txt", false)]
    public void Load_ConfigFileLocation_DependsOnTheClientVersion(uint version, string config, bool read)
    {
        // The two versions differ by one and lie on either side of the change of folder, so each
        // row puts the file where just one of them looks.
        WriteEffects(Effect("a"));
        WriteConfig("500 here", config);

        SoundsLoader sounds = Load((ClientVersion)version);

        // Track 500 is not in the built-in list, which ends at 66, so finding it proves that the
        // file was read.
        Assert.Equal(read, sounds.TryGetMusicData(500, out _, out _));
        // The built-in list stands in only when the file is absent.
        Assert.Equal(!read, sounds.TryGetMusicData(0, out _, out _));
    }

    [Fact]
    public void Load_NoConfigFile_UsesTheBuiltInTracks0To66()
    {
        WriteEffects(Effect("a"));

        SoundsLoader sounds = Load();

        // Covers -1 to 68, so numbers on both sides of 0 to 66 are tried. The call must stand
        // before name and loops in the tuple: elements are evaluated from left to right, and the
        // call assigns both.
        var tracks = Enumerable.Range(-1, 70).Select(n => (n, found: sounds.TryGetMusicData(n, out string? name, out bool loops), name, loops)).ToList();
        Assert.Equal(Enumerable.Range(0, 67), tracks.Where(t => t.found).Select(t => t.n));
        Assert.Equal(40, tracks.Count(t => t.found && t.loops));
        Assert.Equal(27, tracks.Count(t => t.found && !t.loops));
        Assert.Equal([true, false, false], tracks.Where(t => t.n is 0 or 1 or 2).Select(t => t.loops));
        Assert.All(tracks.Where(t => t.found), t => Assert.Matches("^[a-z]+$", t.name));
        Assert.Equal(67, tracks.Where(t => t.found).Select(t => t.name).Distinct().Count());
    }

    [Fact]
    public void ClearResources_EmptiesTheMusicTableAndClosesTheEffects()
    {
        WriteEffects(Effect("a", 1));
        SoundsLoader sounds = Load();
        // With no configuration written, track 0 comes from the built-in list; seeing it here
        // gives the later false its meaning.
        Assert.True(sounds.TryGetMusicData(0, out _, out _));

        sounds.ClearResources();

        Assert.False(sounds.TryGetMusicData(0, out _, out _));
        Assert.False(sounds.TryGetSound(0, out _, out _));
    }

    [Fact]
    public void MusicTable_IsSharedBetweenManagers_UntilOneIsDisposed()
    {
        WriteEffects(Effect("a"));
        WriteConfig("300 shared");
        Load();
        // This manager comes from the same scratch and never loads, so what it finds was put in
        // the table by the first manager's load.
        using var other = _scratch.Manager(ClientVersion.CV_7010400);

        Assert.True(other.Sounds.TryGetMusicData(300, out string? name, out _));
        Assert.Equal("shared", name);

        // Disposing the manager that loaded empties the table for the others that share it.
        _scratch.Current!.Dispose();
        Assert.False(other.Sounds.TryGetMusicData(300, out _, out _));
    }

    [Fact]
    public void MusicTable_OfAManagerWithTablesOfItsOwn_StaysApart()
    {
        WriteEffects(Effect("a"));
        WriteConfig("301 mine");
        SoundsLoader mine = Load();
        // Both sides define track 301 with different names and one alone has 302, so a leak would
        // show as a wrong name or an extra track.
        using var apart = new SoundsScratch();
        apart.WriteEffects(Effect("b"));
        apart.WriteConfig("301 theirs\n302 only");

        SoundsLoader theirs = apart.Load();

        Assert.True(mine.TryGetMusicData(301, out string? name, out _));
        Assert.Equal("mine", name);
        Assert.False(mine.TryGetMusicData(302, out _, out _));
        Assert.True(theirs.TryGetMusicData(301, out string? other, out _));
        Assert.Equal("theirs", other);
        // Disposing the second manager must not clear the first one's table, unlike when two
        // managers share one.
        apart.Current!.Dispose();
        Assert.True(mine.TryGetMusicData(301, out _, out _));
    }

    [Theory]
    [InlineData(0x07010400u, true)]
    [InlineData(0x06FFFFFFu, false)]
    public void Load_PackageForm_IsReadOnlyInAPackageInstallation(uint version, bool loads)
    {
        // The same package files are on disk for both rows; the client version alone decides
        // whether they are looked at.
        new DataSetWriter(new ForgeOptions { Form = ForgeForm.Package }).Write(_scratch.Folder.Path);
        _scratch.Current = _scratch.Manager((ClientVersion)version);

        if (!loads)
        {
            // Other loaders stop an old client's full load sooner; the package test is the same one.
            Assert.False(_scratch.Current.IsVPKInstallation);
            FileNotFoundException e = Assert.Throws<FileNotFoundException>(_scratch.Current.Sounds.Load);
            Assert.Equal("no sounds found", e.Message);
            return;
        }

        _scratch.Current.Load(false, "", "");
        Assert.True(_scratch.Current.Sounds.TryGetSound(SoundsForge.Beep, out _, out string? name));
        Assert.StartsWith("beep\0", name);
    }

    public static TheoryData<ForgeForm, ForgeSize, uint> Forged => new()
    {
        { ForgeForm.Classic, ForgeSize.Small, 0x07010400u },
        { ForgeForm.Package, ForgeSize.Small, 0x07010400u },
        { ForgeForm.Classic, ForgeSize.Small, 0x04000B62u },
        { ForgeForm.Classic, ForgeSize.Full, 0x07010400u },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void ManagerLoad_ForgedFolder_GivesTheForgedEffectsRemapsAndMusic(ForgeForm form, ForgeSize size, uint version)
    {
        // The version goes to the writer and the manager alike, because the place of the music
        // configuration depends on it.
        var options = new ForgeOptions { Form = form, Size = size, Version = (ClientVersion)version };
        new DataSetWriter(options).Write(_scratch.Folder.Path);
        _scratch.Current = _scratch.Manager(options.Version);

        _scratch.Current.Load(false, "", "");
        SoundsLoader sounds = _scratch.Current.Sounds;

        List<(int Number, string Name, byte[] Pcm)> effects = SoundsForge.Effects(options);
        foreach ((int number, string name, byte[] pcm) in effects)
        {
            Assert.True(sounds.TryGetSound(number, out byte[]? data, out string? read), $"effect {number}");
            // The forged name is padded to the 40 characters that the loader returns untrimmed.
            Assert.Equal(name.PadRight(40, '\0'), read);
            Assert.True(pcm.AsSpan().SequenceEqual(data), $"effect {number}");
        }

        // The indexes below rely on the order of SoundsForge.Remaps: entry 0 copies the beep,
        // which is also effects[0], and entries 1 and 3 leave their targets empty. Reordering that
        // list breaks these checks.
        List<(int Target, int[] Group)> remaps = SoundsForge.Remaps(options);
        Assert.True(sounds.TryGetSound(remaps[0].Target, out byte[]? copied, out string? copiedName));
        Assert.Equal("beep", copiedName.TrimEnd('\0'));
        Assert.Equal(effects[0].Pcm, copied);
        Assert.False(sounds.TryGetSound(remaps[1].Target, out _, out _));
        Assert.True(sounds.TryGetSound(2, out _, out string? own));
        Assert.Equal(effects.Single(e => e.Number == 2).Name, own.TrimEnd('\0'));
        Assert.False(sounds.TryGetSound(remaps[3].Target, out _, out _));
        // Slots is used as the first number past the end of the table.
        Assert.False(sounds.TryGetSound(SoundsForge.Slots(options), out _, out _));

        // The beep is a tone: it crosses zero about twice per cycle of 880 Hz in its tenth of a second.
        short[] beep = [.. Enumerable.Range(0, effects[0].Pcm.Length / 2).Select(i => BitConverter.ToInt16(effects[0].Pcm, i * 2))];
        // Each sample is paired with the next and a change of sign counts as one crossing, zero
        // being taken as positive. 880 Hz over 0.1 s is 88 cycles, so about 176 crossings, and the
        // range leaves room for how the tone starts and ends.
        Assert.InRange(beep.Zip(beep.Skip(1)).Count(p => (p.First < 0) != (p.Second < 0)), 170, 180);

        var music = SoundsForge.Music(options);
        foreach ((int number, string name, bool loops) in music)
        {
            Assert.True(sounds.TryGetMusicData(number, out string? read, out bool readLoops), $"track {number}");
            Assert.Equal((name, loops), (read, readLoops));
        }

        // Numbers outside the forged list must be absent, so a track added from elsewhere would
        // show.
        Assert.False(sounds.TryGetMusicData(music.Count, out _, out _));
        Assert.False(sounds.TryGetMusicData(200, out _, out _));
    }
}

using System.Text;
using DataForge;
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Sounds;

// The music table is shared by every manager, so these tests run alone.
[Collection("Console")]
public sealed class SoundsLoaderTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private QelFileManager? _manager;

    public SoundsLoaderTests()
    {
        SoundsLoader.ResetForTests();
    }

    public void Dispose()
    {
        _manager?.Dispose();
        SoundsLoader.ResetForTests();
        _folder.Dispose();
    }

    // Writes sound.mul and soundidx.mul; a null record is an index entry without data (offset none, length -1).
    private void WriteEffects(params byte[]?[] records)
    {
        var data = new List<byte>();
        var index = new List<(uint, int, int)>();
        foreach (byte[]? record in records)
        {
            index.Add(record == null ? (0xFFFFFFFF, -1, -1) : ((uint)data.Count, record.Length, 0));
            data.AddRange(record ?? []);
        }

        _folder.Write("sound.mul", data.ToArray());
        _folder.Write("soundidx.mul", IdxBytes.Records(index.ToArray()));
    }

    private static byte[] Effect(string name, params byte[] samples)
    {
        byte[] record = new byte[40 + samples.Length];
        Encoding.UTF8.GetBytes(name, record);
        samples.CopyTo(record, 40);
        return record;
    }

    private SoundsLoader Load(ClientVersion version = ClientVersion.CV_7010400)
    {
        _manager?.Dispose();
        _manager = new QelFileManager(version, _folder.Path);
        _manager.Sounds.Load();
        return _manager.Sounds;
    }

    private void WriteConfig(string text, string name = "Music/Digital/Config.txt")
    {
        string path = Path.Combine(_folder.Path, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void TryGetSound_KnownBytes_GivesTheFullFortyCharacterNameAndTheSamples()
    {
        WriteEffects(Effect("walk", 0x01, 0x02, 0xFF, 0x7F), null, Effect("glöckchen", 0x10, 0x00));

        SoundsLoader sounds = Load();

        Assert.True(sounds.TryGetSound(0, out byte[]? data, out string? name));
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
        Assert.Empty(data);
        Assert.StartsWith("silent\0", name);
    }

    [Theory]
    [InlineData("sound.mul")]
    [InlineData("soundidx.mul")]
    public void Load_WithoutEffectFiles_FailsWithNoSoundsFound(string missing)
    {
        WriteEffects(Effect("a"));
        File.Delete(Path.Combine(_folder.Path, missing));

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(() => Load());

        Assert.Equal("no sounds found", e.Message);
        Assert.Equal(Path.Combine(_folder.Path, missing), e.FileName);
    }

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
        var records = new byte[]?[60];
        records[40] = Effect("forty", 4);
        records[50] = Effect("fifty", 5);
        records[12] = ownData ? Effect("own", 1) : null;
        WriteEffects(records);
        _folder.Write("Sound.def", def + "\n");

        SoundsLoader sounds = Load();

        bool found = sounds.TryGetSound(12, out _, out string? name);
        Assert.Equal(expected, found ? name!.TrimEnd('\0') : null);
        Assert.True(sounds.TryGetSound(40, out _, out _));
    }

    [Fact]
    public void Load_SoundDefChain_CopiesThroughEffectsFilledEarlierInTheFile()
    {
        var records = new byte[]?[60];
        records[40] = Effect("forty", 4);
        WriteEffects(records);
        _folder.Write("Sound.def", "12 {40}\n13 {12}\n");

        Assert.True(Load().TryGetSound(13, out byte[]? data, out _));
        Assert.Equal([4], data);
    }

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
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);

        bool result = manager.Sounds.TryParseConfigLine(line, null, out (int Number, string Name, bool Loops) track);

        Assert.Equal(accepted, result);
        if (accepted)
        {
            Assert.Equal((number, name, loops), track);
        }
    }

    [Fact]
    public void Load_ConfigFile_BuildsTheTable_LaterLinesReplacingEarlier()
    {
        WriteEffects(Effect("a"));
        WriteConfig("5 town loop\n6,field\n7 a b c\n5 castle\n# 8 note\n900\tcredits.mp3\tloop\r\n");

        SoundsLoader sounds = Load();

        (int, bool, string?, bool)[] table = [.. new[] { 5, 6, 7, 8, 900, 0 }.Select(n =>
        {
            bool found = sounds.TryGetMusicData(n, out string? name, out bool loops);
            return (n, found, name, loops);
        })];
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
        WriteEffects(Effect("a"));
        WriteConfig("500 here", config);

        SoundsLoader sounds = Load((ClientVersion)version);

        Assert.Equal(read, sounds.TryGetMusicData(500, out _, out _));
        // The built-in list stands in only when the file is absent.
        Assert.Equal(!read, sounds.TryGetMusicData(0, out _, out _));
    }

    [Fact]
    public void Load_NoConfigFile_UsesTheBuiltInTracks0To66()
    {
        WriteEffects(Effect("a"));

        SoundsLoader sounds = Load();

        var tracks = Enumerable.Range(-1, 70).Select(n => (n, found: sounds.TryGetMusicData(n, out string? name, out bool loops), name, loops)).ToList();
        Assert.Equal(Enumerable.Range(0, 67), tracks.Where(t => t.found).Select(t => t.n));
        Assert.Equal(40, tracks.Count(t => t.found && t.loops));
        Assert.Equal(27, tracks.Count(t => t.found && !t.loops));
        Assert.Equal([true, false, false], tracks.Where(t => t.n is 0 or 1 or 2).Select(t => t.loops));
        Assert.All(tracks.Where(t => t.found), t => Assert.Matches("^[a-z]+$", t.name));
        Assert.Equal(67, tracks.Where(t => t.found).Select(t => t.name).Distinct().Count());
    }

    public static TheoryData<string, string?> MusicNames => new()
    {
        // name in the configuration, what the table keeps (null: skipped)
        { "town.mp3", "town.mp3" },
        { "../../etc/passwd", "passwd" },
        { "C:\\x.mp3", "x.mp3" },
        { "/abs/x.mp3", "x.mp3" },
        { "a/b.mp3", "b.mp3" },
        { "..\\..\\boot.ini", "boot.ini" },
        { "..", null },
        { ".", null },
        { "../..", null },
        { "dir/", null },
        { "C:x.mp3", null },
        { "a|b.mp3", null },
        { "what?.mp3", null },
    };

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Load_MusicFileName_IsReducedToAFileInsideTheDataFolder_OrSkippedAndLogged(string name, string? kept)
    {
        WriteEffects(Effect("a"));
        WriteConfig($"1 {name} loop\n2 plain\n");
        using var log = new DataLogCapture();

        SoundsLoader sounds = Load();

        Assert.Equal(kept != null, sounds.TryGetMusicData(1, out string? result, out bool loops));
        Assert.Equal(kept, result);
        Assert.Equal(kept != null, loops);
        Assert.True(sounds.TryGetMusicData(2, out string? plain, out _));
        Assert.Equal("plain", plain);
        string[] warnings = log.Messages(LogTypes.Warning).Where(w => w.StartsWith("Music configuration", StringComparison.Ordinal)).ToArray();
        Assert.Equal(kept == name ? 0 : 1, warnings.Length);
        if (kept != name)
        {
            Assert.Contains(name, warnings[0]);
        }
    }

    [Fact]
    public void ClearResources_EmptiesTheMusicTableAndClosesTheEffects()
    {
        WriteEffects(Effect("a", 1));
        SoundsLoader sounds = Load();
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
        using var other = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);

        Assert.True(other.Sounds.TryGetMusicData(300, out string? name, out _));
        Assert.Equal("shared", name);

        _manager!.Dispose();
        Assert.False(other.Sounds.TryGetMusicData(300, out _, out _));
    }

    [Theory]
    [InlineData(0x07010400u, true)]
    [InlineData(0x06FFFFFFu, false)]
    public void Load_PackageForm_IsReadOnlyInAPackageInstallation(uint version, bool loads)
    {
        new DataSetWriter(new ForgeOptions { Form = ForgeForm.Package }).Write(_folder.Path);
        _manager = new QelFileManager((ClientVersion)version, _folder.Path);

        if (!loads)
        {
            // Other loaders stop an old client's full load sooner; the package test is the same one.
            Assert.False(_manager.IsVPKInstallation);
            FileNotFoundException e = Assert.Throws<FileNotFoundException>(_manager.Sounds.Load);
            Assert.Equal("no sounds found", e.Message);
            return;
        }

        _manager.Load(false, "", "");
        Assert.True(_manager.Sounds.TryGetSound(SoundsForge.Beep, out _, out string? name));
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
        var options = new ForgeOptions { Form = form, Size = size, Version = (ClientVersion)version };
        new DataSetWriter(options).Write(_folder.Path);
        _manager = new QelFileManager(options.Version, _folder.Path);

        _manager.Load(false, "", "");
        SoundsLoader sounds = _manager.Sounds;

        List<(int Number, string Name, byte[] Pcm)> effects = SoundsForge.Effects(options);
        foreach ((int number, string name, byte[] pcm) in effects)
        {
            Assert.True(sounds.TryGetSound(number, out byte[]? data, out string? read), $"effect {number}");
            Assert.Equal(name.PadRight(40, '\0'), read);
            Assert.True(pcm.AsSpan().SequenceEqual(data), $"effect {number}");
        }

        List<(int Target, int[] Group)> remaps = SoundsForge.Remaps(options);
        Assert.True(sounds.TryGetSound(remaps[0].Target, out byte[]? copied, out string? copiedName));
        Assert.Equal("beep", copiedName.TrimEnd('\0'));
        Assert.Equal(effects[0].Pcm, copied);
        Assert.False(sounds.TryGetSound(remaps[1].Target, out _, out _));
        Assert.True(sounds.TryGetSound(2, out _, out string? own));
        Assert.Equal(effects.Single(e => e.Number == 2).Name, own.TrimEnd('\0'));
        Assert.False(sounds.TryGetSound(remaps[3].Target, out _, out _));
        Assert.False(sounds.TryGetSound(SoundsForge.Slots(options), out _, out _));

        // The beep is a tone: it crosses zero about twice per cycle of 880 Hz in its tenth of a second.
        short[] beep = [.. Enumerable.Range(0, effects[0].Pcm.Length / 2).Select(i => BitConverter.ToInt16(effects[0].Pcm, i * 2))];
        Assert.InRange(beep.Zip(beep.Skip(1)).Count(p => (p.First < 0) != (p.Second < 0)), 170, 180);

        var music = SoundsForge.Music(options);
        foreach ((int number, string name, bool loops) in music)
        {
            Assert.True(sounds.TryGetMusicData(number, out string? read, out bool readLoops), $"track {number}");
            Assert.Equal((name, loops), (read, readLoops));
        }

        Assert.False(sounds.TryGetMusicData(music.Count, out _, out _));
        Assert.False(sounds.TryGetMusicData(200, out _, out _));
    }
}

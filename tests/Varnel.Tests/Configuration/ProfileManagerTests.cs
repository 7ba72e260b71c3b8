/*
 * Follows a profile through ProfileManager: where Load looks for it, what it falls back to, how
 * the names become folders, and what unloading and saving a template leave behind. Load tries the
 * character's own profile.json first, then default.json in the root, and at last the built-in
 * defaults. Each test works in a scratch folder that the constructor sets as the profiles root,
 * and a counter on the ProfileLoaded event shows whether a load was announced.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Tests.Data;

namespace Varnel.Tests.Configuration;

public sealed class ProfileManagerTests : IDisposable
{
    // Entered before the other fields are made, so what the constructor sets is what the test reads.
    private readonly EngineContext _context = EngineContext.Enter();
    private readonly DataLogCapture _log = new();
    private readonly ScratchFolder _folder = new();
    private readonly Settings _oldSettings = Settings.GlobalSettings;
    /// <summary>
    /// Counts ProfileLoaded events: 1 after a load that went through, even on fallback values, and
    /// 0 after one that threw.
    /// </summary>
    private int _loaded;

    public ProfileManagerTests()
    {
        Settings.GlobalSettings = new Settings { ProfilesPath = Root };
        ProfileManager.ProfileLoaded += () => _loaded++;
    }

    /// <summary>
    /// The folder does not exist when a test starts. Tests that write files by hand before loading
    /// create the directories themselves.
    /// </summary>
    private string Root => Path.Combine(_folder.Path, "root");

    public void Dispose()
    {
        Settings.GlobalSettings = _oldSettings;
        _folder.Dispose();
        _log.Dispose();
        _context.Dispose();
    }

    [Fact]
    public void Load_NeitherFile_DefaultsInTheCharacterFolder()
    {
        ProfileManager.Load("Shard", "account", "Hero");

        string folder = Path.Combine(Root, "account", "Shard", "Hero");
        Assert.Equal(folder, ProfileManager.ProfilePath);
        Assert.True(Directory.Exists(folder));
        Profile profile = ProfileManager.CurrentProfile!;
        ProfileFileTests.AssertStoredEqual(new Profile(), profile);
        Assert.Equal(("account", "Shard", "Hero"), (profile.Username, profile.ServerName, profile.CharacterName));
        // The order of the messages shows the order of the search: the character's file, then the
        // template.
        Assert.Equal(
            [Path.Combine(folder, "profile.json") + " not found.", Path.Combine(Root, "default.json") + " not found."],
            _log.Messages(LogTypes.Debug));
        Assert.Empty(_log.Messages(LogTypes.Warning)); // a first login is no fault
        Assert.Equal(1, _loaded);
    }

    [Fact]
    public void Load_NewCharacter_StartsFromTheTemplate()
    {
        Profile template = ProfileFileTests.MakeChangedProfile();
        // Above the minimum of 600 by 480, so Load has no reason to raise it and the loaded
        // profile can equal the template.
        template.WindowClientBounds = new Point(800, 600);
        ProfileManager.SetProfileAsDefault(template);

        ProfileManager.Load("Shard", "account", "Hero");
        Profile first = ProfileManager.CurrentProfile!;
        ProfileManager.UnLoadProfile();
        ProfileManager.Load("Shard", "account", "Hero");

        // Only stored properties are compared, which is why the character name, set by Load and
        // not by the template, is checked separately.
        ProfileFileTests.AssertStoredEqual(template, first);
        ProfileFileTests.AssertStoredEqual(first, ProfileManager.CurrentProfile!);
        Assert.Equal("Hero", ProfileManager.CurrentProfile!.CharacterName);
        Assert.Equal(template.SoundVolume, ProfileManager.NewFromDefault().SoundVolume);
    }

    [Fact]
    public void Load_OwnProfile_WinsOverTheTemplate()
    {
        ProfileManager.SetProfileAsDefault(new Profile { SoundVolume = 3 });
        // SaveAs has to create the account, server and character folders, as nothing has made them
        // yet.
        new Profile { SoundVolume = 77 }.SaveAs(Path.Combine(Root, "account", "Shard", "Hero"), "profile.json");

        ProfileManager.Load("Shard", "account", "Hero");

        Assert.Equal(77, ProfileManager.CurrentProfile!.SoundVolume);
    }

    [Fact]
    public void Load_MalformedProfile_FallsBackToTheTemplateAndStillLoads()
    {
        ProfileManager.SetProfileAsDefault(new Profile { SoundVolume = 3 });
        string own = Path.Combine(Root, "account", "Shard", "Hero", "profile.json");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        // Valid JSON, but text where a number is expected, so the file as a whole is refused and
        // the volume of 3 comes from the template.
        File.WriteAllText(own, """{"sound_volume":"loud"}""");

        ProfileManager.Load("Shard", "account", "Hero");

        Assert.Equal(3, ProfileManager.CurrentProfile!.SoundVolume);
        // The refused file remains on disk under the bad-file suffix, so its content can still be
        // recovered by hand.
        Assert.True(File.Exists(own + ConfigurationResolver.BadFileSuffix));
        Assert.Equal(1, _loaded);
    }

    [Fact]
    public void Load_MalformedProfileAndTemplate_StartsFromDefaults()
    {
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Root, "default.json"), "{ not json");
        string own = Path.Combine(Root, "account", "Shard", "Hero", "profile.json");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        // Also valid JSON, but an array where an object is needed. With the template broken too,
        // only the built-in defaults are left.
        File.WriteAllText(own, "[1,2]");

        ProfileManager.Load("Shard", "account", "Hero");

        ProfileFileTests.AssertStoredEqual(new Profile(), ProfileManager.CurrentProfile!);
        Assert.Equal(1, _loaded);
    }

    [Theory]
    [InlineData("..", "Shard", "Hero")]
    [InlineData("a/b", "..", "C:\\x")]
    [InlineData("acc", "a/../../b", "Hero")]
    [InlineData("acc", "Shard", "He<r>o:*?|\"")]
    [InlineData(".", " ..", "Hero")]
    public void Load_HostileNames_StayOneFolderEachInsideTheRoot(string username, string servername, string charactername)
    {
        ProfileManager.Load(servername, username, charactername);

        string folder = Path.GetFullPath(ProfileManager.ProfilePath!);
        string relative = Path.GetRelativePath(Path.GetFullPath(Root), folder);
        string[] parts = relative.Split(Path.DirectorySeparatorChar);
        // Three parts mean that no name vanished, climbed out of the root or split into several
        // folders.
        Assert.Equal(3, parts.Length);
        Assert.DoesNotContain(parts, p => p is "." or ".." || p.IndexOfAny(['/', '\\', ':']) >= 0);
        Assert.True(Directory.Exists(folder));
        // The record holds the name exactly as given, since the cleaning applies to the path
        // alone.
        Assert.Equal(charactername, ProfileManager.CurrentProfile!.CharacterName);
        Assert.Equal(username, ProfileManager.CurrentProfile.Username);
    }

    [Fact]
    public void Load_ForbiddenCharacter_IsLeftOutOfTheFolderOnly()
    {
        ProfileManager.Load("Shard", "account", "Sir/Hero");

        // The slash is dropped and not replaced, so "Sir/Hero" ends up in the folder "SirHero".
        Assert.Equal(Path.Combine(Root, "account", "Shard", "SirHero"), ProfileManager.ProfilePath);
        Assert.Equal("Sir/Hero", ProfileManager.CurrentProfile!.CharacterName);
    }

    [Theory]
    [InlineData("", "account", "Hero")]
    [InlineData("Shard", "", "Hero")]
    [InlineData("Shard", "account", "")]
    [InlineData("Shard", "account", null)]
    public void Load_MissingName_FailsWithInvalidDataAndRaisesNothing(string servername, string username, string? charactername)
    {
        Assert.Throws<InvalidDataException>(() => ProfileManager.Load(servername, username, charactername!));

        Assert.Equal(0, _loaded);
        // The path is set before the missing name makes the load fail, so callers cannot take a
        // path as a sign that a profile was loaded.
        Assert.NotNull(ProfileManager.ProfilePath);
    }

    /// <summary>
    /// Each axis is raised on its own: 100 by 900 becomes 600 by 900, and 700 by 0 becomes 700 by
    /// 480. Missing values, and a missing property, end at the minimum.
    /// </summary>
    [Theory]
    [InlineData("""{"window_client_bounds":{"X":100,"Y":900}}""", 600, 900)]
    [InlineData("""{"window_client_bounds":{"X":700,"Y":0}}""", 700, 480)]
    [InlineData("""{"window_client_bounds":{"X":-5,"Y":-5}}""", 600, 480)]
    [InlineData("""{"window_client_bounds":{}}""", 600, 480)]
    [InlineData("{}", 600, 480)]
    [InlineData("""{"window_client_bounds":{"X":1920,"Y":1080}}""", 1920, 1080)]
    public void Load_WindowClientBounds_RaisedToTheMinimum(string json, int x, int y)
    {
        string own = Path.Combine(Root, "account", "Shard", "Hero", "profile.json");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.WriteAllText(own, json);

        ProfileManager.Load("Shard", "account", "Hero");

        Assert.Equal(new Point(x, y), ProfileManager.CurrentProfile!.WindowClientBounds);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Load_BlankProfilesPath_UsesTheFolderBelowTheWorkingFolder(string setting)
    {
        // With a blank setting the root becomes Data/Profiles below this path. A setting of only
        // spaces counts as blank.
        VRNEnviroment.ExecutablePath = Path.Combine(_folder.Path, "exe");
        Settings.GlobalSettings = new Settings { ProfilesPath = setting };

        ProfileManager.Load("Shard", "account", "Hero");

        Assert.Equal(Path.Combine(_folder.Path, "exe", "Data", "Profiles", "account", "Shard", "Hero"), ProfileManager.ProfilePath);
    }

    [Fact]
    public void Load_RootChangedBetweenStarts_FollowsTheNewRoot()
    {
        ProfileManager.Load("Shard", "account", "Hero");
        ProfileManager.UnLoadProfile();
        string second = Path.Combine(_folder.Path, "second");
        Settings.GlobalSettings = new Settings { ProfilesPath = second };

        ProfileManager.Load("Shard", "account", "Hero");

        // The root is taken from the settings at each load, so a value remembered from the first
        // one would fail here.
        Assert.Equal(Path.Combine(second, "account", "Shard", "Hero"), ProfileManager.ProfilePath);
    }

    /// <summary>
    /// Code that still has files to write after unloading can rely on ProfilePath, but must not
    /// expect a current profile.
    /// </summary>
    [Fact]
    public void UnLoadProfile_ForgetsTheRecordButKeepsTheFolder()
    {
        ProfileManager.Load("Shard", "account", "Hero");
        string? folder = ProfileManager.ProfilePath;

        ProfileManager.UnLoadProfile();

        Assert.Null(ProfileManager.CurrentProfile);
        Assert.Equal(folder, ProfileManager.ProfilePath);
    }

    [Fact]
    public void SetProfileAsDefault_WritesStoredPropertiesOnly()
    {
        ProfileManager.SetProfileAsDefault(new Profile { Username = "secret-account", CharacterName = "Hero" });

        // The template is shared by new characters, so the names of the account and character it
        // was made from must not be in it. The window layout is not copied either.
        string text = File.ReadAllText(Path.Combine(Root, "default.json"));
        Assert.DoesNotContain("secret-account", text);
        Assert.DoesNotContain("username", text);
        Assert.False(File.Exists(Path.Combine(Root, "gumps.xml")));
    }
}

/*
 * Pins how Settings is written to and read from settings.json. Saved output is compared with
 * golden files, and a table of small JSON texts covers what the reader tolerates, such as numbers
 * given as text or odd shapes for points. Other tests cover files that are refused, account data
 * that is kept out of the file, and a save that fails. Tests that touch the disk open an
 * EnvironmentScope, which supplies the settings folder, and a DataLogCapture for the log.
 */
using System.Text.Json;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Tests.Data;

namespace Varnel.Tests.Configuration;

public class SettingsTests
{
    /// <summary>
    /// Line endings are made equal here and in Written, so the comparison does not depend on the
    /// platform or on how the golden file was checked out.
    /// </summary>
    private static string Golden(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Configuration", "golden", name)).ReplaceLineEndings("\n");

    private static string Written(EnvironmentScope env) => File.ReadAllText(env.SettingsFile).ReplaceLineEndings("\n");

    /// <summary>
    /// Holds values that are easy to lose on the way: quotes and markup characters, the highest
    /// port a ushort can hold, a negative window position and an empty plugin list.
    /// </summary>
    private static Settings Custom() => new()
    {
        Username = "Zoë <&> 'x'",
        Password = "#g:c3RvcmVk",
        IP = "10.0.0.7",
        Port = 65535,
        IgnoreRelayIp = true,
        ValdrinOnlineDirectory = @"C:\Games\Valdrin",
        ProfilesPath = "/somewhere/else",
        ClientVersion = "7.0.95.0",
        Language = "DEU",
        LastServerNum = 3,
        LastServerName = "Wiese \"Nord\"",
        FPS = 144,
        WindowPosition = new Point(-5, 12),
        WindowSize = new Point(1024, 768),
        IsWindowMaximized = false,
        SaveAccount = true,
        AutoLogin = true,
        Reconnect = true,
        ReconnectTime = 10,
        LoginMusic = false,
        LoginMusicVolume = 250,
        FixedTimeStep = false,
        RunMouseInASeparateThread = false,
        ForceDriver = 2,
        UseVerdata = true,
        MapsLayouts = "7168,4096;7168,4096",
        Encryption = 1,
        Plugins = [],
        EnableInternalAssistant = false,
    };

    [Fact]
    public void Save_NewSettings_MatchesGolden()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();

        Assert.True(new Settings().Save());

        Assert.Equal(Golden("settings-defaults.json"), Written(env));
    }

    [Fact]
    public void Save_CustomSettings_MatchesGoldenAndReadsBackEqual()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        Settings custom = Custom();

        Assert.True(custom.Save());

        Assert.Equal(Golden("settings-custom.json"), Written(env));
        Assert.Equal("/somewhere/else", custom.ProfilesPath); // the live object keeps it
        Settings read = Settings.Load(env.SettingsFile)!;
        // ProfilesPath comes back empty from the file, so the expected object is blanked before
        // the comparison. The serialised texts are compared because that covers the written
        // properties in one step, arrays included.
        custom.ProfilesPath = string.Empty;
        Assert.Equal(JsonSerializer.Serialize(custom, SettingsJsonContext.RealDefault.Settings),
            JsonSerializer.Serialize(read, SettingsJsonContext.RealDefault.Settings));
    }

    [Fact]
    public void Save_AccountNotSaved_BlankedInFileKeptInMemory()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        var settings = new Settings { Username = "anna", Password = "#g:abc", SaveAccount = false };

        settings.Save();

        Settings read = Settings.Load(env.SettingsFile)!;
        // Without SaveAccount the name and password are written as empty strings, while the live
        // object keeps them so that the running session can go on using them.
        Assert.Equal(("", ""), (read.Username, read.Password));
        Assert.Equal(("anna", "#g:abc"), (settings.Username, settings.Password));
    }

    [Fact]
    public void GetSettingsFilepath_IsInTheWorkingFolder()
    {
        using var env = new EnvironmentScope();
        Assert.Equal(Path.Combine(env.Folder, "settings.json"), Settings.GetSettingsFilepath());
        Assert.Equal("settings.json", Settings.SETTINGS_FILENAME);
    }

    [Fact]
    public void GlobalSettings_StartsWithDefaults()
    {
        var fresh = new Settings();
        Assert.Equal((string.Empty, "127.0.0.1", (ushort)2593, (ushort)1, 60, 1, 70), (fresh.Username, fresh.IP, fresh.Port, fresh.LastServerNum, fresh.FPS, fresh.ReconnectTime, fresh.LoginMusicVolume));
        Assert.Equal(["./Assistant/Korrix.dll"], fresh.Plugins);
        Assert.Null(fresh.MapsLayouts);
        Assert.Null(fresh.WindowPosition);
        Assert.NotNull(Settings.GlobalSettings);
    }

    /// <summary>
    /// Each row holds a text, a getter and the expected value. Keys match in any letter case, and a
    /// port may be a quoted number. A point is filled by position, so "a" and "b" give X and Y, and
    /// a bare 7 gives (0, 0). A path with single backslashes, which strict JSON refuses, is still
    /// read. Null turns into an empty string or array for ip and plugins, but stays null for the
    /// window size.
    /// </summary>
    public static TheoryData<string, Func<Settings, object?>, object?> ReadCases => new()
    {
        { """{"port":"2593"}""", s => s.Port, (ushort)2593 },
        { """{"port":2594}""", s => s.Port, (ushort)2594 },
        { """{"PORT":2000}""", s => s.Port, (ushort)2000 },
        { """{"Window_Position":{"a":3,"b":4}}""", s => s.WindowPosition, new Point(3, 4) },
        { """{"window_position":7}""", s => s.WindowPosition, new Point(0, 0) },
        { """{"window_size":null}""", s => s.WindowSize, null },
        { """{"ip":"1.2.3.4","unknown":[1,{"x":2}]}""", s => s.IP, "1.2.3.4" },
        { """{"ip":"1.2.3.4"}""", s => s.FPS, 60 },
        { """{"lang":"ENU"}""", s => s.Language, "ENU" },
        { """{"valdrinonlinedirectory":"C:\Games\Data"}""", s => s.ValdrinOnlineDirectory, @"C:\Games\Data" },
        { """{"ip":null}""", s => s.IP, "" },
        { """{"plugins":null}""", s => s.Plugins.Length, 0 },
        { """{"plugins":["a.dll","b.dll"]}""", s => string.Join('|', s.Plugins), "a.dll|b.dll" },
        { """{"maps_layouts":"1,2;3,4"}""", s => s.MapsLayouts, "1,2;3,4" },
    };

    [Theory]
    [MemberData(nameof(ReadCases))]
    public void Load_ReadingRules(string json, Func<Settings, object?> get, object? expected)
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        File.WriteAllText(env.SettingsFile, json);

        Settings read = Settings.Load(env.SettingsFile)!;

        Assert.Equal(expected, get(read));
        // Parse must follow the same rules as Load, without a file.
        Assert.Equal(expected, get(Settings.Parse(json)!));
    }

    /// <summary>
    /// The quoted number accepted for the port is refused for fps. 70000 is above the ushort limit
    /// of 65535, and a bool cannot be null. One bad value rejects the whole file, with no fallback
    /// for that property alone.
    /// </summary>
    [Theory]
    [InlineData("""{"fps":"60"}""")]
    [InlineData("""{"saveaccount":null}""")]
    [InlineData("""{"port":70000}""")]
    [InlineData("""{"port":"x"}""")]
    [InlineData("not json")]
    public void Load_InvalidFile_NothingReadAndFileMovedAside(string json)
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        File.WriteAllText(env.SettingsFile, json);

        Assert.Null(Settings.Load(env.SettingsFile));
        Assert.Null(Settings.Parse(json));

        // The file is moved, not copied, so the next start finds no settings file instead of
        // failing on the same one again.
        Assert.True(File.Exists(env.SettingsFile + ".bad"));
        Assert.False(File.Exists(env.SettingsFile));
    }

    [Fact]
    public void Load_MissingFile_Nothing()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        Assert.Null(Settings.Load(env.SettingsFile));
    }

    [Fact]
    public void Save_RelaxedEscaping_WritesLettersAndHtmlCharactersAsTheyAre()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();

        // Letters and markup characters are written as they are, unlike in profile files. Quotes,
        // backslashes and control characters still have to be escaped for the JSON to be valid.
        new Settings { LastServerName = "Zoë <&> 'x' +`", IP = "a\"b\\c\u0001" }.Save();

        string text = Written(env);
        Assert.Contains("\"last_server_name\": \"Zoë <&> 'x' +`\"", text);
        Assert.Contains("\"ip\": \"a\\\"b\\\\c\\u0001\"", text);
    }

    [Fact]
    public void Save_UnwritableFolder_ReturnsFalse()
    {
        using var env = new EnvironmentScope();
        using var log = new DataLogCapture();
        File.WriteAllText(Path.Combine(env.Folder, "blocker"), "x");
        // The working folder now points at a plain file, so no settings file can be created below
        // it. Save must report this through its result and one logged error, not through an
        // exception.
        VRNEnviroment.ExecutablePath = Path.Combine(env.Folder, "blocker");

        Assert.False(new Settings().Save());
        Assert.Single(log.Messages(LogTypes.Error));
    }
}

/*
 * Runs run.sh under bash as a child process and checks its exit code, its output and the files it
 * leaves behind. The constructor lays out a scratch folder with a fake dotnet that fails; the
 * refusal and settings cases put it first on PATH through FakeDotnet, so they end at the first
 * build or before it. The window case uses the real dotnet instead and calls BuildAhead before its
 * two runs. RunScript points the script at the scratch folders, and the refusals are compared with
 * the program started directly with the same display variables.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using DataForge;
using Tobrin.Tests.Platform;
using Varnel.Tests.Data;

namespace Tobrin.Tests;

/// <summary>run.sh as a newcomer runs it: what it refuses before building anything, what it makes of the settings file, and the smoke run followed by a plain one.</summary>
/// <remarks>Every run has a working folder and a data folder of its own, never the checkout's .run/ and data/.</remarks>
public sealed class RunScriptProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory row, so each row gets its own scratch folder and
    /// Dispose removes nothing another row uses.
    /// </summary>
    private readonly ScratchFolder _folder = new();
    private readonly string _work;
    private readonly string _data;
    private readonly string _buildMarker;
    private readonly string _fakeDotnetFolder;

    public RunScriptProcessTests()
    {
        _work = Path.Combine(_folder.Path, "run");
        _data = Path.Combine(_folder.Path, "data");
        // The cases write settings.json here before the script starts, so the folder must exist by
        // then. The data folder is only a path at this point; the window case fills it.
        Directory.CreateDirectory(_work);

        // A dotnet that only says it was called: a run that must stop before building shows it did not.
        _buildMarker = Path.Combine(_folder.Path, "dotnet-called");
        _fakeDotnetFolder = Path.Combine(_folder.Path, "bin");
        Directory.CreateDirectory(_fakeDotnetFolder);
        string fake = Path.Combine(_fakeDotnetFolder, "dotnet");
        // Each call appends its arguments as one line to the marker, and exit status 1 makes the
        // script stop at its first build.
        File.WriteAllText(fake, $"#!/bin/sh\necho \"$*\" >> '{_buildMarker}'\nexit 1\n");
        // A newly written file has no execute bit, and a PATH lookup would pass over it and find
        // the real dotnet. Windows has no such modes, and the call throws there.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public void Dispose() => _folder.Dispose();

    private string SettingsPath => Path.Combine(_work, "settings.json");

    public static TheoryData<string[]> RefusedArguments => new()
    {
        { ["--bogus"] },
        { ["--smoke", "--frames"] },
        { ["--frames", "0"] },
        { ["--frames", "12x"] },
        { ["--screenshot", "shot.jpg"] },
        { ["--help", "--bogus"] },
    };

    /// <summary>
    /// The expected text is not written out here: the program gets the same arguments, and the
    /// script must match its exit code and error output exactly.
    /// </summary>
    [LinuxTheory]
    [MemberData(nameof(RefusedArguments))]
    public void ABadArgument_IsRefusedInTheProgramsWords_BeforeAnythingIsBuilt(string[] args)
    {
        TobrinProcess.Result script = RunScript(FakeDotnet(("DISPLAY", null), ("WAYLAND_DISPLAY", null)), args);
        TobrinProcess.Result program = TobrinProcess.Run(_folder.Path, Env(("DISPLAY", null), ("WAYLAND_DISPLAY", null)), args);

        Assert.Equal((program.ExitCode, program.Error), (script.ExitCode, script.Error));
        // Equality alone would also hold if both failed in some other, identical way, so the exit
        // code and the usage line are pinned too. The fake dotnet's status is 1, which keeps 2
        // distinct from a failed build.
        Assert.Equal(2, script.ExitCode);
        Assert.Contains("usage: Tobrin", script.Error);
        Assert.False(File.Exists(_buildMarker), "run.sh called dotnet: " + ReadMarker());
        Assert.False(File.Exists(SettingsPath));
    }

    /// <summary>
    /// Covers DISPLAY absent and DISPLAY set to a value that still has to be refused, so a check
    /// that only asks whether the variable is set would not pass.
    /// </summary>
    [LinuxTheory]
    [InlineData(null)]
    [InlineData(":987")]
    public void NoDisplay_IsSaidInTheProgramsWords_BeforeAnythingIsBuilt(string? display)
    {
        TobrinProcess.Result script = RunScript(FakeDotnet(("DISPLAY", display), ("WAYLAND_DISPLAY", null)));
        TobrinProcess.Result program = TobrinProcess.Run(_folder.Path, Env(("DISPLAY", display), ("WAYLAND_DISPLAY", null)), "--smoke", "--frames", "1");

        Assert.Equal(1, script.ExitCode);
        Assert.Equal(program.Error, script.Error);
        Assert.False(File.Exists(_buildMarker), "run.sh called dotnet: " + ReadMarker());
    }

    /// <summary>
    /// WAYLAND_DISPLAY is given a value so that the script gets past its display check and goes on
    /// to the settings.
    /// </summary>
    [LinuxTheory]
    [InlineData("{ \"ip\": ", "is not valid JSON")]
    [InlineData("[1, 2]", "holds no settings object")]
    [InlineData("\"just text\"", "holds no settings object")]
    public void ASettingsFileThatIsNoSettings_IsNamedMovedAsideAndWrittenAfresh_WithoutATraceback(string junk, string problem)
    {
        File.WriteAllText(SettingsPath, junk);

        // Stops at the first build (the fake dotnet fails): the settings were dealt with before it.
        TobrinProcess.Result script = RunScript(FakeDotnet(("DISPLAY", null), ("WAYLAND_DISPLAY", "wayland-test")));

        string[] said = script.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line may contain the settings path. The path with .broken appended contains
        // it as well, so the problem and the new name have to be told in that same line.
        string line = Assert.Single(said, l => l.Contains(SettingsPath, StringComparison.Ordinal));
        Assert.Contains(problem, line);
        Assert.Contains(SettingsPath + ".broken", line);
        Assert.DoesNotContain("Traceback", script.Error + script.Output);
        Assert.Equal(junk, File.ReadAllText(SettingsPath + ".broken"));
        JsonObject fresh = ReadSettings();
        Assert.Equal(_data, (string?)fresh["ValdrinOnlineDirectory"]);
        Assert.Equal("7.0.104.0", (string?)fresh["ClientVersion"]);
    }

    /// <summary>
    /// The rows cover keys in lower case with empty values, keys that are missing, and a blank
    /// folder beside a version worth keeping. The key names passed in are the spellings expected in
    /// the repaired file.
    /// </summary>
    [LinuxTheory]
    [InlineData("{ \"valdrinonlinedirectory\": \"\", \"clientversion\": \"\", \"fps\": 30 }", "valdrinonlinedirectory", "clientversion")]
    [InlineData("{ \"fps\": 30 }", "ValdrinOnlineDirectory", "ClientVersion")]
    [InlineData("{ \"ValdrinOnlineDirectory\": \"  \", \"ClientVersion\": \"7.0.1.0\", \"fps\": 30 }", "ValdrinOnlineDirectory", "ClientVersion")]
    public void ASettingsFileWithoutTheDataFolder_GetsItBack_KeepingEverythingElse(string settings, string folderKey, string versionKey)
    {
        File.WriteAllText(SettingsPath, settings);
        string? keptVersion = (string?)JsonNode.Parse(settings)![versionKey];

        TobrinProcess.Result script = RunScript(FakeDotnet(("DISPLAY", null), ("WAYLAND_DISPLAY", "wayland-test")));

        Assert.DoesNotContain("Traceback", script.Error);
        JsonObject repaired = ReadSettings();
        Assert.Equal(_data, (string?)repaired[folderKey]);
        Assert.Equal(string.IsNullOrWhiteSpace(keptVersion) ? "7.0.104.0" : keptVersion, (string?)repaired[versionKey]);
        Assert.Equal(30, (int?)repaired["fps"]);
        // Three keys in each row: the one with only fps gains two, and the lower-case row must be
        // filled in under its own spelling, since adding ValdrinOnlineDirectory beside
        // valdrinonlinedirectory would make more.
        Assert.Equal(3, repaired.Count);
    }

    [WindowFact]
    public void TheSmokeRunThenAPlainRun_ReachTheLoginWindow_WithTheSettingsIntact()
    {
        new DataSetWriter(new ForgeOptions()).Write(_data);
        string users = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["ValdrinOnlineDirectory"] = _data,
            ["ClientVersion"] = "7.0.104.0",
            ["login_music_volume"] = 33,
        });
        File.WriteAllText(SettingsPath, users);
        // An ALSA null device discards the sound, so the runs need no sound card.
        string silent = _folder.Write("no-sound.conf", "pcm.!default { type null }\n");
        BuildAhead();

        TobrinProcess.Result smoke = RunScript(Env(("ALSA_CONFIG_PATH", silent)), "--smoke", "--frames", "2");
        Assert.True(smoke.ExitCode == 0, smoke.Error);
        // Compared as text, not as parsed JSON: the smoke run may not even reformat the user's
        // file.
        Assert.Equal(users, File.ReadAllText(SettingsPath));

        string shot = Path.Combine(_folder.Path, "login.png");
        TobrinProcess.Result plain = RunScript(Env(("ALSA_CONFIG_PATH", silent)), "--frames", "180", "--screenshot", shot);
        Assert.True(plain.ExitCode == 0, plain.Output + plain.Error);

        // The client compiled ahead for the smoke run is started as it is: nothing changed in between.
        Assert.DoesNotContain("compiling it ahead of time", plain.Output + plain.Error);

        JsonObject after = ReadSettings();
        // The plain run may write the file back, so values are compared rather than text and the
        // key's case is ignored. First throws if the key is gone, which fails the test as well.
        Assert.Equal(_data, (string?)after.First(p => p.Key.Equals("ValdrinOnlineDirectory", StringComparison.OrdinalIgnoreCase)).Value);
        Assert.Equal("7.0.104.0", (string?)after.First(p => p.Key.Equals("ClientVersion", StringComparison.OrdinalIgnoreCase)).Value);
        Assert.Equal(33, (int?)after.First(p => p.Key.Equals("login_music_volume", StringComparison.OrdinalIgnoreCase)).Value);

        // The login window: its two fields lie across the middle of the window, so the picture is not black there.
        Assert.True(LitPixelsInTheMiddle(shot) > 500, "the last frame shows no login window");

        // The terminal holds information and above; trace and debug lines, and the exit line, are in the log file.
        string terminal = plain.Output + plain.Error;
        // Halving double spaces lets a padded level such as "|  Trace" match "| Trace".
        Assert.DoesNotContain("| Trace", terminal.Replace("  ", " ", StringComparison.Ordinal));
        Assert.DoesNotContain("Debug ", terminal);
        Assert.DoesNotContain("Exiting game", terminal);
        Assert.DoesNotContain("   at ", terminal);
        string log = File.ReadAllText(Path.Combine(_work, ProgramLog.FileName));
        Assert.Contains("Loading file:", log);
        Assert.Contains("Exiting game...", log);
    }

    /// <summary>
    /// Counts pixels in the middle half of the width and the third quarter of the height. For a
    /// 640x480 picture that is x 160 to 479 and y 240 to 359, or 38400 pixels.
    /// </summary>
    private static int LitPixelsInTheMiddle(string png)
    {
        StbImageSharp.ImageResult image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(png), StbImageSharp.ColorComponents.RedGreenBlue);
        int lit = 0;
        for (int y = image.Height / 2; y < image.Height * 3 / 4; y++)
        {
            for (int x = image.Width / 4; x < image.Width * 3 / 4; x++)
            {
                // Three bytes per pixel, row by row, because the image was requested as RGB
                // whatever the file holds.
                int i = (y * image.Width + x) * 3;
                // The sum of the channels must exceed 60: (20, 20, 20) does not count, (21, 20,
                // 20) does. Near-black noise is left out this way.
                if (image.Data[i] + image.Data[i + 1] + image.Data[i + 2] > 60)
                {
                    lit++;
                }
            }
        }

        return lit;
    }

    private JsonObject ReadSettings() => JsonNode.Parse(File.ReadAllText(SettingsPath))!.AsObject();

    /// <summary>
    /// The assertion messages are built even when the assertion passes, which is when the marker is
    /// absent, so a missing file has to give an empty string instead of throwing.
    /// </summary>
    private string ReadMarker() => File.Exists(_buildMarker) ? File.ReadAllText(_buildMarker) : "";

    private Dictionary<string, string?> FakeDotnet(params (string Name, string? Value)[] pairs)
    {
        Dictionary<string, string?> env = Env(pairs);
        // Put in front of the inherited PATH, so dotnet resolves to the fake while the script's
        // other tools are still found. Set after Env, it replaces a PATH given in the pairs.
        env["PATH"] = _fakeDotnetFolder + ":" + Environment.GetEnvironmentVariable("PATH");
        return env;
    }

    /// <summary>
    /// A null value is kept as an entry of its own; a name given twice throws.
    /// </summary>
    private static Dictionary<string, string?> Env(params (string Name, string? Value)[] pairs) =>
        pairs.ToDictionary(p => p.Name, p => p.Value);

    private TobrinProcess.Result RunScript(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        // The script's folders, unless the case sets them itself.
        var folders = new Dictionary<string, string?>
        {
            ["VALDRIN_RUN_FOLDER"] = _work,
            ["VALDRIN_DATA_FOLDER"] = _data,
        };
        // Copied over the defaults by index, so the caller's value wins for a name in both; the
        // other order would undo a case's own folder.
        foreach ((string name, string? value) in environment)
        {
            folders[name] = value;
        }

        // The plain run builds the client and the shard in Release the first time.
        return TobrinProcess.Run(
            "bash", [Path.Combine(RepositoryRoot(), "run.sh")], args, _folder.Path,
            Path.Combine(_folder.Path, ".config"), Path.Combine(_folder.Path, ".local"),
            folders, TimeSpan.FromMinutes(5), $"run.sh {string.Join(' ', args)} did not end within five minutes.");
    }

    // What the first runs build (the client compiled ahead of time, the shard) is built first, in steps of their own: on a
    // loaded machine that takes many times longer than the runs, whose limit is meant to catch a run that hangs.
    private void BuildAhead()
    {
        string root = RepositoryRoot();
        (string Program, string[] Args)[] steps =
        [
            ("bash", [Path.Combine(root, "tools", "ready-to-run.sh"), "client"]),
            ("dotnet", ["build", Path.Combine(root, "tools", "TestShard", "TestShard.csproj"), "-c", "Release", "-v", "q", "-nologo"]),
        ];
        // The steps run in order, and the first that fails ends the test with its output, before
        // run.sh is started.
        foreach ((string program, string[] args) in steps)
        {
            TobrinProcess.Result built = TobrinProcess.Run(
                program, args, [], _folder.Path, Path.Combine(_folder.Path, ".config"), Path.Combine(_folder.Path, ".local"),
                new Dictionary<string, string?>(), TimeSpan.FromMinutes(30), $"{program} {string.Join(' ', args)} did not end within the hang guard of 30 minutes.");
            Assert.True(built.ExitCode == 0, $"{program} {string.Join(' ', args)}: {built.Output}{built.Error}");
        }
    }

    /// <summary>The checkout run.sh lies in, above the test's build output.</summary>
    internal static string RepositoryRoot()
    {
        // Climbs from the test's output folder until one folder holds both run.sh and
        // Valdrin.slnx. Parent is null at the file system's root, which ends the loop and leads to
        // the exception.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "run.sh")) && File.Exists(Path.Combine(dir.FullName, "Valdrin.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("run.sh is not above " + AppContext.BaseDirectory);
    }
}

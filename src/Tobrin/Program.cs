using Tobrin.Host;
using Tobrin.Host.Download;
using Tobrin.Host.Zip;
using Tobrin.Platform;
using Varnel.Configuration;
using Varnel;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.UI.Gumps;

namespace Tobrin;

/// <summary>The desktop program's entry point.</summary>
public static class Program
{
    private const string Usage = "usage: Tobrin [--help] [--version] [--frames N] [--screenshot FILE.png] [--smoke]";

    private const string Help = Usage + """


          --help, -h            print this help and exit
          --version             print the version and exit
          --frames N            draw N frames, then exit
          --screenshot FILE.png save the last frame to FILE.png (its folder must exist)
          --smoke               draw the fixed test picture, without game data

        The game data folder is "ValdrinOnlineDirectory" in settings.json, in the folder the client starts in.
        """;

    /// <summary>The version the window title shows; the assembly's version is set to the same number.</summary>
    public static string VersionText => VRNEnviroment.Version;

    public static int Main(string[] args)
    {
        if (!ProgramOptions.TryParse(args, out ProgramOptions? options, out string? error))
        {
            Console.Error.WriteLine($"Tobrin: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(Help);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Tobrin {VersionText}");
            return 0;
        }

        // Found out now, not after the frames have run.
        if (options.ScreenshotPath != null && FindScreenshotProblem(options.ScreenshotPath) is { } screenshotProblem)
        {
            Console.Error.WriteLine($"Tobrin: {screenshotProblem}");
            return 2;
        }

        return RunWindow(options);
    }

    private static int RunWindow(ProgramOptions options)
    {
        // Console lines go to the host log (which still echoes them to the terminal) before anything logs; trace and
        // debug lines and stack traces go only to the log file in the working folder.
        GlobalErrorHook.ResetStatics();
        using LogFile? logFile = ProgramLog.Start(Directory.GetCurrentDirectory());

        RaylibHost host;
        try
        {
            host = RaylibHost.Open(new RaylibHostOptions
            {
                Title = "Varnel - " + VRNEnviroment.Version,
                FrameLimit = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
            });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"Tobrin: {e.Message}");
            return 1;
        }

        using (host)
        using (new QuitSignals(host.RequestQuit))
        {
            HostServices.Current = host;
            MainThreadDispatcher.Start();
            UserPreferences.Initialize(host.Preferences, mouseByDefault: !host.Platform.IsMobilePlatform);
            return options.Smoke ? RunSmoke(host) : RunHost(host);
        }
    }

    // The smoke picture tests the window itself, so it runs the controller without game data and without the host's screens.
    private static int RunSmoke(RaylibHost host)
    {
        VRNEnviroment.ExecutablePath = Directory.GetCurrentDirectory();
        // Nor plug-ins nor the built-in assistant: the picture is the window's alone.
        Settings.GlobalSettings.Plugins = [];
        Settings.GlobalSettings.EnableInternalAssistant = false;
        Settings.GlobalSettings.RunMouseInASeparateThread = host.Platform.IsMobilePlatform;
        Client.Run(host, null);
        GlobalErrorHook.Boot();
        GameController game = Client.Game!;
        game.Exiting += (_, _) => host.RequestQuit();
        host.Run(new SmokePattern(new GameFrameDriver(game, host.Graphics), host.Graphics));
        return 0;
    }

    // The host boots into its states: the built-in test-shard configuration (the folder the program starts in) is the
    // default, so a plain start goes on into the game; a failure shows on the error panel.
    private static int RunHost(RaylibHost host)
    {
        HostCanvas canvas;
        try
        {
            canvas = new HostCanvas(host.Graphics);
        }
        catch (Exception e) when (e is IOException or Microsoft.Xna.Framework.Content.ContentLoadException)
        {
            Console.Error.WriteLine($"Tobrin: the program's own font cannot be read: {e.Message}");
            return 1;
        }

        var screens = new HostScreens();
        ServerConfigurationPresenter configurations = screens.Add(ServerConfigurationPresenter.Create(new SsdpServerDiscovery(), host.Platform.IsMobilePlatform));
        configurations.List.QuitButtonClicked += host.RequestQuit;
        ErrorPresenter errorPresenter = screens.Add(new ErrorPresenter());
        DownloadPresenter downloadPresenter = screens.Add(new DownloadPresenter());
        // The desktop has the touch controls too: the joystick and Esc show in the world once "Use Mouse" is turned off.
        var touch = new TouchControls();
        var runner = new ClientRunner(host, touch, showMovementJoystickOnNonMobilePlatforms: true);
        var menu = new MenuPresenter(runner, new HostButton("Customize Joystick"), VersionText);
        _ = new CustomizeJoystickButtonPresenter(menu.customizeJoystickButtonObject, touch.JoystickScaler);
        var overlay = new HostOverlay(touch, menu);
        var init = new Init(
            configurations,
            runner,
            errorPresenter,
            SupportedServerConfigurations.ForWorkingFolder(Directory.GetCurrentDirectory()),
            host.Preferences,
            host.Platform.IsMobilePlatform,
            downloadPresenter);
        init.Start();
        GlobalErrorHook.Boot();

        var application = new HostApplication(host, runner, screens, canvas, overlay);
        // The desktop's picker of an archive to import is the last one dropped on the window.
        var dropped = new DroppedArchivePicker(host.FileDrops, configurations.Editor.ShowNotice);
        application.Updating += ConnectZip(configurations.Editor, dropped.Pick).Update;
        host.HostControlsHitTest = application.IsOverOverlay;
        // An unfocused window drops to the slow rate unless the character's profile keeps the full one.
        host.ReduceRateWhenInactive = static () => ProfileManager.CurrentProfile is not { ReduceFPSWhenInactive: false };
        host.Run(application);

        // Quitting while the error panel shows a failure is not a success: the panel's text goes to the terminal too.
        if (StateManager.CurrentState is GameState { ShownError: { } shown })
        {
            Console.Error.WriteLine($"Tobrin: {shown}");
            return 1;
        }

        return 0;
    }

    /// <summary>Connects the editor's export and import buttons; the runner returned is to be updated once a frame.</summary>
    internal static ZipImportRunner ConnectZip(ServerConfigurationEditPresenter editor, Func<string?> pickArchive)
    {
        var zip = new ZipImportRunner(editor, pickArchive, ServerConfigurationModel.SaveServerConfigurations);
        editor.ExportCharacterProfilesClicked += configuration => ExportProfiles(editor, configuration);
        editor.ImportCharacterProfilesClicked += zip.OnImportCharacterProfilesButtonClicked;
        editor.ImportServerFilesClicked += zip.OnImportServerFilesButtonClicked;
        return zip;
    }

    // The desktop has no export dialog: the editor says where the archive lies. A failure goes to the error hook only.
    internal static void ExportProfiles(ServerConfigurationEditPresenter editor, ServerConfiguration configuration)
    {
        try
        {
            string archive = ZipImportRunner.OnExportCharacterProfilesButtonClicked(configuration);
            editor.ShowNotice(ExportedText(archive));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            HostLog.Exception(e);
        }
    }

    internal static string ExportedText(string archive) => $"Profiles exported to {archive}";

    /// <summary>What a player reads when a file the client loads is not there, with the setting that names the data folder.</summary>
    internal static string MissingFileMessage(string file, string dataFolder, string settingsPath)
    {
        string where = $"The data folder is set by \"ValdrinOnlineDirectory\" in {settingsPath} (now \"{dataFolder}\").";
        bool inData = !string.IsNullOrEmpty(dataFolder)
            && Path.GetFullPath(file).StartsWith(Path.GetFullPath(dataFolder), StringComparison.Ordinal);

        return inData
            ? $"The game data file {file} is missing: the data folder is empty or incomplete. {where}"
            : $"The file {file} is missing. {where}";
    }

    /// <summary>Why the screenshot cannot be written to <paramref name="path"/>, or null when it can.</summary>
    internal static string? FindScreenshotProblem(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return $"cannot save the screenshot to {path}: the folder {folder} does not exist.";
        }

        if (Directory.Exists(path))
        {
            return $"cannot save the screenshot to {path}: that is a folder.";
        }

        try
        {
            // A scratch file proves the folder takes new files; an existing picture must also be writable.
            using (new FileStream(Path.Combine(folder, $".tobrin-{Guid.NewGuid():N}.tmp"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            if (File.Exists(path))
            {
                using (new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot save the screenshot to {path}: the folder {folder} does not take new files ({e.Message}).";
        }

        return null;
    }
}

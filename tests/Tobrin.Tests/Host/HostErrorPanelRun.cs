using StbImageSharp;
using Tobrin.Host;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Host;

/// <summary>
/// One boot of the host in the real window on a configuration whose folder holds no data files, driven by xdotool: the error
/// panel shows, Back leads to the list, choosing the entry again shows the panel again, Back once more. At each named moment
/// the frame is saved and the host's state written down, on the frame loop's thread right after the draw.
/// </summary>
public sealed class HostErrorPanelRun
{
    public const int Width = 640;
    public const int Height = 480;

    /// <summary>A fixed folder, so the path the panel shows is the same on every machine.</summary>
    public const string EmptyFolder = "/tmp/valdrin-host-error/Empty shard";

    private readonly HostWindowDriver _driver = new();
    private CountingRunner? _runner;
    private readonly Dictionary<string, (string? State, string? Error, bool ListShown)> _states = [];
    private RaylibGraphics? _graphics;
    private string _folder = string.Empty;

    public HostErrorPanelRun()
    {
        if (WindowScript.CanDrive)
        {
            Run();
        }
    }

    /// <summary>The current state's type name, the error panel's text (null while hidden) and whether the list showed.</summary>
    public (string? State, string? Error, bool ListShown) At(string moment) =>
        _states.TryGetValue(moment, out var state) ? state : throw new InvalidOperationException($"No state for \"{moment}\".\n{ToolLog}");

    /// <summary>How many times the game runner was asked to start.</summary>
    public int Starts => _runner?.Starts ?? 0;

    public string ToolLog => _driver.ToolLog;

    public string ShotPath(string moment) => _driver.ShotPath(moment);

    public ImageResult Frame(string moment) => _driver.Frame(moment);

    private void Run()
    {
        _folder = Path.Combine(AppContext.BaseDirectory, "host-error-panel");
        Directory.CreateDirectory(_folder);
        if (Directory.Exists(EmptyFolder))
        {
            Directory.Delete(EmptyFolder, true);
        }

        // Files, but none of them client data: the folder exists and still fails the check.
        Directory.CreateDirectory(Path.Combine(EmptyFolder, "sub"));
        File.WriteAllText(Path.Combine(EmptyFolder, "settings.json"), "{}");
        File.WriteAllText(Path.Combine(EmptyFolder, "sub", "anim.mul"), "");

        string title = "host error " + Guid.NewGuid().ToString("N")[..8];
        HostWindowDriver.Run(title, Width, Height, 60 * 40, Path.Combine(_folder, "preferences-" + Guid.NewGuid().ToString("N")[..8] + ".json"), host =>
        {
            _graphics = (RaylibGraphics)host.Graphics;

            var canvas = new HostCanvas(host.Graphics);
            var screens = new HostScreens();
            ServerConfigurationPresenter list = screens.Add(ServerConfigurationPresenter.Create(new CannedDiscovery(), false));
            ErrorPresenter error = screens.Add(new ErrorPresenter());
            UserPreferences.Initialize(host.Preferences);
            var runner = new ClientRunner(host);
            var configuration = new ServerConfiguration { Name = "Empty shard", QelServerUrl = "127.0.0.1", FolderOverride = EmptyFolder };
            new Init(list, _runner = new CountingRunner(runner), error, [configuration], host.Preferences, false).Start();

            var application = new HostApplication(host, runner, screens, canvas);
            host.Run(_driver.Drive(application, host, () => Script(title, list)));
        });
    }

    private void Script(string title, ServerConfigurationPresenter list)
    {
        string window = Tool($"search --sync --name \"{title}\"").Trim().Split('\n')[0];
        Tool($"windowfocus --sync {window}");

        // Each picture waits for the screen a click leads to, and is taken with the pointer away from the buttons.
        _driver.WaitFor(ErrorShown, "the error panel");
        _driver.MoveTo(window, 600, 20);
        Snap("error", list);

        // Back sits at the panel's bottom left; the list's one entry is its first row.
        ClickThen(window, 84, 440, () => list.IsActive, "the server list after Back");
        Snap("list", list);

        ClickThen(window, 264, 82, ErrorShown, "the error panel again after the list's entry");
        Snap("error-again", list);

        ClickThen(window, 84, 440, () => list.IsActive, "the server list again after Back");
        Snap("list-again", list);
    }

    private static bool ErrorShown() => StateManager.CurrentState is GameState { ShownError: not null };

    private void ClickThen(string window, int x, int y, Func<bool> shown, string what)
    {
        _driver.MoveTo(window, x, y);
        Tool(Click());
        _driver.WaitFor(shown, what);
        _driver.MoveTo(window, 600, 20);
    }

    private void Snap(string moment, ServerConfigurationPresenter list)
    {
        string path = Path.Combine(_folder, moment + ".png");
        _driver.Snap(moment, path, _graphics!, () =>
        {
            _states[moment] = (StateManager.CurrentState?.GetType().Name, (StateManager.CurrentState as GameState)?.ShownError, list.IsActive);
        });
    }

    private string Tool(string args) => _driver.Tool(args);

    private static string Click() => HostWindowDriver.Click();

}

using StbImageSharp;
using Tobrin.Host;
using Tobrin.Host.Download;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Host;

/// <summary>
/// One boot of the host in the real window with nothing stored, driven by xdotool: a new configuration is typed into the editor
/// with a bad port (the message shows), the port is mended and saved, the list shows it, choosing it reaches the game state's
/// error panel (its folder has no data files) and Back leads to the list. Frames and states are taken right after a draw.
/// </summary>
public sealed class ConfigEditorRun
{
    public const int Width = 640;
    public const int Height = 480;

    /// <summary>A fixed folder for the configurations' folders, the same on every machine.</summary>
    public const string BaseFolder = "/tmp/valdrin-config-window";

    private readonly HostWindowDriver _driver = new();
    private CountingRunner? _runner;
    private readonly Dictionary<string, Moment> _moments = [];
    private RaylibGraphics? _graphics;
    private string _folder = string.Empty;

    public ConfigEditorRun()
    {
        if (WindowScript.CanDrive)
        {
            Run();
        }
    }

    /// <summary>What the host showed at a moment: state, editor message, list rows, stored names, the game state's error.</summary>
    public sealed record Moment(string? State, bool EditorShown, string? EditorError, string[] Rows, string[] Stored, string? GameError, string? StoredPort);

    public Moment At(string moment) =>
        _moments.TryGetValue(moment, out Moment? state) ? state : throw new InvalidOperationException($"No state for \"{moment}\".\n{ToolLog}");

    public int Starts => _runner?.Starts ?? 0;

    public string ToolLog => _driver.ToolLog;

    public string ShotPath(string moment) => _driver.ShotPath(moment);

    public ImageResult Frame(string moment) => _driver.Frame(moment);

    private void Run()
    {
        _folder = Path.Combine(AppContext.BaseDirectory, "config-editor");
        Directory.CreateDirectory(_folder);
        if (Directory.Exists(BaseFolder))
        {
            Directory.Delete(BaseFolder, true);
        }

        string title = "config editor " + Guid.NewGuid().ToString("N")[..8];
        HostWindowDriver.Run(title, Width, Height, 60 * 60, Path.Combine(_folder, "preferences-" + Guid.NewGuid().ToString("N")[..8] + ".json"), host =>
        {
            _graphics = (RaylibGraphics)host.Graphics;
            ServerConfigurationModel.PersistentDataPath = BaseFolder;

            var canvas = new HostCanvas(host.Graphics);
            var screens = new HostScreens();
            ServerConfigurationPresenter configurations = screens.Add(ServerConfigurationPresenter.Create(new CannedDiscovery(), false));
            ErrorPresenter error = screens.Add(new ErrorPresenter());
            DownloadPresenter download = screens.Add(new DownloadPresenter());
            UserPreferences.Initialize(host.Preferences);
            var runner = new ClientRunner(host);
            new Init(configurations, _runner = new CountingRunner(runner), error, [], host.Preferences, false, download).Start();

            var application = new HostApplication(host, runner, screens, canvas);
            host.Run(_driver.Drive(application, host, () => Script(title, configurations)));
        });
    }

    private void Script(string title, ServerConfigurationPresenter screens)
    {
        string window = Tool($"search --sync --name \"{title}\"").Trim().Split('\n')[0];
        Tool($"windowfocus --sync {window}");
        const string pause = WindowScript.SettleStep;
        string away = $"mousemove --window {window} 600 20 {pause}";

        // The list is empty: its first button adds a new configuration.
        _driver.Act($"{pause} mousemove --window {window} 264 82 {pause} {Click()} {pause} {away}");
        Snap("new", screens);

        // The name field holds the offered name: it is emptied key by key, then typed.
        _driver.Act($"mousemove --window {window} 600 53 {pause} {Click()} {pause} {Key("End")}");
        for (int i = 0; i < 24; i++)
        {
            Tool(Key("BackSpace"));
        }

        Tool("type --delay 120 \"Window shard\"");
        _driver.Act($"mousemove --window {window} 400 85 {pause} {Click()} {pause}");
        Tool("type --delay 120 127.0.0.1");
        _driver.Act($"mousemove --window {window} 600 117 {pause} {Click()} {pause}");
        Tool("type --delay 120 x");
        _driver.Act($"mousemove --window {window} 400 149 {pause} {Click()} {pause}");
        // The file server is the loopback address on a port where nothing listens: the download fails at once.
        Tool("type --delay 120 127.0.0.1");
        _driver.Act($"mousemove --window {window} 600 181 {pause} {Click()} {pause} {Key("End")}");
        for (int i = 0; i < 4; i++)
        {
            Tool(Key("BackSpace"));
        }

        Tool("type --delay 120 1");
        _driver.Act($"mousemove --window {window} 400 213 {pause} {Click()} {pause}");
        Tool("type --delay 120 7.0.104.0");

        // Save with the port "2593x": the message shows; the frame is taken once the save button's shake is over.
        _driver.Act($"mousemove --window {window} 114 315 {pause} {Click()} {pause} {away}");
        _driver.WaitFor(() => screens.Editor.ShownError != null && !screens.Editor.IsShaking, "the refusal shown and the save button's shake over");
        Snap("bad-port", screens);

        _driver.Act($"mousemove --window {window} 600 117 {pause} {Click()} {pause} {Key("End")} {Key("BackSpace")}");
        _driver.Act($"mousemove --window {window} 114 315 {pause} {Click()} {pause} {away}");
        Snap("saved", screens);

        // Chosen from the list: its files are fetched first; the file server does not answer, the download screen says so, and Back leads back.
        _driver.Act($"mousemove --window {window} 200 82 {pause} {Click()} {pause} {away}");
        Snap("error", screens);
        _driver.Act($"mousemove --window {window} 84 440 {pause} {Click()} {pause} {away}");
        Snap("back", screens);
    }

    private static string Key(string key) => $"key {key}";

    private void Snap(string moment, ServerConfigurationPresenter screens)
    {
        string path = Path.Combine(_folder, moment + ".png");
        _driver.Snap(moment, path, _graphics!, () =>
        {
            _moments[moment] = new Moment(
                StateManager.CurrentState?.GetType().Name,
                screens.Editor.IsActive,
                screens.Editor.ShownError,
                screens.List.IsActive ? screens.List.Views.Select(v => v.SelectButton.Text).ToArray() : [],
                ServerConfigurationModel.ServerConfigurations.Select(c => c.Name ?? "").ToArray(),
                (StateManager.CurrentState as GameState)?.ShownError ?? (StateManager.CurrentState as DownloadState)?.Screen.ShownError,
                ServerConfigurationModel.ServerConfigurations.FirstOrDefault()?.QelServerPort);
        });
    }

    private string Tool(string args) => _driver.Tool(args);

    private static string Click() => HostWindowDriver.Click();

}

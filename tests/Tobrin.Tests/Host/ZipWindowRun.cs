/*
 * Plays the import once in a real window and keeps what the editor showed, so that several tests
 * can read one run. The constructor prepares the folders and archive, builds the host and hands
 * Script to the driver. Script presses buttons through the desktop tool, while reads and changes
 * of the host's state go through the driver's window calls. Snap stores a Moment under a name at
 * two points, and At returns it afterwards.
 */
using Tobrin.Host;
using Tobrin.Host.Zip;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Host;

/// <summary>
/// One boot of the host in the real window with one stored configuration, driven by xdotool: its editor is opened, import
/// server files is pressed with nothing dropped (the line asks for an archive), an archive is dropped through the window's
/// drop seam, and import server files is pressed again until the import ends.
/// </summary>
public sealed class ZipWindowRun
{
    public const int Width = 640;
    public const int Height = 480;
    public const string Name = "Zip shard";

    /// <summary>A fixed folder for the configuration's folder, the same on every machine.</summary>
    public const string BaseFolder = "/tmp/valdrin-zip-window";

    private readonly HostWindowDriver _driver = new();
    private readonly Dictionary<string, Moment> _moments = [];
    /// <summary>
    /// Set when the host is built, before the script starts, because Snap needs it for the
    /// pictures.
    /// </summary>
    private RaylibGraphics? _graphics;
    private string _folder = string.Empty;

    /// <summary>
    /// Where the window cannot be driven nothing runs and no moment is stored, so At would throw
    /// for any name.
    /// </summary>
    public ZipWindowRun()
    {
        if (WindowScript.CanDrive)
        {
            Run();
        }
    }

    /// <summary>What the editor showed at a moment: its note and error lines, the import button's label, the flag and the files.</summary>
    public sealed record Moment(bool EditorShown, string? Note, string? Error, string ImportLabel, bool Importing, bool Downloaded, string[] Files);

    /// <summary>
    /// The tool log goes into the exception, since a missing moment usually means that a step of
    /// the script did not get that far.
    /// </summary>
    public Moment At(string moment) =>
        _moments.TryGetValue(moment, out Moment? state) ? state : throw new InvalidOperationException($"No state for \"{moment}\".\n{ToolLog}");

    public string ToolLog => _driver.ToolLog;

    private string ConfigurationFolder => Path.Combine(BaseFolder, Name);

    private void Run()
    {
        _folder = Path.Combine(AppContext.BaseDirectory, "zip-window");
        Directory.CreateDirectory(_folder);
        // Leftovers of an earlier run would change the file lists the tests compare, so the folder
        // is rebuilt from nothing.
        if (Directory.Exists(BaseFolder))
        {
            Directory.Delete(BaseFolder, true);
        }

        Directory.CreateDirectory(ConfigurationFolder);
        File.WriteAllText(Path.Combine(ConfigurationFolder, "anim.mul"), "old");
        // The archive lies beside the configuration's folder, not in it, so it is not listed among
        // that folder's files.
        string archive = ZipArchiveFixture.Write(Path.Combine(BaseFolder, "client.zip"), ("anim.mul", "new"), ("art.mul", "art"));

        // The random suffix keeps the window search in Script from matching a window of another
        // run.
        string title = "zip window " + Guid.NewGuid().ToString("N")[..8];
        HostWindowDriver.Run(title, Width, Height, 60 * 60, Path.Combine(_folder, "preferences-" + Guid.NewGuid().ToString("N")[..8] + ".json"), host =>
        {
            _graphics = (RaylibGraphics)host.Graphics;
            // ConfigurationFolder is this path plus the configuration's name. The configuration
            // added in Script has no folder override, so both must agree for the import to reach
            // the prepared files.
            ServerConfigurationModel.PersistentDataPath = BaseFolder;

            // The host as the program builds it, with the zip buttons wired the program's way.
            var canvas = new HostCanvas(host.Graphics);
            var screens = new HostScreens();
            ServerConfigurationPresenter configurations = screens.Add(ServerConfigurationPresenter.Create(new CannedDiscovery(), false));
            ErrorPresenter error = screens.Add(new ErrorPresenter());
            UserPreferences.Initialize(host.Preferences);
            var runner = new ClientRunner(host);
            new Init(configurations, new CountingRunner(runner), error, [], host.Preferences, false).Start();
            var application = new HostApplication(host, runner, screens, canvas);
            // The picker reports through the editor's notice, which is how its request for an
            // archive ends up in Moment.Note.
            var dropped = new DroppedArchivePicker(host.FileDrops, configurations.Editor.ShowNotice);
            // The import advances only when Update is called, so it is hooked to the application's
            // own updates.
            application.Updating += Program.ConnectZip(configurations.Editor, dropped.Pick).Update;

            host.Run(_driver.Drive(application, host, () => Script(title, configurations, (RaylibFileDrop)host.FileDrops, archive)));
        });
    }

    private void Script(string title, ServerConfigurationPresenter screens, RaylibFileDrop drops, string archive)
    {
        // The search waits for the window to appear and may print several ids, one per line; the
        // first is used for the later commands.
        string window = Tool($"search --sync --name \"{title}\"").Trim().Split('\n')[0];
        Tool($"windowfocus --sync {window}");
        const string pause = WindowScript.SettleStep;
        string away = $"mousemove --window {window} 600 20 {pause}";

        Microsoft.Xna.Framework.Point edit = default;
        _driver.OnWindow(() =>
        {
            ServerConfigurationModel.AddServerConfiguration(new ServerConfiguration { Name = Name, QelServerUrl = "127.0.0.1", ClientVersion = "7.0.104.0" });
            screens.List.RecreateViews();
        });
        // Views[0] is there only once the list has been recreated with the new configuration, so
        // its button is located after that step.
        _driver.OnWindow(() => edit = Middle(screens.List.Views[0].AddOrEditButton.Bounds));
        _driver.Act($"{pause} mousemove --window {window} {edit.X} {edit.Y} {pause} {Click()} {pause} {away}");

        Microsoft.Xna.Framework.Point import = default;
        // Read after the edit click, once the editor is open, and kept for both presses.
        _driver.OnWindow(() => import = Middle(screens.Editor.ImportServerFilesButton.Bounds));
        string pressImport = $"mousemove --window {window} {import.X} {import.Y} {pause} {Click()} {pause} {away}";
        _driver.Act(pressImport);
        Snap("nothing-dropped", screens);

        // The announced readme.txt is never written and is no archive. It comes first, so the
        // picker has to pass over it to reach the zip.
        _driver.OnWindow(() => drops.Announce([Path.Combine(BaseFolder, "readme.txt"), archive]));
        _driver.Act(pressImport);
        _driver.WaitFor(() => !screens.Editor.IsImporting, "the import's end");

        Snap("imported", screens);
    }

    private void Snap(string moment, ServerConfigurationPresenter screens)
    {
        string path = Path.Combine(_folder, moment + ".png");
        _driver.Snap(moment, path, _graphics!, () =>
        {
            // With no configuration stored, Downloaded falls back to false instead of failing the
            // snapshot.
            ServerConfiguration? c = ServerConfigurationModel.ServerConfigurations.FirstOrDefault();
            _moments[moment] = new Moment(
                screens.Editor.IsActive,
                screens.Editor.ShownNote,
                screens.Editor.ShownError,
                screens.Editor.ImportServerFilesButton.Text,
                screens.Editor.IsImporting,
                c?.AllFilesDownloaded ?? false,
                [.. ZipArchiveFixture.Contents(ConfigurationFolder)]);
        });
    }

    /// <summary>
    /// Integer division rounds down: X 10 with width 101 gives 60, still inside the rectangle.
    /// </summary>
    private static Microsoft.Xna.Framework.Point Middle(Microsoft.Xna.Framework.Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    private string Tool(string args) => _driver.Tool(args);

    private static string Click() => HostWindowDriver.Click();
}

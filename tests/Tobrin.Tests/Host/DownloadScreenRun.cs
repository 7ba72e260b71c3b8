using StbImageSharp;
using Tobrin.Host;
using Tobrin.Host.Download;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Varnel.Engine.Host;
using static Tobrin.Tests.Host.DownloadLoopbackServer;

namespace Tobrin.Tests.Host;

/// <summary>
/// One boot of the host in the real window on a configuration whose files come from a loopback server: one small file arrives,
/// the other stops half-way, and the download screen is saved part-way; then Cancel is pressed. Steps run on the frame loop.
/// </summary>
public sealed class DownloadScreenRun : IDisposable
{
    public const int Width = 640;
    public const int Height = 480;

    private static readonly byte[] Anim = new byte[400_000];
    private readonly HostWindowDriver _driver = new();
    private readonly DownloadLoopbackServer _server = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "valdrin-download-screen-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly string _title = "download screen " + Guid.NewGuid().ToString("N")[..8];
    private RaylibGraphics? _graphics;
    private DownloadPresenter? _screen;

    public DownloadScreenRun()
    {
        if (RaylibHost.FindDisplayProblem(Environment.GetEnvironmentVariable) == null)
        {
            Run();
        }
    }

    public string? ShotPath { get; private set; }

    /// <summary>The counter, the two rows' progress and the overall bar when the picture was taken.</summary>
    public (string Counter, bool ArtDone, float Anim, float Overall) PartWay { get; private set; }

    /// <summary>The state after Cancel, and whether the half file was gone by then.</summary>
    public (string? State, bool PartialLeft, bool AnimWritten) AfterCancel { get; private set; }

    /// <summary>What went wrong in the script, if anything.</summary>
    public string Failure
    {
        get
        {
            lock (_driver.Tools)
            {
                return string.Join('\n', _driver.Tools.Where(line => line.StartsWith("script failed", StringComparison.Ordinal)));
            }
        }
    }

    public ImageResult Frame() => ReferencePicture.Load(ShotPath!);

    public void Dispose()
    {
        _server.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    private void Run()
    {
        _server.Json("/", """["art.mul","anim.mul"]""");
        _server.File("/art.mul", new byte[5_000]);
        _server.Route("/anim.mul", () => new Reply(200, "application/octet-stream", Anim) { StallAfter = Anim.Length / 2 });
        string shard = Path.Combine(_folder, "shard");
        Directory.CreateDirectory(shard);
        HostWindowDriver.Run(_title, Width, Height, 60 * 40, Path.Combine(_folder, "preferences.json"), host =>
        {
            _graphics = (RaylibGraphics)host.Graphics;
            var canvas = new HostCanvas(host.Graphics);
            var screens = new HostScreens();
            ServerConfigurationPresenter list = screens.Add(ServerConfigurationPresenter.Create(new CannedDiscovery(), false));
            ErrorPresenter error = screens.Add(new ErrorPresenter());
            _screen = screens.Add(new DownloadPresenter());
            UserPreferences.Initialize(host.Preferences);
            var runner = new ClientRunner(host);
            var configuration = new ServerConfiguration
            {
                Name = "Download shard",
                QelServerUrl = "127.0.0.1",
                FileDownloadServerUrl = "127.0.0.1",
                FileDownloadServerPort = _server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
                FolderOverride = shard,
            };
            new Init(list, runner, error, [configuration], host.Preferences, false, _screen).Start();
            StateManager.States.OfType<DownloadState>().Single().StallTimeout = TimeSpan.FromMinutes(5);

            var application = new HostApplication(host, runner, screens, canvas);
            host.Run(_driver.Drive(application, host, () => Script(shard)));
        });
    }

    private void Script(string shard)
    {
        // An earlier window test may have left the pointer over where Cancel is: move it off, so no button shows hover.
        if (DesktopToolFactAttribute.FindOnPath("xdotool") != null)
        {
            string window = _driver.Tool($"search --sync --name \"{_title}\"").Trim().Split('\n')[0];
            _driver.Tool($"mousemove --window {window} 600 300");
        }

        // The shard serves the files slowly; the picture waits for its place part-way, the wall clock only guards against a hang.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        bool ready = false;
        while (!ready)
        {
            if (wall.Elapsed > GameClockWait.HangGuard)
            {
                throw new TimeoutException($"The download never got part-way within the hang guard of {GameClockWait.HangGuard.TotalMinutes} minutes.");
            }

            OnWindow(() => ready = _screen!.Rows.TryGetValue("anim.mul", out FileNameView? a) && a.Progress >= 0.5f
                && _screen.Rows["art.mul"].Downloaded);
        }

        // A few frames more, so the bars drawn are the settled ones.
        for (int i = 0; i < 3; i++)
        {
            OnWindow(static () => { });
        }

        string path = Path.Combine(_folder, "part-way.png");
        OnWindow(() =>
        {
            _graphics!.SaveScreenshot(path);
            ShotPath = path;
            PartWay = (_screen!.CounterText, _screen.Rows["art.mul"].Downloaded, _screen.Rows["anim.mul"].Progress, _screen.OverallProgress);
            _screen.BackButton.Click();
        });

        // What the cancel left is read once the screen has gone back and the stopped transfer let go of its partial file.
        try
        {
            _driver.WaitFor(
                () => StateManager.CurrentState is not DownloadState && Directory.GetFiles(shard, "*.part").Length + Directory.GetFiles(shard, ".*.tmp").Length == 0,
                "the screen gone back from the download, no partial file left");
        }
        catch (TimeoutException e)
        {
            // What was left is what the test judges.
            _driver.Log(e.Message);
        }

        _driver.Settle();
        OnWindow(() => AfterCancel = (
            StateManager.CurrentState?.GetType().Name,
            Directory.GetFiles(shard, "*.part").Length + Directory.GetFiles(shard, ".*.tmp").Length > 0,
            File.Exists(Path.Combine(shard, "anim.mul"))));
    }

    private void OnWindow(Action action) => _driver.OnWindow(action);
}

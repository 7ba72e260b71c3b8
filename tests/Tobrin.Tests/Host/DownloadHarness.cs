using Tobrin.Host;
using Tobrin.Host.Download;
using Varnel.Engine.Host;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>The host's states around a download state and its screen, a configuration pointed at a loopback server, and frames pumped by hand.</summary>
internal sealed class DownloadHarness : IDisposable
{
    private readonly ScratchFolder _scratch = new();

    public DownloadHarness(DownloadLoopbackServer server, string fileServerUrl = "127.0.0.1")
    {
        // The states go into the test's own engine context, where the test may have set the shard domains first.
        HostStatics.ResetProcessWide();
        Folder = Path.Combine(_scratch.Path, "shard");
        Directory.CreateDirectory(Folder);
        Configuration = new ServerConfiguration
        {
            Name = "shard",
            QelServerUrl = "127.0.0.1",
            FileDownloadServerUrl = fileServerUrl,
            FileDownloadServerPort = server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            FolderOverride = Folder,
        };
        Store = new HeadlessPreferenceStore();
        // A busy machine can hold a loopback answer back for seconds: the limits are hang guards here, and a test of a
        // stalling server sets short ones.
        State = new DownloadState(Screen, () => Saves++, isMobilePlatform: false, Store)
        {
            StallTimeout = TimeSpan.FromMinutes(1),
            ListingTimeout = TimeSpan.FromMinutes(1),
        };
        StateManager.AddState(new ServerConfigurationState(List));
        StateManager.AddState(State);
        StateManager.AddState(new GameState(Runner, Error, false));
    }

    public string Root => _scratch.Path;

    public string Folder { get; }

    public ServerConfiguration Configuration { get; }

    public HeadlessPreferenceStore Store { get; }

    public DownloadPresenter Screen { get; } = new();

    public HostPanel List { get; } = new();

    public ErrorPresenter Error { get; } = new();

    public FakeRunner Runner { get; } = new();

    public DownloadState State { get; }

    public int Saves { get; private set; }

    public IState? Current => StateManager.CurrentState;

    public void Start()
    {
        ServerConfigurationModel.ActiveConfiguration = Configuration;
        StateManager.GoToState<DownloadState>();
    }

    /// <summary>Pumps the screen's frames until the download ends (the game state, or an error shown) or the time is up.</summary>
    public void RunToEnd(double seconds = 120) => PumpUntil(() => Current is not DownloadState || Screen.ShownError != null, seconds);

    public bool PumpUntil(Func<bool> done, double seconds = 120)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > end)
            {
                return false;
            }

            if (Screen.IsActive)
            {
                Screen.OnPointer(default);
            }

            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>Every file and folder left in the folder's parent that is not the folder itself (temporary folders), and partial files in the folder.</summary>
    public List<string> Leftovers()
    {
        var left = new List<string>();
        left.AddRange(Directory.GetFileSystemEntries(_scratch.Path).Where(p => p != Folder).Select(Path.GetFileName)!);
        left.AddRange(Directory.GetFiles(Folder, "*.part").Concat(Directory.GetFiles(Folder, ".*.tmp")).Select(Path.GetFileName)!);
        return left;
    }

    public void Dispose()
    {
        if (StateManager.CurrentState is DownloadState)
        {
            StateManager.GoToState<ServerConfigurationState>();
        }

        State.Http.Dispose();
        HostStatics.ResetProcessWide();
        _scratch.Dispose();
    }
}

using Tobrin.Host.Download;
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>Wires the host together once at launch and enters the first state.</summary>
public sealed class Init
{
    private readonly HostPanel _serverConfigurationUiParent;
    private readonly IGameRunner _clientRunner;
    private readonly ErrorPresenter _errorPresenter;
    private readonly IReadOnlyList<ServerConfiguration> _supportedServerConfigurations;
    private readonly IPreferenceStore _store;
    private readonly bool _isMobilePlatform;
    private readonly DownloadPresenter _downloadPresenter;

    public Init(
        HostPanel serverConfigurationUiParent,
        IGameRunner clientRunner,
        ErrorPresenter errorPresenter,
        IReadOnlyList<ServerConfiguration> supportedServerConfigurations,
        IPreferenceStore store,
        bool isMobilePlatform,
        DownloadPresenter? downloadPresenter = null)
    {
        _serverConfigurationUiParent = serverConfigurationUiParent ?? throw new ArgumentNullException(nameof(serverConfigurationUiParent));
        _clientRunner = clientRunner ?? throw new ArgumentNullException(nameof(clientRunner));
        _errorPresenter = errorPresenter ?? throw new ArgumentNullException(nameof(errorPresenter));
        _supportedServerConfigurations = supportedServerConfigurations ?? throw new ArgumentNullException(nameof(supportedServerConfigurations));
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _isMobilePlatform = isMobilePlatform;
        _downloadPresenter = downloadPresenter ?? new DownloadPresenter();
    }

    /// <summary>The app's folder on removable storage, or null; the desktop has none.</summary>
    public static string? ExternalStoragePath => EngineContext.Current.Get<HostStorage>().ExternalStoragePath;

    /// <summary>The boot: console, preferences, the four states, the configurations, the storage folder, then the boot state (which may run on into the game).</summary>
    public void Start()
    {
        // Keeps the program log's redirect when there is one already.
        ConsoleRedirect.Redirect();

        UserPreferences.Initialize(_store, mouseByDefault: !_isMobilePlatform);

        StateManager.AddState(new BootState());
        StateManager.AddState(new ServerConfigurationState(_serverConfigurationUiParent));
        StateManager.AddState(new DownloadState(_downloadPresenter, ServerConfigurationModel.SaveServerConfigurations, _isMobilePlatform, _store));
        StateManager.AddState(new GameState(_clientRunner, _errorPresenter, _isMobilePlatform));

        // The desktop makes no mouse events out of touches, so there is nothing to turn off here.
        ServerConfigurationModel.Initialize(_supportedServerConfigurations, _store);

        // Looked up before the first state: the game's folder can depend on it, and the boot state may start the game.
        EngineContext.Current.Get<HostStorage>().ExternalStoragePath = GetAndroidExternalFilesDir();
        StateManager.GoToState<BootState>();
    }

    /// <summary>The removable storage's folder for the app; a desktop has no such volume, so none.</summary>
    public static string? GetAndroidExternalFilesDir() => null;
}

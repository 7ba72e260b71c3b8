using Varnel.Core;

namespace Tobrin.Host;

/// <summary>Runs the game for the active configuration; shows the error panel when its folder lacks the client files or the start fails.</summary>
public sealed class GameState : IState
{
    /// <summary>The first part of what the panel says about a folder without client files; the folder's path follows.</summary>
    public const string MissingFilesText =
        "Server configuration directory does not contain Qel files such as anim.mul or animationFrame1.vpk. Make sure that the Qel files have been downloaded or transferred properly.";

    private readonly IGameRunner _clientRunner;
    private readonly ErrorPresenter _errorPresenter;
    private readonly bool _isMobilePlatform;

    public GameState(IGameRunner clientRunner, ErrorPresenter errorPresenter, bool isMobilePlatform)
    {
        _clientRunner = clientRunner ?? throw new ArgumentNullException(nameof(clientRunner));
        _errorPresenter = errorPresenter ?? throw new ArgumentNullException(nameof(errorPresenter));
        _isMobilePlatform = isMobilePlatform;
    }

    /// <summary>The text the error panel shows now, or null while it is hidden.</summary>
    public string? ShownError => _errorPresenter.IsActive ? _errorPresenter.ErrorText : null;

    public void Enter()
    {
        _errorPresenter.BackButtonClicked += GoBackToServerConfigurationState;
        _clientRunner.OnExiting += GoBackToServerConfigurationState;
        _clientRunner.OnError += OnError;

        ServerConfiguration? configuration = ServerConfigurationModel.ActiveConfiguration;
        if (configuration == null)
        {
            OnError("No server configuration is chosen.");
            return;
        }

        // A desktop build may name a folder of client files of its own; then the configuration's folder is not looked at.
        if (_isMobilePlatform || string.IsNullOrEmpty(configuration.ClientPathForEditor))
        {
            string folder = configuration.GetPathToSaveFiles();
            if (!UtilityMethods.EssentialQelFilesExist(UtilityMethods.FileNamesIn(folder)))
            {
                OnError(MissingFilesText + "\nPath: " + folder);
                return;
            }
        }

        _clientRunner.Enabled = true;
        _clientRunner.StartGame(configuration);
    }

    public void Exit()
    {
        _clientRunner.Enabled = false;
        _errorPresenter.SetActive(false);
        _errorPresenter.BackButtonClicked -= GoBackToServerConfigurationState;
        _clientRunner.OnExiting -= GoBackToServerConfigurationState;
        _clientRunner.OnError -= OnError;
    }

    private void OnError(string text)
    {
        Log.Error(text);
        _clientRunner.Enabled = false;
        _errorPresenter.SetActive(true);
        _errorPresenter.SetErrorText(text);
    }

    private static void GoBackToServerConfigurationState() => StateManager.GoToState<ServerConfigurationState>();
}

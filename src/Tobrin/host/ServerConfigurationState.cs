/*
 * Keeps the configuration panel active while this state is current and listens for a change of the
 * active configuration, which moves the host to DownloadState. Enter and Exit must run in pairs,
 * so that exactly one subscription to the static event exists while the state is current.
 */
namespace Tobrin.Host;

/// <summary>Shows the configuration screens and goes on to the download once a configuration becomes active.</summary>
public sealed class ServerConfigurationState : IState
{
    private readonly HostPanel _serverConfigurationUiParent;

    public ServerConfigurationState(HostPanel serverConfigurationUiParent)
    {
        _serverConfigurationUiParent = serverConfigurationUiParent ?? throw new ArgumentNullException(nameof(serverConfigurationUiParent));
    }

    public void Enter()
    {
        _serverConfigurationUiParent.SetActive(true);
        ServerConfigurationModel.ActiveConfigurationChanged += OnActiveConfigurationChanged;
    }

    public void Exit()
    {
        _serverConfigurationUiParent.SetActive(false);
        // The model's event is static, so without this removal a later change would start the
        // download from another state, and each new Enter would add one more handler.
        ServerConfigurationModel.ActiveConfigurationChanged -= OnActiveConfigurationChanged;
    }

    private void OnActiveConfigurationChanged()
    {
        // A change that leaves no active configuration is ignored, and the screens stay up.
        if (ServerConfigurationModel.ActiveConfiguration != null)
        {
            StateManager.GoToState<DownloadState>();
        }
    }
}

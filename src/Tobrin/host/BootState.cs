namespace Tobrin.Host;

/// <summary>The first state: plays the default configuration at once, or shows the configuration screens when there is none.</summary>
public sealed class BootState : IState
{
    public void Enter()
    {
        ServerConfiguration? configuration = ServerConfigurationModel.DefaultConfiguration;
        if (configuration == null)
        {
            StateManager.GoToState<ServerConfigurationState>();
            return;
        }

        ServerConfigurationModel.ActiveConfiguration = configuration;
        StateManager.GoToState<DownloadState>();
    }

    public void Exit()
    {
    }
}

namespace Tobrin.Host;

/// <summary>Brings the active configuration's client files into place, then goes on to the game.</summary>
/// <remarks>Least form: no download yet (it comes with the download screen); every configuration goes on to the game, whose folder check reports missing files.</remarks>
public sealed class DownloadState : IState
{
    public void Enter() => StateManager.GoToState<GameState>();

    public void Exit()
    {
    }
}

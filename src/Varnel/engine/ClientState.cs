namespace Varnel.Engine;

/// <summary>The running client of one engine context: its host, its one game controller and the scene-changed notification.</summary>
public sealed class ClientState
{
    /// <summary>The host the engine runs on; null until the program or a test sets one.</summary>
    public Host.IHost? Host { get; set; }

    /// <summary>The one game controller; null until the program or a test starts one.</summary>
    public IClientGame? Game { get; internal set; }

    /// <summary>Raised after every scene switch, before the new scene loads.</summary>
    public event Action? SceneChanged;

    public void InvokeSceneChanged() => SceneChanged?.Invoke();
}

namespace Varnel.Engine;

/// <summary>Where the input pump plugs into the controller's fixed frame order: the mouse state, and the pass that delivers input.</summary>
public sealed class FrameHooks
{
    /// <summary>Update step 3: mouse position and buttons from the host.</summary>
    public event Action? MouseUpdate;

    /// <summary>Update step 8: touch, mouse, keys and text to the scene and the windows.</summary>
    public event Action? PollInput;

    internal void OnMouseUpdate() => MouseUpdate?.Invoke();

    internal void OnPollInput() => PollInput?.Invoke();
}

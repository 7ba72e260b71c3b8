namespace Varnel.Engine.Host;

/// <summary>The host's polled input for the current frame: mouse, wheel, touch fingers, keys and typed text.</summary>
/// <remarks>Screen positions are host pixels with y growing upwards from the bottom edge. "Down" and "Up" mean this frame's edges.</remarks>
public interface IHostInput
{
    float MouseX { get; }

    float MouseY { get; }

    /// <summary>Button 0 is the left button, 1 the right, 2 the middle.</summary>
    bool GetMouseButton(int button);

    bool GetMouseButtonDown(int button);

    bool GetMouseButtonUp(int button);

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    float MouseWheel { get; }

    /// <summary>True when the screen point lies over the host's own on-screen controls.</summary>
    bool IsOverHostControls(float x, float y);

    /// <summary>Current touch fingers, without those that started over the host's own controls.</summary>
    int FingerCount { get; }

    HostFinger GetFinger(int index);

    /// <summary>Ratio of the current to the previous spread of the current fingers; 1 with fewer than two.</summary>
    float PinchScale { get; }

    /// <summary>Every key number the host knows, each once, ascending (see <see cref="HostKeys"/>).</summary>
    ReadOnlySpan<int> KeyCodes { get; }

    bool GetKey(int key);

    bool GetKeyDown(int key);

    bool GetKeyUp(int key);

    /// <summary>Characters typed this frame (backspaces included as '\b').</summary>
    ReadOnlySpan<char> TypedText { get; }

    /// <summary>
    /// This frame's presses and releases of the left button in the order they came, or 0 where the host keeps no such queue
    /// (the frame's edges above stand for them then). A press and its release within one frame are both here.
    /// </summary>
    int LeftButtonEdgeCount => 0;

    /// <summary>One of this frame's left-button presses or releases, oldest first.</summary>
    HostButtonEdge GetLeftButtonEdge(int index) => throw new ArgumentOutOfRangeException(nameof(index), "This host keeps no button queue.");

    /// <summary>True when the host hands pointer, key and text input to the engine as desktop events; the per-frame poll then leaves them alone.</summary>
    bool DeliversEvents => false;
}

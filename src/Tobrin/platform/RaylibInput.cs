using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>Desktop input for the frame: mouse and wheel as raylib polled them, keys and typed text as the event pump took them; no touch fingers.</summary>
internal sealed class RaylibInput : IHostInput
{
    private readonly HostButtonEdge[] _leftEdges = new HostButtonEdge[64];
    private RaylibEventPump? _frame;
    private int _leftEdgeCount;
    private int _screenHeight;

    public float MouseX { get; private set; }

    /// <summary>Host pixels up from the bottom edge; raylib counts down from the top.</summary>
    public float MouseY { get; private set; }

    public float MouseWheel { get; private set; }

    public int FingerCount => 0;

    public float PinchScale => 1f;

    public ReadOnlySpan<int> KeyCodes => RaylibKeyMap.HostKeyCodes;

    /// <summary>Every character of the frame in the order typed, a '\b' for each Backspace press and repeat among them.</summary>
    public ReadOnlySpan<char> TypedText => _frame != null ? _frame.FrameText : default;

    /// <summary>The desktop backend also hands every frame's input to the engine as desktop events.</summary>
    public bool DeliversEvents => true;

    /// <summary>Takes the pointer from raylib; runs once at the start of every host frame.</summary>
    internal void BeginFrame()
    {
        _screenHeight = Raylib.GetScreenHeight();
        MouseX = Raylib.GetMouseX();
        MouseY = _screenHeight - Raylib.GetMouseY();
        MouseWheel = Raylib.GetMouseWheelMove();
    }

    public int LeftButtonEdgeCount => _leftEdgeCount;

    public HostButtonEdge GetLeftButtonEdge(int index) =>
        (uint)index < (uint)_leftEdgeCount ? _leftEdges[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Takes the frame's keys, text and left-button presses and releases from the event pump, which drained the queue.</summary>
    internal void SetFrame(RaylibEventPump pump)
    {
        _frame = pump;
        _leftEdgeCount = 0;
        foreach (MouseButtonEdge edge in pump.FrameEdges)
        {
            if (edge.Button == MouseButton.Left && _leftEdgeCount < _leftEdges.Length)
            {
                _leftEdges[_leftEdgeCount++] = new HostButtonEdge(edge.Down, edge.X, _screenHeight - edge.Y);
            }
        }
    }

    public bool GetMouseButton(int button) => IsButton(button) && Raylib.IsMouseButtonDown((MouseButton)button);

    public bool GetMouseButtonDown(int button) => IsButton(button) && Raylib.IsMouseButtonPressed((MouseButton)button);

    public bool GetMouseButtonUp(int button) => IsButton(button) && Raylib.IsMouseButtonReleased((MouseButton)button);

    /// <summary>Set by the host: whether a window point (pixels, y down) lies on its own widgets.</summary>
    internal Func<int, int, bool>? HostControlsHitTest { get; set; }

    public bool IsOverHostControls(float x, float y) => HostControlsHitTest?.Invoke((int)x, _screenHeight - (int)y) ?? false;

    public HostFinger GetFinger(int index) => throw new ArgumentOutOfRangeException(nameof(index), "The desktop has no touch fingers.");

    public bool GetKey(int key) =>
        RaylibKeyMap.TryGetKey(key, out KeyboardKey k) ? Raylib.IsKeyDown(k)
        : RaylibKeyMap.TryGetMouseButton(key, out MouseButton b) && Raylib.IsMouseButtonDown(b);

    /// <summary>Whether the key went down in this frame, from the frame's queue: one pressed and let go within the frame too.</summary>
    public bool GetKeyDown(int key) =>
        RaylibKeyMap.TryGetKey(key, out KeyboardKey k) ? _frame != null && _frame.FramePressedKeys.Contains(k)
        : RaylibKeyMap.TryGetMouseButton(key, out MouseButton b) && Raylib.IsMouseButtonPressed(b);

    public bool GetKeyUp(int key) =>
        RaylibKeyMap.TryGetKey(key, out KeyboardKey k) ? _frame != null && _frame.FrameReleasedKeys.Contains(k)
        : RaylibKeyMap.TryGetMouseButton(key, out MouseButton b) && Raylib.IsMouseButtonReleased(b);

    private static bool IsButton(int button) => button >= 0 && button <= 6;
}

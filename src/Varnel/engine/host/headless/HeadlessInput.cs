namespace Varnel.Engine.Host;

/// <summary>Input set by the test for the coming frame; edges (down, up, wheel, text) clear after each headless frame.</summary>
public sealed class HeadlessInput : IHostInput
{
    private static readonly int[] _keyCodes = BuildKeyCodes();

    private readonly HashSet<int> _heldKeys = [];
    private readonly HashSet<int> _keysDown = [];
    private readonly HashSet<int> _keysUp = [];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _buttonsDown = new bool[3];
    private readonly bool[] _buttonsUp = new bool[3];
    private readonly List<HostFinger> _fingers = [];
    private readonly List<HostButtonEdge> _leftEdges = [];
    private char[] _typed = [];

    public float MouseX { get; set; }

    public float MouseY { get; set; }

    public float MouseWheel { get; set; }

    public float PinchScale { get; set; } = 1f;

    /// <summary>A rectangle (y up) standing for the host's own on-screen controls; empty by default.</summary>
    public (float X, float Y, float Width, float Height) HostControlsArea { get; set; }

    /// <summary>Off by default: the engine polls this host. A test turns it on to stand for a host that pushes desktop events.</summary>
    public bool DeliversEvents { get; set; }

    public int FingerCount => _fingers.Count;

    public ReadOnlySpan<int> KeyCodes => _keyCodes;

    public ReadOnlySpan<char> TypedText => _typed;

    public bool GetMouseButton(int button) => (uint)button < 3 && _buttons[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _buttonsDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && _buttonsUp[button];

    public int LeftButtonEdgeCount => _leftEdges.Count;

    public HostButtonEdge GetLeftButtonEdge(int index) => _leftEdges[index];

    /// <summary>Queues a left-button press or release at a point (y up) for this frame, as a host with a button queue reports it.</summary>
    public void AddLeftButtonEdge(bool down, float x, float y) => _leftEdges.Add(new HostButtonEdge(down, x, y));

    public bool IsOverHostControls(float x, float y)
    {
        var area = HostControlsArea;
        return x >= area.X && x < area.X + area.Width && y >= area.Y && y < area.Y + area.Height;
    }

    public HostFinger GetFinger(int index) => _fingers[index];

    public bool GetKey(int key) => _heldKeys.Contains(key);

    public bool GetKeyDown(int key) => _keysDown.Contains(key);

    public bool GetKeyUp(int key) => _keysUp.Contains(key);

    public void PressButton(int button)
    {
        _buttons[button] = true;
        _buttonsDown[button] = true;
    }

    public void ReleaseButton(int button)
    {
        _buttons[button] = false;
        _buttonsUp[button] = true;
    }

    public void PressKey(int key)
    {
        _heldKeys.Add(key);
        _keysDown.Add(key);
    }

    public void ReleaseKey(int key)
    {
        _heldKeys.Remove(key);
        _keysUp.Add(key);
    }

    public void Type(string text) => _typed = [.. _typed, .. text];

    public void SetFingers(params HostFinger[] fingers)
    {
        _fingers.Clear();
        _fingers.AddRange(fingers);
    }

    /// <summary>Ends the frame: edges, wheel and typed text clear; held buttons, keys and fingers stay.</summary>
    public void EndFrame()
    {
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        _leftEdges.Clear();
        _keysDown.Clear();
        _keysUp.Clear();
        MouseWheel = 0f;
        if (_typed.Length != 0)
        {
            _typed = [];
        }
    }

    private static int[] BuildKeyCodes()
    {
        var codes = new List<int> { HostKeys.Backspace, HostKeys.Tab, HostKeys.Return, HostKeys.Escape };
        for (int c = HostKeys.Space; c <= 126; c++)
        {
            if (c < 'A' || c > 'Z')
            {
                codes.Add(c);
            }
        }

        codes.Add(HostKeys.Delete);
        for (int c = HostKeys.Keypad0; c <= HostKeys.F15; c++)
        {
            codes.Add(c);
        }

        for (int c = HostKeys.RightShift; c <= HostKeys.LeftAlt; c++)
        {
            codes.Add(c);
        }

        for (int c = HostKeys.Mouse0; c <= HostKeys.Mouse6; c++)
        {
            codes.Add(c);
        }

        return [.. codes];
    }
}

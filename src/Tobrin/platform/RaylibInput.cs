using System.Text;
using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>Polled desktop input: mouse, wheel, keys and typed text as raylib saw them for this frame; no touch fingers.</summary>
internal sealed class RaylibInput : IHostInput
{
    private readonly char[] _text = new char[64];
    private readonly int[] _codepoints = new int[64];
    private readonly HostButtonEdge[] _leftEdges = new HostButtonEdge[64];
    private readonly KeyboardKey[] _tapped = new KeyboardKey[32];
    private int _tappedCount;
    private int _leftEdgeCount;
    private int _textLength;
    private int _codepointCount;
    private int _screenHeight;

    public float MouseX { get; private set; }

    /// <summary>Host pixels up from the bottom edge; raylib counts down from the top.</summary>
    public float MouseY { get; private set; }

    public float MouseWheel { get; private set; }

    public int FingerCount => 0;

    public float PinchScale => 1f;

    public ReadOnlySpan<int> KeyCodes => RaylibKeyMap.HostKeyCodes;

    public ReadOnlySpan<char> TypedText => _text.AsSpan(0, _textLength);

    /// <summary>The desktop backend also hands every frame's input to the engine as desktop events.</summary>
    public bool DeliversEvents => true;

    /// <summary>This frame's typed characters as code points, for the text events; raylib's queue can be read only once.</summary>
    internal ReadOnlySpan<int> TypedCodepoints => _codepoints.AsSpan(0, _codepointCount);

    /// <summary>Takes this frame's input from raylib; runs once at the start of every host frame.</summary>
    internal void BeginFrame()
    {
        _screenHeight = Raylib.GetScreenHeight();
        MouseX = Raylib.GetMouseX();
        MouseY = _screenHeight - Raylib.GetMouseY();
        MouseWheel = Raylib.GetMouseWheelMove();

        _textLength = 0;
        _codepointCount = 0;
        int codepoint;
        while ((codepoint = Raylib.GetCharPressed()) != 0)
        {
            if (!Rune.TryCreate(codepoint, out Rune rune))
            {
                continue;
            }

            if (_textLength + 2 <= _text.Length)
            {
                _textLength += rune.EncodeToUtf16(_text.AsSpan(_textLength));
            }

            if (_codepointCount < _codepoints.Length)
            {
                _codepoints[_codepointCount++] = codepoint;
            }
        }

        // raylib's text queue has no backspace; the seam passes it along with the text.
        if ((Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) && _textLength < _text.Length)
        {
            _text[_textLength++] = '\b';
        }
    }

    public int LeftButtonEdgeCount => _leftEdgeCount;

    public HostButtonEdge GetLeftButtonEdge(int index) =>
        (uint)index < (uint)_leftEdgeCount ? _leftEdges[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Takes the frame's left-button presses and releases from the event pump, which drained the button queue.</summary>
    internal void SetButtonEdges(ReadOnlySpan<MouseButtonEdge> edges)
    {
        _leftEdgeCount = 0;
        foreach (MouseButtonEdge edge in edges)
        {
            if (edge.Button == MouseButton.Left && _leftEdgeCount < _leftEdges.Length)
            {
                _leftEdges[_leftEdgeCount++] = new HostButtonEdge(edge.Down, edge.X, _screenHeight - edge.Y);
            }
        }
    }

    /// <summary>Takes the keys the event pump found in the frame's press queue: one pressed and let go within the frame reads as pressed too.</summary>
    internal void SetPressedKeys(ReadOnlySpan<KeyboardKey> pressed)
    {
        _tappedCount = 0;
        foreach (KeyboardKey key in pressed)
        {
            if (Raylib.IsKeyPressed(key) || _tappedCount >= _tapped.Length)
            {
                continue;
            }

            _tapped[_tappedCount++] = key;

            // The text's backspace was taken from the held state before the queue was read.
            if (key == KeyboardKey.Backspace && _textLength < _text.Length)
            {
                _text[_textLength++] = '\b';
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

    public bool GetKeyDown(int key) =>
        RaylibKeyMap.TryGetKey(key, out KeyboardKey k) ? Raylib.IsKeyPressed(k) || Array.IndexOf(_tapped, k, 0, _tappedCount) >= 0
        : RaylibKeyMap.TryGetMouseButton(key, out MouseButton b) && Raylib.IsMouseButtonPressed(b);

    public bool GetKeyUp(int key) =>
        RaylibKeyMap.TryGetKey(key, out KeyboardKey k) ? Raylib.IsKeyReleased(k)
        : RaylibKeyMap.TryGetMouseButton(key, out MouseButton b) && Raylib.IsMouseButtonReleased(b);

    private static bool IsButton(int button) => button >= 0 && button <= 6;
}

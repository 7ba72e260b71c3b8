using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>Host key numbers of the input seam and the raylib keys behind them.</summary>
internal static class RaylibKeyMap
{
    /// <summary>Every host key number the desktop knows (mouse buttons included), ascending.</summary>
    internal static readonly int[] HostKeyCodes;

    private static readonly Dictionary<int, KeyboardKey> s_keys = [];

    static RaylibKeyMap()
    {
        Add(HostKeys.Backspace, KeyboardKey.Backspace);
        Add(HostKeys.Tab, KeyboardKey.Tab);
        Add(HostKeys.Return, KeyboardKey.Enter);
        Add(HostKeys.Escape, KeyboardKey.Escape);
        Add(HostKeys.Space, KeyboardKey.Space);
        Add(HostKeys.Delete, KeyboardKey.Delete);

        // Printable keys share their ASCII code with raylib's, letters lower-case on the host side.
        foreach (KeyboardKey key in (ReadOnlySpan<KeyboardKey>)[
            KeyboardKey.Apostrophe, KeyboardKey.Comma, KeyboardKey.Minus, KeyboardKey.Period, KeyboardKey.Slash,
            KeyboardKey.Semicolon, KeyboardKey.Equal, KeyboardKey.LeftBracket, KeyboardKey.Backslash,
            KeyboardKey.RightBracket, KeyboardKey.Grave])
        {
            Add((int)key, key);
        }

        for (int d = 0; d <= 9; d++)
        {
            Add('0' + d, KeyboardKey.Zero + d);
            Add(HostKeys.Keypad0 + d, KeyboardKey.Kp0 + d);
        }

        for (int l = 0; l < 26; l++)
        {
            Add('a' + l, KeyboardKey.A + l);
        }

        Add(HostKeys.KeypadPeriod, KeyboardKey.KpDecimal);
        Add(HostKeys.KeypadDivide, KeyboardKey.KpDivide);
        Add(HostKeys.KeypadMultiply, KeyboardKey.KpMultiply);
        Add(HostKeys.KeypadMinus, KeyboardKey.KpSubtract);
        Add(HostKeys.KeypadPlus, KeyboardKey.KpAdd);
        Add(HostKeys.KeypadEnter, KeyboardKey.KpEnter);
        Add(HostKeys.KeypadEquals, KeyboardKey.KpEqual);
        Add(HostKeys.UpArrow, KeyboardKey.Up);
        Add(HostKeys.DownArrow, KeyboardKey.Down);
        Add(HostKeys.RightArrow, KeyboardKey.Right);
        Add(HostKeys.LeftArrow, KeyboardKey.Left);
        Add(HostKeys.Insert, KeyboardKey.Insert);
        Add(HostKeys.Home, KeyboardKey.Home);
        Add(HostKeys.End, KeyboardKey.End);
        Add(HostKeys.PageUp, KeyboardKey.PageUp);
        Add(HostKeys.PageDown, KeyboardKey.PageDown);

        // raylib knows F1 to F12 only.
        for (int f = 0; f < 12; f++)
        {
            Add(HostKeys.F1 + f, KeyboardKey.F1 + f);
        }

        Add(HostKeys.RightShift, KeyboardKey.RightShift);
        Add(HostKeys.LeftShift, KeyboardKey.LeftShift);
        Add(HostKeys.RightControl, KeyboardKey.RightControl);
        Add(HostKeys.LeftControl, KeyboardKey.LeftControl);
        Add(HostKeys.RightAlt, KeyboardKey.RightAlt);
        Add(HostKeys.LeftAlt, KeyboardKey.LeftAlt);

        var codes = new List<int>(s_keys.Keys);
        for (int m = HostKeys.Mouse0; m <= HostKeys.Mouse6; m++)
        {
            codes.Add(m);
        }

        codes.Sort();
        HostKeyCodes = [.. codes];
    }

    /// <summary>The raylib key of a host key number; false for mouse buttons and unknown numbers.</summary>
    internal static bool TryGetKey(int hostKey, out KeyboardKey key) => s_keys.TryGetValue(hostKey, out key);

    /// <summary>The raylib mouse button of a host key number in Mouse0..Mouse6.</summary>
    internal static bool TryGetMouseButton(int hostKey, out MouseButton button)
    {
        if (hostKey >= HostKeys.Mouse0 && hostKey <= HostKeys.Mouse6)
        {
            button = (MouseButton)(hostKey - HostKeys.Mouse0);
            return true;
        }

        button = default;
        return false;
    }

    private static void Add(int hostKey, KeyboardKey key) => s_keys.Add(hostKey, key);
}

using Raylib_cs;
using Varnel.Engine.Input;

namespace Tobrin.Platform;

/// <summary>raylib's keys as the engine's desktop key codes, and the modifier bits of the keys held down.</summary>
internal static class RaylibSdlKeyMap
{
    private static readonly (KeyboardKey Key, SDL_Keymod Bit)[] s_modifiers =
    [
        (KeyboardKey.LeftShift, SDL_Keymod.KMOD_LSHIFT), (KeyboardKey.RightShift, SDL_Keymod.KMOD_RSHIFT),
        (KeyboardKey.LeftControl, SDL_Keymod.KMOD_LCTRL), (KeyboardKey.RightControl, SDL_Keymod.KMOD_RCTRL),
        (KeyboardKey.LeftAlt, SDL_Keymod.KMOD_LALT), (KeyboardKey.RightAlt, SDL_Keymod.KMOD_RALT),
        (KeyboardKey.LeftSuper, SDL_Keymod.KMOD_LGUI), (KeyboardKey.RightSuper, SDL_Keymod.KMOD_RGUI),
    ];

    private static readonly Dictionary<KeyboardKey, SDL_Keycode> s_codes = [];

    /// <summary>Every raylib key the table maps, in raylib's order; the event pump scans these for releases and repeats.</summary>
    internal static readonly KeyboardKey[] MappedKeys;

    static RaylibSdlKeyMap()
    {
        // Printable keys: raylib numbers them by their ASCII character, the engine by the unshifted character.
        foreach (KeyboardKey key in (ReadOnlySpan<KeyboardKey>)[
            KeyboardKey.Space, KeyboardKey.Apostrophe, KeyboardKey.Comma, KeyboardKey.Minus, KeyboardKey.Period,
            KeyboardKey.Slash, KeyboardKey.Semicolon, KeyboardKey.Equal, KeyboardKey.LeftBracket,
            KeyboardKey.Backslash, KeyboardKey.RightBracket, KeyboardKey.Grave])
        {
            Add(key, (SDL_Keycode)(int)key);
        }

        for (int d = 0; d <= 9; d++)
        {
            Add(KeyboardKey.Zero + d, SDL_Keycode.SDLK_0 + d);
        }

        for (int l = 0; l < 26; l++)
        {
            Add(KeyboardKey.A + l, SDL_Keycode.SDLK_a + l);
        }

        Add(KeyboardKey.Escape, SDL_Keycode.SDLK_ESCAPE);
        Add(KeyboardKey.Enter, SDL_Keycode.SDLK_RETURN);
        Add(KeyboardKey.Tab, SDL_Keycode.SDLK_TAB);
        Add(KeyboardKey.Backspace, SDL_Keycode.SDLK_BACKSPACE);
        Add(KeyboardKey.Insert, SDL_Keycode.SDLK_INSERT);
        Add(KeyboardKey.Delete, SDL_Keycode.SDLK_DELETE);
        Add(KeyboardKey.Right, SDL_Keycode.SDLK_RIGHT);
        Add(KeyboardKey.Left, SDL_Keycode.SDLK_LEFT);
        Add(KeyboardKey.Down, SDL_Keycode.SDLK_DOWN);
        Add(KeyboardKey.Up, SDL_Keycode.SDLK_UP);
        Add(KeyboardKey.PageUp, SDL_Keycode.SDLK_PAGEUP);
        Add(KeyboardKey.PageDown, SDL_Keycode.SDLK_PAGEDOWN);
        Add(KeyboardKey.Home, SDL_Keycode.SDLK_HOME);
        Add(KeyboardKey.End, SDL_Keycode.SDLK_END);
        Add(KeyboardKey.CapsLock, SDL_Keycode.SDLK_CAPSLOCK);
        Add(KeyboardKey.ScrollLock, SDL_Keycode.SDLK_SCROLLLOCK);
        Add(KeyboardKey.NumLock, SDL_Keycode.SDLK_NUMLOCKCLEAR);
        Add(KeyboardKey.PrintScreen, SDL_Keycode.SDLK_PRINTSCREEN);
        Add(KeyboardKey.Pause, SDL_Keycode.SDLK_PAUSE);

        // raylib knows F1 to F12 only.
        for (int f = 0; f < 12; f++)
        {
            Add(KeyboardKey.F1 + f, SDL_Keycode.SDLK_F1 + f);
        }

        // The keypad digits are not in order among the engine's codes: 1..9 come first, then 0.
        Add(KeyboardKey.Kp0, SDL_Keycode.SDLK_KP_0);
        for (int d = 1; d <= 9; d++)
        {
            Add(KeyboardKey.Kp0 + d, SDL_Keycode.SDLK_KP_1 + (d - 1));
        }

        Add(KeyboardKey.KpDecimal, SDL_Keycode.SDLK_KP_PERIOD);
        Add(KeyboardKey.KpDivide, SDL_Keycode.SDLK_KP_DIVIDE);
        Add(KeyboardKey.KpMultiply, SDL_Keycode.SDLK_KP_MULTIPLY);
        Add(KeyboardKey.KpSubtract, SDL_Keycode.SDLK_KP_MINUS);
        Add(KeyboardKey.KpAdd, SDL_Keycode.SDLK_KP_PLUS);
        Add(KeyboardKey.KpEnter, SDL_Keycode.SDLK_KP_ENTER);
        Add(KeyboardKey.KpEqual, SDL_Keycode.SDLK_KP_EQUALS);

        Add(KeyboardKey.LeftShift, SDL_Keycode.SDLK_LSHIFT);
        Add(KeyboardKey.LeftControl, SDL_Keycode.SDLK_LCTRL);
        Add(KeyboardKey.LeftAlt, SDL_Keycode.SDLK_LALT);
        Add(KeyboardKey.LeftSuper, SDL_Keycode.SDLK_LGUI);
        Add(KeyboardKey.RightShift, SDL_Keycode.SDLK_RSHIFT);
        Add(KeyboardKey.RightControl, SDL_Keycode.SDLK_RCTRL);
        Add(KeyboardKey.RightAlt, SDL_Keycode.SDLK_RALT);
        Add(KeyboardKey.RightSuper, SDL_Keycode.SDLK_RGUI);

        // The context-menu key next to the right Super key; desktop layers call it the application key.
        Add(KeyboardKey.KeyboardMenu, SDL_Keycode.SDLK_APPLICATION);

        var keys = new List<KeyboardKey>(s_codes.Keys);
        keys.Sort();
        MappedKeys = [.. keys];
    }

    /// <summary>The engine's code of a raylib key; false for keys the desktop has no code for (the phone's Back, Menu, volume keys).</summary>
    internal static bool TryGetKeycode(KeyboardKey key, out SDL_Keycode code) => s_codes.TryGetValue(key, out code);

    /// <summary>The modifier bit of a modifier key; none for every other key.</summary>
    internal static SDL_Keymod ModifierOf(KeyboardKey key)
    {
        foreach ((KeyboardKey known, SDL_Keymod bit) in s_modifiers)
        {
            if (known == key)
            {
                return bit;
            }
        }

        return SDL_Keymod.KMOD_NONE;
    }

    /// <summary>Whether a press of the key types a character when neither Ctrl nor Alt is held: letters, digits, space, punctuation, the keypad's figures.</summary>
    internal static bool TypesText(KeyboardKey key) => key is (>= KeyboardKey.A and <= KeyboardKey.Z) or (>= KeyboardKey.Zero and <= KeyboardKey.Nine)
        or KeyboardKey.Space or KeyboardKey.Apostrophe or KeyboardKey.Comma or KeyboardKey.Minus or KeyboardKey.Period or KeyboardKey.Slash
        or KeyboardKey.Semicolon or KeyboardKey.Equal or KeyboardKey.LeftBracket or KeyboardKey.Backslash or KeyboardKey.RightBracket
        or KeyboardKey.Grave or (>= KeyboardKey.Kp0 and <= KeyboardKey.KpAdd) or KeyboardKey.KpEqual;

    private static void Add(KeyboardKey key, SDL_Keycode code) => s_codes.Add(key, code);
}

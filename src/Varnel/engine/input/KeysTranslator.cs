/*
 * Builds the text shown for a hotkey: modifier prefixes followed by the name of a key, mouse
 * button or wheel step. Key names come from the current engine context's table, which BuildTable
 * fills at creation and TryGetKey extends when it meets a key without an entry. Button and wheel
 * names bypass the table. Names are display text and not unique, so a key cannot be recovered from
 * one.
 */
using System.Globalization;

namespace Varnel.Engine.Input;

/// <summary>Display names of keys, mouse buttons and wheel steps with their modifier prefixes, as the hotkey boxes show them.</summary>
public static class KeysTranslator
{
    /// <summary>The number of named keys; grows as unnamed keys are met.</summary>
    internal static int Count => LowEngineContext.Current.KeyNames.Names.Count;

    /// <summary>The prefix and the key's name; a key without one is named once by its character, its key-code name or its number.</summary>
    public static string TryGetKey(SDL_Keycode key, SDL_Keymod mod = SDL_Keymod.KMOD_NONE)
    {
        Dictionary<SDL_Keycode, string> keys = LowEngineContext.Current.KeyNames.Names;
        if (!keys.TryGetValue(key, out string? name))
        {
            // The name is stored without its prefix, so one entry serves every modifier
            // combination: the A key with left Shift held gives "Shift " + "A".
            name = FallbackName(key);
            keys.Add(key, name);
        }

        return AddPrefix(mod) + name;
    }

    /// <summary>
    /// The button's name is its enum member's name, so renaming a member of MouseButtonType changes
    /// the displayed text.
    /// </summary>
    public static string GetMouseButton(MouseButtonType button, SDL_Keymod mod = SDL_Keymod.KMOD_NONE) => AddPrefix(mod) + button;

    public static string GetMouseWheel(bool up, SDL_Keymod mod = SDL_Keymod.KMOD_NONE) => AddPrefix(mod) + (up ? "WheelUp" : "WheelDown");

    /// <summary>"Shift ", "Ctrl ", "Alt " in that order, for either side of each.</summary>
    public static string AddPrefix(SDL_Keymod mod)
    {
        // Each mask covers the left and right key, so a non-zero result means at least one of the
        // two is held.
        bool shift = (mod & SDL_Keymod.KMOD_SHIFT) != 0;
        bool ctrl = (mod & SDL_Keymod.KMOD_CTRL) != 0;
        bool alt = (mod & SDL_Keymod.KMOD_ALT) != 0;
        if (!shift && !ctrl && !alt)
        {
            return string.Empty;
        }

        // Each part ends in a space so that the name can follow directly; Shift with Ctrl gives
        // "Shift Ctrl ".
        return (shift ? "Shift " : string.Empty) + (ctrl ? "Ctrl " : string.Empty) + (alt ? "Alt " : string.Empty);
    }

    private static string FallbackName(SDL_Keycode key)
    {
        int code = (int)key;
        // Codes 0 to 255 are taken as characters, so '#' (35), which the table lacks at start-up,
        // is named "#".
        if (code >= 0 && code < 256)
        {
            return ((char)code).ToString();
        }

        return Enum.IsDefined(key) ? key.ToString() : code.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The named keys as at start-up.</summary>
    internal static Dictionary<SDL_Keycode, string> BuildTable()
    {
        var keys = new Dictionary<SDL_Keycode, string>
        {
            [0] = "None",
            [SDL_Keycode.SDLK_BACKSPACE] = "Backspace",
            [SDL_Keycode.SDLK_TAB] = "Tab",
            [SDL_Keycode.SDLK_RETURN] = "Return",
            [SDL_Keycode.SDLK_ESCAPE] = "Esc",
            [SDL_Keycode.SDLK_SPACE] = "Space",
        };

        // These keys are named by their own character, and their key code is that character's
        // code.
        foreach (char c in "!$%'*+,-./0123456789:;<=>?[\\]^_")
        {
            keys[(SDL_Keycode)c] = c.ToString();
        }

        keys[(SDL_Keycode)96] = "BACKQUOTE";
        for (char c = 'a'; c <= 'z'; c++)
        {
            // Letter key codes are the lowercase characters, while the names shown are capitals:
            // code 97 is "A".
            keys[(SDL_Keycode)c] = char.ToUpperInvariant(c).ToString();
        }

        keys[SDL_Keycode.SDLK_DELETE] = "DEL";
        keys[SDL_Keycode.SDLK_CAPSLOCK] = "CAPS";
        for (int i = 0; i < 12; i++)
        {
            // Relies on the codes of F1 to F12 being consecutive: i = 11 gives "F12".
            keys[SDL_Keycode.SDLK_F1 + i] = "F" + (i + 1).ToString(CultureInfo.InvariantCulture);
        }

        keys[SDL_Keycode.SDLK_PRINTSCREEN] = "Print";
        keys[SDL_Keycode.SDLK_SCROLLLOCK] = "Lock";
        keys[SDL_Keycode.SDLK_PAUSE] = "Pause";
        keys[SDL_Keycode.SDLK_INSERT] = "Ins";
        keys[SDL_Keycode.SDLK_HOME] = "Home";
        keys[SDL_Keycode.SDLK_PAGEUP] = "PG UP";
        keys[SDL_Keycode.SDLK_END] = "END";
        keys[SDL_Keycode.SDLK_PAGEDOWN] = "PG DOWN";
        keys[SDL_Keycode.SDLK_RIGHT] = "Right";
        keys[SDL_Keycode.SDLK_LEFT] = "Left";
        keys[SDL_Keycode.SDLK_DOWN] = "Down";
        keys[SDL_Keycode.SDLK_UP] = "Up";
        // The keypad operators share their text with the main keys, so both slash keys read "/";
        // the keypad digits below get a "NUM " prefix that tells them apart.
        keys[SDL_Keycode.SDLK_KP_DIVIDE] = "/";
        keys[SDL_Keycode.SDLK_KP_MULTIPLY] = "*";
        keys[SDL_Keycode.SDLK_KP_MINUS] = "-";
        keys[SDL_Keycode.SDLK_KP_PLUS] = "+";
        keys[SDL_Keycode.SDLK_KP_ENTER] = "Enter";
        for (int i = 0; i < 9; i++)
        {
            keys[SDL_Keycode.SDLK_KP_1 + i] = "NUM " + (i + 1).ToString(CultureInfo.InvariantCulture);
        }

        // Zero is set on its own because its code follows that of keypad 9 instead of preceding
        // that of keypad 1.
        keys[SDL_Keycode.SDLK_KP_0] = "NUM 0";
        keys[SDL_Keycode.SDLK_KP_PERIOD] = ".";
        keys[SDL_Keycode.SDLK_KP_EQUALS] = "=";
        return keys;
    }
}

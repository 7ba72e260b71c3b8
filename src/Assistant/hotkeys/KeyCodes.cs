namespace Assistant.Hotkeys;

/// <summary>
/// The stored key code of a binding and its conversion from and to the engine's key events: a virtual-key code in bits
/// 0 to 8, plus 0x200 for shift, 0x400 for ctrl and 0x800 for alt. Engine keys are SDL keycodes with SDL modifier bits;
/// the pointer's buttons and wheel come as 2, 3, 4, 257 and 258.
/// </summary>
public static class KeyCodes
{
    public const int Shift = 0x200;
    public const int Ctrl = 0x400;
    public const int Alt = 0x800;
    public const int KeyMask = 0x1FF;
    public const int ModMask = 0xE00;

    // Engine modifier bits, left and right key of each.
    private const int ShiftKeys = 0x0001 | 0x0002;
    private const int CtrlKeys = 0x0040 | 0x0080;
    private const int AltKeys = 0x0100 | 0x0200;
    private const int Scancode = 0x40000000;

    /// <summary>Engine key code to virtual-key code and the name the hotkey box shows.</summary>
    public static IReadOnlyDictionary<int, (int Vk, string Name)> SDLkeyToVK { get; } = BuildKeys();

    /// <summary>Virtual-key code back to engine key code; 13 goes back to the main Return key only.</summary>
    public static IReadOnlyDictionary<int, int> VkToSDLkey { get; } = BuildReverse();

    /// <summary>Modifier bits of a stored code to the engine mask holding both keys of each modifier.</summary>
    public static IReadOnlyDictionary<int, int> VkmToSDLmod { get; } = new Dictionary<int, int>
    {
        [Shift] = 3,
        [Ctrl] = 192,
        [Shift | Ctrl] = 195,
        [Alt] = 768,
        [Shift | Alt] = 771,
        [Ctrl | Alt] = 960,
        [Shift | Ctrl | Alt] = 963,
    };

    /// <summary>The stored code of an engine key with its modifiers; false (and 0) when the key has no row, a lone modifier key for one.</summary>
    public static bool GetVKfromSDL(int key, int mod, out int vkey)
    {
        if (!SDLkeyToVK.TryGetValue(key, out (int Vk, string Name) row))
        {
            vkey = 0;
            return false;
        }

        // Lock keys and every other modifier bit leave the code alone.
        vkey = row.Vk;
        if ((mod & ShiftKeys) != 0)
        {
            vkey |= Shift;
        }

        if ((mod & CtrlKeys) != 0)
        {
            vkey |= Ctrl;
        }

        if ((mod & AltKeys) != 0)
        {
            vkey |= Alt;
        }

        return true;
    }

    /// <summary>The engine key and modifier mask of a stored code; 0 and 0 when its key part has no row.</summary>
    public static void GetSDLfromVK(int vkey, out int key, out int mod)
    {
        key = VkToSDLkey.TryGetValue(vkey & KeyMask, out int k) ? k : 0;
        mod = key > 0 && VkmToSDLmod.TryGetValue(vkey & ModMask, out int m) ? m : 0;
    }

    /// <summary>The name the hotkey box shows for an engine key; null when it has no row.</summary>
    public static string? KeyName(int key) => SDLkeyToVK.TryGetValue(key, out (int Vk, string Name) row) ? row.Name : null;

    private static Dictionary<int, (int Vk, string Name)> BuildKeys()
    {
        var keys = new Dictionary<int, (int, string)>
        {
            [0] = (0, "NONE"),
            [2] = (4, "Middle Mouse"),
            [3] = (259, "X1 Mouse"),
            [4] = (260, "X2 Mouse"),
            [257] = (257, "Scroll UP"),
            [258] = (258, "Scroll DOWN"),
            [8] = (8, "Backspace"),
            [9] = (9, "Tab"),
            [Scancode | 0x9C] = (12, "Clear"),
            [Scancode | 0x58] = (13, "Return"),
            [13] = (13, "Return"),
            [Scancode | 0x48] = (19, "Pause"),
            [Scancode | 0x39] = (20, "CAPS"),
            [27] = (27, "Esc"),
            [32] = (32, "Space"),
            [Scancode | 0x4B] = (33, "Page UP"),
            [Scancode | 0x4E] = (34, "Page DOWN"),
            [Scancode | 0x4D] = (35, "END"),
            [Scancode | 0x4A] = (36, "HOME"),
            [Scancode | 0x50] = (37, "Left"),
            [Scancode | 0x52] = (38, "Up"),
            [Scancode | 0x4F] = (39, "Right"),
            [Scancode | 0x51] = (40, "Down"),
            [Scancode | 0x77] = (41, "Select"),
            [Scancode | 0x74] = (43, "Execute"),
            [Scancode | 0x46] = (44, "Stamp"),
            [Scancode | 0x49] = (45, "INS"),
            [127] = (46, "DEL"),
            [Scancode | 0x75] = (47, "Help"),
            [Scancode | 0xE3] = (91, "Left Win"),
            [Scancode | 0xE7] = (92, "Right Win"),
            [Scancode | 0x65] = (93, "Application"),
            [Scancode | 0x11A] = (95, "Sleep"),
            [Scancode | 0x62] = (96, "NUM 0"),
            [Scancode | 0x55] = (106, "KP *"),
            [Scancode | 0x57] = (107, "KP +"),
            [Scancode | 0x9F] = (108, "Separator"),
            [Scancode | 0x56] = (109, "KP -"),
            [Scancode | 0xB3] = (110, "Decimal"),
            [Scancode | 0x54] = (111, "KP /"),
            [Scancode | 0x53] = (144, "Num Lock"),
            [Scancode | 0x47] = (145, "Scroll Lock"),
            [Scancode | 0x76] = (164, "Menu"),
            [Scancode | 0x10E] = (166, "App Back"),
            [Scancode | 0x10F] = (167, "App Forward"),
            [Scancode | 0x111] = (168, "App Refresh"),
            [Scancode | 0x110] = (169, "App Stop"),
            [Scancode | 0x10C] = (170, "App Search"),
            [Scancode | 0x112] = (171, "App Bookmark"),
            [Scancode | 0x10D] = (172, "App Home"),
            [Scancode | 0x106] = (173, "Mute"),
            [Scancode | 0x81] = (174, "Volume DOWN"),
            [Scancode | 0x80] = (175, "Volume UP"),
            [Scancode | 0x102] = (176, "Next Track"),
            [Scancode | 0x103] = (177, "Prev Track"),
            [Scancode | 0x104] = (178, "Stop Track"),
            [Scancode | 0x105] = (179, "Play Track"),
            [Scancode | 0x109] = (180, "Mail"),
            [Scancode | 0x107] = (181, "Sel Track"),
            [Scancode | 0x11B] = (182, "Lauch App1"),
            [Scancode | 0x11C] = (183, "Lauch App2"),
            [59] = (186, ";"),

            // Comma before plus: stored profiles hold them as 187 and 188.
            [44] = (187, ","),
            [43] = (188, "+"),
            [45] = (189, "-"),
            [46] = (190, "."),
            [47] = (191, "/"),
            [96] = (192, "`"),
            [91] = (219, "["),
            [92] = (220, "\\"),
            [93] = (221, "]"),
            [39] = (222, "'"),
            [60] = (226, "<"),
        };

        for (int i = 0; i <= 9; i++)
        {
            keys['0' + i] = (48 + i, ((char)('0' + i)).ToString());
        }

        for (int i = 0; i < 26; i++)
        {
            keys['a' + i] = (65 + i, ((char)('A' + i)).ToString());
        }

        for (int i = 0; i < 9; i++)
        {
            keys[Scancode | (0x59 + i)] = (97 + i, "NUM " + (i + 1));
        }

        for (int i = 0; i < 12; i++)
        {
            keys[Scancode | (0x3A + i)] = (112 + i, "F" + (i + 1));
            keys[Scancode | (0x68 + i)] = (124 + i, "F" + (i + 13));
        }

        return keys;
    }

    private static Dictionary<int, int> BuildReverse()
    {
        var reverse = new Dictionary<int, int>();
        foreach ((int key, (int vk, string _)) in BuildKeys())
        {
            // Keypad Enter shares 13 with Return; the main key is the one shown.
            if (vk != 13 || key == 13)
            {
                reverse[vk] = key;
            }
        }

        return reverse;
    }
}

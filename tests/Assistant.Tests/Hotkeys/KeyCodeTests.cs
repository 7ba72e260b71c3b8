/*
 * Checks the translation between engine keys with modifier masks and the single stored code that
 * bindings use. GetVKfromSDL packs key and modifiers into one number, and GetSDLfromVK unpacks it
 * for display. The way back is not exact: left and right modifiers merge, and keypad Enter becomes
 * Return.
 */
namespace Assistant.Tests.Hotkeys;

using Assistant.Hotkeys;

/// <summary>Engine key events to stored key codes and back, as bindings are saved and shown.</summary>
public sealed class KeyCodeTests
{
    private const int F1 = 0x4000003A;
    private const int KeypadEnter = 0x40000058;
    private const int LeftShiftKey = 0x400000E1;

    /// <summary>
    /// Modifiers are flags above the key: Shift 0x200, Ctrl 0x400, Alt 0x800. So ctrl + shift + a
    /// is 0x400 + 0x200 + 65 = 0x641, whichever side is held, while the bits for num lock and caps
    /// lock are dropped.
    /// </summary>
    public static TheoryData<string, int, int, int> ToStored => new()
    {
        // What was pressed, the engine key and modifier mask, the stored code.
        { "right shift + F1", F1, 0x0002, 0x270 },
        { "left shift + F1", F1, 0x0001, 0x270 },
        { "keypad Enter", KeypadEnter, 0, 13 },
        { "Return", 13, 0, 13 },
        { "left ctrl + left shift + a", 'a', 0x0041, 0x641 },
        { "right ctrl + right shift + a", 'a', 0x0082, 0x641 },
        { "right alt + z", 'z', 0x0200, 0x800 | 90 },
        { "all three + 9", '9', 0x0001 | 0x0080 | 0x0100, 0xE00 | 57 },
        { "num lock and caps lock + a", 'a', 0x1000 | 0x2000, 65 },
        { "comma", ',', 0, 187 },
        { "plus", '+', 0, 188 },
        { "keypad 9", 0x40000061, 0, 105 },
        { "F24", 0x40000073, 0, 135 },
        { "middle button with ctrl", 2, 0x0040, 0x400 | 4 },
        { "wheel down", 258, 0, 258 },
        { "second extra button", 4, 0, 260 },
    };

    [Theory]
    [MemberData(nameof(ToStored))]
    public void AnEngineKey_GivesItsStoredCode(string what, int key, int mod, int stored)
    {
        Assert.True(KeyCodes.GetVKfromSDL(key, mod, out int vkey), what);
        Assert.Equal(stored, vkey);
    }

    [Theory]
    [InlineData(LeftShiftKey, 0x0001)]
    [InlineData(0x400000E0, 0x0040)]
    [InlineData(0x12345, 0)]
    public void AKeyWithoutARow_ALoneModifierForOne_GivesNoCode(int key, int mod)
    {
        Assert.False(KeyCodes.GetVKfromSDL(key, mod, out int vkey));
        Assert.Equal(0, vkey);
    }

    /// <summary>
    /// Each flag expands to both sides: Shift 3, Ctrl 192, Alt 768. 0xE00 thus gives 3 + 192 + 768
    /// = 963. The last row has no known key, so its Shift flag is dropped too and both results are
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0x270, F1, 3)]
    [InlineData(13, 13, 0)]
    [InlineData(0xE00 | 57, '9', 963)]
    [InlineData(0x400 | 4, 2, 192)]
    [InlineData(0xA00 | 65, 'a', 771)]
    [InlineData(0x200 | 0x1FF, 0, 0)]
    public void AStoredCode_GivesTheEngineKeyAndBothKeysOfEachModifier(int vkey, int key, int mod)
    {
        KeyCodes.GetSDLfromVK(vkey, out int k, out int m);

        Assert.Equal((key, mod), (k, m));
    }

    [Fact]
    public void EveryRowButKeypadEnter_ComesBackAsItsOwnKey_AndNoTwoRowsShareACode()
    {
        Assert.Equal(142, KeyCodes.SDLkeyToVK.Count);
        Assert.Equal(141, KeyCodes.VkToSDLkey.Count);
        foreach ((int key, (int vk, string name)) in KeyCodes.SDLkeyToVK)
        {
            KeyCodes.GetSDLfromVK(vk, out int back, out _);
            // Return and keypad Enter both store 13, which can lead back to only one of them. That
            // shared code is why the reverse table has 141 rows against 142.
            Assert.True(key == KeypadEnter ? back == 13 : back == key, $"{name} (0x{key:X}) came back as 0x{back:X}");
            Assert.False(string.IsNullOrEmpty(name));
        }
    }
}

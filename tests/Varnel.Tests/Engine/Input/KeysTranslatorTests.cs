/*
 * Pins the texts KeysTranslator gives to keys, mouse buttons and wheel directions, each led by the
 * held modifiers. A key's name comes from a table, or else from a fallback that is then added to
 * that table. Lookups can therefore change shared state, and the count test relies on starting
 * from an unused table. Each case enters a new engine context and leaves it in Dispose.
 */
using Varnel.Engine.Input;
using Varnel.Engine;

namespace Varnel.Tests.Engine.Input;

public sealed class KeysTranslatorTests : IDisposable
{
    private readonly EngineContext _context = EngineContext.Enter();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// Prefixes come out in the order Shift, Ctrl, Alt; either side of a modifier counts, while
    /// caps, num and GUI add nothing.
    /// </summary>
    [Theory]
    [InlineData(97, SDL_Keymod.KMOD_LSHIFT | SDL_Keymod.KMOD_RCTRL, "Shift Ctrl A")]
    [InlineData(97, SDL_Keymod.KMOD_RALT, "Alt A")]
    [InlineData(97, SDL_Keymod.KMOD_ALT | SDL_Keymod.KMOD_CTRL | SDL_Keymod.KMOD_SHIFT, "Shift Ctrl Alt A")]
    [InlineData(97, SDL_Keymod.KMOD_CAPS | SDL_Keymod.KMOD_NUM | SDL_Keymod.KMOD_GUI, "A")]
    [InlineData(0, SDL_Keymod.KMOD_NONE, "None")]
    [InlineData(0, SDL_Keymod.KMOD_LCTRL, "Ctrl None")]
    [InlineData(94, SDL_Keymod.KMOD_NONE, "^")]
    [InlineData(92, SDL_Keymod.KMOD_NONE, "\\")]
    [InlineData(96, SDL_Keymod.KMOD_NONE, "BACKQUOTE")]
    [InlineData(127, SDL_Keymod.KMOD_NONE, "DEL")]
    [InlineData(27, SDL_Keymod.KMOD_NONE, "Esc")]
    [InlineData(0x40000045, SDL_Keymod.KMOD_NONE, "F12")]
    [InlineData(0x4000004B, SDL_Keymod.KMOD_NONE, "PG UP")]
    [InlineData(0x4000004D, SDL_Keymod.KMOD_NONE, "END")]
    [InlineData(0x40000058, SDL_Keymod.KMOD_NONE, "Enter")]
    [InlineData(0x40000062, SDL_Keymod.KMOD_NONE, "NUM 0")]
    [InlineData(0x40000061, SDL_Keymod.KMOD_NONE, "NUM 9")]
    [InlineData(0x40000067, SDL_Keymod.KMOD_NONE, "=")]
    [InlineData(35, SDL_Keymod.KMOD_NONE, "#")] // not in the table: its character
    [InlineData(0x40000053, SDL_Keymod.KMOD_NONE, "SDLK_NUMLOCKCLEAR")] // not in the table: its key-code name
    [InlineData(0x4000004C, SDL_Keymod.KMOD_NONE, "1073741900")] // the gap between PG UP and END
    [InlineData(282, SDL_Keymod.KMOD_NONE, "282")] // no key code at all: its number
    public void TryGetKey_NamesTheKeyAfterItsPrefix(int key, SDL_Keymod mod, string expected)
    {
        // Casting any int to the enum is legal, and a value with no member prints as its number:
        // 0x4000004C is 1073741824 + 76, hence 1073741900.
        Assert.Equal(expected, KeysTranslator.TryGetKey((SDL_Keycode)key, mod));
    }

    [Fact]
    public void Table_StartsWith107Names_AndKeepsEachFallbackName()
    {
        Assert.Equal(107, KeysTranslator.Count);

        // 35 is missing from the table, so the first call adds it: 107 + 1 = 108. The second call
        // finds it there, as the modifier prefix is not part of the stored name, and 97 was
        // present from the start.
        KeysTranslator.TryGetKey((SDL_Keycode)35);
        KeysTranslator.TryGetKey((SDL_Keycode)35, SDL_Keymod.KMOD_SHIFT);
        KeysTranslator.TryGetKey((SDL_Keycode)97);

        Assert.Equal(108, KeysTranslator.Count);
    }

    [Theory]
    [InlineData(MouseButtonType.XButton2, SDL_Keymod.KMOD_NONE, "XButton2")]
    [InlineData(MouseButtonType.Left, SDL_Keymod.KMOD_RSHIFT, "Shift Left")]
    [InlineData(MouseButtonType.Middle, SDL_Keymod.KMOD_LALT | SDL_Keymod.KMOD_LCTRL, "Ctrl Alt Middle")]
    public void GetMouseButton_NamesTheButton(MouseButtonType button, SDL_Keymod mod, string expected)
    {
        Assert.Equal(expected, KeysTranslator.GetMouseButton(button, mod));
    }

    [Theory]
    [InlineData(true, SDL_Keymod.KMOD_LCTRL, "Ctrl WheelUp")]
    [InlineData(false, SDL_Keymod.KMOD_NONE, "WheelDown")]
    public void GetMouseWheel_NamesTheDirection(bool up, SDL_Keymod mod, string expected)
    {
        Assert.Equal(expected, KeysTranslator.GetMouseWheel(up, mod));
    }
}

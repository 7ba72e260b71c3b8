/*
 * Checks the table from raylib keys to SDL key codes. One test walks raylib's whole key enum, less
 * the phone keys, and wants a defined code for each that no other key shares; the phone keys must
 * have none. Another pins chosen keys to exact numbers. A key newly added to the enum fails the
 * walk until it is mapped or listed in s_phoneKeys.
 */
using Raylib_cs;
using Tobrin.Platform;
using Varnel.Engine.Input;

namespace Tobrin.Tests.Platform;

public class RaylibSdlKeyMapTests
{
    // The phone's keys raylib lists too; a desktop keyboard has none of them.
    private static readonly KeyboardKey[] s_phoneKeys = [KeyboardKey.Null, KeyboardKey.Back, KeyboardKey.Menu, KeyboardKey.VolumeUp, KeyboardKey.VolumeDown];

    [Fact]
    public void EveryDesktopKey_MapsToADistinctDefinedCode()
    {
        var seen = new Dictionary<SDL_Keycode, KeyboardKey>();
        // Except also drops repeated values, so two enum names for one number are not taken for
        // two keys sharing a code.
        foreach (KeyboardKey key in Enum.GetValues<KeyboardKey>().Except(s_phoneKeys))
        {
            Assert.True(RaylibSdlKeyMap.TryGetKeycode(key, out SDL_Keycode code), $"{key} has no code");
            Assert.True(Enum.IsDefined(code), $"{key} maps to {(int)code:X}, which is no key code");
            Assert.True(seen.TryAdd(code, key), $"{key} and {seen.GetValueOrDefault(code)} share {code}");
        }

        // Compared in order, so MappedKeys must be ascending and hold no key beyond these.
        Assert.Equal(Enum.GetValues<KeyboardKey>().Except(s_phoneKeys).Order(), RaylibSdlKeyMap.MappedKeys);
    }

    [Theory]
    [MemberData(nameof(PhoneKeys))]
    public void PhoneKeys_HaveNoCode(KeyboardKey key) => Assert.False(RaylibSdlKeyMap.TryGetKeycode(key, out _));

    public static TheoryData<KeyboardKey> PhoneKeys() => [.. s_phoneKeys];

    /// <summary>
    /// Keys with a character use its code, such as 97 for a; the others are SDL's scancode plus
    /// 0x40000000, so F1, scancode 0x3A, is 0x4000003A. Keypad 0 comes after 9 in SDL, so counting
    /// up from Kp0 would go wrong.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, SDL_Keycode.SDLK_a, 97)]
    [InlineData(KeyboardKey.Z, SDL_Keycode.SDLK_z, 122)]
    [InlineData(KeyboardKey.Zero, SDL_Keycode.SDLK_0, 48)]
    [InlineData(KeyboardKey.Grave, SDL_Keycode.SDLK_BACKQUOTE, 96)]
    [InlineData(KeyboardKey.Enter, SDL_Keycode.SDLK_RETURN, 13)]
    [InlineData(KeyboardKey.Backspace, SDL_Keycode.SDLK_BACKSPACE, 8)]
    [InlineData(KeyboardKey.Delete, SDL_Keycode.SDLK_DELETE, 127)]
    [InlineData(KeyboardKey.F1, SDL_Keycode.SDLK_F1, 0x4000003A)]
    [InlineData(KeyboardKey.F12, SDL_Keycode.SDLK_F12, 0x40000045)]
    [InlineData(KeyboardKey.Up, SDL_Keycode.SDLK_UP, 0x40000052)]
    [InlineData(KeyboardKey.Right, SDL_Keycode.SDLK_RIGHT, 0x4000004F)]
    [InlineData(KeyboardKey.PageDown, SDL_Keycode.SDLK_PAGEDOWN, 0x4000004E)]
    [InlineData(KeyboardKey.Kp0, SDL_Keycode.SDLK_KP_0, 0x40000062)]
    [InlineData(KeyboardKey.Kp1, SDL_Keycode.SDLK_KP_1, 0x40000059)]
    [InlineData(KeyboardKey.Kp9, SDL_Keycode.SDLK_KP_9, 0x40000061)]
    [InlineData(KeyboardKey.KpEnter, SDL_Keycode.SDLK_KP_ENTER, 0x40000058)]
    [InlineData(KeyboardKey.NumLock, SDL_Keycode.SDLK_NUMLOCKCLEAR, 0x40000053)]
    [InlineData(KeyboardKey.LeftControl, SDL_Keycode.SDLK_LCTRL, 0x400000E0)]
    [InlineData(KeyboardKey.RightSuper, SDL_Keycode.SDLK_RGUI, 0x400000E7)]
    [InlineData(KeyboardKey.KeyboardMenu, SDL_Keycode.SDLK_APPLICATION, 0x40000065)]
    public void KnownKeys_HaveTheirCodes(KeyboardKey key, SDL_Keycode expected, int value)
    {
        Assert.True(RaylibSdlKeyMap.TryGetKeycode(key, out SDL_Keycode code));
        Assert.Equal(expected, code);
        // The line above trusts the engine's enum; this checks the enum's number itself.
        Assert.Equal(value, (int)code);
    }
}

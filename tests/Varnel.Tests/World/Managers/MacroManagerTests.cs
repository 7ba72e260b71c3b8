/*
 * Checks how MacroManager picks a macro for a key, a mouse button, a wheel turn or a name. The
 * tests push macros into a new manager and query the FindMacro overloads. Push order matters, as
 * the earlier of two matches wins.
 */
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Managers;

namespace Varnel.Tests.Game.Managers;

public sealed class MacroManagerTests
{
    [Theory]
    [InlineData(false, false, false, "plain")]
    [InlineData(false, true, false, "ctrl")]
    [InlineData(true, false, false, null)] // Alt is part of the binding: no macro for Alt+A
    [InlineData(false, true, true, null)]
    public void FindMacroByKey_WantsExactlyTheSameModifiers(bool alt, bool ctrl, bool shift, string? expected)
    {
        var macros = new MacroManager(new World());
        macros.PushToBack(new Macro("plain", SDL_Keycode.SDLK_a, false, false, false));
        macros.PushToBack(new Macro("ctrl", SDL_Keycode.SDLK_a, false, true, false));
        // Carries the very modifiers that are asked for, but on another key, so a search that
        // compared modifiers alone would return it instead of null in the last two rows.
        macros.PushToBack(new Macro("other key", SDL_Keycode.SDLK_b, alt, ctrl, shift));

        Assert.Equal(expected, macros.FindMacro(SDL_Keycode.SDLK_a, alt, ctrl, shift)?.Name);
    }

    [Fact]
    public void FindMacro_ReturnsTheEarlierOfTwoBindings_ByButtonWheelAndName()
    {
        var macros = new MacroManager(new World());
        macros.PushToBack(new Macro("first") { MouseButton = MouseButtonType.Middle, WheelScroll = true, WheelUp = false });
        macros.PushToBack(new Macro("second") { MouseButton = MouseButtonType.Middle, WheelScroll = true, WheelUp = true });
        // WheelUp without WheelScroll is no wheel binding; this macro can be found by its name
        // only, and that comparison is case-sensitive.
        macros.PushToBack(new Macro("not wheel") { WheelUp = true });

        Assert.Equal("first", macros.FindMacro(MouseButtonType.Middle, false, false, false)?.Name);
        Assert.Null(macros.FindMacro(MouseButtonType.XButton1, false, false, false));
        Assert.Equal("second", macros.FindMacro(true, false, false, false)?.Name);
        Assert.Equal("first", macros.FindMacro(false, false, false, false)?.Name);
        Assert.Equal("not wheel", macros.FindMacro("not wheel")?.Name);
        Assert.Null(macros.FindMacro("Not Wheel"));
    }
}

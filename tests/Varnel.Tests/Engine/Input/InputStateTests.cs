/*
 * Exercises the static keyboard modifier flags and mouse button state by calling Keyboard and
 * Mouse directly, without a client or a poll. Each test sets a starting state, feeds key events or
 * button presses, and reads the result back. As xUnit makes a new instance for each case, each one
 * enters its own engine context and leaves it in Dispose.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine;

namespace Varnel.Tests.Engine.Input;

// Mouse and Keyboard are statics.
public sealed class InputStateTests : IDisposable
{
    private readonly EngineContext _context = EngineContext.Enter();

    public InputStateTests()
    {
    }

    public void Dispose()
    {
        _context.Dispose();
    }

    /// <summary>
    /// Left ctrl with right alt is taken as AltGr and clears all three flags, even shift in the
    /// second row; right ctrl with right alt still counts as ctrl and alt.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keymod.KMOD_LCTRL | SDL_Keymod.KMOD_RALT, false, false, false)] // AltGr
    [InlineData(SDL_Keymod.KMOD_LCTRL | SDL_Keymod.KMOD_RALT | SDL_Keymod.KMOD_LSHIFT | SDL_Keymod.KMOD_CAPS, false, false, false)]
    [InlineData(SDL_Keymod.KMOD_LCTRL | SDL_Keymod.KMOD_LALT, false, true, true)]
    [InlineData(SDL_Keymod.KMOD_RCTRL | SDL_Keymod.KMOD_RALT, false, true, true)]
    [InlineData(SDL_Keymod.KMOD_RSHIFT | SDL_Keymod.KMOD_CAPS | SDL_Keymod.KMOD_NUM, true, false, false)]
    [InlineData(SDL_Keymod.KMOD_CAPS | SDL_Keymod.KMOD_NUM | SDL_Keymod.KMOD_MODE, false, false, false)]
    public void KeyEvents_SetTheModifierFlags_IgnoringAltGrAndLocks(SDL_Keymod mod, bool shift, bool ctrl, bool alt)
    {
        // All flags start true, so an expected false proves that the event cleared it.
        Keyboard.Shift = Keyboard.Ctrl = Keyboard.Alt = true;

        Keyboard.OnKeyDown(new SDL_KeyboardEvent { keysym = new SDL_Keysym { mod = mod } });
        Assert.Equal((shift, ctrl, alt), (Keyboard.Shift, Keyboard.Ctrl, Keyboard.Alt));

        Keyboard.OnKeyUp(new SDL_KeyboardEvent { keysym = new SDL_Keysym { mod = SDL_Keymod.KMOD_NONE } });
        Assert.Equal((false, false, false), (Keyboard.Shift, Keyboard.Ctrl, Keyboard.Alt));
    }

    [Fact]
    public void DragOffsets_FollowThePointerOnlyWhileTheirButtonIsHeld()
    {
        Mouse.Position = new Point(10, 20);
        Mouse.ButtonPress(MouseButtonType.Left);
        Mouse.ButtonPress(MouseButtonType.Middle);
        Mouse.Position = new Point(15, 12);

        // Pointer less press point: 15 - 10 = 5 and 12 - 20 = -8.
        Assert.Equal(new Point(5, -8), Mouse.LDragOffset);
        Assert.Equal(new Point(5, -8), Mouse.MDragOffset);

        Mouse.ButtonRelease(MouseButtonType.Left);
        Assert.Equal(Point.Zero, Mouse.LDragOffset);
        Assert.Equal(new Point(5, -8), Mouse.MDragOffset);
    }

    [Fact]
    public void ButtonPress_RemembersWhereEachButtonWentDown_AndClearsTheDoubleClickCancel()
    {
        Mouse.CancelDoubleClick = true;
        Mouse.Position = new Point(3, 4);
        Mouse.ButtonPress(MouseButtonType.Right);
        Mouse.Position = new Point(7, 8);
        Mouse.ButtonPress(MouseButtonType.XButton2);

        Assert.False(Mouse.CancelDoubleClick);
        Assert.Equal(new Point(3, 4), Mouse.RClickPosition);
        Assert.True(Mouse.RButtonPressed);
        Assert.True(Mouse.XButtonPressed);
        Assert.False(Mouse.LButtonPressed);

        // XButton1 and XButton2 share one flag, so releasing the first clears what pressing the
        // second set.
        Mouse.ButtonRelease(MouseButtonType.XButton1);
        Assert.False(Mouse.XButtonPressed);
        Assert.True(Mouse.RButtonPressed);
    }
}

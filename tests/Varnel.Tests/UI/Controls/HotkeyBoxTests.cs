/*
 * Checks how a HotkeyBox captures a key, mouse button or wheel turn together with its modifiers,
 * and how its two buttons end the capture. The constructor puts one box in a ClickWindow
 * registered with UIManager, and each test feeds input straight into the box or its children, then
 * reads back the binding and its display text. Held modifiers for mouse and wheel come from the
 * static Keyboard flags, while key presses carry their own modifier argument.
 */
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Cursor;
using Varnel.Tests.Game;
using Varnel.Engine;

namespace Varnel.Tests.UI.Controls;

public sealed class HotkeyBoxTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the context is entered before the client below
    /// is built; Dispose undoes them in reverse.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly CursorClient _c = new(Forge(new WorldBuilder()));
    private readonly ClickWindow _window;
    private readonly HotkeyBox _box;

    public HotkeyBoxTests()
    {
        _window = new ClickWindow(_c.World);
        _box = _window.Add(new HotkeyBox());
        UIManager.Add(_window);
    }

    public void Dispose()
    {
        _c.Dispose();
        _context.Dispose();
    }

    /// <summary>The art the box is drawn from: the frame and the two buttons' three states.</summary>
    internal static WorldBuilder Forge(WorldBuilder b)
    {
        // Nine frame pieces, 3000 to 3008, share one forged window picture.
        for (int i = 0; i < 9; i++)
        {
            b.GumpAlias(3000 + i, GumpsForge.Window);
        }

        // Six ids, 1150 to 1155, cover two buttons with three states each.
        for (int i = 1150; i <= 1155; i++)
        {
            b.GumpAlias(i, GumpsForge.Button);
        }

        return b;
    }

    [Fact]
    public void NewBox_IsInactive_WithItsButtonsHidden_AndNoBinding()
    {
        Assert.False(_box.IsActive);
        Assert.All(Buttons(), b => Assert.False(b.IsVisible || b.IsEnabled));
        Assert.Equal((0, MouseButtonType.None, false, ""), ((int)_box.Key, _box.MouseButton, _box.WheelScroll, _box.Text));
        Assert.Equal((210, 25), (_box.Width, _box.Height));
    }

    [Fact]
    public void ReleaseOnTheBox_ActivatesIt_AndTakesTheKeyboard()
    {
        Control background = _box.Children.OfType<ResizePic>().Single();

        background.InvokeMouseUp(new Point(5, 5), MouseButtonType.Left);

        Assert.True(_box.IsActive);
        Assert.All(Buttons(), b => Assert.True(b.IsVisible && b.IsEnabled));
        Assert.Same(_box, UIManager.KeyboardFocusControl);
    }

    /// <summary>
    /// An inactive box ignores the key. In the last two rows the key is itself a modifier, so
    /// neither key nor modifier is stored, although the box is active.
    /// </summary>
    [Theory]
    [InlineData(false, SDL_Keycode.SDLK_a, SDL_Keymod.KMOD_NONE, SDL_Keycode.SDLK_UNKNOWN, SDL_Keymod.KMOD_NONE, "")]
    [InlineData(true, SDL_Keycode.SDLK_a, SDL_Keymod.KMOD_NONE, SDL_Keycode.SDLK_a, SDL_Keymod.KMOD_NONE, "A")]
    [InlineData(true, SDL_Keycode.SDLK_F5, SDL_Keymod.KMOD_LCTRL, SDL_Keycode.SDLK_F5, SDL_Keymod.KMOD_LCTRL, "Ctrl F5")]
    [InlineData(true, SDL_Keycode.SDLK_LSHIFT, SDL_Keymod.KMOD_LSHIFT, SDL_Keycode.SDLK_UNKNOWN, SDL_Keymod.KMOD_NONE, "")]
    [InlineData(true, SDL_Keycode.SDLK_RALT, SDL_Keymod.KMOD_RALT, SDL_Keycode.SDLK_UNKNOWN, SDL_Keymod.KMOD_NONE, "")]
    public void KeyDown_IsCapturedOnlyWhileActive_AndALoneModifierIsNoBinding(bool active, SDL_Keycode key, SDL_Keymod mod, SDL_Keycode boundKey, SDL_Keymod boundMod, string name)
    {
        _box.IsActive = active;

        _box.InvokeKeyDown(key, mod);

        Assert.Equal((boundKey, boundMod, name), (_box.Key, _box.Mod, _box.Text));
    }

    [Fact]
    public void LoneModifier_AfterABinding_KeepsIt()
    {
        _box.IsActive = true;
        _box.InvokeKeyDown(SDL_Keycode.SDLK_q, SDL_Keymod.KMOD_NONE);

        // The modifier press must be ignored outright; storing it as an unknown key would wipe the
        // Q captured just before.
        _box.InvokeKeyDown(SDL_Keycode.SDLK_LSHIFT, SDL_Keymod.KMOD_LSHIFT);

        Assert.Equal((SDL_Keycode.SDLK_q, "Q"), (_box.Key, _box.Text));
    }

    /// <summary>
    /// Left and right presses leave the box unbound. Held flags are combined into one value: Shift
    /// and Ctrl together give KMOD_SHIFT | KMOD_CTRL, and Alt alone gives KMOD_ALT.
    /// </summary>
    [Theory]
    [InlineData(MouseButtonType.Middle, false, false, false, MouseButtonType.Middle, SDL_Keymod.KMOD_NONE)]
    [InlineData(MouseButtonType.XButton1, true, false, false, MouseButtonType.XButton1, SDL_Keymod.KMOD_ALT)]
    [InlineData(MouseButtonType.XButton2, false, true, true, MouseButtonType.XButton2, SDL_Keymod.KMOD_SHIFT | SDL_Keymod.KMOD_CTRL)]
    [InlineData(MouseButtonType.Left, false, false, false, MouseButtonType.None, SDL_Keymod.KMOD_NONE)]
    [InlineData(MouseButtonType.Right, true, false, false, MouseButtonType.None, SDL_Keymod.KMOD_NONE)]
    public void MousePress_CapturesMiddleAndExtraButtons_EvenWhileInactive_WithTheHeldModifiers(
        MouseButtonType pressed, bool alt, bool shift, bool ctrl, MouseButtonType bound, SDL_Keymod mod)
    {
        (Keyboard.Alt, Keyboard.Shift, Keyboard.Ctrl) = (alt, shift, ctrl);

        _box.InvokeMouseDown(new Point(10, 10), pressed);

        Assert.False(_box.IsActive);
        Assert.Equal((bound, mod), (_box.MouseButton, _box.Mod));
    }

    [Theory]
    [InlineData(MouseEventType.WheelScrollUp, true, "WheelUp")]
    [InlineData(MouseEventType.WheelScrollDown, false, "Ctrl WheelDown")]
    public void Wheel_IsCapturedWithItsDirection(MouseEventType delta, bool up, string name)
    {
        // Sets the flag in both rows: cleared for the upward turn, held for the downward one,
        // hence the "Ctrl " prefix in the second name only.
        Keyboard.Ctrl = !up;

        _box.InvokeMouseWheel(delta);

        Assert.Equal((true, up, name), (_box.WheelScroll, _box.WheelUp, _box.Text));
    }

    [Fact]
    public void NewBinding_ReplacesTheOldOne()
    {
        _box.SetMouseWheel(true, SDL_Keymod.KMOD_NONE);
        // Setting a key has to reset the wheel flag as well, since a box holds one kind of binding
        // at a time.
        _box.SetKey(SDL_Keycode.SDLK_b, SDL_Keymod.KMOD_LALT);

        Assert.Equal((false, MouseButtonType.None, SDL_Keycode.SDLK_b, SDL_Keymod.KMOD_LALT, "Alt B"), (_box.WheelScroll, _box.MouseButton, _box.Key, _box.Mod, _box.Text));
    }

    /// <summary>
    /// Index 0 is the confirming button and index 1 the cancelling one, in ButtonID order.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    public void ConfirmOrCancel_RaisesItsEvent_EndsTheCapture_AndStopsAtTheBox(int buttonIndex, int changed, int cancelled)
    {
        int changes = 0;
        int cancels = 0;
        _box.HotkeyChanged += (_, _) => changes++;
        _box.HotkeyCancelled += (_, _) => cancels++;
        _box.IsActive = true;
        _box.InvokeKeyDown(SDL_Keycode.SDLK_c, SDL_Keymod.KMOD_LSHIFT);
        Button button = Buttons()[buttonIndex];
        UIManager.MouseOverControl = button;

        // The point is in screen coordinates, one pixel inside the button's top left corner.
        button.InvokeMouseUp(new Point(button.ScreenCoordinateX + 1, button.ScreenCoordinateY + 1), MouseButtonType.Left);

        Assert.Equal((changed, cancelled, false), (changes, cancels, _box.IsActive));
        // An empty log shows that the click was handled by the box and did not travel on to the
        // window.
        Assert.Empty(_window.Log);
        // Cancelling also clears the captured binding, while confirming keeps it for the handler
        // to read.
        if (cancelled == 1)
        {
            Assert.Equal((0, SDL_Keymod.KMOD_NONE, ""), ((int)_box.Key, _box.Mod, _box.Text));
        }
        else
        {
            Assert.Equal((SDL_Keycode.SDLK_c, "Shift C"), (_box.Key, _box.Text));
        }
    }

    [Fact]
    public void SetKey_WithNothing_ClearsTheBinding()
    {
        _box.SetKey(SDL_Keycode.SDLK_d, SDL_Keymod.KMOD_NONE);

        // Key 0 is SDLK_UNKNOWN, the same value a new box starts with, so this is the way to empty
        // a box.
        _box.SetKey(0, SDL_Keymod.KMOD_NONE);

        Assert.Equal((0, ""), ((int)_box.Key, _box.Text));
    }

    /// <summary>
    /// Sorted by id so that an index names the same button whatever the order of the children.
    /// </summary>
    private Button[] Buttons() => _box.Children.OfType<Button>().OrderBy(b => b.ButtonID).ToArray();
}

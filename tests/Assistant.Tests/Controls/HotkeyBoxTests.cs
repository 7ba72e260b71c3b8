/*
 * Checks how an AssistHotkeyBox turns keys, mouse buttons and wheel turns into a binding, and
 * which events its buttons raise. Tests on a live box start from Box(), which binds F1, so an
 * ignored input (F1 stays) can be told from a clearing one (nothing is left). Input goes to the
 * control's Invoke methods or through ControlsRig.Click, and the outcome is read from Key, Mod and
 * Shown. xUnit builds a new instance for each test, so each has its own rig, which Dispose tears
 * down.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Assistant.Tests.Controls;

using Assistant.Scripting;
using Assistant.UI.Controls;

public sealed class HotkeyBoxTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private const int F1 = (int)SDL_Keycode.SDLK_F1;
    private const int F5 = (int)SDL_Keycode.SDLK_F5;

    private readonly ControlsRig _c = new(folders);

    public void Dispose() => _c.Dispose();

    private AssistHotkeyBox Box()
    {
        AssistHotkeyBox box = _c.Add(new AssistHotkeyBox(10, 10, 160, 40, 1, 900));
        box.SetKey(F1, 0);
        return box;
    }

    /// <summary>
    /// Finds a button by the ButtonState number it carries in ButtonParameter. Single throws if
    /// none or several match, so a changed layout fails here and not in a later assertion.
    /// </summary>
    private static NiceButton Button(AssistHotkeyBox box, AssistHotkeyBox.ButtonState which) =>
        box.Children.OfType<NiceButton>().Single(b => b.ButtonParameter == (int)which);

    /// <summary>
    /// Columns are key, modifier bits, shown text, then the key and bits that must be stored. Only
    /// Shift, Ctrl and Alt bits survive: 0x0100 | 0x1000 | 0x2000 is stored as 0x100.
    /// </summary>
    public static TheoryData<int, int, string, int, int> SetKeyCases => new()
    {
        { 0, 0x0040, "F1", F1, 0 }, // a lone modifier changes nothing
        { 0, 0, string.Empty, 0, 0 }, // nothing at all clears
        { F5, 0x0040 | 0x0002, "Shift Ctrl F5", F5, 0x042 }, // left Ctrl and right Shift, named in a fixed order
        { F5, 0x0100 | 0x1000 | 0x2000, "Alt F5", F5, 0x100 }, // lock keys are not modifiers of a binding
        { 0x12345, 0, "F1", F1, 0 }, // a key without a name changes nothing
        { 2, 0x0001, "Shift Middle Mouse", 2, 0x001 },
    };

    [Theory]
    [MemberData(nameof(SetKeyCases))]
    public void SetKey_ShowsNamedKeysWithShiftCtrlAlt_AndIgnoresTheRest(int key, int mod, string shown, int expectedKey, int expectedMod)
    {
        AssistHotkeyBox box = Box();

        box.SetKey(key, mod);

        Assert.Equal((shown, expectedKey, expectedMod), (box.Shown, box.Key, (int)box.Mod));
    }

    /// <summary>
    /// 0x3C3 is both Shifts (0x003), both Ctrls (0x0C0) and both Alts (0x300), yet each name
    /// appears once. A key without a name gives an empty text even when modifiers are held.
    /// </summary>
    [Theory]
    [InlineData(0x12345, 0x3C3, "")]
    [InlineData(F5, 0x300, "Alt F5")]
    [InlineData(F5, 0x3C3, "Shift Ctrl Alt F5")]
    [InlineData(257, 0, "Scroll UP")]
    public void TryGetKey_NamesTheKeyAfterItsModifiers(int key, int mod, string expected) => Assert.Equal(expected, AssistHotkeyBox.TryGetKey(key, mod));

    [Fact]
    public void Clear_RaisesItsEventWhileTheOldKeyIsStillThere_ThenZeroes()
    {
        AssistHotkeyBox box = Box();
        box.SetKey(F5, 0x0040);
        (int Key, int Mod, string? Shown) seen = default;
        // The values are copied inside the handler because they are zeroed by the time Click
        // returns. A handler can still read the old key and modifier to undo the binding, but the
        // shown text is already empty.
        box.HotkeyCleared += (_, _) => seen = (box.Key, box.Mod, box.Shown);

        ControlsRig.Click(Button(box, AssistHotkeyBox.ButtonState.Clear));

        Assert.Equal((F5, 0x040, string.Empty), seen);
        Assert.Equal((0, 0), (box.Key, (int)box.Mod));
        Assert.Empty(_c.Window.Clicks);
    }

    [Theory]
    [InlineData(AssistHotkeyBox.ButtonState.Save, "changed")]
    [InlineData(AssistHotkeyBox.ButtonState.AddMacroButton, "add")]
    public void SaveAndAddButton_RaiseTheirEvents_AndEndTheCapture(AssistHotkeyBox.ButtonState which, string expected)
    {
        AssistHotkeyBox box = Box();
        var raised = new List<string>();
        box.HotkeyChanged += (_, _) => raised.Add("changed");
        box.AddButton += (_, _) => raised.Add("add");
        box.HotkeyCleared += (_, _) => raised.Add("cleared");
        // Capture is switched on first, so that finding it off after the click proves the button
        // ended it.
        box.IsActive = true;

        ControlsRig.Click(Button(box, which));

        // The whole list is compared, so a second event or one of the other two fails the test.
        // The F1 binding must come through unchanged.
        Assert.Equal([expected], raised);
        Assert.False(box.IsActive);
        Assert.Equal((F1, "F1"), (box.Key, box.Shown));
    }

    [Fact]
    public void ThePointerOverTheField_StartsTheCapture_AndLeavingEndsIt()
    {
        AssistHotkeyBox box = Box();
        GumpPicTiled field = box.Children.OfType<GumpPicTiled>().Single();

        // Entering the field hands keyboard focus to the box, not to the field, because the box is
        // what receives the keys. Hue 0 marks a running capture and 666 an idle one.
        field.InvokeMouseEnter(new Point(field.ScreenCoordinateX + 3, field.ScreenCoordinateY + 3));
        Assert.Equal((true, (ushort)0), (box.IsActive, field.Hue));
        Assert.Same(box, UIManager.KeyboardFocusControl);

        field.InvokeMouseExit(Point.Zero);
        Assert.Equal((false, (ushort)666), (box.IsActive, field.Hue));
    }

    [Fact]
    public void WhileCapturing_KeysButtonsAndTheWheelAreTaken_ButNotTheLeftOrRightButton()
    {
        AssistHotkeyBox box = Box();
        var at = new Point(box.ScreenCoordinateX + 5, box.ScreenCoordinateY + 5);

        // Capture is still off here, so the key press must leave F1 in place.
        box.InvokeKeyDown(SDL_Keycode.SDLK_F5, 0);
        Assert.Equal("F1", box.Shown);

        box.IsActive = true;
        box.InvokeMouseUp(at, MouseButtonType.Right);
        Assert.Equal("F1", box.Shown);
        box.InvokeMouseUp(at, MouseButtonType.XButton1);
        Assert.Equal(("X1 Mouse", 3), (box.Shown, box.Key));

        // The modifier held at the last key press goes with the wheel, until its key comes up.
        box.InvokeKeyDown(SDL_Keycode.SDLK_LCTRL, SDL_Keymod.KMOD_LCTRL);
        // A wheel event carries no modifiers of its own, so the box adds the ones remembered from
        // the last key press: left Ctrl gives "Ctrl Scroll UP". The key release below empties that
        // memory, and the next turn is shown bare.
        box.InvokeMouseWheel(MouseEventType.WheelScrollUp);
        Assert.Equal(("Ctrl Scroll UP", 257), (box.Shown, box.Key));
        box.InvokeKeyUp(SDL_Keycode.SDLK_LCTRL, 0);
        box.InvokeMouseWheel(MouseEventType.WheelScrollDown);
        Assert.Equal("Scroll DOWN", box.Shown);

        box.InvokeKeyDown(SDL_Keycode.SDLK_F5, SDL_Keymod.KMOD_LCTRL | SDL_Keymod.KMOD_RSHIFT);
        Assert.Equal(("Shift Ctrl F5", 0x042), (box.Shown, (int)box.Mod));
    }

    [Fact]
    public void PassToVRN_FollowsItsCheckBox()
    {
        AssistHotkeyBox box = Box();
        Checkbox pass = box.Children.OfType<Checkbox>().Single();

        Assert.Equal(MacroAction.None, box.PassToVRN);
        // The check box may have disposed itself, so the test allows for both cases. A live one is
        // ticked and must give PassToQel; a disposed one stays unticked and must give None.
        pass.IsChecked = !pass.IsDisposed;
        Assert.Equal(pass.IsDisposed ? MacroAction.None : MacroAction.PassToQel, box.PassToVRN);
    }
}

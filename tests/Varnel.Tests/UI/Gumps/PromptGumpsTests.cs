/*
 * Exercises the prompt windows by constructing them on a PromptClient and reading either their
 * layout or what they answer. Answers leave by two routes: a callback, gathered in a local list,
 * or a packet, recorded in the client's Sent list and compared as hex. Most tests call
 * OnButtonClick directly, while a few go through UIManager and the mouse to cover hit testing and
 * closing. xUnit makes a new instance per test, so the client and its recordings are fresh, and
 * Dispose clears the window manager's static list.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The message box, question, entry dialog, server prompts, menus and colour picker: their layout and their answers.</summary>
public sealed class PromptGumpsTests : IDisposable
{
    private readonly PromptClient _client = new();

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Raises the release on the control itself, one pixel inside its corner, without the window
    /// manager, so the control need not belong to a shown window.
    /// </summary>
    private static void Click(Control c) => c.InvokeMouseUp(new Point(c.ScreenCoordinateX + 1, c.ScreenCoordinateY + 1), MouseButtonType.Left);

    [Fact]
    public void MessageBox_OkOnly_HasOneCentredButtonAndIsCentredOnTheWindow()
    {
        var box = new MessageBoxGump(_client.World, 300, 200, "Hello");

        Assert.Null(box.Cancel);
        Assert.Equal((300 - box.Ok.Width) / 2, box.Ok.X);
        Assert.Equal(200 - 45, box.Ok.Y);
        // The game window is 800 by 600 here, which puts a 300 by 200 box at (250, 200).
        Assert.Equal(((800 - 300) / 2, (600 - 200) / 2), (box.X, box.Y));
        Assert.True(box.IsModal);
        Assert.False(box.CanCloseWithRightClick);
    }

    [Fact]
    public void MessageBox_OkCancel_PutsTheButtonsSideBySideOkFirst()
    {
        var box = new MessageBoxGump(_client.World, 300, 200, "Sure?", null, true, MessageButtonType.OK_CANCEL);

        Button cancel = Assert.IsType<Button>(box.Cancel);
        // The pair meets at the box's middle, 150. With buttons 60 wide, OK starts at 90 and ends
        // at 150, and Cancel starts at 155.
        Assert.Equal(150 - cancel.Width, box.Ok.X);
        Assert.Equal(box.Ok.X + box.Ok.Width + 5, cancel.X);
    }

    /// <summary>
    /// Button 0 is OK and button 1 is Cancel, the reverse of the question window, where 1 means
    /// yes.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void MessageBox_Buttons_AnswerOnceAndClose(int button, bool expected)
    {
        var answers = new List<bool>();
        var box = new MessageBoxGump(_client.World, 300, 200, "Sure?", answers.Add, false, MessageButtonType.OK_CANCEL);

        box.OnButtonClick(button);
        // The repeated click reaches a box that is already disposed and must not call back a
        // second time.
        box.OnButtonClick(button);

        Assert.Equal([expected], answers);
        Assert.True(box.IsDisposed);
    }

    /// <summary>
    /// Return stands for OK, but with Shift, Ctrl or Alt held it neither answers nor closes the
    /// box.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keymod.KMOD_NONE, true)]
    [InlineData(SDL_Keymod.KMOD_LSHIFT, false)]
    [InlineData(SDL_Keymod.KMOD_RCTRL, false)]
    [InlineData(SDL_Keymod.KMOD_LALT, false)]
    public void MessageBox_Return_AnswersTrueOnlyWithoutModifiers(SDL_Keymod mod, bool answered)
    {
        var answers = new List<bool>();
        var box = new MessageBoxGump(_client.World, 300, 200, "Go?", answers.Add);

        box.InvokeKeyUp(SDL_Keycode.SDLK_RETURN, mod);

        Assert.Equal(answered ? [true] : [], answers);
        Assert.Equal(answered, box.IsDisposed);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Question_ButtonOneIsYes(int button, bool expected)
    {
        var answers = new List<bool>();
        var question = new QuestionGump(_client.World, "Quit?", answers.Add);

        question.OnButtonClick(button);
        // Any click after the answer must be ignored, including one with a number that belongs to
        // neither button.
        question.OnButtonClick(7);

        Assert.Equal([expected], answers);
    }

    [Theory]
    [InlineData(0, MouseButtonType.Left, new[] { false })]
    [InlineData(1, MouseButtonType.Left, new[] { true })]
    [InlineData(-1, MouseButtonType.Right, new bool[0])] // closed on its picture, no answer
    public void Question_InTheWindowManager_IsAnsweredByAClickOnAButton_OrPutAwayByARightClick(int target, MouseButtonType button, bool[] expected)
    {
        var answers = new List<bool>();
        var question = new QuestionGump(_client.World, "Quit?", answers.Add);
        UIManager.Add(question);
        Control at = target < 0 ? question : question.Children.OfType<Button>().Single(b => b.ButtonID == target);
        Assert.True(at.Width > 0 && at.Height > 0, "nothing to click");
        // Buttons are hit at their centre. The window itself is hit 10 pixels below its top edge,
        // clear of the buttons, so the right click lands on the picture.
        Mouse.Position = new Point(at.ScreenCoordinateX + (at.Width / 2), at.ScreenCoordinateY + (target < 0 ? 10 : at.Height / 2));

        UIManager.OnMouseButtonDown(button);
        UIManager.OnMouseButtonUp(button, false);

        Assert.Equal(expected, answers);
        Assert.True(question.IsDisposed);
        Assert.Null(UIManager.GetGump<QuestionGump>());
    }

    [Fact]
    public void EntryDialog_Ok_GivesTheTypedText()
    {
        var texts = new List<string>();
        var dialog = new EntryDialog(_client.World, 300, 200, "Name it", texts.Add);
        dialog.TextBox.SetText("bag");

        // Button 1 is OK here and reads the text box at the moment of the click. The click on 0
        // that follows finds the dialog closed and adds no second text.
        dialog.OnButtonClick(1);
        dialog.OnButtonClick(0);

        Assert.Equal(["bag"], texts);
        Assert.True(dialog.IsDisposed);
    }

    /// <summary>
    /// Spaces only separate the fields and are removed before comparing. After the id come the
    /// length 000F (15 bytes), the serial, 05 and 06 (the last two constructor arguments in reverse
    /// order), the flag, the text length and the text. The flag is 01 for button 0 and 00 for
    /// button 1. The text length is 3 because "hi" is sent with a closing zero.
    /// </summary>
    [Theory]
    [InlineData(0, "AC 000F 01020304 05 06 01 0003 6869 00")]
    [InlineData(1, "AC 000F 01020304 05 06 00 0003 6869 00")]
    public void TextEntryDialog_AcceptAndCancel_SendTheTextWithTheFlag(int button, string expected)
    {
        var prompt = new TextEntryDialogGump(_client.World, 0x01020304, 0, 0, 1, 10, "Text", "Desc", 6, 5);
        prompt.TextBox.SetText("hi");

        prompt.OnButtonClick(button);

        Assert.Equal(expected.Replace(" ", string.Empty, StringComparison.Ordinal), Convert.ToHexString(Assert.Single(_client.Sent)));
        Assert.True(prompt.IsDisposed);
    }

    /// <summary>
    /// 0x00012345 does not fit the two-byte field, so 2345 is sent. The last byte gives the
    /// direction: 00 for previous, 01 for next.
    /// </summary>
    [Theory]
    [InlineData(1, "A7 2345 00")]
    [InlineData(2, "A7 2345 01")]
    public void Tip_PreviousAndNext_AskWithTheLowSixteenBitsOfTheNumber(int button, string expected)
    {
        var tip = new TipNoticeGump(_client.World, 0x00012345, 0, "tip");

        tip.OnButtonClick(button);

        Assert.Equal(expected.Replace(" ", string.Empty, StringComparison.Ordinal), Convert.ToHexString(Assert.Single(_client.Sent)));
    }

    [Fact]
    public void GrayMenu_ButtonOneWithoutAnAnswer_StaysAndSendsNothing_ThenSendsTheCheckedNumber()
    {
        var gray = new GrayMenuGump(_client.World, 0x40000001, 4, "Which?");
        gray.AddItem("a", 40);
        gray.AddItem("b", 60);

        gray.OnButtonClick(1);
        Assert.Empty(_client.Sent);
        Assert.False(gray.IsDisposed);

        // Choices count from 1, so checking the second item puts 0002 after the menu's number
        // 0004. A 0 in that place means cancelled, as the next test shows.
        gray.Children.OfType<RadioButton>().Last().IsChecked = true;
        gray.OnButtonClick(1);

        Assert.Equal("7D400000010004000200000000", Convert.ToHexString(Assert.Single(_client.Sent)));
        Assert.True(gray.IsDisposed);
    }

    [Fact]
    public void GrayMenu_ButtonZero_Cancels()
    {
        var gray = new GrayMenuGump(_client.World, 0x40000001, 4, "Which?");

        gray.OnButtonClick(0);

        Assert.Equal("7D400000010004000000000000", Convert.ToHexString(Assert.Single(_client.Sent)));
    }

    [Fact]
    public void ItemMenu_RightClose_SendsTheWindowReplyThenAnEmptyMenuAnswer()
    {
        var menu = new MenuGump(_client.World, 0x40000001, 9, "Make");
        UIManager.Add(menu);

        menu.CloseWithRightClick();

        // Order matters: the general window reply B1 goes out first, then the menu's own 7D with
        // choice 0, which tells the server that nothing was picked.
        Assert.Equal([0xB1, 0x7D], _client.Sent.Select(p => p[0]));
        Assert.Equal("7D400000010009000000000000", Convert.ToHexString(_client.Sent[1]));
        Assert.True(menu.IsDisposed);
    }

    [Fact]
    public void ItemMenu_ArrowsScrollTheStripButNotTheSlider_AndTheSliderSetsTheStrip()
    {
        var menu = new MenuGump(_client.World, 1, 2, "Make");
        // Thirty pictures make the strip wider than its view; with too few, ScrollMax would be 0
        // and nothing could scroll.
        for (int i = 0; i < 30; i++)
        {
            menu.AddItem(PromptArt.TreeItem, 0, "tree", 0, 0, i + 1);
        }

        Assert.True(menu.ScrollMax > 0);
        Assert.Equal(menu.ScrollMax, menu.Slider.MaxValue);
        HitBox right = menu.Children.OfType<HitBox>().Last();

        // The button is pressed and not released, so the two updates each move the strip by 1.
        right.InvokeMouseDown(new Point(right.ScreenCoordinateX + 1, right.ScreenCoordinateY + 1), MouseButtonType.Left);
        menu.Update();
        menu.Update();

        Assert.Equal((2, 0), (menu.ScrollValue, menu.Slider.Value));

        menu.Slider.Value = 5;
        Assert.Equal(5, menu.ScrollValue);
    }

    [Fact]
    public void ColorPicker_AtOpening_ChoosesHueThree_AndTheShadeMovesThePreview()
    {
        var picker = new ColorPickerGump(_client.World, 0, 0, 0, 0, null);
        Assert.Equal((3, 3), (picker.Box.SelectedHue, picker.PreviewHue));

        // With the box still on its first cell, slider value 3 raises the hue from 3 to 5, and the
        // preview must follow without a new selection.
        picker.Slider.Value = 3;

        Assert.Equal((5, 5), (picker.Box.SelectedHue, picker.PreviewHue));
    }

    [Fact]
    public void ColorPicker_ForTheClient_SendsNothingAndCallsBack()
    {
        var hues = new List<ushort>();
        // Serial 0 marks a picker opened by the client for itself: the hue goes to the callback
        // and no packet is sent.
        var picker = new ColorPickerGump(_client.World, 0, 0, 0, 0, hues.Add);

        picker.OnButtonClick(0);

        Assert.Equal([(ushort)3], hues);
        Assert.Empty(_client.Sent);
        Assert.True(picker.CanCloseWithRightClick);
    }

    [Fact]
    public void ColorPicker_ForADyeRequest_SendsTheDyeAnswer()
    {
        var picker = new ColorPickerGump(_client.World, 0x40000095, 0x0FAB, 0, 0, null);
        // At the opening shade the hues used in these tests follow 5 * index + 3: cell 0 gives 3,
        // cell 1 gives 8 and cell 45 gives 228, which is the 00E4 ending the packet. The two bytes
        // before it are 0; the graphic 0x0FAB does not appear in the answer.
        picker.Box.SelectedIndex = 45;

        picker.OnButtonClick(0);

        Assert.Equal("9540000095000000E4", Convert.ToHexString(Assert.Single(_client.Sent)));
    }

    [Fact]
    public void ClickableColorBox_LeftRelease_OpensOnePickerWhoseOkGivesTheBoxItsHue()
    {
        var box = new ClickableColorBox(_client.World, 0, 0, 20, 20, 0);
        var old = new ColorPickerGump(_client.World, 0, 0, 0, 0, null);
        UIManager.Add(old);

        Click(box);

        // Disposed windows may still be in the manager's list, so they are filtered out before
        // counting. The picker that was already open must have been replaced, not joined by a
        // second one.
        ColorPickerGump picker = Assert.Single(UIManager.Gumps.OfType<ColorPickerGump>(), p => !p.IsDisposed);
        Assert.True(old.IsDisposed);
        Assert.Equal((100, 100, 0u), (picker.X, picker.Y, picker.LocalSerial));
        picker.Box.SelectedIndex = 1;
        picker.OnButtonClick(0);
        Assert.Equal(8, box.Hue);
        Assert.Empty(_client.Sent);
    }

    [Fact]
    public void Credits_StartBelowThePictureAndRiseAPixelPer25Milliseconds()
    {
        // The engine clock is static and the credits time themselves by it, so it is set before
        // the window is built.
        Varnel.Engine.Time.Ticks = 1000;
        var credits = new CreditsGump(_client.World);
        Assert.Equal(credits.Height, credits.TextOffset.Y);

        credits.Update();
        // The clock has not moved since the first update, so two updates together raise the text
        // by one pixel.
        credits.Update();
        Assert.Equal(credits.Height - 1, credits.TextOffset.Y);

        // 26 ms later is just past the 25 ms step, so exactly one more pixel is due.
        Varnel.Engine.Time.Ticks = 1026;
        credits.Update();
        Assert.Equal(credits.Height - 2, credits.TextOffset.Y);
    }
}

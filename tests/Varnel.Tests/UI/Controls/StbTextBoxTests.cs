/*
 * Drives text boxes without a real window, through typed text, keys, mouse events, focus changes
 * and drawing, and checks the resulting text, caret, selection, clipboard and quads. A test
 * usually asks TextBoxClient for a box in a fresh window with the keyboard focus, acts on it and
 * asserts. Focus, the system chat and the clipboard are shared outside the box, so tests that need
 * a certain starting value set it themselves. Pixel positions follow from the client's font: 4
 * pixels a letter, 8 a space and 5 a star.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

public sealed class StbTextBoxTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private const SDL_Keymod Ctrl = SDL_Keymod.KMOD_LCTRL;
    private const SDL_Keymod Shift = SDL_Keymod.KMOD_LSHIFT;

    private readonly TextBoxClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Each string in a row is a separate input. The caret index counts UTF-16 units, not visible
    /// characters, so the emoji moves it by 2 and "\U0001F600A" ends at 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "b", "7" }, "Ab7")]
    [InlineData(new[] { "A", " ", "B" }, "A B")]
    [InlineData(new[] { "A", "<", "~", "ß", ">", "B" }, "A<~ß>B")] // no glyph in the font: kept all the same
    [InlineData(new[] { "A", "\u0007", "\u001B", "B" }, "AB")] // control characters are not text
    [InlineData(new[] { "A", "~~" }, "A~~")] // more than one character is pasted as it is
    [InlineData(new[] { "A", "\n" }, "A")] // a line break in a single-line box
    [InlineData(new[] { "A", "" }, "A")]
    [InlineData(new[] { "\U0001F600", "A" }, "\U0001F600A")]
    [InlineData(new[] { "e\u0301", "A" }, "e\u0301A")]
    public void Typing_KeepsEveryPrintableCharacter(string[] inputs, string expected)
    {
        StbTextBox box = _c.Box();

        foreach (string input in inputs)
        {
            box.InvokeTextInput(input);
        }

        Assert.Equal(expected, box.Text);
        Assert.Equal(expected.Length, box.CaretIndex);
    }

    /// <summary>
    /// The caret starts at 8, just before the R. Ctrl moves by words, to 6 (the W) or to 11 (the
    /// end). On this single line Up goes to the start and Down to the end. Backspace takes the O at
    /// 7, Delete the R at 8.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_LEFT, SDL_Keymod.KMOD_NONE, "HELLO WORLD", 7, 7)]
    [InlineData(SDL_Keycode.SDLK_RIGHT, SDL_Keymod.KMOD_NONE, "HELLO WORLD", 9, 9)]
    [InlineData(SDL_Keycode.SDLK_LEFT, Ctrl, "HELLO WORLD", 6, 6)]
    [InlineData(SDL_Keycode.SDLK_RIGHT, Ctrl, "HELLO WORLD", 11, 11)]
    [InlineData(SDL_Keycode.SDLK_HOME, SDL_Keymod.KMOD_NONE, "HELLO WORLD", 0, 0)]
    [InlineData(SDL_Keycode.SDLK_END, SDL_Keymod.KMOD_NONE, "HELLO WORLD", 11, 11)]
    [InlineData(SDL_Keycode.SDLK_HOME, Ctrl, "HELLO WORLD", 0, 0)]
    [InlineData(SDL_Keycode.SDLK_END, Ctrl, "HELLO WORLD", 11, 11)]
    [InlineData(SDL_Keycode.SDLK_LEFT, Shift, "HELLO WORLD", 8, 7)]
    [InlineData(SDL_Keycode.SDLK_RIGHT, Shift, "HELLO WORLD", 8, 9)]
    [InlineData(SDL_Keycode.SDLK_LEFT, Ctrl | Shift, "HELLO WORLD", 8, 6)]
    [InlineData(SDL_Keycode.SDLK_RIGHT, Ctrl | Shift, "HELLO WORLD", 8, 11)]
    [InlineData(SDL_Keycode.SDLK_HOME, Shift, "HELLO WORLD", 8, 0)]
    [InlineData(SDL_Keycode.SDLK_END, Ctrl | Shift, "HELLO WORLD", 8, 11)]
    [InlineData(SDL_Keycode.SDLK_UP, Shift, "HELLO WORLD", 8, 0)]
    [InlineData(SDL_Keycode.SDLK_DOWN, SDL_Keymod.KMOD_NONE, "HELLO WORLD", 11, 11)]
    [InlineData(SDL_Keycode.SDLK_BACKSPACE, SDL_Keymod.KMOD_NONE, "HELLO WRLD", 7, 7)]
    [InlineData(SDL_Keycode.SDLK_DELETE, SDL_Keymod.KMOD_NONE, "HELLO WOLD", 8, 8)]
    [InlineData(SDL_Keycode.SDLK_a, Ctrl, "HELLO WORLD", 0, 11)]
    [InlineData(SDL_Keycode.SDLK_a, SDL_Keymod.KMOD_NONE, "HELLO WORLD", 8, 8)] // a plain letter key is the text input's business
    public void Keys_MoveSelectAndDelete(SDL_Keycode key, SDL_Keymod mod, string text, int selectStart, int cursorOrEnd)
    {
        StbTextBox box = _c.Box("HELLO WORLD");
        box.CaretIndex = 8;

        TextBoxClient.Key(box, key, mod);

        Assert.Equal(text, box.Text);
        // Equal numbers in a row stand for a bare caret, different ones for a selection from the
        // fixed end to the moving end. That is why Shift+Left expects (8, 7), with the start above
        // the end.
        if (selectStart == cursorOrEnd)
        {
            Assert.Equal(cursorOrEnd, box.CaretIndex);
            Assert.Equal(box.SelectionStart, box.SelectionEnd);
        }
        else
        {
            Assert.Equal((selectStart, cursorOrEnd), (box.SelectionStart, box.SelectionEnd));
        }
    }

    /// <summary>
    /// A Shift move is ignored altogether here rather than turned into a plain move: Left alone
    /// goes to 7, but Shift+Left stays at 8.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_LEFT, SDL_Keymod.KMOD_NONE, 7)]
    [InlineData(SDL_Keycode.SDLK_LEFT, Shift, 8)]
    [InlineData(SDL_Keycode.SDLK_RIGHT, Ctrl | Shift, 8)]
    [InlineData(SDL_Keycode.SDLK_HOME, Shift, 8)]
    [InlineData(SDL_Keycode.SDLK_END, Shift, 8)]
    [InlineData(SDL_Keycode.SDLK_a, Ctrl, 8)]
    public void NoSelection_ShiftMovesAndSelectAllDoNothing(SDL_Keycode key, SDL_Keymod mod, int cursor)
    {
        StbTextBox box = _c.Box("HELLO WORLD");
        box.NoSelection = true;
        box.CaretIndex = 8;

        TextBoxClient.Key(box, key, mod);

        Assert.Equal(cursor, box.CaretIndex);
        Assert.Equal(box.SelectionStart, box.SelectionEnd);
    }

    [Fact]
    public void ShiftSelection_ThenTyping_ReplacesTheSelection_AndUndoRedoWalkTheEdits()
    {
        StbTextBox box = _c.Box("HELLO WORLD");
        box.CaretIndex = 11;
        // Five steps left from 11 select "WORLD", with the fixed end at 11 and the moving end at
        // 6.
        for (int i = 0; i < 5; i++)
        {
            TextBoxClient.Key(box, SDL_Keycode.SDLK_LEFT, Shift);
        }

        box.InvokeTextInput("Q");
        box.InvokeTextInput("X");
        Assert.Equal("HELLO QX", box.Text);

        // An input is one undo step, and replacing a selection belongs to the same step as the
        // typed text. The first undo removes only X; the second removes Q and brings WORLD back at
        // once.
        TextBoxClient.Key(box, SDL_Keycode.SDLK_z, Ctrl);
        Assert.Equal("HELLO Q", box.Text);
        TextBoxClient.Key(box, SDL_Keycode.SDLK_z, Ctrl);
        Assert.Equal("HELLO WORLD", box.Text);
        TextBoxClient.Key(box, SDL_Keycode.SDLK_y, Ctrl);
        Assert.Equal("HELLO Q", box.Text);
    }

    /// <summary>
    /// The limit counts UTF-16 units and a surrogate pair is not split. With limit 4 and "AB", two
    /// units are left: C takes one, the emoji needs two, so the result is "ABC". Both 0 and -1 mean
    /// no limit.
    /// </summary>
    [Theory]
    [InlineData(5, "ABC", "DEFGH", "ABCDE")]
    [InlineData(5, "ABCDE", "F", "ABCDE")]
    [InlineData(3, "AB", "\U0001F600", "AB")] // no room for both halves
    [InlineData(4, "AB", "C\U0001F600", "ABC")]
    [InlineData(0, "AB", "CDEFGHIJ", "ABCDEFGHIJ")]
    [InlineData(-1, "AB", "CD", "ABCD")]
    public void Limit_CutsTypedTextToTheRoomLeft(int limit, string start, string typed, string expected)
    {
        StbTextBox box = _c.Box(start, limit);

        box.InvokeTextInput(typed);

        Assert.Equal(expected, box.Text);
    }

    /// <summary>
    /// Text set from code obeys the same limit as typed text, including the whole-pair rule: limit
    /// 2 cuts "A\U0001F600" to "A". The caret must land at the end of the cut text, not of the text
    /// passed in.
    /// </summary>
    [Theory]
    [InlineData(5, "ABCDEFG", "ABCDE")]
    [InlineData(2, "A\U0001F600", "A")]
    [InlineData(0, "ABCDEFG", "ABCDEFG")]
    public void Limit_CutsSetText(int limit, string text, string expected)
    {
        StbTextBox box = _c.Box(string.Empty, limit);

        box.SetText(text);

        Assert.Equal(expected, box.Text);
        Assert.Equal(expected.Length, box.CaretIndex);
    }

    /// <summary>
    /// The room left is worked out as if the selection were already gone. Replacing "BC" in a full
    /// box of five frees two places, so "XYZ" is cut to "XY" between A and DE.
    /// </summary>
    [Fact]
    public void Limit_FullWhileTypingOverASelection_TakesTheReplacement()
    {
        StbTextBox box = _c.Box("ABCDE", 5);
        box.SelectionStart = 1;
        box.SelectionEnd = 3;

        box.InvokeTextInput("XYZ");

        Assert.Equal("AXYDE", box.Text);
    }

    [Fact]
    public void MaxWidth_CropsTheDrawingAndWrapsTheLayout_WithoutRefusingText()
    {
        StbTextBox box = _c.Box(new StbTextBox(1, -1, 20) { Multiline = true });

        box.InvokeTextInput("ABCD EFGH IJKL");

        Assert.Equal("ABCD EFGH IJKL", box.Text);
        Assert.True(box.FontStyle.HasFlag(FontStyle.CropTexture));
        // A four-letter word is 16 pixels wide, so a second one cannot fit beside it in 20 pixels
        // and the three words need at least three lines.
        int lines = 0;
        for (MultilinesFontInfo? line = box.GetInfo(); line != null; line = line.Next)
        {
            lines++;
            Assert.True(line.Width <= 20, $"A line of {line.Width} pixels in a 20-pixel box.");
        }

        Assert.True(lines >= 3, $"{lines} lines.");
        Assert.True(box.TotalHeight > 20 + box.GetInfo()!.MaxHeight);

        // Rows are the laid-out lines: Up from the end lands on the line above.
        TextBoxClient.Key(box, SDL_Keycode.SDLK_UP);
        // The caret was at 14, on the line of "IJKL". The line above covers "EFGH " from index 5,
        // with 10 as its far end. A Y above 0 rules out a jump to the first line.
        Assert.InRange(box.CaretIndex, 5, 10);
        Assert.True(box.CaretScreenPosition.Y > 0);
    }

    /// <summary>
    /// An input is taken whole or refused whole: "12a" adds nothing, not "12". The Arabic-Indic
    /// digit U+0663 would pass char.IsDigit, so that row holds the check to 0 to 9.
    /// </summary>
    [Theory]
    [InlineData("12a", "5")]
    [InlineData("12", "512")]
    [InlineData("7", "57")]
    [InlineData("x", "5")]
    [InlineData("-", "5")]
    [InlineData("\u0663", "5")] // only the ten ASCII digits
    public void NumbersOnly_RefusesAnInputWithAnyNonDigit(string typed, string expected)
    {
        StbTextBox box = _c.Box("5");
        box.NumbersOnly = true;

        box.InvokeTextInput(typed);

        Assert.Equal(expected, box.Text);
    }

    /// <summary>
    /// The input must be filtered before the selection is deleted; otherwise a refused key would
    /// still wipe out "45". Accepted input replaces it, so "9" gives "1239".
    /// </summary>
    [Theory]
    [InlineData(true, "a", "12345")]
    [InlineData(true, "9", "1239")]
    [InlineData(false, "\u0007", "12345")] // not text
    [InlineData(false, "~", "123~")] // no glyph, typed all the same
    [InlineData(false, "", "12345")]
    [InlineData(false, "Z", "123Z")]
    public void RefusedInput_OverASelection_KeepsTheSelectedText(bool numbersOnly, string typed, string expected)
    {
        StbTextBox box = _c.Box("12345");
        box.NumbersOnly = numbersOnly;
        box.SelectionStart = 3;
        box.SelectionEnd = 5;

        box.InvokeTextInput(typed);

        Assert.Equal(expected, box.Text);
    }

    [Fact]
    public void CopyAndCut_PutTheSelectionOnTheClipboard()
    {
        StbTextBox box = _c.Box("HELLO WORLD");
        box.SelectionStart = 6;
        box.SelectionEnd = 11;

        TextBoxClient.Key(box, SDL_Keycode.SDLK_c, Ctrl);
        Assert.Equal("WORLD", SDL.SDL_GetClipboardText());
        Assert.Equal("HELLO WORLD", box.Text);

        // The second range is chosen anew because the cut must take its own selection, "HELLO",
        // and leave the space that followed it at the front.
        box.SelectionStart = 0;
        box.SelectionEnd = 5;
        TextBoxClient.Key(box, SDL_Keycode.SDLK_x, Ctrl);
        Assert.Equal("HELLO", SDL.SDL_GetClipboardText());
        Assert.Equal(" WORLD", box.Text);
    }

    [Theory]
    [InlineData(0, 0)] // nothing selected
    [InlineData(4, 40)] // beyond the text
    public void Copy_OfNoSelection_LeavesTheClipboard(int start, int end)
    {
        StbTextBox box = _c.Box("HELLO");
        SDL.SDL_SetClipboardText("KEPT");
        // The range is written straight to the inner edit state, so the second row can hold an end
        // beyond the five letters. Such a range counts as no selection: it is not trimmed to the
        // final "O", and neither copy nor cut touches the clipboard or the text.
        box.Stb.SelectStart = start;
        box.Stb.SelectEnd = end;

        TextBoxClient.Key(box, SDL_Keycode.SDLK_c, Ctrl);
        TextBoxClient.Key(box, SDL_Keycode.SDLK_x, Ctrl);

        Assert.Equal("KEPT", SDL.SDL_GetClipboardText());
        Assert.Equal("HELLO", box.Text);
    }

    /// <summary>
    /// A tab becomes three spaces in both modes. A single-line box turns a line break into one
    /// space, with "\r\n" counting as one break, while a multi-line box keeps it as "\n". The caret
    /// sits between X and Y, so the pasted text must land there.
    /// </summary>
    [Theory]
    [InlineData(false, "A\nB\tC\r\nD", "XA B   C DY")]
    [InlineData(true, "A\nB\tC\r\nD", "XA\nB   C\nDY")]
    public void Paste_TypesTheClipboardAtTheCursor(bool multiline, string clip, string expected)
    {
        StbTextBox box = _c.Box("XY", multiline: multiline);
        box.CaretIndex = 1;
        SDL.SDL_SetClipboardText(clip);

        TextBoxClient.Key(box, SDL_Keycode.SDLK_v, Ctrl);

        Assert.Equal(expected, box.Text);
    }

    [Fact]
    public void ANotEditableBox_TakesNoTextButStillCopies()
    {
        StbTextBox box = _c.Box("HELLO");
        box.IsEditable = false;
        SDL.SDL_SetClipboardText("NEW");

        // Typing, pasting and Backspace must all be refused before the selection is made, so that
        // the cut below is tested on unchanged text.
        box.InvokeTextInput("Z");
        TextBoxClient.Key(box, SDL_Keycode.SDLK_v, Ctrl);
        TextBoxClient.Key(box, SDL_Keycode.SDLK_BACKSPACE);
        box.SelectAll();
        // On a box that cannot be edited, cut acts as copy: the clipboard changes from "NEW" to
        // "HELLO" and the text stays.
        TextBoxClient.Key(box, SDL_Keycode.SDLK_x, Ctrl);

        Assert.Equal("HELLO", box.Text);
        Assert.Equal("HELLO", SDL.SDL_GetClipboardText());
        Assert.False(box.AcceptKeyboardInput);
    }

    [Fact]
    public void PressAndDrag_SelectsUnderThePointer_ReleaseEndsTheDrag()
    {
        // H E L L O are 4 pixels each, the space 8: W starts at 28, R at 36.
        StbTextBox box = _c.Box("HELLO WORLD");

        // The press puts the caret before the W and fixes the start of the selection there at 6
        // for the whole drag.
        box.InvokeMouseDown(TextBoxClient.At(28), MouseButtonType.Left);
        Assert.Equal(6, box.CaretIndex);
        box.InvokeMouseOver(TextBoxClient.At(36));
        Assert.Equal((6, 8), (box.SelectionStart, box.SelectionEnd));
        // Dragging back across the pressed point keeps 6 as the start and moves the end to 1, so
        // code that reads a selection has to cope with a start above its end.
        box.InvokeMouseOver(TextBoxClient.At(4));
        Assert.Equal((6, 1), (box.SelectionStart, box.SelectionEnd));

        box.InvokeMouseUp(TextBoxClient.At(4), MouseButtonType.Left);
        // With the button released, moving the pointer must no longer change the selection.
        box.InvokeMouseOver(TextBoxClient.At(40));
        Assert.Equal((6, 1), (box.SelectionStart, box.SelectionEnd));
    }

    [Fact]
    public void PressAndDrag_InANoSelectionBox_OnlyPlacesTheCursor()
    {
        StbTextBox box = _c.Box("HELLO WORLD");
        box.NoSelection = true;

        // The pointer goes on to 36, which would be index 8 in an ordinary box, but the caret has
        // to stay at 6 where the press put it.
        box.InvokeMouseDown(TextBoxClient.At(28), MouseButtonType.Left);
        box.InvokeMouseOver(TextBoxClient.At(36));

        Assert.Equal(6, box.CaretIndex);
        Assert.Equal(box.SelectionStart, box.SelectionEnd);
    }

    /// <summary>
    /// The text is 48 pixels wide, so 90 lies past its end. A word's range stops before the space
    /// after it: WORLD is 6 to 11 whether or not AGAIN follows. Where there is no word, the result
    /// is false and the selection stays collapsed at the caret.
    /// </summary>
    [Theory]
    [InlineData("HELLO WORLD", 28, true, 6, 11)] // the last word runs to the end of the text
    [InlineData("HELLO WORLD AGAIN", 28, true, 6, 11)]
    [InlineData("HELLO WORLD AGAIN", 32, true, 6, 11)]
    [InlineData("HELLO WORLD", 0, true, 0, 5)]
    [InlineData("HELLO WORLD", 20, false, 5, 5)] // on the space
    [InlineData("HELLO WORLD", 90, false, 11, 11)] // past the end
    public void DoubleClick_SelectsTheWordUnderTheCursor(string text, int x, bool handled, int start, int end)
    {
        StbTextBox box = _c.Box(text);
        // A full press and release comes first, as it would with a real double click, and puts the
        // caret at the clicked character.
        box.InvokeMouseDown(TextBoxClient.At(x), MouseButtonType.Left);
        box.InvokeMouseUp(TextBoxClient.At(x), MouseButtonType.Left);

        Assert.Equal(handled, box.InvokeMouseDoubleClick(TextBoxClient.At(x), MouseButtonType.Left));

        Assert.Equal((start, end), (box.SelectionStart, box.SelectionEnd));
    }

    /// <summary>
    /// The press is on the W, where an ordinary box would select the word and return true, so the
    /// false result comes from NoSelection alone.
    /// </summary>
    [Fact]
    public void DoubleClick_InANoSelectionBox_IsNotHandled()
    {
        StbTextBox box = _c.Box("HELLO WORLD");
        box.NoSelection = true;
        box.InvokeMouseDown(TextBoxClient.At(28), MouseButtonType.Left);

        Assert.False(box.InvokeMouseDoubleClick(TextBoxClient.At(28), MouseButtonType.Left));
        Assert.Equal(box.SelectionStart, box.SelectionEnd);
    }

    [Fact]
    public void Focus_GainingPutsTheCursorAtTheEnd_LosingClearsOnlyTheSelection()
    {
        StbTextBox box = _c.Box("HELLO WORLD");
        // Another call to _c.Box would open a new window, so the second box is added to the window
        // that already holds the first.
        StbTextBox other = _c.Window.Add(new StbTextBox(1));
        box.CaretIndex = 3;
        // Shift+Right from 3 selects one character and leaves the caret at 4, which gives the loss
        // of focus both a selection to clear and a caret to keep.
        TextBoxClient.Key(box, SDL_Keycode.SDLK_RIGHT, Shift);

        UIManager.KeyboardFocusControl = other;
        Assert.Equal((0, 0), (box.SelectionStart, box.SelectionEnd));
        Assert.Equal(4, box.CaretIndex);
        Assert.Equal("HELLO WORLD", box.Text);

        // Regaining the focus moves the caret from 4 to 11, whatever place it had kept in the
        // meantime.
        UIManager.KeyboardFocusControl = box;
        Assert.Equal(11, box.CaretIndex);
    }

    /// <summary>
    /// Two boxes in one window are enough to show both the step forward and the wrap from the last
    /// box to the first. With AllowTAB set, the key types three spaces and the focus stays.
    /// </summary>
    [Fact]
    public void Tab_MovesTheFocusToTheNextBoxAndWraps_OrTypesSpaces()
    {
        StbTextBox first = _c.Box("A");
        StbTextBox second = _c.Window.Add(new StbTextBox(1));

        TextBoxClient.Key(first, SDL_Keycode.SDLK_TAB);
        Assert.Same(second, UIManager.KeyboardFocusControl);
        TextBoxClient.Key(second, SDL_Keycode.SDLK_TAB);
        Assert.Same(first, UIManager.KeyboardFocusControl);

        first.AllowTAB = true;
        TextBoxClient.Key(first, SDL_Keycode.SDLK_TAB);
        Assert.Equal("A   ", first.Text);
        Assert.Same(first, UIManager.KeyboardFocusControl);
    }

    [Theory]
    [InlineData(SDL_Keycode.SDLK_RETURN)]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER)]
    public void Return_InASingleLineBox_TellsTheWindowAndKeepsTheFocus(SDL_Keycode key)
    {
        StbTextBox box = _c.Box("NAME");
        // A chat control is present so that the test can show it does not take the focus from a
        // box created by the client, unlike the server entry in the next test.
        UIManager.SystemChat = new SystemChatControl();
        box.CaretIndex = 1;

        TextBoxClient.Key(box, key);

        Assert.Equal((0, "NAME"), Assert.Single(_c.Window.Returns));
        Assert.Same(box, UIManager.KeyboardFocusControl);
        // Return also moves the caret, from 1 to the end of the text at 4.
        Assert.Equal(4, box.CaretIndex);
        Assert.Equal("NAME", box.Text);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // the chat line is hidden: the entry keeps it
    public void Return_InAServerEntry_MovesTheFocusToAShownChatLine(bool chatShown, bool toChat)
    {
        StbTextBox box = _c.Box(new StbTextBox(["textentry", "0", "0", "200", "20", "0", "7", "0"], ["ENTRY"]));
        var chat = new SystemChatControl();
        chat.TextBoxControl.IsVisible = chatShown;
        UIManager.SystemChat = chat;
        // The focus is given to the box again once the chat control exists, so the last check
        // starts from a known holder.
        UIManager.KeyboardFocusControl = box;

        TextBoxClient.Key(box, SDL_Keycode.SDLK_RETURN);

        Assert.Equal((0, "ENTRY"), Assert.Single(_c.Window.Returns));
        Assert.Same(toChat ? chat.TextBoxControl : box, UIManager.KeyboardFocusControl);
    }

    /// <summary>
    /// The line break counts towards the limit, so a box already holding its two characters refuses
    /// it. Return belongs to the text here, and the window hears nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, "AB\n")]
    [InlineData(5, "AB\n")]
    [InlineData(2, "AB")] // full
    public void Return_InAMultiLineBox_TypesALineBreak(int limit, string expected)
    {
        StbTextBox box = _c.Box("AB", limit, multiline: true);

        TextBoxClient.Key(box, SDL_Keycode.SDLK_RETURN);

        Assert.Equal(expected, box.Text);
        Assert.Empty(_c.Window.Returns);
    }

    [Theory]
    [InlineData("textentrylimited", "10", "ABCDEFGHIJKLMNO", "ABCDEFGHIJ")]
    [InlineData("textentry", "10", "ABCDEFGHIJKLMNO", "ABCDEFGHIJKLMNO")]
    public void ServerEntry_TakesItsPlaceIdHueAndCutInitialText(string command, string limit, string initial, string shown)
    {
        // The words after the command are x, y, width, height, hue, id, the index of the initial
        // text line and a limit. Index 1 picks the second line, and hue 33 is stored as 34. Only
        // "textentrylimited" heeds the limit; plain "textentry" ignores that word and allows 255
        // characters.
        var box = new StbTextBox([command, "15", "25", "120", "22", "33", "0x40000007", "1", limit], ["OTHER", initial]);

        Assert.Equal(new Rectangle(15, 25, 120, 22), box.Bounds);
        Assert.Equal(0x40000007u, box.LocalSerial);
        Assert.Equal(34, box.Hue);
        Assert.Equal(shown, box.Text);
        Assert.True(box.IsFromServer);
        Assert.True(box.FontStyle.HasFlag(FontStyle.CropTexture));
        Assert.Equal(command == "textentry" ? 255 : 10, box.MaxCharCount);
        // This box was never added to a window, so the test disposes it itself.
        box.Dispose();
    }

    /// <summary>
    /// The line index 5 points beyond the single line supplied; the entry must come up empty
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void ServerEntry_WithATextLineOutsideTheLines_IsEmpty()
    {
        var box = new StbTextBox(["textentry", "0", "0", "120", "22", "0", "1", "5"], ["A"]);

        Assert.Equal(string.Empty, box.Text);
        box.Dispose();
    }

    [Fact]
    public void TextChanged_RaisedOnceForATypedInput_AndForTextSetFromOutside()
    {
        StbTextBox box = _c.Box("AB");
        int raised = 0;
        box.TextChanged += (s, _) =>
        {
            Assert.Same(box, s);
            raised++;
        };

        // Four characters in one input are one change, so the event must not be raised once per
        // character.
        box.InvokeTextInput("CDEF");
        Assert.Equal(1, raised);

        box.InvokeTextInput("\u0007"); // dropped: no change
        Assert.Equal(1, raised);

        box.Text = "XY";
        Assert.Equal(2, raised);

        box.CaretIndex = 2;
        // The caret's pixel position is kept to show that the layout follows the edit: it must
        // move left after Backspace and return to the same X after undo.
        int caretX = box.CaretScreenPosition.X;
        TextBoxClient.Key(box, SDL_Keycode.SDLK_BACKSPACE);
        Assert.Equal(3, raised);
        Assert.True(box.CaretScreenPosition.X < caretX, "The caret did not follow the deleted character.");

        TextBoxClient.Key(box, SDL_Keycode.SDLK_z, Ctrl);
        Assert.Equal(4, raised);
        Assert.Equal(caretX, box.CaretScreenPosition.X);
    }

    [Fact]
    public void ClearText_EmptiesTheBox_AppendTextPastesAtTheCursor()
    {
        StbTextBox box = _c.Box("HELLO");

        // Clearing has to take the caret back to 0 together with the text, because AppendText
        // inserts at the caret.
        box.ClearText();
        Assert.Equal(string.Empty, box.Text);
        Assert.Equal(0, box.CaretIndex);

        box.AppendText("AB");
        Assert.Equal("AB", box.Text);
    }

    [Fact]
    public void Draw_ShowsTheSelectionUnderTheTextAndTheCaretAtTheCursor()
    {
        StbTextBox box = _c.Box("HELLO WORLD");
        box.SelectionStart = 6;
        box.SelectionEnd = 11;
        // Moving the caret by its index leaves the selection as it was, so the selection, the text
        // and the caret are all drawn.
        box.CaretIndex = 11;

        var quads = _c.Draw(box);

        // Selection rectangle first: from W (28) to the end (48), one pixel down.
        Assert.Equal(3, quads.Count);
        Assert.Equal(new Vector2(TextBoxClient.WindowX + 28, TextBoxClient.WindowY + 1), quads[0].TopLeft);
        Assert.Equal(20, quads[0].Size.X);
        Assert.Equal(new Vector2(TextBoxClient.WindowX, TextBoxClient.WindowY), quads[1].TopLeft);
        Assert.Equal(TextBoxClient.WindowX + box.CaretScreenPosition.X, quads[2].TopLeft.X);
        Assert.True(box.CaretScreenPosition.X >= 44);
    }

    // The font has no '<' or '~': each is drawn as its box, 4 pixels on like a letter, so the caret and the
    // selection pass it.
    [Fact]
    public void CharactersWithoutGlyph_AdvanceTheCaretAndAreSelectedLikeLetters()
    {
        StbTextBox box = _c.Box();
        foreach (string typed in new[] { "A", "<", "~", "B" })
        {
            box.InvokeTextInput(typed);
        }

        // Four characters at 4 pixels each put the caret at 16, the two without a glyph included.
        // The selection over "<~" therefore starts at 4 and is 8 wide, and deleting it leaves the
        // caret at 4, between A and B.
        Assert.Equal(16, box.CaretScreenPosition.X);
        Assert.Equal(4, box.GetWidth(1));

        box.SelectionStart = 1;
        box.SelectionEnd = 3;
        var quads = _c.Draw(box);
        Assert.Equal(new Vector2(TextBoxClient.WindowX + 4, TextBoxClient.WindowY + 1), quads[0].TopLeft);
        Assert.Equal(8, quads[0].Size.X);

        TextBoxClient.Key(box, SDL_Keycode.SDLK_BACKSPACE);
        Assert.Equal(("AB", 4), (box.Text, box.CaretScreenPosition.X));
    }

    [Fact]
    public void Draw_WithoutFocus_HasNoCaret()
    {
        StbTextBox box = _c.Box("HELLO");
        // With the focus gone and nothing selected, the text is the only quad left.
        UIManager.KeyboardFocusControl = null;

        Assert.Single(_c.Draw(box));
    }

    [Fact]
    public void Password_DrawsStarsAndKeepsTheRealText()
    {
        var box = _c.Box(new PasswordStbTextBox(1, 16));
        var output = new StringWriter();
        // The console and the log are captured before the first character is typed, so anything
        // written during the input, the Return or the copy attempts ends up in the output checked
        // at the end.
        IDisposable console = FlowConsole.Capture(output);
        IDisposable log = Log.Use();
        Log.Start(LogTypes.All);
        try
        {
            box.InvokeTextInput("S");
            box.InvokeTextInput("ecret9");
            TextBoxClient.Key(box, SDL_Keycode.SDLK_RETURN);
            // A marker goes on the clipboard first: select all, copy and cut must leave it there
            // and must not remove the password.
            SDL.SDL_SetClipboardText("KEPT");
            TextBoxClient.Key(box, SDL_Keycode.SDLK_a, Ctrl);
            TextBoxClient.Key(box, SDL_Keycode.SDLK_c, Ctrl);
            TextBoxClient.Key(box, SDL_Keycode.SDLK_x, Ctrl);

            Assert.Equal("Secret9", box.RealText);
            Assert.Equal("*******", box.MaskedText);
            Assert.Equal("KEPT", SDL.SDL_GetClipboardText());
            Assert.DoesNotContain("Secret9", box.ToString());

            // Seven stars are 35 pixels apart, the real letters would be 28.
            RenderedText stars = RenderedText.Create("*******", 0, 1);
            var quads = _c.Draw(box);
            Assert.Equal(stars.Width, quads[0].Size.X);
            Assert.Equal(TextBoxClient.WindowX + box.CaretScreenPosition.X, quads[1].TopLeft.X);
            Assert.True(box.CaretScreenPosition.X >= 35);
            stars.Destroy();

            // One Backspace takes one star, from seven to six, which shows that no selection
            // remained from the Ctrl+A above.
            TextBoxClient.Key(box, SDL_Keycode.SDLK_BACKSPACE);
            Assert.Equal("******", box.MaskedText);
            box.RealText = string.Empty;
            Assert.Equal(string.Empty, box.MaskedText);
        }
        finally
        {
            // The two are closed in the reverse order of their opening, even when an assertion
            // fails, and the output is read only after both.
            log.Dispose();
            console.Dispose();
        }

        Assert.DoesNotContain("Secret", output.ToString());
        Assert.Equal("Secret9", _c.Window.Returns.Single().Text); // the window alone hears it
    }

    [Fact]
    public void Password_APressPlacesTheCursorByTheStars()
    {
        var box = _c.Box(new PasswordStbTextBox(1));
        box.RealText = "ABCD";

        // Stars are 5 pixels apart, so the third one starts at 10 and the caret goes before it, at
        // index 2.
        box.InvokeMouseDown(TextBoxClient.At(10), MouseButtonType.Left);

        Assert.Equal(2, box.CaretIndex);
    }

    [Fact]
    public void Dispose_GivesEveryRenderedTextBack()
    {
        // The count is taken before either box exists, so it must come back to the same number
        // once both have been disposed.
        int pooled = RenderedText.PooledCount;
        var box = new StbTextBox(1);
        var password = new PasswordStbTextBox(1);

        box.Dispose();
        password.Dispose();

        Assert.Equal(pooled, RenderedText.PooledCount);
    }
}

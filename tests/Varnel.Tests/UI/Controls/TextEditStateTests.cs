/*
 * Pins down the cursor, selection, editing and undo rules of a text edit state that works on a
 * holder's text. Tests build the pair through Edit, send keys, input or pointer positions, then
 * read the text from the holder and the cursor and selection from the state. Indexes count UTF-16
 * units, yet cursor steps and deletions take a whole text element, so surrogate pairs and
 * combining marks stay together. The holder can cut or replace its text by itself, and the state
 * has to follow.
 */
using Varnel.Core;
using Varnel.Game.UI.Controls;

namespace Varnel.Tests.UI.Controls;

public sealed class TextEditStateTests
{
    /// <summary>
    /// Returns the holder beside the state because edits land in the holder's text, which is where
    /// tests check them.
    /// </summary>
    private static (GridTextHolder Holder, TextEditState State) Edit(string text, int cursor = 0, bool singleLine = true)
    {
        var holder = new GridTextHolder(text);
        var state = new TextEditState(holder, singleLine) { CursorIndex = cursor };
        return (holder, state);
    }

    /// <summary>
    /// Word moves stop at word starts or the text's ends: in "hello big world" WordRight goes 0, 6,
    /// 10, 15, and WordLeft from 7 stops at 6. A comma separates words too, so "a,b;c" goes from 0
    /// to 2. With a single line, Up and Down act as start and end of the text. The emoji fills
    /// units 1 and 2, so Right from 1 lands on 3.
    /// </summary>
    [Theory]
    [InlineData("hello big world", 0, TextEditCommand.WordRight, 6)]
    [InlineData("hello big world", 3, TextEditCommand.WordRight, 6)]
    [InlineData("hello big world", 6, TextEditCommand.WordRight, 10)]
    [InlineData("hello big world", 10, TextEditCommand.WordRight, 15)]
    [InlineData("hello big world", 15, TextEditCommand.WordRight, 15)]
    [InlineData("hello big world", 15, TextEditCommand.WordLeft, 10)]
    [InlineData("hello big world", 7, TextEditCommand.WordLeft, 6)]
    [InlineData("hello big world", 6, TextEditCommand.WordLeft, 0)]
    [InlineData("hello big world", 0, TextEditCommand.WordLeft, 0)]
    [InlineData("a,b;c", 0, TextEditCommand.WordRight, 2)]
    [InlineData("a  b", 4, TextEditCommand.WordLeft, 3)]
    [InlineData("abc", 1, TextEditCommand.Left, 0)]
    [InlineData("abc", 0, TextEditCommand.Left, 0)]
    [InlineData("abc", 1, TextEditCommand.Right, 2)]
    [InlineData("abc", 3, TextEditCommand.Right, 3)]
    [InlineData("abc", 2, TextEditCommand.TextStart, 0)]
    [InlineData("abc", 1, TextEditCommand.TextEnd, 3)]
    [InlineData("abc", 2, TextEditCommand.LineStart, 0)]
    [InlineData("abc", 1, TextEditCommand.LineEnd, 3)]
    [InlineData("abc", 2, TextEditCommand.Up, 0)]
    [InlineData("abc", 1, TextEditCommand.Down, 3)]
    [InlineData("a\U0001F600b", 1, TextEditCommand.Right, 3)]
    [InlineData("a\U0001F600b", 3, TextEditCommand.Left, 1)]
    [InlineData("e\u0301x", 0, TextEditCommand.Right, 2)]
    [InlineData("e\u0301x", 2, TextEditCommand.Left, 0)]
    [InlineData("hi \U0001F600\U0001F600 yo", 0, TextEditCommand.WordRight, 3)]
    public void Key_MovesTheCursorInASingleLine(string text, int cursor, TextEditCommand command, int expected)
    {
        var (_, state) = Edit(text, cursor);

        state.Key(command);

        Assert.Equal(expected, state.CursorIndex);
        Assert.False(state.HasSelection);
    }

    /// <summary>
    /// In "abcd\nef\nghij" the rows start at 0, 5 and 8. Up and Down keep the column: 10 is column
    /// 2, so Up gives 5 + 2 = 7. Up in the first row leaves the cursor where it is, unlike in a
    /// single line. PageUp from 11, column 3, lands on 3, but PageDown from 0 goes to the end of
    /// the text, 12.
    /// </summary>
    [Theory]
    [InlineData(3, TextEditCommand.Down, 7)] // the second row is shorter: its end, before the line break
    [InlineData(7, TextEditCommand.Down, 10)]
    [InlineData(10, TextEditCommand.Up, 7)]
    [InlineData(6, TextEditCommand.Up, 1)]
    [InlineData(1, TextEditCommand.Up, 1)]
    [InlineData(10, TextEditCommand.Down, 12)] // last row: its end
    [InlineData(6, TextEditCommand.LineStart, 5)]
    [InlineData(5, TextEditCommand.LineEnd, 7)]
    [InlineData(9, TextEditCommand.LineEnd, 12)]
    [InlineData(11, TextEditCommand.PageUp, 3)]
    [InlineData(0, TextEditCommand.PageDown, 12)]
    public void Key_MovesBetweenRowsOfAMultiLineText(int cursor, TextEditCommand command, int expected)
    {
        var (_, state) = Edit("abcd\nef\nghij", cursor, singleLine: false);

        state.Key(command);

        Assert.Equal(expected, state.CursorIndex);
    }

    [Fact]
    public void ShiftMoves_GrowAndShrinkTheSelection_APlainMoveCollapsesItToItsSide()
    {
        var (_, state) = Edit("abcdef", 1);

        // SelectStart stays at 1 as the anchor while SelectEnd follows the cursor, so Left with
        // shift shrinks the selection again.
        state.Key(TextEditCommand.Right, shift: true);
        state.Key(TextEditCommand.Right, shift: true);
        state.Key(TextEditCommand.Right, shift: true);
        Assert.Equal((1, 4, 4), (state.SelectStart, state.SelectEnd, state.CursorIndex));

        state.Key(TextEditCommand.Left, shift: true);
        Assert.Equal((1, 3), (state.SelectStart, state.SelectEnd));

        // With 1 to 3 selected, a plain Right goes to the right side of the selection, 3, and not
        // one step further to 4.
        state.Key(TextEditCommand.Right);
        Assert.Equal(3, state.CursorIndex);
        Assert.False(state.HasSelection);

        // This selects from 3 back to 0, so the plain Left that follows lands on the left side, 0.
        state.Key(TextEditCommand.WordLeft, shift: true);
        state.Key(TextEditCommand.Left);
        Assert.Equal(0, state.CursorIndex);
        Assert.False(state.HasSelection);
    }

    [Theory]
    [InlineData("abcdef", 3, TextEditCommand.Backspace, "abdef", 2)]
    [InlineData("abcdef", 0, TextEditCommand.Backspace, "abcdef", 0)]
    [InlineData("abcdef", 3, TextEditCommand.Delete, "abcef", 3)]
    [InlineData("abcdef", 6, TextEditCommand.Delete, "abcdef", 6)]
    [InlineData("a\U0001F600b", 3, TextEditCommand.Backspace, "ab", 1)]
    [InlineData("a\U0001F600b", 1, TextEditCommand.Delete, "ab", 1)]
    [InlineData("xe\u0301", 3, TextEditCommand.Backspace, "x", 1)]
    [InlineData("e\u0301x", 0, TextEditCommand.Delete, "x", 0)]
    public void DeleteAndBackspace_RemoveOneWholeCharacter(string text, int cursor, TextEditCommand command, string expected, int expectedCursor)
    {
        var (holder, state) = Edit(text, cursor);

        state.Key(command);

        Assert.Equal(expected, holder.Text);
        Assert.Equal(expectedCursor, state.CursorIndex);
    }

    [Theory]
    [InlineData(TextEditCommand.Backspace)]
    [InlineData(TextEditCommand.Delete)]
    public void DeleteAndBackspace_WithASelection_RemoveJustTheSelection(TextEditCommand command)
    {
        var (holder, state) = Edit("abcdef", 4);
        // The selection runs backwards, from 4 to 1, so its ends must be put in order before "bcd"
        // is removed. The cursor finishes at the lower end.
        state.SelectStart = 4;
        state.SelectEnd = 1;

        state.Key(command);

        Assert.Equal("aef", holder.Text);
        Assert.Equal(1, state.CursorIndex);
        Assert.False(state.HasSelection);
    }

    [Fact]
    public void Input_ReplacesTheSelection_AndOneUndoBringsBothBack()
    {
        var (holder, state) = Edit("hello world", 0);
        state.SelectStart = 6;
        state.SelectEnd = 11;

        // Typing over a selection both removes and inserts, but has to count as one edit, or a
        // single Undo would not bring "world" back.
        state.Input("X");
        Assert.Equal("hello X", holder.Text);
        Assert.Equal(7, state.CursorIndex);

        state.Key(TextEditCommand.Undo);
        Assert.Equal("hello world", holder.Text);

        state.Key(TextEditCommand.Redo);
        Assert.Equal("hello X", holder.Text);
    }

    [Fact]
    public void Undo_StepsBackEachEdit_RedoStepsForward_ANewEditForgetsTheRedo()
    {
        var (holder, state) = Edit(string.Empty);
        state.Input("a");
        state.Input("b");
        // A paste is one undo step whatever its length, so the second Undo below drops "cd" as a
        // whole.
        state.Paste("cd");
        state.Key(TextEditCommand.Backspace);
        Assert.Equal("abc", holder.Text);

        state.Key(TextEditCommand.Undo);
        Assert.Equal("abcd", holder.Text);
        state.Key(TextEditCommand.Undo);
        Assert.Equal("ab", holder.Text);
        Assert.Equal(2, state.CursorIndex);
        state.Key(TextEditCommand.Redo);
        Assert.Equal("abcd", holder.Text);

        state.Key(TextEditCommand.Undo);
        // An edit made after an Undo empties the redo list, so the Redo that follows leaves "abz"
        // alone.
        state.Input("z");
        Assert.Equal("abz", holder.Text);
        Assert.Equal(0, state.RedoCount);
        state.Key(TextEditCommand.Redo);
        Assert.Equal("abz", holder.Text);

        // Just three edits are left to undo, "a", "b" and "z". The surplus calls must do nothing.
        for (int i = 0; i < 10; i++)
        {
            state.Key(TextEditCommand.Undo);
        }

        Assert.Equal(string.Empty, holder.Text);
    }

    [Fact]
    public void Undo_RemembersOnlyTheLastEdits()
    {
        var (holder, state) = Edit(string.Empty);
        // Each input is a step of its own, and the oldest steps fall away beyond UndoDepth. With
        // 21 inputs more than that, the earliest state still remembered holds 21 characters.
        for (int i = 0; i < TextEditState.UndoDepth + 21; i++)
        {
            state.Input("x");
        }

        // The loop has to run at least UndoDepth times to use up the undo steps; calls after that
        // must not raise RedoCount.
        for (int i = 0; i < 500; i++)
        {
            state.Key(TextEditCommand.Undo);
        }

        Assert.Equal(new string('x', 21), holder.Text);
        Assert.Equal(TextEditState.UndoDepth, state.RedoCount);
    }

    [Fact]
    public void InsertMode_OverwritesTheNextCharacterButNotALineBreak()
    {
        var (holder, state) = Edit("ab\ncd", 1, singleLine: false);
        state.Key(TextEditCommand.ToggleInsertMode);

        // X overwrites "b" and leaves the cursor in front of the line break. Y is then inserted,
        // since overwriting the break would join the two rows.
        state.Input("X");
        state.Input("Y");

        Assert.Equal("aXY\ncd", holder.Text);
        state.Key(TextEditCommand.ToggleInsertMode);
        state.Input("Z");
        Assert.Equal("aXYZ\ncd", holder.Text);
    }

    [Fact]
    public void Input_ALineBreak_IsRefusedInASingleLine()
    {
        var (holder, state) = Edit("ab", 2);

        // A refused input returns false and leaves the text as it was. SingleLine can be changed
        // on a live state, and clearing it lets the same break in.
        Assert.False(state.Input("\n"));
        Assert.Equal("ab", holder.Text);

        state.SingleLine = false;
        Assert.True(state.Input("\n"));
        Assert.Equal("ab\n", holder.Text);
    }

    [Fact]
    public void Paste_CutByTheHolder_PutsTheCursorAfterWhatWasKept()
    {
        var (holder, state) = Edit("ab", 2);
        // The holder now keeps four characters, so only "XY" of the paste goes in. The cursor must
        // be set from the kept text, 4, since 2 + 3 = 5 would lie past the end. A partly kept
        // paste still returns true.
        holder.Limit = 4;

        Assert.True(state.Paste("XYZ"));

        Assert.Equal("abXY", holder.Text);
        Assert.Equal(4, state.CursorIndex);
        state.Key(TextEditCommand.Undo);
        Assert.Equal("ab", holder.Text);
    }

    /// <summary>
    /// The points 24 and 26 lie on either side of the third character's middle, so they pick the
    /// gaps 2 and 3. A click above the row gives 0 although its x alone would give 2.
    /// </summary>
    [Theory]
    [InlineData(24, 0, 2)] // left half of the third character
    [InlineData(26, 0, 3)] // right half
    [InlineData(-30, 0, 0)] // before the text
    [InlineData(500, 0, 6)] // past its end
    [InlineData(24, -40, 0)] // above it
    public void Click_PutsTheCursorAtTheNearestGap(int dx, int dy, int expected)
    {
        var (_, state) = Edit("abcdef");

        state.Click(GridTextHolder.Left + dx, GridTextHolder.Top + 5 + dy);

        Assert.Equal(expected, state.CursorIndex);
        Assert.False(state.HasSelection);
    }

    /// <summary>
    /// In "abc\nde\nfg" the rows start at 0, 4 and 7, so column 1 of row 1 is 4 + 1 = 5. Row 7
    /// falls back to the last row, where column 3 is past the end and gives 9.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 5)]
    [InlineData(5, 1, 6)] // past the row's end: before its line break
    [InlineData(1, 2, 8)]
    [InlineData(3, 7, 9)] // below the last row
    public void Click_InAMultiLineText_FindsTheRowFirst(int column, int row, int expected)
    {
        var (_, state) = Edit("abc\nde\nfg", singleLine: false);
        (float x, float y) = GridTextHolder.At(column, row);

        // One pixel to the right puts the point in the left half of the character, so the nearest
        // gap is the one in front of it.
        state.Click(x + 1, y);

        Assert.Equal(expected, state.CursorIndex);
    }

    [Fact]
    public void Drag_SelectsFromThePressToThePointer_EitherWay()
    {
        var (_, state) = Edit("abcdef");
        (float x, float y) = GridTextHolder.At(2);
        state.Click(x + 1, y);

        state.Drag(GridTextHolder.At(4).X + 1, y);
        Assert.Equal((2, 4), (state.SelectStart, state.SelectEnd));

        // The press fixed SelectStart at 2, and a drag moves only SelectEnd and the cursor.
        // Dragging back past the press leaves the end below the start; the two are not swapped.
        state.Drag(GridTextHolder.At(0).X + 1, y);
        Assert.Equal((2, 0), (state.SelectStart, state.SelectEnd));
        Assert.Equal(0, state.CursorIndex);
    }

    [Fact]
    public void Click_BetweenTheHalvesOfASurrogatePair_LandsBeforeThePair()
    {
        var (_, state) = Edit("a\U0001F600b");

        // The nearest gap by position is index 2, between the two units of the emoji, so the state
        // has to step down to 1.
        state.Click(GridTextHolder.At(2).X + 4, GridTextHolder.At(0).Y);

        Assert.Equal(1, state.CursorIndex);
    }

    /// <summary>
    /// The "e" and its two marks form one element from 1 to 4, so 3 snaps back to 1 while 4 is
    /// already a boundary. Indexes outside the text are clamped: 9 in "abc" gives 3 and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData("abc", 2, 2)]
    [InlineData("a\U0001F600b", 2, 1)]
    [InlineData("ae\u0301\u0302b", 3, 1)]
    [InlineData("ae\u0301\u0302b", 4, 4)]
    [InlineData("x y\u0301", 3, 2)]
    [InlineData("abc", 9, 3)]
    [InlineData("abc", -1, 0)]
    public void SnapDown_NeverSplitsACharacter(string text, int index, int expected) =>
        Assert.Equal(expected, TextElements.SnapDown(text, index));

    [Fact]
    public void Delete_ARange_MovesACursorBehindIt_AndClampsTheRange()
    {
        var (holder, state) = Edit("abcdef", 5);

        // The second argument is a count: two characters go from index 1, and the cursor behind
        // them moves from 5 to 3.
        state.Delete(1, 2);
        Assert.Equal("adef", holder.Text);
        Assert.Equal(3, state.CursorIndex);

        // Only two characters follow index 2, so the count of 99 is cut to 2. The cursor at 3
        // stood inside the removed range and falls to its start.
        state.Delete(2, 99);
        Assert.Equal("ad", holder.Text);
        Assert.Equal(2, state.CursorIndex);
    }

    [Fact]
    public void Cut_WithoutASelection_DoesNothing()
    {
        var (holder, state) = Edit("abc", 1);

        // The result tells whether anything was removed: false with a bare cursor, true once 0 to
        // 2 is selected.
        Assert.False(state.Cut());
        state.SelectStart = 0;
        state.SelectEnd = 2;
        Assert.True(state.Cut());
        Assert.Equal("c", holder.Text);
    }

    [Fact]
    public void Key_AfterTheTextShrankFromOutside_StaysInsideIt()
    {
        var (holder, state) = Edit("abcdef", 6);
        state.SelectStart = 2;
        state.SelectEnd = 6;
        // The state is not told of this change, so its cursor at 6 and its selection end are past
        // the new end. Clamped to 2, the selection is empty, and Backspace removes just the "b"
        // before the cursor.
        holder.Text = "ab";

        state.Key(TextEditCommand.Backspace);

        Assert.Equal("a", holder.Text);
        Assert.Equal(1, state.CursorIndex);
    }
}

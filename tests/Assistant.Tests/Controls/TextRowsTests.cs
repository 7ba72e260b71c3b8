/*
 * Exercises two text controls: NiceButtonStbText, a selectable row of text columns, and
 * SelectableReadOnlyBox, a box whose text can be selected and copied but not edited. Row supplies
 * a three-column row that a test varies in one respect. Tests that need a window pass the control
 * through the rig's Add, drive it with mouse or key events, and then read the control's state, the
 * window's Clicks or the SDL clipboard.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Assistant.Tests.Controls;

using Assistant.UI.Controls;

public sealed class TextRowsTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    /// <summary>
    /// xUnit constructs the class again for each test case, so clicks recorded by one case are not
    /// seen by the next; the folders fixture is shared by the whole class.
    /// </summary>
    private readonly ControlsRig _c = new(folders);

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// The label argument is the index of the column that becomes TextLabel; the other columns go
    /// to TextBoxes in their order. Widths and texts must have equal lengths.
    /// </summary>
    private static NiceButtonStbText Row(int group = 1, byte label = 0, int[]? widths = null, string[]? texts = null) =>
        new(0, 0, 20, ButtonAction.Activate, 1, group, TEXT_ALIGN_TYPE.TS_LEFT, widths ?? [100, 60, 60], label, false, texts ?? ["name", "10", "20"]);

    [Fact]
    public void Columns_SitSideBySideThreeApart_AndTheRowIsTheirWidthPlusThreeEach()
    {
        NiceButtonStbText row = Row();

        // 100 + 60 + 60 plus 3 for each of the three columns gives 229.
        Assert.Equal(229, row.Width);
        Assert.Equal(0, row.TextLabel.X);
        // The second column starts at 100 + 3 = 103 and the third at 103 + 60 + 3 = 166.
        Assert.Equal([103, 166], row.TextBoxes.Select(b => b.X));
        Assert.Equal(["10", "20"], row.TextBoxes.Select(b => b.Text));
        Assert.All(row.TextBoxes, b => Assert.Equal((row.TextLabel.Y, row.TextLabel.Height), (b.Y, b.Height)));
    }

    /// <summary>
    /// With the label in the middle, the columns start at 0, 103 and 166. Area 0 stands for the
    /// label wherever it sits, and text boxes count from 1, so x 50 gives 1, 115 gives 0 and 170
    /// gives 2.
    /// </summary>
    [Theory]
    [InlineData(170, 2)]
    [InlineData(115, 0)] // the label, between the two text boxes
    [InlineData(50, 1)]
    public void AClick_RemembersTheColumnItHit_AndReportsTheRowsParameter(int x, int area)
    {
        NiceButtonStbText row = _c.Add(Row(label: 1));
        row.ButtonParameter = 77;
        Assert.Equal(["name", "20"], row.TextBoxes.Select(b => b.Text));
        Assert.Equal(103, row.TextLabel.X);

        row.InvokeMouseUp(new Point(row.ScreenCoordinateX + x, row.ScreenCoordinateY + 5), MouseButtonType.Left);

        Assert.Equal((area, true), (row.SelectedArea, row.IsSelected));
        Assert.Equal([77], _c.Window.Clicks);
    }

    [Fact]
    public void ARightClick_SelectsNothing()
    {
        NiceButtonStbText row = _c.Add(Row());

        row.InvokeMouseUp(new Point(row.ScreenCoordinateX + 5, row.ScreenCoordinateY + 5), MouseButtonType.Right);

        Assert.False(row.IsSelected);
        Assert.Empty(_c.Window.Clicks);
    }

    [Fact]
    public void SelectingARow_UnselectsItsGroupInEveryRowOfTheArea_AndLeavesOtherGroups()
    {
        AssistScrollArea area = _c.Add(new AssistScrollArea(0, 0, 300, 200, true));
        NiceButtonStbText a = area.Add(Row(group: 1));
        NiceButtonStbText b = area.Add(Row(group: 1));
        NiceButtonStbText other = area.Add(Row(group: 2));
        // A group with no selected row yields null rather than a first row.
        Assert.Null(NiceButtonStbText.GetSelected(area, 1));

        // The row of group 2 is selected between the two of group 1, so selecting b has to clear a
        // while leaving other alone.
        a.IsSelected = true;
        other.IsSelected = true;
        b.IsSelected = true;

        Assert.Equal((false, true, true), (a.IsSelected, b.IsSelected, other.IsSelected));
        Assert.Same(b, NiceButtonStbText.GetSelected(area, 1));
        Assert.Same(other, NiceButtonStbText.GetSelected(area, 2));
        Assert.Null(NiceButtonStbText.GetSelected(area, 3));
    }

    /// <summary>
    /// The second case has one width for no texts, so it breaks the length rule too; its message
    /// shows that emptiness is checked first. In the third, label 2 is one past the last index of
    /// two texts.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 60 }, new[] { "a", "b", "c" }, (byte)0, "the width and numberonly array must contain the same number of elements of text parameter")]
    [InlineData(new[] { 100 }, new string[0], (byte)0, "the text parameter cannot be empty!")]
    [InlineData(new[] { 100, 60 }, new[] { "a", "b" }, (byte)2, "the labelentrynum must be lower than the number of text element!")]
    public void MismatchedColumns_FailTheConstruction_WithTheirText(int[] widths, string[] texts, byte label, string message)
    {
        ArgumentException e = Assert.Throws<ArgumentException>(() => Row(label: label, widths: widths, texts: texts));

        // Only the start is compared, because ArgumentException appends the parameter name to its
        // Message when it is given one.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CtrlC_OfAnEmptySelection_CopiesNothing_AndCtrlAThenCtrlCCopiesTheWholeText()
    {
        SelectableReadOnlyBox box = _c.Add(new SelectableReadOnlyBox(1) { Width = 200, Height = 20 });
        box.SetText("HELLO WORLD");
        // A known text is put on the clipboard first, so a copy of the empty selection would show
        // as a change.
        SDL.SDL_SetClipboardText("KEPT");

        box.InvokeKeyDown(SDL_Keycode.SDLK_c, SDL_Keymod.KMOD_LCTRL);
        Assert.Equal("KEPT", SDL.SDL_GetClipboardText());

        box.InvokeKeyDown(SDL_Keycode.SDLK_a, SDL_Keymod.KMOD_LCTRL);
        box.InvokeKeyDown(SDL_Keycode.SDLK_c, SDL_Keymod.KMOD_LCTRL);
        Assert.Equal("HELLO WORLD", SDL.SDL_GetClipboardText());

        box.InvokeKeyDown(SDL_Keycode.SDLK_ESCAPE, 0);
        Assert.Equal((0, 0), (box.SelectionStart, box.SelectionEnd));
    }

    [Theory]
    [InlineData(SDL_Keycode.SDLK_BACKSPACE)]
    [InlineData(SDL_Keycode.SDLK_DELETE)]
    [InlineData(SDL_Keycode.SDLK_RETURN)]
    [InlineData(SDL_Keycode.SDLK_TAB)]
    [InlineData(SDL_Keycode.SDLK_x)]
    public void EditingKeys_ChangeNothing(SDL_Keycode key)
    {
        SelectableReadOnlyBox box = _c.Add(new SelectableReadOnlyBox(1) { Width = 200, Height = 20 });
        box.SetText("HELLO");
        // Everything is selected so that a delete or a cut would have text to remove.
        box.SelectAll();

        box.InvokeKeyDown(key, key == SDL_Keycode.SDLK_x ? SDL_Keymod.KMOD_LCTRL : 0);

        Assert.Equal("HELLO", box.Text);
        Assert.Empty(_c.Window.Clicks);
    }

    /// <summary>
    /// The caret starts at 8, between the O and the R of WORLD. Ctrl+Left therefore lands on 6,
    /// where the word begins, and End on 11, the text's length. With Shift, the start stays at 8
    /// and the end moves, so the end may be lower than the start.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_HOME, SDL_Keymod.KMOD_LSHIFT, 8, 0)]
    [InlineData(SDL_Keycode.SDLK_END, SDL_Keymod.KMOD_NONE, 11, 11)]
    [InlineData(SDL_Keycode.SDLK_LEFT, SDL_Keymod.KMOD_LCTRL | SDL_Keymod.KMOD_LSHIFT, 8, 6)]
    [InlineData(SDL_Keycode.SDLK_RIGHT, SDL_Keymod.KMOD_LSHIFT, 8, 9)]
    public void CaretKeys_MoveAndSelect(SDL_Keycode key, SDL_Keymod mod, int start, int end)
    {
        SelectableReadOnlyBox box = _c.Add(new SelectableReadOnlyBox(1) { Width = 200, Height = 20 });
        box.SetText("HELLO WORLD");
        box.CaretIndex = 8;

        box.InvokeKeyDown(key, mod);

        // Without Shift the caret is compared with both numbers, which is why the End row repeats
        // 11.
        Assert.Equal((start, end), ((mod & SDL_Keymod.KMOD_SHIFT) != 0 ? box.SelectionStart : box.CaretIndex, (mod & SDL_Keymod.KMOD_SHIFT) != 0 ? box.SelectionEnd : box.CaretIndex));
    }
}

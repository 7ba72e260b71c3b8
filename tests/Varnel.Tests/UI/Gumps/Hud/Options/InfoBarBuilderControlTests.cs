/*
 * Tests single rows of the info-bar options page, built directly on the gump of an OptionsWindow
 * helper. A row is filled from an InfoBarItem, and its properties are read back after its boxes
 * have been changed.
 */
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.Hud.Options;

/// <summary>The info-bar page's rows: what a row shows of its item, its ten-character label, and deleting one of three.</summary>
public sealed class InfoBarBuilderControlTests : IDisposable
{
    private readonly OptionsWindow _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void ARow_ShowsItsItem_AndGivesBackWhatWasEdited()
    {
        var row = new InfoBarBuilderControl(_w.Gump, new InfoBarItem("Gold", InfoBarVars.Gold, 53));

        Assert.Equal(("Gold", InfoBarVars.Gold, (ushort)53), (row.LabelText, row.Var, row.Hue));
        // The enum value serves as the list index, so the order of the box must match the
        // numbering of InfoBarVars.
        row.VarBox.SelectedIndex = (int)InfoBarVars.Weight;
        row.HueBox.Hue = 77;
        Assert.Equal((InfoBarVars.Weight, (ushort)77), (row.Var, row.Hue));
        Assert.Equal((140, 26), (row.Width, row.Height));
    }

    [Fact]
    public void TypingIntoARowsLabel_StopsAtTenCharacters()
    {
        var row = new InfoBarBuilderControl(_w.Gump, new InfoBarItem(string.Empty, InfoBarVars.HP, 953));

        // Fifteen characters arrive in one input; the first ten are kept rather than the whole
        // input being refused.
        row.LabelBox.InvokeTextInput("abcdefghijklmno");

        Assert.Equal("abcdefghij", row.LabelText);
    }

    [Fact]
    public void DeletingTheSecondOfThreeRows_MovesTheThirdUp()
    {
        var box = new DataBox(0, 0, 10, 10);
        // Rows stand at 0, 26 and 52, one row height apart. The spread runs the query at once, so
        // all three are in the box before one is deleted.
        InfoBarBuilderControl[] rows = [.. Enumerable.Range(0, 3).Select(i => box.Add(new InfoBarBuilderControl(_w.Gump, new InfoBarItem("r" + i, InfoBarVars.HP, 953)) { Y = i * 26 }))];

        rows[1].Delete();

        Assert.True(rows[1].IsDisposed);
        Assert.Equal((0, 26), (rows[0].Y, rows[2].Y));
    }
}

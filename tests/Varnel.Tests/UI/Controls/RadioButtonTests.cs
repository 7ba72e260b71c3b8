/*
 * Checks radio buttons within one window: checking one clears the others with the same group
 * number, and a click can clear the last one. Buttons are made either from art numbers or from the
 * text fields of a server form, whose initial state does not trigger the group rule. Each test
 * adds its buttons to a window before changing them.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

public sealed class RadioButtonTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private const ushort Off = 2;
    private const ushort On = 4;

    private readonly ScrollControlsClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void CheckingOne_UnchecksTheOthersOfItsGroup_AndLeavesOtherGroupsAlone()
    {
        Gump window = _c.Window();
        RadioButton[] one = [.. Enumerable.Range(0, 3).Select(_ => window.Add(new RadioButton(1, Off, On)))];
        RadioButton[] two = [.. Enumerable.Range(0, 2).Select(_ => window.Add(new RadioButton(2, Off, On)))];
        // Checked before the other group changes, so any effect across groups would show up as
        // this one being cleared.
        two[0].IsChecked = true;
        one[0].IsChecked = true;
        one[1].IsChecked = true;

        int events = 0;
        one[2].ValueChanged += (_, _) => events++;
        one[1].ValueChanged += (_, _) => events++;
        // Handlers were attached after the set-up, so only this change is counted: one event from
        // one[2], none from one[1].
        one[2].IsChecked = true;

        Assert.Equal([false, false, true], one.Select(r => r.IsChecked));
        Assert.Equal([true, false], two.Select(r => r.IsChecked));
        Assert.Equal(1, events); // the unchecked one tells nothing
    }

    [Fact]
    public void ClickOnACheckedButton_UnchecksIt_LeavingTheGroupEmpty()
    {
        Gump window = _c.Window();
        var a = window.Add(new RadioButton(1, Off, On));
        var b = window.Add(new RadioButton(1, Off, On));
        b.IsChecked = true;

        UIManager.MouseOverControl = b;
        b.InvokeMouseUp(new Point(1, 1), MouseButtonType.Left);

        Assert.False(a.IsChecked || b.IsChecked);
    }

    [Fact]
    public void ServerForm_CheckedAtConstruction_TellsNothing_AndKeepsItsSwitchId()
    {
        Gump window = _c.Window();
        var first = window.Add(new RadioButton(3, ["radio", "1", "2", "2", "4", "1", "77"], []));
        var second = window.Add(new RadioButton(3, ["radio", "1", "30", "2", "4", "1", "78"], []));

        Assert.True(first.IsChecked && second.IsChecked);
        Assert.Equal((3, 77u, true), (first.GroupIndex, first.LocalSerial, first.IsFromServer));

        // Both start checked, so the button is cleared first to make the next line a real change,
        // which then unchecks the first.
        second.IsChecked = false;
        second.IsChecked = true;
        Assert.False(first.IsChecked);
    }

    /// <summary>
    /// Picture 3 has no art here, and lacking just one of the two pictures is enough.
    /// </summary>
    [Fact]
    public void RadioWithMissingArt_DisposesItself() => Assert.True(new RadioButton(1, 3, On).IsDisposed);
}

/*
 * Drives the macros page of the options window through its buttons and methods. The constructor
 * puts two known macros, Heal and Hide, into the world's manager and reopens the window so that
 * its button list is built from them. Names reads the manager and Buttons reads the window, and
 * tests that add or delete compare both to show that they stay in step. Dragging tests set
 * UIManager's pointer and dragging state by hand before raising the drag event.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.Hud.Options;

/// <summary>The macros page: new macros by name, deleting the selected one, and dragging a macro out as a button window.</summary>
public sealed class OptionsMacrosPageTests : IDisposable
{
    private readonly OptionsWindow _w = new(_ => { });

    /// <summary>
    /// The field initializer has already opened a window by the time this body runs, so that window
    /// was built from the macros present earlier. Clearing the manager leaves the two below as the
    /// whole list.
    /// </summary>
    public OptionsMacrosPageTests()
    {
        MacroManager macros = _w.World.Macros;
        macros.Clear();
        foreach (string name in new[] { "Heal", "Hide" })
        {
            macros.PushToBack(Macro.CreateEmptyMacro(name));
        }

        // Without reopening, the page would still show buttons for the earlier macros.
        _w.Reopen();
    }

    public void Dispose() => _w.Dispose();

    private OptionsGump G => _w.Gump;

    /// <summary>
    /// Both this query and Buttons are evaluated again on each read, so an assert after a change
    /// sees the present state.
    /// </summary>
    private IEnumerable<string> Names => _w.World.Macros.GetAllMacros().Select(m => m.Name);

    private IEnumerable<string?> Buttons => G.MacroButtons.Select(b => b.TextLabel.Text);

    /// <summary>
    /// The selection found here matters to the delete tests: with no click after opening, the macro
    /// at risk is Hide. Button positions step by 25, giving 0 and 25 for two macros.
    /// </summary>
    [Fact]
    public void ThePage_HasOneButtonPerMacro_TheLastSelected()
    {
        Assert.Equal(["Heal", "Hide"], Buttons);
        Assert.Equal("Hide", G.MacroButtons.Single(b => b.IsSelected).TextLabel.Text);
        Assert.Equal([0, 25], G.MacroButtons.Select(b => b.Y));
    }

    [Theory]
    [InlineData("Cast", true)]
    [InlineData("Heal", false)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    public void ANewName_AddsAButtonAndItsEditor_ABlankOrTakenOneNothing(string name, bool added)
    {
        G.AddMacro(name);

        Assert.Equal(added ? ["Heal", "Hide", name] : ["Heal", "Hide"], Names);
        Assert.Equal(added ? ["Heal", "Hide", name] : ["Heal", "Hide"], Buttons);
        // A freshly opened page has no editor, so a refused name leaves MacroEditor null, while an
        // accepted one opens the editor on the new macro.
        Assert.Equal(added ? name : null, G.MacroEditor?.Macro.Name);
    }

    [Fact]
    public void DeletingRightAfterOpening_RemovesTheSelectedButtonsMacro_AndAReopenedWindowAgrees()
    {
        // Nothing was clicked and no editor is open, so the deletion has to work from the selected
        // button alone, which is Hide.
        G.DeleteSelectedMacro();

        Assert.Equal(["Heal"], Buttons);
        Assert.Equal(["Heal"], Names);
        // The new window builds its buttons from the manager, so this shows that the macro itself
        // went and not just its button.
        Assert.Equal(["Heal"], _w.Reopen().MacroButtons.Select(b => b.TextLabel.Text));
    }

    [Fact]
    public void DeletingTheMacroShownInTheEditor_ClosesTheEditorAndItsButtonWindow()
    {
        NiceButton heal = G.MacroButtons.First();
        // The left release, two pixels inside the button, opens Heal's editor. The deletion below
        // then takes Heal instead of Hide, which was selected at opening.
        heal.InvokeMouseUp(new Point(heal.ScreenCoordinateX + 2, heal.ScreenCoordinateY + 2), MouseButtonType.Left);
        Macro macro = G.MacroEditor!.Macro;
        // The button window is made on the very Macro object the editor shows, so it belongs to
        // the macro about to be deleted.
        var window = new MacroButtonGump(_w.World, macro, 10, 10);
        UIManager.Add(window);

        G.DeleteSelectedMacro();

        Assert.Null(G.MacroEditor);
        Assert.True(window.IsDisposed);
        Assert.Equal(["Hide"], Names);
        Assert.Equal(["Hide"], Buttons);
    }

    [Fact]
    public void ARightReleaseOnAButton_OpensItsEditorWithoutSelectingIt()
    {
        NiceButton heal = G.MacroButtons.First();

        // Only the mouse button differs from the left release used for deleting: the editor opens,
        // but the selection does not move to Heal.
        heal.InvokeMouseUp(new Point(heal.ScreenCoordinateX + 2, heal.ScreenCoordinateY + 2), MouseButtonType.Right);

        Assert.Equal("Heal", G.MacroEditor!.Macro.Name);
        Assert.False(heal.IsSelected);
    }

    [Fact]
    public void DraggingAMacroOut_ReplacesItsButtonWindowByOneCentredOnThePointer()
    {
        NiceButton hide = G.MacroButtons.Last();
        // The page button carries its macro in Tag; sharing that object is what ties the old
        // button window to the drag.
        Macro macro = (Macro)hide.Tag!;
        var old = new MacroButtonGump(_w.World, macro, 5, 5);
        UIManager.Add(old);
        Mouse.Position = new Point(400, 300);
        // The drag counts when the options window is the control being dragged and the pointer is
        // over the macro's button, so both are set before the event is raised.
        UIManager.DraggingControl = G;
        UIManager.MouseOverControl = hide;

        hide.InvokeDragBegin(Mouse.Position);

        Assert.True(old.IsDisposed);
        // Disposed windows are filtered out, so the assert holds whether or not the old one is
        // still listed.
        MacroButtonGump made = Assert.Single(UIManager.Gumps.OfType<MacroButtonGump>(), g => !g.IsDisposed);
        Assert.Same(macro, made.Macro);
        // The halves use integer division, so with an odd size the centre is half a pixel off; the
        // expected place must round the same way.
        Assert.Equal((400 - (made.Width / 2), 300 - (made.Height / 2)), (made.X, made.Y));
    }

    [Fact]
    public void ADragThatIsNotTheWindows_MakesNoButtonWindow()
    {
        NiceButton hide = G.MacroButtons.Last();
        // The pointer is over the same button as in a real drag, so the null here is what holds
        // the button window back.
        UIManager.DraggingControl = null;
        UIManager.MouseOverControl = hide;

        hide.InvokeDragBegin(new Point(400, 300));

        Assert.Empty(UIManager.Gumps.OfType<MacroButtonGump>());
    }

    [Fact]
    public void Apply_WritesTheMacrosFile()
    {
        G.AddMacro("Cast");

        // Adding has already put the macro in the manager; Apply is the step that brings it to
        // macros.xml in the profile folder.
        G.Apply();

        Assert.Contains("Cast", File.ReadAllText(Path.Combine(_w.Folder, "macros.xml")), StringComparison.Ordinal);
    }
}

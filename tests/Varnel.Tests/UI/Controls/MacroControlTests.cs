/*
 * Exercises the macro editor: how a macro's linked steps become rows, how buttons and row choices
 * change those steps, and how the hotkey box writes a binding back. A test that needs an existing
 * macro puts it in the world with Stored, and only then calls Editor, which looks it up by name.
 * Clicks and choices are made directly on the controls. Results are read through Codes for the
 * visible rows and StepCount for the whole list.
 */
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Cursor;
using Varnel.Tests.Game;
using Varnel.Engine;

namespace Varnel.Tests.UI.Controls;

public sealed class MacroControlTests : IDisposable
{
    /// <summary>
    /// Declared before the client because field initializers run in textual order, so the context
    /// is entered before the client is built.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly CursorClient _c = new(HotkeyBoxTests.Forge(new WorldBuilder()));
    private readonly ClickWindow _window;

    public MacroControlTests()
    {
        _window = new ClickWindow(_c.World);
        UIManager.Add(_window);
    }

    public void Dispose()
    {
        _c.Dispose();
        _context.Dispose();
    }

    [Fact]
    public void Rows_EndAtTheFirstEmptyStep()
    {
        // Walk lies behind the empty step and so gets no row. The second row starts at 85, the
        // full height of the Say row above it.
        Macro macro = Stored("m", MacroType.Say, MacroType.None, MacroType.Walk);

        MacroControl editor = Editor("m");

        Assert.Same(macro, editor.Macro);
        Assert.Equal([MacroType.Say, MacroType.None], Codes(editor));
        Assert.Equal([0, 25 + 60], editor.Rows.Select(r => r.Y));
    }

    [Fact]
    public void UnknownName_EditsANewEmptyMacro_NotAddedToTheManager()
    {
        MacroControl editor = Editor("fresh");

        Assert.Equal("fresh", editor.Macro.Name);
        Assert.Equal([MacroType.None], Codes(editor));
        // Opening an editor on an unknown name registers nothing, so the lookup still gives null.
        Assert.Null(_c.World.Macros.FindMacro("fresh"));
    }

    [Fact]
    public void Add_WhileAnEmptyRowExists_DoesNothing_AndOtherwiseAppendsOne()
    {
        Stored("m", MacroType.Say);
        MacroControl editor = Editor("m");
        Assert.Equal([MacroType.Say], Codes(editor));

        // The first click appends an empty step, making two. The second finds that empty row and
        // adds nothing, so the count stays 2.
        editor.OnButtonClick(0);
        editor.OnButtonClick(0);

        Assert.Equal([MacroType.Say, MacroType.None], Codes(editor));
        Assert.Equal(2, StepCount(editor.Macro));
        Assert.Empty(_window.Log);
    }

    [Theory]
    [InlineData(new[] { MacroType.None }, new[] { MacroType.None })]
    [InlineData(new[] { MacroType.Say, MacroType.Walk }, new[] { MacroType.Say })]
    public void Remove_DropsTheLastStep_AndNeverLeavesTheEditorEmpty(MacroType[] steps, MacroType[] left)
    {
        Stored("m", steps);
        MacroControl editor = Editor("m");

        editor.OnButtonClick(1);

        Assert.Equal(left, Codes(editor));
        Assert.Empty(_window.Log);
    }

    [Fact]
    public void ChoosingWalk_AddsTheDirectionList_AndItsChoiceSetsTheSubCode()
    {
        MacroControl editor = Editor("m");
        MacroControl.MacroEntry row = editor.Rows.Single();

        // The list index equals the MacroType value, which is why the enum is cast directly and
        // index 0 means None.
        row.Actions.SelectedIndex = (int)MacroType.Walk;

        var step = (MacroObject)row.Actions.Tag!;
        // Actions is itself a combobox, and a disposed one may linger among the children, so both
        // are filtered out.
        Combobox directions = row.Children.OfType<Combobox>().Single(c => c != row.Actions && !c.IsDisposed);
        Assert.Equal((MacroType.Walk, MacroSubType.NW, 8, "NW"), (step.Code, step.SubCode, directions.GetItemsLength, directions.GetSelectedItem));
        Assert.Same(step, editor.Macro.Items);
        Assert.Equal(50, row.Height);

        // Index 0 was NW, and index 3 must give E on the same step object.
        directions.SelectedIndex = 3;
        Assert.Equal(MacroSubType.E, step.SubCode);
    }

    [Fact]
    public void ChoosingSay_AddsATextBoxThatWritesIntoTheStep()
    {
        MacroControl editor = Editor("m");
        MacroControl.MacroEntry row = editor.Rows.Single();

        row.Actions.SelectedIndex = (int)MacroType.Say;
        StbTextBox box = row.Children.OfType<StbTextBox>().Single();
        box.SetText("hail");

        var step = Assert.IsType<MacroObjectString>(editor.Macro.Items);
        Assert.Equal((MacroType.Say, "hail", 85), (step.Code, step.Text, row.Height));
    }

    [Fact]
    public void ChoosingNone_RemovesTheStep_AndRebuildsTheRows()
    {
        Stored("m", MacroType.Say, MacroType.Walk);
        MacroControl editor = Editor("m");

        // This choice rebuilds the rows, so no row is kept in a variable; Codes fetches them
        // afresh.
        editor.Rows.First().Actions.SelectedIndex = 0;

        Assert.Equal([MacroType.Walk], Codes(editor));
        Assert.Equal(1, StepCount(editor.Macro));
    }

    [Fact]
    public void StoredBinding_IsShownInTheBox()
    {
        Macro macro = Stored("m", MacroType.Say);
        (macro.Key, macro.Ctrl) = (SDL_Keycode.SDLK_k, true);

        Assert.Equal("Ctrl K", Editor("m").HotkeyBox.Text);
    }

    [Fact]
    public void ConfirmedFreeBinding_IsCopiedIntoTheMacro()
    {
        MacroControl editor = Editor("m");
        // This changes only the box; button 0 then confirms. The false argument ends up as WheelUp
        // false with WheelScroll true.
        editor.HotkeyBox.SetMouseWheel(false, SDL_Keymod.KMOD_LSHIFT);

        editor.HotkeyBox.OnButtonClick(0);

        Macro m = editor.Macro;
        Assert.Equal((true, false, true, false, false), (m.WheelScroll, m.WheelUp, m.Shift, m.Ctrl, m.Alt));
    }

    [Fact]
    public void ConfirmedBindingOfAnotherMacro_IsRefusedWithAMessage_AndTheBoxRestored()
    {
        Macro other = Stored("other", MacroType.Say);
        (other.Key, other.Alt) = (SDL_Keycode.SDLK_p, true);
        Macro mine = Stored("mine", MacroType.Say);
        mine.Key = SDL_Keycode.SDLK_q;
        MacroControl editor = Editor("mine");
        // Alt+P already belongs to the other macro, so confirming must leave this one on plain Q
        // and put the box back to Q.
        editor.HotkeyBox.SetKey(SDL_Keycode.SDLK_p, SDL_Keymod.KMOD_LALT);

        editor.HotkeyBox.OnButtonClick(0);

        Assert.Equal((SDL_Keycode.SDLK_q, false), (mine.Key, mine.Alt));
        Assert.Equal((SDL_Keycode.SDLK_q, "Q"), (editor.HotkeyBox.Key, editor.HotkeyBox.Text));
        MessageBoxGump message = Assert.Single(UIManager.Gumps.OfType<MessageBoxGump>());
        Assert.Contains("other", message.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CancelledBinding_RemovesTheMacrosBindingEntirely()
    {
        Macro macro = Stored("m", MacroType.Say);
        (macro.MouseButton, macro.Shift) = (MouseButtonType.Middle, true);
        MacroControl editor = Editor("m");

        // Button 1 clears the stored binding, modifiers included, instead of restoring it.
        editor.HotkeyBox.OnButtonClick(1);

        Assert.Equal((MouseButtonType.None, false, 0), (macro.MouseButton, macro.Shift, (int)macro.Key));
    }

    private static List<MacroType> Codes(MacroControl editor) => editor.Rows.Select(r => ((MacroObject)r.Actions.Tag!).Code).ToList();

    /// <summary>
    /// Follows the Next links, so it also counts steps that have no row, which Codes cannot see.
    /// </summary>
    private static int StepCount(Macro macro)
    {
        int n = 0;
        for (var node = macro.Items; node != null; node = node.Next)
        {
            n++;
        }

        return n;
    }

    /// <summary>
    /// Appends the steps in the given order, then registers the macro so that Editor can find it.
    /// </summary>
    private Macro Stored(string name, params MacroType[] steps)
    {
        var macro = new Macro(name);
        foreach (MacroType t in steps)
        {
            macro.PushToBack(Macro.Create(t));
        }

        _c.World.Macros.PushToBack(macro);
        return macro;
    }

    private MacroControl Editor(string name) => _window.Add(new MacroControl(_window, name));
}

/*
 * Runs the assistant window's macro list and editor through their buttons, on a gump built anew
 * for each test case. New creates macros through the naming prompt, Pick selects a row and Press
 * sends a button id to the gump. The window's selection, rows and editor are then compared with
 * the script manager's MacroDictionary, which holds the stored macros.
 */
namespace Assistant.Tests.Window;

using Assistant.Scripting;
using Assistant.UI;

/// <summary>The Macros page: new macros through their prompt, the editor following the selected row, save, remove with reselection, and the record switch.</summary>
public sealed class MacrosPageTests : IDisposable
{
    private readonly WindowRig _rig = new();
    private readonly AssistantGump _gump;

    public MacrosPageTests()
    {
        _gump = _rig.Build();
    }

    public void Dispose() => _rig.Dispose();

    private ScriptManager Scripts => Assert.IsType<ScriptManager>(_rig.Runtime.Scripting);

    private void Press(ButtonType id) => _gump.OnButtonClick((int)id);

    /// <summary>
    /// Goes through the prompt and its Okay button, so a name is subject to the same checks as one
    /// typed by the player; a refused name adds no macro.
    /// </summary>
    private void New(string name)
    {
        var prompt = new AssistantGump.NewMacroGump(_rig.World, _gump);
        prompt.NameBox.SetText(name);
        prompt.OnButtonClick(AssistantGump.NamePromptGump.Okay);
    }

    private void Pick(string name)
    {
        _gump.MacroRows.First(r => (string)r.Tag! == name).IsSelected = true;
        Press(ButtonType.MacroList);
    }

    /// <summary>
    /// The first two names share one warning, while "walk" is well formed and refused only because
    /// the test has already added it.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "a-b-c", AssistantGump.NewMacroGump.InvalidName },
        { "ab", AssistantGump.NewMacroGump.InvalidName },
        { "walk", "The macro name 'walk' already exists!" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ARefusedMacroName_KeepsThePromptOpen(string name, string warning)
    {
        New("walk");
        var prompt = new AssistantGump.NewMacroGump(_rig.World, _gump);

        prompt.NameBox.SetText(name);
        prompt.OnButtonClick(AssistantGump.NamePromptGump.Okay);

        Assert.False(prompt.IsDisposed);
        Assert.Equal(warning, prompt.Warning);
        Assert.Equal(["walk"], Scripts.MacroDictionary.Keys);
    }

    [Fact]
    public void ANewMacro_IsListedAndSelected_WithAnEmptyEditableText()
    {
        New("my macro");

        Assert.Equal("my macro", _gump.MacroSelected);
        Assert.Equal(["my macro"], _gump.MacroRows.Select(r => r.TextLabel.Text));
        Assert.True(_gump.MacroEditor!.IsEditable);
        Assert.Equal(string.Empty, _gump.MacroEditor.Text);
    }

    [Fact]
    public void Save_StoresTheEditorsText_AndSelectingAnotherRowShowsItsOwn()
    {
        New("first");
        New("second");
        Pick("first");
        _gump.MacroEditor!.SetText("say 'hi'");

        Press(ButtonType.SaveMacro);
        // "second" was never given a text, so the editor must turn empty here; text left over from
        // "first" would show up at once.
        Pick("second");
        Assert.Equal(string.Empty, _gump.MacroEditor.Text);
        Pick("first");

        Assert.Equal("say 'hi'", Scripts.MacroDictionary["first"].Macro);
        Assert.Equal("say 'hi'", _gump.MacroEditor.Text);
    }

    [Fact]
    public void RemovingTheSelectedMacro_SelectsTheOneAbove_AndTheLastLeavesTheEditorLocked()
    {
        New("aaa");
        New("bbb");
        Pick("bbb");

        // With "bbb" gone the selection moves up to "aaa". Removing that too leaves nothing to
        // select, so MacroSelected becomes null and the editor can no longer be edited.
        Press(ButtonType.RemoveMacro);
        Assert.Equal("aaa", _gump.MacroSelected);

        Press(ButtonType.RemoveMacro);
        Assert.Null(_gump.MacroSelected);
        Assert.Empty(Scripts.MacroDictionary);
        Assert.False(_gump.MacroEditor!.IsEditable);
    }

    [Fact]
    public void Record_TurnsRecordingOnIntoTheEditor_AndOffAgain()
    {
        // Without a selected macro there is nothing to record into, so the press must leave
        // recording off.
        Press(ButtonType.RecordMacro);
        Assert.False(Scripts.Recording);

        New("rec");
        Press(ButtonType.RecordMacro);
        Assert.True(Scripts.Recording);
        // The recorder has to hold the very editor the window shows, not another one with equal
        // text.
        Assert.Same(_gump.MacroEditor, Scripts.MacroEditor);
        Assert.Equal("Stop", _gump.RecordButton!.TextLabel.Text);

        Press(ButtonType.RecordMacro);
        Assert.False(Scripts.Recording);
        Assert.Equal("Record", _gump.RecordButton.TextLabel.Text);
    }
}

/*
 * Checks that dress, undress and skill keys add their script lines to the macro editor while
 * recording is on. The dress key is pressed once before that, and the missing extra line proves
 * that the switch matters.
 */
namespace Assistant.Tests.Equipment;

using Assistant.Agents;
using Assistant.Scripting;

/// <summary>While a macro records, the dress keys and the skill keys write their script lines into the macro editor.</summary>
public sealed class RecordedLinesTests
{
    private readonly EquipmentRig _r = new();
    private readonly Editor _editor = new();

    [Fact]
    public void DressingUndressingAndSkillKeys_WriteTheirLines_OnlyWhileRecording()
    {
        ScriptManager scripts = ScriptManager.Current!;
        scripts.MacroEditor = _editor;
        _r.Parts.DressAgent.Add(new DressList("Travel"));
        _r.Run("agents.dress.travel");

        scripts.Recording = true;
        _r.Run("agents.dress.travel");
        _r.Run("agents.undress.travel");
        _r.Run("skills.hiding");

        Assert.Equal("dress 'Travel'\nundress 'Travel'\nuseskill 'hiding'\n", _editor.Text);
        // The dress list is empty, so only the skill key sends a packet.
        Assert.Equal("12", Assert.Single(_r.Steps));
    }

    private sealed class Editor : IMacroEditor
    {
        public string Text { get; private set; } = string.Empty;

        /// <summary>
        /// The caret is always at the end, so the text keeps the order of the key presses.
        /// </summary>
        public int CaretIndex => Text.Length;

        public void InsertAtCaret(string text) => Text += text;
    }
}

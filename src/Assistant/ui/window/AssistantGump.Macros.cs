/*
 * Builds the Macros page and keeps the rows, the selected name and the editor's text in step.
 * BuildMacros creates the controls and ends by calling UpdateMacroListGump, which fills the rows
 * from the script manager's MacroDictionary and passes the selection to SetMacroText. Row and
 * button presses are handled in MacroButton. Text typed or recorded in the editor reaches the
 * macro on Play or Save; showing another macro replaces it without storing it.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

/// <summary>The Macros page: the macros by name, the editor of the selected one, and play, record, save, new and remove.</summary>
public sealed partial class AssistantGump
{
    private AssistScrollArea? _macroList;
    private AssistScrollArea? _macroArea;
    private ScriptTextBox? _macroEditor;
    private NiceButton? _recordMacro;
    /// <summary>
    /// The MacroDictionary key of the macro in the editor, or null when none is selected.
    /// </summary>
    private string? _macroSelected;

    public string? MacroSelected => _macroSelected;

    public IEnumerable<NiceButtonStbText> MacroRows => RowsOf(_macroList);

    public ScriptTextBox? MacroEditor => _macroEditor;

    public NiceButton? RecordButton => _recordMacro;

    /// <summary>
    /// Null when the runtime's scripting is not a ScriptManager; the list update and the page's
    /// buttons then do nothing.
    /// </summary>
    private ScriptManager? Scripts => _runtime.Scripting as ScriptManager;

    /// <summary>Rebuilds the macros' rows, selecting <paramref name="name"/>, and shows that macro in the editor.</summary>
    public void UpdateMacroListGump(string? name)
    {
        if (_macroList == null || Scripts is not { } scripts)
        {
            return;
        }

        _macroList.Clear();
        foreach (string macro in scripts.MacroDictionary.Keys)
        {
            // Keys are unique, so at most one row is selected, and none for a null name. The
            // MacroList case of MacroButton reads the name back from the row's Tag.
            AddRow(_macroList, macro, ButtonType.MacroList, macro).IsSelected = macro == name;
        }

        // A name that is not in the dictionary counts as no selection, so the editor is emptied
        // and locked instead of showing a macro that does not exist.
        _macroSelected = name != null && scripts.MacroDictionary.ContainsKey(name) ? name : null;
        SetMacroText(_macroSelected);
        AddMacrosToHotkeys();
    }

    /// <summary>Shows the macro's text in the editor, editable; with none the editor is emptied and locked.</summary>
    public void SetMacroText(string? name)
    {
        if (_macroEditor == null)
        {
            return;
        }

        // The null test comes first because a dictionary lookup throws on a null key.
        HotKeyOpts? macro = name != null && Scripts?.MacroDictionary.TryGetValue(name, out HotKeyOpts? found) == true ? found : null;
        // A macro without text gives an empty editor that can still be typed in; only a missing
        // macro locks it.
        _macroEditor.SetText(macro?.Macro ?? string.Empty);
        _macroEditor.IsEditable = macro != null;
    }

    private void BuildMacros(int page)
    {
        int w = Size.Width;
        int h = Size.Height;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int t = bh + bh / 2;
        int r = bh + bh / 4;
        int lw = 5 * bw;
        // Three button heights stay free below the frame for the buttons. With h 400 and bh 20, t
        // is 30 and lh 310, so the frame ends at 340 and the button row runs from 345 to 370.
        int lh = h - t - 3 * bh;
        _ = Line.CreateRectangleArea(this, bw / 8, t, lw, lh, page, Color.Gray.PackedValue, 1, "Macros", 999, 0xFF);
        _macroList = Add(new AssistScrollArea(bw / 8 + 3, t + 8, lw - 6, lh - 12, true), page);
        int half = lw / 2 - 2;
        AddButton(page, "New", ButtonType.NewMacro, bw / 8, t + lh + bh / 4, half, r);
        AddButton(page, "Remove", ButtonType.RemoveMacro, bw / 8 + half + 4, t + lh + bh / 4, half, r);

        int ex = bw / 8 + lw + bw / 2;
        int ew = w - ex - bw / 4;
        int eh = h - t - 3 * bh;
        _ = Line.CreateRectangleArea(this, ex, t, ew, eh, page, Color.Gray.PackedValue, 1, "Macro Editor", 999, 0xFF);
        _macroArea = Add(new AssistScrollArea(ex + 3, t + 8, ew - 6, eh - 12, true), page);
        // Locked until SetMacroText finds a macro. A null interpreter makes the editor use the
        // running assistant's registries.
        _macroEditor = new ScriptTextBox(this, Font, ew - 24, Scripts?.Interpreter) { IsEditable = false };
        // The editor grows with its text but keeps at least the visible height, 294 for an eh of
        // 310, so a short macro still fills the area. The scroll area is then told, since its
        // content has a new height.
        _macroEditor.TextChanged += (_, _) =>
        {
            _macroEditor.Height = Math.Max(eh - 16, _macroEditor.TotalHeight);
            _macroArea.OnPageChanged();
        };
        _macroArea.Add(_macroEditor);

        int bx = ex;
        // Three buttons and two gaps of 4 fit the editor's width: for ew 300 each is 97 wide, 299
        // in all.
        int bwid = ew / 3 - 3;
        AddButton(page, "Play", ButtonType.PlayMacro, bx, t + eh + bh / 4, bwid, r);
        _recordMacro = AddButton(page, "Record", ButtonType.RecordMacro, bx + bwid + 4, t + eh + bh / 4, bwid, r);
        AddButton(page, "Save", ButtonType.SaveMacro, bx + 2 * (bwid + 4), t + eh + bh / 4, bwid, r);
        AddButton(page, "Object Inspector", ButtonType.ObjectInspector, bx, t + eh + bh / 4 + r + bh / 8, 5 * bw, bh);
        // Comes last because it needs both the list and the editor; null starts the page with
        // nothing selected.
        UpdateMacroListGump(null);
    }

    private void MacroButton(ButtonType id)
    {
        if (Scripts is not { } scripts)
        {
            return;
        }

        // Looked up again on each press, so a name no longer in the dictionary gives null, and
        // Play, Save and Record then match no case.
        HotKeyOpts? macro = !string.IsNullOrEmpty(_macroSelected) && scripts.MacroDictionary.TryGetValue(_macroSelected, out HotKeyOpts? found) ? found : null;
        switch (id)
        {
            case ButtonType.PlayMacro when macro != null:
                // The editor's text is stored before playing, so the script that runs is the one
                // on screen, saved or not.
                macro.Macro = _macroEditor?.Text ?? string.Empty;
                _runtime.Files.SaveProfile(null);
                scripts.PlayScript(macro, false, true);
                break;
            case ButtonType.SaveMacro when macro != null:
                macro.Macro = _macroEditor?.Text ?? string.Empty;
                _runtime.Files.SaveProfile(null);
                break;
            case ButtonType.RecordMacro when macro != null:
                ToggleRecording(scripts);
                break;
            case ButtonType.RemoveMacro:
                if (_macroSelected != null)
                {
                    scripts.RemoveMacro(_macroSelected);
                }

                _macroSelected = null;
                // Reselect is evaluated before UpdateMacroListGump clears the rows, so it works on
                // the rows as they stood. A result that is not a string leaves nothing selected.
                UpdateMacroListGump(Reselect(MacroRows) as string);
                break;
            case ButtonType.NewMacro:
                UIManager.Add(new NewMacroGump(World, this));
                break;
            case ButtonType.ObjectInspector when _runtime.Automation is AssistantAutomation automation:
                // The answer comes later through the callback, when this window may be gone;
                // Inspect checks for that.
                automation.Targeting.OneTimeTarget(false, (_, serial, _, _) => Inspect(serial));
                break;
            case ButtonType.MacroList:
                if (_macroList != null && NiceButtonStbText.GetSelected(_macroList, (int)ButtonType.MacroList) is { Tag: string name })
                {
                    _macroSelected = name;
                    SetMacroText(name);
                }

                break;
        }
    }

    /// <summary>Opens the inspector of a targeted object of the world mirror; nothing for serial 0 or an unknown one.</summary>
    public void Inspect(uint serial)
    {
        // Read as a signed number, serials from 0x80000000 up are negative and are refused
        // together with 0.
        if (IsDisposed || unchecked((int)serial) < 1 || (_runtime.World as WorldMirror)?.Registry.FindEntity(serial) is not { } entity)
        {
            return;
        }

        UIManager.Add(new ObjectInspectorGump(World, this, entity));
    }

    // Recording writes the player's actions into the editor at its caret until pressed again.
    private void ToggleRecording(ScriptManager scripts)
    {
        if (_recordMacro == null)
        {
            return;
        }

        scripts.Recording = !scripts.Recording;
        // The script manager holds the editor only while recording. Stopping stores nothing: the
        // recorded lines stay in the editor until Save or Play.
        scripts.MacroEditor = scripts.Recording ? _macroEditor : null;
        _recordMacro.TextLabel.Text = scripts.Recording ? "Stop" : "Record";
    }
}

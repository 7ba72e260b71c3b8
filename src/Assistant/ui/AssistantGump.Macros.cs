using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

using Assistant.Hotkeys;
using Assistant.Scripting;
using Assistant.Seam;
using Assistant.Targets;
using Assistant.UI.Controls;
using Assistant.UI.Editor;

/// <summary>
/// The Macros page: the macros by name, the editor of the selected one, play, record, save, new and remove, the
/// selected macro's Loop and No Interrupt switches, the playmacro return switch and the macro's key box.
/// </summary>
public sealed partial class AssistantGump
{
    public const string LoopDisabledText = "DISABLED";
    public const string ReturnToParentDisabledText = "Macro Loop DISABLED";

    private AssistScrollArea? _macroList;
    private AreaContainer? _macroArea;
    private ScriptTextBox? _macroEditor;
    private NiceButton? _playMacro;
    private NiceButton? _recordMacro;
    private NiceButton? _newMacro;
    private NiceButton? _saveMacro;
    private NiceButton? _removeMacro;
    private AssistCheckbox? _recordAsType;
    private AssistCheckbox? _loopMacro;
    private AssistCheckbox? _noautoInterrupt;
    private AssistCheckbox? _returnToParent;
    private AssistHotkeyBox? _macroKeyBox;
    private string? _macroSelected;
    private bool _macroShown;
    private bool _showingMacro;

    public string? MacroSelected => _macroSelected;

    public IEnumerable<NiceButtonStbText> MacroRows => RowsOf(_macroList);

    public ScriptTextBox? MacroEditor => _macroEditor;

    public NiceButton? PlayButton => _playMacro;

    public NiceButton? RecordButton => _recordMacro;

    /// <summary>"Rec Type Use": never shown, so recording always writes serials.</summary>
    public AssistCheckbox? RecordTypeUseBox => _recordAsType;

    public AssistCheckbox? LoopBox => _loopMacro;

    public AssistCheckbox? NoInterruptBox => _noautoInterrupt;

    public AssistCheckbox? ReturnToParentBox => _returnToParent;

    public AssistHotkeyBox? MacroKeyBox => _macroKeyBox;

    private IAssistantMacros? Scripts => _runtime.Scripting.Macros;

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
            AddRow(_macroList, macro, ButtonType.MacroList, macro).IsSelected = macro == name;
        }

        _macroSelected = name != null && scripts.MacroDictionary.ContainsKey(name) ? name : null;
        SetMacroText();
        AddMacrosToHotkeys();
    }

    /// <summary>Shows the selected macro, or none.</summary>
    public void SetMacroText() => SetMacroText(FindMacro(_macroSelected));

    /// <summary>
    /// Shows a macro in the editor, its switches and its key; with none (or one without text) the editor is emptied and
    /// locked and the switches, the key box, Play and Record are off. Loop is offered only while the shard allows loops.
    /// </summary>
    public void SetMacroText(HotKeyOpts? macro)
    {
        if (_macroEditor == null)
        {
            return;
        }

        bool shown = macro?.Macro != null;
        if (shown)
        {
            _macroEditor.IsEditable = true;
            _macroEditor.SetText(macro!.Macro);
            _macroEditor.CaretIndex = 0;
        }
        else
        {
            _macroEditor.SetText(string.Empty);
            _macroEditor.IsEditable = false;
        }

        ShowMacroSwitches(shown ? macro : null);
    }

    /// <summary>The shard forbids looping macros: both loop switches say so, greyed and off for good.</summary>
    public void DisableLoop()
    {
        foreach ((AssistCheckbox? box, string text) in new[] { (_loopMacro, LoopDisabledText), (_returnToParent, ReturnToParentDisabledText) })
        {
            if (box != null)
            {
                box.Text = text;
                box.Hue = DisabledHue;
                box.IsEnabled = false;
            }
        }
    }

    /// <summary>The key box shows the key bound to the selected macro, none without one.</summary>
    public void ShowMacroKey()
    {
        if (_macroKeyBox == null)
        {
            return;
        }

        int key = 0;
        int mod = 0;
        if (_macroShown && !string.IsNullOrEmpty(_macroSelected))
        {
            HotKeys?.GetSDLKeyCodes(_macroSelected, out key, out mod);
        }

        _macroKeyBox.SetKey(key, mod);
    }

    // The switches, the key box, Play and Record of the shown macro, or all off for none.
    private void ShowMacroSwitches(HotKeyOpts? macro)
    {
        if (_loopMacro == null || _noautoInterrupt == null || _macroKeyBox == null)
        {
            return;
        }

        // Showing a macro is no change of its switches: unchecking Loop because the shard forbids loops keeps its flag.
        _showingMacro = true;
        try
        {
            if (macro != null)
            {
                _noautoInterrupt.IsEnabled = true;
                _noautoInterrupt.IsChecked = macro.NoAutoInterrupt;
                bool loops = _runtime.Features.AllowBit(FeatureBit.LoopingMacros);
                _loopMacro.IsEnabled = loops;
                _loopMacro.Hue = loops ? EnabledHue : DisabledHue;
                _loopMacro.IsChecked = loops && macro.Loop;
            }
            else
            {
                _noautoInterrupt.IsChecked = _loopMacro.IsChecked = false;
                _noautoInterrupt.IsEnabled = _loopMacro.IsEnabled = false;
            }
        }
        finally
        {
            _showingMacro = false;
        }

        _macroShown = macro != null;
        ShowMacroKey();
        _macroKeyBox.IsEnabled = _macroShown;
        if (_playMacro != null && _recordMacro != null && Scripts is not { Recording: true })
        {
            SetEnabled(_playMacro, _macroShown);
            SetEnabled(_recordMacro, _macroShown && Scripts is not { ScriptRunning: true });
        }
    }

    private HotKeyOpts? FindMacro(string? name) =>
        !string.IsNullOrEmpty(name) && Scripts?.MacroDictionary.TryGetValue(name, out HotKeyOpts? found) == true ? found : null;

    private void BuildMacros(int page)
    {
        int w = Size.Width;
        int h = Size.Height;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int t = bh + bh / 2;
        _ = Line.CreateRectangleArea(this, bw / 8, t, bw + w / 4 + bw / 2, h + bh / 8 - bh / 2 - 3 * bh, page, Color.Gray.PackedValue, 1, "Macro Names", EnabledHue, Font);
        int ly = t + bh / 4;
        int lw = bw + w / 4 + bw / 4 + bw / 8;
        int lh = h - 2 * bh - ly;
        _macroList = Add(new AssistScrollArea(bw / 8 + bw / 16, ly, lw, lh, true), page);
        int by = ly + lh + bh / 8;
        int bht = h - bh / 4 - by;
        _removeMacro = AddButton(page, "Remove", ButtonType.RemoveMacro, bw / 8, by, bw / 2 + lw / 4, bht);
        _newMacro = AddButton(page, "New", ButtonType.NewMacro, _removeMacro.X + _removeMacro.Width + bw / 8, by, lw / 4, bht);
        _saveMacro = AddButton(page, "Save", ButtonType.SaveMacro, _newMacro.X + _newMacro.Width + bw / 8, by, bw / 2 + lw / 4, bht);

        int ex = w / 4 + 2 * (bw / 8) + bw + bw / 2;
        int ew = w / 2 - bw;
        int eh = h - 2 * bh - t;
        Add(new GumpPicTiled(ex, t, ew, eh, 3004), page);
        _ = Line.CreateRectangleArea(this, ex, t, ew, eh, page, Color.Red.PackedValue, 1, null, 0, 0);
        // The scroll bar takes the editor's right edge: lines wrap before it, not under it.
        _macroEditor = new ScriptTextBox(this, Font, ew - 24, Scripts?.Interpreter);
        _macroArea = Add(new AreaContainer(ex + 2, t + 2, ew - 4, eh - 4, _macroEditor), page);

        int iy = t + eh + bh / 4;
        AddButton(page, "Object Inspector", ButtonType.ObjectInspector, ex, iy, 5 * bw, bh);
        _returnToParent = AddOptionBox(page, "playmacro Returns to Parent", ex + 5 * bw + bw / 8, iy, o => o.ReturnToParentScript, (o, v) => o.ReturnToParentScript = v);

        int px = ex + ew + bh / 8;
        int pw = (w - px) / 2 - bw / 8;
        _playMacro = AddButton(page, "Play", ButtonType.PlayMacro, px, t, pw, bh);
        _recordMacro = AddButton(page, "Record", ButtonType.RecordMacro, px + pw + bw / 8, t, pw, bh);
        SetEnabled(_playMacro, false);
        SetEnabled(_recordMacro, false);
        _recordAsType = MacroBox(page, "Rec Type Use", px, t + bh + bh / 8, null);
        _recordAsType.IsVisible = false;
        _loopMacro = MacroBox(page, "Loop", px, _recordAsType.Y + _recordAsType.Height + bh / 8, (m, v) => m.Loop = v);
        _noautoInterrupt = MacroBox(page, "No Interrupt", px, _loopMacro.Y + _loopMacro.Height + bh / 8, (m, v) => m.NoAutoInterrupt = v);
        _macroKeyBox = Add(new AssistHotkeyBox(px, _noautoInterrupt.Y + _noautoInterrupt.Height + bh / 4, w - px - bw / 8, h - t - 8 * bh, Font, EnabledHue) { IsEnabled = false }, page);
        _macroKeyBox.HotkeyChanged += OnMacroKeyChanged;
        _macroKeyBox.HotkeyCleared += OnMacroKeyCleared;
        _macroKeyBox.AddButton += OnMacroAddButton;
        if (Scripts is { } scripts)
        {
            scripts.RunningChanged += OnMacroRunning;
        }

        UpdateMacroListGump(null);
        if (!_runtime.Features.AllowBit(FeatureBit.LoopingMacros))
        {
            DisableLoop();
        }
    }

    // A switch of the selected macro's binding; it starts disabled until a macro is shown.
    private AssistCheckbox MacroBox(int page, string text, int x, int y, Action<HotKeyOpts, bool>? set)
    {
        var box = new AssistCheckbox(CheckOff, CheckOn, text, Font, EnabledHue, true) { X = x, Y = y, Tag = text, IsEnabled = false };
        if (set != null)
        {
            box.ValueChanged += (_, _) =>
            {
                if (!_showingMacro && FindMacro(_macroSelected) is { } macro)
                {
                    set(macro, box.IsChecked);
                }
            };
        }

        return Add(box, page);
    }

    private void OnMacroKeyChanged(object? sender, EventArgs e)
    {
        if (_macroKeyBox != null && !string.IsNullOrEmpty(_macroSelected) && KeyCodes.GetVKfromSDL(_macroKeyBox.Key, _macroKeyBox.Mod, out int code))
        {
            OnHotKeyChanged(_macroSelected, _macroKeyBox, code, true);
        }
    }

    private void OnMacroKeyCleared(object? sender, EventArgs e)
    {
        if (!string.IsNullOrEmpty(_macroSelected))
        {
            HotKeys?.RemoveHotKey(_macroSelected);
        }
    }

    private void OnMacroAddButton(object? sender, EventArgs e)
    {
        if (!string.IsNullOrEmpty(_macroSelected))
        {
            AddFloatingButton(_macroSelected, Mouse.Position.X, Mouse.Position.Y);
        }
    }

    // While a macro runs, Play stops it and nothing records.
    private void OnMacroRunning(bool running)
    {
        if (_playMacro == null || _recordMacro == null || IsDisposed)
        {
            return;
        }

        _playMacro.TextLabel.Text = running ? "Stop" : "Play";
        SetEnabled(_recordMacro, !running && _macroShown);
    }

    private void MacroButton(ButtonType id)
    {
        if (Scripts is not { } scripts)
        {
            return;
        }

        HotKeyOpts? macro = FindMacro(_macroSelected);
        switch (id)
        {
            case ButtonType.PlayMacro when macro != null:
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
                UpdateMacroListGump(Reselect(MacroRows) as string);
                break;
            case ButtonType.NewMacro:
                UIManager.Add(new NewMacroGump(World, this));
                break;
            case ButtonType.ObjectInspector when _runtime.Automation.Targeting is { } targeting:
                targeting.OneTimeTarget(false, (_, serial, _, _) => Inspect(serial));
                break;
            case ButtonType.MacroList:
                if (_macroList != null && NiceButtonStbText.GetSelected(_macroList, (int)ButtonType.MacroList) is { Tag: string name })
                {
                    _macroSelected = name;
                    SetMacroText();
                }

                break;
        }
    }

    /// <summary>Opens the inspector of a targeted object of the world mirror; nothing for serial 0 or an unknown one.</summary>
    public void Inspect(uint serial)
    {
        if (IsDisposed || unchecked((int)serial) < 1 || _runtime.World.Registry?.FindEntity(serial) is not { } entity)
        {
            return;
        }

        UIManager.Add(new ObjectInspectorGump(World, this, entity));
    }

    // Recording writes the player's actions into the editor at its caret until pressed again; meanwhile the page's
    // other buttons, the switches and the list wait.
    private void ToggleRecording(IAssistantMacros scripts)
    {
        if (_recordMacro == null)
        {
            return;
        }

        scripts.Recording = !scripts.Recording;
        bool recording = scripts.Recording;
        scripts.MacroEditor = recording ? _macroEditor : null;
        _recordMacro.TextLabel.Text = recording ? "Stop" : "Record";
        _recordMacro.TextLabel.Hue = recording ? (ushort)63 : EnabledHue;
        foreach (NiceButton? button in new[] { _playMacro, _newMacro, _saveMacro, _removeMacro })
        {
            if (button != null)
            {
                SetEnabled(button, !recording);
            }
        }

        if (_macroList != null)
        {
            _macroList.IsEnabled = !recording;
        }

        if (recording)
        {
            foreach (AssistCheckbox? box in new[] { _loopMacro, _noautoInterrupt })
            {
                if (box != null)
                {
                    box.Hue = DisabledHue;
                    box.IsEnabled = false;
                }
            }

            return;
        }

        if (_noautoInterrupt != null)
        {
            _noautoInterrupt.Hue = EnabledHue;
        }

        // The switches and Play come back as the shown macro and the shard allow; the recorded text stays.
        ShowMacroSwitches(_macroShown ? FindMacro(_macroSelected) : null);
    }
}

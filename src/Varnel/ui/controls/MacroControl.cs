using System.Globalization;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;

namespace Varnel.Game.UI.Controls;

/// <summary>The editor of one macro: its hotkey, buttons to add and remove steps, and a scrolling list of step rows; edits change the macro in place.</summary>
/// <remarks>Least form: the macro-button button does nothing yet, its window comes with the macro windows.</remarks>
public partial class MacroControl : Control
{
    private const int AddId = 0;
    private const int RemoveId = 1;
    private const int CreateButtonId = 2;
    private const int OpenSettingsId = 3;

    // The options window's page of macros.
    private const int MacrosPage = 4;

    private static readonly string[] _allSubHotkeysNames = Enum.GetNames<MacroSubType>();

    // The least height of the rows' list in a short window.
    private const int LeastRowsHeight = 60;

    // The width of a row's action drop-down, which the rows' list never narrows past.
    internal const int ActionsWidth = 200;

    private readonly DataBox _databox;
    private readonly ScrollArea _rowsArea;
    private readonly int _rowsHeight;
    private readonly int _rowsWidth;
    private readonly HotkeyBox _hotkeyBox;
    private readonly Gump _gump;

    public MacroControl(Gump gump, string name, bool isFastAssign = false)
    {
        ArgumentNullException.ThrowIfNull(gump);
        _gump = gump;
        CanMove = true;

        _hotkeyBox = Add(new HotkeyBox());
        _hotkeyBox.HotkeyChanged += BoxOnHotkeyChanged;
        _hotkeyBox.HotkeyCancelled += BoxOnHotkeyCancelled;

        int below = _hotkeyBox.Height;
        Add(Button(0, below + 3, 170, ResGumps.CreateMacroButton, TEXT_ALIGN_TYPE.TS_LEFT, CreateButtonId));

        int areaWidth;
        int areaHeight;
        if (isFastAssign)
        {
            Add(Button(0, below + 30, 170, ResGumps.OpenMacroSettings, TEXT_ALIGN_TYPE.TS_CENTER, OpenSettingsId));
            (areaWidth, areaHeight) = (230, 80);
        }
        else
        {
            Add(Button(0, below + 30, 50, ResGumps.Add, TEXT_ALIGN_TYPE.TS_CENTER, AddId));
            Add(Button(52, below + 30, 50, ResGumps.Remove, TEXT_ALIGN_TYPE.TS_LEFT, RemoveId));
            (areaWidth, areaHeight) = (280, 280);
        }

        _rowsHeight = areaHeight;
        _rowsWidth = areaWidth;
        _rowsArea = Add(new ScrollArea(10, _hotkeyBox.Bounds.Bottom + 80, areaWidth, areaHeight, true));
        _databox = _rowsArea.Add(new DataBox(0, 0, 280, 280) { WantUpdateSize = true });

        Macro = gump.World.Macros.FindMacro(name) ?? Macro.CreateEmptyMacro(name);

        SetupKeyByDefault();
        SetupMacroUI();
    }

    public Macro Macro { get; }

    /// <summary>The step rows shown, in order.</summary>
    internal IEnumerable<MacroEntry> Rows => _databox.Children.OfType<MacroEntry>().Where(r => !r.IsDisposed);

    internal HotkeyBox HotkeyBox => _hotkeyBox;

    /// <summary>Ends the rows' list at <paramref name="bottom"/> (the editor's own units) or above, between its least and its
    /// built height, so that a short window's row of buttons below it stays clear and takes its clicks.</summary>
    public void EndRowsAt(int bottom)
    {
        _rowsArea.Height = Math.Clamp(bottom - _rowsArea.Y, LeastRowsHeight, _rowsHeight);
        WantUpdateSize = true;
    }

    /// <summary>The editor's width as built, before a narrow window narrows its rows.</summary>
    public int BuiltWidth => _rowsArea.X + _rowsWidth;

    /// <summary>The room the rows have beside the list's scroll bar; a row's text box keeps inside it.</summary>
    internal int RowsInnerWidth => _rowsArea.ScrollBar.X;

    /// <summary>Narrows the rows' list so the editor ends within <paramref name="room"/> (its own units), down to a row's
    /// action drop-down beside the scroll bar; it widens back to its built width as the room grows.</summary>
    public void FitWidth(int room)
    {
        int bar = _rowsArea.Width - _rowsArea.ScrollBar.X;
        int width = Math.Clamp(room - _rowsArea.X, ActionsWidth + bar, _rowsWidth);
        if (width == _rowsArea.Width)
        {
            return;
        }

        _rowsArea.Width = width;
        _rowsArea.ScrollBar.X = width - bar;
        _databox.Width = Math.Min(_databox.Width, width - bar);
        WantUpdateSize = true;

        // The text boxes are laid out for the width they were made at.
        SetupMacroUI();
    }

    /// <summary>Shows the macro's own binding in the box.</summary>
    public void SetupKeyByDefault()
    {
        if (Macro == null || _hotkeyBox == null)
        {
            return;
        }

        SDL_Keymod mod = SDL_Keymod.KMOD_NONE;
        if (Macro.Alt)
        {
            mod |= SDL_Keymod.KMOD_ALT;
        }

        if (Macro.Shift)
        {
            mod |= SDL_Keymod.KMOD_SHIFT;
        }

        if (Macro.Ctrl)
        {
            mod |= SDL_Keymod.KMOD_CTRL;
        }

        if (Macro.Key != 0)
        {
            _hotkeyBox.SetKey(Macro.Key, mod);
        }
        else if (Macro.MouseButton != MouseButtonType.None)
        {
            _hotkeyBox.SetMouseButton(Macro.MouseButton, mod);
        }
        else if (Macro.WheelScroll)
        {
            _hotkeyBox.SetMouseWheel(Macro.WheelUp, mod);
        }
    }

    /// <summary>Rebuilds the rows: one per step up to and with the first empty one; a macro without steps gets an empty one.</summary>
    public void SetupMacroUI()
    {
        if (Macro == null)
        {
            return;
        }

        foreach (Control c in _databox.Children)
        {
            c.Dispose();
        }

        _databox.Children.Clear();

        if (Macro.Items == null)
        {
            Macro.PushToBack(Macro.Create(MacroType.None));
        }

        for (LinkedObject? node = Macro.Items; node != null; node = node.Next)
        {
            if (node is not MacroObject step)
            {
                continue;
            }

            _databox.Add(new MacroEntry(this, step, MacroManager.MacroNames));
            if (step.Code == MacroType.None)
            {
                break;
            }
        }

        _databox.WantUpdateSize = true;
        _databox.ReArrangeChildren();
    }

    /// <summary>Appends an empty step and its row, unless the macro already has an empty step.</summary>
    public void AddEmptyMacro()
    {
        for (LinkedObject? node = Macro.Items; node != null; node = node.Next)
        {
            if (node is MacroObject { Code: MacroType.None })
            {
                return;
            }
        }

        MacroObject step = Macro.Create(MacroType.None);
        Macro.PushToBack(step);
        _databox.Add(new MacroEntry(this, step, MacroManager.MacroNames));
        _databox.WantUpdateSize = true;
        _databox.ReArrangeChildren();
    }

    /// <summary>Drops the last step and its row; an editor left without rows gets a new empty one.</summary>
    public void RemoveLastCommand()
    {
        if (Rows.LastOrDefault() is { } last)
        {
            Macro.Remove(Macro.GetLast());
            last.Dispose();
            SetupMacroUI();
        }

        if (!Rows.Any())
        {
            AddEmptyMacro();
        }
    }

    /// <summary>The editor's own buttons; their clicks stop here.</summary>
    public override void OnButtonClick(int buttonID)
    {
        switch (buttonID)
        {
            case AddId:
                AddEmptyMacro();
                break;
            case RemoveId:
                RemoveLastCommand();
                break;
            case CreateButtonId:
                // One button per macro: a new one at the pointer replaces the first open one.
                MacroButtonGump.OpenButtonFor(Macro)?.Dispose();
                UIManager.Add(new MacroButtonGump(_gump.World, Macro, Mouse.Position.X, Mouse.Position.Y));
                break;
            case OpenSettingsId:
                UIManager.GetGump<MacroGump>()?.Dispose();
                GameActions.OpenSettings(_gump.World, MacrosPage);
                break;
        }
    }

    private static NiceButton Button(int x, int y, int width, string? text, TEXT_ALIGN_TYPE align, int parameter) =>
        new(x, y, width, 25, ButtonAction.Activate, text ?? string.Empty, 0, align, 0xFFFF, true)
        {
            ButtonParameter = parameter,
            IsSelectable = false,
        };

    private void BoxOnHotkeyChanged(object? sender, EventArgs e)
    {
        SDL_Keymod mod = _hotkeyBox.Mod;
        bool alt = (mod & SDL_Keymod.KMOD_ALT) != 0;
        bool shift = (mod & SDL_Keymod.KMOD_SHIFT) != 0;
        bool ctrl = (mod & SDL_Keymod.KMOD_CTRL) != 0;
        MacroManager macros = _gump.World.Macros;

        Macro? owner;
        if (_hotkeyBox.Key != 0)
        {
            owner = macros.FindMacro(_hotkeyBox.Key, alt, ctrl, shift);
        }
        else if (_hotkeyBox.MouseButton != MouseButtonType.None)
        {
            owner = macros.FindMacro(_hotkeyBox.MouseButton, alt, ctrl, shift);
        }
        else if (_hotkeyBox.WheelScroll)
        {
            owner = macros.FindMacro(_hotkeyBox.WheelUp, alt, ctrl, shift);
        }
        else
        {
            return;
        }

        if (owner == null)
        {
            Macro.Key = _hotkeyBox.Key;
            Macro.MouseButton = _hotkeyBox.MouseButton;
            Macro.WheelScroll = _hotkeyBox.WheelScroll;
            Macro.WheelUp = _hotkeyBox.WheelUp;
            Macro.Alt = alt;
            Macro.Ctrl = ctrl;
            Macro.Shift = shift;
        }
        else if (!ReferenceEquals(owner, Macro))
        {
            SetupKeyByDefault();
            string text = string.Format(CultureInfo.CurrentCulture, ResGumps.ThisKeyCombinationAlreadyExists ?? "{0}", owner.Name);
            UIManager.Add(new MessageBoxGump(_gump.World, 250, 150, text, null, false, MessageButtonType.OK));
        }
    }

    private void BoxOnHotkeyCancelled(object? sender, EventArgs e)
    {
        Macro.Alt = Macro.Ctrl = Macro.Shift = false;
        Macro.Key = 0;
        Macro.MouseButton = MouseButtonType.None;
        Macro.WheelScroll = false;
    }
}

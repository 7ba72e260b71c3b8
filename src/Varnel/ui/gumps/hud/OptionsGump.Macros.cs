using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    private static readonly Point EditorPosition = new(400, 20);

    // How far left of its place the editor may close up to the list of macros in a narrower window.
    private const int EditorCloseUp = 55;
    private const int EditorMargin = 5;

    private DataBox _macroList = null!;
    private MacroControl? _macroControl;

    // The macros page's list column (its buttons, list and dividers) at the places it was built at: the bar below the pages
    // moves it sideways with the editor in a narrow window.
    private readonly List<(Control Control, int X)> _macroColumn = [];

    /// <summary>The macro editor shown on the macros page, or none.</summary>
    internal MacroControl? MacroEditor => _macroControl;

    /// <summary>The macros page's list of buttons, one per macro, in order.</summary>
    internal IEnumerable<NiceButton> MacroButtons => _macroList.Children.OfType<NiceButton>().Where(b => !b.IsDisposed);

    internal NiceButton _newMacroButton = null!, _deleteMacroButton = null!;

    private void BuildCommands()
    {
        var list = new ScrollArea(190, 81, 150, 360, true) { ScrollMaxHeight = -1 };
        uint gray = Color.Gray.PackedValue;
        Add(new Line(190, 79, 150, 1, gray), MacrosPage);
        Add(new Line(341, 21, 1, 418, gray), MacrosPage);

        _newMacroButton = Add(
            new NiceButton(190, 20, 130, 20, ButtonAction.Activate, ResGumps.NewMacro, 0, TEXT_ALIGN_TYPE.TS_CENTER)
            {
                IsSelectable = false,
                ButtonParameter = (int)Buttons.NewMacro,
            },
            MacrosPage);
        _deleteMacroButton = Add(
            new NiceButton(190, 52, 130, 20, ButtonAction.Activate, ResGumps.DeleteMacro, 0, TEXT_ALIGN_TYPE.TS_CENTER)
            {
                IsSelectable = false,
                ButtonParameter = (int)Buttons.DeleteMacro,
            },
            MacrosPage);

        _macroList = list.Add(new DataBox(5, 5, 1, 1) { WantUpdateSize = true });
        _newMacroButton.MouseUp += (_, _) => AskMacroName();
        _deleteMacroButton.MouseUp += (_, _) => AskDeleteMacro();

        foreach (Macro macro in World.Macros.GetAllMacros())
        {
            NiceButton button = _macroList.Add(NewMacroButton(macro.Name));
            button.Tag = macro;
            button.IsSelected = true;
            button.DragBegin += (_, _) => DragMacroOut(button, macro);
            button.MouseUp += (_, _) => OpenMacro(macro.Name);
        }

        _macroList.ReArrangeChildren();
        Add(list, MacrosPage);
        foreach (Control c in Children)
        {
            if (c.Page == MacrosPage)
            {
                _macroColumn.Add((c, c.X));
            }
        }
    }

    // Moved sideways with the pages by the bar below them; what passes the divider left of the pages is not shown over the
    // page buttons.
    private void ShiftMacrosPage(int shift)
    {
        foreach ((Control c, int x) in _macroColumn)
        {
            c.X = x - shift;
            c.IsVisible = c.X > PageButtonsDivider;
        }

        FitMacroEditor();
    }

    /// <summary>Adds a button and opens the editor for a new macro of <paramref name="name"/>; a blank or taken name adds nothing.</summary>
    internal void AddMacro(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || World.Macros.FindMacro(name) != null)
        {
            return;
        }

        NiceButton button = _macroList.Add(NewMacroButton(name));
        _macroList.ReArrangeChildren();
        button.IsSelected = true;

        OpenMacro(name);
        if (_macroControl != null && World.Macros.FindMacro(name) == null)
        {
            World.Macros.PushToBack(_macroControl.Macro);
        }

        button.DragBegin += (_, _) =>
        {
            if (_macroControl?.Macro is { } shown)
            {
                DragMacroOut(button, shown);
            }
        };
        button.MouseUp += (_, _) => OpenMacro(name);
    }

    /// <summary>Removes the selected button's macro and the button; the editor goes with it when it shows that macro.</summary>
    internal void DeleteSelectedMacro()
    {
        if (SelectedMacroButton() is not { } button)
        {
            return;
        }

        Macro? macro = MacroOf(button);
        if (macro != null)
        {
            MacroButtonGump.OpenButtonFor(macro)?.Dispose();
            World.Macros.Remove(macro);
        }

        if (_macroControl != null && macro != null && ReferenceEquals(_macroControl.Macro, macro))
        {
            _macroControl.Dispose();
            _macroControl = null;
        }

        button.Dispose();
        _macroList.ReArrangeChildren();
    }

    private static NiceButton NewMacroButton(string name) =>
        new(0, 0, 130, 25, ButtonAction.Activate, name, 0, TEXT_ALIGN_TYPE.TS_CENTER, TextHue, true, TextFont) { CanMove = true };

    private NiceButton? SelectedMacroButton() => MacroButtons.SingleOrDefault(b => b.IsSelected);

    // A button carries its macro, or was added here by name: the list holds that name's macro.
    private Macro? MacroOf(NiceButton button) =>
        button.Tag as Macro ?? World.Macros.FindMacro(button.TextLabel.Text ?? string.Empty);

    private void AskMacroName()
    {
        UIManager.Add(new EntryDialog(World, 250, 150, ResGumps.MacroName, AddMacro) { CanCloseWithRightClick = true });
    }

    private void AskDeleteMacro()
    {
        if (SelectedMacroButton() == null)
        {
            return;
        }

        UIManager.Add(new QuestionGump(World, ResGumps.MacroDeleteConfirmation, yes =>
        {
            if (yes)
            {
                DeleteSelectedMacro();
            }
        }));
    }

    private void OpenMacro(string name)
    {
        _macroControl?.Dispose();
        _macroControl = new MacroControl(this, name) { Y = EditorPosition.Y };
        FitMacroEditor();
        Add(_macroControl, MacrosPage);
    }

    // The editor's rows end where the pages do: in a shortened window the bottom row moved up, and an editor left at its
    // full height would lie over OK and Apply and take their clicks.
    private void FitMacroEditor()
    {
        if (_macroControl != null)
        {
            _macroControl.EndRowsAt(_pagesFoot - EditorPosition.Y);
            // Moved by the bar no further than its right end coming in, and never over the page buttons.
            int closedUp = EditorPosition.X - Math.Min(EditorCloseUp, FullWidth - Width);
            int inside = Math.Min(closedUp, Width - _macroControl.BuiltWidth - EditorMargin);
            _macroControl.X = Math.Max(PageButtonsDivider + EditorMargin, Math.Max(inside, closedUp - _pagesShift.Value));

            // Where even that leaves too little room beside the page buttons, its rows narrow to what is left.
            _macroControl.FitWidth(Width - EditorMargin - _macroControl.X);
        }
    }

    // A press on a macro button drags the options window; the window passes the start on, and the macro leaves as its own window.
    private void DragMacroOut(NiceButton button, Macro macro)
    {
        if (UIManager.DraggingControl != this || UIManager.MouseOverControl != button)
        {
            return;
        }

        MacroButtonGump.OpenButtonFor(macro)?.Dispose();
        Point mouse = Mouse.Position;
        var gump = new MacroButtonGump(World, macro, mouse.X, mouse.Y);
        gump.X = mouse.X - (gump.Width >> 1);
        gump.Y = mouse.Y - (gump.Height >> 1);
        UIManager.Add(gump);
        UIManager.AttemptDragControl(gump, true);
    }
}

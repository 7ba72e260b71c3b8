/*
 * Lets the user edit one macro step in place, as a row inside the editor's stacked list. The
 * constructor shows the step's action and calls AddSubMacro, which adds the argument control below
 * it and grows the row. Choosing another action replaces the step in the macro and rebuilds only
 * the argument part; choosing the first entry removes the step and has the editor rebuild its
 * rows. The drop-down's Tag holds the step being edited and has to change along with the macro.
 */
using Varnel.Data;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Controls;

public partial class MacroControl
{
    /// <summary>One step row: a drop-down of the actions and, where the action takes one, a drop-down of sub-actions or a text box.</summary>
    internal class MacroEntry : Control
    {
        private readonly MacroControl _control;
        private readonly string[] _items;
        private readonly Combobox _combobox;

        public MacroEntry(MacroControl control, MacroObject step, string[] items)
        {
            ArgumentNullException.ThrowIfNull(step);
            _control = control;
            _items = items;
            // The step's code serves directly as the selected index, so the items must stand in
            // the numeric order of MacroType.
            _combobox = Add(new Combobox(0, 0, ActionsWidth, _items, (int)step.Code, 200, true, string.Empty, 9) { Tag = step });
            _combobox.OnOptionSelected += SelectionChanged;

            Width = _combobox.Width;
            Height = _combobox.Height;
            WantUpdateSize = false;
            AddSubMacro(step);
            WantUpdateSize = true;
        }

        /// <summary>The action drop-down; its tag is the step the row edits.</summary>
        internal Combobox Actions => _combobox;

        /// <summary>Adds the argument control the step's kind asks for and restacks the list.</summary>
        public void AddSubMacro(MacroObject? step)
        {
            // An empty step has no argument, and this exit also skips the restacking below;
            // SetupMacroUI and AddEmptyMacro restack after adding the row.
            if (step == null || step.Code == MacroType.None)
            {
                return;
            }

            switch (step.SubMenuType)
            {
                case 1:
                {
                    int count = 0;
                    int offset = 0;
                    // Gives the slice of sub-action names that belongs to this action. With an
                    // offset of 10, a SubCode of 12 shows as index 2, and picking index 3 stores
                    // 13.
                    Macro.GetBoundByCode(step.Code, ref count, ref offset);
                    string[] names = _allSubHotkeysNames.AsSpan(offset, count).ToArray();
                    var sub = Add(new Combobox(20, Height, 180, names, (int)step.SubCode - offset, 300, true, string.Empty, 9));
                    sub.OnOptionSelected += (_, index) => step.SubCode = (MacroSubType)(offset + index);
                    Height += sub.Height;
                    break;
                }

                case 2:
                {
                    // As wide as the rows' list leaves beside its scroll bar, up to its built width.
                    int wide = Math.Min(240, _control.RowsInnerWidth - 16);
                    Add(new ResizePic(3000) { X = 16, Y = Height, Width = wide, Height = 60 });
                    // Sits 4 units inside the frame's left and top and ends flush with its right
                    // and bottom: at a width of 240 both end at 256.
                    var box = new StbTextBox(0xFF, 80, wide - 4, true, FontStyle.BlackBorder, 0, TEXT_ALIGN_TYPE.TS_LEFT)
                    {
                        X = 20,
                        Y = Height + 4,
                        Width = wide - 4,
                        Height = 56,
                    };
                    // Filled before TextChanged is hooked up, so the initial text is not written
                    // back to the step.
                    box.SetText(step is MacroObjectString { Text: { } text } ? text : string.Empty);
                    box.TextChanged += (_, _) =>
                    {
                        if (step is MacroObjectString s)
                        {
                            s.Text = box.Text;
                        }
                    };
                    Add(box);
                    Height += 60;
                    break;
                }
            }

            _control._databox.ReArrangeChildren();
        }

        private void SelectionChanged(object? sender, int index)
        {
            // A row whose step was removed has a null Tag and ignores further selections.
            if (_combobox.Tag is not MacroObject old)
            {
                return;
            }

            Macro macro = _control.Macro;
            if (index != 0)
            {
                MacroObject step = Macro.Create((MacroType)index);
                // The old step marks the place in the list, so the new one goes in before the old
                // one is removed.
                macro.Insert(old, step);
                macro.Remove(old);
                _combobox.Tag = step;
                foreach (Control c in Children)
                {
                    if (c != _combobox)
                    {
                        c.Dispose();
                    }
                }

                // AddSubMacro stacks from the current Height, so the height of the disposed
                // argument control has to be dropped first.
                Height = _combobox.Height;
                AddSubMacro(step);
            }
            else
            {
                macro.Remove(old);
                _combobox.Tag = null;
                Dispose();
                // Also gives a macro that has just lost its only step a new empty one.
                _control.SetupMacroUI();
            }
        }
    }
}

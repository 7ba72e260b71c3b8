/*
 * Keeps one skill group on screen in step with its SkillsGroup data: _skills, the children of _box
 * and the ids in _group change together when a row moves. Rows arrive through AddSkill while the
 * window loads, or later when a row held with the left button passes over this control. Presses on
 * the name advance _status, which decides the highlight, where the keyboard goes and whether the
 * Delete key removes the group. Deleting hands the rows to the window's first group. Size changes
 * are only flagged through WantUpdateSize, and the window rearranges its groups afterwards.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Game.UI.Gumps;

public sealed partial class StandardSkillsGump
{
    /// <summary>One named group: a header with its expand button and name, and its skill rows below.</summary>
    public sealed class SkillsGroupControl : Control
    {
        private const int ExpandButton = 1000;
        private const byte NameFont = 6;
        private const byte Idle = 0;
        private const byte Selected = 1;
        private const byte Renaming = 2;

        private readonly StandardSkillsGump _gump;
        private readonly DataBox _box;
        private readonly Button _button;
        private readonly SkillsGroup _group;
        private readonly GumpPicTiled _gumpPic;
        /// <summary>
        /// Has the same rows in the same order as _box, so one slot number serves for inserting
        /// into both.
        /// </summary>
        private readonly List<SkillItemControl> _skills = [];
        private readonly StbTextBox _textbox;
        private bool _isMinimized;

        // Selected or renamed, the group answers keys of its own.
        public override bool KeepsKeyboardFocus => _status != Idle;
        /// <summary>
        /// Set before focus is moved, because KeepsKeyboardFocus and OnNameFocusLost depend on it.
        /// </summary>
        private byte _status;

        public SkillsGroupControl(StandardSkillsGump gump, SkillsGroup group, int x, int y)
        {
            _gump = gump;
            _group = group;
            CanMove = false;
            AcceptMouseInput = true;
            AcceptKeyboardInput = true;
            WantUpdateSize = true;
            X = x;
            Y = y;
            Width = 200;
            Height = 20;

            // Hidden while there is nothing to expand: AddSkill and InsertSorted show it, and
            // TakeOut hides it when the last row leaves.
            _button = Add(new Button(ExpandButton, 2087, 2087, 2087)
            {
                ButtonAction = ButtonAction.Activate,
                ContainsByBounds = true,
                IsVisible = false,
            });

            _textbox = Add(new StbTextBox(NameFont, -1, 200, false, FontStyle.Fixed, CaptionHue, TEXT_ALIGN_TYPE.TS_LEFT)
            {
                X = 16,
                Y = -3,
                Width = 200,
                Height = 17,
                IsEditable = false,
                CanMove = true,
            });
            _textbox.SetText(group.Name);
            _textbox.MouseDown += OnNameMouseDown;
            _textbox.FocusLost += (_, _) => OnNameFocusLost();

            // The line starts 27 past the name's width and gets shorter by the same width, so its
            // right end stays at 215: a name 60 wide gives X 87 and width 128. OnKeyboardReturn
            // repeats this sum after a rename.
            int w = NameWidth(group.Name);
            _gumpPic = Add(new GumpPicTiled(w + 27, 5, 188 - w, 0, 2101) { AcceptMouseInput = false });
            _box = Add(new DataBox(0, 0, 0, 0));
        }

        /// <summary>The group this control shows.</summary>
        public SkillsGroup Group => _group;

        /// <summary>The rows, in the group's order.</summary>
        public IReadOnlyList<SkillItemControl> Rows => _skills;

        /// <summary>Idle 0, selected 1, renaming 2.</summary>
        public byte Status => _status;

        /// <summary>The name box.</summary>
        public StbTextBox NameBox => _textbox;

        /// <summary>Collapsed: the rows are hidden and the button shows the closed art.</summary>
        public bool IsMinimized
        {
            get => _isMinimized;
            set
            {
                // An equal value is not skipped: a new control has _isMinimized false but still
                // carries the closed art 2087, so assigning false must switch it to 2086.
                _isMinimized = value;
                ushort art = value ? (ushort)2087 : (ushort)2086;
                _button.ButtonGraphicNormal = art;
                _button.ButtonGraphicPressed = art;
                _button.ButtonGraphicOver = art;
                _box.IsVisible = !value;
                WantUpdateSize = true;
                _box.WantUpdateSize = true;
                // The parent stacks the groups and has to learn that this one's height changed;
                // there is no parent until the control has been added.
                if (Parent != null)
                {
                    Parent.WantUpdateSize = true;
                }
            }
        }

        /// <summary>Appends the row of skill <paramref name="index"/>; a row for a skill the player lacks removes itself.</summary>
        public void AddSkill(int index, int x, int y)
        {
            var row = new SkillItemControl(_gump, index, x, y);
            // Dropped before it reaches either list, so the rows kept here have a Skill, a label
            // and a lock button.
            if (row.IsDisposed)
            {
                return;
            }

            row.Group = this;
            _skills.Add(row);
            _box.Add(row);
            _box.WantUpdateSize = true;
            WantUpdateSize = true;
            _button.IsVisible = true;
        }

        /// <summary>Refreshes the row of skill <paramref name="index"/>; false when this group has none.</summary>
        public bool UpdateSkillValue(int index, bool showReal, bool showCaps)
        {
            foreach (SkillItemControl row in _skills)
            {
                if (row.Index == index)
                {
                    row.UpdateValueText(showReal, showCaps);
                    // Read again from the skill, so a lock changed outside the row's own click
                    // also reaches the button.
                    row.SetStatus(row.Skill?.Lock ?? Lock.Up);
                    return true;
                }
            }

            return false;
        }

        internal void UpdateAllValues(bool showReal, bool showCaps)
        {
            foreach (SkillItemControl row in _skills)
            {
                row.UpdateValueText(showReal, showCaps);
            }
        }

        public override void OnButtonClick(int buttonID)
        {
            if (buttonID == ExpandButton)
            {
                IsMinimized = !IsMinimized;
            }
        }

        public override void OnKeyboardReturn(int textID, string text)
        {
            // A blank name is replaced in the box as well, so that the box, the line and the
            // stored name agree.
            if (string.IsNullOrWhiteSpace(text))
            {
                text = ResGumps.NoName;
                _textbox.SetText(text);
            }

            int w = NameWidth(text);
            _gumpPic.X = w + 27;
            _gumpPic.Width = 188 - w;
            // _status is left alone here; the return to idle is the work of OnNameFocusLost.
            UIManager.KeyboardFocusControl = null;
            UIManager.SystemChat?.SetFocus();
            _group.Name = text;
        }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            // Both highlights go down before base.Draw, behind the text. Selected marks the name
            // from x + 16, while renaming starts at the left edge and spans Width.
            if (_status == Selected)
            {
                batcher.Draw(SolidColorTextureCache.GetTexture(Color.Bisque), new Rectangle(x + 16, y, 200, 17), ShaderHueTranslator.GetHueVector(0));
            }
            else if (_status == Renaming)
            {
                batcher.Draw(SolidColorTextureCache.GetTexture(Color.Beige), new Rectangle(x, y, Width, 17), ShaderHueTranslator.GetHueVector(0));
            }

            return base.Draw(batcher, x, y);
        }

        protected override void OnKeyUp(SDL_Keycode key, SDL_Keymod mod)
        {
            // Requires the selected state, so pressing Delete to erase a letter while renaming
            // does not remove the group.
            if (key == SDL_Keycode.SDLK_DELETE && _status == Selected)
            {
                Delete();
            }
        }

        // A held skill row moved over another group that lacks its skill joins it, in sorted place.
        protected override void OnMouseOver(int x, int y)
        {
            // The remembered press alone is not enough: the left button must still be down. The
            // Contains check keeps a group from holding the same skill twice.
            if (UIManager.LastControlMouseDown(MouseButtonType.Left) is SkillItemControl { IsDisposed: false } row
                && Mouse.LButtonPressed
                && row.Group != this
                && !_group.Contains((byte)row.Index))
            {
                // The order matters: the row leaves its old group, then its id is added and sorted
                // here, because InsertSorted looks up the slot in the sorted data.
                row.Group?.TakeOut(row);
                _group.Add((byte)row.Index);
                _group.Sort(_gump.World.Qel?.Skills);
                InsertSorted(row);
            }

            base.OnMouseOver(x, y);
        }

        // Re-lays the rows at 17, 34, 51 ... in list order.
        private void UpdateSkillsPosition()
        {
            for (int i = 0; i < _skills.Count; i++)
            {
                _skills[i].Y = RowHeight + (RowHeight * i);
            }

            _box.WantUpdateSize = true;
            WantUpdateSize = true;
        }

        private void TakeOut(SkillItemControl row)
        {
            // The row is detached and not disposed, since the same object goes on to another
            // group. Its Group still names this one until InsertSorted sets it.
            _skills.Remove(row);
            _box.Remove(row);
            _group.Remove((byte)row.Index);
            _button.IsVisible = _skills.Count > 0;
            UpdateSkillsPosition();
        }

        // Puts the row where the (sorted) group holds its skill; a slot the list does not reach appends it.
        private void InsertSorted(SkillItemControl row)
        {
            // In a group holding 3, 10 and 25, the row of skill 10 stops at slot 1.
            int slot = 0;
            while (slot < _group.Count && _group.GetSkill(slot) != row.Index)
            {
                slot++;
            }

            // The group may hold ids without a row, because some are skipped on loading, so the
            // slot can exceed the row count; the limit keeps both inserts in range.
            slot = Math.Min(slot, _skills.Count);
            _skills.Insert(slot, row);
            _box.Insert(slot, row);
            row.Group = this;
            _button.IsVisible = true;
            UpdateSkillsPosition();
        }

        private void Delete()
        {
            List<SkillsGroupControl> groups = _gump._skillsControl;
            // The manager decides: when its Remove returns false, the rows and the control stay as
            // they are.
            if (groups.Count == 0 || !_gump.World.SkillsGroupManager.Remove(_group))
            {
                return;
            }

            SkillsGroupControl first = groups[0];
            foreach (SkillItemControl row in _skills.ToArray())
            {
                // Rows leave this box before Dispose runs, so they live on in the first group,
                // each placed by that group's data.
                _box.Remove(row);
                first.InsertSorted(row);
            }

            _skills.Clear();
            groups.Remove(this);
            Dispose();
            first.UpdateSkillsPosition();
            _gump._container.WantUpdateSize = true;
        }

        // Idle -> selected -> renaming -> idle; a press while renaming belongs to the text box.
        private void OnNameMouseDown(object? sender, MouseEventArgs e)
        {
            // While the box is editable, renaming ends through OnNameFocusLost and not through
            // another press.
            if (_textbox.IsEditable && _status == Renaming)
            {
                return;
            }

            _status = (byte)((_status + 1) % 3);
            switch (_status)
            {
                case Selected:
                    _textbox.IsEditable = false;
                    _textbox.AllowSelection = false;
                    _gumpPic.IsVisible = true;
                    // Takes the keyboard from the text box so that the Delete key reaches OnKeyUp.
                    // OnNameFocusLost ignores a focus loss when this control has the focus, which
                    // keeps the selection.
                    UIManager.KeyboardFocusControl = this;
                    break;
                case Renaming:
                    // The line is sized for the old name and would cross a longer one being typed.
                    _gumpPic.IsVisible = false;
                    _textbox.IsEditable = true;
                    _textbox.AllowSelection = true;
                    _textbox.SetKeyboardFocus();
                    break;
                default:
                    _gumpPic.IsVisible = true;
                    _textbox.IsEditable = false;
                    UIManager.KeyboardFocusControl = this;
                    UIManager.SystemChat?.SetFocus();
                    break;
            }
        }

        private void OnNameFocusLost()
        {
            if (_status == Idle || UIManager.KeyboardFocusControl == this)
            {
                return;
            }

            // Set first, so that if clearing the focus raises the event again, the check above
            // ends the second call.
            _status = Idle;
            _gumpPic.IsVisible = true;
            _textbox.IsEditable = false;
            UIManager.KeyboardFocusControl = null;
            UIManager.SystemChat?.SetFocus();
        }

        /// <summary>
        /// Gives 0 when no fonts are present, which puts the line at X 27 with width 188.
        /// </summary>
        private int NameWidth(string name) => _gump.World.Qel?.Fonts?.GetWidthASCII(NameFont, name) ?? 0;
    }
}

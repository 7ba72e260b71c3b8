/*
 * Shows one of the player's skills as a row in a group and turns clicks and drags on it into
 * actions. The constructor looks the skill up and disposes the row when there is none, so whoever
 * creates a row checks IsDisposed before keeping it. A click on the lock sends the next state to
 * the server and writes it at once to the skill and the button. Dragging is split: a group under
 * the pointer takes over the held row while the button is down, and the row's own mouse-up handles
 * a release outside the window.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Game.UI.Gumps;

public sealed partial class StandardSkillsGump
{
    /// <summary>One skill's row: use button for a usable skill, name, value and the lock that cycles and tells the server.</summary>
    public sealed class SkillItemControl : Control
    {
        private const int UseButton = 0;
        private const int LockButton = 1;
        private const ushort RowHue = 648;
        private const byte RowFont = 9;
        private const int ValueRight = 250;

        private readonly StandardSkillsGump _gump;
        /// <summary>
        /// Stays null on a row that disposed itself, as does _value, so SetStatus and the label
        /// properties need a row that was kept.
        /// </summary>
        private readonly Button _buttonStatus = null!;
        private readonly Label _value = null!;
        /// <summary>
        /// The next click advances from this field and not from Skill.Lock, so code that changes
        /// the skill's lock must call SetStatus as well.
        /// </summary>
        private Lock _status;

        public SkillItemControl(StandardSkillsGump gump, int index, int x, int y)
        {
            _gump = gump;
            Index = index;
            X = x;
            Y = y;

            // Without skill data the count is 0 and no index passes. The uint casts fold the
            // negative check into the upper bound: -1 becomes 4294967295 and fails the comparison.
            int known = gump.World.Qel?.Skills?.SkillsCount ?? 0;
            Skill? skill = (uint)index < (uint)known && gump.World.Player is { } player && (uint)index < (uint)player.Skills.Length
                ? player.Skills[index]
                : null;
            if (skill == null)
            {
                Dispose();
                return;
            }

            Skill = skill;
            if (skill.IsClickable)
            {
                Add(new Button(UseButton, 2103, 2104, 2104) { X = 8, ButtonAction = ButtonAction.Activate });
            }

            _status = skill.Lock;
            ushort art = LockArt(_status);
            _buttonStatus = Add(new Button(LockButton, art, art, art) { X = 251, ButtonAction = ButtonAction.Activate, ContainsByBounds = true });

            Add(new Label(skill.Name, false, RowHue, 0, RowFont) { X = 22 });
            _value = Add(new Label(string.Empty, false, RowHue, 0, RowFont));
            // Comes after Skill and _value are set, because it returns early on a null Skill and
            // measures the label.
            UpdateValueText(false, false);

            Width = 255;
            Height = RowHeight;
            WantUpdateSize = true;
            AcceptMouseInput = true;
            CanMove = false;
        }

        /// <summary>The skill index this row shows.</summary>
        public int Index { get; }

        /// <summary>The player's skill; null for a row that removed itself.</summary>
        public Skill? Skill { get; }

        /// <summary>The lock state shown.</summary>
        public Lock LockState => _status;

        /// <summary>The value label's text.</summary>
        public string ValueText => _value.Text ?? string.Empty;

        /// <summary>The value label's right edge, in the row.</summary>
        public int ValueRightEdge => _value.X + _value.Width;

        internal SkillsGroupControl? Group { get; set; }

        /// <summary>Base with the show-real box, else cap with the show-caps box, else value, one decimal place, right-aligned to x 250.</summary>
        public void UpdateValueText(bool showReal, bool showCaps)
        {
            if (Skill is not { } skill)
            {
                return;
            }

            // The real value wins when both flags are set. The text goes in before X because the
            // width depends on it: a label 28 wide starts at 250 - 28 = 222.
            float shown = showReal ? skill.Base : showCaps ? skill.Cap : skill.Value;
            _value.Text = shown.ToString("F1", CultureInfo.InvariantCulture);
            _value.X = ValueRight - _value.Width;
        }

        /// <summary>Shows <paramref name="status"/> on the lock button.</summary>
        public void SetStatus(Lock status)
        {
            _status = status;
            // The three graphics change together, or the button would show the old lock while
            // hovered or pressed.
            ushort art = LockArt(status);
            _buttonStatus.ButtonGraphicNormal = art;
            _buttonStatus.ButtonGraphicPressed = art;
            _buttonStatus.ButtonGraphicOver = art;
        }

        public override void OnButtonClick(int buttonID)
        {
            if (Skill is not { } skill)
            {
                return;
            }

            if (buttonID == UseButton)
            {
                GameActions.UseSkill(skill.Index);
            }
            else if (buttonID == LockButton && _gump.World.Player != null)
            {
                // Applied without waiting for an answer: from Up, Down is sent, then the skill and
                // the picture follow. The window's Update(int) later redraws the lock from
                // Skill.Lock.
                Lock next = NextLock(_status);
                GameActions.ChangeSkillLockStatus((ushort)skill.Index, next);
                skill.Lock = next;
                SetStatus(next);
            }
        }

        /// <summary>Up, then down, then locked, then up again.</summary>
        public static Lock NextLock(Lock current) => current switch
        {
            Lock.Up => Lock.Down,
            Lock.Down => Lock.Locked,
            _ => Lock.Up,
        };

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            // Painted before base.Draw so that the highlight lies behind the name, value and
            // buttons.
            if (UIManager.LastControlMouseDown(MouseButtonType.Left) == this)
            {
                batcher.Draw(SolidColorTextureCache.GetTexture(Color.Wheat), new Rectangle(x, y, Width, Height), ShaderHueTranslator.GetHueVector(0));
            }

            return base.Draw(batcher, x, y);
        }

        protected override void OnMouseDown(int x, int y, MouseButtonType button)
        {
            if (button == MouseButtonType.Left && ClientData.Data?.GameCursor is { } cursor)
            {
                cursor.IsDraggingCursorForced = true;
            }

            base.OnMouseDown(x, y, button);
        }

        protected override void OnMouseUp(int x, int y, MouseButtonType button)
        {
            if (button != MouseButtonType.Left)
            {
                base.OnMouseUp(x, y, button);
                return;
            }

            if (ClientData.Data?.GameCursor is { } cursor)
            {
                cursor.IsDraggingCursorForced = false;
            }

            // Opens a button only if the press began on this row, the skill is usable and the
            // pointer has left the window; a release inside needs nothing more, since groups take
            // the row during the drag.
            if (UIManager.LastControlMouseDown(MouseButtonType.Left) == this && Skill is { IsClickable: true } skill && !_gump.IsOverThisWindow())
            {
                _gump.DragOut(skill);
            }

            base.OnMouseUp(x, y, button);
        }

        /// <summary>
        /// Lock.Up falls to the default arm, so an unexpected value is drawn as Up.
        /// </summary>
        private static ushort LockArt(Lock state) => state switch
        {
            Lock.Down => 2438,
            Lock.Locked => 2092,
            _ => 2436,
        };
    }
}

/*
 * Builds one row of the skills table and handles the clicks and drags made on it.
 * SkillGumpAdvanced makes the labels and hands them over; the constructor places them in fixed
 * columns and adds the lock icon. The use button is answered in OnButtonClick, the lock icon in
 * CycleLock, and a drag in OnDragBegin, which opens a SkillButtonGump. The row keeps a reference
 * to the Skill itself, so a lock change is written straight into it and then sent on through
 * GameActions.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Game.UI.Gumps;

public sealed partial class SkillGumpAdvanced
{
    /// <summary>One row of the table: name, base, value and cap, a use button for a usable skill and the lock icon.</summary>
    public sealed class SkillListEntry : Control
    {
        private const int UseButton = 1;

        private readonly SkillGumpAdvanced _gump;
        private readonly Skill _skill;
        private readonly GumpPic _lock;

        public SkillListEntry(SkillGumpAdvanced gump, Label name, Label real, Label value, Label cap, Skill skill)
        {
            _gump = gump;
            _skill = skill;
            Height = 20;
            CanMove = true;
            AcceptMouseInput = true;

            name.X = 20;
            Add(name);
            if (skill.IsClickable)
            {
                Add(new Button(UseButton, 2103, 2104) { X = 0, Y = 4, ButtonAction = ButtonAction.Activate });
            }

            real.X = 200;
            value.X = 280;
            cap.X = 360;
            Add(real);
            Add(value);
            Add(cap);

            // The icon takes mouse input of its own, so a release on it cycles the lock while the
            // rest of the row stays free for dragging.
            _lock = Add(new GumpPic(425, 4, LockIcon(skill.Lock), 0) { AcceptMouseInput = true });
            _lock.MouseUp += (_, _) => CycleLock();
            Width = 440;
        }

        /// <summary>The row's skill.</summary>
        public Skill Skill => _skill;

        /// <summary>The lock icon's art.</summary>
        public ushort LockGraphic => _lock.Graphic;

        public override void OnButtonClick(int buttonID)
        {
            if (buttonID == UseButton)
            {
                GameActions.UseSkill(_skill.Index);
            }
        }

        /// <summary>Up, down, locked, up; a stored state outside the three is left alone.</summary>
        public void CycleLock()
        {
            Lock? next = _skill.Lock switch
            {
                Lock.Up => Lock.Down,
                Lock.Down => Lock.Locked,
                Lock.Locked => Lock.Up,
                _ => null,
            };
            if (next is not { } state)
            {
                return;
            }

            // The skill and the icon change at once, without waiting for an answer to the request
            // sent after them.
            _skill.Lock = state;
            _lock.Graphic = LockIcon(state);
            GameActions.ChangeSkillLockStatus((ushort)_skill.Index, state);
        }

        // A usable row dragged out becomes a skill button that follows the pointer, replacing an earlier one of the skill.
        protected override void OnDragBegin(int x, int y)
        {
            if (!_skill.IsClickable || !Mouse.LButtonPressed)
            {
                return;
            }

            OpenButtonFor(_skill.Index)?.Dispose();
            ref readonly SpriteInfo art = ref GumpArtLookup.Get(9400);
            Point at = Mouse.LClickPosition;
            // Half the art's size is added to the press point: with art of 100 by 40 and a press
            // at (300, 200) the button is given (350, 220).
            var button = new SkillButtonGump(_gump.World, _skill, at.X + (art.UV.Width >> 1), at.Y + (art.UV.Height >> 1));
            UIManager.Add(button);
            UIManager.AttemptDragControl(button, true);
        }

        /// <summary>
        /// Up shares the default icon with a stored state outside the three, so a row can be drawn
        /// whatever value the skill holds.
        /// </summary>
        private static ushort LockIcon(Lock state) => state switch
        {
            Lock.Down => 2437,
            Lock.Locked => 2092,
            _ => 2435,
        };
    }
}

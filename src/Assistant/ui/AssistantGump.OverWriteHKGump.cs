/*
 * Modal question shown when a key is already bound to another action. The constructor keeps the
 * owning window and the conflict and draws the warning with two buttons. Both buttons and the
 * Enter key end in OnButtonClick, which closes the question and then either hands the key and
 * binding to the owner's hotkey registry or has the owner show its current key again.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI;

using Assistant.Hotkeys;

public sealed partial class AssistantGump
{
    /// <summary>Asks before a key that carries another action is bound to the selected one; OKAY binds it over, CANCEL shows the old key again.</summary>
    public sealed class OverWriteHKGump : Gump
    {
        public const int Okay = 123;
        public const int Cancel = 321;

        // The question answers Enter and Escape until it closes.
        public override bool KeepsKeyboardFocus => true;

        private readonly AssistantGump _owner;
        private readonly HotKeyConflict _conflict;

        public OverWriteHKGump(World world, AssistantGump owner, HotKeyConflict conflict)
            : base(world, 0, 0)
        {
            ArgumentNullException.ThrowIfNull(owner);
            ArgumentNullException.ThrowIfNull(conflict);
            _owner = owner;
            _conflict = conflict;
            // Placed once, a quarter of the owner's size in from its corner: an owner at X 100 and
            // 400 wide puts the question at X 200.
            X = owner.X + owner.Width / 4;
            Y = owner.Y + owner.Height / 4;
            Width = 320;
            Height = 120;
            AcceptMouseInput = true;
            AcceptKeyboardInput = true;
            CanMove = false;
            IsModal = true;
            CanCloseWithRightClick = true;
            CanCloseWithEsc = false;
            WantUpdateSize = false;

            Add(new AlphaBlendControl(1f) { X = 1, Y = 1, Width = 318, Height = 118 });
            _ = Line.CreateRectangleArea(this, 10, 10, 300, 100, 0, Color.Gray.PackedValue, 2, "Warning!", 999, 0xFF);
            string current = conflict.CurrentName;
            // Shows just the part after the last dot: "agents.vendors.buy.regs" becomes "regs".
            // Without a dot LastIndexOf gives -1 and the whole name is shown.
            string shown = current.LastIndexOf('.') is var dot and >= 0 ? current[(dot + 1)..] : current;
            Add(new Label("Existant HotKey (" + shown + ")!", true, 900, 280, Font, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { X = 20, Y = 30 });
            Add(new Label("Click on OKAY to overwrite it!", true, 900, 280, Font, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { X = 20, Y = 50 });
            Add(new NiceButton(40, 80, 80, 30, ButtonAction.Activate, "OKAY") { ButtonParameter = Okay, IsSelectable = false });
            Add(new NiceButton(180, 80, 80, 30, ButtonAction.Activate, "CANCEL") { ButtonParameter = Cancel, IsSelectable = false });
        }

        public override void OnButtonClick(int buttonID)
        {
            // A second click or Enter after the first answer finds the gump disposed and does
            // nothing, so one question gives at most one binding.
            if (IsDisposed || buttonID is not (Okay or Cancel))
            {
                return;
            }

            Dispose();
            if (buttonID == Okay)
            {
                // Without a registry the question still closes, but nothing is bound.
                _owner.HotKeys?.AddHotkey(_conflict.Key, _conflict.Binding, true);
            }
            else
            {
                // The boxes go back to the keys the selected names really have.
                _owner.SelectedHK = _owner.SelectedHK;
                _owner.ShowMacroKey();
            }
        }

        protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod)
        {
            if (key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER)
            {
                OnButtonClick(Okay);
            }
        }
    }
}

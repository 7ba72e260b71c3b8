/*
 * Asks for a name in a small modal window and leaves to subclasses what a name is checked against
 * and what is made from it. The constructor builds the controls, disables the owner and takes the
 * keyboard. OKAY and Enter both reach OnButtonClick, which runs IsValidName, then Taken, then
 * Create, and stops with a warning at the first check that fails. After Create, or on Cancel,
 * Close enables the owner and brings it to the front; a right click enables it through its own
 * override.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.UI.Controls;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI;

using Assistant.Core;

public sealed partial class AssistantGump
{
    /// <summary>A name prompt over the window: a valid, free name is handed to <see cref="Create"/>; anything else keeps it open with a warning.</summary>
    public abstract class NamePromptGump : Gump
    {
        public const int Okay = 123;
        public const int Cancel = 321;

        // The question answers Enter and Escape until it closes.
        public override bool KeepsKeyboardFocus => true;

        private const int W = 300;
        private const int H = 100;
        private const int WarningHeight = 40;

        private readonly AssistantGump _owner;
        private readonly string _extras;
        private readonly string _invalid;
        private readonly AlphaBlendControl _alpha;
        private readonly Line[] _lines;
        private readonly StbTextBox _box;
        private readonly Label _warning;

        protected NamePromptGump(World world, AssistantGump owner, string title, string extras, string invalid)
            : base(world, 0, 0)
        {
            ArgumentNullException.ThrowIfNull(owner);
            _owner = owner;
            _extras = extras;
            _invalid = invalid;
            X = owner.X + owner.Width / 4;
            Y = owner.Y + owner.Height / 4;
            Width = W;
            Height = H;
            AcceptMouseInput = true;
            AcceptKeyboardInput = true;
            CanMove = false;
            CanCloseWithRightClick = true;
            CanCloseWithEsc = false;
            WantUpdateSize = false;

            _alpha = Add(new AlphaBlendControl(1f) { X = 1, Y = 1, Width = W - 2, Height = H - 2 });
            _lines = Line.CreateRectangleArea(this, 10, 10, W - 20, H - 20, 0, Color.Gray.PackedValue, 2, title, 999, 0xFF);
            Add(new GumpPicTiled(15, 30, 270, 23, 82));
            Add(new GumpPicTiled(16, 31, 269, 21, 3004));
            _box = Add(new StbTextBox(Font, 30, 260, true) { X = 20, Y = 30, Width = 260, Height = 21 });
            Add(new NiceButton(_box.X + 15, _box.Y + _box.Height + 5, 80, 30, ButtonAction.Activate, "OKAY") { ButtonParameter = Okay, IsSelectable = false });
            Add(new NiceButton(_box.X + 170, _box.Y + _box.Height + 5, 80, 30, ButtonAction.Activate, "CANCEL") { ButtonParameter = Cancel, IsSelectable = false });
            _warning = Add(new Label(string.Empty, true, 37, 265, Font, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { X = 15, Y = 90, Height = WarningHeight, IsVisible = false });

            owner.IsEnabled = false;
            _box.SetKeyboardFocus();
        }

        public StbTextBox NameBox => _box;

        /// <summary>The warning shown under the box; empty while none is.</summary>
        public string Warning => _warning.IsVisible ? _warning.Text ?? string.Empty : string.Empty;

        /// <summary>
        /// The arguments are ignored because OnButtonClick reads the name from the box itself, so
        /// Enter and OKAY pass the same checks.
        /// </summary>
        public override void OnKeyboardReturn(int textID, string text) => OnButtonClick(Okay);

        public override void OnButtonClick(int buttonID)
        {
            // A click or Enter that arrives after the prompt has closed must not create the name a
            // second time.
            if (IsDisposed)
            {
                return;
            }

            if (buttonID == Okay)
            {
                string name = _box.Text ?? string.Empty;
                if (!IsValidName(name, _extras))
                {
                    ShowWarning(_invalid);
                    return;
                }

                // Asked only after the name has passed IsValidName, so an override may use it
                // directly, for example as part of a file path.
                if (Taken(name) is { } taken)
                {
                    ShowWarning(taken);
                    return;
                }

                Create(name);
            }

            Close();
        }

        protected AssistantGump Owner => _owner;

        /// <summary>3 to 24 letters, digits or <paramref name="extras"/>, not starting with an extra and no run of extras longer than half the name.</summary>
        public static bool IsValidName(string name, string extras) => NameCheck.Validate(name, 3, 24, true, true, name.Length / 2, true, extras);

        /// <summary>The warning when the name is taken already; null when it is free.</summary>
        protected abstract string? Taken(string name);

        /// <summary>
        /// Receives a name that passed both checks. The prompt closes once this returns, whatever
        /// the outcome, so an override has to report its own failures.
        /// </summary>
        protected abstract void Create(string name);

        /// <summary>
        /// This route does not pass through Close, so the owner has to be enabled here as well or
        /// the settings window would stay locked.
        /// </summary>
        public override void CloseWithRightClick()
        {
            _owner.IsEnabled = true;
            base.CloseWithRightClick();
        }

        // The warning is added once; the window grows by its height the first time only.
        private void ShowWarning(string text)
        {
            // The text is replaced even when a warning is already visible, so a second failed
            // attempt can show a different reason without growing the window again.
            _warning.Text = text;
            if (_warning.IsVisible)
            {
                return;
            }

            _warning.IsVisible = true;
            int grow = WarningHeight;
            Height += grow;
            _alpha.Height += grow;
            _lines[0].Height += grow;
            _lines[1].Height += grow;
            _lines[2].Y += grow;
        }

        private void Close()
        {
            _owner.IsEnabled = true;
            Dispose();
            _owner.BringOnTop();
        }
    }
}

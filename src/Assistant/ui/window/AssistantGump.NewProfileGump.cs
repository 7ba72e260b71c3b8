/*
 * Asks for a profile name while the owner window is disabled. The OKAY button and the Return key
 * both lead to OnButtonClick, which checks the name, then Create writes the file and has the owner
 * load it. A refused name leaves the prompt open with a warning. The constructor disables the
 * owner, so each way of closing the prompt has to enable it again, as Close and
 * CloseWithRightClick do.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.UI.Controls;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI;

public sealed partial class AssistantGump
{
    /// <summary>The name prompt of a new profile: a valid, free name becomes a profile file that the window then shows.</summary>
    public sealed class NewProfileGump : Gump
    {
        /// <summary>
        /// These ids come back in OnButtonClick; any id other than Okay just closes the prompt.
        /// </summary>
        public const int Okay = 123;
        public const int Cancel = 321;
        public const string InvalidName = "Invalid name (only alphanumeric or '-_ ', between 3 and 24 chars length)";

        private const int W = 300;
        private const int H = 100;
        private const int WarningHeight = 40;

        private readonly AssistantGump _owner;
        private readonly AlphaBlendControl _alpha;
        private readonly Line[] _lines;
        private readonly StbTextBox _box;
        private readonly Label _warning;

        public NewProfileGump(World world, AssistantGump owner)
            : base(world, 0, 0)
        {
            ArgumentNullException.ThrowIfNull(owner);
            _owner = owner;
            X = owner.X + owner.Width / 4;
            Y = owner.Y + owner.Height / 4;
            Width = W;
            Height = H;
            AcceptMouseInput = true;
            AcceptKeyboardInput = true;
            CanMove = false;
            CanCloseWithRightClick = true;
            // Closing with Esc would pass through neither Close nor CloseWithRightClick as written
            // here, so allowing it needs its own step to enable the owner.
            CanCloseWithEsc = false;
            WantUpdateSize = false;

            _alpha = Add(new AlphaBlendControl(1f) { X = 1, Y = 1, Width = W - 2, Height = H - 2 });
            // Kept because ShowWarning stretches and moves these lines when the window grows.
            _lines = Line.CreateRectangleArea(this, 10, 10, W - 20, H - 20, 0, Color.Gray.PackedValue, 2, "Enter the New Profile Name", 999, 0xFF);
            Add(new GumpPicTiled(15, 30, 270, 23, 82));
            Add(new GumpPicTiled(16, 31, 269, 21, 3004));
            _box = Add(new StbTextBox(Font, 30, 260, true) { X = 20, Y = 30, Width = 260, Height = 21 });
            Add(new NiceButton(_box.X + 15, _box.Y + _box.Height + 5, 80, 30, ButtonAction.Activate, "OKAY") { ButtonParameter = Okay, IsSelectable = false });
            Add(new NiceButton(_box.X + 170, _box.Y + _box.Height + 5, 80, 30, ButtonAction.Activate, "CANCEL") { ButtonParameter = Cancel, IsSelectable = false });
            // Hidden at first: from Y 90 it needs 40 more than the window's height of 100 leaves.
            // ShowWarning makes that room.
            _warning = Add(new Label(string.Empty, true, 37, 265, Font, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { X = 15, Y = 90, Height = WarningHeight, IsVisible = false });

            owner.IsEnabled = false;
            _box.SetKeyboardFocus();
        }

        public StbTextBox NameBox => _box;

        /// <summary>The warning shown under the box; empty while none is.</summary>
        public string Warning => _warning.IsVisible ? _warning.Text ?? string.Empty : string.Empty;

        /// <summary>
        /// The arguments are ignored; OnButtonClick reads the name from the box itself.
        /// </summary>
        public override void OnKeyboardReturn(int textID, string text) => OnButtonClick(Okay);

        public override void OnButtonClick(int buttonID)
        {
            if (IsDisposed)
            {
                return;
            }

            if (buttonID == Okay)
            {
                string name = _box.Text ?? string.Empty;
                if (!IsValidName(name))
                {
                    ShowWarning(InvalidName);
                    return;
                }

                // Checked after the name rules, so a refused name is never joined to the folder
                // path. An existing profile is not overwritten.
                if (File.Exists(Path.Combine(AssistantFileStore.ProfileFolder, name + ".xml")))
                {
                    ShowWarning("The profile name '" + name + "' already exist!");
                    return;
                }

                // Create reports a failed save in the world's messages and returns normally, so
                // the prompt closes in that case too.
                Create(name);
            }

            Close();
        }

        /// <summary>3 to 24 letters, digits, spaces, "-" or "_", not starting with an extra character and no run of extras longer than half the name.</summary>
        public static bool IsValidName(string name) => Assistant.Engine.Validate(name, 3, 24, true, true, name.Length / 2, true, " -_");

        public override void CloseWithRightClick()
        {
            // Enabled before the base call closes the prompt; otherwise the owner would stay
            // disabled with nothing left to release it.
            _owner.IsEnabled = true;
            base.CloseWithRightClick();
        }

        private void Create(string name)
        {
            AssistantRuntime runtime = _owner._runtime;
            bool saved;
            // With SmartProfile on, SaveProfile writes the new file; with it off, or with no
            // options loaded, the file is seeded from the default profile in the resources.
            if (_owner.Options?.SmartProfile == true)
            {
                saved = runtime.Files.SaveProfile(name);
            }
            else
            {
                string? path = AssistantFiles.ProfileFile(name);
                // A null path counts as a failed save, and Seed is then not called.
                saved = path != null && AssistantFileStore.Seed(path, Resources.defaultProfile);
            }

            if (!saved)
            {
                runtime.World.SendMessage(MsgLevel.Error, "Cannot save profile!");
                return;
            }

            // Reached only once the file is saved, since the owner is to show the profile by this
            // name.
            _owner.LoadProfiles(name);
        }

        // The warning is added once; the window grows by its height the first time only.
        private void ShowWarning(string text)
        {
            // The text is replaced on every refusal, but a warning already visible ends the method
            // here: after two bad names the height is 140, not 180.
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

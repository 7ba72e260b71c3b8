/*
 * Wraps a text box and its background in one control, so that pages can place and read them as a
 * unit. Text, number filtering and keyboard acceptance are all passed to the inner box, which
 * holds the only copy of that state.
 */
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    /// <summary>A text box on a stone frame, clipped to the frame.</summary>
    internal sealed class InputField : Control
    {
        private readonly StbTextBox _textbox;

        public InputField(ushort backgroundGraphic, byte font, ushort hue, bool unicode, int width, int height, int maxWidthText = 0, int maxCharsCount = -1)
        {
            WantUpdateSize = false;
            Width = width;
            Height = height;
            Add(new ResizePic(backgroundGraphic) { Width = width, Height = height });
            // Inset by 4 on every side, hence the 8 taken off: a field 100 wide leaves 92 for
            // text.
            _textbox = Add(new StbTextBox(font, maxCharsCount, maxWidthText, unicode, FontStyle.BlackBorder | FontStyle.Cropped, hue)
            {
                X = 4,
                Y = 4,
                Width = width - 8,
                Height = height - 8,
            });
        }

        public string Text => _textbox.Text;

        public bool NumbersOnly
        {
            set => _textbox.NumbersOnly = value;
        }

        public override bool AcceptKeyboardInput
        {
            get => _textbox.AcceptKeyboardInput;
            set => _textbox.AcceptKeyboardInput = value;
        }

        internal StbTextBox TextBox => _textbox;

        public void SetText(string text) => _textbox.SetText(text);

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            // ClipEnd must run only when ClipBegin succeeded; otherwise nothing is drawn, and the
            // method still returns true.
            if (batcher.ClipBegin(x, y, Width, Height))
            {
                base.Draw(batcher, x, y);
                batcher.ClipEnd();
            }

            return true;
        }
    }
}

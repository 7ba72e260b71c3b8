/*
 * Pairs a picture child with a separately held text, so the number is drawn and released by hand.
 * The map window creates a pin, offsets it by its size, sets its number, and then draws and drags
 * it.
 */
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Data;

namespace Varnel.Game.UI.Gumps;

public partial class MapGump
{
    /// <summary>One numbered pin of the course; its number is drawn to its left.</summary>
    public sealed class PinControl : Control
    {
        /// <summary>The pin's art.</summary>
        public const ushort Art = 5019;

        private readonly GumpPic _pic;
        private readonly RenderedText _text;

        public PinControl(int x, int y)
        {
            X = x;
            Y = y;
            _text = RenderedText.Create(string.Empty, 0xFFFF, 0, false, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, 0, 30);
            _pic = Add(new GumpPic(0, 0, Art, 0));
            // AddPin reads this size to shift the pin: X becomes x + Width + 5.
            Width = _pic.Width;
            Height = _pic.Height;
            AcceptMouseInput = true;
            _pic.AcceptMouseInput = true;
            CanMove = false;
            Priority = ClickPriority.High;
        }

        public string NumberText
        {
            get => _text.Text ?? string.Empty;
            set => _text.Text = value;
        }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            // The picture takes the mouse too, so hovering it must also count as hovering the pin.
            _pic.Hue = UIManager.MouseOverControl == this || UIManager.MouseOverControl == _pic ? (ushort)53 : (ushort)0;
            bool drawn = base.Draw(batcher, x, y);
            // Ends one pixel left of the pin: at x 100, a text 8 wide starts at 91.
            _text.Draw(batcher, x - _text.Width - 1, y, 1f, 0);
            return drawn;
        }

        public override void Dispose()
        {
            _text.Destroy();
            base.Dispose();
        }
    }
}

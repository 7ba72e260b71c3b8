using Varnel.Game.UI.Controls;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Gumps;

public partial class MenuGump
{
    /// <summary>The strip of pictures: lays its visible children side by side, shifted left by the scroll offset.</summary>
    private sealed class ContainerHorizontal : Control
    {
        private int _value;

        public int Value
        {
            get => _value;
            set => _value = Math.Clamp(value, 0, Math.Max(0, MaxValue));
        }

        public int MaxValue { get; private set; }

        /// <summary>How far the strip can scroll: the children's widths beyond its own width.</summary>
        public void CalculateWidth()
        {
            int sum = 0;
            foreach (Control c in Children)
            {
                sum += c.Width;
            }

            MaxValue = Math.Max(0, sum - Width);
            Value = _value;
        }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            if (IsDisposed || !batcher.ClipBegin(x, y, Width, Height))
            {
                return false;
            }

            int sum = 0;
            bool pastRightDrawn = false;
            foreach (Control child in Children)
            {
                if (!child.IsVisible)
                {
                    continue;
                }

                // Hit-testing follows the scroll position because the child's own X moves.
                child.X = sum - _value;
                int right = sum + child.Width;
                bool draw = right > _value;
                if (draw && right > _value + Width)
                {
                    // Only the first one reaching past the right edge can still show a part.
                    draw = !pastRightDrawn;
                    pastRightDrawn = true;
                }

                if (draw)
                {
                    child.Draw(batcher, x + child.X, y + child.Y);
                }

                sum += child.Width;
            }

            batcher.ClipEnd();
            return true;
        }
    }
}

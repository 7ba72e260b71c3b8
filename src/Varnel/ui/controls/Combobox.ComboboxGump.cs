/*
 * Lays out one label per item, sizes the window from them and hands a left click back to the combo
 * box that opened it. Each label carries its item's index in its tag, which the mouse handler
 * writes to the box's selection before the list closes.
 */
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.UI.Controls;

public partial class Combobox
{
    /// <summary>The modal list a combo box opens: one hoverable label per item in a framed scroll area; choosing one sets the box's selection and closes the list.</summary>
    public sealed class ComboboxGump : Gump
    {
        private const ushort LabelHue = 1107;
        private const ushort BackgroundGraphic = 3000;
        private const int BarRoom = 15;
        private const int RowHeight = 15;

        private readonly Combobox _combobox;

        public ComboboxGump(World world, int x, int y, int width, int maxHeight, string[] items, byte font, Combobox combobox)
            : base(world, 0, 0)
        {
            KeepInGameArea = false;
            ArgumentNullException.ThrowIfNull(items);
            ArgumentNullException.ThrowIfNull(combobox);
            _combobox = combobox;
            CanMove = false;
            AcceptMouseInput = true;
            X = x;
            Y = y;
            IsModal = true;
            ModalClickOutsideAreaClosesThisControl = true;
            LayerOrder = UILayer.Over;

            var background = Add(new ResizePic(BackgroundGraphic) { AcceptMouseInput = false });

            (bool unicode, byte usedFont) = FontFor(font);
            int bottom = 0;
            int right = 0;
            var labels = new HoveredLabel[items.Length];
            for (int i = 0; i < items.Length; i++)
            {
                string text = items[i] ?? string.Empty;
                // An empty item gets a hidden label but keeps its row, so later rows stay at 15
                // times their index: item 3 sits at 45 even when item 2 is empty.
                var label = new HoveredLabel(text, unicode, LabelHue, LabelHue, LabelHue, 0, usedFont)
                {
                    DrawBackgroundCurrentIndex = true,
                    X = 2,
                    Y = RowHeight * i,
                    IsVisible = text.Length != 0,
                    Tag = i,
                };
                label.MouseUp += LabelOnMouseUp;
                labels[i] = label;
                bottom = Math.Max(bottom, label.Y + label.Height);
                right = Math.Max(right, label.X + label.Width);
            }

            // The height is capped while the width only grows: with a limit of 200, twenty items
            // put the last row at 285, so the list stays 200 high and the rest is reached by
            // scrolling.
            Height = Math.Min(maxHeight, bottom);
            Width = Math.Max(width, right);
            Items = new ScrollArea(0, 0, Width + BarRoom, Height, true);
            foreach (HoveredLabel label in labels)
            {
                // Widened in a second pass because the widest label is known only after all are
                // built.
                label.Width = Width;
                Items.Add(label);
            }

            Add(Items);
            background.Width = Width;
            background.Height = Height;
        }

        /// <summary>The scrolled list of the labels.</summary>
        public ScrollArea Items { get; }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            if (IsDisposed)
            {
                return false;
            }

            // The clip is ended only when it began; otherwise nothing is drawn.
            if (batcher.ClipBegin(x, y, Width, Height))
            {
                base.Draw(batcher, x, y);
                batcher.ClipEnd();
            }

            return true;
        }

        private void LabelOnMouseUp(object? sender, MouseEventArgs e)
        {
            if (e.Button != MouseButtonType.Left || sender is not HoveredLabel { Tag: int index })
            {
                return;
            }

            // The setter checks the index against the box's current items and raises the selection
            // event, so handlers run while this list is still open.
            _combobox.SelectedIndex = index;
            // Cleared only while the box still points at this list, so a newer one is not
            // forgotten.
            if (_combobox.OpenList == this)
            {
                _combobox.OpenList = null;
            }

            Dispose();
        }
    }
}

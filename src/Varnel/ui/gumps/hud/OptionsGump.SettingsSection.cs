using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    /// <summary>A titled group of options laid out in rows; a row may carry more controls to the right of its first.</summary>
    internal sealed class SettingsSection : Control
    {
        private const int IndentStep = 40;

        private readonly DataBox _databox;
        private int _indent;

        public SettingsSection(string title, int width)
        {
            CanMove = true;
            AcceptMouseInput = true;
            WantUpdateSize = true;

            var label = new Label(title, true, TextHue, 0, TextFont) { X = 5 };
            base.Add(label);
            base.Add(new Line(0, label.Height, width - 30, 1, 0xFFBABDC2));
            Width = width;
            Height = label.Height + 1;
            _databox = base.Add(new DataBox(label.X + 10, label.Height + 4, 0, 0) { WantUpdateSize = true });
        }

        /// <summary>The box holding the rows.</summary>
        internal DataBox Rows => _databox;

        public void PushIndent() => _indent += IndentStep;

        public void PopIndent() => _indent -= IndentStep;

        /// <summary>Starts a new row at the current indent, below the lowest control of the row before.</summary>
        public override T Add<T>(T c, int page = 0)
        {
            ArgumentNullException.ThrowIfNull(c);
            int y = 0;
            for (int i = _databox.Children.Count - 1; i >= 0; i--)
            {
                Control before = _databox.Children[i];
                if (!before.IsVisible || before.IsDisposed)
                {
                    continue;
                }

                int bottom = before.Bounds.Bottom + 2;
                if (bottom <= y)
                {
                    break;
                }

                y = bottom;
            }

            c.X = _indent;
            c.Y = y;
            _databox.Add(c, page);
            _databox.WantUpdateSize = true;
            Height += c.Height + 2;
            return c;
        }

        /// <summary>Places <paramref name="c"/> right of the last shown control, on its row; the section keeps its height.</summary>
        public T AddRight<T>(T c, int offset = 15)
            where T : Control
        {
            ArgumentNullException.ThrowIfNull(c);
            Control? last = _databox.Children.LastOrDefault(k => k.IsVisible && !k.IsDisposed);
            (c.X, c.Y) = last == null ? (_indent, 0) : (last.Bounds.Right + offset, last.Y);
            _databox.Add(c);
            _databox.WantUpdateSize = true;
            return c;
        }
    }
}

using System.Text;
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class ModernBookGump
{
    /// <summary>
    /// The one box that holds every page: its text is cut into lines that fit the page width, eight lines to a page, and
    /// a page whose lines change is marked for sending. The window draws it slice by slice and routes the pointer here.
    /// </summary>
    public sealed class StbPageTextBox : StbTextBox
    {
        private readonly ModernBookGump _gump;
        private readonly int[,] _pageCoords;
        private readonly string?[] _pageLines;
        private readonly bool[] _pagesChanged;
        private readonly RenderedText _caret;
        private readonly StringBuilder _sb = new();

        // Widths of the first 256 characters, learnt during one cut: the font's lookup per character is most of a keystroke's cost.
        private readonly int[] _widths = new int[256];
        private string?[]? _handler;
        private bool _ServerUpdate;
        private bool _leftHeld;

        internal int _caretPage;
        internal int _focusPage;

        public StbPageTextBox(byte font, int bookPages, ModernBookGump gump, int maxCharCount, int maxWidth, bool unicode, FontStyle style, ushort hue)
            : base(font, maxCharCount, maxWidth, unicode, style, hue, TEXT_ALIGN_TYPE.TS_LEFT)
        {
            _pageCoords = new int[bookPages, 2];
            _pageLines = new string?[bookPages * MaxBookLines];
            _pagesChanged = new bool[bookPages + 1];
            _gump = gump;
            _caret = RenderedText.Create("_", hue, font, unicode, style & FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_LEFT);
            Priority = ClickPriority.High;
        }

        /// <summary>The page (0-based) that holds the caret.</summary>
        public int CaretPage => _caretPage;

        public int _caretPos => CaretIndex;

        public RenderedText renderedText => ShownText;

        public RenderedText renderedCaret => _caret;

        /// <summary>The lines of all pages as the box cut them: page i owns entries 8i to 8i + 7; a line that ends a paragraph ends in a line feed.</summary>
        public string?[] PageLines => _pageLines;

        public bool[] PagesChanged => _pagesChanged;

        internal StringBuilder Scratch => _sb;

        /// <summary>Where page <paramref name="page"/> (0-based) starts in the rendered text, and how tall it is.</summary>
        public (int Start, int Height) PageCoords(int page) => (_pageCoords[page, 0], _pageCoords[page, 1]);

        public string?[] LinesOfPage(int page) => _pageLines.AsSpan(page * MaxBookLines, MaxBookLines).ToArray();

        /// <summary>The first page whose slice holds the caret's line; 0 when none does.</summary>
        public int GetCaretPage()
        {
            int cy = renderedText.GetCaretPosition(CaretIndex).Y;
            for (int i = 0; i < _pageCoords.GetLength(0); i++)
            {
                if (_pageCoords[i, 0] <= cy && cy < _pageCoords[i, 0] + _pageCoords[i, 1])
                {
                    return i;
                }
            }

            return 0;
        }

        /// <summary>Each page takes the next eight rendered lines (fewer where the text ends) and starts below the pages before it.</summary>
        public void UpdatePageCoords()
        {
            MultilinesFontInfo? line = renderedText.GetInfo();
            int top = 0;
            for (int page = 0; page < _pageCoords.GetLength(0); page++)
            {
                int height = 0;
                for (int k = 0; k < MaxBookLines && line != null; k++, line = line.Next)
                {
                    height += line.MaxHeight;
                }

                _pageCoords[page, 0] = top;
                _pageCoords[page, 1] = height;
                top += height;
            }
        }

        public override void CloseWithRightClick()
        {
            if (_gump is { IsDisposed: false })
            {
                _gump.CloseWithRightClick();
            }
            else
            {
                base.CloseWithRightClick();
            }
        }

        public override void Dispose()
        {
            _caret.Destroy();
            base.Dispose();
        }

        internal void LoadServerText(string text)
        {
            _ServerUpdate = true;
            try
            {
                SetText(text);
                CaretIndex = 0;
                UpdatePageCoords();
            }
            finally
            {
                _ServerUpdate = false;
            }
        }

        /// <summary>Draws one page's slice at (x, y) and follows the caret across page edges; <paramref name="spread"/> is the spread being drawn.</summary>
        internal void DrawPage(ValdrinBatcher2D batcher, int page, int x, int y, int spread)
        {
            int start = _pageCoords[page, 0];
            int height = _pageCoords[page, 1];
            DrawSelection(batcher, x, y, start, start + height);
            if (height > 0)
            {
                renderedText.Draw(batcher, x, y, 0, start, Width, height);
            }

            if (_caretPage != page)
            {
                return;
            }

            Point caret = CaretScreenPosition;
            int cy = caret.Y;
            bool right = (page & 1) == 0;
            bool full = LinesOn(page) >= MaxBookLines;
            if (cy < start)
            {
                if (right)
                {
                    _caretPage = GetCaretPage();
                }
                else
                {
                    _focusPage = page;
                    _caretPage = page - 1;
                    _gump.SetActivePage(spread - 1);
                }
            }
            else if (cy < start + height || (!full && cy <= Height))
            {
                // A page not yet full keeps the caret on it, even on the empty line after a last line feed.
                if (HasKeyboardFocus)
                {
                    _caret.Draw(batcher, x + caret.X, y + cy - start);
                }
            }
            else if (cy <= Height && _caretPage + 1 < _pageCoords.GetLength(0))
            {
                _caretPage = page + 1;
                if (right)
                {
                    _focusPage = page;
                    _gump.SetActivePage(spread + 1);
                }
            }
        }

        protected override void OnMouseDown(int x, int y, MouseButtonType button)
        {
            if (button != MouseButtonType.Left)
            {
                return;
            }

            if (IsEditable)
            {
                SetKeyboardFocus();
            }

            if (!NoSelection)
            {
                _leftHeld = true;
            }

            (int tx, int ty) = ToText(x, y);
            Stb.Click(tx, ty);
            UpdateCaretScreenPosition();
            _caretPage = GetCaretPage();
            OpenOnScreenKeyboard();
        }

        // On a phone or tablet the page opens the on-screen keyboard on its text, unless the player turned that off.
        private void OpenOnScreenKeyboard()
        {
            if (!IsEditable || ClientGame.Current is not { } game || !game.Host.Platform.IsMobilePlatform
                || UserPreferences.DisableTouchscreenKeyboardOnMobile.CurrentValue != 0
                || game.Host.Platform is not IOnScreenKeyboardHost keyboards)
            {
                return;
            }

            UIManager.OnScreenKeyboard = keyboards.OpenKeyboard(Text, multiline: true, autocorrect: false, secure: false);
        }

        protected override void OnMouseOver(int x, int y)
        {
            if (_leftHeld)
            {
                (int tx, int ty) = ToText(x, y);
                Stb.Drag(tx, ty);
                UpdateCaretScreenPosition();
            }
        }

        protected override void OnMouseUp(int x, int y, MouseButtonType button)
        {
            if (button == MouseButtonType.Left)
            {
                _leftHeld = false;
            }

            (int tx, int ty) = ToText(x, y);
            base.OnMouseUp(tx, ty, button);
        }

        protected override void OnTextChanged()
        {
            if (_ServerUpdate)
            {
                base.OnTextChanged();
                return;
            }

            if (_handler == null || _handler.Length < _pageLines.Length)
            {
                _handler = new string?[_pageLines.Length];
            }

            CutIntoLines(Text, _handler);
            for (int k = 0; k < _pageLines.Length; k++)
            {
                int flag = (k / MaxBookLines) + 1;
                if (!_pagesChanged[flag] && !SameOnTheWire(_handler[k], _pageLines[k]))
                {
                    _pagesChanged[flag] = true;
                }

                _pageLines[k] = _handler[k];
            }

            // The lines are the text's own start, cut in order: only text past the book's room makes them differ from it.
            int kept = 0;
            foreach (string? line in _pageLines)
            {
                kept += line?.Length ?? 0;
            }

            if (kept != Length)
            {
                _sb.Clear();
                foreach (string? line in _pageLines)
                {
                    _sb.Append(line);
                }

                renderedText.Text = _sb.ToString();
                Stb.Clamp();
            }

            UpdatePageCoords();
            base.OnTextChanged();
        }

        // Paragraphs at line feeds; a paragraph fills lines up to the page width, its last one closed by a line feed.
        private void CutIntoLines(string text, string?[] lines)
        {
            Array.Clear(lines);
            Array.Fill(_widths, -1);
            RenderedText shown = renderedText;
            int maxWidth = shown.MaxWidth;
            int i = 0;
            int at = 0;
            while (i < _pageLines.Length && at <= text.Length)
            {
                int end = text.IndexOf('\n', at);
                bool last = end < 0;
                if (last)
                {
                    end = text.Length;
                    if (at == end)
                    {
                        break;
                    }
                }

                if (end == at)
                {
                    lines[i++] = "\n";
                    at = end + 1;
                    continue;
                }

                _sb.Clear();
                int width = 0;
                for (int c = at; c < end && i < _pageLines.Length; c++)
                {
                    char ch = text[c];
                    int w = ch < _widths.Length ? _widths[ch] : shown.GetCharWidth(ch);
                    if (w < 0)
                    {
                        w = _widths[ch] = shown.GetCharWidth(ch);
                    }

                    if (width + w > maxWidth && _sb.Length > 0)
                    {
                        lines[i] = Line(i);
                        i++;
                        _sb.Clear();
                        width = 0;
                        if (i >= _pageLines.Length)
                        {
                            break;
                        }
                    }

                    _sb.Append(text[c]);
                    width += w;
                }

                if (i < _pageLines.Length)
                {
                    if (!last)
                    {
                        _sb.Append('\n');
                    }

                    lines[i] = Line(i);
                    i++;
                }

                at = end + 1;
            }
        }

        // The line in the scratch builder, as the string the page already holds when it is the same: most lines do not change.
        private string Line(int index)
        {
            string? old = _pageLines[index];
            return old != null && _sb.Equals(old.AsSpan()) ? old : _sb.ToString();
        }

        // Lines travel without their line feeds: a line that only gained or lost its break leaves its page as the server has it.
        private static bool SameOnTheWire(string? a, string? b)
        {
            ReadOnlySpan<char> x = (a ?? string.Empty).AsSpan().TrimEnd('\n');
            ReadOnlySpan<char> y = (b ?? string.Empty).AsSpan().TrimEnd('\n');
            return x.SequenceEqual(y);
        }

        private int LinesOn(int page)
        {
            int n = 0;
            for (int k = page * MaxBookLines; k < (page + 1) * MaxBookLines; k++)
            {
                if (_pageLines[k] != null)
                {
                    n++;
                }
            }

            return n;
        }

        private (int X, int Y) ToText(int x, int y)
        {
            if (_focusPage < 0 || _focusPage >= _pageCoords.GetLength(0))
            {
                return (x, y);
            }

            int tx = x - _gump.X - ((_focusPage & 1) == 1 ? LeftPageX : RightPageX);
            int ty = y + _pageCoords[_focusPage, 0] - _gump.Y - PageY;
            return (tx, ty);
        }

        private void DrawSelection(ValdrinBatcher2D batcher, int x, int y, int start, int end)
        {
            int from = Math.Min(SelectionStart, SelectionEnd);
            int to = Math.Max(SelectionStart, SelectionEnd);
            if (from == to)
            {
                return;
            }

            RenderedText shown = renderedText;
            Vector3 hue = ShaderHueTranslator.GetHueVector(0, false, 0.5f);
            var texture = SolidColorTextureCache.GetTexture(SELECTION_COLOR);
            int first = 0;
            int top = 1;
            for (MultilinesFontInfo? line = shown.GetInfo(); line != null; line = line.Next)
            {
                int lineEnd = first + line.CharCount;
                if (from >= first && from < lineEnd + (line.Next == null ? 1 : 0))
                {
                    int startX = WidthOf(shown, line, from - first);
                    bool endsHere = to <= lineEnd;
                    int endX = endsHere ? WidthOf(shown, line, to - first) : line.Width;
                    if (top >= start && top <= end)
                    {
                        batcher.Draw(texture, new Rectangle(x + startX, y - start + top, endX - startX, line.MaxHeight + 1), hue);
                    }

                    if (endsHere)
                    {
                        break;
                    }

                    from = lineEnd;
                }

                first = lineEnd;
                top += line.MaxHeight;
            }
        }

        private static int WidthOf(RenderedText shown, MultilinesFontInfo line, int count)
        {
            int w = 0;
            count = Math.Min(count, line.Data.Length);
            for (int i = 0; i < count; i++)
            {
                w += shown.GetCharWidth(line.Data.Buffer[i].Item);
            }

            return w;
        }
    }
}

using System.Text;
using Varnel.Data;
using Varnel.Engine.Render;

namespace Assistant.UI.Editor;

using Assistant.Core;

public partial class ScriptTextBox
{
    /// <summary>
    /// The editor's forward-only reader: one pass over the text that records, per hue, the rectangles of the rendered
    /// words to colour (two for a word wrapped over two lines) and the completions for the word at the caret.
    /// </summary>
    public sealed class ScriptFileParser
    {
        private readonly char[] _delimiters;
        private readonly char[] _comments;
        private readonly (char Open, char Close)[] _quotes;
        private readonly StringBuilder _ssb = new();
        private readonly List<Rectangle2D> _rect = [];
        private string _string = string.Empty;
        private int _Size;
        private int _pos;
        private int _CaretIdx;
        private bool _grab;
        private int x;
        private int y;
        private int w;
        private int h;
        private MultilinesFontInfo? _info;
        private RenderedText? _r;
        private ScriptTextBox? _box;

        // Where the character at _pos is drawn, kept as the reader walks: asking the font for each caret would make a pass quadratic.
        private int _lineFirst;
        private int _lineTop;
        private int _caretX;

        public ScriptFileParser(char[] delimiters, char[] comments, (char Open, char Close)[] quotes)
        {
            _delimiters = delimiters;
            _comments = comments;
            _quotes = quotes;
        }

        /// <summary>The index of the character just before the caret.</summary>
        public int CaretIdx => _CaretIdx;

        /// <summary>The index of the current character; it moves forward only, or back to 0.</summary>
        public int Pos
        {
            get => _pos;
            set
            {
                if (value < _pos)
                {
                    if (value != 0)
                    {
                        throw new InvalidOperationException("backward movement not supported in ScriptFileParser");
                    }

                    _pos = 0;
                    _lineFirst = 0;
                    _lineTop = 0;
                    _caretX = 0;
                    _info = _r?.GetInfo();
                    return;
                }

                while (_pos < value)
                {
                    Step();
                }
            }
        }

        /// <summary>Whether the current word is being recorded; only a change matters.</summary>
        public bool Grab
        {
            get => _grab;
            set
            {
                if (_grab == value)
                {
                    return;
                }

                _grab = value;
                if (value)
                {
                    x = _caretX;
                    y = _lineTop + 2;
                    h = _info?.MaxHeight ?? 0;
                    w = 0;
                }
                else
                {
                    _ssb.Clear();
                    _rect.Clear();
                }
            }
        }

        /// <summary>Reads the box's whole text again and fills its hued areas and completions.</summary>
        public void UpdateCoords(ScriptTextBox box)
        {
            ArgumentNullException.ThrowIfNull(box);
            _box = box;
            box._huedText.Clear();
            _r = box.ShownText;
            _string = box.Text ?? string.Empty;
            _Size = _string.Length;
            _CaretIdx = Math.Max(0, box.CaretIndex - 1);
            _grab = false;
            _ssb.Clear();
            _rect.Clear();
            _pos = 1;
            Pos = 0;
            while (_pos < _Size)
            {
                Grab = false;
                SkipToData();
                if (_pos >= _Size)
                {
                    break;
                }

                if (_string[_pos] == '\n')
                {
                    Pos = _pos + 1;
                    continue;
                }

                if (IsComment())
                {
                    Grab = true;
                    int end = _string.IndexOf('\n', _pos);
                    Pos = end < 0 ? _Size : end;
                    AddHuedCoords(CommentHue);
                    continue;
                }

                ObtainQuotedData(true);
            }

            Grab = false;
            _box = null;
        }

        public bool IsDelimiter() => _pos < _Size && Array.IndexOf(_delimiters, _string[_pos]) >= 0;

        /// <summary>Two slashes begin a comment, and so does a slash that ends the text.</summary>
        public bool IsComment()
        {
            if (_pos >= _Size || _string[_pos] != _comments[0])
            {
                return false;
            }

            return _pos + 1 >= _Size || _string[_pos + 1] == _comments[1];
        }

        /// <summary>Moves over blanks and over delimiters that do not begin a comment.</summary>
        public void SkipToData()
        {
            while (_pos < _Size && (IsBlank(_string[_pos]) || (IsDelimiter() && !IsComment())))
            {
                Pos = _pos + 1;
            }
        }

        /// <summary>Reads a quoted text (coloured when closed on its line and not empty) or else a word.</summary>
        public void ObtainQuotedData(bool grab)
        {
            char c = _string[_pos];
            foreach ((char open, char close) in _quotes)
            {
                if (c != open)
                {
                    continue;
                }

                Grab = true;
                int end = _pos + 1;
                while (end < _Size && _string[end] != close && _string[end] != '\n')
                {
                    end++;
                }

                Pos = _pos + 1;
                if (end == _pos)
                {
                    // Empty quotes take no colour; a closing quote is passed too, so it opens nothing.
                    if (end < _Size && _string[end] == close)
                    {
                        Pos = end + 1;
                    }

                    return;
                }

                Pos = end;
                if (end < _Size && _string[end] == close)
                {
                    Pos = end + 1;
                    if (grab)
                    {
                        AddHuedCoords(QuoteHue);
                    }
                }

                return;
            }

            if (grab)
            {
                ObtainData();
            }
        }

        /// <summary>Reads one word, offers completions when the caret is at its end, and records it in its hue.</summary>
        public void ObtainData()
        {
            while (_pos < _Size)
            {
                char c = _string[_pos];
                if (c == '\n' || IsComment() || IsDelimiter() || IsBlank(c))
                {
                    break;
                }

                Grab = true;
                _ssb.Append(c);
                bool atWordEnd = _pos + 1 >= _Size || IsBlank(_string[_pos + 1]) || _string[_pos + 1] == '\n';
                if ((_CaretIdx == _pos || _CaretIdx == _pos + 1) && _ssb.Length >= 2 && atWordEnd)
                {
                    _box!._completions.Clear();
                    if (_box.Words is { } words)
                    {
                        // The interpreter gathers into its own list; the box keeps what it offered.
                        words.CmdArgs.Clear();
                        words.GetCmdArgs(_ssb.ToString());
                        _box._completions.AddRange(words.CmdArgs);
                        words.CmdArgs.Clear();
                    }

                    _CaretIdx = _pos;
                }

                Pos = _pos + 1;
            }

            if (_grab && _box!.Words is { } registries)
            {
                string word = _ssb.ToString().Trim('@', '!');
                ushort hue = word.Length == 0 ? (ushort)0 : (ushort)registries.ReferenceColor(word);
                if (hue != 0)
                {
                    AddHuedCoords(hue);
                }
            }
        }

        /// <summary>Closes the current rectangle and files all parts of the word under <paramref name="hue"/>.</summary>
        public void AddHuedCoords(ushort hue)
        {
            _rect.Add(new Rectangle2D(x, y, w, h));
            if (!_box!._huedText.TryGetValue(hue, out List<Rectangle2D>? list))
            {
                list = [];
                _box._huedText[hue] = list;
            }

            foreach (Rectangle2D r in _rect)
            {
                if (r.Width > 0)
                {
                    list.Add(r);
                }
            }

            _rect.Clear();
        }

        private static bool IsBlank(char c) => c is ' ' or '\t' or '\r';

        // Passes the character at _pos: its width grows the word's rectangle, and the next rendered line starts a new one.
        private void Step()
        {
            char c = _string[_pos];
            int width = c == '\n' ? 0 : _r?.GetCharWidth(c) ?? 0;
            if (_grab)
            {
                w += width;
            }

            _caretX += width;
            _pos++;
            while (_info != null && _pos >= _lineFirst + _info.CharCount && _info.Next != null)
            {
                _lineFirst += _info.CharCount;
                _lineTop += _info.MaxHeight;
                _info = _info.Next;
                _caretX = 0;
                if (_grab)
                {
                    _rect.Add(new Rectangle2D(x, y, w, h));
                    x = 0;
                    y = _lineTop + 2;
                    w = 0;
                    h = _info.MaxHeight;
                }
            }
        }
    }
}

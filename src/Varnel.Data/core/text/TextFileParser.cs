using System.Text;

namespace Varnel.Core;

/// <summary>Cuts text into tokens a line at a time, with caller-chosen delimiters, comment characters and quote pairs.</summary>
public class TextFileParser
{
    private readonly char[] _delimiters;
    private readonly char[] _comments;
    private readonly char[] _quotes;
    private readonly StringBuilder _sb = new();
    private string _string;
    private int _Size;
    private int _pos;
    private int _eol;
    private bool _trim;

    /// <param name="str">The whole text.</param>
    /// <param name="delimiters">Characters that separate tokens.</param>
    /// <param name="comments">Comment characters; one standing twice in a row marks a two-character comment.</param>
    /// <param name="quotes">Quote pairs: opener at each even index, its closer right after it.</param>
    public TextFileParser(string str, char[] delimiters, char[] comments, char[] quotes)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentNullException.ThrowIfNull(delimiters);
        ArgumentNullException.ThrowIfNull(comments);
        ArgumentNullException.ThrowIfNull(quotes);

        _string = str;
        _delimiters = delimiters;
        _comments = comments;
        _quotes = quotes;
        _Size = str.Length;
        _pos = 0;
        _eol = 0;
    }

    /// <summary>Whether the whole text has been read.</summary>
    public bool IsEOF() => _pos >= _Size;

    /// <summary>The tokens of the line at the read position; moves to the start of the next line.</summary>
    public List<string> ReadTokens(bool trim)
    {
        _trim = trim;
        var result = new List<string>();
        if (_pos >= _Size)
        {
            return result;
        }

        GetEOL();
        ReadLine(result);
        _pos = _eol + 1;
        return result;
    }

    /// <summary>The tokens of <paramref name="str"/>, read as one line: reading stops at its first line feed.</summary>
    public List<string> GetTokens(string str, bool trim)
    {
        ArgumentNullException.ThrowIfNull(str);

        _trim = trim;
        _string = str;
        _pos = 0;
        _Size = _eol = str.Length;

        var result = new List<string>();
        ReadLine(result);
        return result;
    }

    private void ReadLine(List<string> result)
    {
        while (_pos < _eol)
        {
            SkipToData();
            if (_pos >= _eol || IsComment())
            {
                break;
            }

            ObtainQuotedData(true);

            if (_sb.Length > 0)
            {
                result.Add(_sb.ToString());
                _sb.Clear();
            }
            else if (_pos < _Size && IsSecondQuote())
            {
                // A line feed ends the line; stepping over it would read on into the next one.
                if (_string[_pos] == '\n')
                {
                    break;
                }

                _pos++;
            }
        }
    }

    private void GetEOL()
    {
        if (_pos < _Size)
        {
            _eol = _string.IndexOf('\n', _pos);
            if (_eol < 0)
            {
                _eol = _Size;
            }
        }
    }

    private void SkipToData()
    {
        while (_pos < _eol && IsDelimiter())
        {
            _pos++;
        }
    }

    private bool IsDelimiter() => Array.IndexOf(_delimiters, _string[_pos]) >= 0;

    private bool IsSecondQuote()
    {
        char c = _string[_pos];
        if (c == '\n')
        {
            return true;
        }

        for (int i = 1; i < _quotes.Length; i += 2)
        {
            if (_quotes[i] == c)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsComment()
    {
        char c = _string[_pos];
        if (c == '\n')
        {
            return true;
        }

        for (int i = 0; i < _comments.Length; i++)
        {
            if (_comments[i] != c)
            {
                continue;
            }

            if (i + 1 >= _comments.Length || _comments[i + 1] != c)
            {
                return true;
            }

            // A doubled entry: the text must hold the character twice, unless it ends the line.
            if (_pos + 1 >= _eol || _string[_pos + 1] == c)
            {
                return true;
            }

            i++;
        }

        return false;
    }

    private void ObtainData()
    {
        while (_pos < _Size)
        {
            char c = _string[_pos];
            if (c == '\n' || IsDelimiter())
            {
                return;
            }

            if (IsComment())
            {
                _pos = _eol;
                return;
            }

            if (c == '\r' || (_trim && (c == ' ' || c == '\t')))
            {
                _pos++;
                continue;
            }

            if (Array.IndexOf(_quotes, c) >= 0)
            {
                return;
            }

            _sb.Append(c);
            _pos++;
        }
    }

    private void ObtainQuotedData(bool save)
    {
        char c = _string[_pos];
        for (int i = 0; i < _quotes.Length; i += 2)
        {
            if (_quotes[i] != c)
            {
                continue;
            }

            char opener = c;
            char closer = _quotes[i + 1];
            int start = _pos + 1;
            int end = start;

            // Nested parts of the same pair are counted, not recursed into, so deep nesting cannot exhaust the stack.
            int depth = 0;
            while (end < _eol)
            {
                char ch = _string[end];
                if (ch == '\n')
                {
                    break;
                }

                if (ch == closer)
                {
                    if (depth == 0)
                    {
                        break;
                    }

                    depth--;
                }
                else if (ch == opener)
                {
                    depth++;
                }

                end++;
            }

            if (end == start)
            {
                _pos = start;
                return;
            }

            if (save)
            {
                int length = end - start;
                int cr = _string.IndexOf('\r', start, length);
                _sb.Append(_string, start, cr >= 0 ? cr - start : length);
            }

            _pos = end;
            if (_pos < _Size && _string[_pos] == closer)
            {
                _pos++;
            }

            return;
        }

        ObtainData();
    }
}

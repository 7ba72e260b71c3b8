/*
 * Loads a text table in the constructor and keeps, in file order, the token array of each line
 * that starts with a numeric character and has enough tokens. Reading then goes through a cursor:
 * Next moves Line forward and resets Position, and ReadInt(), ReadGroup and ReadGroupInt each take
 * one token at Position. The lookups that get an explicit line leave the cursor alone. Dispose
 * empties the table, so reading has to be finished before it.
 */
using System.Globalization;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>Reads a .def table whole and lets the caller step through its data lines, reading numbers and brace groups.</summary>
public sealed class DefReader : IDisposable
{
    private static readonly char[] _tokenSeparators = ['\t', ' '];
    private static readonly char[] _groupSeparators = [',', ' ', '{', '}'];

    private readonly string _file;
    private readonly int _minSize;
    private readonly List<string[]> _parts = [];
    private StreamReader? _reader;

    public DefReader(string file, int minsize)
    {
        _file = file;
        _minSize = minsize;
        _reader = new StreamReader(file, detectEncodingFromByteOrderMarks: true);
        Line = -1;
        Position = 0;

        // A constructor that throws gives its caller no object to dispose, so the reader is closed
        // here before the exception goes on.
        try
        {
            Parse();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Index of the current kept line; -1 before the first <see cref="Next"/>.</summary>
    public int Line { get; private set; }

    /// <summary>Index of the next token to read within the current line.</summary>
    public int Position { get; private set; }

    public int LinesCount => _parts.Count;

    public int PartsCount => Line >= 0 && Line < _parts.Count ? _parts[Line].Length : 0;

    /// <summary>
    /// Already true while the last kept line is current, so a loop must test Next() and not this,
    /// or it would skip that line.
    /// </summary>
    public bool IsEOF => Line + 1 >= LinesCount;

    public bool Next()
    {
        if (IsEOF)
        {
            return false;
        }

        Line++;
        Position = 0;
        return true;
    }

    /// <summary>
    /// Position moves on even when the token is missing or unreadable, so later columns stay
    /// aligned.
    /// </summary>
    public int ReadInt() => ReadInt(Line, Position++);

    /// <summary>
    /// A missing token reads as 0, through TokenAt's fallback. One without a leading digit or sign,
    /// such as "abc" or "{1}", gives -1 silently; "12-3" or an overflowing number gives -1 and a
    /// log entry.
    /// </summary>
    public int ReadInt(int line, int index)
    {
        string token = CutNumber(TokenAt(line, index));

        if (token.Length == 0)
        {
            return -1;
        }

        if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        Log.Error(string.Format("error while parsing {0} - Line: {1}, index: {2}", _file, line, index));
        return -1;
    }

    /// <summary>
    /// Consumes the token in each case. Null means that it was no closed group, while "{}" gives an
    /// empty array.
    /// </summary>
    public int[]? ReadGroup()
    {
        string token = TokenAt(Line, Position++);

        if (token.Length == 0 || token[0] != '{')
        {
            return null;
        }

        // Reached when the line has no '}' at all: "{1, 2" was then split at the space and this
        // token is "{1,".
        if (token[^1] != '}')
        {
            Log.Error(string.Format("Missing }} at line {0}, in '{1}'", Line + 1, _file));
            return null;
        }

        string[] pieces = token.Split(_groupSeparators, StringSplitOptions.RemoveEmptyEntries);
        List<int> values = new(pieces.Length);

        foreach (string piece in pieces)
        {
            // Only pieces made of digits survive, so "{1, -2, 3x, 4}" gives 1 and 4, and positions
            // in the result can differ from those in the text.
            if (!char.IsDigit(piece[0]))
            {
                continue;
            }

            if (int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out int value))
            {
                values.Add(value);
            }
        }

        return values.ToArray();
    }

    /// <summary>
    /// Index counts the pieces as written, including those ReadGroup would drop: index 1 of "{5,
    /// 7}" gives 7. Unlike ReadInt it throws on bad input, after Position has moved.
    /// </summary>
    public int ReadGroupInt(int index = 0)
    {
        string token = TokenAt(Line, Position++);

        if (token.Length == 0 || token[0] != '{' || token[^1] != '}')
        {
            throw new InvalidOperationException("It's not a group");
        }

        string[] pieces = token.Split(_groupSeparators, StringSplitOptions.RemoveEmptyEntries);

        if (index < 0 || index >= pieces.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return int.Parse(CutNumber(pieces[index]), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    public string[] GetTokensAtLine(int line)
    {
        if (line < 0 || line >= _parts.Count)
        {
            Log.Error(string.Format("Index out of range [Line: {0}]. Returned '0'", line));
            return ["0"];
        }

        // This is the stored array itself, so a change made by the caller shows in later reads.
        return _parts[line];
    }

    public string TokenAt(int line, int index)
    {
        if (line < 0 || line >= _parts.Count || index < 0 || index >= _parts[line].Length)
        {
            Log.Error(string.Format("Index out of range [Line: {0}]. Returned '0'", line));
            return "0";
        }

        return _parts[line][index];
    }

    public void Dispose()
    {
        if (_reader == null)
        {
            return;
        }

        _reader.Dispose();
        _reader = null;
        _parts.Clear();
    }

    private void Parse()
    {
        string? raw;

        while ((raw = _reader!.ReadLine()) != null)
        {
            string line = raw.Trim();

            if (line.Length == 0 || line[0] == '#' || !char.IsNumber(line[0]))
            {
                continue;
            }

            int comment = line.IndexOf('#');

            if (comment >= 0)
            {
                line = line[..comment];
            }

            string[] tokens = Tokenize(line);

            // A brace group counts as one token towards the minimum.
            if (tokens.Length >= _minSize)
            {
                _parts.Add(tokens);
            }
        }
    }

    /// <summary>
    /// Keeps the first brace group whole, spaces included: "10 {1, 2} 0" becomes "10", "{1, 2}" and
    /// "0". Text after that group is split at blanks, even if it holds another group.
    /// </summary>
    private static string[] Tokenize(string line)
    {
        int open = line.IndexOf('{');
        int close = line.IndexOf('}');

        if (open < 0 || close < 0)
        {
            return line.Split(_tokenSeparators, StringSplitOptions.RemoveEmptyEntries);
        }

        if (close < open)
        {
            throw new ArgumentOutOfRangeException(nameof(line), "'}' comes before '{' in a definition line.");
        }

        List<string> tokens = [.. line[..open].Split(_tokenSeparators, StringSplitOptions.RemoveEmptyEntries)];
        tokens.Add(line[open..(close + 1)]);
        tokens.AddRange(line[(close + 1)..].Split(_tokenSeparators, StringSplitOptions.RemoveEmptyEntries));
        return tokens.ToArray();
    }

    // Keeps the leading run of digits and signs, so "12abc" reads as 12.
    private static string CutNumber(string token)
    {
        int i = 0;

        while (i < token.Length && (char.IsDigit(token[i]) || token[i] == '+' || token[i] == '-'))
        {
            i++;
        }

        return token[..i];
    }
}

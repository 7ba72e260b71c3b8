using System.Globalization;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>Reads a .def table whole and lets the caller step through its data lines, reading numbers and brace groups; a malformed line is skipped with a warning naming the file and line.</summary>
public sealed class DefReader : IDisposable
{
    /// <summary>The largest table read, in bytes.</summary>
    public const int MaxFileLength = 16 << 20;

    private static readonly char[] _tokenSeparators = ['\t', ' '];
    private static readonly char[] _groupSeparators = [',', ' ', '{', '}'];

    private readonly string _file;
    private readonly int _minSize;
    private readonly List<string[]> _parts = [];
    private readonly List<int> _sourceLines = [];
    private StreamReader? _reader;

    public DefReader(string file, int minsize)
    {
        _file = file;
        _minSize = minsize;
        _reader = new StreamReader(file, detectEncodingFromByteOrderMarks: true);
        Line = -1;
        Position = 0;

        try
        {
            // Tables are read whole; one far past any real table's size is refused before it is read.
            long length = _reader.BaseStream.Length;
            if (length > MaxFileLength)
            {
                Log.Warn($"{file}: {length} bytes is past the {MaxFileLength}-byte limit of a definition table; its definitions are not used");
                CloseFile();
                return;
            }

            Parse();
            CloseFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A table that stops reading half-way is dropped whole rather than half applied.
            Log.Warn($"{file}: cannot be read ({e.Message}); its definitions are not used");
            _parts.Clear();
            _sourceLines.Clear();
            CloseFile();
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

    /// <summary>The 1-based line of the file that kept line <paramref name="line"/> came from; 0 for no such line.</summary>
    public int SourceLineOf(int line) => line >= 0 && line < _sourceLines.Count ? _sourceLines[line] : 0;

    public int PartsCount => Line >= 0 && Line < _parts.Count ? _parts[Line].Length : 0;

    public bool IsEOF => Line + 1 >= LinesCount;

    /// <summary>Writes the one warning for a current line the caller cannot use, naming the file and its line.</summary>
    public void LogSkipped(string reason) => Log.Warn($"{_file}: line {SourceLineOf(Line)} skipped: {reason}");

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

    public int ReadInt() => ReadInt(Line, Position++);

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

        Log.Error($"{_file}: line {SourceLineOf(line)}: \"{token}\" in place {index} is not a number");
        return -1;
    }

    public int[]? ReadGroup()
    {
        string token = TokenAt(Line, Position++);

        if (token.Length == 0 || token[0] != '{')
        {
            return null;
        }

        if (token[^1] != '}')
        {
            Log.Error($"{_file}: line {SourceLineOf(Line)}: group \"{token}\" has no closing brace");
            return null;
        }

        string[] pieces = token.Split(_groupSeparators, StringSplitOptions.RemoveEmptyEntries);
        List<int> values = new(pieces.Length);

        foreach (string piece in pieces)
        {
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
            LogMissing(line, 0);
            return ["0"];
        }

        return _parts[line];
    }

    public string TokenAt(int line, int index)
    {
        if (line < 0 || line >= _parts.Count || index < 0 || index >= _parts[line].Length)
        {
            LogMissing(line, index);
            return "0";
        }

        return _parts[line][index];
    }

    public void Dispose()
    {
        CloseFile();
        _parts.Clear();
        _sourceLines.Clear();
    }

    // The table is read whole when made: the file is not held after that, so a reader kept for later holds no file.
    private void CloseFile()
    {
        _reader?.Dispose();
        _reader = null;
    }

    private void LogMissing(int line, int index)
    {
        string where = line >= 0 && line < _parts.Count ? $"line {SourceLineOf(line)} has no place {index}" : $"there is no kept line {line}";
        Log.Error($"{_file}: {where}; read as 0");
    }

    private void Parse()
    {
        string? raw;
        int number = 0;

        while ((raw = _reader!.ReadLine()) != null)
        {
            number++;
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

            string[]? tokens = Tokenize(line);

            if (tokens == null)
            {
                Log.Warn($"{_file}: line {number} skipped: '}}' comes before '{{'");
                continue;
            }

            if (tokens.Length >= _minSize)
            {
                _parts.Add(tokens);
                _sourceLines.Add(number);
            }
        }
    }

    // Null when a closing brace comes before the opening one.
    private static string[]? Tokenize(string line)
    {
        int open = line.IndexOf('{');
        int close = line.IndexOf('}');

        if (open < 0 || close < 0)
        {
            return line.Split(_tokenSeparators, StringSplitOptions.RemoveEmptyEntries);
        }

        if (close < open)
        {
            return null;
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

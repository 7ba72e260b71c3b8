using System.Globalization;
using Varnel.Core;

namespace Assistant.Scripting;

using Assistant.Core;


/// <summary>
/// Turns the text of one macro into its syntax tree, one statement per piece (pieces end at every ';' and line feed).
/// Each piece is classified by its first word and built straight into the tree; a malformed piece is reported and
/// leaves its statement incomplete, and lexing goes on with the next piece. The text is read once, in place: a piece
/// is a range of it and a word its only copy, so a macro as large as a profile may hold lexes in time linear in its size.
/// </summary>
public sealed class Lexer
{
    private static readonly Dictionary<string, Keyword> s_keywords = new(StringComparer.Ordinal)
    {
        ["if"] = new(ASTNodeType.IF, Arity.AtLeastOne, false),
        ["elseif"] = new(ASTNodeType.ELSEIF, Arity.AtLeastOne, false),
        ["else"] = new(ASTNodeType.ELSE, Arity.None, false),
        ["endif"] = new(ASTNodeType.ENDIF, Arity.None, false),
        ["while"] = new(ASTNodeType.WHILE, Arity.AtLeastOne, true),
        ["endwhile"] = new(ASTNodeType.ENDWHILE, Arity.None, true),
        ["for"] = new(ASTNodeType.FOR, Arity.AtLeastOne, true),
        ["foreach"] = new(ASTNodeType.FOREACH, Arity.Three, true),
        ["endfor"] = new(ASTNodeType.ENDFOR, Arity.None, true),
        ["break"] = new(ASTNodeType.BREAK, Arity.None, false),
        ["continue"] = new(ASTNodeType.CONTINUE, Arity.None, true),
        ["stop"] = new(ASTNodeType.STOP, Arity.None, false),
        ["replay"] = new(ASTNodeType.REPLAY, Arity.None, true),
        ["loop"] = new(ASTNodeType.REPLAY, Arity.None, true),
    };

    private readonly List<string> _words = [];
    private readonly LexPolicy _policy;

    // One copy of each distinct word of the text: a long macro repeats its few words, and a copy per use would cost
    // more in collecting than in reading.
    private readonly Dictionary<string, string> _distinct = new(StringComparer.Ordinal);
    private readonly NodeTable _table = new();
    private int _curLine;

    private Lexer(LexPolicy policy) => _policy = policy;

    private enum Arity
    {
        None,
        AtLeastOne,
        Three,
    }

    /// <summary>The tree of a macro under the calling flow's assistant settings; <paramref name="frombutton"/> only for the macros page's Play button.</summary>
    public static ASTNode Lex(string lines, bool frombutton) => Lex(lines, frombutton, LexPolicy.Of(Plugged<IScriptParts>.Current));

    /// <summary>The tree of a macro under the given settings.</summary>
    public static ASTNode Lex(string lines, bool frombutton, LexPolicy policy) => new Lexer(policy).LexText(lines ?? string.Empty, frombutton);

    /// <summary>The words of one piece as the lexer reads them, up to its first line feed: quotes removed, separators dropped.</summary>
    public static List<string> Tokenize(string piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var words = new List<string>();
        int end = piece.IndexOf('\n', StringComparison.Ordinal);
        ReadWords(piece, 0, end < 0 ? piece.Length : end, words, new Dictionary<string, string>(StringComparer.Ordinal));
        return words;
    }

    private static bool IsComparison(string word) => ComparisonType(word) != null;

    private static ASTNodeType? ComparisonType(string word) => word switch
    {
        "=" or "==" => ASTNodeType.EQUAL,
        "!=" => ASTNodeType.NOT_EQUAL,
        "<" => ASTNodeType.LESS_THAN,
        "<=" => ASTNodeType.LESS_THAN_OR_EQUAL,
        ">" => ASTNodeType.GREATER_THAN,
        ">=" => ASTNodeType.GREATER_THAN_OR_EQUAL,
        _ => null,
    };

    private static bool IsConnective(string word) => word is "and" or "or";

    private static int FirstComparison(ReadOnlySpan<string> words)
    {
        for (int i = 0; i < words.Length; i++)
        {
            if (IsComparison(words[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private ASTNode LexText(string text, bool frombutton)
    {
        int root = _table.Add(NodeTable.None, ASTNodeType.SCRIPT, null, 0);
        _curLine = 0;
        for (int start = 0; ; _curLine++)
        {
            int cut = PieceEnd(text, start);
            ParsePiece(root, text, start, cut, frombutton);
            if (cut >= text.Length)
            {
                return _table.Node(root);
            }

            start = cut + 1;
        }
    }

    /// <summary>
    /// Adds the words of text[start..end), which holds no line feed, as the text tokenizer cuts them with the lexer's
    /// separators and quotes: a quote runs to the same quote or the end and gives its text up to any carriage return;
    /// other words end at a separator or a quote and lose their carriage returns; a quote that gives no text takes the
    /// quote after it along.
    /// </summary>
    private static void ReadWords(string text, int start, int end, List<string> words, Dictionary<string, string> distinct)
    {
        Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup = distinct.GetAlternateLookup<ReadOnlySpan<char>>();
        int pos = start;
        while (pos < end)
        {
            while (pos < end && IsDelimiter(text[pos]))
            {
                pos++;
            }

            if (pos >= end)
            {
                return;
            }

            string word;
            char c = text[pos];
            if (c is '\'' or '"')
            {
                int open = pos + 1;
                int close = open < end ? text.IndexOf(c, open, end - open) : -1;
                if (close < 0)
                {
                    close = end;
                }

                if (close == open)
                {
                    // An empty quote: the closing quote is stepped over as no word.
                    pos = open < end ? open + 1 : open;
                    continue;
                }

                int cr = text.IndexOf('\r', open, close - open);
                word = Word(lookup, text.AsSpan(open, (cr >= 0 ? cr : close) - open));
                pos = close < end ? close + 1 : close;
            }
            else
            {
                int from = pos;
                bool cr = false;
                for (; pos < end; pos++)
                {
                    char d = text[pos];
                    if (d is '\'' or '"' || IsDelimiter(d))
                    {
                        break;
                    }

                    cr |= d == '\r';
                }

                word = cr ? Word(lookup, text[from..pos].Replace("\r", string.Empty, StringComparison.Ordinal)) : Word(lookup, text.AsSpan(from, pos - from));
            }

            if (word.Length > 0)
            {
                words.Add(word);
            }
            else if (pos < end && text[pos] is '\'' or '"')
            {
                pos++;
            }
        }
    }

    private static string Word(Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> distinct, ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return string.Empty;
        }

        if (!distinct.TryGetValue(text, out string? word))
        {
            word = text.ToString();
            distinct[text] = word;
        }

        return word;
    }

    private static bool IsDelimiter(char c) => c is ' ' or '{' or '}' or '(' or ')';

    /// <summary>
    /// The text cut at every line feed and at every ';' outside quotes. A ';' inside quotes belongs to the quoted text:
    /// cutting there would run the rest of a quoted text (a recorded speech line, say) as a command of its own. Quotes
    /// pair as the tokenizer pairs them, so both read the same text as quoted.
    /// </summary>
    public static List<string> Pieces(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var pieces = new List<string>();
        for (int start = 0; ; )
        {
            int cut = PieceEnd(text, start);
            pieces.Add(text[start..cut]);
            if (cut >= text.Length)
            {
                return pieces;
            }

            start = cut + 1;
        }
    }

    // Where the piece starting at start ends: the next line feed, or ';' outside quotes, else the text's end.
    private static int PieceEnd(string text, int start)
    {
        char quote = '\0';
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n' || (c == ';' && quote == '\0'))
            {
                return i;
            }

            if (quote == '\0' && c is '\'' or '"')
            {
                quote = c;
            }
            else if (c == quote)
            {
                quote = '\0';
            }
        }

        return text.Length;
    }

    // The piece with every quoted part blanked out, quotes paired as in Pieces.
    private static string Unquoted(string piece)
    {
        char[] chars = piece.ToCharArray();
        char quote = '\0';
        for (int i = 0; i < chars.Length; i++)
        {
            char c = chars[i];
            if (quote == '\0' && c is '\'' or '"')
            {
                quote = c;
            }
            else if (c == quote)
            {
                quote = '\0';
            }
            else if (quote == '\0')
            {
                continue;
            }

            chars[i] = ' ';
        }

        return new string(chars);
    }

    private void ParsePiece(int root, string text, int start, int end, bool frombutton)
    {
        while (start < end && char.IsWhiteSpace(text[start]))
        {
            start++;
        }

        while (end > start && char.IsWhiteSpace(text[end - 1]))
        {
            end--;
        }

        if (end - start >= 1 && (text[start] == '#' || (text[start] == '/' && end - start >= 2 && text[start + 1] == '/')))
        {
            return;
        }

        _words.Clear();
        ReadWords(text, start, end, _words, _distinct);
        ReadOnlySpan<string> tokens = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_words);
        if (!frombutton && tokens.Contains("hotkeys") && Tokenize(Unquoted(text[start..end])).Contains("hotkeys"))
        {
            // The word that switches the hotkeys back on must work while they are off. Only the word as written
            // counts: quoted text (a recorded speech line, say) stays the text of its command.
            _words.Clear();
            _words.Add("hotkeys");
            tokens = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_words);
        }
        else if (_policy.HotKeysOff)
        {
            return;
        }

        if (tokens.Length > 0)
        {
            ParseStatement(root, tokens);
        }
    }

    private void ParseStatement(int root, ReadOnlySpan<string> tokens)
    {
        int statement = Push(root, ASTNodeType.STATEMENT, null);
        string first = tokens[0];
        if (first is "//" or "#")
        {
            return;
        }

        if (!s_keywords.TryGetValue(first, out Keyword keyword))
        {
            ParseCommand(statement, tokens);
            return;
        }

        if (keyword.NeedsLooping && !_policy.LoopingAllowed)
        {
            return;
        }

        int n = tokens.Length - 1;
        bool countOk = keyword.Arity switch
        {
            Arity.None => n == 0,
            Arity.AtLeastOne => n >= 1,
            _ => n == 3,
        };
        if (!countOk)
        {
            _ = new SyntaxError(string.Join(' ', tokens), _curLine, _table.Node(statement), "Script compilation error");
            return;
        }

        ReadOnlySpan<string> rest = tokens[1..];
        switch (keyword.Type)
        {
            case ASTNodeType.IF or ASTNodeType.ELSEIF or ASTNodeType.WHILE:
                ParseCondition(statement, Push(statement, keyword.Type, null), tokens, rest);
                break;
            case ASTNodeType.FOR:
                ParseFor(statement, rest);
                break;
            case ASTNodeType.FOREACH:
                ParseForeach(statement, tokens, rest);
                break;
            default:
                Push(statement, keyword.Type, null);
                break;
        }
    }

    private void ParseCommand(int statement, ReadOnlySpan<string> tokens)
    {
        string word = tokens[0];
        if (word.StartsWith('@'))
        {
            Push(statement, ASTNodeType.QUIET, null);
            word = Shared(word.AsSpan(1));
        }

        if (word.EndsWith('!'))
        {
            Push(statement, ASTNodeType.FORCE, null);
            word = Shared(word.AsSpan(0, word.Length - 1));
        }

        Push(statement, ASTNodeType.COMMAND, word);
        for (int i = 1; i < tokens.Length; i++)
        {
            PushValue(statement, tokens[i], ASTNodeType.STRING);
        }
    }

    private int Push(int parent, ASTNodeType type, string? text) => _table.Add(parent, type, text, _curLine);

    // The one copy of a word made from another (a marked command's name, a loop's count).
    private string Shared(ReadOnlySpan<char> text) => Word(_distinct.GetAlternateLookup<ReadOnlySpan<char>>(), text);

    private void PushValue(int parent, string word, ASTNodeType defaultType)
    {
        ASTNodeType type = defaultType;
        if (word.StartsWith("0x", StringComparison.Ordinal))
        {
            type = ASTNodeType.SERIAL;
        }
        else if (char.IsAsciiLetter(word[0]))
        {
            // A word led by a letter is no number: only the infinities' and NaN's names would parse, and they are not finite.
        }
        else if (int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            type = ASTNodeType.INTEGER;
        }
        else if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d))
        {
            type = ASTNodeType.DOUBLE;
        }

        Push(parent, type, word);
    }

    private void ParseCondition(int statement, int control, ReadOnlySpan<string> tokens, ReadOnlySpan<string> condition)
    {
        // Everything is checked before anything is pushed: a rejected condition leaves the control word bare, which
        // counts as false when it runs.
        int connectives = 0;
        int start = 0;
        for (int i = 0; i <= condition.Length; i++)
        {
            if (i < condition.Length && !IsConnective(condition[i]))
            {
                continue;
            }

            if (CheckExpression(condition[start..i]) is { } error)
            {
                _ = new SyntaxError(string.Join(' ', tokens), _curLine, _table.Node(statement), error);
                return;
            }

            connectives += i < condition.Length ? 1 : 0;
            start = i + 1;
        }

        if (connectives == 0)
        {
            ParseExpression(control, condition);
            return;
        }

        int logical = Push(control, ASTNodeType.LOGICAL_EXPRESSION, null);
        start = 0;
        for (int i = 0; i <= condition.Length; i++)
        {
            if (i < condition.Length && !IsConnective(condition[i]))
            {
                continue;
            }

            ParseExpression(logical, condition[start..i]);
            if (i < condition.Length)
            {
                Push(logical, condition[i] == "and" ? ASTNodeType.AND : ASTNodeType.OR, null);
            }

            start = i + 1;
        }
    }

    private static string? CheckExpression(ReadOnlySpan<string> tokens)
    {
        if (tokens.Length == 0)
        {
            return "Missing operand";
        }

        bool negated = tokens.Contains("not");
        int op = FirstComparison(tokens);
        if (negated && op >= 0)
        {
            return "Invalid expression";
        }

        if (op >= 0)
        {
            bool rightMissing = op == tokens.Length - 1 || IsComparison(tokens[op + 1]);
            return op == 0 || rightMissing ? "Missing operand" : null;
        }

        return tokens is ["not"] ? "Missing operand" : null;
    }

    private void ParseExpression(int parent, ReadOnlySpan<string> tokens)
    {
        if (FirstComparison(tokens) < 0)
        {
            int unary = Push(parent, ASTNodeType.UNARY_EXPRESSION, null);
            int i = 0;
            if (tokens[0] == "not")
            {
                Push(unary, ASTNodeType.NOT, null);
                i = 1;
            }

            ParseOperand(unary, tokens[i]);
            for (i++; i < tokens.Length; i++)
            {
                PushValue(unary, tokens[i], ASTNodeType.STRING);
            }

            return;
        }

        int binary = Push(parent, ASTNodeType.BINARY_EXPRESSION, null);
        ParseOperand(binary, tokens[0]);
        int at = 1;
        for (; at < tokens.Length && !IsComparison(tokens[at]); at++)
        {
            PushValue(binary, tokens[at], ASTNodeType.STRING);
        }

        Push(binary, ComparisonType(tokens[at])!.Value, null);
        ParseOperand(binary, tokens[at + 1]);
        for (at += 2; at < tokens.Length && !IsComparison(tokens[at]); at++)
        {
            PushValue(binary, tokens[at], ASTNodeType.STRING);
        }
    }

    private void ParseOperand(int parent, string word)
    {
        bool marked = false;
        if (word.StartsWith('@'))
        {
            Push(parent, ASTNodeType.QUIET, null);
            word = Shared(word.AsSpan(1));
            marked = true;
        }

        if (word.EndsWith('!'))
        {
            Push(parent, ASTNodeType.FORCE, null);
            word = Shared(word.AsSpan(0, word.Length - 1));
            marked = true;
        }

        if (marked)
        {
            Push(parent, ASTNodeType.OPERAND, word);
        }
        else
        {
            PushValue(parent, word, ASTNodeType.OPERAND);
        }
    }

    private void ParseFor(int statement, ReadOnlySpan<string> args)
    {
        static bool Unsigned(string word, out uint value) => uint.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out value);

        if (args.Length == 1)
        {
            PushValue(Push(statement, ASTNodeType.FOR, null), args[0], ASTNodeType.STRING);
            return;
        }

        if (args.Length == 3 && args[1] == "to")
        {
            if (Unsigned(args[0], out uint a) && Unsigned(args[2], out uint b))
            {
                ulong count = (ulong)Math.Max(a, b) - Math.Min(a, b) + 1;
                PushValue(Push(statement, ASTNodeType.FOR, null), Shared(count.ToString(CultureInfo.InvariantCulture)), ASTNodeType.STRING);
            }
            else
            {
                Push(Push(statement, ASTNodeType.FOREACH, null), ASTNodeType.STRING, args[2]);
            }

            return;
        }

        if (args.Length == 5 && args[1] == "to" && args[3] == "in" && Unsigned(args[0], out uint from) && Unsigned(args[2], out uint to))
        {
            int node = Push(statement, ASTNodeType.FORINLIST, null);
            Push(node, ASTNodeType.STRING, args[4]);
            PushValue(node, Shared(from.ToString(CultureInfo.InvariantCulture)), ASTNodeType.STRING);
            PushValue(node, Shared(to.ToString(CultureInfo.InvariantCulture)), ASTNodeType.STRING);
            return;
        }

        _ = new SyntaxError(string.Join(' ', args), _curLine, _table.Node(statement), "Invalid for loop");
    }

    private void ParseForeach(int statement, ReadOnlySpan<string> tokens, ReadOnlySpan<string> args)
    {
        int node = Push(statement, ASTNodeType.FOREACH, null);
        if (args[1] != "in")
        {
            _ = new SyntaxError(string.Join(' ', tokens), _curLine, _table.Node(node), "Invalid foreach loop");
            return;
        }

        PushValue(node, args[0], ASTNodeType.STRING);
        Push(node, ASTNodeType.LIST, args[2]);
    }

    private readonly record struct Keyword(ASTNodeType Type, Arity Arity, bool NeedsLooping);
}

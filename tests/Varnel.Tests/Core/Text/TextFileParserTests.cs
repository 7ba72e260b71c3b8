/*
 * Exercises a tokenizer that is set up with delimiters, comment characters and pairs of quote
 * characters. ReadTokens consumes the text given to the constructor line by line until IsEOF,
 * while GetTokens takes a text of its own and splits its first line. The same class handles data
 * tables, brace layouts and script lines, so each group of tests uses the character sets of one
 * such format. The last test runs all these set-ups over awkward and random texts to show that
 * reading ends and no token is empty.
 */
using Varnel.Core;

namespace Varnel.Tests.Core;

public class TextFileParserTests
{
    private static readonly char[] _tableDelimiters = [' ', '\t', ','];
    private static readonly char[] _tableComments = ['#', ';'];
    /// <summary>
    /// Quote sets are read in pairs, opener then closer, so a character that closes itself has to
    /// be listed twice.
    /// </summary>
    private static readonly char[] _doubleQuote = ['"', '"'];
    private static readonly char[] _braces = ['{', '}'];
    private static readonly char[] _none = [];

    // Reads the whole text line by line; each line's tokens are joined by '|'.
    private static string[] ReadAllLines(TextFileParser parser, bool trim)
    {
        var lines = new List<string>();
        // Relies on each ReadTokens call moving on by a line. A blank or comment-only line still
        // adds an entry, namely an empty string.
        while (!parser.IsEOF())
        {
            lines.Add(string.Join('|', parser.ReadTokens(trim)));
        }

        return [.. lines];
    }

    private static string[] ReadTable(string text) =>
        ReadAllLines(new TextFileParser(text, _tableDelimiters, _tableComments, _doubleQuote), true);

    /// <summary>
    /// In the first row the comma and the spaces separate tokens, the quotes keep "two words"
    /// together and the # ends the line, leaving three tokens. A quote also ends the token before
    /// it, so ab"cd"ef makes three. A line feed at the very end does not start another line.
    /// </summary>
    [Theory]
    [InlineData(" 10, \"two words\"  3 #remark", new[] { "10|two words|3" })]
    [InlineData("\nnext", new[] { "", "next" })]
    [InlineData("# only a remark\nnext", new[] { "", "next" })]
    [InlineData("; only a remark\n", new[] { "" })]
    [InlineData("a b\r\nc", new[] { "a|b", "c" })]
    [InlineData("a b\nc", new[] { "a|b", "c" })]
    [InlineData("a\r\n\r\nb", new[] { "a", "", "b" })]
    [InlineData("ab\"cd\"ef", new[] { "ab|cd|ef" })]
    [InlineData("\"abc\r\n", new[] { "abc" })] // quote left open
    [InlineData("\"abc\nnext", new[] { "abc", "next" })]
    [InlineData("\"\"", new[] { "" })] // an empty quoted part is no token
    [InlineData("a\"\"b", new[] { "a|b" })]
    [InlineData("a\tb,,c ,", new[] { "a|b|c" })]
    [InlineData("x#y z", new[] { "x" })] // a comment ends the line inside a token
    [InlineData("\"a,b;#c\"", new[] { "a,b;#c" })] // delimiters and comments are text inside quotes
    [InlineData("\"  padded \"", new[] { "  padded " })] // trimming leaves quoted parts alone
    [InlineData("\"ab\rcd\" e", new[] { "ab|e" })] // a quoted part is cut at its carriage return
    [InlineData("last", new[] { "last" })]
    [InlineData("a\rb", new[] { "ab" })] // a lone carriage return is dropped
    public void ReadTokens_DataTable_SplitsLines(string text, string[] expected)
    {
        Assert.Equal(expected, ReadTable(text));
    }

    [Fact]
    public void ReadTokens_AfterLastLine_IsEOFAndGivesEmptyList()
    {
        var parser = new TextFileParser("a 1\nb 2\n", _tableDelimiters, _tableComments, _doubleQuote);

        Assert.False(parser.IsEOF());
        Assert.Equal(["a", "1"], parser.ReadTokens(true));
        Assert.False(parser.IsEOF());
        Assert.Equal(["b", "2"], parser.ReadTokens(true));
        // The final line feed opens no third line, so the end is reached after two reads. Further
        // reads give empty lists and do not throw.
        Assert.True(parser.IsEOF());
        Assert.Empty(parser.ReadTokens(true));
        Assert.Empty(parser.ReadTokens(true));
        Assert.True(parser.IsEOF());
    }

    [Fact]
    public void ReadTokens_EmptyText_IsEOFAtOnce()
    {
        var parser = new TextFileParser(string.Empty, _tableDelimiters, _tableComments, _doubleQuote);

        // An empty text has no lines at all, unlike a text that begins with a line feed, which has
        // a blank first line.
        Assert.True(parser.IsEOF());
        Assert.Empty(parser.ReadTokens(true));
    }

    [Fact]
    public void ReadTokens_ReturnsNewListEachCall()
    {
        var parser = new TextFileParser("a\nb", _tableDelimiters, _tableComments, _doubleQuote);

        List<string> first = parser.ReadTokens(true);
        List<string> second = parser.ReadTokens(true);

        // Checked only after the second read, so a list that was cleared and reused would be
        // noticed.
        Assert.Equal(["a"], first);
        Assert.Equal(["b"], second);
    }

    [Theory]
    [InlineData(true, "ab|cd")]
    [InlineData(false, "a b|c\td")]
    public void ReadTokens_Trim_DropsBlanksInsideUnquotedTokens(bool trim, string expected)
    {
        // Only the comma separates here, which leaves the space and the tab inside the tokens;
        // trimming then removes them, turning "a b" into "ab".
        var parser = new TextFileParser("a b,c\td", [','], _none, _doubleQuote);

        Assert.Equal(expected, string.Join('|', parser.ReadTokens(trim)));
    }

    /// <summary>
    /// Braces act as a quote pair that can nest. The outermost pair is removed and everything
    /// between stays as text, inner braces and spaces included, even with trimming on. Only the
    /// first line is split, so a block after a line feed is not returned.
    /// </summary>
    [Theory]
    [InlineData("{ page 0 }{ text 10 20 0 1 }", new[] { " page 0 ", " text 10 20 0 1 " })]
    [InlineData("{ a { b } c }", new[] { " a { b } c " })]
    [InlineData("{a{b}}", new[] { "a{b}" })]
    [InlineData("{ a {} b }", new[] { " a {} b " })] // an empty nested pair stays inside
    [InlineData("{}{ x }", new[] { " x " })]
    [InlineData("} { x } }", new[] { " x " })] // stray closers are stepped over
    [InlineData("{ x }\n{ y }", new[] { " x " })]
    [InlineData("{ x }\r\n{ y }", new[] { " x " })]
    [InlineData("{ open", new[] { " open" })]
    [InlineData("{ a {b }", new[] { " a {b }" })] // the nested part is not closed
    [InlineData("{ a\r b }", new[] { " a" })]
    [InlineData("word { x }", new[] { "word", " x " })]
    [InlineData("", new string[0])]
    [InlineData("   ", new string[0])]
    public void GetTokens_GumpLayout_SplitsBraceBlocks(string layout, string[] expected)
    {
        var parser = new TextFileParser(string.Empty, [' '], _none, _braces);

        Assert.Equal(expected, parser.GetTokens(layout, true));
    }

    [Fact]
    public void GetTokens_ReplacesTextOfEarlierCalls()
    {
        // The two lines given here are never read: GetTokens puts its own text in their place, and
        // afterwards the parser is at its end.
        var parser = new TextFileParser("unread\nlines", [' '], _none, _braces);

        Assert.Equal([" a "], parser.GetTokens("{ a }", true));
        Assert.Equal([" b "], parser.GetTokens("{ b }", true));
        Assert.True(parser.IsEOF());
    }

    [Theory]
    [InlineData("text 10 20 0 1", false, new[] { "text", "10", "20", "0", "1" })]
    [InlineData(" tooltip 1011 @a b, c@", false, new[] { "tooltip", "1011", "a b, c" })]
    [InlineData("x@@y", false, new[] { "x", "y" })]
    [InlineData("a,,b", false, new[] { "a", "b" })]
    [InlineData("a\tb", false, new[] { "a\tb" })]
    [InlineData("a\tb", true, new[] { "ab" })]
    [InlineData("@unclosed text", false, new[] { "unclosed text" })]
    public void GetTokens_BraceBlock_SplitsWords(string block, bool trim, string[] expected)
    {
        var parser = new TextFileParser(string.Empty, [' ', ','], _none, ['@', '@']);

        Assert.Equal(expected, parser.GetTokens(block, trim));
    }

    /// <summary>
    /// Two quote pairs are active, and inside one the other's character is plain text, which keeps
    /// the apostrophe of "it's". Parentheses and braces are delimiters here, so they separate words
    /// and do not appear in the result.
    /// </summary>
    [Theory]
    [InlineData("if (x == 'a b') {", new[] { "if", "x", "==", "a b" })]
    [InlineData("say \"it's\"", new[] { "say", "it's" })]
    [InlineData("say 'a \"b\" c'", new[] { "say", "a \"b\" c" })]
    [InlineData("f(a)(b){c}", new[] { "f", "a", "b", "c" })]
    [InlineData("msg ''", new[] { "msg" })]
    public void GetTokens_ScriptLine_SplitsWordsAndStrings(string line, string[] expected)
    {
        var parser = new TextFileParser(string.Empty, [' ', '{', '}', '(', ')'], _none, ['\'', '\'', '"', '"']);

        Assert.Equal(expected, parser.GetTokens(line, false));
    }

    /// <summary>
    /// Listing the slash twice makes only a doubled slash a comment. A single one is ordinary text,
    /// as in "a/b", unless it is the last character of the line. Within quotes even a doubled slash
    /// is text.
    /// </summary>
    [Theory]
    [InlineData("a // b", new[] { "a" })]
    [InlineData("a / b", new[] { "a", "/", "b" })]
    [InlineData("a /", new[] { "a" })] // a single slash that ends the line ends it
    [InlineData("a/", new[] { "a" })]
    [InlineData("a//b", new[] { "a" })]
    [InlineData("a/b", new[] { "a/b" })]
    [InlineData("\"//x\"", new[] { "//x" })]
    [InlineData("//", new string[0])]
    public void Tokens_DoubledSlashComment(string text, string[] expected)
    {
        char[] comments = ['/', '/'];

        var parser = new TextFileParser(text, [' '], comments, _doubleQuote);
        Assert.Equal(expected, parser.ReadTokens(true));

        // The same text goes through GetTokens as well, since both ways of reading must treat
        // comments alike.
        var once = new TextFileParser(string.Empty, [' '], comments, _doubleQuote);
        Assert.Equal(expected, once.GetTokens(text, true));
    }

    /// <summary>
    /// The slash counts as doubled and the # as single within one set. In the first two rows a
    /// single blank decides: a slash right before the line feed vanishes, while one followed by a
    /// space is a token.
    /// </summary>
    [Theory]
    [InlineData("a /\nb", new[] { "a", "b" })]
    [InlineData("a / \nb", new[] { "a|/", "b" })]
    [InlineData("a # b\nc", new[] { "a", "c" })] // the single entry after the doubled one still counts
    [InlineData("a / # b", new[] { "a|/" })]
    public void ReadTokens_MixedCommentSet_SingleAndDoubledEntries(string text, string[] expected)
    {
        var parser = new TextFileParser(text, [' '], ['/', '/', '#'], _doubleQuote);

        Assert.Equal(expected, ReadAllLines(parser, true));
    }

    [Fact]
    public void ObtainQuoted_OddQuoteSet_LastEntryOpening_ThrowsIndexOutOfRange()
    {
        // The set has an opener at index 0 and nothing at index 1 to close it. The constructor
        // accepts this; the exception comes only when a quote is met while reading.
        var parser = new TextFileParser("\"a", [' '], _none, ['"']);

        Assert.Throws<IndexOutOfRangeException>(() => parser.ReadTokens(true));
    }

    [Fact]
    public void NullText_Throws()
    {
        // Null is refused at both entrances, when the parser is built and when GetTokens is handed
        // a text.
        Assert.Throws<ArgumentNullException>(() => new TextFileParser(null!, [' '], _none, _doubleQuote));

        var parser = new TextFileParser(string.Empty, [' '], _none, _doubleQuote);
        Assert.Throws<ArgumentNullException>(() => parser.GetTokens(null!, true));
    }

    // Every configuration the client uses, plus the doubled-slash comment.
    private static TextFileParser[] AllConfigurations(string text) =>
    [
        new TextFileParser(text, _tableDelimiters, _tableComments, _doubleQuote),
        new TextFileParser(text, [' '], _none, _braces),
        new TextFileParser(text, [' ', ','], _none, ['@', '@']),
        new TextFileParser(text, [' ', '{', '}', '(', ')'], _none, ['\'', '\'', '"', '"']),
        new TextFileParser(text, [' '], ['/', '/', '#'], ['"', '"', '{', '}']),
    ];

    /// <summary>
    /// Supplies hand-picked texts full of unmatched quotes, braces, slashes and line ends, followed
    /// by random ones drawn from the same kind of characters. The number of rows can fall below the
    /// fixed texts plus 200, as repeats are skipped.
    /// </summary>
    public static TheoryData<string> HostileTexts()
    {
        string[] fixedTexts =
        [
            "\"", "{", "}", "\r", "\r\r\r", "\n\n\n", "{{{{", "}}}}", "\"\"\"", "{\"}", "}{", "/", "//", "/\n/",
            "\"\r\"\r\n\"", "{ a { b \n } }", "@@@", "'\"'\"", "( ) { } ' \"", "\r\n\r", "# { \" \n }",
            "\t\t,\t", "a\r\rb\r", "\"{\"}{\"",
            new string('{', 100_000), // nesting this deep must not exhaust the stack
            new string('}', 1000) + new string('"', 1001),
        ];

        var data = new TheoryData<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string text in fixedTexts)
        {
            seen.Add(text);
            data.Add(text);
        }

        // A fixed seed keeps the cases the same on every run; a random text equal to an earlier case is left out.
        var random = new Random(1252);
        const string alphabet = "\"{}@'()/#;,\t \r\nab";
        for (int n = 0; n < 200; n++)
        {
            // The upper bound of Next is exclusive, so lengths run from 1 to 39 and an empty text
            // does not occur.
            char[] chars = new char[random.Next(1, 40)];
            for (int i = 0; i < chars.Length; i++)
            {
                chars[i] = alphabet[random.Next(alphabet.Length)];
            }

            // Add returns false for a text already present, which keeps duplicate rows out of the
            // theory data.
            if (seen.Add(new string(chars)))
            {
                data.Add(new string(chars));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(HostileTexts))]
    public async Task Tokenizer_HostileText_AlwaysFinishesWithNonEmptyTokens(string text)
    {
        // Run apart so that a loop that stops making progress fails the test instead of hanging the run.
        var run = Task.Run(() =>
        {
            // A text with n line feeds has at most n + 1 lines, so three line feeds allow four
            // reads. One more read without reaching the end means the parser is stuck on a line.
            int lineFeeds = text.Count(c => c == '\n');
            foreach (TextFileParser parser in AllConfigurations(text))
            {
                int calls = 0;
                while (!parser.IsEOF())
                {
                    // An empty list passes, since All has nothing to check; lines without tokens
                    // are allowed, empty tokens are not.
                    Assert.All(parser.ReadTokens(true), token => Assert.NotEmpty(token));
                    Assert.True(++calls <= lineFeeds + 1, "ReadTokens did not move to the next line");
                }

                // The reading loop has used up the parser's text, but GetTokens brings its own, so
                // the same parser can be used again for both trim settings.
                Assert.All(parser.GetTokens(text, true), token => Assert.NotEmpty(token));
                Assert.All(parser.GetTokens(text, false), token => Assert.NotEmpty(token));
            }
        });

        // A timeout here means the tokenizer stopped making progress.
        await run.WaitAsync(TimeSpan.FromMinutes(2));
    }
}

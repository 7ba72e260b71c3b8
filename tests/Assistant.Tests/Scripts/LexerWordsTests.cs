using Varnel.Core;

namespace Assistant.Tests.Scripts;

using Assistant.Scripting;

/// <summary>The lexer reads its words in place, in one pass; they must be the words the text tokenizer cuts with the same separators and quotes.</summary>
public sealed class LexerWordsTests
{
    private static List<string> Reference(string piece)
        => new TextFileParser(string.Empty, [' ', '{', '}', '(', ')'], [], ['\'', '\'', '"', '"']).GetTokens(piece, false);

    public static TheoryData<string> Pieces => new()
    {
        "",
        "   ",
        "say hi there",
        "say 'one two' \"three four\"",
        "''",
        "'' x",
        "x '' ''y",
        "'",
        "say 'open to the end",
        "a'b'c",
        "\r'abc'",
        "ab\rcd ef\r",
        "'a\rb' c",
        "say (x) {y}",
        "x\t y",
        "'a''b'",
        "\"'\" '\"'",
        "first\nsecond",
        "' '",
        "\r\r 'x",
        "@useobject! 0x40001234",
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void TheLexersWords_AreTheTokenizersWords(string piece)
    {
        Assert.Equal(Reference(piece), Lexer.Tokenize(piece));
    }
}

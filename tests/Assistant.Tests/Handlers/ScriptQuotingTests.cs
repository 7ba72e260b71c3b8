namespace Assistant.Tests.Handlers;

using Assistant.Core;
using Assistant.Scripting;

/// <summary>Texts put into recorded lines come back as one string through the script reader's quoting rules: no quote in them ends the string.</summary>
public sealed class ScriptQuotingTests
{
    [Theory]
    [InlineData("Hiding", "'Hiding'", "Hiding")]
    [InlineData("Animal Lore", "'Animal Lore'", "Animal Lore")]
    [InlineData("Tom's", "\"Tom's\"", "Tom's")]
    [InlineData("say \"hi\"", "'say \"hi\"'", "say \"hi\"")]
    [InlineData("a;b (c)", "'a;b (c)'", "a;b (c)")]
    [InlineData("it's \"x\"", "\"it's x\"", "it's x")]
    [InlineData("two\nlines\r", "'two lines '", "two lines ")]
    public void ATextIsQuotedSoThatTheReaderGetsItBackAsOneString(string text, string quoted, string read)
    {
        string result = ScriptQuoting.Quote(text);
        Assert.Equal(quoted, result);

        // The reader takes the text up to the next quote of the opening kind: that is the closing one.
        Assert.Equal(result.Length - 1, result.IndexOf(result[0], 1));
        Assert.Equal(read, result[1..^1]);

        // And the line stays one line.
        Assert.Single(Lexer.Pieces("promptresponse " + result));
    }
}

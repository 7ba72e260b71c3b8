using Assistant;

namespace Assistant.Tests.Handlers;

/// <summary>Texts put into recorded lines come back whole through the script reader's quoting rules, or are refused.</summary>
public sealed class ScriptQuotingTests
{
    [Theory]
    [InlineData("Hiding", "'Hiding'")]
    [InlineData("Animal Lore", "'Animal Lore'")]
    [InlineData("Tom's", "\"Tom's\"")]
    [InlineData("say \"hi\"", "'say \"hi\"'")]
    [InlineData("(x) {y}", "'(x) {y}'")]
    [InlineData("", null)]
    [InlineData("it's \"x\"", null)]
    [InlineData("a;b", null)]
    [InlineData("a\nb", null)]
    [InlineData("a\rb", null)]
    public void ATextIsQuotedSoThatNoQuoteInItEndsIt_OrRefused(string text, string? quoted)
    {
        bool ok = ScriptQuoting.TryQuote(text, out string result);
        Assert.Equal(quoted != null, ok);
        Assert.Equal(quoted ?? string.Empty, result);
        if (ok)
        {
            // The reader drops the quote pair and keeps everything between.
            Assert.Equal(text, result[1..^1]);
            Assert.DoesNotContain(result[0], result[1..^1]);
        }
    }
}

/*
 * Replaces the clipboard's two delegates with stubs and checks how StringHelper turns their
 * answers into text, or into null when there is none.
 */
using Varnel.Core;

namespace Varnel.Tests.Core;

public sealed class ClipboardTests
{

    [Fact]
    public void GetClipboardText_WithoutHost_GivesNone()
    {
        Assert.Null(StringHelper.GetClipboardText(true));
        Assert.Null(StringHelper.GetClipboardText(false));
    }

    [Fact]
    public void GetClipboardText_NoText_DoesNotReadClipboard()
    {
        // HasText must be asked first, since calling GetText would throw and fail the test.
        Clipboard.HasText = () => false;
        Clipboard.GetText = () => throw new InvalidOperationException("read without text");

        Assert.Null(StringHelper.GetClipboardText(false));
    }

    /// <summary>
    /// Carriage returns are dropped and a tab becomes three spaces. A line feed survives only in
    /// multiline mode and otherwise turns into one space.
    /// </summary>
    [Theory]
    [InlineData("one\r\ntwo\tthree", false, "one two   three")]
    [InlineData("one\r\ntwo\tthree", true, "one\ntwo   three")]
    [InlineData("plain", false, "plain")]
    [InlineData("\n", false, " ")]
    [InlineData("", false, null)]
    [InlineData("", true, null)]
    [InlineData(null, true, null)]
    [InlineData("\r", true, "")] // emptiness is judged before carriage returns go
    public void GetClipboardText_CleansText(string? clip, bool multiline, string? expected)
    {
        Clipboard.HasText = () => true;
        Clipboard.GetText = () => clip;

        Assert.Equal(expected, StringHelper.GetClipboardText(multiline));
    }
}

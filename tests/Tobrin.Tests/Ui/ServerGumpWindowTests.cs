/*
 * Checks a window sent by the shard: switching its page, the reply packet its button sends, and
 * the look of both pages. xUnit builds the run once as the class fixture, and its constructor
 * plays the whole script before the first test. The tests then only compare the recorded pages,
 * the shard's result and the saved pictures.
 */
using System.Text;
using StbImageSharp;
using TestShard;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Ui;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ServerGumpWindowTests(ServerGumpWindowRun run, ITestOutputHelper output) : IClassFixture<ServerGumpWindowRun>
{
    [DesktopToolFact("xdotool")]
    public void ThePageButton_SwitchesTheShardsWindowToPageTwo()
    {
        Assert.True(run.Pages.TryGetValue("servergump-page1", out int first), run.ToolLog);
        // A page is recorded as -1 when the window was not open, so a missing window fails here
        // too.
        Assert.Equal((1, 2), (first, run.Pages["servergump-page2"]));
    }

    [DesktopToolFact("xdotool")]
    public void TheReplyButton_SendsTheShardTheButtonTheCheckedBoxAndTheTypedEntry()
    {
        ShardResult result = run.Shard ?? throw new InvalidOperationException("The shard did not finish.\n" + run.ToolLog);
        Assert.True(result.Succeeded, result.Error + "\n" + run.ToolLog);

        // Button 7; switch 11 checked, radio 12 not; entry 21 with its line "name" and the typed "ok".
        string expected = "B1002B" + "00000001" + "00001234" + "00000007" + "00000001" + "0000000B" + "00000001" + "0015" + "0006"
            + Convert.ToHexString(Encoding.BigEndianUnicode.GetBytes("nameok"));
        // The reply is the last packet received. Its length 0x2B is 43 bytes: 31 of fixed fields,
        // switch and entry header, plus 12 for the six UTF-16 characters, so other typed text
        // changes the length and the 0006 count.
        Assert.Equal(expected, Convert.ToHexString(result.Received[^1].Bytes));
    }

    [DesktopToolTheory("xdotool")]
    [InlineData("servergump-page1")]
    [InlineData("servergump-page2")]
    public void EachPage_MatchesItsReferencePicture(string name)
    {
        ImageResult picture = ServerGumpWindowRun.Picture(name) ?? throw new InvalidOperationException($"No picture {name}.\n" + run.ToolLog);

        string drawnPath = ReferencePicture.KeepDrawn(name, ServerGumpWindowRun.ShotPath(name), output);
        ReferencePicture.AssertMatches(name, picture, drawnPath);
    }
}

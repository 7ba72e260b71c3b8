/*
 * Checks both ends of a popup menu exchange: what the client showed for the shard's menu packet,
 * and what it sent back after a click. xUnit builds one PopupMenuRun for the class, and its
 * constructor plays the whole exchange before any test reads the steps or the shard's result.
 */
using StbImageSharp;
using TestShard;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Ui;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class PopupMenuWindowTests(PopupMenuRun run, ITestOutputHelper output) : IClassFixture<PopupMenuRun>
{
    private PopupMenuRun.Step StepOf(string name) =>
        run.Steps.TryGetValue(name, out PopupMenuRun.Step step) ? step : throw new InvalidOperationException($"No step {name}.\n{run.ToolLog}");

    private ShardResult Result => run.Result ?? throw new InvalidOperationException($"The shard did not finish.\n{run.ToolLog}");

    [DesktopToolFact("xdotool")]
    public void ContextMenu_OpensWhereTheObjectWasClicked_WithARowPerEntry()
    {
        PopupMenuRun.Step hover = StepOf("popup-hover");

        Assert.True(hover.Open, run.ToolLog);
        Assert.Equal((PopupMenuRun.MenuX, PopupMenuRun.MenuY, 3), (hover.X, hover.Y, hover.Rows.Length));
        // This is the index sent with the second entry, not the row's position, which is 1 in
        // Rows.
        Assert.Equal((ushort)2, hover.Hovered);

        ImageResult picture = run.Picture("popup-hover") ?? throw new InvalidOperationException($"No picture.\n{run.ToolLog}");
        string drawn = ReferencePicture.KeepDrawn("popup-hover", PopupMenuRun.ShotPath("popup-hover"), output);
        ReferencePicture.AssertMatches("popup-hover", picture, drawn);
    }

    [DesktopToolFact("xdotool")]
    public void ClickOnTheSecondRow_AnswersItsEntryAndClosesTheMenu()
    {
        ShardResult result = Result;
        // Checked first, so that a failed script reports its error and the packets received before
        // the bytes are compared.
        Assert.True(result.Succeeded, result.Error + " after " + string.Join(", ", result.Received) + "\n" + run.ToolLog);

        // Exactly one packet may arrive: id BF, length 000B for 11 bytes, subcommand 0015, the
        // serial 40000777 and the entry's index 0002.
        Assert.Equal($"BF000B0015{PopupMenuRun.MenuSerial:X8}0002", Convert.ToHexString(Assert.Single(result.Received).Bytes));
        Assert.False(StepOf("popup-closed").Open);
    }
}

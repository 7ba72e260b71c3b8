/*
 * Checks the client's answers to an item menu, a dye request and a text menu, sent one after
 * another by a scripted shard. The class fixture plays the whole exchange once; each test then
 * reads the recorded step, the answer's bytes and the picture for its menu. The shard sends the
 * next request only after the previous answer, so one missed click also spoils the later tests.
 */
using StbImageSharp;
using TestShard;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Ui;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ServerMenuWindowTests(ServerMenuRun run, ITestOutputHelper output) : IClassFixture<ServerMenuRun>
{
    private ServerMenuRun.Step StepOf(string name) =>
        run.Steps.TryGetValue(name, out ServerMenuRun.Step step) ? step : throw new InvalidOperationException($"No step {name}.\n{run.ToolLog}");

    private ShardResult Result => run.Result ?? throw new InvalidOperationException($"The shard did not finish.\n{run.ToolLog}");

    private void AssertPicture(string name)
    {
        ImageResult picture = run.Picture(name) ?? throw new InvalidOperationException($"No picture {name}.\n{run.ToolLog}");
        string drawn = ReferencePicture.KeepDrawn(name, ServerMenuRun.ShotPath(name), output);
        ReferencePicture.AssertMatches(name, picture, drawn);
    }

    [DesktopToolFact("xdotool")]
    public void TheShard_GetsEveryAnswerInOrder()
    {
        ShardResult result = Result;
        Assert.True(result.Succeeded, result.Error + " after " + string.Join(", ", result.Received) + "\n" + run.ToolLog);
        // The other tests pick their answer by index, 0 to 2, which holds only while this order
        // does.
        Assert.Equal([0x7D, 0x95, 0x7D], result.Received.Select(p => p.Id));
    }

    [DesktopToolFact("xdotool")]
    public void ItemMenu_DoubleClickOnAPicture_AnswersWithItsEntry()
    {
        Assert.Equal("MenuGump", StepOf("servermenu-items").Open);

        // The lamp is the second entry: number 2, its art and its hue.
        Assert.Equal("7D400000100009000200100021", Convert.ToHexString(Result.Received[0].Bytes));
        AssertPicture("servermenu-items");
    }

    [DesktopToolFact("xdotool")]
    public void DyeRequest_PickingACellAndOk_SendsItsHue()
    {
        Assert.Equal("ColorPickerGump", StepOf("servermenu-picker").Open);

        // Cell 45 gives 1 + 2 + 225 = 228, so the packet ends in 00E4.
        int hue = 1 + 2 + (5 * ServerMenuRun.PickedCell);
        Assert.Equal($"95400000950000{hue:X4}", Convert.ToHexString(Result.Received[1].Bytes));
        AssertPicture("servermenu-picker");
    }

    [DesktopToolFact("xdotool")]
    public void TextMenu_CheckingTheSecondAnswerAndReplying_SendsItsNumber()
    {
        Assert.Equal("GrayMenuGump", StepOf("servermenu-text").Open);

        // "South" is entry 2, and it was sent with art 0 and hue 0, so the answer ends in zeros.
        Assert.Equal("7D400000110004000200000000", Convert.ToHexString(Result.Received[2].Bytes));
        AssertPicture("servermenu-text");
    }
}

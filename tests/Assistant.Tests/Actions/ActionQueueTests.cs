/*
 * Checks when the action queue sends its uses and moves, and what it tells the player. Each test
 * queues work through the rig's Queue or DragDrop, lets fake time run with Pass, then compares the
 * packets in Steps, their send times in Sent and the system lines in Lines. The rig sets a delay
 * of 600 ms, and the expected times follow from it.
 */
namespace Assistant.Tests.Actions;

using Assistant.Actions;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>The action queue's pacing on a fake clock: one use or one move per delay, its messages, and ticks that must end.</summary>
public sealed class ActionQueueTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with a new rig, empty
    /// records and its own time zero.
    /// </summary>
    private readonly ActsRig _r = new();

    [Fact]
    public void ThreeUses_GoOutOneDelayApart_ThenTheQueueReportsAndStops()
    {
        _r.Queue.DoubleClick(true, 0x40000001);
        _r.Queue.DoubleClick(true, 0x40000002);
        _r.Queue.DoubleClick(true, 0x40000003);
        _r.Pass(2000);

        Assert.Equal(["06 40000001", "06 40000002", "06 40000003"], _r.Steps);
        int[] at = [.. _r.Sent.Select(s => s.At)];
        Assert.Equal(0, at[0]);
        // Due times are 0, 600 and 1200 ms; the ranges let each wait run a few milliseconds late,
        // and the slack adds up over two waits.
        Assert.InRange(at[1], 600, 605);
        Assert.InRange(at[2], 1200, 1210);
        Assert.False(_r.Queue.Running);
        string finished = Assert.Single(_r.Lines, l => l.StartsWith("Finished", StringComparison.Ordinal));
        // Only the start is compared, since the digits after 1.2 depend on that lateness.
        Assert.StartsWith("Finished 3 queued actions in 1.2", finished, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSecondUse_IsAnnouncedWithTheTimeLeft_TheFirstIsNot_AndARepeatIsRefused()
    {
        _r.Queue.DoubleClick(false, 0);
        _r.Queue.DoubleClick(false, 0x40000001);
        Assert.Empty(_r.Lines);
        _r.Queue.DoubleClick(false, 0x40000002);
        _r.Queue.DoubleClick(false, 0x40000002);

        // The first line answers 0x40000002 and the second its repeat; 1.2 seconds is two delays
        // of 600 ms.
        Assert.Equal(["Queuing action request 1... 1.2 seconds left.", "Ignoring action request (already queued)"], _r.Lines);
        _r.Pass(2000);
        _r.Queue.DoubleClick(false, 0x40000002);
        // A repeat is refused only while the first still waits. Once the queue has run dry the
        // same serial is sent again, within the call itself, as no time passes before the count.
        Assert.Equal(2, _r.Steps.Count(s => s == "06 40000002"));
    }

    [Theory]
    [InlineData(true, "0.0 seconds")]
    [InlineData(false, "0.0 seconds")]
    public void TimeLeft_IsNothing_WhileStoppedOrWithTheQueueOptionOff(bool running, string expected)
    {
        // With the option off the time left reads zero even in the running case, where a second
        // use is still waiting.
        _r.Options.UseObjectsQueue = false;
        if (running)
        {
            _r.Queue.DoubleClick(true, 0x40000001);
            _r.Queue.DoubleClick(true, 0x40000002);
        }

        Assert.Equal(running, _r.Queue.Running);
        Assert.Equal(expected, _r.Queue.TimeLeft);
    }

    [Fact]
    public void OneUse_EndsWithoutAFinishedMessage()
    {
        _r.Queue.DoubleClick(true, 0x40000001);
        // Well over two delays, so the queue has had time to stop and a message would have shown.
        _r.Pass(1500);
        Assert.False(_r.Queue.Running);
        Assert.Empty(_r.Lines);
    }

    [Fact]
    public void MovesThatOnlyLetOthersGoFirst_StillRun_InsteadOfATickThatNeverEnds()
    {
        QelItem a = _r.Item(0x40000001, container: _r.Pack);
        QelItem b = _r.Item(0x40000002, container: _r.Pack);
        QelItem bag = _r.Item(0x40000003, container: _r.Pack);
        QelItem held = _r.Item(0x40000009, container: _r.Pack);

        // A lift waiting for its drop holds the queue while the three do-last moves are registered.
        _r.DragDrop.Drag(held, 1);
        _r.DragDrop.Drag(a.Serial, 1, false, true, DragDropManager.ActionType.None);
        _r.DragDrop.Drop(a, bag);
        _r.DragDrop.Drag(b.Serial, 1, false, true, DragDropManager.ActionType.None);
        _r.DragDrop.Drop(b, bag);
        // Gives the waiting lift its drop, which lets the queue move on to the others.
        _r.DragDrop.Drop(held, bag);
        _r.Pass(3000);

        // The held item goes first, then b before a, the reverse of the order they were registered
        // in. Each lift is followed by its own drop before the next lift starts.
        Assert.Equal(["07 40000009", "08 40000009>40000003", "07 40000002", "08 40000002>40000003", "07 40000001", "08 40000001>40000003"], _r.Steps);
        Assert.False(_r.Queue.Running);
    }

    [Fact]
    public void ACancelledMove_CostsNoTurn_TheNextEntryGoesInTheSameTick()
    {
        QelItem a = _r.Item(0x40000001, container: _r.Pack);
        QelItem bag = _r.Item(0x40000003, container: _r.Pack);
        _r.Queue.DoubleClick(true, 0x40000050);
        _r.DragDrop.Drag(a, 1);
        _r.DragDrop.Drop(a, bag);
        _r.Queue.DoubleClick(true, 0x40000051);
        // Cancelled while it still waits behind the first use, so neither its lift nor its drop
        // may appear in Steps.
        Assert.True(_r.DragDrop.CancelDragFor(a.Serial));
        _r.Pass(700);

        Assert.Equal(["06 40000050", "06 40000051"], _r.Steps);
        // One delay after the first use; had the cancelled move taken a turn, this would be near
        // 1200.
        Assert.InRange(_r.Sent[1].At, 600, 605);
    }
}

/*
 * Exercises the lift queue through a rig that records every packet. Drag queues a lift, Drop keeps
 * the target for that serial, and ProcessNext, or the rig's Pass on its fake clock, sends the next
 * lift together with its kept drop. Many tests first lift item 0x40000009 with no drop: that lift
 * leaves at once and blocks the rest until it is dropped or times out, so the queue can be
 * arranged in peace. Results are read from Steps, where 07 is a lift, 08 a drop written as
 * serial>target, and 13 an equip.
 */
namespace Assistant.Tests.Actions;

using Assistant.Actions;
using Assistant.Agents;
using Assistant.Core;
using Assistant.Mirror;

/// <summary>The drag-and-drop manager: its ring of lifts, drops kept per item, the two-minute hold and the reach rule.</summary>
public sealed class DragDropManagerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so queue, clock and sent
    /// packets start fresh each time.
    /// </summary>
    private readonly ActsRig _r = new();

    /// <summary>
    /// The item lies in the pack, so the three-tile reach rule cannot stop its lift.
    /// </summary>
    private QelItem Held() => _r.Item(0x40000009, container: _r.Pack);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFullRing_RefusesTheNextLift_AndUsesUpItsId(bool fromClient)
    {
        // The held lift keeps the queue waiting, so the ring fills.
        _r.DragDrop.Drag(Held(), 1);
        // Ends as the id of the last accepted lift, the base for the id check at the end.
        int last = 0;
        for (uint i = 0; i < 255; i++)
        {
            last = _r.DragDrop.Drag(0x40001000 + i, 1, false, false, DragDropManager.ActionType.None);
        }

        int queued = _r.Queue.Count;
        Assert.Equal(255, _r.DragDrop.Count);
        // 0 is the answer for a refused lift. The ring holds 255 waiting lifts, and the held one
        // is not among them, since it has already been sent.
        Assert.Equal(0, _r.DragDrop.Drag(0x40002000, 1, fromClient, false, DragDropManager.ActionType.None));

        Assert.Equal(255, _r.DragDrop.Count);
        Assert.Equal(queued, _r.Queue.Count);
        if (fromClient)
        {
            // A lift that came from the client is answered with a refusal packet to the client; a
            // lift of the assistant's own only gets the text line.
            Assert.Equal([0x27, 0x05], Assert.Single(_r.ToClient));
        }
        else
        {
            Assert.Contains("Drag drop queue is FULL! Please wait", _r.Lines);
        }

        // Frees one place, without which the next Drag would be refused as well.
        _r.DragDrop.CancelDragFor(0x40001000);
        // The refused call took an id too: if the last accepted lift had id n, the refusal used n
        // + 1 and this one gets n + 2.
        Assert.Equal(last + 2, _r.DragDrop.Drag(0x40002001, 1, false, false, DragDropManager.ActionType.None));
    }

    [Fact]
    public void ALiftPendingExactlyTwoMinutes_StillWaits_AMomentLaterGoesToThePackAndTheNextMoveRuns()
    {
        QelItem held = Held();
        QelItem next = _r.Item(0x40000002, container: _r.Pack);
        QelItem bag = _r.Item(0x40000003, container: _r.Pack);
        _r.DragDrop.Drag(held, 1);
        _r.DragDrop.DragDrop(next, bag);

        // Lands exactly on the limit, which still counts as waiting; only the extra millisecond
        // below passes it.
        _r.Clock.Advance(DragDropManager.LiftTimeout);
        Assert.Equal(DragDropManager.ProcStatus.KeepWaiting, _r.DragDrop.ProcessNext(0));
        _r.Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(DragDropManager.ProcStatus.Success, _r.DragDrop.ProcessNext(0));

        // One ProcessNext call does it all after the timeout: the held item goes to the pack, then
        // the next item is lifted and dropped with the target kept for it.
        Assert.Equal(["07 40000009", $"08 40000009>{ActsRig.PackSerial:X}", "07 40000002", "08 40000002>40000003"], _r.Steps);
        Assert.Contains("WARNING: Drag/Drop timeout! Dropping item in hand to backpack", _r.Lines);
        // The second lift left together with its drop, so nothing is pending in hand afterwards.
        Assert.Equal(0u, _r.DragDrop.Pending);
    }

    /// <summary>
    /// A new lift steps ahead of the lift at the end of the ring if that one is marked do-last, and
    /// passes no other. In the second case B, itself do-last, passes A to give B, A; then C passes
    /// A but not B, giving B, C, A.
    /// </summary>
    [Theory]
    [InlineData("A last, then B, C", false, "B,C,A")]
    [InlineData("A last, B last, then C", true, "B,C,A")]
    public void ANewLift_PassesOnlyTheDoLastLiftQueuedLast(string what, bool bLast, string order)
    {
        _r.DragDrop.Drag(Held(), 1);
        _r.DragDrop.Drag(0xA, 1, false, true, DragDropManager.ActionType.None);
        _r.DragDrop.Drag(0xB, 1, false, bLast, DragDropManager.ActionType.None);
        _r.DragDrop.Drag(0xC, 1, false, false, DragDropManager.ActionType.None);
        // Empties the hand; until then ProcessNext would keep waiting and lift none of the three.
        _r.DragDrop.Drop(0x40000009, ActsRig.PackSerial, DragDropManager.Anywhere);

        var lifted = new List<string>();
        for (int turn = 0; turn < 3; turn++)
        {
            Assert.Equal(DragDropManager.ProcStatus.Success, _r.DragDrop.ProcessNext(0));
            // Cuts the "07 " off the step, so "07 B" gives the serial "B".
            lifted.Add(_r.Steps.Last()[3..]);
            // Each lifted item must be dropped before the next turn, or that turn would wait for
            // it.
            _r.DragDrop.Drop(uint.Parse(lifted[^1], System.Globalization.NumberStyles.HexNumber), ActsRig.PackSerial, DragDropManager.Anywhere);
        }

        Assert.True(order == string.Join(",", lifted), what);
    }

    [Fact]
    public void ADoLastLiftAtTheFront_LetsOthersGoWhileTheyWait_AndRunsWhenAlone()
    {
        _r.DragDrop.Drag(Held(), 1);
        _r.DragDrop.Drop(0x40000009, ActsRig.PackSerial, DragDropManager.Anywhere);
        _r.DragDrop.Drag(0xA, 1, false, true, DragDropManager.ActionType.None);

        // The argument tells how many other actions are waiting. With 1 the do-last lift steps
        // back and stays queued; with 0 it has nobody to yield to and runs.
        Assert.Equal(DragDropManager.ProcStatus.ReQueue, _r.DragDrop.ProcessNext(1));
        Assert.Equal(DragDropManager.ProcStatus.Success, _r.DragDrop.ProcessNext(0));
    }

    /// <summary>
    /// The player stands at (100, 100). At x 103 the item is 3 tiles off and is lifted, at 104 it
    /// is 4 off and is not. At (97, 104) the 3 tiles across would do, but the 4 down do not. Inside
    /// the pack the coordinates do not matter.
    /// </summary>
    [Theory]
    [InlineData(103, 100, false, true)]
    [InlineData(104, 100, false, false)]
    [InlineData(97, 104, false, false)]
    [InlineData(110, 110, true, true)]
    public void AnItemInTheWorld_IsLiftedOnlyWithinThreeTiles_OneInAContainerAlways(int x, int y, bool inPack, bool lifted)
    {
        _r.DragDrop.Drag(Held(), 1);
        _r.DragDrop.Drop(0x40000009, ActsRig.PackSerial, DragDropManager.Anywhere);
        QelItem item = _r.Item(0x40000002, x, y, inPack ? _r.Pack : null);
        // Steps is read from Sent, so this removes the held item's own lift and drop and leaves
        // only what the tested lift sends.
        _r.Sent.Clear();
        _r.DragDrop.Drag(item, 1);
        DragDropManager.ProcStatus status = _r.DragDrop.ProcessNext(0);

        Assert.Equal(lifted ? DragDropManager.ProcStatus.Success : DragDropManager.ProcStatus.Nothing, status);
        Assert.Equal(lifted ? ["07 40000002"] : [], _r.Steps);
    }

    /// <summary>
    /// 0x16 is layer 22, inside 1 to 24, so the item is equipped on mobile 0x10. Layers 25 and 0
    /// lie just outside the range at either end and give a plain drop on the mobile.
    /// </summary>
    [Theory]
    [InlineData(0x16, "13 40000002>10@22")]
    [InlineData(25, "08 40000002>10")]
    [InlineData(0, "08 40000002>10")]
    public void ADropOnAMobile_IsAnEquipOnlyForLayersOneToTwentyFour(byte layer, string step)
    {
        _r.DragDrop.Drag(Held(), 1);
        _r.DragDrop.Drop(0x40000009, ActsRig.PackSerial, DragDropManager.Anywhere);
        _r.DragDrop.Drag(0x40000002, 1, false, false, DragDropManager.ActionType.Dressing);
        // The drop is given while the lift still waits, so it is kept by serial and goes out when
        // ProcessNext sends the lift.
        _r.DragDrop.Drop(0x40000002, _r.Player, (Layer)layer, DragDropManager.ActionType.Dressing);
        Assert.True(_r.DragDrop.IsDressing);
        Assert.False(_r.DragDrop.IsOrganizing);
        _r.DragDrop.ProcessNext(0);

        Assert.Equal(step, _r.Steps.Last());
        // The dressing state follows from what is still queued, so it ends once the lift and its
        // drop are sent.
        Assert.False(_r.DragDrop.IsDressing);
    }

    [Fact]
    public void CancellingTheMiddleLift_KeepsTheOthersInOrder_AndAnUnknownSerialIsNotCancelled()
    {
        _r.DragDrop.Drag(Held(), 1);
        foreach (uint s in new uint[] { 0xA, 0xB, 0xC })
        {
            _r.DragDrop.Drag(s, 1, false, false, DragDropManager.ActionType.None);
        }

        Assert.True(_r.DragDrop.CancelDragFor(0xB));
        Assert.False(_r.DragDrop.CancelDragFor(0xD));
        // Three lifts were waiting and one was cancelled. The held lift is not counted, and the
        // failed cancel of 0xD took nothing away.
        Assert.Equal(2, _r.DragDrop.Count);
        Assert.True(_r.DragDrop.HasDragFor(0xA) && _r.DragDrop.HasDragFor(0xC) && !_r.DragDrop.HasDragFor(0xB));
    }

    [Fact]
    public void WithNothingHeld_DropCurrentSaysSoAndClears_AndALiftRefusalGoesToTheClient()
    {
        // With no lift pending the refusal cannot belong to the assistant, so true hands it on to
        // the client.
        Assert.True(_r.DragDrop.LiftReject());
        Assert.Empty(_r.Sent);

        // Serials below the item range are no held item.
        _r.DragDrop.Drag(0xA, 1, false, false, DragDropManager.ActionType.None);
        _r.DragDrop.Drag(0xB, 1, false, false, DragDropManager.ActionType.None);
        _r.DragDrop.DropCurrent();
        Assert.Contains("You are not holding anything", _r.Lines);
        // Only A's lift went out: DropCurrent sent no drop for it and threw away the waiting B as
        // well.
        Assert.Equal(["07 A"], _r.Steps);
        Assert.Equal(0u, _r.DragDrop.Pending);
        Assert.False(_r.DragDrop.HasDragFor(0xB));
        Assert.Equal(0, _r.DragDrop.Count);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ARefusedLift_IsPassedToTheClientOnlyWhenItWasTheClients(bool fromClient, bool passOn)
    {
        _r.DragDrop.Drag(0x40000002, 1, fromClient, false, DragDropManager.ActionType.None);
        Assert.Equal(0x40000002u, _r.DragDrop.HoldingSerial);
        // The return value tells whether the client should see the refusal. Either way the pending
        // lift is cleared below, or it would block the lifts after it.
        Assert.Equal(passOn, _r.DragDrop.LiftReject());
        Assert.Equal(0u, _r.DragDrop.Pending);
        Assert.Equal(0u, _r.DragDrop.HoldingSerial);
    }

    [Theory]
    [InlineData("accepted", 0, 1, false)]
    [InlineData("refused once", 1, 2, false)]
    [InlineData("refused always", int.MaxValue, DragDropManager.LiftAttempts, true)]
    public void ARefusedLift_IsSentAgainAfterTheDelay_AndAnItemNeverLiftedIsReported(string what, int refusals, int lifts, bool reported)
    {
        QelItem shirt = _r.Item(0x40000002, container: _r.Pack);
        QelItem boots = _r.Item(0x40000003, container: _r.Pack);
        QelItem bag = _r.Item(0x40000004, container: _r.Pack);
        int refused = 0;
        // The count rises only for the shirt, because && skips the second half for other serials.
        // With refusals 1 the first lift sees 0 < 1 and is refused, the second sees 1 < 1 and is
        // accepted.
        _r.RefuseLift = serial => serial == shirt.Serial && refused++ < refusals;

        _r.DragDrop.DragDrop(shirt, bag, DragDropManager.ActionType.Dressing);
        _r.DragDrop.DragDrop(boots, bag, DragDropManager.ActionType.Dressing);
        _r.Pass(5000);

        // Each attempt goes with its drop, one action delay after the refusal; the boots wait for the shirt's answer.
        int[] tries = [.. _r.Sent.Where(s => s.Bytes[0] == 0x07 && s.Bytes[4] == 0x02).Select(s => s.At)];
        Assert.True(lifts == tries.Length, $"{what}: lifts at {string.Join(", ", tries)}");
        // Pairs each attempt with the one after it. With a single lift there are no pairs and the
        // check holds by itself.
        Assert.All(tries.Zip(tries.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 600, 605));
        // The drop is sent right behind the lift without waiting for the answer, so even a refused
        // lift has its drop among the steps.
        Assert.Equal(lifts, _r.Steps.Count(s => s == "08 40000002>40000004"));
        Assert.Equal(["07 40000003", "08 40000003>40000004"], _r.Steps.TakeLast(2));
        Assert.False(_r.Queue.Running);

        // Both moves belong to one dressing run, which reports its end once, whether or not an
        // item was given up.
        string finished = Assert.Single(_r.Lines, l => l.StartsWith("Finished", StringComparison.Ordinal));
        if (reported)
        {
            Assert.Contains($"Dress: could not move {shirt.Name} (0x40000002): the server refused it {DragDropManager.LiftAttempts} times", _r.Lines);
            Assert.EndsWith("; 1 item(s) could not be moved.", finished, StringComparison.Ordinal);
        }
        else
        {
            Assert.DoesNotContain(_r.Lines, l => l.Contains("could not move", StringComparison.Ordinal));
            Assert.EndsWith(" seconds.", finished, StringComparison.Ordinal);
            Assert.DoesNotContain("could not", finished, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ADropNeverAnswered_HoldsTheNextMoveOnlyForTheAnswersTimeLimit()
    {
        _r.AnswerDrops = false;
        QelItem shirt = _r.Item(0x40000002, container: _r.Pack);
        QelItem boots = _r.Item(0x40000003, container: _r.Pack);
        _r.DragDrop.DragDrop(shirt, _r.Pack);
        _r.DragDrop.DragDrop(boots, _r.Pack);

        // Up to the full time limit the unanswered drop keeps the boots back, so only the shirt's
        // two steps are there.
        _r.Pass((int)DragDropManager.DropAnswerTimeout.TotalMilliseconds);
        Assert.Equal(["07 40000002", $"08 40000002>{ActsRig.PackSerial:X}"], _r.Steps);

        // The item showing up in the backpack is an answer as good as 0x29.
        _r.DragDrop.EndHolding(shirt.Serial);
        // Leaves room for the delay between actions before the boots may be lifted.
        _r.Pass(700);
        Assert.Equal("07 40000003", _r.Steps.ElementAt(2));
        _r.DragDrop.EndHolding(boots.Serial);
        _r.Pass(700);
        // Two lifts and two drops: neither item was sent a second time.
        Assert.Equal(4, _r.Steps.Count());
    }

    /// <summary>
    /// The first string picks the setup in the test below, the second is the tally's line without
    /// its "Run finished: " start.
    /// </summary>
    public static TheoryData<string, string> Outcomes => new()
    {
        { "answered", "1 item(s): 1 moved, 0 already in place, 0 not found, 0 refused." },
        { "refused every time", "1 item(s): 0 moved, 0 already in place, 0 not found, 1 refused." },
        { "lying too far", "none of its 1 item(s) was found." },
        { "never answered, not there", "1 item(s): 0 moved, 0 already in place, 0 not found, 1 refused." },
        { "never answered, but there", "1 item(s): 1 moved, 0 already in place, 0 not found, 0 refused." },
        { "taken back", "1 item(s): 0 moved, 0 already in place, 0 not found, 0 refused, 1 cancelled." },
        { "queue cleared", "1 item(s): 0 moved, 0 already in place, 0 not found, 0 refused, 1 cancelled." },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void AnAgentsMove_TellsItsRunWhatBecameOfIt(string what, string line)
    {
        QelItem bag = _r.Item(0x40000003, container: _r.Pack);
        QelItem item = what == "lying too far" ? _r.Item(0x40000002, x: 105, y: 100) : _r.Item(0x40000002, container: _r.Pack);
        _r.RefuseLift = what == "refused every time" ? _ => true : null;
        // A server that refuses the lift does not accept the drop of an item not held.
        _r.AnswerDrops = !what.StartsWith("never answered", StringComparison.Ordinal) && _r.RefuseLift == null;
        var said = new List<string>();
        var tally = new MoveTally("Run", said.Add);
        if (what is "taken back" or "queue cleared")
        {
            // Occupies the hand, so the move is still waiting when it is cancelled or cleared.
            _r.DragDrop.Drag(Held(), 1);
        }

        _r.DragDrop.DragDrop(item, bag, DragDropManager.ActionType.Organize, tally.Add());
        // Sealed before the move is settled, so the line can only come once the manager reports
        // the outcome to the entry.
        tally.Seal();
        if (what == "taken back")
        {
            _r.DragDrop.CancelDragFor(item.Serial);
        }
        else if (what == "queue cleared")
        {
            _r.DragDrop.Clear();
        }
        else if (what == "never answered, but there")
        {
            // The mirror shows the item in the bag though no answer came; when the wait ends, its
            // place decides between moved and refused.
            item.SetContainer(bag);
        }

        // Long enough for the repeated lifts and the wait for an answer to run out.
        _r.Pass(12_000);

        Assert.Equal(["Run finished: " + line], said);

        // Nothing of the move stays behind: a drop kept for a lift given up would keep the run "organizing" for ever.
        Assert.False(_r.DragDrop.IsOrganizing, what);
    }

    [Fact]
    public void ACancelledMove_TakesItsDropAlong_SoTheItemsNextMoveGoesWhereThatOneSays()
    {
        QelItem item = _r.Item(0x40000002, container: _r.Pack);
        QelItem first = _r.Item(0x40000003, container: _r.Pack);
        QelItem second = _r.Item(0x40000004, container: _r.Pack);
        _r.DragDrop.Drag(Held(), 1);
        _r.DragDrop.DragDrop(item, first, DragDropManager.ActionType.Dressing);

        Assert.True(_r.DragDrop.CancelDragFor(item.Serial));
        // The cancelled move was the only dressing one, so this would stay true if its drop were
        // still kept.
        Assert.False(_r.DragDrop.IsDressing);
        _r.DragDrop.DragDrop(item, second);
        _r.DragDrop.Drop(0x40000009, ActsRig.PackSerial, DragDropManager.Anywhere);
        _r.Pass(3000);

        // A surviving first drop would show the target 40000003 here. The filter leaves out the
        // steps of the held item.
        Assert.Equal(["07 40000002", "08 40000002>40000004"], _r.Steps.Where(s => s.Contains("40000002", StringComparison.Ordinal)));
    }
}

/*
 * Drives the organizer agent through AgentsRig, in a mirrored world where most tests use a chest
 * as source and the backpack as target. A test places its items, builds an organizer with
 * OrganizerOf, starts it with Organize and lets time run with Acts.Pass, since the moves are
 * spread over time. The result is read from Lifts, a list of serial and amount, and from the
 * message lines. The container tests do not wait for a real cursor: they answer or cancel it
 * through Targeting, and one answer must be given before the cursor for the next one opens.
 */
using Assistant.Tests.Actions;

namespace Assistant.Tests.Agents;

using Assistant.Agents;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Targets;

/// <summary>The organizer: what one stack gives, which stacks it takes, its pace, and the two-cursor container choice.</summary>
public sealed class OrganizerTests
{
    private const uint Chest = 0x40000500;
    private const uint Bag = 0x40000600;
    private const ushort Ore = 0x19B9;
    private const ushort Gem = 0x0F10;

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so world, clock, organizers and
    /// recorded lifts start fresh and no test depends on another.
    /// </summary>
    private readonly AgentsRig _r = new();

    private QelItem NewChest() => _r.Item(Chest, 0x0E42, x: 101);

    /// <summary>
    /// CreateNewFree returns a slot index and not the organizer, and a slot in the list may be
    /// null, hence the lookup with the null-forgiving mark. Both containers are filled in here, so
    /// tests of the container choice have to set them back to 0.
    /// </summary>
    private Organizer OrganizerOf(params ItemDisplay[] entries)
    {
        Organizer organizer = _r.Organizer.Organizers[_r.Organizer.CreateNewFree()]!;
        organizer.SourceCont = Chest;
        organizer.TargetCont = ActsRig.PackSerial;
        organizer.Items.AddRange(entries);
        return organizer;
    }

    [Theory]
    [InlineData(true, 100u, 60, 50, 40)] // topping up: 60 there, 100 wanted, so at most 40 of the next stack
    [InlineData(true, 100u, 100, 50, 0)] // the target already holds enough
    [InlineData(true, 100u, 0, 30, 30)] // never more than the stack holds
    [InlineData(true, 0u, 60, 50, 50)] // no amount: the whole stack
    [InlineData(false, 10u, 60, 50, 10)] // an amount without Complete limits each stack
    [InlineData(false, 0u, 0, 50, 50)]
    public void OneStack_MovesWhatTheOptionsAndTheTargetAllow(bool complete, uint wanted, int inTarget, int stack, int moved)
    {
        // The chest must be in the world before the stack is made, because the stack finds its
        // container by serial with FindItem.
        NewChest();
        // With 0 in the target no stack is made at all, so the case tests an absent stack and not
        // a stack of amount 0.
        if (inTarget > 0)
        {
            _r.Item(0x40000700, Ore, (ushort)inTarget, _r.Acts.Pack);
        }

        _r.Item(0x40000501, Ore, (ushort)stack, _r.World.FindItem(Chest));
        // Hue -1 accepts any hue, and the last argument is the amount that Complete reads as a
        // total for the target, or as a limit for each stack when Complete is off.
        Organizer organizer = OrganizerOf(new ItemDisplay(Ore, "ore", -1, true, wanted));
        organizer.Complete = complete;

        _r.Organizer.Organize(organizer);
        _r.Acts.Pass(1000);

        // A move of 0 must show as no lift at all, not as a lift of amount 0. The done message
        // below is expected in that case too.
        Assert.Equal(moved == 0 ? [] : [(0x40000501u, moved)], _r.Lifts);
        Assert.Contains(OrganizerRun.DoneMessage, _r.Acts.Lines);
    }

    [Fact]
    public void WithoutComplete_AnAmountOfTen_TakesTenFromEveryStack_OnePerActionDelay()
    {
        QelItem chest = NewChest();
        _r.Item(0x40000501, Ore, 50, chest);
        _r.Item(0x40000502, Ore, 5, chest);
        _r.Item(0x40000503, Ore, 30, chest);
        _r.Organizer.Organize(OrganizerOf(new ItemDisplay(Ore, "ore", -1, true, 10)));

        // 300 ms is shorter than the action delay, so just the first of the three stacks can have
        // been lifted by now.
        _r.Acts.Pass(300);
        Assert.Single(_r.Lifts);
        _r.Acts.Pass(2000);

        // The limit of 10 applies to each stack by itself: 50 gives 10, 5 gives all it has, and 30
        // gives 10.
        Assert.Equal([(0x40000501u, 10), (0x40000502u, 5), (0x40000503u, 10)], _r.Lifts);
        int[] at = [.. _r.Acts.Sent.Where(s => s.Bytes[0] == 0x07).Select(s => s.At)];
        // Each lift time is paired with the next one, so three lifts give two gaps, and both must
        // be at least 600 ms.
        Assert.All(at.Zip(at.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 600, $"lifts at {string.Join(", ", at)}"));
    }

    [Fact]
    public void StacksInSubContainers_ImmovableStacks_AndOtherHues_AreNeverMoved()
    {
        QelItem chest = NewChest();
        QelItem pouch = _r.Item(0x40000510, 0x0E79, 1, chest);
        _r.Item(0x40000511, Gem, 4, pouch);
        _r.Item(0x40000512, Gem, 4, chest).ProcessPacketFlags(0);
        _r.Item(0x40000513, Gem, 4, chest, hue: 0x21);
        _r.Item(0x40000514, Gem, 4, chest, hue: 0x35);
        // The entry asks for hue 0x35, which only stack 0x40000514 was given. Its amount of 0 sets
        // no limit, so all 4 gems go in one lift.
        _r.Organizer.Organize(OrganizerOf(new ItemDisplay(Gem, "gem", 0x35, true, 0)));

        _r.Acts.Pass(2000);

        Assert.Equal([(0x40000514u, 4)], _r.Lifts);
    }

    [Fact]
    public void Loop_RepeatsOnlyAfterAPassThatMovedSomething_AndNeverTakesAStackTwice()
    {
        QelItem chest = NewChest();
        _r.Item(0x40000501, Ore, 3, chest);
        Organizer organizer = OrganizerOf(new ItemDisplay(Ore, "ore"), new ItemDisplay(Gem, "gem"));
        organizer.Loop = true;
        _r.Organizer.Organize(organizer);

        _r.Acts.Pass(1000);
        // By now the first pass has moved the ore and the repeat has found nothing more to move,
        // which ends the loop. The gems come too late to be taken, although the organizer has an
        // entry for them.
        _r.Item(0x40000502, Gem, 2, chest);
        _r.Acts.Pass(3000);

        Assert.Equal([(0x40000501u, 3)], _r.Lifts);
        Assert.False(_r.Organizer.IsTimerActive);
    }

    [Fact]
    public void AnOrganizerWithoutEntries_StopsOnItsFirstTick()
    {
        NewChest();
        var changes = new List<bool>();
        // The handler must be attached before Organize, so that no status change of the short run
        // is missed.
        _r.Organizer.StatusChanged += changes.Add;
        _r.Organizer.Organize(OrganizerOf());
        _r.Acts.Pass(10);

        Assert.Contains(OrganizerRun.NotSetMessage, _r.Acts.Lines);
        Assert.Empty(_r.Lifts);
        // Two changes are expected and both say false: an organizer without entries never reports
        // itself as running.
        Assert.Equal([false, false], changes);
        Assert.False(_r.Organizer.IsTimerActive);
    }

    [Fact]
    public void NewOrganizers_FillEmptySlotsFirst_AndGetAHotKeyAction()
    {
        _r.Organizer.CreateNewFree();
        _r.Organizer.CreateNewFree();
        // A null marks a slot as free. With slots 0 and 1 made and 0 emptied, the next organizer
        // goes to 0 and the one after that is appended at 2. Names follow the slot number plus
        // one, and the hotkey action uses the name in lower case.
        _r.Organizer.Organizers[0] = null;

        Assert.Equal(0, _r.Organizer.CreateNewFree());
        Assert.Equal(2, _r.Organizer.CreateNewFree());
        Assert.Equal(["Organizer-1", "Organizer-2", "Organizer-3"], _r.Organizer.Organizers.Select(o => o!.Name));
        Assert.True(_r.Automation.HotKeys.Actions.ContainsKey("agents.organizer.organizer-3"));
    }

    // The container choice: two internal cursors, answered through targeting as the client's answer would be.
    private void Answer(uint serial) => _r.Automation.Targeting.OneTimeResponse(new TargetInfo { Type = 0, Serial = serial });

    /// <summary>
    /// Serial 0 with both coordinates at 0xFFFF is the answer of a cancelled cursor, as opposed to
    /// one that picked something.
    /// </summary>
    private void Cancel() => _r.Automation.Targeting.OneTimeResponse(new TargetInfo { Type = 0, Serial = 0, X = 0xFFFF, Y = 0xFFFF });

    /// <summary>
    /// Cancelling the second cursor means the backpack becomes the target, so bag then cancel gives
    /// the bag and the backpack. With the backpack as source, that would pair it with itself, so
    /// the choice is dropped and both containers stay 0.
    /// </summary>
    public static TheoryData<string, bool, string, uint, uint> Choices => new()
    {
        // case, source is the backpack, second step, expected source and target
        { "same container twice", false, "same", 0, 0 },
        { "bag then backpack", false, "pack", Bag, ActsRig.PackSerial },
        { "bag then cancel", false, "cancel", Bag, ActsRig.PackSerial },
        { "backpack then cancel", true, "cancel", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void ChoosingContainers_SetsOnlyValidPairs(string name, bool packSource, string second, uint source, uint target)
    {
        _r.Item(Bag, 0x0E76, 1, _r.Acts.Pack);
        Organizer organizer = OrganizerOf();
        organizer.SourceCont = 0;
        organizer.TargetCont = 0;

        Assert.True(_r.Organizer.ContainerSelection(organizer), name);
        uint first = packSource ? ActsRig.PackSerial : Bag;
        Answer(first);
        // After the first answer the agent holds the source itself. The organizer gets its
        // containers only when the pair is complete and valid.
        Assert.Equal(first, _r.Organizer.Source);
        // The second cursor does not open at once. Without this wait the next answer would find no
        // cursor, which is why Intercepting is checked first.
        _r.Acts.Pass(650);
        Assert.True(_r.Automation.Targeting.Intercepting, string.Join(" | ", _r.Acts.Lines));
        switch (second)
        {
            case "same": Answer(first); break;
            case "pack": Answer(ActsRig.PackSerial); break;
            default: Cancel(); break;
        }

        Assert.Equal((source, target), (organizer.SourceCont, organizer.TargetCont));
        // Source goes back to 0 however the choice ends, which leaves the agent free for a new
        // one.
        Assert.Equal(0u, _r.Organizer.Source);
        if (second == "same")
        {
            Assert.Contains("Organizer: Select a valid container", _r.Acts.Lines);
        }
    }

    [Fact]
    public void AChoiceInProgress_IgnoresASecondChoice_UntilItsCursorEndsUnanswered()
    {
        Organizer organizer = OrganizerOf();
        Assert.True(_r.Organizer.ContainerSelection(organizer));
        Assert.False(_r.Organizer.ContainerSelection(organizer));

        // The server's own cursor ends the internal one without calling its answer or cancel.
        _r.Automation.Targeting.CancelOneTimeTarget();

        Assert.True(_r.Organizer.ContainerSelection(organizer));
        // Source tells the state of a choice: 0 when none is open, WaitingForSource while the
        // first cursor is out, and the container's serial once that is answered.
        Assert.Equal(OrganizerAgent.WaitingForSource, _r.Organizer.Source);
    }

    [Fact]
    public void PlayingAnOrganizerWithoutContainers_AsksForThem_AndRunsOnceBothAreChosen()
    {
        QelItem chest = NewChest();
        _r.Item(0x40000501, Ore, 7, chest);
        Organizer organizer = OrganizerOf(new ItemDisplay(Ore, "ore"));
        // One missing container is enough to ask for both again, even though the target is still
        // set to the backpack.
        organizer.SourceCont = 0;

        _r.Organizer.Organize(organizer);
        Answer(Chest);
        _r.Acts.Pass(650);
        Answer(ActsRig.PackSerial);
        // The second answer starts the run by itself; there is no further call to Organize.
        _r.Acts.Pass(100);

        Assert.Equal([(0x40000501u, 7)], _r.Lifts);
        Assert.Contains("Organizer: Source and Target container are set", _r.Acts.Lines);
    }

    [Fact]
    public void ClearAll_ForgetsTheChoiceTheRunAndTheOrganizers()
    {
        QelItem chest = NewChest();
        _r.Item(0x40000501, Ore, 7, chest);
        _r.Item(0x40000502, Ore, 7, chest);
        _r.Organizer.Organize(OrganizerOf(new ItemDisplay(Ore, "ore")));
        // 10 ms lets the first stack go while the second still waits for the action delay.
        // ClearAll must drop that waiting move, so the 2000 ms that follow add no lift.
        _r.Acts.Pass(10);

        _r.Automation.ClearAll();
        _r.Acts.Pass(2000);

        Assert.Single(_r.Lifts);
        Assert.Empty(_r.Organizer.Organizers);
        Assert.False(_r.Automation.HotKeys.Actions.ContainsKey("agents.organizer.organizer-1"));
    }
}

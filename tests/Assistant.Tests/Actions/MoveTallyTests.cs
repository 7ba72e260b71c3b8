/*
 * Checks how a tally sums up a run. Add opens an entry for each item asked for, Queued announces a
 * move still under way and Settle closes it with an outcome, while Mark records an outcome without
 * a move. Seal says that no more entries come, and the line is told when the tally is sealed and
 * no queued move is open.
 */
namespace Assistant.Tests.Actions;

using Assistant.Actions;

/// <summary>A run's tally: one line, told only once the run is sealed and its last move settled, each entry counted once by its weightiest outcome.</summary>
public sealed class MoveTallyTests
{
    private readonly List<string> _said = [];

    private MoveTally Tally() => new("Dress 'Work'", _said.Add);

    /// <summary>
    /// The outer array holds the entries, each inner one the outcomes of that entry. In "stacks of
    /// one entry" the first has moved, refused, moved and counts as refused; the second has in
    /// place, moved and counts as moved.
    /// </summary>
    public static TheoryData<string, MoveOutcome[][], string> Entries => new()
    {
        { "one of each", [[MoveOutcome.Moved], [MoveOutcome.InPlace], [MoveOutcome.NotFound], [MoveOutcome.Refused]], "4 item(s): 1 moved, 1 already in place, 1 not found, 1 refused." },
        // Several stacks of one entry: a refusal among them is what the player must hear; a move outweighs what was there already.
        { "stacks of one entry", [[MoveOutcome.Moved, MoveOutcome.Refused, MoveOutcome.Moved], [MoveOutcome.InPlace, MoveOutcome.Moved]], "2 item(s): 1 moved, 0 already in place, 0 not found, 1 refused." },
        { "cancelled", [[MoveOutcome.Cancelled], [MoveOutcome.Moved]], "2 item(s): 1 moved, 0 already in place, 0 not found, 0 refused, 1 cancelled." },
        { "all missing", [[MoveOutcome.NotFound], [MoveOutcome.NotFound]], "none of its 2 item(s) was found." },
        { "nothing given", [], "there was nothing to do." },
        { "never looked at", [[]], "none of its 1 item(s) was found." },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void TheLine_CountsEveryEntryOnce_ByItsWeightiestOutcome(string name, MoveOutcome[][] entries, string line)
    {
        MoveTally tally = Tally();
        foreach (MoveOutcome[] outcomes in entries)
        {
            TallyEntry entry = tally.Add();
            foreach (MoveOutcome outcome in outcomes)
            {
                entry.Queued();
                entry.Settle(outcome);
            }
        }

        tally.Seal();

        Assert.True(_said.SequenceEqual(["Dress 'Work' finished: " + line]), $"{name}: {string.Join(" | ", _said)}");
    }

    [Fact]
    public void TheLine_WaitsForTheLastQueuedMove_AndIsToldOnce()
    {
        MoveTally tally = Tally();
        TallyEntry first = tally.Add();
        TallyEntry second = tally.Add();
        first.Queued();
        second.Mark(MoveOutcome.InPlace);
        tally.Seal();
        // The first entry's queued move is still open, so sealing alone tells nothing.
        Assert.Empty(_said);

        first.Settle(MoveOutcome.Moved);
        // The line is already out, so neither this late outcome nor the second Seal may change or
        // repeat it.
        first.Settle(MoveOutcome.Refused);
        tally.Seal(MoveOutcome.Cancelled);

        Assert.Equal(["Dress 'Work' finished: 2 item(s): 1 moved, 1 already in place, 0 not found, 0 refused."], _said);
    }

    [Fact]
    public void SealingWithARest_CountsTheEntriesNotComeTo()
    {
        MoveTally tally = Tally();
        tally.Add().Mark(MoveOutcome.Moved);
        tally.Add();

        // The second entry has no outcome and takes the one given here; a plain Seal would count
        // it as not found.
        tally.Seal(MoveOutcome.Cancelled);

        Assert.Equal(["Dress 'Work' finished: 2 item(s): 1 moved, 0 already in place, 0 not found, 0 refused, 1 cancelled."], _said);
    }
}

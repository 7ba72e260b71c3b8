namespace Assistant.Actions;

/// <summary>One entry of a run's tally, handed with the entry's moves so that the move queue can tell what became of them.</summary>
public readonly record struct TallyEntry(MoveTally Tally, int Index)
{
    /// <summary>A move of this entry was queued; its outcome is told later through <see cref="Settle"/>.</summary>
    public void Queued() => Tally.Queued(Index);

    /// <summary>The outcome of one queued move of this entry.</summary>
    public void Settle(MoveOutcome outcome) => Tally.Settle(Index, outcome);

    /// <summary>An outcome of this entry known without a move.</summary>
    public void Mark(MoveOutcome outcome) => Tally.Mark(Index, outcome);
}

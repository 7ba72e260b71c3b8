namespace Assistant.Actions;

/// <summary>What became of one entry an agent was given, in the order a run's tally ranks them when an entry meets several.</summary>
public enum MoveOutcome : byte
{
    /// <summary>Its item could not be found, or lay out of reach.</summary>
    NotFound = 0,

    /// <summary>Its item was where the run would have put it.</summary>
    InPlace = 1,

    /// <summary>A move of it was taken back before it was made, by the player or a cleared queue.</summary>
    Cancelled = 2,

    /// <summary>Its item was moved, the server said so.</summary>
    Moved = 3,

    /// <summary>The server refused its move, the queue had no room for it, or it cannot go where the run puts it.</summary>
    Refused = 4,
}

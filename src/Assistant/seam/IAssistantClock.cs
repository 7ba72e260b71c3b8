namespace Assistant.Seam;

/// <summary>The assistant's time: a monotonic count for every delay and deadline, and the wall clock only for times shown to the player.</summary>
public interface IAssistantClock
{
    /// <summary>Time since an arbitrary start; never runs backwards, whatever the system clock does.</summary>
    TimeSpan Elapsed { get; }

    /// <summary>The wall clock in UTC, for times that are shown or stored.</summary>
    DateTime UtcNow { get; }
}

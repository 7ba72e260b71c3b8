namespace Assistant.Tests.Runtime;

using Assistant.Entry;
using Assistant.Seam;

/// <summary>A clock the test moves; <see cref="StepPerRead"/> makes time pass by itself on every read, as a real clock does between two reads.</summary>
internal sealed class FakeClock : IAssistantClock
{
    private TimeSpan _elapsed = TimeSpan.FromHours(1);

    public TimeSpan StepPerRead { get; set; }

    public TimeSpan Elapsed
    {
        get
        {
            TimeSpan now = _elapsed;
            _elapsed += StepPerRead;
            return now;
        }
    }

    public DateTime UtcNow { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => _elapsed += by;
}

namespace Assistant.Timers;

/// <summary>A timer that calls one callback once, after its delay.</summary>
public sealed class OneTimeTimer : Timer
{
    private readonly TimerCallback _call;

    public OneTimeTimer(TimeSpan delay, TimerCallback call)
        : base(delay)
    {
        ArgumentNullException.ThrowIfNull(call);
        _call = call;
    }

    protected override void OnTick() => _call();
}

namespace Assistant.Timers;

/// <summary>A timer that calls one callback once, after its delay, with the value it was made with.</summary>
public sealed class OneTimeTimerState<T> : Timer
{
    private readonly TimerCallbackState<T> _call;
    private readonly T _state;

    public OneTimeTimerState(TimeSpan delay, TimerCallbackState<T> call, T state)
        : base(delay)
    {
        ArgumentNullException.ThrowIfNull(call);
        _call = call;
        _state = state;
    }

    protected override void OnTick() => _call(_state);
}

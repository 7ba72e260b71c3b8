namespace Assistant.Scripting;

using Assistant.Timers;

/// <summary>The 5 ms timer that steps the script interpreter once per scheduler slice.</summary>
public sealed class ScriptTimer : Timer
{
    private readonly Action _tick;

    public ScriptTimer(Action tick)
        : base(TimeSpan.FromMilliseconds(5), TimeSpan.FromMilliseconds(5))
    {
        ArgumentNullException.ThrowIfNull(tick);
        _tick = tick;
    }

    protected override void OnTick() => _tick();
}

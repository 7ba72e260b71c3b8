namespace Assistant.Tests.Runtime;

using Assistant.Timers;

/// <summary>A timer that counts its ticks and runs the test's work in each.</summary>
internal sealed class ProbeTimer : Timer
{
    public ProbeTimer(TimeSpan delay, TimeSpan interval, int count, Action<ProbeTimer>? work = null)
        : base(delay, interval, count)
    {
        Work = work;
    }

    public int Ticks { get; private set; }

    public Action<ProbeTimer>? Work { get; set; }

    protected override void OnTick()
    {
        Ticks++;
        Work?.Invoke(this);
    }
}

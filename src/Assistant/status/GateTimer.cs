namespace Assistant.Status;

using Assistant.Mirror;
using Assistant.Timers;

/// <summary>The window of about 31 seconds after a gate spell was aimed; the server's texts stop or restart it. The targeting reads <see cref="Running"/>.</summary>
public sealed class GateTimer
{
    public const int StopNumber = 502632;
    public const int RestartNumber = 501024;
    public const int LastCount = 30;

    private readonly CountTimer _timer;

    public GateTimer(IAssistantWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _timer = new CountTimer(this);
        Localized = n => world.Registry?.Data.Translate(n, string.Empty);
    }

    public int Count { get; private set; }

    public bool Running => _timer.Running;

    /// <summary>The localized texts compared with speech; the mirror's message table unless replaced.</summary>
    public Func<int, string?> Localized { get; set; }

    public void Start()
    {
        Count = 0;
        _timer.Stop();
        _timer.Start();
    }

    public void Stop() => _timer.Stop();

    public void OnAsciiMessage(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Running)
        {
            return;
        }

        if (Matches(StopNumber, text))
        {
            Stop();
        }

        if (Matches(RestartNumber, text))
        {
            Start();
        }
    }

    private bool Matches(int number, string text) => Localized(number) is { Length: > 0 } localized && localized == text;

    private void OnTick()
    {
        if (++Count > LastCount)
        {
            Stop();
        }
    }

    private sealed class CountTimer(GateTimer owner) : Timer(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1))
    {
        protected override void OnTick() => owner.OnTick();
    }
}

namespace Assistant.Status;

using Assistant.Timers;

/// <summary>Counts the seconds since the client last asked to use a skill, up to 11.</summary>
public sealed class SkillTimer
{
    public const int LastCount = 10;

    private readonly CountTimer _timer;

    public SkillTimer() => _timer = new CountTimer(this);

    public int Count { get; private set; }

    public bool Running => _timer.Running;

    public void Start()
    {
        Count = 0;
        _timer.Stop();
        _timer.Start();
    }

    private void OnTick()
    {
        if (++Count > LastCount)
        {
            _timer.Stop();
        }
    }

    private sealed class CountTimer(SkillTimer owner) : Timer(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1))
    {
        protected override void OnTick() => owner.OnTick();
    }
}

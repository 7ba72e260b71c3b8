namespace Varnel.Network;

/// <summary>When a periodic request that a server may leave unanswered is due again.</summary>
/// <remarks>
/// Each request sent while the one before is still unanswered doubles the wait, up to <see cref="MaxDoublings"/> times,
/// so a server that ignores it is not asked at full rate; an answer brings the plain interval back at once.
/// </remarks>
public sealed class RequestBackoff
{
    /// <summary>The wait grows to at most 2^4 = 16 times the plain interval.</summary>
    public const int MaxDoublings = 4;

    private uint _lastSent;
    private bool _sentOnce;
    private bool _awaiting;

    /// <summary>How many requests in a row went unanswered, at most <see cref="MaxDoublings"/>.</summary>
    public int Unanswered { get; private set; }

    /// <summary>The wait after the last request: <paramref name="interval"/> doubled once per unanswered one.</summary>
    public uint Wait(uint interval) => interval << Unanswered;

    /// <summary>True when no request was sent yet or more than the wait has passed since the last one.</summary>
    public bool IsDue(uint now, uint interval) => !_sentOnce || Varnel.Engine.Time.HasPassed(now, unchecked(_lastSent + Wait(interval)));

    /// <summary>A request went out at <paramref name="now"/>; the one before it counts as unanswered when no answer came.</summary>
    public void Sent(uint now)
    {
        if (_awaiting && Unanswered < MaxDoublings)
        {
            Unanswered++;
        }

        _awaiting = true;
        _sentOnce = true;
        _lastSent = now;
    }

    /// <summary>An answer came: the next request waits the plain interval from the last one.</summary>
    public void Answered()
    {
        _awaiting = false;
        Unanswered = 0;
    }

    /// <summary>Forgets everything, as for a new connection.</summary>
    public void Reset()
    {
        _sentOnce = false;
        _awaiting = false;
        Unanswered = 0;
        _lastSent = 0;
    }
}

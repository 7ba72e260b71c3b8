using System.Net;

namespace TestShard;

/// <summary>
/// What a real server does to a client's connections: with strict on, a connection to a listener that follows the last
/// one from the same address within the throttle window is dropped at once, and (when a step is named) the connection
/// is closed in an orderly way the first time it reaches that step, so the client's next login gets through.
/// </summary>
public sealed class ShardConnectionGate
{
    /// <summary>The throttle window of a strict shard.</summary>
    public static readonly TimeSpan DefaultWindow = TimeSpan.FromSeconds(3);

    private readonly object _lock = new();
    private readonly Dictionary<(string Listener, IPAddress Address), DateTime> _last = [];
    private readonly bool _strict;
    private readonly TimeSpan _window;
    private readonly ShardCloseStep? _closeAt;
    private readonly Func<DateTime> _clock;
    private int _closed;

    public ShardConnectionGate(bool strict, ShardCloseStep? closeAt, TimeSpan? window = null, Func<DateTime>? clock = null)
    {
        _strict = strict;
        _closeAt = closeAt;
        _window = window ?? DefaultWindow;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>How many connections the throttle dropped.</summary>
    public int Dropped { get; private set; }

    /// <summary>True when the connection may go on; every attempt counts as the last one, the dropped ones too, so a client that retries at once is never let in.</summary>
    public bool Admit(string listener, IPAddress? address)
    {
        if (!_strict || address is null)
            return true;

        DateTime now = _clock();
        lock (_lock)
        {
            bool quick = _last.TryGetValue((listener, address), out DateTime last) && now - last < _window;
            _last[(listener, address)] = now;
            if (quick)
                Dropped++;

            return !quick;
        }
    }

    /// <summary>True only the first time a connection reaches the named step: the caller closes that connection.</summary>
    public bool ClosesAt(ShardCloseStep step) => _closeAt == step && Interlocked.Exchange(ref _closed, 1) == 0;

    /// <summary>The step for a command-line name such as "character-list"; null when none is called so.</summary>
    public static ShardCloseStep? ParseStep(string name) => name switch
    {
        "account" => ShardCloseStep.Account,
        "server-list" => ShardCloseStep.ServerList,
        "relay" => ShardCloseStep.Relay,
        "game-login" => ShardCloseStep.GameLogin,
        "character-list" => ShardCloseStep.CharacterList,
        "world-entry" => ShardCloseStep.WorldEntry,
        _ => null,
    };
}

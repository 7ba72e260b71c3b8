namespace TestShard;

/// <summary>Settings of a session shard: its ports, the client version it frames by, and where the player enters.</summary>
public sealed class ShardSessionOptions
{
    /// <summary>The client version whose packet lengths frame the client's packets (7.0.104.0 when not set).</summary>
    public uint ClientVersion { get; init; } = 0x07006800;

    /// <summary>The loopback port of the login listener; 0 lets the system pick one.</summary>
    public int LoginPort { get; init; }

    /// <summary>The loopback port of the game listener; 0 lets the system pick one.</summary>
    public int GamePort { get; init; }

    /// <summary>The one server the server list offers.</summary>
    public string ServerName { get; init; } = "Valdrin Test Shard";

    /// <summary>The characters the account starts with; the list is padded with free slots up to <see cref="Slots"/>.</summary>
    public IReadOnlyList<string> Characters { get; init; } = ["Aldric"];

    /// <summary>How many slots the character list has.</summary>
    public int Slots { get; init; } = 5;

    /// <summary>Where the player enters the world: facet 0, the middle of the forged map's region.</summary>
    public (ushort X, ushort Y, sbyte Z) Start { get; init; } = (80, 80, 0);

    /// <summary>The seed of the world around the player; the same seed gives the same world and the same walks.</summary>
    public int WorldSeed { get; init; } = 25;

    /// <summary>How often the walking mobiles take a step; zero or less keeps them still.</summary>
    public TimeSpan WalkInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How often the time of day moves the overall light one level on; zero or less leaves the light to the client.</summary>
    public TimeSpan LightInterval { get; init; }

    /// <summary>Cells the shard refuses to step onto although its map lets it: a place held by something the client cannot see.</summary>
    public IReadOnlySet<(int X, int Y)> RefusedCells { get; init; } = new HashSet<(int X, int Y)>();

    /// <summary>How long a connection may stay silent before the shard drops it.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromHours(1);

    /// <summary>The backpack also holds a bag with a pouch and stacks in it (the container windows' runs).</summary>
    public bool PackedBackpack { get; init; }

    /// <summary>The backpack also holds a spellbook, and casts are answered (the spellbook window's run).</summary>
    public bool Spellbook { get; init; }

    /// <summary>The player holds a spellbook and a shield and carries bandages, whose use asks for a target, and a hostile orc stands near (the assistant's runs).</summary>
    public bool AssistantKit { get; init; }

    /// <summary>Behave as a real server does: refuse a lift within <see cref="StrictLiftDelay"/> of the last granted one, leave unknown requests unanswered, drop a connection that follows the last one to the same listener from the same address within <see cref="ThrottleWindow"/>, open the vendor's lists and the bank box only on the keyword ids a speech carries (never on the words alone), and dress and pack the player with things of art the lenient world never shows.</summary>
    public bool Strict { get; init; }

    /// <summary>How soon after a granted lift a strict shard grants the next.</summary>
    public TimeSpan StrictLiftDelay { get; init; } = ShardSession.DefaultStrictLiftDelay;

    /// <summary>
    /// The clock the lift delay is measured on; the monotonic tick count when null. A test that means a lift to come
    /// within the delay gives a clock of its own, since a busy machine can hold its next request back past the delay.
    /// </summary>
    public Func<DateTime>? LiftClock { get; init; }

    /// <summary>The throttle window of <see cref="Strict"/>.</summary>
    public TimeSpan ThrottleWindow { get; init; } = ShardConnectionGate.DefaultWindow;

    /// <summary>
    /// The clock the throttle window is measured on; the wall clock when null. A test gives the client's game clock, on which
    /// the client times its retries, so a busy machine's slow frames do not stretch the gap between two connections.
    /// </summary>
    public Func<DateTime>? ThrottleClock { get; init; }

    /// <summary>The step at which the first connection that reaches it is closed in an orderly way; none when null.</summary>
    public ShardCloseStep? CloseAt { get; init; }

    /// <summary>Where the shard writes one line per event; never a password.</summary>
    public TextWriter? Log { get; init; }
}

namespace Assistant.Handlers;

using Assistant.Mirror;
using Assistant.Timers;

/// <content>
/// What the world and request handlers share between packets. It lives as long as the assistant: the end of a game
/// connection empties only the mirror, so the containers opened unseen stay.
/// </content>
public sealed partial class PacketHandlers
{
    private readonly List<uint> _ignoreGumps = [];
    private readonly HashSet<QelMobile> _recentlyDead = [];

    /// <summary>Containers the assistant opened itself: the server's next opening of each is kept from the client.</summary>
    public List<uint> IgnoreGumps => _ignoreGumps;

    /// <summary>
    /// Where the item the client last asked to lift came from: its container record, the container's serial while only
    /// that is known, or null for the ground or an item the mirror does not know.
    /// </summary>
    public object? ParentLifted { get; set; }

    /// <summary>Mobiles whose death animation came less than <see cref="DeathWindow"/> ago.</summary>
    public IReadOnlySet<QelMobile> RecentlyDead => _recentlyDead;

    /// <summary>Set by the first health-bar status (0x17) of a known mobile, cleared by the login: bit 0x04 of a status byte then means flying.</summary>
    public bool UseNewStatus { get; set; }

    /// <summary>Shows a season the user fixed a moment after the server's own; one for every player record.</summary>
    public Timer SeasonTimer { get; } = new SeasonTimer();

    /// <summary>The serial of the container <see cref="ParentLifted"/> names, 0 for none.</summary>
    public uint ParentLiftedSerial => ParentLifted switch
    {
        QelEntity entity => entity.Serial,
        uint serial => serial,
        _ => 0,
    };
}

using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The positions of party and guild members for the world map, from the server's lists and the client's own view.</summary>
public sealed class WorldMapEntityManager
{
    private const uint QueryInterval = 250;

    // A server that never answers the queries is asked less and less often, up to this interval.
    private const uint MaxQueryInterval = 16000;
    private const uint RefreshLife = 1000;
    private const uint OwnObservationWindow = 10000;
    private const uint SweepInterval = 1000;

    private readonly World _world;
    private readonly List<WMapEntity> _toRemove = [];
    private bool _ackReceived;
    private uint _lastUpdate;
    private uint _lastPacketSend;
    private uint _lastPacketRecv;
    private uint _queryInterval = QueryInterval;
    private bool _awaitingAnswer;

    public WorldMapEntityManager(World world)
    {
        _world = world;
    }

    public Dictionary<uint, WMapEntity> Entities { get; } = new();

    /// <summary>Whether positions are wanted: the world map is open with party display on and the server can answer.</summary>
    public bool Enabled
    {
        get
        {
            if (NewMovementWithoutAck || Encrypted)
            {
                return false;
            }

            return ProfileManager.CurrentProfile is { WorldMapShowParty: true } && _world.Windows.IsWorldMapOpen;
        }
    }

    private bool NewMovementWithoutAck =>
        !_ackReceived && (_world.ClientFeatures.Flags & CharacterListFlags.CLF_NEW_MOVEMENT_SYSTEM) != 0;

    private static bool Encrypted => GameServer.Current.IsEncrypted;

    /// <summary>The server answered the position protocol.</summary>
    public void SetACKReceived()
    {
        _ackReceived = true;
        OnAnswer();
    }

    /// <summary>The wait between two queries: 250 ms while the server answers, doubled at each unanswered query up to 16 s.</summary>
    internal uint QueryWait => _queryInterval;

    /// <summary>A position list or acknowledgement came: queries go back to their own pace.</summary>
    public void OnAnswer()
    {
        _awaitingAnswer = false;
        _queryInterval = QueryInterval;
        uint soon = Time.Ticks + QueryInterval;
        if (_lastPacketSend != 0 && Time.HasPassed(_lastPacketSend, soon))
        {
            _lastPacketSend = soon;
        }
    }

    /// <summary>Whether the server has acknowledged the position protocol.</summary>
    internal bool AckReceived => _ackReceived;

    /// <summary>With true, asks for the positions at once when the server can answer; otherwise only warns why it cannot.</summary>
    public void SetEnable(bool v)
    {
        if (NewMovementWithoutAck)
        {
            Log.Warn("Server support new movement system. Can't use the 0xF0 packet to query guild/party position");
            return;
        }

        if (Encrypted && !_ackReceived)
        {
            Log.Warn("Server has encryption. Can't use the 0xF0 packet to query guild/party position");
            return;
        }

        if (v)
        {
            RequestServerPartyGuildInfo(true);
        }
    }

    /// <summary>Sends the guild query, and the party query when a member is out of sight; at most once per 250 ms, less often while unanswered.</summary>
    public void RequestServerPartyGuildInfo(bool force = false)
    {
        if (!force && !Enabled || !_world.InGame)
        {
            return;
        }

        // The first query goes out even while the clock still reads 0.
        if (_lastPacketSend != 0 && _lastPacketSend >= Time.Ticks)
        {
            return;
        }

        if (_awaitingAnswer)
        {
            _queryInterval = Math.Min(_queryInterval * 2, MaxQueryInterval);
        }

        _awaitingAnswer = true;
        _lastPacketSend = Time.Ticks + _queryInterval;
        GameServer.Current.Send_QueryGuildPosition();

        PartyManager party = _world.Party;
        if (party.Leader == 0)
        {
            return;
        }

        foreach (PartyMember? member in party.Members)
        {
            if (member == null || unchecked((int)member.Serial) <= 0)
            {
                continue;
            }

            if (!_world.Mobiles.TryGetValue(member.Serial, out Mobile? mobile) || mobile.Distance > _world.ClientViewRange)
            {
                GameServer.Current.Send_QueryPartyPosition();
                return;
            }
        }
    }

    /// <summary>Records a position; the client's own observations count only within 10 s of the last server list.</summary>
    public void AddOrUpdate(uint serial, int x, int y, int hp, int map, bool isGuild, string? name, bool fromPacket)
    {
        if (fromPacket)
        {
            _lastPacketRecv = Time.Ticks + OwnObservationWindow;
        }
        else if (_lastPacketRecv < Time.Ticks)
        {
            return;
        }

        if (!Enabled)
        {
            return;
        }

        if (string.IsNullOrEmpty(name) && _world.Get(serial) is { } entity && !string.IsNullOrEmpty(entity.Name))
        {
            name = entity.Name;
        }

        if (!Entities.TryGetValue(serial, out WMapEntity? entry))
        {
            entry = new WMapEntity(serial) { Name = name ?? string.Empty };
            Entities[serial] = entry;
        }
        else if (string.IsNullOrEmpty(entry.Name) && !string.IsNullOrEmpty(name))
        {
            entry.Name = name;
        }

        entry.X = x;
        entry.Y = y;
        entry.HP = hp;
        entry.Map = map;
        entry.IsGuild = isGuild;
        entry.LastUpdate = Time.Ticks + RefreshLife;
    }

    /// <summary>Drops the entries not refreshed during the last two seconds; runs at most once per second.</summary>
    public void RemoveUnupdatedWEntity()
    {
        if (_lastUpdate > Time.Ticks)
        {
            return;
        }

        _lastUpdate = Time.Ticks + SweepInterval;
        if (Time.Ticks < RefreshLife)
        {
            // Within the first second nothing can be stale, and the limit below would wrap.
            return;
        }

        uint oldest = Time.Ticks - RefreshLife;
        foreach (WMapEntity entry in Entities.Values)
        {
            if (entry.LastUpdate < oldest)
            {
                _toRemove.Add(entry);
            }
        }

        foreach (WMapEntity entry in _toRemove)
        {
            Entities.Remove(entry.Serial);
        }

        _toRemove.Clear();
    }

    public WMapEntity? GetEntity(uint serial) => Entities.GetValueOrDefault(serial);

    public void Clear()
    {
        Entities.Clear();
        _ackReceived = false;
        _awaitingAnswer = false;
        _queryInterval = QueryInterval;
        SetEnable(false);
    }
}

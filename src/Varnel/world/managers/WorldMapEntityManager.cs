using Varnel.Engine;
using Varnel.Network;

namespace Varnel.Game.Managers;

/// <summary>Party and guild positions the server reports for the world map; least form: it keeps the server's lists only, the own-mobile tracking and the drawing come with the world map window.</summary>
public sealed class WorldMapEntityManager(World world)
{
    private readonly List<uint> _toRemove = [];
    private bool _ackReceived;
    private uint _lastUpdate;
    private uint _lastPacketSend;

    public World World { get; } = world;

    public Dictionary<uint, WMapEntity> Entities { get; } = [];

    internal bool AckReceived => _ackReceived;

    public void SetACKReceived() => _ackReceived = true;

    /// <summary>Turns the position queries on; on sends the first query at once.</summary>
    public void SetEnable(bool enable)
    {
        if (enable)
        {
            RequestServerPartyGuildInfo(true);
        }
    }

    /// <summary>Sends the guild position query, at most every 250 ms.</summary>
    public void RequestServerPartyGuildInfo(bool force)
    {
        if (!force || !World.InGame || (_lastPacketSend != 0 && !Time.HasPassed(Time.Ticks, _lastPacketSend)))
        {
            return;
        }

        _lastPacketSend = Time.Ticks + 250;
        NetClient.Socket.Send_QueryGuildPosition();
    }

    public void AddOrUpdate(uint serial, int x, int y, int hp, int map, bool isGuild, string? name, bool fromPacket)
    {
        _ = fromPacket;
        if (string.IsNullOrEmpty(name) && World.Get(serial) is { Name: { Length: > 0 } known })
        {
            name = known;
        }

        if (!Entities.TryGetValue(serial, out WMapEntity? entity))
        {
            entity = new WMapEntity(serial) { Name = name ?? string.Empty };
            Entities[serial] = entity;
        }
        else if (entity.Name.Length == 0 && !string.IsNullOrEmpty(name))
        {
            entity.Name = name;
        }

        entity.X = x;
        entity.Y = y;
        entity.HP = hp;
        entity.Map = map;
        entity.IsGuild = isGuild;
        entity.LastUpdate = Time.Ticks + 1000;
    }

    /// <summary>Drops entries not refreshed during the last two seconds; sweeps at most once a second.</summary>
    public void RemoveUnupdatedWEntity()
    {
        if (_lastUpdate > Time.Ticks)
        {
            return;
        }

        _lastUpdate = Time.Ticks + 1000;
        uint stale = Time.Ticks > 1000 ? Time.Ticks - 1000 : 0;
        foreach (WMapEntity entity in Entities.Values)
        {
            if (entity.LastUpdate < stale)
            {
                _toRemove.Add(entity.Serial);
            }
        }

        foreach (uint serial in _toRemove)
        {
            Entities.Remove(serial);
        }

        _toRemove.Clear();
    }

    public WMapEntity? GetEntity(uint serial) => Entities.GetValueOrDefault(serial);

    public void Clear()
    {
        Entities.Clear();
        _ackReceived = false;
    }
}

namespace Tobrin.Tests.World;

/// <summary>What one client run against the session shard saw: the world it held once the shard's objects were in, and its pictures.</summary>
public sealed class ShardWorldRunResult
{
    /// <summary>Every mobile of the client's world, serial to body.</summary>
    public IReadOnlyDictionary<uint, ushort> Mobiles { get; set; } = new Dictionary<uint, ushort>();

    /// <summary>Every item on the ground of the client's world, serial to graphic.</summary>
    public IReadOnlyDictionary<uint, ushort> GroundItems { get; set; } = new Dictionary<uint, ushort>();

    /// <summary>The mobiles the client sees riding.</summary>
    public IReadOnlySet<uint> MountedSerials { get; set; } = new HashSet<uint>();

    public List<ShardWorldSight> Sights { get; } = [];

    /// <summary>The view and light the client had when the world was in, for failure messages.</summary>
    public string State { get; set; } = string.Empty;

    /// <summary>The frame driver's and the shard's log, for failure messages.</summary>
    public string Log { get; set; } = string.Empty;
}

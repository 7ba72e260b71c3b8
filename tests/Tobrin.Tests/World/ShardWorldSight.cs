namespace Tobrin.Tests.World;

/// <summary>What one frame of the client showed of the shard's world: the picture and where each mobile stood.</summary>
public sealed record ShardWorldSight(string Shot, IReadOnlyDictionary<uint, (ushort X, ushort Y)> Positions);

namespace Assistant.Mirror;

/// <summary>Orders entities nearest first by the tile distance (the larger axis) from the registry's current player.</summary>
public sealed class PlayerDistanceComparer(WorldRegistry world) : IComparer<QelEntity?>
{
    private readonly WorldRegistry _world = world ?? throw new ArgumentNullException(nameof(world));

    public int Compare(QelEntity? x, QelEntity? y)
    {
        if (x == null || y == null || _world.Player is not { } player)
        {
            return x == null ? (y == null ? 0 : -1) : 1;
        }

        return WorldRegistry.Distance(player.Position, x.WorldPosition).CompareTo(WorldRegistry.Distance(player.Position, y.WorldPosition));
    }
}

namespace DataForge;

/// <summary>How many land and static graphics a forged folder describes, shared by the tile data and the radar colours.</summary>
public static class TileCounts
{
    /// <summary>Land graphics: always the whole land section.</summary>
    public const int Land = 0x4000;

    /// <summary>Static graphics for <paramref name="size"/>: a few groups when small, the full 2048 groups otherwise.</summary>
    public static int Statics(ForgeSize size) => size == ForgeSize.Small ? 256 : 0x10000;
}

namespace Varnel.Game.Data;

/// <summary>The classification bits <see cref="StaticFilters"/> keeps for each graphic.</summary>
[Flags]
public enum STATIC_TILES_FILTER_FLAGS : byte
{
    STFF_CAVE = 1,
    STFF_STUMP = 2,
    STFF_STUMP_HATCHED = 4,
    STFF_VEGETATION = 8,
    STFF_WATER = 16,
}

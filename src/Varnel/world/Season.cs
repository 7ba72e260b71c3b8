namespace Varnel.Game;

/// <summary>The world's season, which swaps land and static graphics.</summary>
public enum Season
{
    Spring = 0,
    Summer = 1,
    Fall = 2,
    Winter = 3,
    Desolation = 4,
}

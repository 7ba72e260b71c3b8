namespace Varnel.Game.Data;

/// <summary>Flags of static graphics the drawing treats specially: trees, vegetation, rocks, caves and fields.</summary>
public static class StaticFilters
{
    public static void CleanCaveTextures()
    {
    }

    public static void CleanTreeTextures()
    {
    }
}

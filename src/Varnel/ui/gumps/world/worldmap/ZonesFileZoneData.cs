namespace Varnel.Game.UI.Gumps;

/// <summary>One zone of a zones file: its label, colour name and [x, y] vertices.</summary>
public sealed class ZonesFileZoneData
{
    public string? Label { get; set; }

    public string? Color { get; set; }

    public List<List<int>>? Polygon { get; set; }
}

namespace Varnel.Game.UI.Gumps;

/// <summary>A zones file as the JSON reader fills it: the facet and its zones.</summary>
public sealed class ZonesFile
{
    public int MapIndex { get; set; }

    public List<ZonesFileZoneData>? Zones { get; set; }
}

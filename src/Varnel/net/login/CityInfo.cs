namespace Varnel.Engine.Scenes;

/// <summary>One start city of the character list: names, description, position and facet.</summary>
public sealed class CityInfo
{
    public CityInfo(int index, string city, string building, string description, ushort x, ushort y, sbyte z, uint map, bool isNew)
    {
        Index = index;
        City = city;
        Building = building;
        Description = description;
        X = x;
        Y = y;
        Z = z;
        Map = map;
        IsNewCity = isNew;
    }

    /// <summary>The city number the server gave.</summary>
    public int Index { get; }

    public string City { get; }

    public string Building { get; }

    public string Description { get; }

    public ushort X { get; }

    public ushort Y { get; }

    public sbyte Z { get; }

    /// <summary>The facet number.</summary>
    public uint Map { get; }

    /// <summary>The city came in the newer layout with its own coordinates and facet.</summary>
    public bool IsNewCity { get; }
}

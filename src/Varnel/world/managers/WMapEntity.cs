namespace Varnel.Game.Managers;

/// <summary>The last known map position of one party or guild member, for the world map.</summary>
public sealed class WMapEntity
{
    public WMapEntity(uint serial)
    {
        Serial = serial;
    }

    public uint Serial { get; }

    public int X { get; set; }

    public int Y { get; set; }

    /// <summary>Hit points as a percentage, or the byte the server sent.</summary>
    public int HP { get; set; }

    /// <summary>The map index; -1 when the world had no map.</summary>
    public int Map { get; set; }

    public bool IsGuild { get; set; }

    public string Name { get; set; } = string.Empty;

    /// <summary>The tick of the last refresh plus one second.</summary>
    public uint LastUpdate { get; set; }
}

namespace Varnel.Game.Managers;

/// <summary>The last known world-map position of a party or guild member.</summary>
public sealed class WMapEntity(uint serial)
{
    public uint Serial { get; } = serial;

    public int X;
    public int Y;
    public int HP;
    public int Map;
    public bool IsGuild;
    public string Name = string.Empty;

    /// <summary>The tick of the last refresh plus one second.</summary>
    public uint LastUpdate;
}

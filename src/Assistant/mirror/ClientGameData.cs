using Varnel.Data;
using Varnel.Engine;

namespace Assistant.Mirror;

using Assistant.Entry;

/// <summary>The mirror's view of the running client: its tile data, message table, view range and player; empty answers before the client has loaded them.</summary>
public sealed class ClientGameData : IMirrorGameData
{
    private const TileFlag WornFlags = TileFlag.Wearable | TileFlag.Armor | TileFlag.Weapon;

    public int ViewRange => Client.Game?.Qel.World?.ClientViewRange ?? 18;

    public bool ClientHasPlayer => Client.Game?.Qel.World?.Player != null;

    public string TileName(ushort graphic) => Tile(graphic)?.Name ?? string.Empty;

    public Layer TileLayer(ushort graphic) => Tile(graphic) is { } tile && (tile.Flags & WornFlags) != 0 ? (Layer)tile.Layer : Layer.Invalid;

    public int SkillCount => Skills?.Count ?? 0;

    public string? SkillName(int index) => Skills is { } skills && (uint)index < (uint)skills.Count ? skills[index].Name : null;

    public string? Message(int number) => Clilocs?.GetString(number);

    public string Translate(int number, string arguments) => Translate(number, arguments, capitalize: true);

    public string Translate(int number, string arguments, bool capitalize) => Clilocs?.Translate(number, arguments, capitalize) ?? arguments;

    private static List<SkillEntry>? Skills => Client.Game?.Qel.FileManager?.Skills.Skills;

    private static ClilocLoader? Clilocs => Client.Game?.Qel.FileManager?.Clilocs;

    private static StaticTiles? Tile(ushort graphic)
    {
        StaticTiles[]? tiles = Client.Game?.Qel.FileManager?.TileData.StaticData;
        if (tiles is not { Length: > 0 })
        {
            return null;
        }

        return tiles[graphic < tiles.Length ? graphic : 0];
    }
}

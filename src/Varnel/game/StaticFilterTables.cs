namespace Varnel.Game.Data;

/// <summary>The filter flags per static graphic and the cave and tree lists, as read for one client.</summary>
public sealed class StaticFilterTables
{
    internal STATIC_TILES_FILTER_FLAGS[] Flags { get; } = new STATIC_TILES_FILTER_FLAGS[0x14000];

    internal List<ushort> Caves { get; } = [];

    internal List<ushort> Trees { get; } = [];
}

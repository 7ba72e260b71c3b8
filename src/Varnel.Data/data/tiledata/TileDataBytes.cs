namespace Varnel.Data;

/// <summary>The whole bytes of a tile data file, read at the load and made into the land and static tables when first asked for.</summary>
/// <param name="Data">The file's bytes.</param>
/// <param name="NewLayout">True for the layout with 64-bit flags.</param>
/// <param name="StaticGroups">The static groups the file holds, a group cut off by its end counted.</param>
internal sealed record TileDataBytes(byte[] Data, bool NewLayout, int StaticGroups);

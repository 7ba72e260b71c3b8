using Varnel.Data;

namespace DataForge;

/// <summary>One item written to a container: its number, its bytes as a reader sees them once unpacked, and its entry size.</summary>
/// <param name="Number">The entry number the item is found under.</param>
/// <param name="Content">The entry's bytes, after undoing <paramref name="Flag"/>.</param>
/// <param name="Flag">How the item is stored.</param>
/// <param name="Width">The width the entry carries (from the index or the size prefix), 0 when none.</param>
/// <param name="Height">The height the entry carries, 0 when none.</param>
public sealed record ForgedItem(int Number, byte[] Content, CompressionType Flag, int Width, int Height);

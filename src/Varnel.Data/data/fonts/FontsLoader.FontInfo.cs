using Varnel.Core;

namespace Varnel.Data;

public sealed partial class FontsLoader
{
    /// <summary>A rendered text: 0xAABBGGRR pixels row by row, its size, its line count and its link areas.</summary>
    public readonly record struct FontInfo(uint[]? Data, int Width, int Height, int LineCount, FastList<WebLinkRect>? Links)
    {
        public static readonly FontInfo Empty = default;
    }
}

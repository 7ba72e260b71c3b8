namespace Varnel.Game.UI.Gumps;

public static partial class MiniMapPainter
{
    /// <summary>The highest static of one cell of a block: its colour (land tile, graphic, or hue + 0x4000) and height.</summary>
    public struct ColorInfo
    {
        public ushort Color;
        public sbyte Z;
        public bool IsLand;

        public static ColorInfo Empty => new() { Color = 0, Z = -128, IsLand = false };
    }
}

namespace Varnel.Game.UI.Gumps;

/// <summary>The bitmap header of the picture a cursor or icon file's directory picks.</summary>
/// <param name="Offset">Where the picture's bitmap header starts.</param>
/// <param name="Height">The height of the colour bitmap and its mask together.</param>
public readonly record struct CurHeader(uint Offset, uint HeaderSize, int Width, int Height, ushort BitCount, uint Compression, uint ColoursUsed)
{
    /// <summary>True for the bitmaps a picture could be made of: a 40-byte header, no compression, 1, 4, 8 or 32 bits a pixel.</summary>
    public bool IsAccepted => HeaderSize == 40 && Compression == 0 && BitCount is 1 or 4 or 8 or 32;
}

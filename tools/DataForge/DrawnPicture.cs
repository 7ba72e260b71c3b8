namespace DataForge;

/// <summary>A picture a forge drew, as a decoder should give it back: 0xAABBGGRR pixels row by row, 0 transparent.</summary>
/// <param name="Number">The entry number the picture is stored under.</param>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
/// <param name="Pixels">Width × height pixels.</param>
public sealed record DrawnPicture(int Number, int Width, int Height, uint[] Pixels);

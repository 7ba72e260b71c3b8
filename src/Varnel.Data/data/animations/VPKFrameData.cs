namespace Varnel.Data;

/// <summary>One frame header of a package group entry, or a filler for a frame id the entry skips.</summary>
/// <param name="Position">Offset of the header in the entry data; 0 for a missing frame.</param>
/// <param name="PixelOffset">Offset of the palette and sprite data from the header.</param>
public readonly record struct VPKFrameData(long Position, uint PixelOffset, int FrameID, int Group);

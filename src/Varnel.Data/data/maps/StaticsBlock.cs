using System.Runtime.InteropServices;

namespace Varnel.Data;

/// <summary>One 7-byte static record of a map block: graphic, cell within the block, height and hue.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct StaticsBlock
{
    public ushort Color;
    public byte X;
    public byte Y;
    public sbyte Z;
    public ushort Hue;

    public const int SizeOf = 7;
}

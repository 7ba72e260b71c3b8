using System.Runtime.InteropServices;

namespace Varnel.Data;

/// <summary>A multi component as the classic multi file stores it (12 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct MultiBlock
{
    public const int SizeOf = 12;

    public ushort ID;
    public short X;
    public short Y;
    public short Z;
    public uint Flags;
}

using System.Runtime.InteropServices;

namespace Varnel.Data;

/// <summary>A multi component as the multi package stores it (14 bytes, then <see cref="Unknown"/> 4-byte values).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct MultiBlockNew
{
    public const int SizeOf = 14;

    public ushort ID;
    public short X;
    public short Y;
    public short Z;
    public ushort Flags;

    /// <summary>How many 4-byte values follow the record; they are skipped.</summary>
    public uint Unknown;
}

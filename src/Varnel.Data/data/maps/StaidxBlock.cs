using System.Runtime.InteropServices;

namespace Varnel.Data;

/// <summary>One 12-byte statics-index record: where a block's static records lie and how many bytes they take.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct StaidxBlock
{
    public uint Position;
    public uint Size;
    public uint Unknown;

    public const int SizeOf = 12;
}

using System.Runtime.InteropServices;

namespace Varnel.Data;

/// <summary>One terrain cell of a map block: land graphic and height, 3 bytes on disk.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct MapCells
{
    public ushort TileID;
    public sbyte Z;
}

namespace Varnel.Data;

/// <summary>A 196-byte terrain block: a header and 8 rows of 8 cells.</summary>
public struct MapBlock
{
    public uint Header;
    public MapCells[] Cells;

    public static int SizeOf => 4 + 64 * 3;
}

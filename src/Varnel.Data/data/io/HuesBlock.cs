namespace Varnel.Data;

/// <summary>One 88-byte hue: 32 colours, the table bounds and a name field that is read over.</summary>
public unsafe struct HuesBlock
{
    public ushort[] ColorTable;
    public ushort TableStart;
    public ushort TableEnd;
    public fixed byte Name[20];

    public static int SizeOf => 32 * 2 + 2 + 2 + 20;
}

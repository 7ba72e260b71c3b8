namespace Varnel.Data;

/// <summary>A 708-byte group of hues: a header and 8 hue blocks.</summary>
public struct HuesGroup
{
    public uint Header;
    public HuesBlock[] Entries;

    public static int SizeOf => 4 + 8 * 88;
}

/*
 * Parses a twenty-column roof line twice over: into named properties holding the full integers,
 * and into an array of their low 16 bits. Contains searches only that array, so setting a property
 * after Parse does not change what a lookup finds. The slot it returns follows the column order of
 * the sixteen pieces.
 */
namespace Varnel.Game.Managers;

/// <summary>A roof set: sixteen roof pieces; the north-south crosspiece of a category's first record is its picture.</summary>
public sealed class CustomHouseRoof : CustomHouseObject
{
    public const int Columns = 20;
    public const int SlotCount = 16;

    public int Style { get; set; }
    public int TID { get; set; }
    public int North { get; set; }
    public int East { get; set; }
    public int South { get; set; }
    public int West { get; set; }
    public int NSCrosspiece { get; set; }
    public int EWCrosspiece { get; set; }
    public int NDent { get; set; }
    public int SDent { get; set; }
    public int WDent { get; set; }
    public int NTPiece { get; set; }
    public int ETPiece { get; set; }
    public int STPiece { get; set; }
    public int WTPiece { get; set; }
    public int XPiece { get; set; }
    public int Extra { get; set; }
    public int Piece { get; set; }

    /// <summary>North … Piece in column order.</summary>
    public ushort[] Graphics { get; } = new ushort[SlotCount];

    public override bool Parse(string line)
    {
        Span<int> c = stackalloc int[Columns];
        // Values go to the stack buffer first, so a short or non-numeric line returns false with
        // the record unchanged.
        if (!ReadColumns(line, c))
        {
            return false;
        }

        Category = c[0];
        Style = c[1];
        TID = c[2];
        North = c[3];
        East = c[4];
        South = c[5];
        West = c[6];
        NSCrosspiece = c[7];
        EWCrosspiece = c[8];
        NDent = c[9];
        SDent = c[10];
        WDent = c[11];
        NTPiece = c[12];
        ETPiece = c[13];
        STPiece = c[14];
        WTPiece = c[15];
        XPiece = c[16];
        Extra = c[17];
        Piece = c[18];
        FeatureMask = c[19];
        for (int i = 0; i < SlotCount; i++)
        {
            // Skips category, style and TID: NSCrosspiece in column 7 lands in slot 4, and Piece
            // in column 18 in slot 15. Reordering the columns would shift both.
            Graphics[i] = Art(c[i + 3]);
        }

        return true;
    }

    public override int Contains(ushort graphic) => SlotOf(Graphics, graphic);
}

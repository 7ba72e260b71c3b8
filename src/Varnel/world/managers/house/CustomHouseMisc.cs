/*
 * Reads a twelve-column table line into a category, style, TID, eight pieces and a feature mask,
 * and looks graphics up in the 16-bit copies that Parse fills beside the full integers.
 */
namespace Varnel.Game.Managers;

/// <summary>A set of miscellaneous pieces; the fifth of a category's first record is the category's picture.</summary>
public sealed class CustomHouseMisc : CustomHouseObject
{
    public const int Columns = 12;
    public const int SlotCount = 8;

    public int Style { get; set; }

    public int TID { get; set; }

    /// <summary>Piece1 … Piece8.</summary>
    public int[] Piece { get; } = new int[SlotCount];

    public ushort[] Graphics { get; } = new ushort[SlotCount];

    public override bool Parse(string line)
    {
        Span<int> c = stackalloc int[Columns];
        if (!ReadColumns(line, c))
        {
            return false;
        }

        Category = c[0];
        Style = c[1];
        TID = c[2];
        for (int i = 0; i < SlotCount; i++)
        {
            // Three columns precede the pieces: slot 0 reads column 3 and slot 7 column 10, which
            // leaves column 11 for the mask.
            Piece[i] = c[i + 3];
            Graphics[i] = Art(Piece[i]);
        }

        FeatureMask = c[Columns - 1];
        return true;
    }

    public override int Contains(ushort graphic) => SlotOf(Graphics, graphic);
}

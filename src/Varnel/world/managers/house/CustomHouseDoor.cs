/*
 * Splits a door table line into a category, eight pieces and a feature mask, then finds a
 * graphic's slot by searching the 16-bit copies that Parse made of the pieces.
 */
namespace Varnel.Game.Managers;

/// <summary>A door set: eight door pieces.</summary>
public sealed class CustomHouseDoor : CustomHouseObject
{
    public const int Columns = 10;
    public const int SlotCount = 8;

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
        for (int i = 0; i < SlotCount; i++)
        {
            // Column 0 is the category, so slot 0 reads column 1 and slot 7 reads column 8.
            Piece[i] = c[i + 1];
            Graphics[i] = Art(Piece[i]);
        }

        FeatureMask = c[Columns - 1];
        return true;
    }

    public override int Contains(ushort graphic) => SlotOf(Graphics, graphic);
}

/*
 * Parses a fifteen-column stair line into named values and builds a nine-slot lookup array whose
 * order differs from the columns. The multi columns get no slot of their own; they only decide
 * whether a corner step is listed. Contains searches the array, so a withheld corner is still
 * readable from its property but is not found through its slot.
 */
namespace Varnel.Game.Managers;

/// <summary>A stair set: the block, the four single steps, the corner steps and the staircase multis of each direction.</summary>
public sealed class CustomHouseStair : CustomHouseObject
{
    public const int Columns = 15;
    public const int SlotCount = 9;

    public int Block { get; set; }
    public int North { get; set; }
    public int East { get; set; }
    public int South { get; set; }
    public int West { get; set; }
    public int Squared1 { get; set; }
    public int Squared2 { get; set; }
    public int Rounded1 { get; set; }
    public int Rounded2 { get; set; }
    public int MultiNorth { get; set; }
    public int MultiEast { get; set; }
    public int MultiSouth { get; set; }
    public int MultiWest { get; set; }

    /// <summary>The four corner steps (each only with its direction's staircase), the block, then north, east, south and west.</summary>
    public ushort[] Graphics { get; } = new ushort[SlotCount];

    public override bool Parse(string line)
    {
        Span<int> c = stackalloc int[Columns];
        if (!ReadColumns(line, c))
        {
            return false;
        }

        Category = c[0];
        Block = c[1];
        North = c[2];
        East = c[3];
        South = c[4];
        West = c[5];
        Squared1 = c[6];
        Squared2 = c[7];
        Rounded1 = c[8];
        Rounded2 = c[9];
        MultiNorth = c[10];
        MultiEast = c[11];
        MultiSouth = c[12];
        MultiWest = c[13];
        FeatureMask = c[14];

        // Each corner depends on one multi column. With MultiEast 0 and Squared2 1900, slot 1
        // holds 0 instead of 1900, while Squared2 keeps 1900.
        Graphics[0] = MultiNorth != 0 ? Art(Squared1) : (ushort)0;
        Graphics[1] = MultiEast != 0 ? Art(Squared2) : (ushort)0;
        Graphics[2] = MultiSouth != 0 ? Art(Rounded1) : (ushort)0;
        Graphics[3] = MultiWest != 0 ? Art(Rounded2) : (ushort)0;
        Graphics[4] = Art(Block);
        Graphics[5] = Art(North);
        Graphics[6] = Art(East);
        Graphics[7] = Art(South);
        Graphics[8] = Art(West);
        return true;
    }

    /// <summary>
    /// The lowest slot wins, so a graphic listed as both a corner and a plain step reports the
    /// corner's slot. Graphic 0 matches the first empty slot.
    /// </summary>
    public override int Contains(ushort graphic) => SlotOf(Graphics, graphic);
}

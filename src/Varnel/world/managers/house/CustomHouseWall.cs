namespace Varnel.Game.Managers;

/// <summary>A wall set: south and east pieces, the joining corner and post, and their window variants.</summary>
public sealed class CustomHouseWall : CustomHouseObject
{
    public const int Columns = 18;
    public const int SlotCount = 8;

    public int Style { get; set; }
    public int TID { get; set; }
    public int South1 { get; set; }
    public int South2 { get; set; }
    public int South3 { get; set; }
    public int Corner { get; set; }
    public int East1 { get; set; }
    public int East2 { get; set; }
    public int East3 { get; set; }
    public int Post { get; set; }
    public int WindowS { get; set; }
    public int AltWindowS { get; set; }
    public int WindowE { get; set; }
    public int AltWindowE { get; set; }
    public int SecondAltWindowS { get; set; }
    public int SecondAltWindowE { get; set; }

    /// <summary>South1..3, Corner, East1..3, Post.</summary>
    public ushort[] Graphics { get; } = new ushort[SlotCount];

    /// <summary>The pieces with the window variants in their slots; corner and post stay plain.</summary>
    public ushort[] WindowGraphics { get; } = new ushort[SlotCount];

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
        South1 = c[3];
        South2 = c[4];
        South3 = c[5];
        Corner = c[6];
        East1 = c[7];
        East2 = c[8];
        East3 = c[9];
        Post = c[10];
        WindowS = c[11];
        AltWindowS = c[12];
        WindowE = c[13];
        AltWindowE = c[14];
        SecondAltWindowS = c[15];
        SecondAltWindowE = c[16];
        FeatureMask = c[17];

        int[] plain = [South1, South2, South3, Corner, East1, East2, East3, Post];
        for (int i = 0; i < SlotCount; i++)
        {
            Graphics[i] = Art(plain[i]);
            WindowGraphics[i] = Graphics[i];
        }

        // A lone east window is shown as the alternative one, so the plain first east piece keeps its slot.
        if (AltWindowE == 0 && WindowE != 0)
        {
            AltWindowE = WindowE;
            WindowE = 0;
        }

        SetWindow(0, WindowS);
        SetWindow(1, AltWindowS);
        SetWindow(2, SecondAltWindowS);
        SetWindow(4, WindowE);
        SetWindow(5, AltWindowE);
        SetWindow(6, SecondAltWindowE);
        return true;
    }

    public override int Contains(ushort graphic)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            if (Graphics[i] == graphic || WindowGraphics[i] == graphic)
            {
                return i;
            }
        }

        return -1;
    }

    private void SetWindow(int slot, int value)
    {
        if (value != 0)
        {
            WindowGraphics[slot] = Art(value);
        }
    }
}

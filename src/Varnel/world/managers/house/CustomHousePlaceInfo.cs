namespace Varnel.Game.Managers;

/// <summary>The placement properties of one art graphic: support flags, connections by side, and the edges it may stand on.</summary>
public sealed class CustomHousePlaceInfo : CustomHouseObject
{
    public const int Columns = 16;

    public int Graphic { get; set; }
    public int Top { get; set; }
    public int Bottom { get; set; }
    public int AdjUN { get; set; }
    public int AdjLN { get; set; }
    public int AdjUE { get; set; }
    public int AdjLE { get; set; }
    public int AdjUS { get; set; }
    public int AdjLS { get; set; }
    public int AdjUW { get; set; }
    public int AdjLW { get; set; }
    public int DirectSupports { get; set; }
    public int CanGoW { get; set; }
    public int CanGoN { get; set; }
    public int CanGoNWS { get; set; }

    public ushort[] Graphics { get; } = new ushort[1];

    public override bool Parse(string line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return false;
        }

        // The first column is not read, so it may be any word; the other fifteen must be numbers.
        string rest = line.TrimStart(' ', '\t');
        int cut = rest.IndexOfAny([' ', '\t']);
        if (cut < 0)
        {
            return false;
        }

        Span<int> c = stackalloc int[Columns - 1];
        if (!ReadColumns(rest[cut..], c))
        {
            return false;
        }

        Graphic = c[0];
        Top = c[1];
        Bottom = c[2];
        AdjUN = c[3];
        AdjLN = c[4];
        AdjUE = c[5];
        AdjLE = c[6];
        AdjUS = c[7];
        AdjLS = c[8];
        AdjUW = c[9];
        AdjLW = c[10];
        DirectSupports = c[11];
        CanGoW = c[12];
        CanGoN = c[13];
        CanGoNWS = c[14];
        Graphics[0] = Art(Graphic);
        return true;
    }

    public override int Contains(ushort graphic) => Art(Graphic) == graphic ? 0 : -1;
}

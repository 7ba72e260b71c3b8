using System.Globalization;

namespace Varnel.Game.Managers;

/// <summary>One line of a house designer table: its group, the features it needs, and the art it offers.</summary>
public abstract class CustomHouseObject
{
    private static readonly char[] Separators = [' ', '\t'];

    /// <summary>The group number of the record (the first column of most tables).</summary>
    public int Category { get; set; }

    /// <summary>Feature bits of which at least one must be enabled; 0 is always offered.</summary>
    public int FeatureMask { get; set; }

    /// <summary>Fills the record from one table line; false when the line is not a record of this kind.</summary>
    public virtual bool Parse(string line) => false;

    /// <summary>The lowest slot holding <paramref name="graphic"/>, or -1.</summary>
    public abstract int Contains(ushort graphic);

    /// <summary>Whether an account with <paramref name="features"/> is offered the record: any one bit of the mask suffices.</summary>
    public bool IsOffered(int features) => FeatureMask == 0 || (FeatureMask & features) != 0;

    /// <summary>Reads the first <c>columns.Length</c> tokens of a line as decimal integers; extra tokens are ignored.</summary>
    protected static bool ReadColumns(string line, Span<int> columns)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return false;
        }

        string[] tokens = line.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length < columns.Length)
        {
            return false;
        }

        for (int i = 0; i < columns.Length; i++)
        {
            if (!int.TryParse(tokens[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out columns[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The lowest slot of <paramref name="graphics"/> equal to <paramref name="graphic"/>, or -1.</summary>
    protected static int SlotOf(ReadOnlySpan<ushort> graphics, ushort graphic)
    {
        for (int i = 0; i < graphics.Length; i++)
        {
            if (graphics[i] == graphic)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The least-significant 16 bits: the art number a column stands for.</summary>
    protected static ushort Art(int value) => unchecked((ushort)value);
}

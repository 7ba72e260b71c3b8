namespace Varnel.Game.Managers;

/// <summary>A floor set: sixteen floor tiles.</summary>
public sealed class CustomHouseFloor : CustomHouseObject
{
    public const int Columns = 18;
    public const int SlotCount = 16;

    /// <summary>F1 … F16.</summary>
    public int[] F { get; } = new int[SlotCount];

    public ushort[] Graphics { get; } = new ushort[SlotCount];

    public override bool Parse(string line) => ParseSixteen(this, line, F, Graphics);

    public override int Contains(ushort graphic) => SlotOf(Graphics, graphic);

    /// <summary>Category, sixteen pieces and the feature mask: the floor and teleport tables share it.</summary>
    internal static bool ParseSixteen(CustomHouseObject record, string line, int[] fields, ushort[] graphics)
    {
        Span<int> c = stackalloc int[Columns];
        if (!ReadColumns(line, c))
        {
            return false;
        }

        record.Category = c[0];
        for (int i = 0; i < SlotCount; i++)
        {
            fields[i] = c[i + 1];
            graphics[i] = unchecked((ushort)fields[i]);
        }

        record.FeatureMask = c[Columns - 1];
        return true;
    }
}

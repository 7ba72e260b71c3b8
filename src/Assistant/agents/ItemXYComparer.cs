namespace Assistant.Agents;

using Assistant.Mirror;

/// <summary>Orders a vendor's stock as its price list runs: by Y * 200 + X of the item's place; a missing item last.</summary>
public sealed class ItemXYComparer : IComparer<QelItem>
{
    public static ItemXYComparer Instance { get; } = new();

    public int Compare(QelItem? x, QelItem? y)
    {
        if (x == null || y == null)
        {
            return x == null ? (y == null ? 0 : 1) : -1;
        }

        return Key(x).CompareTo(Key(y));
    }

    private static long Key(QelItem item) => ((long)item.Position.Y * 200) + item.Position.X;
}

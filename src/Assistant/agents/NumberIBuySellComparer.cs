namespace Assistant.Agents;

/// <summary>Orders buy and sell lists by their number.</summary>
public sealed class NumberIBuySellComparer : IComparer<IBuySell>
{
    public static NumberIBuySellComparer Instance { get; } = new();

    public int Compare(IBuySell? x, IBuySell? y) => (x?.Num ?? -1).CompareTo(y?.Num ?? -1);
}

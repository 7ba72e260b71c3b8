namespace Assistant.Agents;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>
/// The vendor agents of one assistant: numbered buy lists answered when a vendor's buy window opens, and numbered sell
/// lists answered when a vendor offers to buy; each agent has one switch and one selected list.
/// </summary>
public sealed partial class Vendors
{
    private readonly IAgentParts _runtime;

    public Vendors(IAgentParts runtime)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
    }

    private WorldRegistry? World => _runtime.World.Registry;

    /// <summary>The pending purchases go with the connection.</summary>
    public void ClearAll() => BuyLists.Clear();

    private static string Plural(long count) => count > 1 ? "s" : string.Empty;

    // The lowest number no list has, or null at 65535.
    private static ushort? FreeNumber(IEnumerable<IBuySell> lists)
    {
        var used = lists.Select(l => (int)l.Num).ToHashSet();
        int number = 0;
        while (used.Contains(number))
        {
            number++;
        }

        return number >= ushort.MaxValue ? null : (ushort)number;
    }

    private static void SortByNumber<T>(OrderedDictionary<T, List<BuySellEntry>> lists)
        where T : IBuySell
    {
        KeyValuePair<T, List<BuySellEntry>>[] sorted = [.. lists.OrderBy(p => p.Key, Comparer<T>.Create((a, b) => NumberIBuySellComparer.Instance.Compare(a, b)))];
        lists.Clear();
        foreach (KeyValuePair<T, List<BuySellEntry>> pair in sorted)
        {
            lists.Add(pair.Key, pair.Value);
        }
    }

    private void Send(Varnel.Network.PacketWriter packet) => _runtime.Actions.SendToServer(packet);

    private void Say(MsgLevel level, string text) => _runtime.World.SendMessage(level, text);
}

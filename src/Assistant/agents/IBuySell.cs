namespace Assistant.Agents;

/// <summary>A numbered buy or sell list: the agent-wide switch and selection, its name, its options and its rows.</summary>
public interface IBuySell
{
    bool Enabled { get; set; }

    bool Selected { get; set; }

    string Name { get; }

    bool Complete { get; set; }

    ushort MaxAmount { get; set; }

    ushort Num { get; }

    /// <summary>The list's rows as its agent keeps them; null when the agent no longer holds the list.</summary>
    List<BuySellEntry>? BuySellItems { get; }
}

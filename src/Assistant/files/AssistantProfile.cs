namespace Assistant.Files;

using Assistant.Scripting;

/// <summary>
/// What a profile file keeps beside the options and key bindings: filter switches, friends, macros, dress lists,
/// organizers, the scavenger list and the vendor lists. The parts that own these lists take them from here after each
/// load and put their state back before each save.
/// </summary>
public sealed class AssistantProfile
{
    /// <summary>Filter setting name to its switch, in the order of the filter list.</summary>
    public OrderedDictionary<string, bool> Filters { get; } = new(StringComparer.Ordinal);

    /// <summary>Friend serial to name.</summary>
    public OrderedDictionary<uint, string> Friends { get; } = [];

    /// <summary>The macros by name; each runs "macro.play" with its name and keeps its lines in <see cref="HotKeyOpts.Macro"/>.</summary>
    public SortedDictionary<string, HotKeyOpts> Macros { get; } = new(StringComparer.InvariantCulture);

    /// <summary>Bindings read from the file whose action nobody has registered yet; written back so a save loses none of them.</summary>
    public List<KeyValuePair<int, HotKeyOpts>> UnboundHotkeys { get; } = [];

    /// <summary>Dress lists by slot; a null slot is empty.</summary>
    public List<DressListEntry?> DressLists { get; } = [];

    /// <summary>Organizers by slot; a null slot is empty.</summary>
    public List<AgentListEntry?> Organizers { get; } = [];

    public bool ScavengerEnabled { get; set; }

    /// <summary>The scavenger's items grouped by graphic, groups in the order first met.</summary>
    public OrderedDictionary<ushort, List<AgentItemEntry>> Scavenge { get; } = [];

    public List<VendorListEntry> BuyLists { get; } = [];

    public List<VendorListEntry> SellLists { get; } = [];

    public VendorAgentState BuyState { get; } = new();

    public VendorAgentState SellState { get; } = new();
}

using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Assistant.Agents;

using Assistant.Actions;
using Assistant.Core;
using Assistant.Mirror;
using Assistant.Options;
using Assistant.Seam;
using Assistant.Targets;

/// <summary>
/// The dress lists and what dressing and undressing them queues: the remembered items onto the player, or off into the
/// undress bag or the backpack. Only the runtime's drag-drop queue moves anything.
/// </summary>
public sealed class DressAgent
{
    public const string DressPrefix = "agents.dress.";
    public const string UndressPrefix = "agents.undress.";
    public const string NoBackpackMessage = "Could NOT find your Backpack";
    public const string BagFallbackMessage = "Undress bag was not found or out of range, using your backpack instead";

    /// <summary>How far, in tiles either way, an undress bag on the ground may lie.</summary>
    public const int BagReach = 2;

    private readonly IAgentParts _runtime;
    private readonly AssistantOptions _options;
    private readonly IAgentHotKeys _hotKeys;

    public DressAgent(IAgentParts runtime, AssistantOptions options, IAgentHotKeys hotKeys)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _hotKeys = hotKeys ?? throw new ArgumentNullException(nameof(hotKeys));
    }

    /// <summary>The lists by number; an empty slot is null.</summary>
    public List<DressList?> DressLists { get; } = [];

    private WorldRegistry? World => _runtime.World.Registry;

    /// <summary>The item's layer, or the one its tile data gives when it has none of the dressable ones.</summary>
    public static Layer GetLayerFor(QelItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Layer layer = item.Layer;
        return layer is >= Layer.FirstValid and <= Layer.LastUserValid ? layer : item.World.Data.TileLayer(item.ItemID);
    }

    /// <summary>Puts a list in the first empty slot (or at the end) and publishes its dress and undress actions.</summary>
    public int Add(DressList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int free = DressLists.IndexOf(null);
        if (free < 0)
        {
            free = DressLists.Count;
            DressLists.Add(list);
        }
        else
        {
            DressLists[free] = list;
        }

        Publish(list);
        return free;
    }

    /// <summary>Replaces every list, slot for slot (null keeps a slot empty), and publishes the new lists' actions.</summary>
    public void Load(IEnumerable<DressList?> lists)
    {
        ArgumentNullException.ThrowIfNull(lists);
        ClearAll(-1);
        foreach (DressList? list in lists)
        {
            DressLists.Add(list);
            if (list != null)
            {
                Publish(list);
            }
        }
    }

    /// <summary>A new list "Dress-n" in the first empty slot, else at the end; 0xFFFE when every slot is taken.</summary>
    public ushort CreateNewFree()
    {
        int free = DressLists.IndexOf(null);
        if (free < 0 && DressLists.Count >= ushort.MaxValue)
        {
            return 0xFFFE;
        }

        string name = "Dress-" + (free < 0 ? DressLists.Count + 1 : free + 1).ToString(CultureInfo.InvariantCulture);
        return (ushort)Add(new DressList(name));
    }

    /// <summary>A negative index removes every list with its key bindings; an index in range empties that list (or fills the empty slot).</summary>
    public void ClearAll(int selected)
    {
        if (selected < 0)
        {
            foreach (DressList? list in DressLists)
            {
                if (list != null)
                {
                    string lower = list.Name.ToLower(CultureInfo.InvariantCulture);
                    _hotKeys.RemoveHotKey(DressPrefix + lower);
                    _hotKeys.RemoveHotKey(UndressPrefix + lower);
                }
            }

            DressLists.Clear();
            return;
        }

        if (selected >= DressLists.Count)
        {
            return;
        }

        if (DressLists[selected] is { } kept)
        {
            kept.LayerItems.Clear();
        }
        else
        {
            DressLists[selected] = new DressList("Dress-" + (selected + 1).ToString(CultureInfo.InvariantCulture));
            Publish(DressLists[selected]!);
        }
    }

    /// <summary>The first list of exactly that name.</summary>
    public DressList? Find(string? name) => DressLists.FirstOrDefault(l => l != null && l.Name == name);

    /// <summary>Queues the moves that put the list's items on; reports queued, worn already and not found.</summary>
    public void Dress(DressList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!Begin("dress", list, out WorldRegistry? world, out QelMobile? player, out QelItem? pack))
        {
            return;
        }

        MoveTally tally = Tally("Dress", list);
        var found = new List<(QelItem Item, TallyEntry Entry)>();
        int missing = 0;
        foreach ((Layer layer, DressItem entry) in list.LayerItems)
        {
            TallyEntry counted = tally.Add();
            if (entry.Find(layer, true, world) is { } item)
            {
                found.Add((item, counted));
            }
            else
            {
                counted.Mark(MoveOutcome.NotFound);
                missing++;
            }
        }

        int queued = 0;
        int worn = 0;
        foreach ((QelItem item, TallyEntry counted) in found)
        {
            if (ReferenceEquals(item.Container, player))
            {
                counted.Mark(MoveOutcome.InPlace);
                worn++;
                continue;
            }

            // An item of that serial held elsewhere (another's container, the bank; a list made on another server names
            // such serials) is out of reach, as one not seen at all.
            if (!item.IsChildOf(pack) && !item.OnGround)
            {
                counted.Mark(MoveOutcome.NotFound);
                missing++;
                continue;
            }

            Layer layer = GetLayerFor(item);
            if (layer is Layer.Invalid or > Layer.LastUserValid or Layer.Backpack)
            {
                counted.Mark(MoveOutcome.Refused);
                continue;
            }

            if (_options.MoveConflictingItems)
            {
                MoveAside(player.GetItemOnLayer(layer));
                Layer other = layer switch
                {
                    Layer.RightHand => Layer.LeftHand,
                    Layer.LeftHand => Layer.RightHand,
                    _ => Layer.Invalid,
                };
                if (other != Layer.Invalid && player.GetItemOnLayer(other) is { } held && (held.IsTwoHanded || item.IsTwoHanded))
                {
                    MoveAside(held);
                }
            }

            _runtime.DragDrop.DragDrop(item, player, layer, false, DragDropManager.ActionType.Dressing, counted);
            queued++;
        }

        Report("{0} item(s) queued to be equipped", queued);
        Report("{0} item(s) already equipped", worn);
        Report("{0} item(s) were not found. (Out of Range)", missing);
        tally.Seal();
    }

    /// <summary>Queues the moves that take the list's worn items off into the undress bag, or the backpack when it is out of reach.</summary>
    public void Undress(DressList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!Begin("undress", list, out WorldRegistry? world, out QelMobile? player, out QelItem? pack))
        {
            return;
        }

        QelItem destination = pack;
        if (list.UndressBag != 0)
        {
            if (Targeting.IsItemSerial(list.UndressBag) && world.FindItem(list.UndressBag) is { } bag && Reachable(bag, player))
            {
                destination = bag;
            }
            else
            {
                Say(BagFallbackMessage);
            }
        }

        MoveTally tally = Tally("Undress", list);
        int count = 0;
        foreach ((Layer layer, DressItem entry) in list.LayerItems)
        {
            TallyEntry counted = tally.Add();
            if (entry.Find(layer, false, world) is not { } item)
            {
                // Not worn (any more): off already when it is known, else nowhere to be seen.
                counted.Mark(world.FindItem(entry.Serial) is { } off && !ReferenceEquals(off.Container, player) ? MoveOutcome.InPlace : MoveOutcome.NotFound);
                continue;
            }

            if (_runtime.DragDrop.HasDragFor(item.Serial))
            {
                // The dress move not yet made is taken back: the item stays off.
                _runtime.DragDrop.CancelDragFor(item.Serial);
                counted.Mark(MoveOutcome.InPlace);
            }
            else if (ReferenceEquals(item.Container, player))
            {
                _runtime.DragDrop.DragDrop(item, destination, DragDropManager.ActionType.Dressing, counted);
                count++;
            }
            else
            {
                counted.Mark(MoveOutcome.InPlace);
            }
        }

        Say(string.Format(CultureInfo.InvariantCulture, "{0} item(s) queued to be de-equipped", count));
        tally.Seal();
    }

    /// <summary>Where a worn item goes when taken off: the bag of the first list that holds it, when in reach, else the backpack.</summary>
    public QelItem? FindUndressBag(QelItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        QelMobile? player = item.World.Player;
        QelItem? pack = player?.Backpack;
        Layer layer = item.Layer;
        foreach (DressList? list in DressLists)
        {
            if (list == null || !list.LayerItems.TryGetValue(layer, out DressItem? entry)
                || !(entry.Serial == item.Serial || (entry.UsesType && entry.ObjType == item.ItemID)))
            {
                continue;
            }

            if (!Targeting.IsItemSerial(list.UndressBag) || item.World.FindItem(list.UndressBag) is not { } bag || player == null)
            {
                return pack;
            }

            return Reachable(bag, player) ? bag : pack;
        }

        return pack;
    }

    // The player and the backpack a dress or undress needs, the line recorded; false (said aloud without a backpack) when either is missing.
    private bool Begin(string verb, DressList list, [NotNullWhen(true)] out WorldRegistry? world, [NotNullWhen(true)] out QelMobile? player,
        [NotNullWhen(true)] out QelItem? pack)
    {
        world = World;
        player = world?.Player;
        pack = player?.Backpack;
        if (world == null || player == null)
        {
            return false;
        }

        if (pack == null)
        {
            Say(NoBackpackMessage);
            return false;
        }

        Record(verb + " '" + list.Name + "'");
        return true;
    }

    // Carried by the player, or on the ground within reach.
    private static bool Reachable(QelItem bag, QelMobile player)
    {
        if (ReferenceEquals(bag.RootContainer, player))
        {
            return true;
        }

        return bag.OnGround && Math.Abs(bag.Position.X - player.Position.X) <= BagReach && Math.Abs(bag.Position.Y - player.Position.Y) <= BagReach;
    }

    private void MoveAside(QelItem? worn)
    {
        if (worn != null && FindUndressBag(worn) is { } bag)
        {
            _runtime.DragDrop.DragDrop(worn, bag, DragDropManager.ActionType.Dressing);
        }
    }

    private void Publish(DressList list)
    {
        string lower = list.Name.ToLower(CultureInfo.InvariantCulture);
        _hotKeys.AddHotKeyFunc(DressPrefix + lower, _ => Run(lower, Dress));
        _hotKeys.AddHotKeyFunc(UndressPrefix + lower, _ => Run(lower, Undress));
    }

    // The list is looked up when the key runs: it may have been renamed or replaced since.
    private bool Run(string lower, Action<DressList> action)
    {
        if (DressLists.FirstOrDefault(l => l != null && l.Name.ToLower(CultureInfo.InvariantCulture) == lower) is { } list)
        {
            action(list);
        }

        return true;
    }

    private void Record(string line)
    {
        if (_runtime.Recorder.Recording)
        {
            _runtime.Recorder.AddToScript(line);
        }
    }

    private void Report(string format, int count)
    {
        if (count >= 1)
        {
            Say(string.Format(CultureInfo.InvariantCulture, format, count));
        }
    }

    private void Say(string text) => _runtime.World.SendMessage(MsgLevel.Info, text);

    // The run's closing line names the list; it comes once the last of its moves is answered.
    private MoveTally Tally(string verb, DressList list) => new(verb + " '" + list.Name + "'", Say);
}

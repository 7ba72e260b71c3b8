using Varnel.Network;

namespace Assistant.Agents;

using Assistant.Actions;
using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Targets;
using Assistant.Timers;

/// <summary>
/// Picks up listed items that appear on the ground next to the player and drops them into the hot bag (or the
/// backpack); a short memory of tried serials keeps one item from being asked for twice while its move is under way.
/// </summary>
public sealed partial class Scavenger : IGroundItemTaker
{
    public const string HotBagMarker = "Scavenger HotBag";
    public const string NoBackpackWarning = "You don't have any Backpack!";
    public const string OverloadedWarning = "You are overloaded, Scavenger will NOT pickup items anymore!";
    public const string DuplicateMessage = "Scavenger: Same Item is already in scavenge list";
    public const string AddedMessage = "Scavenger: Item added to scavenge list";
    public const string ToggleAction = "agents.togglescavenger";

    private const byte SingleClickId = 0x09;
    private const byte WorldItemId = 0x1A;
    private const byte ObjectInfoId = 0xF3;
    private const ushort CorpseGraphic = 0x2006;
    private const int Reach = 2;
    private static readonly TimeSpan s_markDelay = TimeSpan.FromMilliseconds(200);

    private readonly IAgentParts _runtime;
    private readonly Targeting _targeting;
    private readonly Cached _memory;
    private readonly HashSet<uint> _created = [];
    private WorldRegistry? _watched;
    private bool _enabled;
    private MoveTally? _tally;

    public Scavenger(IAgentParts runtime, Targeting targeting)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _targeting = targeting ?? throw new ArgumentNullException(nameof(targeting));
        _memory = new Cached();
    }

    /// <summary>The agents page rebuilds its rows with this entry selected.</summary>
    public event Action<ItemDisplay>? ItemsChanged;

    /// <summary>The scavenge list grouped by graphic, in the order the graphics were first added.</summary>
    public OrderedDictionary<ushort, List<ItemDisplay>> ItemIDsHues { get; } = [];

    /// <summary>Serial of the hot bag; 0 for none.</summary>
    public uint Bag { get; set; }

    public QelItem? BagRef { get; private set; }

    /// <summary>The tried-serials memory; ticks every 15 s while the scavenger is on.</summary>
    public Cached Memory => _memory;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (value && !_memory.Running)
            {
                _memory.Start();
            }
            else if (!value && _memory.Running)
            {
                _memory.Stop();
                _memory.Clear();
            }
        }
    }

    private WorldRegistry? World => _runtime.World.Registry;

    /// <summary>Watches single clicks (the hot bag's label), new items (its marker) and new ground items (to pick up).</summary>
    public void Initialize()
    {
        PacketRegistry packets = _runtime.Packets;
        packets.RegisterClientToServerViewer(SingleClickId, OnSingleClick);
        packets.RegisterServerToClientViewer(WorldItemId, OnGroundItem);
        packets.RegisterServerToClientViewer(ObjectInfoId, OnGroundItem);
        Watch();
    }

    public void OnEnabledChanged(bool enabled) => Enabled = enabled;

    /// <summary>Switches off, empties the list and the memory and forgets the hot bag.</summary>
    public void ClearAll()
    {
        Enabled = false;
        ItemIDsHues.Clear();
        _memory.Stop();
        _memory.Clear();
        Bag = 0;
        BagRef = null;
    }

    /// <summary>Lets a serial be tried again: the move queue gave up its lift because the item lay too far.</summary>
    public void Uncache(uint serial) => _memory.Remove(serial);

    public void AddToHotBag()
    {
        _runtime.World.SendMessage(MsgLevel.Force, "Scavenger: Target Item to Scavenge");
        _targeting.OneTimeTarget(false, OnTarget);
    }

    public void SetHotBag()
    {
        _runtime.World.SendMessage(MsgLevel.Info, "Scavenger: Target the Scavenger HotBag");
        _targeting.OneTimeTarget(false, OnTargetBag);
    }

    /// <summary>An item newly seen on the ground: offered when it is plain, movable and within reach while the player can pick it up.</summary>
    public void OfferGroundItem(QelItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_enabled || World?.Player is not { } player || !player.Visible || player.IsGhost)
        {
            return;
        }

        if (item.OnGround && item.ItemID != CorpseGraphic && !item.IsMulti && item.Movable && WorldRegistry.InRange(player.Position, item.Position, Reach))
        {
            Scavenge(item);
        }
    }

    /// <summary>Queues the pick-up of a listed item not tried lately, into the hot bag when it is in the backpack, else the backpack.</summary>
    public void Scavenge(QelItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_enabled || World?.Player is not { } player || player.IsGhost)
        {
            return;
        }

        if (player.Backpack is not { } pack)
        {
            Utility.SendTimedWarning(NoBackpackWarning, MsgLevel.Warning);
            return;
        }

        if (player is MirrorPlayer mine && mine.Weight >= mine.MaxWeight)
        {
            Utility.SendTimedWarning(OverloadedWarning, MsgLevel.Warning);
            return;
        }

        if (!ItemIDsHues.TryGetValue(item.ItemID, out List<ItemDisplay>? entries) || !entries.Exists(e => e.Enabled && e.MatchesHue(item.Hue)))
        {
            return;
        }

        if (_memory.Contains(item.Serial))
        {
            return;
        }

        QelItem destination = HotBagIn(pack) ?? pack;
        _memory.Add(item.Serial);

        // Pick-ups that follow one another are one run: its line comes when the last of them is answered.
        if (_tally is not { Told: false })
        {
            _tally = new MoveTally("Scavenger", text => _runtime.World.SendMessage(MsgLevel.Info, text));
        }

        _runtime.DragDrop.DragDrop(item, destination, DragDropManager.ActionType.None, _tally.Add());
        _tally.Seal();
    }

    /// <summary>The answer to the add cursor: the targeted item's graphic and hue join the list once.</summary>
    public void OnTarget(bool ground, uint serial, Point3D p, ushort gfx)
    {
        if (ground || serial < 0x40000000 || World?.FindItem(serial) is not { } item)
        {
            return;
        }

        if (!ItemIDsHues.TryGetValue(item.ItemID, out List<ItemDisplay>? entries))
        {
            entries = [];
            ItemIDsHues.Add(item.ItemID, entries);
        }

        var entry = new ItemDisplay(item.ItemID, item.DisplayName, (short)item.Hue, true, 0);
        if (entries.Contains(entry))
        {
            _runtime.World.SendMessage(MsgLevel.Error, DuplicateMessage);
            return;
        }

        entries.Add(entry);
        _runtime.World.SendMessage(MsgLevel.Force, AddedMessage);
        ItemsChanged?.Invoke(entry);
    }

    /// <summary>The answer to the hot-bag cursor: the marker moves from the old bag to the new one.</summary>
    public void OnTargetBag(bool ground, uint serial, Point3D p, ushort gfx)
    {
        if (ground || serial < 0x40000000)
        {
            return;
        }

        if ((BagRef ?? World?.FindItem(Bag)) is { } old && old.ObjPropList.Remove(HotBagMarker))
        {
            old.OPLChanged();
        }

        Bag = serial;
        BagRef = World?.FindItem(serial);
        if (BagRef != null)
        {
            BagRef.ObjPropList.Add(HotBagMarker);
            BagRef.OPLChanged();
        }

        _runtime.World.SendMessage(MsgLevel.Force, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Scavenger: Setting HotBag 0x{0:X}", serial));
    }

    /// <summary>Removes an entry; the entry the page should select next, or null.</summary>
    public ItemDisplay? Remove(ItemDisplay entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        int listIndex = ItemIDsHues.IndexOf(entry.Graphic);
        if (listIndex < 0)
        {
            return null;
        }

        List<ItemDisplay> entries = ItemIDsHues.GetAt(listIndex).Value;
        int at = entries.IndexOf(entry);
        ItemDisplay? next = null;
        if (at >= 0)
        {
            entries.RemoveAt(at);
            if (at > 0)
            {
                next = entries[at - 1];
            }
            else if (entries.Count >= 2)
            {
                next = entries[0];
            }
        }

        if (entries.Count > 0)
        {
            return next;
        }

        ItemIDsHues.RemoveAt(listIndex);
        if (listIndex > 0)
        {
            return ItemIDsHues.GetAt(listIndex - 1).Value.LastOrDefault();
        }

        return ItemIDsHues.Count >= 2 ? ItemIDsHues.GetAt(0).Value.LastOrDefault() : null;
    }

    // The registry can be replaced (a new mirror): the item hook follows it.
    private void Watch()
    {
        WorldRegistry? world = World;
        if (ReferenceEquals(world, _watched))
        {
            return;
        }

        if (_watched != null)
        {
            _watched.ItemCreated -= OnItemCreated;
        }

        _watched = world;
        if (world != null)
        {
            world.ItemCreated += OnItemCreated;
        }
    }

    private QelItem? HotBagIn(QelItem pack)
    {
        if (BagRef is not { Deleted: false })
        {
            BagRef = Bag != 0 ? World?.FindItem(Bag) : null;
        }

        return BagRef is { Deleted: false } bag && bag.IsChildOf(pack) ? bag : null;
    }

    private void OnItemCreated(QelItem item)
    {
        _created.Add(item.Serial);
        if (item.Serial != Bag || Bag == 0)
        {
            return;
        }

        BagRef = item;
        Timer.DelayedCallback(s_markDelay, () =>
        {
            if (ReferenceEquals(BagRef, item) && !item.Deleted)
            {
                item.ObjPropList.Add(HotBagMarker);
            }
        }).Start();
    }

    // Runs after the mirror's own viewer of the packet, so the record it names is filled in.
    private void OnGroundItem(Packet p, PacketHandlerEventArgs args)
    {
        Watch();
        uint serial = p[0] == ObjectInfoId ? ReadObjectInfoSerial(p) : p.ReadUInt() & 0x7FFFFFFF;
        bool fresh = _created.Remove(serial);
        _created.Clear();
        if (fresh && World?.FindItem(serial) is { } item)
        {
            OfferGroundItem(item);
        }
    }

    private static uint ReadObjectInfoSerial(Packet p)
    {
        p.ReadUShort();
        p.ReadByte();
        return p.ReadUInt();
    }

    private void OnSingleClick(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        if (Bag == 0 || serial != Bag)
        {
            return;
        }

        ushort graphic = (BagRef ?? World?.FindItem(Bag))?.ItemID ?? 0;
        HostRoad.SendToClient(new UnicodeMessage(serial, graphic, MessageType.Label, 946, 3, "ENU", string.Empty, HotBagMarker));
    }
}

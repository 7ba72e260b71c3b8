using System.Globalization;

namespace Assistant.Mirror;

using Assistant.Core;
using Assistant.Network;
using Assistant.Timers;

/// <summary>
/// An item of the world copy. Its container link is none (on the ground), a resolved record, or a container serial
/// still waiting for its record; waiting items sit once in the registry's pending list until a pass resolves them.
/// Every walk along the links, up or down, stops at <see cref="WalkCap"/> steps, so cyclic server data ends it.
/// </summary>
public sealed class QelItem : QelEntity, IPacketItem
{
    /// <summary>The most containers any walk along the container links passes.</summary>
    public const int WalkCap = 100;

    private const uint FirstItemSerial = 0x40000000;
    private const uint LastItemSerial = 0x7FFFFFFF;
    private const uint LastMobileSerial = 0x3FFFFFFF;

    private readonly List<QelItem> _contains = [];
    private Layer _layer;
    private string? _name;
    private QelEntity? _container;
    private uint _containerSerial;
    private bool _linked;
    private Timer? _removeTimer;

    public QelItem(WorldRegistry world, uint serial)
        : base(world, serial)
    {
        Visible = true;
        Movable = true;
        world.RaiseItemCreated(this);
    }

    public ushort ItemID { get; set; }

    public ushort Amount { get; set; }

    public byte Direction { get; set; }

    public bool Visible { get; private set; }

    public bool Movable { get; private set; }

    public int Price { get; set; }

    public string? BuyDesc { get; set; }

    public byte GridNum { get; set; }

    /// <summary>Set on items that just arrived in a container; cleared when their container resolves.</summary>
    public bool IsNew { get; set; }

    /// <summary>Set on items a single container update made; cleared with <see cref="IsNew"/>.</summary>
    public bool AutoStack { get; set; }

    /// <summary>True while this item waits in the registry's pending list.</summary>
    internal bool InPendingList { get; set; }

    /// <summary>The serial the link names while it waits.</summary>
    internal uint WaitingFor => _containerSerial;

    public override ushort Graphic => ItemID;

    public IReadOnlyList<QelItem> Contains => _contains;

    public int ItemCount => _contains.Count;

    /// <summary>The tile record's name without its "%" marks.</summary>
    public string DisplayName => World.Data.TileName(ItemID).Replace("%", string.Empty, StringComparison.Ordinal);

    /// <summary>The name the server gave, else the tile's.</summary>
    public string Name
    {
        get => string.IsNullOrEmpty(_name) ? DisplayName : _name;
        set => _name = value?.Trim();
    }

    /// <summary>The stored layer, or the tile's when the item is wearable and none is stored (then kept).</summary>
    public Layer Layer
    {
        get
        {
            if (_layer is >= Layer.FirstValid and <= Layer.LastValid)
            {
                return _layer;
            }

            Layer tile = World.Data.TileLayer(ItemID);
            if (tile != Layer.Invalid)
            {
                _layer = tile;
                return tile;
            }

            return _layer;
        }

        set => _layer = value;
    }

    /// <summary>True when the link is a serial no record answers yet.</summary>
    public bool IsPending => _linked && _container == null;

    /// <summary>True when the item lies in something: a record, or a serial still pending.</summary>
    public bool HasContainer => _linked;

    public bool OnGround => !_linked;

    /// <summary>The container's record, resolving a pending serial first when its record has come; null on the ground or while pending.</summary>
    public QelEntity? Container
    {
        get
        {
            if (IsPending && UpdateContainer())
            {
                World.Unpend(this);
            }

            return _container;
        }
    }

    /// <summary>The serial of the container, pending or resolved; 0 on the ground.</summary>
    public uint GetContainerSerial() => _container?.Serial ?? (_linked ? _containerSerial : 0);

    /// <summary>True for a serial that can name a container: a mobile's or an item's.</summary>
    public static bool IsContainerSerial(uint serial) => serial is >= 1 and <= LastItemSerial;

    /// <summary>Puts the item on the ground.</summary>
    public void ClearContainer()
    {
        if (!_linked)
        {
            return;
        }

        World.Unpend(this);
        Detach();
        _linked = false;
        _container = null;
        _containerSerial = 0;
    }

    /// <summary>Puts the item into a record (or on the ground for null); it waits when the record is not in the registry.</summary>
    public void SetContainer(QelEntity? value)
    {
        if (value == null)
        {
            ClearContainer();
            return;
        }

        if (ReferenceEquals(_container, value) || (IsPending && _containerSerial == value.Serial))
        {
            return;
        }

        SetContainer(value.Serial);
    }

    /// <summary>Links the item to a container serial, resolving it at once when its record is known.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The serial names neither a mobile nor an item: it could never resolve.</exception>
    public void SetContainer(uint serial)
    {
        if (!IsContainerSerial(serial))
        {
            throw new ArgumentOutOfRangeException(nameof(serial), serial, "A container serial names a mobile or an item.");
        }

        if (_linked && (_container?.Serial ?? _containerSerial) == serial)
        {
            return;
        }

        World.Unpend(this);
        Detach();
        _linked = true;
        _container = null;
        _containerSerial = serial;
        if (!UpdateContainer())
        {
            World.Pend(this);
        }
    }

    /// <summary>Resolves a pending serial to its record and files the item in it; true when nothing is left to resolve.</summary>
    public bool UpdateContainer()
    {
        if (!IsPending || Deleted)
        {
            return true;
        }

        uint s = _containerSerial;
        QelEntity? found = s >= FirstItemSerial ? World.FindItem(s) : s <= LastMobileSerial ? World.FindMobile(s) : null;
        if (found == null)
        {
            return false;
        }

        _container = found;
        if (found is QelItem bag)
        {
            bag.AddItem(this);
        }
        else if (found is QelMobile mobile)
        {
            mobile.AddItem(this);
        }

        if (IsNew && World.Data.ClientHasPlayer && World.Player is { } player &&
            ((player.Backpack is { } pack && IsChildOf(pack)) || (player.Quiver is { } quiver && IsChildOf(quiver))))
        {
            if (AutoStack)
            {
                AutoStackResource();
            }

            if (IsContainer && World.AutoSearchContainers)
            {
                World.OpenSilently(this);
                foreach (QelItem inner in _contains.ToArray())
                {
                    if (inner.IsContainer)
                    {
                        World.OpenSilently(inner);
                    }
                }
            }
        }

        IsNew = false;
        AutoStack = false;
        return true;
    }

    /// <summary>The mobile at the top of the container chain; null on the ground, in a container on the ground, or under a pending serial.</summary>
    public QelEntity? RootContainer
    {
        get
        {
            QelEntity? current = Container;
            for (int steps = 0; current is QelItem item; steps++)
            {
                if (steps >= WalkCap)
                {
                    return current;
                }

                // On the ground, or waiting on a serial: no mobile above.
                current = item.Container;
                if (current == null)
                {
                    return null;
                }
            }

            return current;
        }
    }

    /// <summary>The root's serial: a mobile's, or the pending serial the chain ends on; 0 on the ground.</summary>
    public uint GetRootContainerSerial()
    {
        QelItem current = this;
        for (int steps = 0; steps < WalkCap; steps++)
        {
            if (!current._linked)
            {
                return 0;
            }

            QelEntity? next = current.Container;
            if (next == null)
            {
                return current._containerSerial;
            }

            if (next is not QelItem bag)
            {
                return next.Serial;
            }

            current = bag;
        }

        return current.Serial;
    }

    /// <summary>The position of the outermost container reached (its own for an item waiting on a serial).</summary>
    public override Point3D WorldPosition => GetWorldPosition();

    public Point3D GetWorldPosition()
    {
        QelEntity? current = Container;
        if (current == null)
        {
            return Position;
        }

        for (int steps = 1; current is QelItem item && item.HasContainer && steps < WalkCap; steps++)
        {
            QelEntity? next = item.Container;
            if (next == null)
            {
                // The chain ends on a serial still waiting: nothing above is known, so the item stands where it says.
                return Position;
            }

            current = next;
        }

        return current.Position;
    }

    /// <summary>True when the item lies in <paramref name="parent"/> at any depth (a mobile: it is the root); an item is a child of itself.</summary>
    public bool IsChildOf(QelEntity? parent)
    {
        switch (parent)
        {
            case QelMobile:
                return ReferenceEquals(RootContainer, parent);
            case QelItem:
                QelEntity? current = this;
                for (int steps = 0; current is QelItem item && steps < WalkCap - 1; steps++)
                {
                    if (item.Serial == parent.Serial)
                    {
                        return true;
                    }

                    current = item.Container;
                }

                return false;
            default:
                return false;
        }
    }

    /// <summary>True when the chain of resolved links ends in an item worn on a mobile's bank layer.</summary>
    public bool IsInBank
    {
        get
        {
            QelItem current = this;
            for (int steps = 0; steps < WalkCap; steps++)
            {
                switch (current._container)
                {
                    case QelItem next:
                        current = next;
                        continue;
                    case QelMobile:
                        return current.Layer == Layer.Bank;
                    default:
                        return false;
                }
            }

            return false;
        }
    }

    /// <summary>Files an item directly inside this one, once.</summary>
    public void AddItem(QelItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_contains.Contains(item))
        {
            _contains.Add(item);
        }
    }

    public void RemoveItem(QelItem item) => _contains.Remove(item);

    /// <summary>Forgets what the item holds, without removing those records; the server lists it anew.</summary>
    internal void ForgetContents() => _contains.Clear();

    /// <summary>The first item inside, depth first, of that graphic, hue (-1 any), layer (Invalid any) and, when asked, movable.</summary>
    public QelItem? FindItemByID(ushort id, bool recurse = true, int hue = -1, Layer layer = Layer.Invalid, bool movable = false) =>
        FindFirst(this, id, recurse, hue, layer, movable, 0);

    /// <summary>Every item inside that matches; a match is not searched further.</summary>
    public List<QelItem> FindItemsByID(ushort id, bool recurse = true, int hue = -1, bool movable = false)
    {
        var found = new List<QelItem>();
        Collect(this, i => i.ItemID == id && (hue == -1 || i.Hue == hue) && (!movable || i.Movable), recurse, found, 0);
        return found;
    }

    /// <summary>The first item inside whose graphic is in the set, of the hue (-1 any).</summary>
    public QelItem? FindItemByID(ISet<ushort> ids, bool recurse = true, int hue = -1)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (ids.Count == 0)
        {
            return null;
        }

        var found = new List<QelItem>();
        Collect(this, i => ids.Contains(i.ItemID) && (hue == -1 || i.Hue == hue), recurse, found, 0);
        return found.Count > 0 ? found[0] : null;
    }

    public bool ContainsItemBySerial(uint serial, bool recurse = true) => ContainsSerial(this, serial, recurse, 0);

    /// <summary>The amount of that graphic inside at any depth; the two kinds of 0x0E34 and 0x0EF3 count for each other.</summary>
    public int GetCount(ushort graphic)
    {
        int count = 0;
        foreach (QelItem item in Contents)
        {
            if (item.ItemID == graphic || (IsScrollPair(item.ItemID) && IsScrollPair(graphic)))
            {
                count += item.Amount;
            }
        }

        return count;
    }

    /// <summary>Every item inside, depth first, each before what it holds.</summary>
    public IEnumerable<QelItem> Contents => Walk(this, 0);

    public bool IsCorpse => ItemID is 0x2006 or >= 0x0ECA and <= 0x0ED2;

    public bool IsContainer
    {
        get
        {
            if (_contains.Count > 0 && !IsCorpse)
            {
                return true;
            }

            ushort id = ItemID;
            return id is (>= 0x09A8 and <= 0x09AC) or (>= 0x09B0 and <= 0x09B2) or (>= 0x0A2C and <= 0x0A53) or (>= 0x0A97 and <= 0x0A9E)
                or (>= 0x0E3C and <= 0x0E43) or (>= 0x0E75 and <= 0x0E80 and not 0x0E7B)
                or 0x1E80 or 0x1E81 or 0x232A or 0x232B or 0x2B02 or 0x2B03 or 0x2FB7 or 0x3171;
        }
    }

    public bool IsDoor => ItemID is (>= 0x0675 and <= 0x06F6) or (>= 0x0821 and <= 0x0875) or (>= 0x1FED and <= 0x1FFC) or (>= 0x241F and <= 0x2424) or (>= 0x2A05 and <= 0x2A1C);

    public bool IsPotion => ItemID is (>= 0x0F06 and <= 0x0F0D) or 0x2790 or 0x27DB;

    public bool IsVirtueShield => ItemID is >= 0x1BC3 and <= 0x1BC5;

    public bool IsMulti => ItemID >= 0x4000;

    public bool IsResource => ItemID is (>= 0x09CC and <= 0x09CF) or 0x11EA or 0x11EB or 0x1779 or (>= 0x19B7 and <= 0x19BA) or (>= 0x1BDD and <= 0x1BE2);

    public bool IsTwoHanded
    {
        get
        {
            if (Layer == Layer.LeftHand)
            {
                if (ItemID is >= 0x1B72 and <= 0x1B7B)
                {
                    return false;
                }

                if (!IsVirtueShield)
                {
                    return true;
                }
            }

            return ItemID is (>= 0x0F43 and <= 0x0F50) or 0x13AF or 0x13B2 or 0x13FC or 0x13FD or 0x1402 or 0x1403 or 0x1438 or 0x1439
                or 0x1442 or 0x1443 or 0x26C1 or 0x26C2 or 0x26C3 or 0x26CB or 0x26CC or 0x26CD;
        }
    }

    /// <summary>Moves a freshly gathered resource onto a pile of its kind within two tiles, else to the player's feet; once per item.</summary>
    public void AutoStackResource()
    {
        if (!IsResource || World.Player is not { } player || !World.AutoStacked.Add(Serial))
        {
            return;
        }

        foreach (QelItem pile in World.Items.Values)
        {
            if (!pile.HasContainer && pile.ItemID == ItemID && pile.Hue == Hue && WorldRegistry.InRange(pile.Position, player.Position, 2))
            {
                World.Actions.DragOnto(this, pile);
                return;
            }
        }

        World.Actions.DragToGround(this, player.Position);
    }

    /// <summary>The item status byte: 0x80 hidden, 0x20 movable.</summary>
    public byte GetPacketFlags() => (byte)((Visible ? 0 : 0x80) | (Movable ? 0x20 : 0));

    public void ProcessPacketFlags(byte flags)
    {
        Movable = (flags & 0x20) != 0;
        Visible = (flags & 0x80) == 0;
    }

    /// <summary>Removes the item half a second from now; every request starts the count again.</summary>
    public void RemoveRequest()
    {
        _removeTimer ??= Timer.DelayedCallback(TimeSpan.FromSeconds(0.5), Remove);
        _removeTimer.Stop();
        _removeTimer.Start();
    }

    /// <summary>Stops a pending removal; true when one was running.</summary>
    public bool CancelRemove()
    {
        if (_removeTimer is { Running: true })
        {
            _removeTimer.Stop();
            return true;
        }

        return false;
    }

    /// <summary>Removes the item and everything in it from its container and the registry.</summary>
    public override void Remove()
    {
        if (Deleted)
        {
            return;
        }

        _removeTimer?.Stop();
        Deleted = true;
        QelItem[] inside = [.. _contains];
        _contains.Clear();
        foreach (QelItem item in inside)
        {
            item.Remove();
        }

        Detach();
        World.RemoveItem(this);
        World.Unpend(this);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} 0x{1:X8}", Name, Serial);

    public override string? GetName() => ToString();

    private static bool IsScrollPair(ushort graphic) => graphic is 0x0E34 or 0x0EF3;

    private void Detach()
    {
        switch (_container)
        {
            case QelMobile mobile:
                mobile.RemoveItem(this);
                break;
            case QelItem item:
                item.RemoveItem(this);
                break;
        }
    }

    private static QelItem? FindFirst(QelItem parent, ushort id, bool recurse, int hue, Layer layer, bool movable, int depth)
    {
        if (depth >= WalkCap)
        {
            return null;
        }

        foreach (QelItem item in parent._contains)
        {
            if (item.ItemID == id && (hue == -1 || item.Hue == hue) && (layer == Layer.Invalid || item.Layer == layer) && (!movable || item.Movable))
            {
                return item;
            }

            if (recurse && item.IsContainer && FindFirst(item, id, recurse, hue, layer, movable, depth + 1) is { } inner)
            {
                return inner;
            }
        }

        return null;
    }

    private static void Collect(QelItem parent, Func<QelItem, bool> match, bool recurse, List<QelItem> found, int depth)
    {
        if (depth >= WalkCap)
        {
            return;
        }

        foreach (QelItem item in parent._contains)
        {
            if (match(item))
            {
                found.Add(item);
            }
            else if (recurse && item.IsContainer)
            {
                Collect(item, match, recurse, found, depth + 1);
            }
        }
    }

    private static bool ContainsSerial(QelItem parent, uint serial, bool recurse, int depth)
    {
        if (depth >= WalkCap)
        {
            return false;
        }

        foreach (QelItem item in parent._contains)
        {
            if (item.Serial == serial || (recurse && item.IsContainer && ContainsSerial(item, serial, recurse, depth + 1)))
            {
                return true;
            }
        }

        return false;
    }

    private static IEnumerable<QelItem> Walk(QelItem parent, int depth)
    {
        if (depth >= WalkCap)
        {
            yield break;
        }

        foreach (QelItem item in parent._contains.ToArray())
        {
            yield return item;
            foreach (QelItem inner in Walk(item, depth + 1))
            {
                yield return inner;
            }
        }
    }
}

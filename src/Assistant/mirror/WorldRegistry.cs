using System.Buffers;
using System.Runtime.InteropServices;

namespace Assistant.Mirror;

using Assistant.Core;
using Assistant.Network;

/// <summary>
/// The assistant's copy of the world: its item and mobile records by serial, the player's record, the items waiting
/// for their container, and the lookups and range queries around the player. Filled only by the mirror's viewers.
/// </summary>
public sealed class WorldRegistry : IPacketItems
{
    private readonly Dictionary<uint, QelItem> _items = [];
    private readonly Dictionary<uint, QelMobile> _mobiles = [];

    // Waiting items by the container serial they wait for; a record stored under that serial makes them ready, so a
    // pass looks only at those that can now resolve, however many wait for containers that never come.
    private readonly Dictionary<uint, List<QelItem>> _waiting = [];
    private List<QelItem> _ready = [];
    private List<QelItem> _passing = [];
    private bool? _autoSearchContainers;

    public WorldRegistry(IMirrorGameData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        TileComparer = new PlayerDistanceComparer(this);
    }

    /// <summary>Raised at the end of every item record's construction, before it is stored.</summary>
    public event Action<QelItem>? ItemCreated;

    public IMirrorGameData Data { get; }

    public MirrorActions Actions { get; } = new();

    public IReadOnlyDictionary<uint, QelItem> Items => _items;

    public IReadOnlyDictionary<uint, QelMobile> Mobiles => _mobiles;

    /// <summary>The player's record, also one of <see cref="Mobiles"/>; null before the first login.</summary>
    public QelMobile? Player { get; private set; }

    /// <summary>Sorts nearest first by tile distance from the player.</summary>
    public PlayerDistanceComparer TileComparer { get; }

    /// <summary>The straight-line sorter of the sorted range queries, bound to the player record it was made for.</summary>
    public StraightLineSorter? Sorter { get; private set; }

    /// <summary>The character name the client chose; it names the player record at login.</summary>
    public string OrigPlayerName { get; set; } = string.Empty;

    /// <summary>The server's update range as last sent.</summary>
    public byte ClientViewRange { get; set; } = 18;

    /// <summary>Newly received containers in the backpack are opened unseen: as the player's options say, unless set here.</summary>
    public bool AutoSearchContainers
    {
        get => _autoSearchContainers ?? Plugged<IMirrorParts>.Current?.Options?.AutoSearchContainers ?? false;
        set => _autoSearchContainers = value;
    }

    /// <summary>Party members' serials: their records survive removal.</summary>
    public HashSet<uint> Party { get; } = [];

    /// <summary>Serials of resources already moved onto a pile; it only grows.</summary>
    public HashSet<uint> AutoStacked { get; } = [];

    /// <summary>The items waiting for their container's record, each once.</summary>
    public IEnumerable<QelItem> Pending => _waiting.Values.SelectMany(static list => list);

    public int PendingCount { get; private set; }

    public QelItem? FindItem(uint serial) => _items.GetValueOrDefault(serial);

    IPacketItem? IPacketItems.FindItem(uint serial) => FindItem(serial);

    public QelMobile? FindMobile(uint serial) => _mobiles.GetValueOrDefault(serial);

    public QelEntity? FindEntity(uint serial) => (QelEntity?)FindMobile(serial) ?? FindItem(serial);

    public void AddItem(QelItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _items[item.Serial] = item;
        Ready(item.Serial);
    }

    public void AddMobile(QelMobile mobile)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        _mobiles[mobile.Serial] = mobile;
        Ready(mobile.Serial);
    }

    public void RemoveItem(QelItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_items.TryGetValue(item.Serial, out QelItem? stored) && ReferenceEquals(stored, item))
        {
            _items.Remove(item.Serial);
        }
    }

    public void RemoveMobile(QelMobile mobile)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        if (_mobiles.TryGetValue(mobile.Serial, out QelMobile? stored) && ReferenceEquals(stored, mobile))
        {
            _mobiles.Remove(mobile.Serial);
        }
    }

    /// <summary>Forgets every record; the player record stays until the next login replaces it.</summary>
    public void ClearAll()
    {
        _items.Clear();
        _mobiles.Clear();
        ClearPending();
    }

    private void ClearPending()
    {
        foreach (QelItem item in Pending)
        {
            item.InPendingList = false;
        }

        _waiting.Clear();
        _ready.Clear();
        PendingCount = 0;
    }

    /// <summary>The map changed: every item goes except what <paramref name="wearer"/> wears, whose contents are forgotten.</summary>
    public void ClearItemsKeeping(QelMobile wearer)
    {
        ArgumentNullException.ThrowIfNull(wearer);
        ClearPending();
        _items.Clear();
        foreach (QelItem item in wearer.Contains)
        {
            item.ForgetContents();
            _items[item.Serial] = item;
        }
    }

    /// <summary>The login: an empty world holding only the new player record.</summary>
    public QelMobile Login(QelMobile player)
    {
        ArgumentNullException.ThrowIfNull(player);
        ClearAll();
        player.Name = OrigPlayerName;
        Player = player;
        Sorter = new StraightLineSorter(player);
        AddMobile(player);
        return player;
    }

    /// <summary>The item of the serial, made and stored when new.</summary>
    public QelItem GetOrCreateItem(uint serial, out bool known)
    {
        known = _items.TryGetValue(serial, out QelItem? item);
        if (item == null)
        {
            item = new QelItem(this, serial);
            AddItem(item);
        }

        return item;
    }

    public QelMobile GetOrCreateMobile(uint serial, out bool known)
    {
        known = _mobiles.TryGetValue(serial, out QelMobile? mobile);
        if (mobile == null)
        {
            mobile = new QelMobile(this, serial);
            AddMobile(mobile);
        }

        return mobile;
    }

    /// <summary>One pass over the waiting items whose container has come since: the resolved ones stop waiting.</summary>
    public void UpdateContainers()
    {
        if (_ready.Count == 0)
        {
            return;
        }

        // Resolving may store records and make more items ready: those wait for the next pass.
        (_passing, _ready) = (_ready, _passing);
        foreach (QelItem item in _passing)
        {
            if (item.InPendingList && item.UpdateContainer())
            {
                Unpend(item);
            }
        }

        _passing.Clear();
    }

    /// <summary>The first item of the graphic, hue (-1 any), range from the player (-1 anywhere) and kind of place.</summary>
    public QelItem? FindItemByType(int itemId, int color, int range, ContainerType cnttype)
    {
        if (itemId is < 0 or > ushort.MaxValue)
        {
            return null;
        }

        foreach (QelItem item in _items.Values)
        {
            if (item.ItemID != itemId || (color != -1 && item.Hue != color))
            {
                continue;
            }

            if (range != -1 && (Player == null || !InRange(Player.Position, item.WorldPosition, range)))
            {
                continue;
            }

            bool place = cnttype switch
            {
                ContainerType.Ground => !item.HasContainer,
                ContainerType.Serial => item.HasContainer,
                ContainerType.Any => true,
                _ => false,
            };
            if (place)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The first entity of the graphic and hue (-1 any) within the range; items before mobiles; a negative range finds nothing.</summary>
    public QelEntity? FindEntityByType(int graphic, int hue, int range)
    {
        foreach (QelEntity entity in EntitiesInRange(range, false))
        {
            if (entity.Graphic == graphic && (hue == -1 || entity.Hue == hue))
            {
                return entity;
            }
        }

        return null;
    }

    /// <summary>Every item, then every mobile (the player too), within the range of the player.</summary>
    public List<QelEntity> EntitiesInRange(int range, bool restrictrange)
    {
        var list = new List<QelEntity>();
        if (range < 0 || Player is not { } player)
        {
            return list;
        }

        int r = Effective(range, restrictrange);
        Point3D at = player.Position;
        foreach (QelItem item in _items.Values)
        {
            if (InRange(at, item.WorldPosition, r))
            {
                list.Add(item);
            }
        }

        foreach (QelMobile mobile in _mobiles.Values)
        {
            if (InRange(at, mobile.Position, r))
            {
                list.Add(mobile);
            }
        }

        return list;
    }

    public List<QelItem> ItemsInRange(int range, bool restrictrange, bool sort)
    {
        var list = new List<QelItem>();
        if (Player is not { } player)
        {
            return list;
        }

        int r = Effective(range, restrictrange);
        Point3D at = player.Position;
        foreach (QelItem item in _items.Values)
        {
            if (InRange(at, item.WorldPosition, r))
            {
                list.Add(item);
            }
        }

        if (sort && Sorter != null)
        {
            SortNearestFirst(list, Sorter.Centre);
        }

        return list;
    }

    /// <summary>The mobiles within the range, never the player.</summary>
    public List<QelMobile> MobilesInRange(int range, bool restrictrange, bool sort)
    {
        var list = new List<QelMobile>();
        if (Player is not { } player)
        {
            return list;
        }

        int r = Effective(range, restrictrange);
        Point3D at = player.Position;
        foreach (QelMobile mobile in _mobiles.Values)
        {
            if (!ReferenceEquals(mobile, player) && InRange(at, mobile.Position, r))
            {
                list.Add(mobile);
            }
        }

        if (sort && Sorter != null)
        {
            SortNearestFirst(list, Sorter.Centre);
        }

        return list;
    }

    public List<QelMobile> MobilesInRange() => MobilesInRange(Data.ViewRange, true, false);

    /// <summary>
    /// After the player's step: mobiles beyond the view range go, and so do ground items beyond it (multis beyond the
    /// range and five). Every ground item is looked at, however far it lies. The item held by <paramref name="holding"/> stays.
    /// </summary>
    public int Prune(uint holding = 0)
    {
        if (Player is not { } player)
        {
            return 0;
        }

        int range = Data.ViewRange;
        Point3D at = player.Position;
        List<QelEntity>? gone = null;
        foreach (QelMobile mobile in _mobiles.Values)
        {
            if (!ReferenceEquals(mobile, player) && !InRange(at, mobile.Position, range))
            {
                (gone ??= []).Add(mobile);
            }
        }

        foreach (QelItem item in _items.Values)
        {
            if (item.HasContainer || item.Deleted || item.Serial == holding)
            {
                continue;
            }

            int d = Distance(at, item.Position);
            if (d > range + 5 || (!item.IsMulti && d > range))
            {
                (gone ??= []).Add(item);
            }
        }

        if (gone == null)
        {
            return 0;
        }

        foreach (QelEntity entity in gone)
        {
            entity.Remove();
        }

        return gone.Count;
    }

    public void RequestMobileStatus(QelMobile mobile)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        Actions.RequestStatus(mobile.Serial);
    }

    /// <summary>The tile name of a graphic without its "%" marks.</summary>
    public string GetDefaultItemName(ushort graphic) => Data.TileName(graphic).Replace("%", string.Empty, StringComparison.Ordinal);

    /// <summary>Opens a container unseen: its window will not show.</summary>
    public void OpenSilently(QelItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Plugged<IMirrorParts>.Current?.IgnoreGump(item.Serial);
        Actions.DoubleClick(item.Serial);
    }

    internal void RaiseItemCreated(QelItem item) => ItemCreated?.Invoke(item);

    /// <summary>Files a waiting item under the serial it waits for, once.</summary>
    internal void Pend(QelItem item)
    {
        if (item.InPendingList)
        {
            return;
        }

        uint serial = item.GetContainerSerial();
        if (!_waiting.TryGetValue(serial, out List<QelItem>? list))
        {
            list = [];
            _waiting[serial] = list;
        }

        list.Add(item);
        item.InPendingList = true;
        PendingCount++;
    }

    /// <summary>Takes a waiting item off; call it before its link changes, while it still names the serial it waits for.</summary>
    internal void Unpend(QelItem item)
    {
        if (!item.InPendingList)
        {
            return;
        }

        item.InPendingList = false;
        PendingCount--;
        uint serial = item.WaitingFor;
        if (_waiting.TryGetValue(serial, out List<QelItem>? list))
        {
            list.Remove(item);
            if (list.Count == 0)
            {
                _waiting.Remove(serial);
            }
        }
    }

    private void Ready(uint serial)
    {
        if (_waiting.TryGetValue(serial, out List<QelItem>? list))
        {
            _ready.AddRange(list);
        }
    }

    /// <summary>The square range rule of <see cref="Utility.InRange"/> on the mirror's own positions, without boxing them.</summary>
    public static bool InRange(Point3D from, Point3D to, int range) =>
        to.X >= from.X - range && to.X <= from.X + range && to.Y >= from.Y - range && to.Y <= from.Y + range;

    /// <summary>The tile distance of <see cref="Utility.Distance"/>: the larger of the two axis distances.</summary>
    public static int Distance(Point3D from, Point3D to) => Math.Max(Math.Abs(from.X - to.X), Math.Abs(from.Y - to.Y));

    // The straight-line sorter's order, with each entry's distance (and so its walk up the container chain) worked out once.
    private static void SortNearestFirst<T>(List<T> list, QelMobile centre)
        where T : QelEntity
    {
        double[] keys = ArrayPool<double>.Shared.Rent(list.Count);
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                keys[i] = centre.GetDistanceToSqrt(list[i]);
            }

            keys.AsSpan(0, list.Count).Sort(CollectionsMarshal.AsSpan(list));
        }
        finally
        {
            ArrayPool<double>.Shared.Return(keys);
        }
    }

    private int Effective(int range, bool restrict) => restrict ? Math.Min(range, Data.ViewRange) : range;
}

using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Game;

/// <summary>The game world of one session: its entities by serial, the player, the current facet and the managers that belong to it.</summary>
public partial class World
{
    private readonly EffectManager _effectManager;

    // The first facet's block table, built on a worker while the character is chosen; the entry waits for it rather
    // than building it in the frame that enters the world.
    private Task? _firstFacetTable;
    private bool _firstFacetXFiles;
    private readonly List<uint> _toRemove = [];
    private uint _timeToDelete;
    private WorldTextManager? _worldTextManager;
    private NameOverHeadManager? _nameOverHeadManager;
    private AuraManager? _auraManager;

    public World(QelFileManager? qel = null)
    {
        Qel = qel;
        Light = new IsometricLight { Overall = 0, Personal = 0, RealOverall = 0, RealPersonal = 0 };
        HouseManager = new HouseManager(this);
        _effectManager = new EffectManager(this);
        SkillsGroupManager = new SkillsGroupManager(this);
        MessageManager = new MessageManager(this);
        TextObjects = new TextObjectPool(this);
        TargetManager = new TargetManager(this);
        CorpseManager = new CorpseManager(this);
        Party = new PartyManager(this);
        WMapManager = new WorldMapEntityManager(this);
    }

    /// <summary>The data files the world's map and objects read.</summary>
    public QelFileManager? Qel { get; }

    public Point RangeSize;

    public PlayerMobile? Player { get; set; }

    public uint LastObject { get; set; }

    public uint ObjectToRemove { get; set; }

    public HouseManager HouseManager { get; }

    public SkillsGroupManager SkillsGroupManager { get; }

    /// <summary>The windows' seam: what the world tells the windows as it changes.</summary>
    public IGameWindows Windows => WorldContext.Current.GameWindows;

    public MessageManager MessageManager { get; }

    /// <summary>The spare overhead texts speech takes its text objects from.</summary>
    public TextObjectPool TextObjects { get; }

    public Dictionary<uint, Item> Items { get; } = new();

    public Dictionary<uint, Mobile> Mobiles { get; } = new();

    public Map? Map { get; private set; }

    public byte ClientViewRange { get; set; } = 24;

    public bool SkillsRequested { get; set; }

    public Season Season { get; private set; } = Season.Summer;

    public Season OldSeason { get; set; } = Season.Summer;

    public int OldMusicIndex { get; set; }

    public IsometricLight Light { get; }

    public TargetManager TargetManager { get; }

    public CorpseManager CorpseManager { get; }

    public PartyManager Party { get; }

    /// <summary>Party and guild members' positions for the world map.</summary>
    public WorldMapEntityManager WMapManager { get; }

    public ActiveSpellIconsManager ActiveSpellIcons { get; } = new();

    public AuraManager AuraManager => _auraManager ??= new AuraManager(this);

    public Weather Weather => _weather ??= new Weather(this);

    public WorldTextManager WorldTextManager => _worldTextManager ??= new WorldTextManager(this);

    public NameOverHeadManager NameOverHeadManager => _nameOverHeadManager ??= new NameOverHeadManager(this);

    public string ServerName { get; set; } = "_";

    internal EffectManager Effects => _effectManager;

    public bool InGame => Player is not null && Map != null;

    /// <summary>The current facet, -1 without one; setting another facet clears all but the player and what it carries.</summary>
    public int MapIndex
    {
        get => Map?.Index ?? -1;
        set => ChangeMap(value);
    }

    /// <summary>Makes the player; the profile of the account's last character on this server is loaded first when none is.</summary>
    public void CreatePlayer(uint serial)
    {
        if (ProfileManager.CurrentProfile == null)
        {
            // Without a profile the game view has no size and draws nothing. A profile needs every one of its three
            // names; with one missing (no login happened) the player comes without one.
            string account = WorldContext.Current.LoginSession.Account;
            string character = account.Length == 0 ? string.Empty : LastCharacterManager.GetLastCharacter(account, ServerName);
            if (character.Length != 0 && !string.IsNullOrEmpty(ServerName))
            {
                ProfileManager.Load(ServerName, account, character);
            }
        }

        if (Player != null)
        {
            Clear();
        }

        Player = new PlayerMobile(this, serial);
        Mobiles.TryAdd(serial, Player);
        Log.Trace($"Player [0x{serial:X8}] created");
    }

    public Entity? Get(uint serial)
    {
        Entity? entity;
        if (SerialHelper.IsMobile(serial))
        {
            entity = Mobiles.Get(serial) ?? (Entity?)Items.Get(serial);
        }
        else
        {
            entity = Items.Get(serial) ?? (Entity?)Mobiles.Get(serial);
        }

        return entity is { IsDestroyed: false } ? entity : null;
    }

    public bool Contains(uint serial)
    {
        if (SerialHelper.IsItem(serial))
        {
            return Items.ContainsKey(serial);
        }

        return SerialHelper.IsMobile(serial) && Mobiles.ContainsKey(serial);
    }

    public Item GetOrCreateItem(uint serial)
    {
        if (Items.TryGetValue(serial, out Item? item) && item.IsDestroyed)
        {
            Items.Remove(serial);
            item = null;
        }

        if (item == null)
        {
            item = Item.Create(this, serial);
            Items.TryAdd(serial, item);
        }

        return item;
    }

    public Mobile GetOrCreateMobile(uint serial)
    {
        if (Mobiles.TryGetValue(serial, out Mobile? mobile) && mobile.IsDestroyed)
        {
            Mobiles.Remove(serial);
            mobile = null;
        }

        if (mobile == null)
        {
            mobile = Mobile.Create(this, serial);
            Mobiles.TryAdd(serial, mobile);
        }

        return mobile;
    }

    /// <summary>Destroys an item and everything inside it; the entry leaves <see cref="Items"/> now when forced, else at the next update.</summary>
    public bool RemoveItem(uint serial, bool forceRemove = false)
    {
        if (!Items.TryGetValue(serial, out Item? item) || item.IsDestroyed)
        {
            return false;
        }

        RemoveItemFromContainer(item);
        DestroyWithContents(item, forceRemove);
        if (forceRemove)
        {
            Items.Remove(serial);
        }

        return true;
    }

    /// <summary>Destroys a mobile and what it wears; the entry leaves <see cref="Mobiles"/> now when forced, else at the next update.</summary>
    public bool RemoveMobile(uint serial, bool forceRemove = false)
    {
        if (!Mobiles.TryGetValue(serial, out Mobile? mobile) || mobile.IsDestroyed)
        {
            return false;
        }

        DestroyWithContents(mobile, forceRemove);
        if (forceRemove)
        {
            Mobiles.Remove(serial);
        }

        return true;
    }

    /// <summary>Takes an item out of its container's list or off its map tile.</summary>
    public void RemoveItemFromContainer(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Container != 0xFFFF_FFFF)
        {
            Get(item.Container)?.Unlink(item);
            item.Container = 0xFFFF_FFFF;
        }

        item.Previous = null;
        item.Next = null;
        item.RemoveFromTile();
    }

    public void Update()
    {
        if (Player == null)
        {
            return;
        }

        if (unchecked((int)ObjectToRemove) > 0)
        {
            uint serial = ObjectToRemove;
            ObjectToRemove = 0;
            if (Items.TryGetValue(serial, out Item? picked))
            {
                RemovePickedUp(picked);
            }
        }

        bool purge = false;
        if (_timeToDelete < Time.Ticks)
        {
            _timeToDelete = Time.Ticks + 50;
            purge = true;
        }

        foreach (Mobile mobile in Mobiles.Values)
        {
            mobile.Update();
            if (purge && mobile.Distance > ClientViewRange)
            {
                RemoveMobile(mobile.Serial);
            }

            if (mobile.IsDestroyed)
            {
                _toRemove.Add(mobile.Serial);
            }
            else
            {
                ShowOnWorldMap(mobile);
            }
        }

        foreach (uint serial in _toRemove)
        {
            Mobiles.Remove(serial);
        }

        _toRemove.Clear();

        foreach (Item item in Items.Values)
        {
            item.Update();
            if (purge && item.OnGround && item.Distance > ClientViewRange)
            {
                if (!item.IsMulti || HouseManager.TryToRemove(item.Serial, ClientViewRange))
                {
                    RemoveItem(item.Serial);
                }
            }

            if (item.IsDestroyed)
            {
                _toRemove.Add(item.Serial);
            }
        }

        foreach (uint serial in _toRemove)
        {
            Items.Remove(serial);
        }

        _toRemove.Clear();
        _effectManager.Update();
        WorldTextManager.Update();
        WMapManager.RemoveUnupdatedWEntity();
    }

    // Allies and party members seen by the client refresh their world-map marks between the server's lists.
    private void ShowOnWorldMap(Mobile mobile)
    {
        bool ally = mobile.NotorietyFlag == NotorietyFlag.Ally;
        bool member = !ally && Party.Leader != 0 && Party.Contains(mobile.Serial);
        if (!ally && !member)
        {
            return;
        }

        int hp = mobile.Hits == 0 || mobile.HitsMax == 0 ? 0 : mobile.Hits * 100 / mobile.HitsMax;
        WMapManager.AddOrUpdate(mobile.Serial, mobile.X, mobile.Y, hp, MapIndex, ally, mobile.Name, false);
    }

    /// <summary>Returns the world to the logged-out state: no entities, no player, no map.</summary>
    public void Clear()
    {
        foreach (Mobile mobile in Mobiles.Values)
        {
            RemoveMobile(mobile.Serial);
        }

        foreach (Item item in Items.Values)
        {
            RemoveItem(item.Serial);
        }

        Windows.CloseHealthBar(Player?.Serial);
        LastObject = 0;
        ObjectToRemove = 0;
        Items.Clear();
        Mobiles.Clear();
        Player?.Destroy();
        Player = null;
        Map?.Destroy();
        Map = null;
        Light.RealOverall = 0;
        Light.Overall = 0;
        Light.RealPersonal = 0;
        Light.Personal = 0;
        TargetManager.LastAttack = 0;
        MessageManager.PromptData = default;
        _effectManager.Clear();
        _toRemove.Clear();
        CorpseManager.Clear();
        Party.Clear();
        WMapManager.Clear();
        ActiveSpellIcons.Clear();
        OPL.Clear();
        HouseManager.Clear();
        Season = Season.Summer;
        OldSeason = Season.Summer;
        Journal.Clear();
        WorldTextManager.Clear();
        SkillsRequested = false;
        ClientLockedFeatures.SetFlags(0);
    }

    // The server took the item the player lifted: it leaves the world, and what showed it refreshes.
    private void RemovePickedUp(Item item)
    {
        Entity? container = Get(item.Container);
        RemoveItem(item.Serial, true);
        if (item.Layer is Layer.OneHanded or Layer.TwoHanded)
        {
            Player?.UpdateAbilities();
        }

        if (container is Mobile)
        {
            Windows.RefreshPaperdoll(container.Serial);
        }
        else if (container != null && SerialHelper.IsItem(container.Serial))
        {
            Windows.RefreshContainer(container.Serial);

            // A corpse's loot grid lists what is left in it: the taken item's cell goes.
            _ = Windows.RefreshGridLoot(container.Serial);
        }
    }

    // Destroys an entity and every item under it without recursion, so no depth of nesting runs out of stack. Each
    // child is taken off its list before it is looked at, which breaks any loop a damaged list holds; children are the
    // objects in the list, never looked up again by serial (a spellbook's made-up spells share serials with real things).
    private void DestroyWithContents(Entity root, bool forceRemove)
    {
        List<Item>? pending = null;
        Entity current = root;
        while (true)
        {
            while (current.Items is { } node)
            {
                current.Remove(node);
                if (node is Item { IsDestroyed: false } child)
                {
                    child.Container = 0xFFFF_FFFF;
                    child.RemoveFromTile();
                    (pending ??= []).Add(child);
                }
            }

            DestroyEntry(current, forceRemove);
            if (pending is not { Count: > 0 })
            {
                return;
            }

            current = pending[^1];
            pending.RemoveAt(pending.Count - 1);
        }
    }

    // A forced removal takes the entry out of its table now, when the table holds this very object under its serial.
    private void DestroyEntry(Entity entity, bool forceRemove)
    {
        entity.Destroy();
        if (!forceRemove)
        {
            return;
        }

        if (entity is Item item)
        {
            if (Items.TryGetValue(item.Serial, out Item? held) && ReferenceEquals(held, item))
            {
                Items.Remove(item.Serial);
            }
        }
        else if (entity is Mobile mobile && Mobiles.TryGetValue(mobile.Serial, out Mobile? known) && ReferenceEquals(known, mobile))
        {
            Mobiles.Remove(mobile.Serial);
        }
    }

    /// <summary>
    /// Starts building facet 0's block table on a worker, the one every entry loads first, unless there is a map or
    /// it is under way; the change to a facet waits for it.
    /// </summary>
    public void PrepareFirstFacet()
    {
        if (Map != null || Qel?.Maps is not { MAPS_COUNT: > 0 } maps)
        {
            return;
        }

        bool useXFiles = (ClientFeatures.Flags & CharacterListFlags.CLF_UNLOCK_NORVESSA_AREAS) != 0;
        if (_firstFacetTable is { } building)
        {
            // Begun before the character list told which files the account reads: the other table follows it.
            if (useXFiles != _firstFacetXFiles)
            {
                _firstFacetXFiles = useXFiles;
                _firstFacetTable = building.ContinueWith(_ => maps.LoadMap(0, useXFiles), TaskScheduler.Default);
            }

            return;
        }

        _firstFacetXFiles = useXFiles;
        _firstFacetTable = Task.Run(() => maps.LoadMap(0, useXFiles));
    }

    /// <summary>Waits for the first facet's table when it is being built ahead, so nothing else touches the block tables meanwhile.</summary>
    internal void WaitForFirstFacet()
    {
        if (_firstFacetTable is not { } building)
        {
            return;
        }

        _firstFacetTable = null;
        try
        {
            building.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The change builds it again and meets the same fault where it always did.
            Log.Warn("The first facet could not be prepared ahead: " + e.Message);
        }
    }

    private void ChangeMap(int value)
    {
        WaitForFirstFacet();
        if (value == MapIndex)
        {
            return;
        }

        ClearForMapChange();
        if (value < 0)
        {
            Map?.Destroy();
            Map = null;
            return;
        }

        MapLoader? maps = Qel?.Maps;
        bool useXFiles = (ClientFeatures.Flags & CharacterListFlags.CLF_UNLOCK_NORVESSA_AREAS) != 0;
        if (maps != null && value >= maps.MAPS_COUNT)
        {
            value = 0;
        }

        if (Map != null)
        {
            if (Map.Index >= 0)
            {
                Map.Destroy();
            }

            ushort x = Player?.X ?? 0;
            ushort y = Player?.Y ?? 0;
            sbyte z = Player?.Z ?? 0;
            Map = null;
            maps?.LoadMap(value, useXFiles);
            Map = new Map(this, value);
            if (Player != null)
            {
                Player.SetInWorldTile(x, y, z);
                Player.ClearSteps();
            }
        }
        else
        {
            maps?.LoadMap(value, useXFiles);
            Map = new Map(this, value);
        }

        // The cursor picks its art again for the new facet.
        if (ClientData.Data?.GameCursor is { } cursor)
        {
            cursor.Graphic = 0xFFFF;
        }
    }

    private void ClearForMapChange()
    {
        bool keepPlayer = Player is { IsDestroyed: false };
        foreach (Item item in Items.Values)
        {
            if (keepPlayer && item.RootContainer == Player!.Serial)
            {
                continue;
            }

            if (item.OnGround && item.IsMulti)
            {
                HouseManager.Remove(item.Serial);
            }

            _toRemove.Add(item.Serial);
        }

        foreach (uint serial in _toRemove)
        {
            RemoveItem(serial, true);
        }

        _toRemove.Clear();
        foreach (Mobile mobile in Mobiles.Values)
        {
            if (keepPlayer && mobile == Player)
            {
                continue;
            }

            _toRemove.Add(mobile.Serial);
        }

        foreach (uint serial in _toRemove)
        {
            RemoveMobile(serial, true);
        }

        _toRemove.Clear();
    }
}

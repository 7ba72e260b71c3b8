using System.Buffers.Binary;

namespace TestShard;

/// <summary>What the shard's containers hold and its answers to opening them and to the player's lifts and drops.</summary>
/// <remarks>
/// A lift of a movable item, inside a container or on the ground within reach, is granted silently, of anything else refused;
/// a drop into a container, onto the player (into its backpack) or onto a free cell within reach is accepted and the item moved,
/// any other drop refused.
/// </remarks>
public sealed class ShardWorldContainers
{
    /// <summary>The gump picture a container opens with.</summary>
    public const ushort ContainerGump = 0x49;

    /// <summary>The gump picture a corpse opens with.</summary>
    public const ushort CorpseGump = 0x09;

    /// <summary>The gump picture the player's backpack opens with.</summary>
    public const ushort BackpackGump = 0x3C;

    /// <summary>The gump picture the bank box opens with.</summary>
    public const ushort BankGump = 0x4A;

    /// <summary>Lift refusal: "You can not pick that up."</summary>
    public const byte CannotLift = 0;

    /// <summary>Drop refusal for a cell out of reach: "That is too far away."</summary>
    public const byte TooFar = 1;

    /// <summary>Lift refusal while another item is held.</summary>
    public const byte AlreadyHolding = 4;

    /// <summary>Drop refusal without a message: the item goes back where it was lifted from.</summary>
    public const byte Bounced = 5;

    /// <summary>How far from the player an item may be dropped on the ground, in cells either way.</summary>
    public const int DropReach = 2;

    /// <summary>How far from the player an item on the ground may be lifted, in cells either way.</summary>
    public const int LiftReach = 3;

    // Where the client drops an item "anywhere inside" a container.
    private const ushort Anywhere = 0xFFFF;
    private const ushort DefaultSpot = 20;
    private const uint OnTheGround = 0xFFFF_FFFF;

    private readonly object _gate = new();
    private readonly ShardWorldMobile _player;
    private readonly Dictionary<uint, ushort> _gumps = [];
    private readonly List<ShardWorldItem> _items = [];
    private readonly List<ShardWorldItem> _ground;
    private uint _held;

    // Serials of the parts a split leaves behind, clear of the world's own.
    private uint _nextSplit = 0x4000_3000;

    // Serials of the items put on the ground by command.
    private uint _nextDropped = 0x4000_3800;

    /// <summary>
    /// Containers by serial with their gump pictures and the items inside them, in their sending order; <paramref name="ground"/>
    /// is the world's own list of what lies on the ground, which loses an item once it is carried elsewhere.
    /// </summary>
    public ShardWorldContainers(ShardWorldMobile player, IEnumerable<(uint Serial, ushort Gump)> containers, IEnumerable<ShardWorldItem> contents, List<ShardWorldItem>? ground = null)
    {
        _player = player;
        _ground = ground ?? [];
        foreach ((uint serial, ushort gump) in containers)
            _gumps[serial] = gump;

        _items.AddRange(contents);
    }

    /// <summary>The serial of the item the player holds; 0 for none.</summary>
    public uint Held
    {
        get
        {
            lock (_gate)
                return _held;
        }
    }

    /// <summary>What <paramref name="container"/> holds now (0: what was dropped on the ground), in sending order.</summary>
    public IReadOnlyList<ShardWorldItem> ContentsOf(uint container)
    {
        lock (_gate)
            return _items.Where(i => i.Container == container).ToList();
    }

    /// <summary>The property list of a stack or item these containers or the ground hold now, as it stands after splits and joins; null for any other serial.</summary>
    public IReadOnlyList<(int Number, string Argument)>? PropertiesNow(uint serial)
    {
        lock (_gate)
            return (_items.Find(i => i.Serial == serial) ?? _ground.Find(i => i.Serial == serial))?.Properties;
    }

    /// <summary>0x24 and 0x3C for a double click on a container; nothing for anything else.</summary>
    public IReadOnlyList<byte[]> Open(uint serial, uint clientVersion)
    {
        serial &= 0x7FFF_FFFF;
        if (!_gumps.TryGetValue(serial, out ushort gump))
            return [];

        return [ShardWorldPackets.OpenContainer(serial, gump, clientVersion), ShardWorldPackets.ContainerContents(ContentsOf(serial), clientVersion)];
    }

    /// <summary>The answer to a 0x07 lift: null when it is granted, else 0x27 with the reason.</summary>
    public byte[]? Lift(ReadOnlySpan<byte> request) => Lift(request, out _);

    /// <summary>
    /// The answers to a 0x07 lift as a server sends them: 0x27 when refused; when part of a stack is lifted, the rest stays
    /// where it lay under a serial of its own (0x25 in a container, 0x1A on the ground) and the lifted part keeps the serial.
    /// </summary>
    public IReadOnlyList<byte[]> LiftAndSplit(ReadOnlySpan<byte> request, uint clientVersion)
    {
        byte[]? refusal = Lift(request, out ShardWorldItem? lifted);
        if (refusal != null)
            return [refusal];

        ushort amount = request.Length >= 7 ? BinaryPrimitives.ReadUInt16BigEndian(request[5..]) : (ushort)0;
        if (lifted == null || amount == 0 || amount >= lifted.Amount)
            return [];

        lock (_gate)
        {
            ShardWorldItem taken = Resized(lifted, amount);
            ShardWorldItem rest = Resized(lifted, (ushort)(lifted.Amount - amount), _nextSplit++);
            Replace(lifted, taken);
            if (rest.Container == 0)
            {
                _ground.Add(rest);
                return [ShardWorldPackets.WorldItem(rest)];
            }

            _items.Add(rest);
            return [ShardWorldPackets.ContainedItem(rest, clientVersion)];
        }
    }

    /// <summary>Puts a new item on the ground, where the player can lift it; it keeps a serial clear of the world's own.</summary>
    public ShardWorldItem PutOnGround(ushort graphic, ushort amount, ushort hue, ushort x, ushort y, sbyte z)
    {
        lock (_gate)
        {
            var item = new ShardWorldItem { Serial = _nextDropped++, Graphic = graphic, Amount = amount, Hue = hue, X = x, Y = y, Z = z, Properties = [] };
            _ground.Add(item);
            return item;
        }
    }

    /// <summary>A container the player can open from now on (the bank box once it is called up), with what it holds.</summary>
    public void AddContainer(uint serial, ushort gump, IEnumerable<ShardWorldItem> contents)
    {
        lock (_gate)
        {
            _gumps[serial] = gump;
            _items.AddRange(contents);
        }
    }

    /// <summary>Takes one from the stack of <paramref name="serial"/>: the stack left (amount 0 when it is used up and gone), or null for no such item.</summary>
    public ShardWorldItem? TakeOne(uint serial)
    {
        lock (_gate)
        {
            int index = _items.FindIndex(i => i.Serial == serial);
            if (index < 0)
                return null;

            ShardWorldItem left = CopyOf(_items[index], (ushort)(_items[index].Amount - 1));
            if (left.Amount == 0)
                _items.RemoveAt(index);
            else
                _items[index] = left;

            return left;
        }
    }

    private static ShardWorldItem CopyOf(ShardWorldItem i, ushort amount) => new()
    {
        Serial = i.Serial, Graphic = i.Graphic, Amount = amount, X = i.X, Y = i.Y, Z = i.Z, Hue = i.Hue, Direction = i.Direction,
        Layer = i.Layer, Container = i.Container, Movable = i.Movable, Kind = i.Kind, Properties = Counted(i.Properties, i.Amount, amount),
    };

    // A stack's name line counts its pieces: a stack of another size gets its own count there, as a server words it anew.
    private static IReadOnlyList<(int Number, string Argument)> Counted(IReadOnlyList<(int Number, string Argument)> properties, ushort before, ushort after)
    {
        string old = before.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return before == after || properties.Count == 0 || properties[0].Argument != old
            ? properties
            : [(properties[0].Number, after.ToString(System.Globalization.CultureInfo.InvariantCulture)), .. properties.Skip(1)];
    }

    private byte[]? Lift(ReadOnlySpan<byte> request, out ShardWorldItem? lifted)
    {
        lifted = null;
        if (request.Length < 5)
            return null;

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(request[1..]);
        lock (_gate)
        {
            if (_held != 0)
                return ShardWorldPackets.MoveRefused(AlreadyHolding);

            ShardWorldItem? item = _items.Find(i => i.Serial == serial);
            if (item == null && _ground.Find(i => i.Serial == serial) is { } lying)
            {
                // Scenery that only lies on the ground (the chest, the corpse, the house) stays where it is.
                if (lying.Kind is not (ShardWorldItemKind.Classic or ShardWorldItemKind.ObjectInfo) || !lying.Movable || _gumps.ContainsKey(lying.Serial))
                    return ShardWorldPackets.MoveRefused(CannotLift);

                if (Math.Abs(lying.X - _player.X) > LiftReach || Math.Abs(lying.Y - _player.Y) > LiftReach)
                    return ShardWorldPackets.MoveRefused(TooFar);

                item = lying;
            }

            if (item is not { Movable: true })
                return ShardWorldPackets.MoveRefused(CannotLift);

            _held = serial;
            lifted = item;
            return null;
        }
    }

    /// <summary>The answer to a 0x08 drop of the held item: 0x29 and the item at its new place, or 0x27 with the reason.</summary>
    public IReadOnlyList<byte[]> Drop(ReadOnlySpan<byte> request, IReadOnlySet<(int X, int Y)> refusedCells, uint clientVersion)
    {
        // Clients after 6.0.1.7 put a grid slot before the container serial.
        int containerAt = request.Length >= 15 ? 11 : 10;
        if (request.Length < containerAt + 4)
            return [];

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(request[1..]);
        ushort x = BinaryPrimitives.ReadUInt16BigEndian(request[5..]);
        ushort y = BinaryPrimitives.ReadUInt16BigEndian(request[7..]);

        // The height the client names is not used: a dropped item lies on the land.
        uint container = BinaryPrimitives.ReadUInt32BigEndian(request[containerAt..]);

        lock (_gate)
        {
            ShardWorldItem? item = serial == _held ? _items.Find(i => i.Serial == serial) ?? _ground.Find(i => i.Serial == serial) : null;
            if (item == null)
                return [ShardWorldPackets.MoveRefused(Bounced)];

            _held = 0;
            if (container == OnTheGround)
            {
                if (Math.Abs(x - _player.X) > DropReach || Math.Abs(y - _player.Y) > DropReach)
                    return [ShardWorldPackets.MoveRefused(TooFar)];

                if (!ShardWorldMap.IsWalkable(x, y) || refusedCells.Contains((x, y)))
                    return [ShardWorldPackets.MoveRefused(Bounced)];

                ShardWorldItem dropped = MoveTo(item, 0, x, y, ShardWorldMap.Z(x, y));
                return [ShardWorldPackets.DropAccepted(), ShardWorldPackets.WorldItem(dropped)];
            }

            // Dropped on the player itself: into its backpack, anywhere.
            if (container == _player.Serial && _player.Equipment.FirstOrDefault(e => e.Layer == ShardWorld.BackpackLayer) is { } pack)
                (container, x, y) = (pack.Serial, Anywhere, Anywhere);

            // Onto a stack of its own kind: the pieces join that stack and the held item is gone.
            if (!_gumps.ContainsKey(container) && _items.Find(i => i.Serial == container) is { } stack && stack.Graphic == item.Graphic && stack.Serial != item.Serial)
            {
                _items.Remove(item);
                _ground.Remove(item);
                ShardWorldItem joined = Resized(stack, (ushort)Math.Min(ushort.MaxValue, stack.Amount + item.Amount));
                Replace(stack, joined);
                return [ShardWorldPackets.DropAccepted(), ShardWorldPackets.Deleted(item.Serial), ShardWorldPackets.ContainedItem(joined, clientVersion)];
            }

            if (!_gumps.ContainsKey(container))
                return [ShardWorldPackets.MoveRefused(Bounced)];

            ShardWorldItem inside = MoveTo(item, container, x == Anywhere ? DefaultSpot : x, y == Anywhere ? DefaultSpot : y, 0);
            return [ShardWorldPackets.DropAccepted(), ShardWorldPackets.ContainedItem(inside, clientVersion)];
        }
    }

    // Takes the item from where it was (a container, or the ground as built) and keeps it at its new place; under the gate.
    private ShardWorldItem MoveTo(ShardWorldItem item, uint container, ushort x, ushort y, sbyte z)
    {
        _items.Remove(item);
        _ground.Remove(item);
        ShardWorldItem moved = Moved(item, container, x, y, z);
        _items.Add(moved);
        return moved;
    }

    // Swaps an item for its changed form at the same place in the sending order; under the gate.
    private void Replace(ShardWorldItem old, ShardWorldItem changed)
    {
        int at = _items.IndexOf(old);
        if (at >= 0)
        {
            _items[at] = changed;
            return;
        }

        at = _ground.IndexOf(old);
        if (at >= 0)
            _ground[at] = changed;
        else
            _items.Add(changed);
    }

    private static ShardWorldItem Resized(ShardWorldItem item, ushort amount, uint? serial = null) => new()
    {
        Serial = serial ?? item.Serial, Graphic = item.Graphic, Amount = amount, Hue = item.Hue, Layer = item.Layer, Movable = item.Movable,
        Properties = Counted(item.Properties, item.Amount, amount), Container = item.Container, X = item.X, Y = item.Y, Z = item.Z, Kind = item.Kind,
    };

    private static ShardWorldItem Moved(ShardWorldItem item, uint container, ushort x, ushort y, sbyte z) => new()
    {
        Serial = item.Serial, Graphic = item.Graphic, Amount = item.Amount, Hue = item.Hue, Layer = item.Layer, Movable = item.Movable,
        Properties = item.Properties, Container = container, X = x, Y = y, Z = z,
    };
}

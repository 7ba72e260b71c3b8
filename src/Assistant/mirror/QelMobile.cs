/*
 * Keeps the assistant's record of one mobile and turns its status into packet form and back. The
 * direction, notoriety and map setters skip unchanged values and pass changes to virtual hooks
 * that are empty here. ProcessPacketFlags spreads a received status byte over the flag properties,
 * and GetPacketFlags builds such a byte from them. Worn items share one list, which the layer
 * lookups behind Backpack and Quiver search and Remove empties before the record leaves the
 * registry.
 */
using System.Globalization;
using System.Text;
using Varnel.Network;

namespace Assistant.Mirror;

using Assistant.Core;
using Assistant.Network;

/// <summary>A mobile of the world copy: body, facing, name, notoriety, status flags, vitals, map and what it wears.</summary>
public class QelMobile : QelEntity, IPacketMobile
{
    private static readonly int[] s_notorietyHues = [1, 0x59, 0x3F, 0x3B2, 0x3B2, 0x90, 0x22, 0x35];

    /// <summary>
    /// Worn items in the order they were added; AddItem does not check for duplicates, and when two
    /// share a layer GetItemOnLayer returns the earlier one.
    /// </summary>
    private readonly List<QelItem> _contains = [];
    private Direction _direction;
    private string? _name;
    private byte _notoriety;
    private byte _map;
    private bool _ignoreMobiles;
    private bool _unknown3;

    public QelMobile(WorldRegistry world, uint serial)
        : base(world, serial)
    {
        Visible = true;
        // A new mobile is taken to be on the player's map, or on 0 while there is no player.
        // Writing the field keeps the virtual OnMapChange from running during construction.
        _map = world.Player?.Map ?? 0;
    }

    public ushort Body { get; set; }

    public override ushort Graphic => Body;

    public Direction Direction
    {
        get => _direction;
        set
        {
            if (value == _direction)
            {
                return;
            }

            Direction old = _direction;
            _direction = value;
            // Runs after the store, so an override reads the new facing from Direction and gets
            // the old one only as the argument.
            OnDirectionChanging(old);
        }
    }

    /// <summary>Empty when none; a new name goes through the message-number conversion and is kept when it is not empty.</summary>
    public string Name
    {
        get => _name ?? string.Empty;
        set
        {
            // The stored name is the converted one, so a repeated "#number" name differs from it
            // and is converted again.
            if (string.IsNullOrEmpty(value) || value == _name)
            {
                return;
            }

            string converted = ClilocConversion(value);
            if (converted.Length > 0)
            {
                _name = converted;
            }
        }
    }

    public byte Notoriety
    {
        get => _notoriety;
        set
        {
            if (value == _notoriety)
            {
                return;
            }

            // Runs before the store: during the hook Notoriety still returns the old value, and an
            // exception in an override leaves it unchanged. OnMapChange below follows the same
            // order.
            OnNotoChange(_notoriety, value);
            _notoriety = value;
        }
    }

    public byte Map
    {
        get => _map;
        set
        {
            if (value == _map)
            {
                return;
            }

            OnMapChange(_map, value);
            _map = value;
        }
    }

    public bool Visible { get; set; }

    public bool Female { get; set; }

    public bool Poisoned { get; set; }

    public bool Blessed { get; private set; }

    public bool Warmode { get; set; }

    public bool Flying { get; private set; }

    public bool Paralyzed { get; private set; }

    public bool CanRename { get; set; }

    public ushort HitsMax { get; set; }

    public ushort Hits { get; set; }

    public ushort StamMax { get; set; }

    public ushort Stam { get; set; }

    public ushort ManaMax { get; set; }

    public ushort Mana { get; set; }

    public IReadOnlyList<QelItem> Contains => _contains;

    IReadOnlyList<IPacketItem> IPacketMobile.Contains => _contains;

    public bool IsGhost => Body is 402 or 403 or 607 or 608 or 970;

    /// <summary>
    /// Includes every body IsGhost accepts, so a ghost is never a monster.
    /// </summary>
    public bool IsHuman => Body is (>= 400 and <= 403) or (>= 605 and <= 608) or 970;

    public bool IsMonster => !IsHuman;

    public bool InParty => World.Party.Contains(Serial);

    public QelItem? Backpack => GetItemOnLayer(Layer.Backpack);

    /// <summary>The item on the cloak layer when it is a container.</summary>
    public QelItem? Quiver => GetItemOnLayer(Layer.Cloak) is { IsContainer: true } quiver ? quiver : null;

    /// <summary>Replaces every "#number" word by its localized text where the table has one.</summary>
    public string ClilocConversion(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var builder = new StringBuilder(32);
        foreach (string piece in text.Split(' '))
        {
            string word = piece;
            // A piece stays as it is when it is a lone "#", does not parse as an int, or has no
            // message or an empty one. If message 500 were "a cat", "#500 x" would become "a cat
            // x". Splitting keeps empty pieces, so double spaces inside the text survive; the
            // final Trim drops the added last space along with any outer ones.
            if (piece.Length >= 2 && piece[0] == '#' && int.TryParse(piece.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) &&
                World.Data.Message(number) is { Length: > 0 } message)
            {
                word = message;
            }

            builder.Append(word).Append(' ');
        }

        return builder.ToString().Trim();
    }

    public void AddItem(QelItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _contains.Add(item);
    }

    public void RemoveItem(QelItem item) => _contains.Remove(item);

    public QelItem? GetItemOnLayer(Layer layer)
    {
        foreach (QelItem item in _contains)
        {
            if (item.Layer == layer)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>
    /// Notoriety indexes the table directly: 2 gives 0x3F. A byte of 8 or more lies past the end
    /// and falls back to entry 0, hue 1.
    /// </summary>
    public int GetNotorietyColorInt() => s_notorietyHues[_notoriety < s_notorietyHues.Length ? _notoriety : 0];

    /// <summary>The mobile status byte; bit 0x04 means poisoned under the old status and flying under the new.</summary>
    public int GetPacketFlags()
    {
        int flags = 0;
        if (Paralyzed)
        {
            flags |= 0x01;
        }

        if (Female)
        {
            flags |= 0x02;
        }

        // With no mirror parts plugged in, the old meaning applies. Under the new status poison
        // never reaches this byte, while Flying sets the bit under either. A visible, female
        // mobile in war mode gives 0x02 | 0x40 = 0x42.
        if ((Poisoned && Plugged<IMirrorParts>.Current?.UseNewStatus != true) || Flying)
        {
            flags |= 0x04;
        }

        if (Blessed)
        {
            flags |= 0x08;
        }

        if (_ignoreMobiles)
        {
            flags |= 0x10;
        }

        if (_unknown3)
        {
            flags |= 0x20;
        }

        if (Warmode)
        {
            flags |= 0x40;
        }

        if (!Visible)
        {
            flags |= 0x80;
        }

        return flags;
    }

    /// <summary>
    /// Overwrites each flag the byte carries, so a clear bit switches its property off. Bit 0x04
    /// updates only one of Flying and Poisoned; the other keeps its earlier value. Bit 0x80 is
    /// inverted: set means not visible.
    /// </summary>
    public void ProcessPacketFlags(byte flags)
    {
        if (Plugged<IMirrorParts>.Current?.UseNewStatus == true)
        {
            Flying = (flags & 0x04) != 0;
        }
        else
        {
            Poisoned = (flags & 0x04) != 0;
        }

        Paralyzed = (flags & 0x01) != 0;
        Female = (flags & 0x02) != 0;
        Blessed = (flags & 0x08) != 0;
        _ignoreMobiles = (flags & 0x10) != 0;
        _unknown3 = (flags & 0x20) != 0;
        Warmode = (flags & 0x40) != 0;
        Visible = (flags & 0x80) == 0;
    }

    /// <summary>Text over this mobile, shown by the client only.</summary>
    public void OverheadMessage(int hue, string text) => OverheadMessageFrom(hue, "Fennick", text, false);

    public void OverheadMessageFrom(int hue, string from, string text, bool ascii)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(text);
        HostRoad.SendToClient(SpeechPackets.Speech(Serial, Body, MessageType.Regular, (ushort)hue, 3, from, text, ascii));
    }

    /// <summary>Removes what the mobile wears; a party member stays, only hidden.</summary>
    public override void Remove()
    {
        // The loop walks a copy, so a change to the worn list while an item is being removed
        // cannot break the enumeration.
        QelItem[] worn = [.. _contains];
        _contains.Clear();
        foreach (QelItem item in worn)
        {
            item.Remove();
        }

        // Worn items are already gone here, but the record stays in the registry without being
        // marked deleted, so lookups by serial still find it.
        if (InParty)
        {
            Visible = false;
            return;
        }

        Deleted = true;
        World.RemoveMobile(this);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} 0x{1:X8}", Name, Serial);

    /// <summary>
    /// Unlike ToString, does not pad the serial: 0x1A2B prints as 0x1A2B here and as 0x00001A2B
    /// there.
    /// </summary>
    public override string? GetName() => string.Format(CultureInfo.InvariantCulture, "{0} 0x{1:X}", Name, Serial);

    protected virtual void OnNotoChange(byte old, byte cur)
    {
    }

    protected virtual void OnMapChange(byte old, byte cur)
    {
    }

    protected virtual void OnDirectionChanging(Direction oldDir)
    {
    }
}

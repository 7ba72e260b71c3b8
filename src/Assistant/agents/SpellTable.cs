using System.Globalization;
using Varnel.Network;

namespace Assistant.Agents;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Seam;
using Assistant.Targets;

/// <summary>
/// The spell definitions by number and by name, and the bookkeeping of every cast that passes the assistant: the hands
/// freed first when the options say so, then the last spell and the cast time remembered for the spell's cursor.
/// </summary>
public sealed class SpellTable : ICastRecord
{
    private const byte ActionRequest = 0x12;
    private const byte ExtendedCommand = 0xBF;
    private const byte CastFromMacro = 0x56;
    private const byte CastFromBook = 0x27;
    private const ushort CastSub = 0x1C;

    // Spellbooks stay in hand through a cast.
    private static readonly int[] s_books = [3643, 3834, 8901];

    private readonly IAgentParts _runtime;
    private readonly AssistantOptions _options;
    private readonly Dictionary<int, Spell> _byId = [];
    private readonly Dictionary<string, Spell> _byName = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];

    public SpellTable(IAgentParts runtime, AssistantOptions options)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _options = options ?? throw new ArgumentNullException(nameof(options));
    }

    public IReadOnlyDictionary<int, Spell> SpellsByID => _byId;

    public IReadOnlyDictionary<string, Spell> SpellsByName => _byName;

    /// <summary>When the last cast passed, on the assistant's clock; null before any.</summary>
    public TimeSpan? LastCastTime { get; private set; }

    /// <summary>The number of the player's last spell, -1 for none.</summary>
    public int LastSpell { get; private set; } = -1;

    /// <summary>Watches the client's own cast requests, so that its hands are freed before they reach the server.</summary>
    public void Initialize()
    {
        _runtime.Packets.RegisterClientToServerViewer(ActionRequest, OnClientAction);
        _runtime.Packets.RegisterClientToServerViewer(ExtendedCommand, OnClientExtended);
    }

    /// <summary>Replaces the definitions; each spell is found by number and by its lower-case name with and without blanks.</summary>
    public void Load(IEnumerable<(string Name, Spell Spell)> spells)
    {
        ArgumentNullException.ThrowIfNull(spells);
        _byId.Clear();
        _byName.Clear();
        _names.Clear();
        foreach ((string name, Spell spell) in spells)
        {
            _byId[spell.Number] = spell;
            string lower = name.ToLower(CultureInfo.InvariantCulture);
            Name(lower.Replace(" ", string.Empty, StringComparison.Ordinal), spell);
            Name(lower, spell);
        }
    }

    public Spell? Get(int number) => _byId.GetValueOrDefault(number);

    public Spell? GetByName(string? name) =>
        name == null ? null : _byName.GetValueOrDefault(name.ToLower(CultureInfo.InvariantCulture));

    /// <summary>The first name of the spell with that number; the first name of all when none has it.</summary>
    public string GetName(int number)
    {
        foreach (string name in _names)
        {
            if (_byName[name].Number == number)
            {
                return name;
            }
        }

        return _names.Count > 0 ? _names[0] : string.Empty;
    }

    /// <summary>Casts the named spell as a macro would; false when the name is no known spell.</summary>
    public bool CastByName(string? name)
    {
        if (GetByName(name) is not { } spell)
        {
            return false;
        }

        OnCast(spell, new CastSpellFromMacro((ushort)spell.Number));
        return true;
    }

    /// <summary>The bookkeeping of a cast, then the cast itself to the server.</summary>
    public void OnCast(Spell? spell, PacketBase packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        Cast(spell?.Number ?? -1);
        HostRoad.SendToServer(packet);
    }

    /// <summary>Frees the hands when the options and the shard allow, then remembers the spell and the time.</summary>
    public void Cast(int number)
    {
        QelMobile? player = _runtime.World.Registry?.Player;
        if (_options.HandsBeforeCasting && _runtime.Features.AllowBit(FeatureBit.UnequipBeforeCast) && player?.Backpack is { } pack)
        {
            foreach (Layer layer in (Layer[])[Layer.RightHand, Layer.LeftHand])
            {
                if (player.GetItemOnLayer(layer) is { } held && Array.IndexOf(s_books, held.ItemID) < 0)
                {
                    _runtime.DragDrop.Drag(held, held.Amount);
                    _runtime.DragDrop.Drop(held, pack);
                }
            }
        }

        if (player != null)
        {
            LastSpell = number;
            LastCastTime = _runtime.Clock.Elapsed;
            if (_runtime.Targeting is { } targeting)
            {
                targeting.SpellTargetID = 0;
            }
        }
    }

    private void Name(string key, Spell spell)
    {
        if (!_byName.ContainsKey(key))
        {
            _names.Add(key);
        }

        _byName[key] = spell;
    }

    // 0x12 with 0x56 or 0x27: the spell number leads the text.
    private void OnClientAction(Packet packet, PacketHandlerEventArgs args)
    {
        byte type = packet.ReadByte();
        if (type is not (CastFromMacro or CastFromBook))
        {
            return;
        }

        string text = packet.ReadASCII();
        int end = text.IndexOf(' ', StringComparison.Ordinal);
        int number = Utility.ToInt32(end < 0 ? text : text[..end], -1);
        Forward(packet, args, number);
    }

    // 0xBF 0x1C: 16-bit kind, then the 16-bit spell number.
    private void OnClientExtended(Packet packet, PacketHandlerEventArgs args)
    {
        if (packet.Length < 9 || packet.ReadUShort() != CastSub)
        {
            return;
        }

        packet.ReadUShort();
        Forward(packet, args, packet.ReadUShort());
    }

    private void Forward(Packet packet, PacketHandlerEventArgs args, int number)
    {
        args.Block = true;
        byte[] copy = packet.ToArray()[..packet.Length];
        Cast(number);
        HostRoad.SendToServer(new Packet(copy, copy.Length));
    }
}

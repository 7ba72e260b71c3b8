using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Varnel.Data;

/// <summary>The names of one tile data load: equal names share one string, and a name field met before is not decoded again.</summary>
internal sealed class TileNames
{
    private const int FieldSize = 20;

    // Keyed by the raw field bytes: most fields repeat, and comparing bytes is cheaper than decoding them. A few
    // recent fields sit in a small table in front, one slot per key hash.
    private const int RecentSlots = 64;
    private readonly Dictionary<(ulong, ulong, uint), string> _byBytes = [];
    private readonly (ulong, ulong, uint)[] _recentKeys = new (ulong, ulong, uint)[RecentSlots];
    private readonly string?[] _recentNames = new string?[RecentSlots];
    private readonly HashSet<string> _shared = new(StringComparer.Ordinal);

    /// <summary>The name in a 20-byte field: its UTF-8 text with the trailing zeros cut off.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public string Get(ReadOnlySpan<byte> field)
    {
        (ulong, ulong, uint) key = (
            BinaryPrimitives.ReadUInt64LittleEndian(field),
            BinaryPrimitives.ReadUInt64LittleEndian(field[8..]),
            BinaryPrimitives.ReadUInt32LittleEndian(field[16..FieldSize]));
        ulong mixed = (key.Item1 ^ (key.Item2 * 0x9E3779B97F4A7C15) ^ key.Item3) * 0xFF51AFD7ED558CCD;
        int slot = (int)(mixed >> 58);
        if (_recentNames[slot] is { } recent && _recentKeys[slot] == key)
        {
            return recent;
        }

        if (!_byBytes.TryGetValue(key, out string? name))
        {
            name = Decode(field);
            _byBytes.Add(key, name);
        }

        _recentKeys[slot] = key;
        _recentNames[slot] = name;
        return name;
    }

    private string Decode(ReadOnlySpan<byte> field)
    {
        string? name;
        Span<char> chars = stackalloc char[FieldSize];
        int count = Encoding.UTF8.GetChars(field[..FieldSize], chars);
        ReadOnlySpan<char> text = chars[..count].TrimEnd('\0');
        HashSet<string>.AlternateLookup<ReadOnlySpan<char>> lookup = _shared.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!lookup.TryGetValue(text, out name))
        {
            name = text.ToString();
            _shared.Add(name);
        }

        return name;
    }
}

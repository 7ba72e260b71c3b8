using System.Buffers.Binary;
using System.Text;

namespace Varnel.Data;

/// <summary>The names of one tile data load: equal names share one string, and a name field met before is not decoded again.</summary>
internal sealed class TileNames
{
    private const int FieldSize = 20;

    // Keyed by the raw field bytes: most fields repeat, and comparing bytes is cheaper than decoding them.
    private readonly Dictionary<(ulong, ulong, uint), string> _byBytes = [];
    private readonly HashSet<string> _shared = new(StringComparer.Ordinal);

    /// <summary>The name in a 20-byte field: its UTF-8 text with the trailing zeros cut off.</summary>
    public string Get(ReadOnlySpan<byte> field)
    {
        (ulong, ulong, uint) key = (
            BinaryPrimitives.ReadUInt64LittleEndian(field),
            BinaryPrimitives.ReadUInt64LittleEndian(field[8..]),
            BinaryPrimitives.ReadUInt32LittleEndian(field[16..FieldSize]));
        if (_byBytes.TryGetValue(key, out string? name))
        {
            return name;
        }

        Span<char> chars = stackalloc char[FieldSize];
        int count = Encoding.UTF8.GetChars(field[..FieldSize], chars);
        ReadOnlySpan<char> text = chars[..count].TrimEnd('\0');
        HashSet<string>.AlternateLookup<ReadOnlySpan<char>> lookup = _shared.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!lookup.TryGetValue(text, out name))
        {
            name = text.ToString();
            _shared.Add(name);
        }

        _byBytes.Add(key, name);
        return name;
    }
}

using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Varnel.Data;

/// <summary>
/// The name fields of one tile data load, kept as their bytes side by side: equal names share one string, and a name
/// field met before is not decoded again.
/// </summary>
internal sealed class TileNames
{
    private const int FieldSize = 20;

    // Keyed by the raw field bytes: most fields repeat, and comparing bytes is cheaper than decoding them.
    private readonly Dictionary<(ulong, ulong, uint), string> _byBytes = [];
    private readonly HashSet<string> _shared = new(StringComparer.Ordinal);

    // Field after field, one per record slot of the load; slots the file did not fill are never read.
    private readonly byte[] _fields;

    public TileNames(int records)
    {
        _fields = GC.AllocateUninitializedArray<byte>(records * FieldSize);
    }

    /// <summary>Where the loader copies the name fields, field after field by record slot; room for as many as the load was made for.</summary>
    public ref byte Fields => ref MemoryMarshal.GetArrayDataReference(_fields);

    /// <summary>The name of record slot <paramref name="record"/>; the caller holds this object's lock.</summary>
    public string Get(int record) => Get(_fields.AsSpan(record * FieldSize, FieldSize));

    // The name in a 20-byte field: its UTF-8 text with the trailing zeros cut off.
    private string Get(ReadOnlySpan<byte> field)
    {
        (ulong, ulong, uint) key = (
            BinaryPrimitives.ReadUInt64LittleEndian(field),
            BinaryPrimitives.ReadUInt64LittleEndian(field[8..]),
            BinaryPrimitives.ReadUInt32LittleEndian(field[16..FieldSize]));
        if (!_byBytes.TryGetValue(key, out string? name))
        {
            name = Decode(field);
            _byBytes.Add(key, name);
        }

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

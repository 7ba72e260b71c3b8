/*
 * Writes tile-art records into a memory stream for the decoder tests. The constructor lays down
 * the fixed head; each later call appends where the last one ended and returns the builder, so the
 * calls must be chained in record order. Counts given through U32 are written as they are, which
 * lets a test claim more entries than it stores.
 */
namespace Varnel.Tests.Data.TileArt;

/// <summary>Builds inflated tile-art records field by field; skipped fields hold 0xEE bytes so a misplaced read shows.</summary>
internal sealed class TileArtBytes
{
    private readonly MemoryStream _stream = new();
    private readonly BinaryWriter _writer;

    /// <summary>
    /// The head takes 125 bytes, with tileId at offset 6 and bodyType at offset 32. BinaryWriter
    /// stores the numbers low byte first, and arguments left out become zeros.
    /// </summary>
    public TileArtBytes(ushort version, uint tileId = 0, uint bodyType = 0, uint light0 = 0, uint light1 = 0, ulong flags0 = 0, ulong flags1 = 0)
    {
        _writer = new BinaryWriter(_stream);
        _writer.Write(version);
        Filler(4);
        _writer.Write(tileId);
        Filler(2 + 16 + 4);
        _writer.Write(bodyType);
        Filler(1 + 8);
        _writer.Write(light0);
        _writer.Write(light1);
        Filler(4);
        _writer.Write(flags0);
        _writer.Write(flags1);
        Filler(13 * 4);
    }

    public TileArtBytes Props(params (byte Id, uint Value)[] props)
    {
        // The count is a single byte, so a list can hold at most 255 properties.
        _writer.Write((byte)props.Length);
        foreach ((byte id, uint value) in props)
        {
            _writer.Write(id);
            _writer.Write(value);
        }

        return this;
    }

    public TileArtBytes U32(params uint[] values)
    {
        foreach (uint value in values)
        {
            _writer.Write(value);
        }

        return this;
    }

    public TileArtBytes U8(byte value)
    {
        _writer.Write(value);
        return this;
    }

    /// <summary>An appearance table other than key 1: key, pair count, pairs.</summary>
    public TileArtBytes Table(byte key, params (uint V, uint E)[] pairs)
    {
        U8(key).U32((uint)pairs.Length);
        foreach ((uint v, uint e) in pairs)
        {
            U32(v, e);
        }

        return this;
    }

    public byte[] ToArray()
    {
        _writer.Flush();
        return _stream.ToArray();
    }

    private void Filler(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _writer.Write((byte)0xEE);
        }
    }
}

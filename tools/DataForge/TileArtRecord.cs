namespace DataForge;

/// <summary>What one forged tile-art record says about a graphic, and its bytes before packing (always record version 4).</summary>
/// <param name="Graphic">The graphic the record is stored under.</param>
/// <param name="TileId">The tile id field.</param>
/// <param name="BodyType">The body type field.</param>
/// <param name="Lights">The two light values.</param>
/// <param name="Flags">The two 64-bit flag sets.</param>
/// <param name="Props">The two property lists of (id, value).</param>
/// <param name="StackAliases">The stack alias pairs.</param>
/// <param name="Appearances">The appearance tables in file order: key, then pairs (v, e); key 1 carries no pairs.</param>
public sealed record TileArtRecord(
    uint Graphic,
    uint TileId,
    uint BodyType,
    uint[] Lights,
    ulong[] Flags,
    (byte Id, uint Value)[][] Props,
    (uint, uint)[] StackAliases,
    (byte Key, (uint V, uint E)[] Pairs)[] Appearances)
{
    /// <summary>The record version the client decodes.</summary>
    public const ushort Version = 4;

    // Fields the client skips carry this, so a reader that lands on one by mistake reads a telling value.
    private const uint Filler = 0xA5A5A5A5;

    /// <summary>The inflated record.</summary>
    public byte[] ToBytes()
    {
        const uint filler = Filler;
        using var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write(Version);
        writer.Write(filler);
        writer.Write(TileId);
        writer.Write((byte)1);
        writer.Write((byte)0);
        for (int i = 0; i < 5; i++)
        {
            writer.Write(filler + (uint)i);
        }

        writer.Write(BodyType);
        writer.Write((byte)0xA5);
        writer.Write(filler);
        writer.Write(filler);
        writer.Write(Lights[0]);
        writer.Write(Lights[1]);
        writer.Write(filler);
        writer.Write(Flags[0]);
        writer.Write(Flags[1]);
        for (int i = 0; i < 13; i++)
        {
            writer.Write(filler ^ (uint)i);
        }

        foreach ((byte Id, uint Value)[] props in Props)
        {
            writer.Write((byte)props.Length);
            foreach ((byte id, uint value) in props)
            {
                writer.Write(id);
                writer.Write(value);
            }
        }

        writer.Write(StackAliases.Length);
        foreach ((uint a, uint b) in StackAliases)
        {
            writer.Write(a);
            writer.Write(b);
        }

        writer.Write(Appearances.Length);
        foreach ((byte key, (uint V, uint E)[] pairs) in Appearances)
        {
            writer.Write(key);
            if (key == 1)
            {
                writer.Write((byte)0xA5);
                writer.Write(filler);
                continue;
            }

            writer.Write(pairs.Length);
            foreach ((uint v, uint e) in pairs)
            {
                writer.Write(v);
                writer.Write(e);
            }
        }

        // Trailing bytes the client leaves alone.
        writer.Write(filler);
        writer.Flush();
        return stream.ToArray();
    }
}

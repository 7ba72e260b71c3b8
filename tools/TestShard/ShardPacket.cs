namespace TestShard;

/// <summary>What the shard received from the client: one framed packet, or the bytes of an unframed expect step.</summary>
public sealed class ShardPacket
{
    /// <summary>Keeps the received bytes.</summary>
    public ShardPacket(byte[] bytes, bool isRaw)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Bytes = bytes;
        IsRaw = isRaw;
    }

    /// <summary>The bytes as they came, id byte first for a packet.</summary>
    public byte[] Bytes { get; }

    /// <summary>True for bytes taken without framing.</summary>
    public bool IsRaw { get; }

    /// <summary>The packet id (the first byte).</summary>
    public byte Id => Bytes[0];

    /// <inheritdoc />
    public override string ToString() => IsRaw ? $"raw {Convert.ToHexString(Bytes)}" : $"0x{Id:X2} ({Bytes.Length} bytes)";
}

namespace DataForge;

/// <summary>Builds a flat data file by appending item bytes and handing back where each landed.</summary>
public sealed class MulWriter
{
    private readonly MemoryStream _data = new();

    /// <summary>Bytes written so far.</summary>
    public long Length => _data.Length;

    /// <summary>Appends one item and returns its offset.</summary>
    public long Append(ReadOnlySpan<byte> bytes)
    {
        long offset = _data.Length;
        _data.Write(bytes);
        return offset;
    }

    /// <summary>The whole file.</summary>
    public byte[] ToArray() => _data.ToArray();
}

namespace DataProbe;

/// <summary>One record of a package's block chain, as stored.</summary>
/// <param name="Block">Number of the block in the chain, from 0.</param>
/// <param name="Index">Place of the record in its block, from 0.</param>
/// <param name="HeaderOffset">Offset of the item's data header; 0 marks an empty record.</param>
/// <param name="HeaderLength">Length of the data header.</param>
/// <param name="StoredLength">Stored length of the item.</param>
/// <param name="DecompressedLength">Length after decompression.</param>
/// <param name="Hash">Hash of the item's name.</param>
/// <param name="Checksum">Checksum field.</param>
/// <param name="Flag">Compression flag.</param>
public sealed record VpkRecord(
    int Block,
    int Index,
    long HeaderOffset,
    int HeaderLength,
    int StoredLength,
    int DecompressedLength,
    ulong Hash,
    uint Checksum,
    short Flag)
{
    /// <summary>True for a record that readers skip.</summary>
    public bool IsEmpty => HeaderOffset == 0;
}

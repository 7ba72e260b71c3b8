namespace Tobrin.Host.Zip;

/// <summary>The caps an archive must keep to be extracted: entries, total uncompressed size, and the free space left after it.</summary>
public sealed record ZipLimits(int MaxEntries, long MaxTotalBytes, long FreeSpaceMargin)
{
    /// <summary>Room for a full set of client files and many profiles, with 64 MB left on the volume.</summary>
    public static ZipLimits Default { get; } = new(100_000, 16L << 30, 64L << 20);
}

namespace Tobrin.Host.Zip;

/// <summary>The caps an archive must keep to be extracted: entries, total uncompressed size, the free space left after it, and how many folders deep an entry may lie.</summary>
public sealed record ZipLimits(int MaxEntries, long MaxTotalBytes, long FreeSpaceMargin, int MaxDepth = 64)
{
    /// <summary>Room for a full set of client files and many profiles, with 64 MB left on the volume; client files and profiles lie a few folders deep.</summary>
    public static ZipLimits Default { get; } = new(100_000, 16L << 30, 64L << 20);
}

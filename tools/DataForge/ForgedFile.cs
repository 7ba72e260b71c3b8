namespace DataForge;

/// <summary>What was written to one container of a forged folder.</summary>
public sealed class ForgedFile
{
    /// <summary>File name of the data file or package.</summary>
    public required string Name { get; init; }

    /// <summary>File name of the index file, null for a package.</summary>
    public string? IndexName { get; init; }

    /// <summary>Item name pattern of a package, null for a classic pair.</summary>
    public string? Pattern { get; init; }

    /// <summary>True when the package's uncompressed and zlib items begin with width and height.</summary>
    public bool HasSizePrefix { get; init; }

    /// <summary>Number of entry numbers the file covers (index records, or numbers a package could hold).</summary>
    public int Slots { get; init; }

    /// <summary>The items with data, by increasing number.</summary>
    public required IReadOnlyList<ForgedItem> Items { get; init; }

    /// <summary>Numbers below <see cref="Slots"/> without data.</summary>
    public required IReadOnlyList<int> Gaps { get; init; }

    /// <summary>Package records with data-header offset 0.</summary>
    public int EmptyRecords { get; init; }
}

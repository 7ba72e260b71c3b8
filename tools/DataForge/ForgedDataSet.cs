namespace DataForge;

/// <summary>A forged data folder and what each of its containers holds.</summary>
public sealed class ForgedDataSet
{
    /// <summary>The folder written to.</summary>
    public required string Folder { get; init; }

    /// <summary>The options it was forged with.</summary>
    public required ForgeOptions Options { get; init; }

    /// <summary>The containers written, in writing order.</summary>
    public required IReadOnlyList<ForgedFile> Files { get; init; }

    /// <summary>The container whose data file or package is named <paramref name="name"/>.</summary>
    public ForgedFile this[string name] => Files.First(f => f.Name == name);
}

namespace DataForge;

/// <summary>What to forge: form, targeted client version, size and the seed of the payloads.</summary>
public sealed record ForgeOptions
{
    /// <summary>The version used when none is given: 7.0.104.0, recent enough for a package installation.</summary>
    public const uint DefaultVersion = 0x07006800;

    /// <summary>The seed used when none is given.</summary>
    public const int DefaultSeed = 1;

    /// <summary>Container form.</summary>
    public ForgeForm Form { get; init; } = ForgeForm.Classic;

    /// <summary>Packed client version (major &lt;&lt; 24 | minor &lt;&lt; 16 | build &lt;&lt; 8 | revision) the folder is meant for.</summary>
    public uint Version { get; init; } = DefaultVersion;

    /// <summary>Entry counts.</summary>
    public ForgeSize Size { get; init; } = ForgeSize.Small;

    /// <summary>Seed of the payload bytes and the package record order.</summary>
    public int Seed { get; init; } = DefaultSeed;
}

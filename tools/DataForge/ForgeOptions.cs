using Varnel.Core;

namespace DataForge;

/// <summary>What to forge: form, targeted client version, size and the seed of the payloads.</summary>
public sealed record ForgeOptions
{
    /// <summary>The seed used when none is given.</summary>
    public const int DefaultSeed = 1;

    /// <summary>Container form.</summary>
    public ForgeForm Form { get; init; } = ForgeForm.Classic;

    /// <summary>The client version the folder is meant for; by default 7.0.104.0, recent enough for a package installation.</summary>
    public ClientVersion Version { get; init; } = ClientVersion.CV_7010400;

    /// <summary>Entry counts.</summary>
    public ForgeSize Size { get; init; } = ForgeSize.Small;

    /// <summary>Seed of the payload bytes and the package record order.</summary>
    public int Seed { get; init; } = DefaultSeed;
}

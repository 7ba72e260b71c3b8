namespace Assistant.Seam;

/// <summary>What the assistant does differently by client version (major &lt;&lt; 24 | minor &lt;&lt; 16 | build &lt;&lt; 8 | revision, compared signed).</summary>
public readonly record struct ClientVersionRules(int Version)
{
    /// <summary>From 6.0.1.8.</summary>
    public bool UsePostZMPackets => Version > 0x06000107;

    /// <summary>From 7.0.0.0.</summary>
    public bool UsePostFGNChanges => Version > 0x06FFFFFF;

    /// <summary>From 7.0.9.0.</summary>
    public bool UsePostPJCChanges => Version > 0x070008FF;

    /// <summary>From 7.0.33.1.</summary>
    public bool UseNewMobileIncoming => Version > 0x07002100;
}

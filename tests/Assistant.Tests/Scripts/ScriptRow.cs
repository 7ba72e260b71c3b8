namespace Assistant.Tests.Scripts;

/// <summary>One case of a row file: the script, its world and flags, the events to inject by tick, and the expected tree or trace.</summary>
internal sealed class ScriptRow
{
    public required string Family { get; init; }

    public required string Name { get; init; }

    public string Script { get; set; } = string.Empty;

    public List<string> World { get; } = [];

    public HashSet<string> Flags { get; } = new(StringComparer.Ordinal);

    /// <summary>Tick, then what happens at the start of that tick ("stop", "play NAME", "hotkey NAME", "clock MS").</summary>
    public List<(int Tick, string Action)> Events { get; } = [];

    /// <summary>The expected tree dump, null for a row that runs the script.</summary>
    public List<string>? Tree { get; set; }

    public List<string> Trace { get; } = [];

    public override string ToString() => $"{Family}: {Name}";
}

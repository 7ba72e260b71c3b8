namespace Assistant.Agents;

/// <summary>One organizer: the graphics to move from its source container to its target container and how to move them.</summary>
public sealed class Organizer
{
    public const string NamePrefix = "Organizer-";

    public Organizer(string name)
    {
        Name = name ?? string.Empty;
    }

    public string Name { get; set; }

    /// <summary>Serial of the source container; 0 for none.</summary>
    public uint SourceCont { get; set; }

    /// <summary>Serial of the target container; 0 for none.</summary>
    public uint TargetCont { get; set; }

    /// <summary>Drop without a position (onto a matching stack) instead of at a random spot.</summary>
    public bool Stack { get; set; }

    /// <summary>Move only what the target lacks to reach each entry's amount.</summary>
    public bool Complete { get; set; }

    /// <summary>Start over from the first entry after a pass that moved something.</summary>
    public bool Loop { get; set; }

    public List<ItemDisplay> Items { get; } = [];
}

namespace Assistant.Files;

using Assistant.Network;

/// <summary>One organizer as its profile keeps it, for the organizer agent to take: its containers, switches and items.</summary>
public sealed class AgentListEntry
{
    public AgentListEntry(string name) => Name = name;

    public string Name { get; }

    public uint Source { get; set; }

    public uint Target { get; set; }

    public bool Stack { get; set; }

    public bool Loop { get; set; }

    public bool Complete { get; set; }

    public List<AgentItemEntry> Items { get; } = [];
}

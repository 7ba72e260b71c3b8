namespace Assistant.Mirror;

using Assistant.Core;

/// <summary>One stored line of the assistant's journal, its prefix included.</summary>
public sealed record JournalEntry(string Value, MessageType Type);

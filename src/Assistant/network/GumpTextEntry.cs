namespace Assistant.Network;

/// <summary>One text-entry answer of a gump response.</summary>
public readonly record struct GumpTextEntry(ushort EntryID, string Text);

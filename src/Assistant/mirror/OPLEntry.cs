namespace Assistant.Mirror;

/// <summary>One tooltip line: a message number and its argument text (empty when none).</summary>
public sealed record OPLEntry(int Number, string Args);

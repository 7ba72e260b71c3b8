namespace Varnel.Engine.Host;

/// <summary>One line of the host log: its kind, its text and the stack trace that came with it (empty when none).</summary>
public sealed record HostLogEntry(HostLogType Type, string Text, string StackTrace);

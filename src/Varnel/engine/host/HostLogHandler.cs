namespace Varnel.Engine.Host;

/// <summary>A listener of host log messages: the text, its stack trace (empty when none) and its kind.</summary>
public delegate void HostLogHandler(string text, string stackTrace, HostLogType type);

namespace Varnel.Engine.Host;

/// <summary>The kind of a host log entry, from a plain message to a caught exception.</summary>
public enum HostLogType
{
    Info,
    Warning,
    Error,
    Assert,
    Exception,
}

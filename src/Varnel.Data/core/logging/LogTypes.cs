namespace Varnel.Core;

/// <summary>The levels a log line can have; the logger's mask is a union of them.</summary>
[Flags]
public enum LogTypes : byte
{
    None = 0,
    Info = 1,
    Debug = 2,
    Trace = 4,
    Warning = 8,
    Error = 16,
    Panic = 32,
    Table = Error | Panic,
    All = 0xFF,
}

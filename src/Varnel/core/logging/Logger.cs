namespace Varnel.Core;

/// <summary>Filters log lines by a mask of levels and writes them, one whole line at a time, to the console.</summary>
public sealed class Logger
{
    private static readonly Dictionary<LogTypes, (ConsoleColor Color, string Label)> _logTypesInfo = new()
    {
        [LogTypes.None] = (ConsoleColor.White, ""),
        [LogTypes.Info] = (ConsoleColor.Green, "  Info    "),
        [LogTypes.Debug] = (ConsoleColor.DarkGreen, "  Debug   "),
        [LogTypes.Trace] = (ConsoleColor.Green, "  Trace   "),
        [LogTypes.Warning] = (ConsoleColor.Yellow, "  Warning "),
        [LogTypes.Error] = (ConsoleColor.Red, "  Error   "),
        [LogTypes.Panic] = (ConsoleColor.Red, "  Panic   "),
    };

    private readonly object _syncObject = new();
    private int _indent;
    private bool _isLogging;

    /// <summary>The levels that are written.</summary>
    public LogTypes LogTypes { get; set; }

    /// <summary>Current indentation depth (never below 0).</summary>
    public int Indent => _indent;

    /// <summary>The label a level is written with; null for a level without one (a combination of bits).</summary>
    public static string? GetLabel(LogTypes type) => _logTypesInfo.TryGetValue(type, out var info) ? info.Label : null;

    public void Start(LogFile? logFile) => _isLogging = true;

    public void PushIndent() => _indent++;

    public void PopIndent()
    {
        if (_indent > 0)
        {
            _indent--;
        }
    }

    public void Message(LogTypes logType, string text)
    {
        lock (_syncObject)
        {
            SetLogger(logType, text);
        }
    }

    private void SetLogger(LogTypes type, string text)
    {
        if (!_isLogging || (byte)(type & ~LogTypes) != 0)
        {
            return;
        }

        TextWriter console = Console.Out;

        if (type == LogTypes.None)
        {
            WriteIndent(console);
            console.WriteLine(text);
            return;
        }

        console.Write(DateTime.UtcNow.ToString());
        console.Write(" | ");

        // Combinations of bits have no row; they are written under an empty label in the default colour.
        (ConsoleColor color, string label) = _logTypesInfo.TryGetValue(type, out var info) ? info : (ConsoleColor.White, "");
        ConsoleColor old = GetForeground();
        SetForeground(color);
        console.Write(label);
        SetForeground(old);

        console.Write(" | ");
        WriteIndent(console);
        console.WriteLine(text);
    }

    private void WriteIndent(TextWriter console)
    {
        if (_indent >= 1)
        {
            console.Write(new string('\t', 2 * _indent));
        }
    }

    // Consoles without colour (redirected output, the host's log) ignore it; so do we.
    private static ConsoleColor GetForeground()
    {
        try
        {
            return Console.ForegroundColor;
        }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException or InvalidOperationException)
        {
            return ConsoleColor.Gray;
        }
    }

    private static void SetForeground(ConsoleColor color)
    {
        if (Console.IsOutputRedirected)
        {
            return;
        }

        try
        {
            Console.ForegroundColor = color;
        }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException or InvalidOperationException)
        {
        }
    }
}

namespace Varnel.Core;

/// <summary>Filters log lines by a mask of levels and writes them, one whole line at a time, to the console (or the writer it was given) or, for levels kept off the console, to the log file.</summary>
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
    private LogTypes? _consoleTypes;

    /// <summary>A logger that writes to <paramref name="output"/>, or with null to the process's console as it is at each line.</summary>
    public Logger(TextWriter? output = null) => Output = output;

    /// <summary>The writer that takes the console's lines; null for the process's console.</summary>
    public TextWriter? Output { get; }

    /// <summary>The levels that are written.</summary>
    public LogTypes LogTypes { get; set; }

    /// <summary>The written levels that go to the console (all of them unless set); the others go only to <see cref="File"/>.</summary>
    /// <remarks>The console reaches the host log, which writes the same file, so a console line is not written there twice.</remarks>
    public LogTypes ConsoleTypes
    {
        get => _consoleTypes ?? LogTypes;
        set => _consoleTypes = value;
    }

    /// <summary>The file that takes the lines kept off the console; null drops them.</summary>
    public LogFile? File { get; private set; }

    /// <summary>Current indentation depth (never below 0).</summary>
    public int Indent => _indent;

    /// <summary>The label a level is written with; null for a level without one (a combination of bits).</summary>
    public static string? GetLabel(LogTypes type) => _logTypesInfo.TryGetValue(type, out var info) ? info.Label : null;

    /// <summary>Turns logging on; a file given is kept, a later start without one keeps the first.</summary>
    public void Start(LogFile? logFile)
    {
        File = logFile ?? File;
        _isLogging = true;
    }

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

        if ((byte)(type & ~ConsoleTypes) != 0)
        {
            if (File is { } file)
            {
                WriteToFile(file, type, text);
            }

            return;
        }

        TextWriter? output = Output;
        TextWriter console = output ?? Console.Out;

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
        if (output == null)
        {
            ConsoleColor old = GetForeground();
            SetForeground(color);
            console.Write(label);
            SetForeground(old);
        }
        else
        {
            // A writer of its own has no colours; the console's are not touched for it.
            console.Write(label);
        }

        console.Write(" | ");
        WriteIndent(console);
        console.WriteLine(text);
    }

    private void WriteToFile(LogFile file, LogTypes type, string text)
    {
        string indent = _indent >= 1 ? new string('\t', 2 * _indent) : string.Empty;
        string line = type == LogTypes.None ? indent + text : $"{DateTime.UtcNow} | {GetLabel(type) ?? ""} | {indent}{text}";
        try
        {
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk or a closed log must not take the caller down; the line is lost.
        }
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

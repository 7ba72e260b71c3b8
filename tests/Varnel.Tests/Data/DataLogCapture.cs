using Varnel.Core;

namespace Varnel.Tests.Data;

/// <summary>Gives the calling flow a log of its own with every level on and gathers what it writes.</summary>
internal sealed class DataLogCapture : IDisposable
{
    private readonly StringWriter _writer = new();
    private readonly IDisposable _scope;

    public DataLogCapture()
    {
        _scope = Log.Use(_writer);
        Log.Start(LogTypes.All);
    }

    public string Text => _writer.ToString();

    public string[] Lines => Text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Lines written at one level, each reduced to its message text.</summary>
    public string[] Messages(LogTypes type)
    {
        string label = Logger.GetLabel(type)!;
        return Lines
            .Select(line => line.Split(" | ", 3))
            .Where(parts => parts.Length == 3 && parts[1] == label)
            .Select(parts => parts[2])
            .ToArray();
    }

    /// <summary>The warnings and errors that name <paramref name="file"/> (any case): what the player is told of it.</summary>
    public string[] Told(string file) =>
        [.. Messages(LogTypes.Warning).Concat(Messages(LogTypes.Error)).Where(m => m.Contains(file, StringComparison.OrdinalIgnoreCase))];

    public void Dispose() => _scope.Dispose();
}

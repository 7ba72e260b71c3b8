using Varnel.Core;

namespace Varnel.Tests.Data.Containers;

/// <summary>Gives the calling flow a log of its own, started at warnings, that writes into a string for the life of the capture.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly StringWriter _writer = new();
    private readonly IDisposable _scope;

    public LogCapture()
    {
        _scope = Log.Use(_writer);
        Log.Start(LogTypes.Warning);
    }

    public string Text => _writer.ToString();

    public string[] Lines => Text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public void Dispose() => _scope.Dispose();
}

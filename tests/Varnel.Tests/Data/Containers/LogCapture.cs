using Varnel.Core;

namespace Varnel.Tests.Data.Containers;

/// <summary>Routes the static logger into a string for the life of the capture; use only in the Console collection.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly TextWriter _old;
    private readonly StringWriter _writer = new();

    public LogCapture()
    {
        _old = Console.Out;
        Console.SetOut(_writer);
        Log.ResetForTests();
        Log.Start(LogTypes.Warning);
    }

    public string Text => _writer.ToString();

    public string[] Lines => Text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public void Dispose()
    {
        Log.ResetForTests();
        Console.SetOut(_old);
    }
}

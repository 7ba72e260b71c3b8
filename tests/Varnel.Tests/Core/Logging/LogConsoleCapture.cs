using System.Globalization;
using Varnel.Core;

namespace Varnel.Tests.Core;

/// <summary>
/// Gives the calling flow a log of its own, not yet started, that writes into a string; pins the culture to the
/// invariant one. The console is not touched; everything is put back on dispose.
/// </summary>
internal sealed class LogConsoleCapture : IDisposable
{
    private readonly CultureInfo _oldCulture;
    private readonly IDisposable _scope;

    public LogConsoleCapture()
    {
        _oldCulture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Writer = new FailableWriter();
        _scope = Log.Use(Writer);
    }

    /// <summary>The writer the flow's log writes to.</summary>
    public FailableWriter Writer { get; }

    public string Text => Writer.ToString();

    public string[] Lines => Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        _scope.Dispose();
        CultureInfo.CurrentCulture = _oldCulture;
    }
}

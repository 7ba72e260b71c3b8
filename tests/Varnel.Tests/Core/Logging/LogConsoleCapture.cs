using System.Globalization;
using Varnel.Core;

namespace Varnel.Tests.Core;

/// <summary>
/// Swaps the console writer for a string writer, pins the culture to the invariant one and forgets the
/// logger; puts everything back on dispose.
/// </summary>
internal sealed class LogConsoleCapture : IDisposable
{
    private readonly TextWriter _oldOut;
    private readonly CultureInfo _oldCulture;
    private readonly StringWriter _writer = new() { NewLine = "\n" };

    public LogConsoleCapture()
    {
        _oldOut = Console.Out;
        _oldCulture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Log.ResetForTests();
        Console.SetOut(_writer);
    }

    public string Text => _writer.ToString();

    public string[] Lines => Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Points the console at another writer until <see cref="Capture"/> is called.</summary>
    public void Redirect(TextWriter writer) => Console.SetOut(writer);

    public void Capture() => Console.SetOut(_writer);

    public void Dispose()
    {
        Console.SetOut(_oldOut);
        CultureInfo.CurrentCulture = _oldCulture;
        Log.ResetForTests();
    }
}

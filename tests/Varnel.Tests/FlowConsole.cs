using System.Runtime.CompilerServices;
using System.Text;

namespace Varnel.Tests;

/// <summary>
/// The console as the tests see it: once the assembly loads, the process console writes to the capture of the calling
/// flow, or where it wrote before when the flow has none. A test reads what the program writes to the console without
/// swapping the process console, so it runs beside the others.
/// </summary>
internal static class FlowConsole
{
    private static readonly AsyncLocal<TextWriter?> s_capture = new();

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The router must be in place before any test writes.")]
    internal static void Install() => Console.SetOut(new Router(Console.Out));

    /// <summary>Sends what the calling flow (and the tasks and threads it starts) writes to the console into <paramref name="writer"/> until disposed.</summary>
    public static IDisposable Capture(TextWriter writer)
    {
        TextWriter? previous = s_capture.Value;
        s_capture.Value = writer;
        return new Restore(previous);
    }

    private sealed class Restore(TextWriter? previous) : IDisposable
    {
        public void Dispose() => s_capture.Value = previous;
    }

    private sealed class Router(TextWriter fallback) : TextWriter
    {
        private TextWriter Target => s_capture.Value ?? fallback;

        public override Encoding Encoding => fallback.Encoding;

        public override void Write(char value) => Target.Write(value);

        public override void Write(string? value) => Target.Write(value);

        public override void Write(char[] buffer, int index, int count) => Target.Write(buffer, index, count);

        public override void WriteLine(string? value) => Target.WriteLine(value);

        public override void WriteLine() => Target.WriteLine();

        public override void Flush() => Target.Flush();
    }
}

using System.Text;

namespace Varnel.Engine.Host;

/// <summary>The process's console output, cut into lines (at each line feed) that go to the host log as information entries.</summary>
/// <remarks>A carriage return is ordinary text. Writes from all threads are serialized on the writer itself.</remarks>
public sealed class ConsoleRedirect : TextWriter
{
    private static ConsoleRedirect? _installed;
    private static TextWriter? _installedWrapper;

    private readonly StringBuilder _buffer = new();

    public ConsoleRedirect(TextWriter? original = null) => Original = original;

    /// <summary>The console writer that was in place before this one; the host log echoes there.</summary>
    public TextWriter? Original { get; }

    public override Encoding Encoding => Encoding.Default;

    /// <summary>Makes a new redirect the console output; the real console stays the host log's echo target.</summary>
    public static ConsoleRedirect Redirect()
    {
        TextWriter previous = OriginalOf(Console.Out) ?? TextWriter.Null;
        var redirect = new ConsoleRedirect(previous);
        HostLog.SetEchoWriters(previous, Console.Error);
        Console.SetOut(redirect);
        _installed = redirect;
        _installedWrapper = Console.Out;
        return redirect;
    }

    /// <summary>The writer behind a redirect (or behind the synchronized wrapper the console put around it); any other writer itself.</summary>
    internal static TextWriter? OriginalOf(TextWriter? writer)
    {
        if (writer is ConsoleRedirect redirect)
        {
            return redirect.Original;
        }

        return writer != null && _installed != null && ReferenceEquals(writer, _installedWrapper) ? _installed.Original : writer;
    }

    public override void Write(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return;
        }

        lock (this)
        {
            if (value[^1] == '\n')
            {
                _buffer.Append(value, 0, value.Length - 1);
                EmitLine();
            }
            else
            {
                _buffer.Append(value);
            }
        }
    }

    public override void Write(char value)
    {
        lock (this)
        {
            if (value == '\n')
            {
                EmitLine();
            }
            else
            {
                _buffer.Append(value);
            }
        }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (count <= 0)
        {
            return;
        }

        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, buffer.Length - index);
        lock (this)
        {
            if (buffer[index + count - 1] == '\n')
            {
                _buffer.Append(buffer, index, count - 1);
                EmitLine();
            }
            else
            {
                _buffer.Append(buffer, index, count);
            }
        }
    }

    /// <summary>Writes the unfinished line to the host log, even when it is empty.</summary>
    public override void Flush()
    {
        string text;
        lock (this)
        {
            text = _buffer.ToString();
            _buffer.Clear();
        }

        HostLog.Info(text);
    }

    private void EmitLine()
    {
        string text = _buffer.ToString();
        _buffer.Clear();
        HostLog.Info(text);
    }

    internal static void ResetForTests()
    {
        _installed = null;
        _installedWrapper = null;
    }
}

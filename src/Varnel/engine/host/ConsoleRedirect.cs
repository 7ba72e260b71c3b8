using System.Text;

namespace Varnel.Engine.Host;

/// <summary>The process's console output, cut into lines (at each line feed) that go to the host log as information entries.</summary>
/// <remarks>
/// A carriage return is ordinary text. Writes from all threads are serialized on the writer itself. A line goes to
/// the host log of the flow that writes it. The console is one per process, so the redirect installed in it is too.
/// </remarks>
public sealed class ConsoleRedirect : TextWriter
{
    private static readonly object s_installLock = new();
    private static ConsoleRedirect? s_installed;
    private static TextWriter? s_installedWrapper;

    private readonly StringBuilder _buffer = new();
    private TextWriter? _replaced;

    public ConsoleRedirect(TextWriter? original = null) => Original = original;

    /// <summary>The console writer that was in place before this one; the host log echoes there.</summary>
    public TextWriter? Original { get; }

    public override Encoding Encoding => Encoding.Default;

    /// <summary>Makes a redirect the console output, or keeps the one already there; the real console becomes the calling flow's host log echo target.</summary>
    /// <remarks><see cref="Restore"/> on the returned redirect puts back the console writer it replaced.</remarks>
    public static ConsoleRedirect Redirect()
    {
        lock (s_installLock)
        {
            TextWriter current = Console.Out;
            if (s_installed is { } installed && ReferenceEquals(current, s_installedWrapper))
            {
                HostLog.SetEchoWriters(installed.Original, Console.Error);
                return installed;
            }

            TextWriter previous = OriginalOf(current) ?? TextWriter.Null;
            var redirect = new ConsoleRedirect(previous) { _replaced = current };
            HostLog.SetEchoWriters(previous, Console.Error);
            Console.SetOut(redirect);
            s_installed = redirect;
            s_installedWrapper = Console.Out;
            return redirect;
        }
    }

    /// <summary>Puts back the console writer that <see cref="Redirect"/> replaced with this redirect, when this redirect is still the console's; otherwise does nothing.</summary>
    public void Restore()
    {
        lock (s_installLock)
        {
            if (!ReferenceEquals(s_installed, this))
            {
                return;
            }

            if (ReferenceEquals(Console.Out, s_installedWrapper))
            {
                Console.SetOut(_replaced ?? TextWriter.Null);
            }

            s_installed = null;
            s_installedWrapper = null;
        }
    }

    /// <summary>The writer behind a redirect (or behind the synchronized wrapper the console put around it); any other writer itself.</summary>
    internal static TextWriter? OriginalOf(TextWriter? writer)
    {
        if (writer is ConsoleRedirect redirect)
        {
            return redirect.Original;
        }

        ConsoleRedirect? installed = Volatile.Read(ref s_installed);
        return writer != null && installed != null && ReferenceEquals(writer, Volatile.Read(ref s_installedWrapper)) ? installed.Original : writer;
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
}

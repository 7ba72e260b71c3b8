/*
 * Checks how ConsoleRedirect turns written text into HostLog lines, and how it takes over
 * Console.Out and gives it back. Most tests write straight to an instance, where text gathers
 * until a closing line feed or a Flush turns it into one Info entry. The last two facts go through
 * Console itself, which the whole process shares, so they put the saved writer back in a finally
 * block. The Console collection keeps its tests from running in parallel with each other.
 */
using Varnel.Engine.Host;

namespace Varnel.Tests.Engine.Host;

[Collection("Console")]
public sealed class ConsoleRedirectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this is built before and disposed after each
    /// one. The exact comparisons with HostLog.Snapshot need a log that starts empty.
    /// </summary>
    private readonly EngineStatics _statics = new();

    public void Dispose() => _statics.Dispose();

    /// <summary>Each step: "s:" writes a text, "c:" one character, "a:" a part of an array as "a:text|start|count", "f" flushes.</summary>
    public static TheoryData<string[], string[]> Writes => new()
    {
        { ["s:abc", "s:def\n"], ["abcdef"] },
        { ["s:\n"], [""] },
        { ["s:line\r\n"], ["line\r"] },
        { ["s:a\nb"], [] },
        { ["s:", "s:"], [] },
        { ["c:x", "c:\r", "c:\n"], ["x\r"] },
        { ["c:\n", "c:\n"], ["", ""] },
        { ["a:zab\nq|1|3"], ["ab"] },
        { ["a:zab\nq|1|2"], [] },
        { ["a:\n|0|1"], [""] },
        { ["a:abc|1|0"], [] },
        { ["f"], [""] },
        { ["s:abc", "f", "f"], ["abc", ""] },
        { ["s:a", "c:b", "a:xcx|1|1", "s:\n"], ["abc"] },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Writes_AreCutIntoLinesAtLineFeedsOnly(string[] steps, string[] lines)
    {
        var redirect = new ConsoleRedirect();

        // The closing line feed is dropped but a carriage return is kept. Of an array only the
        // given part counts: in "zab\nq", start 1 and count 3 select "ab\n" and log "ab", while
        // count 2 selects no line feed and logs nothing. "a\nb" alone logs nothing either, and a
        // flush with nothing waiting logs an empty line.
        foreach (string step in steps)
        {
            Apply(redirect, step);
        }

        Assert.Equal(lines, HostLog.Snapshot().Select(e => e.Text));
        Assert.All(HostLog.Snapshot(), e => Assert.Equal(HostLogType.Info, e.Type));
    }

    [Fact]
    public void WriteLine_EndsTheLine()
    {
        var redirect = new ConsoleRedirect();

        redirect.Write("count ");
        // Since carriage returns are kept in lines, WriteLine must not leave one in the entry,
        // even where Environment.NewLine contains it.
        redirect.WriteLine(3);
        redirect.WriteLine("done");

        Assert.Equal(["count 3", "done"], HostLog.Snapshot().Select(e => e.Text));
    }

    [Fact]
    public void ArrayPartOutsideTheArray_IsRefused_AndNothingIsLogged()
    {
        var redirect = new ConsoleRedirect();

        // The array has 3 characters, so 5 from index 2 run past its end. Index 2 is the line feed
        // itself, so checking the range only while copying would already have logged a line.
        Assert.Throws<ArgumentOutOfRangeException>(() => redirect.Write("ab\n".ToCharArray(), 2, 5));
        Assert.Throws<ArgumentNullException>(() => redirect.Write(null!, 0, 1));
        Assert.Empty(HostLog.Snapshot());
    }

    [Fact]
    public void LinesWrittenFromManyThreads_StayWhole()
    {
        var redirect = new ConsoleRedirect();
        const int threads = 4, perThread = 200;

        Parallel.For(0, threads, t =>
        {
            for (int i = 0; i < perThread; i++)
            {
                if (i % 2 == 0)
                {
                    redirect.Write("thread " + t + " line " + i + "\n");
                }
                else
                {
                    // The extra 1 in the count takes in the line feed. Odd lines use the array
                    // overload and even ones the string overload, so the two also compete with
                    // each other.
                    redirect.Write(("thread " + t + " line " + i + "\n").ToCharArray(), 0, ("thread " + t + " line " + i).Length + 1);
                }
            }
        });

        string[] texts = HostLog.Snapshot().Select(e => e.Text).ToArray();
        Assert.Equal(threads * perThread, texts.Length);
        // Each line goes out in one Write call, which must not be split by another thread. Mixed
        // text such as "thread 0thread 1" would fail the pattern.
        Assert.All(texts, line => Assert.Matches(@"^thread \d line \d+$", line));
    }

    [Fact]
    public void Redirect_SendsConsoleLinesToTheLog_AndTheRealConsoleStillShowsThem()
    {
        TextWriter saved = Console.Out;
        var terminal = new StringWriter();
        ConsoleRedirect? first = null;
        try
        {
            Console.SetOut(terminal);
            first = ConsoleRedirect.Redirect();
            Console.WriteLine("hello");

            // A second redirect must not echo into the first (that would loop back into the log): it keeps the first.
            Assert.Same(first, ConsoleRedirect.Redirect());
            Console.WriteLine("again");
        }
        finally
        {
            // Restore comes before SetOut because it acts only while the redirect is still the
            // current writer.
            first?.Restore();
            Console.SetOut(saved);
        }

        Assert.Equal(["hello", "again"], HostLog.Snapshot().Select(e => e.Text));
        Assert.Equal("hello" + Environment.NewLine + "again" + Environment.NewLine, terminal.ToString());
    }

    [Fact]
    public void Restore_PutsBackTheReplacedWriter_AndAStaleRedirectRestoresNothing()
    {
        TextWriter saved = Console.Out;
        var terminal = new StringWriter();
        var other = new StringWriter();
        try
        {
            Console.SetOut(terminal);
            // SetOut wraps the writer in a synchronized one, so Console.Out is not terminal
            // itself. The wrapper is what Restore must put back.
            TextWriter terminalWrapper = Console.Out;
            ConsoleRedirect first = ConsoleRedirect.Redirect();
            first.Restore();
            Assert.Same(terminalWrapper, Console.Out);
            Console.WriteLine("plain");

            ConsoleRedirect second = ConsoleRedirect.Redirect();
            Assert.NotSame(first, second);
            // The first redirect was already restored, so this call must leave the second in
            // place; "logged" reaching the log proves it.
            first.Restore();
            Console.WriteLine("logged");

            // Someone else took the console after the redirect: restoring must not take it back from them.
            Console.SetOut(other);
            second.Restore();
            Console.WriteLine("theirs");
        }
        finally
        {
            Console.SetOut(saved);
        }

        Assert.Equal(["logged"], HostLog.Snapshot().Select(e => e.Text));
        Assert.Equal("plain" + Environment.NewLine + "logged" + Environment.NewLine, terminal.ToString());
        Assert.Equal("theirs" + Environment.NewLine, other.ToString());
    }

    private static void Apply(ConsoleRedirect redirect, string step)
    {
        // This step has no colon or body, so it must be handled before the slice below, which
        // would throw on a single character.
        if (step == "f")
        {
            redirect.Flush();
            return;
        }

        string body = step[2..];
        switch (step[0])
        {
            case 's':
                redirect.Write(body);
                break;
            case 'c':
                redirect.Write(body[0]);
                break;
            default:
                // The bar separates text, start and count, so the text of an array step cannot
                // contain one.
                string[] parts = body.Split('|');
                redirect.Write(parts[0].ToCharArray(), int.Parse(parts[1]), int.Parse(parts[2]));
                break;
        }
    }
}

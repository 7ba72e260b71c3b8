/*
 * Checks the static Log and the Logger behind it: line layout, level masks, indentation, start
 * rules, locking, and the split between console and file. A LogConsoleCapture made for each test
 * case gives the flow an unstarted log that writes to a string, so most tests call Log.Start first
 * and then read the captured text or lines. Tests that need other settings build a Logger
 * directly, and one swaps the real console's writer. The last test covers LogFile.Overwrite alone.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Varnel.Core;

namespace Varnel.Tests.Core;

/// <summary>
/// xUnit does not run tests of one collection side by side, which matters here because Console.Out
/// is shared by the whole process.
/// </summary>
[Collection("Console")]
public sealed class LogTests : IDisposable
{
    // The invariant culture's general date-time pattern, which the capture pins.
    private const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    private readonly LogConsoleCapture _console = new();

    public void Dispose() => _console.Dispose();

    /// <summary>
    /// Lets the theories name a level in their data. An unknown name throws, so a mistyped row
    /// fails instead of logging nothing.
    /// </summary>
    private static void LogAt(string level, string text)
    {
        switch (level)
        {
            case "Trace": Log.Trace(text); break;
            case "Info": Log.Info(text); break;
            case "Warn": Log.Warn(text); break;
            case "Error": Log.Error(text); break;
            default: throw new ArgumentOutOfRangeException(nameof(level));
        }
    }

    // Splits "time | label | rest" and checks that the time is the UTC clock between the two bounds.
    private static string AfterTime(string line, DateTime utcBefore, DateTime utcAfter)
    {
        DateTime stamp = DateTime.ParseExact(line[..DateFormat.Length], DateFormat, CultureInfo.InvariantCulture);
        // The logged time has whole seconds only, so the lower bound loses its fraction too;
        // otherwise a line written in the same second could seem too early.
        DateTime floor = utcBefore.AddTicks(-(utcBefore.Ticks % TimeSpan.TicksPerSecond));
        Assert.InRange(stamp, floor, utcAfter);
        return line[DateFormat.Length..];
    }

    /// <summary>
    /// Calls made before the start must be harmless, including one PopIndent more than there were
    /// pushes.
    /// </summary>
    [Fact]
    public void Log_BeforeStart_WritesNothingAndDoesNotFail()
    {
        Log.PushIndent();
        Log.PopIndent();
        Log.PopIndent();
        Log.Trace("t");
        Log.Info("i");
        Log.Warn("w");
        Log.Error("e");

        Assert.Null(Log.Logger);
        Assert.Equal("", _console.Text);
    }

    /// <summary>
    /// The labels are padded to ten characters, so the text starts in the same column for each
    /// level.
    /// </summary>
    [Theory]
    [InlineData("Trace", "  Trace   ")]
    [InlineData("Info", "  Info    ")]
    [InlineData("Warn", "  Warning ")]
    [InlineData("Error", "  Error   ")]
    public void Log_Level_WritesUtcTimeLabelAndTextOnOneLine(string level, string label)
    {
        Log.Start(LogTypes.All, null);

        DateTime before = DateTime.UtcNow;
        LogAt(level, "hello world");
        DateTime after = DateTime.UtcNow;

        Assert.EndsWith("\n", _console.Text);
        string line = Assert.Single(_console.Lines);
        Assert.Equal(" | " + label + " | hello world", AfterTime(line, before, after));
    }

    [Fact]
    public void Log_EmptyText_StillWritesTimeAndLabel()
    {
        Log.Start(LogTypes.All, null);

        DateTime before = DateTime.UtcNow;
        Log.Info("");
        DateTime after = DateTime.UtcNow;

        Assert.Equal("\n", _console.Text[^1..]);
        // Only the line feed is trimmed, because the space after the last bar belongs to the
        // expected line.
        Assert.Equal(" |   Info     | ", AfterTime(_console.Text.TrimEnd('\n'), before, after));
    }

    /// <summary>
    /// Each row pairs a mask with the levels that must come through, in the order they are logged.
    /// The Table mask lets Error lines out, so the mask's name does not tell which levels pass.
    /// Debug and Panic together let none of the four through.
    /// </summary>
    public static TheoryData<LogTypes, string[]> Masks => new()
    {
        { LogTypes.All, ["Trace", "Info", "Warn", "Error"] },
        { LogTypes.Info | LogTypes.Warning, ["Info", "Warn"] },
        { LogTypes.Trace, ["Trace"] },
        { LogTypes.Table, ["Error"] },
        { LogTypes.Debug | LogTypes.Panic, [] },
        { LogTypes.None, [] },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Log_Mask_WritesOnlyLevelsInsideIt(LogTypes mask, string[] written)
    {
        Log.Start(mask, null);

        foreach (string level in new[] { "Trace", "Info", "Warn", "Error" })
        {
            LogAt(level, "text of " + level);
        }

        // Takes what follows the last separator, skipping its three characters; this works as long
        // as the logged texts hold no separator themselves.
        string[] seen = _console.Lines.Select(l => l[(l.LastIndexOf(" | ", StringComparison.Ordinal) + 3)..]).ToArray();
        Assert.Equal(written.Select(l => "text of " + l), seen);
    }

    /// <summary>
    /// The second start is ignored as a whole: its wider mask does not apply, so the Trace line is
    /// dropped.
    /// </summary>
    [Fact]
    public void Log_SecondStart_KeepsFirstLoggerAndMask()
    {
        Log.Start(LogTypes.Info | LogTypes.Warning, null);
        Logger? first = Log.Logger;

        Log.Start(LogTypes.All, null);
        Log.Trace("dropped");
        Log.Warn("kept");

        Assert.Same(first, Log.Logger);
        Assert.Equal(LogTypes.Info | LogTypes.Warning, Log.Logger!.LogTypes);
        Assert.EndsWith(" | kept", Assert.Single(_console.Lines));
    }

    /// <summary>
    /// A pop at level zero is not remembered as a debt: in ---++ the three pops do nothing and the
    /// two pushes give two levels, thus four tabs.
    /// </summary>
    [Theory]
    [InlineData("-", 0)]
    [InlineData("-+", 2)]
    [InlineData("---++", 4)]
    [InlineData("++", 4)]
    [InlineData("++-", 2)]
    [InlineData("+--+", 2)]
    [InlineData("+++---", 0)]
    public void Log_Indent_WritesTwoTabsPerLevelAndNeverGoesBelowZero(string steps, int tabs)
    {
        Log.Start(LogTypes.All, null);

        foreach (char step in steps)
        {
            if (step == '+')
            {
                Log.PushIndent();
            }
            else
            {
                Log.PopIndent();
            }
        }

        Log.Warn("x");

        string line = Assert.Single(_console.Lines);
        Assert.EndsWith(" |   Warning  | " + new string('\t', tabs) + "x", line);
    }

    /// <summary>
    /// A message of level None passes although the mask holds Info alone, and it gets neither time
    /// nor label.
    /// </summary>
    [Fact]
    public void Logger_NoneLevel_WritesOnlyIndentAndText()
    {
        var logger = new Logger(_console.Writer) { LogTypes = LogTypes.Info };
        logger.Start(null);

        logger.Message(LogTypes.None, "plain");
        logger.PushIndent();
        logger.Message(LogTypes.None, "indented");

        Assert.Equal("plain\n\t\tindented\n", _console.Text);
    }

    /// <summary>
    /// A logger needs both a mask and a start: here the mask is set first, and the message is still
    /// dropped.
    /// </summary>
    [Fact]
    public void Logger_New_HasEmptyMaskAndWritesNothingUntilStarted()
    {
        var logger = new Logger(_console.Writer);
        Assert.Equal(LogTypes.None, logger.LogTypes);

        logger.LogTypes = LogTypes.All;
        logger.Message(LogTypes.Error, "too early");
        Assert.Equal("", _console.Text);

        logger.Start(null);
        logger.Message(LogTypes.Error, "now");
        Assert.EndsWith(" |   Error    | now", Assert.Single(_console.Lines));
    }

    [Fact]
    public async Task Logger_ConsoleFailure_PassesToCallerAndLoggerStaysUsable()
    {
        Log.Start(LogTypes.All, null);

        _console.Writer.Failing = true;
        // The writer throws before it stores anything, so the lost line leaves no partial text and
        // exactly two lines are expected at the end.
        Assert.Throws<IOException>(() => Log.Info("lost"));
        _console.Writer.Failing = false;

        // Another thread can take the line lock only if the failing write released it.
        await Task.Run(() => Log.Info("after")).WaitAsync(TimeSpan.FromMinutes(2));
        Log.Info("again");

        Assert.Equal(2, _console.Lines.Length);
        Assert.EndsWith(" | after", _console.Lines[0]);
        Assert.EndsWith(" | again", _console.Lines[1]);
    }

    [Fact]
    public async Task Logger_LinesFromManyThreads_NeverInterleave()
    {
        const int threads = 4;
        const int perThread = 250;
        Log.Start(LogTypes.All, null);
        // Pushed before the tasks start, so their lines carry the two tabs that the pattern below
        // requires.
        Log.PushIndent();

        Task[] tasks = Enumerable.Range(0, threads)
            .Select(t => Task.Run(() =>
            {
                for (int i = 0; i < perThread; i++)
                {
                    Log.Warn($"t{t}-{i}");
                }
            }))
            .ToArray();
        await Task.WhenAll(tasks).WaitAsync(TimeSpan.FromSeconds(60));

        string[] lines = _console.Lines;
        Assert.Equal(threads * perThread, lines.Length);
        // The time part may hold no bar or tab, so two lines run together do not match. The single
        // digit after t limits the test to ten threads.
        var shape = new Regex(@"^[^|\t]+ \|   Warning  \| \t\tt\d-\d+$");
        Assert.All(lines, line => Assert.Matches(shape, line));
        var texts = lines.Select(l => l[(l.LastIndexOf('\t') + 1)..]).ToHashSet();
        // 1,000 lines whose texts form the full set of 1,000 different ones mean that each was
        // written exactly once.
        Assert.True(texts.SetEquals(Enumerable.Range(0, threads).SelectMany(t => Enumerable.Range(0, perThread).Select(i => $"t{t}-{i}"))));
    }

    /// <summary>
    /// The logger is started before the console is redirected, so both lines arrive only if
    /// Console.Out is looked up again for each message.
    /// </summary>
    [Fact]
    public void Logger_WithoutAWriter_WritesToTheConsoleAsItIsAtEachLine()
    {
        TextWriter saved = Console.Out;
        var first = new StringWriter();
        var second = new StringWriter();
        var logger = new Logger { LogTypes = LogTypes.All };
        logger.Start(null);
        try
        {
            Console.SetOut(first);
            logger.Message(LogTypes.Info, "one");
            Console.SetOut(second);
            logger.Message(LogTypes.Info, "two");
        }
        finally
        {
            // Console.Out belongs to the whole process, so it is put back even when logging
            // throws.
            Console.SetOut(saved);
        }

        Assert.Null(logger.Output);
        Assert.EndsWith("| one", Assert.Single(first.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)));
        Assert.EndsWith("| two", Assert.Single(second.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Log_StartedWithAConsoleMask_KeepsTheOtherLevelsInTheFileOnly()
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnel-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "run.log");
        try
        {
            using (LogFile file = LogFile.Overwrite(path))
            {
                // The third argument is the console's mask. Levels inside it go to the console and
                // not to the file; the file receives the rest.
                Log.Start(LogTypes.All, file, LogTypes.Info | LogTypes.Warning | LogTypes.Error);
                Log.Trace("per frame");
                Log.Debug("at Frame()");
                Log.Info("shown");
                Log.Error("broken");

                // A later start without a file (the runner's) keeps the first one.
                Log.Start(LogTypes.All);
                // The second start changes neither the file nor the console's mask, so this Trace
                // line goes to the file and stays off the console.
                Log.Trace("still filed");
            }

            Assert.Equal(["|   Info     | shown", "|   Error    | broken"], _console.Lines.Select(l => l[(l.IndexOf('|', StringComparison.Ordinal))..]));
            // Read after the using scope has closed the file. Three lines are expected, since Info
            // and Error went to the console.
            string[] filed = File.ReadAllLines(path);
            Assert.Equal(3, filed.Length);
            Assert.EndsWith("|   Trace    | per frame", filed[0], StringComparison.Ordinal);
            Assert.EndsWith("|   Debug    | at Frame()", filed[1], StringComparison.Ordinal);
            Assert.EndsWith("|   Trace    | still filed", filed[2], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Overwrite takes the path as given, with no time in the name, and empties an existing file,
    /// whereas the LogFile constructors add a time stamp and append.
    /// </summary>
    [Fact]
    public void LogFile_Overwrite_EmptiesTheFileOfTheLastRun()
    {
        string path = Path.Combine(Path.GetTempPath(), "varnel-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            File.WriteAllText(path, "last run\n");
            using (LogFile file = LogFile.Overwrite(path))
            {
                file.Write("this run");
            }

            Assert.Equal("this run\n", File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}

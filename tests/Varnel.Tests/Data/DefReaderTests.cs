/*
 * Tests how DefReader turns a text table into kept lines of tokens and how its cursor walks them.
 * The constructor filters the lines; Next then picks a kept line, and the Read methods take its
 * tokens in order, moving Position. Most tests write a small table through Open and capture the
 * log, because bad input is often reported there while the read returns a substitute value. Two
 * numberings meet in the checks: kept lines and places count from 0, while the line numbers in
 * messages count from 1 in the source file.
 */
using System.Text;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

// The reader reports bad tokens through the static logger, so every test here runs with the console ones.
public sealed class DefReaderTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reuses one file name, which is fine for one table per test: xUnit makes a new instance, and
    /// so a new folder, for each test case.
    /// </summary>
    private DefReader Open(string text, int minSize = 1) => new(_folder.Write("test.def", text), minSize);

    /// <summary>
    /// Columns are the text, the fewest tokens a line needs, and the kept lines with tokens joined
    /// by a bar. The bar shows where tokens end: a closed group stays one token, blanks included,
    /// while the unclosed "{1, 2" breaks at its blank into "{1," and "2".
    /// </summary>
    public static TheoryData<string, int, string[]> KeptLines => new()
    {
        // comment, letter and empty lines go; blanks, numbers and a trailing comment keep the numbers
        { "# a comment\nabc 1 2\n\n   12 34 # note\n", 1, ["12|34"] },
        { "12 34\n", 3, [] },
        { "12 34 56\n", 3, ["12|34|56"] },
        { "100 {200, 300} 7\n", 1, ["100|{200, 300}|7"] },
        { "1\t2  \t 3\n", 1, ["1|2|3"] },
        { "5 {1,2}# rest {9}\n", 1, ["5|{1,2}"] },
        { "5 {1, 2\n", 1, ["5|{1,|2"] },
        { "#12 34\n 1\n2 # only one\n", 2, [] },
        { "\u0663 4\n", 1, ["\u0663|4"] },
        { "1 {2} {3}\n", 1, ["1|{2}|{3}"] },
        { "1 2\r\n3 4\r\n", 2, ["1|2", "3|4"] },
    };

    [Theory]
    [MemberData(nameof(KeptLines))]
    public void Constructor_KeepsOnlyDataLinesWithEnoughTokens(string text, int minSize, string[] expected)
    {
        using DataLogCapture log = new();
        using DefReader reader = Open(text, minSize);

        string[] lines = Enumerable.Range(0, reader.LinesCount).Select(i => string.Join('|', reader.GetTokensAtLine(i))).ToArray();

        Assert.Equal(expected, lines);
        // Lines dropped as comments, as text or for too few tokens are dropped silently.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Constructor_DetectsUnicodeByteOrderMark()
    {
        // GetBytes writes no byte order mark, so the preamble is put in front by hand; the
        // constructor is given no encoding, and the mark is what tells it.
        byte[] bytes = [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("7 {8, 9}\n")];
        using DefReader reader = new(_folder.Write("utf16.def", bytes), 1);

        Assert.True(reader.Next());
        Assert.Equal(7, reader.ReadInt());
        Assert.Equal(new[] { 8, 9 }, reader.ReadGroup());
    }

    [Fact]
    public void Constructor_MissingFile_ThrowsFileNotFound()
    {
        Assert.Throws<FileNotFoundException>(() => new DefReader(Path.Combine(_folder.Path, "none.def"), 1));
    }

    [Fact]
    public void Constructor_CloseBraceBeforeOpenBrace_SkipsThatLineWithOneWarningNamingFileAndLine()
    {
        using DataLogCapture log = new();
        string path = _folder.Write("bad.def", "# header\n1 {2}\n3 } {4\n5 {6}\n");

        using DefReader reader = new(path, 1);

        string[] lines = Enumerable.Range(0, reader.LinesCount).Select(i => string.Join('|', reader.GetTokensAtLine(i))).ToArray();
        Assert.Equal(["1|{2}", "5|{6}"], lines);
        Assert.Equal([2, 4], new[] { reader.SourceLineOf(0), reader.SourceLineOf(1) });
        Assert.Equal([$"{path}: line 3 skipped: '}}' comes before '{{'"], log.Messages(LogTypes.Warning));
    }

    [Fact]
    public void Constructor_FilePastTheSizeLimit_IsRefusedUnreadWithOneWarning()
    {
        using DataLogCapture log = new();
        string path = _folder.Write("huge.def", "1 {2}\n");
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            // Lengthens the file to one byte past the limit without writing that much data.
            stream.SetLength(DefReader.MaxFileLength + 1L);
        }

        // The counter covers this thread alone, so tests running in parallel don't disturb it. The
        // 1 MiB allowed below leaves room for the reader and the warning.
        long before = GC.GetAllocatedBytesForCurrentThread();
        using DefReader reader = new(path, 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, reader.LinesCount);
        Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated");
        Assert.Contains($"{path}: {DefReader.MaxFileLength + 1L} bytes is past", Assert.Single(log.Messages(LogTypes.Warning)));
    }

    [Fact]
    public void LogSkipped_NamesTheFileAndTheCurrentLine()
    {
        using DataLogCapture log = new();
        using DefReader reader = Open("# one\n\n7 8\n");
        reader.Next();

        reader.LogSkipped("no group");

        Assert.Equal([$"{Path.Combine(_folder.Path, "test.def")}: line 3 skipped: no group"], log.Messages(LogTypes.Warning));
    }

    [Fact]
    public void ReadIntGroupInt_WalkTheLineInOrder()
    {
        using DataLogCapture log = new();
        using DefReader reader = Open("100 {200, 300} 7\n");

        Assert.True(reader.Next());
        // A group counts as one part, so the line has three, and Position ends at 3, just past the
        // last.
        Assert.Equal(3, reader.PartsCount);
        Assert.Equal(100, reader.ReadInt());
        Assert.Equal(new[] { 200, 300 }, reader.ReadGroup());
        Assert.Equal(7, reader.ReadInt());
        Assert.Equal(3, reader.Position);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Signs count as number characters: "1-2" is taken whole, fails to parse and is logged, as is
    /// a value past int.MaxValue. "abc" has nothing to parse and gives the same -1 without an
    /// error, so -1 alone doesn't tell a bad token from a real -1.
    /// </summary>
    [Theory]
    [InlineData("12abc", 12, false)]
    [InlineData("abc", -1, false)]
    [InlineData("1-2", -1, true)]
    [InlineData("-5", -5, false)]
    [InlineData("+7", 7, false)]
    [InlineData("0x1F", 0, false)]
    [InlineData("99999999999", -1, true)]
    public void ReadInt_CutsAtFirstNonNumberCharacter(string token, int expected, bool logsParseError)
    {
        using DataLogCapture log = new();
        using DefReader reader = Open("1 " + token + "\n");

        // Naming the line and place reads directly, without a Next before it.
        int value = reader.ReadInt(0, 1);

        Assert.Equal(expected, value);
        string[] errors = log.Messages(LogTypes.Error);
        if (logsParseError)
        {
            Assert.Equal([$"{Path.Combine(_folder.Path, "test.def")}: line 1: \"{token}\" in place 1 is not a number"], errors);
        }
        else
        {
            Assert.Empty(errors);
        }
    }

    /// <summary>
    /// Members that aren't plain numbers in int range, negative ones included, are left out without
    /// a word. Null means no group was read, and only the missing brace is logged; "{}" is a group
    /// and gives an empty array.
    /// </summary>
    public static TheoryData<string, int[]?, bool> Groups => new()
    {
        { "{1, x, 3}", [1, 3], false },
        { "{1,,2 ,3}", [1, 2, 3], false },
        { "{}", [], false },
        { "{-4, 5}", [5], false },
        { "{1, 99999999999}", [1], false },
        { "{1, 2", null, true },
        { "7", null, false },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void ReadGroup_ParsesMembersOrReturnsNull(string token, int[]? expected, bool logsMissingBrace)
    {
        using DataLogCapture log = new();
        using DefReader reader = Open("1 " + token + "\n");
        reader.Next();
        // Steps over the leading 1 so that the group is the next token.
        reader.ReadInt();

        int[]? group = reader.ReadGroup();

        Assert.Equal(expected, group);
        // The token is used up even when the result is null.
        Assert.Equal(2, reader.Position);
        string[] errors = log.Messages(LogTypes.Error);
        if (logsMissingBrace)
        {
            // The unclosed group was split at its blank, so for "{1, 2" the message quotes only
            // "{1,".
            Assert.Equal([$"{Path.Combine(_folder.Path, "test.def")}: line 1: group \"{token.Split(' ')[0]}\" has no closing brace"], errors);
        }
        else
        {
            Assert.Empty(errors);
        }
    }

    [Fact]
    public void ReadInt_PastLastToken_LogsIndexErrorAndReadsZero()
    {
        using DataLogCapture log = new();
        using DefReader reader = Open("1\n");
        reader.Next();
        reader.ReadInt();

        int value = reader.ReadInt();

        // A missing token reads as 0, unlike a token that isn't a number, which reads as -1.
        Assert.Equal(0, value);
        Assert.Equal([$"{Path.Combine(_folder.Path, "test.def")}: line 1 has no place 1; read as 0"], log.Messages(LogTypes.Error));
    }

    [Fact]
    public void TokenAtAndGetTokensAtLine_MissingPlace_LogAndGiveZero()
    {
        using DataLogCapture log = new();
        using DefReader reader = Open("1 2\n");
        string path = Path.Combine(_folder.Path, "test.def");

        Assert.Equal("0", reader.TokenAt(0, 2));
        Assert.Equal("0", reader.TokenAt(-1, 0));
        Assert.Equal(["0"], reader.GetTokensAtLine(1));
        Assert.Equal("2", reader.TokenAt(0, 1));
        // The three failed reads are logged in call order, and the good one adds nothing. A
        // missing place is reported by its source line; a missing line has none, so its kept index
        // is given.
        Assert.Equal(
            [$"{path}: line 1 has no place 2; read as 0", $"{path}: there is no kept line -1; read as 0", $"{path}: there is no kept line 1; read as 0"],
            log.Messages(LogTypes.Error));
    }

    [Fact]
    public void ReadInt_BeforeFirstNext_ReadsZero()
    {
        using DataLogCapture log = new();
        using DefReader reader = Open("5 6\n");

        // Line is still -1 here, so there is no line to read from.
        Assert.Equal(0, reader.ReadInt());
        Assert.Single(log.Messages(LogTypes.Error));
    }

    /// <summary>
    /// Unlike ReadGroup, this keeps a negative member, and it cuts "7x" to 7.
    /// </summary>
    [Theory]
    [InlineData("{4, 5}", 0, 4)]
    [InlineData("{4, 5}", 1, 5)]
    [InlineData("{4,-6}", 1, -6)]
    [InlineData("{4, 7x}", 1, 7)]
    public void ReadGroupInt_ReadsMemberByIndex(string token, int index, int expected)
    {
        using DefReader reader = Open("1 " + token + "\n");
        reader.Next();
        reader.ReadInt();

        Assert.Equal(expected, reader.ReadGroupInt(index));
        // Reading one member moves past the whole group.
        Assert.Equal(2, reader.Position);
    }

    [Fact]
    public void ReadGroupInt_NotAGroup_Throws()
    {
        using DefReader reader = Open("1 2\n");
        reader.Next();

        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => reader.ReadGroupInt(0));

        Assert.Equal("It's not a group", e.Message);
        // Position was 0 after Next, so the token is passed even though the call throws; a caller
        // that catches this goes on at the 2.
        Assert.Equal(1, reader.Position);
    }

    /// <summary>
    /// A member that is no number throws here, where ReadGroup would leave it out.
    /// </summary>
    [Theory]
    [InlineData("{4, 5}", 2, typeof(ArgumentOutOfRangeException))]
    [InlineData("{4, 5}", -1, typeof(ArgumentOutOfRangeException))]
    [InlineData("{4, x}", 1, typeof(FormatException))]
    public void ReadGroupInt_BadMember_Throws(string token, int index, Type expected)
    {
        using DefReader reader = Open("1 " + token + "\n");
        reader.Next();
        reader.ReadInt();

        Exception e = Assert.ThrowsAny<Exception>(() => reader.ReadGroupInt(index));

        // ThrowsAny also accepts derived types; this demands the exact one.
        Assert.IsType(expected, e);
    }

    [Fact]
    public void Next_StepsThroughKeptLinesAndStopsAtTheEnd()
    {
        using DefReader reader = Open("1 a\nx\n2 b\n");

        Assert.Equal(-1, reader.Line);
        Assert.False(reader.IsEOF);
        Assert.True(reader.Next());
        // Moves Position off 0, so that the check after the second Next shows it being reset.
        reader.ReadInt();
        Assert.True(reader.Next());
        Assert.Equal((1, 0), (reader.Line, reader.Position));
        Assert.Equal(2, reader.ReadInt());
        // The end is reached while standing on the last kept line, whose tokens can still be read.
        Assert.True(reader.IsEOF);
        Assert.False(reader.Next());
        // A Next that fails leaves both the line and the position where they were.
        Assert.Equal((1, 1), (reader.Line, reader.Position));
    }

    [Fact]
    public void Next_EmptyFile_IsAtEndAtOnce()
    {
        using DefReader reader = Open("");

        Assert.Equal(0, reader.LinesCount);
        Assert.True(reader.IsEOF);
        Assert.False(reader.Next());
        // With no current line the count is 0 rather than an exception.
        Assert.Equal(0, reader.PartsCount);
    }

    /// <summary>
    /// The exclusive open at the end is itself a check: it passes by not throwing.
    /// </summary>
    [Fact]
    public void Dispose_ClosesFileAndDropsLines_Twice()
    {
        string path = _folder.Write("a.def", "1 2\n");
        DefReader reader = new(path, 1);

        reader.Dispose();
        reader.Dispose();

        Assert.Equal(0, reader.LinesCount);
        using FileStream exclusive = new(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }
}

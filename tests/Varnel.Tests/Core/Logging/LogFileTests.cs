/*
 * Checks the bytes a LogFile writes, the name it derives from a time, and how it opens files. Each
 * test case works in a temporary directory of its own, made in the constructor and deleted in
 * Dispose. Most tests pass a fixed time through At, which makes the file name predictable; one
 * uses the constructor that reads the local clock.
 */
using System.Globalization;
using System.Text;
using Varnel.Core;

namespace Varnel.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "varnel-logfile-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(_directory);

    /// <summary>
    /// The tests' using scopes have closed their files by now; on Windows an open one could block
    /// the deletion.
    /// </summary>
    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private static DateTime At(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// The rows cover one to four UTF-8 bytes per character, including a surrogate pair. No byte
    /// order mark is expected, an empty message still gives a line feed, and one inside the message
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData("", "0A")]
    [InlineData("abc", "6162630A")]
    [InlineData("é✓", "C3A9E29C930A")]
    [InlineData("\U0001D11E", "F09D849E0A")]
    [InlineData("line\nbreak", "6C696E650A627265616B0A")]
    public void LogFile_Write_WritesUtf8AndOneLineFeed(string message, string expectedHex)
    {
        using var file = new LogFile(_directory, "dump.txt", At("2024-03-09 15:04:05"));
        file.Write(message);

        // Flushed at once: a reader sees the line while the file is still open.
        using var reader = new FileStream(file.ToString(), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[64];
        Assert.Equal(Convert.FromHexString(expectedHex), bytes.AsSpan(0, reader.Read(bytes)).ToArray());
    }

    [Fact]
    public void LogFile_LongNonAsciiMessage_IsWrittenWhole()
    {
        // This makes 16,000 characters but 24,000 bytes, so a buffer sized by the character count
        // would be too small.
        string message = string.Concat(Enumerable.Repeat("Grüße ✓ ", 2000));
        string path;
        using (var file = new LogFile(_directory, "dump.txt", At("2024-03-09 15:04:05")))
        {
            file.Write(message);
            file.Write("end");
            path = file.ToString();
        }

        Assert.Equal(Encoding.UTF8.GetBytes(message + "\nend\n"), File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("2024-03-09 15:04:05", "2024-03-09_15-04-05_packets.log")]
    [InlineData("2024-03-09 03:04:05", "2024-03-09_03-04-05_packets.log")]
    [InlineData("2024-12-31 00:00:00", "2024-12-31_00-00-00_packets.log")]
    [InlineData("2024-07-01 12:30:59", "2024-07-01_12-30-59_packets.log")]
    [InlineData("2024-07-01 23:59:59", "2024-07-01_23-59-59_packets.log")]
    public void LogFile_Name_CarriesDateAndTwentyFourHourTime(string now, string expectedName)
    {
        using var file = new LogFile(_directory, "packets.log", At(now));

        string expected = Path.GetFullPath(Path.Combine(_directory, expectedName));
        Assert.Equal(expected, file.ToString());
        Assert.True(File.Exists(expected));
    }

    /// <summary>
    /// An hour on a twelve-hour clock would give both files the name part 03-00-00 and merge them.
    /// </summary>
    [Fact]
    public void LogFile_TwelveHoursApart_OpensDifferentFiles()
    {
        using var morning = new LogFile(_directory, "x.log", At("2024-03-09 03:00:00"));
        using var afternoon = new LogFile(_directory, "x.log", At("2024-03-09 15:00:00"));

        Assert.NotEqual(morning.ToString(), afternoon.ToString());
        Assert.Equal(2, Directory.GetFiles(_directory).Length);
    }

    /// <summary>
    /// Two files open on one path must share it, and b must land after a although second was opened
    /// while the file was empty. Opening it a third time must not empty it.
    /// </summary>
    [Fact]
    public void LogFile_SameSecond_AppendsToTheSameFile()
    {
        DateTime now = At("2024-03-09 15:04:05");
        string path;
        using (var first = new LogFile(_directory, "x.log", now))
        using (var second = new LogFile(_directory, "x.log", now))
        {
            first.Write("a");
            second.Write("b");
            path = first.ToString();
            Assert.Equal(path, second.ToString());
        }

        using (var third = new LogFile(_directory, "x.log", now))
        {
            third.Write("c");
        }

        Assert.Equal("a\nb\nc\n", File.ReadAllText(path));
    }

    [Fact]
    public void LogFile_PublicConstructor_NamesFileAfterLocalClock()
    {
        DateTime before = DateTime.Now;
        using var file = new LogFile(_directory, "now.log");
        DateTime after = DateTime.Now;

        string name = Path.GetFileName(file.ToString());
        Assert.EndsWith("_now.log", name);
        // The stamp takes the first 19 characters of the name.
        DateTime stamp = DateTime.ParseExact(name[..19], "yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        // The name has no fractions of a second, so the lower bound is cut to the whole second: a
        // file opened at 10:00:00.7 is stamped 10:00:00.
        Assert.InRange(stamp, before.AddTicks(-(before.Ticks % TimeSpan.TicksPerSecond)), after);
    }

    [Fact]
    public void LogFile_MissingDirectory_Throws()
    {
        Assert.Throws<DirectoryNotFoundException>(() => new LogFile(Path.Combine(_directory, "absent"), "x.log"));
    }
}

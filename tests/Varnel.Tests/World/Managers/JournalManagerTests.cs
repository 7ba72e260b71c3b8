/*
 * Drives the journal through a World built by JournalFolder and checks two results: the entries
 * held in memory and the log files on disk. Each test makes its own JournalFolder, which points
 * the engine's static paths, settings and profile at a temporary folder, and its disposal closes
 * the log writer before that folder is deleted. Messages go in through World.Journal.Add, but
 * entries and the EntryAdded event are read from JournalManager's statics, so two of these tests
 * must not overlap. Tests that leave SaveJournalToFile alone rely on a fresh profile having it on.
 */
using System.Globalization;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Game.Managers;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game.Managers;

/// <summary>The journal's ring of 100 entries, the fonts its entries get, and its dated log files.</summary>
public sealed class JournalManagerTests
{
    /// <summary>
    /// A missing folder counts as no logs, because a journal that never opened a writer need not
    /// have made one. The pattern leaves out other files in the folder, such as notes.txt in the
    /// pruning test.
    /// </summary>
    private static string[] LogFiles(JournalFolder f) =>
        Directory.Exists(f.LogFolder) ? Directory.GetFiles(f.LogFolder, "*_journal.txt") : [];

    /// <summary>
    /// Joins the logs in ordinal name order, which is also date order because the names begin with
    /// a zero-padded year-to-second stamp. Lines split over two files by a change of second are
    /// therefore still found, and in sequence.
    /// </summary>
    private static string AllLogText(JournalFolder f) => string.Concat(LogFiles(f).Order(StringComparer.Ordinal).Select(File.ReadAllText));

    [Fact]
    public void The101stMessage_ReusesTheOldestEntryObject_AndTheRingStaysAt100OldestFirst()
    {
        using var f = new JournalFolder();
        f.Profile.SaveJournalToFile = false;
        // Fills the ring exactly with m0 to m99, so that the next Add is the first one that has to
        // drop an entry.
        for (int i = 0; i < 100; i++)
        {
            f.World.Journal.Add("m" + i, 0, "n", TextType.SYSTEM);
        }

        // Holds the object of m0 itself, not its text, so the reference checks below can tell
        // reuse from a new allocation.
        JournalEntry first = JournalManager.Entries[0];
        JournalEntry? raised = null;
        JournalManager.EntryAdded += (_, e) => raised = e;

        f.World.Journal.Add("m100", 5, "n", TextType.OBJECT);

        // Adding m100 moves the object that held m0 from index 0 to index 99 and overwrites its
        // fields, so m1 becomes the oldest. Code that keeps a JournalEntry reference will
        // therefore see it change to a later message once 100 more have come in.
        Assert.Equal(100, JournalManager.Entries.Count);
        Assert.Equal("m1", JournalManager.Entries[0].Text);
        Assert.Same(first, JournalManager.Entries[99]);
        Assert.Same(first, raised);
        Assert.Equal(("m100", (ushort)5, TextType.OBJECT), (first.Text, first.Hue, first.TextType));
    }

    /// <summary>
    /// The rows show the precedence. With no option set, the caller's unicode flag decides: true
    /// gives font 0, false gives font 9. The override gives the profile's ChatFont, 7, with its own
    /// unicode setting. ForceUnicodeJournal beats both, so the row with both options on expects
    /// font 0 and not 7.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 0, true)]
    [InlineData(false, false, false, 9, false)]
    [InlineData(true, false, false, 7, true)]
    [InlineData(true, true, false, 0, true)]
    [InlineData(false, true, false, 0, true)]
    public void Fonts_FollowTheUnicodeFlag_TheOverrideAndTheForcedUnicodeJournal(bool overrideFonts, bool forceUnicode, bool unicode, byte font, bool isUnicode)
    {
        using var f = new JournalFolder();
        f.Profile.SaveJournalToFile = false;
        f.Profile.OverrideAllFonts = overrideFonts;
        f.Profile.ChatFont = 7;
        f.Profile.OverrideAllFontsIsUnicode = true;
        f.Profile.ForceUnicodeJournal = forceUnicode;

        f.World.Journal.Add("hi", 0, "n", TextType.OBJECT, unicode);

        JournalEntry entry = Assert.Single(JournalManager.Entries);
        Assert.Equal((font, isUnicode), (entry.Font, entry.IsUnicode));
    }

    /// <summary>
    /// A name of only spaces counts as no name, so the second line has neither name nor colon. The
    /// time inside a line follows the current culture, while the file name has a fixed pattern of
    /// digits.
    /// </summary>
    [Fact]
    public void TheLog_HasOneLinePerMessage_WithTheNameOnlyWhenThereIsOne()
    {
        using var f = new JournalFolder();

        f.World.Journal.Add("hello", 0, "Bob", TextType.OBJECT);
        f.World.Journal.Add("quiet", 0, "  ", TextType.SYSTEM);
        // The writer must be closed before the file is read, so that both lines are on disk and
        // the file is free.
        f.World.Journal.CloseWriter();

        string[] lines = File.ReadAllLines(Assert.Single(LogFiles(f)));
        Assert.Equal(2, lines.Length);
        string time = JournalManager.Entries[0].Time.ToString("G", CultureInfo.CurrentCulture);
        Assert.Equal($"[{time}]  Bob: hello", lines[0]);
        Assert.EndsWith("]  quiet", lines[1], StringComparison.Ordinal);
        Assert.Matches(@"^\d{4}_\d{2}_\d{2}_\d{2}_\d{2}_\d{2}_journal\.txt$", Path.GetFileName(LogFiles(f)[0]));
    }

    [Fact]
    public void LinesReachTheFileAtTheFrameFlush_WithoutClosingTheLog()
    {
        using var f = new JournalFolder();

        f.World.Journal.Add("first", 0, "Bob", TextType.OBJECT);
        f.World.Journal.Add("second", 0, "", TextType.SYSTEM);
        // Add alone does not promise that a line is on disk; Flush is the step that must bring it
        // there while the writer stays open.
        f.World.Journal.Flush();

        string text = AllLogText(f);
        string time = JournalManager.Entries[0].Time.ToString("G", CultureInfo.CurrentCulture);
        Assert.Equal($"[{time}]  Bob: first{Environment.NewLine}[{JournalManager.Entries[1].Time.ToString("G", CultureInfo.CurrentCulture)}]  second{Environment.NewLine}", text);
        Assert.Equal($"[{time}]  Bob: first", JournalManager.LogLine(JournalManager.Entries[0]));
        f.World.Journal.CloseWriter();
    }

    [Fact]
    public void AWriterOpenedInTheSameSecond_AppendsToTheFile_AndNeverWipesIt()
    {
        using var f = new JournalFolder();
        Directory.CreateDirectory(f.LogFolder);

        // Files already named for this second and the next: whichever the writer opens, their lines must stay.
        DateTime now = DateTime.Now;
        foreach (DateTime t in new[] { now, now.AddSeconds(1) })
        {
            File.WriteAllText(Path.Combine(f.LogFolder, t.ToString("yyyy_MM_dd_HH_mm_ss", CultureInfo.InvariantCulture) + "_journal.txt"), "earlier" + Environment.NewLine);
        }

        f.World.Journal.Add("one", 0, "Bob", TextType.OBJECT);
        f.World.Journal.CloseWriter();
        f.World.Journal.Add("two", 0, "Bob", TextType.OBJECT);
        // No Flush or CloseWriter follows the second message, so finding "two" below shows that
        // Clear also gets pending lines written.
        f.World.Journal.Clear();

        string text = AllLogText(f);
        // Splitting on a word found n times gives n + 1 pieces, so both prepared files must still
        // hold their first line.
        Assert.Equal(2, text.Split("earlier").Length - 1);
        Assert.Contains("Bob: one", text, StringComparison.Ordinal);
        Assert.Contains("Bob: two", text, StringComparison.Ordinal);
    }

    [Fact]
    public void OpeningAWriter_With150OldLogs_LeavesThe100Newest_TheNewOneIncluded()
    {
        using var f = new JournalFolder();
        Directory.CreateDirectory(f.LogFolder);
        var start = new DateTime(2020, 1, 1, 0, 0, 0);
        // One name per minute from 00:00 to 02:29, so that name order and age agree and the
        // surviving files can be worked out.
        for (int i = 0; i < 150; i++)
        {
            File.WriteAllText(Path.Combine(f.LogFolder, start.AddMinutes(i).ToString("yyyy_MM_dd_HH_mm_ss", CultureInfo.InvariantCulture) + "_journal.txt"), "old");
        }

        File.WriteAllText(Path.Combine(f.LogFolder, "notes.txt"), "kept");

        f.World.Journal.Add("new", 0, "Bob", TextType.OBJECT);

        string[] kept = LogFiles(f).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        // The new log makes 151 files, so the 51 oldest, minutes 0 to 50, are deleted and minute
        // 51 becomes the first one kept. The new file sorts last because its year is later than
        // 2020.
        Assert.Equal(100, kept.Length);
        Assert.Equal(start.AddMinutes(51).ToString("yyyy_MM_dd_HH_mm_ss", CultureInfo.InvariantCulture) + "_journal.txt", kept[0]);
        Assert.StartsWith(DateTime.Now.Year.ToString(CultureInfo.InvariantCulture), kept[^1], StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(f.LogFolder, "notes.txt")));
    }

    [Fact]
    public void ALogThatCannotBeCreated_IsReportedOnce_AndTheJournalGoesOn()
    {
        using var f = new JournalFolder();
        Directory.CreateDirectory(Path.GetDirectoryName(f.LogFolder)!);
        // A plain file at the folder's path makes creating the folder fail, whatever rights the
        // test runs with.
        File.WriteAllText(f.LogFolder, "a file where the folder should be");
        using var log = new DataLogCapture();

        f.World.Journal.Add("one", 0, "Bob", TextType.OBJECT);
        // Closing between the messages gives the journal an occasion to try opening a log again;
        // the second Add must still not add another error line.
        f.World.Journal.CloseWriter();
        f.World.Journal.Add("two", 0, "Bob", TextType.OBJECT);

        Assert.Single(log.Messages(LogTypes.Error));
        Assert.Equal(["one", "two"], JournalManager.Entries.Select(e => e.Text));
    }

    /// <summary>
    /// The first row has saving switched on but no profile loaded, the second a profile with saving
    /// off. In both the message must still reach the entries in memory.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void NoLogIsWritten_WithoutAProfileOrWhenTheProfileSaysNo(bool unload, bool save)
    {
        using var f = new JournalFolder();
        f.Profile.SaveJournalToFile = save;
        if (unload)
        {
            ProfileManager.UnLoadProfile();
        }

        f.World.Journal.Add("one", 0, "Bob", TextType.OBJECT);

        Assert.Empty(LogFiles(f));
        Assert.Single(JournalManager.Entries);
    }
}

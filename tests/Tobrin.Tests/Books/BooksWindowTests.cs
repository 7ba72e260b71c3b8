using TestShard;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Books;

/// <summary>The book window driven with real clicks and keys on the session shard: pages asked for and turned, typed text sent on closing and shown again on reopening.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class BooksWindowTests(BooksRun run, ITestOutputHelper output) : IClassFixture<BooksRun>
{
    private static readonly string[] _pictures = ["read-cover", "read-spread2", "write-open", "write-turned", "write-reopened"];

    public static TheoryData<string> Windows => [.. BooksRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in BooksRun.Cases)
            {
                foreach (string step in _pictures)
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    private static string[] ShardLines(RoadWindow w, string what) => w.ShardLog.Split('\n').Where(l => l.Contains(what, StringComparison.Ordinal)).Select(l => l.Trim()).ToArray();

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheReadOnlyBook_AsksForEachPageOnce_AsItsSpreadsTurn(string window)
    {
        RoadWindow books = run.Window(window);
        string asked = $"of 0x{ShardSession.ReadOnlyBookSerial:X8} asked for";

        string[] pages = [.. ShardLines(books, asked).Select(l => l.Split("book page ")[1].Split(' ')[0])];
        Assert.True(pages.SequenceEqual(["1", "2", "3", "4", "5"]), books.ToString());
        Assert.Contains("spread=2/3 known=0,1,2,3,4", books.Step("read").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TypingWrapsAndTurnsTheSpread_AndClosingSendsEachChangedPageOnce_AndTheNewHeader(string window)
    {
        RoadWindow books = run.Window(window);
        string[] written = ShardLines(books, "book page ");
        string[] sent = [.. written.Where(l => l.Contains(" written: ", StringComparison.Ordinal))];
        string[] headers = ShardLines(books, "book header (");

        // The turn sends page 1, which the caret left; closing sends page 1 again (typing went on filling it) and page 2,
        // each once, with the header. Pages 3 and 4 kept their blank lines: never sent.
        string[] pages = [.. sent.Select(l => l.Split("book page ")[1].Split(' ')[0])];
        Assert.True(pages.SequenceEqual(["1", "1", "2"]), books.ToString());
        Assert.True(sent[1].Contains("book page 1 written: 'A book to write in.|Its first page.|the tide came in", StringComparison.Ordinal)
            && sent[2].Contains("ebb", StringComparison.Ordinal), books.ToString());
        Assert.True(headers.Length == 2 && headers[0].EndsWith($"book header (new) written: 'My Journal {BooksScript.TitleAddition}' by 'Traveller'", StringComparison.Ordinal), books.ToString());
        Assert.Contains("spread=2/3", books.Step("write-turned").State, StringComparison.Ordinal);
        Assert.Contains("caret=1", books.Step("write-turned").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheReopenedBook_ShowsTheShardsEditedText_AndSendsItsHeaderInTheOldForm(string window)
    {
        RoadWindow books = run.Window(window);
        string typed = books.Step("typed").State;
        string reopened = books.Step("reopened").State;

        Assert.True(reopened.Contains($"title=My Journal {BooksScript.TitleAddition} ", StringComparison.Ordinal) && reopened.Contains("header=old", StringComparison.Ordinal), books.ToString());
        // The shard's last page comes back as blank lines: only trailing line feeds may differ.
        Assert.Equal(typed.Split(" text=")[1].TrimEnd('|'), reopened.Split(" text=")[1].TrimEnd('|'));

        // Used again from the backpack first, it comes with the new header and the same text; unchanged, it sends nothing on closing.
        string reused = books.Step("reused").State;
        Assert.True(reused.Contains($"title=My Journal {BooksScript.TitleAddition} ", StringComparison.Ordinal) && reused.Contains("header=new", StringComparison.Ordinal), books.ToString());
        Assert.Equal(typed.Split(" text=")[1].TrimEnd('|'), reused.Split(" text=")[1].TrimEnd('|'));
        Assert.Equal(3, ShardLines(books, "opened the writable book").Length);
        string[] headers = ShardLines(books, "book header (");
        Assert.True(headers.Length == 2 && headers[1].EndsWith($"book header (old) written: 'My Journal I' by 'Traveller'", StringComparison.Ordinal), books.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow books = run.Window(window);
        string shot = books.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + books);
        string name = "books-" + step + books.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}

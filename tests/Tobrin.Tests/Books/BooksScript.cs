using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Books;

/// <summary>The book runs' steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class BooksScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    /// <summary>What the player adds to the writable book's title.</summary>
    public const string TitleAddition = "II";

    /// <summary>Words typed on the writable book's first blank line, again and again until the caret crosses into page 2.</summary>
    public const string Words = "the tide came in ";

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        driver.Tool("sleep 1");

        ReadOnly();
        Writable();
        Reopened();
    }

    // The read-only book: its cover with page 1, then each spread asks for its two pages.
    private void ReadOnly()
    {
        Say(ShardSession.ReadBookCommand);
        _steps.Wait(() => Book(ShardSession.ReadOnlyBookSerial) is { } b && b.KnownPages.Contains(0), "the read-only book with page 1", State);
        Shoot("read-cover");

        Turn(() => Book(ShardSession.ReadOnlyBookSerial)!.ForwardCorner);
        _steps.Wait(() => Book(ShardSession.ReadOnlyBookSerial) is { ActivePage: 2 } b && b.KnownPages.Contains(1) && b.KnownPages.Contains(2), "spread 2 with pages 2 and 3", State);
        Shoot("read-spread2");

        Turn(() => Book(ShardSession.ReadOnlyBookSerial)!.ForwardCorner);
        _steps.Wait(() => Book(ShardSession.ReadOnlyBookSerial) is { ActivePage: 3 } b && b.KnownPages.Contains(4), "spread 3 with pages 4 and 5", State);
        Turn(() => Book(ShardSession.ReadOnlyBookSerial)!.BackwardCorner);
        _steps.Wait(() => Book(ShardSession.ReadOnlyBookSerial) is { ActivePage: 2 }, "back on spread 2", State);
        road.Steps.Add(new RoadStep("read", null, MainThreadDispatcher.Dispatch(State)));
        _steps.ClickAt(() => new Point(Book(ShardSession.ReadOnlyBookSerial)!.X + 190, Book(ShardSession.ReadOnlyBookSerial)!.Y + 215), button: 3);
        _steps.Wait(() => Book(ShardSession.ReadOnlyBookSerial) == null, "the read-only book closed", Gumps);
    }

    // The writable book: typing on page 1's first blank line wraps, and crossing into page 2 turns the spread.
    private void Writable()
    {
        Say(ShardSession.WriteBookCommand);
        _steps.Wait(() => Book(ShardSession.WritableBookSerial) is { } b && b.KnownPages.Count == ShardSession.WritableBookPages, "the writable book with all its pages", State);
        driver.Tool("sleep 0.5");
        Shoot("write-open");

        int blank = MainThreadDispatcher.Dispatch(() => LineTop(Book(ShardSession.WritableBookSerial)!, 2));
        _steps.ClickAt(() => new Point(Book(ShardSession.WritableBookSerial)!.X + ModernBookGump.RightPageX + 20, Book(ShardSession.WritableBookSerial)!.Y + ModernBookGump.PageY + blank + 2));
        _steps.Wait(() => UIManager.KeyboardFocusControl == Book(ShardSession.WritableBookSerial)!.PageBox, "the page box focused", State);
        for (int i = 0; i < 20 && MainThreadDispatcher.Dispatch(() => Book(ShardSession.WritableBookSerial)!.ActivePage) == 1; i++)
        {
            foreach (string word in Words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                driver.Tool($"type --delay 60 {word}");
                driver.Tool($"key --window {_steps.Window} space sleep 0.1");
            }
        }

        _steps.Wait(() => Book(ShardSession.WritableBookSerial) is { ActivePage: 2 } b && b.PageBox.CaretPage == 1, "the spread turned with the caret on page 2", State);
        driver.Tool("type --delay 60 ebb");
        _steps.Wait(() => Book(ShardSession.WritableBookSerial)!.PageBox.Text.Contains("ebb", StringComparison.Ordinal), "the last word typed", State);
        Shoot("write-turned");
        road.Steps.Add(new RoadStep("typed", null, MainThreadDispatcher.Dispatch(() => Text(Book(ShardSession.WritableBookSerial)!))));

        // Back to the cover: the title gets an addition.
        Turn(() => Book(ShardSession.WritableBookSerial)!.BackwardCorner);
        _steps.Wait(() => Book(ShardSession.WritableBookSerial) is { ActivePage: 1 }, "back on the cover", State);
        _steps.Click(() => Book(ShardSession.WritableBookSerial)!.TitleBox);
        driver.Tool($"key --window {_steps.Window} End sleep 0.2");
        driver.Tool($"key --window {_steps.Window} space sleep 0.1");
        driver.Tool($"type --delay 100 {TitleAddition}");
        _steps.Wait(() => Book(ShardSession.WritableBookSerial)!.Title.EndsWith(" " + TitleAddition, StringComparison.Ordinal), "the title edited", State);

        // A right click on the book closes it, which sends what changed.
        _steps.ClickAt(() => new Point(Book(ShardSession.WritableBookSerial)!.X + 190, Book(ShardSession.WritableBookSerial)!.Y + 215), button: 3);
        _steps.Wait(() => Book(ShardSession.WritableBookSerial) == null, "the writable book closed", Gumps);
    }

    // Opened again, now with the old header: the text and title are the shard's, as written.
    private void Reopened()
    {
        driver.Tool("sleep 1");
        Say(ShardSession.OldWriteBookCommand);
        _steps.Wait(() => Book(ShardSession.WritableBookSerial) is { } b && b.KnownPages.Count == ShardSession.WritableBookPages, "the writable book again", State);
        driver.Tool("sleep 0.5");
        road.Steps.Add(new RoadStep("reopened", null, MainThreadDispatcher.Dispatch(() => Text(Book(ShardSession.WritableBookSerial)!))));
        Shoot("write-reopened");

        // The old header goes back in its own form.
        _steps.Click(() => Book(ShardSession.WritableBookSerial)!.TitleBox);
        driver.Tool($"key --window {_steps.Window} End sleep 0.2");
        driver.Tool($"key --window {_steps.Window} BackSpace sleep 0.2");
        _steps.Wait(() => !Book(ShardSession.WritableBookSerial)!.Title.EndsWith(TitleAddition, StringComparison.Ordinal), "the title shortened", State);
        _steps.ClickAt(() => new Point(Book(ShardSession.WritableBookSerial)!.X + 190, Book(ShardSession.WritableBookSerial)!.Y + 215), button: 3);
        _steps.Wait(() => Book(ShardSession.WritableBookSerial) == null, "the book closed again", Gumps);
        driver.Tool("sleep 1");
    }

    // A corner is a triangle in the book's top corner: the press goes near its outer tip, where the art is drawn.
    private void Turn(Func<GumpPic> corner) => _steps.ClickAt(() =>
    {
        GumpPic c = corner();
        bool back = c == UIManager.GetGump<ModernBookGump>(c.RootParent!.LocalSerial)!.BackwardCorner;
        return new Point(c.ScreenCoordinateX + (back ? 6 : c.Width - 6), c.ScreenCoordinateY + 6);
    });

    private void Say(string words)
    {
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"type --delay 80 {words}");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == words, "the words typed on the chat line", () => UIManager.SystemChat!.TextBoxControl.Text);
        driver.Tool($"key --window {_steps.Window} Return");
    }

    // The top of rendered line <paramref name="line"/> (0-based) of page 1 in the page box.
    private static int LineTop(ModernBookGump book, int line)
    {
        int top = 0;
        int i = 0;
        for (var info = book.PageBox.GetInfo(); info != null && i < line; info = info.Next, i++)
        {
            top += info.MaxHeight;
        }

        return top;
    }

    private static ModernBookGump? Book(uint serial) => UIManager.GetGump<ModernBookGump>(serial) is { IsDisposed: false } b ? b : null;

    private static string Text(ModernBookGump b) => $"title={b.Title} author={b.Author} header={(b.UseNewHeader ? "new" : "old")} text={b.PageBox.Text.Replace("\n", "|", StringComparison.Ordinal)}";

    private static string State() => string.Join(" ", UIManager.Gumps.OfType<ModernBookGump>().Where(b => !b.IsDisposed).Select(b =>
        $"book {b.LocalSerial:X8}@{b.X},{b.Y} spread={b.ActivePage}/{b.MaxPage} known={string.Join(",", b.KnownPages.Order())} caret={b.PageBox.CaretPage} editable={b.IsEditable}")) + " " + Gumps();

    private static string Gumps() => ShardWindowSteps.Gumps(serials: true);

    private void Shoot(string name)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "books-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(State)));
    }
}

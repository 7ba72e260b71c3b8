using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.GameObjects;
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

    // How far right the drag goes, in game points (the window follows from past its start threshold): clear of the books,
    // still inside the smaller game view.
    private const int PackShift = 540;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    private ShardWindowParts Parts => new(driver, _steps, shot, folder, road, road.Case.Name, road.Case.Width);

    public void Run(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        _steps.WaitPaperdoll();

        // Each book is tested apart once the backpack is open: either goes on if the other fails.
        Backpack();
        Parts.Play("read-only", ReadOnly);
        if (Parts.Play("writable", Writable))
        {
            Parts.Play("reopened", Reopened);
        }
    }

    // The entry's paperdoll shows the backpack, whose double click opens its window; the spoken word then puts both books
    // into it (said first, the backpack's opening list, which the shard keeps without them, would take them out again).
    private void Backpack()
    {
        _steps.WaitPaperdoll(Gumps);
        _steps.Click(() => BackpackPicture() ?? throw new InvalidOperationException("The paperdoll shows no backpack: " + Gumps()), clicks: 2);
        _steps.Wait(() => Pack() != null, "the backpack window", Gumps);

        // The doll is put away by a right click where the backpack does not lie over it, and the backpack is dragged right
        // by its own art, out from under where the books open.
        _steps.ClickAt(() => FreePointOf(UIManager.GetGump<PaperDollGump>()!), button: 3);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() == null, "the paperdoll put away", Gumps);
        int packX = MainThreadDispatcher.Dispatch(() => Pack()!.X);
        Point grip = _steps.Pixel(() => BackgroundPoint(Pack()!));
        _steps.Drag(grip, new Point(grip.X + (int)(PackShift * runner.CurrentScale), grip.Y));
        _steps.Wait(() => Pack()!.X >= packX + (PackShift / 2), "the backpack dragged right", Gumps);
        Say(ShardSession.BooksCommand);
        _steps.Wait(
            () => BookPicture(ShardSession.ReadOnlyBookSerial) != null && BookPicture(ShardSession.WritableBookSerial) != null,
            "both books in the backpack window",
            Gumps);
        driver.Settle();
    }

    // A double click where the book's item is drawn in the backpack window uses it: the shard answers with its header.
    private void Open(uint serial) =>
        _steps.Click(() => BookPicture(serial) ?? throw new InvalidOperationException($"The backpack shows no book {serial:X8}: " + Gumps()), clicks: 2);

    // The read-only book: its cover with page 1, then each spread asks for its two pages.
    private void ReadOnly()
    {
        Open(ShardSession.ReadOnlyBookSerial);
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
        Open(ShardSession.WritableBookSerial);
        _steps.Wait(() => Book(ShardSession.WritableBookSerial) is { } b && b.KnownPages.Count == ShardSession.WritableBookPages, "the writable book with all its pages", State);
        driver.Settle();
        Shoot("write-open");

        int blank = MainThreadDispatcher.Dispatch(() => LineTop(Book(ShardSession.WritableBookSerial)!, 2));
        _steps.ClickAt(() => new Point(Book(ShardSession.WritableBookSerial)!.X + ModernBookGump.RightPageX + 20, Book(ShardSession.WritableBookSerial)!.Y + ModernBookGump.PageY + blank + 2));
        _steps.Wait(() => UIManager.KeyboardFocusControl == Book(ShardSession.WritableBookSerial)!.PageBox, "the page box focused", State);
        for (int i = 0; i < 20 && MainThreadDispatcher.Dispatch(() => Book(ShardSession.WritableBookSerial)!.ActivePage) == 1; i++)
        {
            foreach (string word in Words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                driver.Tool($"type --delay 60 {word}");
                driver.Tool($"key --window {_steps.Window} space");
                driver.Settle();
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
        driver.Tool($"key --window {_steps.Window} End");
        driver.Settle();
        driver.Tool($"key --window {_steps.Window} space");
        driver.Settle();
        driver.Tool($"type --delay 100 {TitleAddition}");
        _steps.Wait(() => Book(ShardSession.WritableBookSerial)!.Title.EndsWith(" " + TitleAddition, StringComparison.Ordinal), "the title edited", State);

        // A right click on the book closes it, which sends what changed.
        _steps.ClickAt(() => new Point(Book(ShardSession.WritableBookSerial)!.X + 190, Book(ShardSession.WritableBookSerial)!.Y + 215), button: 3);
        _steps.Wait(() => Book(ShardSession.WritableBookSerial) == null, "the writable book closed", Gumps);
    }

    // Opened again from the backpack, the text and title are the shard's, as written; nothing changed, so closing sends nothing.
    // Then opened with the old header: only the shard picks a header's form and a use always gets the new one, so the old
    // form is asked for by the shard's own word.
    private void Reopened()
    {
        driver.Settle();
        Open(ShardSession.WritableBookSerial);
        _steps.Wait(() => Book(ShardSession.WritableBookSerial) is { } b && b.KnownPages.Count == ShardSession.WritableBookPages, "the writable book used again", State);
        driver.Settle();
        road.Steps.Add(new RoadStep("reused", null, MainThreadDispatcher.Dispatch(() => Text(Book(ShardSession.WritableBookSerial)!))));
        _steps.ClickAt(() => new Point(Book(ShardSession.WritableBookSerial)!.X + 190, Book(ShardSession.WritableBookSerial)!.Y + 215), button: 3);
        _steps.Wait(() => Book(ShardSession.WritableBookSerial) == null, "the used book closed", Gumps);

        driver.Settle();
        Say(ShardSession.OldWriteBookCommand);
        _steps.Wait(() => Book(ShardSession.WritableBookSerial) is { } b && b.KnownPages.Count == ShardSession.WritableBookPages, "the writable book again", State);
        driver.Settle();
        road.Steps.Add(new RoadStep("reopened", null, MainThreadDispatcher.Dispatch(() => Text(Book(ShardSession.WritableBookSerial)!))));
        Shoot("write-reopened");

        // The old header goes back in its own form.
        _steps.Click(() => Book(ShardSession.WritableBookSerial)!.TitleBox);
        driver.Tool($"key --window {_steps.Window} End");
        driver.Settle();
        driver.Tool($"key --window {_steps.Window} BackSpace");
        driver.Settle();
        _steps.Wait(() => !Book(ShardSession.WritableBookSerial)!.Title.EndsWith(TitleAddition, StringComparison.Ordinal), "the title shortened", State);
        _steps.ClickAt(() => new Point(Book(ShardSession.WritableBookSerial)!.X + 190, Book(ShardSession.WritableBookSerial)!.Y + 215), button: 3);
        _steps.Wait(() => Book(ShardSession.WritableBookSerial) == null, "the book closed again", Gumps);
        driver.Settle();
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

    private static Control? BackpackPicture() =>
        UIManager.GetGump<PaperDollGump>()?.PaperDollInteractable.FindControls<PaperDollInteractable.GumpPicEquipment>().FirstOrDefault(e => e.Layer == Layer.Backpack);

    private static ContainerGump? Pack() => UIManager.GetGump<ContainerGump>(ShardWorld.BackpackSerial) is { IsDisposed: false } g ? g : null;

    private static ItemGump? BookPicture(uint serial) => Pack()?.Children.OfType<ItemGump>().FirstOrDefault(p => !p.IsDisposed && p.LocalSerial == serial);

    // A point of the window where no other window lies over it.
    private static Point FreePointOf(Gump gump)
    {
        Point[] candidates =
        [
            new(gump.X + (gump.Width / 2), gump.Y + (gump.Height / 2)), new(gump.X + gump.Width - 30, gump.Y + 30),
            new(gump.X + 30, gump.Y + gump.Height - 30), new(gump.X + gump.Width - 30, gump.Y + gump.Height - 30),
        ];
        return candidates.FirstOrDefault(p => UIManager.GetMouseOverControl(p)?.RootParent == gump, candidates[0]);
    }

    // A point on the container's own art, where a press drags the window.
    private static Point BackgroundPoint(ContainerGump window)
    {
        for (int y = 8; y < window.Height - 8; y += 6)
        {
            for (int x = 8; x < window.Width - 8; x += 6)
            {
                var p = new Point(window.X + x, window.Y + y);
                if (UIManager.GetMouseOverControl(p) is ContainerGump.GumpPicContainer picture && picture.RootParent == window)
                {
                    return p;
                }
            }
        }

        throw new InvalidOperationException("No free point on the backpack's art: " + Gumps());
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

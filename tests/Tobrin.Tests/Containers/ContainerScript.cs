using System.Globalization;
using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Engine.Scenes;

namespace Tobrin.Tests.Containers;

/// <summary>The container runs' steps on the script's thread: every click goes where its control or object is drawn (game points times the runner's scale).</summary>
internal sealed class ContainerScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, ContainerWindow run)
{
    public const string Account = "tester";
    public const string Password = "secret";
    public const uint Backpack = ShardWorld.BackpackSerial;
    public const uint PackGold = ShardWorld.BackpackSerial + 1;
    public const uint ChestShirt = ShardWorld.ChestContentsSerial + 1;
    public const uint Bank = ShardWorld.BankSerial;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        LogIn(title);
        if (second)
        {
            Restored();
            return;
        }

        // The entry's paperdoll may come up where the loot grid opens: it is moved aside by a spot of its own first.
        _steps.WaitPaperdoll(Gumps);
        Point doll = _steps.Pixel(() => FreePointOf(UIManager.GetGump<PaperDollGump>()!));
        Drag(() => doll, new Point(doll.X + (int)(320 * runner.CurrentScale), doll.Y), pixels: true);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>()!.X >= 300, "the paperdoll moved aside", Gumps);

        // The corpse beside the player stays shut until it is double-clicked: by its name, since the forged bodies have no
        // death frames to draw it with. It opens as a loot grid of two pages, as the profile asks.
        Item corpse = MainThreadDispatcher.Dispatch(() => Client.Game!.Qel.World!.Items.Values.First(i => i.OnGround && i.IsCorpse));
        run.Steps.Add(new ContainerStep("shut", null, MainThreadDispatcher.Dispatch(() => $"grid={UIManager.GetGump<GridLootGump>(corpse.Serial) != null}")));
        DoubleClickByName(corpse);
        _steps.Wait(() => UIManager.GetGump<GridLootGump>(corpse.Serial) is { PagesCount: 2 } g && g.IsVisible, "the loot grid", Gumps);
        run.Steps.Add(new ContainerStep("opened", null, MainThreadDispatcher.Dispatch(() =>
            $"corpse={corpse.Serial:X8} auto={Client.Game!.Qel.World!.Player!.AutoOpenedCorpses.Contains(corpse.Serial)} window={Window(corpse.Serial) != null}")));
        driver.Settle();

        // At the larger view scale the grid reaches below the window: it is dragged up by its top strip first.
        Point top = _steps.Pixel(() => { GridLootGump g = UIManager.GetGump<GridLootGump>(corpse.Serial)!; return new Point(g.X + 150, g.Y + 8); });
        Drag(() => top, new Point(top.X, Math.Max(2, top.Y - (int)(110 * runner.CurrentScale))), pixels: true);
        _steps.Wait(() => UIManager.GetGump<GridLootGump>(corpse.Serial)!.Y < 100, "the loot grid dragged up", Gumps);
        Step("loot", () => Grid(corpse.Serial));
        _steps.Click(() => UIManager.GetGump<GridLootGump>(corpse.Serial)!.NextButton);
        _steps.Wait(() => UIManager.GetGump<GridLootGump>(corpse.Serial)!.ActivePage == 2, "the loot grid's second page", () => Grid(corpse.Serial));
        Step("loot-page2", () => Grid(corpse.Serial));
        _steps.Click(() => UIManager.GetGump<GridLootGump>(corpse.Serial)!.PrevButton);
        _steps.Wait(() => UIManager.GetGump<GridLootGump>(corpse.Serial)!.ActivePage == 1, "the loot grid's first page again", () => Grid(corpse.Serial));
        run.Steps.Add(new ContainerStep("loot-back", null, MainThreadDispatcher.Dispatch(() => Grid(corpse.Serial))));
        _steps.Click(() => UIManager.GetGump<GridLootGump>(corpse.Serial)!.Children.OfType<NiceButton>().Single(b => b.ButtonParameter == 3));
        _steps.Wait(() => UIManager.GetGump<GridLootGump>(corpse.Serial) == null, "the loot grid closed", Gumps);


        // The entry's paperdoll shows the backpack: a double click on it opens its window.
        _steps.WaitPaperdoll(Gumps);
        _steps.Click(() => BackpackPicture() ?? throw new InvalidOperationException("The paperdoll shows no backpack: " + Gumps()), clicks: 2);
        _steps.Wait(() => Window(Backpack) != null, "the backpack", Gumps);

        // The pointer rests on the new window's own art, not on the doll's backpack, whose name would come up or not by the time.
        Point rest = _steps.Pixel(() => BackgroundPoint(Window(Backpack)!));
        driver.MoveTo(_steps.Window, rest.X, rest.Y);
        Step("backpack", () => $"pictures={PicturesAtTheirPlaces(Backpack)}");

        // The paperdoll is put away by a right click where the backpack does not lie over it.
        _steps.ClickAt(() => FreePointOf(UIManager.GetGump<PaperDollGump>()!), button: 3);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() == null, "the paperdoll put away", Gumps);

        Item chest = MainThreadDispatcher.Dispatch(() => Client.Game!.Qel.World!.Items.Values.First(i => i.OnGround && i.Graphic == 0x0003));
        DoubleClickInWorld(chest);
        _steps.Wait(() => Window(chest.Serial) != null && Picture(chest.Serial, ChestShirt) != null, "the chest's window", Gumps);

        // It opens where the backpack lies: it is dragged aside by its art.
        Point chestGrip = _steps.Pixel(() => BackgroundPoint(Window(chest.Serial)!));
        Point aside = new(chestGrip.X + (int)(360 * runner.CurrentScale), chestGrip.Y);
        int chestX = MainThreadDispatcher.Dispatch(() => Window(chest.Serial)!.X);
        Drag(() => chestGrip, aside, pixels: true);
        _steps.Wait(() => Window(chest.Serial)!.X > chestX + 200, "the chest's window dragged aside", Gumps);
        Step("chest", () => $"pictures={PicturesAtTheirPlaces(chest.Serial)}");

        // The chest's shirt dragged onto a free spot of the backpack.
        Point into = FreeSpot(Backpack);
        Drag(() => ShardWindowSteps.Centre(Picture(chest.Serial, ChestShirt)!), into);
        _steps.Wait(() => Item(ChestShirt) is { Container: Backpack } && Picture(Backpack, ChestShirt) != null, "the shirt in the backpack", () => Contents(Backpack));
        // The pointer rests on the dropped shirt: the picture shows its tooltip, up after the tooltip's delay of game time.
        Step("dragged", () => $"shirt in={Item(ChestShirt)!.Container:X8}", () => Client.Game!.Qel.GameCursor!.Tooltip.IsShown);

        // Shift and a drag on the backpack's gold ask how many: 2 are typed, Enter lifts them, a click drops them.
        Point gold = _steps.Pixel(() => ShardWindowSteps.Centre(Picture(Backpack, PackGold)!));
        // The box opens where the drag began and stays there while the same press goes on; nothing is lifted meanwhile.
        _steps.WaitOutOfDoubleClick(1);
        driver.Act($"mousemove --window {_steps.Window} {gold.X} {gold.Y} settle keydown shift settle mousedown 1 settle "
            + $"mousemove --window {_steps.Window} {gold.X + 12} {gold.Y + 6} settle");
        _steps.Wait(() => UIManager.GetGump<SplitMenuGump>(PackGold) != null, "the split window", Gumps);
        string opened = MainThreadDispatcher.Dispatch(SplitPlace);
        driver.MoveTo(_steps.Window, gold.X + 60, gold.Y + 40);
        driver.MoveTo(_steps.Window, gold.X + 120, gold.Y + 70);
        driver.Tool("mouseup 1");
        driver.Settle();
        driver.Tool("keyup shift");
        driver.Settle();
        run.Steps.Add(new ContainerStep("split-kept", null, $"opened={opened} after={MainThreadDispatcher.Dispatch(SplitPlace)} held={MainThreadDispatcher.Dispatch(() => Client.Game!.Qel.GameCursor!.ItemHold.Enabled)}"));

        // A press at the slider's left end takes it to 1 and the box follows; then 2 is typed over the box's text.
        Point low = _steps.Pixel(() => { HSliderBar slider = UIManager.GetGump<SplitMenuGump>(PackGold)!.Slider!; return new Point(slider.ScreenCoordinateX + 1, slider.ScreenCoordinateY + (slider.Height / 2)); });
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, low.X, low.Y);
        driver.Tool("mousedown 1");
        driver.Settle();
        driver.Tool("mouseup 1");
        driver.Settle();
        _steps.Wait(() => UIManager.GetGump<SplitMenuGump>(PackGold)?.Amount == 1, "the slider at 1", () => $"amount={UIManager.GetGump<SplitMenuGump>(PackGold)?.Amount}");
        run.Steps.Add(new ContainerStep("slider", null, MainThreadDispatcher.Dispatch(() => $"amount={UIManager.GetGump<SplitMenuGump>(PackGold)!.Amount} box={UIManager.GetGump<SplitMenuGump>(PackGold)!.TextBox!.Text}")));
        _steps.Click(() => UIManager.GetGump<SplitMenuGump>(PackGold)!.TextBox!);
        driver.Tool($"key --window {_steps.Window} ctrl+a");
        driver.Settle();
        driver.Tool("type --delay 80 2");
        _steps.Wait(() => UIManager.GetGump<SplitMenuGump>(PackGold)?.Amount == 2, "the amount 2 chosen", () => $"amount={UIManager.GetGump<SplitMenuGump>(PackGold)?.Amount}");
        Step("split", () => $"amount={UIManager.GetGump<SplitMenuGump>(PackGold)!.Amount} box={UIManager.GetGump<SplitMenuGump>(PackGold)!.TextBox!.Text}");
        driver.Tool($"key --window {_steps.Window} Return");
        driver.Settle();
        _steps.Wait(() => Client.Game!.Qel.GameCursor!.ItemHold is { Enabled: true, Amount: 2 }, "two pieces held", Gumps);
        Point drop = FreeSpot(Backpack);
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, drop.X, drop.Y);
        driver.Tool("click 1");
        driver.Settle();
        _steps.Wait(() => Amounts(Backpack, 0x0007) == "2,48", "the two pieces dropped beside the rest", () => Contents(Backpack));
        run.Steps.Add(new ContainerStep("moved", null, "gold=" + MainThreadDispatcher.Dispatch(() => Amounts(Backpack, 0x0007))));

        // "bank" said on the chat line calls up the bank box.
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        TypeOnTheChatLine(ShardSessionSpeechCommand);
        driver.Tool($"key --window {_steps.Window} Return");
        _steps.Wait(() => Window(Bank) != null && Picture(Bank, Bank + 1) != null, "the bank box", Gumps);

        // The spoken word fades over the head as its time runs out; the picture waits until it is gone.
        _steps.Wait(() => Client.Game!.Qel.World!.Player!.TextContainer?.Items is not TextObject { } t || t.Time < Time.Ticks, "the spoken word's time run out");
        driver.Settle();
        Step("bank", () => $"pictures={PicturesAtTheirPlaces(Bank)}");

        // The corpse opened again by its name: a click on its first cell takes that item into the backpack.
        DoubleClickByName(corpse);
        _steps.Wait(() => UIManager.GetGump<GridLootGump>(corpse.Serial) is { } g && g.IsVisible && g.Children.OfType<GridLootGump.GridLootItem>().Any(), "the loot grid again", Gumps);
        driver.Settle();
        uint looted = MainThreadDispatcher.Dispatch(() => FirstCell(corpse.Serial).LocalSerial);
        run.Steps.Add(new ContainerStep("loot-first", null, MainThreadDispatcher.Dispatch(() => $"{looted:X8} cells={Cells(corpse.Serial)}")));
        _steps.Click(() => FirstCell(corpse.Serial).Hit);
        _steps.Wait(() => Item(looted) is { Container: Backpack } && Picture(Backpack, looted) != null, "the looted item in the backpack", () => Contents(Backpack) + " " + Gumps());
        _steps.Wait(() => UIManager.GetGump<GridLootGump>(corpse.Serial)?.Children.OfType<GridLootGump.GridLootItem>().All(c => c.IsDisposed || c.LocalSerial != looted) == true, "its cell gone from the grid", () => Cells(corpse.Serial));
        driver.MoveTo(_steps.Window, run.Case.Width - 40, 20);
        Step("looted", () => $"{looted:X8} in={Item(looted)!.Container:X8} cells={Cells(corpse.Serial)}");
        _steps.Click(() => UIManager.GetGump<GridLootGump>(corpse.Serial)!.Children.OfType<NiceButton>().Single(b => b.ButtonParameter == 3));
        _steps.Wait(() => UIManager.GetGump<GridLootGump>(corpse.Serial) == null, "the loot grid closed again", Gumps);

        ResizeGameView();

        // The backpack is moved before quitting, so that the next start shows it coming back at its own place.
        Point grip = _steps.Pixel(() => BackgroundPoint(Window(Backpack)!));
        Drag(() => grip, new Point(grip.X, grip.Y + (int)(180 * runner.CurrentScale)), pixels: true);
        _steps.Wait(() => Window(Backpack)!.Y > 150, "the backpack moved down", Gumps);

        run.Steps.Add(new ContainerStep("quit", null, MainThreadDispatcher.Dispatch(() => $"backpack@{Window(Backpack)!.X},{Window(Backpack)!.Y} chest={chest.Serial:X8}")));
        driver.Tool($"mousemove --window {_steps.Window} {run.Case.Width - 40} 20");
    }

    private const string ShardSessionSpeechCommand = "bank";

    // A busy machine now and then loses a typed key: what the line shows is checked, and typed again when it is not the word.
    private void TypeOnTheChatLine(string word)
    {
        for (int attempt = 0; ; attempt++)
        {
            driver.Tool($"type --delay 60 {word}");
            driver.Settle();
            string typed = MainThreadDispatcher.Dispatch(() => UIManager.SystemChat!.TextBoxControl.Text);
            if (typed == word || attempt == 2)
            {
                return;
            }

            driver.Tool($"key --window {_steps.Window} --repeat {typed.Length} --delay 40 BackSpace");
            driver.Settle();
        }
    }

    // Ctrl and Shift held show the names over things; a double click on a name uses what it names.
    private void DoubleClickByName(Item item)
    {
        driver.Tool($"keydown --window {_steps.Window} ctrl+shift");
        driver.Settle();
        try
        {
            _steps.Wait(() => Plate(item.Serial) is { IsVisible: true } plate && plate.X > 0 && FreePoint(plate) != null, $"the name over {item.Serial:X8}", Gumps);
            Point at = _steps.Pixel(() => FreePoint(Plate(item.Serial)!)!.Value);
            _steps.WaitOutOfDoubleClick(1);
            driver.MoveTo(_steps.Window, at.X, at.Y);
            driver.Tool("click --repeat 2 --delay 120 1");
            driver.Settle();
        }
        finally
        {
            driver.Tool($"keyup --window {_steps.Window} ctrl+shift");
            driver.Settle();
        }
    }

    private static NameOverheadGump? Plate(uint serial) =>
        UIManager.Gumps.OfType<NameOverheadGump>().FirstOrDefault(g => !g.IsDisposed && g.LocalSerial == serial);

    // A point of the control where the pointer falls on it and not on anything lying over it.
    private static Point? FreePoint(Control control)
    {
        for (int y = control.Height / 2; y < control.Height - 1; y += 3)
        {
            for (int x = control.Width / 2; x < control.Width - 1; x += 3)
            {
                var p = new Point(control.ScreenCoordinateX + x, control.ScreenCoordinateY + y);
                if (ReferenceEquals(UIManager.GetMouseOverControl(p), control))
                {
                    return p;
                }
            }
        }

        return null;
    }

    private static GridLootGump.GridLootItem FirstCell(uint corpse) =>
        UIManager.GetGump<GridLootGump>(corpse)!.Children.OfType<GridLootGump.GridLootItem>().First(c => !c.IsDisposed && c.Page == 1);

    private static string Cells(uint corpse) => UIManager.GetGump<GridLootGump>(corpse) is { } grid
        ? string.Join(",", grid.Children.OfType<GridLootGump.GridLootItem>().Where(c => !c.IsDisposed).Select(c => $"{c.LocalSerial:X8}"))
        : "closed";

    private static WorldViewportGump Frame() => UIManager.Gumps.OfType<WorldViewportGump>().Single(g => !g.IsDisposed);

    private static string View() => $"{Scene().Camera.Bounds.Width}x{Scene().Camera.Bounds.Height}";

    private static string FrameState() => $"frame@{Frame().X},{Frame().Y} {Frame().Width}x{Frame().Height} resizing={Frame().IsResizing}";

    // The game view's frame by its handle at the lower-right corner: the view follows the pointer while it is held, never
    // below 200 by 300 nor past the host window less 5, and its size goes to the server when the handle is let go; with the
    // lock on, the handle does nothing.
    private void ResizeGameView()
    {
        float scale = MainThreadDispatcher.Dispatch(() => runner.CurrentScale);
        string client = MainThreadDispatcher.Dispatch(() => $"{Client.Game!.Window.ClientBounds.Width}x{Client.Game.Window.ClientBounds.Height}");
        run.Steps.Add(new ContainerStep("view", null, MainThreadDispatcher.Dispatch(() => $"{View()} client={client} {FrameState()}")));

        // Pressed where the handle shows inside the window; first far up and left, then down past the window's bottom.
        Point grip = _steps.Pixel(() => HandlePoint());
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, grip.X, grip.Y);
        driver.Tool("mousedown 1");
        driver.Settle();
        Moves(grip, new Point(4, 4));
        driver.Settle();
        _steps.Wait(() => Frame().IsResizing && View() == "200x300", "the view at its least", () => View() + " " + FrameState());
        run.Steps.Add(new ContainerStep("least", null, MainThreadDispatcher.Dispatch(() => $"{View()} {FrameState()}")));

        // The screen is as wide as the larger window: only the smaller one lets the pointer past its right edge too.
        var past = new Point(Math.Min(run.Case.Width + 60, 1270), run.Case.Height + 60);
        Moves(new Point(4, 4), past);
        driver.Settle();
        _steps.Wait(() => Scene().Camera.Bounds.Height == Client.Game!.Window.ClientBounds.Height - 5, "the view at the window's bottom less 5", () => View() + " " + FrameState());
        run.Steps.Add(new ContainerStep("most", null, MainThreadDispatcher.Dispatch(() => $"{View()} right={past.X >= run.Case.Width} {FrameState()}")));

        // Let go at about two thirds of the window's width and height.
        var chosen = new Point(grip.X - (run.Case.Width / 3), grip.Y - (run.Case.Height / 4));
        Moves(past, chosen);
        driver.Settle();
        driver.Tool("mouseup 1");
        driver.Settle();
        _steps.Wait(() => !Frame().IsResizing, "the handle let go", FrameState);
        string expected = MainThreadDispatcher.Dispatch(() =>
        {
            // The pointer's game points where the handle was pressed and let go.
            Point from = new((int)(grip.X / scale), (int)(grip.Y / scale));
            Point to = new((int)(chosen.X / scale), (int)(chosen.Y / scale));
            Point start = new(Client.Game!.Window.ClientBounds.Width - 10, Client.Game.Window.ClientBounds.Height - 10);
            return $"{start.X + to.X - from.X}x{start.Y + to.Y - from.Y}";
        });
        driver.MoveTo(_steps.Window, run.Case.Width - 40, 20);
        Step("resized", () => $"{View()} saved={Frame().SavedSize.X}x{Frame().SavedSize.Y} expected={expected} profile={ProfileManager.CurrentProfile!.GameWindowPosition.X},{ProfileManager.CurrentProfile.GameWindowPosition.Y} {FrameState()}");

        // The lock on, as the options window's box sets it: a drag of the handle changes nothing.
        MainThreadDispatcher.Dispatch(() =>
        {
            ProfileManager.CurrentProfile!.GameWindowLock = true;
            Frame().CanMove = false;
        });
        Point held = _steps.Pixel(() => HandlePoint());
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, held.X, held.Y);
        driver.Tool("mousedown 1");
        driver.Settle();
        Moves(held, new Point(held.X - 90, held.Y - 60));
        driver.Settle();
        driver.Tool("mouseup 1");
        driver.Settle();
        run.Steps.Add(new ContainerStep("locked", null, MainThreadDispatcher.Dispatch(() => $"{View()} {FrameState()}")));
        MainThreadDispatcher.Dispatch(() =>
        {
            ProfileManager.CurrentProfile!.GameWindowLock = false;
            Frame().CanMove = true;
        });
        driver.MoveTo(_steps.Window, run.Case.Width - 40, 20);
    }

    // Six steps of the pointer from one pixel to another, the button kept as it is, each seen by a frame.
    private void Moves(Point from, Point to)
    {
        for (int i = 1; i <= 6; i++)
        {
            driver.MoveTo(_steps.Window, from.X + ((to.X - from.X) * i / 6), from.Y + ((to.Y - from.Y) * i / 6));
        }
    }

    // A point of the handle inside the host window where the pointer falls on the handle.
    private static Point HandlePoint()
    {
        Button handle = Frame().ResizeHandle;
        Rectangle client = Client.Game!.Window.ClientBounds;
        for (int y = 1; y < handle.Height; y++)
        {
            for (int x = 1; x < handle.Width; x++)
            {
                var p = new Point(handle.ScreenCoordinateX + x, handle.ScreenCoordinateY + y);
                if (p.X < client.Width - 1 && p.Y < client.Height - 1 && ReferenceEquals(UIManager.GetMouseOverControl(p), handle))
                {
                    return p;
                }
            }
        }

        throw new InvalidOperationException($"The handle shows nowhere inside the window: {handle.ScreenCoordinateX},{handle.ScreenCoordinateY} {handle.Width}x{handle.Height} in {client}");
    }

    // The second start: the saved layout brings the backpack back where it was; the chest on the ground stays shut.
    private void Restored()
    {
        _steps.Wait(() => Window(Backpack) != null && Picture(Backpack, PackGold) != null, "the backpack reopened from the saved layout", Gumps);

        // The restored serials are used one a second: give the rest their turn.
        driver.Settle();
        ShardWindowSteps.Freeze();
        Step("restored", () =>
        {
            ContainerGump pack = Window(Backpack)!;
            int others = UIManager.Gumps.OfType<ContainerGump>().Count(g => !g.IsDisposed && g.LocalSerial != Backpack);
            return $"backpack@{pack.X},{pack.Y} others={others}";
        });
        run.Steps.Add(new ContainerStep("view-restored", null, MainThreadDispatcher.Dispatch(() => $"{View()} {FrameState()}")));
        driver.Tool($"mousemove --window {_steps.Window} {run.Case.Width - 40} 20");
    }

    private void LogIn(string title)
    {
        _steps.FocusLogin(title);
        _steps.TypeAccount(Account, Password);
        _steps.EnterFirstCharacter();
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && Client.Game.Scene is Varnel.Engine.Scenes.GameScene, "the player in the world");
        ShardWindowSteps.Freeze();
    }

    private static Varnel.Engine.Scenes.GameScene Scene() => (Varnel.Engine.Scenes.GameScene)Client.Game!.Scene!;


    private static Item? Item(uint serial) => Client.Game!.Qel.World!.Items.TryGetValue(serial, out Item? item) && !item.IsDestroyed ? item : null;

    private static ContainerGump? Window(uint serial) => UIManager.GetGump<ContainerGump>(serial) is { IsDisposed: false } g ? g : null;

    private static ItemGump? Picture(uint container, uint serial) =>
        Window(container)?.Children.OfType<ItemGump>().FirstOrDefault(p => !p.IsDisposed && p.LocalSerial == serial);

    // Every listed item's picture at the item's place in the container (the scale is 1): "True/count" when all are.
    private static string PicturesAtTheirPlaces(uint container)
    {
        ContainerGump window = Window(container)!;
        List<ItemGump> pictures = window.Children.OfType<ItemGump>().Where(p => !p.IsDisposed).ToList();
        bool placed = pictures.All(p => Item(p.LocalSerial) is { } item && p.X == (short)item.X && p.Y == (short)item.Y);
        return $"{placed}/{pictures.Count}";
    }

    private static string Amounts(uint container, ushort graphic) =>
        string.Join(",", Children(container).Where(i => i.Graphic == graphic).Select(i => (int)i.Amount).Order());

    private static IEnumerable<Item> Children(uint container)
    {
        for (LinkedObject? o = Item(container)?.Items; o != null; o = o.Next)
        {
            if (o is Item { IsDestroyed: false } item)
            {
                yield return item;
            }
        }
    }

    private static string Contents(uint container) => string.Join(" ", Children(container).Select(i => $"{i.Serial:X8}:{i.Graphic:X4}x{i.Amount}@{i.X},{i.Y}"));

    private static string Grid(uint corpse)
    {
        GridLootGump grid = UIManager.GetGump<GridLootGump>(corpse)!;
        return $"page={grid.ActivePage}/{grid.PagesCount} prev={grid.PrevButton.IsVisible} next={grid.NextButton.IsVisible} cells={grid.Children.OfType<GridLootGump.GridLootItem>().Count(c => c.Page == grid.ActivePage)}";
    }

    private static Control? BackpackPicture() =>
        UIManager.GetGump<PaperDollGump>()?.PaperDollInteractable.FindControls<PaperDollInteractable.GumpPicEquipment>().FirstOrDefault(e => e.Layer == Layer.Backpack);

    private static string Gumps() => ShardWindowSteps.Gumps(serials: true, hidden: true);

    // The standing figures cycle their frames with the clock: held at their first one, the picture is the same every run.
    // A point of the window where no other window lies over it.
    private static Point FreePointOf(Gump gump)
    {
        Point[] candidates =
        [
            new(gump.X + (gump.Width / 2), gump.Y + (gump.Height / 2)), new(gump.X + 30, gump.Y + 30), new(gump.X + gump.Width - 30, gump.Y + 30),
            new(gump.X + 30, gump.Y + gump.Height - 30), new(gump.X + gump.Width - 30, gump.Y + gump.Height - 30),
        ];
        return candidates.FirstOrDefault(p => UIManager.GetMouseOverControl(p)?.RootParent == gump, candidates[0]);
    }

    // A spot inside the container's item area where the pointer falls on the container's own art, not on an item.
    private Point FreeSpot(uint container) => _steps.Pixel(() =>
    {
        ContainerGump window = Window(container)!;
        Rectangle b = window.Layout.Bounds;
        for (int y = b.Height - 12; y > b.Y + 10; y -= 9)
        {
            for (int x = b.X + 12; x < b.Width - 12; x += 9)
            {
                var p = new Point(window.X + x, window.Y + y);
                if (UIManager.GetMouseOverControl(p) is GumpPic { RootParent: var root } && root == window)
                {
                    return p;
                }
            }
        }

        throw new InvalidOperationException("No free spot in " + Contents(container));
    });

    // Asks the object's own hit test where on the screen the pointer selects it, moves there, and double-clicks once it is the object under the pointer.
    private void DoubleClickInWorld(Item item)
    {
        List<Point> hits = MainThreadDispatcher.Dispatch(() =>
        {
            var found = new List<Point>();
            Point at = item.RealScreenPosition;
            Point saved = SelectedObject.TranslatedMousePositionByViewport;
            Point window = ProfileManager.CurrentProfile?.GameWindowPosition ?? Point.Zero;
            Rectangle view = Scene().Camera.Bounds;
            for (int y = view.Y + at.Y - 80; y < view.Y + at.Y + 60 && found.Count < 12; y += 2)
            {
                for (int x = view.X + at.X - 40; x < view.X + at.X + 80 && found.Count < 12; x += 2)
                {
                    SelectedObject.TranslatedMousePositionByViewport = Scene().Camera.MouseToWorldPosition(new Point(x, y), window);
                    if (item.CheckMouseSelection())
                    {
                        found.Add(new Point(x, y));
                    }
                }
            }

            SelectedObject.TranslatedMousePositionByViewport = saved;
            return found;
        });

        // The middle of the hits lies well inside the object's picture.
        foreach (Point game in hits.Skip(hits.Count / 2).Concat(hits.Take(hits.Count / 2)))
        {
            Point p = _steps.Pixel(() => game);
            driver.MoveTo(_steps.Window, p.X, p.Y);
            if (MainThreadDispatcher.Dispatch(() => ReferenceEquals(SelectedObject.Object, item)))
            {
                _steps.WaitOutOfDoubleClick(1);
                driver.Tool("click --repeat 2 --delay 120 1");
                driver.Settle();
                return;
            }
        }

        throw new InvalidOperationException($"The pointer never selected {item.Serial:X8} ({hits.Count} points of its picture found).");
    }

    // A point of the container's own art, where a press moves the window rather than lifting an item.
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

        var seen = new HashSet<string>();
        for (int y = 8; y < window.Height - 8; y += 12)
        {
            for (int x = 8; x < window.Width - 8; x += 12)
            {
                Control? c = UIManager.GetMouseOverControl(new Point(window.X + x, window.Y + y));
                seen.Add($"{c?.GetType().Name}:{c?.RootParent?.LocalSerial:X8}");
            }
        }

        throw new InvalidOperationException($"No free point of the window's art at {window.X},{window.Y} {window.Width}x{window.Height}: {string.Join(" ", seen)}");
    }

    private void Drag(Func<Point> from, Point to, bool pixels = false) => _steps.Drag(pixels ? from() : _steps.Pixel(from), to);

    private static string SplitPlace() => UIManager.GetGump<SplitMenuGump>(PackGold) is { } split ? $"{split.X},{split.Y}" : "none";

    private void Step(string name, Func<string> state, Func<bool>? ready = null)
    {
        string? path = shot.Take(Path.Combine(folder, run.Case.Picture(name) + ".png"), ready);
        run.Steps.Add(new ContainerStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}

using System.Globalization;
using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Trade;

/// <summary>The vendor and trade windows' steps on the script's thread: every click goes where its control or object is drawn (game points times the runner's scale).</summary>
internal sealed class TradeScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    public const uint Backpack = ShardWorld.BackpackSerial;
    public const uint SpareShirt = ShardWorld.BackpackSerial + 2;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    private ShardWindowParts Parts => new(driver, _steps, shot, folder, road, road.Case.Name, road.Case.Width);

    public void Run(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        _steps.WaitPaperdoll(Gumps);

        // The backpack is opened first: the goods bought and traded are seen arriving in it.
        _steps.Click(() => BackpackPicture() ?? throw new InvalidOperationException("The paperdoll shows no backpack: " + Gumps()), clicks: 2);
        _steps.Wait(() => Pack() != null, "the backpack", Gumps);

        // The paperdoll lies over the backpack: a right click where it is on top puts it away.
        _steps.ClickAt(() => PointOn(UIManager.GetGump<PaperDollGump>()!), button: 3);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() == null, "the paperdoll put away", Gumps);

        // Selling and trading both use the shirts bought; either goes on if the other fails.
        if (Parts.Play("buy", Buy))
        {
            Parts.Play("sell", Sell);
            Parts.Play("trade", Trade);
        }

        _steps.PointerAway(road.Case.Width);
    }

    private void Buy()
    {
        Say(ShardSession.VendorBuyCommand);
        _steps.Wait(() => Shop() is { IsBuyGump: true, Items.Count: 3 }, "the vendor's buy window with its stock", Gumps);
        road.Steps.Add(new RoadStep("stock", null, MainThreadDispatcher.Dispatch(Offer)));
        Shoot("vendor-buy", Offer);

        // Shift and a double click move the whole first line into the cart; a plain one moves one piece of the second,
        // and plus one more.
        Point first = _steps.Pixel(() => PointOn(Shop()!.Items[0]));
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, first.X, first.Y);
        driver.Tool("keydown shift");
        driver.Settle();
        driver.Tool("click --repeat 2 --delay 80 1");
        driver.Settle();
        driver.Tool("keyup shift");
        driver.Settle();
        _steps.Wait(() => Shop()!.Cart.Any(t => t.LocalSerial == Shop()!.Items[0].Serial && t.Amount == 5), "the whole first line in the cart", Offer);
        Point second = _steps.Pixel(() => PointOn(Shop()!.Items[1]));
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, second.X, second.Y);
        driver.Tool("click --repeat 2 --delay 80 1");
        driver.Settle();
        _steps.Wait(() => Shop()!.Cart.Count() == 2, "one piece of the second line in the cart", Offer);
        _steps.Click(() => Shop()!.Cart.Last().Children.OfType<Button>().Single(b => b.ButtonID == 0));
        _steps.Wait(() => Shop()!.Cart.Last().Amount == 2 && Shop()!.TotalText == "530", "a second piece by plus, and the total", Offer);
        Shoot("vendor-cart", Offer);

        // The handle at the offer's bottom stretches both panels; the next vendor window opens at that height.
        Point handle = _steps.Pixel(() => { ShopGump s = Shop()!; return Mid(s, s.ExpanderBounds); });
        _steps.Drag(handle, new Point(handle.X, handle.Y + (int)(90 * runner.CurrentScale)));
        _steps.Wait(() => Shop()!.MiddleHeights.Left > Shop()!.MinimumHeights.Left, "the window stretched", Offer);
        int stretched = MainThreadDispatcher.Dispatch(() => Shop()!.MiddleHeights.Left);
        road.Steps.Add(new RoadStep("stretched", null, stretched.ToString(CultureInfo.InvariantCulture)));

        _steps.ClickAt(() => { ShopGump s = Shop()!; return Mid(s, s.AcceptBounds); });
        _steps.Wait(() => Shop() == null && Goods().Count == 2, "the goods in the backpack", () => Gumps() + " " + Contents());
        road.Steps.Add(new RoadStep("bought", null, MainThreadDispatcher.Dispatch(() => $"{Contents()} gold={Client.Game!.Qel.World!.Player!.Gold}")));
    }

    private void Sell()
    {
        Say(ShardSession.VendorSellCommand);
        _steps.Wait(() => Shop() is { IsBuyGump: false, Items.Count: > 0 }, "the vendor's sell window", Gumps);
        road.Steps.Add(new RoadStep("sell-height", null, MainThreadDispatcher.Dispatch(() => Shop()!.MiddleHeights.Left.ToString(CultureInfo.InvariantCulture))));
        Shoot("vendor-sell", Offer);
        // The last line (the shirts just bought) goes one piece into the cart; the spare shirt stays for the trade.
        Point last = _steps.Pixel(() => PointOn(Shop()!.Items[^1]));
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, last.X, last.Y);
        driver.Tool("click --repeat 2 --delay 80 1");
        driver.Settle();
        _steps.Wait(() => Shop()!.Cart.Count() == 1, "the last item in the cart", Offer);
        _steps.ClickAt(() => { ShopGump s = Shop()!; return Mid(s, s.AcceptBounds); });
        _steps.Wait(() => Shop() == null, "the sell window closed", Gumps);
    }

    private void Trade()
    {
        Say(ShardSession.TraderCommand);
        _steps.Wait(() => Trader() != null, "the trader", Gumps);
        driver.Settle();

        // The spare shirt dragged from the backpack onto the trader opens the trade with the shirt in the player's box.
        Point gold = _steps.Pixel(() => PointOn(PackPicture(SpareShirt)!));
        Point onTrader = _steps.Pixel(() => PointOnMobile(Trader()!));
        _steps.Drag(gold, onTrader);
        _steps.Wait(() => TradeWindow() is { } t && t.MyBox.Children.Count > 0 && t.HisBox.Children.Count > 0 && t.HeIsAccepting, "the trade with both offers", () => Gumps() + " " + TradeState());
        driver.Settle();
        Shoot("trade-open", TradeState);

        // 5000 typed with 3000 available is sent as 3000.
        _steps.Click(() => TradeWindow()!.GoldEntry!);
        driver.Tool("key --delay 60 BackSpace");
        driver.Settle();
        driver.Tool("type --delay 80 5000");
        _steps.Wait(() => TradeWindow()!.Offered.Gold == 3000, "the gold offer", TradeState);
        road.Steps.Add(new RoadStep("offered", null, MainThreadDispatcher.Dispatch(TradeState)));

        _steps.Click(() => TradeWindow()!.AcceptBox!);
        _steps.Wait(() => TradeWindow() == null && Goods().Count == 3, "the trade done and the shirt in the backpack", () => Gumps() + " " + Contents());
        road.Steps.Add(new RoadStep("traded", null, MainThreadDispatcher.Dispatch(Contents)));
        Shoot("trade-done", Contents);
    }

    // A word on the chat line, sent with Enter; the picture after it waits until the spoken word is gone.
    private void Say(string word)
    {
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        for (int attempt = 0; ; attempt++)
        {
            // The tool's words are split on spaces and its type takes the rest of the line: each word is typed alone, a space key between.
            string[] words = word.Split(' ');
            for (int i = 0; i < words.Length; i++)
            {
                if (i > 0)
                {
                    driver.Tool($"key --window {_steps.Window} space");
                }

                driver.Tool($"type --delay 60 {words[i]}");
            }

            driver.Settle();
            string typed = MainThreadDispatcher.Dispatch(() => UIManager.SystemChat!.TextBoxControl.Text);
            if (typed == word || attempt == 2)
            {
                break;
            }

            driver.Tool($"key --window {_steps.Window} --repeat {typed.Length} --delay 40 BackSpace");
            driver.Settle();
        }

        driver.Tool($"key --window {_steps.Window} Return");
        driver.Settle();
    }

    private static ShopGump? Shop() => UIManager.GetGump<ShopGump>() is { IsDisposed: false } g ? g : null;

    private static TradingGump? TradeWindow() => UIManager.Gumps.OfType<TradingGump>().FirstOrDefault(g => !g.IsDisposed);

    private static ContainerGump? Pack() => UIManager.GetGump<ContainerGump>(Backpack) is { IsDisposed: false } g ? g : null;

    private static ItemGump? PackPicture(uint serial) => Pack()?.Children.OfType<ItemGump>().FirstOrDefault(p => !p.IsDisposed && p.LocalSerial == serial);

    private static Mobile? Trader() => Client.Game!.Qel.World!.Mobiles.TryGetValue(ShardSession.TraderSerial, out Mobile? m) && !m.IsDestroyed ? m : null;

    private static List<Item> Goods() => [.. Client.Game!.Qel.World!.Items.Values.Where(i => !i.IsDestroyed && i.Container == Backpack && i.Serial >= ShardSession.GoodsSerial && i.Serial < ShardSession.GoodsSerial + 0x20)];

    private static Control? BackpackPicture() =>
        UIManager.GetGump<PaperDollGump>()?.PaperDollInteractable.FindControls<PaperDollInteractable.GumpPicEquipment>().FirstOrDefault(e => e.Layer == Layer.Backpack);

    private static string Gumps() => ShardWindowSteps.Gumps(serials: true);

    private static string Offer() => Shop() is { } s
        ? $"{(s.IsBuyGump ? "buy" : "sell")} offer={string.Join(",", s.Items.Select(i => $"{i.Serial:X8}:{i.Amount}@{i.Price}"))} cart={string.Join(",", s.Cart.Select(t => $"{t.LocalSerial:X8}:{t.Amount}"))} total={s.TotalText} gold={s.GoldText} height={s.MiddleHeights.Left}"
        : "no vendor window";

    private static string TradeState() => TradeWindow() is { } t
        ? $"mine={string.Join(",", t.MyBox.Children.Select(c => c.LocalSerial.ToString("X8", CultureInfo.InvariantCulture)))} his={string.Join(",", t.HisBox.Children.Select(c => c.LocalSerial.ToString("X8", CultureInfo.InvariantCulture)))} gold={t.Gold} his-gold={t.HisGold} entry={t.EntryTexts.Gold} offered={t.Offered.Gold} accept={t.ImAccepting}/{t.HeIsAccepting}"
        : "no trade window";

    private static string Contents() => string.Join(",", Client.Game!.Qel.World!.Items.Values
        .Where(i => !i.IsDestroyed && i.Container == Backpack).OrderBy(i => i.Serial).Select(i => $"{i.Serial:X8}:{i.Graphic:X4}x{i.Amount}"));

    private static bool Quiet(Mobile mobile)
    {
        for (LinkedObject? node = mobile.TextContainer?.Items; node != null; node = node.Next)
        {
            if (node is TextObject { IsDestroyed: false } text && text.Time >= Time.Ticks)
            {
                return false;
            }
        }

        return true;
    }

    private static Point Mid(Control window, Rectangle r) => new(window.X + r.X + (r.Width / 2), window.Y + r.Y + (r.Height / 2));

    // A point of the control where the pointer finds it (or one of its children) on top.
    private static Point PointOn(Control target)
    {
        for (int y = 4; y < target.Height - 2; y += 3)
        {
            for (int x = 4; x < target.Width - 2; x += 3)
            {
                var p = new Point(target.ScreenCoordinateX + x, target.ScreenCoordinateY + y);
                for (Control? c = UIManager.GetMouseOverControl(p); c != null; c = c.Parent)
                {
                    if (ReferenceEquals(c, target))
                    {
                        return p;
                    }
                }
            }
        }

        throw new InvalidOperationException($"No point of {target.GetType().Name} {target.LocalSerial:X8} takes the pointer: {Gumps()}");
    }

    // The middle of the points of the view where the mobile's own hit test selects it.
    private static Point PointOnMobile(Mobile mobile)
    {
        var scene = (GameScene)Client.Game!.Scene!;
        var found = new List<Point>();
        Point at = mobile.RealScreenPosition;
        Point saved = SelectedObject.TranslatedMousePositionByViewport;
        Point window = ProfileManager.CurrentProfile?.GameWindowPosition ?? Point.Zero;
        Rectangle view = scene.Camera.Bounds;
        for (int y = view.Y + at.Y - 90; y < view.Y + at.Y + 40; y += 2)
        {
            for (int x = view.X + at.X - 40; x < view.X + at.X + 60; x += 2)
            {
                SelectedObject.TranslatedMousePositionByViewport = scene.Camera.MouseToWorldPosition(new Point(x, y), window);
                if (mobile.CheckMouseSelection())
                {
                    found.Add(new Point(x, y));
                }
            }
        }

        SelectedObject.TranslatedMousePositionByViewport = saved;
        return found.Count > 0 ? found[found.Count / 2] : throw new InvalidOperationException($"The trader's picture was not found near {at}.");
    }

    private void Shoot(string name, Func<string> state)
    {
        // Spoken words and names fade over the heads as their time runs out; the picture waits until every one is gone.
        _steps.Wait(() => Client.Game!.Qel.World!.Mobiles.Values.All(Quiet), "the texts over the heads run out");
        string? path = _steps.Shoot(shot, Path.Combine(folder, "trade-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}

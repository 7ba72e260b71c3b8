using System.Globalization;
using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Resources;

namespace Tobrin.Tests.Hud;

/// <summary>The HUD's steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class HudScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    private static readonly uint Reagent = ShardSession.HudStacks[0].Serial;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && UIManager.SystemChat != null && Bar() != null, "the player's status and the top bar", Gumps);
        if (second)
        {
            Restored();
            return;
        }

        _steps.WaitPaperdoll(Gumps);
        road.Steps.Add(new RoadStep("bar", null, MainThreadDispatcher.Dispatch(() => string.Join(",", Shortcuts().Select(b => b.ButtonID)))));

        // The spoken word calls up the buffs and fills the backpack.
        Say(ShardSession.HudCommand);
        _steps.Wait(() => Player().BuffIcons.Count == ShardSession.HudBuffs.Count && World().Items.ContainsKey(Reagent), "the shard's buffs and stacks", Gumps);

        // The buff bar opens from the status window's buff button, and its button turns it.
        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)PaperDollGump.Buttons.Status));
        _steps.Wait(() => StatusGumpBase.GetStatusGump() is { IsDisposed: false }, "the status window", Gumps);
        _steps.Click(() => StatusGumpBase.GetStatusGump()!.Children.OfType<Button>().First(b => b.ButtonID == StatusGumpBase.BuffButtonId));
        _steps.Wait(() => Buffs() is { } b && b.Icons.Count(i => !i.IsDisposed) == ShardSession.HudBuffs.Count, "the buff bar with the shard's buffs", BuffState);
        Tidy();
        Shoot("buffs", BuffState);
        _steps.Click(() => Buffs()!.TurnButton!);
        _steps.Wait(() => Buffs()!.Direction == GumpDirection.RIGHT_VERTICAL, "the buff bar turned", BuffState);
        road.Steps.Add(new RoadStep("turned", null, MainThreadDispatcher.Dispatch(BuffState)));

        // The top bar's backpack button; the first reagent dropped on the first cell binds it, and a double click uses one.
        _steps.Click(() => Shortcut(TopBarGump.Buttons.Inventory));
        _steps.Wait(() => ItemPicture(Reagent) != null && Counters() != null, "the backpack with the reagents, and the counter bar", Gumps);
        driver.Settle();

        // The backpack opens over the counter bar: the bar is dragged by a cell to the right, clear of it.
        Point grip = _steps.Pixel(() => ShardWindowSteps.Centre(Cell(3)));
        Point place = _steps.Pixel(() => new Point(Counters()!.X + 300 + Cell(3).X + 18, Counters()!.Y + Cell(3).Y + 18));
        _steps.Drag(grip, place);
        _steps.Wait(() => Counters()!.X >= 400, "the counter bar moved clear of the backpack", Gumps);
        Point from = _steps.Pixel(() => ShardWindowSteps.Centre(ItemPicture(Reagent)!));
        Point to = _steps.Pixel(() => ShardWindowSteps.Centre(Cell(0)));
        _steps.Drag(from, to);
        _steps.Wait(() => Cell(0).Graphic == ShardSession.HudStacks[0].Graphic && Cell(0).AmountText == "12", "the first cell bound and counting", CellState);
        _steps.Click(() => Cell(0), clicks: 2);
        _steps.Wait(() => Cell(0).AmountText == "11", "one used up", CellState);
        road.Steps.Add(new RoadStep("used", null, MainThreadDispatcher.Dispatch(CellState)));

        // Damage: the info bar's hits show in their warning hue.
        Say(ShardSession.HudHurtCommand);
        _steps.Wait(() => HitsEntry() is { ValueHue: 33 } e && e.ValueText == "20/100", "the hits in their warning hue", InfoState);
        road.Steps.Add(new RoadStep("hurt", null, MainThreadDispatcher.Dispatch(InfoState)));
        Shoot("counted", () => $"{Gumps()} {CellState()} {InfoState()}");

        // The overlays open from the bar with live figures, and the next presses hide them.
        road.Steps.Add(new RoadStep("reach", null, MainThreadDispatcher.Dispatch(Reach)));
        _steps.Click(() => Shortcut(TopBarGump.Buttons.Debug));
        _steps.Wait(() => Overlay<DebugGump>() is { IsVisible: true }, "the debug overlay", OverlayState);
        _steps.Click(() => Shortcut(TopBarGump.Buttons.NetStats));
        _steps.Wait(() => Overlay<DebugGump>() is { IsVisible: true } d && d.Text.StartsWith("FPS: ", StringComparison.Ordinal)
            && Overlay<NetworkStatsGump>() is { IsVisible: true } n && n.Text.StartsWith("Ping: ", StringComparison.Ordinal), "both overlays with their figures", OverlayState);
        road.Steps.Add(new RoadStep("overlays", null, MainThreadDispatcher.Dispatch(OverlayState)));
        _steps.Click(() => Shortcut(TopBarGump.Buttons.Debug));
        _steps.Wait(() => Overlay<DebugGump>() is { IsVisible: false }, "the debug overlay hidden", OverlayState);
        _steps.Click(() => Shortcut(TopBarGump.Buttons.NetStats));
        _steps.Wait(() => Overlay<DebugGump>() is { IsVisible: false } && Overlay<NetworkStatsGump>() is { IsVisible: false }, "both overlays hidden", OverlayState);

        OpenWindows();
    }

    // The bar's window buttons each open their window, and the short buff fades in its last ten seconds; then the
    // chat button opens the conference chat, help and the store reach the shard, the info button does nothing and the
    // global chat button says it is not there yet.
    private void OpenWindows()
    {
        foreach ((TopBarGump.Buttons id, Func<bool> open) in (ValueTuple<TopBarGump.Buttons, Func<bool>>[])
            [
                (TopBarGump.Buttons.Map, () => UIManager.GetGump<MiniMapGump>() != null),
                (TopBarGump.Buttons.Journal, () => UIManager.Gumps.Any(g => g is JournalGump or ResizableJournal)),
                (TopBarGump.Buttons.WorldMap, () => UIManager.GetGump<WorldMapGump>() != null),
                (TopBarGump.Buttons.Paperdoll, () => UIManager.GetGump<PaperDollGump>() != null),
            ])
        {
            _steps.Click(() => Shortcut(id));
            _steps.Wait(open, "the window of " + id, Gumps);
        }

        road.Steps.Add(new RoadStep("opened", null, MainThreadDispatcher.Dispatch(() => Gumps())));
        // The icon pulses back to full opacity: the state is kept from the very check that saw it faded.
        string faded = string.Empty;
        _steps.Wait(
            () =>
            {
                faded = BuffState();
                return Buffs()!.Icons.OfType<BuffGump.BuffControlEntry>().Any(e => e.IconAlpha < 255);
            },
            "a buff fading in its last seconds",
            BuffState);
        road.Steps.Add(new RoadStep("fading", null, faded));

        // The conference chat is on only once the shard says so: asked for under a name, as the chat window would.
        MainThreadDispatcher.Dispatch(() => NetClient.Socket.Send_OpenChat("Hud"));
        _steps.Wait(() => World().ChatManager.ChatIsEnabled == ChatStatus.Enabled, "the shard's chat on", Gumps);
        _steps.Click(() => Shortcut(TopBarGump.Buttons.Chat));
        _steps.Wait(() => UIManager.GetGump<ChatGump>() != null, "the chat window", Gumps);
        road.Steps.Add(new RoadStep("chat", null, MainThreadDispatcher.Dispatch(() => Gumps())));

        // The chat window is not one the restart looks for: it goes before the layout is saved; so does the mini map,
        // whose blinking dots would make the restored picture depend on when it is taken.
        MainThreadDispatcher.Dispatch(() =>
        {
            UIManager.GetGump<ChatGump>()?.Dispose();
            UIManager.GetGump<MiniMapGump>()?.Dispose();
        });
        _steps.Click(() => Shortcut(TopBarGump.Buttons.Help));
        _steps.Click(() => Shortcut(TopBarGump.Buttons.QelStore));
        string before = MainThreadDispatcher.Dispatch(WindowKinds);
        _steps.Click(() => Shortcut(TopBarGump.Buttons.Info));
        driver.Settle();
        road.Steps.Add(new RoadStep("info", null, before + " -> " + MainThreadDispatcher.Dispatch(WindowKinds)));
        _steps.Click(() => Shortcut(TopBarGump.Buttons.GlobalChat));
        _steps.Wait(() => GlobalChatLine() != null, "the global chat's system line", Gumps);
        road.Steps.Add(new RoadStep("global", null, MainThreadDispatcher.Dispatch(() => GlobalChatLine() is { } e ? $"{e.Hue}:{e.MessageType}:{e.Text}" : "none")));
    }

    // The second start: the saved layout brings back the buff bar turned, the bound cell, the info bar and both overlays.
    private void Restored()
    {
        // The paperdoll asked for on entering comes late and is shown in the picture: it is waited for.
        _steps.WaitPaperdoll(Gumps);
        _steps.Wait(() => Buffs() != null && Counters() is { } c && c.Cells.First().Graphic != 0 && UIManager.GetGump<InfoBarGump>() != null
            && Overlay<DebugGump>() != null && Overlay<NetworkStatsGump>() != null, "the HUD from the saved layout", Gumps);

        // The restored world map draws its facet picture once the picture is decoded: the shot waits for the texture,
        // and for no build to be running, so neither the wait text nor a black map area depends on timing.
        _steps.Wait(() => UIManager.GetGump<WorldMapGump>() is { Picture.Loading: 0 } && WorldMapGump.MapImage != null, "the world map's picture", Gumps);
        road.Steps.Add(new RoadStep("restored-state", null, MainThreadDispatcher.Dispatch(() => $"{Gumps()} {BuffState()} {CellState()}")));

        // Shown again by the saved layout, the overlays go by their buttons before the picture (their figures are live).
        foreach (TopBarGump.Buttons id in (TopBarGump.Buttons[])[TopBarGump.Buttons.Debug, TopBarGump.Buttons.NetStats])
        {
            if (MainThreadDispatcher.Dispatch(() => id == TopBarGump.Buttons.Debug ? Overlay<DebugGump>()!.IsVisible : Overlay<NetworkStatsGump>()!.IsVisible))
            {
                _steps.Click(() => Shortcut(id));
            }
        }

        _steps.Wait(() => !Overlay<DebugGump>()!.IsVisible && !Overlay<NetworkStatsGump>()!.IsVisible, "the overlays hidden", OverlayState);
        Shoot("restored", () => $"{Gumps()} {BuffState()} {CellState()}");
    }

    // Where the bar's last button ends, in window pixels: the host's menu button covers the window's top-right corner.
    private string Reach()
    {
        Control last = Shortcuts()[^1];
        return $"{(last.ScreenCoordinateX + last.Width) * runner.CurrentScale:0} of {road.Case.Width}";
    }

    private static string WindowKinds() => string.Join(",", UIManager.Gumps.Select(g => g.GetType().Name).Order(StringComparer.Ordinal));

    private static JournalEntry? GlobalChatLine() =>
        JournalManager.Entries.FirstOrDefault(e => e.Text == ResGumps.GlobalChatNotImplementedYet);

    private void Say(string word)
    {
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"type --delay 80 {word}");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == word, "the word typed", Gumps);
        driver.Tool($"key --window {_steps.Window} Return");
    }

    // Windows the steps opened on the way and no longer need: the paperdoll and the status window would cover the HUD.
    private static void Tidy() => MainThreadDispatcher.Dispatch(() =>
    {
        foreach (Gump g in UIManager.Gumps.Where(g => g is PaperDollGump or StatusGumpBase).ToList())
        {
            g.Dispose();
        }
    });

    private static Varnel.Game.World World() => Client.Game!.Qel.World!;

    private static PlayerMobile Player() => World().Player!;

    private static TopBarGump? Bar() => UIManager.GetGump<TopBarGump>() is { IsDisposed: false } g ? g : null;

    private static TopBarGump.RighClickableButton[] Shortcuts() => [.. Bar()!.Children.OfType<TopBarGump.RighClickableButton>()];

    private static Control Shortcut(TopBarGump.Buttons id) => Shortcuts().Single(b => b.ButtonID == (int)id);

    private static BuffGump? Buffs() => UIManager.GetGump<BuffGump>() is { IsDisposed: false } g ? g : null;

    private static CounterBarGump? Counters() => UIManager.GetGump<CounterBarGump>() is { IsDisposed: false } g ? g : null;

    private static CounterBarGump.CounterItem Cell(int i) => Counters()!.Cells.ElementAt(i);

    private static T? Overlay<T>()
        where T : Gump => UIManager.GetGump<T>() is { IsDisposed: false } g ? g : null;

    private static InfoBarControl? HitsEntry() => UIManager.GetGump<InfoBarGump>()?.Entries.FirstOrDefault(e => e.Var == InfoBarVars.HP);

    private static ItemGump? ItemPicture(uint serial) => UIManager.Gumps.OfType<ContainerGump>()
        .SelectMany(g => g.Children.OfType<ItemGump>()).FirstOrDefault(p => !p.IsDisposed && p.LocalSerial == serial);

    private static string Gumps() => ShardWindowSteps.Gumps(hidden: true);

    private static string BuffState() => Buffs() is { } b
        ? $"buffs {b.Graphic}/{b.Direction}: " + string.Join(",", b.Icons.OfType<BuffGump.BuffControlEntry>().Select(e => $"{e.X},{e.Y}:{e.IconAlpha}"))
        : "no buff bar";

    private static string CellState() => Counters() is { } c
        ? "cells " + string.Join(",", c.Cells.Select(x => $"{x.Graphic}:{x.Hue}:{x.AmountText}"))
        : "no counter bar";

    private static string InfoState() => UIManager.GetGump<InfoBarGump>() is { } bar
        ? "info " + string.Join(",", bar.Entries.Select(e => $"{e.Var}={e.ValueText}:{e.ValueHue}"))
        : "no info bar";

    private static string OverlayState() =>
        $"debug {Overlay<DebugGump>()?.IsVisible}:{Overlay<DebugGump>()?.Text.Replace('\n', '|')} net {Overlay<NetworkStatsGump>()?.IsVisible}:{Overlay<NetworkStatsGump>()?.Text.Replace('\n', '|')}";

    // Nothing said is left over the player or above the chat line: the pictures do not depend on how long a step took.
    private static bool Quiet()
    {
        for (var node = Player().TextContainer?.Items; node != null; node = node.Next)
        {
            if (node is TextObject { IsDestroyed: false } text && text.Time >= Time.Ticks)
            {
                return false;
            }
        }

        return !UIManager.SystemChat!.Lines.Any();
    }

    private void Shoot(string name, Func<string> state)
    {
        _steps.Wait(Quiet, "the spoken words gone", Gumps);
        string? path = _steps.Shoot(shot, Path.Combine(folder, "hud-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}

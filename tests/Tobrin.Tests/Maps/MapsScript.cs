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

namespace Tobrin.Tests.Maps;

/// <summary>The map windows' steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class MapsScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && UIManager.SystemChat != null && Bar() != null, "the player's status and the top bar", Gumps);
        _steps.WaitPaperdoll(Gumps);
        Tidy();
        if (second)
        {
            _steps.Wait(() => MiniMap() is { Builds: > 0 }, "the mini map from the saved layout", MapState);
            // The saved backpack comes back once the server answers its request again, after the map.
            _steps.Wait(() => UIManager.GetGump<ContainerGump>() != null, "the backpack from the saved layout", MapState);
            Shoot("restored", MapState);
            return;
        }

        // The top bar's map button opens the small mini map; a double click on its picture enlarges it.
        _steps.Click(() => Shortcut(TopBarGump.Buttons.Map));
        _steps.Wait(() => MiniMap() is { Builds: > 0, IsLarge: false }, "the small mini map", MapState);
        road.Steps.Add(new RoadStep("small", null, MainThreadDispatcher.Dispatch(MapState)));
        _steps.ClickAt(() => new Point(MiniMap()!.ScreenCoordinateX + (MiniMap()!.Width / 2), MiniMap()!.ScreenCoordinateY + (MiniMap()!.Height / 2) + 10), clicks: 2);
        _steps.Wait(() => MiniMap() is { IsLarge: true, Width: MiniMapGump.LargeSide }, "the large mini map", MapState);

        // The dots blink: both phases are seen.
        _steps.Wait(() => !MiniMap()!.DotsShown, "the dots hidden", MapState);
        _steps.Wait(() => MiniMap()!.DotsShown, "the dots shown again", MapState);
        Shoot("minimap", MapState);

        Say(ShardSession.QuestCommand);
        _steps.Wait(() => Arrow() is { ArrowArt: > 0 }, "the quest arrow", ArrowState);
        Shoot("quest", ArrowState);

        // A walk north-west by the held right button, over the view above the player: the mini map follows and the arrow turns.
        (int x, int y, int builds) = MainThreadDispatcher.Dispatch(() => (Player().X, Player().Y, MiniMap()!.Builds));
        Point above = _steps.Pixel(() =>
        {
            Varnel.Configuration.Profile profile = Varnel.Configuration.ProfileManager.CurrentProfile!;
            return new Point(profile.GameWindowPosition.X + (profile.GameWindowSize.X / 2), profile.GameWindowPosition.Y + (profile.GameWindowSize.Y / 2) - 150);
        });
        driver.MoveTo(_steps.Window, above.X, above.Y);
        driver.Tool("mousedown 3");

        // The button goes up on the frame the second step is asked for, before the next frame can ask for a third,
        // however slow the frames come; then the walk ends two tiles away.
        driver.EachFrameUntil(
            () =>
            {
                Player().GetEndPosition(out int endX, out _, out _, out _);
                if (x - endX < 2)
                {
                    return false;
                }

                driver.Tool("mouseup 3");
                return true;
            },
            "two steps north-west asked for");
        driver.Settle();
        _steps.Wait(() => Player() is { Steps.Count: 0 } p && p.X == x - 2 && p.Y == y - 2, "the player standing two tiles north-west", () => $"from {x},{y} at {Player().X},{Player().Y} steps={Player().Steps.Count}");
        _steps.Wait(() => Arrow()!.Direction == Varnel.Game.GameObjects.Direction.East, "the arrow turned east", ArrowState);
        road.Steps.Add(new RoadStep("walked", null, MainThreadDispatcher.Dispatch(() => $"from={x},{y} to={Player().X},{Player().Y} rebuilt={MiniMap()!.Builds > builds} {ArrowState()}")));
        Say(ShardSession.QuestOffCommand);
        _steps.Wait(() => Arrow() == null, "the quest arrow gone", ArrowState);
        road.Steps.Add(new RoadStep("quest-off", null, MainThreadDispatcher.Dispatch(Gumps)));

        // The shard's map goes into the backpack; a double click on it opens its server map.
        Say(ShardSession.MapCommand);
        _steps.Click(() => Shortcut(TopBarGump.Buttons.Inventory));
        _steps.Wait(() => ItemPicture(ShardSession.MapSerial) != null, "the backpack with the map", Gumps);
        driver.Settle();
        _steps.Click(() => ItemPicture(ShardSession.MapSerial)!, clicks: 2);
        _steps.Wait(() => ServerMap() != null, "the server map", PinState);
        driver.Settle();
        _steps.Click(() => ServerMap()!.ButtonOf(MapGump.ButtonType.PlotCourse));
        _steps.Wait(() => ServerMap()!.PlotState == 1, "plotting on", PinState);
        _steps.ClickAt(() => new Point(ServerMap()!.ScreenCoordinateX + MapGump.MapX + 100, ServerMap()!.ScreenCoordinateY + MapGump.MapY + 50));
        _steps.ClickAt(() => new Point(ServerMap()!.ScreenCoordinateX + MapGump.MapX + 150, ServerMap()!.ScreenCoordinateY + MapGump.MapY + 90));
        _steps.Wait(() => ServerMap()!.PinControls.Count == 2, "two pins", PinState);
        Shoot("servermap", PinState);
        driver.Settle();
    }

    private void Say(string word)
    {
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        string[] parts = word.Split(' ');
        for (int i = 0; i < parts.Length; i++)
        {
            driver.Tool(i == 0 ? $"type --delay 80 {parts[i]}" : $"key --window {_steps.Window} space type --delay 80 {parts[i]}");
        }

        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == word, "the words typed", Gumps);
        driver.Tool($"key --window {_steps.Window} Return");
    }

    // The paperdoll asked for on entering would cover the windows.
    private static void Tidy() => MainThreadDispatcher.Dispatch(() =>
    {
        foreach (Gump g in UIManager.Gumps.Where(g => g is PaperDollGump).ToList())
        {
            g.Dispose();
        }
    });

    private static Varnel.Game.GameObjects.PlayerMobile Player() => Client.Game!.Qel.World!.Player!;

    private static TopBarGump? Bar() => UIManager.GetGump<TopBarGump>() is { IsDisposed: false } g ? g : null;

    private static Control Shortcut(TopBarGump.Buttons id) => Bar()!.Children.OfType<TopBarGump.RighClickableButton>().Single(b => b.ButtonID == (int)id);

    private static MiniMapGump? MiniMap() => UIManager.GetGump<MiniMapGump>() is { IsDisposed: false } g ? g : null;

    private static QuestArrowGump? Arrow() => UIManager.Gumps.OfType<QuestArrowGump>().FirstOrDefault(g => !g.IsDisposed);

    private static MapGump? ServerMap() => UIManager.Gumps.OfType<MapGump>().FirstOrDefault(g => !g.IsDisposed);

    private static ItemGump? ItemPicture(uint serial) => UIManager.Gumps.OfType<ContainerGump>()
        .SelectMany(g => g.Children.OfType<ItemGump>()).FirstOrDefault(p => !p.IsDisposed && p.LocalSerial == serial);

    private static string MapState() => MiniMap() is { } m ? $"minimap@{m.X},{m.Y} large={m.IsLarge} {m.Width}x{m.Height} builds={m.Builds}" : "no minimap";

    private static string ArrowState() => Arrow() is { } a ? $"arrow@{a.X},{a.Y} {a.Direction} art={a.ArrowArt}" : "no arrow";

    private static string PinState() => ServerMap() is { } m ? $"map plot={m.PlotState} pins={string.Join(",", m.PinControls.Select(p => $"{p.NumberText}@{p.X},{p.Y}"))}" : "no map";

    private static string Gumps() => ShardWindowSteps.Gumps(hidden: true);

    // The mini map's dots and the quest arrow blink, so a picture is of a frame drawn with the dots shown and the arrow in
    // its own hue, and kept only when it was taken within one phase of each: the same both before and after it, and too
    // soon after for two blinks; else it is taken again.
    private void Shoot(string name, Func<string> state)
    {
        string file = Path.Combine(folder, "maps-" + name + road.Case.PictureSuffix + ".png");

        // Spoken words fade over the player's head for a few seconds: the picture waits until they are gone.
        _steps.Wait(PlayerQuiet, "the player's words gone", state);
        _steps.PointerAway(road.Case.Width);
        ShardWindowSteps.Freeze();
        string? path = null;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            _steps.Wait(() => Phase() is (true or null, 0 or null), "the dots shown and the arrow in its own hue", state);
            ((bool?, ushort?) before, uint from) = MainThreadDispatcher.Dispatch(() => (Phase(), Time.Ticks));
            path = shot.Take(file, static () => Phase() is (true or null, 0 or null));

            // A phase lasts 500 ms of the game's clock: the same phase after less than that means no blink in between.
            ((bool?, ushort?) after, uint to) = MainThreadDispatcher.Dispatch(() => (Phase(), Time.Ticks));
            if (path == null || (after == before && to >= from && to - from < MiniMapGump.BlinkTime - 50))
            {
                break;
            }
        }

        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }

    internal static bool PlayerQuiet()
    {
        for (Varnel.Game.GameObjects.LinkedObject? node = Player().TextContainer?.Items; node != null; node = node.Next)
        {
            if (node is Varnel.Game.GameObjects.TextObject { IsDestroyed: false, RenderedText.IsDestroyed: false } text && text.Time >= Varnel.Engine.Time.Ticks)
            {
                return false;
            }
        }

        return true;
    }

    private static (bool? Dots, ushort? ArrowHue) Phase() => (MiniMap()?.DotsShown, Arrow()?.ArrowHue);
}

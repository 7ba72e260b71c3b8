using Microsoft.Xna.Framework;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Lock = Varnel.Game.Data.Lock;

namespace Tobrin.Tests.Sheet;

/// <summary>The status window's steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class StatusScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);

        // Auto-login takes the first server and character; entering asks for the player's status and paperdoll.
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        _steps.WaitPaperdoll(Gumps);

        // The paperdoll is dragged by its top edge to the window's top-left corner, so the status window opened under it fits below.
        Point grip = _steps.Pixel(() => new Point(UIManager.GetGump<PaperDollGump>()!.ScreenCoordinateX + 130, UIManager.GetGump<PaperDollGump>()!.ScreenCoordinateY + 4));
        Point corner = _steps.Pixel(() => new Point(130 + 8, 4 + 8));
        // The drag takes hold at the first of five moves, as a hand's does a little way in.
        _steps.Drag(grip, corner, new Point(grip.X + ((corner.X - grip.X) / 5), grip.Y + ((corner.Y - grip.Y) / 5)));
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() is { X: < 40, Y: < 40 }, "the paperdoll dragged to the corner", Gumps);

        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)PaperDollGump.Buttons.Status));
        _steps.Wait(() => StatusGumpBase.GetStatusGump() is { IsDisposed: false }, "the status window", Gumps);
        _steps.Wait(() => StatusGumpBase.GetStatusGump()!.ValueLabel((int)StatusGumpModern.MobileStats.Strength)?.Text == "60", "the status window's values", Labels);
        Shoot("open", () => $"{Gumps()} values={Labels()}");

        string[] locks = [];
        foreach (Lock expected in (Lock[])[Lock.Down, Lock.Locked, Lock.Up])
        {
            _steps.Click(() => StatusGumpBase.GetStatusGump()!.LockPictures[0]!);
            _steps.Wait(() => Client.Game!.Qel.World!.Player!.StrLock == expected, "the strength lock " + expected, Locks);
            locks = [.. locks, Locks()];
            if (expected == Lock.Down)
            {
                Shoot("down", Locks);
            }
        }

        road.Steps.Add(new RoadStep("locks", null, string.Join(" ", locks)));
        // Nothing the shard sends late may turn a lock back.
        GameClockWait.Pass(TimeSpan.FromSeconds(0.5));
        road.Steps.Add(new RoadStep("after", null, MainThreadDispatcher.Dispatch(Locks)));
    }

    private static string Labels() => StatusGumpBase.GetStatusGump() is { } s
        ? string.Join(",", Enumerable.Range(0, (int)StatusGumpModern.MobileStats.NumStats).Select(i => s.ValueLabel(i)?.Text ?? "-"))
        : "none";

    private static string Locks()
    {
        PlayerMobile player = Client.Game!.Qel.World!.Player!;
        string pictures = StatusGumpBase.GetStatusGump() is { } s ? string.Join(",", s.LockPictures.Select(p => p?.Graphic ?? 0)) : "none";
        return $"str={player.StrLock} pictures={pictures}";
    }

    private static string Gumps() => ShardWindowSteps.Gumps();

    private void Shoot(string name, Func<string> state)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "status-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}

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
using Varnel.Game.UI.Gumps.Login;
using Lock = Varnel.Game.Data.Lock;

namespace Tobrin.Tests.Sheet;

/// <summary>The status window's steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class StatusScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    private string _window = string.Empty;

    public void Run(string title)
    {
        Wait(() => Client.Game?.Scene is LoginScene && UIManager.GetGump<LoginGump>() != null, "the login window");
        _window = driver.FocusWindow(title);
        driver.Tool("sleep 0.5");
        Click(() => Login().AccountBox);
        driver.Tool($"type --delay 60 {RoadScript.Account}");
        Click(() => Login().PasswordBox);
        driver.Tool($"type --delay 60 {RoadScript.Password}");
        Wait(() => Login().AccountBox.Text == RoadScript.Account && Login().PasswordBox.RealText == RoadScript.Password, "the typed account and password");
        Click(() => Login().NextArrow);

        // Auto-login takes the first server and character; entering asks for the player's status and paperdoll.
        Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        Wait(() => UIManager.GetGump<PaperDollGump>() != null, "the paperdoll asked for on entering", Gumps);
        driver.Tool("sleep 1");

        // The paperdoll is dragged by its top edge to the window's top-left corner, so the status window opened under it fits below.
        Point grip = Pixel(() => new Point(UIManager.GetGump<PaperDollGump>()!.ScreenCoordinateX + 130, UIManager.GetGump<PaperDollGump>()!.ScreenCoordinateY + 4));
        Point corner = Pixel(() => new Point(130 + 8, 4 + 8));
        driver.Tool($"mousemove --window {_window} {grip.X} {grip.Y} sleep 0.3 mousedown 1 sleep 0.25");
        for (int i = 1; i <= 5; i++)
        {
            driver.Tool($"mousemove --window {_window} {grip.X + ((corner.X - grip.X) * i / 5)} {grip.Y + ((corner.Y - grip.Y) * i / 5)} sleep 0.1");
        }

        driver.Tool("sleep 0.25 mouseup 1 sleep 0.3");
        Wait(() => UIManager.GetGump<PaperDollGump>() is { X: < 40, Y: < 40 }, "the paperdoll dragged to the corner", Gumps);

        Click(() => UIManager.GetGump<PaperDollGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)PaperDollGump.Buttons.Status));
        Wait(() => StatusGumpBase.GetStatusGump() is { IsDisposed: false }, "the status window", Gumps);
        Wait(() => StatusGumpBase.GetStatusGump()!.ValueLabel((int)StatusGumpModern.MobileStats.Strength)?.Text == "60", "the status window's values", Labels);
        Shoot("open", () => $"{Gumps()} values={Labels()}");

        string[] locks = [];
        foreach (Lock expected in (Lock[])[Lock.Down, Lock.Locked, Lock.Up])
        {
            Click(() => StatusGumpBase.GetStatusGump()!.LockPictures[0]!);
            Wait(() => Client.Game!.Qel.World!.Player!.StrLock == expected, "the strength lock " + expected, Locks);
            locks = [.. locks, Locks()];
            if (expected == Lock.Down)
            {
                Shoot("down", Locks);
            }
        }

        road.Steps.Add(new RoadStep("locks", null, string.Join(" ", locks)));
        driver.Tool("sleep 0.5");
        road.Steps.Add(new RoadStep("after", null, MainThreadDispatcher.Dispatch(Locks)));
    }

    private static LoginGump Login() => UIManager.GetGump<LoginGump>() ?? throw new InvalidOperationException("The login window is gone.");

    private static string Gumps() => string.Join(" ", UIManager.Gumps.Select(g => $"{g.GetType().Name}@{g.X},{g.Y} {g.Width}x{g.Height}"));

    private static string Labels() => StatusGumpBase.GetStatusGump() is { } s
        ? string.Join(",", Enumerable.Range(0, (int)StatusGumpModern.MobileStats.NumStats).Select(i => s.ValueLabel(i)?.Text ?? "-"))
        : "none";

    private static string Locks()
    {
        PlayerMobile player = Client.Game!.Qel.World!.Player!;
        string pictures = StatusGumpBase.GetStatusGump() is { } s ? string.Join(",", s.LockPictures.Select(p => p?.Graphic ?? 0)) : "none";
        return $"str={player.StrLock} pictures={pictures}";
    }

    // The mouse leaves for the window's top-right corner, away from every tooltip, and the figures hold their first frame.
    private void Shoot(string name, Func<string> state)
    {
        driver.Tool($"mousemove --window {_window} {road.Case.Width - 40} 20 sleep 0.5");
        MainThreadDispatcher.Dispatch(() =>
        {
            foreach (Mobile mobile in Client.Game!.Qel.World!.Mobiles.Values)
            {
                mobile.ExecuteAnimation = false;
                mobile.AnimIndex = 0;
            }
        });
        driver.Tool("sleep 0.3");
        string? path = shot.Take(Path.Combine(folder, "status-" + name + road.Case.PictureSuffix + ".png"));
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }

    private static void Wait(Func<bool> reached, string what, Func<string>? describe = null) =>
        ShardLoginWindow.Wait(reached, what, StatusRun.Timeout, describe);

    private Point Pixel(Func<Point> game) => MainThreadDispatcher.Dispatch(() =>
    {
        Point p = game();
        float scale = runner.CurrentScale;
        return new Point((int)MathF.Ceiling(p.X * scale), (int)MathF.Ceiling(p.Y * scale));
    });

    private void Click(Func<Control> control)
    {
        Point pixel = Pixel(() =>
        {
            Control c = control();
            return new Point(c.ScreenCoordinateX + (c.Width / 2), c.ScreenCoordinateY + (c.Height / 2));
        });
        driver.Tool($"mousemove --window {_window} {pixel.X} {pixel.Y} sleep 0.3 click 1 sleep 0.3");
    }
}

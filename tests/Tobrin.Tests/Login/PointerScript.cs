using Microsoft.Xna.Framework;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps.Login;

namespace Tobrin.Tests.Login;

/// <summary>The steps of one window, on the script's thread; each click goes where the control is drawn: its game bounds times the runner's scale.</summary>
internal sealed class PointerScript(
    PointerCaseResult result,
    WindowScript driver,
    ShardLoginWindow.Shot shot,
    ClientRunner runner,
    TouchControls touch,
    MenuPresenter menu,
    string loginShot)
{
    // The world view's frame around its pixels, in game points.
    private const int ViewFrame = 5;

    private string _window = string.Empty;

    public void Run(string title)
    {
        ShardLoginWindow.Wait(() => Client.Game?.Scene is LoginScene && UIManager.GetGump<LoginGump>() != null, "the login window", PointerScaleRun.Timeout);
        _window = driver.FocusWindow(title);
        ShardLoginWindow.Wait(() => Raylib_cs.Raylib.IsWindowFocused(), "the window focused", PointerScaleRun.Timeout);
        result.LoginScale = MainThreadDispatcher.Dispatch(() => runner.CurrentScale);
        result.UseMouseShown = MainThreadDispatcher.Dispatch(() => menu.Row("Use Mouse").enumText.Text);

        // The second box first: the account box has the keys when the window opens.
        ClickIn(static g => g.PasswordBox, 0.5f);
        result.PointerAtPassword = MainThreadDispatcher.Dispatch(() => (Mouse.Position, ScreenBounds(Login().PasswordBox)));
        driver.Tool($"type --delay 60 {PointerScaleRun.Password}");
        ShardLoginWindow.Wait(() => Login().PasswordBox.RealText.Length == PointerScaleRun.Password.Length, "the typed password", PointerScaleRun.Timeout, Describe);
        result.AfterPassword = MainThreadDispatcher.Dispatch(() => (Login().AccountBox.Text, Login().PasswordBox.RealText));

        // Then the account without its first letter, and the letter typed after a click before the text.
        ClickIn(static g => g.AccountBox, 0.5f);
        driver.Tool($"type --delay 60 {PointerScaleRun.Account[1..]}");
        ShardLoginWindow.Wait(() => Login().AccountBox.Text.Length == PointerScaleRun.Account.Length - 1, "the typed account", PointerScaleRun.Timeout, Describe);
        ClickIn(static g => g.AccountBox, 0f);
        driver.Tool($"type --delay 60 {PointerScaleRun.Account[0]}");
        ShardLoginWindow.Wait(() => Login().AccountBox.Text.Length == PointerScaleRun.Account.Length, "the account's first letter", PointerScaleRun.Timeout, Describe);
        result.AfterAccount = MainThreadDispatcher.Dispatch(() => (Login().AccountBox.Text, Login().PasswordBox.RealText));
        // The next arrow blinks once a second: the picture is of a frame that shows it lit.
        result.LoginShot = shot.Take(loginShot, ShardWindowSteps.NextArrowLit);

        driver.Tool($"key --window {_window} Return");
        result.Entered = WalkRun.WaitForPlayer(p => p.X != 0);
        ShardLoginWindow.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", PointerScaleRun.Timeout);

        result.WorldScale = MainThreadDispatcher.Dispatch(() => runner.CurrentScale);
        result.TouchShown = MainThreadDispatcher.Dispatch(() => (touch.MovementJoystick.Visible, touch.EscButton.Visible));

        // The world's pick follows the pointer: over the middle of the player's body, and beside it. The view draws its
        // pixels at zoom 1 from its frame's inner corner, so a view pixel is a game point that far in.
        foreach (int aside in (int[])[0, 60])
        {
            Point over = MainThreadDispatcher.Dispatch(() =>
            {
                Point body = Client.Game!.Qel.World!.Player!.RealScreenPosition;
                Point frame = ProfileManager.CurrentProfile!.GameWindowPosition;
                return ToPixel(new Point(frame.X + ViewFrame + body.X + 22 + aside, frame.Y + ViewFrame + body.Y + 12));
            });
            driver.MoveTo(_window, over.X, over.Y);
            string picked = MainThreadDispatcher.Dispatch(() => SelectedObject.Object switch
            {
                null => "nothing",
                var o when ReferenceEquals(o, Client.Game!.Qel.World!.Player) => "the player",
                var o => o.GetType().Name,
            });
            result.Picked.Add((aside, picked));
        }

        // Far above the player's feet, in the view: north-west on the map, and far enough to run.
        (Point target, Point pixel) = MainThreadDispatcher.Dispatch(() =>
        {
            Profile profile = ProfileManager.CurrentProfile!;
            var point = new Point(profile.GameWindowPosition.X + (profile.GameWindowSize.X / 2), profile.GameWindowPosition.Y + (profile.GameWindowSize.Y / 2) - 150);
            return (point, ToPixel(point));
        });
        driver.MoveTo(_window, pixel.X, pixel.Y);
        driver.Tool("mousedown 3");
        ShardLoginWindow.Wait(() => Mouse.RButtonPressed, "the right button down", PointerScaleRun.Timeout);
        result.PointerInWorld = (MainThreadDispatcher.Dispatch(() => (Mouse.Position, UIManager.IsMouseOverWorld)), target);

        // Held until the player has stepped north-west twice, however slow the frames.
        WalkRun.PlayerPlace from = result.Entered!.Value;
        ShardLoginWindow.Wait(
            () => Client.Game!.Qel.World!.Player! is { } p && p.X < from.X - 1 && p.Y < from.Y - 1, "two steps towards the pointer", PointerScaleRun.Timeout,
            () => $"{Client.Game!.Qel.World!.Player!.X},{Client.Game.Qel.World.Player.Y} from {from}");
        driver.Tool("mouseup 3");
        result.AfterPointer = WalkRun.WaitForPlayer(null);
    }

    private static LoginGump Login() => UIManager.GetGump<LoginGump>() ?? throw new InvalidOperationException("The login window is gone.");

    private static string Describe() => UIManager.GetGump<LoginGump>() is { } g
        ? $"account \"{g.AccountBox.Text}\", password of {g.PasswordBox.RealText.Length}, pointer {Mouse.Position}"
        : "no login window";

    private static Rectangle ScreenBounds(Control control) => new(control.ScreenCoordinateX, control.ScreenCoordinateY, control.Width, control.Height);

    // A click inside the box at that fraction of its width (0: its first point, before any text), halfway down.
    private void ClickIn(Func<LoginGump, Control> box, float across)
    {
        Point pixel = MainThreadDispatcher.Dispatch(() =>
        {
            Rectangle bounds = ScreenBounds(box(Login()));
            return ToPixel(new Point(bounds.X + (int)((bounds.Width - 1) * across), bounds.Y + (bounds.Height / 2)));
        });
        driver.MoveTo(_window, pixel.X, pixel.Y);
        driver.Tool(WindowScript.Click());
        driver.Settle();
    }

    // Where a game point is drawn: the batcher multiplies by the runner's scale, from the picture's origin.
    private Point ToPixel(Point game)
    {
        float scale = runner.CurrentScale;
        Point origin = Client.Game?.ScreenOrigin ?? Point.Zero;
        return new Point(origin.X + (int)MathF.Ceiling(game.X * scale), origin.Y + (int)MathF.Ceiling(game.Y * scale));
    }
}

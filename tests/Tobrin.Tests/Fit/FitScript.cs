using System.Globalization;
using Microsoft.Xna.Framework;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;

namespace Tobrin.Tests.Fit;

/// <summary>The fit run's steps on the script's thread: every click and key is xdotool's, at the place the control is drawn.</summary>
internal sealed class FitScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    public const string Typed = "hello there";

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(
            () => Client.Game?.Scene is GameScene && Client.Game.Qel.World?.Player is { X: not 0 } && UIManager.SystemChat != null && UIManager.GetGump<TopBarGump>() != null,
            "the player in the game scene with the top bar",
            Gumps);
        ShardLoginWindow.PutAwayEntryPaperdoll(FitRun.Timeout);

        // The saved view is larger than the window: the frame brings it inside on its first frames.
        _steps.Wait(() => Inside(View(), Window()), "the game view inside the window", Placement);
        road.Steps.Add(new RoadStep("placed", null, MainThreadDispatcher.Dispatch(Placement)));

        // The chat line is clicked where it is drawn and typed into; while it holds text it is shown along the view's bottom.
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"type --delay 80 \"{Typed}\"");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == Typed, "the typed text in the chat line", Placement);
        Shoot("chat", Placement);

        // The world map by a macro key, as a player binds it; a key lost while the window takes the focus is pressed again.
        MainThreadDispatcher.Dispatch(() =>
        {
            var macro = new Macro("World map", SDL_Keycode.SDLK_w, true, false, false);
            macro.PushToBack(new MacroObject(MacroType.Open, MacroSubType.WorldMap));
            Client.Game!.Qel.World!.Macros.PushToBack(macro);
            UIManager.SystemChat!.TextBoxControl.SetText(string.Empty);
        });
        for (int press = 0; press < 5 && MainThreadDispatcher.Dispatch(Map) == null; press++)
        {
            driver.Tool($"key --window {_steps.Window} alt+w");
            try
            {
                GameClockWait.Until(() => Map() != null, "the world map", TimeSpan.FromSeconds(2));
            }
            catch (TimeoutException)
            {
                // Pressed again.
            }
        }

        _steps.Wait(() => Map() is { Picture.Loading: 0 } && WorldMapGump.MapImage != null, "the world map with its picture", Gumps);

        // Its menu by the right button on the map, then its last entry where it is drawn closes the map.
        _steps.ClickAt(() => new Point(Map()!.X + 40, Map()!.Y + 60), button: 3);
        _steps.Wait(() => MenuItem(ResGumps.SaveClose) != null, "the world map's menu", Gumps);
        Shoot("menu", MenuState);

        // The virtual display can be smaller than the program window (a 1920 x 1080 window on a 1280 x 1024 screen): the
        // pointer reaches only the part on it, and an entry beyond is not clicked but told.
        Point last = _steps.Pixel(() => ShardWindowSteps.Centre(MenuItem(ResGumps.SaveClose)!));
        string[] display = driver.Tool("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (display.Length == 2 && (last.X >= int.Parse(display[0], CultureInfo.InvariantCulture) || last.Y >= int.Parse(display[1], CultureInfo.InvariantCulture)))
        {
            road.Steps.Add(new RoadStep("closed", null, $"beyond the display {display[0]}x{display[1]} at {last.X},{last.Y}"));
            return;
        }

        _steps.Click(() => MenuItem(ResGumps.SaveClose)!);
        _steps.Wait(() => Map() == null, "the map closed by the menu's last entry", Gumps);
        road.Steps.Add(new RoadStep("closed", null, MainThreadDispatcher.Dispatch(() => $"map={(Map() == null ? "none" : "open")} menu={(UIManager.ContextMenu is { IsDisposed: false } ? "open" : "none")}")));
    }

    private static Rectangle Window() => Varnel.Engine.Client.Game!.Window.ClientBounds;

    private static Rectangle View() => ((GameScene)Varnel.Engine.Client.Game!.Scene!).Camera.Bounds;

    // The view is inside when its frame stands out by no more than its border allowance: the chat line spans the view.
    private static bool Inside(Rectangle view, Rectangle client) =>
        view.X >= -WorldViewportGump.EdgeAllowance && view.Y >= -WorldViewportGump.EdgeAllowance
        && view.X + WorldViewportGump.EdgeAllowance + view.Width <= client.Width && view.Y + WorldViewportGump.EdgeAllowance + view.Height <= client.Height;

    private static Rectangle Drawn(Control c) => new(c.ScreenCoordinateX, c.ScreenCoordinateY, c.Width, c.Height);

    private static bool Within(Rectangle r, Rectangle client) => r.X >= 0 && r.Y >= 0 && r.Right <= client.Width && r.Bottom <= client.Height;

    // The client, the view, the chat line's box and the top bar's buttons: each inside the window, the buttons clear of the host's Menu button.
    private static string Placement()
    {
        Rectangle client = Window();
        Rectangle box = Drawn(UIManager.SystemChat!.TextBoxControl);
        Rectangle menu = Varnel.Engine.Client.Game!.Window is Microsoft.Xna.Framework.HostGameWindow host ? host.HostControlsBounds : Rectangle.Empty;
        TopBarGump bar = UIManager.GetGump<TopBarGump>()!;
        Rectangle[] buttons = [.. bar.Children.OfType<TopBarGump.RighClickableButton>().Select(Drawn)];
        bool barInside = buttons.All(b => Within(b, client) && !b.Intersects(menu));
        return $"client={client.Width}x{client.Height} view={View()} inside={Inside(View(), client)} box={box} boxInside={Within(box, client) && box.Height > 0} "
            + $"bar rows={bar.Rows} inside={barInside} menu={menu} area={UIManager.GameArea}";
    }

    // Every entry of the open menu where it is drawn, and whether all lie inside the window.
    private static string MenuState()
    {
        Rectangle client = Window();
        ContextMenuShowMenu menu = UIManager.ContextMenu!;
        Rectangle[] lines = [.. menu.Children.OfType<ContextMenuShowMenu.ContextMenuItem>().Select(Drawn)];
        return $"client={client.Width}x{client.Height} entries={lines.Length} columns={lines.Select(l => l.X).Distinct().Count()} "
            + $"inside={lines.All(l => Within(l, client))} first={lines[0]} last={lines[^1]}";
    }

    private static ContextMenuShowMenu.ContextMenuItem? MenuItem(string text) =>
        UIManager.ContextMenu is { IsDisposed: false } menu
            ? menu.Children.OfType<ContextMenuShowMenu.ContextMenuItem>().FirstOrDefault(i => i.Entry.Text == text)
            : null;

    private static WorldMapGump? Map() => UIManager.GetGump<WorldMapGump>() is { IsDisposed: false } g ? g : null;

    private static string Gumps() => ShardWindowSteps.Gumps(hidden: true);

    private void Shoot(string name, Func<string> state)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "fit-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}

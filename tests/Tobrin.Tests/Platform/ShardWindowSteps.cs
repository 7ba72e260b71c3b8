using Microsoft.Xna.Framework;
using Tobrin.Host;
using Tobrin.Tests.Journal;
using Tobrin.Tests.World;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps.Login;

namespace Tobrin.Tests.Platform;

/// <summary>
/// The steps the window scripts on the session shard share, on the script's thread: the typed login, clicks where a control
/// is drawn (game point times the runner's scale), waits, the window list for failure messages, and pictures with the
/// pointer out of the way and the figures frozen.
/// </summary>
internal sealed class ShardWindowSteps(WindowScript driver, ClientRunner runner)
{
    /// <summary>The client window's id, once <see cref="FocusLogin"/> focused it.</summary>
    public string Window { get; private set; } = string.Empty;

    public static LoginGump Login() => UIManager.GetGump<LoginGump>() ?? throw new InvalidOperationException("The login window is gone.");

    /// <summary>Whether the login window's next arrow, which blinks once a second, is drawn lit: its pictures wait for that.</summary>
    public static bool NextArrowLit() => Login().NextArrow.ButtonGraphicNormal == Login().NextArrow.ButtonGraphicOver;

    /// <summary>The middle of the control where it is drawn, a scrolling container's shift included.</summary>
    public static Point Centre(Control c) => new(c.ScreenCoordinateX + c.Offset.X + (c.Width / 2), c.ScreenCoordinateY + c.Offset.Y + (c.Height / 2));

    /// <summary>The open windows, each with its place and size, and if asked its serial and whether it is hidden.</summary>
    public static string Gumps(bool serials = false, bool hidden = false) => string.Join(" ", UIManager.Gumps.Select(g =>
        $"{g.GetType().Name}{(serials ? $":{g.LocalSerial:X8}" : string.Empty)}@{g.X},{g.Y} {g.Width}x{g.Height}{(hidden && !g.IsVisible ? " hidden" : string.Empty)}"));

    // The figures hold their first frame, so that pictures do not depend on when they were taken.
    public static void Freeze() => MainThreadDispatcher.Dispatch(() =>
    {
        foreach (Mobile mobile in Client.Game!.Qel.World!.Mobiles.Values)
        {
            mobile.ExecuteAnimation = false;
            mobile.AnimIndex = 0;
        }
    });

    public void Wait(Func<bool> reached, string what, Func<string>? describe = null) =>
        ShardLoginWindow.Wait(reached, what, ShardWindowRun.Timeout, describe);

    /// <summary>Waits for the login window, focuses the client's window, types the account and password into their boxes and clicks on.</summary>
    public void TypeLogin(string title, string account, string password)
    {
        FocusLogin(title);
        TypeAccount(account, password);
        Click(() => Login().NextArrow);
    }

    /// <summary>Waits for the login window and focuses the client's window, whose id the later steps use.</summary>
    public void FocusLogin(string title)
    {
        Wait(() => Client.Game?.Scene is LoginScene && UIManager.GetGump<LoginGump>() != null, "the login window");
        Window = driver.FocusWindow(title);
        Wait(() => Raylib_cs.Raylib.IsWindowFocused(), "the window focused");
    }

    public void TypeAccount(string account, string password)
    {
        Click(() => Login().AccountBox);
        Wait(() => UIManager.KeyboardFocusControl == Login().AccountBox, "the account box taking the keys");
        driver.Tool($"type --delay 60 {account}");
        Click(() => Login().PasswordBox);
        Wait(() => UIManager.KeyboardFocusControl == Login().PasswordBox, "the password box taking the keys");
        driver.Tool($"type --delay 60 {password}");
        Wait(() => Login().AccountBox.Text == account && Login().PasswordBox.RealText == password, "the typed account and password");
    }

    /// <summary>From the login window's arrow on: the first server, the first character, and on into the world.</summary>
    public void EnterFirstCharacter()
    {
        Click(() => Login().NextArrow);
        Wait(() => UIManager.GetGump<ServerSelectionGump>()?.Entries.Any() == true, "the server list");

        // The list's scroll area draws (and hit-tests) its rows 16 points below the rows' own place.
        Click(() => UIManager.GetGump<ServerSelectionGump>()!.Entries.First(), down: 16);
        Wait(() => UIManager.GetGump<CharacterSelectionGump>()?.Entries.Any() == true, "the character list");
        Click(() => UIManager.GetGump<CharacterSelectionGump>()!.Entries.First());
        Click(() => UIManager.GetGump<CharacterSelectionGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)CharacterSelectionGump.Buttons.Next));
    }

    /// <summary>Where a game point is drawn in the window's pixels.</summary>
    public Point Pixel(Func<Point> game) => MainThreadDispatcher.Dispatch(() =>
    {
        Point p = game();
        float scale = runner.CurrentScale;
        Point origin = Client.Game?.ScreenOrigin ?? Point.Zero;
        return new Point(origin.X + (int)MathF.Ceiling(p.X * scale), origin.Y + (int)MathF.Ceiling(p.Y * scale));
    });

    /// <summary>Moves the pointer onto a point of the object's own picture, by its hit test, until the world selects it.</summary>
    public void PointAt(Func<string> describe, Func<GameObject?> find)
    {
        List<Point> hits = MainThreadDispatcher.Dispatch(() =>
        {
            GameObject target = find() ?? throw new InvalidOperationException("No such object: " + describe());
            var found = new List<Point>();
            Point at = target.RealScreenPosition;
            Point saved = SelectedObject.TranslatedMousePositionByViewport;
            BaseGameObject? selected = SelectedObject.Object;
            Point window = ProfileManager.CurrentProfile?.GameWindowPosition ?? Point.Zero;
            Rectangle view = ((GameScene)Client.Game!.Scene!).Camera.Bounds;
            SelectedObject.Object = null;
            for (int y = view.Y + at.Y - 40; y < view.Y + at.Y + 60 && found.Count < 12; y += 2)
            {
                for (int x = view.X + at.X; x < view.X + at.X + 44 && found.Count < 12; x += 2)
                {
                    SelectedObject.TranslatedMousePositionByViewport = ((GameScene)Client.Game!.Scene!).Camera.MouseToWorldPosition(new Point(x, y), window);
                    if (target.CheckMouseSelection())
                    {
                        found.Add(new Point(x, y));
                    }
                }
            }

            SelectedObject.TranslatedMousePositionByViewport = saved;
            SelectedObject.Object = selected;
            return found;
        });

        foreach (Point game in hits.Skip(hits.Count / 2).Concat(hits.Take(hits.Count / 2)))
        {
            Point p = Pixel(() => game);
            driver.MoveTo(Window, p.X, p.Y);
            if (MainThreadDispatcher.Dispatch(() => find() is { } target && ReferenceEquals(SelectedObject.Object, target)))
            {
                return;
            }
        }

        throw new InvalidOperationException($"The pointer never selected the object ({hits.Count} points of its picture found): {MainThreadDispatcher.Dispatch(describe)}");
    }

    public void ClickInWorld(Func<string> describe, Func<GameObject?> find)
    {
        PointAt(describe, find);
        WaitOutOfDoubleClick(1);
        driver.Tool("click 1");
        driver.Settle();
    }

    /// <summary>A plain xdotool click (press and release at once) in the middle of the control, or <paramref name="down"/> points below it.</summary>
    public void Click(Func<Control> control, int clicks = 1, int down = 0, int button = 1) =>
        ClickAt(() => { Control c = control(); return new Point(c.ScreenCoordinateX + (c.Width / 2), c.ScreenCoordinateY + (c.Height / 2) + down); }, clicks, button);

    public void ClickAt(Func<Point> game, int clicks = 1, int button = 1)
    {
        Point pixel = Pixel(game);

        WaitOutOfDoubleClick(button);
        driver.MoveTo(Window, pixel.X, pixel.Y);
        string repeat = clicks > 1 ? $"--repeat {clicks} --delay 120 " : string.Empty;
        driver.Tool($"click {repeat}{button}");
        driver.Settle();
    }

    /// <summary>
    /// Waits until a press of the xdotool <paramref name="button"/> would be a click of its own: two presses within the
    /// client's double-click interval of game time are a double click wherever they land, and a busy machine's slow frames
    /// let that little game time pass between two clicks a second apart.
    /// </summary>
    public void WaitOutOfDoubleClick(int button) =>
        Wait(() => WindowScript.OutOfDoubleClick(button), "the last press out of the double-click interval");

    /// <summary>A short drag with Shift held from a pixel (a pile's split box), each step taken by the frames before the next.</summary>
    public void ShiftDrag(Point from)
    {
        WaitOutOfDoubleClick(1);
        driver.Act($"mousemove --window {Window} {from.X} {from.Y} settle keydown shift settle mousedown 1 settle "
            + $"mousemove --window {Window} {from.X + 12} {from.Y + 6} settle mousemove --window {Window} {from.X + 20} {from.Y + 10} settle mouseup 1 settle keyup shift settle");
    }

    /// <summary>A held left button from one pixel to another in six moves, the first of them to <paramref name="first"/> when given.</summary>
    /// <remarks>
    /// A window's drag takes hold at the first motion the client sees: the press is a click of its own, the first move comes
    /// once a frame saw the button down and the rest once a frame saw that move, so the window always moves by the same
    /// distance however slow the frames are.
    /// </remarks>
    public void Drag(Point start, Point to, Point? first = null)
    {
        WaitOutOfDoubleClick(1);
        driver.MoveTo(Window, start.X, start.Y);
        driver.Tool("mousedown 1");
        Wait(() => Varnel.Engine.Input.Mouse.LButtonPressed, "the left button down");
        Point pressed = MainThreadDispatcher.Dispatch(() => Varnel.Engine.Input.Mouse.Position);
        Point step1 = first ?? new Point(start.X + ((to.X - start.X) / 6), start.Y + ((to.Y - start.Y) / 6));
        driver.Tool($"mousemove --window {Window} {step1.X} {step1.Y}");
        Wait(() => Varnel.Engine.Input.Mouse.Position != pressed, "the drag's first move");
        foreach (int i in Enumerable.Range(first == null ? 2 : 1, first == null ? 5 : 6))
        {
            driver.MoveTo(Window, step1.X + ((to.X - step1.X) * i / 6), step1.Y + ((to.Y - step1.Y) * i / 6));
        }

        driver.Tool("mouseup 1");
        Wait(() => !Varnel.Engine.Input.Mouse.LButtonPressed, "the left button up");
        driver.Settle();
    }

    /// <summary>
    /// A click where the window manager finds the control (or a part of it) under the pointer: the middle of the points that
    /// hit it, so that a scrolled list's rows or a window lying over part of the control do not take the click.
    /// </summary>
    public void ClickOn(Func<Control> control, int clicks = 1)
    {
        Point p = Hit(control);
        WaitOutOfDoubleClick(1);
        driver.MoveTo(Window, p.X, p.Y);
        string repeat = clicks > 1 ? $"--repeat {clicks} --delay 120 " : string.Empty;
        driver.Tool($"click {repeat}1");
        driver.Settle();
    }

    /// <summary>The desktop pixel in the middle of the points where the window manager finds the control under the pointer; none throws, saying what lies there instead.</summary>
    public Point Hit(Func<Control> control) => Pixel(() =>
    {
        Control c = control();
        var hits = new List<Point>();
        for (int y = c.ScreenCoordinateY; y < c.ScreenCoordinateY + c.Height + 20; y++)
        {
            for (int x = c.ScreenCoordinateX; x < c.ScreenCoordinateX + c.Width; x++)
            {
                var p = new Point(x, y);
                Control? hit = UIManager.GetMouseOverControl(p);
                if (ReferenceEquals(hit, c) || (hit != null && Parents(hit).Contains(c)))
                {
                    hits.Add(p);
                }
            }
        }

        return hits.Count > 0
            ? hits[hits.Count / 2]
            : throw new InvalidOperationException($"{c.GetType().Name} at {c.ScreenCoordinateX},{c.ScreenCoordinateY} {c.Width}x{c.Height} is under the pointer nowhere "
                + $"(its middle finds {UIManager.GetMouseOverControl(Centre(c))?.GetType().Name ?? "nothing"}; parents "
                + $"{string.Join(" < ", Parents(c).Select(p => $"{p.GetType().Name}@{p.X},{p.Y} {p.Width}x{p.Height}"))}): {Gumps(serials: true, hidden: true)}");
    });

    /// <summary>A press and a release a moment apart in the middle of the desktop rectangle <paramref name="where"/> gives.</summary>
    public void ClickPixel(Func<Rectangle> where)
    {
        Rectangle b = MainThreadDispatcher.Dispatch(where);
        WaitOutOfDoubleClick(1);
        driver.MoveTo(Window, b.X + (b.Width / 2), b.Y + (b.Height / 2));
        driver.Tool("mousedown 1");
        driver.Settle();
        driver.Tool("mouseup 1");
        driver.Settle();
    }

    /// <summary>The host menu slid open, its "Enable Assistant" row's arrow clicked, the menu closed again.</summary>
    public void SwitchAssistant(MenuPresenter menu, bool on)
    {
        ToggleMenu(menu, true);
        OptionEnumView row = MainThreadDispatcher.Dispatch(() => menu.Row("Enable Assistant"));
        ClickPixel(() => (on ? row.rightButton : row.leftButton).Bounds);
        Wait(() => UserPreferences.EnableAssistant.CurrentValue == (on ? 1 : 0), "the switch " + (on ? "on" : "off"));
        ToggleMenu(menu, false);
    }

    private void ToggleMenu(MenuPresenter menu, bool open)
    {
        ClickPixel(() => menu.menuButton.Bounds);
        Wait(() => menu.menuOpened == open && !menu.Moving, open ? "the open menu" : "the closed menu");
    }

    private static IEnumerable<Control> Parents(Control c)
    {
        for (Control? p = c.Parent; p != null; p = p.Parent)
        {
            yield return p;
        }
    }

    /// <summary>The pointer leaves for the window's top-right corner, away from every tooltip; a frame ran with it there, so hover marks are gone.</summary>
    public void PointerAway(int windowWidth) => driver.MoveTo(Window, windowWidth - 40, 20);

    /// <summary>The picture at <paramref name="path"/> with the pointer away and the figures frozen, on a frame drawn while <paramref name="ready"/> holds when given.</summary>
    public string? Shoot(ShardLoginWindow.Shot shot, string path, int windowWidth, Func<bool>? ready = null)
    {
        PointerAway(windowWidth);

        // A figure still walking to where the shard put it, or still fading in, would look otherwise on a faster machine:
        // the picture waits until none walks and their fades read the same on two frames running.
        byte[]? fades = null;
        Wait(
            () =>
            {
                Mobile[] mobiles = Mobiles();
                byte[] now = [.. mobiles.Select(m => m.AlphaHue)];
                bool still = fades != null && now.AsSpan().SequenceEqual(fades);
                fades = now;
                return still && mobiles.All(m => m.Steps.Count == 0);
            },
            "every figure standing and faded in",
            () => string.Join(" ", Mobiles().Select(m => $"{m.Serial:X8}:{m.Steps.Count}/{m.AlphaHue}")));
        // An open journal's time stamps would show the clock's hour.
        JournalTimes.Fix();
        Freeze();
        return shot.Take(path, ready);
    }

    /// <summary>Lets go of the held modifier keys and waits until the game saw them up.</summary>
    public void ReleaseModifiers(string keys = "ctrl+shift")
    {
        driver.Tool($"keyup --window {Window} {keys}");
        Wait(() => !Varnel.Engine.Input.Keyboard.Ctrl && !Varnel.Engine.Input.Keyboard.Shift && !Varnel.Engine.Input.Keyboard.Alt, "the modifier keys up");
    }

    // The world's figures; none before the world is there.
    private static Mobile[] Mobiles() => Client.Game?.Qel.World?.Mobiles.Values.ToArray() ?? [];

    /// <summary>Waits for the paperdoll the login asks for, with the title the shard sends: a picture taken before they come changes with the machine's speed.</summary>
    public void WaitPaperdoll(Func<string>? describe = null) =>
        Wait(() => UIManager.GetGump<Varnel.Game.UI.Gumps.PaperDollGump>() is { IsDisposed: false, TitleText.Length: > 0 }, "the paperdoll with its title", describe);
}

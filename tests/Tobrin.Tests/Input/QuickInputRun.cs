using Microsoft.Xna.Framework;
using StbImageSharp;
using Tobrin.Host;
using Tobrin.Tests.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Game.UI.Gumps.Login;

namespace Tobrin.Tests.Input;

/// <summary>
/// One boot of the whole host in a 1024 x 768 window at View Scale 125, every click a press and release sent at once
/// (quicker than a frame) at a point the pointer jumps to in the same call: the host menu and a row's arrow, the login
/// frame pictured, the window grown to 1700 x 1000 and pictured again, QUIT on the login window, the configuration
/// screen's buttons, the login again, the account typed, the login arrow and a double click on the character (both
/// clicks in one frame); in the world the window grows to
/// 1920 x 1080 and the arrow key is tapped, one step at a time.
/// </summary>
public sealed class QuickInputRun
{
    public const int Taps = 4;
    public const int GrownWidth = 1700;
    public const int GrownHeight = 1000;
    public const int WorldWidth = 1920;
    public const int WorldHeight = 1080;

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(30);

    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "quick-input");
    private string _window = string.Empty;
    private HostShardWindow.Parts? _parts;

    public QuickInputRun()
    {
        if (!WindowScript.CanDrive)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        HostShardWindow.Run(
            "quick-input", 1024, 768, 125, autoLogin: false, s_timeout,
            parts =>
            {
                _parts = parts;
                return Script;
            },
            (shard, tools) =>
            {
                ShardLog = shard;
                Log = tools;
            },
            profileSetUp: profile => profile.GameWindowFullSize = true);
    }

    /// <summary>The Target Frame Rate after each quick click on its right arrow.</summary>
    public List<int> FrameRates { get; } = [];

    public bool MenuOpened { get; private set; }

    public bool MenuClosed { get; private set; }

    /// <summary>The login pictures, their scale, the frame's origin in the window and the host's menu button drawn over it.</summary>
    public (string? Path, float Scale, Point Origin, Rectangle Menu) Login1024 { get; private set; }

    public (string? Path, float Scale, Point Origin, Rectangle Menu) LoginGrown { get; private set; }

    /// <summary>Whether QUIT on the login window led to the configuration screen, with its Quit button shown.</summary>
    public bool QuitLedToConfigurations { get; private set; }

    /// <summary>Whether "Supported servers" and then "Back" switched the list, each on one quick click.</summary>
    public (bool Supported, bool Back) ListSwitched { get; private set; }

    /// <summary>The clicks the Quit button of the configuration screen took.</summary>
    public int QuitClicks { get; private set; }

    /// <summary>The account box's text after a quick click on it and the typing, and whether the login arrow entered the world.</summary>
    public string? TypedAccount { get; private set; }

    public bool Entered { get; private set; }

    /// <summary>In the grown world: the game's client size, the game view's bounds and the frame's.</summary>
    public (Rectangle Client, Rectangle View, Rectangle Frame) GrownWorld { get; private set; }

    /// <summary>Whether the window manager shows the window maximised, and whether raylib's own flag says so (set by the entry's maximise).</summary>
    public (bool Window, bool Raylib) Maximized { get; private set; }

    public string ShardLog { get; private set; } = string.Empty;

    public string Log { get; private set; } = string.Empty;

    public static ImageResult Picture(string path) => ReferencePicture.Load(path);

    private void Script(string title)
    {
        HostShardWindow.Parts parts = _parts!;
        WindowScript driver = parts.Driver;
        ShardLoginWindow.Wait(() => Client.Game?.Scene is LoginScene && UIManager.GetGump<LoginGump>() != null, "the login window", s_timeout);
        _window = driver.FocusWindow(title);
        driver.Settle();

        // The host menu: its button and a row's arrow, three times round.
        MenuPresenter menu = parts.Menu;
        QuickClick(() => menu.menuButton.Bounds);
        ShardLoginWindow.Wait(() => menu.menuOpened && !menu.Moving, "the open menu", s_timeout);
        MenuOpened = true;
        for (int i = 0; i < 3; i++)
        {
            int before = MainThreadDispatcher.Dispatch(() => UserPreferences.TargetFrameRate.CurrentValue);
            QuickClick(() => menu.Row("Target Frame Rate").rightButton.Bounds);
            ShardLoginWindow.Wait(() => UserPreferences.TargetFrameRate.CurrentValue != before, "a new frame rate", s_timeout);
            driver.Settle();
            FrameRates.Add(MainThreadDispatcher.Dispatch(() => UserPreferences.TargetFrameRate.CurrentValue));
        }

        QuickClick(() => menu.menuButton.Bounds);
        ShardLoginWindow.Wait(() => !menu.menuOpened && !menu.Moving, "the closed menu", s_timeout);
        MenuClosed = true;

        Login1024 = LoginPicture("login-1024.png");
        driver.Tool($"windowsize {_window} {GrownWidth} {GrownHeight}");
        ShardLoginWindow.Wait(() => Client.Game!.Host.Graphics.ScreenWidth == GrownWidth && Client.Game.Host.Graphics.ScreenHeight == GrownHeight, "the grown window", s_timeout);
        LoginGrown = LoginPicture("login-grown.png");

        // QUIT on the login window: the configuration screen, whose own buttons take quick clicks too.
        QuickClick(() => GameBounds(LoginButton(LoginGump.Buttons.Quit)));
        ServerConfigurationListPresenter list = parts.Configurations.List;
        ShardLoginWindow.Wait(() => list.IsActive && list.QuitButton.Visible, "the configuration screen", s_timeout);
        QuitLedToConfigurations = true;
        MainThreadDispatcher.Dispatch(() => list.QuitButtonClicked += () => QuitClicks++);
        QuickClick(() => list.SupportedServersButton.Bounds);
        ShardLoginWindow.Wait(() => list.ShowingSupportedServerConfigurations, "the supported servers", s_timeout);
        QuickClick(() => list.BackButton.Bounds);
        ShardLoginWindow.Wait(() => !list.ShowingSupportedServerConfigurations, "the stored list", s_timeout);
        ListSwitched = (true, true);
        QuickClick(() => list.QuitButton.Bounds);
        ShardLoginWindow.Wait(() => QuitClicks > 0, "the Quit button's click", s_timeout);

        // Back into the game through the stored configuration, then in through the login window by quick clicks.
        QuickClick(() => list.Views[0].SelectButton.Bounds);
        ShardLoginWindow.Wait(() => Client.Game?.Scene is LoginScene && UIManager.GetGump<LoginGump>() != null, "the login window again", s_timeout);
        driver.Settle();
        QuickClick(() => GameBounds(UIManager.GetGump<LoginGump>()!.AccountBox));
        driver.Tool("type --delay 60 quick");
        QuickClick(() => GameBounds(UIManager.GetGump<LoginGump>()!.PasswordBox));
        driver.Tool("type --delay 60 secret");
        ShardLoginWindow.Wait(() => UIManager.GetGump<LoginGump>()!.PasswordBox.RealText.Length == 6, "the typed password", s_timeout);
        TypedAccount = MainThreadDispatcher.Dispatch(() => UIManager.GetGump<LoginGump>()!.AccountBox.Text);
        QuickClick(() => GameBounds(LoginButton(LoginGump.Buttons.NextArrow)));
        ShardLoginWindow.Wait(() => UIManager.GetGump<ServerSelectionGump>()?.Entries.Any() == true, "the server list", s_timeout);

        // The list's scroll area draws (and hit-tests) its rows 16 points below the rows' own place.
        QuickClick(() => GameBounds(UIManager.GetGump<ServerSelectionGump>()!.Entries.First(), down: 16));
        ShardLoginWindow.Wait(() => UIManager.GetGump<CharacterSelectionGump>()?.Entries.Any() == true, "the character list", s_timeout);
        // A double click on the character, both clicks within one frame; the virtual screen's pointer cannot reach the Next arrow at the grown window's right.
        QuickClick(() => GameBounds(UIManager.GetGump<CharacterSelectionGump>()!.Entries.First()), twice: true);
        ShardLoginWindow.Wait(() => Client.Game?.Scene is GameScene, "the world", s_timeout, () => $"{ShardWindowSteps.Gumps()} selected {UIManager.GetGump<CharacterSelectionGump>()?.SelectedCharacter}");
        WalkRun.WaitForPlayer(p => p.X != 0);
        Entered = true;
        ShardLoginWindow.PutAwayEntryPaperdoll(s_timeout);
        Maximized = MainThreadDispatcher.Dispatch(() => (Client.Game!.Host.Window.IsMaximized, Raylib_cs.Raylib.IsWindowMaximized()));

        // The window grows in the world: the full-size game view takes it all; then the arrow walks one step per tap.
        driver.Tool($"windowsize {_window} {WorldWidth} {WorldHeight}");
        ShardLoginWindow.Wait(() => Client.Game!.Host.Graphics.ScreenWidth == WorldWidth && Client.Game.Host.Graphics.ScreenHeight == WorldHeight, "the world's grown window", s_timeout);
        driver.Settle();
        GrownWorld = MainThreadDispatcher.Dispatch(() =>
        {
            WorldViewportGump frame = UIManager.GetGump<WorldViewportGump>()!;
            return (Client.Game!.Window.ClientBounds, ((GameScene)Client.Game.Scene!).Camera.Bounds, new Rectangle(frame.X, frame.Y, frame.Width, frame.Height));
        });

        driver.FocusWindow(title);
        for (int i = 0; i < Taps; i++)
        {
            ShardLoginWindow.Wait(StepSettled, "the last step answered", s_timeout);
            byte sequence = MainThreadDispatcher.Dispatch(() => Client.Game!.Qel.World!.Player!.Walker.WalkSequence);
            driver.Tool($"key --window {_window} Down");
            ShardLoginWindow.Wait(() => Client.Game!.Qel.World!.Player!.Walker.WalkSequence != sequence && StepSettled(), $"the step of tap {i + 1}", s_timeout);
            driver.Log($"tap {i + 1}: player at {MainThreadDispatcher.Dispatch(() => $"{Client.Game!.Qel.World!.Player!.X},{Client.Game.Qel.World.Player.Y}")}");
        }

        ShardLoginWindow.Wait(StepSettled, "the last step answered", s_timeout);
    }

    // The walker has no step waiting for the server's answer and its step time is over: the next tap is a step of its own.
    private static bool StepSettled()
    {
        WalkerManager walker = Client.Game!.Qel.World!.Player!.Walker;
        return walker.StepsCount == 0 && Time.Ticks >= walker.LastStepRequestTime;
    }

    private static Button LoginButton(LoginGump.Buttons id) =>
        UIManager.GetGump<LoginGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)id);

    // A game control's bounds in window pixels: game points times the scale, from the picture's origin.
    private Rectangle GameBounds(Control control, int down = 0)
    {
        float scale = _parts!.Runner.CurrentScale;
        Point origin = Client.Game!.ScreenOrigin;
        return new Rectangle(
            origin.X + (int)MathF.Ceiling(control.ScreenCoordinateX * scale),
            origin.Y + (int)MathF.Ceiling((control.ScreenCoordinateY + down) * scale),
            (int)(control.Width * scale),
            (int)(control.Height * scale));
    }

    // The pointer jumps onto the middle of the bounds and presses and releases there, all in one call: one frame sees it all.
    // The pause after it outlasts the game's double-click time, so that the next click is a click of its own.
    private void QuickClick(Func<Rectangle> where, bool twice = false)
    {
        Rectangle bounds = MainThreadDispatcher.Dispatch(where);
        int x = bounds.X + (bounds.Width / 2);
        int y = bounds.Y + (bounds.Height / 2);
        string click = twice ? "mousedown 1 mouseup 1 mousedown 1 mouseup 1" : "mousedown 1 mouseup 1";
        _parts!.Driver.Tool($"mousemove --window {_window} {x} {y} {click}");
        _parts!.Driver.Settle();
    }

    // The pointer rests in the middle of the window, inside the login frame, so the drawn cursor stays within it.
    private (string? Path, float Scale, Point Origin, Rectangle Menu) LoginPicture(string name)
    {
        (int width, int height) = MainThreadDispatcher.Dispatch(() => (Client.Game!.Host.Graphics.ScreenWidth, Client.Game.Host.Graphics.ScreenHeight));
        _parts!.Driver.MoveTo(_window, width / 2, height / 2);
        string? path = _parts.Shot.Take(Path.Combine(_folder, name));
        return MainThreadDispatcher.Dispatch(() => (path, _parts.Runner.CurrentScale, Client.Game!.ScreenOrigin, _parts.Menu.menuButton.Bounds));
    }
}

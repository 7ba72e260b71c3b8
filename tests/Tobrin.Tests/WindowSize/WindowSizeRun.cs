using Microsoft.Xna.Framework;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Game.UI.Gumps.Login;

namespace Tobrin.Tests.WindowSize;

/// <summary>
/// The program's window size over a restart, in the whole host on the session shard: the first start enters the world,
/// the desktop resizes the window, LOG OUT keeps its size and writes it; the second start opens at the case's size and comes
/// back to the kept one before its login screens, is resized there and keeps that size in the world.
/// </summary>
public sealed class WindowSizeRun
{
    public static readonly IReadOnlyList<WindowSizeCase> Cases =
    [
        new("1024x768", 1024, 768, 125, 1200, 900),
        new("1280x800", 1280, 800, 150, 1100, 700),
    ];

    private readonly Dictionary<string, Record> _records;

    public WindowSizeRun()
    {
        _records = ShardWindowRun.Cases("window-size", Cases, c => c.Name, (c, _) => Run(c));
    }

    public Record Of(string name) => _records[name];

    private static Record Run(WindowSizeCase c)
    {
        var record = new Record(new RoadWindow(new RoadCase(c.Name, c.Width, c.Height, c.ScaleSize, string.Empty)));
        ShardWindowRun.KeptStarts("window-size", 2, record.Road, (start, profiles) =>
        {
            bool second = start == 2;
            Host.HostShardWindow.Run(
                "window-size-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, ShardWindowRun.Timeout,
                parts =>
                {
                    var steps = new ShardWindowSteps(parts.Driver, parts.Runner);
                    return title =>
                    {
                        try
                        {
                            // The host opens its window at the case's size; the game's start reads the kept size before the login screens.
                            steps.Wait(() => Client.Game?.Scene is LoginScene, "the login scene", Gumps);
                            if (second)
                            {
                                steps.Wait(() => Screen() == new Point(c.ResizedWidth, c.ResizedHeight), "the login window at the kept size", () => $"{Screen()}");
                                record.Opened = true;

                                // Resized again at the login screen: the world takes that size, not the kept one.
                                steps.FocusLogin(title);
                                Point login = LoginResized(c);
                                parts.Driver.Tool($"windowsize {steps.Window} {login.X} {login.Y}");
                                steps.Wait(() => Screen() == login, "the login window resized", () => $"{Screen()}");
                                parts.Driver.Settle();
                            }

                            Enter(steps, title);
                            if (second)
                            {
                                Reopened(steps, parts.Driver, c, record);
                            }
                            else
                            {
                                ResizeAndLogOut(steps, parts.Driver, c, record);
                            }
                        }
                        catch (Exception e)
                        {
                            record.Road.Error = e;
                            throw;
                        }
                    };
                },
                record.Road.AddLogs,
                keptProfiles: profiles,
                settingsSetUp: settings =>
                {
                    // The kept file's window: what the first start's log-out left in the settings.
                    settings.EnableInternalAssistant = false;
                    if (second)
                    {
                        settings.WindowSize = record.Saved;
                        settings.IsWindowMaximized = record.SavedMaximized;
                    }
                });
        });
        return record;
    }

    private static void Enter(ShardWindowSteps steps, string title)
    {
        steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        steps.Wait(() => Client.Game?.Scene is GameScene && Client.Game.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        steps.Wait(() => UIManager.GetGump<PaperDollGump>() != null, "the paperdoll asked for on entering", Gumps);
    }

    // The desktop gives the window another size; LOG OUT and Yes go back to the login window, the game scene saving it.
    private static void ResizeAndLogOut(ShardWindowSteps steps, WindowScript driver, WindowSizeCase c, Record record)
    {
        driver.Tool($"windowsize {steps.Window} {c.ResizedWidth} {c.ResizedHeight}");
        steps.Wait(() => Screen() == new Point(c.ResizedWidth, c.ResizedHeight), "the resized window", () => $"{Screen()}");
        driver.Settle();
        steps.Click(() => UIManager.GetGump<PaperDollGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)PaperDollGump.Buttons.LogOut));
        steps.Wait(() => Question() != null, "the log-out question", Gumps);
        steps.Click(() => Question()!.Children.OfType<Button>().Single(b => b.ButtonID == 1));
        steps.Wait(() => Client.Game?.Scene is LoginScene && UIManager.GetGump<LoginGump>() != null, "the login window after Yes", Gumps);
        (record.Saved, record.SavedMaximized) = MainThreadDispatcher.Dispatch(() => (Settings.GlobalSettings.WindowSize, Settings.GlobalSettings.IsWindowMaximized));

        // Already in the file, not only in memory until the program ends.
        record.Written = MainThreadDispatcher.Dispatch(() =>
        {
            string file = Settings.GetSettingsFilepath();
            if (!File.Exists(file))
            {
                return "no file";
            }

            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            return json.RootElement.TryGetProperty("window_size", out System.Text.Json.JsonElement size) ? size.GetRawText() : "none";
        });
    }

    /// <summary>The size the second start gives the window at its login screen, below the kept one.</summary>
    public static Point LoginResized(WindowSizeCase c) => new(c.ResizedWidth - 120, c.ResizedHeight - 80);

    // In the world the window still has the size the login screen had: the host's screen and the desktop's window.
    private static void Reopened(ShardWindowSteps steps, WindowScript driver, WindowSizeCase c, Record record)
    {
        steps.Wait(() => Screen() == LoginResized(c), "the window at the login screen's size", () => $"{Screen()}");
        record.Reopened = Screen();
        string geometry = driver.Tool($"getwindowgeometry {steps.Window}");
        record.Desktop = geometry.Split('\n').FirstOrDefault(l => l.Contains("Geometry:", StringComparison.Ordinal))?.Trim() ?? geometry;
    }

    private static Point Screen() => MainThreadDispatcher.Dispatch(() => new Point(Client.Game!.Host.Graphics.ScreenWidth, Client.Game.Host.Graphics.ScreenHeight));

    private static QuestionGump? Question() => UIManager.GetGump<QuestionGump>() is { IsDisposed: false } g ? g : null;

    private static string Gumps() => ShardWindowSteps.Gumps();

    /// <summary>What one case's two starts found.</summary>
    public sealed class Record(RoadWindow road)
    {
        public RoadWindow Road { get; } = road;

        public Point? Saved { get; set; }

        public bool SavedMaximized { get; set; } = true;

        public bool Opened { get; set; }

        public Point? Reopened { get; set; }

        public string Desktop { get; set; } = string.Empty;

        /// <summary>The settings file's "window_size" right after LOG OUT.</summary>
        public string Written { get; set; } = string.Empty;

        public override string ToString() => $"saved {Saved} written {Written} maximized {SavedMaximized} login at the kept size {Opened} reopened {Reopened} desktop {Desktop}\n{Road}";
    }
}

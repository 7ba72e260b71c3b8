using System.Runtime.CompilerServices;
using TestShard;
using Tobrin.Tests.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Network;

namespace Tobrin.Tests.Login;

/// <summary>
/// The whole host against a strict shard that closes the first game connection right after the character list. The player
/// types the account and password and picks the server; a plug-in whose every packet, tick and send hook throws rides along.
/// With reconnect on the client must come back to the world by itself, its quick retries dropped until it waits long
/// enough; with it off the player answers the message with a click and finds the kept account, one click from the shard list.
/// </summary>
public sealed class ReconnectRoadRun
{
    public const string Account = "tester";
    public const string Password = "secret";

    /// <summary>Both roads at the default window and view scale, and at a wider one.</summary>
    public static readonly IReadOnlyList<ReconnectCase> Cases =
    [
        new("1024x768-on", 1024, 768, 125, true),
        new("1024x768-off", 1024, 768, 125, false),
        new("1280x800-on", 1280, 800, 150, true),
        new("1280x800-off", 1280, 800, 150, false),
    ];

    // Long enough for the strict shard's retries: 1, 2 and 4 seconds apart before one gets through.
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(45);

    private readonly Dictionary<string, ReconnectCaseResult> _results = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-reconnect");

    public ReconnectRoadRun()
    {
        if (!WindowScript.CanDrive)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        foreach (ReconnectCase c in Cases)
        {
            _results[c.Name] = Run(c);
        }
    }

    public ReconnectCaseResult Result(string name) => _results[name];

    private ReconnectCaseResult Run(ReconnectCase c)
    {
        var result = new ReconnectCaseResult(c);

        // The shard's throttle counts on the client's game clock, on which the client times its retries: on the wall clock a
        // busy machine's slow frames could stretch the quick retry past the window, and it would never be dropped.
        var clock = new StrongBox<GameClock?>();
        HostShardWindow.Run(
            "reconnect-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: false, s_timeout,
            parts => title =>
            {
                try
                {
                    clock.Value = MainThreadDispatcher.Dispatch(() => EngineContext.Current.Clock);
                    Script(c, result, parts, title);
                }
                catch (Exception e)
                {
                    result.ScriptError = e;
                    throw;
                }
            },
            (shardLog, toolLog) =>
            {
                result.ShardLog = shardLog;
                result.Log = toolLog;
            },
            shardOptions: o => new ShardSessionOptions
            {
                Log = o.Log,
                WalkInterval = o.WalkInterval,
                Strict = true,
                CloseAt = ShardCloseStep.CharacterList,
                ThrottleClock = () => DateTime.UnixEpoch.AddMilliseconds(clock.Value?.Ticks ?? 0),
            },
            settingsSetUp: s =>
            {
                s.Reconnect = c.Reconnect;
                s.ReconnectTime = 1;
                s.SaveAccount = !c.Reconnect;

                // The test plug-in takes the built-in assistant's place.
                s.EnableInternalAssistant = false;
            });
        return result;
    }

    private void Script(ReconnectCase c, ReconnectCaseResult result, HostShardWindow.Parts parts, string title)
    {
        var steps = new ShardWindowSteps(parts.Driver, parts.Runner);
        steps.FocusLogin(title);
        var plugin = new ThrowingPlugin();
        bool attached = MainThreadDispatcher.Dispatch(() =>
        {
            FennickClient.Install = plugin.Install;
            return Plugin.LoadInternalAssistant();
        });
        if (!attached)
        {
            throw new InvalidOperationException("The test plug-in could not be attached.");
        }

        steps.TypeAccount(Account, Password);
        OnToTheShardList(steps);
        PickTheServer(steps);

        if (c.Reconnect)
        {
            // Nothing more is done by hand: the client retries, choosing the server and the character by itself.
            EnterTheWorld(result, plugin);
            return;
        }

        // The drop's message over the account window; a click on its OK.
        steps.Wait(() => Message() != null && Scene()?.CurrentLoginStep == LoginSteps.Main, "the message of the drop", Describe);
        uint dropped = GameClockWait.Now();
        steps.Click(() => Message()!.Children.OfType<Button>().First());
        steps.Wait(() => Message() == null, "the message answered", Describe);
        result.Kept = MainThreadDispatcher.Dispatch(() => (ShardWindowSteps.Login().AccountBox.Text, ShardWindowSteps.Login().PasswordBox.RealText));

        // The next arrow blinks once a second: the picture is of a frame that shows it lit.
        steps.PointerAway(c.Width);
        result.KeptShot = parts.Shot.Take(Path.Combine(_folder, c.Name + "-kept.png"), ShardWindowSteps.NextArrowLit);

        // The player comes back after the shard's throttle window, which a quick player's clicks could fall inside.
        steps.Wait(() => unchecked(Time.Ticks - dropped) > ShardConnectionGate.DefaultWindow.TotalMilliseconds, "the shard's throttle window passed", Describe);
        OnToTheShardList(steps);
        result.OneClickToTheShardList = true;
        PickTheServer(steps);
        steps.Wait(() => UIManager.GetGump<CharacterSelectionGump>()?.Entries.Any() == true, "the character list", Describe);
        steps.Click(() => UIManager.GetGump<CharacterSelectionGump>()!.Entries.First());
        steps.Click(() => UIManager.GetGump<CharacterSelectionGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)CharacterSelectionGump.Buttons.Next));
        EnterTheWorld(result, plugin);
    }

    // One click on the login window's arrow, and the shard list shows.
    private static void OnToTheShardList(ShardWindowSteps steps)
    {
        steps.Click(() => ShardWindowSteps.Login().NextArrow);
        steps.Wait(() => UIManager.GetGump<ServerSelectionGump>()?.Entries.Any() == true, "the shard list", Describe);
    }

    // The list's scroll area draws (and hit-tests) its rows 16 points below the rows' own place.
    private static void PickTheServer(ShardWindowSteps steps) =>
        steps.Click(() => UIManager.GetGump<ServerSelectionGump>()!.Entries.First(), down: 16);

    private static void EnterTheWorld(ReconnectCaseResult result, ThrowingPlugin plugin)
    {
        ShardLoginWindow.Wait(
            () => Client.Game?.Scene is GameScene && Client.Game.Qel.World is { InGame: true, Player: not null },
            "the world",
            s_timeout,
            Describe);

        // Frames in the world go on, each tick and ping failing in the plug-in.
        ShardLoginWindow.Wait(
            () => EngineContext.Current.Plugins.Faults.HasFailed(Plugin.InternalAssistantPath, "tick") && plugin.ReceiveCalls > 10,
            "the plug-in's hooks failing in the world",
            s_timeout,
            Describe);
        MainThreadDispatcher.Dispatch(() =>
        {
            result.InWorld = Client.Game?.Scene is GameScene && Client.Game.Qel.World is { InGame: true, Player: not null };
            PluginFaults faults = EngineContext.Current.Plugins.Faults;
            result.FailedHooks.AddRange(((string[])["receive", "send", "tick"]).Where(h => faults.HasFailed(Plugin.InternalAssistantPath, h)));
            result.ReceiveCalls = plugin.ReceiveCalls;
            return true;
        });
    }

    private static LoginScene? Scene() => Client.Game?.Scene as LoginScene;

    private static LoadingGump? Message() => UIManager.Gumps.OfType<LoadingGump>().FirstOrDefault(g => g.IsModal && !g.IsDisposed);

    private static string Describe() =>
        $"scene {Client.Game?.Scene?.GetType().Name} at {Scene()?.CurrentLoginStep}, message \"{UIManager.GetGump<LoadingGump>()?.Text}\"";
}

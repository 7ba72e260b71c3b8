using TestShard;
using Tobrin.Tests.Platform;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Tobrin.Tests.World;

/// <summary>
/// One run of the client in the real window on the session shard, logged in with the saved account: the Down arrow held
/// walks the player along the grass into a post the shard refuses, then the right button held far above the player runs
/// it back up until the next post. Where the player stood after each is kept, with a picture at the end.
/// </summary>
public sealed class WalkRun
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(20);

    private readonly WindowScript _driver = new();
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-walk");
    private readonly ShardLoginWindow.Shot _shot = new(s_timeout);

    public WalkRun()
    {
        if (WindowScript.CanDrive)
        {
            Directory.CreateDirectory(_folder);
            ShardLog = ShardLoginWindow.Run("walk", "walker", log => new ShardSessionOptions
            {
                Log = _liveLog = log,
                WalkInterval = TimeSpan.Zero,

                // The client steps round the posts at (83, 83) and (77, 77) by their straight neighbours; the shard holds
                // those, so the held arrow and pointer end in a refusal that puts the player back.
                RefusedCells = new HashSet<(int X, int Y)> { (82, 83), (83, 82), (77, 78), (78, 77) },
            }, Script, _driver.Tools, _shot.OnRendered);
        }
    }

    // The shard's log while the run goes on: a hold ends once the shard answered the step it leads to.
    private TextWriter? _liveLog;

    /// <summary>The player's place when it entered the world.</summary>
    public PlayerPlace? Entered { get; private set; }

    /// <summary>The player's place once the steps of the held arrow were all answered.</summary>
    public PlayerPlace? AfterArrows { get; private set; }

    /// <summary>The player's place once the steps of the held pointer were all answered.</summary>
    public PlayerPlace? AfterPointer { get; private set; }

    /// <summary>The picture of the world around the player at its last place.</summary>
    public string? Shot { get; private set; }

    public string ShardLog { get; } = string.Empty;

    public string Log => _driver.ToolLog;

    /// <summary>Where the player stands, the way it faces, whether its last step ran, and how many requests it sent.</summary>
    public readonly record struct PlayerPlace(int X, int Y, Direction Facing, bool Ran, int Requests);

    private void Script(string title)
    {
        Entered = WaitForPlayer(p => p.X != 0);

        // A player without stamina only walks: the run waits for the status the shard answers the client's entry query with.
        GameClockWait.Until(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", s_timeout);

        MainThreadDispatcher.Dispatch(() => UIManager.SystemChat?.SetFocus());
        string window = _driver.FocusWindow(title);
        GameClockWait.Until(() => Raylib_cs.Raylib.IsWindowFocused(), "the window focused", s_timeout);

        // Down is south-east on the map: a turn, two steps over the grass, then the post at (83, 83). The key is let go once
        // the player stands before the post facing round it and has asked again: a hold timed on the wall clock walks as far
        // as a busy machine's frames let it.
        _driver.Tool($"keydown --window {window} Down");
        HoldUntil(p => p is { X: 82, Y: 82, Requests: > 3 } && (p.Facing & Direction.Mask) == Direction.South && Refused("82,82"), "the arrow's walk up to the post");
        _driver.Tool($"keyup --window {window} Down");
        AfterArrows = WaitForPlayer(null);

        // Far above the player's feet is north-west, and far enough to run.
        (int x, int y) = MainThreadDispatcher.Dispatch(() =>
        {
            Profile profile = ProfileManager.CurrentProfile!;
            return (profile.GameWindowPosition.X + (profile.GameWindowSize.X / 2), profile.GameWindowPosition.Y + (profile.GameWindowSize.Y / 2) - 200);
        });
        _driver.MoveTo(window, x, y);
        _driver.Tool("mousedown 3");
        HoldUntil(p => p is { X: 78, Y: 78 } && (p.Facing & Direction.Mask) == Direction.North && Refused("78,78"), "the run up to the post at (77, 77)");
        _driver.Tool("mouseup 3");
        AfterPointer = WaitForPlayer(null);

        // The pointer leaves the view so that no highlight differs from run to run; the paperdoll the client asks for on entering would cover the player.
        _driver.MoveTo(window, 630, 470);
        ShardLoginWindow.PutAwayEntryPaperdoll(s_timeout);
        Shot = _shot.Take(Path.Combine(_folder, "moved.png"));
    }

    private bool Refused(string cell) => _liveLog?.ToString()?.Contains("step refused at " + cell, StringComparison.Ordinal) == true;

    // Keeps a key or button held (by the caller) until the player's place, read on the frame loop, holds.
    private static void HoldUntil(Func<PlayerPlace, bool> reached, string what) => GameClockWait.Until(
        () => Client.Game?.Qel.World?.Player is { } player && reached(new PlayerPlace(player.X, player.Y, player.Direction, player.IsRunning, player.WalkRequests)),
        what,
        s_timeout,
        () => Client.Game?.Qel.World?.Player is { } p ? $"{p.X},{p.Y} facing {p.Direction}, {p.WalkRequests} requests" : "no player");

    // Waits until the game scene shows the player with every step drawn and answered for half a second of the game's
    // clock (the walker's own timers run on it), and the condition holds.
    internal static PlayerPlace WaitForPlayer(Func<PlayerPlace, bool>? condition)
    {
        var wait = new GameClockWait(s_timeout);
        PlayerPlace? settled = null;
        uint quietSince = 0;
        while (true)
        {
            (PlayerPlace? now, uint ticks) = MainThreadDispatcher.Dispatch(() =>
            {
                if (Client.Game?.Scene is not GameScene || Client.Game.Qel.World?.Player is not { } player
                    || player.Steps.Count != 0 || player.Walker.StepsCount != 0 || player.Walker.UnacceptedPacketsCount != 0)
                {
                    return ((PlayerPlace?)null, Time.Ticks);
                }

                return (new PlayerPlace(player.X, player.Y, player.Direction, player.IsRunning, player.WalkRequests), Time.Ticks);
            });

            if (now is { } place && (condition == null || condition(place)) && now == settled)
            {
                if (ticks >= quietSince && ticks - quietSince > 500)
                {
                    return place;
                }
            }
            else
            {
                settled = now;
                quietSince = ticks;
            }

            if (!wait.Goes(ticks))
            {
                break;
            }

            Thread.Sleep(20);
        }

        throw new TimeoutException($"The player did not settle {wait.Ended}; last seen {settled}.");
    }
}

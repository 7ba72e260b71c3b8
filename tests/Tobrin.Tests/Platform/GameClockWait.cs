using System.Diagnostics;
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Platform;

/// <summary>
/// A wait on the script's thread bounded by the client's own game clock, which advances at most 50 ms a frame and stands
/// still between frames: on a machine too busy for 20 frames a second the game falls behind the wall clock, and so does
/// everything it times (a delayed click, a refresh, a shard answer after a game timer). The wall clock only guards
/// against a hang, minutes above what a wait needs.
/// </summary>
internal sealed class GameClockWait
{
    /// <summary>How long any wait may take on the wall clock before it counts as a hang.</summary>
    /// <remarks>At a frame a second the game's clock moves 50 ms a second: a wait of 30 s of game time then takes ten minutes.</remarks>
    public static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(15);

    private readonly uint _budget;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private uint? _last;
    private uint _spent;

    /// <summary>A wait that may take <paramref name="gameTime"/> of the game's clock from its first reading.</summary>
    public GameClockWait(TimeSpan gameTime) => _budget = (uint)Math.Clamp(gameTime.TotalMilliseconds, 0, int.MaxValue);

    /// <summary>The game time read so far, in milliseconds.</summary>
    public uint Spent => _spent;

    /// <summary>Whether the wait may go on after the clock read <paramref name="ticks"/> (on the frame loop: <see cref="Time.Ticks"/>).</summary>
    public bool Goes(uint ticks)
    {
        // A clock that went back belongs to a client started again (a new game's clock begins at 0).
        _spent += _last is { } last ? (ticks >= last ? ticks - last : ticks) : 0;
        _last = ticks;
        return Spent < _budget && _wall.Elapsed < HangGuard;
    }

    /// <summary>Why the wait ended without what it waited for.</summary>
    public string Ended => _wall.Elapsed >= HangGuard
        ? $"within the hang guard of {HangGuard.TotalMinutes} minutes ({Spent / 1000.0:0.#} s of game time)"
        : $"within {_budget / 1000.0:0.#} s of game time";

    /// <summary>
    /// Waits until <paramref name="condition"/>, asked on the frame loop, holds, for <paramref name="gameTime"/> of the
    /// game's clock; the description says what was seen instead.
    /// </summary>
    public static void Until(Func<bool> condition, string what, TimeSpan gameTime, Func<string>? describe = null)
    {
        var wait = new GameClockWait(gameTime);
        while (true)
        {
            (bool reached, uint ticks) = MainThreadDispatcher.Dispatch(() => (condition(), Time.Ticks));
            if (reached)
            {
                return;
            }

            if (!wait.Goes(ticks))
            {
                break;
            }

            Thread.Sleep(20);
        }

        string seen = describe == null ? string.Empty : "; it shows " + MainThreadDispatcher.Dispatch(describe);
        throw new TimeoutException($"The client did not show {what} {wait.Ended}{seen}.");
    }

    /// <summary>Lets <paramref name="gameTime"/> of the game's clock pass: for what must not happen within that time, or a hold the game times.</summary>
    public static void Pass(TimeSpan gameTime)
    {
        uint from = Now();
        Until(() => Time.Ticks - from >= (uint)gameTime.TotalMilliseconds, $"{gameTime.TotalSeconds:0.#} s of game time", gameTime + gameTime + TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Waits until the frames took everything xdotool sent before this call and ticked on it: the window's connection takes
    /// in what the X server made for it, the window reads its events at the end of that frame, hands them to the game at the
    /// start of the next, and the dispatcher runs before the game's tick.
    /// </summary>
    public static void Settle()
    {
        // The function form: it waits for the frame loop to run it, where an action would only be queued.
        MainThreadDispatcher.Dispatch(static () =>
        {
            XEventSync.Flush();
            return 0;
        });
        for (int i = 0; i < 3; i++)
        {
            MainThreadDispatcher.Dispatch(static () => 0);
        }
    }

    /// <summary>Moves the pointer to a pixel of the window (y down) and waits until a frame ticked with it there, so hover and selection follow it.</summary>
    public static void MoveTo(string window, int x, int y, List<string> log)
    {
        XdoTool.Run($"mousemove --window {window} {x} {y}", log);
        WaitPointerAt(x, y);
    }

    /// <summary>Waits until the window has the pointer at a pixel (y down) and a frame ticked with it there.</summary>
    public static void WaitPointerAt(int x, int y)
    {
        Until(() => IsPointerAt(x, y), $"the pointer at {x},{y}", TimeSpan.FromSeconds(20), static () => $"the pointer at {Raylib_cs.Raylib.GetMouseX()},{Raylib_cs.Raylib.GetMouseY()}");
        Settle();
    }

    /// <summary>Whether the window has the pointer at a pixel (y down), or where the screen's edge stops it short of one beyond; asked on the frame loop.</summary>
    public static bool IsPointerAt(int x, int y)
    {
        System.Numerics.Vector2 window = Raylib_cs.Raylib.GetWindowPosition();
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int left = (int)window.X;
        int top = (int)window.Y;
        int reachX = Math.Clamp(left + x, 0, Raylib_cs.Raylib.GetMonitorWidth(monitor) - 1) - left;
        int reachY = Math.Clamp(top + y, 0, Raylib_cs.Raylib.GetMonitorHeight(monitor) - 1) - top;
        return Raylib_cs.Raylib.GetMouseX() == reachX && Raylib_cs.Raylib.GetMouseY() == reachY;
    }

    /// <summary>The game clock now, read on the frame loop.</summary>
    public static uint Now() => MainThreadDispatcher.Dispatch(() => Time.Ticks);
}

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
    public static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(3);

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

    /// <summary>The game clock now, read on the frame loop.</summary>
    public static uint Now() => MainThreadDispatcher.Dispatch(() => Time.Ticks);
}

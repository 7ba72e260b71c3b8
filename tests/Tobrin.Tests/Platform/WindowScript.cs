using System.Collections.Concurrent;
using StbImageSharp;
using TestShard;
using Tobrin.Platform;
using Tobrin.Tests.Render;
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Platform;

/// <summary>The script side of a run in the real window: xdotool and its log, steps run on the frame loop right after a draw, and the frames saved at named moments.</summary>
internal class WindowScript
{
    private readonly ConcurrentQueue<(Action Action, TaskCompletionSource Done)> _posted = new();
    private readonly ConcurrentQueue<(Func<bool> Step, TaskCompletionSource Done)> _eachFrame = new();
    private readonly Dictionary<string, string> _shots = [];
    private readonly List<string> _tools = [];

    private static readonly System.Text.RegularExpressions.Regex s_lastMove = new(@"mousemove --window \S+ (-?\d+) (-?\d+)$");

    /// <summary>Whether a window can be opened and driven here; where not, a run does nothing and its tests skip.</summary>
    public static bool CanDrive =>
        RaylibHost.FindDisplayProblem(Environment.GetEnvironmentVariable) == null && DesktopToolFactAttribute.FindOnPath("xdotool") != null;

    /// <summary>The log xdotool writes into and the frames' driver writes a failed script into.</summary>
    public List<string> Tools => _tools;

    /// <summary>Every xdotool line run and every note of the script, for failure messages.</summary>
    public string ToolLog
    {
        get
        {
            lock (_tools)
            {
                return string.Join('\n', _tools);
            }
        }
    }

    /// <summary>A click: the window queues the press and the release as they come, so both reach the game even within one frame.</summary>
    public static string Click(int button = 1) => $"click {button}";

    // The client's double-click interval, in game milliseconds.
    private const uint DoubleClickMs = 350;

    /// <summary>
    /// Whether a press of the xdotool <paramref name="button"/> now would be a click of its own, asked on the frame loop: two
    /// presses within the client's double-click interval of game time are a double click wherever they land, and slow frames
    /// let that little game time pass between two clicks a second apart.
    /// </summary>
    public static bool OutOfDoubleClick(int button) => unchecked(LastPress(button) + DoubleClickMs) < Time.Ticks;

    private static uint LastPress(int button) => button switch
    {
        1 => Varnel.Engine.Input.Mouse.LastLeftButtonClickTime,
        2 => Varnel.Engine.Input.Mouse.LastMidButtonClickTime,
        3 => Varnel.Engine.Input.Mouse.LastRightButtonClickTime,
        _ => 0,
    };

    /// <summary>Whether a frame saw the xdotool <paramref name="button"/> held down, asked on the frame loop.</summary>
    public static bool SeenDown(int button) => button switch
    {
        1 => Varnel.Engine.Input.Mouse.LButtonPressed,
        2 => Varnel.Engine.Input.Mouse.MButtonPressed,
        3 => Varnel.Engine.Input.Mouse.RButtonPressed,
        _ => false,
    };

    public string Tool(string args, int? timeoutMs = null) => XdoTool.Run(args, _tools, timeoutMs);

    /// <summary>Finds the window by its title and focuses it; <paramref name="then"/> is run in the same xdotool call after the focus.</summary>
    public string FocusWindow(string title, string? then = null, int? timeoutMs = null)
    {
        string window = Tool($"search --sync --name \"{title}\"", timeoutMs).Trim().Split('\n')[0];
        Tool(then == null ? $"windowfocus --sync {window}" : $"windowfocus --sync {window} {then}", timeoutMs);
        return window;
    }

    public void Log(string line)
    {
        lock (_tools)
        {
            _tools.Add(line);
        }
    }

    /// <summary>Right after the next draw: saves the frame as <paramref name="path"/> under the name <paramref name="moment"/>, then runs <paramref name="record"/>.</summary>
    public void Snap(string moment, string path, RaylibGraphics graphics, Action record) => OnWindow(() =>
    {
        File.Delete(path);
        graphics.SaveScreenshot(path);
        _shots[moment] = path;
        record();
    });

    /// <summary>Right after the next draw: saves the frame as <paramref name="path"/> under the name <paramref name="moment"/>, and what <paramref name="state"/> reads of the same frame.</summary>
    /// <remarks>What was read is also kept in <paramref name="steps"/> under the moment's name, when given.</remarks>
    public T Shoot<T>(string moment, string path, RaylibGraphics graphics, Func<T> state, Dictionary<string, T>? steps = null)
    {
        T result = default!;
        Snap(moment, path, graphics, () => result = state());
        if (steps != null)
        {
            lock (steps)
            {
                steps[moment] = result;
            }
        }

        return result;
    }

    /// <summary>The frame saved at each named moment.</summary>
    public IReadOnlyDictionary<string, string> Shots => _shots;

    public string ShotPath(string moment) =>
        _shots.TryGetValue(moment, out string? path) && File.Exists(path) ? path : throw new InvalidOperationException($"No frame was saved for \"{moment}\".\n{ToolLog}");

    public ImageResult Frame(string moment) => ReferencePicture.Load(ShotPath(moment));

    /// <summary>The picture at <paramref name="path"/>; null when none was written.</summary>
    public static ImageResult? Picture(string path) => File.Exists(path) ? ReferencePicture.Load(path) : null;

    /// <summary>Runs <paramref name="action"/> on the frame loop's thread right after the next draw, and waits for it.</summary>
    public void OnWindow(Action action)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _posted.Enqueue((action, done));
        if (!done.Task.Wait(GameClockWait.HangGuard))
        {
            throw new TimeoutException($"The window's frame loop did not run the posted step within the hang guard of {GameClockWait.HangGuard.TotalMinutes} minutes.");
        }
    }

    /// <summary>
    /// Runs <paramref name="step"/> on the frame loop after every draw until it returns true, and waits for that; no
    /// frame passes unchecked, so what it does on the frame a state is first reached comes before the next frame.
    /// </summary>
    public void EachFrameUntil(Func<bool> step, string what, int gameSeconds = 30)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var wait = new GameClockWait(TimeSpan.FromSeconds(gameSeconds));
        _eachFrame.Enqueue((
            () => step() || (!wait.Goes(Time.Ticks) ? throw new TimeoutException($"The run never reached {what} {wait.Ended}.\n{ToolLog}") : false),
            done));
        if (!done.Task.Wait(GameClockWait.HangGuard))
        {
            throw new TimeoutException($"The run never reached {what} within the hang guard of {GameClockWait.HangGuard.TotalMinutes} minutes.\n{ToolLog}");
        }
    }

    /// <summary>
    /// Checks <paramref name="reached"/> on the frame loop every <paramref name="everyMs"/> until it holds, for
    /// <paramref name="tries"/> times <paramref name="everyMs"/> of the game's clock.
    /// </summary>
    public void WaitFor(Func<bool> reached, string what, int tries = 100, int everyMs = 100)
    {
        var wait = new GameClockWait(TimeSpan.FromMilliseconds((double)tries * everyMs));
        while (true)
        {
            bool done = false;
            uint ticks = 0;
            OnWindow(() => (done, ticks) = (reached(), Time.Ticks));
            if (done)
            {
                return;
            }

            if (!wait.Goes(ticks))
            {
                throw new TimeoutException($"The run never reached {what} {wait.Ended}.");
            }

            Thread.Sleep(everyMs);
        }
    }

    /// <summary>
    /// Waits until the frame loop took everything xdotool sent before this call and ran a whole frame on it: the window reads
    /// its events at the end of one frame and hands them to the game at the start of the next. A run with the engine's
    /// dispatcher is asked through it, any other through the steps run after each draw.
    /// </summary>
    public void Settle()
    {
        if (MainThreadDispatcher.Exists)
        {
            GameClockWait.Settle();
            return;
        }

        OnWindow(XEventSync.Flush);
        OnWindow(static () => { });
    }

    /// <summary>Waits until the window has the pointer at a pixel (y down) and a whole frame ran with it there, so hover and selection follow it.</summary>
    public void WaitPointerAt(int x, int y)
    {
        if (MainThreadDispatcher.Exists)
        {
            GameClockWait.WaitPointerAt(x, y);
            return;
        }

        var wait = new GameClockWait(TimeSpan.FromSeconds(20));
        while (true)
        {
            bool there = false;
            uint ticks = 0;
            OnWindow(() => (there, ticks) = (GameClockWait.IsPointerAt(x, y), Time.Ticks));
            if (there)
            {
                OnWindow(static () => { });
                return;
            }

            if (!wait.Goes(ticks))
            {
                throw new TimeoutException($"The pointer never reached {x},{y} {wait.Ended}.\n{ToolLog}");
            }
        }
    }

    /// <summary>The mark in an <see cref="Act"/> line where the frames must take what came before it.</summary>
    public const string SettleStep = "settle";

    /// <summary>
    /// Runs an xdotool line in parts split at each <see cref="SettleStep"/>: after a part that ends in a move of the pointer
    /// the frames must show it there, after any other part the frames must have taken it.
    /// </summary>
    public void Act(string line)
    {
        foreach (string part in line.Split(SettleStep, StringSplitOptions.TrimEntries))
        {
            if (part.Length == 0)
            {
                Settle();
                continue;
            }

            Tool(part);
            System.Text.RegularExpressions.Match move = s_lastMove.Match(part);
            if (move.Success)
            {
                WaitPointerAt(int.Parse(move.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(move.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                Settle();
            }
        }
    }

    /// <summary>Waits until a press of <paramref name="button"/> would be a click of its own (<see cref="OutOfDoubleClick"/>).</summary>
    public void WaitOutOfDoubleClick(int button) =>
        WaitFor(() => OutOfDoubleClick(button), "the last press out of the double-click interval", tries: 200, everyMs: 20);

    /// <summary>A click of <paramref name="button"/> of its own where the pointer stands, taken by the frames.</summary>
    public void ClickHere(int button = 1)
    {
        WaitOutOfDoubleClick(button);
        Tool(Click(button));
        Settle();
    }

    /// <summary>Presses <paramref name="button"/> where the pointer stands, a press of its own, and waits until a frame saw it held.</summary>
    public void Press(int button = 1)
    {
        WaitOutOfDoubleClick(button);
        Tool($"mousedown {button}");
        WaitFor(() => SeenDown(button), $"button {button} held down", tries: 200, everyMs: 20);
        Settle();
    }

    /// <summary>Lets <paramref name="button"/> go and waits until the frames took it.</summary>
    public void Release(int button = 1)
    {
        Tool($"mouseup {button}");
        WaitFor(() => !SeenDown(button), $"button {button} let go", tries: 200, everyMs: 20);
        Settle();
    }

    /// <summary>Moves the pointer to a pixel of the window (y down) and waits until a frame ran with it there.</summary>
    public void MoveTo(string window, int x, int y)
    {
        Tool($"mousemove --window {window} {x} {y}");
        WaitPointerAt(x, y);
    }

    /// <summary>The game clock now, read on the frame loop right after the next draw.</summary>
    public uint GameTicks()
    {
        uint ticks = 0;
        OnWindow(() => ticks = Time.Ticks);
        return ticks;
    }

    /// <summary>What the shard made of the run once its script ends (a hang guard of two minutes); otherwise null, with what it did get written to the log.</summary>
    public ShardResult? Finished(LoopbackShard shard)
    {
        if (shard.Completion.Wait(TimeSpan.FromMinutes(2)))
        {
            return shard.Completion.Result;
        }

        Log("shard got only: " + string.Join(", ", shard.Received));
        return null;
    }

    /// <summary>The application to hand to the host's run: <paramref name="application"/> with the script beside it and the posted steps after each draw.</summary>
    /// <remarks><paramref name="framesAfter"/> frames after the script ends the window closes; <paramref name="beforeScript"/> runs on the first frame, before the script starts.</remarks>
    public IHostApplication Drive(IHostApplication application, RaylibHost host, Action script, int framesAfter = ScriptedFrames.DefaultFramesAfter, Action? beforeScript = null) =>
        new ScriptedFrames(application, host, script, _tools, RunPosted, framesAfter, beforeScript);

    private void RunPosted()
    {
        RunEachFrame();
        while (_posted.TryDequeue(out var step))
        {
            try
            {
                step.Action();
                step.Done.SetResult();
            }
            catch (Exception e)
            {
                step.Done.SetException(e);
            }
        }
    }

    /// <summary>The steps of <see cref="EachFrameUntil"/>, for a frame loop that runs its own steps after a draw.</summary>
    public void RunEachFrame()
    {
        for (int n = _eachFrame.Count; n > 0 && _eachFrame.TryDequeue(out var each); n--)
        {
            try
            {
                if (each.Step())
                {
                    each.Done.SetResult();
                }
                else
                {
                    _eachFrame.Enqueue(each);
                }
            }
            catch (Exception e)
            {
                each.Done.SetException(e);
            }
        }
    }
}

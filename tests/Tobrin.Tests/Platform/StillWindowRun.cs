using Tobrin.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Platform;

/// <summary>One run of the real window over a screen that never changes by itself: left alone it stops drawing, and the
/// pointer moved, a key typed and the window resized from outside are each drawn in the frame that sees them.</summary>
public sealed class StillWindowRun
{
    public const int Width = 320;
    public const int Height = 240;
    public const int GrownWidth = 400;

    private readonly List<string> _log = [];
    private readonly HashSet<int> _drawn = [];
    private int _frames;

    public StillWindowRun()
    {
        if (WindowScript.CanDrive)
        {
            Run();
        }
    }

    /// <summary>The frame in which the application first saw each change from outside; absent when it never came.</summary>
    public Dictionary<string, int> SeenAt { get; } = [];

    /// <summary>Frames left undrawn while the screen stood still, before the first change.</summary>
    public long SkippedBeforeChanges { get; private set; }

    public string Log
    {
        get
        {
            lock (_log)
            {
                return string.Join('\n', _log);
            }
        }
    }

    public bool WasDrawn(int frame)
    {
        lock (_drawn)
        {
            return _drawn.Contains(frame);
        }
    }

    private void Run()
    {
        string title = "still run " + Guid.NewGuid().ToString("N")[..8];
        using RaylibHost host = OpenSilent(title, "still-window", Width, Height, 60 * 60);
        host.Run(new Still(this, host, title));
    }

    /// <summary>A window of its own titled <paramref name="title"/>, without sound, its preferences in a folder named <paramref name="folderName"/>.</summary>
    internal static RaylibHost OpenSilent(string title, string folderName, int width, int height, int frameLimit)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, folderName);
        Directory.CreateDirectory(folder);
        return RaylibHost.Open(TestFrameRate.Apply(new RaylibHostOptions
        {
            Title = title,
            Width = width,
            Height = height,
            FrameLimit = frameLimit,
            PreferencesPath = Path.Combine(folder, "preferences.json"),
            OpenAudio = static () => new RaylibAudio(static () => false),
        }));
    }

    // Frames a wait may take: this window has no game clock, so its waits are counted in the frames that ran.
    private const int FramesPerWait = 600;

    // Waits until the frame loop shows what is asked, for at most FramesPerWait frames (a hang guard on the wall clock besides).
    private void WaitFor(RaylibHost host, Func<bool> reached, string what)
    {
        int from = Volatile.Read(ref _frames);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            lock (SeenAt)
            {
                if (reached())
                {
                    return;
                }
            }

            int ran = Volatile.Read(ref _frames) - from;
            if (ran > FramesPerWait || wall.Elapsed > GameClockWait.HangGuard)
            {
                throw new TimeoutException($"The window never reached {what} within {ran} frames ({wall.Elapsed.TotalSeconds:0} s).");
            }

            Thread.Sleep(20);
        }
    }

    private void Script(RaylibHost host, string title)
    {
        string window = XdoTool.Run($"search --sync --name \"{title}\"", _log).Trim().Split('\n')[0];
        XdoTool.Run($"windowfocus --sync {window} mousemove --window {window} 10 10", _log);
        WaitFor(host, () => SeenAt.ContainsKey("pointer at rest"), "the pointer in the window");

        // Left alone, the screen stops being drawn; each change afterwards comes after a still stretch.
        long still = host.Redraw.Skipped;
        WaitFor(host, () => host.Redraw.Skipped > still + 30, "frames left undrawn");
        SkippedBeforeChanges = host.Redraw.Skipped;

        XdoTool.Run($"mousemove --window {window} 200 150", _log);
        WaitFor(host, () => SeenAt.ContainsKey("the pointer moved"), "the moved pointer");

        still = host.Redraw.Skipped;
        WaitFor(host, () => host.Redraw.Skipped > still + 30, "frames left undrawn after the move");
        XdoTool.Run("type --delay 100 q", _log);
        WaitFor(host, () => SeenAt.ContainsKey("a key typed"), "the typed key");

        still = host.Redraw.Skipped;
        WaitFor(host, () => host.Redraw.Skipped > still + 30, "frames left undrawn after the key");
        XdoTool.Run($"windowsize {window} {GrownWidth} {Height}", _log);
        WaitFor(host, () => SeenAt.ContainsKey("the window resized"), "the resized window");
    }

    private sealed class Still(StillWindowRun run, RaylibHost host, string title) : IHostApplication
    {
        private Task? _script;
        private bool _done;

        // Nothing here moves by itself.
        public bool NeedsRedraw => false;

        public void OnFrame(float deltaSeconds)
        {
            _script ??= Task.Run(() => run.Script(host, title));
            if (_script.IsCompleted && !_done)
            {
                _done = true;
                if (_script.Exception is { } e)
                {
                    lock (run._log)
                    {
                        run._log.Add("script failed: " + e.InnerException?.Message);
                    }
                }

                host.RequestQuit();
            }

            // This frame's number once the host counts it.
            int frame = host.Frames + 1;
            Volatile.Write(ref run._frames, frame);
            IHostInput input = host.Input;
            lock (run.SeenAt)
            {
                if ((int)input.MouseX == 10 && (int)input.MouseY == Height - 10)
                {
                    run.SeenAt.TryAdd("pointer at rest", frame);
                }

                if ((int)input.MouseX == 200 && (int)input.MouseY == Height - 150)
                {
                    run.SeenAt.TryAdd("the pointer moved", frame);
                }

                if (input.TypedText.Contains('q'))
                {
                    run.SeenAt.TryAdd("a key typed", frame);
                }

                if (host.Graphics.ScreenWidth == GrownWidth)
                {
                    run.SeenAt.TryAdd("the window resized", frame);
                }
            }
        }

        public void OnPostRender(float deltaSeconds)
        {
            host.Graphics.Clear(true, false, new System.Numerics.Vector4(0.2f, 0.3f, 0.4f, 1f), 1f);
            lock (run._drawn)
            {
                run._drawn.Add(host.Frames);
            }
        }

        public void OnFocusChanged(bool focused)
        {
        }

        public void OnQuit()
        {
        }
    }
}

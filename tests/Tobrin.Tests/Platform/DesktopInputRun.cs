using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using Tobrin.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Platform;

/// <summary>One run of the real window driven from outside: xclip puts text on the clipboard and takes it off, xdotool moves, clicks, scrolls and types.</summary>
/// <remarks>The outside tools run on a worker thread; what must run on the window's thread is posted to the frame loop and awaited.</remarks>
public sealed class DesktopInputRun
{
    public const string PastedText = "pasted from outside: Grüße ✓";
    public const string CopiedText = "copied from the client: €5";
    public const int PointerX = 100;
    public const int PointerY = 120;

    private readonly ConcurrentQueue<(Action Action, TaskCompletionSource Done)> _posted = new();
    private readonly List<string> _log = [];
    private EventRecorder? _recorder;

    /// <summary>Runs the window at once when it can be driven; otherwise the tests skip and nothing runs.</summary>
    public DesktopInputRun()
    {
        if (WindowScript.CanDrive)
        {
            Run();
        }
    }

    /// <summary>Every event the filter saw, in arrival order.</summary>
    public IReadOnlyList<RecordedEvent> Events => _recorder?.Events ?? [];

    public string? Pasted { get; private set; }

    public string? CopiedOut { get; private set; }

    public (int X, int Y) MouseState { get; private set; }

    public (int X, int Y) GlobalMouseState { get; private set; }

    public (int X, int Y) Position { get; private set; }

    public (int Width, int Height) DisplayMode { get; private set; }

    public (int X, int Y, int Width, int Height) UsableBounds { get; private set; }

    /// <summary>raylib's pointer-hidden state after the game hid, then showed the pointer.</summary>
    public (bool AfterHide, bool AfterShow) CursorHidden { get; private set; }

    /// <summary>What the outside tools did and said, for failure messages.</summary>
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

    private void Run()
    {
        string title = "input run " + Guid.NewGuid().ToString("N")[..8];
        string folder = Path.Combine(AppContext.BaseDirectory, "desktop-input");
        Directory.CreateDirectory(folder);
        using RaylibHost host = RaylibHost.Open(TestFrameRate.Apply(new RaylibHostOptions
        {
            Title = title,
            Width = 320,
            Height = 240,
            FrameLimit = 60 * 40,
            PreferencesPath = Path.Combine(folder, "preferences.json"),
            OpenAudio = static () => new RaylibAudio(static () => false),
        }));
        HostServices.Current = host;
        _recorder = new EventRecorder();
        try
        {
            host.Run(new Frames(this, host, title));
        }
        finally
        {
            _recorder.Dispose();
        }
    }

    private void Script(RaylibHost host, string title)
    {
        string window = Tool("xdotool", $"search --sync --name \"{title}\"").Trim().Split('\n')[0];
        Tool("xdotool", $"windowfocus --sync {window}");

        // Paste: xclip holds the clipboard, and the window asks it.
        using (DesktopClipboard.Hold(PastedText))
        {
            OnWindow(() => Pasted = host.Platform.GetClipboardText());
        }

        // Copy: the window owns the clipboard and answers xclip while its frames run.
        OnWindow(() => host.Platform.SetClipboardText(CopiedText));
        CopiedOut = DesktopClipboard.ReadOnce(CopiedText);

        Tool("xdotool", $"mousemove --window {window} {PointerX} {PointerY}");
        WaitFor(() => host.Window.MouseState == (PointerX, PointerY), "the pointer where it was moved");
        OnWindow(() =>
        {
            MouseState = host.Window.MouseState;
            GlobalMouseState = host.Window.GlobalMouseState;
            Position = host.Window.Position;
            DisplayMode = host.Window.DisplayMode;
            UsableBounds = host.Window.DisplayUsableBounds;
            var game = new Microsoft.Xna.Framework.Game(host);
            game.IsMouseVisible = false;
            bool afterHide = Raylib.IsCursorHidden();
            game.IsMouseVisible = true;
            CursorHidden = (afterHide, Raylib.IsCursorHidden());
        });

        // No pause between the steps: every press and release is queued as it comes, however few frames see them.
        Tool("xdotool", string.Join(' ',
            "mousedown 1 mouseup 1 mousedown 3 mouseup 3 mousedown 2 mouseup 2 mousedown 8 mouseup 8 mousedown 9 mouseup 9",
            "click 4 click 5 keydown a keyup a keydown Shift_L keydown h keyup h keyup Shift_L",
            // "type" takes every word after it as text, so it comes last.
            "type --delay 0 ok!"));
        WaitFor(() => Count("KEYUP SDLK_1", 0) == 1, "the last key of the steps let go");

        // A burst within one frame: the frame loop is held while xdotool types, so one poll takes it all. Presses of
        // one key come a few milliseconds apart: the windowing layer takes two in the same millisecond for one.
        OnWindow(() =>
        {
            BurstFrom = _recorder!.Events.Count;
            Tool("xdotool", "type --delay 5 help");
            Tool("xdotool", "key --delay 5 " + string.Join(' ', Enumerable.Repeat("BackSpace", BurstBackspaces)));
        });
        WaitFor(() => Count("KEYUP SDLK_BACKSPACE", BurstFrom) == BurstBackspaces, "the burst's last Backspace let go");

        // A key held across frames the loop makes slow, then let go.
        int frames = 0;
        OnWindow(() =>
        {
            HoldFrom = _recorder!.Events.Count;
            Tool("xdotool", "keydown x");
            frames = host.Frames;
        });
        _slowFrames = true;
        WaitFor(() => host.Frames >= frames + HeldFrames, $"{HeldFrames} slow frames with the key held");
        _slowFrames = false;
        Tool("xdotool", "keyup x");
        WaitFor(() => Count("KEYUP SDLK_x", HoldFrom) == 1, "the held key let go");
    }

    /// <summary>Backspaces in the burst.</summary>
    public const int BurstBackspaces = 24;

    /// <summary>Frames, each held longer than a key takes to repeat, that run while a key is down.</summary>
    public const int HeldFrames = 4;

    /// <summary>Where the burst's events begin among <see cref="Events"/>.</summary>
    public int BurstFrom { get; private set; }

    /// <summary>Where the held key's events begin among <see cref="Events"/>.</summary>
    public int HoldFrom { get; private set; }

    // While set, each frame holds the loop until the system's key repeat has had time to start.
    private volatile bool _slowFrames;

    private int Count(string shown, int from) => Events.Skip(from).Count(e => e.ToString() == shown);

    private void WaitFor(Func<bool> condition, string what)
    {
        var wall = Stopwatch.StartNew();
        bool reached = false;
        while (!reached && wall.Elapsed < GameClockWait.HangGuard)
        {
            OnWindow(() => reached = condition());
        }

        if (!reached)
        {
            throw new TimeoutException($"The window did not show {what} within the hang guard of {GameClockWait.HangGuard.TotalMinutes} minutes.");
        }
    }

    private void OnWindow(Action action)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _posted.Enqueue((action, done));
        if (!done.Task.Wait(GameClockWait.HangGuard))
        {
            throw new TimeoutException("The window's frame loop did not run the posted step within the hang guard.");
        }
    }

    private string Tool(string tool, string args)
    {
        using Process p = Start(tool, args);
        p.StandardInput.Close();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(15000))
        {
            p.Kill();
            throw new TimeoutException($"{tool} {args} did not end.");
        }

        p.WaitForExit();
        lock (_log)
        {
            _log.Add($"{tool} {args} -> {p.ExitCode} {output.Result.Trim()} {error.Result.Trim()}");
        }

        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {args} failed ({p.ExitCode}): {error.Result}");
        }

        return output.Result;
    }

    private static Process Start(string tool, string args) =>
        Process.Start(new ProcessStartInfo(tool, args)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;

    private sealed class Frames(DesktopInputRun run, RaylibHost host, string title) : IHostApplication
    {
        private Task? _script;
        private int _framesAfter = -1;

        public void OnFrame(float deltaSeconds)
        {
            _script ??= Task.Run(() => run.Script(host, title));
            if (run._slowFrames)
            {
                // A frame as a loaded machine makes it: long enough that a key held through it may repeat.
                Thread.Sleep(250);
            }

            while (run._posted.TryDequeue(out var step))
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

            // A few frames after the script so its last input is seen, then stop.
            if (_script.IsCompleted && _framesAfter < 0)
            {
                _framesAfter = 10;
                if (_script.Exception is { } failure)
                {
                    lock (run._log)
                    {
                        run._log.Add("script failed: " + failure.InnerException?.Message);
                    }
                }
            }

            if (_framesAfter > 0 && --_framesAfter == 0)
            {
                host.RequestQuit();
            }
        }

        public void OnPostRender(float deltaSeconds)
        {
        }

        public void OnFocusChanged(bool focused)
        {
        }

        public void OnQuit()
        {
        }
    }
}

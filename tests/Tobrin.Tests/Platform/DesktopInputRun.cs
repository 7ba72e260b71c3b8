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
        using RaylibHost host = RaylibHost.Open(new RaylibHostOptions
        {
            Title = title,
            Width = 320,
            Height = 240,
            FrameLimit = 60 * 40,
            PreferencesPath = Path.Combine(folder, "preferences.json"),
            OpenAudioDevice = static () => false,
        });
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

        Tool("xdotool", $"mousemove --window {window} {PointerX} {PointerY} sleep 0.3");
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

        // Each step waits a few frames: raylib sees button and key state once a frame.
        const string pause = "sleep 0.25";
        Tool("xdotool", string.Join(' ',
            $"mousedown 1 {pause} mouseup 1 {pause} mousedown 3 {pause} mouseup 3 {pause} mousedown 2 {pause} mouseup 2 {pause}",
            $"mousedown 8 {pause} mouseup 8 {pause} mousedown 9 {pause} mouseup 9 {pause}",
            $"click 4 {pause} click 5 {pause}",
            $"keydown a {pause} keyup a {pause}",
            $"keydown Shift_L {pause} keydown h {pause} keyup h {pause} keyup Shift_L {pause}",
            // "type" takes every word after it as text, so it comes last.
            "type --delay 200 ok!"));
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

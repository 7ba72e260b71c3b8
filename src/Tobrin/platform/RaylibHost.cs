using Raylib_cs;
using Varnel.Core;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>The desktop host: one raylib window with its GL context, audio device and input, driving the engine frame by frame.</summary>
/// <remarks>raylib keeps one window per process, so one host exists at a time.</remarks>
public sealed class RaylibHost : IHost, IDisposable
{
    private static int s_open;

    private readonly RaylibHostOptions _options;
    private readonly RaylibGraphics _graphics;
    private readonly IDesktopAudio _audio;
    private readonly RaylibInput _input = new();
    private readonly GlfwInputHook? _hook = GlfwInputHook.TryInstall();
    private readonly GlfwRefreshHook? _refresh = GlfwRefreshHook.TryInstall();
    private readonly RaylibEventPump _events;
    private readonly RaylibFileDrop _drops = new();
    private readonly RaylibWindow _window = new();
    private readonly RaylibPlatform _platform = new();
    private readonly FilePreferenceStore _preferences;
    private readonly RaylibClock _clock;
    private readonly FramePacer _pacer;
    private readonly Action _idle;
    private readonly RedrawGate _redraw = new(RedrawGate.StillIntervalSeconds);
    private readonly NativeHeapTrimmer? _trimmer = NativeHeapTrimmer.Start(NativeHeapTrimmer.Period);
    private int _drawnWidth;
    private int _drawnHeight;
    private double _shownAt = double.NegativeInfinity;
    // Set from a signal's thread too.
    private volatile bool _quitRequested;
    private bool _closed;

    private RaylibHost(RaylibHostOptions options)
    {
        _options = options;
        _events = new RaylibEventPump(new RaylibInputState(_hook));
        _graphics = new RaylibGraphics(options.ShaderFolder, options.FontFolder);
        _clock = new RaylibClock(options.TargetFrameRate);
        _audio = options.OpenAudio();
        _preferences = new FilePreferenceStore(options.PreferencesPath);
        _pacer = new FramePacer(Raylib.GetTime, Thread.Sleep);
        _idle = KeepSoundFed;
    }

    public IHostGraphics Graphics => _graphics;

    public IHostAudio Audio => _audio;

    public IHostInput Input => _input;

    /// <summary>Files dropped on the window, announced before the frame that sees them.</summary>
    public IFileDropSource FileDrops => _drops;

    /// <summary>Whether a window point (pixels, y down) lies on the host's own widgets over the game: presses there are not handed to the game.</summary>
    public Func<int, int, bool>? HostControlsHitTest
    {
        get => _events.HostControlsHitTest;
        set
        {
            _events.HostControlsHitTest = value;
            _input.HostControlsHitTest = value;
        }
    }

    public IHostPlatform Platform => _platform;

    public IPreferenceStore Preferences => _preferences;

    public IHostClock Clock => _clock;

    public IHostWindow Window => _window;

    /// <summary>Frames drawn and shown so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames the application drew whose picture was the one already shown, so they were not drawn again.</summary>
    public long StillFrames => _graphics.StillFrames;

    /// <summary>Frames drawn only where their picture changed.</summary>
    public long PartFrames => _graphics.PartFrames;

    /// <summary>The screen pixels the frames shown drew again, all added up.</summary>
    public long DrawnPixels => _graphics.DrawnPixels;

    /// <summary>Frames run so far, drawn or not.</summary>
    public int Frames { get; private set; }

    /// <summary>Which frames were drawn and which left undrawn because nothing on screen changed.</summary>
    public RedrawGate Redraw => _redraw;

    /// <summary>How the frames were paced: their count, busy time and whole time.</summary>
    public FramePacer Pacing => _pacer;

    /// <summary>Whether an unfocused or minimised window drops to <see cref="RaylibHostOptions.InactiveFrameMilliseconds"/>; asked each frame (a profile may turn it off).</summary>
    public Func<bool>? ReduceRateWhenInactive { get; set; }

    /// <summary>Opens the window (resizable, titled) and the audio device.</summary>
    /// <exception cref="WindowUnavailableException">There is no display, or no OpenGL 3.3 context could be made.</exception>
    public static RaylibHost Open(RaylibHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string? problem = FindDisplayProblem(Environment.GetEnvironmentVariable);
        if (problem != null)
        {
            throw new WindowUnavailableException(problem);
        }

        if (Interlocked.CompareExchange(ref s_open, 1, 0) != 0)
        {
            throw new InvalidOperationException("A window is already open; raylib keeps one per process.");
        }

        try
        {
            NativeHeap.KeepFreedMemory();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
            if (!Raylib.IsWindowReady())
            {
                throw new WindowUnavailableException("The window could not be opened: the display refused it, or it has no OpenGL 3.3.");
            }

            // Escape belongs to the game, not to raylib's quit shortcut.
            Raylib.SetExitKey(KeyboardKey.Null);

            return new RaylibHost(options);
        }
        catch
        {
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }

            Volatile.Write(ref s_open, 0);
            throw;
        }
    }

    /// <summary>Why no window can be opened here, or null when a display is there.</summary>
    internal static string? FindDisplayProblem(Func<string, string?> environment) => FindDisplayProblem(environment, X11Display.CanOpen);

    /// <summary>Why no window can be opened here, with the X server check given.</summary>
    internal static string? FindDisplayProblem(Func<string, string?> environment, Func<string, bool> canOpenX)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? display = environment("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            // raylib's windowing layer crashes the process on a display it cannot open.
            return canOpenX(display)
                ? null
                : $"The display \"{display}\" (DISPLAY) cannot be opened: no X server answers there, or this user may not use it. Run it on a desktop, or under xvfb-run.";
        }

        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }

        return "No display found: the window needs a graphical session (DISPLAY is not set). Run it on a desktop, or under xvfb-run.";
    }

    /// <summary>Ends the frame loop after the current frame.</summary>
    public void RequestQuit() => _quitRequested = true;

    public void Run(IHostApplication application)
    {
        ArgumentNullException.ThrowIfNull(application);
        ObjectDisposedException.ThrowIf(_closed, this);

        bool focused = Raylib.IsWindowFocused();
        double previous = Raylib.GetTime();
        while (true)
        {
            double now = Raylib.GetTime();
            float delta = (float)(now - previous);
            previous = now;

            _input.BeginFrame();
            _events.Pump();
            _input.SetFrame(_events);
            _drops.Poll();
            bool hasFocus = Raylib.IsWindowFocused();
            bool focusChanged = hasFocus != focused;
            if (focusChanged)
            {
                focused = hasFocus;
                application.OnFocusChanged(focused);
            }

            if (MainThreadDispatcher.IsMainThread)
            {
                MainThreadDispatcher.Drain();
            }

            application.OnFrame(delta);
            _audio.Update();
            Frames++;

            // The close request was polled at the end of the previous frame; the last frame is always drawn.
            bool last = _quitRequested || Raylib.WindowShouldClose() || Frames >= _options.FrameLimit;
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            bool resized = width != _drawnWidth || height != _drawnHeight;
            bool damaged = _refresh?.Take() ?? false;
            bool touched = last || resized || damaged || _events.HadInput;
            if (_redraw.ShouldDraw(now, touched, application.NeedsRedraw))
            {
                _graphics.BeginFrame();
                application.OnPostRender(delta);
                // A picture the same as the last one shown is not drawn again, unless the window system may have lost it;
                // without the refresh hook nothing says so, and the slow rate repaints it.
                bool unreported = _refresh == null && now - _shownAt >= RedrawGate.StillIntervalSeconds;
                if (_graphics.EndFrame(mustShow: last || resized || damaged || focusChanged || unreported))
                {
                    _shownAt = now;
                    _drawnWidth = width;
                    _drawnHeight = height;
                    FrameCount++;
                    if (last && _options.ScreenshotPath != null)
                    {
                        _graphics.SaveScreenshot(_options.ScreenshotPath);
                    }

                    // Swaps and polls input; then the rest of the frame is slept away.
                    Raylib.EndDrawing();
                }
                else
                {
                    Raylib.PollInputEvents();
                }
            }
            else
            {
                // Nothing to show: the last picture stays on screen; only the input is polled.
                Raylib.PollInputEvents();
            }

            if (last)
            {
                break;
            }

            _pacer.Wait(now, FrameInterval(), _idle);
        }

        application.OnQuit();
    }

    // The slow rate while nobody looks at the window (unfocused or minimised), unless the application wants the full one.
    private double FrameInterval()
    {
        bool inactive = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        double interval = inactive && (ReduceRateWhenInactive?.Invoke() ?? true)
            ? Math.Max(_options.InactiveFrameMilliseconds / 1000.0, _clock.FrameInterval)
            : _clock.FrameInterval;
        return _options.HeldFrameRate is > 0 and int held ? Math.Max(interval, 1.0 / held) : interval;
    }

    // A long wait must not starve the streamed sounds (music): their buffers are refilled between the sleeps.
    private void KeepSoundFed()
    {
        _audio.Update();
        Microsoft.Xna.Framework.Audio.DynamicSoundEffectInstance.UpdateStreams();
    }

    /// <summary>Frees the audio device and closes the window.</summary>
    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        try
        {
            _audio.Close();
            _graphics.Close();
            _hook?.Dispose();
            _refresh?.Dispose();
            _trimmer?.Dispose();
            Raylib.CloseWindow();
        }
        catch (Exception e)
        {
            Log.Error($"Closing the window: {e.Message}");
        }
        finally
        {
            Volatile.Write(ref s_open, 0);
        }
    }
}

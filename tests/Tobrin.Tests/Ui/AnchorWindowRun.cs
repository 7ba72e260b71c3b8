using Microsoft.Xna.Framework;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Ui;

/// <summary>
/// One run of the client in the real window with two dockable windows and a resizable one, driven by xdotool:
/// B is dragged against A and snaps, A is dragged and B follows, the resizable window is pulled by its corner handle.
/// </summary>
public sealed class AnchorWindowRun
{
    public const int Width = 640;
    public const int Height = 480;

    public static readonly Point AStart = new(100, 100);
    public static readonly Point BStart = new(300, 120);
    public static readonly Rectangle ResizeStart = new(380, 260, 150, 100);
    public const int MinWidth = 80;
    public const int MinHeight = 60;

    // The drag takes hold one pixel after the press, so a window moves by these less that pixel.
    public static readonly Point Nudge = new(1, 0);

    // B is let go with its top-left corner at (149, 110): mostly right of A, overlapping it.
    public static readonly Point BDrag = new(-150, -10);
    public static readonly Point ADrag = new(40, 80);
    public static readonly Point HandleDrag = new(60, 40);

    private readonly List<string> _tools = [];
    private readonly object _gate = new();
    private string? _shotRequest;
    private ManualResetEventSlim? _shotTaken;
    private int _handleX;
    private int _handleY;

    public AnchorWindowRun()
    {
        if (WindowScript.CanDrive)
        {
            Run();
        }
    }

    public string SnappedShot { get; } = Path.Combine(AppContext.BaseDirectory, "anchor-window", "snapped.png");

    public string ResizedShot { get; } = Path.Combine(AppContext.BaseDirectory, "anchor-window", "resized.png");

    /// <summary>Where A and B stood, and whether they shared a group, after B was dropped.</summary>
    public (Point A, Point B, bool Grouped) AfterSnap { get; private set; }

    /// <summary>Where A and B stood, and whether they shared a group, after A was dragged.</summary>
    public (Point A, Point B, bool Grouped) AfterMove { get; private set; }

    /// <summary>The resizable window's bounds after its handle was pulled and let go.</summary>
    public Rectangle AfterResize { get; private set; }

    public bool Ran { get; private set; }

    /// <summary>What stopped the script, if anything did.</summary>
    public Exception? ScriptError { get; private set; }

    public string ToolLog => string.Join('\n', _tools);

    private void Run()
    {
        // The run's windows, switches and menu labels live in a context of its own, left with the run.
        using EngineContext ui = EngineContext.Enter();
        using var data = Showcase.Build();
        data.GumpAlias(2103, 6).GumpAlias(2104, 7).GumpAlias(2700, 9).GumpAlias(2701, 10);
        Directory.CreateDirectory(Path.GetDirectoryName(SnappedShot)!);
        File.Delete(SnappedShot);
        File.Delete(ResizedShot);

        string title = "anchor windows " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        try
        {
            using RaylibHost host = WindowClient.Open(data, WindowClient.Options(title, Width, Height, 60 * 60), drawsCursor: true);

            GameController game = WindowClient.Start(host, title);
            game.SetScene(new QuietScene());

            Varnel.Game.World world = game.Qel.World!;
            var a = new DockPanel(world, AStart.X, AStart.Y, new Color(200, 40, 40));
            var b = new DockPanel(world, BStart.X, BStart.Y, new Color(40, 80, 220));
            var resize = new ResizePanel(world, ResizeStart.X, ResizeStart.Y, ResizeStart.Width, ResizeStart.Height, MinWidth, MinHeight);
            UIManager.Add(a);
            UIManager.Add(b);
            UIManager.Add(resize);
            Button handle = resize.FindControls<Button>().Single();
            _handleX = resize.X + handle.X + handle.Width / 2;
            _handleY = resize.Y + handle.Y + handle.Height / 2;

            var graphics = (RaylibGraphics)host.Graphics;
            var frames = new Frames(new GameFrameDriver(game, host.Graphics), host, f => Script(title, f), () => TakeShot(graphics), phase =>
            {
                bool grouped = UIManager.AnchorManager[a] is { } group && group == UIManager.AnchorManager[b];
                if (phase == 1)
                {
                    AfterSnap = (a.Location, b.Location, grouped);
                }
                else if (phase == 2)
                {
                    AfterMove = (a.Location, b.Location, grouped);
                }
                else
                {
                    AfterResize = resize.Bounds;
                }
            });
            host.Run(frames);
            ScriptError = frames.ScriptError;
            Ran = true;
        }
        finally
        {
            ClientStatics.Restore(oldSettings, oldPath);
        }
    }

    // On the frame loop: saves the screen when the script asked for it.
    private void TakeShot(RaylibGraphics graphics)
    {
        lock (_gate)
        {
            if (_shotRequest != null)
            {
                graphics.SaveScreenshot(_shotRequest);
                _shotRequest = null;
                _shotTaken!.Set();
            }
        }
    }

    private void Shot(string path)
    {
        var taken = new ManualResetEventSlim();
        lock (_gate)
        {
            _shotTaken = taken;
            _shotRequest = path;
        }

        if (!taken.Wait(10000))
        {
            throw new TimeoutException("The frame loop took no screenshot.");
        }
    }

    private void Script(string title, Frames frames)
    {
        string window = Tool($"search --sync --name \"{title}\"").Trim().Split('\n')[0];
        Tool($"windowfocus --sync {window}");
        Tool("sleep 1");

        Drag(window, new Point(BStart.X + 30, BStart.Y + 30), BDrag);
        frames.Record(1);
        Shot(SnappedShot);

        Drag(window, new Point(AStart.X + 30, AStart.Y + 30), ADrag);
        frames.Record(2);

        Drag(window, new Point(_handleX, _handleY), HandleDrag);
        Tool($"mousemove --window {window} 600 40 sleep 0.3");
        frames.Record(3);
        Shot(ResizedShot);
    }

    // Press, nudge one pixel right (the window manager's drag takes hold there), move in ten steps and let go,
    // with pauses long enough that frames see each step.
    private void Drag(string window, Point from, Point by)
    {
        var steps = new List<string>
        {
            $"mousemove --window {window} {from.X} {from.Y} sleep 0.4 mousedown 1 sleep 0.2",
            $"mousemove --window {window} {from.X + 1} {from.Y} sleep 0.2",
        };
        for (int i = 1; i <= 10; i++)
        {
            steps.Add($"mousemove --window {window} {from.X + by.X * i / 10} {from.Y + by.Y * i / 10} sleep 0.06");
        }

        steps.Add("sleep 0.2 mouseup 1 sleep 0.5");
        Tool(string.Join(' ', steps));
    }

    private string Tool(string args) => XdoTool.Run(args, _tools);

    /// <summary>Drives the client, runs the script beside it, records state and takes screenshots on the frame loop when asked.</summary>
    private sealed class Frames(GameFrameDriver driver, RaylibHost host, Action<Frames> script, Action shot, Action<int> record) : IHostApplication
    {
        private readonly object _gate = new();
        private readonly List<(int Phase, ManualResetEventSlim Done)> _records = [];
        private Task? _script;
        private int _framesAfter = -1;

        /// <summary>Has the frame loop record the state of <paramref name="phase"/> and waits until it has.</summary>
        public void Record(int phase)
        {
            var done = new ManualResetEventSlim();
            lock (_gate)
            {
                _records.Add((phase, done));
            }

            if (!done.Wait(10000))
            {
                throw new TimeoutException("The frame loop recorded nothing.");
            }
        }

        public Exception? ScriptError => _script?.Exception?.InnerException;

        public void OnFrame(float deltaSeconds)
        {
            _script ??= Task.Run(() => script(this));
            driver.OnFrame(deltaSeconds);
            lock (_gate)
            {
                foreach ((int phase, ManualResetEventSlim done) in _records)
                {
                    record(phase);
                    done.Set();
                }

                _records.Clear();
            }

            if (_script.IsCompleted && _framesAfter < 0)
            {
                _framesAfter = 5;
            }

            if (_framesAfter > 0 && --_framesAfter == 0)
            {
                host.RequestQuit();
            }
        }

        public void OnPostRender(float deltaSeconds)
        {
            driver.OnPostRender(deltaSeconds);
            shot();
        }

        public void OnFocusChanged(bool focused) => driver.OnFocusChanged(focused);

        public void OnQuit() => driver.OnQuit();
    }
}

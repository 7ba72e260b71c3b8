using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Engine;

/// <summary>The root of a running client: start-up order, the per-frame update and draw, the clock, the frame limiter, scenes and delayed actions.</summary>
public sealed partial class GameController : Microsoft.Xna.Framework.Game, IClientGame, IGameScenes
{
    /// <summary>Milliseconds from frame to frame while the window is inactive; the desktop host paces an unfocused window by it.</summary>
    public const float InactiveInterval = 217f;

    private readonly float[] _intervalFixedUpdate = new float[2];
    private double _totalElapsed;
    private double _currentFpsTime;
    private uint _totalFrames;
    private readonly List<(uint DueTick, Action Action)> _queuedActions = [];
    private ValdrinBatcher2D? _qelSpriteBatch;
    private SDL_EventFilter? _filter;
    private ScreenState _drawnState;

    public GameController(IHost host)
        : base(host)
    {
        _keyCodeEnumValues = DistinctAscending(host.Input.KeyCodes);

        GraphicManager = new GraphicsDeviceManager(this)
        {
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = false,
        };

        Window.ClientSizeChanged += WindowOnClientSizeChanged;
        Window.AllowUserResizing = true;
        Window.Title = "Varnel - " + VRNEnviroment.Version;
        IsMouseVisible = Settings.GlobalSettings.RunMouseInASeparateThread;
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromMilliseconds(4);

        Clipboard.HasText = static () => SDL.SDL_HasClipboardText() == SDL_bool.SDL_TRUE;
        Clipboard.GetText = SDL.SDL_GetClipboardText;
    }

    public Scene? Scene { get; set; }

    public GraphicsDeviceManager GraphicManager { get; }

    /// <summary>The one sprite batcher, made in <see cref="Initialize"/>.</summary>
    public ValdrinBatcher2D Batcher => _qelSpriteBatch ?? throw new InvalidOperationException("The batcher is made when the game initialises.");

    /// <summary>[0] the active frame interval in whole milliseconds, [1] half of it.</summary>
    public uint[] FrameDelay { get; } = new uint[2];

    /// <summary>Whether loading content runs the client-data start-up (fonts, audio, data files, connection, login scene); off only for the smoke picture and controller tests.</summary>
    internal bool LoadsClientData { get; init; }

    /// <summary>Whether unloading writes the global settings back to their file; off for a run that never read them (the smoke picture).</summary>
    internal bool SavesSettings { get; init; } = true;

    /// <summary>Plug-in loading has ended; the desktop event path waits for it.</summary>
    internal bool PluginsInitialized => EngineContext.Current.Plugins.Initialized;

    /// <summary>The data root; filled while loading content.</summary>
    public ValdrinOnline Qel { get; } = new();

    IGameData IClientGame.Qel => Qel;

    IScene? IClientGame.Scene => Scene;

    float IClientGame.InverseScale => InverseScale;

    /// <summary>The audio manager; null until the client data start-up makes it.</summary>
    public AudioManager? Audio { get; private set; }

    internal float ActiveInterval => _intervalFixedUpdate[0];

    internal int QueuedActionCount => _queuedActions.Count;

    /// <summary>Whether the last update may have changed what the screen shows: a packet, a due action, a window's own request
    /// (a blink), a scene that moves by itself, or a change of scene, login step, windows, focus, hover or cursor. Input is
    /// the host's to see.</summary>
    public bool NeedsRedraw { get; private set; } = true;

    public T? GetScene<T>()
        where T : Scene => Scene as T;

    /// <summary>Disposes the current scene, makes <paramref name="scene"/> current, raises the scene-changed event, then loads it.</summary>
    public void SetScene(Scene? scene)
    {
        Scene?.Dispose();
        Scene = scene;
        Client.InvokeSceneChanged();
        scene?.Load();
    }

    IWorldScene IGameScenes.EnterGameScene(World world)
    {
        var scene = new GameScene(world);
        SetScene(scene);
        return scene;
    }

    void IGameScenes.EnterLoginScene(World world) => SetScene(new LoginScene(world));

    /// <summary>Runs <paramref name="action"/> on the frame loop once <see cref="Time.Ticks"/> is past now + delay (modulo 2^32).</summary>
    public void EnqueueAction(uint delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queuedActions.Add((unchecked(Time.Ticks + delay), action));
    }

    /// <summary>Clamps the rate to 12..250 (80 ms at 12) and derives the frame intervals.</summary>
    public void SetRefreshRate(int rate)
    {
        int r = (uint)rate >= 250 ? 250 : rate;
        if (rate < 12)
        {
            r = 12;
        }

        float interval = r == 12 ? 80f : 1000f / r;
        FrameDelay[0] = (uint)interval;
        FrameDelay[1] = FrameDelay[0] >> 1;
        Settings.GlobalSettings.FPS = r;
        _intervalFixedUpdate[0] = interval;
        _intervalFixedUpdate[1] = InactiveInterval;

        if (UserPreferences.TargetFrameRate.CurrentValue == -1)
        {
            Host.Clock.TargetFrameRate = r;
        }
    }

    public void SetVSync(bool value) => GraphicManager.SynchronizeWithVerticalRetrace = value;

    protected override void Initialize()
    {
        GraphicManager.ApplyChanges();
        SetRefreshRate(Settings.GlobalSettings.FPS);
        _qelSpriteBatch = new ValdrinBatcher2D(GraphicsDevice, (float)Host.Clock.RealTimeSeconds);
        _filter = HandleSdlEvent;
        SDL.SDL_SetEventFilter(_filter, IntPtr.Zero);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        base.LoadContent();
        if (LoadsClientData)
        {
            Fonts.Initialize(GraphicsDevice);
        }

        SolidColorTextureCache.Initialize(GraphicsDevice);

        if (LoadsClientData)
        {
            var audio = new AudioManager(this, new AudioSettings());
            Audio = audio;
            Qel.Load(this);
            audio.Initialize();
            Settings.GlobalSettings.Encryption = (byte)NetClient.Socket.Load(Qel.FileManager!.Version, Settings.GlobalSettings.Encryption);
        }

        Log.Trace("Loading plugins...");
        foreach (string plugin in Settings.GlobalSettings.Plugins)
        {
            Plugin.Create(plugin);
        }

        EngineContext.Current.Plugins.Initialized = true;
        Log.Trace("Done!");

        if (Qel.World is { } world)
        {
            SetScene(new LoginScene(world));
        }

        SetWindowPositionBySettings();
    }

    protected override void Update(GameTime gameTime)
    {
        if (Profiler.InContext("OutOfContext"))
        {
            Profiler.ExitContext("OutOfContext");
        }

        Time.Ticks = unchecked((uint)(gameTime.TotalGameTime.Ticks / TimeSpan.TicksPerMillisecond));
        Time.Delta = (float)gameTime.ElapsedGameTime.TotalSeconds;

        MouseUpdate();

        // Without game data there is no world to hand packets to, and no connection either.
        NetClient socket = NetClient.Socket;
        int packets = 0;
        if (Qel.World is { } world)
        {
            PacketHandlers handlers = PacketHandlers.Handler;
            Span<byte> data = handlers.HoldsPacketsBack ? default : socket.CollectAvailableData();
            packets = handlers.ParsePackets(socket, world, data);
            socket.Statistics.TotalPacketsReceived += (uint)packets;
        }

        socket.Flush();
        Plugin.Tick();

        Scene? scene = Scene;
        if (scene != null && scene.IsLoaded && !scene.IsDestroyed)
        {
            Profiler.EnterContext("Update");
            scene.Update();
            Profiler.ExitContext("Update");
        }

        PollInput();
        UIManager.Update();

        double elapsed = gameTime.ElapsedGameTime.TotalMilliseconds;
        _totalElapsed += elapsed;
        _currentFpsTime += elapsed;
        if (_currentFpsTime >= 1000)
        {
            VRNEnviroment.CurrentRefreshRate = _totalFrames;
            _totalFrames = 0;
            _currentFpsTime = 0;
        }

        int index = !IsActive && ProfileManager.CurrentProfile is { ReduceFPSWhenInactive: true } ? 1 : 0;
        double interval = _intervalFixedUpdate[index];
        if (_totalElapsed > interval)
        {
            _totalElapsed %= interval;
        }
        else
        {
            SuppressDraw();
            if (!gameTime.IsRunningSlowly)
            {
                Host.Clock.Sleep(1);
            }
        }

        Qel.GameCursor?.Update();
        Audio?.Update();
        DynamicSoundEffectInstance.UpdateStreams();

        bool acted = RunOneDueAction();

        // Only the login screens stand still: a world moves by itself (its clock, animations, light).
        ScreenState state = ScreenState.Capture(Scene, Qel.GameCursor?.IsLoading ?? false);
        bool requested = EngineContext.Current.Windows.TakeRedrawRequest();
        NeedsRedraw = packets != 0 || acted || requested || Scene is not LoginScene || state != _drawnState;
        _drawnState = state;

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        Profiler.EndFrame();
        Profiler.BeginFrame();
        if (Profiler.InContext("OutOfContext"))
        {
            Profiler.ExitContext("OutOfContext");
        }

        Profiler.EnterContext("RenderFrame");

        _totalFrames++;
        GraphicsDevice.Clear(Color.Black);
        ValdrinBatcher2D batcher = Batcher;
        batcher.Begin();
        batcher.End();

        Scene? scene = Scene;
        if (scene != null && scene.IsLoaded && !scene.IsDestroyed)
        {
            scene.Draw(batcher);
        }

        UIManager.Draw(batcher);

        // The text under the pointer is drawn on top from the next frame on.
        if (Qel.World is { InGame: true } world && SelectedObject.Object is TextObject text)
        {
            if (text.IsTextGump)
            {
                text.ToTopD();
            }
            else
            {
                world.WorldTextManager.MoveToTop(text);
            }
        }

        // The next frame's drawing sets them again.
        SelectedObject.HealthbarObject = null;
        SelectedObject.SelectedContainer = null;

        batcher.Begin();
        Qel.GameCursor?.Draw(batcher);
        batcher.End();

        Profiler.ExitContext("RenderFrame");
        Profiler.EnterContext("OutOfContext");

        Plugin.ProcessDrawCmdList(GraphicsDevice);
        base.Draw(gameTime);
    }

    public override void UnloadContent()
    {
        Log.Trace("Exiting game...");

        // Where the client area stands on the desktop, less the borders: the inverse of SetWindowPositionBySettings.
        SDL.SDL_GetWindowPosition(Window.Handle, out int x, out int y);
        SDL.SDL_GetWindowBordersSize(Window.Handle, out int top, out int left, out _, out _);
        Settings.GlobalSettings.WindowPosition = new Point(Math.Max(0, x - left), Math.Max(0, y - top));

        // The settings are written before the scene goes: a quit from the world keeps the size the world had, as leaving it does.
        if (Scene is GameScene)
        {
            KeepWindowSize();
        }

        Audio?.StopMusic();
        if (SavesSettings)
        {
            Settings.GlobalSettings.Save();
        }

        Plugin.OnClosing();
        Qel.Unload();
        Scene?.Dispose();
        UIManager.Dispose();
        SolidColorTextureCache.Dispose();
        RenderedText.Dispose();
        base.UnloadContent();
    }

    // Newest due action first, at most one per frame. Due ticks compare by signed difference so the
    // 49.7-day wrap of the clock neither fires actions early nor strands them.
    private bool RunOneDueAction()
    {
        uint now = Time.Ticks;
        for (int i = _queuedActions.Count - 1; i >= 0; i--)
        {
            if (Time.HasPassed(now, _queuedActions[i].DueTick))
            {
                _queuedActions[i].Action();
                _queuedActions.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}

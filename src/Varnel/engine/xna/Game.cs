using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;

namespace Microsoft.Xna.Framework;

/// <summary>Base of the game controller: the host drives it with one tick and one draw per frame; there is no loop of its own.</summary>
public class Game : IDisposable
{
    private GraphicsDevice? graphicsDevice;
    private readonly GameTime _gameTime = new();
    private long totalTicks;
    private TimeSpan INTERNAL_targetElapsedTime = TimeSpan.FromTicks(166667);
    private bool INTERNAL_isMouseVisible;
    private bool INTERNAL_isActive;

    public Game()
        : this(HostServices.Current)
    {
    }

    public Game(IHost host)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
        Window = new HostGameWindow(host.Graphics);
    }

    private EventHandler<EventArgs>? _activated;
    private EventHandler<EventArgs>? _deactivated;

    /// <summary>Never raised by this layer; the host's focus handling may.</summary>
    public event EventHandler<EventArgs>? Activated
    {
        add => _activated += value;
        remove => _activated -= value;
    }

    /// <summary>Never raised by this layer; the host's focus handling may.</summary>
    public event EventHandler<EventArgs>? Deactivated
    {
        add => _deactivated += value;
        remove => _deactivated -= value;
    }

    public event EventHandler<EventArgs>? Exiting;

    /// <summary>The platform this game runs on.</summary>
    public IHost Host { get; }

    public GameWindow Window { get; }

    public bool IsFixedTimeStep { get; set; }

    public bool IsActive => INTERNAL_isActive;

    /// <summary>Shows or hides the system pointer over the host's window; the game draws its own cursor when hidden.</summary>
    public bool IsMouseVisible
    {
        get => INTERNAL_isMouseVisible;
        set
        {
            // Passed on every time: the window's pointer starts shown while this flag starts false.
            INTERNAL_isMouseVisible = value;
            Host.Window.CursorVisible = value;
        }
    }

    /// <summary>Stored only; zero or less fails.</summary>
    public TimeSpan TargetElapsedTime
    {
        get => INTERNAL_targetElapsedTime;
        set
        {
            if (value <= TimeSpan.Zero)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The time must be positive and non-zero.");
            }

            INTERNAL_targetElapsedTime = value;
        }
    }

    public GraphicsDevice GraphicsDevice => graphicsDevice ??= new GraphicsDevice(Host.Graphics);

    /// <summary>Initialize, load content, then one update with zero times; returns.</summary>
    public void Run()
    {
        Initialize();
        LoadContent();
        _gameTime.Reset();
        Update(_gameTime);
    }

    /// <summary>Advances game time by the frame delta (whole microseconds) and updates.</summary>
    public void Tick(float deltaSeconds)
    {
        long elapsed = ToTicks(deltaSeconds);
        totalTicks += elapsed;
        _gameTime.Set(TimeSpan.FromTicks(elapsed), TimeSpan.Zero, false, TimeSpan.FromTicks(totalTicks), TimeSpan.Zero);
        Update(_gameTime);
    }

    /// <summary>Draws with the frame delta as elapsed time; game time does not move.</summary>
    public void DrawFrame(float deltaSeconds)
    {
        _gameTime.Set(TimeSpan.FromTicks(ToTicks(deltaSeconds)), TimeSpan.Zero, false, TimeSpan.FromTicks(totalTicks), TimeSpan.Zero);
        Draw(_gameTime);
    }

    public void SuppressDraw()
    {
    }

    public virtual void Exit() => Exiting?.Invoke(this, EventArgs.Empty);

    public virtual void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    protected virtual void Initialize() => INTERNAL_isActive = true;

    protected virtual void LoadContent()
    {
    }

    /// <summary>Called by the host when the game exits.</summary>
    public virtual void UnloadContent()
    {
    }

    protected virtual void Update(GameTime gameTime)
    {
    }

    protected virtual void Draw(GameTime gameTime)
    {
    }

    internal void SetTotalGameTimeForTests(TimeSpan total) => totalTicks = total.Ticks;

    internal void SetActiveForTests(bool active) => INTERNAL_isActive = active;

    private static long ToTicks(float deltaSeconds) => (long)(int)(deltaSeconds * 1_000_000f) * 10;
}

using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>Drives a game from the host's frame callbacks: a capped tick each frame, then the draw in the screen's pixel projection.</summary>
public sealed class GameFrameDriver : IHostApplication
{
    /// <summary>Longest step of game time per frame, so a stall does not jump the game ahead.</summary>
    public const float MaxTickSeconds = 0.05f;

    private readonly Game _game;
    private readonly IHostGraphics _graphics;
    private bool _quit;

    public GameFrameDriver(Game game, IHostGraphics graphics)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _graphics = graphics ?? throw new ArgumentNullException(nameof(graphics));
    }

    public void OnFrame(float deltaSeconds)
    {
        // Errors caught on any thread since the last frame reach the log (and the console) here.
        GlobalErrorHook.Drain();
        HostConsole.Current?.Update();
        _game.Tick(CapDelta(deltaSeconds));
    }

    public void OnPostRender(float deltaSeconds)
    {
        // x from 0 at the left to the width, y from 0 at the top to the height.
        _graphics.SetPixelProjection(_graphics.ScreenWidth, _graphics.ScreenHeight);
        _game.DrawFrame(Math.Max(deltaSeconds, 0f));

        // The console lies above everything the game drew.
        if (HostConsole.Current is { IsOpen: true } console && _game is GameController controller)
        {
            console.Draw(controller.Batcher);
        }
    }

    public bool NeedsRedraw => _game is not GameController controller || controller.NeedsRedraw || HostConsole.Current is { IsOpen: true };

    public void OnFocusChanged(bool focused)
    {
    }

    public void OnQuit()
    {
        if (_quit)
        {
            return;
        }

        _quit = true;
        _game.UnloadContent();
        _game.Dispose();
    }

    /// <summary>The frame delta as the game's tick takes it: at most <see cref="MaxTickSeconds"/>, never negative.</summary>
    public static float CapDelta(float deltaSeconds) =>
        float.IsNaN(deltaSeconds) ? 0f : Math.Clamp(deltaSeconds, 0f, MaxTickSeconds);
}

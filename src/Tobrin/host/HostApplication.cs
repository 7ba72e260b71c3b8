using Varnel.Engine;
using Microsoft.Xna.Framework;
using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>What the desktop host runs each frame: the game through its runner while it plays, the host's own screens otherwise, the console over both.</summary>
public sealed class HostApplication : IHostApplication
{
    private readonly IHost _host;
    private readonly ClientRunner _runner;
    private readonly HostScreens _screens;
    private readonly HostCanvas _canvas;
    private readonly HostOverlay? _overlay;

    public HostApplication(IHost host, ClientRunner runner, HostScreens screens, HostCanvas canvas, HostOverlay? overlay = null)
    {
        _overlay = overlay;
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _runner = runner ?? throw new ArgumentNullException(nameof(runner));
        _screens = screens ?? throw new ArgumentNullException(nameof(screens));
        _canvas = canvas ?? throw new ArgumentNullException(nameof(canvas));
    }

    /// <summary>Raised once a frame, playing or not, after the errors were drained: host work that runs over several frames goes on from here.</summary>
    public event Action? Updating;

    private bool Playing => _runner.Enabled && Client.Game != null;

    /// <summary>Whether a screen point (y down) lies on the widgets shown over the running game; the window keeps presses there from the game.</summary>
    public bool IsOverOverlay(int x, int y) => Playing && _overlay != null && _overlay.IsOverWidgets(x, y);

    public void OnFrame(float deltaSeconds)
    {
        // Errors caught on any thread since the last frame reach the log (and the console) here.
        GlobalErrorHook.Drain();
        HostConsole.Current?.Update();
        Updating?.Invoke();
        if (Playing)
        {
            // The touch widgets first, so the game takes this frame's joystick and modifier keys.
            _overlay?.Update(_host.Input, _host.Graphics.ScreenWidth, _host.Graphics.ScreenHeight, deltaSeconds);

            // The game keeps its windows' controls out from under the Menu button.
            if (_overlay != null && Client.Game?.Window is HostGameWindow window)
            {
                window.HostControls = _overlay.Menu.menuButton.Bounds;
            }

            _runner.OnFrame(deltaSeconds);
        }
        else
        {
            _screens.Update(_host.Input, _host.Graphics.ScreenWidth, _host.Graphics.ScreenHeight);
        }
    }

    public void OnPostRender(float deltaSeconds)
    {
        if (Playing)
        {
            _runner.OnPostRender(deltaSeconds);
            _overlay?.Draw(_canvas);
        }

        // A screen shown while the game is stopped (the error panel) is drawn instead of it.
        if (!Playing || _screens.AnyShown)
        {
            _screens.Draw(_canvas);
        }

        // The console lies above everything.
        if (HostConsole.Current is { IsOpen: true } console)
        {
            console.Draw(Playing ? Client.Game!.Batcher : _canvas.Batcher);
        }
    }

    /// <summary>The host's own screens and a sliding menu or open console are drawn every frame; the game says for itself.</summary>
    public bool NeedsRedraw =>
        !Playing || _screens.AnyShown || _runner.NeedsRedraw || _overlay is { Menu.Moving: true } || HostConsole.Current is { IsOpen: true };

    public void OnFocusChanged(bool focused)
    {
    }

    public void OnQuit()
    {
        _runner.OnQuit();
        _canvas.Dispose();
    }
}

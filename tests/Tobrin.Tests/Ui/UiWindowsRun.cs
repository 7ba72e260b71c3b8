using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Ui;

/// <summary>
/// One client start in the real window for the windows whose runs need nothing but the plain forged world at 640x480 and no
/// shard: the menus, the player's windows, the scroll area and the controls play one after another, so that another such
/// window costs its pictures, not a start.
/// </summary>
/// <remarks>Runs on first use of an act; where the window cannot be driven nothing runs and the tests skip.</remarks>
public sealed class UiWindowsRun
{
    public const int Width = 640;
    public const int Height = 480;

    private readonly WindowScript _driver = new();
    private readonly MenuWindowRun _menu;
    private readonly PlayerWindowsRun _playerWindows;
    private readonly ScrollWindowRun _scroll;
    private readonly ControlsWindowRun _controls;
    private readonly Lazy<bool> _run;

    public UiWindowsRun()
    {
        _menu = new MenuWindowRun(_driver);
        _playerWindows = new PlayerWindowsRun(_driver);
        _scroll = new ScrollWindowRun(_driver);
        _controls = new ControlsWindowRun(_driver);
        _run = new Lazy<bool>(Run);
    }

    public MenuWindowRun Menu => Played(_menu);

    public PlayerWindowsRun PlayerWindows => Played(_playerWindows);

    public ScrollWindowRun Scroll => Played(_scroll);

    public ControlsWindowRun Controls => Played(_controls);

    private T Played<T>(T act)
    {
        _ = _run.Value;
        return act;
    }

    private bool Run()
    {
        if (!WindowScript.CanDrive)
        {
            return false;
        }

        // The menus and the player's windows go first: they keep the first scene, as on a fresh client; the others replace it.
        IWindowAct[] acts = [_menu, _playerWindows, _scroll, _controls];
        using var data = new WorldBuilder();
        string title = "ui windows " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        try
        {
            // Each act's own time limit, one after another.
            using RaylibHost host = WindowClient.Open(data, WindowClient.Options(title, Width, Height, 60 * (40 + 40 + 40 + 30)));
            GameController game = WindowClient.Start(host, title);
            var graphics = (RaylibGraphics)host.Graphics;

            // The first act's windows are there from the first frame, as on a run of its own.
            acts[0].Open(game, graphics);
            host.Run(_driver.Drive(new GameFrameDriver(game, host.Graphics), host, () =>
            {
                foreach (IWindowAct act in acts)
                {
                    Play(act, title, act == acts[0] ? null : () => act.Open(game, graphics));
                }
            }));
        }
        finally
        {
            // Again, for an act whose own close could not run on a frame loop that had already ended.
            foreach (IWindowAct act in acts)
            {
                act.Close();
            }

            ClientStatics.Restore(oldSettings, oldPath);
        }

        return true;
    }

    // A failed act is written to the log and closed; the next one still plays.
    private void Play(IWindowAct act, string title, Action? open)
    {
        try
        {
            if (open != null)
            {
                _driver.OnWindow(open);
            }

            act.Script(title);
        }
        catch (Exception e)
        {
            _driver.Log($"{act.GetType().Name} failed: {e.Message}");
        }
        finally
        {
            try
            {
                _driver.OnWindow(act.Close);
            }
            catch (TimeoutException e)
            {
                _driver.Log($"{act.GetType().Name} was not closed: {e.Message}");
            }
        }
    }
}

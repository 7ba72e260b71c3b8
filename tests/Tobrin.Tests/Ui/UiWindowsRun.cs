using Tobrin.Tests.Platform;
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
        using var data = new WorldBuilder();
        SharedClientRun.Play(
            _driver, data, "ui windows " + Guid.NewGuid().ToString("N")[..8], Width, Height, 60 * (40 + 40 + 40 + 30), drawsCursor: false,
            [_menu, _playerWindows, _scroll, _controls]);
        return true;
    }
}

using Tobrin.Tests.Platform;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Ui;

/// <summary>
/// One client start in the real window, with the cursor drawn by the frame, for the runs on the showcase world at 640x480 and no
/// shard: the input the scene receives, then the anchored and resizable windows, one after another.
/// </summary>
/// <remarks>Runs on first use of an act; where the window cannot be driven nothing runs and the tests skip.</remarks>
public sealed class DrawnCursorRun
{
    public const int Width = 640;
    public const int Height = 480;

    private readonly WindowScript _driver = new();
    private readonly ClientInputRun _clientInput;
    private readonly AnchorWindowRun _anchor;
    private readonly Lazy<bool> _run;

    public DrawnCursorRun()
    {
        _clientInput = new ClientInputRun(_driver);
        _anchor = new AnchorWindowRun(_driver);
        _run = new Lazy<bool>(Run);
    }

    public ClientInputRun ClientInput => Played(_clientInput);

    public AnchorWindowRun Anchor => Played(_anchor);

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

        // The scene's input goes first: it must see every press from a fresh client's first one. The anchored
        // windows' gump art is not drawn by the recording scene, so both share the data.
        using var data = Showcase.Build();
        AnchorWindowRun.AddArt(data);
        SharedClientRun.Play(
            _driver, data, "drawn cursor " + Guid.NewGuid().ToString("N")[..8], Width, Height, 60 * (40 + 60), drawsCursor: true,
            [_clientInput, _anchor]);
        return true;
    }
}

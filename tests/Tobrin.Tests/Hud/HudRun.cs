using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Hud;

/// <summary>
/// The HUD in the whole host on the session shard, in two windows (1280x800 at view scale 150, 1024x768 at 100), each
/// started twice on the same profiles with the top bar, the counter bar (one row of four) and the info bar turned on:
/// the first start calls up the shard's buffs and stacks, opens the buff bar, binds and uses a cell, takes damage and
/// works the top bar's buttons; the second shows what the saved layout brought back.
/// </summary>
public sealed class HudRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    internal static readonly TimeSpan Timeout = ShardWindowRun.Timeout;

    private readonly Dictionary<string, RoadWindow> _windows;

    public HudRun()
    {
        _windows = ShardWindowRun.Cases("window-hud", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("hud", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "hud-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new HudScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles,
                profileSetUp: profile =>
                {
                    profile.TopbarGumpIsDisabled = false;
                    profile.TopbarGumpPosition = new Microsoft.Xna.Framework.Point(0, 0);
                    profile.CounterBarEnabled = true;
                    profile.CounterBarRows = 1;
                    profile.CounterBarColumns = 4;
                    profile.CounterBarCellSize = 40;
                    profile.ShowInfoBar = true;
                });
        });
        return window;
    }
}

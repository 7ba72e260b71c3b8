using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Trade;

/// <summary>
/// The vendor and secure-trade windows in the whole host on the session shard, in two windows (1280x800 at view scale
/// 150, 1024x768 at 100), one start each: the player buys and sells with the vendor the spoken words call, stretches the
/// vendor window and finds the next one at that height, and trades with the trader that an item dropped on it calls into a trade.
/// </summary>
public sealed class TradeRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public TradeRun()
    {
        _windows = ShardWindowRun.Cases("window-trade", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("trade", 1, window, (_, profiles) => ShardWindowRun.Start(
            "trade-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
            parts =>
            {
                var script = new TradeScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                return script.Run;
            },
            keptProfiles: profiles));
        return window;
    }
}

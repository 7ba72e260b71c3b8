using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Bars;

/// <summary>
/// Health bars, name plates and the inspector in the whole host on the session shard, in two windows (1280x800 at view
/// scale 150, 1024x768 at 100), each started twice on the same profiles: the first start asks the shard for its bars
/// scene, pulls bars off the plates, follows the shard's hits, renames the pet, sees the brute leave, inspects the viper
/// and dumps it; the second shows the bars the saved layout brought back.
/// </summary>
public sealed class BarsRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public BarsRun()
    {
        _windows = ShardWindowRun.Cases("window-bars", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("bars", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "bars-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new BarsScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles,
                profileSetUp: profile =>
                {
                    // Bars are saved by serial; the spoken words stay over the player, so every picture shows the same texts.
                    profile.SaveHealthbars = true;
                    profile.ScaleSpeechDelay = false;
                    profile.SpeechDelay = 1_000_000;
                });
        });
        return window;
    }
}

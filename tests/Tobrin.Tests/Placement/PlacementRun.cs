using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Placement;

/// <summary>
/// Every kind of window opened by its key, top-bar button, macro or shard packet in three windows (1024x768 at view scale
/// 125, 1280x800 at 150, 1920x1080 at 100), each started twice on the same profiles: the first opens them all and checks
/// where the window manager put them; the second starts in a smaller program window and checks where the saved layout's
/// windows came back.
/// </summary>
public sealed class PlacementRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1024x768", 1024, 768, 125, "-1024x768"),
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1920x1080", 1920, 1080, 100, "-1920x1080"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public PlacementRun()
    {
        _windows = ShardWindowRun.Cases("window-placement", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    /// <summary>
    /// The program window of the second start, shrunk from the first one's; at view scale 150 no lower than 768, where the
    /// game area keeps the 400 units the party window's compact layout needs.
    /// </summary>
    public static (int Width, int Height) Shrunk(RoadCase c) => c.ScaleSize >= 150 ? (1024, 768) : (c.Width * 3 / 4, c.Height * 3 / 4);

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("placement", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            (int width, int height) = second ? Shrunk(c) : (c.Width, c.Height);
            ShardWindowRun.Start(
                "placement-" + c.Name + (second ? "-again" : string.Empty), width, height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new PlacementScript(parts.Driver, parts.Runner, window);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles,
                profileSetUp: profile =>
                {
                    profile.TopbarGumpIsDisabled = false;
                    profile.TopbarGumpPosition = new Microsoft.Xna.Framework.Point(0, 0);
                });
        });
        return window;
    }
}

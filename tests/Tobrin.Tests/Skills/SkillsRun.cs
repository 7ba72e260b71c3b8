using Tobrin.Tests.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Skills;

/// <summary>
/// The skills window in the whole host on the session shard, in two windows (1280x800 at view scale 150, 1024x768 at 100),
/// each started twice on the same profiles: the first start opens the window from the paperdoll, cycles a lock, drags a
/// usable skill out to a button and uses it, and quits; the second shows what the saved layout brought back.
/// </summary>
public sealed class SkillsRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    internal static readonly TimeSpan Timeout = ShardWindowRun.Timeout;

    private readonly Dictionary<string, RoadWindow> _windows;

    public SkillsRun()
    {
        _windows = ShardWindowRun.Cases("window-skills", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("skills", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "skills-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new SkillsScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles);
        });
        return window;
    }
}

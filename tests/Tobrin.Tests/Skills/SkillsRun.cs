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

    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, RoadWindow> _windows = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-skills");

    public SkillsRun()
    {
        if (!WindowScript.CanDrive)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        foreach (RoadCase c in Cases)
        {
            _windows[c.Name] = Run(c);
        }
    }

    public RoadWindow Window(string name) => _windows[name];

    private RoadWindow Run(RoadCase c)
    {
        var window = new RoadWindow(c);
        string profiles = Path.Combine(Path.GetTempPath(), "skills-profiles-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            foreach (bool second in new[] { false, true })
            {
                HostShardWindow.Run(
                    "skills-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, Timeout,
                    parts =>
                    {
                        var script = new SkillsScript(parts.Driver, parts.Shot, parts.Runner, _folder, window);
                        return title =>
                        {
                            try
                            {
                                script.Run(title, second);
                            }
                            catch (Exception e)
                            {
                                window.Error = e;
                                throw;
                            }
                        };
                    },
                    (shardLog, toolLog) =>
                    {
                        window.ShardLog += shardLog;
                        window.Log += toolLog;
                    },
                    keptProfiles: profiles);
                if (window.Error != null)
                {
                    break;
                }
            }
        }
        finally
        {
            if (Directory.Exists(profiles))
            {
                Directory.Delete(profiles, true);
            }
        }

        return window;
    }
}

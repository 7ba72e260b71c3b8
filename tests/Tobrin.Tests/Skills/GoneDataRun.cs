using DataForge;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Skills;

/// <summary>
/// The whole host on the session shard, once in the world: the gump file is cut short and then deleted, and the skills
/// window, whose pictures come from it, is opened by a click on the paperdoll. Both data forms, each in its own window.
/// </summary>
public sealed class GoneDataRun
{
    public static readonly IReadOnlyList<GoneDataCase> Cases =
    [
        new(new("classic-1024x768", 1024, 768, 125, "-classic-1024x768"), ForgeForm.Classic, "gumpart.mul"),
        new(new("package-1280x800", 1280, 800, 150, "-package-1280x800"), ForgeForm.Package, "gumpartLegacyMUL.vpk"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public GoneDataRun()
    {
        _windows = ShardWindowRun.Cases("window-gone-data", Cases, c => c.Window.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(GoneDataCase c, string folder)
    {
        var window = new RoadWindow(c.Window);
        ShardWindowRun.Start(
            "gone-data-" + c.Window.Name, c.Window.Width, c.Window.Height, c.Window.ScaleSize, autoLogin: true, window,
            parts =>
            {
                var script = new GoneDataScript(parts.Driver, parts.Shot, parts.Runner, folder, window, c.File);
                return script.Run;
            },
            form: c.Form);
        return window;
    }
}

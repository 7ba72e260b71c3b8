using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.AssistantControls;

/// <summary>
/// The assistant's controls, floating buttons and script editor in the whole host on the session shard, in two windows
/// (1024x768 at view scale 100, 1280x800 at 150), each started twice on the same profiles with the one-click option on:
/// the first start drives a test window of the controls and places a macro and a hotkey button, whose clicks the shard
/// hears; the second finds both buttons where the saved layout put them and clicks the macro button again.
/// </summary>
public sealed class AssistantControlsRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1024x768", 1024, 768, 100, string.Empty),
        new("1280x800", 1280, 800, 150, "-1280x800"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public AssistantControlsRun()
    {
        _windows = ShardWindowRun.Cases("window-assistant-controls", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("assistant-controls", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "assistant-controls-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new AssistantControlsScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles,
                profileSetUp: profile => profile.CastSpellsByOneClick = true);
        });
        return window;
    }
}

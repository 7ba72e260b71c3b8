using Tobrin.Tests.Host;
using Tobrin.Tests.Platform;

namespace Tobrin.Tests.Containers;

/// <summary>
/// The containers in the whole host against the session shard with its packed backpack, in two windows (1280x800 at view
/// scale 150, 1024x768 at 100), with plain xdotool input only. Each window is started twice on the same profiles: the first
/// start opens the backpack, the chest, a corpse's loot grid and the bank, drags, splits, loots and resizes the game view, and
/// quits; the second shows what the saved window layout and profile brought back.
/// </summary>
public sealed class ContainerRun
{
    public static readonly IReadOnlyList<ContainerCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    internal static readonly TimeSpan Timeout = ShardWindowRun.Timeout;

    private readonly Dictionary<string, ContainerWindow> _windows;

    public ContainerRun()
    {
        _windows = ShardWindowRun.Cases("window-containers", Cases, c => c.Name, Run);
    }

    public ContainerWindow Window(string name) => _windows[name];

    private static ContainerWindow Run(ContainerCase c, string folder)
    {
        var window = new ContainerWindow(c);
        ShardWindowRun.KeptStarts("containers", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "containers-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: false, window,
                parts =>
                {
                    var script = new ContainerScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, second);
                },
                packedBackpack: true,
                keptProfiles: profiles,
                profileSetUp: second ? null : static profile =>
                {
                    // A shift-drag asks how many; a corpse opens as a loot grid, and only when the player opens it.
                    profile.HoldShiftToSplitStack = true;
                    profile.GridLootType = 1;
                    profile.AutoOpenCorpses = false;
                });
        });
        return window;
    }
}

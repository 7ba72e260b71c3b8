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

    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, ContainerWindow> _windows = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-containers");

    public ContainerRun()
    {
        if (!WindowScript.CanDrive)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        foreach (ContainerCase c in Cases)
        {
            _windows[c.Name] = Run(c);
        }
    }

    public ContainerWindow Window(string name) => _windows[name];

    private ContainerWindow Run(ContainerCase c)
    {
        var window = new ContainerWindow(c);
        string profiles = Path.Combine(Path.GetTempPath(), "containers-profiles-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            foreach (bool second in new[] { false, true })
            {
                HostShardWindow.Run(
                    "containers-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: false, Timeout,
                    parts =>
                    {
                        var script = new ContainerScript(parts.Driver, parts.Shot, parts.Runner, _folder, window);
                        return title => Watched(() => script.Run(title, second), window);
                    },
                    (shardLog, toolLog) =>
                    {
                        window.ShardLog += shardLog;
                        window.ShardLogs.Add(shardLog);
                        window.Log += toolLog;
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

    private static void Watched(Action script, ContainerWindow window)
    {
        try
        {
            script();
        }
        catch (Exception e)
        {
            window.Error = e;
            throw;
        }
    }
}

using Tobrin.Tests.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Chat;

/// <summary>
/// The chat line in the whole host on the session shard, in two windows (1280x800 at view scale 150, 1024x768 at 100):
/// xdotool types a whisper and a yell into it, steps back and forth through what was sent with Ctrl+Q and Ctrl+W, and
/// answers the prompt the shard asks on its word. Each step keeps its picture and what the chat line held then.
/// </summary>
public sealed class ChatRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, RoadWindow> _windows = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-chat");

    public ChatRun()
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
        HostShardWindow.Run(
            "chat-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, Timeout,
            parts =>
            {
                var script = new ChatScript(parts.Driver, parts.Shot, parts.Runner, _folder, window);
                return title =>
                {
                    try
                    {
                        script.Run(title);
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
                window.ShardLog = shardLog;
                window.Log = toolLog;
            });
        return window;
    }
}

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

    internal static readonly TimeSpan Timeout = ShardWindowRun.Timeout;

    private readonly Dictionary<string, RoadWindow> _windows;

    public ChatRun()
    {
        _windows = ShardWindowRun.Cases("window-chat", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "chat-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
            parts =>
            {
                var script = new ChatScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                return script.Run;
            });
        return window;
    }
}

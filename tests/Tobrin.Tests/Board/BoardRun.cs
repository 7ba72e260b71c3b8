using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Board;

/// <summary>
/// The bulletin board and the conference chat in the whole host on the session shard, in two windows (1280x800 at view
/// scale 150, 1024x768 at 100), one start each: the board opened from the backpack, a post read and replied to, a new post
/// written; then a chat name chosen, channels joined, a channel with a password made, and the shard's channel changes.
/// Neither the board's windows nor the chat's are kept in the window layout, so no restart is needed.
/// </summary>
public sealed class BoardRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public BoardRun()
    {
        _windows = ShardWindowRun.Cases("window-board", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "board-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
            parts =>
            {
                var script = new BoardScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                return script.Run;
            },
            profileSetUp: profile =>
            {
                profile.TopbarGumpIsDisabled = false;
                profile.TopbarGumpPosition = new Microsoft.Xna.Framework.Point(0, 0);
            });
        return window;
    }
}

using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Books;

/// <summary>
/// The book window in the whole host on the session shard, in two windows (1280x800 at view scale 150, 1024x768 at 100),
/// one start each: the read-only book opened and its spreads turned; the writable book typed into until the spread turns,
/// its title edited and closed (which sends the changes); then used again from the backpack and reopened with the old
/// header, both showing the shard's text. Each book is used by a double click on its item in the backpack window.
/// A book is never kept in the window layout, so no restart is needed to see it come back.
/// </summary>
public sealed class BooksRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public BooksRun()
    {
        _windows = ShardWindowRun.Cases("window-books", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "books-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
            parts =>
            {
                var script = new BooksScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                return script.Run;
            });
        return window;
    }
}

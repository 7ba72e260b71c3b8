namespace TestShard;

/// <summary>One world's writable book: its header and the pages the player sent, the rest as first written.</summary>
public sealed class ShardBooks
{
    private readonly object _gate = new();
    private readonly Dictionary<int, string[]> _pages = new()
    {
        [1] = ["A book to write in.", "Its first page."],
    };

    private string _title = "My Journal";
    private string _author = "Traveller";

    public string Title
    {
        get
        {
            lock (_gate)
                return _title;
        }

        set
        {
            lock (_gate)
                _title = value;
        }
    }

    public string Author
    {
        get
        {
            lock (_gate)
                return _author;
        }

        set
        {
            lock (_gate)
                _author = value;
        }
    }

    /// <summary>The lines of page <paramref name="page"/> (1-based); an unwritten page has none.</summary>
    public string[] Page(int page)
    {
        lock (_gate)
            return _pages.TryGetValue(page, out string[]? lines) ? [.. lines] : [];
    }

    public void Store(int page, IReadOnlyList<string> lines)
    {
        lock (_gate)
            _pages[page] = [.. lines];
    }
}

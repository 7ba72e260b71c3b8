namespace TestShard;

/// <summary>One world's bulletin board posts and its chat channels with their passwords, kept for the world's life.</summary>
public sealed class ShardBoardState
{
    private readonly object _gate = new();
    private readonly List<ShardBoardPost> _posts = [];
    private readonly Dictionary<string, string?> _channels = new(StringComparer.Ordinal);
    private uint _next;

    public ShardBoardState(uint firstPost, string playerName, IEnumerable<(string Name, string? Password)> channels)
    {
        _next = firstPost;
        _posts.Add(new(_next++, 0, "The Keeper", "Harbour closed", "Day 3", ["The harbour is closed", "until the storm passes."]));
        _posts.Add(new(_next++, 0, "Brenna", "Wool for sale", "Day 4", ["Fine wool at the weaver's."]));
        _posts.Add(new(_next++, 0, playerName, "Lost a lantern", "Day 5", ["Left it by the old light."]));
        foreach ((string name, string? password) in channels)
        {
            _channels[name] = password;
        }
    }

    public IReadOnlyList<ShardBoardPost> Posts
    {
        get
        {
            lock (_gate)
                return [.. _posts];
        }
    }

    public ShardBoardPost? Find(uint serial)
    {
        lock (_gate)
            return _posts.Find(p => p.Serial == serial);
    }

    public ShardBoardPost Add(uint replyTo, string poster, string subject, string time, IReadOnlyList<string> lines)
    {
        lock (_gate)
        {
            var post = new ShardBoardPost(_next++, replyTo, poster, subject, time, lines);
            _posts.Add(post);
            return post;
        }
    }

    public bool Remove(uint serial)
    {
        lock (_gate)
            return _posts.RemoveAll(p => p.Serial == serial) > 0;
    }

    public IReadOnlyList<(string Name, bool HasPassword)> Channels
    {
        get
        {
            lock (_gate)
                return [.. _channels.Select(c => (c.Key, c.Value != null))];
        }
    }

    /// <summary>Whether the channel is known at all.</summary>
    public bool HasChannel(string name)
    {
        lock (_gate)
            return _channels.ContainsKey(name);
    }

    /// <summary>Whether <paramref name="password"/> opens the channel; a channel without one opens to anyone.</summary>
    public bool Opens(string name, string? password)
    {
        lock (_gate)
            return !_channels.TryGetValue(name, out string? wanted) || wanted == null || wanted == password;
    }

    /// <summary>Takes a channel away; true when there was one.</summary>
    public bool RemoveChannel(string name)
    {
        lock (_gate)
            return _channels.Remove(name);
    }

    /// <summary>Adds a channel unless one of that name exists; true when it was added.</summary>
    public bool Create(string name, string? password)
    {
        lock (_gate)
            return _channels.TryAdd(name, string.IsNullOrEmpty(password) ? null : password);
    }
}

namespace Assistant;

/// <summary>
/// The friends list (serial to name) and the friend test of the targeting notices and pickers: a listed mobile is a
/// friend; unless only the list counts, so is a party member while the party option is on.
/// </summary>
public sealed class FriendsManager(AssistantOptions options)
{
    private readonly AssistantOptions _options = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>The friends the player listed: serial to the name seen when added.</summary>
    public Dictionary<uint, string> FriendDictionary { get; } = [];

    public bool IsFriend(uint serial)
    {
        if (FriendDictionary.ContainsKey(serial))
        {
            return true;
        }

        if (_options.FriendsListOnly)
        {
            return false;
        }

        return _options.FriendsParty && WorldMirror.Current?.Registry.Party.Contains(serial) == true;
    }

    /// <summary>The end of a game: nothing of the list itself goes.</summary>
    public void ClearAll()
    {
    }
}

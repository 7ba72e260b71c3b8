namespace Assistant.Agents;

using Assistant.Handlers;
using Assistant.Options;
using Assistant.Targets;

/// <summary>
/// The friends list (serial to name) and the friend test of the targeting notices, the pickers and the handlers: a listed
/// mobile is a friend; unless only the list counts, so is a party member while the party option is on, and a guild member.
/// </summary>
public sealed class FriendsManager(IAgentParts runtime, AssistantOptions options) : IFriendList
{
    private readonly IAgentParts _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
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

        PacketHandlers handlers = _runtime.Handlers;
        return (_options.FriendsParty && handlers.Party.Contains(serial)) || handlers.Faction.Contains(serial);
    }

    /// <summary>The end of a game: nothing of the list itself goes.</summary>
    public void ClearAll()
    {
    }
}

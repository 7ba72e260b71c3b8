namespace Assistant.Targets;

/// <summary>The friends list as the pickers and the marks use it: the friend test, and the list they add to and take from.</summary>
public interface IFriendList
{
    /// <summary>The friends the player listed: serial to the name seen when added.</summary>
    Dictionary<uint, string> FriendDictionary { get; }

    bool IsFriend(uint serial);
}

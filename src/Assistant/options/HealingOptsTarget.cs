namespace Assistant.Options;

/// <summary>Whom automatic healing may pick; the list index of each is its bit number.</summary>
[Flags]
public enum HealingOptsTarget
{
    None = 0,
    Self = 1,
    Last = 2,
    LastFriend = 4,
    AnyFriend = 8,
    FriendsListOnly = 16,
    Mount = 32,
}

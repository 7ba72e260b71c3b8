namespace Assistant.Mirror;

/// <summary>The client's own buttons the scripts may press.</summary>
public enum ClientButtonKind
{
    Help,
    Guild,
    Quests,
    Logout,
}

namespace Varnel.Game.Managers;

/// <summary>Whether the conference chat is open.</summary>
public enum ChatStatus
{
    Disabled = 0,
    Enabled = 1,
    EnabledUserRequest = 2,
}

namespace Varnel.Game.Managers;

/// <summary>The conference chat's channels; they come with the chat window.</summary>
public sealed class ChatManager(World world)
{
    public World World { get; } = world;

    /// <summary>Whether the server opened the conference chat; disabled until it says so.</summary>
    public ChatStatus ChatIsEnabled { get; set; }

    /// <summary>Forgets all chat channels.</summary>
    public void Clear()
    {
    }
}

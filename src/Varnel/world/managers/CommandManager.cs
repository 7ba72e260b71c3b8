namespace Varnel.Game.Managers;

/// <summary>The client's own chat-line commands; the commands themselves come with the chat line.</summary>
public sealed class CommandManager(World world)
{
    public World World { get; } = world;

    public void Initialize()
    {
    }

    public void UnRegisterAll()
    {
    }
}

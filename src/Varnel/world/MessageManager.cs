namespace Varnel.Game.Managers;

/// <summary>The world's message router; holds the server prompt that the next typed line answers.</summary>
public sealed class MessageManager
{
    public MessageManager(World world)
    {
        World = world;
    }

    public World World { get; }

    public PromptData PromptData { get; set; }
}

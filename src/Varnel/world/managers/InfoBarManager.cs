namespace Varnel.Game.Managers;

/// <summary>The character's info bar entries; their file comes with the info bar window.</summary>
public sealed class InfoBarManager(World world)
{
    public World World { get; } = world;

    public void Load()
    {
    }

    public void Save()
    {
    }
}

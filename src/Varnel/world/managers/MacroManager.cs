using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The character's macros as a linked list; reading, saving and running them come with the macro executor.</summary>
public sealed class MacroManager(World world) : LinkedObject
{
    public World World { get; } = world;

    /// <summary>Reads the character's macros file.</summary>
    public void Load()
    {
    }

    /// <summary>Writes the character's macros file.</summary>
    public void Save()
    {
    }

    /// <summary>Runs the current macro's next step.</summary>
    public void Update()
    {
    }
}

namespace Varnel.Engine.Scenes;

// The render list of a frame: visible tiles, culling, roof cut, fading, foliage and the object under the pointer.
public sealed partial class GameScene
{
    /// <summary>Marker of the current frame (1 to 99); foliage that hides the player carries it.</summary>
    public sbyte FoliageIndex { get; private set; }
}

using Varnel.Engine.Render;
using Varnel.Game.GameObjects;

namespace Varnel.Engine.Scenes;

// The world frame: the sorted render list into the world target, the light map, and their composition into the game view.
public sealed partial class GameScene
{
    public bool UseLights { get; private set; }

    public bool UseAltLights { get; private set; }

    /// <summary>Records a light source an object reported while drawing; (x, y) is the light's centre on screen.</summary>
    public void AddLight(GameObject? obj, GameObject? lightObject, int x, int y)
    {
    }

    public override bool Draw(ValdrinBatcher2D batcher) => base.Draw(batcher);
}

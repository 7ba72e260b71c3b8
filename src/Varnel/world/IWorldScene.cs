using Varnel.Engine;
using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <summary>The game scene as the world, the packets and the windows ask it: its lights, roof cut, view and delayed uses.</summary>
public interface IWorldScene : IScene
{
    /// <summary>A logout notification was sent and the server's answer is awaited.</summary>
    bool DisconnectionRequested { get; }

    /// <summary>Every object's screen position must be recomputed this frame.</summary>
    bool UpdateDrawPosition { get; set; }

    int RenderedObjectsCount { get; }

    /// <summary>Marker of the current frame (1 to 99); foliage that hides the player carries it.</summary>
    sbyte FoliageIndex { get; }

    /// <summary>Records a light source an object reported while drawing; (x, y) is the light's centre on screen.</summary>
    void AddLight(GameObject? obj, GameObject? lightObject, int x, int y);

    /// <summary>Recomputes the roof and ceiling cut over the player; only when the player moved, unless forced.</summary>
    void UpdateMaxDrawZ(bool force = false);

    /// <summary>Asks whether to quit; yes logs out through the server when it offers that, else disconnects at once.</summary>
    void RequestQuitGame();

    /// <summary>Uses the object on a later frame.</summary>
    void DoubleClickDelayed(uint serial);

    /// <summary>Queues the use of a restored window's serial, checked to be one of the player's containers when its turn comes.</summary>
    void DoubleClickRestored(uint serial);
}

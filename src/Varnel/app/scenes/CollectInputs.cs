using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Game;
using Varnel.Game.Managers;

namespace Varnel.Engine.Scenes;

/// <summary>
/// Everything besides a chunk's own objects that decides what the collection takes from it: the view, the cuts over
/// the player, the player's place for fading and foliage, and the preferences that filter or colour what is drawn.
/// A frame whose inputs differ from the last one's walks every chunk again.
/// </summary>
internal readonly record struct CollectInputs(
    Map? Map,
    Profile? Profile,
    Renderer.Arts.Art? Arts,
    Point Offset,
    Vector2 MinPixel,
    Vector2 MaxPixel,
    int MaxZ,
    sbyte MaxGroundZ,
    bool NoDrawRoofs,
    int PlayerX,
    int PlayerY,
    int PlayerZ,
    Vector2 PlayerPos,
    Rectangle PlayerRect,
    bool PlayerDead,
    bool UseHandles,
    CollectFilters Filters,
    int ViewRange,
    CursorTarget Targeting,
    float LightLevel);

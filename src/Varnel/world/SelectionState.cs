using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <summary>What the pointer is over in the world and in the windows; the state behind <see cref="SelectedObject"/>.</summary>
public sealed class SelectionState
{
    public Point TranslatedMousePositionByViewport { get; set; }

    public BaseGameObject? Object { get; set; }

    public BaseGameObject? LastLeftDownObject { get; set; }

    public Entity? HealthbarObject { get; set; }

    public Item? SelectedContainer { get; set; }

    public Item? CorpseObject { get; set; }
}

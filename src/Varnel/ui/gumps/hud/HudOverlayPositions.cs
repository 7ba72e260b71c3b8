using Microsoft.Xna.Framework;

namespace Varnel.Game.UI.Gumps;

/// <summary>Where the last debug and network overlays were moved to; a new overlay of the kind opens there for the rest of the run.</summary>
public sealed class HudOverlayPositions
{
    public Point Debug { get; set; } = new(-1, -1);

    public Point NetStats { get; set; } = new(-1, -1);
}

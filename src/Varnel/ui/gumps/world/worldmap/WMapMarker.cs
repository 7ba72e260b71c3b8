using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Game.UI.Gumps;

/// <summary>A named point of a facet that the world map draws as an icon, or as a dot in its colour below its zoom.</summary>
public sealed class WMapMarker
{
    public string Name { get; set; } = string.Empty;

    public int X { get; set; }

    public int Y { get; set; }

    /// <summary>The facet index.</summary>
    public int MapId { get; set; }

    public Color Color { get; set; }

    /// <summary>The colour's name as the user's file stores it; empty for the read-only files.</summary>
    public string ColorName { get; set; } = string.Empty;

    public Texture2D? MarkerIcon { get; set; }

    /// <summary>The icon's name, lower case.</summary>
    public string MarkerIconName { get; set; } = string.Empty;

    /// <summary>The zoom index from which the icon is drawn.</summary>
    public int ZoomIndex { get; set; }
}

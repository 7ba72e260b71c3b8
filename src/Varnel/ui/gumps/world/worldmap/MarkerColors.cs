using System.Collections.Frozen;
using Microsoft.Xna.Framework;

namespace Varnel.Game.UI.Gumps;

/// <summary>The colour names markers and zones are written with; names are exact and case-sensitive.</summary>
public static class MarkerColors
{
    private static readonly FrozenDictionary<string, Color> s_colours = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["red"] = new Color(255, 0, 0, 255),
        ["green"] = new Color(0, 128, 0, 255),
        ["blue"] = new Color(0, 0, 255, 255),
        ["purple"] = new Color(128, 0, 128, 255),
        ["black"] = new Color(0, 0, 0, 255),
        ["yellow"] = new Color(255, 255, 0, 255),
        ["white"] = new Color(255, 255, 255, 255),
        ["none"] = new Color(0, 0, 0, 0),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The colour of a name, or white for any other text.</summary>
    public static Color GetColor(string? name) => TryGet(name, out Color colour) ? colour : Color.White;

    /// <summary>The colour of a name from the table only.</summary>
    public static bool TryGet(string? name, out Color colour)
    {
        colour = default;
        return name != null && s_colours.TryGetValue(name, out colour);
    }
}

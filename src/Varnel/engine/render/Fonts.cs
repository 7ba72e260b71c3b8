using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>The eight sprite fonts the client draws debug texts, the distance readout and map labels with.</summary>
public static class Fonts
{
    /// <summary>The host asset names of the eight fonts, in loading order.</summary>
    public static IReadOnlyList<string> AssetNames { get; } =
        ["regular_font", "bold_font", "map1_font", "map2_font", "map3_font", "map4_font", "map5_font", "map6_font"];

    public static SpriteFont? Regular { get; set; }

    public static SpriteFont? Bold { get; set; }

    public static SpriteFont? Map1 { get; set; }

    public static SpriteFont? Map2 { get; set; }

    public static SpriteFont? Map3 { get; set; }

    public static SpriteFont? Map4 { get; set; }

    public static SpriteFont? Map5 { get; set; }

    public static SpriteFont? Map6 { get; set; }

    /// <summary>Loads all eight from the host's assets; a missing or bad asset aborts start-up with an error naming it.</summary>
    public static void Initialize(GraphicsDevice device)
    {
        Regular = Load(device, "regular_font");
        Bold = Load(device, "bold_font");
        Map1 = Load(device, "map1_font");
        Map2 = Load(device, "map2_font");
        Map3 = Load(device, "map3_font");
        Map4 = Load(device, "map4_font");
        Map5 = Load(device, "map5_font");
        Map6 = Load(device, "map6_font");
    }

    // The reader's own errors say what is wrong with the bytes but not which asset they came from.
    private static SpriteFont Load(GraphicsDevice device, string name)
    {
        try
        {
            return SpriteFont.Create(device, name);
        }
        catch (ContentLoadException e)
        {
            throw new ContentLoadException($"The sprite font \"{name}\" cannot be read: {e.Message}", e);
        }
    }

    internal static void ResetForTests()
    {
        Regular = Bold = Map1 = Map2 = Map3 = Map4 = Map5 = Map6 = null;
    }
}

using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>The eight sprite fonts the client draws debug texts, the distance readout and map labels with.</summary>
public static class Fonts
{
    public static SpriteFont? Regular { get; set; }

    public static SpriteFont? Bold { get; set; }

    public static SpriteFont? Map1 { get; set; }

    public static SpriteFont? Map2 { get; set; }

    public static SpriteFont? Map3 { get; set; }

    public static SpriteFont? Map4 { get; set; }

    public static SpriteFont? Map5 { get; set; }

    public static SpriteFont? Map6 { get; set; }

    /// <summary>Loads all eight from the host's assets; a missing or bad asset aborts start-up.</summary>
    public static void Initialize(GraphicsDevice device)
    {
        Regular = SpriteFont.Create(device, "regular_font");
        Bold = SpriteFont.Create(device, "bold_font");
        Map1 = SpriteFont.Create(device, "map1_font");
        Map2 = SpriteFont.Create(device, "map2_font");
        Map3 = SpriteFont.Create(device, "map3_font");
        Map4 = SpriteFont.Create(device, "map4_font");
        Map5 = SpriteFont.Create(device, "map5_font");
        Map6 = SpriteFont.Create(device, "map6_font");
    }

    internal static void ResetForTests()
    {
        Regular = Bold = Map1 = Map2 = Map3 = Map4 = Map5 = Map6 = null;
    }
}

using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>The eight sprite fonts the client draws debug texts, the distance readout and map labels with; those of the calling flow's engine context.</summary>
public static class Fonts
{
    /// <summary>The host asset names of the eight fonts, in loading order.</summary>
    public static IReadOnlyList<string> AssetNames { get; } =
        ["regular_font", "bold_font", "map1_font", "map2_font", "map3_font", "map4_font", "map5_font", "map6_font"];

    public static SpriteFont? Regular
    {
        get => LowEngineContext.Current.Fonts.Regular;
        set => LowEngineContext.Current.Fonts.Regular = value;
    }

    public static SpriteFont? Bold
    {
        get => LowEngineContext.Current.Fonts.Bold;
        set => LowEngineContext.Current.Fonts.Bold = value;
    }

    public static SpriteFont? Map1
    {
        get => LowEngineContext.Current.Fonts.Map1;
        set => LowEngineContext.Current.Fonts.Map1 = value;
    }

    public static SpriteFont? Map2
    {
        get => LowEngineContext.Current.Fonts.Map2;
        set => LowEngineContext.Current.Fonts.Map2 = value;
    }

    public static SpriteFont? Map3
    {
        get => LowEngineContext.Current.Fonts.Map3;
        set => LowEngineContext.Current.Fonts.Map3 = value;
    }

    public static SpriteFont? Map4
    {
        get => LowEngineContext.Current.Fonts.Map4;
        set => LowEngineContext.Current.Fonts.Map4 = value;
    }

    public static SpriteFont? Map5
    {
        get => LowEngineContext.Current.Fonts.Map5;
        set => LowEngineContext.Current.Fonts.Map5 = value;
    }

    public static SpriteFont? Map6
    {
        get => LowEngineContext.Current.Fonts.Map6;
        set => LowEngineContext.Current.Fonts.Map6 = value;
    }

    /// <summary>Loads all eight from the host's assets; a missing or bad asset aborts start-up with an error naming it.</summary>
    public static void Initialize(GraphicsDevice device)
    {
        FontSet fonts = LowEngineContext.Current.Fonts;
        fonts.Regular = Load(device, "regular_font");
        fonts.Bold = Load(device, "bold_font");
        fonts.Map1 = Load(device, "map1_font");
        fonts.Map2 = Load(device, "map2_font");
        fonts.Map3 = Load(device, "map3_font");
        fonts.Map4 = Load(device, "map4_font");
        fonts.Map5 = Load(device, "map5_font");
        fonts.Map6 = Load(device, "map6_font");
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
}

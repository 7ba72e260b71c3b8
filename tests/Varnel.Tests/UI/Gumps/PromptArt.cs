using DataForge;

namespace Varnel.Tests.Game;

/// <summary>
/// Points the art numbers of the prompt, menu and colour-picker windows at the forge's pictures, so they show and can be
/// clicked: frames at the forge's frames, backgrounds at the lettered window, buttons at its button, radio states at the
/// badge and the ramp, and the menu's item pictures at the tree and the lamp post.
/// </summary>
internal static class PromptArt
{
    /// <summary>An item menu picture: the forge's tree.</summary>
    public const ushort TreeItem = 15;

    /// <summary>An item menu picture: the forge's lamp post.</summary>
    public const ushort LampItem = 16;

    /// <summary>An item number the forge writes no picture for.</summary>
    public const ushort MissingItem = 40;

    public static WorldBuilder WithPromptArt(this WorldBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        for (int i = 0; i < 9; i++)
        {
            builder.GumpAlias(2600 + i, GumpsForge.DarkFrames[0] + i);
            builder.GumpAlias(5100 + i, GumpsForge.StoneFrame + i);
        }

        foreach (int background in new[] { 2070, 1140, 2320, 2310 })
        {
            builder.GumpAlias(background, GumpsForge.Window);
        }

        foreach (int button in new[] { 1153, 1154, 1155, 2071, 2072, 2073, 2074, 2075, 2076, 1144, 1146, 1147, 1148, 1149, 2311, 2312, 2313, 0x1450, 0x1451, 0x13B2, 0x13B3 })
        {
            builder.GumpAlias(button, GumpsForge.Button);
        }

        builder.GumpAlias(1143, GumpsForge.Ramp);
        builder.GumpAlias(5002, GumpsForge.Badge);
        builder.GumpAlias(5003, GumpsForge.Ramp);
        builder.ArtAlias(4011, TreeItem);
        return builder;
    }
}

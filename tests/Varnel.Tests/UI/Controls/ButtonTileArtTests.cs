/*
 * Builds a ButtonTileArt from string parts, draws it through a ControlsClient and compares the
 * captured quads with the position, button number, tile offset and hue that the parts hold.
 */
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Controls;

public sealed class ButtonTileArtTests : IDisposable
{
    private readonly ControlsClient _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Parts 1 and 2 are X and Y, part 7 the button number, and the last two the tile's offset, so
    /// a draw at 100, 200 puts the tile at 130, 204.
    /// </summary>
    private static ButtonTileArt Make(ushort art, string hue) =>
        new(["buttontileart", "10", "20", "1", "2", "1", "0", "5", art.ToString(System.Globalization.CultureInfo.InvariantCulture), hue, "30", "4"]);

    [Theory]
    [InlineData(WorldBuilder.Tiles.ArtPlain, "0x22", 0x21, 1)]
    [InlineData(WorldBuilder.Tiles.ArtPartialHue, "0x22", 0x21, 2)]
    [InlineData(WorldBuilder.Tiles.ArtPlain, "0", 0, 0)]
    public void Draw_PutsTheTileBesideTheArt_InOrdinaryHueModes(ushort art, string hue, float index, float mode)
    {
        ButtonTileArt b = Make(art, hue);
        // The tile's third hue component is still expected to be 1, so the button's Alpha must not
        // reach it.
        b.Alpha = 0.5f;
        Rectangle tile = Client.Game!.Qel.Arts!.GetArt(art).UV;

        List<DrawnQuad> quads = _c.Draw(b, 100, 200, out bool drawn);

        Assert.True(drawn);
        Assert.Equal((10, 20, 5), (b.X, b.Y, b.ButtonID));
        Assert.Equal(2, quads.Count);
        Assert.Equal(GumpsForge.Button, ControlsClient.SampledGump(quads[0]));
        Assert.Equal(new Rectangle(130, 204, tile.Width, tile.Height), quads[1].Destination);
        Assert.Equal(new Vector3(index, mode, 1f), quads[1].Hue);
    }

    [Fact]
    public void MissingItemArt_Disposes()
    {
        Assert.True(Make(0x3FF0, "0").IsDisposed);
    }
}

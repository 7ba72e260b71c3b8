/*
 * Draws one BorderControl through the client's batcher, captures the queued quads and checks their
 * places, extent and hue. The SceneWorld supplies the gumps and the batcher, and is disposed with
 * the test.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Controls;

/// <summary>The tiled frame on a headless client whose forged gumps stand in for the two strip arts.</summary>
public sealed class BorderControlTests : IDisposable
{
    private const ushort Horizontal = 2700;
    private const ushort Vertical = 2701;

    private readonly SceneWorld _w = new(load: false, build: b => b.GumpAlias(Horizontal, 9).GumpAlias(Vertical, 10));

    public void Dispose() => _w.Dispose();

    private SpriteInfo Art(ushort graphic) => _w.Client.Game.Qel.Gumps!.GetGump(graphic);

    /// <summary>
    /// The hue vector carries the index in X and the mode in Y: hue 0 gives 0 and 0, while 0x21
    /// gives 0x21 with mode 1.
    /// </summary>
    [Theory]
    [InlineData((ushort)0, 0f, 0f)]
    [InlineData((ushort)0x21, 0x21, 1f)]
    public void Draw_FourStripsAsThickAsTheBorder_TheRightOneLowerAndShorter(ushort hue, float hueIndex, float mode)
    {
        var border = new BorderControl(0, 0, 120, 90, 4) { Hue = hue };
        SpriteInfo down = Art(Vertical);

        List<QueuedSprite> quads = DrawCapture.Capture(_w.Client.Batcher, () => border.Draw(_w.Client.Batcher, 10, 20));

        Assert.Equal(new Vector2(10, 20), quads[0].TopLeft);
        // The frame starts at (10, 20) and measures 120 by 90 with strips of 4, so the bottom
        // strip lies at y 106 and the right one at x 126.
        Assert.Contains(quads, q => q.TopLeft == new Vector2(10, 20 + 90 - 4));
        // The right strip starts lower by half the width of the vertical art.
        Assert.Contains(quads, q => q.TopLeft == new Vector2(10 + 120 - 4, 20 + (down.UV.Width >> 1)));
        Assert.All(quads, q => Assert.True(q.TopLeft.X >= 10 && q.TopLeft.X + q.Size.X <= 130 && q.TopLeft.Y >= 20, $"{q.TopLeft} {q.Size}"));

        // The right strip, one border shorter than the frame's height.
        float right = quads.Where(q => q.TopLeft.X == 126 && q.TopLeft.Y >= 20 + (down.UV.Width >> 1)).Sum(q => q.Size.Y);
        // A strip may be queued as several tiles, so their heights are summed: 86 in all.
        Assert.Equal(90 - 4, right);
        Assert.All(quads, q => Assert.Equal((hueIndex, mode), (q.Hue.X, q.Hue.Y)));
        Assert.True(border.CanMove && border.AcceptMouseInput);
    }
}

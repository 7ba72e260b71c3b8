/*
 * Draws the health lines into a recording batcher and picks out the percentage text among the
 * captured sprites. A mobile is given its hits and updated, which creates its HitsTexture, and is
 * then pinned to a screen position; after that the manager draws once. The profile settings are
 * read during that draw, so they are set beforehand.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game;

/// <summary>The "[n%]" text the health lines draw over mobiles, recorded by the headless batcher.</summary>
public sealed class HealthLineTextTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    /// <summary>
    /// The forged data folders are shared by all cases of the class, while the view with its world
    /// and client is built anew for each one.
    /// </summary>
    private readonly TextView _view = new(new WorldBuilder(forged).GumpAlias(0x1068, 1).GumpAlias(0x1069, 2));

    public void Dispose() => _view.Dispose();

    /// <summary>(MobileHPType, MobileHPShowWhen, hits of 100, dead, name plate shown, text drawn).</summary>
    [Theory]
    [InlineData(0, 0, 50, false, false, true)]
    [InlineData(2, 0, 50, false, false, true)]
    [InlineData(1, 0, 50, false, false, false)]
    [InlineData(0, 0, 100, false, false, true)]
    [InlineData(0, 1, 100, false, false, false)]
    [InlineData(0, 2, 100, false, false, false)]
    [InlineData(0, 2, 99, false, false, true)]
    [InlineData(0, 0, 50, true, false, false)]
    [InlineData(0, 0, 50, false, true, true)]
    public void Draw_ShowsThePercentageAboveTheFrame_WhenTheProfileAsks(int hpType, int showWhen, int hits, bool dead, bool namePlate, bool drawn)
    {
        // Type 1 draws no text, types 0 and 2 do. With a show-when of 2 the text is left out at
        // full hits and appears at 99, and a dead mobile gets none.
        _view.Client.Profile.ShowMobilesHP = true;
        _view.Client.Profile.MobileHPType = hpType;
        _view.Client.Profile.MobileHPShowWhen = showWhen;
        Mobile mobile = Mobile(hits);
        mobile.IsDead = dead;
        mobile.ObjectHandlesStatus = namePlate ? ObjectHandlesStatus.DISPLAYING : ObjectHandlesStatus.NONE;
        RenderedText text = mobile.HitsTexture!;

        List<QueuedSprite> quads = Draw();

        // The sprite is recognised by its texture, so the bars in the same capture do not count.
        QueuedSprite[] texts = quads.Where(q => q.Texture == text.Texture).ToArray();
        Assert.Equal(drawn ? 1 : 0, texts.Length);
        if (drawn)
        {
            // The expected place depends on the size of the body's first animation frame, so it is
            // asked for here instead of being written as a number.
            _view.Client.Game.Qel.Animations!.GetAnimationDimensions(
                mobile.AnimIndex, mobile.GetGraphicForAnimation(), 0, 0, false, 0, out _, out int centerY, out _, out int height);
            int top = 300 + 27 - (height + centerY) - 30 + 22;
            // The text is centred on x 327 with an integer half width, then shifted 5 to the left.
            // Its lower edge sits at top, and a shown name plate pushes it up by another 23.
            var expected = new Vector2(327 - text.Width / 2 - 5, top - text.Height - (namePlate ? 23 : 0));
            Assert.Equal(expected, texts[0].TopLeft);
            Assert.Equal(new Vector2(text.Width, text.Height), texts[0].Size);
        }
    }

    [Fact]
    public void Draw_WithTheTextOutsideTheView_DrawsOnlyTheBar()
    {
        _view.Client.Profile.ShowMobilesHP = true;
        _view.Client.Profile.MobileHPType = 2;
        Mobile mobile = Mobile(50);
        // At y 0 the text above the head would start over the upper edge of the view. The bar is
        // still drawn, which the non-empty capture proves.
        mobile.RealScreenPosition = new Point(300, 0);

        List<QueuedSprite> quads = Draw();

        Assert.DoesNotContain(quads, q => q.Texture == mobile.HitsTexture!.Texture);
        Assert.NotEmpty(quads);
    }

    /// <summary>
    /// With a maximum of 100 the hits are the percentage itself. Update has to run before a test
    /// reads HitsTexture, and the fixed screen position is what the expected coordinates start
    /// from.
    /// </summary>
    private Mobile Mobile(int hits)
    {
        _view.Client.Player.HitsMax = 0;
        Mobile mobile = WorldBuilder.AddMobile(_view.World, 2, 33, 32);
        mobile.Graphic = 400;
        mobile.HitsMax = 100;
        mobile.Hits = (ushort)hits;
        mobile.Update();
        mobile.RealScreenPosition = new Point(300, 300);
        return mobile;
    }

    private List<QueuedSprite> Draw() =>
        DrawCapture.Capture(_view.Client.Batcher, () => new HealthLinesManager(_view.World).Draw(_view.Client.Batcher));
}

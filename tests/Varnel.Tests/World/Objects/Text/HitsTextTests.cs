/*
 * Covers the percentage text that Update makes from an entity's hits, and its sharing between
 * entities. The tests change Hits or HitsMax, call Update and compare the HitsTexture objects by
 * identity, since entities at the same percentage hold one text in common.
 */
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

public sealed class HitsTextTests : IDisposable
{
    private readonly TextView _view = new();

    public void Dispose() => _view.Dispose();

    /// <summary>
    /// The cases stand on both sides of the colour limits: hue 33 below 30 %, 48 up to 49, 88 up to
    /// 79 and 68 from 80 on. 10 of 40 is 25 %, and 120 of 100 is held at 100 %.
    /// </summary>
    [Theory]
    [InlineData(10, 40, "[25%]", 33)]
    [InlineData(29, 100, "[29%]", 33)]
    [InlineData(30, 100, "[30%]", 48)]
    [InlineData(49, 100, "[49%]", 48)]
    [InlineData(50, 100, "[50%]", 88)]
    [InlineData(79, 100, "[79%]", 88)]
    [InlineData(80, 100, "[80%]", 68)]
    [InlineData(120, 100, "[100%]", 68)]
    public void Update_ShowsThePercentageInItsColour(int hits, int max, string text, int hue)
    {
        Mobile mobile = Mobile(hits, max);

        mobile.Update();

        RenderedText rendered = Assert.IsType<RenderedText>(mobile.HitsTexture);
        Assert.Equal((text, (ushort)hue), (rendered.Text, rendered.Hue));
        Assert.Equal(((byte)3, false, (byte)30), (rendered.Font, rendered.IsUnicode, rendered.Cell));
        Assert.NotNull(rendered.Texture);
    }

    [Fact]
    public void EntitiesAtOnePercentage_ShareOneText_RemadeOnlyWhenDestroyed()
    {
        // 60 of 100 and 30 of 50 are both 60 %, which is what makes the two share.
        Mobile first = Mobile(60, 100);
        Mobile second = Mobile(30, 50);
        first.Update();
        second.Update();
        RenderedText shared = first.HitsTexture!;

        Assert.Same(shared, second.HitsTexture);

        // The pool hands the destroyed text out again, here as the 20 % text.
        shared.Destroy();
        second.Hits = 10;
        second.Update();
        Assert.Equal("[20%]", second.HitsTexture!.Text);
        // The first mobile is still at 60 %. It must see null here and not the reused object,
        // which now reads 20 %.
        Assert.Null(first.HitsTexture);

        second.Hits = 30;
        second.Update();
        Assert.Equal("[60%]", second.HitsTexture!.Text);
        Assert.False(second.HitsTexture.IsDestroyed);
        // The first mobile gets the remade text without an Update of its own.
        Assert.Same(second.HitsTexture, first.HitsTexture);
    }

    /// <summary>
    /// Text is made when the percentage changes. A new entity already counts as 0 %, so its first
    /// Update at zero hits changes nothing, while going from 5 % to 0 % makes the text that both
    /// then show.
    /// </summary>
    [Fact]
    public void NewEntityAtZeroHits_MakesNoText_UntilAPercentageMovesToZero()
    {
        Mobile fresh = Mobile(0, 100);
        fresh.Update();
        Assert.Null(fresh.HitsTexture);

        Mobile hurt = Mobile(5, 100);
        hurt.Update();
        hurt.Hits = 0;
        hurt.Update();

        Assert.Equal("[0%]", hurt.HitsTexture!.Text);
        Assert.Same(hurt.HitsTexture, fresh.HitsTexture);
    }

    [Fact]
    public void WithoutMaximumHits_ThePercentageAndItsTextStay()
    {
        Mobile mobile = Mobile(40, 100);
        mobile.Update();
        RenderedText before = mobile.HitsTexture!;
        // Without a maximum there is nothing to divide by, so the new Hits value of 90 is ignored
        // and the 40 % from before remains.
        mobile.HitsMax = 0;
        mobile.Hits = 90;

        mobile.Update();

        Assert.Equal(40, mobile.HitsPercentage);
        Assert.Same(before, mobile.HitsTexture);
    }

    /// <summary>
    /// Counts up so that each call to Mobile creates another mobile rather than finding the last
    /// one.
    /// </summary>
    private uint _serial = 2;

    private Mobile Mobile(int hits, int max)
    {
        Mobile mobile = WorldBuilder.AddMobile(_view.World, _serial++, 33, 32);
        mobile.Hits = (ushort)hits;
        mobile.HitsMax = (ushort)max;
        return mobile;
    }
}

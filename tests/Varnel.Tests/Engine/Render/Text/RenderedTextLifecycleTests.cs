/*
 * Follows a RenderedText from the pool through rendering, change of text and Destroy back to the
 * pool. Create takes an object from the pool, sets its options and renders; setting Text renders
 * again only if the text differs; Destroy disposes the texture and returns the object. The pool
 * belongs to the current EngineContext, and hit masks are kept apart from the texts under a key.
 * Several tests rely on the object returned last being the one handed out next.
 */
using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Engine;

namespace Varnel.Tests.Engine.Render.Text;

public sealed class RenderedTextLifecycleTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly TextClient _client = new(folders);

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Shows whether a step created textures on the host that the text itself does not reveal.
    /// </summary>
    private int HostTextures => _client.Graphics.Textures.Count;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SameTextTwice_RendersOnce(bool unicode)
    {
        RenderedText text = RenderedText.Create("AB", font: 0, isunicode: unicode);
        Texture2D first = text.Texture!;
        int textures = HostTextures;

        // Assigning an equal text must be cheap, as callers may do so repeatedly; neither the
        // texture nor the count on the host may change.
        text.Text = "AB";

        Assert.Same(first, text.Texture);
        Assert.False(first.IsDisposed);
        Assert.Equal(textures, HostTextures);
    }

    /// <summary>
    /// The old texture has to be disposed by the setter, since nothing else refers to it
    /// afterwards. The new width is three letters of 4 plus the 4 extra columns, 16.
    /// </summary>
    [Fact]
    public void NewText_ReplacesTheTextureAndTheLayout()
    {
        RenderedText text = RenderedText.Create("AB", font: 0);
        Texture2D first = text.Texture!;
        MultilinesFontInfo? layout = text.GetInfo();

        text.Text = "ABC";

        Assert.True(first.IsDisposed);
        Assert.NotSame(first, text.Texture);
        Assert.NotSame(layout, text.GetInfo());
        Assert.Equal((16, 3), (text.Width, text.GetInfo()!.CharCount));
    }

    /// <summary>
    /// Starts from an HTML text with a link, so there is something of each kind to clear. A link
    /// left behind would still describe an area of a texture that is gone.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void EmptyText_RemovesTextureAndLinks_AndZeroesTheSize(string? empty)
    {
        RenderedText text = RenderedText.Create("<a href=x>AB</a>", font: 0, isHTML: true);
        Texture2D texture = text.Texture!;
        Assert.Single(text.Links);

        text.Text = empty;

        Assert.True(texture.IsDisposed);
        Assert.Null(text.Texture);
        Assert.Empty(text.Links);
        Assert.Equal((0, 0), (text.Width, text.Height));
        Assert.Null(text.GetInfo());
        Assert.False(_client.Fonts.IsUsingHTML);
        Assert.False(text.Draw(_client.Batcher, 0, 0));
    }

    /// <summary>
    /// The texture is drawn for the new limit, 10 + 4 = 14 wide with two lines. The line list is
    /// kept because the text is equal, so it still has the single line of the first rendering.
    /// LinesCount and GetInfo therefore differ here.
    /// </summary>
    [Fact]
    public void CreateWithThePooledObjectsText_RerendersWithTheNewOptions_ButKeepsTheLayout()
    {
        RenderedText text = RenderedText.Create("AB AB", font: 0);
        MultilinesFontInfo? layout = text.GetInfo();
        text.Destroy();

        RenderedText again = RenderedText.Create("AB AB", font: 0, maxWidth: 10);

        Assert.Same(text, again);
        Assert.False(again.IsDestroyed);
        Assert.Equal((14, 2), (again.Width, again.LinesCount));
        Assert.Same(layout, again.GetInfo());
        Assert.Equal(1, Lines(again.GetInfo()));
    }

    /// <summary>
    /// HTML colour, background and HTML mode return to their defaults. MaxHeight is the exception
    /// and keeps the value the previous user of the object set.
    /// </summary>
    [Fact]
    public void Create_ResetsTheOptionsOfThePooledObject_ButKeepsMaxHeight()
    {
        RenderedText text = RenderedText.Create("AB", font: 0, isHTML: true);
        text.HTMLColor = 0x112233FF;
        text.HasBackgroundColor = true;
        text.MaxHeight = 40;
        text.Destroy();

        RenderedText again = RenderedText.Create("", font: 0);

        Assert.Same(text, again);
        Assert.Equal((0xFFFFFFFFu, false, false, 40), (again.HTMLColor, again.HasBackgroundColor, again.IsHTML, again.MaxHeight));
        Assert.Equal((0, 0), (again.Width, again.Height));
    }

    /// <summary>
    /// The version packs one part in each byte, so 0x63 at the end is 99 and 0x64 is 100; the
    /// change comes strictly after 3.0.5.99. A font set explicitly is returned as it is.
    /// </summary>
    [Theory]
    [InlineData(0x03000563u, 0)]
    [InlineData(0x03000564u, 1)]
    [InlineData(0x07006800u, 1)]
    [InlineData(0x02000000u, 0)]
    public void Font0xFF_IsOneAbove3_0_5_99_AndZeroOtherwise(uint version, byte expected)
    {
        _client.Game.Qel.Version = (ClientVersion)version;

        RenderedText text = RenderedText.Create("A");

        Assert.Equal(expected, text.Font);
        text.Font = 4;
        Assert.Equal(4, text.Font);
    }

    /// <summary>
    /// A font that does not exist is treated like an empty text: no size, no drawing and no hit.
    /// </summary>
    [Fact]
    public void UnknownFont_LeavesNoTexture_AndNothingIsThrown()
    {
        RenderedText text = RenderedText.Create("AB", font: 15);

        Assert.Null(text.Texture);
        Assert.Equal((0, 0), (text.Width, text.Height));
        Assert.False(text.Draw(_client.Batcher, 0, 0));
        Assert.False(text.PixelCheck(0, 0));
    }

    /// <summary>
    /// The text is first rendered normally, so the asserts show that the failed rendering cleared
    /// the old results and did not just leave them unset.
    /// </summary>
    [Fact]
    public void WithoutAFontLoader_ARenderingLeavesNoTextureLinksOrLines()
    {
        RenderedText text = RenderedText.Create("<a href=x>AB</a>", font: 0, isHTML: true);
        Assert.Equal((1, 1), (text.Links.Count, text.LinesCount));

        // A context of its own has no game, so no font loader.
        using (EngineContext.Enter())
        {
            text.CreateTexture();
        }

        Assert.Null(text.Texture);
        Assert.Empty(text.Links);
        Assert.Equal(0, text.LinesCount);
    }

    /// <summary>
    /// The texture and the text remain readable after Destroy, the texture in its disposed state.
    /// If the second call put the object into the pool again, the two Create calls at the end would
    /// both receive it.
    /// </summary>
    [Fact]
    public void DestroyTwice_ReturnsTheObjectOnce_AndDisposesItsTexture()
    {
        RenderedText text = RenderedText.Create("AB", font: 0);
        int pooled = RenderedText.PooledCount;

        text.Destroy();
        text.Destroy();

        Assert.Equal(pooled + 1, RenderedText.PooledCount);
        Assert.True(text.IsDestroyed);
        Assert.True(text.Texture!.IsDisposed);
        Assert.Equal("AB", text.Text);
        Assert.False(text.Draw(_client.Batcher, 0, 0));
        Assert.NotSame(RenderedText.Create("CD"), RenderedText.Create("EF"));
    }

    [Fact]
    public void Pool_Holds3000UpFront_AndGrowsPastThemOnDemand()
    {
        // The pool of a context nothing has drawn in yet: the client's start took some of its own.
        using EngineContext fresh = EngineContext.Enter();
        Assert.Equal(3000, RenderedText.PooledCount);

        // ToList runs the query once; without it, each later use would create another 3001 texts.
        // The pool supplies 3000 of them and the last is made new.
        var texts = Enumerable.Range(0, 3001).Select(_ => RenderedText.Create(string.Empty)).ToList();
        Assert.Equal(0, RenderedText.PooledCount);
        Assert.Equal(3001, texts.Distinct().Count());

        texts.ForEach(t => t.Destroy());
        // The pool does not shrink back to its first size: the extra object is kept as well.
        Assert.Equal(3001, RenderedText.PooledCount);
    }

    [Fact]
    public void Dispose_DisposesTheTexturesOfPooledTexts_AndEmptiesThePool()
    {
        RenderedText pooled = RenderedText.Create("AB", font: 0);
        pooled.Destroy();

        // A text given back and then drawn again still owns a live texture.
        pooled.CreateTexture();
        Texture2D texture = pooled.Texture!;
        // Taken from the pool and not given back, so the static Dispose has to leave its texture
        // alone.
        RenderedText live = RenderedText.Create("CD", font: 0);

        RenderedText.Dispose();

        Assert.True(texture.IsDisposed);
        Assert.Equal(0, RenderedText.PooledCount);
        Assert.False(live.Texture!.IsDisposed);
    }

    [Fact]
    public void ClientShutdown_EmptiesThePool()
    {
        RenderedText pooled = RenderedText.Create("AB", font: 0);
        pooled.Destroy();
        // Destroy has already disposed the first texture. A new one is needed, or the assert below
        // would hold even if the shutdown did nothing.
        pooled.CreateTexture();

        _client.Game.UnloadContent();

        Assert.True(pooled.Texture!.IsDisposed);
        Assert.Equal(0, RenderedText.PooledCount);
    }

    /// <summary>
    /// One pixel with ink and one empty pixel are read from the glyph "A", followed by the columns
    /// just outside both sides. Those must answer false and not read from a neighbouring row.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SaveHitMap_AnswersOpaquePixelsOnly(bool unicode)
    {
        // An ASCII text with a mask is rendered in 0x7FFF and given its display hue afterwards.
        RenderedText text = RenderedText.Create("A", unicode ? (ushort)0xFFFF : (ushort)0x7FFF, 0, unicode, saveHitmap: true);
        if (!unicode)
        {
            // The ASCII mask must still be found after this change, unlike the Unicode one, whose
            // key includes the hue.
            text.Hue = 5;
        }

        (int X, int Y) ink = unicode ? (1, 0) : (2, 0);
        (int X, int Y) empty = unicode ? (3, 0) : (1, 1);
        Assert.True(text.PixelCheck(ink.X, ink.Y));
        Assert.False(text.PixelCheck(empty.X, empty.Y));
        Assert.False(text.PixelCheck(-1, 0));
        Assert.False(text.PixelCheck(text.Width, 0));
    }

    /// <summary>
    /// Changing the hue does not render the text again, so no mask has been stored for hue 5 and
    /// the pixel that was hit before is now missed.
    /// </summary>
    [Fact]
    public void UnicodeHitMap_FollowsTheHue()
    {
        RenderedText text = RenderedText.Create("A", 0xFFFF, 0, saveHitmap: true);

        text.Hue = 5;

        Assert.False(text.PixelCheck(1, 0));
    }

    /// <summary>
    /// Masks are shared by key and do not belong to one object. The second text has the same
    /// content, font and hue, so its mask also answers for the first, which never asked for one.
    /// </summary>
    [Fact]
    public void WithoutSaveHitMap_NoHit_UnlessAnotherTextStoredTheSameKey()
    {
        RenderedText plain = RenderedText.Create("AB", 0xFFFF, 0);
        Assert.False(plain.PixelCheck(1, 0));

        RenderedText.Create("AB", 0xFFFF, 0, saveHitmap: true);

        Assert.True(plain.PixelCheck(1, 0));
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("")]
    public void WhiteSpaceOrEmpty_NeverHits(string text)
    {
        // Stores a mask first, so that the answer is not false merely because none exists.
        RenderedText.Create("A", 0xFFFF, 0, saveHitmap: true);
        RenderedText blank = RenderedText.Create(text, 0xFFFF, 0, saveHitmap: true);

        Assert.False(blank.PixelCheck(0, 0));
    }

    /// <summary>
    /// Counts the linked lines of the layout itself, which can differ from LinesCount.
    /// </summary>
    private static int Lines(MultilinesFontInfo? info)
    {
        int n = 0;
        for (; info != null; info = info.Next)
        {
            n++;
        }

        return n;
    }
}

/*
 * Checks the linked list of texts that a TextRenderer keeps, and how it is drawn. The renderer is
 * itself the head node: the newest text hangs directly behind it, and drawing starts at the oldest
 * end so that newer texts land on top. ProcessWorldText sets transparency from overlap and
 * remaining time, so the tests call it before Draw when they look at alpha. Results are read from
 * the captured sprites, matched to their texts by texture, with the hue in Hue.X and the alpha in
 * Hue.Z.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Tests.Game.Text;

public sealed class TextRendererTests : IDisposable
{
    /// <summary>
    /// Alpha 127 out of 255, about 0.498; the tests compare it to three decimals.
    /// </summary>
    private const float Half = 127f / 255f;

    private readonly TextWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void NewTexts_GoToTheFront_AndAreDrawnLast()
    {
        TextObject a = _w.Text("aaa", 0, 0);
        TextObject b = _w.Text("bbb", 0, 40);
        TextObject c = _w.Text("ccc", 0, 80);
        _w.Texts.AddMessage(a);
        _w.Texts.AddMessage(b);
        _w.Texts.AddMessage(c);

        List<Texture2D?> drawn = Draw(_w.Texts).Select(q => q.Texture).ToList();

        Assert.Equal([c, b, a], TextWorld.Order(_w.Texts));
        // After drawing, DrawPointer rests on the oldest text. Going from there towards the head
        // gives a, b, c, the reverse of the list order.
        Assert.Same(a, _w.Texts.DrawPointer);
        Assert.Equal([a.RenderedText!.Texture, b.RenderedText!.Texture, c.RenderedText!.Texture], drawn);
    }

    [Fact]
    public void MoveToTop_AndToTopD_BringATextToTheFront_OutOfAnyOtherList()
    {
        var window = new TextRenderer(_w.World);
        TextObject a = _w.Text("aaa", 0, 0);
        TextObject b = _w.Text("bbb", 0, 40);
        TextObject c = _w.Text("ccc", 0, 80);
        window.AddMessage(a);
        _w.Texts.AddMessage(b);
        _w.Texts.AddMessage(c);

        _w.Texts.MoveToTop(b);
        Assert.Equal([b, c], TextWorld.Order(_w.Texts));

        // The text still hangs in the window's list and has just one pair of links, so adding it
        // here must first unlink it there.
        _w.Texts.AddMessage(a);
        Assert.Empty(TextWorld.Order(window));
        Assert.Equal([a, b, c], TextWorld.Order(_w.Texts));

        c.ToTopD();
        Assert.Equal([c, a, b], TextWorld.Order(_w.Texts));
        // The front text's left neighbour is the renderer, since the renderer heads its own list.
        Assert.Same(_w.Texts, c.DLeft);
    }

    [Theory]
    [InlineData(10, 1f, Half)]
    [InlineData(0, 1f, Half)]
    [InlineData(-1, 1f, 1f)]
    public void AnOlderTextCoveredByANewerOne_IsDrawnHalfTransparent(int gap, float newer, float older)
    {
        TextObject old = _w.Text("old text", 0, 0);
        TextObject fresh = _w.Text("new text", 0, 0);
        int width = old.RenderedText!.Width;

        // A gap of -1 puts the newer text exactly at the older one's right edge: touching is no overlap.
        fresh.RealScreenPosition = new Point(gap < 0 ? width : gap, 0);
        _w.Texts.AddMessage(old);
        _w.Texts.AddMessage(fresh);

        // Both texts must be placed and listed before this call, because overlap is judged from
        // their positions at this moment.
        _w.Texts.ProcessWorldText(true);
        List<QueuedSprite> quads = Draw(_w.Texts);

        Assert.Equal(older, AlphaOf(quads, old), 3);
        Assert.Equal(newer, AlphaOf(quads, fresh), 3);
    }

    /// <summary>
    /// The alpha follows the milliseconds left: 900 gives 229 of 255 (90 percent, rounded down),
    /// 500 gives 127 and 5 gives 0. A text with exactly 1000 left is pinned at Half. With fading
    /// off, even 5 ms left keeps full alpha.
    /// </summary>
    [Theory]
    [InlineData(true, 5000, 1f)]
    [InlineData(true, 1000, Half)]
    [InlineData(true, 900, 229f / 255f)]
    [InlineData(true, 500, Half)]
    [InlineData(true, 5, 0f)]
    [InlineData(false, 500, 1f)]
    [InlineData(false, 5, 1f)]
    public void TextsFade_InTheirLastSecond_WhenFadingIsOn(bool fading, int left, float alpha)
    {
        _w.Client.Profile.TextFading = fading;
        TextObject text = _w.Text("fading", 0, 0, left);
        _w.Texts.AddMessage(text);

        _w.Texts.ProcessWorldText(true);

        Assert.Equal(alpha, AlphaOf(Draw(_w.Texts), text), 3);
    }

    /// <summary>
    /// Two separate cases: the expired text is not drawn at all, while the ownerless one is drawn
    /// but keeps full alpha, although its 500 ms lie inside the fading second. Neither is unlinked
    /// by processing or drawing.
    /// </summary>
    [Fact]
    public void ExpiredAndOwnerlessTexts_AreNeitherFadedNorDrawn_ButStayListed()
    {
        TextObject expired = _w.Text("expired", 0, 0, -1);
        TextObject free = _w.Text("free", 0, 0, 500);
        free.Owner = null;
        _w.Texts.AddMessage(expired);
        _w.Texts.AddMessage(free);

        _w.Texts.ProcessWorldText(true);
        List<QueuedSprite> quads = Draw(_w.Texts);

        Assert.DoesNotContain(quads, q => q.Texture == expired.RenderedText!.Texture);
        Assert.Equal(1f, AlphaOf(quads, free), 3);
        Assert.Equal([free, expired], TextWorld.Order(_w.Texts));
    }

    [Fact]
    public void TheWorldTextUnderThePointer_IsSelected_AndDrawnInTheSelectionHue()
    {
        TextObject text = _w.Text("SELECT", 100, 200);
        TextObject other = _w.Text("OTHER", 300, 200);
        _w.Texts.AddMessage(text);
        _w.Texts.AddMessage(other);
        // The pointer goes on a pixel the text really covers, since a spot inside its rectangle
        // may be blank. The mask counts from the text's own corner, so its screen position is
        // added.
        Mouse.Position = TextWorld.OpaquePixel(text.RenderedText!) + new Point(100, 200);

        List<QueuedSprite> quads = Draw(_w.Texts);

        Assert.Same(text, SelectedObject.Object);
        Assert.Equal(52f, Quad(quads, text).Hue.X);
        Assert.Equal(0f, Quad(quads, other).Hue.X);
        Assert.Equal(new Vector2(100, 200), Quad(quads, text).TopLeft);
    }

    [Fact]
    public void AWindowText_IsPlacedFromTheWindow_AndSelectedUnhued()
    {
        var window = new TextRenderer(_w.World);
        TextObject text = _w.Text("SELECT", 10, 20);
        window.AddMessage(text);
        // The window at (500, 400) plus the text's offset (10, 20) gives (510, 420), and the
        // pointer has to be shifted by that same sum.
        Mouse.Position = TextWorld.OpaquePixel(text.RenderedText!) + new Point(510, 420);

        List<QueuedSprite> quads = Draw(window, 500, 400, true);

        Assert.Same(text, SelectedObject.Object);
        Assert.Equal(0f, Quad(quads, text).Hue.X);
        Assert.Equal(new Vector2(510, 420), Quad(quads, text).TopLeft);
    }

    [Fact]
    public void Clear_DestroysEveryText_AndLeavesAnEmptyListHeadedByTheRenderer()
    {
        TextObject a = _w.Text("aaa", 0, 0);
        TextObject b = _w.Text("bbb", 0, 0);
        // Kept in a local because Clear sets a.RenderedText to null.
        RenderedText rendered = a.RenderedText!;
        _w.Texts.AddMessage(a);
        _w.Texts.AddMessage(b);
        _w.Texts.ProcessWorldText(false);

        _w.Texts.Clear();

        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.True(rendered.IsDestroyed);
        Assert.Null(a.RenderedText);
        // This is what an empty list looks like: the renderer is its own first node, with no
        // neighbour to the right. It must survive Clear, being the head that later texts are
        // linked to.
        Assert.Same(_w.Texts, _w.Texts.FirstNode);
        Assert.Null(_w.Texts.DrawPointer);
        Assert.Null(_w.Texts.DRight);
        Assert.False(_w.Texts.IsDestroyed);
        Assert.Empty(Draw(_w.Texts));
    }

    [Fact]
    public void DestroyingAText_TakesItOutOfTheList_AndGivesItsTextBackOnce()
    {
        TextObject a = _w.Text("aaa", 0, 0);
        TextObject b = _w.Text("bbb", 0, 0);
        TextObject c = _w.Text("ccc", 0, 0);
        _w.Texts.AddMessage(a);
        _w.Texts.AddMessage(b);
        _w.Texts.AddMessage(c);
        RenderedText rendered = b.RenderedText!;

        b.Destroy();
        // Repeating the call must change nothing: a and c were joined by the first one and still
        // have to read [c, a].
        b.Destroy();

        Assert.Equal([c, a], TextWorld.Order(_w.Texts));
        Assert.True(rendered.IsDestroyed);
        Assert.Equal((Point.Zero, (GameObject?)null, (TextObject?)null), (b.RealScreenPosition, b.Owner, b.DLeft));
    }

    /// <summary>
    /// Captures the sprites of a single draw. The renderer's origin is (x, y), and gump selects
    /// window behaviour, where a selected text is not hued.
    /// </summary>
    private List<QueuedSprite> Draw(TextRenderer renderer, int x = 0, int y = 0, bool gump = false) =>
        DrawCapture.Capture(_w.Client.Batcher, () => renderer.Draw(_w.Client.Batcher, x, y, gump));

    /// <summary>
    /// Fails unless exactly one sprite uses the text's texture, so a text drawn twice is caught
    /// like one not drawn. The text must not be destroyed yet, as its RenderedText would be null.
    /// </summary>
    private static QueuedSprite Quad(List<QueuedSprite> quads, TextObject text) =>
        Assert.Single(quads, q => q.Texture == text.RenderedText!.Texture);

    private static float AlphaOf(List<QueuedSprite> quads, TextObject text) => Quad(quads, text).Hue.Z;
}

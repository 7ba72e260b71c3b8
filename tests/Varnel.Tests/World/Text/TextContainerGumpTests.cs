/*
 * Checks how a container window keeps and draws its texts: a new text goes to the front of the
 * window's list, gets a fixed lifetime and is drawn at the window's place plus its own offset. The
 * tests open windows through Window() and build texts with TextWorld, whose clock stands still, so
 * expiry times can be compared exactly.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Game.Text;

public sealed class TextContainerGumpTests : IDisposable
{
    private readonly TextWorld _w = new();

    public void Dispose() => _w.Dispose();

    // A container window lives only while its container is in the world.
    private ContainerGump Window()
    {
        _w.World.GetOrCreateItem(0x4000_0001);
        return new ContainerGump(_w.World, 0x4000_0001);
    }

    [Fact]
    public void AddedTexts_Last4000Ms_NewestFirst_AndNullIsIgnored()
    {
        var window = Window();
        // Made with 1 ms left, so an expiry of Now + 4000 can only come from AddText overwriting
        // Time.
        TextObject a = _w.Text("aaa", 0, 0, 1);
        TextObject b = _w.Text("bbb", 0, 0, 1);

        window.AddText(null);
        window.AddText(a);
        window.AddText(b);

        Assert.Equal([b, a], TextWorld.Order(window.TextRenderer));
        Assert.All([a, b], t => Assert.Equal(TextWorld.Now + 4000, t.Time));
    }

    [Fact]
    public void TheWindow_DrawsItsTextsFromItsOwnPlace_AlsoWhileItIsHidden()
    {
        var window = Window();
        TextObject text = _w.Text("inside", 12, 34);
        window.AddText(text);

        List<QueuedSprite> drawn = DrawCapture.Capture(_w.Client.Batcher, () => window.Draw(_w.Client.Batcher, 100, 200));
        window.IsVisible = false;
        bool reported = false;
        List<QueuedSprite> hidden = DrawCapture.Capture(_w.Client.Batcher, () => reported = window.Draw(_w.Client.Batcher, 100, 200));

        Assert.Equal(new Vector2(112, 234), Assert.Single(drawn, q => q.Texture == text.RenderedText!.Texture).TopLeft);
        Assert.Equal(new Vector2(112, 234), Assert.Single(hidden, q => q.Texture == text.RenderedText!.Texture).TopLeft);
        Assert.True(reported);
    }

    [Fact]
    public void Dispose_UnlinksTheListFromItsTexts()
    {
        var window = Window();
        TextObject text = _w.Text("inside", 12, 34);
        window.AddText(text);

        window.Dispose();

        // Both ends of the link must be cut, or the surviving text would still point into the
        // disposed window's list.
        Assert.Equal((null, null), (window.TextRenderer.DRight, text.DLeft));
    }
}

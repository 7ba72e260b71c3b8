/*
 * Records the sprites an anchorable window queues while it draws, and checks the padlock and the
 * drop preview among them. The scene world supplies a client with a batcher and a gump for the
 * padlock, and sprites are told apart by their texture object. One test clicks around the
 * padlock's edges, one compares drawings without and with Alt, and one drags a window through the
 * window manager until a preview appears. The padlock's size is read from the loaded art, so the
 * expected places follow the art.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Gumps;

/// <summary>What an anchorable window draws and where its padlock answers, on a headless client whose forged gump stands in for the padlock art.</summary>
public sealed class AnchorableGumpArtTests : IDisposable
{
    private const ushort LockArt = 2092;

    /// <summary>
    /// Gives the padlock's number an image to load, without which LockSize would find no texture.
    /// </summary>
    private readonly SceneWorld _w = new(load: false, build: b => b.GumpAlias(LockArt, 5));

    public void Dispose() => _w.Dispose();

    private static AnchorManager Anchors => UIManager.AnchorManager;

    private (DockGump A, DockGump B) DockedPair()
    {
        var a = new DockGump(_w.World, "A", 100, 100);
        var b = new DockGump(_w.World, "B", 144, 100);
        UIManager.Add(a);
        UIManager.Add(b);
        // B already stands against A's right edge, so the drop docks it without a move. With just
        // two members, undocking A dissolves the group.
        Anchors.DropControl(b, a);
        return (a, b);
    }

    private Point LockSize()
    {
        ref readonly SpriteInfo info = ref _w.Client.Game.Qel.Gumps!.GetGump(LockArt);
        // Stops a test early when the art is missing; otherwise the searches for its texture would
        // be comparing with null.
        Assert.NotNull(info.Texture);
        return new Point(info.UV.Width, info.UV.Height);
    }

    // Offsets from the padlock's top-left corner (the window's width less the art's width, 0).
    [Theory]
    [InlineData("on the padlock's corner", true, 0, 0, true)]
    [InlineData("on its bottom row", true, 0, -1, true)]
    [InlineData("left of it", true, -1, 0, false)]
    [InlineData("below it", true, 0, -2, false)]
    [InlineData("Alt not held", false, 0, 0, false)]
    public void LeftRelease_OnThePadlockWithAlt_UndocksTheWindow(string name, bool alt, int dx, int fromBottom, bool undocked)
    {
        (DockGump a, _) = DockedPair();
        Point size = LockSize();
        Keyboard.Alt = alt;

        // fromBottom -1 is the art's height itself, which still counts; -2 is one row lower.
        int y = fromBottom switch { 0 => 0, -1 => size.Y, _ => size.Y + 1 };
        a.InvokeMouseUp(new Point(a.X + a.Width - size.X + dx, a.Y + y), MouseButtonType.Left);

        Assert.True(undocked == (Anchors[a] == null), name);
    }

    [Fact]
    public void Draw_WithAltOverADockedWindow_ShowsThePadlockAtTheTopRight()
    {
        (DockGump a, _) = DockedPair();
        Point size = LockSize();
        Texture2DLookup lookup = new(_w);

        // The drawing without Alt is the baseline: it shows that the padlock is absent until the
        // key is held.
        List<QueuedSprite> plain = DrawCapture.Capture(_w.Client.Batcher, () => a.Draw(_w.Client.Batcher, a.X, a.Y));
        Keyboard.Alt = true;
        List<QueuedSprite> locked = DrawCapture.Capture(_w.Client.Batcher, () => a.Draw(_w.Client.Batcher, a.X, a.Y));

        Assert.DoesNotContain(plain, q => q.Texture == lookup.Lock);
        QueuedSprite padlock = Assert.Single(locked, q => q.Texture == lookup.Lock);
        Assert.Equal(new Vector2(a.X + a.Width - size.X, a.Y), padlock.TopLeft);
    }

    [Fact]
    public void Draw_WhileDraggedOverAHost_ShowsTheDropPlaceInSilver_AndNothingWhereItAlreadyIs()
    {
        var host = new DockGump(_w.World, "host", 100, 100);
        var dragged = new DockGump(_w.World, "dragged", 300, 300);
        UIManager.Add(host);
        UIManager.Add(dragged);

        Mouse.Position = new Point(310, 310);
        // Lets the manager take in the pointer's position before the press, so that the press goes
        // to the window under it.
        UIManager.Update();
        UIManager.OnMouseButtonDown(MouseButtonType.Left);
        // Starts the drag while the pointer is still at the press point, 10 pixels inside the
        // window. At (150, 120) the window therefore stands at (140, 110).
        UIManager.OnMouseDragging();
        Mouse.Position = new Point(150, 120);
        UIManager.OnMouseDragging();
        UIManager.Update();

        Texture2DLookup lookup = new(_w);
        List<QueuedSprite> preview = DrawCapture.Capture(_w.Client.Batcher, () => dragged.Draw(_w.Client.Batcher, dragged.X, dragged.Y))
            .Where(q => q.Texture == lookup.Silver).ToList();

        Assert.Equal(new Point(140, 110), dragged.Location);
        Assert.Same(host, dragged.AnchorCandidate);
        // The fill is queued before the other silver sprites. Dragged is 40 right and 10 down of
        // the host, so the preview lies at (144, 100), with 0.5 in the hue's third component.
        QueuedSprite fill = preview[0];
        Assert.Equal((new Vector2(144, 100), new Vector2(44, 44), 0.5f), (fill.TopLeft, fill.Size, fill.Hue.Z));
        // The fill and eight more silver sprites; one of them starts at (145, 101), a pixel inside
        // the preview's corner.
        Assert.Equal(9, preview.Count);
        Assert.Contains(preview, q => q.TopLeft == new Vector2(145, 101));

        // At the landing place itself a preview would only cover the window, so none is drawn.
        dragged.Location = new Point(144, 100);
        Assert.DoesNotContain(DrawCapture.Capture(_w.Client.Batcher, () => dragged.Draw(_w.Client.Batcher, dragged.X, dragged.Y)), q => q.Texture == lookup.Silver);
    }

    /// <summary>The textures the drawings are told apart by.</summary>
    private sealed class Texture2DLookup(SceneWorld w)
    {
        /// <summary>
        /// Textures are compared as objects, so this has to be the very texture the window draws
        /// with.
        /// </summary>
        public Microsoft.Xna.Framework.Graphics.Texture2D? Lock { get; } = w.Client.Game.Qel.Gumps!.GetGump(LockArt).Texture;

        public Microsoft.Xna.Framework.Graphics.Texture2D Silver { get; } = SolidColorTextureCache.GetTexture(Color.Silver);
    }
}

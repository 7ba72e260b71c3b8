/*
 * Checks what GameCursor.Draw puts on screen: the cursor art, the held item, the targeting aura
 * and the distance read-out. Each test sets state on the shared client through CursorClient, draws
 * once, and examines the sprites captured from the batcher or the draw calls recorded by the
 * headless graphics. Most tests turn on RunMouseInASeparateThread, which keeps the cursor art out
 * of the result so that the remaining sprites can be counted. The pointer is put at the same fixed
 * point before each test.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Cursor;

public sealed class GameCursorDrawTests : IDisposable, IClassFixture<SharedClientWorld>
{
    // Static 5 of the forged art is 39 x 59: held, its top-left lies (19, 29) before the pointer.
    private const ushort Held = WorldBuilder.Tiles.ArtPlain;
    private static readonly Point Pointer = new(300, 200);

    private readonly CursorClient _c;

    public GameCursorDrawTests(SharedClientWorld shared)
    {
        _c = new CursorClient(shared);
        // Has to follow the line above, because building a CursorClient clears the pointer state.
        Mouse.Position = Pointer;
    }

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Returns the sprites in the order they were queued; the tests index into the list to tell a
    /// first pass from a second.
    /// </summary>
    private List<QueuedSprite> Draw() => DrawCapture.Capture(_c.Client.Batcher, () => _c.Cursor.Draw(_c.Client.Batcher));

    private SpriteInfo ArtOf(ushort graphic) => _c.Client.Game.Qel.Arts!.GetArt(graphic);

    /// <summary>
    /// Puts an item on the cursor. Graphic stays at Held while the displayed graphic can differ,
    /// since a stack is drawn double only when the two match. The defaults describe a single opaque
    /// item, which gives one sprite.
    /// </summary>
    private void Hold(ushort amount = 1, bool stackable = false, bool alpha = false, ushort displayed = Held)
    {
        ItemHold hold = _c.Hold;
        hold.Enabled = true;
        hold.Graphic = Held;
        hold.DisplayedGraphic = displayed;
        hold.Amount = amount;
        hold.IsStackable = stackable;
        hold.HasAlpha = alpha;
        hold.Hue = 0;
    }

    [Fact]
    public void CursorArt_LiesAtThePointerLessTheHotSpot_WithoutItsMarkedFrame()
    {
        // Waiting: the hourglass, whose hot spot is its centre.
        _c.Cursor.IsLoading = true;
        // Column 13 is the waiting picture: the peace row starts at 0x206A, and 0x206A + 13 =
        // 0x2077, the art fetched below.
        Point hot = _c.Cursor.HotSpot(13);
        SpriteInfo art = ArtOf(0x2077);

        QueuedSprite quad = Assert.Single(Draw());

        Assert.Equal(new Point(12, 12), hot);
        Assert.Same(art.Texture, quad.Texture);
        // With the pointer at (300, 200) and a hot spot of (12, 12), the picture starts at (288,
        // 188).
        Assert.Equal(new Vector2(Pointer.X - hot.X, Pointer.Y - hot.Y), quad.TopLeft);
        // Two less each way, because the one-pixel frame that carries the marks is cut from all
        // four sides.
        Assert.Equal(new Vector2(art.UV.Width - 2, art.UV.Height - 2), quad.Size);
        Assert.Equal(ShaderHueTranslator.GetHueVector(0), quad.Hue);
        Assert.Equal(0x2077, _c.Cursor.Graphic);
    }

    [Fact]
    public void CursorArt_InWarMode_ComesFromTheWarRow()
    {
        _c.World.Player!.Flags |= Flags.WarMode;

        QueuedSprite quad = Assert.Single(Draw());

        // The war row starts at 0x2053 and the normal arrow is column 9, which gives 0x205C.
        Assert.Equal(0x205C, _c.Cursor.Graphic);
        Assert.Same(ArtOf(0x205C).Texture, quad.Texture);
        // The top-left corner is the pointer itself, so this arrow's hot spot is (0, 0).
        Assert.Equal(new Vector2(Pointer.X, Pointer.Y), quad.TopLeft);
    }

    [Fact]
    public void RunMouseInASeparateThread_DrawsTheHeldItemButNotTheCursorArt()
    {
        Settings.GlobalSettings.RunMouseInASeparateThread = true;
        Hold();

        QueuedSprite quad = Assert.Single(Draw());

        // Single proves both halves of the name: the held item is there and no cursor sprite comes
        // with it.
        Assert.Same(ArtOf(Held).Texture, quad.Texture);
    }

    /// <summary>
    /// The second copy needs an amount above one, a stackable item and a displayed graphic equal to
    /// the item's own. The first row meets all three, and each other row breaks exactly one.
    /// </summary>
    [Theory]
    [InlineData(5, true, Held, 2)]
    [InlineData(1, true, Held, 1)]
    [InlineData(5, false, Held, 1)]
    [InlineData(5, true, Held + 1, 1)]
    public void HeldItem_AStackIsDrawnTwice_TheCopyFivePixelsRightAndDown(int amount, bool stackable, int displayed, int copies)
    {
        Settings.GlobalSettings.RunMouseInASeparateThread = true;
        Hold((ushort)amount, stackable, displayed: (ushort)displayed);
        SpriteInfo art = ArtOf((ushort)displayed);

        List<QueuedSprite> quads = Draw();

        Assert.Equal(copies, quads.Count);
        // Integer halves: for the 39 x 59 art they are 19 and 29, so the first sprite starts at
        // (281, 171).
        Assert.Equal(new Vector2(Pointer.X - (art.UV.Width / 2), Pointer.Y - (art.UV.Height / 2)), quads[0].TopLeft);
        Assert.Equal(new Vector2(art.UV.Width, art.UV.Height), quads[0].Size);
        if (copies == 2)
        {
            Assert.Equal(quads[0].TopLeft + new Vector2(5, 5), quads[1].TopLeft);
            Assert.Equal(quads[0].Size, quads[1].Size);
        }
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void HeldItem_Translucent_IsDrawnAtHalfAlpha(bool alpha, float expected)
    {
        Settings.GlobalSettings.RunMouseInASeparateThread = true;
        Hold(alpha: alpha);

        // The Z component of the hue vector carries the opacity.
        Assert.Equal(expected, Assert.Single(Draw()).Hue.Z);
    }

    [Fact]
    public void HeldItem_AtAFixedPlace_IsDrawnThere_AndScaledLikeContainers()
    {
        Settings.GlobalSettings.RunMouseInASeparateThread = true;
        Hold();
        _c.Hold.IsFixedPosition = true;
        _c.Hold.FixedX = 500;
        _c.Hold.FixedY = 400;
        _c.Profile.ScaleItemsInsideContainers = true;
        UIManager.ContainerScale = 2f;

        QueuedSprite quad = Assert.Single(Draw());

        // The halves are taken before scaling: 39 / 2 = 19 and 59 / 2 = 29, doubled to 38 and 58.
        // Scaling first would give 39 and 59. The pointer at (300, 200) plays no part.
        Assert.Equal(new Vector2(500 - 38, 400 - 58), quad.TopLeft);
        Assert.Equal(new Vector2(78, 118), quad.Size);
    }

    [Fact]
    public void HeldItem_Dropped_IsNotDrawn()
    {
        Settings.GlobalSettings.RunMouseInASeparateThread = true;
        Hold();
        // The hold is still enabled, so Dropped alone is what suppresses the sprite.
        _c.Hold.Dropped = true;

        Assert.Empty(Draw());
    }

    /// <summary>
    /// The hue follows the kind of target. Cancel has hue 0 but still draws an aura.
    /// </summary>
    [Theory]
    [InlineData(TargetType.Neutral, 946)]
    [InlineData(TargetType.Harmful, 35)]
    [InlineData(TargetType.Beneficial, 90)]
    [InlineData(TargetType.Cancel, 0)]
    public void Targeting_DrawsTheAuraAtThePointer_InTheActsHue(TargetType type, int hue)
    {
        Settings.GlobalSettings.RunMouseInASeparateThread = true;
        TargetManager targets = _c.World.TargetManager;
        targets.IsTargeting = true;
        targets.TargetingType = type;
        // Drops calls recorded earlier, so that the Single below counts this draw alone.
        _c.Client.Host.Graphics.DrawCalls.Clear();

        Draw();

        // The aura is looked for among the mesh calls and recognised by its texture, which is 60
        // pixels wide.
        HeadlessDrawCall call = Assert.Single(_c.Client.Host.Graphics.DrawCalls, c => c.Kind == HeadlessDrawKind.DrawMesh && c.Texture?.Width == 60);
        Vector3 expected = ShaderHueTranslator.GetHueVector(hue);
        // Half of 60 is 30, so the aura is centred on the pointer and its first vertex lies at
        // (270, 170).
        Assert.Equal((Pointer.X - 30f, Pointer.Y - 30f), (call.Vertices![0].X, call.Vertices[0].Y));
        // The hue vector travels to the shader in the vertex normal, so its first two components
        // are read back from there.
        Assert.Equal((expected.X, expected.Y), (call.Vertices[0].NormalX, call.Vertices[0].NormalY));
        Assert.Equal((float)HostBlendFactor.SrcAlpha, call.MaterialFloat("_SrcBlend"));
    }

    [Fact]
    public void Targeting_WithTheAuraOff_DrawsNoAura()
    {
        Settings.GlobalSettings.RunMouseInASeparateThread = true;
        _c.Profile.AuraOnMouse = false;
        _c.World.TargetManager.IsTargeting = true;
        _c.Client.Host.Graphics.DrawCalls.Clear();

        Draw();

        Assert.DoesNotContain(_c.Client.Host.Graphics.DrawCalls, c => c.Texture?.Width == 60);
    }

    /// <summary>
    /// The read-out needs both the profile option and the pointer over the world; with either
    /// missing nothing is drawn.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Targeting_RangeReadOut_IsTheDistanceInBoldTwice_ShadowFirst(bool indicator, bool overWorld, int passes)
    {
        Settings.GlobalSettings.RunMouseInASeparateThread = true;
        // With the aura and the cursor art both off, the captured sprites are the digits of the
        // read-out and nothing else.
        _c.Profile.AuraOnMouse = false;
        _c.Profile.ShowTargetRangeIndicator = indicator;
        if (overWorld)
        {
            WorldPointer.Over(_c.Client);
        }
        else
        {
            WorldPointer.Away(_c.Client);
        }
        _c.World.TargetManager.IsTargeting = true;
        Item target = WorldBuilder.AddItem(_c.World, 0x4000_0100, 44, 32, 0, Held);
        SelectedObject.Object = target;
        // One sprite is drawn per digit: a distance of 12 has two digits, so two passes make four
        // sprites.
        int digits = target.Distance.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;

        List<QueuedSprite> quads = Draw();

        Assert.Equal(12, target.Distance);
        Assert.Equal(passes * digits, quads.Count);
        if (passes > 0)
        {
            Assert.All(quads, q => Assert.Same(Fonts.Bold!.Texture, q.Texture));
            // The list holds one whole pass after the other, so the first two sprites for "12" are
            // the shadow and the next two the text. The passes differ in the Y component of the
            // hue.
            Assert.All(quads.Take(digits), q => Assert.Equal(new Vector3(0, 1, 1), q.Hue));
            Assert.All(quads.Skip(digits), q => Assert.Equal(new Vector3(0, 0, 1), q.Hue));
            // Compares the same digit in both passes, for "12" sprites 0 and 2: the text lies one
            // pixel right of and below its shadow.
            Assert.Equal(quads[0].TopLeft + new Vector2(1, 1), quads[digits].TopLeft);
        }
    }
}

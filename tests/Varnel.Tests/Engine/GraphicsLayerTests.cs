/*
 * Checks the game loop, window, graphics device, state objects, vertex layouts and effect of the
 * Xna-style layer against a headless host. Tests that need a host build their own, call the layer,
 * then read either its properties or what the host recorded, such as DrawCalls, CurrentTarget and
 * the projection size. ProbeGame does the same for the loop by noting Update and Draw calls with
 * their times. Those times are compared in ticks of 100 ns, ten to a microsecond.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;

namespace Varnel.Tests.Engine;

public class GraphicsLayerTests
{
    private sealed class ProbeGame(IHost host) : Microsoft.Xna.Framework.Game(host)
    {
        /// <summary>
        /// Entries stay in call order, so an index shows both which callback ran and when. The
        /// overrides only record and do not call the base methods.
        /// </summary>
        public List<(string Call, long Elapsed, long Total)> Calls { get; } = [];

        protected override void Update(GameTime gameTime) =>
            Calls.Add(("Update", gameTime.ElapsedGameTime.Ticks, gameTime.TotalGameTime.Ticks));

        protected override void Draw(GameTime gameTime) =>
            Calls.Add(("Draw", gameTime.ElapsedGameTime.Ticks, gameTime.TotalGameTime.Ticks));
    }

    [Theory]
    [InlineData(0.016f, 160_000L)]
    [InlineData(0.0000004f, 0L)]
    [InlineData(0.05f, 500_000L)]
    [InlineData(0.0333333f, 333_330L)]
    public void Game_Tick_AddsWholeMicroseconds(float delta, long expectedTicks)
    {
        var game = new ProbeGame(new HeadlessHost());

        // Fractions of a microsecond are lost: 0.0333333 s is 33,333.3 µs, of which 33,333 remain
        // and give 333,330 ticks, while 0.4 µs gives 0. Elapsed and total agree because this is
        // the first tick.
        game.Tick(delta);

        Assert.Equal(("Update", expectedTicks, expectedTicks), game.Calls[0]);
    }

    [Fact]
    public void Game_DrawFrame_LeavesGameTimeStanding()
    {
        var game = new ProbeGame(new HeadlessHost());
        game.Tick(0.016f);

        // Draw gets its own elapsed time, 0.1 s or 1,000,000 ticks, but the total stays at the
        // 160,000 left by Tick. The second call would expose a total that grows with drawing.
        // Calls[0] is the Update made by Tick.
        game.DrawFrame(0.1f);
        game.DrawFrame(0.1f);

        Assert.Equal(("Draw", 1_000_000L, 160_000L), game.Calls[1]);
        Assert.Equal(("Draw", 1_000_000L, 160_000L), game.Calls[2]);
    }

    [Fact]
    public void Game_Run_UpdatesOnceWithZeroTimes()
    {
        var game = new ProbeGame(new HeadlessHost());

        game.Run();

        // The whole list is compared, so Run must return after a single Update and must not draw.
        Assert.Equal([("Update", 0L, 0L)], game.Calls);
        Assert.True(game.IsActive);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    public void Game_TargetElapsedTime_RefusesZeroAndNegative(long ticks)
    {
        var game = new Microsoft.Xna.Framework.Game(new HeadlessHost());

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => game.TargetElapsedTime = TimeSpan.FromTicks(ticks));
        // Only the start is compared, since ArgumentOutOfRangeException appends details such as
        // the parameter name to its message.
        Assert.StartsWith("The time must be positive and non-zero.", error.Message);
    }

    [Fact]
    public void Game_Exit_RaisesExitingOnlyWhenSubscribed()
    {
        var game = new Microsoft.Xna.Framework.Game(new HeadlessHost());
        // With no subscriber this must pass without throwing, and it must not be remembered: the
        // handler added below counts only the second Exit.
        game.Exit();

        int raised = 0;
        game.Exiting += (_, _) => raised++;
        game.Exit();

        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData(1281, 721, 2f, 640, 360)]
    [InlineData(1283, 723, 2f, 642, 362)]
    [InlineData(800, 600, 1f, 800, 600)]
    [InlineData(1000, 700, 1.5f, 667, 467)]
    public void HostGameWindow_Scale_RoundsHalvesToEven(int screenW, int screenH, float scale, int w, int h)
    {
        var window = new HostGameWindow(new HeadlessGraphics(screenW, screenH));

        // The client size is the screen size divided by the scale, rounded to the nearest whole
        // number with halves going to the even one: 1281 / 2 = 640.5 gives 640, 1283 / 2 = 641.5
        // gives 642, and 1000 / 1.5 = 666.67 gives 667.
        window.Scale = scale;

        Assert.Equal(new Rectangle(0, 0, w, h), window.ClientBounds);
    }

    [Fact]
    public void HostGameWindow_Scale_ReportsEachNewClientSizeOnce()
    {
        var graphics = new HeadlessGraphics(1024, 768);
        var window = new HostGameWindow(graphics);
        var reported = new List<Rectangle>();
        // The handler reads ClientBounds during the event, so the window must store the new bounds
        // before raising it.
        window.ClientSizeChanged += (_, _) => reported.Add(window.ClientBounds);

        window.Scale = 1f; // the size it started at
        window.Scale = 1.6f;
        window.Scale = 1.6f;
        // Changing the host's screen reports nothing by itself. Setting the same scale again does
        // recompute, 1920 / 1.6 = 1200 and 1080 / 1.6 = 675, so the event depends on a changed
        // size and not on a changed scale.
        graphics.ScreenWidth = 1920;
        graphics.ScreenHeight = 1080;
        window.Scale = 1.6f;

        Assert.Equal([new Rectangle(0, 0, 640, 480), new Rectangle(0, 0, 1200, 675)], reported);
    }

    [Fact]
    public void HostGameWindow_StartsAtTheScreenSize()
    {
        var window = new HostGameWindow(new HeadlessGraphics(320, 200));

        Assert.Equal(new Rectangle(0, 0, 320, 200), window.ClientBounds);
        Assert.Equal(IntPtr.Zero, window.Handle);
    }

    [Fact]
    public void GraphicsDevice_ClearTransparent_ClearsOnlyDepth()
    {
        var host = new HeadlessGraphics(10, 10);
        var device = new GraphicsDevice(host);

        device.Clear(Color.Transparent);
        device.Clear(Color.Black);

        // Flag1 stands for the colour clear and Flag2 for the depth clear. Transparent leaves the
        // colour alone, while opaque black clears both.
        Assert.Equal((false, true), (host.DrawCalls[0].Flag1, host.DrawCalls[0].Flag2));
        Assert.Equal((true, true), (host.DrawCalls[1].Flag1, host.DrawCalls[1].Flag2));
        Assert.Equal(new System.Numerics.Vector4(0, 0, 0, 1), host.DrawCalls[1].Color);
    }

    [Theory]
    [InlineData(ClearOptions.Target, true, false)]
    [InlineData(ClearOptions.DepthBuffer, false, true)]
    [InlineData(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, true, true)]
    [InlineData(ClearOptions.Stencil, false, false)]
    public void GraphicsDevice_ClearWithOptions_ClearsWhatIsAsked(ClearOptions options, bool color, bool depth)
    {
        var host = new HeadlessGraphics(10, 10);
        var device = new GraphicsDevice(host);

        device.Clear(options, new Vector4(0.5f, 0.25f, 0f, 1f), 1, 0);

        // Single also requires that a stencil-only clear reaches the host as one call, with both
        // flags off.
        HeadlessDrawCall call = host.DrawCalls.Single();
        Assert.Equal((color, depth), (call.Flag1, call.Flag2));
        Assert.Equal(new System.Numerics.Vector4(0.5f, 0.25f, 0f, 1f), call.Color);
    }

    [Fact]
    public void GraphicsDevice_SetRenderTarget_SwitchesTargetAndProjection()
    {
        var host = new HeadlessGraphics(800, 600);
        var device = new GraphicsDevice(host);
        var target = new RenderTarget2D(device, 64, 32, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.DiscardContents);

        device.SetRenderTarget(target);
        Assert.Same(target.NativeTexture, host.CurrentTarget);
        Assert.Equal((64, 32), (host.ProjectionWidth, host.ProjectionHeight));

        // Null selects the screen again. The projection must follow it back to 800 x 600, or later
        // drawing would still be laid out for the 64 x 32 target.
        device.SetRenderTarget(null);
        Assert.Null(host.CurrentTarget);
        Assert.Equal((800, 600), (host.ProjectionWidth, host.ProjectionHeight));
    }

    [Fact]
    public void GraphicsDevice_StartsWithScreenViewportAndLinearWrapSamplers()
    {
        var device = new GraphicsDevice(new HeadlessGraphics(320, 200));

        Assert.Equal(new Rectangle(0, 0, 320, 200), device.Viewport.Bounds);
        Assert.Equal(0f, device.Viewport.MaxDepth);
        Assert.Same(SamplerState.LinearWrap, device.SamplerStates[15]);
        Assert.Equal(320, device.PresentationParameters.BackBufferWidth);

        // Assigning a slot must also set its modified flag, while the untouched slot 2 stays
        // unset.
        device.SamplerStates[3] = SamplerState.PointClamp;
        Assert.True(device.ModifiedSamplers[3]);
        Assert.False(device.ModifiedSamplers[2]);
    }

    [Fact]
    public void BlendState_TextForm_NamesPresetsAndCallsTheRestOpaque()
    {
        const string prefix = "Microsoft.Xna.Framework.Graphics.BlendState.";

        Assert.Equal(prefix + "Additive", BlendState.Additive.ToString());
        Assert.Equal(prefix + "AlphaBlend", BlendState.AlphaBlend.ToString());
        Assert.Equal(prefix + "NonPremultiplied", BlendState.NonPremultiplied.ToString());
        // A plain new instance is not one of the presets, yet it prints under the name Opaque.
        Assert.Equal(prefix + "Opaque", new BlendState().ToString());
    }

    [Fact]
    public void StateObjects_DefaultsAndPresets()
    {
        var blend = new BlendState();
        Assert.Equal((Blend.One, Blend.Zero, 0x7FFFFFFF), (blend.ColorSourceBlend, blend.ColorDestinationBlend, blend.MultiSampleMask));
        Assert.Equal((Blend.One, Blend.InverseSourceAlpha), (BlendState.AlphaBlend.AlphaSourceBlend, BlendState.AlphaBlend.AlphaDestinationBlend));
        // Blend.Zero has the value 1, so a zero-initialised Blend is not Blend.Zero and the
        // default destination blend checked above has to be set explicitly.
        Assert.Equal(1, (int)Blend.Zero);

        Assert.Equal((true, false), (DepthStencilState.DepthRead.DepthBufferEnable, DepthStencilState.DepthRead.DepthBufferWriteEnable));
        Assert.Equal(CompareFunction.LessEqual, new DepthStencilState().DepthBufferFunction);
        Assert.Equal(CullMode.None, RasterizerState.CullNone.CullMode);
        Assert.True(RasterizerState.CullNone.MultiSampleAntiAlias);

        Assert.Equal((TextureAddressMode)0, new SamplerState().AddressU);
        Assert.Equal((TextureAddressMode.Clamp, TextureFilter.Point), (SamplerState.PointClamp.AddressV, SamplerState.PointClamp.Filter));
    }

    [Fact]
    public void VertexDeclaration_StrideIsTheFurthestElementEnd()
    {
        // The offsets are out of order here. The elements end at 0 + 12, 36 + 12 and 12 + 4, so
        // the stride is the largest end, 48, and neither the last element's 16 nor the sum of the
        // sizes, 28.
        var declaration = new VertexDeclaration(
            new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
            new VertexElement(36, VertexElementFormat.Vector3, VertexElementUsage.TextureCoordinate, 1),
            new VertexElement(12, VertexElementFormat.Rgba32, VertexElementUsage.Color, 0));

        Assert.Equal(48, declaration.VertexStride);
        Assert.Equal(0, new VertexDeclaration().VertexStride);
        Assert.Equal(48, Varnel.Engine.Render.PositionNormalTextureColor4.VertexDeclaration.VertexStride);
    }

    [Fact]
    public void VertexDeclaration_WithStrideAndNoElements_Fails()
    {
        // The array is empty rather than null, yet with a stride given it raises
        // ArgumentNullException. Without a stride, an empty declaration is accepted and has stride
        // 0.
        var error = Assert.Throws<ArgumentNullException>(() => new VertexDeclaration(32, []));

        Assert.Equal("elements", error.ParamName);
        Assert.StartsWith("Elements cannot be empty", error.Message);
    }

    [Fact]
    public void VertexElement_TextForm_KeepsDoubledBraces()
    {
        var element = new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0);

        // The expected text is a plain string, not an interpolated one, so both braces of each
        // pair are really in the output, as is the single space after "UsageIndex:".
        Assert.Equal("{{Offset:12 Format:Vector3 Usage:Normal UsageIndex: 0}}", element.ToString());
    }

    [Fact]
    public void IndexBuffer_SetDataPointer_IsNotImplemented()
    {
        // Neither building the buffer nor reaching this exception needs a graphics device.
        var buffer = new IndexBuffer(null, IndexElementSize.SixteenBits, 6, BufferUsage.WriteOnly);

        Assert.Throws<NotImplementedException>(() => buffer.SetDataPointerEXT(0, IntPtr.Zero, 0, SetDataOptions.None));
    }

    [Fact]
    public void BasicQelEffect_HasItsParametersAndTechnique()
    {
        var effect = new BasicQelEffect(null);

        Assert.Same(effect.Techniques["HueTechnique"], effect.CurrentTechnique);
        // Ordinal order puts capitals before lower case, so textureSize comes last. Comparing the
        // full list makes an added or missing parameter fail the test.
        Assert.Equal(["Brightlight", "MatrixTransform", "Viewport", "WorldMatrix", "textureSize"], effect.Parameters.Keys.Order(StringComparer.Ordinal));
        Assert.Same(effect.Parameters["Brightlight"], effect.Brighlight);
    }
}

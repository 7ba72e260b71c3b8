/*
 * Follows sprites from the batcher's queue to the draw calls that a headless host records. Draw
 * only queues; Flush, End, a state setter or a growing atlas page sends the queue out, either as
 * meshes, one per run of a texture, or as single textured rectangles when UseDrawTexture is 1. The
 * tests then read the calls, vertices and material values from the rig, along with the batcher's
 * counters. Each test has its own rig, so settings such as scale or blend state don't leak between
 * tests.
 */
using Varnel.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class BatcherFlushTests : IDisposable
{
    private readonly BatcherRig _rig = new();

    private ValdrinBatcher2D Batcher => _rig.Batcher;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Four quads of one texture and one of another make runs of 4 and 1 with a single switch,
    /// although the hue changes inside the first run. Rectangle mode sends five single draws, but
    /// rotated quads still go through the mesh there.
    /// </summary>
    [Theory]
    [InlineData(0, true, new[] { 4, 1 }, 1, 0)]
    [InlineData(0, false, new[] { 4, 1 }, 1, 0)]
    [InlineData(1, true, new[] { 4, 1 }, 1, 0)]
    [InlineData(1, false, new int[0], 0, 5)]
    public void Runs_BreakOnTextureOnly_HuesTravelPerVertex(int useDrawTexture, bool rotated, int[] runQuads, int switches, int singles)
    {
        _rig.UseDrawTexture.CurrentValue = useDrawTexture;
        Texture2D a = _rig.Texture(8, 8);
        Texture2D b = _rig.Texture(8, 8);
        float rotation = rotated ? 0.25f : 0f;
        Vector3[] hues = [new(1, 1, 1), new(1, 1, 1), new(1, 1, 1), new(2, 1, 1), new(3, 2, 0.5f)];
        Texture2D[] textures = [a, a, a, a, b];
        for (int i = 0; i < 5; i++)
        {
            Batcher.Draw(textures[i], new Vector2(i * 10, 0), null, hues[i], rotation, Vector2.Zero, 1f, SpriteEffects.None, 0);
        }

        Batcher.Flush();

        HeadlessDrawCall[] meshes = _rig.Draws.Where(d => d.Kind == HeadlessDrawKind.DrawMesh).ToArray();
        Assert.Equal(runQuads, meshes.Select(m => m.IndexCount / 6));
        Assert.Equal((switches, runQuads.Length, singles, 1), (Batcher.TextureSwitches, Batcher.DrawMeshes, Batcher.DrawTextures, Batcher.FlushesDone));
        Assert.Equal(0, Batcher.QueuedCount);
        if (meshes.Length > 0)
        {
            Assert.Same(a.NativeTexture, meshes[0].Texture);
            // Hues travel in the vertex normals, repeated for the four corners of a quad. The
            // fourth quad's hue of (2, 1, 1) is therefore expected in vertices 12 to 15 of the
            // first mesh.
            Assert.Equal(
                hues.Take(4).SelectMany(h => Enumerable.Repeat((h.X, h.Y, h.Z), 4)),
                meshes[0].Vertices!.Select(v => (v.NormalX, v.NormalY, v.NormalZ)));
        }
        else
        {
            HeadlessDrawCall[] rects = _rig.Draws.ToArray();
            Assert.All(rects, r => Assert.Equal(HeadlessDrawKind.DrawTexturedRect, r.Kind));
            // Without vertices to carry it, the hue goes into the material, with 1 as its fourth
            // component.
            Assert.Equal(new System.Numerics.Vector4(3, 2, 0.5f, 1), rects[4].MaterialVector("_Hue"));
            Assert.Equal(0f, rects[4].MaterialFloat("_uvMirrorX"));
        }
    }

    [Fact]
    public void AtlasPageGrowing_DrawsWhatWasQueuedFromItFirst()
    {
        var atlas = new TextureAtlas(_rig.Device, 1024, 1024, SurfaceFormat.Color);
        Texture2D page = atlas.AddSprite(new uint[1015 * 50], 1015, 50, out Rectangle wide)!;
        // Taken before the second AddSprite, because growing swaps the native texture inside the
        // same page object. The wide image leaves 1024 - 1015 = 9 columns, one too few for the
        // next sprite.
        IHostTexture low = page.NativeTexture!;
        Batcher.Draw(page, Vector2.Zero, wide, Vector3.Zero, 0f, Vector2.Zero, 1f, SpriteEffects.None, 0);

        // No room beside the wide image: the page grows, and the queued quad, whose coordinates were made for the low
        // page, is drawn from it before it goes.
        atlas.AddSprite(new uint[100], 10, 10, out _);

        HeadlessDrawCall drawn = Assert.Single(_rig.Draws);
        Assert.Same(low, drawn.Texture);
        Assert.Equal(0, Batcher.QueuedCount);
        Assert.NotSame(low, page.NativeTexture);
        // The image's 50 rows span most of the 64-row page (less than half of the grown page's 128).
        Assert.InRange(drawn.Vertices!.Max(v => v.V) - drawn.Vertices!.Min(v => v.V), 0.7f, 0.79f);
    }

    [Fact]
    public void MeshVertices_AreSnappedToWholePixelsHalvesToEven_WithTheRecordedUvs()
    {
        Texture2D texture = _rig.Texture(10, 10);
        Batcher.Draw(texture, new Rectangle(0, 0, 10, 10), new Vector3(0, 0, 1));
        // The scale multiplies the finished corners, position included. The second quad starts at
        // 2 * 1.25 = 2.5, which snaps to the even 2, and ends at 12 * 1.25 = 15.
        Batcher.scale = 1.25f;
        Batcher.Draw(texture, new Vector2(2, 2), new Vector3(0, 0, 1));

        Batcher.Flush();

        HostVertex[] v = _rig.Draws.Single().Vertices!;
        // The top left corner has V 1 and the bottom right V 0, since V runs upwards in host
        // space.
        Assert.Equal((0f, 0f, 0f, 1f), (v[0].X, v[0].Y, v[0].U, v[0].V));
        Assert.Equal((10f, 10f, 1f, 0f), (v[3].X, v[3].Y, v[3].U, v[3].V));
        Assert.Equal((2f, 2f), (v[4].X, v[4].Y));
        Assert.Equal((15f, 15f), (v[7].X, v[7].Y));
    }

    [Fact]
    public void LandModes_CarryTheCornerLightInTheModeFraction()
    {
        Texture2D texture = _rig.Texture(44, 44);
        Vector3 flat = Vector3.UnitZ;
        var tilted = new Vector3(1, 1, 0.2f);
        var land = new Vector3(7, ShaderHueTranslator.SHADER_LAND_HUED, 1);

        Batcher.DrawSpriteLand(texture, 0, 0, 0, 0, 44, 44, default, flat, tilted, flat, flat, land, 0);
        Batcher.Flush();

        HostVertex[] v = _rig.Draws.Single().Vertices!;
        // NormalY holds the mode in its whole part and the corner's light in its fraction. Both
        // corners keep the 6, while the fraction is 0.25 for the flat normal and at most 0.1 for
        // the tilted one. The light must stay below 1, or it would change the mode.
        Assert.Equal(6.25f, v[0].NormalY, 5);
        Assert.InRange(v[1].NormalY, 6f, 6.1f);
        Assert.Equal((7f, 1f), (v[1].NormalX, v[1].NormalZ));
    }

    [Fact]
    public void FiveThousandQuads_FlushInChunksOf2048_NothingDropped()
    {
        Texture2D texture = _rig.Texture(2, 2);
        for (int i = 0; i < 5000; i++)
        {
            Batcher.Draw(texture, new Vector2(i % 100, i / 100), new Vector3(i, 1, 1));
        }

        Batcher.Flush();

        HeadlessDrawCall[] meshes = _rig.Draws.ToArray();
        // The queue is cut into 2048, 2048 and 904 quads, and each chunk counts as a flush.
        Assert.Equal([2048, 2048, 904], meshes.Select(m => m.IndexCount / 6));
        Assert.Equal(3, Batcher.FlushesDone);
        // The hue's X is the quad's number, so it identifies the last quad: 2 * 2048 + 903 = 4999.
        // Four vertices per quad put its first corner at 903 * 4.
        Assert.Equal(4999f, meshes[2].Vertices![903 * 4].NormalX);
        Assert.Equal(0, Batcher.QueuedCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FiveThousandQuads_TellTheTraceLogOfEachChunkBeyondTheFirst(bool tracing)
    {
        var log = new StringWriter();
        using (Log.Use(log))
        {
            Log.Start(tracing ? LogTypes.All : LogTypes.All & ~LogTypes.Trace);
            Texture2D texture = _rig.Texture(2, 2);
            for (int i = 0; i < 5000; i++)
            {
                Batcher.Draw(texture, new Vector2(i % 100, i / 100), new Vector3(i, 1, 1));
            }

            Batcher.Flush();
        }

        string[] lines = log.ToString().Split('\n').Where(l => l.Contains("flushing in chunks", StringComparison.Ordinal)).ToArray();
        // A line is written only while more than 2048 quads remain: at 5000 and at 2952, but not
        // for the last 904. With tracing off there is none, and the Assert.All below passes on the
        // empty array.
        Assert.Equal(tracing ? 2 : 0, lines.Length);
        Assert.All(lines, l => Assert.Contains("Trace", l, StringComparison.Ordinal));
        if (tracing)
        {
            Assert.Contains("5000 more than 2048 sprites in batch, flushing in chunks", lines[0], StringComparison.Ordinal);
            Assert.Contains("2952 more than 2048 sprites in batch, flushing in chunks", lines[1], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each pass of the loop stands for a frame and flushes 5000 quads. Only the first may log its
    /// two lines; without a memory kept between flushes there would be six.
    /// </summary>
    [Fact]
    public void ChunkedFlushes_AreToldForTheFirstFrameOnly_SoAStillScreenLogsNothingPerFrame()
    {
        var log = new StringWriter();
        using (Log.Use(log))
        {
            Log.Start(LogTypes.All);
            Texture2D texture = _rig.Texture(2, 2);
            for (int frame = 0; frame < 3; frame++)
            {
                for (int i = 0; i < 5000; i++)
                {
                    Batcher.Draw(texture, new Vector2(i % 100, i / 100), new Vector3(i, 1, 1));
                }

                Batcher.Flush();
            }
        }

        Assert.Equal(2, log.ToString().Split('\n').Count(l => l.Contains("flushing in chunks", StringComparison.Ordinal)));
    }

    [Fact]
    public void SingleQuad_ScreenRectangleRoundsHalvesToEven_AndSourceIsInHostSpace()
    {
        _rig.UseDrawTexture.CurrentValue = 1;
        Texture2D page = _rig.Texture(256, 256, atlas: true);

        Batcher.Draw(page, new Vector2(10.5f, 3.5f), new Rectangle(10, 20, 10, 8), new Vector3(0, 0, 1));
        Batcher.Flush();

        HeadlessDrawCall rect = _rig.Draws.Single();
        // The position is rounded to the even neighbour, 10.5 to 10 and 3.5 to 4, while the size
        // stays 10 x 8.
        Assert.Equal((10, 4, 10, 8), (rect.X, rect.Y, rect.Width, rect.Height));
        // The source is drawn in by half a texel on each side. It starts at 10 + 0.5 and spans 10
        // - 1 = 9 texels across, and likewise starts at 20.5 and spans 7 down, each divided by the
        // page size of 256.
        Assert.Equal(10.5f / 256, rect.U, 6);
        Assert.Equal(20.5f / 256, rect.V, 6);
        Assert.Equal(9f / 256, rect.DU, 6);
        Assert.Equal(7f / 256, rect.DV, 6);
    }

    [Fact]
    public void SingleQuad_Mirrored_PassesANegativeSourceWidth()
    {
        _rig.UseDrawTexture.CurrentValue = 1;

        Batcher.Draw(_rig.Texture(8, 8), new Rectangle(0, 0, 8, 8), null, Vector3.Zero, 0, Vector2.Zero, SpriteEffects.FlipHorizontally, 0);
        Batcher.Flush();

        HeadlessDrawCall rect = _rig.Draws.Single();
        // A mirrored source starts at its right edge, U 1, and runs back by the full width.
        Assert.Equal((1f, -1f), (rect.U, rect.DU));
    }

    [Fact]
    public void SingleQuad_UnderAnXbrEffect_UsesTheXbrMaterialWithTheRegionSize()
    {
        _rig.UseDrawTexture.CurrentValue = 1;
        Texture2D texture = _rig.Texture(64, 32);

        Batcher.Begin(new XBREffect(_rig.Device), Matrix.Identity);
        Batcher.Draw(texture, new Rectangle(0, 0, 128, 64), new Vector3(0, 0, 1));
        Batcher.End();

        HeadlessDrawCall rect = _rig.Draws.Single();
        Assert.Equal("XbrShader", rect.Material!.Name);
        // The vector holds the source's width and height followed by their reciprocals. The 128 x
        // 64 destination plays no part in it.
        Assert.Equal(new System.Numerics.Vector4(64, 32, 1 / 64f, 1 / 32f), rect.MaterialVector("textureSize"));
        // End drops the effect, so a later batch doesn't inherit it.
        Assert.Null(Batcher.CustomEffect);
    }

    [Fact]
    public void Begin_BindsTheHueAndLightTexturesOfSlotsOneAndTwo()
    {
        Texture2D hues = _rig.Texture(512, 1024);
        Texture2D lights = _rig.Texture(32, 63);
        // The hue and light textures come from the device's slots 1 and 2 and not from a Draw
        // argument, so they are set before the batch begins.
        _rig.Device.Textures[1] = hues;
        _rig.Device.Textures[2] = lights;

        Batcher.Begin();
        Batcher.Draw(_rig.Texture(2, 2), Vector2.Zero, Vector3.Zero);
        Batcher.End();

        HeadlessDrawCall mesh = _rig.Draws.Single();
        Assert.Same(hues.NativeTexture, mesh.MaterialState!["_HueTex1"]);
        Assert.Same(lights.NativeTexture, mesh.MaterialState["_HueTex2"]);
        Assert.Equal("HueShader", mesh.Material!.Name);
    }

    /// <summary>
    /// Additive weights the source by its alpha and adds it to the target, recorded as 5 and 1.
    /// Null selects the default premultiplied blend, 1 and 10. Both quads share a texture, so it is
    /// the state change that splits them into two draws.
    /// </summary>
    [Fact]
    public void SetBlendStateNull_AfterAdditive_RestoresPremultipliedAlpha()
    {
        Texture2D texture = _rig.Texture(2, 2);
        Batcher.SetBlendState(BlendState.Additive);
        Batcher.Draw(texture, Vector2.Zero, Vector3.Zero);
        Batcher.SetBlendState(null);
        Batcher.Draw(texture, Vector2.Zero, Vector3.Zero);
        Batcher.Flush();

        HeadlessDrawCall[] draws = _rig.Draws.ToArray();
        Assert.Equal((5f, 1f), (draws[0].MaterialFloat("_SrcBlend"), draws[0].MaterialFloat("_DstBlend")));
        Assert.Equal((1f, 10f), (draws[1].MaterialFloat("_SrcBlend"), draws[1].MaterialFloat("_DstBlend")));
    }

    /// <summary>
    /// The table is indexed by the numeric value of Blend, so its entries must keep the order of
    /// that enum. BlendFactor maps to Zero.
    /// </summary>
    [Theory]
    [InlineData(Blend.Zero, HostBlendFactor.Zero)]
    [InlineData(Blend.One, HostBlendFactor.One)]
    [InlineData(Blend.SourceColor, HostBlendFactor.SrcColor)]
    [InlineData(Blend.InverseSourceColor, HostBlendFactor.OneMinusSrcColor)]
    [InlineData(Blend.SourceAlpha, HostBlendFactor.SrcAlpha)]
    [InlineData(Blend.InverseSourceAlpha, HostBlendFactor.OneMinusSrcAlpha)]
    [InlineData(Blend.DestinationAlpha, HostBlendFactor.DstAlpha)]
    [InlineData(Blend.InverseDestinationAlpha, HostBlendFactor.OneMinusDstAlpha)]
    [InlineData(Blend.DestinationColor, HostBlendFactor.DstColor)]
    [InlineData(Blend.InverseDestinationColor, HostBlendFactor.OneMinusDstColor)]
    [InlineData(Blend.SourceAlphaSaturation, HostBlendFactor.SrcAlphaSaturate)]
    [InlineData(Blend.BlendFactor, HostBlendFactor.Zero)]
    public void BlendTable_MapsLayerBlendsToHostFactors(Blend blend, HostBlendFactor factor) =>
        Assert.Equal(factor, ValdrinBatcher2D.BlendModesMatchingXna[(int)blend]);

    [Fact]
    public void StateSetters_FlushWhatWasQueuedFirst()
    {
        Batcher.Draw(_rig.Texture(2, 2), Vector2.Zero, Vector3.Zero);

        // The queued quad must be drawn under the state it was queued with. That is why the device
        // still shows PointClamp below: the flush inside the setter applied the old sampler, and
        // LinearClamp waits for a later flush.
        Batcher.SetSampler(SamplerState.LinearClamp);

        Assert.Single(_rig.Draws);
        Assert.Equal(0, Batcher.QueuedCount);
        Assert.Same(Batcher.Stencil, _rig.Device.DepthStencilState);
        Assert.Same(SamplerState.PointClamp, _rig.Device.SamplerStates[0]);
        Assert.False(Batcher.Stencil.DepthBufferEnable);
    }

    [Fact]
    public void TickStats_PublishesOncePerSecondAndRestartsTheCounters()
    {
        Texture2D texture = _rig.Texture(2, 2);
        Batcher.Draw(texture, Vector2.Zero, Vector3.Zero);
        Batcher.Flush();

        // Half a second is too little to publish, so the rate stays 0 and the running counter
        // keeps its 1. The next call passes the one-second mark, copies the counters to the rates
        // and sets them back to 0.
        Batcher.TickStats(0.5f);
        Assert.Equal((0, 1), (Batcher.DrawMeshesPerSecond, Batcher.DrawMeshes));

        Batcher.TickStats(1f);
        Assert.Equal((1, 1, 0, 0), (Batcher.DrawMeshesPerSecond, Batcher.FlushesPerSecond, Batcher.DrawMeshes, Batcher.FlushesDone));
    }

    /// <summary>
    /// Ending a batch with an empty queue must leave the flush counter alone, or idle batches would
    /// inflate the rates.
    /// </summary>
    [Fact]
    public void EmptyFlush_DrawsAndCountsNothing()
    {
        Batcher.Begin();
        Batcher.End();

        Assert.Empty(_rig.Draws);
        Assert.Equal(0, Batcher.FlushesDone);
    }
}

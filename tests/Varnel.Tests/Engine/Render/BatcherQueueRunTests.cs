using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

/// <summary>Mesh runs are stretches of the queue itself: what each upload holds when lone rectangles and land quads sit among them.</summary>
public sealed class BatcherQueueRunTests : IDisposable
{
    private static readonly Vector3 Hue = new(3, 1, 1);

    private readonly BatcherRig _rig = new();

    private ValdrinBatcher2D Batcher => _rig.Batcher;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void LoneRectangle_SplitsTheRun_EachUploadHoldsOnlyItsOwnQuads()
    {
        _rig.UseDrawTexture.CurrentValue = 1;
        Texture2D texture = _rig.Texture(8, 8);
        float[] rotations = [0.25f, 0f, 0.25f, 0.25f];
        for (int i = 0; i < rotations.Length; i++)
        {
            Batcher.Draw(texture, new Vector2(i * 10, 0), null, Hue, rotations[i], Vector2.Zero, 1f, SpriteEffects.None, 0);
        }

        Batcher.Flush();

        HeadlessDrawCall[] draws = _rig.Draws.ToArray();
        Assert.Equal([HeadlessDrawKind.DrawMesh, HeadlessDrawKind.DrawTexturedRect, HeadlessDrawKind.DrawMesh], draws.Select(d => d.Kind));
        Assert.Equal((1, 10), (draws[0].IndexCount / 6, draws[1].X));
        Assert.Equal(2, draws[2].IndexCount / 6);

        // A turned quad's first corner is its anchor: the second upload starts at the third quad.
        Assert.Equal([0f, 20f, 30f], new[] { draws[0].Vertices![0].X, draws[2].Vertices![0].X, draws[2].Vertices![4].X });
    }

    [Fact]
    public void LandLight_ComesFromEachQuadsOwnNormals_NeverFromAnEarlierQuadInTheSameSlot()
    {
        Texture2D texture = _rig.Texture(44, 44);
        var tilted = new Vector3(1, 1, 0.2f);
        var landMode = new Vector3(0, ShaderHueTranslator.SHADER_LAND, 1);

        // A tilted land quad fills slot 0, then a plain quad in a land mode takes the slot after the flush.
        Batcher.DrawSpriteLand(texture, 0, 0, 0, 0, 44, 44, default, tilted, tilted, tilted, tilted, landMode, 0);
        Batcher.Flush();
        float tiltedMode = _rig.Draws.Single().Vertices![0].NormalY;
        _rig.Graphics.DrawCalls.Clear();
        Batcher.Draw(texture, new Vector2(0, 0), landMode);
        Batcher.Flush();

        Assert.NotEqual(5.25f, tiltedMode, 3);
        Assert.All(_rig.Draws.Single().Vertices!, v => Assert.Equal(5.25f, v.NormalY, 5));
    }

    [Fact]
    public void QueuedQuad_ShowsTheRecordedPositions_TheUploadTheSnappedOnes()
    {
        Texture2D texture = _rig.Texture(4, 4);
        Batcher.Draw(texture, new Vector2(2.5f, 3.5f), Hue);

        Assert.Equal((2.5f, 3.5f), (Batcher.QueuedQuad(0).Position0.X, Batcher.QueuedQuad(0).Position0.Y));
        Batcher.Flush();

        HostVertex v = _rig.Draws.Single().Vertices![0];
        Assert.Equal((2f, 4f), (v.X, v.Y));
    }
}

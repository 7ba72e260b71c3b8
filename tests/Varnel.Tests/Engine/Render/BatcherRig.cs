/*
 * Builds what the batcher tests share: a device on the headless graphics host that EngineStatics
 * holds, and a batcher on that device. What a flush draws is recorded in Graphics.DrawCalls, from
 * which Draws picks the mesh and rectangle calls.
 */
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

/// <summary>A batcher on a fresh headless host, with the scissor stack emptied before and after.</summary>
internal sealed class BatcherRig : IDisposable
{
    private readonly EngineStatics _statics = new();

    public BatcherRig()
    {
        Device = new GraphicsDevice(_statics.Host.Graphics);
        Batcher = new ValdrinBatcher2D(Device)
        {
            UseDrawTexturePreference = UseDrawTexture,
        };
    }

    public HeadlessGraphics Graphics => _statics.Host.Graphics;

    public GraphicsDevice Device { get; }

    public ValdrinBatcher2D Batcher { get; }

    public IntPreference UseDrawTexture { get; } = new("UseDrawTexture", 0, null);

    /// <summary>
    /// Filtered anew at each enumeration, so clearing Graphics.DrawCalls empties this view too.
    /// </summary>
    public IEnumerable<HeadlessDrawCall> Draws =>
        Graphics.DrawCalls.Where(c => c.Kind is HeadlessDrawKind.DrawMesh or HeadlessDrawKind.DrawTexturedRect);

    public Texture2D Texture(int width, int height, bool atlas = false) =>
        new(Device, width, height) { IsFromTextureAtlas = atlas };

    public void Dispose()
    {
        _statics.Dispose();
    }
}

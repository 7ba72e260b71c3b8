namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Base of textures, buffers and state objects; knows its device, which may be none.</summary>
public abstract class GraphicsResource : IDisposable
{
    protected GraphicsResource()
    {
    }

    protected GraphicsResource(GraphicsDevice? device)
    {
        GraphicsDevice = device;
    }

    public GraphicsDevice? GraphicsDevice { get; set; }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}

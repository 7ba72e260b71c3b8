namespace Microsoft.Xna.Framework.Graphics;

/// <summary>A dynamic index buffer with no storage behind it.</summary>
public class DynamicIndexBuffer : IndexBuffer
{
    public DynamicIndexBuffer(GraphicsDevice? graphicsDevice, IndexElementSize indexElementSize, int indexCount, BufferUsage usage)
        : base(graphicsDevice, indexElementSize, indexCount, usage)
    {
    }
}

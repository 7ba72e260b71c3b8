/*
 * Keeps the element size, count and usage it was built with as read-only values, neither checking
 * them nor allocating memory. Quad indices do not pass through it: MeshHolder builds them and
 * gives them to its host mesh.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>An index buffer with no storage behind it.</summary>
public class IndexBuffer : GraphicsResource
{
    public IndexBuffer(GraphicsDevice? graphicsDevice, IndexElementSize indexElementSize, int indexCount, BufferUsage usage)
        : base(graphicsDevice)
    {
        IndexElementSize = indexElementSize;
        IndexCount = indexCount;
        BufferUsage = usage;
    }

    public IndexElementSize IndexElementSize { get; }

    public int IndexCount { get; }

    public BufferUsage BufferUsage { get; }

    public void SetDataPointerEXT(int offsetInBytes, IntPtr data, int dataLength, SetDataOptions options) =>
        throw new NotImplementedException();
}

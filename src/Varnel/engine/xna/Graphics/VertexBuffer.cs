namespace Microsoft.Xna.Framework.Graphics;

/// <summary>A vertex buffer with no storage behind it; the batcher draws through the host mesh instead.</summary>
public class VertexBuffer : GraphicsResource
{
    public VertexBuffer(GraphicsDevice? graphicsDevice, VertexDeclaration vertexDeclaration, int vertexCount, BufferUsage bufferUsage)
        : base(graphicsDevice)
    {
        VertexDeclaration = vertexDeclaration;
        VertexCount = vertexCount;
        BufferUsage = bufferUsage;
    }

    public VertexDeclaration VertexDeclaration { get; }

    public int VertexCount { get; }

    public BufferUsage BufferUsage { get; }

    public void SetDataPointerEXT(int offsetInBytes, IntPtr data, int dataLength, SetDataOptions options)
    {
    }
}

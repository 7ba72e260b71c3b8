namespace Microsoft.Xna.Framework.Graphics;

/// <summary>A dynamic vertex buffer with no storage behind it.</summary>
public class DynamicVertexBuffer : VertexBuffer
{
    public DynamicVertexBuffer(GraphicsDevice? graphicsDevice, VertexDeclaration vertexDeclaration, int vertexCount, BufferUsage bufferUsage)
        : base(graphicsDevice, vertexDeclaration, vertexCount, bufferUsage)
    {
    }
}

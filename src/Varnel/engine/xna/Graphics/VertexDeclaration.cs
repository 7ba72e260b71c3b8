/*
 * Describes how one vertex is laid out in memory, as a private copy of its elements plus a stride
 * in bytes that one constructor derives and the other takes from the caller.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>A vertex layout: its stride and a copy of its elements.</summary>
public class VertexDeclaration : GraphicsResource
{
    private readonly VertexElement[] _elements;

    public VertexDeclaration(params VertexElement[] elements)
    {
        // A null array becomes an empty layout with stride 0; the clone keeps later edits to the
        // caller's array out.
        _elements = elements == null ? [] : (VertexElement[])elements.Clone();
        int stride = 0;
        foreach (VertexElement element in _elements)
        {
            // The stride is the furthest end of an element, whatever their order: Vector3 at 0 and
            // Color at 12 give max(12, 16) = 16.
            stride = Math.Max(stride, element.Offset + SizeOf(element.VertexElementFormat));
        }

        VertexStride = stride;
    }

    public VertexDeclaration(int vertexStride, params VertexElement[] elements)
    {
        // Null and empty arrays both end in ArgumentNullException.
        if (elements == null || elements.Length == 0)
        {
            throw new ArgumentNullException(nameof(elements), "Elements cannot be empty");
        }

        _elements = (VertexElement[])elements.Clone();
        VertexStride = vertexStride;
    }

    public int VertexStride { get; }

    private static int SizeOf(VertexElementFormat format) => format switch
    {
        VertexElementFormat.Single => 4,
        VertexElementFormat.Vector2 => 8,
        VertexElementFormat.Vector3 => 12,
        VertexElementFormat.Vector4 => 16,
        VertexElementFormat.Color => 4,
        VertexElementFormat.Byte4 => 4,
        VertexElementFormat.Short2 => 4,
        VertexElementFormat.Short4 => 8,
        VertexElementFormat.NormalizedShort2 => 4,
        VertexElementFormat.NormalizedShort4 => 8,
        VertexElementFormat.HalfVector2 => 4,
        VertexElementFormat.HalfVector4 => 8,
        _ => 0,
    };
}

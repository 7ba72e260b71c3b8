/*
 * Plain mutable value that places one piece of vertex data at a byte offset and says how to read
 * it; VertexDeclaration derives its stride from the offset and format.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>One element of a vertex layout: offset, format, usage and usage index.</summary>
public struct VertexElement
{
    public VertexElement(int offset, VertexElementFormat elementFormat, VertexElementUsage elementUsage, int usageIndex)
    {
        Offset = offset;
        VertexElementFormat = elementFormat;
        VertexElementUsage = elementUsage;
        UsageIndex = usageIndex;
    }

    public int Offset { get; set; }

    public VertexElementFormat VertexElementFormat { get; set; }

    public VertexElementUsage VertexElementUsage { get; set; }

    public int UsageIndex { get; set; }

    /// <summary>
    /// Built by concatenation, not string.Format, so the doubled braces appear as written.
    /// </summary>
    public override readonly string ToString() =>
        "{{Offset:" + Offset + " Format:" + VertexElementFormat + " Usage:" + VertexElementUsage + " UsageIndex: " + UsageIndex + "}}";
}

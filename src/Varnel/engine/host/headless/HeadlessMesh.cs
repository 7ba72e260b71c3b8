/*
 * Keeps geometry in plain arrays: SetCapacity allocates them, SetVertices fills them, and
 * SetIndexCount picks how many indices a draw uses.
 */
namespace Varnel.Engine.Host;

/// <summary>A headless mesh: keeps its vertices and indices so tests can read what a draw would show.</summary>
public sealed class HeadlessMesh : IHostMesh
{
    public HostVertex[] Vertices { get; private set; } = [];

    public ushort[] Indices { get; private set; } = [];

    public int IndexCount { get; private set; }

    public int VertexUploads { get; private set; }

    public int CapacityChanges { get; private set; }

    public bool IsDisposed { get; private set; }

    public void SetCapacity(int vertexCount, ReadOnlySpan<ushort> indices)
    {
        // Earlier vertices are dropped, not carried over, and IndexCount keeps its value, so
        // upload and set the count again afterwards.
        Vertices = new HostVertex[vertexCount];
        Indices = indices.ToArray();
        CapacityChanges++;
    }

    public void SetVertices(ReadOnlySpan<HostVertex> vertices)
    {
        // A shorter upload leaves the remaining vertices as they were; one longer than the
        // capacity throws.
        vertices.CopyTo(Vertices);
        VertexUploads++;
    }

    public void SetIndexCount(int indexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(indexCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(indexCount, Indices.Length);
        IndexCount = indexCount;
    }

    public void Dispose() => IsDisposed = true;
}

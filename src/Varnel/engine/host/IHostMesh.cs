namespace Varnel.Engine.Host;

/// <summary>A dynamic host mesh with 16-bit indices and bounds large enough that the host never culls it.</summary>
public interface IHostMesh : IDisposable
{
    /// <summary>Makes room for <paramref name="vertexCount"/> vertices and uploads the index buffer, which then stays.</summary>
    void SetCapacity(int vertexCount, ReadOnlySpan<ushort> indices);

    /// <summary>Uploads vertices from slot 0 without validation or bounds recomputation.</summary>
    void SetVertices(ReadOnlySpan<HostVertex> vertices);

    /// <summary>How many indices (a triangle list from index 0) the next draw uses; 0 draws nothing.</summary>
    void SetIndexCount(int indexCount);
}

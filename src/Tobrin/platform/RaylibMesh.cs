using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>The engine's dynamic mesh as a raylib mesh: separate position, texture-coordinate and normal buffers, 16-bit indices.</summary>
/// <remarks>
/// The normal attribute carries the hue vector to the hue shader. Vertex data is rewritten in place each run
/// (UpdateMeshBuffer); the index buffer is uploaded only when the capacity changes.
/// </remarks>
internal sealed unsafe class RaylibMesh : IHostMesh
{
    /// <summary>Vertices addressable with 16-bit indices: 16,384 quads.</summary>
    internal const int MaxVertices = 65536;

    private readonly RaylibGraphics _owner;
    private Mesh _mesh;
    private int _vertexCapacity;
    private int _indexCapacity;
    private int _indexCount;

    internal RaylibMesh(RaylibGraphics owner)
    {
        _owner = owner;
    }

    public bool IsDisposed { get; private set; }

    internal int IndexCount => _indexCount;

    internal Mesh Mesh => _mesh;

    public void SetCapacity(int vertexCount, ReadOnlySpan<ushort> indices)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(vertexCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(vertexCount, MaxVertices);
        if (indices.Length == 0 || indices.Length % 3 != 0)
        {
            throw new ArgumentException("The index buffer must hold whole triangles.", nameof(indices));
        }

        Release();

        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        Raylib.UploadMesh(ref mesh, true);

        _mesh = mesh;
        _vertexCapacity = vertexCount;
        _indexCapacity = indices.Length;
        _indexCount = Math.Min(_indexCount, _indexCapacity);
    }

    public void SetVertices(ReadOnlySpan<HostVertex> vertices)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (vertices.Length > _vertexCapacity)
        {
            throw new ArgumentOutOfRangeException(nameof(vertices), $"{vertices.Length} vertices exceed the capacity of {_vertexCapacity}.");
        }

        int count = vertices.Length;
        if (count == 0)
        {
            return;
        }

        float* positions = _mesh.Vertices;
        float* texCoords = _mesh.TexCoords;
        float* normals = _mesh.Normals;
        for (int i = 0; i < count; i++)
        {
            ref readonly HostVertex v = ref vertices[i];
            positions[i * 3] = v.X;
            positions[i * 3 + 1] = v.Y;
            positions[i * 3 + 2] = v.Z;
            texCoords[i * 2] = v.U;
            texCoords[i * 2 + 1] = v.V;
            normals[i * 3] = v.NormalX;
            normals[i * 3 + 1] = v.NormalY;
            normals[i * 3 + 2] = v.NormalZ;
        }

        Raylib.UpdateMeshBuffer(_mesh, 0, positions, count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, texCoords, count * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, normals, count * 3 * sizeof(float), 0);
    }

    public void SetIndexCount(int indexCount)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        ArgumentOutOfRangeException.ThrowIfNegative(indexCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(indexCount, _indexCapacity);
        _indexCount = indexCount - indexCount % 3;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Release();
    }

    private void Release()
    {
        if (_mesh.VaoId != 0 && !_owner.IsClosed)
        {
            Raylib.UnloadMesh(_mesh);
        }

        _mesh = default;
        _vertexCapacity = 0;
        _indexCapacity = 0;
    }
}

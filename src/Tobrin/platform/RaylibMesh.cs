using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>The engine's dynamic mesh as a raylib mesh: positions, texture coordinates and normals, 16-bit indices.</summary>
/// <remarks>
/// The normal attribute carries the hue vector to the hue shader. The three attributes read one interleaved
/// buffer laid out as <see cref="HostVertex"/>, so a run's vertices go to the GPU in one upload straight from the
/// caller's span; the index buffer is uploaded only when the capacity changes.
/// </remarks>
internal sealed unsafe class RaylibMesh : IHostMesh
{
    /// <summary>Vertices addressable with 16-bit indices: 16,384 quads.</summary>
    internal const int MaxVertices = 65536;

    // rlgl's GL_FLOAT and raylib's default attribute locations, which its shader loader binds by name.
    private const int GlFloat = 0x1406;
    private const uint PositionLocation = 0;
    private const uint TexCoordLocation = 1;
    private const uint NormalLocation = 2;

    // The slot of the mesh's vertex buffers that holds the interleaved vertices.
    private const int VertexBuffer = 0;

    private readonly RaylibGraphics _owner;
    private Mesh _mesh;
    private int _vertexCapacity;
    private int _indexCapacity;
    private int _indexCount;

    internal RaylibMesh(RaylibGraphics owner)
    {
        _owner = owner;
        Serial = owner.NextSerial();
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Names this mesh in a frame's record.</summary>
    internal int Serial { get; }

    /// <summary>The frame whose drawing last changed the mesh's buffers.</summary>
    internal long UploadedAt { get; set; }

    /// <summary>The last frame whose record named this mesh.</summary>
    internal long RecordedIn { get; set; }

    /// <summary>The last frame whose record gave this mesh vertices.</summary>
    internal long VerticesIn { get; set; }

    internal int IndexCount => _indexCount;

    /// <summary>The frame in which the index buffer was last made.</summary>
    internal long ShapeChangedAt { get; private set; }

    /// <summary>The index buffer as it was uploaded, kept on this side for working out what a draw covers.</summary>
    internal ReadOnlySpan<ushort> Indices => _mesh.Indices == null ? default : new ReadOnlySpan<ushort>(_mesh.Indices, _indexCapacity);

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

        _owner.BeforeChange(this);
        Release();
        ShapeChangedAt = _owner.Frame;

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
        Interleave(ref mesh, vertexCount);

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

        if (vertices.Length != 0)
        {
            _owner.SetVertices(this, vertices);
        }
    }

    /// <summary>Sends vertices to the mesh's buffer now.</summary>
    internal void Upload(ReadOnlySpan<HostVertex> vertices)
    {
        fixed (HostVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(_mesh.VboId[VertexBuffer], data, vertices.Length * sizeof(HostVertex), 0);
        }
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

        _owner.BeforeChange(this);
        IsDisposed = true;
        Release();
    }

    // Points the mesh's position, texture-coordinate and normal attributes at one buffer of HostVertex records
    // and drops the separate buffers (and their CPU copies) the upload made; the VAO keeps the new layout.
    private static void Interleave(ref Mesh mesh, int vertexCount)
    {
        int stride = sizeof(HostVertex);
        Rlgl.EnableVertexArray(mesh.VaoId);
        uint buffer = Rlgl.LoadVertexBuffer(null, vertexCount * stride, true);
        Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        Rlgl.SetVertexAttribute(NormalLocation, 3, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(NormalLocation);
        Rlgl.SetVertexAttribute(TexCoordLocation, 2, GlFloat, false, stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(TexCoordLocation);
        Rlgl.DisableVertexArray();

        for (int i = 0; i < 3; i++)
        {
            Rlgl.UnloadVertexBuffer(mesh.VboId[i]);
            mesh.VboId[i] = 0;
        }

        mesh.VboId[VertexBuffer] = buffer;
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Normals);
        mesh.Vertices = null;
        mesh.TexCoords = null;
        mesh.Normals = null;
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

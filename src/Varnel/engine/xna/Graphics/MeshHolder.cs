/*
 * Converts quads to host vertices in a reused array and uploads them to one host mesh.
 * EnsureCapacity sizes the arrays and writes the index pattern once per growth, since that pattern
 * depends on quad position alone. Populate then sends just the vertices and the number of indices
 * to draw. Each Populate overwrites the previous run, so a run must be drawn before the next one
 * is loaded.
 */
using System.Numerics;
using Tobrin.Profiling;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Turns a run of batched quads into the one reused host dynamic mesh; its capacity only grows, by powers of two.</summary>
public sealed class MeshHolder
{
    /// <summary>16-bit indices reach 65536 vertices.</summary>
    public const int MaxQuads = 16384;

    /// <summary>
    /// Both arrays are sized for _quadCapacity, with 4 vertices and 6 indices per quad, and are
    /// replaced together.
    /// </summary>
    private HostVertex[] _vertexBuffer = [];
    private ushort[] _indexBuffer = [];
    private int _quadCapacity;

    public MeshHolder(int quadCount)
        : this(HostServices.Current.Graphics, quadCount)
    {
    }

    public MeshHolder(IHostGraphics host, int quadCount)
    {
        ArgumentNullException.ThrowIfNull(host);
        Mesh = host.CreateMesh();
        // At least one quad, so the mesh has a capacity and indices from the start.
        EnsureCapacity(Math.Max(quadCount, 1));
    }

    public IHostMesh Mesh { get; }

    internal int QuadCapacity => _quadCapacity;

    internal ReadOnlySpan<ushort> Indices => _indexBuffer;

    public void EnsureCapacity(int quadCount)
    {
        // At 16384 quads the last vertex is number 65535, the largest a ushort holds; one more
        // quad would wrap the casts below.
        if (quadCount > MaxQuads)
        {
            throw new ArgumentOutOfRangeException(nameof(quadCount), $"A mesh run holds at most {MaxQuads} quads; split the run.");
        }

        // 5 quads become 8, giving 32 vertices and 48 indices. The floor of 1 keeps zero and
        // negative counts out of the unsigned cast.
        int want = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(quadCount, 1));
        if (want <= _quadCapacity)
        {
            return;
        }

        using (FrameProfiler.Auto(FrameProfiler.EnsureCapacity))
        {
            _quadCapacity = want;
            _vertexBuffer = new HostVertex[want * 4];
            _indexBuffer = new ushort[want * 6];
            for (int q = 0; q < want; q++)
            {
                int v = q * 4;
                int i = q * 6;
                // Two triangles share the edge between corners 1 and 2: quad 1 gets 4, 5, 6 and 5,
                // 7, 6. Corners must therefore arrive in the order top pair, bottom pair or an
                // equivalent zigzag.
                _indexBuffer[i] = (ushort)v;
                _indexBuffer[i + 1] = (ushort)(v + 1);
                _indexBuffer[i + 2] = (ushort)(v + 2);
                _indexBuffer[i + 3] = (ushort)(v + 1);
                _indexBuffer[i + 4] = (ushort)(v + 3);
                _indexBuffer[i + 5] = (ushort)(v + 2);
            }

            using (FrameProfiler.Auto(FrameProfiler.SetIndexBufferData))
            {
                Mesh.SetCapacity(want * 4, _indexBuffer);
            }
        }
    }

    /// <summary>Copies quads start..start+count-1 into the mesh (x and y snapped to whole pixels, halves to even); count 0 or less draws nothing.</summary>
    public void Populate(PositionNormalTextureColor4[] quads, int start, int count)
    {
        if (count <= 0)
        {
            // Leaves the old vertices in place; an index count of zero is what stops them being
            // drawn.
            Mesh.SetIndexCount(0);
            return;
        }

        using (FrameProfiler.Auto(FrameProfiler.Populate))
        {
            // Must come before the loop, because growing replaces _vertexBuffer.
            EnsureCapacity(count);
            int v = 0;
            for (int q = start; q < start + count; q++)
            {
                // By reference, to avoid copying the large struct for each quad.
                ref PositionNormalTextureColor4 quad = ref quads[q];
                _vertexBuffer[v++] = ToVertex(quad.Position0, quad.Normal0, quad.TextureCoordinate0);
                _vertexBuffer[v++] = ToVertex(quad.Position1, quad.Normal1, quad.TextureCoordinate1);
                _vertexBuffer[v++] = ToVertex(quad.Position2, quad.Normal2, quad.TextureCoordinate2);
                _vertexBuffer[v++] = ToVertex(quad.Position3, quad.Normal3, quad.TextureCoordinate3);
            }

            using (FrameProfiler.Auto(FrameProfiler.SetVertexBufferData))
            {
                // The array may be longer than the run, so the leftovers of earlier runs are cut
                // off here.
                Mesh.SetVertices(_vertexBuffer.AsSpan(0, count * 4));
            }

            using (FrameProfiler.Auto(FrameProfiler.SetSubMesh))
            {
                Mesh.SetIndexCount(count * 6);
            }
        }
    }

    /// <summary>
    /// 2.5 rounds to 2 and 3.5 to 4. Depth stays unrounded, and the texture coordinate's Z is
    /// dropped.
    /// </summary>
    private static HostVertex ToVertex(in Vector3 position, in Vector3 normal, in Vector3 texture) => new(
        MathF.Round(position.X, MidpointRounding.ToEven),
        MathF.Round(position.Y, MidpointRounding.ToEven),
        position.Z,
        normal.X,
        normal.Y,
        normal.Z,
        texture.X,
        texture.Y);
}

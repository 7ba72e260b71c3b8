/*
 * Checks how MeshHolder sizes its buffers and turns a range of four-cornered sprites into host
 * vertices and indices. The tests run on HeadlessGraphics, whose HeadlessMesh keeps what was
 * uploaded, so they can read back vertices, indices and the index count. The constructor or
 * EnsureCapacity sets the room, and Populate then writes a range and sets how much of it is drawn.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine;

public class MeshHolderTests
{
    /// <summary>
    /// Capacity is counted in quads with a minimum of 1, and exact powers of two stay as they are:
    /// 5 becomes 8, 2048 stays and 2049 doubles to 4096. Each quad takes four vertices, so a
    /// capacity of 8 means 32.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 8)]
    [InlineData(2048, 2048)]
    [InlineData(2049, 4096)]
    public void Constructor_RoundsCapacityUpToAPowerOfTwo(int quads, int capacity)
    {
        var holder = new MeshHolder(new HeadlessGraphics(8, 8), quads);

        Assert.Equal(capacity, holder.QuadCapacity);
        Assert.Equal(capacity * 4, ((HeadlessMesh)holder.Mesh).Vertices.Length);
    }

    [Fact]
    public void EnsureCapacity_WritesTwoTrianglesPerQuad()
    {
        var holder = new MeshHolder(new HeadlessGraphics(8, 8), 1);

        holder.EnsureCapacity(5);

        Assert.Equal(8, holder.QuadCapacity);
        // The slice is the second quad, whose corners are vertices 4 to 7. Its triangles 4-5-6 and
        // 5-7-6 share the diagonal from 5 to 6.
        Assert.Equal([4, 5, 6, 5, 7, 6], holder.Indices.Slice(6, 6).ToArray().Select(i => (int)i));
        Assert.Equal(holder.Indices.ToArray(), ((HeadlessMesh)holder.Mesh).Indices);
    }

    [Fact]
    public void EnsureCapacity_NeverShrinks()
    {
        var holder = new MeshHolder(new HeadlessGraphics(8, 8), 2048);
        var mesh = (HeadlessMesh)holder.Mesh;

        holder.Populate(Quads(3), 0, 3);

        Assert.Equal(2048, holder.QuadCapacity);
        // The one change is the constructor's own. Three quads fit in 2048, so Populate only
        // lowers the drawn index count to 3 * 6 = 18.
        Assert.Equal(1, mesh.CapacityChanges);
        Assert.Equal(18, mesh.IndexCount);
    }

    [Fact]
    public void EnsureCapacity_AboveTheIndexLimit_Fails()
    {
        var holder = new MeshHolder(new HeadlessGraphics(8, 8), 1);

        Assert.Throws<ArgumentOutOfRangeException>(() => holder.EnsureCapacity(MeshHolder.MaxQuads + 1));
    }

    [Fact]
    public void Populate_WithNothing_DrawsNothing()
    {
        var holder = new MeshHolder(new HeadlessGraphics(8, 8), 4);
        holder.Populate(Quads(2), 0, 2);

        // The count must fall from 12 to 0 here; returning early and leaving it alone would draw
        // the two earlier quads again.
        holder.Populate(Quads(2), 0, 0);

        Assert.Equal(0, ((HeadlessMesh)holder.Mesh).IndexCount);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 10.5 falls to 10 but 11.5 rises to 12. Only X and Y are
    /// snapped; the depth of 0.75 passes through.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 10f)]
    [InlineData(11.5f, 12f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(3.25f, 3f)]
    public void Populate_SnapsPositionsToWholePixelsHalvesToEven(float x, float expected)
    {
        var holder = new MeshHolder(new HeadlessGraphics(8, 8), 1);
        var quads = Quads(1);
        quads[0].Position0 = new Vector3(x, x, 0.75f);

        holder.Populate(quads, 0, 1);

        HostVertex vertex = ((HeadlessMesh)holder.Mesh).Vertices[0];
        Assert.Equal((expected, expected, 0.75f), (vertex.X, vertex.Y, vertex.Z));
    }

    [Fact]
    public void Populate_CopiesNormalAndTwoTextureComponentsFromStart()
    {
        var holder = new MeshHolder(new HeadlessGraphics(8, 8), 4);
        var quads = Quads(3);
        quads[1].Normal3 = new Vector3(7, 8, 9);
        quads[1].TextureCoordinate3 = new Vector3(0.25f, 0.5f, 0.75f);
        quads[1].Hue3 = new Vector3(99, 99, 99);

        // Starting at 1 makes quads[1] the first quad in the mesh, so its corner 3 is vertex 3.
        // The third texture component and the hue have no place in the vertex.
        holder.Populate(quads, 1, 2);

        var mesh = (HeadlessMesh)holder.Mesh;
        HostVertex vertex = mesh.Vertices[3];
        Assert.Equal((7f, 8f, 9f, 0.25f, 0.5f), (vertex.NormalX, vertex.NormalY, vertex.NormalZ, vertex.U, vertex.V));
        Assert.Equal(12, mesh.IndexCount);
    }

    /// <summary>
    /// Makes one-pixel squares side by side, with corners in the order top left, top right, bottom
    /// left, bottom right. Fields not set here stay zero.
    /// </summary>
    private static PositionNormalTextureColor4[] Quads(int count)
    {
        var quads = new PositionNormalTextureColor4[count];
        for (int i = 0; i < count; i++)
        {
            quads[i].Position0 = new Vector3(i, 0, 0);
            quads[i].Position1 = new Vector3(i + 1, 0, 0);
            quads[i].Position2 = new Vector3(i, 1, 0);
            quads[i].Position3 = new Vector3(i + 1, 1, 0);
        }

        return quads;
    }
}

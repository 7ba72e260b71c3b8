using System.Runtime.InteropServices;

namespace Tobrin.Platform;

/// <summary>One recorded drawing command with every value it reads, as plain numbers so two frames compare byte for byte.</summary>
/// <remarks>
/// Objects are named by their serials. Target: A the target (0 the screen), B and C the screen origin. Projection: A, B
/// the size, C, D the origin. Scissor: A on or off, B to E the rectangle. Clear: A the RGBA bytes. Vertices: A the mesh,
/// B and C the vertices' place in the record. Draw: A the mesh, B its index count, C the material, D the main texture,
/// E and F the material values' place in the record.
/// </remarks>
[StructLayout(LayoutKind.Sequential)]
internal struct FrameCommand
{
    public FrameCommandKind Kind;
    public int A;
    public int B;
    public int C;
    public int D;
    public int E;
    public int F;
}

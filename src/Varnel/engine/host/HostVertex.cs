using System.Runtime.InteropServices;

namespace Varnel.Engine.Host;

/// <summary>One vertex of a host mesh: position (pixels, y down), normal (carries the hue vector) and texture coordinate; 32 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct HostVertex
{
    public float X;
    public float Y;
    public float Z;
    public float NormalX;
    public float NormalY;
    public float NormalZ;
    public float U;
    public float V;

    public HostVertex(float x, float y, float z, float normalX, float normalY, float normalZ, float u, float v)
    {
        X = x;
        Y = y;
        Z = z;
        NormalX = normalX;
        NormalY = normalY;
        NormalZ = normalZ;
        U = u;
        V = v;
    }
}

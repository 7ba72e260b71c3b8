using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>One batched quad: four corners (top-left, top-right, bottom-left, bottom-right) of position, normal, texture coordinate and hue, and whether it must go through a mesh run.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct PositionNormalTextureColor4
{
    public Vector3 Position0;
    public Vector3 Normal0;
    public Vector3 TextureCoordinate0;
    public Vector3 Hue0;

    public Vector3 Position1;
    public Vector3 Normal1;
    public Vector3 TextureCoordinate1;
    public Vector3 Hue1;

    public Vector3 Position2;
    public Vector3 Normal2;
    public Vector3 TextureCoordinate2;
    public Vector3 Hue2;

    public Vector3 Position3;
    public Vector3 Normal3;
    public Vector3 TextureCoordinate3;
    public Vector3 Hue3;

    public bool UseMesh;

    /// <summary>The layout of one corner: position, normal, texture coordinate 0 and the hue as texture coordinate 1; 48 bytes.</summary>
    public static readonly VertexDeclaration VertexDeclaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Vector3, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(36, VertexElementFormat.Vector3, VertexElementUsage.TextureCoordinate, 1));
}

using System.Numerics;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>A fixed test picture drawn over each frame, so a screenshot shows whether textures, row order, hue alpha, render targets and clipping work.</summary>
/// <remarks>
/// One 2 x 2 texture (top row red, green; bottom row blue, white), drawn 64 x 64 at five places along y = 32:
/// through the mesh path at x = 32 with hue alpha 1 and at x = 128 with alpha 0.5; as a textured rectangle at x = 224;
/// drawn into a render target that is then shown at x = 320; and through the mesh path at x = 416 clipped to its left half.
/// </remarks>
internal sealed class SmokePattern : IHostApplication
{
    internal const int Top = 32;
    internal const int Size = 64;
    internal const int MeshX = 32;
    internal const int HalfAlphaX = 128;
    internal const int RectX = 224;
    internal const int TargetX = 320;
    internal const int ClippedX = 416;

    internal const uint Red = 0xFF0000FF;
    internal const uint Green = 0xFF00FF00;
    internal const uint Blue = 0xFFFF0000;
    internal const uint White = 0xFFFFFFFF;

    private static readonly ushort[] s_indices = [0, 1, 2, 1, 3, 2, 4, 5, 6, 5, 7, 6];

    private readonly IHostApplication _inner;
    private readonly IHostGraphics _graphics;
    private readonly HostVertex[] _vertices = new HostVertex[8];
    private IHostTexture? _texture;
    private IHostTexture? _target;
    private IHostMesh? _mesh;
    private IHostMaterial? _material;
    private int _hueId;

    internal SmokePattern(IHostApplication inner, IHostGraphics graphics)
    {
        _inner = inner;
        _graphics = graphics;
    }

    public void OnFrame(float deltaSeconds) => _inner.OnFrame(deltaSeconds);

    public void OnFocusChanged(bool focused) => _inner.OnFocusChanged(focused);

    public void OnPostRender(float deltaSeconds)
    {
        _inner.OnPostRender(deltaSeconds);
        EnsureResources();
        IHostMaterial material = _material!;

        // Into the render target first, then back to the screen.
        _graphics.SetRenderTarget(_target);
        _graphics.Clear(true, true, new Vector4(0, 0, 0, 1), 1);
        DrawMeshQuad(0, 0, 1f, 0);
        Flush(1);
        _graphics.SetRenderTarget(null);

        DrawMeshQuad(MeshX, Top, 1f, 0);
        DrawMeshQuad(HalfAlphaX, Top, 0.5f, 1);
        Flush(2);

        material.SetVector(_hueId, new Vector4(0, 0, 1, 0));
        _graphics.DrawTexturedRect(RectX, Top, Size, Size, _texture!, 0, 0, 1, 1, material);
        _graphics.DrawTexturedRect(TargetX, Top, Size, Size, _target!, 0, 0, 1, 1, material);

        _graphics.SetScissor(true, ClippedX, Top, Size / 2, Size);
        DrawMeshQuad(ClippedX, Top, 1f, 0);
        Flush(1);
        _graphics.SetScissor(false, 0, 0, 0, 0);
    }

    public void OnQuit()
    {
        _inner.OnQuit();
        _mesh?.Dispose();
        _target?.Dispose();
        _texture?.Dispose();
    }

    private void DrawMeshQuad(int x, int y, float alpha, int slot)
    {
        // Corners top-left, top-right, bottom-left, bottom-right; the texture's bottom row is v = 0.
        int v = slot * 4;
        _vertices[v] = new HostVertex(x, y, 0, 0, 0, alpha, 0, 1);
        _vertices[v + 1] = new HostVertex(x + Size, y, 0, 0, 0, alpha, 1, 1);
        _vertices[v + 2] = new HostVertex(x, y + Size, 0, 0, 0, alpha, 0, 0);
        _vertices[v + 3] = new HostVertex(x + Size, y + Size, 0, 0, 0, alpha, 1, 0);
    }

    private void Flush(int quads)
    {
        _mesh!.SetVertices(_vertices.AsSpan(0, quads * 4));
        _mesh.SetIndexCount(quads * 6);
        _graphics.DrawMesh(_mesh, _material!);
    }

    private void EnsureResources()
    {
        if (_texture != null)
        {
            return;
        }

        _material = _graphics.LoadMaterial("HueShader");
        _hueId = _graphics.PropertyId("_Hue");
        // Premultiplied alpha, as the batcher blends.
        _material.SetFloat(_graphics.PropertyId("_SrcBlend"), (float)HostBlendFactor.One);
        _material.SetFloat(_graphics.PropertyId("_DstBlend"), (float)HostBlendFactor.OneMinusSrcAlpha);

        _texture = _graphics.CreateTexture(2, 2, HostFilterMode.Point);
        // Engine order is top-down; the host keeps the bottom row first.
        _texture.SetPixels([Blue, White, Red, Green]);
        _target = _graphics.CreateRenderTarget(Size, Size, HostFilterMode.Point);
        _material.MainTexture = _texture;

        _mesh = _graphics.CreateMesh();
        _mesh.SetCapacity(_vertices.Length, s_indices);
    }
}

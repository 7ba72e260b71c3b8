using System.Numerics;

namespace Varnel.Engine.Host;

/// <summary>The host's 2D drawing facility: textures, render targets, meshes, materials, immediate draws, projection, scissor and clear.</summary>
/// <remarks>
/// Draw positions are pixels of the current target, x to the right and y downwards from its top-left corner,
/// as set by <see cref="SetRenderTarget"/> or <see cref="SetPixelProjection"/>. Each draw applies the material's
/// "_SrcBlend" and "_DstBlend" floats as <see cref="HostBlendFactor"/> numbers.
/// </remarks>
public interface IHostGraphics
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    IHostTexture CreateTexture(int width, int height, HostFilterMode filter);

    IHostTexture CreateRenderTarget(int width, int height, HostFilterMode filter);

    /// <summary>Decodes PNG or JPEG bytes into a new texture (raw row 0 = the image's bottom row); null when the bytes are no image.</summary>
    IHostTexture? DecodeImage(ReadOnlySpan<byte> encoded);

    IHostMesh CreateMesh();

    /// <summary>The bytes of a data asset supplied with the installation (the sprite fonts); a missing asset fails with FileNotFoundException.</summary>
    byte[] ReadAsset(string name);

    /// <summary>The material of a shader asset ("HueShader", "XbrShader"); a missing asset fails with FileNotFoundException.</summary>
    IHostMaterial LoadMaterial(string name);

    /// <summary>A stable id for a material property name.</summary>
    int PropertyId(string name);

    /// <summary>Draws into <paramref name="target"/> from now on (null: the screen) with that target's pixel projection.</summary>
    void SetRenderTarget(IHostTexture? target);

    /// <summary>Pixel projection of the current target: x 0..width to the right, y 0..height downwards.</summary>
    void SetPixelProjection(int width, int height);

    /// <summary>
    /// Where the screen's pixel projection puts pixel (0, 0), in window pixels: a picture smaller than the window is drawn
    /// centred in it. Taken by the next <see cref="SetPixelProjection"/> of the screen; render targets are never moved.
    /// </summary>
    (int X, int Y) ScreenOrigin { get => default; set { } }

    /// <summary>Restricts drawing to a rectangle of the current target (pixels, y down); false turns the restriction off.</summary>
    void SetScissor(bool enabled, int x, int y, int width, int height);

    /// <summary>Clears the current target's colour (components 0..1) and/or depth.</summary>
    void Clear(bool clearColor, bool clearDepth, Vector4 color, float depth);

    /// <summary>Draws a texture region into a pixel rectangle with the material's first pass.</summary>
    /// <remarks>
    /// The source (u, v, du, dv) is in texture coordinates (v as described on <see cref="IHostTexture"/>). The rectangle's
    /// bottom edge shows v and its top edge v + dv, so an engine image comes out upright; a negative du mirrors horizontally.
    /// </remarks>
    void DrawTexturedRect(int x, int y, int width, int height, IHostTexture texture, float u, float v, float du, float dv, IHostMaterial material);

    /// <summary>Draws the mesh's current index range with the material's first pass and its main texture, untransformed.</summary>
    void DrawMesh(IHostMesh mesh, IHostMaterial material);
}

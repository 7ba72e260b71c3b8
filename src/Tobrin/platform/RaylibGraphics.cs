using System.Numerics;
using Raylib_cs;
using StbImageSharp;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>The engine's drawing facility over raylib: textures, render targets, the dynamic mesh, shader materials, projection, scissor and clear.</summary>
/// <remarks>
/// Every draw is a raylib mesh draw with the material's shader, so draws reach the target in the order they are
/// made. Positions are target pixels with y downwards, through an orthographic projection set with rlgl.
/// Depth testing and back-face culling stay off: the engine draws back to front, and mirrored quads turn round.
/// </remarks>
internal sealed unsafe class RaylibGraphics : IHostGraphics
{
    private static readonly ushort[] s_quadIndices = [0, 1, 2, 1, 3, 2];

    private readonly string _shaderFolder;
    private readonly string _fontFolder;
    private readonly Dictionary<string, int> _propertyIds = new(StringComparer.Ordinal);
    private readonly List<string> _propertyNames = [];
    private readonly Dictionary<string, RaylibMaterial> _materials = new(StringComparer.Ordinal);
    private readonly HostVertex[] _quad = new HostVertex[4];
    private readonly int _hueId;
    private RaylibMesh? _quadMesh;
    private RaylibTexture? _target;
    private int _targetWidth;
    private int _targetHeight;
    private bool _scissorEnabled;
    private int _scissorX;
    private int _scissorY;
    private int _scissorWidth;
    private int _scissorHeight;

    internal RaylibGraphics(string shaderFolder, string fontFolder)
    {
        _shaderFolder = shaderFolder;
        _fontFolder = fontFolder;
        _hueId = PropertyId("_Hue");
        DefaultTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>True once the window and its GL context are gone; host objects then only mark themselves disposed.</summary>
    internal bool IsClosed { get; private set; }

    /// <summary>raylib's 1 x 1 white texture, sampled when a material has no main texture.</summary>
    internal Texture2D DefaultTexture { get; }

    public IHostTexture CreateTexture(int width, int height, HostFilterMode filter) => RaylibTexture.Create(this, width, height, filter);

    public IHostTexture CreateRenderTarget(int width, int height, HostFilterMode filter) => RaylibTexture.CreateRenderTarget(this, width, height, filter);

    public IHostTexture? DecodeImage(ReadOnlySpan<byte> encoded)
    {
        Image image = default;
        if (encoded.Length >= 8 && encoded[0] == 0x89 && encoded[1] == (byte)'P' && encoded[2] == (byte)'N' && encoded[3] == (byte)'G')
        {
            fixed (byte* data = encoded)
            {
                sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
                image = Raylib.LoadImageFromMemory(type, data, encoded.Length);
            }
        }
        else
        {
            // raylib here is built without JPEG; the managed decoder covers it.
            image = DecodeManaged(encoded);
        }

        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            if (image.Data != null)
            {
                Raylib.UnloadImage(image);
            }

            return null;
        }

        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Decoders give the top row first; host textures keep the bottom row first.
            Raylib.ImageFlipVertical(ref image);

            return RaylibTexture.FromImage(this, image, HostFilterMode.Point);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public IHostMesh CreateMesh() => new RaylibMesh(this);

    public byte[] ReadAsset(string name)
    {
        ArgumentNullException.ThrowIfNull(name);

        // Asset names are bare names; anything that could step out of the font folder is not an asset.
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.Contains(".."))
        {
            throw new FileNotFoundException($"Asset \"{name}\" not found.", name);
        }

        string path = Path.Combine(_fontFolder, name + ".xnb");
        return File.Exists(path) ? File.ReadAllBytes(path) : throw new FileNotFoundException($"Asset \"{name}\" not found.", path);
    }

    public IHostMaterial LoadMaterial(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_materials.TryGetValue(name, out RaylibMaterial? material))
        {
            return material;
        }

        string vertexPath = Path.Combine(_shaderFolder, name + ".vs");
        string fragmentPath = Path.Combine(_shaderFolder, name + ".fs");
        foreach (string path in (ReadOnlySpan<string>)[vertexPath, fragmentPath])
        {
            if (!File.Exists(path))
            {
                throw new FileNotFoundException($"Shader asset \"{name}\" not found.", path);
            }
        }

        Shader shader = Raylib.LoadShader(vertexPath, fragmentPath);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"Shader asset \"{name}\" did not compile; see the log above.");
        }

        material = new RaylibMaterial(this, name, shader);
        _materials.Add(name, material);

        return material;
    }

    public int PropertyId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_propertyIds.TryGetValue(name, out int id))
        {
            id = _propertyNames.Count;
            _propertyNames.Add(name);
            _propertyIds.Add(name, id);
        }

        return id;
    }

    internal string PropertyName(int id) => _propertyNames[id];

    public void SetRenderTarget(IHostTexture? target)
    {
        Rlgl.DrawRenderBatchActive();
        var texture = target as RaylibTexture;
        if (texture != null && texture.IsRenderTarget && !texture.IsDisposed)
        {
            _target = texture;
            _targetWidth = texture.Width;
            _targetHeight = texture.Height;
            Rlgl.EnableFramebuffer(texture.FramebufferId);
        }
        else
        {
            // A plain texture cannot be drawn into; the screen takes its place.
            _target = null;
            _targetWidth = Raylib.GetRenderWidth();
            _targetHeight = Raylib.GetRenderHeight();
            Rlgl.DisableFramebuffer();
        }

        Rlgl.Viewport(0, 0, _targetWidth, _targetHeight);
        ApplyScissor();
        SetPixelProjection(_target?.Width ?? ScreenWidth, _target?.Height ?? ScreenHeight);
    }

    public (int X, int Y) ScreenOrigin { get; set; }

    public void SetPixelProjection(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();

        // Only the screen's picture moves; the pixels stay whole, so the texel rounding is the same everywhere.
        (int x, int y) = _target == null ? ScreenOrigin : default;
        Rlgl.Ortho(-x, width - x, height - y, -y, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void SetScissor(bool enabled, int x, int y, int width, int height)
    {
        _scissorEnabled = enabled;
        _scissorX = x;
        _scissorY = y;
        _scissorWidth = Math.Max(width, 0);
        _scissorHeight = Math.Max(height, 0);
        Rlgl.DrawRenderBatchActive();
        ApplyScissor();
    }

    public void Clear(bool clearColor, bool clearDepth, Vector4 color, float depth)
    {
        // Depth is never tested, so a depth-only clear has nothing to do; a colour clear takes depth along.
        if (!clearColor)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // A clear covers the whole target, whatever the clipping.
        if (_scissorEnabled)
        {
            Rlgl.DisableScissorTest();
        }

        Rlgl.ClearColor(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), ToByte(color.W));
        Rlgl.ClearScreenBuffers();
        if (_scissorEnabled)
        {
            Rlgl.EnableScissorTest();
        }
    }

    public void DrawTexturedRect(int x, int y, int width, int height, IHostTexture texture, float u, float v, float du, float dv, IHostMaterial material)
    {
        var raylibMaterial = (RaylibMaterial)material;
        var raylibTexture = (RaylibTexture)texture;
        Vector4 hue = raylibMaterial.TryGetVector(_hueId, out Vector4 h) ? h : new Vector4(0, 0, 1, 0);
        // Corners in the batcher's order: top-left, top-right, bottom-left, bottom-right; the top shows v + dv.
        _quad[0] = new HostVertex(x, y, 0, hue.X, hue.Y, hue.Z, u, v + dv);
        _quad[1] = new HostVertex(x + width, y, 0, hue.X, hue.Y, hue.Z, u + du, v + dv);
        _quad[2] = new HostVertex(x, y + height, 0, hue.X, hue.Y, hue.Z, u, v);
        _quad[3] = new HostVertex(x + width, y + height, 0, hue.X, hue.Y, hue.Z, u + du, v);

        if (_quadMesh == null)
        {
            _quadMesh = new RaylibMesh(this);
            _quadMesh.SetCapacity(4, s_quadIndices);
            _quadMesh.SetIndexCount(6);
        }

        _quadMesh.SetVertices(_quad);
        Draw(_quadMesh, raylibMaterial, raylibTexture);
    }

    public void DrawMesh(IHostMesh mesh, IHostMaterial material)
    {
        var raylibMaterial = (RaylibMaterial)material;
        Draw((RaylibMesh)mesh, raylibMaterial, raylibMaterial.MainTexture as RaylibTexture);
    }

    /// <summary>Start of a host frame: the screen as target with its pixel projection, no clipping, cleared to black.</summary>
    internal void BeginFrame()
    {
        Rlgl.DisableBackfaceCulling();
        _scissorEnabled = false;
        SetRenderTarget(null);
        Clear(true, true, new Vector4(0, 0, 0, 1), 1);
    }

    /// <summary>End of a host frame: back to the screen, so the swap shows it.</summary>
    internal void EndFrame()
    {
        if (_target != null)
        {
            SetRenderTarget(null);
        }

        _scissorEnabled = false;
        Rlgl.DisableScissorTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>Writes what the screen shows now to a PNG file.</summary>
    internal void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"Could not write the screenshot to {path}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Frees what the graphics made for itself, before the window closes.</summary>
    internal void Close()
    {
        _quadMesh?.Dispose();
        _quadMesh = null;
        foreach (RaylibMaterial material in _materials.Values)
        {
            material.Release();
        }

        _materials.Clear();
        IsClosed = true;
    }

    private void Draw(RaylibMesh mesh, RaylibMaterial material, RaylibTexture? mainTexture)
    {
        int indexCount = mesh.IndexCount;
        if (indexCount == 0 || mesh.IsDisposed)
        {
            return;
        }

        Material prepared = material.Prepare(mainTexture);
        Mesh run = mesh.Mesh;
        run.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(run, prepared, Matrix4x4.Identity);
    }

    private void ApplyScissor()
    {
        if (!_scissorEnabled)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        // GL counts scissor rows from the bottom of the target.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_scissorX, _targetHeight - (_scissorY + _scissorHeight), _scissorWidth, _scissorHeight);
    }

    private static byte ToByte(float component) => (byte)Math.Clamp((int)MathF.Round(component * 255f), 0, 255);

    private static Image DecodeManaged(ReadOnlySpan<byte> encoded)
    {
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(encoded.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception)
        {
            return default;
        }

        if (result?.Data == null || result.Width <= 0 || result.Height <= 0)
        {
            return default;
        }

        byte* data = (byte*)Raylib.MemAlloc((uint)result.Data.Length);
        result.Data.AsSpan().CopyTo(new Span<byte>(data, result.Data.Length));

        return new Image { Data = data, Width = result.Width, Height = result.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}

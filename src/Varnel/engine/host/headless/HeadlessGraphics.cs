/*
 * Emulates a graphics device in memory: textures hold pixels, meshes hold arrays, and state
 * changes and draws become entries in one call list. Target, projection and scissor are plain
 * state that the setters update before they record, so later entries carry the target current at
 * that time. Materials are shared per name and address their properties through the id table kept
 * here. Each host frame starts with BeginHostFrame, which returns drawing to the screen, while
 * recorded calls pile up until the list's user clears it.
 */
using System.Numerics;
using StbImageSharp;

namespace Varnel.Engine.Host;

/// <summary>Headless drawing: textures are pixel arrays and every call is recorded in <see cref="DrawCalls"/> (unless <see cref="RecordDrawCalls"/> is off).</summary>
public sealed class HeadlessGraphics : IHostGraphics
{
    /// <summary>
    /// Forms a two-way table with the name list below: a name's id is its index there, so both must
    /// grow together and entries must not be removed or reordered.
    /// </summary>
    private readonly Dictionary<string, int> _propertyIds = new(StringComparer.Ordinal);
    private readonly List<string> _propertyNames = [];
    private readonly Dictionary<string, HeadlessMaterial> _materials = new(StringComparer.Ordinal);

    public HeadlessGraphics(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        ProjectionWidth = screenWidth;
        ProjectionHeight = screenHeight;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Shader assets the host can load; the two engine shaders by default.</summary>
    public HashSet<string> MaterialAssets { get; } = new(StringComparer.Ordinal) { "HueShader", "XbrShader" };

    /// <summary>Data assets by name, as <see cref="ReadAsset"/> finds them.</summary>
    public Dictionary<string, byte[]> DataAssets { get; } = new(StringComparer.Ordinal);

    public List<HeadlessDrawCall> DrawCalls { get; } = [];

    /// <summary>
    /// Whether calls are added to <see cref="DrawCalls"/> (on by default). Recording copies every mesh's
    /// vertices and every material's state, which is test-host cost, so benchmarks turn it off; the
    /// host's state (target, projection, scissor) follows the calls either way.
    /// </summary>
    public bool RecordDrawCalls { get; set; } = true;

    /// <summary>
    /// Holds textures, render targets and decoded images in creation order; nothing in this class
    /// removes them, even after disposal.
    /// </summary>
    public List<HeadlessTexture> Textures { get; } = [];

    public IHostTexture? CurrentTarget { get; private set; }

    public int ProjectionWidth { get; private set; }

    public int ProjectionHeight { get; private set; }

    public bool ScissorEnabled { get; private set; }

    /// <summary>
    /// Keeps the last rectangle given, also when the scissor was switched off, so read it together
    /// with ScissorEnabled.
    /// </summary>
    public (int X, int Y, int Width, int Height) Scissor { get; private set; }

    public int HostFrames { get; private set; }

    public IHostTexture CreateTexture(int width, int height, HostFilterMode filter) => Track(new HeadlessTexture(width, height, filter, false));

    public IHostTexture CreateRenderTarget(int width, int height, HostFilterMode filter) => Track(new HeadlessTexture(width, height, filter, true));

    public IHostTexture? DecodeImage(ReadOnlySpan<byte> encoded)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(encoded.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception)
        {
            // Data the decoder rejects gives null instead of an exception, and no texture is
            // tracked for it.
            return null;
        }

        if (image?.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        var texture = new HeadlessTexture(image.Width, image.Height, HostFilterMode.Point, false);
        var pixels = new uint[image.Width * image.Height];
        for (int row = 0; row < image.Height; row++)
        {
            // Rows are flipped, because the decoder delivers the top row first and the texture is
            // filled from the bottom row up. With a height of 3, row 0 reads image row 2 and row 2
            // reads image row 0; the factor 4 is the bytes per RGBA pixel.
            int source = (image.Height - 1 - row) * image.Width * 4;
            for (int x = 0; x < image.Width; x++)
            {
                int b = source + x * 4;
                // Packs red into the lowest byte and alpha into the highest, so opaque red (255,
                // 0, 0, 255) becomes 0xFF0000FF.
                pixels[row * image.Width + x] = image.Data[b] | ((uint)image.Data[b + 1] << 8) | ((uint)image.Data[b + 2] << 16) | ((uint)image.Data[b + 3] << 24);
            }
        }

        texture.SetPixels(pixels);
        return Track(texture);
    }

    public IHostMesh CreateMesh() => new HeadlessMesh();

    public byte[] ReadAsset(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return DataAssets.TryGetValue(name, out byte[]? bytes)
            ? bytes
            : throw new FileNotFoundException($"Asset \"{name}\" not found.", name);
    }

    public IHostMaterial LoadMaterial(string name)
    {
        // The asset list is checked before the cache, so a name taken out of it fails to load even
        // if its material already exists.
        if (!MaterialAssets.Contains(name))
        {
            throw new FileNotFoundException($"Shader asset \"{name}\" not found.", name);
        }

        // Loading a name again returns the same instance, so properties set through one reference
        // show through the others.
        if (!_materials.TryGetValue(name, out HeadlessMaterial? material))
        {
            material = new HeadlessMaterial(this, name);
            _materials.Add(name, material);
        }

        return material;
    }

    public int PropertyId(string name)
    {
        if (!_propertyIds.TryGetValue(name, out int id))
        {
            // Ids count up from 0 in order of first request: the first new name gets 0, the second
            // 1, and asking again returns the same id.
            id = _propertyNames.Count;
            _propertyNames.Add(name);
            _propertyIds.Add(name, id);
        }

        return id;
    }

    public void SetRenderTarget(IHostTexture? target)
    {
        CurrentTarget = target;
        // A null target means the screen, so the projection takes the screen's size; a target
        // brings its own. Either way a projection set earlier is replaced, so SetPixelProjection
        // must come after this call.
        ProjectionWidth = target?.Width ?? ScreenWidth;
        ProjectionHeight = target?.Height ?? ScreenHeight;
        Record(new HeadlessDrawCall { Kind = HeadlessDrawKind.SetRenderTarget, Target = target, Width = ProjectionWidth, Height = ProjectionHeight });
    }

    public (int X, int Y) ScreenOrigin { get; set; }

    public void SetPixelProjection(int width, int height)
    {
        ProjectionWidth = width;
        ProjectionHeight = height;
        Record(new HeadlessDrawCall { Kind = HeadlessDrawKind.SetPixelProjection, Target = CurrentTarget, Width = width, Height = height });
    }

    public void SetScissor(bool enabled, int x, int y, int width, int height)
    {
        ScissorEnabled = enabled;
        Scissor = (x, y, width, height);
        Record(new HeadlessDrawCall { Kind = HeadlessDrawKind.SetScissor, Target = CurrentTarget, X = x, Y = y, Width = width, Height = height, Flag1 = enabled });
    }

    /// <summary>
    /// The record has no depth field of its own: the depth travels in U, Flag1 tells whether colour
    /// is cleared and Flag2 whether depth is.
    /// </summary>
    public void Clear(bool clearColor, bool clearDepth, Vector4 color, float depth) =>
        Record(new HeadlessDrawCall { Kind = HeadlessDrawKind.Clear, Target = CurrentTarget, Color = color, Flag1 = clearColor, Flag2 = clearDepth, U = depth });

    public void DrawTexturedRect(int x, int y, int width, int height, IHostTexture texture, float u, float v, float du, float dv, IHostMaterial material)
    {
        // Record checks this too, but leaving here avoids copying the material's state for a call
        // that would be dropped.
        if (!RecordDrawCalls)
        {
            return;
        }

        Record(new HeadlessDrawCall
        {
            Kind = HeadlessDrawKind.DrawTexturedRect,
            Target = CurrentTarget,
            Texture = texture,
            Material = material,
            X = x,
            Y = y,
            Width = width,
            Height = height,
            U = u,
            V = v,
            DU = du,
            DV = dv,
            MaterialState = (material as HeadlessMaterial)?.Snapshot(),
        });
    }

    public void DrawMesh(IHostMesh mesh, IHostMaterial material)
    {
        if (!RecordDrawCalls)
        {
            return;
        }

        var headless = (HeadlessMesh)mesh;
        int vertexCount = 0;
        for (int i = 0; i < headless.IndexCount; i++)
        {
            // Only vertices the active indices can reach are copied, up to the highest index plus
            // one. Indices 0, 1, 2, 2, 1, 3 give 4 vertices, however large the buffer is; no
            // active indices give an empty array.
            vertexCount = Math.Max(vertexCount, headless.Indices[i] + 1);
        }

        Record(new HeadlessDrawCall
        {
            Kind = HeadlessDrawKind.DrawMesh,
            Target = CurrentTarget,
            Texture = material.MainTexture,
            Material = material,
            MaterialState = (material as HeadlessMaterial)?.Snapshot(),
            Vertices = headless.Vertices.AsSpan(0, vertexCount).ToArray(),
            IndexCount = headless.IndexCount,
        });
    }

    /// <summary>
    /// Reverses PropertyId; an id that was never handed out throws.
    /// </summary>
    internal string PropertyName(int id) => _propertyNames[id];

    internal void BeginHostFrame()
    {
        // Resets target and projection without recording a call; the scissor state and the
        // recorded calls carry over into the new frame.
        HostFrames++;
        CurrentTarget = null;
        ProjectionWidth = ScreenWidth;
        ProjectionHeight = ScreenHeight;
    }

    private HeadlessTexture Track(HeadlessTexture texture)
    {
        Textures.Add(texture);
        return texture;
    }

    private void Record(HeadlessDrawCall call)
    {
        if (RecordDrawCalls)
        {
            DrawCalls.Add(call);
        }
    }
}

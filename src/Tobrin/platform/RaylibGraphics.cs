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

    // GL's framebuffer binding points and colour buffer bit, for the copy of the kept screen to the window.
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    private readonly string _shaderFolder;
    private readonly string _fontFolder;
    private readonly Dictionary<string, int> _propertyIds = new(StringComparer.Ordinal);
    private readonly List<string> _propertyNames = [];
    private readonly Dictionary<string, RaylibMaterial> _materials = new(StringComparer.Ordinal);
    private readonly HostVertex[] _quad = new HostVertex[4];
    private readonly int _hueId;
    private FrameRecord _record = new();
    private FrameRecord _shown = new();
    private readonly FrameRecord _loose = new();
    private readonly FrameDamage _damage = new();
    // The screen's picture is drawn into a render texture of its own and copied to the window, so a frame can draw only
    // what changed: the window's back buffer is undefined after a swap.
    private RenderTexture2D _screen;
    // Set while a frame is issued clipped to what changed; the clip of the target drawn into now.
    private FrameDamage? _clipBy;
    private DamageRect _clip;
    private RaylibMesh? _quadMesh;
    private int _serials;
    // Frames are numbered from 1; the stamps on textures and meshes are frame numbers.
    private long _frame;
    private long _shownFrame;
    private bool _recording;
    private bool _issuing;
    private int _issued;
    private bool _changedOutside;
    // The target the recorded commands draw into now.
    private RaylibTexture? _recordTarget;
    // What GL has now, as the issued commands left it.
    private RaylibTexture? _target;
    private int _targetWidth;
    private int _targetHeight;
    private bool _glScissorEnabled;
    private int _glScissorX;
    private int _glScissorY;
    private int _glScissorWidth;
    private int _glScissorHeight;

    internal RaylibGraphics(string shaderFolder, string fontFolder)
    {
        _shaderFolder = shaderFolder;
        _fontFolder = fontFolder;
        _hueId = PropertyId("_Hue");
        DefaultTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>The frame being recorded or last recorded, numbered from 1.</summary>
    internal long Frame => _frame;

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
        var texture = target as RaylibTexture;
        // A plain texture cannot be drawn into; the screen takes its place.
        RaylibTexture? drawn = texture != null && texture.IsRenderTarget && !texture.IsDisposed ? texture : null;
        _recordTarget = drawn;
        if (drawn != null)
        {
            drawn.RecordedIn = _frame;
        }

        Add(new FrameCommand { Kind = FrameCommandKind.Target, A = drawn?.Serial ?? 0, B = ScreenOrigin.X, C = ScreenOrigin.Y }, new FrameObjects { Texture = drawn });
    }

    public (int X, int Y) ScreenOrigin { get; set; }

    public void SetPixelProjection(int width, int height)
    {
        // Only the screen's picture moves; the pixels stay whole, so the texel rounding is the same everywhere.
        (int x, int y) = _recordTarget == null ? ScreenOrigin : default;
        Add(new FrameCommand { Kind = FrameCommandKind.Projection, A = width, B = height, C = x, D = y }, default);
    }

    public void SetScissor(bool enabled, int x, int y, int width, int height) =>
        Add(new FrameCommand { Kind = FrameCommandKind.Scissor, A = enabled ? 1 : 0, B = x, C = y, D = Math.Max(width, 0), E = Math.Max(height, 0) }, default);

    public void Clear(bool clearColor, bool clearDepth, Vector4 color, float depth)
    {
        // Depth is never tested, so a depth-only clear has nothing to do; a colour clear takes depth along.
        if (!clearColor)
        {
            return;
        }

        if (_recordTarget != null)
        {
            _recordTarget.ClearedIn = _frame;
            _recordTarget.ProducedIn = _frame;
        }

        int rgba = ToByte(color.X) | ToByte(color.Y) << 8 | ToByte(color.Z) << 16 | ToByte(color.W) << 24;
        Add(new FrameCommand { Kind = FrameCommandKind.Clear, A = rgba }, default);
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
    /// <remarks>From here to <see cref="EndFrame"/> the drawing is recorded, to be issued only when the picture differs
    /// from the one last shown.</remarks>
    internal void BeginFrame()
    {
        _frame++;
        _recording = true;
        _issuing = false;
        _issued = 0;
        _record.Reset();
        SetScissor(false, 0, 0, 0, 0);
        SetRenderTarget(null);
        Clear(true, true, new Vector4(0, 0, 0, 1), 1);
    }

    /// <summary>End of a host frame: back to the screen. Whether the frame is shown: when <paramref name="mustShow"/>, when
    /// anything was issued already, or when its picture may differ from the last one shown; then its drawing is issued,
    /// raylib's drawing begun, and the caller ends it with the swap. Otherwise nothing was drawn and the last picture stays.</summary>
    internal bool EndFrame(bool mustShow)
    {
        if (_recordTarget != null)
        {
            SetRenderTarget(null);
        }

        _recording = false;
        bool whole = mustShow || _issuing || _changedOutside || _record.ReadsCarried || !ScreenKept;
        if (!whole && _record.SameAs(_shown))
        {
            StillFrames++;
            return false;
        }

        bool part = !whole && _damage.Compute(_record, _shown, ScreenWidth, ScreenHeight, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _shownFrame);
        if (part && !_damage.Any)
        {
            // The commands differ where nothing of them shows.
            StillFrames++;
            return false;
        }

        if (part)
        {
            _clipBy = _damage;
            LastDamage = _damage.DamageOf(0);
            PartFrames++;
        }
        else
        {
            LastDamage = new DamageRect(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        DrawnPixels += LastDamage.Area;
        try
        {
            Issue();
        }
        finally
        {
            _clipBy = null;
        }

        _glScissorEnabled = false;
        Rlgl.DisableScissorTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Present();
        (_record, _shown) = (_shown, _record);
        _shownFrame = _frame;
        _changedOutside = false;
        return true;
    }

    /// <summary>Frames recorded whose picture was the last one shown, left undrawn.</summary>
    internal long StillFrames { get; private set; }

    /// <summary>Frames drawn only where they changed.</summary>
    internal long PartFrames { get; private set; }

    /// <summary>The part of the screen the last frame shown drew again: all of it unless it was drawn in part.</summary>
    internal DamageRect LastDamage { get; private set; }

    /// <summary>The screen pixels the frames shown drew again, all added up.</summary>
    internal long DrawnPixels { get; private set; }

    /// <summary>The next frame is drawn whole, whatever it changed.</summary>
    internal void DrawWholeNext() => _changedOutside = true;

    // Whether the kept screen holds the last frame shown, at the window's size now.
    private bool ScreenKept => _screen.Id != 0 && _screen.Texture.Width == Raylib.GetRenderWidth() && _screen.Texture.Height == Raylib.GetRenderHeight();

    private void KeepScreen()
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        if (ScreenKept || width <= 0 || height <= 0)
        {
            return;
        }

        if (_screen.Id != 0)
        {
            Raylib.UnloadRenderTexture(_screen);
        }

        _screen = Raylib.LoadRenderTexture(width, height);
    }

    // Copies the kept screen to the window's back buffer, for the swap.
    private void Present()
    {
        Rlgl.DrawRenderBatchActive();
        if (_screen.Id == 0)
        {
            return;
        }

        int width = _screen.Texture.Width;
        int height = _screen.Texture.Height;
        Rlgl.BindFramebuffer(GlReadFramebuffer, _screen.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        RlglFunctions.BlitFramebuffer(0, 0, width, height, 0, height, width, 0, GlColorBufferBit);
        Rlgl.DisableFramebuffer();
        _target = null;
    }

    /// <summary>Writes what the screen shows now to a PNG file; within a frame, what was drawn so far.</summary>
    internal void SaveScreenshot(string path)
    {
        if (_recording)
        {
            Issue();
        }

        Rlgl.DrawRenderBatchActive();
        // The picture is the kept screen's; the window's own buffer holds it only between the copy and the swap.
        if (_screen.Id != 0)
        {
            Rlgl.EnableFramebuffer(_screen.Id);
        }

        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (_screen.Id != 0)
            {
                Raylib.ImageFlipVertical(ref image);
            }

            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"Could not write the screenshot to {path}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            BindTarget();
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
        if (_screen.Id != 0)
        {
            Raylib.UnloadRenderTexture(_screen);
            _screen = default;
        }

        _record.Reset();
        _shown.Reset();
        _loose.Reset();
        IsClosed = true;
    }

    /// <summary>A serial for a new texture, mesh or material: it names the object in frame records, and is never reused.</summary>
    internal int NextSerial() => ++_serials;

    /// <summary>Before a texture's contents or sampling change or it goes: the draws recorded with it are issued first, so
    /// they keep what they saw, and frames that read it afterwards are shown.</summary>
    internal void BeforeChange(RaylibTexture texture)
    {
        if (IsClosed)
        {
            return;
        }

        if (_recording && texture.RecordedIn == _frame)
        {
            Issue();
        }

        texture.ChangedAt = _frame;
    }

    /// <summary>Before a mesh's buffers change or go, likewise.</summary>
    internal void BeforeChange(RaylibMesh mesh)
    {
        if (IsClosed)
        {
            return;
        }

        if (_recording && mesh.RecordedIn == _frame)
        {
            Issue();
        }

        mesh.UploadedAt = _frame;
    }

    /// <summary>Before a texture is read back: what was recorded into it lands first.</summary>
    internal void BeforeRead(RaylibTexture texture)
    {
        if (_recording && texture.RecordedIn == _frame)
        {
            Issue();
        }
    }

    /// <summary>New vertices for a mesh, recorded with a copy of them.</summary>
    internal void SetVertices(RaylibMesh mesh, ReadOnlySpan<HostVertex> vertices)
    {
        FrameRecord record = Recording;
        mesh.RecordedIn = _frame;
        mesh.VerticesIn = _frame;
        int offset = record.AddVertices(vertices);
        Add(new FrameCommand { Kind = FrameCommandKind.Vertices, A = mesh.Serial, B = offset, C = vertices.Length }, new FrameObjects { Mesh = mesh });
    }

    // The record commands go to: the frame's, or outside a frame one issued at once.
    private FrameRecord Recording => _recording ? _record : _loose;

    private void Draw(RaylibMesh mesh, RaylibMaterial material, RaylibTexture? mainTexture)
    {
        int indexCount = mesh.IndexCount;
        if (indexCount == 0 || mesh.IsDisposed)
        {
            return;
        }

        FrameRecord record = Recording;
        RaylibTexture? main = mainTexture is { IsDisposed: false } ? mainTexture : null;
        mesh.RecordedIn = _frame;
        // What the draw reads that no earlier command of this frame made may have changed since the last frame shown.
        if (mesh.VerticesIn != _frame && mesh.UploadedAt >= _shownFrame)
        {
            record.ReadsCarried = true;
        }

        if (_recordTarget != null)
        {
            if (_recordTarget.ClearedIn != _frame && _recordTarget.ChangedAt >= _shownFrame)
            {
                record.ReadsCarried = true;
            }

            _recordTarget.ProducedIn = _frame;
        }

        int valueOffset = record.AddValues(material.ValueCount, out Span<MaterialValue> values, out Span<RaylibTexture?> textures);
        material.CopyValues(values, textures);
        NoteSampled(record, main);
        foreach (RaylibTexture? texture in textures)
        {
            NoteSampled(record, texture);
        }

        Add(
            new FrameCommand { Kind = FrameCommandKind.Draw, A = mesh.Serial, B = indexCount, C = material.Serial, D = main?.Serial ?? 0, E = valueOffset, F = values.Length },
            new FrameObjects { Mesh = mesh, Material = material, Texture = main });
    }

    private void NoteSampled(FrameRecord record, RaylibTexture? texture)
    {
        if (texture == null)
        {
            return;
        }

        texture.RecordedIn = _frame;
        if (texture.ProducedIn != _frame && texture.ChangedAt >= _shownFrame)
        {
            record.ReadsCarried = true;
        }
    }

    // Records a command; outside a frame, and in a frame already being issued, it is issued at once.
    private void Add(in FrameCommand command, in FrameObjects objects)
    {
        if (IsClosed)
        {
            return;
        }

        if (!_recording)
        {
            _loose.Add(command, objects);
            IssueCommands(_loose, 0);
            _loose.Reset();
            _changedOutside = true;
            return;
        }

        _record.Add(command, objects);
        if (_issuing)
        {
            Issue();
        }
    }

    // Issues what the frame recorded and has not issued yet; from here the frame is shown and drawn as it comes.
    private void Issue()
    {
        if (!_issuing)
        {
            _issuing = true;
            KeepScreen();
            Raylib.BeginDrawing();
            Rlgl.DisableBackfaceCulling();
            _glScissorEnabled = false;
        }

        _issued = IssueCommands(_record, _issued);
    }

    private int IssueCommands(FrameRecord record, int from)
    {
        for (int i = from; i < record.Count; i++)
        {
            ref readonly FrameCommand c = ref record.Command(i);
            ref readonly FrameObjects o = ref record.Objects(i);
            switch (c.Kind)
            {
                case FrameCommandKind.Target:
                    IssueTarget(o.Texture, c.B, c.C);
                    if (_clipBy != null)
                    {
                        _clip = _clipBy.DamageOf(c.A);
                        ApplyScissor();
                    }

                    break;
                case FrameCommandKind.Projection:
                    IssueProjection(c.A, c.B, c.C, c.D);
                    break;
                case FrameCommandKind.Scissor:
                    _glScissorEnabled = c.A != 0;
                    _glScissorX = c.B;
                    _glScissorY = c.C;
                    _glScissorWidth = c.D;
                    _glScissorHeight = c.E;
                    Rlgl.DrawRenderBatchActive();
                    ApplyScissor();
                    break;
                case FrameCommandKind.Clear:
                    if (_clipBy == null || !_clip.IsEmpty)
                    {
                        IssueClear(c.A);
                    }

                    break;
                case FrameCommandKind.Vertices:
                    o.Mesh!.Upload(record.Vertices(c.B, c.C));
                    o.Mesh.UploadedAt = _frame;
                    break;
                case FrameCommandKind.Draw:
                    if (_clipBy != null && !_clipBy.Touches(i, _clip))
                    {
                        break;
                    }

                    IssueDraw(o.Mesh!, c.B, o.Material!, o.Texture, record.Values(c.E, c.F), record.ValueTextures(c.E, c.F));
                    break;
            }
        }

        return record.Count;
    }

    private void IssueTarget(RaylibTexture? target, int originX, int originY)
    {
        Rlgl.DrawRenderBatchActive();
        _target = target;
        if (target != null)
        {
            _targetWidth = target.Width;
            _targetHeight = target.Height;
        }
        else
        {
            _targetWidth = Raylib.GetRenderWidth();
            _targetHeight = Raylib.GetRenderHeight();
        }

        BindTarget();

        Rlgl.Viewport(0, 0, _targetWidth, _targetHeight);
        ApplyScissor();
        (int x, int y) = target == null ? (originX, originY) : default;
        IssueProjection(target?.Width ?? ScreenWidth, target?.Height ?? ScreenHeight, x, y);
    }

    private void IssueProjection(int width, int height, int originX, int originY)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (ScreenFlipped)
        {
            Rlgl.Ortho(-originX, width - originX, -originY, height - originY, -1, 1);
        }
        else
        {
            Rlgl.Ortho(-originX, width - originX, height - originY, -originY, -1, 1);
        }

        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void IssueClear(int rgba)
    {
        Rlgl.DrawRenderBatchActive();
        // A clear covers the whole target, whatever the clipping; drawn in part, the part.
        if (_clipBy != null)
        {
            ScissorTo(_clip);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }

        Rlgl.ClearColor((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
        Rlgl.ClearScreenBuffers();
        ApplyScissor();

        if (_target != null)
        {
            _target.ChangedAt = _frame;
        }
    }

    private void IssueDraw(RaylibMesh mesh, int indexCount, RaylibMaterial material, RaylibTexture? mainTexture, ReadOnlySpan<MaterialValue> values, ReadOnlySpan<RaylibTexture?> textures)
    {
        if (mesh.IsDisposed)
        {
            return;
        }

        Material prepared = material.Prepare(values, textures, mainTexture);
        Mesh run = mesh.Mesh;
        run.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(run, prepared, Matrix4x4.Identity);
        if (_target != null)
        {
            _target.ChangedAt = _frame;
        }
    }

    private void ApplyScissor()
    {
        var scissor = new DamageRect(_glScissorX, _glScissorY, _glScissorX + _glScissorWidth, _glScissorY + _glScissorHeight);
        if (_clipBy != null)
        {
            ScissorTo(_glScissorEnabled ? scissor.Intersect(_clip) : _clip);
            return;
        }

        if (!_glScissorEnabled)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        ScissorTo(scissor);
    }

    private void ScissorTo(DamageRect rect)
    {
        // GL counts scissor rows from the bottom of the target; the kept screen holds its top row first.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(rect.Left, ScreenFlipped ? rect.Top : _targetHeight - rect.Bottom, Math.Max(rect.Width, 0), Math.Max(rect.Height, 0));
    }

    // The kept screen is drawn upside down, its top row first as the window's own buffer keeps it, so that every pixel
    // is rasterised as it would be drawn in the window (an edge through pixel centres falls on the same side).
    private bool ScreenFlipped => _target == null && _screen.Id != 0;

    // Binds the framebuffer of the target drawn into now: a render target's, or the kept screen's.
    private void BindTarget()
    {
        if (_target != null)
        {
            Rlgl.EnableFramebuffer(_target.FramebufferId);
        }
        else if (_screen.Id != 0)
        {
            Rlgl.EnableFramebuffer(_screen.Id);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }
    }

    private static int ToByte(float component) => Math.Clamp((int)MathF.Round(component * 255f), 0, 255);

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

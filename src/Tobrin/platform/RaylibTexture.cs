using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>A raylib texture or render texture behind the engine's host texture.</summary>
/// <remarks>
/// Raw row 0 is the first row handed to OpenGL, which samples it at v = 0; the engine's bottom-up rows
/// therefore go up as they are. A render target drawn with the top-down pixel projection keeps the
/// bottom of the picture in raw row 0, as the seam describes.
/// </remarks>
internal sealed unsafe class RaylibTexture : IHostTexture
{
    private Texture2D _texture;
    private RenderTexture2D _renderTexture;
    private HostFilterMode _filter;

    private readonly RaylibGraphics _owner;

    private RaylibTexture(RaylibGraphics owner, Texture2D texture, RenderTexture2D renderTexture, bool isRenderTarget, HostFilterMode filter)
    {
        _owner = owner;
        _texture = texture;
        _renderTexture = renderTexture;
        IsRenderTarget = isRenderTarget;
        Width = texture.Width;
        Height = texture.Height;
        _filter = filter;
        Serial = owner.NextSerial();
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        ApplyFilter();
    }

    public int Width { get; }

    public int Height { get; }

    public bool IsRenderTarget { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Names this texture in a frame's record.</summary>
    internal int Serial { get; }

    /// <summary>The frame whose drawing last changed what this texture holds: an upload, a filter, a draw into it.</summary>
    internal long ChangedAt { get; set; }

    /// <summary>The last frame whose record named this texture.</summary>
    internal long RecordedIn { get; set; }

    /// <summary>The last frame whose record cleared this render target.</summary>
    internal long ClearedIn { get; set; }

    /// <summary>The last frame whose record cleared this render target or drew into it.</summary>
    internal long ProducedIn { get; set; }

    /// <summary>The GL texture sampled when this texture is drawn.</summary>
    internal Texture2D Texture => _texture;

    /// <summary>The framebuffer of a render target; 0 for a plain texture.</summary>
    internal uint FramebufferId => IsRenderTarget ? _renderTexture.Id : 0;

    public HostFilterMode Filter
    {
        get => _filter;
        set
        {
            _filter = value;
            if (!IsDisposed)
            {
                _owner.BeforeChange(this);
                ApplyFilter();
            }
        }
    }

    internal static RaylibTexture Create(RaylibGraphics owner, int width, int height, HostFilterMode filter)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new RaylibTexture(owner, LoadPlain(width, height), default, false, filter);
    }

    internal static RaylibTexture CreateRenderTarget(RaylibGraphics owner, int width, int height, HostFilterMode filter)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Colour only: nothing tests depth or stencil, and raylib's own render texture would hold a depth buffer
        // as large as the picture in the driver.
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            throw new InvalidOperationException($"Could not create a {width} x {height} render target.");
        }

        Texture2D colour;
        try
        {
            colour = LoadPlain(width, height);
        }
        catch
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            throw;
        }

        Rlgl.FramebufferAttach(framebuffer, colour.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadTexture(colour.Id);
            Rlgl.UnloadFramebuffer(framebuffer);
            throw new InvalidOperationException($"Could not create a {width} x {height} render target.");
        }

        var target = new RenderTexture2D { Id = framebuffer, Texture = colour };
        return new RaylibTexture(owner, colour, target, true, filter);
    }

    // An empty 8-bit RGBA texture in the driver.
    private static Texture2D LoadPlain(int width, int height)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            throw new InvalidOperationException($"Could not create a {width} x {height} texture.");
        }

        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Wraps a decoded image; the caller has already put its rows bottom-up.</summary>
    internal static RaylibTexture FromImage(RaylibGraphics owner, Image image, HostFilterMode filter)
    {
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0)
        {
            throw new InvalidOperationException("Could not upload a decoded image.");
        }

        return new RaylibTexture(owner, texture, default, false, filter);
    }

    public void SetPixels(ReadOnlySpan<uint> pixels)
    {
        ThrowIfDisposed();
        if (pixels.Length != Width * Height)
        {
            throw new ArgumentException($"Expected {Width * Height} texels, got {pixels.Length}.", nameof(pixels));
        }

        _owner.BeforeChange(this);
        fixed (uint* data = pixels)
        {
            Raylib.UpdateTexture(_texture, data);
        }
    }

    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<uint> pixels)
    {
        ThrowIfDisposed();
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentException("The specified block is outside the texture bounds.");
        }

        if (pixels.Length < width * height)
        {
            throw new ArgumentException($"Expected {width * height} texels, got {pixels.Length}.", nameof(pixels));
        }

        if (width == 0 || height == 0)
        {
            return;
        }

        _owner.BeforeChange(this);
        fixed (uint* data = pixels)
        {
            Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, width, height), data);
        }
    }

    public void GetPixels(Span<uint> destination)
    {
        ThrowIfDisposed();
        if (destination.Length < Width * Height)
        {
            throw new ArgumentException($"Room for {Width * Height} texels needed, got {destination.Length}.", nameof(destination));
        }

        // Pending draws into a render target must land before it is read.
        _owner.BeforeRead(this);
        Rlgl.DrawRenderBatchActive();
        void* pixels = Rlgl.ReadTexturePixels(_texture.Id, Width, Height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null)
        {
            throw new InvalidOperationException("Could not read the texture back.");
        }

        try
        {
            new ReadOnlySpan<uint>(pixels, Width * Height).CopyTo(destination);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Draws recorded with it are issued while it still exists.
        _owner.BeforeChange(this);
        IsDisposed = true;
        if (_owner.IsClosed)
        {
            // The GL context went with the window; its objects are gone already.
        }
        else if (IsRenderTarget)
        {
            Raylib.UnloadRenderTexture(_renderTexture);
        }
        else
        {
            Raylib.UnloadTexture(_texture);
        }

        _texture = default;
        _renderTexture = default;
    }

    private void ApplyFilter() =>
        Raylib.SetTextureFilter(_texture, _filter == HostFilterMode.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);
}

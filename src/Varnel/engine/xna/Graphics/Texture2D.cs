/*
 * Owns a host texture and moves pixels between the caller's top-down order and the host's
 * bottom-up rows. Construction and SetData go through the main-thread dispatcher, while
 * SetDataPointerEXT, GetData and FromStream refuse to run elsewhere. SetData parks the caller's
 * array in a pending field that the dispatched upload reads and clears. Creation must have run
 * before an upload, since the upload throws without a host texture. Temporary pixel arrays come
 * from shared pools and are returned in finally blocks.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Microsoft.Xna.Framework.Graphics;

/// <summary>A texture of 8-bit R, G, B, A wrapping a host texture; created and filled on the main thread, rows stored bottom-up.</summary>
public class Texture2D : GraphicsResource
{
    /// <summary>The filter every new texture of the calling flow's engine context gets; the host's texture-filtering preference writes it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name callers know.")]
    public static HostFilterMode defaultFilterMode
    {
        get => LowEngineContext.Current.TextureDefaults.FilterMode;
        set => LowEngineContext.Current.TextureDefaults.FilterMode = value;
    }

    /// <summary>
    /// One slot per kind, holding the caller's array itself and not a copy, so its contents must
    /// stay unchanged until the upload has run. A second SetData before then replaces the first.
    /// </summary>
    private byte[]? _pendingBytes;
    private Color[]? _pendingColors;
    private bool _pendingInvertRows;

    public Texture2D(GraphicsDevice? graphicsDevice, int width, int height)
        : base(graphicsDevice)
    {
        Width = width;
        Height = height;
        // Width and Height must be set first, because CreateNative reads them.
        MainThreadDispatcher.Dispatch(CreateNative);
    }

    /// <summary>
    /// mipMap and format have no effect on the texture made.
    /// </summary>
    public Texture2D(GraphicsDevice? graphicsDevice, int width, int height, bool mipMap, SurfaceFormat format)
        : this(graphicsDevice, width, height)
    {
    }

    /// <summary>
    /// Leaves the size at zero and creates no host texture; RenderTarget2D uses it and then sets
    /// both itself.
    /// </summary>
    public Texture2D(GraphicsDevice? graphicsDevice)
        : base(graphicsDevice)
    {
    }

    /// <summary>
    /// Takes ownership of an existing host texture, which Dispose will release, and takes the size
    /// from it.
    /// </summary>
    private protected Texture2D(GraphicsDevice? graphicsDevice, IHostTexture native)
        : base(graphicsDevice)
    {
        NativeTexture = native;
        Width = native.Width;
        Height = native.Height;
    }

    /// <summary>The host texture or render texture; null until created, and after disposal.</summary>
    public IHostTexture? NativeTexture { get; protected set; }

    /// <summary>Set by the texture atlas on its pages.</summary>
    public bool IsFromTextureAtlas { get; set; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public bool IsDisposed { get; private set; }

    public Rectangle Bounds => new(0, 0, Width, Height);

    internal bool HasPendingUpload => _pendingBytes != null || _pendingColors != null;

    /// <summary>Uploads exactly Width x Height x 4 bytes of top-down R, G, B, A on the main thread.</summary>
    public void SetData(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Stored before dispatching, since the upload finds its data through this field.
        _pendingBytes = data;
        _pendingInvertRows = true;
        MainThreadDispatcher.Dispatch(UploadPendingBytes);
    }

    /// <summary>Uploads exactly Width x Height top-down colours on the main thread.</summary>
    public void SetData(Color[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _pendingColors = data;
        _pendingInvertRows = true;
        MainThreadDispatcher.Dispatch(UploadPendingColors);
    }

    /// <summary>Writes a block of R, G, B, A bytes; rows land bottom-up unless <paramref name="invertY"/>. Main thread only.</summary>
    public unsafe void SetDataPointerEXT(int level, Rectangle? rect, IntPtr data, int dataLength, bool invertY)
    {
        if (!MainThreadDispatcher.IsMainThread)
        {
            const string message = "SetDataPointerEXT must be called from the main thread.";
            Log.Error(message);
            throw new InvalidOperationException(message);
        }

        byte[]? bytes = null;
        uint[]? cells = null;
        try
        {
            if (data == IntPtr.Zero)
            {
                throw new ArgumentNullException(nameof(data));
            }

            // Throws for a render target or a missing host texture before any pixels are read.
            IHostTexture native = PlainNative();
            ThrowIfMipLevel(level);
            ArgumentOutOfRangeException.ThrowIfNegative(dataLength);

            // Without a rectangle the whole texture is written; the level is 0 by now, so the
            // shifts change nothing.
            Rectangle r = rect ?? new Rectangle(0, 0, Math.Max(Width >> level, 1), Math.Max(Height >> level, 1));
            if (r.X < 0 || r.Y < 0 || r.Width < 0 || r.Height < 0 || r.X + r.Width > native.Width || r.Y + r.Height > native.Height)
            {
                Log.Error($"Texture width: {native.Width}, height: {native.Height}, rect: {r.X},{r.Y},{r.Width},{r.Height}");
                throw new ArgumentException("The specified block is outside the texture bounds.");
            }

            int count = r.Width * r.Height;
            // A rented array can be longer than asked and hold old values, so the work is done on
            // a slice of exactly count cells.
            cells = ArrayPool<uint>.Shared.Rent(Math.Max(count, 1));
            Span<uint> block = cells.AsSpan(0, count);

            // Whole rows at once where the block holds them all (little-endian bytes are the cells as they stand),
            // read where they lie; a short block goes through a copy, its missing cells left empty.
            int fullRows = BitConverter.IsLittleEndian ? Math.Min(r.Height, dataLength / Math.Max(1, r.Width * 4)) : 0;
            ReadOnlySpan<uint> source = new((void*)data, fullRows * r.Width);
            for (int row = 0; row < fullRows; row++)
            {
                // With 3 rows and invertY false, source row 0 lands in block row 2 and row 2 in
                // row 0.
                int target = invertY ? row * r.Width : (r.Height - 1 - row) * r.Width;
                source.Slice(row * r.Width, r.Width).CopyTo(block.Slice(target, r.Width));
            }

            // Needed just for the cell-by-cell path below; otherwise bytes stays null and nothing
            // is copied.
            if (fullRows < r.Height)
            {
                bytes = ArrayPool<byte>.Shared.Rent(dataLength);
                Marshal.Copy(data, bytes, 0, dataLength);
            }

            // For a 4 x 3 block with 40 bytes, two rows of 16 were copied above. Row 2 starts at
            // byte 32: its first two cells are read, and the cells at 40 and 44 are logged and
            // left zero.
            for (int row = fullRows; row < r.Height; row++)
            {
                int target = invertY ? row * r.Width : (r.Height - 1 - row) * r.Width;
                // Clears what the rented array held before, so missing cells do not show old
                // pixels.
                block.Slice(target, r.Width).Clear();
                for (int column = 0; column < r.Width; column++)
                {
                    int b = (row * r.Width + column) * 4;
                    // All four bytes of the cell must exist; a partly supplied cell counts as
                    // missing.
                    if (b + 3 >= dataLength)
                    {
                        Log.Error($"Buffer index out of bounds: {b}");
                        continue;
                    }

                    block[target + column] = BinaryPrimitives.ReadUInt32LittleEndian(bytes!.AsSpan(b, 4));
                }
            }

            // One upload after the block is complete, so an earlier exception leaves the host
            // texture untouched.
            native.SetPixels(r.X, r.Y, r.Width, r.Height, block);
        }
        catch (Exception e)
        {
            Log.Error("Error in SetDataPointerEXT: " + e.Message);
            throw;
        }
        finally
        {
            if (bytes != null)
            {
                ArrayPool<byte>.Shared.Return(bytes);
            }

            if (cells != null)
            {
                ArrayPool<uint>.Shared.Return(cells);
            }
        }
    }

    /// <summary>Reads pixels back as packed R, G, B, A (R in the low byte), top-down within the rectangle. Main thread only.</summary>
    /// <remarks>The rectangle's rows count from the stored bottom row, as atlas rectangles do: screen rows y to y + h - 1 of a
    /// render target are the rectangle at Height - y - h.</remarks>
    public void GetData(int level, Rectangle? rect, uint[] data, int startIndex, int elementCount)
    {
        if (!MainThreadDispatcher.IsMainThread)
        {
            const string message = "GetData must be called from the main thread.";
            Log.Error(message);
            throw new InvalidOperationException(message);
        }

        uint[]? pixels = null;
        try
        {
            if (data == null || data.Length == 0)
            {
                throw new ArgumentException("data cannot be null or empty");
            }

            // Checked up front so that the writes below stay within the caller's array.
            if (data.Length < startIndex + elementCount)
            {
                throw new ArgumentException(
                    $"The data array length is {data.Length}, but {elementCount} elements were requested from start index {startIndex}.");
            }

            // Does not go through PlainNative, so render targets can be read too.
            IHostTexture native = NativeTexture ?? throw new InvalidOperationException("The texture has no host texture.");
            ThrowIfMipLevel(level);

            Rectangle r = rect ?? new Rectangle(0, 0, Math.Max(Width >> level, 1), Math.Max(Height >> level, 1));
            int levelWidth = Math.Max(native.Width >> level, 1);
            int total = native.Width * native.Height;
            pixels = ArrayPool<uint>.Shared.Rent(total);
            // Fetches the whole texture even for a small rectangle, so the cost follows the
            // texture size.
            native.GetPixels(pixels.AsSpan(0, total));

            // Index of the rectangle's first cell in the stored, bottom-up pixels.
            int origin = (r.X >> level) + (r.Y >> level) * levelWidth;
            for (int row = 0; row < r.Height; row++)
            {
                for (int column = 0; column < r.Width; column++)
                {
                    // Turns rows top-down. In a texture 8 wide, rectangle (2, 1, 3, 2) has origin
                    // 10: cell 10 goes to offset 3, and cell 18, one row higher, to offset 0.
                    int offset = (r.Height - 1 - row) * r.Width + column;
                    int source = origin + row * levelWidth + column;
                    // Cells beyond elementCount or outside the texture are skipped without an
                    // error, and their places in data keep their old values.
                    if (offset < 0 || offset >= elementCount || source < 0 || source >= total)
                    {
                        continue;
                    }

                    data[startIndex + offset] = pixels[source];
                }
            }
        }
        catch (Exception e)
        {
            Log.Error("Error in GetData: " + e.Message);
            throw;
        }
        finally
        {
            if (pixels != null)
            {
                ArrayPool<uint>.Shared.Return(pixels);
            }
        }
    }

    /// <summary>Decodes PNG or JPEG bytes into a new texture. Main thread only.</summary>
    public static Texture2D FromStream(GraphicsDevice graphicsDevice, Stream stream)
    {
        if (!MainThreadDispatcher.IsMainThread)
        {
            const string message = "FromStream must be called from the main thread.";
            Log.Error(message);
            throw new InvalidOperationException(message);
        }

        try
        {
            ArgumentNullException.ThrowIfNull(graphicsDevice);
            ArgumentNullException.ThrowIfNull(stream);
            using var memory = new MemoryStream();
            // Reads from the stream's current position to its end; the stream is left open for the
            // caller.
            stream.CopyTo(memory);

            // GetBuffer avoids a copy but can be longer than what was written, hence the cut to
            // Length.
            IHostTexture? decoded = graphicsDevice.Host.DecodeImage(memory.GetBuffer().AsSpan(0, (int)memory.Length));
            if (decoded == null)
            {
                const string message = "Failed to load texture from stream.";
                Log.Error(message);
                throw new InvalidOperationException(message);
            }

            // The decoded texture is wrapped directly, with no dispatch, as this already runs on
            // the main thread.
            return new Texture2D(graphicsDevice, decoded);
        }
        catch (Exception e)
        {
            Log.Error("Error in FromStream: " + e.Message);
            throw;
        }
    }

    public override void Dispose()
    {
        Dispose(true);
        base.Dispose();
    }

    protected virtual void Dispose(bool disposing)
    {
        // Makes repeated disposal harmless.
        if (IsDisposed)
        {
            return;
        }

        if (disposing && NativeTexture != null && !NativeTexture.IsDisposed)
        {
            NativeTexture.Dispose();
        }

        // An upload that runs after this throws in PlainNative; Width and Height keep their
        // values.
        NativeTexture = null;
        IsDisposed = true;
    }

    /// <summary>Makes the texture <paramref name="height"/> rows high, its stored rows kept where they are and the new ones empty. Main thread only.</summary>
    /// <remarks>Coordinates computed with the old height no longer match; the caller draws what was queued first.</remarks>
    internal void GrowRows(int height)
    {
        IHostTexture old = PlainNative();
        // Never shrinks; an equal or smaller height leaves the texture as it is.
        if (height <= Height)
        {
            return;
        }

        IHostTexture taller = HostGraphics.CreateTexture(Width, height, old.Filter);
        int count = Width * Height;
        uint[] pixels = ArrayPool<uint>.Shared.Rent(count);
        try
        {
            old.GetPixels(pixels.AsSpan(0, count));
            // Rows count from the bottom, so writing at 0, 0 keeps each old row at its index and
            // the added rows lie above.
            taller.SetPixels(0, 0, Width, Height, pixels.AsSpan(0, count));
        }
        catch
        {
            // The old texture is still in place here, so a failed copy loses nothing but the new
            // one.
            taller.Dispose();
            throw;
        }
        finally
        {
            ArrayPool<uint>.Shared.Return(pixels);
        }

        // Released after the copy has succeeded, because its pixels were the source.
        old.Dispose();
        NativeTexture = taller;
        Height = height;
    }

    /// <summary>
    /// Falls back to the current host services when the texture has no device.
    /// </summary>
    private protected IHostGraphics HostGraphics => GraphicsDevice?.Host ?? HostServices.Current.Graphics;

    private void CreateNative()
    {
        // Disposal may come before the dispatched call, and creating then would leave a host
        // texture that nobody releases.
        if (!IsDisposed && NativeTexture == null)
        {
            NativeTexture = HostGraphics.CreateTexture(Width, Height, defaultFilterMode);
        }
    }

    private void UploadPendingBytes()
    {
        byte[]? data = _pendingBytes;
        uint[]? raw = null;
        try
        {
            // Empty when an earlier upload already took the latest array, as after two quick
            // SetData calls.
            if (data == null)
            {
                return;
            }

            IHostTexture native = PlainNative();
            int stride = Width * 4;
            if (data.Length != stride * Height)
            {
                throw new ArgumentException($"The data holds {data.Length} bytes; the texture needs {stride * Height}.", nameof(data));
            }

            int count = Width * Height;
            raw = ArrayPool<uint>.Shared.Rent(count);
            // Reinterprets the bytes without copying, giving R in the low byte on a little-endian
            // machine, which the next check demands.
            ReadOnlySpan<uint> source = MemoryMarshal.Cast<byte, uint>(data.AsSpan());
            if (!BitConverter.IsLittleEndian)
            {
                throw new PlatformNotSupportedException("Pixel uploads assume a little-endian machine.");
            }

            for (int row = 0; row < Height; row++)
            {
                // Fills stored rows from the bottom: with Height 3, row 0 takes source row 2.
                source.Slice((Height - 1 - row) * Width, Width).CopyTo(raw.AsSpan(row * Width, Width));
            }

            native.SetPixels(raw.AsSpan(0, count));
        }
        finally
        {
            if (raw != null)
            {
                ArrayPool<uint>.Shared.Return(raw);
            }

            // Cleared on failure too, so a rejected array is not kept and HasPendingUpload turns
            // false.
            _pendingBytes = null;
            _pendingInvertRows = false;
        }
    }

    private void UploadPendingColors()
    {
        Color[]? data = _pendingColors;
        uint[]? raw = null;
        try
        {
            if (data == null)
            {
                return;
            }

            IHostTexture native = PlainNative();
            int n = data.Length;
            // The Width test also keeps the remainder in the loop from dividing by zero.
            if (Width <= 0 || n != Width * Height)
            {
                throw new ArgumentException($"The data holds {n} colours; the texture needs {Width * Height}.", nameof(data));
            }

            raw = ArrayPool<uint>.Shared.Rent(n);
            for (int i = 0; i < n; i++)
            {
                // Flips rows while keeping columns in order. For 2 x 3 colours, i = 0 to 5 reads
                // 4, 5, 2, 3, 0, 1.
                raw[i] = data[n - Width - i + 2 * (i % Width)].PackedValue;
            }

            native.SetPixels(raw.AsSpan(0, n));
        }
        finally
        {
            if (raw != null)
            {
                ArrayPool<uint>.Shared.Return(raw);
            }

            _pendingColors = null;
            _pendingInvertRows = false;
        }
    }

    /// <summary>
    /// Gate for writing and growing: the host texture must exist and must not be a render target.
    /// </summary>
    private IHostTexture PlainNative()
    {
        IHostTexture native = NativeTexture ?? throw new InvalidOperationException("The texture has no host texture.");
        if (native.IsRenderTarget)
        {
            throw new InvalidOperationException("The wrapped object is not a plain texture.");
        }

        return native;
    }

    /// <summary>
    /// Just level 0 passes, so the level shifts in the callers leave sizes and positions unchanged.
    /// </summary>
    private static void ThrowIfMipLevel(int level)
    {
        if (level != 0)
        {
            throw new NotSupportedException("Host textures have no mipmap levels.");
        }
    }
}

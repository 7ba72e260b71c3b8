/*
 * Checks how Texture2D and RenderTarget2D pass pixels to and from the host texture, using the
 * headless host, whose stored pixels can be read directly. Callers give rows top first while the
 * host keeps them bottom first, so most expected arrays are the input with its rows reversed. The
 * constructor gives each test its own engine statics and device, and Dispose undoes the one static
 * setting changed here. Raw shows what was stored, WritePointer pins an array for the pointer
 * upload, and OnOtherThread runs calls whose result depends on the thread.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;

namespace Varnel.Tests.Engine;

public sealed class TextureTests : IDisposable
{
    /// <summary>
    /// Distinct non-zero values, so a misplaced cell shows in a comparison and an unwritten one
    /// reads as 0.
    /// </summary>
    private const uint A = 0xFF0000AA, B = 0xFF0000BB, C = 0xFF0000CC, D = 0xFF0000DD, E = 0xFF0000EE, F = 0xFF0000FF;

    private readonly EngineStatics _statics = new();
    private readonly GraphicsDevice _device;

    public TextureTests()
    {
        _device = new GraphicsDevice(_statics.Host.Graphics);
    }

    public void Dispose()
    {
        // The mode is static and outlives the test instance, so a Bilinear case would otherwise
        // change textures made by later tests.
        Texture2D.defaultFilterMode = HostFilterMode.Point;
        _statics.Dispose();
    }

    [Theory]
    [InlineData(HostFilterMode.Point)]
    [InlineData(HostFilterMode.Bilinear)]
    public void NewTextures_TakeTheDefaultFilterMode(HostFilterMode mode)
    {
        // Set before the constructors run, because that is when a texture is expected to pick up
        // the mode.
        Texture2D.defaultFilterMode = mode;

        var texture = new Texture2D(_device, 2, 2);
        var target = new RenderTarget2D(_device, 2, 2, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.DiscardContents);

        Assert.Equal(mode, texture.NativeTexture!.Filter);
        Assert.Equal(mode, target.NativeTexture!.Filter);
        Assert.True(target.NativeTexture.IsRenderTarget);
    }

    [Fact]
    public void SetDataColors_StoresRowsBottomUp()
    {
        var texture = new Texture2D(_device, 2, 3);

        texture.SetData([new Color(A), new Color(B), new Color(C), new Color(D), new Color(E), new Color(F)]);

        // Only whole rows swap: AB, CD, EF become EF, CD, AB, and the cells keep their
        // left-to-right order.
        Assert.Equal([E, F, C, D, A, B], Raw(texture));
        Assert.False(texture.HasPendingUpload);
    }

    [Fact]
    public void SetDataBytes_StoresRowsBottomUp()
    {
        var texture = new Texture2D(_device, 2, 2);
        byte[] bytes = MemoryMarshal.AsBytes<uint>([A, B, C, D]).ToArray();

        texture.SetData(bytes);

        Assert.Equal([C, D, A, B], Raw(texture));
    }

    [Fact]
    public void SetData_WrongSize_FailsAndClearsTheHandOver()
    {
        var texture = new Texture2D(_device, 2, 2);

        // A 2 by 2 texture needs 16 bytes, so 12 is one pixel short. The failed call must also
        // leave no upload waiting for a later drain.
        Assert.Throws<ArgumentException>(() => texture.SetData(new byte[12]));
        Assert.False(texture.HasPendingUpload);
    }

    [Fact]
    public void SetData_OffTheMainThread_WaitsForTheDrain()
    {
        Texture2D? texture = null;
        // Both the creation and the upload are requested off the main thread, so neither has
        // reached the host when the helper returns.
        OnOtherThread(() =>
        {
            texture = new Texture2D(_device, 1, 2);
            texture.SetData([new Color(A), new Color(B)]);
        });

        Assert.Null(texture!.NativeTexture);
        MainThreadDispatcher.Drain();

        Assert.Equal([B, A], Raw(texture));
    }

    /// <summary>
    /// Rows AB, CD are stored as CD, AB by default. With invertY the block's row order is kept as
    /// given.
    /// </summary>
    [Theory]
    [InlineData(false, new uint[] { C, D, A, B })]
    [InlineData(true, new uint[] { A, B, C, D })]
    public void SetDataPointer_ReversesBlockRowsUnlessInverted(bool invertY, uint[] expected)
    {
        var texture = new Texture2D(_device, 2, 2);

        WritePointer(texture, null, [A, B, C, D], invertY);

        Assert.Equal(expected, Raw(texture));
    }

    [Fact]
    public void SetDataPointer_BlockAtAnOffset_LandsOnThoseRawRows()
    {
        var texture = new Texture2D(_device, 3, 3);

        // Y counts stored rows from the bottom, so Y 1 with height 2 fills raw rows 1 and 2,
        // indexes 3 to 8. The block's own rows are still reversed, which puts CD below AB, and X 1
        // leaves the first cell of each row at 0.
        WritePointer(texture, new Rectangle(1, 1, 2, 2), [A, B, C, D], false);

        uint[] raw = Raw(texture);
        Assert.Equal([0u, C, D], raw[3..6]);
        Assert.Equal([0u, A, B], raw[6..9]);
        Assert.Equal([0u, 0u, 0u], raw[0..3]);
    }

    [Fact]
    public void SetDataPointer_PastTheRightEdge_FailsAndWritesNothing()
    {
        var texture = new Texture2D(_device, 2, 2);

        // X 1 plus width 2 reaches 3 in a texture 2 wide. The bounds check has to precede the
        // copy, or A would already be stored.
        var error = Assert.Throws<ArgumentException>(() => WritePointer(texture, new Rectangle(1, 0, 2, 1), [A, B], false));

        Assert.Equal("The specified block is outside the texture bounds.", error.Message);
        Assert.Equal([0u, 0u, 0u, 0u], Raw(texture));
    }

    [Fact]
    public void SetDataPointer_ShortData_LeavesMissingCellsZero()
    {
        var texture = new Texture2D(_device, 2, 1);
        byte[] bytes = MemoryMarshal.AsBytes<uint>([A, B]).ToArray();
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            // Six bytes hold A and half of B. The half pixel is dropped, so its cell is 0 and not
            // 0x000000BB.
            texture.SetDataPointerEXT(0, null, handle.AddrOfPinnedObject(), 6, false);
        }
        finally
        {
            handle.Free();
        }

        Assert.Equal([A, 0u], Raw(texture));
    }

    [Fact]
    public void SetDataPointer_RefusesNullDataAndRenderTargets()
    {
        var texture = new Texture2D(_device, 2, 2);
        var target = new RenderTarget2D(_device, 2, 2, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.DiscardContents);

        // The size of 16 fits the texture, which leaves the null pointer as the only reason to
        // refuse.
        Assert.Equal("data", Assert.Throws<ArgumentNullException>(() => texture.SetDataPointerEXT(0, null, IntPtr.Zero, 16, false)).ParamName);
        Assert.Throws<InvalidOperationException>(() => WritePointer(target, null, [A, B, C, D], false));
    }

    [Fact]
    public void MainThreadOnlyOperations_RefuseOtherThreads()
    {
        var texture = new Texture2D(_device, 1, 1);

        Exception? pointer = null, get = null, decode = null;
        // Exceptions are recorded inside the thread, since one that escaped it would end the
        // process instead of failing the test.
        OnOtherThread(() =>
        {
            // Address 1 is not readable memory, so the thread check must come before any access to
            // the data.
            pointer = Record.Exception(() => texture.SetDataPointerEXT(0, null, new IntPtr(1), 4, false));
            get = Record.Exception(() => texture.GetData(0, null, new uint[1], 0, 1));
            decode = Record.Exception(() => Texture2D.FromStream(_device, new MemoryStream([1, 2, 3])));
        });

        Assert.Equal("SetDataPointerEXT must be called from the main thread.", Assert.IsType<InvalidOperationException>(pointer).Message);
        Assert.Equal("GetData must be called from the main thread.", Assert.IsType<InvalidOperationException>(get).Message);
        Assert.Equal("FromStream must be called from the main thread.", Assert.IsType<InvalidOperationException>(decode).Message);
    }

    [Fact]
    public void GetData_IsTheInverseOfTheUpload()
    {
        var texture = new Texture2D(_device, 2, 3);
        texture.SetData([new Color(A), new Color(B), new Color(C), new Color(D), new Color(E), new Color(F)]);

        var all = new uint[6];
        texture.GetData(0, null, all, 0, 6);
        var topRow = new uint[2];
        // Y 2 is the last stored row counted from the bottom, which is the caller's top row, AB.
        texture.GetData(0, new Rectangle(0, 2, 2, 1), topRow, 0, 2);

        Assert.Equal([A, B, C, D, E, F], all);
        Assert.Equal([A, B], topRow);
    }

    [Fact]
    public void GetData_SkipsCellsBeyondTheElementCount()
    {
        var texture = new Texture2D(_device, 2, 2);
        texture.SetData([new Color(A), new Color(B), new Color(C), new Color(D)]);

        var data = new uint[5];
        // Start 1 and count 2 put A and B at indexes 1 and 2. C and D are left out, and the rest
        // of the array stays untouched.
        texture.GetData(0, null, data, 1, 2);

        Assert.Equal([0u, A, B, 0u, 0u], data);
    }

    /// <summary>
    /// An empty array is refused even when nothing is requested. In the second case start 1 plus 3
    /// elements needs a length of 4, one more than the array has.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "data cannot be null or empty")]
    [InlineData(3, 1, 3, "The data array length is 3, but 3 elements were requested from start index 1.")]
    public void GetData_BadArrays_Fail(int length, int start, int count, string message)
    {
        var texture = new Texture2D(_device, 2, 2);

        var error = Assert.Throws<ArgumentException>(() => texture.GetData(0, null, new uint[length], start, count));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void FromStream_UndecodableBytes_Fail()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Texture2D.FromStream(_device, new MemoryStream([1, 2, 3, 4])));

        Assert.Equal("Failed to load texture from stream.", error.Message);
    }

    [Fact]
    public void FromStream_Png_IsStoredBottomUp()
    {
        byte[] png = TinyPng.Encode(1, 2, [0xFF0000FFu, 0xFF00FF00u]);

        Texture2D texture = Texture2D.FromStream(_device, new MemoryStream(png));

        Assert.Equal((1, 2), (texture.Width, texture.Height));
        Assert.Equal([0xFF00FF00u, 0xFF0000FFu], Raw(texture));
    }

    [Fact]
    public void Dispose_Twice_ReleasesTheHostTextureOnce()
    {
        var texture = new Texture2D(_device, 1, 1);
        // Fetched before disposal, because the property is null afterwards and the host texture's
        // state could no longer be checked.
        var native = (HeadlessTexture)texture.NativeTexture!;

        texture.Dispose();
        texture.Dispose();

        Assert.True(native.IsDisposed);
        Assert.True(texture.IsDisposed);
        Assert.Null(texture.NativeTexture);
    }

    /// <summary>
    /// Join makes the call synchronous, so locals assigned by the action can be read as soon as
    /// this returns.
    /// </summary>
    internal static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    /// <summary>
    /// Needs a created host texture: one made on another thread must be drained first.
    /// </summary>
    private static uint[] Raw(Texture2D texture) => ((HeadlessTexture)texture.NativeTexture!).Pixels;

    /// <summary>
    /// Uploads to level 0 with the array's full byte length. The array stays pinned until the call
    /// ends, so the collector cannot move it while its address is in use.
    /// </summary>
    private static void WritePointer(Texture2D texture, Rectangle? rect, uint[] pixels, bool invertY)
    {
        byte[] bytes = MemoryMarshal.AsBytes<uint>(pixels).ToArray();
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            texture.SetDataPointerEXT(0, rect, handle.AddrOfPinnedObject(), bytes.Length, invertY);
        }
        finally
        {
            handle.Free();
        }
    }
}

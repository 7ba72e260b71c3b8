using System.Runtime.InteropServices;
using Raylib_cs;
using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

/// <summary>What the X server shows in the window: read back from the server, not from GL, so it is the picture a player
/// sees after the swap.</summary>
internal static unsafe partial class XWindowPicture
{
    private const int ZPixmap = 2;

    private static readonly Lazy<IntPtr> s_getWindow = new(static () => OperatingSystem.IsLinux() ? GlfwFunctions.Find("glfwGetX11Window") : IntPtr.Zero);

    /// <summary>The window's top-left <paramref name="width"/> x <paramref name="height"/> pixels as RGBA bytes, top row first,
    /// alpha 255; null where the window has no X connection. Runs on the frame loop's thread, which owns the connection.</summary>
    public static byte[]? Grab(int width, int height)
    {
        IntPtr getWindow = s_getWindow.Value;
        IntPtr display = XEventSync.Display;
        if (getWindow == IntPtr.Zero || display == IntPtr.Zero)
        {
            return null;
        }

        nuint window = ((delegate* unmanaged[Cdecl]<IntPtr, nuint>)getWindow)((IntPtr)Raylib.GetWindowHandle());
        if (display == IntPtr.Zero || window == 0)
        {
            return null;
        }

        // The round trip puts the grab after every request the window's connection made, the swap's among them.
        XEventSync.Flush();
        XImage* image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
        if (image == null)
        {
            return null;
        }

        try
        {
            if (image->BitsPerPixel != 32)
            {
                throw new NotSupportedException($"The window's pixels have {image->BitsPerPixel} bits; the grab reads 32.");
            }

            var rgba = new byte[width * height * 4];
            int red = Shift(image->RedMask), green = Shift(image->GreenMask), blue = Shift(image->BlueMask);
            for (int y = 0; y < height; y++)
            {
                uint* row = (uint*)(image->Data + y * image->BytesPerLine);
                for (int x = 0; x < width; x++)
                {
                    uint pixel = row[x];
                    int o = (y * width + x) * 4;
                    rgba[o] = (byte)(pixel >> red);
                    rgba[o + 1] = (byte)(pixel >> green);
                    rgba[o + 2] = (byte)(pixel >> blue);
                    rgba[o + 3] = 255;
                }
            }

            return rgba;
        }
        finally
        {
            _ = XDestroyImage(image);
        }
    }

    private static int Shift(nuint mask) => mask == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount((ulong)mask);

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public byte* Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
        public nuint RedMask;
        public nuint GreenMask;
        public nuint BlueMask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial XImage* XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(XImage* image);
}

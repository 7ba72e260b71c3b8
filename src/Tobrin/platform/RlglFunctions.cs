using System.Runtime.InteropServices;

namespace Tobrin.Platform;

/// <summary>rlgl functions the bindings declare with a signature other than the library's.</summary>
internal static partial class RlglFunctions
{
    /// <summary>Copies a rectangle of the framebuffer bound for reading to the one bound for drawing, nearest texel.</summary>
    /// <remarks>The library's function takes both rectangles and the buffer mask (the bindings' has no parameters).</remarks>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    internal static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}

using System.Runtime.InteropServices;
using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

/// <summary>
/// Makes the window's own connection to the X server take in every event the server made for it so far: a round trip on
/// that connection returns only after them, so the next event poll hands the window all that the tools sent before.
/// </summary>
internal static unsafe partial class XEventSync
{
    private static readonly Lazy<IntPtr> s_getDisplay = new(static () => OperatingSystem.IsLinux() ? GlfwFunctions.Find("glfwGetX11Display") : IntPtr.Zero);

    /// <summary>The window's own connection to the X server; zero where the window has none.</summary>
    public static IntPtr Display
    {
        get
        {
            IntPtr get = s_getDisplay.Value;
            return get != IntPtr.Zero ? ((delegate* unmanaged[Cdecl]<IntPtr>)get)() : IntPtr.Zero;
        }
    }

    /// <summary>Runs on the frame loop's thread, which owns the connection; does nothing where the window has none.</summary>
    public static void Flush()
    {
        IntPtr display = Display;
        if (display != IntPtr.Zero)
        {
            _ = XSync(display, 0);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);
}

using System.Runtime.InteropServices;

namespace Tobrin.Platform;

/// <summary>Asks the X server whether a display can be opened, before raylib tries (it crashes on one it cannot open).</summary>
internal static partial class X11Display
{
    /// <summary>True when the display named (null: the DISPLAY variable's) opens; false when it does not, or libX11 is missing.</summary>
    internal static bool CanOpen(string? name)
    {
        try
        {
            nint display = XOpenDisplay(name);
            if (display == 0)
            {
                return false;
            }

            XCloseDisplay(display);

            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

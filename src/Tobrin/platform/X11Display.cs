using System.Runtime.InteropServices;

namespace Tobrin.Platform;

/// <summary>Asks the X server whether a display can be opened, before raylib tries (it crashes on one it cannot open).</summary>
internal static partial class X11Display
{
    // Xlib is not made thread-safe here, so one check at a time; a display that opened once is not asked again.
    private static readonly Lock s_lock = new();
    private static readonly HashSet<string> s_opened = [];

    /// <summary>True when the display named opens; false when it does not, or libX11 is missing.</summary>
    internal static bool CanOpen(string name)
    {
        lock (s_lock)
        {
            if (s_opened.Contains(name))
            {
                return true;
            }

            try
            {
                nint display = XOpenDisplay(name);
                if (display == 0)
                {
                    return false;
                }

                XCloseDisplay(display);
                s_opened.Add(name);

                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return false;
            }
        }
    }

    internal static void ResetForTests()
    {
        lock (s_lock)
        {
            s_opened.Clear();
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

using System.Runtime.InteropServices;

namespace Tobrin.Platform;

/// <summary>Asks the X server whether a display can be opened, before raylib tries (it crashes on one it cannot open).</summary>
/// <remarks>
/// The first connection that opens stays open for the life of the process: an X server resets when its last client
/// leaves and refuses connections meanwhile, which would make raylib's own connection, made just after, fail.
/// </remarks>
internal static partial class X11Display
{
    private const int Attempts = 5;

    // Xlib is not made thread-safe here, so one check at a time.
    private static readonly Lock s_lock = new();
    private static string? s_heldName;
    private static nint s_held;

    /// <summary>True when the display named opens; false when it does not, or libX11 is missing.</summary>
    internal static bool CanOpen(string name)
    {
        lock (s_lock)
        {
            if (s_held != 0 && s_heldName == name)
            {
                return true;
            }

            try
            {
                nint display = 0;

                // A server in the middle of a reset refuses for a moment; one that is not there refuses every time.
                for (int attempt = 0; attempt < Attempts && display == 0; attempt++)
                {
                    if (attempt > 0)
                    {
                        Thread.Sleep(20);
                    }

                    display = XOpenDisplay(name);
                }

                if (display == 0)
                {
                    return false;
                }

                if (s_held == 0)
                {
                    s_held = display;
                    s_heldName = name;
                }
                else
                {
                    XCloseDisplay(display);
                }

                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return false;
            }
        }
    }


    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

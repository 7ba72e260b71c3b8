using System.Runtime.InteropServices;

namespace Tobrin.Platform;

/// <summary>Keeps libasound's own error lines off the terminal; the audio layer reports a missing device in one line of its own.</summary>
internal static unsafe partial class AlsaErrors
{
    private static bool s_silenced;

    /// <summary>Installs a handler that drops libasound's messages; does nothing where libasound is absent.</summary>
    internal static void Silence()
    {
        if (s_silenced || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            snd_lib_error_set_handler(&Drop);
            s_silenced = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No libasound here: there are no such lines to silence.
        }
    }

    // The C handler is variadic; the fixed arguments arrive as usual and the rest are ignored.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}

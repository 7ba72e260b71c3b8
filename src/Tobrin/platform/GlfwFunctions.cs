using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Varnel.Core;

namespace Tobrin.Platform;

/// <summary>Finds the windowing layer's own functions inside the raylib library, which keeps them unexported but in its full symbol table.</summary>
internal static class GlfwFunctions
{
    /// <summary>raylib's open window and the named callback setter of its windowing layer, for a hook to install itself; false where either cannot be found.</summary>
    /// <param name="hook">What the hook is for, leading the warning when the library cannot be read ("Quick clicks may be missed: the input hook").</param>
    internal static unsafe bool TryFindCallbackSetter(string setterName, string hook, out IntPtr window, out IntPtr setter)
    {
        window = setter = IntPtr.Zero;
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            window = (IntPtr)Raylib.GetWindowHandle();
            setter = Find(setterName);
            return window != IntPtr.Zero && setter != IntPtr.Zero;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warn($"{hook} could not be installed ({e.Message}).");
            return false;
        }
    }

    /// <summary>The address of a windowing-layer function in the loaded raylib library, or zero where it cannot be found.</summary>
    /// <remarks>Where the library sits (from two exported functions, which must agree) plus the function's place in the file.</remarks>
    internal static IntPtr Find(string name)
    {
        const string Anchor = "GetWindowHandle";
        const string Check = "InitWindow";
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out IntPtr library)
            || !NativeLibrary.TryGetExport(library, Anchor, out IntPtr anchor)
            || !NativeLibrary.TryGetExport(library, Check, out IntPtr check))
        {
            return IntPtr.Zero;
        }

        string? path = MappedFile((ulong)anchor);
        if (path == null)
        {
            return IntPtr.Zero;
        }

        ulong[]? values = ElfSymbols.FindFunctions(File.ReadAllBytes(path), Anchor, Check, name);
        if (values is not [ulong anchorValue and not 0, ulong checkValue and not 0, ulong functionValue and not 0])
        {
            return IntPtr.Zero;
        }

        // Both exported functions must agree on where the file was loaded, else this is not the file in memory.
        ulong loadedAt = (ulong)anchor - anchorValue;
        return loadedAt % 4096 == 0 && (ulong)check - checkValue == loadedAt ? (IntPtr)(long)(loadedAt + functionValue) : IntPtr.Zero;
    }

    // The file mapped at an address of this process, from the kernel's list of mappings.
    private static string? MappedFile(ulong address)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            int dash = fields[0].IndexOf('-', StringComparison.Ordinal);
            if (fields.Length < 6 || dash < 0
                || !ulong.TryParse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(fields[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end))
            {
                continue;
            }

            if (address >= start && address < end)
            {
                string path = fields[5].Trim();
                return path.StartsWith('/') ? path : null;
            }
        }

        return null;
    }
}

using System.Text;

namespace Varnel.Engine.Input;

/// <content>UTF-8 conversions and the version record.</content>
public static partial class SDL
{
    /// <summary>The UTF-8 bytes of <paramref name="text"/> followed by a zero byte; null for null.</summary>
    public static byte[]? UTF8_ToNative(string? text)
    {
        if (text == null)
        {
            return null;
        }

        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        return bytes;
    }

    /// <summary>Decodes zero-terminated UTF-8; null for a null pointer. The memory is never the shim's, so <paramref name="freePtr"/> is ignored.</summary>
    public static unsafe string? UTF8_ToManaged(IntPtr s, bool freePtr = false)
    {
        if (s == IntPtr.Zero)
        {
            return null;
        }

        byte* p = (byte*)s;
        int length = 0;
        while (p[length] != 0)
        {
            length++;
        }

        return length == 0 ? string.Empty : Encoding.UTF8.GetString(p, length);
    }

    /// <summary>Decodes at most <paramref name="maxLength"/> bytes, stopping at the first zero: for fixed event buffers that a sender may fill to the brim.</summary>
    internal static unsafe string UTF8_ToManaged(byte* p, int maxLength)
    {
        int length = 0;
        while (length < maxLength && p[length] != 0)
        {
            length++;
        }

        return length == 0 ? string.Empty : Encoding.UTF8.GetString(p, length);
    }

    /// <summary>Nothing to free: the shim hands out managed memory only.</summary>
    public static void SDL_free(IntPtr memblock)
    {
    }

    public static void SDL_VERSION(out SDL_version version)
    {
        version.major = 2;
        version.minor = 0;
        version.patch = 9;
    }
}

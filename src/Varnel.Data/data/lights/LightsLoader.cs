/*
 * Loads a light shape container with its index, then decodes single shapes on request into 32-bit
 * pixels. Load must run before GetLight finds anything, and ClearResources, which the base Dispose
 * calls, returns the loader to that empty state. Nothing decoded is kept, so each successful call
 * reads the file again.
 */
using System.Buffers;
using Varnel.Core;
using Varnel.Utility;

namespace Varnel.Data;

/// <summary>Reads the light shapes of light.mul and decodes one on request into grey pixels.</summary>
public sealed class LightsLoader : QelFileLoader
{
    public LightsLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    public QelFileMul? File { get; private set; }

    public override void Load()
    {
        string path = FileManager.GetQelFilePath("light.mul");
        string pathIdx = FileManager.GetQelFilePath("lightidx.mul");

        FileSystemHelper.EnsureFileExists(path);
        FileSystemHelper.EnsureFileExists(pathIdx);

        var file = new QelFileMul(path, pathIdx);
        // Published only once filled: if filling throws, the container is closed and File keeps
        // its former value.
        FillOrDispose(file);

        File = file;
    }

    public LightInfo GetLight(int index)
    {
        QelFileMul? file = File;
        if (file == null)
        {
            return LightInfo.Empty;
        }

        ref QelFileIndex entry = ref file.GetValidRefEntry(index);
        // Only a 0 x 0 entry is silently empty; 0 x 5 reaches the warning below.
        if (entry.Width == 0 && entry.Height == 0)
        {
            return LightInfo.Empty;
        }

        int width = entry.Width;
        int height = entry.Height;
        // Multiplied as long so that large dimensions cannot wrap past the size check.
        long size = (long)width * height;
        QelFile source = entry.File ?? file;

        if (width <= 0 || height <= 0 || size > entry.Length || entry.Offset > source.Length - size)
        {
            Log.Warn($"Light {index}: {width} x {height} does not fit its {entry.Length}-byte entry");
            return LightInfo.Empty;
        }

        int count = (int)size;
        // The rented array may be longer than count, hence the slices.
        byte[] bytes = ArrayPool<byte>.Shared.Rent(count);
        try
        {
            source.ReadAt(entry.Offset, bytes.AsSpan(0, count));
            uint[] pixels = new uint[count];
            Decode(bytes.AsSpan(0, count), pixels);
            return new LightInfo(pixels, width, height);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    public override void ClearResources()
    {
        File?.Dispose();
        File = null;
    }

    // Bytes of 32 and above carry their intensity inverted in the low five bits.
    internal static void Decode(ReadOnlySpan<byte> bytes, Span<uint> pixels)
    {
        for (int i = 0; i < bytes.Length; i++)
        {
            int v = bytes[i];
            // For example, 33 gives 30 and 255 gives 0.
            uint c = (uint)(v < 32 ? v : ~v & 31);
            // Zero stays fully transparent; 31 becomes opaque 0xFFF8F8F8.
            pixels[i] = c == 0 ? 0 : (c * 0x080808u) | 0xFF000000u;
        }
    }
}

/*
 * Opens the terrain texture file with its index and turns single entries into 32-bit pixels on
 * demand. Load fills the entry table, lets ApplyDefinitions redirect entries, and only then
 * publishes the file in File. GetTexmap reads through that property and decodes afresh on each
 * call, so it gives the empty texture before a load and after ClearResources.
 */
using System.Buffers;
using System.Buffers.Binary;
using Varnel.Core;
using Varnel.Utility;

namespace Varnel.Data;

/// <summary>Reads the terrain textures of texmaps.mul, applies TexTerr.def and decodes one texture on request.</summary>
public sealed class TexmapsLoader : QelFileLoader
{
    /// <summary>
    /// Two bytes per pixel: 64 x 64 x 2 = 8,192 bytes.
    /// </summary>
    private const int SmallLength = 64 * 64 * 2;

    public TexmapsLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    public QelFileMul? File { get; private set; }

    public override void Load()
    {
        string path = FileManager.GetQelFilePath("texmaps.mul");
        string pathIdx = FileManager.GetQelFilePath("texidx.mul");

        FileSystemHelper.EnsureFileExists(path);
        FileSystemHelper.EnsureFileExists(pathIdx);

        var file = new QelFileMul(path, pathIdx);
        FillOrDispose(file, ApplyDefinitions);

        // Set last, so an exception while filling or redirecting leaves no half-prepared file
        // here.
        File = file;
    }

    public TexmapInfo GetTexmap(int index)
    {
        QelFileMul? file = File;
        if (file == null)
        {
            return TexmapInfo.Empty;
        }

        ref QelFileIndex entry = ref file.GetValidRefEntry(index);
        if (entry.Length < 1)
        {
            return TexmapInfo.Empty;
        }

        // 8,192 bytes give 64; 32,768 give 128; 10,000 also choose 128 and are rejected below for
        // being short.
        int size = entry.Length == SmallLength ? 64 : 128;
        int count = size * size;
        int byteCount = count * 2;
        // An entry may name its own file, so the bounds check and the read must both use that one.
        QelFile source = entry.File ?? file;

        // Anything but the small size is read as the large one, which must then be all there.
        if (entry.Length < byteCount || entry.Offset > source.Length - byteCount)
        {
            Log.Warn($"Texmap {index}: entry of {entry.Length} bytes is too short for {size} x {size}");
            return TexmapInfo.Empty;
        }

        byte[] bytes = ArrayPool<byte>.Shared.Rent(byteCount);
        try
        {
            source.ReadAt(entry.Offset, bytes.AsSpan(0, byteCount));
            uint[] pixels = new uint[count];
            for (int i = 0; i < count; i++)
            {
                ushort c = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i * 2));
                // The alpha byte is forced to 0xFF, making every pixel opaque.
                pixels[i] = HuesHelper.Color16To32(c) | 0xFF000000u;
            }

            return new TexmapInfo(pixels, size, size);
        }
        finally
        {
            // Returned even when the read throws; the texture keeps only its own pixel array.
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    public override void ClearResources()
    {
        File?.Dispose();
        File = null;
    }

    private void ApplyDefinitions(QelFile file)
    {
        // The entry table is made when first asked for: the numbers named here are looked up alone.
        int count = file.EntryCount;
        string path = FileManager.GetQelFilePath("TexTerr.def");
        if (!FileManager.FileExists(path))
        {
            return;
        }

        using var reader = new DefReader(path, 2);
        while (reader.Next())
        {
            int index = reader.ReadInt();
            if (index < 0 || index >= count)
            {
                continue;
            }

            int[]? group = reader.ReadGroup();
            if (group == null)
            {
                reader.LogSkipped("no {...} group of texture numbers");
                continue;
            }

            // Each in-range number overwrites the one before: {5, 9} ends with entry 9, or 5 if 9
            // is out of range.
            foreach (int source in group)
            {
                if (source >= 0 && source < count)
                {
                    file.SetNumbered(index, file.GetNumbered(source));
                }
            }
        }
    }
}

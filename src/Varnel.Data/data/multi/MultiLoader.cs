/*
 * Finds the multi data on disk and turns one multi id into a list of components. Load must run
 * first: it picks the package or the classic pair and leaves the opened container in File, which
 * GetMultis reads. GetMultis checks the index entry, reads its stored bytes into a pooled buffer
 * and passes them to ReadPackaged when the entry is compressed, otherwise to ReadClassic. Both
 * fill the list that GetMultis returns, and bad data yields an empty list with a warning.
 */
using System.Buffers;
using System.Runtime.InteropServices;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>Opens the multi data (package or classic pair) and decodes the component list of a multi id.</summary>
public sealed class MultiLoader : QelFileLoader
{
    private const string PackageName = "MultiCollection.vpk";
    /// <summary>
    /// D6 pads with zeros to six digits, so 5 gives build/multicollection/000005.bin.
    /// </summary>
    private const string PackagePattern = "build/multicollection/{0:D6}.bin";
    private const string MulName = "multi.mul";
    private const string IdxName = "multi.idx";

    // From 7.0.9.0 every classic record carries 4 more bytes, which are skipped.
    private const int LongRecordSize = 16;

    public MultiLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    public QelFile? File { get; set; }

    public override void Load()
    {
        if (FileManager.IsVPKInstallation)
        {
            string package = FileManager.GetQelFilePath(PackageName);
            if (FileManager.FileExists(package))
            {
                var vpk = new QelFileVpk(package, PackagePattern, false);
                // File is set before the entries are filled, so ClearResources can still dispose
                // the container if filling throws.
                File = vpk;
                vpk.FillEntries();
                return;
            }
        }

        // Also reached by a package installation whose package file is absent.
        string mul = FileManager.GetQelFilePath(MulName);
        string idx = FileManager.GetQelFilePath(IdxName);
        if (!FileManager.FileExists(mul) || !FileManager.FileExists(idx))
        {
            string missing = FileManager.IsVPKInstallation ? FileManager.GetQelFilePath(PackageName)
                : !FileManager.FileExists(mul) ? mul : idx;
            throw new FileNotFoundException($"Multi data not found: {Path.GetFileName(missing)}", missing);
        }

        var file = new QelFileMul(mul, idx);
        File = file;
        file.FillEntries();
    }

    /// <summary>The components of multi <paramref name="id"/> in file order; empty when it has none or its entry is malformed.</summary>
    public List<MultiInfo> GetMultis(uint id)
    {
        var list = new List<MultiInfo>();
        QelFile? container = File;
        if (container == null || id > int.MaxValue)
        {
            return list;
        }

        // The cast cannot wrap, because larger ids were turned away above.
        ref QelFileIndex entry = ref container.GetValidRefEntry((int)id);
        if (entry.Length <= 0)
        {
            return list;
        }

        QelFile source = entry.File ?? container;
        // Subtracting avoids overflow in offset plus length: with a 100-byte file and a 24-byte
        // entry, offset 76 is the last accepted.
        if (entry.Offset < 0 || entry.Offset > source.Length - entry.Length)
        {
            Log.Warn($"{source.FilePath}: multi {id} lies past the end of the file");
            return list;
        }

        // Rent may hand out a longer array, so every use is sliced to entry.Length.
        byte[] stored = ArrayPool<byte>.Shared.Rent(entry.Length);
        try
        {
            source.ReadAt(entry.Offset, stored.AsSpan(0, entry.Length));
            if (entry.CompressionFlag != CompressionType.None)
            {
                ReadPackaged(source.FilePath, id, stored.AsSpan(0, entry.Length), entry.DecompressedLength, list);
            }
            else
            {
                ReadClassic(stored.AsSpan(0, entry.Length), list);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(stored);
        }

        return list;
    }

    public override void ClearResources()
    {
        File?.Dispose();
        File = null;
    }

    private void ReadClassic(ReadOnlySpan<byte> data, List<MultiInfo> list)
    {
        // The version sets the stride: 48 bytes hold three 16-byte records or four 12-byte ones. A
        // trailing partial record is dropped by the division.
        int size = FileManager.Version >= ClientVersion.CV_7090 ? LongRecordSize : MultiBlock.SizeOf;
        int count = data.Length / size;
        for (int i = 0; i < count; i++)
        {
            MultiBlock block = MemoryMarshal.Read<MultiBlock>(data.Slice(i * size, MultiBlock.SizeOf));
            list.Add(new MultiInfo(block.ID, block.X, block.Y, block.Z, block.Flags != 0));
        }
    }

    // The container has checked the unpacked length against the stored bytes before it sizes this buffer.
    private static void ReadPackaged(string path, uint id, ReadOnlySpan<byte> stored, int decompressedLength, List<MultiInfo> list)
    {
        int length = Math.Max(0, decompressedLength);
        byte[] inflated = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            Span<byte> data = inflated.AsSpan(0, length);
            // A pooled array can hold earlier data; after clearing, bytes that inflation leaves
            // unwritten read as zero.
            data.Clear();
            ZLib.ZLibError result = ZLib.Decompress(stored, data);
            if (result != ZLib.ZLibError.Ok)
            {
                Log.Warn($"{path}: multi {id} does not inflate to its {length} bytes ({result}); it has no components");
                return;
            }

            var reader = new StackDataReader(data);
            reader.Skip(4);
            int count = reader.ReadInt32LE();
            for (int i = 0; i < count; i++)
            {
                if (reader.Remaining < MultiBlockNew.SizeOf)
                {
                    Truncated(path, id, list);
                    return;
                }

                MultiBlockNew block = reader.Read<MultiBlockNew>();
                // Multiplying as long keeps a huge count from wrapping past this check, which also
                // makes the int cast below fit.
                if (block.Unknown * 4L > reader.Remaining)
                {
                    Truncated(path, id, list);
                    return;
                }

                reader.Skip((int)block.Unknown * 4);
                // The mask ignores bit 0x0100: flags 0x0100 give visible, 0x0001 gives hidden.
                // ReadClassic works the other way, with nonzero flags meaning visible.
                list.Add(new MultiInfo(block.ID, block.X, block.Y, block.Z, (block.Flags & 0xFEFF) == 0));
            }

            // A negative count skips the loop and is reported here; zero is a valid empty multi.
            if (count < 0)
            {
                Truncated(path, id, list);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(inflated);
        }
    }

    private static void Truncated(string path, uint id, List<MultiInfo> list)
    {
        // Drops components already added, so callers never get a partial multi.
        list.Clear();
        Log.Warn($"{path}: multi {id} ends before its last component");
    }
}

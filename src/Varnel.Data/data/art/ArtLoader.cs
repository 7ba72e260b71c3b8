using System.Buffers;
using System.Buffers.Binary;
using Varnel.Core;
using Varnel.Utility;

namespace Varnel.Data;

/// <summary>Opens the art container and decodes land tiles and static art into 32-bit pixels on request.</summary>
public sealed class ArtLoader : QelFileLoader
{
    private const string PackageName = "artLegacyMUL.vpk";
    private const string PackagePattern = "build/artlegacymul/{0:D8}.tga";
    private const int FirstStatic = 0x4000;
    private const int LandSize = 44;
    private const int LandBytes = 1012 * 2;
    private const int StaticHeaderSize = 8;
    private const int MaxRunEnd = 2047;

    // A run ending past MaxRunEnd ends decoding, so no row of a real picture is wider; the same bound keeps a
    // forged height from asking for more than 2048 x 2048 pixels (16 MiB) before any row is read.
    private const int MaxSide = MaxRunEnd + 1;
    private const int RunHeaderSize = 4;
    private const uint Opaque = 0xFF000000;

    public ArtLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    /// <summary>The art container; null until loaded and after the resources are cleared.</summary>
    public QelFile? File { get; private set; }

    public override void Load()
    {
        QelFileManager manager = FileManager;
        string package = manager.GetQelFilePath(PackageName);
        QelFile file;
        if (manager.IsVPKInstallation && FileManager.FileExists(package))
        {
            file = new QelFileVpk(package, PackagePattern, false);
        }
        else
        {
            string mul = manager.GetQelFilePath("art.mul");
            string idx = manager.GetQelFilePath("artidx.mul");
            FileSystemHelper.EnsureFileExists(mul);
            FileSystemHelper.EnsureFileExists(idx);
            file = new QelFileMul(mul, idx);
        }

        FillOrDispose(file);

        File = file;
    }

    /// <summary>Decodes art number <paramref name="idx"/>: below 0x4000 a land tile, from there static graphic idx - 0x4000.</summary>
    public ArtInfo GetArt(uint idx)
    {
        QelFile? file = File;
        if (file == null)
        {
            return default;
        }

        ref QelFileIndex entry = ref file.GetValidRefEntry((int)Math.Min(idx, int.MaxValue));
        if (entry.Length <= 0)
        {
            return default;
        }

        QelFile source = entry.File ?? file;
        if (entry.Offset < 0 || entry.Offset > source.Length - entry.Length)
        {
            Log.Warn($"{source.FilePath}: art {idx} lies outside the file");
            return default;
        }

        return idx >= FirstStatic ? ReadStatic(source, idx, entry) : ReadLand(source, idx, entry);
    }

    public override void ClearResources()
    {
        File?.Dispose();
        File = null;
    }

    private static ArtInfo ReadLand(QelFile source, uint idx, in QelFileIndex entry)
    {
        if (entry.Length < LandBytes)
        {
            Log.Warn($"{source.FilePath}: land tile {idx} holds {entry.Length} bytes, fewer than a whole tile");
            return default;
        }

        Span<byte> colors = stackalloc byte[LandBytes];
        source.ReadAt(entry.Offset, colors);

        uint[] pixels = new uint[LandSize * LandSize];
        int read = 0;
        for (int y = 0; y < LandSize; y++)
        {
            int start = y < LandSize / 2 ? LandSize / 2 - 1 - y : y - LandSize / 2;
            int count = y < LandSize / 2 ? (y + 1) * 2 : (LandSize - y) * 2;
            Span<uint> row = pixels.AsSpan(y * LandSize + start, count);
            for (int x = 0; x < row.Length; x++, read += 2)
            {
                // Colour 0 is black here, not a hole: every pixel of the diamond is drawn.
                row[x] = HuesHelper.Color16To32(BinaryPrimitives.ReadUInt16LittleEndian(colors[read..])) | Opaque;
            }
        }

        return new ArtInfo(pixels, LandSize, LandSize);
    }

    private static ArtInfo ReadStatic(QelFile source, uint idx, in QelFileIndex entry)
    {
        if (entry.Length < StaticHeaderSize)
        {
            Log.Warn($"{source.FilePath}: static art {idx} holds {entry.Length} bytes, fewer than its header");
            return default;
        }

        Span<byte> header = stackalloc byte[StaticHeaderSize];
        source.ReadAt(entry.Offset, header);
        int width = BinaryPrimitives.ReadInt16LittleEndian(header[4..]);
        int height = BinaryPrimitives.ReadInt16LittleEndian(header[6..]);
        if (width <= 0 || height <= 0)
        {
            if (width < 0 || height < 0)
            {
                Log.Warn($"{source.FilePath}: static art {idx} has a negative size {width} x {height}");
            }

            return default;
        }

        if (width > MaxSide || height > MaxSide)
        {
            Log.Warn($"{source.FilePath}: static art {idx} claims {width} x {height} pixels, more than {MaxSide} a side");
            return default;
        }

        // Only the bytes of this entry: a bad row offset must not reach into the next one. The row table and
        // at least one run header must be stored before any pixel is allocated.
        int dataLength = entry.Length - StaticHeaderSize;
        if (height * 2 + RunHeaderSize > dataLength)
        {
            Log.Warn($"{source.FilePath}: static art {idx} is cut short inside its row table");
            return default;
        }

        byte[] rented = ArrayPool<byte>.Shared.Rent(dataLength);
        try
        {
            Span<byte> data = rented.AsSpan(0, dataLength);
            source.ReadAt(entry.Offset + StaticHeaderSize, data);
            uint[] pixels = new uint[width * height];
            string? problem = DecodeRuns(data, width, height, pixels);
            if (problem != null)
            {
                Log.Warn($"{source.FilePath}: static art {idx} {problem}");
                return default;
            }

            return new ArtInfo(pixels, width, height);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    // Null when the runs decoded (or stopped at an oversized run, which keeps what came before); else what went wrong.
    private static string? DecodeRuns(ReadOnlySpan<byte> data, int width, int height, Span<uint> pixels)
    {
        ReadOnlySpan<byte> table = data[..(height * 2)];
        ReadOnlySpan<byte> runs = data[(height * 2)..];
        for (int y = 0; y < height; y++)
        {
            int pos = BinaryPrimitives.ReadUInt16LittleEndian(table[(y * 2)..]) * 2;
            long x = 0;
            while (true)
            {
                if (pos > runs.Length - 4)
                {
                    return $"row {y} runs past the end of the entry";
                }

                int skip = BinaryPrimitives.ReadUInt16LittleEndian(runs[pos..]);
                int length = BinaryPrimitives.ReadUInt16LittleEndian(runs[(pos + 2)..]);
                pos += 4;
                if (skip + length > MaxRunEnd)
                {
                    return null;
                }

                if (skip == 0 && length == 0)
                {
                    break;
                }

                x += skip;
                if (pos > runs.Length - length * 2)
                {
                    return $"row {y} runs past the end of the entry";
                }

                // A run may pass the right edge and go on in the next row, but never past the last pixel.
                long at = (long)y * width + x;
                if (at + length > pixels.Length)
                {
                    return $"row {y} writes past the end of its {width} x {height} pixels";
                }

                Span<uint> target = pixels.Slice((int)at, length);
                for (int i = 0; i < target.Length; i++, pos += 2)
                {
                    ushort color = BinaryPrimitives.ReadUInt16LittleEndian(runs[pos..]);
                    if (color != 0)
                    {
                        target[i] = HuesHelper.Color16To32(color) | Opaque;
                    }
                }

                x += length;
            }
        }

        return null;
    }
}

using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>Opens the tile-art package and decodes a graphic's record on first request, keeping it for later ones.</summary>
public sealed class TileArtLoader : QelFileLoader
{
    private const string PackageName = "tileart.vpk";
    private const string Pattern = "build/tileart/{0:D8}.bin";
    private const int MaxRecordSize = 1 << 20;
    private const int MaxInflateRatio = 1032;

    private readonly Dictionary<uint, TileArtInfo> _cache = [];
    private QelFileVpk? _file;

    public TileArtLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    /// <summary>The tile-art package, null before the load or when the folder has none.</summary>
    internal QelFileVpk? File => _file;

    public override void Load()
    {
        string path = FileManager.GetQelFilePath(PackageName);
        if (!FileManager.FileExists(path))
        {
            return;
        }

        var file = new QelFileVpk(path, Pattern, false);
        FillOrDispose(file);

        _file = file;
    }

    /// <summary>The record of <paramref name="graphic"/>; false, with nothing kept, when there is none or it cannot be read.</summary>
    public bool TryGetTileArtInfo(uint graphic, [NotNullWhen(true)] out TileArtInfo? info)
    {
        if (_cache.TryGetValue(graphic, out info))
        {
            return true;
        }

        info = LoadEntry(graphic);
        if (info == null)
        {
            return false;
        }

        _cache.Add(graphic, info);
        return true;
    }

    public override void ClearResources()
    {
        _file?.Dispose();
        _file = null;
    }

    private TileArtInfo? LoadEntry(uint graphic)
    {
        QelFileVpk? file = _file;
        if (file == null)
        {
            return null;
        }

        // One record is looked up by its name: the numbered table of the whole package is never needed here.
        QelFileIndex entry = file.GetNumbered((int)Math.Min(graphic, int.MaxValue));
        if (entry.Offset < 0 || entry.Offset == 0xFFFFFFFF || entry.Length <= 0)
        {
            return null;
        }

        if (entry.DecompressedLength <= 0)
        {
            Log.Warn($"{PackageName}: entry {graphic} has no inflated length");
            return null;
        }

        if (entry.Offset < 0 || entry.Offset > file.Length - entry.Length)
        {
            Log.Warn($"{PackageName}: entry {graphic} of {entry.Length} bytes lies outside the package");
            return null;
        }

        // Checked before anything is rented: deflate cannot grow its input more than MaxInflateRatio times, and a
        // record is a few hundred bytes (its property lists alone stay under 3 KiB).
        if (entry.DecompressedLength > MaxRecordSize || entry.DecompressedLength > (long)entry.Length * MaxInflateRatio)
        {
            Log.Warn($"{PackageName}: entry {graphic} claims {entry.DecompressedLength} inflated bytes from {entry.Length} stored");
            return null;
        }

        byte[] packed = ArrayPool<byte>.Shared.Rent(entry.Length);
        byte[] inflated = ArrayPool<byte>.Shared.Rent(entry.DecompressedLength);
        try
        {
            Span<byte> source = packed.AsSpan(0, entry.Length);
            file.ReadAt(entry.Offset, source);

            // Pooled arrays are longer than asked and hold old bytes: decode only what inflated in full.
            Span<byte> record = inflated.AsSpan(0, entry.DecompressedLength);
            ZLib.ZLibError result = ZLib.Decompress(source, record);
            if (result != ZLib.ZLibError.Ok)
            {
                Log.Warn($"{PackageName}: entry {graphic} does not inflate to its {entry.DecompressedLength} bytes ({result})");
                return null;
            }

            return TileArtInfo.Decode(record);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(packed);
            ArrayPool<byte>.Shared.Return(inflated);
        }
    }
}

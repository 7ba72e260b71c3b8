/*
 * Turns a gump number into a picture of 32-bit pixels, read from either a package or a pair of MUL
 * files. Load must run first: it picks the container and takes up gump.def, at once for MUL files
 * but left pending for a package. GetGump goes through the File property, which settles pending
 * definitions, then reads the entry's bytes, inflates them if compressed and has Decode expand the
 * runs and apply the entry's hue. The checks on stored data log a warning and give the empty gump.
 * After ClearResources, GetGump gives the empty gump until the next Load.
 */
using System.Buffers;
using System.Buffers.Binary;
using Varnel.Core;
using Varnel.Utility;

namespace Varnel.Data;

/// <summary>Opens the gump container, applies gump.def and decodes one gump image on request into 32-bit pixels.</summary>
public sealed class GumpsLoader : QelFileLoader
{
    private const string PackageName = "gumpartLegacyMUL.vpk";
    private const string PackagePattern = "build/gumpartlegacymul/{0:D8}.tga";
    /// <summary>
    /// Definition lines are applied only to targets, and only from sources, below this number;
    /// NumbersIn also uses it to stop a long digit string from overflowing.
    /// </summary>
    private const int MaxDefinedGump = 0x10000;

    // A gump is at most a window-sized picture: 4096 a side is past any screen the client draws on and keeps a
    // forged size under 64 MiB of pixels before the row table is even looked at.
    private const int MaxSide = 4096;
    /// <summary>
    /// A run word keeps its count in 16 bits, so this is the most pixels one word can cover.
    /// </summary>
    private const int MaxRunLength = ushort.MaxValue;

    // Deflate cannot grow its input more than this many times.
    private const int MaxInflateRatio = 1032;

    public GumpsLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    // A package's definitions, read at the load and applied at the first use of the package: finding their numbers
    // walks every record of the package, which the first gump asked for does anyway. Null once applied.
    private volatile PendingDefinitions? _pendingDefinitions;
    /// <summary>
    /// Guards the replacing, applying and dropping of the pending definitions, so that their reader
    /// is not disposed while another thread is applying them.
    /// </summary>
    private readonly Lock _definitionsLock = new();
    private QelFile? _file;

    public QelFile? File
    {
        get
        {
            // The field turns null only after the definitions are in place, so a thread that gets
            // here while another applies them waits at the lock instead of taking a half-defined
            // package.
            if (_pendingDefinitions != null)
            {
                ApplyPendingDefinitions();
            }

            return _file;
        }

        private set => _file = value;
    }

    public bool UseVPKGumps { get; private set; }

    public override void Load()
    {
        QelFile file;
        string package = FileManager.GetQelFilePath(PackageName);
        // Both conditions must hold; a package installation without this package falls back to the
        // MUL pair.
        if (FileManager.IsVPKInstallation && FileManager.FileExists(package))
        {
            file = new QelFileVpk(package, PackagePattern, hasExtra: true);
            UseVPKGumps = true;
        }
        else
        {
            string path = Existing("gumpart.mul", "Gumpart.mul");
            string pathIdx = Existing("gumpidx.mul", "Gumpidx.mul");
            FileSystemHelper.EnsureFileExists(path);
            FileSystemHelper.EnsureFileExists(pathIdx);
            file = new QelFileMul(path, pathIdx);
            UseVPKGumps = false;
        }

        // The field behind File is set only after this call, so if filling throws, File does not
        // come to hold the new container.
        FillOrDispose(file, ApplyDefinitions);

        File = file;
    }

    public GumpInfo GetGump(int index)
    {
        QelFile? file = File;
        if (file == null)
        {
            return GumpInfo.Empty;
        }

        ref QelFileIndex entry = ref file.GetValidRefEntry(index);
        // A ZlibBwt entry may come without a size, because its size is read from the unpacked data
        // below. In the other forms an entry with neither side positive counts as no gump and is
        // not logged.
        if (entry.CompressionFlag != CompressionType.ZlibBwt && entry.Width <= 0 && entry.Height <= 0)
        {
            return GumpInfo.Empty;
        }

        // An entry may name a file of its own, and its offset and length are then checked against
        // that file, not the main container.
        QelFile source = entry.File ?? file;
        if (entry.Offset < 0 || entry.Length <= 0 || entry.Offset > source.Length - entry.Length)
        {
            Log.Warn($"Gump {index}: entry of {entry.Length} bytes at {entry.Offset} lies outside {source.FilePath}");
            return GumpInfo.Empty;
        }

        int length = entry.Length;
        // A rented array can be longer than asked for and hold old bytes, so each use below is cut
        // to length.
        byte[] stored = ArrayPool<byte>.Shared.Rent(length);
        byte[]? inflated = null;
        try
        {
            source.ReadAt(entry.Offset, stored.AsSpan(0, length));
            if (entry.CompressionFlag == CompressionType.None)
            {
                return Decode(index, stored.AsSpan(0, length), entry.Width, entry.Height, entry.Hue);
            }

            int unpacked = entry.DecompressedLength;
            // The unpacked data opens with width and height, 4 bytes each; this also turns away a
            // zero or negative length before anything is allocated.
            if (unpacked < 8)
            {
                Log.Warn($"Gump {index}: unpacked length {unpacked} leaves no room for the size");
                return GumpInfo.Empty;
            }

            // Bounds the allocation by what is really stored: 100 stored bytes can claim at most
            // 103,200 unpacked ones. The product is taken as long so that it cannot overflow.
            if (unpacked > (long)length * MaxInflateRatio)
            {
                Log.Warn($"Gump {index}: {length} bytes in {source.FilePath} cannot unpack to the {unpacked} it claims");
                return GumpInfo.Empty;
            }

            ReadOnlySpan<byte> data;
            if (entry.CompressionFlag == CompressionType.ZlibBwt)
            {
                // The BWT stage wants an array of exactly the inflated length.
                byte[] exact = new byte[unpacked];
                if (!Inflate(index, stored.AsSpan(0, length), exact))
                {
                    return GumpInfo.Empty;
                }

                data = BwtDecompress.Decompress(exact);
            }
            else
            {
                inflated = ArrayPool<byte>.Shared.Rent(unpacked);
                if (!Inflate(index, stored.AsSpan(0, length), inflated.AsSpan(0, unpacked)))
                {
                    return GumpInfo.Empty;
                }

                data = inflated.AsSpan(0, unpacked);
            }

            // The BWT stage returns data with a length of its own, so the check made on the
            // inflated length does not cover it.
            if (data.Length < 8)
            {
                Log.Warn($"Gump {index}: unpacked data of {data.Length} bytes holds no size");
                return GumpInfo.Empty;
            }

            int width = BinaryPrimitives.ReadInt32LittleEndian(data);
            int height = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
            // The entry is held by reference, so a missing size is filled in within the table
            // itself. The decoding below uses the size from the data even when the entry had one.
            if (entry.Width < 1)
            {
                entry.Width = width;
            }

            if (entry.Height < 1)
            {
                entry.Height = height;
            }

            return Decode(index, data[8..], width, height, entry.Hue);
        }
        finally
        {
            // Decode writes into an array of its own, so the returned gump keeps no hold on these
            // buffers; they go back on every path, early returns included.
            ArrayPool<byte>.Shared.Return(stored);
            if (inflated != null)
            {
                ArrayPool<byte>.Shared.Return(inflated);
            }
        }
    }

    public override void ClearResources()
    {
        // The pending definitions go before the file is closed, so a later read of File cannot
        // apply them to a disposed package.
        lock (_definitionsLock)
        {
            _pendingDefinitions?.Reader.Dispose();
            _pendingDefinitions = null;
        }

        _file?.Dispose();
        _file = null;
    }

    // rows starts at the row table and runs to the end of the data.
    private GumpInfo Decode(int index, ReadOnlySpan<byte> rows, int width, int height, ushort hue)
    {
        long count = (long)width * height;
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            Log.Warn($"Gump {index}: bad size {width} x {height} in {File?.FilePath}");
            return GumpInfo.Empty;
        }

        // Row starts and runs are counted in 4-byte words from the start of rows. With height 2
        // and 24 bytes there are 6 words: words 0 and 1 are the row table, and starts of 2 and 4
        // give row 0 the words 2 and 3 and row 1 the words 4 and 5.
        int words = rows.Length / 4;
        if (height > words)
        {
            Log.Warn($"Gump {index}: row table of {height} rows does not fit {rows.Length} bytes in {File?.FilePath}");
            return GumpInfo.Empty;
        }

        // Every pixel of a picture is covered by some run, and one run word covers at most MaxRunLength of them.
        if (count > (long)(words - height) * MaxRunLength)
        {
            Log.Warn($"Gump {index}: {words - height} runs in {File?.FilePath} cannot cover {width} x {height} pixels");
            return GumpInfo.Empty;
        }

        HuesLoader hues = FileManager.Hues;
        uint[] pixels = new uint[count];
        Span<uint> target = pixels;
        for (int y = 0; y < height; y++)
        {
            int start = BinaryPrimitives.ReadInt32LittleEndian(rows[(y * 4)..]);
            int end = y + 1 < height ? BinaryPrimitives.ReadInt32LittleEndian(rows[((y + 1) * 4)..]) : words;
            // A row without runs stays transparent, as the new array is all zeros.
            if (end <= start)
            {
                continue;
            }

            if (start < 0 || end > words)
            {
                Log.Warn($"Gump {index}: runs of row {y} lie outside the data");
                return GumpInfo.Empty;
            }

            int cursor = y * width;
            for (int r = start; r < end; r++)
            {
                ushort colour = BinaryPrimitives.ReadUInt16LittleEndian(rows[(r * 4)..]);
                int run = BinaryPrimitives.ReadUInt16LittleEndian(rows[(r * 4 + 2)..]);
                // The limit is the end of the whole picture, not of the row; it keeps the slice
                // below within the array.
                if (run > target.Length - cursor)
                {
                    Log.Warn($"Gump {index}: a run in row {y} passes the end of the picture");
                    return GumpInfo.Empty;
                }

                // Colour 0 is transparent: the run only moves the cursor on and is not hued. Other
                // colours get full alpha, so even black differs from a transparent 0.
                if (colour != 0)
                {
                    ushort c = hue != 0 ? hues.GetColor16(colour, hue) : colour;
                    target.Slice(cursor, run).Fill(HuesHelper.Color16To32(c) | 0xFF000000u);
                }

                cursor += run;
            }
        }

        return new GumpInfo(pixels, width, height);
    }

    private static bool Inflate(int index, ReadOnlySpan<byte> stored, Span<byte> destination)
    {
        ZLib.ZLibError result = ZLib.Decompress(stored, destination);
        if (result != ZLib.ZLibError.Ok)
        {
            Log.Warn($"Gump {index}: inflating failed ({result})");
            return false;
        }

        return true;
    }

    /// <summary>
    /// The second path is returned without a check that it exists, so the caller must make sure of
    /// the file.
    /// </summary>
    private string Existing(string name, string other)
    {
        string path = FileManager.GetQelFilePath(name);
        return FileManager.FileExists(path) ? path : FileManager.GetQelFilePath(other);
    }

    private void ApplyDefinitions(QelFile file)
    {
        string path = FileManager.GetQelFilePath("gump.def");
        if (!FileManager.FileExists(path))
        {
            return;
        }

        var reader = new DefReader(path, 3);
        if (file is QelFileVpk package)
        {
            // Ownership of the reader passes to the pending record, which is disposed when
            // applied, replaced by a later load or cleared. On the MUL path below, the reader is
            // disposed right here.
            lock (_definitionsLock)
            {
                _pendingDefinitions?.Reader.Dispose();
                _pendingDefinitions = new PendingDefinitions(reader, package);
            }

            return;
        }

        using (reader)
        {
            ApplyDefinitions(reader, file.EntryCount, file.GetNumbered, file.SetNumbered);
        }
    }

    private void ApplyPendingDefinitions()
    {
        // Work under this lock must use the package from the record and not File: its getter would
        // see the definitions still pending and call back in here without end.
        lock (_definitionsLock)
        {
            // Looked at again under the lock, because another thread may have applied or cleared
            // them since the getter's check.
            if (_pendingDefinitions is not { Reader: var reader, Package: var package })
            {
                return;
            }

            // The entry table is made when first asked for: the few numbers named here are looked up without it,
            // all in one walk over the package's records.
            try
            {
                package.FindTogether(NumbersIn(reader));
                ApplyDefinitions(reader, package.EntryCount, package.GetNumbered, package.SetNumbered);
            }
            finally
            {
                // Runs on failure too, so the definitions are tried once and a later read of File
                // does not meet a disposed reader.
                reader.Dispose();
                _pendingDefinitions = null;
            }
        }
    }

    // Every number written anywhere in the definitions, more than the lines use but never fewer; nothing is logged.
    private static IEnumerable<int> NumbersIn(DefReader reader)
    {
        for (int line = 0; line < reader.LinesCount; line++)
        {
            foreach (string token in reader.GetTokensAtLine(line))
            {
                int value = 0;
                bool digits = false;
                foreach (char c in token)
                {
                    // Once value reaches the limit, further digits are passed over: 655370 stops
                    // at 65537, which is still out of range for ApplyDefinitions, and value never
                    // exceeds 655,359.
                    if (char.IsAsciiDigit(c) && value < MaxDefinedGump)
                    {
                        value = value * 10 + (c - '0');
                        digits = true;
                        continue;
                    }

                    if (digits && !char.IsAsciiDigit(c))
                    {
                        yield return value;
                        (value, digits) = (0, false);
                    }
                }

                if (digits)
                {
                    yield return value;
                }
            }
        }
    }

    /// <summary>
    /// Gives empty gump numbers the entry of another gump. For target 100, group 200 and 201 and
    /// hue 33, where 100 and 200 hold no data but 201 does, 100 gets the entry of 201 with hue 33.
    /// A target that already has data is left alone.
    /// </summary>
    private static void ApplyDefinitions(DefReader reader, int count, Func<int, QelFileIndex> get, Action<int, QelFileIndex> set)
    {
        while (reader.Next())
        {
            int target = reader.ReadInt();
            if (target < 0 || target >= MaxDefinedGump || target >= count || get(target).Length > 0)
            {
                continue;
            }

            int[]? group = reader.ReadGroup();
            if (group == null)
            {
                reader.LogSkipped("no {...} group of gump numbers");
                continue;
            }

            foreach (int source in group)
            {
                QelFileIndex entry;
                // The range checks come first so that get is asked only for numbers inside the
                // table.
                if (source < 0 || source >= MaxDefinedGump || source >= count || (entry = get(source)).Length <= 0)
                {
                    continue;
                }

                // The hue is the number after the group, so it can be read only once ReadGroup has
                // passed the group; the break then keeps to the first source with data and to a
                // single read.
                entry.Hue = (ushort)reader.ReadInt();
                set(target, entry);
                break;
            }
        }
    }

    private sealed record PendingDefinitions(DefReader Reader, QelFileVpk Package);
}

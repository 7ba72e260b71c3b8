using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>
/// The client's whole start-up load of a full-size forged folder, in either container form, beside a plain read of
/// the bytes that load touches: the tables and indexes it reads whole and the record tables of the packages, but not
/// the items (pictures, sounds, map blocks) that are read later on demand.
/// </summary>
[MemoryDiagnoser]
public class FullLoadBenchmarks
{
    private string _folder = "";
    private ForgeOptions _options = new();
    private QelFileManager? _manager;
    private (string Path, long Offset, int Length)[] _touched = [];
    private byte[] _readBuffer = [];

    [Params(ForgeForm.Classic, ForgeForm.Package)]
    public ForgeForm Form { get; set; }

    // Forging a full folder takes seconds and some 400 MB; it is written once per form.
    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-fullload-").FullName;
        _options = new ForgeOptions { Form = Form, Size = ForgeSize.Full };
        new DataSetWriter(_options).Write(_folder);
        _touched = TouchedRanges(_folder);
        _readBuffer = new byte[_touched.Max(r => r.Length)];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [IterationSetup]
    public void CreateManager() => _manager = new QelFileManager(_options.Version, _folder);

    [IterationCleanup]
    public void DisposeManager()
    {
        _manager?.Dispose();
        _manager = null;
    }

    [Benchmark(Baseline = true, Description = "read the bytes the load touches")]
    public long ReadTouched()
    {
        long total = 0;
        foreach ((string path, long offset, int length) in _touched)
        {
            using var handle = File.OpenHandle(path);
            total += RandomAccess.Read(handle, _readBuffer.AsSpan(0, length), offset);
        }

        return total;
    }

    [Benchmark(Description = "full load")]
    public bool Load()
    {
        _manager!.Load(false, "enu", "");
        return _manager.IsVPKInstallation;
    }

    // Item data stays unread at start-up: only its index or the package record tables are read.
    private static readonly string[] s_itemData =
    [
        "map", "statics", "art.mul", "gumpart.mul", "texmaps.mul", "sound.mul", "multi.mul", "light.mul", "anim.mul",
        "anim2.mul", "anim3.mul", "anim4.mul", "anim5.mul", "verdata.mul",
    ];

    private static (string, long, int)[] TouchedRanges(string folder)
    {
        List<(string, long, int)> ranges = [];
        foreach (string path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path).ToLowerInvariant();
            if (name.EndsWith(".vpk", StringComparison.Ordinal))
            {
                AddRecordTables(path, ranges);
            }
            else if (!s_itemData.Any(prefix => name.StartsWith(prefix, StringComparison.Ordinal) && !name.Contains("idx", StringComparison.Ordinal)))
            {
                ranges.Add((path, 0, checked((int)new FileInfo(path).Length)));
            }
        }

        return [.. ranges];
    }

    // A package: its header, then each block of records down the chain.
    private static void AddRecordTables(string path, List<(string, long, int)> ranges)
    {
        const int headerSize = 28;
        const int blockHeaderSize = 12;
        const int recordSize = 34;
        byte[] data = File.ReadAllBytes(path);
        ranges.Add((path, 0, Math.Min(headerSize, data.Length)));
        if (data.Length < headerSize)
        {
            return;
        }

        long block = BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(12));
        HashSet<long> seen = [];
        while (block > 0 && block <= data.Length - blockHeaderSize && seen.Add(block))
        {
            int count = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan((int)block));
            ranges.Add((path, block, blockHeaderSize + (count * recordSize)));
            block = BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan((int)block + 4));
        }
    }
}

/*
 * Times entry lookups in an index-and-data file pair and in a package, and the opening and filling
 * of the package itself. Setup forges both containers in a temporary folder, fills their entries
 * and draws one seeded list of numbers. Both lookup benchmarks run that list through the same
 * loop, while the opening benchmark makes its own instance from the package on disk.
 */
using System.Buffers.Binary;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>Entry lookups on filled containers, and opening and filling a large package.</summary>
[MemoryDiagnoser]
public class ContainerBenchmarks
{
    private const string Pattern = "build/artlegacymul/{0:D8}.tga";
    private const int PackageItems = 80_000;
    private const int MulItems = 0x10000;
    private const int Lookups = 1024;

    private string _folder = "";
    private string _packagePath = "";
    private QelFileMul? _mul;
    private QelFileVpk? _vpk;
    private int[] _indices = [];

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-").FullName;

        string data = Path.Combine(_folder, "art.mul");
        string idx = Path.Combine(_folder, "artidx.mul");
        File.WriteAllBytes(data, new byte[MulItems * 16]);
        File.WriteAllBytes(idx, IndexFile(MulItems));
        _mul = new QelFileMul(data, idx);
        _mul.FillEntries();

        _packagePath = Path.Combine(_folder, "artLegacyMUL.vpk");
        File.WriteAllBytes(_packagePath, Package(PackageItems));
        _vpk = new QelFileVpk(_packagePath, Pattern, false);
        _vpk.FillEntries();

        // Mixed hits, empty numbers and out-of-range numbers.
        var random = new Random(7);
        // One list serves both containers, but the mix differs: numbers from 65536 to 79999 exist
        // only in the package, and negatives and those from 80000 up in neither.
        _indices = Enumerable.Range(0, Lookups).Select(_ => random.Next(-100, 100_000)).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _mul?.Dispose();
        _vpk?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Lookups)]
    public long MulGetValidRefEntry() => SumLengths(_mul!);

    [Benchmark(OperationsPerInvoke = Lookups)]
    public long VpkGetValidRefEntry() => SumLengths(_vpk!);

    [Benchmark]
    public int OpenAndFillPackage()
    {
        // A new instance each time, so the filling is never already done; its disposal is part of
        // the measured time.
        using var file = new QelFileVpk(_packagePath, Pattern, false);
        file.FillEntries();
        return file.Entries.Length;
    }

    private long SumLengths(QelFile file)
    {
        long sum = 0;
        foreach (int i in _indices)
        {
            sum += file.GetValidRefEntry(i).Length;
        }

        return sum;
    }

    // Every fourth record has no data.
    private static byte[] IndexFile(int count)
    {
        var bytes = new byte[count * 12];
        for (int i = 0; i < count; i++)
        {
            Span<byte> record = bytes.AsSpan(i * 12, 12);
            // Item 5 points at byte 80, while item 4 gets the no-data mark in place of an offset,
            // though its length still says 16.
            BinaryPrimitives.WriteUInt32LittleEndian(record, i % 4 == 0 ? 0xFFFFFFFF : (uint)(i * 16));
            BinaryPrimitives.WriteInt32LittleEndian(record[4..], 16);
            BinaryPrimitives.WriteInt32LittleEndian(record[8..], 0x002C002C);
        }

        return bytes;
    }

    // One block of records for items 0..count-1 named by the pattern, each item 8 bytes after a 4-byte data header.
    private static byte[] Package(int count)
    {
        const int header = 28, blockHeader = 12, record = 34, item = 12;
        // Item data starts after the whole record table: for 80,000 items at 28 + 12 + 34 * 80,000
        // = 2,720,040.
        long dataStart = header + blockHeader + (long)record * count;
        var bytes = new byte[dataStart + (long)item * count];
        "ZRB\0"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(12), header);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), count);

        Span<byte> block = bytes.AsSpan(header);
        BinaryPrimitives.WriteInt32LittleEndian(block, count);
        // The next block's offset; zero ends the chain after this one block.
        BinaryPrimitives.WriteInt64LittleEndian(block[4..], 0);
        for (int i = 0; i < count; i++)
        {
            Span<byte> r = block.Slice(blockHeader + i * record, record);
            BinaryPrimitives.WriteInt64LittleEndian(r, dataStart + (long)i * item);
            BinaryPrimitives.WriteInt32LittleEndian(r[8..], 4);
            // Both size fields hold the same 8 bytes, the 12-byte item less its data header.
            BinaryPrimitives.WriteInt32LittleEndian(r[12..], item - 4);
            BinaryPrimitives.WriteInt32LittleEndian(r[16..], item - 4);
            // Records carry only the hash of the name, so the text must match what the reader
            // builds from the pattern: item 5 is build/artlegacymul/00000005.tga. The record's
            // last six bytes stay zero.
            BinaryPrimitives.WriteUInt64LittleEndian(r[20..], QelFileVpk.CreateHash(string.Format(CultureInfo.InvariantCulture, Pattern, i)));
        }

        return bytes;
    }
}

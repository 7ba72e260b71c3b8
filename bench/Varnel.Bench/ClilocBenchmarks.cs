/*
 * Times message lookups by number, and template filling with and without arguments, on a forged
 * table of 150,000 messages. Setup writes the table to a temporary folder, loads it once and draws
 * 1,024 numbers from a fixed seed, so every benchmark walks the same list. Each returns the summed
 * text lengths, which keeps the lookups from being optimised away, and its cost is reported per
 * lookup.
 */
using System.Buffers.Binary;
using System.Text;
using BenchmarkDotNet.Attributes;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>Message lookups and formatting on an installation-sized table.</summary>
[MemoryDiagnoser]
public class ClilocBenchmarks
{
    private const int Messages = 150_000;
    private const int First = 500_000;
    private const int Lookups = 1024;

    private string _folder = "";
    private QelFileManager? _manager;
    private ClilocLoader? _clilocs;
    private int[] _numbers = [];

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-").FullName;
        File.WriteAllBytes(Path.Combine(_folder, "Cliloc.enu"), Table());
        _manager = new QelFileManager(ClientVersion.CV_7010400, _folder);
        _clilocs = _manager.Clilocs;
        _clilocs.Load("");

        // Mostly hits, some numbers the table lacks.
        var random = new Random(11);
        // Draws from 500000 to 664999 while the table ends at 649999, so about one number in
        // eleven misses.
        _numbers = Enumerable.Range(0, Lookups).Select(_ => First + random.Next(0, Messages + Messages / 10)).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed first, since a file still held open can block the folder's deletion.
        _manager?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Lookups)]
    public int GetString()
    {
        int total = 0;
        foreach (int n in _numbers)
        {
            total += _clilocs!.GetString(n, string.Empty).Length;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Lookups)]
    public int TranslateWithoutArguments()
    {
        int total = 0;
        foreach (int n in _numbers)
        {
            // Clearing the low bit picks the plain text of the pair: 500001 becomes 500000. The
            // table starts even and ends odd, so a hit stays a hit.
            total += _clilocs!.Translate(n & ~1)?.Length ?? 0;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Lookups)]
    public int TranslateWithArguments()
    {
        int total = 0;
        foreach (int n in _numbers)
        {
            total += _clilocs!.Translate(n | 1, "Bob\t#500000")?.Length ?? 0;
        }

        return total;
    }

    // Even numbers are plain texts, odd ones carry two slots.
    private static byte[] Table()
    {
        var data = new MemoryStream();
        data.Write(new byte[6]);
        Span<byte> head = stackalloc byte[7];
        for (int i = 0; i < Messages; i++)
        {
            int number = First + i;
            string text = i % 2 == 0 ? $"Plain message number {number}" : $"You see ~1_NAME~ holding ~2_ITEM~ ({number}).";
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            BinaryPrimitives.WriteInt32LittleEndian(head, number);
            head[4] = 0;
            // The length counts UTF-8 bytes, not characters, and must match what follows, as the
            // next record starts right after the text.
            BinaryPrimitives.WriteUInt16LittleEndian(head[5..], (ushort)bytes.Length);
            data.Write(head);
            data.Write(bytes);
        }

        return data.ToArray();
    }
}

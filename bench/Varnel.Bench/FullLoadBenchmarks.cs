using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>
/// The client's whole start-up load of a full-size forged folder, in either container form, beside a plain read of
/// the bytes that load touches: the files it reads whole (English messages, tables, definitions, the flat indexes it
/// checks) and the record tables of the packages it opens, but not the files it only opens for later reads
/// (items, map and static indexes, animation indexes, Unicode fonts, the facet images) nor files it never opens.
/// Each step's time (the manager's own load times) is printed per form at the end of the run.
/// </summary>
/// <remarks>
/// With a package's load reading its header only (the block chain walked at its first use, the records checked at
/// the first lookup that reads them, in the tables' own pass when those come first), `--load-probe both 30` gave
/// (least of 30, the old build in turn with the new, load average 4-8): package 1.10-1.30 ms, 0.99-1.31x classic
/// (before 2.32-3.17 ms, 2.2-3.2x); Arts 0.05 ms, TileArt 0.04 ms, Gumps 0.65 ms (before 1.5-1.8, 1.3-1.4, 1.8-1.9
/// ms). The first asks after the load: an art 10.8-11.1 ms, a gump 15.6-15.8 ms (before 10.4-10.7, 15.5-16.0: the
/// numbered table being made), a tile-art record 1.25-1.27 ms (before 0.15 ms: the check now lands there), a multi
/// 1.35-1.39 ms (before 1.32-1.35 ms).
/// With the loaders reading the files' bytes and leaving the rest to the first use (the message records found, the
/// tile tables made, the speech keywords, professions, mob types and music parsed, the ASCII glyphs' colours and the
/// missing-glyph boxes made when first drawn, the hues looked up in the file's bytes), the files only looked at
/// opened at their first read and the index check taking eight records at a time, `--load-probe classic 40` gave
/// (least of 40, the old build in turn with the new, load average 46-86): one step after another 2.22-2.36 ms beside
/// a 0.80-0.88 ms read (2.7-2.8x; before 5.2-5.7 ms, 6.1-7.2x), the steps' sum 1.90-2.02 ms (before 4.8-4.9 ms); all
/// cores 1.27-2.31 ms (before 2.72-2.99 ms); four cores (`taskset -c 0-3`) 1.33-1.73 ms (before 2.59-3.70 ms); 7.6 MB
/// allocated (before 10.3 MB). The probe also times each first ask after the load: a message 0.6 ms, the tile tables
/// 0.8 ms, the speech keywords 0.5 ms, the professions 0.35 ms, a mob type 0.15 ms, the hue groups 0.2 ms, a music
/// track 0.08 ms, a first text in a font 0.015 ms (load average 86), each in whichever frame first asks. The short
/// job with `--iterationCount 40 --inProcess` gave classic 2.41 ms beside 0.74 ms (3.3x; the old build right after
/// it 4.78 ms beside 0.90 ms, 5.4x) and package 7.8 ms (old 10.2 ms), load average 60-67; the short job's three
/// iterations alone swing from 3x to 7x on a machine this busy.
/// Before, with the data files mapped at their first read rather than at opening, each folder listed once a load and the
/// loaders' file checks answered from that listing, the tile data and index records read without a check each, the
/// message walk sized to the file and noting the order as it goes, the fonts read through their files and the mob
/// types walked in place, `--load-probe classic 60` gave (least of 60, the old build in turn with the new, load average
/// 27-37): all cores 2.1 ms beside a 0.78 ms read (2.7x; before 2.6-3.1 ms, 3.2-3.3x), four cores (`taskset -c 0-3`)
/// 1.8-2.4 ms (2.3-2.9x; before 2.4-3.1 ms, 3.5-3.8x), one step after another (`serial`) 5.3-5.5 ms (before
/// 6.4-6.9 ms); 10.3 MB allocated (before 14.5 MB). The short job gave 2.9x (4.2 ms beside 1.44 ms; the old build
/// right after it 9.9x, its mean 7.8 ms, median 5.4 ms); at load average 69-87, with no core free, 6.0x (5.6 ms
/// beside 0.92 ms; the old build 4.9x, 6.1 ms beside 1.24 ms): with every core busy the load costs its steps' sum.
/// With the loaders run beside each other (the professions after the skills and messages), the animation sequences
/// read without the package's numbered table, the package records' second check reading only each hash and the gump
/// definitions' numbers found in one walk, `--load-probe both` gave (least of 30, load average 45-54, the old build
/// in turn with the new): classic 2.1-3.5 ms beside a 0.87-1.1 ms read (2.4-3.6x; before 7.3-7.9 ms, 7.6-9.0x),
/// package 3.7-5.6 ms (1.05-1.9x classic; before 11.7-12.7 ms, 1.6x). Earlier, measured (short job, loaded
/// machine): classic 8.8 ms beside a 1.34 ms read (6.6x), package 16.8 ms; with the first
/// message 9.5 and 57 ms, the packed message table's unpacking being the long pole. Before missing files were looked
/// up in one listing of their folder (each had listed the folder anew), the message table dropped its length, source
/// and text-slot tables and the profession file's skill names were lowered once, classic took 12.9 ms beside 0.99 ms
/// (13x) and package 20.4 ms. Before package records were made on first use and the message table unpacked beside
/// the other loaders, the package load took 78-105 ms. `--load-probe classic|package` prints each step's time and bytes.
/// </remarks>
[MemoryDiagnoser]
public class FullLoadBenchmarks
{
    private string _folder = "";
    private ForgeOptions _options = new();
    private QelFileManager? _manager;
    private (string Path, (long Offset, int Length)[] Ranges)[] _touched = [];
    private byte[] _readBuffer = [];
    private readonly Dictionary<string, List<double>> _stepTimes = [];
    private readonly Dictionary<string, long> _stepBytes = [];

    [Params(ForgeForm.Classic, ForgeForm.Package)]
    public ForgeForm Form { get; set; }

    // Forging a full folder takes seconds and some 400 MB; it is written once per form.
    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-fullload-").FullName;
        _options = new ForgeOptions { Form = Form, Size = ForgeSize.Full };
        new DataSetWriter(_options).Write(_folder);
        _touched = TouchedFiles(_folder);
        _readBuffer = new byte[_touched.SelectMany(f => f.Ranges).Max(r => r.Length)];
    }

    // Each step's median over the full loads of this run, by form, so the two forms compare step by step.
    [GlobalCleanup]
    public void Cleanup()
    {
        foreach ((string role, List<double> times) in _stepTimes)
        {
            times.Sort();
            Console.WriteLine(FormattableString.Invariant($"// load step {Form,-8} {role,-12} median {times[times.Count / 2],8:F3} ms over {times.Count} loads, {_stepBytes[role] / 1024.0,8:F1} KB allocated by the last"));
        }

        Directory.Delete(_folder, recursive: true);
    }

    [IterationSetup]
    public void CreateManager() => _manager = new QelFileManager(_options.Version, _folder);

    [IterationCleanup]
    public void DisposeManager()
    {
        foreach (QelFileLoadTime step in _manager?.LoadTimes ?? [])
        {
            (_stepTimes.TryGetValue(step.Role, out List<double>? times) ? times : _stepTimes[step.Role] = []).Add(step.Elapsed.TotalMilliseconds);
            _stepBytes[step.Role] = step.Allocated;
        }

        _manager?.Dispose();
        _manager = null;
    }

    [Benchmark(Baseline = true, Description = "read the bytes the load touches")]
    public long ReadTouched() => ReadAll(_touched, _readBuffer);

    [Benchmark(Description = "full load")]
    public bool Load()
    {
        _manager!.Load(false, "enu", "");
        return _manager.IsVPKInstallation;
    }

    // A packed message table is unpacked beside the later loaders; its first use waits for the rest of that work.
    [Benchmark(Description = "full load, then the first message")]
    public string? LoadAndFirstMessage()
    {
        _manager!.Load(false, "enu", "");
        return _manager.Clilocs.GetString(ClilocForge.Samples[0].Number);
    }

    // The files the load reads whole, by their path in the folder; those a folder lacks are skipped. The rest are
    // only opened (mapped) at start-up and read piece by piece when the game asks, or not opened at all.
    private static readonly string[] s_readWhole =
    [
        "Cliloc.enu", "Body.def", "Corpse.def", "Equipconv.def", "Anim1.def", "Anim2.def", "art.def", "gump.def",
        "Sound.def", "TexTerr.def", "mobtypes.txt", "Prof.txt", "Music/Digital/Config.txt", "Skills.idx", "skills.mul",
        "tiledata.mul", "hues.mul", "radarcol.mul", "fonts.mul", "speech.mul",
        "artidx.mul", "gumpidx.mul", "multi.idx", "soundidx.mul", "lightidx.mul", "texidx.mul",
    ];

    /// <summary>The ranges the load touches, by file in path order.</summary>
    internal static (string Path, (long Offset, int Length)[] Ranges)[] TouchedFiles(string folder) =>
        [.. TouchedRanges(folder).GroupBy(r => r.Item1, r => (r.Item2, r.Item3)).Select(g => (g.Key, g.ToArray()))];

    /// <summary>Each file opened once, as the load does, and its ranges read in order into <paramref name="buffer"/>.</summary>
    internal static long ReadAll((string Path, (long Offset, int Length)[] Ranges)[] touched, byte[] buffer)
    {
        long total = 0;
        foreach ((string path, (long Offset, int Length)[] ranges) in touched)
        {
            using var handle = File.OpenHandle(path);
            foreach ((long offset, int length) in ranges)
            {
                total += RandomAccess.Read(handle, buffer.AsSpan(0, length), offset);
            }
        }

        return total;
    }

    private static (string, long, int)[] TouchedRanges(string folder)
    {
        List<(string, long, int)> ranges = [];
        foreach (string path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.GetRelativePath(folder, path).Replace('\\', '/');
            if (name.EndsWith(".vpk", StringComparison.OrdinalIgnoreCase))
            {
                // Only looked for, never opened: it tells a package installation.
                if (!name.Equals("MainMisc.vpk", StringComparison.OrdinalIgnoreCase))
                {
                    AddRecordTables(path, ranges);
                }
            }
            else if (s_readWhole.Contains(name, StringComparer.OrdinalIgnoreCase))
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

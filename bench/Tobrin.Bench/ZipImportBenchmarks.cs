/*
 * Times two ways of unpacking the same archive, with the framework's extractor as the baseline.
 * The archive is built once in a temporary folder, and each iteration gets an unused target folder
 * under it, which is deleted afterwards so that no run overwrites an earlier run's files.
 */
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using Tobrin.Host.Zip;

namespace Tobrin.Bench;

/// <summary>Extracting a 100 MB archive of client-file-like entries: the checked extractor beside ZipFile.ExtractToDirectory.</summary>
[MemoryDiagnoser]
public class ZipImportBenchmarks
{
    private string _folder = "";
    private string _archive = "";
    private string _target = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "tobrin-zip-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_folder);
        _archive = Path.Combine(_folder, "client.zip");
        // The fixed seed repeats the same noise in every run, so results stay comparable.
        var random = new Random(11);
        byte[] file = new byte[5 << 20];
        using ZipArchive zip = ZipFile.Open(_archive, ZipArchiveMode.Create);
        // Twenty entries of 5 MiB make 100 MiB. Each entry stream closes at the end of its pass,
        // because a ZipArchive in Create mode allows only one open entry at a time.
        for (int i = 0; i < 20; i++)
        {
            // Half noise, half runs: about as compressible as art and map files.
            random.NextBytes(file.AsSpan(0, file.Length / 2));
            file.AsSpan(file.Length / 2).Fill((byte)i);
            using Stream entry = zip.CreateEntry($"file{i}.mul", CompressionLevel.Fastest).Open();
            entry.Write(file);
        }
    }

    [IterationSetup]
    public void FreshTarget()
    {
        _target = Path.Combine(_folder, "out-" + Guid.NewGuid().ToString("N")[..8]);
    }

    [IterationCleanup]
    public void RemoveTarget() => Directory.Delete(_target, true);

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, true);

    [Benchmark(Baseline = true)]
    public void FrameworkExtract() => ZipFile.ExtractToDirectory(_archive, _target, overwriteFiles: true);

    [Benchmark]
    public void CheckedExtract() => ZipExtractor.ExtractToDirectory(_archive, _target);
}

/*
 * Times GetKeywords on three inputs against one keyword table. Setup forges the table into a
 * temporary folder and loads it through a QelFileManager, which the benchmarks then share; Cleanup
 * disposes the manager before it removes the folder.
 */
using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>The keyword search of one spoken line over an installation-sized table: a usual line, and pasted texts of 80,000 characters full of near misses, plain and accented.</summary>
[MemoryDiagnoser]
public class SpeechKeywordBenchmarks
{
    private string _folder = "";
    private QelFileManager? _manager;
    private string _long = "";
    private string _accented = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-").FullName;
        File.WriteAllBytes(Path.Combine(_folder, SpeechForge.FileName), SpeechForge.Encode(SpeechForge.Records(new ForgeOptions { Size = ForgeSize.Full })));
        _manager = new QelFileManager(ClientVersion.CV_7010400, _folder);
        _manager.Speeches.Load();
        // 24 characters repeated 3,400 times make 81,600, and the accented 22 repeated 3,700 times
        // make 81,400, so the two long texts compare at nearly the same length.
        _long = string.Concat(Enumerable.Repeat("riverbank bankers wordy ", 3_400));
        _accented = string.Concat(Enumerable.Repeat("Grüße aus Köln, señor ", 3_700));
        // One search before timing keeps whatever the first call does once out of the results.
        _manager.Speeches.GetKeywords("warm up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int UsualLine() => _manager!.Speeches.GetKeywords("I would like to withdraw from my bank, please").Count;

    [Benchmark]
    public int LongText() => _manager!.Speeches.GetKeywords(_long).Count;

    [Benchmark]
    public int LongAccentedText() => _manager!.Speeches.GetKeywords(_accented).Count;
}

using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>Decoding one land tile and one static from a forged classic folder; only the returned pixels should be allocated.</summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    private string _folder = "";
    private QelFileManager? _manager;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-art-").FullName;
        var options = new ForgeOptions();
        new DataSetWriter(options).Write(_folder);
        _manager = new QelFileManager(options.Version, _folder);
        _manager.Load(false, "", "");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A 44 x 44 land diamond: 7,744 bytes of pixels.</summary>
    [Benchmark]
    public int DecodeLandTile()
    {
        ArtInfo art = _manager!.Arts.GetArt(0);
        return art.Width + art.Pixels.Length;
    }

    /// <summary>The 40 x 56 letter static: 8,960 bytes of pixels.</summary>
    [Benchmark]
    public int DecodeStatic()
    {
        ArtInfo art = _manager!.Arts.GetArt(0x4000);
        return art.Width + art.Pixels.Length;
    }
}

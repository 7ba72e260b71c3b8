using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>The full-size forged tile data read into its land and static tables, the largest single step of the classic load.</summary>
[MemoryDiagnoser]
public class TileDataLoadBench
{
    private string _folder = "";
    private QelFileManager? _manager;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-tiledata-").FullName;
        var options = new ForgeOptions { Size = ForgeSize.Full };
        new TileDataForge().Write(_folder, options).ToList();
        _manager = new QelFileManager(options.Version, _folder, m => new QelFileLoaderSet(
            [m.TileData],
            [new(nameof(QelFileManager.TileData), _ => m.TileData.Load())]));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int Load()
    {
        _manager!.TileData.Load();
        return _manager.TileData.StaticData!.Length;
    }
}

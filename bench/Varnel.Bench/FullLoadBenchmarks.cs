using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>The client's whole start-up load of a full-size forged folder, in either container form.</summary>
[MemoryDiagnoser]
public class FullLoadBenchmarks
{
    private string _folder = "";
    private ForgeOptions _options = new();
    private QelFileManager? _manager;

    [Params(ForgeForm.Classic, ForgeForm.Package)]
    public ForgeForm Form { get; set; }

    // Forging a full folder takes seconds and some 400 MB; it is written once per form.
    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-fullload-").FullName;
        _options = new ForgeOptions { Form = Form, Size = ForgeSize.Full };
        new DataSetWriter(_options).Write(_folder);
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

    [Benchmark]
    public bool Load()
    {
        _manager!.Load(false, "enu", "");
        return _manager.IsVPKInstallation;
    }
}

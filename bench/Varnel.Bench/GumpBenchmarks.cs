using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>Decoding one gump from forged data folders, in each stored form; only the returned pixel array should be allocated.</summary>
[MemoryDiagnoser]
public class GumpBenchmarks
{
    private string _folder = "";
    private QelFileManager? _classic;
    private QelFileManager? _package;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-gumps-").FullName;
        _classic = Open(ForgeForm.Classic);
        _package = Open(ForgeForm.Package);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _classic?.Dispose();
        _package?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The 160 x 100 window, stored plain (64,000 bytes of pixels).</summary>
    [Benchmark(Baseline = true)]
    public int ClassicWindow() => _classic!.Gumps.GetGump(GumpsForge.Window).Width;

    /// <summary>The 160 x 100 window, hued through gump.def.</summary>
    [Benchmark]
    public int ClassicWindowHued() => _classic!.Gumps.GetGump(13).Width;

    /// <summary>The 60 x 22 button, stored zlib-packed in the package.</summary>
    [Benchmark]
    public int PackageButtonZlib() => _package!.Gumps.GetGump(GumpsForge.Button).Width;

    /// <summary>The 32 x 32 badge, stored zlib- and BWT-packed in the package.</summary>
    [Benchmark]
    public int PackageBadgeBwt() => _package!.Gumps.GetGump(GumpsForge.Badge).Width;

    private QelFileManager Open(ForgeForm form)
    {
        string folder = Path.Combine(_folder, form.ToString());
        var options = new ForgeOptions { Form = form };
        new DataSetWriter(options).Write(folder);
        var manager = new QelFileManager(options.Version, folder);
        manager.Load(false, "enu", "");
        return manager;
    }
}

using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Bench;

/// <summary>A cold start of the client on a full-size forged folder, headless, up to its first drawn frame.</summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private string _folder = "";
    private string _work = "";
    private readonly Dictionary<string, byte[]> _fonts = new(StringComparer.Ordinal);
    private HeadlessHost? _host;
    private EngineContext? _context;

    [Params(ForgeForm.Classic, ForgeForm.Package)]
    public ForgeForm Form { get; set; }

    // Forging a full folder takes seconds; it is written once per form.
    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-startup-").FullName;
        _work = Directory.CreateTempSubdirectory("varnel-bench-startup-work-").FullName;
        new DataSetWriter(new ForgeOptions { Form = Form, Size = ForgeSize.Full }).Write(_folder);
        foreach (string name in Fonts.AssetNames)
        {
            _fonts[name] = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "fonts", name + ".xnb"));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_folder, recursive: true);
        Directory.Delete(_work, recursive: true);
    }

    [IterationSetup]
    public void FreshProcessState()
    {
        // Every start runs in an engine context of its own, as a fresh process has it.
        _context = EngineContext.Enter();
        _host = new HeadlessHost(800, 600);
        foreach ((string name, byte[] bytes) in _fonts)
        {
            _host.Graphics.DataAssets[name] = bytes;
        }

        HostServices.Current = _host;
        MainThreadDispatcher.Start();
        VRNEnviroment.ExecutablePath = _work;
        Settings.GlobalSettings = new Settings
        {
            ValdrinOnlineDirectory = _folder,
            ClientVersion = "7.0.104.0",
        };
    }

    [IterationCleanup]
    public void Unload()
    {
        GameController? game = Client.Game;
        game?.UnloadContent();
        game?.Dispose();
        _context?.Dispose();
    }

    [Benchmark]
    public void StartToFirstFrame()
    {
        Client.Run(_host!);
        Client.Game!.DrawFrame(0.016f);
    }
}

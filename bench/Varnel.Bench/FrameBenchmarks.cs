using BenchmarkDotNet.Attributes;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;

namespace Varnel.Bench;

/// <summary>One update and one draw of the controller with an empty scene on the headless host; the steady state should allocate nothing.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;
    private GameController _game = null!;

    private sealed class EmptyScene : Scene
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        HostServices.Current = _host;
        MainThreadDispatcher.Start();
        Settings.GlobalSettings = new Settings { FPS = 60 };
        _game = new GameController(_host);
        _game.Run();
        _game.SetScene(new EmptyScene());

        for (int i = 0; i < 100; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void OneFrame() => Frame();

    private void Frame()
    {
        _game.Tick(0.016f);
        _game.DrawFrame(0.016f);
        _host.Graphics.DrawCalls.Clear();
    }
}

using BenchmarkDotNet.Attributes;
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Game;

namespace Varnel.Bench;

/// <summary>The game scene's render list for a full view (70 tiles each way) of the full-size forged facet, headless; steady state per frame.</summary>
[MemoryDiagnoser]
public class RenderListBenchmarks
{
    private string _folder = "";
    private string _work = "";
    private HeadlessHost _host = null!;
    private GameScene _scene = null!;
    private ValdrinBatcher2D _batcher = null!;
    private uint _ticks = 1000;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("varnel-bench-renderlist-").FullName;
        _work = Directory.CreateTempSubdirectory("varnel-bench-renderlist-work-").FullName;
        new DataSetWriter(new ForgeOptions { Size = ForgeSize.Full }).Write(_folder);

        _host = new HeadlessHost(1920, 1080);

        // Recording copies every draw's vertices and material state: test-host cost, not the client's.
        _host.Graphics.RecordDrawCalls = false;
        foreach (string name in Fonts.AssetNames)
        {
            _host.Graphics.DataAssets[name] = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "fonts", name + ".xnb"));
        }

        HostServices.Current = _host;
        MainThreadDispatcher.StartForTests();
        VRNEnviroment.ExecutablePath = _work;
        Settings.GlobalSettings = new Settings { ValdrinOnlineDirectory = _folder, ClientVersion = "7.0.104.0" };
        Client.Run(_host);

        GameController game = Client.Game!;
        World world = game.Qel.World!;
        ProfileManager.SetCurrentForTests(ProfileManager.NewFromDefault());
        world.CreatePlayer(1);
        world.MapIndex = 0;
        (int width, int height) = MapDesign.FacetSize(0, ClientVersion.CV_7010400);
        ushort x = (ushort)(width / 2);
        ushort y = (ushort)(height / 2);
        world.RangeSize = new Point(x, y);
        world.Player!.SetInWorldTile(x, y, world.Map!.GetTileZ(x, y));

        _scene = new GameScene(world);
        _scene.Camera.Bounds = new Rectangle(0, 0, 1920, 1080);
        _scene.Camera.Zoom = 2.5f;
        _batcher = game.Batcher;

        // Loads the chunks in view and lets every fade settle.
        for (int i = 0; i < 60; i++)
        {
            Collect();
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_folder, recursive: true);
        Directory.Delete(_work, recursive: true);
    }

    /// <summary>Collection alone: tiles, culling, fading, foliage, selection.</summary>
    [Benchmark]
    public int Collect()
    {
        _ticks += 16;
        Time.Ticks = _ticks;
        _scene.FillGameObjectList();
        return _scene.RenderList.Count;
    }

    /// <summary>The scene's whole draw: collect, sort, batch the list into the world target, compose.</summary>
    [Benchmark]
    public bool Frame()
    {
        _ticks += 16;
        Time.Ticks = _ticks;
        return _scene.Draw(_batcher);
    }
}

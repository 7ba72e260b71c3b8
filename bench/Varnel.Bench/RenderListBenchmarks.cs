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
    private HeadlessBenchClient _client = null!;
    private GameScene _scene = null!;
    private ValdrinBatcher2D _batcher = null!;
    private uint _ticks = 1000;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("renderlist", ForgeSize.Full);

        GameController game = _client.Game;
        World world = game.Qel.World!;
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();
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
        _client.Dispose();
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

using BenchmarkDotNet.Attributes;
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Bench;

/// <summary>
/// The large mini map over the forged facet with 30 mobiles around: <see cref="StillFrame"/> (the floor: an update and a
/// draw while the player stands still, which must not allocate) beside <see cref="StepFrame"/>, the frame after one step,
/// which repaints the picture once.
/// </summary>
[MemoryDiagnoser]
public class MiniMapBench
{
    private const ushort Centre = 1000;
    private const int Mobiles = 30;

    private HeadlessBenchClient _client = null!;
    private ValdrinBatcher2D _batcher = null!;
    private MiniMapGump _map = null!;
    private PlayerMobile _player = null!;
    private uint _ticks = 10_000;
    private bool _east;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("minimap", ForgeSize.Small);
        _batcher = _client.Game.Batcher;
        UIManager.Clear();
        EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();
        Time.Ticks = _ticks;

        World world = _client.Game.Qel.World!;
        world.CreatePlayer(1);
        world.MapIndex = 0;
        world.RangeSize = new Point(Centre, Centre);
        _player = world.Player!;
        _player.SetInWorldTile(Centre, Centre, world.Map!.GetTileZ(Centre, Centre));
        for (int i = 0; i < Mobiles; i++)
        {
            Mobile mobile = world.GetOrCreateMobile((uint)(2 + i));
            mobile.NotorietyFlag = (NotorietyFlag)(1 + (i % 7));
            mobile.SetInWorldTile((ushort)(Centre - 15 + i), (ushort)(Centre + 10 - i), 0);
        }

        _map = new MiniMapGump(world) { X = 100, Y = 100 };
        UIManager.Add(_map);
        _map.Update();
        _map.ToggleSize(true);

        for (int i = 0; i < 10; i++)
        {
            StepFrame();
            StillFrame();
        }

        int builds = _map.Builds;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            StillFrame();
        }

        long still = GC.GetAllocatedBytesForCurrentThread() - before;
        StepFrame();
        Console.WriteLine($"// {_map.Width}x{_map.Height} mini map; {still} B in 100 still frames; {_map.Builds - builds} rebuild after one step");
        if (still != 0 || _map.Builds - builds != 1 || _map.Width != MiniMapGump.LargeSide)
        {
            throw new InvalidOperationException($"The mini map is not as set up, or its still frames allocate ({still} B) or rebuild.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIManager.Clear();
        RenderedText.Dispose();
        Client.Game?.Qel.Unload();
        _client.Dispose();
    }

    /// <summary>An update and a draw with the player still: the picture is not repainted.</summary>
    [Benchmark(Baseline = true)]
    public int StillFrame() => Frame();

    /// <summary>The frame after a step east or back west: the picture is repainted once.</summary>
    [Benchmark]
    public int StepFrame()
    {
        _east = !_east;
        _player.SetInWorldTile((ushort)(_east ? Centre + 1 : Centre), Centre, _player.Z);
        return Frame();
    }

    private int Frame()
    {
        _ticks += 16;
        Time.Ticks = _ticks;
        _batcher.Begin();
        _map.Update();
        _map.Draw(_batcher, _map.X, _map.Y);
        _batcher.End();
        return _map.Builds;
    }
}

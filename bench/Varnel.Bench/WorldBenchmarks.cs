using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Bench;

/// <summary>Loading one chunk (land and statics) of the full-size forged facet 0, and the world's range purge over 5,000 entities.</summary>
[MemoryDiagnoser]
public class WorldBenchmarks
{
    private const int Entities = 5000;

    private string _folder = "";
    private QelFileManager? _manager;
    private World? _world;
    private World? _crowd;
    private uint _ticks;

    [GlobalSetup]
    public void Setup()
    {
        (_folder, _manager, _world) = ForgedMapWorld.Create("varnel-bench-world-");

        _crowd = new World();
        _crowd.CreatePlayer(1);
        _crowd.RangeSize = new Point(1000, 1000);
        for (uint i = 0; i < Entities / 2; i++)
        {
            Mobile mobile = _crowd.GetOrCreateMobile(0x100 + i);
            mobile.X = (ushort)(990 + i % 20);
            mobile.Y = (ushort)(990 + i / 200);
            Item item = _crowd.GetOrCreateItem(0x4000_0100 + i);
            item.Container = 0;
            item.X = mobile.X;
            item.Y = mobile.Y;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Loads the block of the forged region (land, a wall, barrels) and unloads it again.</summary>
    [Benchmark]
    public int LoadChunk()
    {
        Chunk chunk = _world!.Map!.GetChunk2(9, 9, true)!;
        int z = chunk.Tiles[2, 3]!.Z;
        chunk.Destroy();
        return z;
    }

    /// <summary>One world update that runs the purge: every entity is updated and range-tested, none leaves.</summary>
    [Benchmark]
    public int PurgePass()
    {
        _ticks += 51;
        Time.Ticks = _ticks;
        _crowd!.Update();
        return _crowd.Items.Count;
    }
}

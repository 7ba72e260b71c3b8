using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Bench;

/// <summary>
/// The world-map picture of the full-size forged facet 0 (7168 x 4096 tiles): the MD5 pass over its map and statics
/// files, the picture's build and its indexed PNG encoding, beside the floor of a controller frame with the game scene;
/// and the same frame while a build runs on a background thread. The setup opens the world map once and reports the
/// whole road (hash, build, write) with the peak managed memory beside the two buffers of a build, and the slowest
/// frame drawn meanwhile beside the frame budget.
/// </summary>
/// <remarks>
/// Measured (short job, loaded shared machine): frame 106 us idle, 97 us during a build (the 36 KB a frame are the
/// build thread's); MD5 pass 166 ms; build 436 ms allocating 146.9 MB, the two buffers exactly; PNG encoding 241 ms
/// (0.2 MB written). The road: 1.8-2.4 s the first time in a process with 140.6 MB peak growth beside the buffers'
/// 140.1 MB, its slowest frame 12-19 ms (one frame, about when the encoding starts on cold code; 0.5-5 ms without a
/// build); warm 0.7-1.2 s with its slowest frame 1-7 ms. Before the palette counted runs of one colour once, the
/// encoding took 695 ms. On a quiet machine (short job, nothing else running) the first road in a process took
/// 1.4-2.1 s with its slowest frame 9.1-14.6 ms, inside the 16.7 ms budget in each of four launches; warm 0.5-0.9 s
/// with its slowest frame 0.5-1.0 ms.
/// </remarks>
[MemoryDiagnoser]
public class WorldMapCacheBench
{
    private const double FrameBudgetMs = 1000.0 / 60;

    private HeadlessBenchClient _client = null!;
    private GameController _game = null!;
    private WorldMapSource _source = null!;
    private uint[] _picture = [];
    private string _mapPath = string.Empty;
    private string _staticsPath = string.Empty;
    private Thread? _builder;
    private CancellationTokenSource? _building;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("worldmap", ForgeSize.Full);
        _game = _client.Game;
        Profile profile = ProfileManager.NewFromDefault();
        profile.GameWindowPosition = new Point(0, 0);
        profile.GameWindowSize = new Point(1270, 710);
        EngineContext.Current.Profiles.CurrentProfile = profile;
        World world = _game.Qel.World!;
        world.CreatePlayer(1);
        world.MapIndex = 0;
        world.RangeSize = new Point(1000, 1000);
        world.Player!.SetInWorldTile(1000, 1000, world.Map!.GetTileZ(1000, 1000));
        _game.SetScene(new GameScene(world));
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }

        _source = WorldMapSource.Of(world, 0) ?? throw new InvalidOperationException("The forged world has no facet 0.");
        _mapPath = world.Qel!.Maps.GetMapFile(0)!.FilePath;
        _staticsPath = world.Qel!.Maps.GetStaticFile(0)!.FilePath;
        Road(world, "first");

        // Again with the code warm: the cached picture goes, the name stays known, so only the build and the write run.
        WorldMapGump.ResetMapsCache();
        Road(world, "again");
        _picture = WorldMapPicture.Build(_source);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        StopBuilding();
        UIManager.Clear();
        _client.Dispose();
    }

    [Benchmark(Baseline = true, Description = "controller frame, no build")]
    public void IdleFrame()
    {
        StopBuilding();
        Frame();
    }

    [Benchmark(Description = "controller frame during a build")]
    public void FrameDuringBuild()
    {
        StartBuilding();
        Frame();
    }

    [Benchmark(Description = "MD5 pass over map and statics")]
    public string Md5Pass()
    {
        StopBuilding();
        return WorldMapCache.DataDigest(_mapPath, _staticsPath);
    }

    [Benchmark(Description = "build of the 7170 x 4098 picture")]
    public int Build()
    {
        StopBuilding();
        return WorldMapPicture.Build(_source).Length;
    }

    [Benchmark(Description = "indexed PNG encoding of the picture")]
    public void Encode()
    {
        StopBuilding();
        IndexedPngEncoder.Encode(Stream.Null, _picture, _source.Width + 2, _source.Height + 2);
    }

    // The window's own road once: open, hash, build and write in the background while frames go on.
    private void Road(World world, string which)
    {
        GC.Collect();
        long before = GC.GetTotalMemory(true);
        long peak = before;
        TimeSpan pausedBefore = GC.GetTotalPauseDuration();
        int gen2Before = GC.CollectionCount(2);
        double slowest = 0;
        double slowestAt = 0;
        double slowestBuilding = 0;
        double buildStart = -1;
        int slowestIndex = 0;
        int frames = 0;
        var clock = Stopwatch.StartNew();
        var map = new WorldMapGump(world);
        UIManager.Add(map);
        var frame = new Stopwatch();
        while (!map.Picture.LoadingTask.IsCompleted)
        {
            bool building = map.Picture.Loading == 1;
            frame.Restart();
            Frame();
            if (building && buildStart < 0)
            {
                buildStart = clock.Elapsed.TotalMilliseconds;
            }

            if (building)
            {
                slowestBuilding = Math.Max(slowestBuilding, frame.Elapsed.TotalMilliseconds);
            }

            if (frame.Elapsed.TotalMilliseconds > slowest)
            {
                slowest = frame.Elapsed.TotalMilliseconds;
                slowestAt = clock.Elapsed.TotalMilliseconds;
                slowestIndex = frames;
            }

            peak = Math.Max(peak, GC.GetTotalMemory(false));
            frames++;
        }

        double seconds = clock.Elapsed.TotalSeconds;
        double paused = (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds;
        int gen2 = GC.CollectionCount(2) - gen2Before;

        // The floor: as many frames without a build.
        double idleSlowest = 0;
        for (int i = 0; i < frames; i++)
        {
            frame.Restart();
            Frame();
            idleSlowest = Math.Max(idleSlowest, frame.Elapsed.TotalMilliseconds);
        }

        map.Update();
        string path = map.MapPicturePath ?? throw new InvalidOperationException("The world map built no picture.");
        double buffers = WorldMapPicture.BufferBytes(_source.Width, _source.Height) / 1048576.0;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"// world map road, {which}: {seconds:0.00} s to {new FileInfo(path).Length / 1048576.0:0.0} MB {Path.GetFileName(path)}; peak managed growth {(peak - before) / 1048576.0:0.0} MB beside the two buffers' {buffers:0.0} MB; {frames} frames meanwhile, slowest {slowest:0.00} ms (frame {slowestIndex} at {slowestAt:0} ms; {slowestBuilding:0.00} ms while painting and writing, from {buildStart:0} ms) (without a build {idleSlowest:0.00} ms) of a {FrameBudgetMs:0.0} ms budget; GC paused {paused:0.0} ms in {gen2} full collections"));
        map.Dispose();
        UIManager.Clear();
        if (seconds <= 0 || frames == 0)
        {
            throw new InvalidOperationException("No frame ran while the picture was built.");
        }
    }

    private void StartBuilding()
    {
        if (_builder != null)
        {
            return;
        }

        _building = new CancellationTokenSource();
        CancellationToken token = _building.Token;
        _builder = new Thread(() =>
        {
            while (!token.IsCancellationRequested)
            {
                try
                {
                    WorldMapPicture.Build(_source, token);
                }
                catch (OperationCanceledException)
                {
                }
            }
        })
        { IsBackground = true, Name = "world map build" };
        _builder.Start();
    }

    private void StopBuilding()
    {
        if (_builder == null)
        {
            return;
        }

        _building!.Cancel();
        _builder.Join();
        _building.Dispose();
        _builder = null;
        _building = null;
    }

    private void Frame()
    {
        _game.Tick(0.016f);
        _game.DrawFrame(0.016f);
        _client.Host.Graphics.DrawCalls.Clear();
    }
}

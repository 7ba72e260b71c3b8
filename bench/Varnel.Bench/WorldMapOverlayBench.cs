/*
 * Measures what world-map overlays add to a frame by drawing the same gump with and without
 * markers and mobiles. Setup builds a headless client, a player at the map's centre, the mobiles
 * and the marker list, then runs both benchmark methods itself to print allocations and check the
 * culling. Each benchmark picks its marker list and hands over to Frame, which advances the clock,
 * updates and draws. The marker list and the clock are static state, so both are set again on each
 * frame.
 */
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
/// A world-map frame at the widest zoom over the forged facet: <see cref="BareFrame"/> (the picture, the player and the
/// coordinate text) beside <see cref="OverlayFrame"/> with 1,000 markers (a tenth on another facet, culled) and 200
/// mobiles, so the difference is the overlays' cost; the set-up prints the bytes a frame allocates.
/// </summary>
[MemoryDiagnoser]
public class WorldMapOverlayBench
{
    private const int MarkerCount = 1000;
    private const int MobileCount = 200;

    private HeadlessBenchClient _client = null!;
    private ValdrinBatcher2D _batcher = null!;
    private WorldMapGump _map = null!;
    private World _world = null!;
    private List<WMapMarker> _markers = [];
    private readonly List<WMapMarker> _none = [];
    /// <summary>
    /// Carried across frames and raised by 16 in each, so the time the map sees only moves forward.
    /// </summary>
    private uint _ticks = 10_000;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("worldmap-overlay", ForgeSize.Small);
        _batcher = _client.Game.Batcher;
        UIManager.Clear();
        Profile profile = ProfileManager.NewFromDefault();
        profile.WorldMapZoomIndex = 0;
        EngineContext.Current.Profiles.CurrentProfile = profile;
        Time.Ticks = _ticks;

        _world = _client.Game.Qel.World!;
        _world.CreatePlayer(1);
        _world.MapIndex = 0;
        int width = _world.Qel!.Maps!.MapsDefaultSize[0, 0];
        int height = _world.Qel.Maps.MapsDefaultSize[0, 1];
        var centre = new Point(width / 2, height / 2);
        _world.RangeSize = centre;
        _world.Player!.SetInWorldTile((ushort)centre.X, (ushort)centre.Y, 0);
        // The fixed seed repeats the same layout on each run. Mobiles draw from the sequence
        // before markers, so changing MobileCount also moves the markers.
        var random = new Random(7);
        for (int i = 0; i < MobileCount; i++)
        {
            // Serial 1 is the player's, so mobiles take 2 to 201.
            Mobile mobile = _world.GetOrCreateMobile((uint)(2 + i));
            // Cycles through the values 1 to 7: i = 6 gives 7, i = 7 gives 1 again.
            mobile.NotorietyFlag = (NotorietyFlag)(1 + (i % 7));
            mobile.SetInWorldTile((ushort)random.Next(width), (ushort)random.Next(height), 0);
        }

        _map = new WorldMapGump(_world) { X = 100, Y = 100 };
        UIManager.Add(_map);
        // Wait returns false on a timeout instead of throwing; the null check on MapImage below is
        // what stops the set-up then.
        _map.Picture.LoadingTask.Wait(TimeSpan.FromMinutes(5));
        _map.Update();
        if (WorldMapGump.MapImage == null)
        {
            throw new InvalidOperationException("The facet picture was not made.");
        }

        string[] colours = ["red", "green", "blue", "purple", "black", "yellow", "white", "none"];
        for (int i = 0; i < MarkerCount; i++)
        {
            string colour = colours[i % colours.Length];
            _markers.Add(new WMapMarker
            {
                X = random.Next(width),
                Y = random.Next(height),
                MapId = i % 10 == 0 ? 1 : 0,
                Name = "Marker " + i,
                ColorName = colour,
                Color = MarkerColors.GetColor(colour),
                ZoomIndex = 3,
            });
        }

        Markers = _none;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            BareFrame();
        }

        long bare = GC.GetAllocatedBytesForCurrentThread() - before;
        Markers = _markers;
        // Five uncounted frames keep first-use allocations out of the overlay figure.
        for (int i = 0; i < 5; i++)
        {
            OverlayFrame();
        }

        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            OverlayFrame();
        }

        long overlays = GC.GetAllocatedBytesForCurrentThread() - before;
        (int markers, int mobiles, _, int labels) = _map.LastOverlayCounts;
        Console.WriteLine($"// zoom {_map.Zoom}: {markers} markers, {mobiles} mobiles and {labels} labels drawn; {bare / 50} B a bare frame, {overlays / 50} B a frame with overlays");
        // Allies beyond the view range without a position report are not drawn; those on the other facet are culled.
        if (markers == 0 || markers >= MarkerCount * 9 / 10 || mobiles <= MobileCount / 2 || mobiles > MobileCount + 1)
        {
            throw new InvalidOperationException("The overlays are not culled as set up.");
        }
    }

    private List<WMapMarker> Markers
    {
        // Needs a first entry in Files; with none, the indexer throws.
        set => WorldMapGump.Markers.Files[0].Markers = value;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIManager.Clear();
        RenderedText.Dispose();
        Client.Game?.Qel.Unload();
        _client.Dispose();
    }

    /// <summary>The picture with the player and no other overlay.</summary>
    [Benchmark(Baseline = true)]
    public int BareFrame()
    {
        Markers = _none;
        return Frame(showMobiles: false);
    }

    /// <summary>The picture with 1,000 markers and 200 mobiles over it.</summary>
    [Benchmark]
    public int OverlayFrame()
    {
        Markers = _markers;
        return Frame(showMobiles: true);
    }

    private int Frame(bool showMobiles)
    {
        // Assigned only on a change, so repeated frames of one benchmark don't run the setter.
        if (_map.ShowMobiles != showMobiles)
        {
            _map.ShowMobiles = showMobiles;
        }

        _ticks += 16;
        Time.Ticks = _ticks;
        _batcher.Begin();
        _map.Update();
        _map.Draw(_batcher, _map.X, _map.Y);
        _batcher.End();
        // Returning a value lets BenchmarkDotNet consume it, so the work isn't optimised away.
        return _map.LastOverlayCounts.Markers;
    }
}

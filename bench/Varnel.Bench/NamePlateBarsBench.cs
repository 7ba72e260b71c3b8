using BenchmarkDotNet.Attributes;
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Gumps;

namespace Varnel.Bench;

/// <summary>
/// 200 name plates and 50 health bars (half of each form) updated and drawn for one frame, beside the floor of the same
/// frame with nothing to draw. A plate renders its name once; the frames after measure it and draw the kept texture, so a
/// steady frame allocates nothing. <see cref="FrameWithANewName"/> is a frame in which one plate's name changes.
/// </summary>
[MemoryDiagnoser]
public class NamePlateBarsBench
{
    private const int Plates = 200;
    private const int Bars = 50;

    private HeadlessBenchClient _client = null!;
    private ValdrinBatcher2D _batcher = null!;
    private World _world = null!;
    private readonly List<NameOverheadGump> _plates = [];
    private readonly List<BaseHealthBarGump> _bars = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("plates", ForgeSize.Small);
        GameController game = _client.Game;
        _batcher = game.Batcher;
        Profile profile = ProfileManager.NewFromDefault();
        EngineContext.Current.Profiles.CurrentProfile = profile;
        _world = game.Qel.World!;
        _world.CreatePlayer(1);
        _world.MapIndex = 0;
        _world.Player!.SetInWorldTile(1000, 1000, 0);
        var scene = new GameScene(_world);
        game.SetScene(scene);
        scene.Camera.Bounds = new Rectangle(0, 0, 1920, 1080);
        scene.Camera.Zoom = 1f;

        for (int i = 0; i < Plates; i++)
        {
            Mobile mobile = _world.GetOrCreateMobile(0x100 + (uint)i);
            mobile.Name = "Townsfolk " + i;
            mobile.NotorietyFlag = (NotorietyFlag)(1 + (i % 6));
            mobile.Hits = (ushort)(i % 100);
            mobile.HitsMax = 100;
            mobile.SetInWorldTile((ushort)(990 + (i % 20)), (ushort)(990 + (i / 20)), 0);
            mobile.UpdateRealScreenPosition(-960, (2000 * 22) - 540);
            mobile.ObjectHandlesStatus = ObjectHandlesStatus.DISPLAYING;
            var plate = new NameOverheadGump(_world, mobile.Serial);
            _plates.Add(plate);
            if (i < Bars)
            {
                BaseHealthBarGump bar = i % 2 == 0 ? new HealthBarGumpCustom(_world, mobile) : new HealthBarGump(_world, mobile);
                bar.X = 10 + (i % 10 * 125);
                bar.Y = 10 + (i / 10 * 65);
                _bars.Add(bar);
            }
        }

        for (int i = 0; i < 20; i++)
        {
            Frame();
        }

        List<HeadlessTexture> textures = _client.Host.Graphics.Textures;
        int before = textures.Count;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Frame();
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int quiet = textures.Count - before;
        int drawn = _plates.Count(p => p.X != 0 || p.Y != 0);
        Console.WriteLine($"// {drawn} of {Plates} plates placed; textures made in 100 steady frames: {quiet}; bytes allocated: {bytes}");
        if (quiet != 0 || bytes != 0)
        {
            throw new InvalidOperationException($"A steady frame of plates and bars made {quiet} textures and allocated {bytes} bytes in 100 frames.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _client.Dispose();

    /// <summary>The floor: a frame that begins and ends the batch with nothing in it.</summary>
    [Benchmark(Baseline = true)]
    public int EmptyFrame()
    {
        _batcher.Begin();
        _batcher.End();
        return _frame++;
    }

    /// <summary>200 plates and 50 bars updated and drawn, nothing changed.</summary>
    [Benchmark]
    public int SteadyFrame()
    {
        Frame();
        return _frame++;
    }

    /// <summary>The same frame with one plate's name changed: that one plate renders its text again.</summary>
    [Benchmark]
    public int FrameWithANewName()
    {
        Mobile mobile = _world.Mobiles[0x100 + (uint)(_frame % Plates)];
        mobile.Name = (_frame & 1) == 0 ? "Townsfolk" : "Townsman";
        Frame();
        if (++_frame % 64 == 0)
        {
            _client.Host.Graphics.Textures.RemoveAll(static t => t.IsDisposed);
        }

        return _frame;
    }

    private void Frame()
    {
        _batcher.Begin();
        foreach (NameOverheadGump plate in _plates)
        {
            plate.Update();
            plate.Draw(_batcher, plate.X, plate.Y);
        }

        foreach (BaseHealthBarGump bar in _bars)
        {
            bar.Update();
            bar.Draw(_batcher, bar.X, bar.Y);
        }

        _batcher.End();
        _client.Host.Graphics.DrawCalls.Clear();
    }
}

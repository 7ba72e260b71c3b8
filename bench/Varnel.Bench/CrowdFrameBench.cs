using BenchmarkDotNet.Attributes;
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Bench;

/// <summary>
/// The whole controller frame (update and draw) on the headless host with 1,000 mobiles walking to and fro and 5,000
/// items on the ground around the player (one walker in ten with a text over it), or 10,000 mobiles and 20,000 items,
/// beside the same frame with everything standing still. Draws are not recorded: the headless host's copy of each draw is test-host cost.
/// </summary>
/// <remarks>
/// Measured (short job, loaded machine): standing 1.26 ms and 0 B a frame, walking 1.31 ms and 0 B; 10,000 mobiles
/// and 20,000 items (load about 75 on 15 cores) standing 9.8 ms, walking 8.5 ms, 0 B. Before replayed
/// effects kept their clip and handler, walking allocated 113.5 KB a frame (sample arrays, clips, handler lists).
/// With a walker's chunk kept but for its walkers (least of several runs beside the build that walked such chunks
/// whole, load 1-150): 1,000 standing 0.95 ms against 1.05 ms, walking 0.97 ms against 1.05 ms; 10,000 standing
/// 7.45 ms against 7.78 ms, walking 6.55 ms against 6.81 ms; 0 B. Merging the walkers into the still items' kept
/// sorted order, in place of sorting the whole list, measured no faster and was left out.
/// </remarks>
[MemoryDiagnoser]
public class CrowdFrameBench
{
    /// <summary>The crowd's size on the 40 x 40 tiles: 1,000 mobiles and 5,000 items, or 10,000 and 20,000.</summary>
    [Params(1000, 10000)]
    public int Mobiles { get; set; }

    private int Items => Mobiles == 1000 ? 5000 : Mobiles * 2;

    private const int Side = 40;

    private HeadlessBenchClient _client = null!;
    private GameController _game = null!;
    private readonly List<Mobile> _walkers = [];
    private bool _walking;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("crowd", ForgeSize.Full);
        _game = _client.Game;
        Profile profile = ProfileManager.NewFromDefault();
        profile.GameWindowPosition = new Point(0, 0);
        profile.GameWindowSize = new Point(1270, 710);
        profile.DefaultScale = 1f;

        // Texts stay over the walkers for the whole run.
        profile.ScaleSpeechDelay = false;
        profile.SpeechDelay = 1_000_000;
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = profile;

        World world = _game.Qel.World!;
        world.CreatePlayer(1);
        world.MapIndex = 0;
        ushort cx = 1000;
        ushort cy = 1000;
        world.RangeSize = new Point(cx, cy);
        world.Player!.Graphic = AnimationFigures.HumanBody;
        world.Player.SetInWorldTile(cx, cy, world.Map!.GetTileZ(cx, cy));

        for (int i = 0; i < Mobiles; i++)
        {
            Mobile mobile = world.GetOrCreateMobile(0x100 + (uint)i);
            mobile.Graphic = AnimationFigures.HumanBody;
            mobile.Hue = (ushort)(2 + i % 500);
            ushort x = (ushort)(cx - Side / 2 + i % Side);
            ushort y = (ushort)(cy - Side / 2 + i / Side % Side);
            mobile.Direction = Direction.East;
            mobile.SetInWorldTile(x, y, world.Map.GetTileZ(x, y));
            _walkers.Add(mobile);
            if (i % 10 == 0)
            {
                world.MessageManager.HandleMessage(mobile, "Fine weather", "Townsfolk", 0x35, MessageType.Regular, 3, TextType.OBJECT, true);
            }
        }

        for (int i = 0; i < Items; i++)
        {
            Item item = world.GetOrCreateItem(0x4000_0000 + (uint)i);
            item.Graphic = (ushort)(0x0EED + i % 3);
            item.Amount = 1;
            item.Container = 0xFFFF_FFFF;
            ushort x = (ushort)(cx - Side / 2 + i % Side);
            ushort y = (ushort)(cy - Side / 2 + i / Side % Side);
            item.SetInWorldTile(x, y, world.Map.GetTileZ(x, y));
        }

        var scene = new GameScene(world);
        _game.SetScene(scene);

        // Chunks load, fades settle, every cache and list reaches its working size.
        _walking = true;
        for (int i = 0; i < 300; i++)
        {
            Frame();
        }

        _walking = false;
        for (int i = 0; i < 100; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _client.Dispose();

    [Benchmark(Baseline = true, Description = "controller frame, crowd standing")]
    public void Standing()
    {
        _walking = false;
        Frame();
    }

    [Benchmark(Description = "controller frame, crowd walking")]
    public void Walking()
    {
        _walking = true;
        Frame();
    }

    private void Frame()
    {
        if (_walking)
        {
            Walk();
        }

        _game.Tick(0.016f);
        _game.DrawFrame(0.016f);
        _client.Host.Graphics.DrawCalls.Clear();
    }

    // Each mobile paces one tile east and back, as the server's moves would queue it.
    private void Walk()
    {
        foreach (Mobile mobile in _walkers)
        {
            if (mobile.Steps.Count != 0)
            {
                continue;
            }

            bool east = mobile.Direction == Direction.East;
            int x = mobile.X + (east ? 1 : -1);
            Direction facing = east ? Direction.East : Direction.West;
            if (!mobile.EnqueueStep(x, mobile.Y, mobile.Z, facing, false))
            {
                continue;
            }

            // At the end of the step the mobile turns round.
            mobile.EnqueueStep(x, mobile.Y, mobile.Z, east ? Direction.West : Direction.East, false);
        }
    }
}

using DataForge;
using TestShard;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Tests.Game;

namespace Tobrin.Tests.World;

/// <summary>
/// The client in the real window logging in by itself (saved account, auto-login) to the session shard on loopback, into
/// the game scene: one run with the walkers kept still for the picture, one with them walking for two frames apart.
/// </summary>
public sealed class ShardWorldRun
{
    public const int Width = 640;
    public const int Height = 480;
    public const string AccountName = "tester";

    // Frames the world is left to settle (textures uploaded, steps finished) before a picture is taken.
    private const int SettleFrames = 30;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan WalkInterval = TimeSpan.FromMilliseconds(250);

    public ShardWorldRun()
    {
        if (RaylibHost.FindDisplayProblem(Environment.GetEnvironmentVariable) == null)
        {
            Still = Run("still", TimeSpan.Zero, 1);
            Walking = Run("walking", WalkInterval, 2);
        }
    }

    /// <summary>The world as the shard builds it for the one character it offers.</summary>
    public static ShardWorld Expected { get; } = new(new ShardSessionOptions().WorldSeed, ShardSessionPackets.PlayerSerial, 0x190, "Aldric", new ShardSessionOptions().Start);

    /// <summary>The shard's ground items the client takes in, those sent as object information included.</summary>
    public static IReadOnlyList<ShardWorldItem> ExpectedGround { get; } = Expected.Ground;

    /// <summary>The run whose walkers stand still: one sight, and what the client's world held then.</summary>
    public ShardWorldRunResult? Still { get; }

    /// <summary>The run whose walkers walk: two sights, the second after a walker moved.</summary>
    public ShardWorldRunResult? Walking { get; }

    private static ShardWorldRunResult Run(string name, TimeSpan walkInterval, int sights)
    {
        // The run's windows, switches and menu labels live in a context of its own, left with the run.
        using EngineContext ui = EngineContext.Enter();
        string folder = Path.Combine(AppContext.BaseDirectory, "shard-world", name);
        Directory.CreateDirectory(folder);
        var result = new ShardWorldRunResult();
        using var data = Showcase.Build();
        var shardLog = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = walkInterval, Log = shardLog });

        string title = "shard world " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        string? oldKeyFile = Crypter.KeyFilePath;
        var log = new List<string>();
        var camera = new Camera(result, folder);
        try
        {
            using (RaylibHost host = WindowClient.Open(data, WindowClient.Options(title, Width, Height, 60 * 90)))
            {
                Crypter.KeyFilePath = Path.Combine(data.Path, "keys", "password.key");
                // The shard's world lies on the forge's own map, the data the program's run script hands the client.
                string forged = Path.Combine(data.Path, "forged");
                new DataSetWriter(new ForgeOptions { Form = ForgeForm.Classic }).Write(forged);
                Settings settings = Settings.GlobalSettings;
                settings.ValdrinOnlineDirectory = forged;
                settings.MapsLayouts = new Settings().MapsLayouts;
                settings.IP = "127.0.0.1";
                settings.Port = (ushort)shard.LoginPort;
                settings.Encryption = 0;
                settings.AutoLogin = true;
                settings.SaveAccount = true;
                settings.Username = AccountName;
                settings.Password = Crypter.Encrypt("secret");
                VRNEnviroment.NoServerPing = true;
                VRNEnviroment.SkipLoginScreen = true;

                GameController game = WindowClient.Start(host);

                // The login leaves the profile to the caller; a game view filling the window at zoom 1 keeps the picture plain.
                WindowClient.UseViewProfile(Width, Height);
                game.Window.Title = title;
                var graphics = (RaylibGraphics)host.Graphics;
                host.Run(new ScriptedFrames(new GameFrameDriver(game, host.Graphics), host, () => Script(result, camera, sights), log,
                    () => camera.OnRendered(graphics)));
            }
        }
        finally
        {
            // The shared connection would otherwise carry this shard's close into the next run.
            Varnel.Network.NetClient.Socket.Disconnect();
            VRNEnviroment.NoServerPing = false;
            VRNEnviroment.SkipLoginScreen = false;
            Crypter.KeyFilePath = oldKeyFile;
            UIManager.Gumps.Clear();
            UIManager.Dispose();
            ClientStatics.Restore(oldSettings, oldPath);
            result.Log = string.Join('\n', log) + "\n" + shardLog;
        }

        return result;
    }

    private static void Script(ShardWorldRunResult result, Camera camera, int sights)
    {
        Wait(() => Client.Game?.Scene is GameScene && HoldsTheShardsWorld(), "the game scene with the shard's world");
        (result.Mobiles, result.GroundItems, result.MountedSerials) = MainThreadDispatcher.Dispatch(ReadWorld);

        // Entering asks the shard for the player's paperdoll, which lands over the world sooner or later: the
        // pictures wait for it and put it away instead of racing it.
        ShardLoginWindow.PutAwayEntryPaperdoll(Timeout);

        result.State = MainThreadDispatcher.Dispatch(() =>
        {
            Varnel.Game.World w = Client.Game!.Qel.World!;
            return $"player at {w.Player!.X},{w.Player.Y},{w.Player.Z} on map {w.MapIndex}, view {Client.Game.Scene?.Camera.Bounds}, light {w.Light.Overall}";
        });
        result.Sights.Add(camera.Take("first"));
        if (sights > 1)
        {
            // A later frame, once a walker stands elsewhere than it did in the first.
            IReadOnlyDictionary<uint, (ushort X, ushort Y)> first = result.Sights[0].Positions;
            Wait(() => Positions().Any(p => first.TryGetValue(p.Key, out var was) && was != p.Value), "a walker's step");
            result.Sights.Add(camera.Take("second"));
        }
    }

    private static bool HoldsTheShardsWorld()
    {
        Varnel.Game.World? world = Client.Game?.Qel.World;
        if (world?.Player == null)
        {
            return false;
        }

        return Expected.Mobiles.All(m => world.Mobiles.ContainsKey(m.Serial))
            && ExpectedGround.All(i => world.Items.ContainsKey(i.Serial))
            && Expected.Mobiles.SelectMany(m => m.Equipment).All(i => world.Items.ContainsKey(i.Serial));
    }

    private static string Describe()
    {
        Varnel.Game.World? world = Client.Game?.Qel.World;
        string missing = world == null ? "no world" : string.Join(' ', Expected.Mobiles.Select(m => m.Serial)
            .Concat(ExpectedGround.Select(i => i.Serial)).Concat(Expected.Mobiles.SelectMany(m => m.Equipment).Select(i => i.Serial))
            .Where(s => !world.Mobiles.ContainsKey(s) && !world.Items.ContainsKey(s)).Select(s => s.ToString("X8", System.Globalization.CultureInfo.InvariantCulture)));
        return $"scene {Client.Game?.Scene?.GetType().Name}, player {world?.Player != null}, missing [{missing}]";
    }

    private static (Dictionary<uint, ushort>, Dictionary<uint, ushort>, HashSet<uint>) ReadWorld()
    {
        Varnel.Game.World world = Client.Game!.Qel.World!;
        var mobiles = world.Mobiles.Values.ToDictionary(m => m.Serial, m => m.Graphic);
        var ground = world.Items.Values.Where(i => i.OnGround).ToDictionary(i => i.Serial, i => i.Graphic);
        var mounted = world.Mobiles.Values.Where(m => m.IsMounted).Select(m => m.Serial).ToHashSet();
        return (mobiles, ground, mounted);
    }

    // Called on the frame loop's thread.
    private static Dictionary<uint, (ushort X, ushort Y)> Positions() =>
        Client.Game?.Qel.World is { } world
            ? world.Mobiles.Values.ToDictionary(m => m.Serial, m => (m.X, m.Y))
            : [];

    private static void Wait(Func<bool> condition, string what) => ShardLoginWindow.Wait(condition, what, Timeout, Describe);

    /// <summary>Takes a picture on the frame loop once the window has drawn the settle frames, with where every mobile stood in that frame.</summary>
    private sealed class Camera(ShardWorldRunResult result, string folder)
    {
        private readonly SemaphoreSlim _taken = new(0);
        private string? _request;
        private int _frames;
        private ShardWorldSight? _sight;

        public ShardWorldSight Take(string name)
        {
            string path = Path.Combine(folder, name + ".png");
            File.Delete(path);
            _frames = 0;
            Volatile.Write(ref _request, path);
            return _taken.Wait(GameClockWait.HangGuard) ? _sight! : throw new TimeoutException($"No picture {name} was taken ({result.Sights.Count} before).");
        }

        public void OnRendered(RaylibGraphics graphics)
        {
            string? path = Volatile.Read(ref _request);
            if (path == null || ++_frames < SettleFrames)
            {
                return;
            }

            // The screen, not a target the frame's drawing may have left bound.
            graphics.SetRenderTarget(null);
            graphics.SaveScreenshot(path);
            _sight = new ShardWorldSight(path, Positions());
            Volatile.Write(ref _request, null);
            _taken.Release();
        }
    }
}

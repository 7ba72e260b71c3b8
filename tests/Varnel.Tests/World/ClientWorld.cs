using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Engine;

namespace Varnel.Tests.Game;

/// <summary>
/// A headless client started on a world builder's folder, with the player placed and a default profile loaded:
/// what drawing and scene tests need (caches, batcher, the world, <see cref="Client.Game"/>).
/// It runs in an engine context of its own, entered by its statics fixture.
/// </summary>
internal sealed class ClientWorld : IDisposable
{
    private readonly EngineStatics _statics;
    private readonly WorldBuilder _builder;
    private readonly IDisposable _log;

    /// <summary>Writes the builder's folder, starts the client on it and puts the player at (x, y, z).</summary>
    public ClientWorld(WorldBuilder builder, ushort playerX = 32, ushort playerY = 32, sbyte playerZ = 0, int screenWidth = 800, int screenHeight = 600)
    {
        ArgumentNullException.ThrowIfNull(builder);
        _builder = builder;
        _statics = new EngineStatics(screenWidth, screenHeight);
        _log = Log.Use();
        VRNEnviroment.ExecutablePath = builder.Path;
        _statics.AddFontAssets();

        builder.WriteData();
        Settings.GlobalSettings.ValdrinOnlineDirectory = builder.Path;
        Settings.GlobalSettings.ClientVersion = "7, 0, 104, 0";
        Settings.GlobalSettings.MapsLayouts = WorldBuilder.Layouts;
        Client.Run(_statics.Host);

        Game = Client.Game!;
        World = Game.Qel.World!;
        Profile = ProfileManager.NewFromDefault();
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = Profile;
        World.CreatePlayer(WorldBuilder.PlayerSerial);
        World.MapIndex = 0;
        World.RangeSize = new Microsoft.Xna.Framework.Point(playerX, playerY);
        Player.SetInWorldTile(playerX, playerY, playerZ);
    }

    public GameController Game { get; }

    public World World { get; }

    public PlayerMobile Player => World.Player!;

    public Profile Profile { get; }

    public HeadlessHost Host => _statics.Host;

    public ValdrinBatcher2D Batcher => Game.Batcher;

    /// <summary>Runs frames of the controller (update then draw), <paramref name="milliseconds"/> of game time each.</summary>
    public void RunFrames(int count, int milliseconds = 20)
    {
        for (int i = 0; i < count; i++)
        {
            Game.Tick(milliseconds / 1000f);
            Game.DrawFrame(milliseconds / 1000f);
        }
    }

    /// <summary>Runs updates of the controller without drawing, <paramref name="milliseconds"/> of game time each.</summary>
    public void RunUpdates(int count, int milliseconds = 20)
    {
        for (int i = 0; i < count; i++)
        {
            Game.Tick(milliseconds / 1000f);
        }
    }

    /// <summary>
    /// Runs <paramref name="frame"/> (one frame's work, e.g. a <see cref="RunFrames"/> step) with short pauses between,
    /// until <paramref name="done"/> holds or <paramref name="limit"/> of real time passes; false on time-out.
    /// </summary>
    public static bool RunUntil(Func<bool> done, TimeSpan limit, Action frame)
    {
        ArgumentNullException.ThrowIfNull(done);
        ArgumentNullException.ThrowIfNull(frame);
        long deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        while (Environment.TickCount64 < deadline)
        {
            frame();
            if (done())
            {
                return true;
            }

            Thread.Sleep(2);
        }

        return false;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds: the login scene's frames receive and handle, and the world's own update (walking, clean-up, lifted items) is the game scene's, done here.</summary>
    public bool RunFramesUntil(Func<bool> done, TimeSpan limit) => RunUntil(done, limit, () =>
    {
        RunFrames(1, 20);
        World.Update();
    });

    public void Dispose()
    {
        Varnel.Game.Managers.UIManager.Gumps.Clear();
        Varnel.Game.Managers.UIManager.Dispose();
        Game.Qel.Unload();
        _statics.Dispose();
        _log.Dispose();
        _builder.Dispose();
    }
}

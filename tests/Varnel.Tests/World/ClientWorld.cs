using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Network;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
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
    private readonly string _clientVersion;
    private readonly byte _encryption;
    private readonly ClientVersion _version;
    private readonly Microsoft.Xna.Framework.Rectangle _bounds;
    private (int Index, string Name, bool HasAction)[] _skills = [];
    private Dictionary<string, (long Length, DateTime Written)> _files = [];
    private Varnel.Data.LandTiles[] _land = [];
    private Varnel.Data.StaticTiles[] _staticTiles = [];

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
        _clientVersion = Settings.GlobalSettings.ClientVersion;
        _encryption = Settings.GlobalSettings.Encryption;

        Game = Client.Game!;
        _version = Game.Qel.Version;
        _bounds = Game.Window.ClientBounds;
        Profile = ProfileManager.NewFromDefault();
        PlacePlayer(playerX, playerY, playerZ);
    }

    public GameController Game { get; }

    public World World => Game.Qel.World!;

    public PlayerMobile Player => World.Player!;

    public Profile Profile { get; private set; }

    public HeadlessHost Host => _statics.Host;

    /// <summary>The data folder the client was started on.</summary>
    public string DataPath => _builder.Path;

    /// <summary>The engine context the client was started in.</summary>
    public Varnel.Engine.EngineContext Context => _statics.Context;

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

    /// <summary>Notes what <see cref="Reset"/> puts back that lives in the data: the tile and skill tables and the folder's files.</summary>
    public void NoteStartedData()
    {
        _land = (Varnel.Data.LandTiles[])Game.Qel.FileManager!.TileData.LandData!.Clone();
        _staticTiles = (Varnel.Data.StaticTiles[])Game.Qel.FileManager!.TileData.StaticData!.Clone();
        _skills = [.. Game.Qel.FileManager!.Skills.Skills.Select(e => (e.Index, e.Name, e.HasAction))];
        _files = Directory.EnumerateFiles(_builder.Path, "*", SearchOption.AllDirectories)
            .ToDictionary(f => f, f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f)));
    }

    // A test's files (profiles, logs, keys, the last character) go; a test that changed the data itself cannot share a client.
    private void PutBackData()
    {
        foreach (string file in Directory.EnumerateFiles(_builder.Path, "*", SearchOption.AllDirectories).ToList())
        {
            if (!_files.TryGetValue(file, out var noted))
            {
                File.Delete(file);
            }
            else if (noted != (new FileInfo(file).Length, File.GetLastWriteTimeUtc(file)))
            {
                throw new InvalidOperationException($"The last test changed {Path.GetRelativePath(_builder.Path, file)}: a class whose tests change the data files needs a client of its own per test.");
            }
        }

        foreach (string folder in Directory.EnumerateDirectories(_builder.Path, "*", SearchOption.AllDirectories).OrderByDescending(f => f.Length).ToList())
        {
            if (!Directory.EnumerateFileSystemEntries(folder).Any() && !_files.Keys.Any(f => f.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            {
                Directory.Delete(folder);
            }
        }

        // Tests change the tables in place (a name taken away); the arrays stay the ones every reader holds.
        _land.CopyTo(Game.Qel.FileManager!.TileData.LandData!, 0);
        _staticTiles.CopyTo(Game.Qel.FileManager!.TileData.StaticData!, 0);

        // A server's skill names replace the folder's for the rest of the process.
        Varnel.Data.SkillsLoader skills = Game.Qel.FileManager!.Skills;
        skills.Skills.Clear();
        skills.Skills.AddRange(_skills.Select(e => new Varnel.Data.SkillEntry(e.Index, e.Name, e.HasAction)));
        skills.SortByName();
    }

    /// <summary>
    /// Puts a started client back as its constructor left it, for the next test of a class sharing it
    /// (<see cref="SharedClientWorld"/>): the clock at 0, a fresh world with the player at (x, y, z), a new default
    /// profile, no windows, the login scene, no connection, the settings it started with, nothing queued.
    /// </summary>
    /// <remarks>Runs on the test's own thread, which takes over as the main thread.</remarks>
    public void Reset(ushort playerX = 32, ushort playerY = 32, sbyte playerZ = 0)
    {
        // What the last test left queued runs now, and this thread becomes the one frames run on.
        MainThreadDispatcher.Drain();
        Game.SetScene(null);
        NetClient.Socket.Disconnect();
        Varnel.Game.Managers.UIManager.Gumps.Clear();
        Varnel.Game.Managers.UIManager.Dispose();
        GlobalErrorHook.ResetStatics();
        VRNEnviroment.CurrentRefreshRate = 0;
        VRNEnviroment.ExecutablePath = _builder.Path;
        Settings.GlobalSettings = new Settings
        {
            ValdrinOnlineDirectory = _builder.Path,
            ClientVersion = _clientVersion,
            MapsLayouts = WorldBuilder.Layouts,
            Encryption = _encryption,
        };
        NetClientExt.Sender = NetClientExt.SendOnSocket;
        Game.Window.ClientBounds = _bounds;

        Field(typeof(Microsoft.Xna.Framework.Game), "totalTicks").SetValue(Game, 0L);
        ((System.Collections.IList)Field(typeof(GameController), "_queuedActions").GetValue(Game)!).Clear();
        Time.Ticks = 0;
        Time.Delta = 0;

        PutBackData();
        // The parts of the context that outlive a world (as across a logout) start as a new client's: the journal and
        // its listeners, the chat history, the last character read, the selection, the login session, the pointer and keys.
        Varnel.Engine.EngineContext context = Varnel.Engine.EngineContext.Current;
        Renew(context.ChatHistory);
        Renew(context.LastCharacters);
        Renew(context.Journal);
        Renew(context.Selection);
        Renew(context.LoginSession);
        Renew(context.Mouse);
        Renew(context.Keyboard);

        ValdrinOnline qel = Game.Qel;
        qel.Version = _version;
        NetClientExt.Version = _version;
        NetClientExt.Protocol = (uint)qel.Protocol;
        qel.World!.Clear();
        var world = new World(qel.FileManager);
        Property(typeof(ValdrinOnline), nameof(ValdrinOnline.World)).SetValue(qel, world);
        Property(typeof(ValdrinOnline), nameof(ValdrinOnline.GameCursor)).SetValue(qel, new GameCursor(world));
        Game.SetScene(new LoginScene(world));

        Profile = ProfileManager.NewFromDefault();
        PlacePlayer(playerX, playerY, playerZ);
    }

    private void PlacePlayer(ushort x, ushort y, sbyte z)
    {
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = Profile;
        World.CreatePlayer(WorldBuilder.PlayerSerial);
        World.MapIndex = 0;
        World.RangeSize = new Microsoft.Xna.Framework.Point(x, y);
        Player.SetInWorldTile(x, y, z);
    }

    // Gives a part of the engine context every field of a new one, so whoever holds the part sees it fresh.
    private static void Renew<T>(T part)
        where T : class, new()
    {
        var fresh = new T();
        for (Type? type = typeof(T); type != null; type = type.BaseType)
        {
            foreach (System.Reflection.FieldInfo field in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                field.SetValue(part, field.GetValue(fresh));
            }
        }
    }

    // The few private members a reset must put back that the client never resets itself (it is started once a process).
    private static System.Reflection.FieldInfo Field(Type type, string name) =>
        type.GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
        ?? throw new MissingFieldException(type.FullName, name);

    private static System.Reflection.PropertyInfo Property(Type type, string name) =>
        type.GetProperty(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic) is { CanWrite: true } property ? property : throw new MissingMemberException(type.FullName, name);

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

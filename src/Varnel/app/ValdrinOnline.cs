using System.Numerics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Utility;

namespace Varnel;

/// <summary>The data root of a running client: folder and version checks, protocol flags, the data tables, the colour-lookup textures, the caches and the world.</summary>
public sealed class ValdrinOnline : Game.IWorldData
{
    internal const int HueTextureWidth = 512;
    internal const int HueTextureHeight = 1024;
    internal const int LightTextureWidth = 32;
    internal const int LightTextureHeight = 63;

    public Renderer.Animations.Animations? Animations { get; private set; }

    public Renderer.Arts.Art? Arts { get; private set; }

    public Renderer.Gumps.Gump? Gumps { get; private set; }

    public Renderer.Texmaps.Texmap? Texmaps { get; private set; }

    public Renderer.Lights.Light? Lights { get; private set; }

    public Renderer.MultiMaps.MultiMap? MultiMaps { get; private set; }

    public Renderer.Sounds.Sound? Sounds { get; internal set; }

    public Game.World? World { get; private set; }

    /// <summary>The pointer's cursor, made with the world.</summary>
    public GameCursor? GameCursor { get; private set; }

    Game.IGameCursor? Game.IWorldData.GameCursor => GameCursor;

    public ClientVersion Version { get; internal set; }

    public ClientFlags Protocol { get; private set; }

    public string ClientPath { get; private set; } = string.Empty;

    public QelFileManager? FileManager { get; private set; }

    /// <summary>The hue table texture (device slot 1).</summary>
    public Texture2D? HueTexture { get; private set; }

    /// <summary>The light-colour texture (device slot 2).</summary>
    public Texture2D? LightColorTexture { get; private set; }

    /// <summary>The protocol flags of a client version.</summary>
    public static ClientFlags ProtocolOf(ClientVersion version)
    {
        if ((int)version < 0x02000000)
        {
            return ClientFlags.CF_K1R;
        }

        uint v = (uint)version;
        ClientFlags flags = ClientFlags.CF_BVX;
        if (v >= 0x03000000)
        {
            flags |= ClientFlags.CF_QWM;
        }

        if (v >= 0x03000800)
        {
            flags |= ClientFlags.CF_ZPH;
        }

        if (v >= 0x0300087A)
        {
            flags |= ClientFlags.CF_DKV;
        }

        if (v >= 0x04000561)
        {
            flags |= ClientFlags.CF_RWF;
        }

        if (v >= 0x06000E04)
        {
            flags |= ClientFlags.CF_FGN;
        }

        return flags;
    }

    /// <summary>The whole start-up on <paramref name="game"/>'s device.</summary>
    public void Load(GameController game)
    {
        ArgumentNullException.ThrowIfNull(game);
        LoadQelFiles();

        GraphicsDevice device = game.GraphicsDevice;
        uint[] buffer = new uint[Math.Max(LightTextureWidth * LightTextureHeight, HueTextureWidth * HueTextureHeight)];
        int colours = FileManager!.Hues.CreateShaderColors(buffer);

        // The table's own rows only, to a power of two (the software driver samples other sizes through more code of
        // its own): the hue shader draws a hue past them as it draws an empty entry.
        int hueRows = (int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, (colours + HueTextureWidth - 1) / HueTextureWidth)), HueTextureHeight);
        var hues = new Texture2D(device, HueTextureWidth, hueRows);
        var lights = new Texture2D(device, LightTextureWidth, LightTextureHeight);
        hues.SetData(MemoryMarshal.AsBytes(buffer.AsSpan(0, HueTextureWidth * hueRows)).ToArray());

        Array.Clear(buffer);
        Game.Data.LightColors.CreateLightTextures(buffer, LightTextureHeight);
        lights.SetData(MemoryMarshal.AsBytes(buffer.AsSpan(0, LightTextureWidth * LightTextureHeight)).ToArray());

        HueTexture = hues;
        LightColorTexture = lights;
        device.Textures[1] = hues;
        device.Textures[2] = lights;

        QelFileManager files = FileManager;
        Arts = new Renderer.Arts.Art(files.Arts, files.Hues, device);
        Animations = new Renderer.Animations.Animations(files.Animations, device, Arts.Atlas);
        Gumps = new Renderer.Gumps.Gump(files.Gumps, device);
        Texmaps = new Renderer.Texmaps.Texmap(files.Texmaps, device);
        Lights = new Renderer.Lights.Light(files.Lights, device);
        MultiMaps = new Renderer.MultiMaps.MultiMap(files.MultiMaps, device);
        Sounds = new Renderer.Sounds.Sound(files.Sounds);

        device.SamplerStates[1] = SamplerState.PointClamp;
        device.SamplerStates[2] = SamplerState.PointClamp;
        Engine.Host.MainThreadDispatcher.Dispatch(() =>
        {
            hues.NativeTexture?.Filter = Engine.Host.HostFilterMode.Point;
            lights.NativeTexture?.Filter = Engine.Host.HostFilterMode.Point;
        });

        Game.Data.LightColors.LoadLights();
        World = new Game.World(files);
        GameCursor = new GameCursor(World);
    }

    /// <summary>Folder, version, protocol flags and the data files.</summary>
    public void LoadQelFiles()
    {
        Settings settings = Settings.GlobalSettings;
        string folder = settings.ValdrinOnlineDirectory;
        Log.Trace("Valdrin Online installation folder: " + folder);
        Log.Trace("Loading files...");

        if (!string.IsNullOrWhiteSpace(settings.ClientVersion))
        {
            settings.ClientVersion = settings.ClientVersion.Replace(",", ".", StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal).ToLowerInvariant();
        }

        if (!Directory.Exists(folder))
        {
            // The window's error panel shows the exception's text: the player reads there what the terminal says.
            Log.Error("Invalid client directory: " + folder);
            string message = string.Format(System.Globalization.CultureInfo.InvariantCulture, StartupTexts.ClientPathIsNotAValidQelDirectory, folder);
            Client.ShowErrorMessage(message);
            throw new InvalidClientDirectory(message);
        }

        string text = settings.ClientVersion;
        if (!ClientVersionHelper.IsClientVersionValid(text, out ClientVersion version))
        {
            Log.Warn("Client version [" + text + "] is invalid, let's try to read the client.exe");
            if (!ClientVersionHelper.TryParseFromFile(Path.Combine(folder, "client.exe"), out string? fileText)
                || !ClientVersionHelper.IsClientVersionValid(fileText, out version))
            {
                Log.Error("Invalid client version: " + text);
                string message = string.Format(System.Globalization.CultureInfo.InvariantCulture, StartupTexts.ImpossibleToDefineTheClientVersion0, text);
                Client.ShowErrorMessage(message);
                throw new InvalidClientVersion(message);
            }

            Log.Trace(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Found a valid client.exe [{0} - {1}]", fileText, version));
            settings.ClientVersion = fileText;
        }

        ClientPath = folder;
        Version = version;
        Protocol = ProtocolOf(version);

        // The packet builders pick their layout by these; left unset, a new character went out in the oldest form.
        Network.NetClientExt.Version = version;
        Network.NetClientExt.Protocol = (uint)Protocol;

        Log.Trace("Client path: '" + folder + "'");
        Log.Trace(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Client version: {0}", version));
        Log.Trace(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Protocol: {0}", Protocol));

        var manager = new QelFileManager(version, folder);
        FileManager = manager;
        try
        {
            manager.Load(settings.UseVerdata, settings.Language, settings.MapsLayouts ?? string.Empty);
        }
        catch (Exception e) when (e is UnauthorizedAccessException || (e is IOException && e is not FileNotFoundException and not DirectoryNotFoundException))
        {
            // A file that is there but cannot be opened (no permission, locked, a read error) is the player's to
            // fix, like a wrong folder; a missing one goes on to the caller, which names the folder setting.
            Log.Error("Data file cannot be read: " + e.Message);
            string message = string.Format(System.Globalization.CultureInfo.InvariantCulture, StartupTexts.DataFileCannotBeRead, folder, e.Message);
            Client.ShowErrorMessage(message);
            throw new InvalidClientDirectory(message);
        }

        // Every spoken line is searched for the keywords that make vendors and bankers on the server react.
        Network.NetClientExt.Keywords = manager.Speeches.GetKeywords;

        // The client's own tables (seats, filters, containers, lights, seasons) live there; interrupted saves go first.
        AtomicFile.RemoveLeftovers(Path.Combine(VRNEnviroment.ExecutablePath, "Data", "Client"));
        Game.Data.StaticFilters.Load(manager.TileData);
        Game.Data.BuffTable.Load();
        Game.Data.ChairTable.Load();
    }

    /// <summary>Closes the data files.</summary>
    public void Unload()
    {
        FileManager?.Dispose();
        Network.NetClientExt.Keywords = Network.NetClientExt.NoKeywords;
        Game.Data.StaticFilters.Unload();
        Game.Data.ChairTable.Unload();
    }
}

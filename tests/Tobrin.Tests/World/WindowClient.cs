using Tobrin.Tests.Platform;
using Tobrin.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Tests.Game;

namespace Tobrin.Tests.World;

/// <summary>Readies a whole client run in the real window on a forged world folder: the data, the host and its main thread, the working folder and the settings that name the data.</summary>
/// <remarks>The caller starts the client with Client.Run and puts everything back, the run's engine context too, with <see cref="ClientStatics.Restore"/>.</remarks>
internal static class WindowClient
{
    public static RaylibHost Open(WorldBuilder data, RaylibHostOptions options, string clientVersion = "7.0.104.0", bool drawsCursor = false)
    {
        data.WriteData();
        string work = Path.Combine(data.Path, "client");
        Directory.CreateDirectory(work);

        RaylibHost host = RaylibHost.Open(TestFrameRate.Apply(options with { PreferencesPath = Path.Combine(work, "preferences.json") }));

        // The run gets an engine context of its own, left by ClientStatics.Restore: this thread is its main thread.
        EngineContext.Enter();
        HostServices.Current = host;
        MainThreadDispatcher.Start();
        VRNEnviroment.ExecutablePath = work;
        Settings.GlobalSettings = new Settings
        {
            ValdrinOnlineDirectory = data.Path,
            ClientVersion = clientVersion,
            MapsLayouts = WorldBuilder.Layouts,
            RunMouseInASeparateThread = !drawsCursor,
            Plugins = [],
        };

        return host;
    }

    /// <summary>A test window of that title and size that stops after <paramref name="frameLimit"/> frames and opens no audio device; <paramref name="screenshotPath"/> receives the last frame.</summary>
    public static RaylibHostOptions Options(string title, int width, int height, int frameLimit, string? screenshotPath = null) => new()
    {
        Title = title,
        Width = width,
        Height = height,
        FrameLimit = frameLimit,
        ScreenshotPath = screenshotPath,
        OpenAudio = static () => new RaylibAudio(static () => false),
    };

    /// <summary>Starts the client in the opened window; a title given is set on the game's window too, so that xdotool finds it.</summary>
    public static GameController Start(RaylibHost host, string? title = null)
    {
        Client.Run(host);
        GameController game = Client.Game!;
        if (title != null)
        {
            game.Window.Title = title;
        }

        return game;
    }

    /// <summary>Makes the player on the first map and stands them at (<paramref name="x"/>, <paramref name="y"/>) with the view range reaching there; a body given is theirs.</summary>
    public static void StandPlayer(Varnel.Game.World world, ushort x, ushort y, ushort? body = null)
    {
        world.CreatePlayer(WorldBuilder.PlayerSerial);
        world.MapIndex = 0;
        world.RangeSize = new Microsoft.Xna.Framework.Point(x, y);
        world.Player!.SetInWorldTile(x, y, 0);
        if (body is { } graphic)
        {
            world.Player.Graphic = graphic;
        }
    }

    /// <summary>A default profile whose game view fills a window of that size at zoom 1, made current; the top bar is off unless a run turns it on.</summary>
    public static Profile UseViewProfile(int width, int height)
    {
        Profile profile = ProfileManager.NewFromDefault();
        profile.TopbarGumpIsDisabled = true;
        profile.GameWindowPosition = new Microsoft.Xna.Framework.Point(0, 0);
        profile.GameWindowSize = new Microsoft.Xna.Framework.Point(width - 10, height - 10);
        profile.DefaultScale = 1f;
        EngineContext.Current.Profiles.CurrentProfile = profile;
        return profile;
    }
}

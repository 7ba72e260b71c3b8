using Tobrin.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine.Host;
using Varnel.Tests.Game;

namespace Tobrin.Tests.World;

/// <summary>Readies a whole client run in the real window on a forged world folder: the data, the host and its main thread, the working folder and the settings that name the data.</summary>
/// <remarks>The caller starts the client with Client.Run and puts everything back with <see cref="ClientStatics.Restore"/>.</remarks>
internal static class WindowClient
{
    public static RaylibHost Open(WorldBuilder data, RaylibHostOptions options, string clientVersion = "7.0.104.0", bool drawsCursor = false)
    {
        data.WriteData();
        string work = Path.Combine(data.Path, "client");
        Directory.CreateDirectory(work);

        RaylibHost host = RaylibHost.Open(options with { PreferencesPath = Path.Combine(work, "preferences.json") });
        HostServices.Current = host;
        MainThreadDispatcher.StartForTests();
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

    /// <summary>A default profile whose game view fills a window of that size at zoom 1, made current.</summary>
    public static Profile UseViewProfile(int width, int height)
    {
        Profile profile = ProfileManager.NewFromDefault();
        profile.GameWindowPosition = new Microsoft.Xna.Framework.Point(0, 0);
        profile.GameWindowSize = new Microsoft.Xna.Framework.Point(width - 10, height - 10);
        profile.DefaultScale = 1f;
        ProfileManager.SetCurrentForTests(profile);
        return profile;
    }
}

using Varnel;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;

namespace Tobrin.Tests.World;

/// <summary>Puts back what a whole client run in the window changed: the engine's statics, the host, the settings and the working folder.</summary>
/// <remarks>
/// The run's engine context (the host, the game, the main thread, the clock, input) is the one the window's opening entered
/// (<see cref="WindowClient.Open(Varnel.Tests.Game.WorldBuilder, Tobrin.Platform.RaylibHostOptions, string, bool)"/>); it is left here.
/// </remarks>
internal static class ClientStatics
{
    public static void Restore(Settings settings, string executablePath)
    {
        ProfileState profiles = EngineContext.Current.Profiles;
        profiles.CurrentProfile = null;
        profiles.ProfilePath = null;
        Client.Game?.Qel.Unload();
        EngineContext.Current.Dispose();
        Settings.GlobalSettings = settings;
        VRNEnviroment.ExecutablePath = executablePath;
    }
}

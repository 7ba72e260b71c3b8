using Varnel;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;

namespace Tobrin.Tests.World;

/// <summary>Puts back what a whole client run in the window changed: the engine's statics, the host, the settings and the working folder.</summary>
internal static class ClientStatics
{
    public static void Restore(Settings settings, string executablePath)
    {
        ProfileState profiles = EngineContext.Current.Profiles;
        profiles.CurrentProfile = null;
        profiles.ProfilePath = null;
        SoundsLoader.ResetForTests();
        QelFilesOverrideMap.ResetForTests();
        Client.Game?.Qel.Unload();
        Client.ResetForTests();
        HostServices.ResetForTests();
        MainThreadDispatcher.ResetForTests();
        SDL.SDL_SetEventFilter(null, IntPtr.Zero);
        Time.ResetForTests();
        Mouse.ResetForTests();
        Keyboard.ResetForTests();
        Settings.GlobalSettings = settings;
        VRNEnviroment.ExecutablePath = executablePath;
    }
}

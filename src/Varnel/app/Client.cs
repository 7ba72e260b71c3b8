using Varnel.Core;
using Varnel.Engine.Host;
using Varnel.Engine.Input;

namespace Varnel.Engine;

/// <summary>The static root of a running client: the one game controller and the scene-changed notification of the calling flow's engine context.</summary>
public static class Client
{
    private const string HighDpiVariable = "VALDRIN_ENABLE_HIGHDPI";

    public static GameController? Game => (GameController?)EngineContext.Current.Client.Game;

    /// <summary>Raised after every scene switch, before the new scene loads.</summary>
    public static event Action? SceneChanged
    {
        add => EngineContext.Current.Client.SceneChanged += value;
        remove => EngineContext.Current.Client.SceneChanged -= value;
    }

    public static void InvokeSceneChanged() => EngineContext.Current.Client.InvokeSceneChanged();

    /// <summary>Starts the client on the current host and the configured data folder (initialize, load content, one update).</summary>
    public static void Run() => Run(HostServices.Current);

    /// <summary>Starts the client on <paramref name="host"/> and the configured data folder; throws <see cref="InvalidClientDirectory"/> or <see cref="InvalidClientVersion"/> when they are unusable.</summary>
    public static void Run(IHost host) => Run(host, null, true);

    /// <summary>Shows an error in the window's message box (a host without a window shows nothing).</summary>
    public static void ShowErrorMessage(string message) =>
        SDL.SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, "ERROR", message, Game?.Window.Handle ?? IntPtr.Zero);

    /// <summary>Creates the controller and runs it once without the game data (the smoke picture); <paramref name="attach"/> sees the new controller before it starts.</summary>
    public static void Run(IHost host, Action<GameController>? attach) => Run(host, attach, false);

    private static void Run(IHost host, Action<GameController>? attach, bool loadClientData)
    {
        ArgumentNullException.ThrowIfNull(host);
        Log.Trace("Running game...");

        Profiler.Enabled = UserPreferences.UseProfiler.CurrentValue == 1;
        Log.Trace("Profiler " + (Profiler.Enabled ? "enabled" : "disabled") + "!");

        var game = new GameController(host) { LoadsClientData = loadClientData, SavesSettings = loadClientData };
        EngineContext.Current.Client.Game = game;
        using (game)
        {
            attach?.Invoke(game);

            VRNEnviroment.IsHighDPI = host.Platform.GetEnvironmentVariable(HighDpiVariable) == "1";
            if (VRNEnviroment.IsHighDPI)
            {
                Log.Trace("HIGH DPI - ENABLED");
            }

            // The host drives the game from here on; it says "Exiting game..." when it unloads it.
            game.Run();
        }
    }
}

namespace Varnel.Engine.Host;

/// <summary>The platform the engine runs on: drawing, audio, input, system services, preferences and the frame clock.</summary>
/// <remarks>
/// All members belong to the host's main thread. The host calls the application once per frame
/// (<see cref="IHostApplication.OnFrame"/>) and once after each rendered frame
/// (<see cref="IHostApplication.OnPostRender"/>); the engine never runs a loop of its own.
/// </remarks>
public interface IHost
{
    IHostGraphics Graphics { get; }

    IHostAudio Audio { get; }

    IHostInput Input { get; }

    IHostPlatform Platform { get; }

    IPreferenceStore Preferences { get; }

    IHostClock Clock { get; }

    /// <summary>The desktop window; hosts without one keep the inert default.</summary>
    IHostWindow Window => InertHostWindow.Instance;

    /// <summary>Drives the application until the host quits; returns after <see cref="IHostApplication.OnQuit"/> ran.</summary>
    void Run(IHostApplication application);
}

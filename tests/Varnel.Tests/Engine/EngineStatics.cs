using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine;

/// <summary>Puts the engine's static roots into a known state around a test: a fresh engine context with a headless host, clock at 0, this thread as main thread.</summary>
/// <remarks>The roots that live in the context start fresh with it; those still outside it are reset here.</remarks>
internal sealed class EngineStatics : IDisposable
{
    private readonly EngineContext _context;
    private readonly Settings _settings;

    public EngineStatics(int screenWidth = 800, int screenHeight = 600)
    {
        _context = EngineContext.Enter();
        _settings = Settings.GlobalSettings;
        Reset();

        // The fresh context's host log would echo to the test runner's console; tests read the entries instead.
        HostLog.SetEchoWriters(null, null);
        Settings.GlobalSettings = new Settings();
        Host = new HeadlessHost(screenWidth, screenHeight);
        HostServices.Current = Host;
        MainThreadDispatcher.Start();
    }

    public HeadlessHost Host { get; }

    /// <summary>The engine context entered for the statics' owner.</summary>
    public EngineContext Context => _context;

    /// <summary>Gives the host the eight baked sprite fonts the client loads at start-up.</summary>
    public void AddFontAssets()
    {
        foreach (string name in Fonts.AssetNames)
        {
            Host.Graphics.DataAssets[name] = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "fonts", name + ".xnb"));
        }
    }

    public void Dispose()
    {
        // The handlers a test booted are this context's, but the log and the process hold them.
        GlobalErrorHook.ResetStatics();
        Reset();
        Settings.GlobalSettings = _settings;
        _context.Dispose();
    }

    private static void Reset()
    {
        GlobalErrorHook.ResetStatics();
        VRNEnviroment.CurrentRefreshRate = 0;
        Varnel.Game.Managers.UIManager.Gumps.Clear();
        Varnel.Game.Managers.UIManager.Dispose();
    }
}

using Microsoft.Xna.Framework.Audio;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine;

/// <summary>Puts the engine's static roots into a known state around a test: a fresh engine context with a headless host, clock at 0, this thread as main thread.</summary>
internal sealed class EngineStatics : IDisposable
{
    private readonly EngineContext _context;
    private readonly Settings _settings;
    private readonly string _executablePath;

    public EngineStatics(int screenWidth = 800, int screenHeight = 600)
    {
        _context = EngineContext.Enter();
        _settings = Settings.GlobalSettings;
        _executablePath = VRNEnviroment.ExecutablePath;
        Reset();
        Settings.GlobalSettings = new Settings();
        Host = new HeadlessHost(screenWidth, screenHeight);
        HostServices.Current = Host;
        MainThreadDispatcher.StartForTests();
    }

    public HeadlessHost Host { get; }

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
        Reset();
        Settings.GlobalSettings = _settings;
        VRNEnviroment.ExecutablePath = _executablePath;
        _context.Dispose();
    }

    private static void Reset()
    {
        Time.ResetForTests();
        Client.ResetForTests();
        HostServices.ResetForTests();
        MainThreadDispatcher.ResetForTests();
        GlobalErrorHook.ResetStatics();
        HostLog.ResetForTests();
        HostConsole.ResetForTests();
        UserPreferences.ResetForTests();
        DynamicSoundEffectInstance.ResetForTests();
        Profiler.ResetForTests();
        Fonts.ResetForTests();
        VRNEnviroment.CurrentRefreshRate = 0;
        Varnel.Game.Managers.UIManager.Gumps.Clear();
        Varnel.Game.Managers.UIManager.Dispose();
        Varnel.Game.Managers.JournalManager.ResetForTests();
        Varnel.Game.SelectedObject.ResetForTests();
        Varnel.Network.Plugin.ResetForTests();
    }
}

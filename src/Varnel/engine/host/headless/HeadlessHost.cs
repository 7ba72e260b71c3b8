namespace Varnel.Engine.Host;

/// <summary>A host without window or sound card: pixel-array textures, recorded draws, silent audio, scripted input and clock.</summary>
public sealed class HeadlessHost : IHost
{
    private readonly Queue<float> _scriptedFrames = new();

    public HeadlessHost(int screenWidth = 800, int screenHeight = 600)
    {
        Graphics = new HeadlessGraphics(screenWidth, screenHeight);
    }

    public HeadlessGraphics Graphics { get; }

    public HeadlessAudio Audio { get; } = new();

    public HeadlessInput Input { get; } = new();

    public HeadlessPlatform Platform { get; } = new();

    public HeadlessPreferenceStore Preferences { get; } = new();

    public HeadlessClock Clock { get; } = new();

    /// <summary>No desktop window by default; a test may give it one that reports a place.</summary>
    public IHostWindow Window { get; set; } = InertHostWindow.Instance;

    IHostGraphics IHost.Graphics => Graphics;

    IHostAudio IHost.Audio => Audio;

    IHostInput IHost.Input => Input;

    IHostPlatform IHost.Platform => Platform;

    IPreferenceStore IHost.Preferences => Preferences;

    IHostClock IHost.Clock => Clock;

    /// <summary>Frame times (seconds) that <see cref="Run"/> plays, one frame each.</summary>
    public void ScriptFrames(params float[] deltaSeconds)
    {
        foreach (float delta in deltaSeconds)
        {
            _scriptedFrames.Enqueue(delta);
        }
    }

    /// <summary>Plays every scripted frame, then quits.</summary>
    public void Run(IHostApplication application)
    {
        ArgumentNullException.ThrowIfNull(application);

        while (_scriptedFrames.Count > 0)
        {
            Step(application, _scriptedFrames.Dequeue());
        }

        application.OnQuit();
    }

    /// <summary>One host frame: the clock advances, the application updates, the screen is cleared, the application draws, input edges end.</summary>
    public void Step(IHostApplication application, float deltaSeconds)
    {
        Clock.Advance(deltaSeconds);
        application.OnFrame(deltaSeconds);
        Graphics.BeginHostFrame();
        application.OnPostRender(deltaSeconds);
        Input.EndFrame();
    }
}

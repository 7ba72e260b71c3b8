namespace Tobrin.Platform;

/// <summary>How the desktop window is opened and how long it runs.</summary>
public sealed record RaylibHostOptions
{
    public string Title { get; init; } = "";

    public int Width { get; init; } = 1024;

    public int Height { get; init; } = 768;

    /// <summary>Frames per second until the game sets its own rate.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Frames a second the window never runs above, whatever the game asks; null or 0 leaves the game's rate. Test runs hold a slow machine's rate with it.</summary>
    internal int? HeldFrameRate { get; init; }

    /// <summary>Milliseconds from frame to frame while the window is unfocused or minimised (the game's slow rate).</summary>
    public double InactiveFrameMilliseconds { get; init; } = Varnel.Engine.GameController.InactiveInterval;

    /// <summary>Folder of the GLSL shader files ("HueShader.vs", "HueShader.fs", ...).</summary>
    public string ShaderFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Content", "shaders");

    /// <summary>Folder of the sprite-font assets ("regular_font.xnb", ...).</summary>
    public string FontFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Content", "fonts");

    /// <summary>The one preference file, in the user's configuration folder.</summary>
    public string PreferencesPath { get; init; } = UserFolders.PreferencesPath;

    /// <summary>Frames to run (drawn or not) before quitting, the last one drawn; null runs until the window is closed.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>PNG file that receives the last frame; null saves nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Opens the sound output; tests swap it.</summary>
    internal Func<IDesktopAudio> OpenAudio { get; init; } = DesktopAudio.OpenDefault;
}

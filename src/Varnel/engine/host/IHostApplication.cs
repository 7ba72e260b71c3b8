namespace Varnel.Engine.Host;

/// <summary>What the host calls: once per frame, after each rendered frame, on focus changes and at exit.</summary>
public interface IHostApplication
{
    /// <summary>Start of a host frame; <paramref name="deltaSeconds"/> is the uncapped time since the previous frame.</summary>
    void OnFrame(float deltaSeconds);

    /// <summary>After the host cleared the screen for this frame; the application draws here.</summary>
    void OnPostRender(float deltaSeconds);

    void OnFocusChanged(bool focused);

    /// <summary>The host is about to close; release host objects here.</summary>
    void OnQuit();
}

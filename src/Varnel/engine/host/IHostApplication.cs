namespace Varnel.Engine.Host;

/// <summary>What the host calls: once per frame, after each rendered frame, on focus changes and at exit.</summary>
public interface IHostApplication
{
    /// <summary>Start of a host frame; <paramref name="deltaSeconds"/> is the uncapped time since the previous frame.</summary>
    void OnFrame(float deltaSeconds);

    /// <summary>After the host cleared the screen for this frame; the application draws here.</summary>
    void OnPostRender(float deltaSeconds);

    /// <summary>Asked after <see cref="OnFrame"/>: whether this frame may look different from the last one drawn. The host may
    /// leave a frame undrawn where it does not; it still draws on input, a resize and now and then.</summary>
    bool NeedsRedraw => true;

    void OnFocusChanged(bool focused);

    /// <summary>The host is about to close; release host objects here.</summary>
    void OnQuit();
}

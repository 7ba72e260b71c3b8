namespace Varnel.Engine;

/// <summary>Where the subsystems that join later (input pump, network, plug-ins, windows, cursor, audio, data root) plug into the controller's fixed frame order.</summary>
/// <remarks>Each hook runs at its own step of <see cref="GameController"/>'s load, update, draw and unload; an empty hook is skipped.</remarks>
public sealed class FrameHooks
{
    /// <summary>Load content, after the base: fonts, caches, audio, data root, connection, plug-ins, the first scene.</summary>
    public event Action<GameController>? LoadingContent;

    /// <summary>Update step 3: mouse position and buttons from the host.</summary>
    public event Action? MouseUpdate;

    /// <summary>Update step 4: network receive and packet parsing.</summary>
    public event Action? NetworkReceive;

    /// <summary>Update step 5: send what was queued.</summary>
    public event Action? NetworkFlush;

    /// <summary>Update step 6: the plug-ins' timers.</summary>
    public event Action? PluginTick;

    /// <summary>Update step 8: touch, mouse, keys and text to the scene and the windows.</summary>
    public event Action? PollInput;

    /// <summary>Update step 9: the window manager.</summary>
    public event Action? UIUpdate;

    /// <summary>Update step 12: the cursor.</summary>
    public event Action? CursorUpdate;

    /// <summary>Update step 12, after the cursor: the audio manager.</summary>
    public event Action? AudioUpdate;

    /// <summary>Draw step 4: one empty batch that binds the hue and light textures.</summary>
    public event Action? BeginFrameBatch;

    /// <summary>Draw step 5: the scene with the batcher (the scene's own draw runs right after).</summary>
    public event Action? SceneDraw;

    /// <summary>Draw step 6: the windows above the scene.</summary>
    public event Action? UIDraw;

    /// <summary>Draw steps 7 and 8: hovered text to the top, per-frame selections cleared.</summary>
    public event Action? AfterWindowsDrawn;

    /// <summary>Draw step 9: the cursor in its own batch.</summary>
    public event Action? CursorDraw;

    /// <summary>Draw step 11: the plug-ins' draw commands.</summary>
    public event Action? PluginDraw;

    /// <summary>Unload, after the window position is stored: stop the music.</summary>
    public event Action? UnloadingContent;

    /// <summary>Unload, after the settings are saved: plug-ins closing, data root unload.</summary>
    public event Action? SettingsSaved;

    /// <summary>Unload, after the scene is disposed: windows, solid-colour textures, rendered-text resources.</summary>
    public event Action? ContentUnloaded;

    internal void OnLoadingContent(GameController game) => LoadingContent?.Invoke(game);

    internal void OnMouseUpdate() => MouseUpdate?.Invoke();

    internal void OnNetworkReceive() => NetworkReceive?.Invoke();

    internal void OnNetworkFlush() => NetworkFlush?.Invoke();

    internal void OnPluginTick() => PluginTick?.Invoke();

    internal void OnPollInput() => PollInput?.Invoke();

    internal void OnUIUpdate() => UIUpdate?.Invoke();

    internal void OnCursorUpdate() => CursorUpdate?.Invoke();

    internal void OnAudioUpdate() => AudioUpdate?.Invoke();

    internal void OnBeginFrameBatch() => BeginFrameBatch?.Invoke();

    internal void OnSceneDraw() => SceneDraw?.Invoke();

    internal void OnUIDraw() => UIDraw?.Invoke();

    internal void OnAfterWindowsDrawn() => AfterWindowsDrawn?.Invoke();

    internal void OnCursorDraw() => CursorDraw?.Invoke();

    internal void OnPluginDraw() => PluginDraw?.Invoke();

    internal void OnUnloadingContent() => UnloadingContent?.Invoke();

    internal void OnSettingsSaved() => SettingsSaved?.Invoke();

    internal void OnContentUnloaded() => ContentUnloaded?.Invoke();
}

using Varnel.Engine;

namespace Varnel.Network;

/// <summary>The meeting point of the client and the built-in assistant: the assistant's installation leaves its callbacks here, and the host leaves the client's.</summary>
/// <remarks>The assistant's library registers <see cref="Install"/>; while none is registered the assistant cannot attach.</remarks>
public static class FennickClient
{
    /// <summary>The assistant's installation: registers its handlers and agents and fills the assistant's slots below.</summary>
    public static Action? Install
    {
        get => EngineContext.Current.AssistantSlots.Install;
        set => EngineContext.Current.AssistantSlots.Install = value;
    }

    // Filled by the assistant's installation.
    public static Plugin.OnPacketSendRecv? OnRecv
    {
        get => EngineContext.Current.AssistantSlots.OnRecv;
        set => EngineContext.Current.AssistantSlots.OnRecv = value;
    }

    public static Plugin.OnPacketSendRecv? OnSend
    {
        get => EngineContext.Current.AssistantSlots.OnSend;
        set => EngineContext.Current.AssistantSlots.OnSend = value;
    }

    public static Func<int, bool>? WatchesReceived
    {
        get => EngineContext.Current.AssistantSlots.WatchesReceived;
        set => EngineContext.Current.AssistantSlots.WatchesReceived = value;
    }

    public static Func<int, bool>? WatchesSent
    {
        get => EngineContext.Current.AssistantSlots.WatchesSent;
        set => EngineContext.Current.AssistantSlots.WatchesSent = value;
    }

    public static Action? OnTick
    {
        get => EngineContext.Current.AssistantSlots.OnTick;
        set => EngineContext.Current.AssistantSlots.OnTick = value;
    }

    public static Plugin.OnHotkey? OnHotkeyPressed
    {
        get => EngineContext.Current.AssistantSlots.OnHotkeyPressed;
        set => EngineContext.Current.AssistantSlots.OnHotkeyPressed = value;
    }

    public static Action<int, int>? OnMouse
    {
        get => EngineContext.Current.AssistantSlots.OnMouse;
        set => EngineContext.Current.AssistantSlots.OnMouse = value;
    }

    public static Action<int, int, int>? OnPlayerPositionChanged
    {
        get => EngineContext.Current.AssistantSlots.OnPlayerPositionChanged;
        set => EngineContext.Current.AssistantSlots.OnPlayerPositionChanged = value;
    }

    public static Action? OnClientClosing
    {
        get => EngineContext.Current.AssistantSlots.OnClientClosing;
        set => EngineContext.Current.AssistantSlots.OnClientClosing = value;
    }

    public static Action? OnInitialize
    {
        get => EngineContext.Current.AssistantSlots.OnInitialize;
        set => EngineContext.Current.AssistantSlots.OnInitialize = value;
    }

    public static Action? OnConnected
    {
        get => EngineContext.Current.AssistantSlots.OnConnected;
        set => EngineContext.Current.AssistantSlots.OnConnected = value;
    }

    public static Action? OnDisconnected
    {
        get => EngineContext.Current.AssistantSlots.OnDisconnected;
        set => EngineContext.Current.AssistantSlots.OnDisconnected = value;
    }

    public static Action? OnFocusGained
    {
        get => EngineContext.Current.AssistantSlots.OnFocusGained;
        set => EngineContext.Current.AssistantSlots.OnFocusGained = value;
    }

    public static Action? OnFocusLost
    {
        get => EngineContext.Current.AssistantSlots.OnFocusLost;
        set => EngineContext.Current.AssistantSlots.OnFocusLost = value;
    }

    // Filled by the host when the assistant loads.
    public static Plugin.OnPacketSendRecv? SendToClient
    {
        get => EngineContext.Current.AssistantSlots.SendToClient;
        set => EngineContext.Current.AssistantSlots.SendToClient = value;
    }

    public static Plugin.OnPacketSendRecv? SendToServer
    {
        get => EngineContext.Current.AssistantSlots.SendToServer;
        set => EngineContext.Current.AssistantSlots.SendToServer = value;
    }

    public static Func<int, short>? GetPacketLength
    {
        get => EngineContext.Current.AssistantSlots.GetPacketLength;
        set => EngineContext.Current.AssistantSlots.GetPacketLength = value;
    }

    public static Plugin.OnGetPlayerPosition? GetPlayerPosition
    {
        get => EngineContext.Current.AssistantSlots.GetPlayerPosition;
        set => EngineContext.Current.AssistantSlots.GetPlayerPosition = value;
    }

    public static Action<int>? CastSpell
    {
        get => EngineContext.Current.AssistantSlots.CastSpell;
        set => EngineContext.Current.AssistantSlots.CastSpell = value;
    }

    public static Plugin.OnGetStaticImage? GetStaticImage
    {
        get => EngineContext.Current.AssistantSlots.GetStaticImage;
        set => EngineContext.Current.AssistantSlots.GetStaticImage = value;
    }

    public static Func<int, bool, bool>? RequestMove
    {
        get => EngineContext.Current.AssistantSlots.RequestMove;
        set => EngineContext.Current.AssistantSlots.RequestMove = value;
    }

    public static Action<string>? SetTitle
    {
        get => EngineContext.Current.AssistantSlots.SetTitle;
        set => EngineContext.Current.AssistantSlots.SetTitle = value;
    }

    public static Func<string>? GetQelFilePath
    {
        get => EngineContext.Current.AssistantSlots.GetQelFilePath;
        set => EngineContext.Current.AssistantSlots.GetQelFilePath = value;
    }

    public static Action<uint>? AskedToOpen
    {
        get => EngineContext.Current.AssistantSlots.AskedToOpen;
        set => EngineContext.Current.AssistantSlots.AskedToOpen = value;
    }
}

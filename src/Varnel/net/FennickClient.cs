namespace Varnel.Network;

/// <summary>The meeting point of the client and the built-in assistant: the assistant's installation leaves its callbacks here, and the host leaves the client's.</summary>
/// <remarks>The assistant's library registers <see cref="Install"/>; while none is registered the assistant cannot attach.</remarks>
public static class FennickClient
{
    /// <summary>The assistant's installation: registers its handlers and agents and fills the assistant's slots below.</summary>
    public static Action? Install { get; set; }

    // Filled by the assistant's installation.
    public static Plugin.OnPacketSendRecv? OnRecv { get; set; }

    public static Plugin.OnPacketSendRecv? OnSend { get; set; }

    public static Action? OnTick { get; set; }

    public static Plugin.OnHotkey? OnHotkeyPressed { get; set; }

    public static Action<int, int>? OnMouse { get; set; }

    public static Action<int, int, int>? OnPlayerPositionChanged { get; set; }

    public static Action? OnClientClosing { get; set; }

    public static Action? OnInitialize { get; set; }

    public static Action? OnConnected { get; set; }

    public static Action? OnDisconnected { get; set; }

    public static Action? OnFocusGained { get; set; }

    public static Action? OnFocusLost { get; set; }

    // Filled by the host when the assistant loads.
    public static Plugin.OnPacketSendRecv? SendToClient { get; set; }

    public static Plugin.OnPacketSendRecv? SendToServer { get; set; }

    public static Func<int, short>? GetPacketLength { get; set; }

    public static Plugin.OnGetPlayerPosition? GetPlayerPosition { get; set; }

    public static Action<int>? CastSpell { get; set; }

    public static Plugin.OnGetStaticImage? GetStaticImage { get; set; }

    public static Func<int, bool, bool>? RequestMove { get; set; }

    public static Action<string>? SetTitle { get; set; }

    public static Func<string>? GetQelFilePath { get; set; }

    internal static void ResetForTests()
    {
        Install = null;
        OnRecv = null;
        OnSend = null;
        OnTick = null;
        OnHotkeyPressed = null;
        OnMouse = null;
        OnPlayerPositionChanged = null;
        OnClientClosing = null;
        OnInitialize = null;
        OnConnected = null;
        OnDisconnected = null;
        OnFocusGained = null;
        OnFocusLost = null;
        SendToClient = null;
        SendToServer = null;
        GetPacketLength = null;
        GetPlayerPosition = null;
        CastSpell = null;
        GetStaticImage = null;
        RequestMove = null;
        SetTitle = null;
        GetQelFilePath = null;
    }
}

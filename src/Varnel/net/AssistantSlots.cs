namespace Varnel.Network;

/// <summary>The slots behind <see cref="FennickClient"/>: the assistant's installation and callbacks, and the client's callbacks the host leaves for it.</summary>
public sealed class AssistantSlots
{
    /// <summary>The assistant's installation: registers its handlers and agents and fills the assistant's slots below.</summary>
    public Action? Install { get; set; }

    // Filled by the assistant's installation.
    public Plugin.OnPacketSendRecv? OnRecv { get; set; }

    public Plugin.OnPacketSendRecv? OnSend { get; set; }

    /// <summary>Whether the assistant has callbacks for a received packet id; false lets the host skip the copy and the call. None: every packet is offered.</summary>
    public Func<int, bool>? WatchesReceived { get; set; }

    /// <summary>Whether the assistant has callbacks for a sent packet id; false lets the host skip the copy and the call. None: every packet is offered.</summary>
    public Func<int, bool>? WatchesSent { get; set; }

    public Action? OnTick { get; set; }

    public Plugin.OnHotkey? OnHotkeyPressed { get; set; }

    public Action<int, int>? OnMouse { get; set; }

    public Action<int, int, int>? OnPlayerPositionChanged { get; set; }

    public Action? OnClientClosing { get; set; }

    public Action? OnInitialize { get; set; }

    public Action? OnConnected { get; set; }

    public Action? OnDisconnected { get; set; }

    public Action? OnFocusGained { get; set; }

    public Action? OnFocusLost { get; set; }

    // Filled by the host when the assistant loads.
    public Plugin.OnPacketSendRecv? SendToClient { get; set; }

    public Plugin.OnPacketSendRecv? SendToServer { get; set; }

    public Func<int, short>? GetPacketLength { get; set; }

    public Plugin.OnGetPlayerPosition? GetPlayerPosition { get; set; }

    public Action<int>? CastSpell { get; set; }

    public Plugin.OnGetStaticImage? GetStaticImage { get; set; }

    public Func<int, bool, bool>? RequestMove { get; set; }

    public Action<string>? SetTitle { get; set; }

    public Func<string>? GetQelFilePath { get; set; }

    /// <summary>The assistant uses an object for the player: the window the server opens or refreshes in answer comes in front.</summary>
    public Action<uint>? AskedToOpen { get; set; }
}

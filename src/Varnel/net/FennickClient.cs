/*
 * Gives static access to the callbacks that the client and the assistant leave for each other,
 * while storing none itself. Each property forwards to the property of the same name on the
 * AssistantSlots of NetContext.Current. The context is looked up again on each access, so what a
 * caller sees depends on which context is current at that moment. Slots are nullable and start
 * empty, so code that calls one has to allow for null.
 */
using Varnel.Engine;

namespace Varnel.Network;

/// <summary>The meeting point of the client and the built-in assistant: the assistant's installation leaves its callbacks here, and the host leaves the client's.</summary>
/// <remarks>The assistant's library registers <see cref="Install"/>; while none is registered the assistant cannot attach.</remarks>
public static class FennickClient
{
    /// <summary>The assistant's installation: registers its handlers and agents and fills the assistant's slots below.</summary>
    public static Action? Install
    {
        get => NetContext.Current.AssistantSlots.Install;
        // Assigning only stores the delegate; it does not run the installation. The setter
        // replaces the earlier value, and this holds for the other slots too.
        set => NetContext.Current.AssistantSlots.Install = value;
    }

    // Filled by the assistant's installation.
    public static Plugin.OnPacketSendRecv? OnRecv
    {
        get => NetContext.Current.AssistantSlots.OnRecv;
        set => NetContext.Current.AssistantSlots.OnRecv = value;
    }

    /// <summary>
    /// Has the same delegate type as OnRecv, so the compiler will not notice if the two are
    /// swapped.
    /// </summary>
    public static Plugin.OnPacketSendRecv? OnSend
    {
        get => NetContext.Current.AssistantSlots.OnSend;
        set => NetContext.Current.AssistantSlots.OnSend = value;
    }

    /// <summary>
    /// A filter asked with a packet id before OnRecv is offered the packet. Null does not mean
    /// "none wanted": without a filter all received packets are offered.
    /// </summary>
    public static Func<int, bool>? WatchesReceived
    {
        get => NetContext.Current.AssistantSlots.WatchesReceived;
        set => NetContext.Current.AssistantSlots.WatchesReceived = value;
    }

    /// <summary>
    /// The counterpart for OnSend; a filter that wrongly answers false keeps the packet from the
    /// assistant's callbacks.
    /// </summary>
    public static Func<int, bool>? WatchesSent
    {
        get => NetContext.Current.AssistantSlots.WatchesSent;
        set => NetContext.Current.AssistantSlots.WatchesSent = value;
    }

    /// <summary>
    /// Read the slot once per call, as with OnTick?.Invoke(): a separate null test and call would
    /// look up the context twice and could meet different values.
    /// </summary>
    public static Action? OnTick
    {
        get => NetContext.Current.AssistantSlots.OnTick;
        set => NetContext.Current.AssistantSlots.OnTick = value;
    }

    public static Plugin.OnHotkey? OnHotkeyPressed
    {
        get => NetContext.Current.AssistantSlots.OnHotkeyPressed;
        set => NetContext.Current.AssistantSlots.OnHotkeyPressed = value;
    }

    public static Action<int, int>? OnMouse
    {
        get => NetContext.Current.AssistantSlots.OnMouse;
        set => NetContext.Current.AssistantSlots.OnMouse = value;
    }

    public static Action<int, int, int>? OnPlayerPositionChanged
    {
        get => NetContext.Current.AssistantSlots.OnPlayerPositionChanged;
        set => NetContext.Current.AssistantSlots.OnPlayerPositionChanged = value;
    }

    public static Action? OnClientClosing
    {
        get => NetContext.Current.AssistantSlots.OnClientClosing;
        set => NetContext.Current.AssistantSlots.OnClientClosing = value;
    }

    public static Action? OnInitialize
    {
        get => NetContext.Current.AssistantSlots.OnInitialize;
        set => NetContext.Current.AssistantSlots.OnInitialize = value;
    }

    public static Action? OnConnected
    {
        get => NetContext.Current.AssistantSlots.OnConnected;
        set => NetContext.Current.AssistantSlots.OnConnected = value;
    }

    public static Action? OnDisconnected
    {
        get => NetContext.Current.AssistantSlots.OnDisconnected;
        set => NetContext.Current.AssistantSlots.OnDisconnected = value;
    }

    public static Action? OnFocusGained
    {
        get => NetContext.Current.AssistantSlots.OnFocusGained;
        set => NetContext.Current.AssistantSlots.OnFocusGained = value;
    }

    public static Action? OnFocusLost
    {
        get => NetContext.Current.AssistantSlots.OnFocusLost;
        set => NetContext.Current.AssistantSlots.OnFocusLost = value;
    }

    // Filled by the host when the assistant loads.
    public static Plugin.OnPacketSendRecv? SendToClient
    {
        get => NetContext.Current.AssistantSlots.SendToClient;
        set => NetContext.Current.AssistantSlots.SendToClient = value;
    }

    /// <summary>
    /// Shares its delegate type with SendToClient, OnRecv and OnSend, so only the slot's name tells
    /// the direction.
    /// </summary>
    public static Plugin.OnPacketSendRecv? SendToServer
    {
        get => NetContext.Current.AssistantSlots.SendToServer;
        set => NetContext.Current.AssistantSlots.SendToServer = value;
    }

    /// <summary>
    /// Takes an int and answers with a short, so a length above 32767 cannot come back as a
    /// positive value.
    /// </summary>
    public static Func<int, short>? GetPacketLength
    {
        get => NetContext.Current.AssistantSlots.GetPacketLength;
        set => NetContext.Current.AssistantSlots.GetPacketLength = value;
    }

    public static Plugin.OnGetPlayerPosition? GetPlayerPosition
    {
        get => NetContext.Current.AssistantSlots.GetPlayerPosition;
        set => NetContext.Current.AssistantSlots.GetPlayerPosition = value;
    }

    public static Action<int>? CastSpell
    {
        get => NetContext.Current.AssistantSlots.CastSpell;
        set => NetContext.Current.AssistantSlots.CastSpell = value;
    }

    public static Plugin.OnGetStaticImage? GetStaticImage
    {
        get => NetContext.Current.AssistantSlots.GetStaticImage;
        set => NetContext.Current.AssistantSlots.GetStaticImage = value;
    }

    /// <summary>
    /// The last bool in the type is the callback's answer; the int and the first bool are what the
    /// caller passes in.
    /// </summary>
    public static Func<int, bool, bool>? RequestMove
    {
        get => NetContext.Current.AssistantSlots.RequestMove;
        set => NetContext.Current.AssistantSlots.RequestMove = value;
    }

    public static Action<string>? SetTitle
    {
        get => NetContext.Current.AssistantSlots.SetTitle;
        set => NetContext.Current.AssistantSlots.SetTitle = value;
    }

    /// <summary>
    /// Holds a function rather than the path, so the path is worked out when the function is
    /// called, not when the slot is filled.
    /// </summary>
    public static Func<string>? GetQelFilePath
    {
        get => NetContext.Current.AssistantSlots.GetQelFilePath;
        set => NetContext.Current.AssistantSlots.GetQelFilePath = value;
    }

    /// <summary>
    /// Belongs to the group the host fills, although its name reads like an event: the assistant
    /// calls it with the object's id when it uses an object for the player.
    /// </summary>
    public static Action<uint>? AskedToOpen
    {
        get => NetContext.Current.AssistantSlots.AskedToOpen;
        set => NetContext.Current.AssistantSlots.AskedToOpen = value;
    }
}

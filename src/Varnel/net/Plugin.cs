namespace Varnel.Network;

/// <summary>The plug-in host's packet filters; with no plug-in attached every packet passes.</summary>
public static partial class Plugin
{
    internal delegate bool ReceiveFilter(byte[] data, ref int length);

    internal delegate bool SendFilter(ref Span<byte> message);

    // Stand-ins for an attached plug-in, set only by tests.
    internal static ReceiveFilter? ReceiveFilterForTests { get; set; }

    internal static SendFilter? SendFilterForTests { get; set; }

    /// <summary>Shows a received packet to the plug-ins, which may change its bytes and length; false drops it.</summary>
    public static bool ProcessRecvPacket(byte[] data, ref int length) => ReceiveFilterForTests?.Invoke(data, ref length) ?? true;

    /// <summary>Shows an outgoing packet to the plug-ins, which may shorten it; false blocks it.</summary>
    public static bool ProcessSendPacket(ref Span<byte> message) => SendFilterForTests?.Invoke(ref message) ?? true;

    /// <summary>Tells the plug-ins that the game connection started.</summary>
    public static void OnConnected()
    {
    }

    /// <summary>Tells the plug-ins that the game connection ended; a plug-in's exception reaches the caller.</summary>
    public static void OnDisconnected() => DisconnectedForTests?.Invoke();

    // Stands in for a plug-in's disconnect callback, set only by tests.
    internal static Action? DisconnectedForTests { get; set; }

    internal static void ResetForTests()
    {
        ReceiveFilterForTests = null;
        SendFilterForTests = null;
        DisconnectedForTests = null;
    }
}

using Varnel.Network;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Network;

using Assistant.Core;

/// <summary>The three ways the assistant reaches the client through the plug-in host's slots: inject towards the client, send to the server, walk.</summary>
public static class HostRoad
{
    /// <summary>Hands a packet to the client as if the server had sent it; the client handles it in the frame's parse, unseen by the assistant's callbacks.</summary>
    public static void SendToClient(PacketBase packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        byte[] data = packet.ToArray();
        int length = packet.Length;
        Slots.SendToClient?.Invoke(ref data, ref length);
    }

    /// <summary>Sends a packet to the server past the plug-ins; dropped by the host while not connected. A use for the player
    /// is told to the client first, so the window it opens comes in front.</summary>
    public static void SendToServer(PacketBase packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (packet is DoubleClick { ByPlayer: true } use)
        {
            Slots.AskedToOpen?.Invoke(use.Serial);
        }

        byte[] data = packet.ToArray();
        int length = packet.Length;
        Slots.SendToServer?.Invoke(ref data, ref length);
    }

    /// <summary>Asks the client to walk (or run) one step.</summary>
    public static bool RequestMove(Direction direction, bool run) => Slots.RequestMove?.Invoke((byte)direction, run) ?? false;
}

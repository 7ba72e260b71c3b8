using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Core;
using Varnel.Game.GameObjects;

namespace Varnel.Network;

/// <content>The client's side of the exchange: what the assistant calls to inject packets and to ask the client.</content>
public sealed partial class Plugin
{
    /// <summary>Queues a packet towards the client; the next parse of the plug-in ring handles it without showing it to the plug-ins. Always true.</summary>
    public static bool OnPluginRecv(ref byte[] data, ref int length)
    {
        if (Injectable(data, length))
        {
            PacketHandlers.Handler.Append(data.AsSpan(0, length), true);
        }

        return true;
    }

    /// <summary>Sends a packet to the server past the plug-ins, enciphered; dropped while disconnected. Always true.</summary>
    public static bool OnPluginSend(ref byte[] data, ref int length)
    {
        NetClient socket = NetClient.Socket;
        if (socket.IsConnected && Injectable(data, length))
        {
            // The cipher works in place: the assistant keeps its own bytes.
            socket.Send(data.AsSpan(0, length).ToArray(), ignorePlugin: true);
        }

        return true;
    }

    /// <summary>The player's tile; false and zeros without a player.</summary>
    public static bool GetPlayerPosition(out int x, out int y, out int z)
    {
        if (ClientData.Data?.World?.Player is { } player)
        {
            (x, y, z) = (player.X, player.Y, player.Z);
            return true;
        }

        (x, y, z) = (0, 0, 0);
        return false;
    }

    /// <summary>Leaves the record as it is: the client hands out no art addresses.</summary>
    public static void GetStaticImage(ushort graphic, ref long address, ref uint size, ref uint compressedSize)
    {
    }

    /// <summary>The data folder of the global settings.</summary>
    public static string GetQelFilePath() => Settings.GlobalSettings.ValdrinOnlineDirectory;

    /// <summary>One step of the player; false when refused or when there is no player.</summary>
    public static bool RequestMove(int dir, bool run) => ClientData.Data?.World?.Player is { } player && player.Walk((Direction)dir, run);

    public static void SetWindowTitle(string str) => ClientGame.Current?.SetWindowTitle(str);

    /// <summary>The assistant used an object for the player (its keys, its macros): the window the server sends in answer comes in front.</summary>
    public static void UsedForPlayer(uint serial) => ClientData.Data?.World?.Windows.NoteAsked(serial);

    // An injected packet must lie within the array it came in; anything else is refused whole.
    private static bool Injectable(byte[]? data, int length)
    {
        if (data != null && length > 0 && length <= data.Length)
        {
            return true;
        }

        Log.Error("A plugin injected " + length + " bytes from an array of " + (data?.Length ?? 0) + "; the packet is refused.");
        return false;
    }
}

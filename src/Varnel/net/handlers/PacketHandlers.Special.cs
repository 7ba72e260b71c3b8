using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The protocol extension packet for map tools (party and guild positions, acknowledgements) and the waypoint packets, which are read and dropped.</content>
public sealed partial class PacketHandlers
{
    private const uint KorrixAckDelay = 5000;

    /// <summary>0xE5: a waypoint; read and dropped.</summary>
    private static void DisplayWaypoint(World world, ref StackDataReader p)
    {
        _ = world;
        p.Skip(4 + 2 + 2 + 1 + 1 + 2 + 2 + 4);
        _ = p.ReadUnicodeLE();
    }

    /// <summary>0xE6: a waypoint's removal; read and dropped.</summary>
    private static void RemoveWaypoint(World world, ref StackDataReader p)
    {
        _ = world;
        _ = p.ReadUInt32BE();
    }

    /// <summary>0xF0: the extension's acknowledgement, party and guild positions, and the request for the assistant's acknowledgement.</summary>
    private static void HalvardClientSpecial(World world, ref StackDataReader p)
    {
        WorldMapEntityManager map = world.WMapManager;
        switch (p.ReadUInt8())
        {
            case 0x00:
                Log.Trace("Halvard special packet accepted");
                map.SetACKReceived();
                map.SetEnable(true);
                break;
            case 0x01:
                for (uint serial = p.ReadUInt32BE(); serial != 0; serial = p.ReadUInt32BE())
                {
                    ushort x = p.ReadUInt16BE();
                    ushort y = p.ReadUInt16BE();
                    byte mapIndex = p.ReadUInt8();
                    map.AddOrUpdate(serial, x, y, 0, mapIndex, false, null, true);
                }

                map.RemoveUnupdatedWEntity();
                break;
            case 0x02:
                bool positions = p.ReadBool();
                for (uint serial = p.ReadUInt32BE(); serial != 0; serial = p.ReadUInt32BE())
                {
                    if (!positions)
                    {
                        continue;
                    }

                    ushort x = p.ReadUInt16BE();
                    ushort y = p.ReadUInt16BE();
                    byte mapIndex = p.ReadUInt8();
                    byte hits = p.ReadUInt8();
                    map.AddOrUpdate(serial, x, y, hits, mapIndex, true, null, true);
                }

                map.RemoveUnupdatedWEntity();
                break;
            case 0xFE:
                Client.Game?.EnqueueAction(KorrixAckDelay, SendKorrixAck);
                break;
        }
    }

    private static void SendKorrixAck()
    {
        Log.Info("Korrix ACK sent");
        NetClient.Socket.Send_KorrixACK();
    }
}

using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The protocol extension packet for map tools (party and guild positions, acknowledgements) and the waypoint packets, which are read and dropped.</content>
public sealed partial class PacketHandlers
{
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

    /// <summary>0xF0: the position protocol's acknowledgement and the party and guild members' positions for the world map.</summary>
    private static void HalvardClientSpecial(World world, ref StackDataReader p)
    {
        byte command = p.Remaining > 0 ? p.ReadUInt8() : (byte)0;
        switch (command)
        {
            case 0x00:
                Log.Trace("Halvard special packet accepted");
                world.WMapManager.SetACKReceived();
                world.WMapManager.SetEnable(true);
                break;
            case 0x01:
            case 0x02:
                MemberPositions(world, ref p, command == 0x02);
                break;
            case 0xFE:
                ClientGame.Current?.EnqueueAction(5000, static () =>
                {
                    Log.Info("Korrix ACK sent");
                    NetClient.Socket.Send_KorrixACK();
                });
                break;
        }
    }

    // Entries end at serial 0; a guild list without its positions flag holds serials alone.
    private static void MemberPositions(World world, ref StackDataReader p, bool guild)
    {
        bool positions = !guild || p.ReadBool();
        for (uint serial = p.ReadUInt32BE(); serial != 0; serial = p.ReadUInt32BE())
        {
            if (!positions)
            {
                continue;
            }

            ushort x = p.ReadUInt16BE();
            ushort y = p.ReadUInt16BE();
            byte map = p.ReadUInt8();
            byte hp = guild ? p.ReadUInt8() : (byte)0;
            world.WMapManager.AddOrUpdate(serial, x, y, hp, map, guild, string.Empty, true);
        }

        world.WMapManager.OnAnswer();
        world.WMapManager.RemoveUnupdatedWEntity();
    }
}

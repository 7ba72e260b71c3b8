using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Network;

/// <content>The handlers that move a boat with what stands on it and create objects from the newer object packet and its lists.</content>
public sealed partial class PacketHandlers
{
    private const byte ObjectInfoId = 0xF3;
    private const byte ObjectListId = 0xF7;

    /// <summary>0xF3: one item or mobile with a data type; the player only when the packet came inside a list.</summary>
    private static void UpdateItemSA(World world, ref StackDataReader p)
    {
        if (world.Player is not { } player)
        {
            return;
        }

        p.Skip(2);
        byte type = p.ReadUInt8();
        uint serial = p.ReadUInt32BE();
        ushort graphic = p.ReadUInt16BE();
        byte increment = p.ReadUInt8();
        ushort amount = p.ReadUInt16BE();
        p.Skip(2);
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        sbyte z = p.ReadInt8();
        var direction = (Direction)p.ReadUInt8();
        ushort hue = p.ReadUInt16BE();
        var flags = (Flags)p.ReadUInt8();
        p.Skip(2);

        if (serial != player.Serial)
        {
            // The object rules already have the player try nearby corpses when a corpse lands with auto-open on.
            UpdateGameObject(world, serial, graphic, increment, amount, x, y, z, direction, hue, flags, 0, type, 1);
        }
        else if (p.Buffer.Length != 0 && p.Buffer[0] == ObjectListId)
        {
            UpdatePlayer(world, serial, graphic, increment, hue, flags, x, y, z, 0, direction);
        }
    }

    /// <summary>0xF6: a boat's step with everything standing on it; smooth when the profile asks, else a jump.</summary>
    private static void BoatMoving(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        byte speed = p.ReadUInt8();
        var movingDir = (Direction)(p.ReadUInt8() & 7);
        var facingDir = (Direction)(p.ReadUInt8() & 7);
        ushort x = p.ReadUInt16BE();
        ushort y = p.ReadUInt16BE();
        sbyte z = unchecked((sbyte)p.ReadUInt16BE());
        if (!world.Items.TryGetValue(serial, out Item? boat))
        {
            return;
        }

        bool smooth = ProfileManager.CurrentProfile is { UseSmoothBoatMovement: true };
        if (smooth)
        {
            world.BoatMovingManager.AddStep(serial, speed, movingDir, facingDir, x, y, z);
        }
        else
        {
            boat.SetInWorldTile(x, y, z);
            if (world.HouseManager.TryGetHouse(serial, out House? house))
            {
                house!.Generate(true, true, true);
            }
        }

        int count = p.ReadUInt16BE();
        for (int i = 0; i < count; i++)
        {
            uint entitySerial = p.ReadUInt32BE();
            ushort ex = p.ReadUInt16BE();
            ushort ey = p.ReadUInt16BE();
            sbyte ez = unchecked((sbyte)p.ReadUInt16BE());
            if (world.Player is { } player && entitySerial == player.Serial)
            {
                world.RangeSize = new Point(ex, ey);
            }

            Entity? entity = world.Get(entitySerial);
            if (entity == null)
            {
                continue;
            }

            if (smooth)
            {
                world.BoatMovingManager.PushItemToList(serial, entitySerial, x - ex, y - ey, unchecked((sbyte)(z - ez)));
            }
            else if (entity == world.Player)
            {
                UpdatePlayer(world, entitySerial, entity.Graphic, 0, entity.Hue, entity.Flags, ex, ey, ez, 0, entity.Direction);
            }
            else
            {
                // Items keep their amount and direction byte (a corpse's facing, a light's number) across the jump.
                ushort amount = entity is Item item ? item.Amount : (ushort)0;
                UpdateGameObject(world, entitySerial, entity.Graphic, 0, amount, ex, ey, ez, entity.Direction, entity.Hue, entity.Flags, 0, 0, 0);
            }
        }
    }

    /// <summary>0xF7: a list of embedded 0xF3 packets; any other id ends the list.</summary>
    private static void PacketList(World world, ref StackDataReader p)
    {
        if (world.Player == null)
        {
            return;
        }

        int count = p.ReadUInt16BE();
        for (int i = 0; i < count; i++)
        {
            byte id = p.ReadUInt8();
            if (id != ObjectInfoId)
            {
                Log.Warn($"Unknown packet ID: [0x{id:X2}] in 0xF7");
                break;
            }

            UpdateItemSA(world, ref p);
        }
    }
}

/*
 * Sends what the player does in the world: walking, attacking, using skills, casting, steering a
 * boat, and setting locks and war mode. A public sender passes its arguments as state to Send, and
 * a static callback writes them in wire order. Several actions share one packet id and are told
 * apart by a leading command: one byte in action requests, 16 bits in extended commands, and 16
 * bits after the player's serial in generic commands. The ids and the small helpers at the end are
 * also used by the house, item and race change senders.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Network;

public static partial class NetClientExt
{
    /// <summary>
    /// Action requests start with a one-byte command, and several of them then carry their argument
    /// as decimal text ended by a zero byte.
    /// </summary>
    private const byte ActionRequestId = 0x12;
    private const byte ExtendedCommandId = 0xBF;
    /// <summary>
    /// Bodies under this id begin with WriteGenericCommand, which puts the player's serial before
    /// the command.
    /// </summary>
    private const byte GenericCommandId = 0xD7;
    private const byte MinViewRange = 5;
    private const byte MaxViewRange = 24;

    public static void Send_WalkRequest(this NetClient socket, Direction direction, byte seq, bool run, uint fastWalk)
    {
        Send(socket, 0x02, (direction, seq, run, fastWalk), static (ref writer, in f) =>
        {
            byte dir = (byte)f.direction;
            // Running is a bit added to the direction, not a field of its own. The bit is only
            // ever set here, so a direction that already carries it stays a run even when run is
            // false.
            if (f.run)
            {
                dir |= (byte)Direction.Running;
            }

            writer.WriteUInt8(dir);
            writer.WriteUInt8(f.seq);
            writer.WriteUInt32BE(f.fastWalk);
        });
    }

    public static void Send_Resync(this NetClient socket)
    {
        Send(socket, 0x22, static (ref writer) =>
        {
            writer.WriteZero(2);
        });
    }

    public static void Send_AttackRequest(this NetClient socket, uint serial) => SendSerial(socket, 0x05, serial);

    public static void Send_DoubleClick(this NetClient socket, uint serial) => SendSerial(socket, 0x06, serial);

    public static void Send_ClickRequest(this NetClient socket, uint serial) => SendSerial(socket, 0x09, serial);

    public static void Send_ChangeWarMode(this NetClient socket, bool state)
    {
        Send(socket, 0x72, state, static (ref writer, in state) =>
        {
            writer.WriteBool(state);
            writer.WriteUInt8(0x32);
        });
    }

    public static void Send_StatusRequest(this NetClient socket, uint serial) => SendMobileQuery(socket, 4, serial);

    public static void Send_SkillsRequest(this NetClient socket, uint serial) => SendMobileQuery(socket, 5, serial);

    public static void Send_HelpRequest(this NetClient socket)
    {
        // The request has no fields, so no callback is passed.
        Send(socket, 0x9B);
    }

    /// <summary>Asks for a view range, kept within what the server accepts.</summary>
    public static void Send_ClientViewRange(this NetClient socket, byte range)
    {
        Send(socket, 0xC8, range, static (ref writer, in range) =>
        {
            // A range of 3 is sent as 5 and one of 30 as 24; the caller is not told that its value
            // was changed.
            writer.WriteUInt8(Math.Clamp(range, MinViewRange, MaxViewRange));
        });
    }

    /// <summary>Uses a skill; the server reads the text "<paramref name="idx"/> 0".</summary>
    public static void Send_UseSkill(this NetClient socket, int idx)
    {
        Send(socket, ActionRequestId, idx, static (ref writer, in idx) =>
        {
            writer.WriteUInt8(0x24);
            // Skill 12 gives the text 12, a space, 0 and the closing zero byte.
            WriteDecimal(ref writer, idx);
            writer.WriteUInt8((byte)' ');
            writer.WriteUInt8((byte)'0');
            writer.WriteUInt8(0);
        });
    }

    public static void Send_OpenDoor(this NetClient socket)
    {
        Send(socket, ActionRequestId, static (ref writer) =>
        {
            writer.WriteUInt8(0x58);
            writer.WriteUInt8(0);
        });
    }

    /// <summary>Opens a spellbook; the book type goes as a bare byte, not as text.</summary>
    public static void Send_OpenSpellBook(this NetClient socket, byte type)
    {
        Send(socket, ActionRequestId, type, static (ref writer, in type) =>
        {
            writer.WriteUInt8(0x43);
            // No zero byte follows, since the type is a single raw byte and not text that needs an
            // end.
            writer.WriteUInt8(type);
        });
    }

    public static void Send_EmoteAction(this NetClient socket, string? action)
    {
        Send(socket, ActionRequestId, action, static (ref writer, in action) =>
        {
            writer.WriteUInt8(0xC7);
            // The text length varies, so it goes through the fitting helper rather than into a
            // field of set size.
            WriteFittedCp1252(ref writer, action);
        });
    }

    public static void Send_InvokeVirtueRequest(this NetClient socket, byte id)
    {
        Send(socket, ActionRequestId, id, static (ref writer, in id) =>
        {
            writer.WriteUInt8(0xF4);
            // The id goes as digits, so 3 is sent as the character 3 and not as a byte of value 3.
            WriteDecimal(ref writer, id);
            writer.WriteUInt8(0);
        });
    }

    /// <summary>Casts a spell: as an action request in older clients, as an extended command from 6.0.14.2 on.</summary>
    public static void Send_CastSpell(this NetClient socket, int idx)
    {
        // Decided once, before the send, because the packet id and the body layout must agree; the
        // result travels in the tuple, as a static callback cannot capture it.
        bool extended = Version >= ClientVersion.CV_60142;
        Send(socket, extended ? ExtendedCommandId : ActionRequestId, (idx, extended), static (ref writer, in f) =>
        {
            if (f.extended)
            {
                writer.WriteUInt16BE(0x1C);
                writer.WriteUInt16BE(0x02);
                // The newer form sends the spell as a 16-bit number, so only the low 16 bits of
                // the index survive.
                writer.WriteUInt16BE((ushort)f.idx);
            }
            else
            {
                writer.WriteUInt8(0x56);
                // The older form sends the spell as decimal text, so 25 becomes the characters 2
                // and 5 before the zero byte.
                WriteDecimal(ref writer, f.idx);
                writer.WriteUInt8(0);
            }
        }, tableId: ExtendedCommandId);
    }

    public static void Send_StunRequest(this NetClient socket) => SendExtendedCommand(socket, 0x09);

    public static void Send_DisarmRequest(this NetClient socket) => SendExtendedCommand(socket, 0x0A);

    public static void Send_StatLockStateRequest(this NetClient socket, byte stat, Lock state)
    {
        Send(socket, ExtendedCommandId, (stat, state), static (ref writer, in f) =>
        {
            writer.WriteUInt16BE(0x1A);
            writer.WriteUInt8(f.stat);
            writer.WriteUInt8((byte)f.state);
        });
    }

    /// <summary>Uses the object <paramref name="serial"/> on <paramref name="targetSerial"/>.</summary>
    public static void Send_TargetSelectedObject(this NetClient socket, uint serial, uint targetSerial)
    {
        Send(socket, ExtendedCommandId, (serial, targetSerial), static (ref writer, in f) =>
        {
            writer.WriteUInt16BE(0x2C);
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt32BE(f.targetSerial);
        });
    }

    public static void Send_ToggleGargoyleFlying(this NetClient socket)
    {
        Send(socket, ExtendedCommandId, static (ref writer) =>
        {
            writer.WriteUInt16BE(0x32);
            writer.WriteUInt16BE(0x01);
            writer.WriteUInt32BE(0);
        });
    }

    /// <summary>Steers a boat: it moves and faces the same way.</summary>
    public static void Send_MultiBoatMoveRequest(this NetClient socket, uint serial, Direction dir, byte speed)
    {
        Send(socket, ExtendedCommandId, (serial, dir, speed), static (ref writer, in f) =>
        {
            writer.WriteUInt16BE(0x33);
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt8((byte)f.dir);
            // The first byte is the way the boat moves and the second the way it faces; they could
            // differ on the wire, but this sender takes one direction for both.
            writer.WriteUInt8((byte)f.dir);
            writer.WriteUInt8(f.speed);
        });
    }

    public static void Send_UseCombatAbility(this NetClient socket, World world, byte idx)
    {
        Send(socket, GenericCommandId, (world, idx), static (ref writer, in f) =>
        {
            WriteGenericCommand(ref writer, f.world, 0x19);
            // Four zero bytes and the index are the same five bytes that one designer value takes,
            // followed by the same closing byte.
            writer.WriteUInt32BE(0);
            writer.WriteUInt8(f.idx);
            writer.WriteUInt8(0x0A);
        });
    }

    public static void Send_EquipLastWeapon(this NetClient socket, World world)
    {
        Send(socket, GenericCommandId, world, static (ref writer, in world) =>
        {
            WriteGenericCommand(ref writer, world, 0x1E);
            // The command has no values, so the closing byte comes straight after it.
            writer.WriteUInt8(0x0A);
        });
    }

    public static void Send_SkillStatusChangeRequest(this NetClient socket, ushort skillindex, Lock lockstate)
    {
        Send(socket, 0x3A, (skillindex, lockstate), static (ref writer, in f) =>
        {
            // The skill takes 16 bits here, while the stat in the stat lock request takes one
            // byte.
            writer.WriteUInt16BE(f.skillindex);
            writer.WriteUInt8((byte)f.lockstate);
        });
    }

    /// <summary>
    /// For packets whose whole body is one serial; attack, double click, single click and name
    /// requests differ only in the id.
    /// </summary>
    private static void SendSerial(NetClient socket, byte id, uint serial)
    {
        Send(socket, id, serial, static (ref writer, in serial) =>
        {
            writer.WriteUInt32BE(serial);
        });
    }

    /// <summary>
    /// Status and skills requests share one packet, and the type byte, 4 or 5, tells which of them
    /// is wanted.
    /// </summary>
    private static void SendMobileQuery(NetClient socket, byte type, uint serial)
    {
        Send(socket, 0x34, (type, serial), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(0xEDEDEDED);
            writer.WriteUInt8(f.type);
            writer.WriteUInt32BE(f.serial);
        });
    }

    /// <summary>
    /// For extended commands without arguments; SendExtendedSerial is the counterpart for those
    /// with a serial.
    /// </summary>
    private static void SendExtendedCommand(NetClient socket, ushort command)
    {
        Send(socket, ExtendedCommandId, command, static (ref writer, in command) =>
        {
            writer.WriteUInt16BE(command);
        });
    }

    /// <summary>The start of a generic command of the player: its serial and the command.</summary>
    private static void WriteGenericCommand(ref StackDataWriter writer, World world, ushort command)
    {
        // Runs inside the write callback, so a null world throws while the body is being written,
        // not at the start of the public method.
        ArgumentNullException.ThrowIfNull(world);
        // Without a player the serial is sent as 0 and the command still goes out, so callers that
        // need a player must check for one first.
        writer.WriteUInt32BE(world.Player?.Serial ?? 0);
        writer.WriteUInt16BE(command);
    }
}

using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Network;

public static partial class NetClientExt
{
    private const byte ActionRequestId = 0x12;
    private const byte ExtendedCommandId = 0xBF;
    private const byte GenericCommandId = 0xD7;
    private const byte MinViewRange = 5;
    private const byte MaxViewRange = 24;

    public static void Send_WalkRequest(this NetClient socket, Direction direction, byte seq, bool run, uint fastWalk)
    {
        const byte id = 0x02;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            byte dir = (byte)direction;
            if (run)
            {
                dir |= (byte)Direction.Running;
            }

            writer.WriteUInt8(dir);
            writer.WriteUInt8(seq);
            writer.WriteUInt32BE(fastWalk);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_Resync(this NetClient socket)
    {
        const byte id = 0x22;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteZero(2);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_AttackRequest(this NetClient socket, uint serial) => SendSerial(socket, 0x05, serial);

    public static void Send_DoubleClick(this NetClient socket, uint serial) => SendSerial(socket, 0x06, serial);

    public static void Send_ClickRequest(this NetClient socket, uint serial) => SendSerial(socket, 0x09, serial);

    public static void Send_ChangeWarMode(this NetClient socket, bool state)
    {
        const byte id = 0x72;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteBool(state);
            writer.WriteUInt8(0x32);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_StatusRequest(this NetClient socket, uint serial) => SendMobileQuery(socket, 4, serial);

    public static void Send_SkillsRequest(this NetClient socket, uint serial) => SendMobileQuery(socket, 5, serial);

    public static void Send_HelpRequest(this NetClient socket)
    {
        const byte id = 0x9B;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Asks for a view range, kept within what the server accepts.</summary>
    public static void Send_ClientViewRange(this NetClient socket, byte range)
    {
        const byte id = 0xC8;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt8(Math.Clamp(range, MinViewRange, MaxViewRange));
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Uses a skill; the server reads the text "<paramref name="idx"/> 0".</summary>
    public static void Send_UseSkill(this NetClient socket, int idx)
    {
        short length = LengthOf(socket, ActionRequestId);
        StackDataWriter writer = Begin(ActionRequestId, length);
        try
        {
            writer.WriteUInt8(0x24);
            WriteDecimal(ref writer, idx);
            writer.WriteUInt8((byte)' ');
            writer.WriteUInt8((byte)'0');
            writer.WriteUInt8(0);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_OpenDoor(this NetClient socket)
    {
        short length = LengthOf(socket, ActionRequestId);
        StackDataWriter writer = Begin(ActionRequestId, length);
        try
        {
            writer.WriteUInt8(0x58);
            writer.WriteUInt8(0);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Opens a spellbook; the book type goes as a bare byte, not as text.</summary>
    public static void Send_OpenSpellBook(this NetClient socket, byte type)
    {
        short length = LengthOf(socket, ActionRequestId);
        StackDataWriter writer = Begin(ActionRequestId, length);
        try
        {
            writer.WriteUInt8(0x43);
            writer.WriteUInt8(type);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_EmoteAction(this NetClient socket, string? action)
    {
        short length = LengthOf(socket, ActionRequestId);
        StackDataWriter writer = Begin(ActionRequestId, length);
        try
        {
            writer.WriteUInt8(0xC7);
            writer.WriteASCII(FitCp1252(action, TextRoom(writer, 1)));
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_InvokeVirtueRequest(this NetClient socket, byte id)
    {
        short length = LengthOf(socket, ActionRequestId);
        StackDataWriter writer = Begin(ActionRequestId, length);
        try
        {
            writer.WriteUInt8(0xF4);
            WriteDecimal(ref writer, id);
            writer.WriteUInt8(0);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Casts a spell: as an action request in older clients, as an extended command from 6.0.14.2 on.</summary>
    public static void Send_CastSpell(this NetClient socket, int idx)
    {
        bool extended = Version >= ClientVersion.CV_60142;
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(extended ? ExtendedCommandId : ActionRequestId, length);
        try
        {
            if (extended)
            {
                writer.WriteUInt16BE(0x1C);
                writer.WriteUInt16BE(0x02);
                writer.WriteUInt16BE((ushort)idx);
            }
            else
            {
                writer.WriteUInt8(0x56);
                WriteDecimal(ref writer, idx);
                writer.WriteUInt8(0);
            }

            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_StunRequest(this NetClient socket) => SendExtendedCommand(socket, 0x09);

    public static void Send_DisarmRequest(this NetClient socket) => SendExtendedCommand(socket, 0x0A);

    public static void Send_StatLockStateRequest(this NetClient socket, byte stat, Lock state)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(0x1A);
            writer.WriteUInt8(stat);
            writer.WriteUInt8((byte)state);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Uses the object <paramref name="serial"/> on <paramref name="targetSerial"/>.</summary>
    public static void Send_TargetSelectedObject(this NetClient socket, uint serial, uint targetSerial)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(0x2C);
            writer.WriteUInt32BE(serial);
            writer.WriteUInt32BE(targetSerial);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_ToggleGargoyleFlying(this NetClient socket)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(0x32);
            writer.WriteUInt16BE(0x01);
            writer.WriteUInt32BE(0);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Steers a boat: it moves and faces the same way.</summary>
    public static void Send_MultiBoatMoveRequest(this NetClient socket, uint serial, Direction dir, byte speed)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(0x33);
            writer.WriteUInt32BE(serial);
            writer.WriteUInt8((byte)dir);
            writer.WriteUInt8((byte)dir);
            writer.WriteUInt8(speed);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_UseCombatAbility(this NetClient socket, World world, byte idx)
    {
        short length = LengthOf(socket, GenericCommandId);
        StackDataWriter writer = BeginGenericCommand(world, 0x19, length);
        try
        {
            writer.WriteUInt32BE(0);
            writer.WriteUInt8(idx);
            writer.WriteUInt8(0x0A);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_EquipLastWeapon(this NetClient socket, World world)
    {
        short length = LengthOf(socket, GenericCommandId);
        StackDataWriter writer = BeginGenericCommand(world, 0x1E, length);
        try
        {
            writer.WriteUInt8(0x0A);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_SkillStatusChangeRequest(this NetClient socket, ushort skillindex, Lock lockstate)
    {
        const byte id = 0x3A;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt16BE(skillindex);
            writer.WriteUInt8((byte)lockstate);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static void SendSerial(NetClient socket, byte id, uint serial)
    {
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(serial);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static void SendMobileQuery(NetClient socket, byte type, uint serial)
    {
        const byte id = 0x34;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(0xEDEDEDED);
            writer.WriteUInt8(type);
            writer.WriteUInt32BE(serial);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static void SendExtendedCommand(NetClient socket, ushort command)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(command);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>A generic command of the player: its serial and the command follow the header.</summary>
    private static StackDataWriter BeginGenericCommand(World world, ushort command, short length)
    {
        ArgumentNullException.ThrowIfNull(world);
        StackDataWriter writer = Begin(GenericCommandId, length);
        writer.WriteUInt32BE(world.Player?.Serial ?? 0);
        writer.WriteUInt16BE(command);
        return writer;
    }
}

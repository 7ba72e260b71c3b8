using Varnel.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Network;

public static partial class NetClientExt
{
    private const byte TargetId = 0x6C;
    private const int MaxSerialsPerPropertyRequest = 15;

    public static void Send_PickUpRequest(this NetClient socket, uint serial, ushort count)
    {
        const byte id = 0x07;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(serial);
            writer.WriteUInt16BE(count);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>The drop of clients before 6.0.1.8, without a grid slot.</summary>
    public static void Send_DropRequest_Old(this NetClient socket, uint serial, ushort x, ushort y, sbyte z, uint container)
    {
        const byte id = 0x08;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(serial);
            writer.WriteUInt16BE(x);
            writer.WriteUInt16BE(y);
            writer.WriteInt8(z);
            writer.WriteUInt32BE(container);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_DropRequest(this NetClient socket, uint serial, ushort x, ushort y, sbyte z, byte slot, uint container)
    {
        const byte id = 0x08;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(serial);
            writer.WriteUInt16BE(x);
            writer.WriteUInt16BE(y);
            writer.WriteInt8(z);
            writer.WriteUInt8(slot);
            writer.WriteUInt32BE(container);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Dresses the mobile <paramref name="container"/> with the held item.</summary>
    public static void Send_EquipRequest(this NetClient socket, uint serial, Layer layer, uint container)
    {
        const byte id = 0x13;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(serial);
            writer.WriteUInt8((byte)layer);
            writer.WriteUInt32BE(container);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_TargetObject(
        this NetClient socket,
        uint entity,
        ushort graphic,
        ushort x,
        ushort y,
        sbyte z,
        uint cursorID,
        TargetType cursorType)
        => SendTarget(socket, CursorTarget.Object, cursorID, cursorType, entity, x, y, (ushort)(short)z, graphic);

    public static void Send_TargetXYZ(
        this NetClient socket,
        ushort graphic,
        ushort x,
        ushort y,
        sbyte z,
        uint cursorID,
        TargetType cursorType)
        => SendTarget(socket, CursorTarget.Position, cursorID, cursorType, 0, x, y, (ushort)(short)z, graphic);

    public static void Send_TargetCancel(this NetClient socket, CursorTarget type, uint cursorID, TargetType cursorType)
        => SendTarget(socket, type, cursorID, cursorType, 0, 0xFFFF, 0xFFFF, 0, 0);

    public static void Send_NameRequest(this NetClient socket, uint serial) => SendSerial(socket, 0x98, serial);

    public static void Send_RenameRequest(this NetClient socket, uint serial, string? name)
    {
        const byte id = 0x75;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt32BE(serial);
            WriteFixedCp1252(ref writer, name, NameFieldSize);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Asks for the property lists of up to 15 serials and removes them from the front of <paramref name="serials"/>.</summary>
    public static void Send_MegaClilocRequest(this NetClient socket, List<uint> serials)
    {
        ArgumentNullException.ThrowIfNull(serials);
        const byte id = 0xD6;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            int count = Math.Min(MaxSerialsPerPropertyRequest, serials.Count);
            for (int i = 0; i < count; i++)
            {
                writer.WriteUInt32BE(serials[i]);
            }

            serials.RemoveRange(0, count);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_MegaClilocRequest_Old(this NetClient socket, uint serial) => SendExtendedSerial(socket, 0x10, serial);

    public static void Send_RequestPopupMenu(this NetClient socket, uint serial) => SendExtendedSerial(socket, 0x13, serial);

    public static void Send_PopupMenuSelection(this NetClient socket, uint serial, ushort menuid)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(0x15);
            writer.WriteUInt32BE(serial);
            writer.WriteUInt16BE(menuid);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Tells the server that the status bar of the mobile <paramref name="serial"/> was closed.</summary>
    public static void Send_CloseStatusBarGump(this NetClient socket, uint serial) => SendExtendedSerial(socket, 0x0C, serial);

    private static void SendTarget(
        NetClient socket,
        CursorTarget type,
        uint cursorID,
        TargetType cursorType,
        uint entity,
        ushort x,
        ushort y,
        ushort z,
        ushort graphic)
    {
        short length = LengthOf(socket, TargetId);
        StackDataWriter writer = Begin(TargetId, length);
        try
        {
            writer.WriteUInt8((byte)type);
            writer.WriteUInt32BE(cursorID);
            writer.WriteUInt8((byte)cursorType);
            writer.WriteUInt32BE(entity);
            writer.WriteUInt16BE(x);
            writer.WriteUInt16BE(y);
            writer.WriteUInt16BE(z);
            writer.WriteUInt16BE(graphic);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static void SendExtendedSerial(NetClient socket, ushort command, uint serial)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(command);
            writer.WriteUInt32BE(serial);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }
}

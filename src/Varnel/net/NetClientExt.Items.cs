/*
 * Sends the player's dealings with objects: lifting, dropping and equipping items, answering a
 * target cursor, and asking for names, properties and popup menus. The public senders choose the
 * packet id or command and the fixed field values, and variants of one packet share a private
 * helper, so that its field order is written down once. SendDrop, SendTarget and
 * SendExtendedSerial are those helpers; the last also serves the house data request. No state is
 * kept here, but the property request shortens the list its caller passes in.
 */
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
        Send(socket, 0x07, (serial, count), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt16BE(f.count);
        });
    }

    /// <summary>The drop of clients before 6.0.1.8, without a grid slot.</summary>
    public static void Send_DropRequest_Old(this NetClient socket, uint serial, ushort x, ushort y, sbyte z, uint container)
        => SendDrop(socket, serial, x, y, z, null, container);

    /// <summary>
    /// Passing the slot as a value makes SendDrop write it even when it is 0; only null, as in the
    /// older form, leaves the byte out.
    /// </summary>
    public static void Send_DropRequest(this NetClient socket, uint serial, ushort x, ushort y, sbyte z, byte slot, uint container)
        => SendDrop(socket, serial, x, y, z, slot, container);

    /// <summary>Dresses the mobile <paramref name="container"/> with the held item.</summary>
    public static void Send_EquipRequest(this NetClient socket, uint serial, Layer layer, uint container)
    {
        Send(socket, 0x13, (serial, layer, container), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt8((byte)f.layer);
            writer.WriteUInt32BE(f.container);
        });
    }

    /// <summary>
    /// The z is sign-extended from 8 to 16 bits, so -5 goes as 0xFFFB; a drop sends its z as one
    /// signed byte instead.
    /// </summary>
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

    /// <summary>
    /// A position has no object behind it, so the entity field goes as 0 while the graphic is still
    /// sent.
    /// </summary>
    public static void Send_TargetXYZ(
        this NetClient socket,
        ushort graphic,
        ushort x,
        ushort y,
        sbyte z,
        uint cursorID,
        TargetType cursorType)
        => SendTarget(socket, CursorTarget.Position, cursorID, cursorType, 0, x, y, (ushort)(short)z, graphic);

    /// <summary>
    /// A cancel keeps the full target layout and is told apart by its values: x and y are both
    /// 0xFFFF, and entity, z and graphic are 0. The cursor id and type are still sent as given.
    /// </summary>
    public static void Send_TargetCancel(this NetClient socket, CursorTarget type, uint cursorID, TargetType cursorType)
        => SendTarget(socket, type, cursorID, cursorType, 0, 0xFFFF, 0xFFFF, 0, 0);

    public static void Send_NameRequest(this NetClient socket, uint serial) => SendSerial(socket, 0x98, serial);

    public static void Send_RenameRequest(this NetClient socket, uint serial, string? name)
    {
        Send(socket, 0x75, (serial, name), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            // The name has the same field size as in the character packets, so a change to
            // NameFieldSize alters this packet too.
            WriteFixedCp1252(ref writer, f.name, NameFieldSize);
        });
    }

    /// <summary>Asks for the property lists of up to 15 serials and removes them from the front of <paramref name="serials"/>.</summary>
    public static void Send_MegaClilocRequest(this NetClient socket, List<uint> serials)
    {
        ArgumentNullException.ThrowIfNull(serials);
        Send(socket, 0xD6, serials, static (ref writer, in serials) =>
        {
            // With 20 serials the first call takes 15 and leaves 5 for a later one; an empty list
            // gives a count of 0 and writes no serials.
            int count = Math.Min(MaxSerialsPerPropertyRequest, serials.Count);
            for (int i = 0; i < count; i++)
            {
                writer.WriteUInt32BE(serials[i]);
            }

            // Trimming by the same count that was written keeps the rest in order for the next
            // call. The caller's own list changes, so it must not be enumerating that list
            // meanwhile.
            serials.RemoveRange(0, count);
        });
    }

    /// <summary>
    /// Asks about one serial at a time and, unlike the list request, leaves nothing for the caller
    /// to keep track of.
    /// </summary>
    public static void Send_MegaClilocRequest_Old(this NetClient socket, uint serial) => SendExtendedSerial(socket, 0x10, serial);

    public static void Send_RequestPopupMenu(this NetClient socket, uint serial) => SendExtendedSerial(socket, 0x13, serial);

    public static void Send_PopupMenuSelection(this NetClient socket, uint serial, ushort menuid)
    {
        Send(socket, ExtendedCommandId, (serial, menuid), static (ref writer, in f) =>
        {
            writer.WriteUInt16BE(0x15);
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt16BE(f.menuid);
        });
    }

    /// <summary>Tells the server that the status bar of the mobile <paramref name="serial"/> was closed.</summary>
    public static void Send_CloseStatusBarGump(this NetClient socket, uint serial) => SendExtendedSerial(socket, 0x0C, serial);

    /// <summary>
    /// The optional slot sits between z and container, so the fields after the id take 13 bytes
    /// without it and 14 with it.
    /// </summary>
    private static void SendDrop(NetClient socket, uint serial, ushort x, ushort y, sbyte z, byte? slot, uint container)
    {
        Send(socket, 0x08, (serial, x, y, z, slot, container), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt16BE(f.x);
            writer.WriteUInt16BE(f.y);
            writer.WriteInt8(f.z);
            // The pattern matches any non-null slot, 0 included, and unwraps it to a plain byte.
            if (f.slot is { } slot)
            {
                writer.WriteUInt8(slot);
            }

            writer.WriteUInt32BE(f.container);
        });
    }

    /// <summary>
    /// Object, position and cancel answers all pass through here, so a change to the order or width
    /// of a field affects all three.
    /// </summary>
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
        Send(socket, TargetId, (type, cursorID, cursorType, entity, x, y, z, graphic), static (ref writer, in f) =>
        {
            writer.WriteUInt8((byte)f.type);
            writer.WriteUInt32BE(f.cursorID);
            writer.WriteUInt8((byte)f.cursorType);
            writer.WriteUInt32BE(f.entity);
            writer.WriteUInt16BE(f.x);
            writer.WriteUInt16BE(f.y);
            writer.WriteUInt16BE(f.z);
            writer.WriteUInt16BE(f.graphic);
        });
    }

    /// <summary>
    /// The 16-bit command comes before the serial, and both are passed to the static callback as
    /// one tuple.
    /// </summary>
    private static void SendExtendedSerial(NetClient socket, ushort command, uint serial)
    {
        Send(socket, ExtendedCommandId, (command, serial), static (ref writer, in f) =>
        {
            writer.WriteUInt16BE(f.command);
            writer.WriteUInt32BE(f.serial);
        });
    }
}

/*
 * Builds the commands of the house designer, from adding and removing pieces to committing or
 * reverting a design. Most senders only pick a command number and its values and hand them to
 * SendDesignerCommand, which carries them into a static callback that writes the player's serial,
 * the command, the values and a closing byte. Two take other ways: the data request sends a plain
 * serial through SendExtendedSerial, and the floor change writes its own body. The world is needed
 * only for the player's serial, which WriteGenericCommand reads when the body is written.
 */
using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

public static partial class NetClientExt
{
    private const byte DesignerCommandEnd = 0x0A;
    /// <summary>
    /// The tuple and the rebuilt span in SendDesignerCommand are also written out for four values,
    /// so raising this limit means extending both.
    /// </summary>
    private const int MaxDesignerValues = 4;

    /// <summary>
    /// Takes a serial rather than the world, because this request names the house itself and not
    /// the player.
    /// </summary>
    public static void Send_CustomHouseDataRequest(this NetClient socket, uint serial) => SendExtendedSerial(socket, 0x001E, serial);

    public static void Send_CustomHouseBackup(this NetClient socket, World world) => SendDesignerCommand(socket, world, 0x0002);

    public static void Send_CustomHouseRestore(this NetClient socket, World world) => SendDesignerCommand(socket, world, 0x0003);

    public static void Send_CustomHouseCommit(this NetClient socket, World world) => SendDesignerCommand(socket, world, 0x0004);

    public static void Send_CustomHouseDeleteItem(this NetClient socket, World world, ushort graphic, int x, int y, int z)
        => SendDesignerCommand(socket, world, 0x0005, graphic, x, y, z);

    public static void Send_CustomHouseAddItem(this NetClient socket, World world, ushort graphic, int x, int y)
        => SendDesignerCommand(socket, world, 0x0006, graphic, x, y);

    public static void Send_CustomHouseBuildingExit(this NetClient socket, World world) => SendDesignerCommand(socket, world, 0x000C);

    public static void Send_CustomHouseAddStair(this NetClient socket, World world, ushort graphic, int x, int y)
        => SendDesignerCommand(socket, world, 0x000D, graphic, x, y);

    public static void Send_CustomHouseSync(this NetClient socket, World world) => SendDesignerCommand(socket, world, 0x000E);

    public static void Send_CustomHouseClear(this NetClient socket, World world) => SendDesignerCommand(socket, world, 0x0010);

    /// <summary>Unlike the other commands, the floor goes without the zero type bytes: four zero bytes and the floor.</summary>
    public static void Send_CustomHouseGoToFloor(this NetClient socket, World world, byte floor)
    {
        Send(socket, GenericCommandId, (world, floor), static (ref writer, in f) =>
        {
            WriteGenericCommand(ref writer, f.world, 0x0012);
            // Floor 2 gives 00 00 00 00 02 and then 0A, the same bytes SendDesignerCommand would
            // write for the single value 2.
            writer.WriteUInt32BE(0);
            writer.WriteUInt8(f.floor);
            writer.WriteUInt8(DesignerCommandEnd);
        });
    }

    public static void Send_CustomHouseAddRoof(this NetClient socket, World world, ushort graphic, int x, int y, int z)
        => SendDesignerCommand(socket, world, 0x0013, graphic, x, y, z);

    public static void Send_CustomHouseDeleteRoof(this NetClient socket, World world, ushort graphic, int x, int y, int z)
        => SendDesignerCommand(socket, world, 0x0014, graphic, x, y, z);

    public static void Send_CustomHouseRevert(this NetClient socket, World world) => SendDesignerCommand(socket, world, 0x001A);

    /// <summary>A designer command: each value as a zero type byte and four bytes, then the closing byte.</summary>
    private static void SendDesignerCommand(NetClient socket, World world, ushort command, params ReadOnlySpan<int> values)
    {
        // A command carries at most four values; they travel as plain fields so that the send allocates nothing.
        Span<int> four = stackalloc int[MaxDesignerValues];
        // CopyTo throws an ArgumentException when more than four values are passed; with fewer,
        // the remaining slots are ignored later.
        values.CopyTo(four);
        // A span cannot be a tuple field and a static callback cannot capture one, so the count
        // travels beside the four slots.
        Send(socket, GenericCommandId, (world, command, count: values.Length, four: (four[0], four[1], four[2], four[3])), static (ref writer, in f) =>
        {
            WriteGenericCommand(ref writer, f.world, f.command);
            ReadOnlySpan<int> values = [f.four.Item1, f.four.Item2, f.four.Item3, f.four.Item4];
            // Slicing by the count keeps unused slots off the wire: graphic, x and y give three
            // groups, 15 bytes, before the closing byte.
            foreach (int value in values[..f.count])
            {
                writer.WriteUInt8(0);
                // A negative value keeps its two's complement bits, so a z of -5 goes as FF FF FF
                // FB.
                writer.WriteUInt32BE((uint)value);
            }

            writer.WriteUInt8(DesignerCommandEnd);
        });
    }
}

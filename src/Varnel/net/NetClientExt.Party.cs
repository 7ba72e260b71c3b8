/*
 * Builds the outgoing packets for party actions, the quest arrow, the guild and quest menus, chat
 * channels and protocol extension commands. A builder hands its arguments to Send, which writes
 * the packet id, runs the static field writer at once, then fills in the length of a variable
 * packet or pads a fixed one before passing it on. Builders with a common layout share
 * SendPartySerial, SendMenuRequest or SendProtocolExtension, and chat commands begin with
 * WriteChatCommand. The order of writes in a field writer is the wire layout, so moving one
 * changes the packet.
 */
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

public static partial class NetClientExt
{
    /// <summary>
    /// Written as a 16-bit subcommand right behind the header; the byte after it selects the party
    /// action.
    /// </summary>
    private const ushort PartyCommand = 0x0006;
    private const ushort QuestArrowCommand = 0x0007;
    private const byte ChatCommandId = 0xB3;
    /// <summary>
    /// The language fills exactly this many bytes, so "ENU" goes out with one zero behind it and
    /// the command that follows keeps its offset.
    /// </summary>
    private const int ChatLanguageFieldSize = 4;
    private const int OpenChatNameUnits = 30;
    private const byte ProtocolExtensionId = 0xF0;

    /// <summary>
    /// The caller names no target, so the serial goes out as 0 and the layout stays that of the
    /// other serial actions.
    /// </summary>
    public static void Send_PartyInviteRequest(this NetClient socket) => SendPartySerial(socket, 1, 0);

    public static void Send_PartyRemoveRequest(this NetClient socket, uint serial) => SendPartySerial(socket, 2, serial);

    /// <summary>A private message to the member <paramref name="serial"/>, or to the whole party when it is below 1 as a signed number.</summary>
    public static void Send_PartyMessage(this NetClient socket, string? text, uint serial)
    {
        // A static lambda can't capture locals, so the text and serial travel to it in a tuple.
        Send(socket, ExtendedCommandId, (text, serial), static (ref writer, in f) =>
        {
            writer.WriteUInt16BE(PartyCommand);
            // The cast makes 0xFFFFFFFF count as -1, so it takes the party branch just as 0 does;
            // that branch leaves the serial out and the text follows the action directly.
            if ((int)f.serial > 0)
            {
                writer.WriteUInt8(3);
                writer.WriteUInt32BE(f.serial);
            }
            else
            {
                writer.WriteUInt8(4);
            }

            // The text must come last because its room is measured from the bytes already written.
            // In a variable packet a member message has used 10 bytes by now, which leaves 65535 -
            // 10 - 2 = 65523 bytes, or 32761 whole units.
            WriteFittedUnicodeBE(ref writer, f.text);
        });
    }

    /// <summary>
    /// Action 6 carries a single flag where the serial would be, so it can't go through
    /// SendPartySerial.
    /// </summary>
    public static void Send_PartyChangeLootTypeRequest(this NetClient socket, bool type)
    {
        Send(socket, ExtendedCommandId, type, static (ref writer, in type) =>
        {
            writer.WriteUInt16BE(PartyCommand);
            writer.WriteUInt8(6);
            writer.WriteBool(type);
        });
    }

    public static void Send_PartyAccept(this NetClient socket, uint serial) => SendPartySerial(socket, 8, serial);

    public static void Send_PartyDecline(this NetClient socket, uint serial) => SendPartySerial(socket, 9, serial);

    public static void Send_ClickQuestArrow(this NetClient socket, bool righClick)
    {
        Send(socket, ExtendedCommandId, righClick, static (ref writer, in righClick) =>
        {
            writer.WriteUInt16BE(QuestArrowCommand);
            writer.WriteBool(righClick);
        });
    }

    public static void Send_GuildMenuRequest(this NetClient socket, World world) => SendMenuRequest(socket, world, 0x0028, 0x0A);

    public static void Send_QuestMenuRequest(this NetClient socket, World world) => SendMenuRequest(socket, world, 0x0032, 0x00);

    public static void Send_ChatMessageCommand(this NetClient socket, string? msg)
    {
        Send(socket, ChatCommandId, msg, static (ref writer, in msg) =>
        {
            WriteChatCommand(ref writer, 0x0061);
            WriteFittedUnicodeBE(ref writer, msg);
        });
    }

    /// <summary>Joins a channel: the name in quote marks, then a space and the password when there is one.</summary>
    public static void Send_ChatJoinCommand(this NetClient socket, string? name, string? password = null)
    {
        Send(socket, ChatCommandId, (name, password), static (ref writer, in f) =>
        {
            WriteChatCommand(ref writer, 0x0062);
            // The quote goes out as 16 bits, the same width and byte order as the units of the
            // name.
            writer.WriteUInt16BE('"');
            writer.WriteUnicodeBE(f.name);
            writer.WriteUInt16BE('"');
            // The space is written even when no password follows.
            writer.WriteUInt16BE(' ');
            if (!string.IsNullOrEmpty(f.password))
            {
                writer.WriteUnicodeBE(f.password);
            }
        });
    }

    /// <summary>Creates a channel: the name, then the password in braces when there is one.</summary>
    public static void Send_ChatCreateChannelCommand(this NetClient socket, string? name, string? password = null)
    {
        Send(socket, ChatCommandId, (name, password), static (ref writer, in f) =>
        {
            WriteChatCommand(ref writer, 0x0063);
            writer.WriteUnicodeBE(f.name);
            // Null and empty both mean no password, and then the braces are left out too.
            if (!string.IsNullOrEmpty(f.password))
            {
                writer.WriteUInt16BE('{');
                writer.WriteUnicodeBE(f.password);
                writer.WriteUInt16BE('}');
            }
        });
    }

    public static void Send_ChatLeaveChannelCommand(this NetClient socket)
    {
        Send(socket, ChatCommandId, static (ref writer) =>
        {
            WriteChatCommand(ref writer, 0x0043);
        });
    }

    /// <summary>Opens the chat system under a name of at most 30 UTF-16 units.</summary>
    public static void Send_OpenChat(this NetClient socket, string? name)
    {
        Send(socket, 0xB5, name, static (ref writer, in name) =>
        {
            writer.WriteUInt8(0);
            // A null name counts as zero units and sends just the leading zero byte; 12 units stay
            // 12, and 45 become 30, or 29 when the 30th is a high surrogate.
            int units = Math.Min(OpenChatNameUnits, name?.Length ?? 0);
            if (units > 0)
            {
                // A surrogate pair cut in half would go out as a replacement character.
                if (units < name!.Length && char.IsHighSurrogate(name[units - 1]))
                {
                    units--;
                }

                writer.WriteUnicodeBE(name, units);
            }
        });
    }

    public static void Send_QueryPartyPosition(this NetClient socket) => SendProtocolExtension(socket, 0x00, withArgument: false);

    public static void Send_QueryGuildPosition(this NetClient socket) => SendProtocolExtension(socket, 0x01, withArgument: true);

    public static void Send_KorrixACK(this NetClient socket) => SendProtocolExtension(socket, 0xFF, withArgument: false);

    /// <summary>
    /// The body is 7 bytes: 2 for the subcommand, 1 for the action and 4 for the serial.
    /// </summary>
    private static void SendPartySerial(NetClient socket, byte action, uint serial)
    {
        Send(socket, ExtendedCommandId, (action, serial), static (ref writer, in f) =>
        {
            writer.WriteUInt16BE(PartyCommand);
            writer.WriteUInt8(f.action);
            writer.WriteUInt32BE(f.serial);
        });
    }

    /// <summary>
    /// The closing byte is written even when it is 0, as for the quest menu.
    /// </summary>
    private static void SendMenuRequest(NetClient socket, World world, ushort command, byte last)
    {
        Send(socket, GenericCommandId, (world, command, last), static (ref writer, in f) =>
        {
            WriteGenericCommand(ref writer, f.world, f.command);
            writer.WriteUInt8(f.last);
        });
    }

    /// <summary>The start of a chat command: the language of the settings and the command.</summary>
    private static void WriteChatCommand(ref StackDataWriter writer, ushort command)
    {
        // The language is read at each send, so a changed setting applies from the next chat
        // command.
        WriteFixedCp1252(ref writer, Settings.GlobalSettings.Language, ChatLanguageFieldSize);
        writer.WriteUInt16BE(command);
    }

    /// <summary>
    /// With the argument the body is two bytes, 01 01 for the guild query; without it just the
    /// command, 00 for the party query.
    /// </summary>
    private static void SendProtocolExtension(NetClient socket, byte command, bool withArgument)
    {
        Send(socket, ProtocolExtensionId, (command, withArgument), static (ref writer, in f) =>
        {
            writer.WriteUInt8(f.command);
            if (f.withArgument)
            {
                writer.WriteUInt8(0x01);
            }
        });
    }
}

using Varnel.Configuration;
using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

public static partial class NetClientExt
{
    private const ushort PartyCommand = 0x0006;
    private const ushort QuestArrowCommand = 0x0007;
    private const byte ChatCommandId = 0xB3;
    private const int ChatLanguageFieldSize = 4;
    private const int OpenChatNameUnits = 30;
    private const byte ProtocolExtensionId = 0xF0;

    public static void Send_PartyInviteRequest(this NetClient socket) => SendPartySerial(socket, 1, 0);

    public static void Send_PartyRemoveRequest(this NetClient socket, uint serial) => SendPartySerial(socket, 2, serial);

    /// <summary>A private message to the member <paramref name="serial"/>, or to the whole party when it is below 1 as a signed number.</summary>
    public static void Send_PartyMessage(this NetClient socket, string? text, uint serial)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(PartyCommand);
            if ((int)serial > 0)
            {
                writer.WriteUInt8(3);
                writer.WriteUInt32BE(serial);
            }
            else
            {
                writer.WriteUInt8(4);
            }

            writer.WriteUnicodeBE(FitUnicode(text, TextRoom(writer, 2)));
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_PartyChangeLootTypeRequest(this NetClient socket, bool type)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(PartyCommand);
            writer.WriteUInt8(6);
            writer.WriteBool(type);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_PartyAccept(this NetClient socket, uint serial) => SendPartySerial(socket, 8, serial);

    public static void Send_PartyDecline(this NetClient socket, uint serial) => SendPartySerial(socket, 9, serial);

    public static void Send_ClickQuestArrow(this NetClient socket, bool righClick)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(QuestArrowCommand);
            writer.WriteBool(righClick);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_GuildMenuRequest(this NetClient socket, World world) => SendMenuRequest(socket, world, 0x0028, 0x0A);

    public static void Send_QuestMenuRequest(this NetClient socket, World world) => SendMenuRequest(socket, world, 0x0032, 0x00);

    public static void Send_ChatMessageCommand(this NetClient socket, string? msg)
    {
        short length = LengthOf(socket, ChatCommandId);
        StackDataWriter writer = BeginChatCommand(0x0061, length);
        try
        {
            writer.WriteUnicodeBE(FitUnicode(msg, TextRoom(writer, 2)));
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Joins a channel: the name in quote marks, then a space and the password when there is one.</summary>
    public static void Send_ChatJoinCommand(this NetClient socket, string? name, string? password = null)
    {
        short length = LengthOf(socket, ChatCommandId);
        StackDataWriter writer = BeginChatCommand(0x0062, length);
        try
        {
            writer.WriteUInt16BE('"');
            writer.WriteUnicodeBE(name);
            writer.WriteUInt16BE('"');
            writer.WriteUInt16BE(' ');
            if (!string.IsNullOrEmpty(password))
            {
                writer.WriteUnicodeBE(password);
            }

            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Creates a channel: the name, then the password in braces when there is one.</summary>
    public static void Send_ChatCreateChannelCommand(this NetClient socket, string? name, string? password = null)
    {
        short length = LengthOf(socket, ChatCommandId);
        StackDataWriter writer = BeginChatCommand(0x0063, length);
        try
        {
            writer.WriteUnicodeBE(name);
            if (!string.IsNullOrEmpty(password))
            {
                writer.WriteUInt16BE('{');
                writer.WriteUnicodeBE(password);
                writer.WriteUInt16BE('}');
            }

            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_ChatLeaveChannelCommand(this NetClient socket)
    {
        short length = LengthOf(socket, ChatCommandId);
        StackDataWriter writer = BeginChatCommand(0x0043, length);
        try
        {
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Opens the chat system under a name of at most 30 UTF-16 units.</summary>
    public static void Send_OpenChat(this NetClient socket, string? name)
    {
        const byte id = 0xB5;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt8(0);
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

            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    public static void Send_QueryPartyPosition(this NetClient socket) => SendProtocolExtension(socket, 0x00, withArgument: false);

    public static void Send_QueryGuildPosition(this NetClient socket) => SendProtocolExtension(socket, 0x01, withArgument: true);

    public static void Send_KorrixACK(this NetClient socket) => SendProtocolExtension(socket, 0xFF, withArgument: false);

    private static void SendPartySerial(NetClient socket, byte action, uint serial)
    {
        short length = LengthOf(socket, ExtendedCommandId);
        StackDataWriter writer = Begin(ExtendedCommandId, length);
        try
        {
            writer.WriteUInt16BE(PartyCommand);
            writer.WriteUInt8(action);
            writer.WriteUInt32BE(serial);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static void SendMenuRequest(NetClient socket, World world, ushort command, byte last)
    {
        short length = LengthOf(socket, GenericCommandId);
        StackDataWriter writer = BeginGenericCommand(world, command, length);
        try
        {
            writer.WriteUInt8(last);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static StackDataWriter BeginChatCommand(ushort command, short length)
    {
        StackDataWriter writer = Begin(ChatCommandId, length);
        WriteFixedCp1252(ref writer, Settings.GlobalSettings.Language, ChatLanguageFieldSize);
        writer.WriteUInt16BE(command);
        return writer;
    }

    private static void SendProtocolExtension(NetClient socket, byte command, bool withArgument)
    {
        short length = LengthOf(socket, ProtocolExtensionId);
        StackDataWriter writer = Begin(ProtocolExtensionId, length);
        try
        {
            writer.WriteUInt8(command);
            if (withArgument)
            {
                writer.WriteUInt8(0x01);
            }

            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }
}

using System.Globalization;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Network;

/// <content>The handlers of the speech and chat packets. Least form: the conference chat has no window yet, so its channel changes only update the chat manager.</content>
public sealed partial class PacketHandlers
{
    // Offsets of the speech texts from the packet's first byte.
    private const int AsciiSpeechTextOffset = 44;
    private const int UnicodeSpeechTextOffset = 48;
    private const int SpeakerNameLength = 30;
    private const int SpeechLanguageLength = 4;

    /// <summary>0x03 from the server: one byte is skipped, nothing happens.</summary>
    private static void ClientTalk(World world, ref StackDataReader p) => p.Skip(1);

    /// <summary>0x1C: code-page speech, shown over its speaker or as a system text; the server's speech probe is answered instead.</summary>
    private static void Talk(World world, ref StackDataReader p)
    {
        ReadSpeechHeader(ref p, out uint serial, out ushort graphic, out MessageType type, out ushort hue, out ushort font);
        RecentTexts recent = world.MessageManager.RecentSpeech;
        string name = p.ReadASCII(SpeakerNameLength, recent);
        string text = p.Length > AsciiSpeechTextOffset ? ReadAsciiSpeechText(ref p, recent) : string.Empty;
        Entity? parent = world.Get(serial);

        TextType textType;
        if (IsSpeechProbeHeader(serial, graphic, type, hue, font))
        {
            if (name.StartsWith("SYSTEM", StringComparison.Ordinal))
            {
                NetClient.Socket.Send_ACKTalk();
                return;
            }

            textType = TextType.SYSTEM;
        }
        else if (serial != 0 && serial != uint.MaxValue && type != MessageType.System && parent != null)
        {
            textType = TextType.OBJECT;
            NameSilentSpeaker(parent, name, text);
        }
        else
        {
            textType = TextType.SYSTEM;
        }

        world.MessageManager.HandleMessage(parent, text, name, hue, type, (byte)font, textType);
    }

    /// <summary>0xAE: Unicode speech in game, in the profile's chat font; the speech probe is answered with the talk acknowledgement.</summary>
    private static void UnicodeTalk(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            if (ClientGame.Current?.Scene is ILoginScene)
            {
                Log.Warn("UnicodeTalk received during LoginScene");
                if (p.Length > UnicodeSpeechTextOffset)
                {
                    Log.PushIndent();
                    Log.Warn("Handled UnicodeTalk in LoginScene");
                    Log.PopIndent();
                }
            }

            return;
        }

        ReadSpeechHeader(ref p, out uint serial, out ushort graphic, out MessageType type, out ushort hue, out ushort font);
        RecentTexts recent = world.MessageManager.RecentSpeech;
        string lang = p.ReadASCII(SpeechLanguageLength, recent);
        string name = p.ReadASCII(SpeakerNameLength, recent);
        bool systemName = string.Equals(name, "system", StringComparison.OrdinalIgnoreCase);

        if (IsSpeechProbeHeader(serial, graphic, type, hue, font) && systemName)
        {
            SendTalkAcknowledgement();
            return;
        }

        string text = string.Empty;
        if (p.Length > UnicodeSpeechTextOffset)
        {
            p.Seek(UnicodeSpeechTextOffset);
            text = p.ReadUnicodeBE(recent);
        }

        Entity? parent = world.Get(serial);
        TextType textType;
        if (type is MessageType.Guild or MessageType.Alliance)
        {
            textType = TextType.GUILD_ALLY;
        }
        else if (type == MessageType.System || serial == 0 || serial == uint.MaxValue || parent == null || systemName)
        {
            textType = TextType.SYSTEM;
        }
        else
        {
            textType = TextType.OBJECT;
            NameSilentSpeaker(parent, name, text);
        }

        byte chatFont = ProfileManager.CurrentProfile?.ChatFont ?? (byte)font;
        world.MessageManager.HandleMessage(parent, text, name, hue, type, chatFont, textType, true, lang);
    }

    /// <summary>0xB2: a message of the conference chat system, printed or applied to the chat manager by its code.</summary>
    private static void ChatMessage(World world, ref StackDataReader p)
    {
        ushort code = p.ReadUInt16BE();
        ChatManager chat = world.ChatManager;
        string? printed = null;

        switch (code)
        {
            case >= 1 and <= 36:
            case >= 40 and <= 44:
            {
                p.Skip(SpeechLanguageLength);
                string parameter = p.ReadUnicodeBE();
                string message = ChatManager.GetMessage(code - 1);
                if (message.Length == 0)
                {
                    return;
                }

                if (parameter.Length != 0)
                {
                    message = message.Replace("%1", parameter, StringComparison.Ordinal);
                    if (code is 11 or 24)
                    {
                        message = message.Replace("%2", parameter, StringComparison.Ordinal);
                    }
                }

                printed = message;
                break;
            }

            case >= 37 and <= 39:
            {
                p.Skip(SpeechLanguageLength + 2);
                string user = p.ReadUnicodeBE();
                string message = RemoveBraces(p.ReadUnicodeBE());
                printed = user + ": " + message;
                break;
            }

            case 1000:
            {
                p.Skip(SpeechLanguageLength);
                string channel = p.ReadUnicodeBE();
                ushort password = p.ReadUInt16BE();
                chat.CurrentChannelName = channel;
                chat.AddChannel(channel, password == 0x31);
                Windows.RefreshChat();
                break;
            }

            case 1001:
                p.Skip(SpeechLanguageLength);
                chat.RemoveChannel(p.ReadUnicodeBE());
                Windows.RefreshChat();
                break;
            case 1003:
                chat.ChatIsEnabled = ChatStatus.EnabledUserRequest;
                break;
            case 1004:
                chat.Clear();
                chat.ChatIsEnabled = ChatStatus.Disabled;
                Windows.CloseChat();
                break;
            case 1005:
                p.Skip(SpeechLanguageLength);
                p.ReadUnicodeBE();
                chat.ChatIsEnabled = ChatStatus.Enabled;
                NetClient.Socket.Send_ChatJoinCommand("General");
                break;
            case 1006:
                p.Skip(SpeechLanguageLength + 2);
                p.ReadUnicodeBE();
                break;
            case 1007:
                p.Skip(SpeechLanguageLength);
                p.ReadUnicodeBE();
                break;
            case 1009:
            {
                p.Skip(SpeechLanguageLength);
                string channel = p.ReadUnicodeBE();
                chat.CurrentChannelName = channel;
                Windows.ShowChatConference();
                printed = string.Format(CultureInfo.InvariantCulture, ResGeneral.YouHaveJoinedThe0Channel, channel);
                break;
            }

            case 1012:
                p.Skip(SpeechLanguageLength);
                printed = string.Format(CultureInfo.InvariantCulture, ResGeneral.YouHaveLeftThe0Channel, p.ReadUnicodeBE());
                break;
        }

        if (printed != null)
        {
            GameActions.Print(world, printed, ProfileManager.CurrentProfile?.ChatMessageHue ?? 0, MessageType.Regular, 1, true);
        }
    }

    /// <summary>0xBB: nothing is read and nothing happens.</summary>
    private static void ValdrinMessengerR(World world, ref StackDataReader p) { }

    // Speaker serial, graphic, message type, hue and font: the fields every speech packet opens with.
    private static void ReadSpeechHeader(ref StackDataReader p, out uint serial, out ushort graphic, out MessageType type, out ushort hue, out ushort font)
    {
        serial = p.ReadUInt32BE();
        graphic = p.ReadUInt16BE();
        type = (MessageType)p.ReadUInt8();
        hue = p.ReadUInt16BE();
        font = p.ReadUInt16BE();
    }

    // The server's speech probe: no speaker, no graphic, type 0, and hue and font both 0xFFFF.
    private static bool IsSpeechProbeHeader(uint serial, ushort graphic, MessageType type, ushort hue, ushort font)
        => serial == 0 && graphic == 0 && type == MessageType.Regular && (hue & font) == 0xFFFF;

    // The 40 bytes of the talk acknowledgement, handed to the connection as they stand so the assistant sees them like any sent packet.
    private static void SendTalkAcknowledgement()
    {
        ReadOnlySpan<byte> body = NetClientExt.TalkAcknowledgementBody;
        Span<byte> packet = stackalloc byte[3 + body.Length];
        packet[0] = 0x03;
        packet[1] = (byte)(packet.Length >> 8);
        packet[2] = (byte)packet.Length;
        body.CopyTo(packet[3..]);
        NetClientExt.Sender(NetClient.Socket, packet, false, false);
    }

    private static string ReadAsciiSpeechText(ref StackDataReader p, RecentTexts recent)
    {
        p.Seek(AsciiSpeechTextOffset);
        return p.ReadASCII(recent);
    }

    // A speaker still without a name takes the packet's name, or what it said when the packet names no one.
    private static void NameSilentSpeaker(Entity parent, string name, string text)
    {
        if (string.IsNullOrEmpty(parent.Name))
        {
            parent.Name = string.IsNullOrEmpty(name) ? text : name;
        }
    }

    // Conference text may carry one brace group of markup; it is cut out with its braces.
    private static string RemoveBraces(string message)
    {
        int open = message.IndexOf('{', StringComparison.Ordinal);
        int close = message.IndexOf('}', StringComparison.Ordinal);
        return open >= 0 && close > open ? message.Remove(open, close - open + 1) : message;
    }
}

using System.Text;
using Varnel.Network;

namespace Assistant;

/// <content>The player's own speech: while the recorder runs, each line said becomes the script command that says it again.</content>
public sealed partial class PacketHandlers
{
    private const byte KeywordBits = 0xC0;

    /// <summary>The command that says a line of the type again; null for a type no command speaks.</summary>
    public static string? SpeechCommand(MessageType type) => type switch
    {
        MessageType.Regular => "msg",
        MessageType.Emote => "emotemsg",
        MessageType.Whisper => "whispermsg",
        MessageType.Yell => "yellmsg",
        MessageType.Guild => "guildmsg",
        MessageType.Alliance => "allymsg",
        _ => null,
    };

    /// <summary>0xAD: the player speaks; the keyword form carries its text in UTF-8 behind the 12-bit keyword ids.</summary>
    private void ClientUnicodeSpeech(Packet p, PacketHandlerEventArgs args)
    {
        if (!_runtime.Scripting.Recording)
        {
            return;
        }

        byte type = p.ReadByte();
        p.Skip(2 + 2 + 4);
        string text;
        if ((type & KeywordBits) != 0)
        {
            // The count and the ids are 12 bits each, packed into whole bytes.
            int count = (p.ReadByte() << 4) | (p.ReadByte() >> 4);
            int nibbles = 3 + (3 * count);
            p.Skip(((nibbles + 1) / 2) - 2);
            var bytes = new List<byte>();
            while (p.Position < p.Length && p.ReadByte() is var b && b != 0)
            {
                bytes.Add(b);
            }

            text = Encoding.UTF8.GetString([.. bytes]);
        }
        else
        {
            text = p.ReadUnicode();
        }

        RecordSpeech((MessageType)(type & ~KeywordBits), text);
    }

    private void RecordSpeech(MessageType type, string text)
    {
        if (text.Length == 0 || SpeechCommand(type) is not { } command)
        {
            return;
        }

        // The emote command puts the asterisks the client already sent round the text again.
        if (type == MessageType.Emote && text.Length >= 2 && text[0] == '*' && text[^1] == '*')
        {
            text = text[1..^1];
        }

        RecordScriptLine(command + " " + ScriptQuoting.Quote(text));
    }
}

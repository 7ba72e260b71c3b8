using Varnel.Core;
using Varnel.Network;

namespace Assistant.Handlers;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;

/// <content>The server's speech and localized messages: the journal, names learnt from labels, the criminal timer, the status timers.</content>
public sealed partial class PacketHandlers
{
    // Localized numbers of the spoken spell words, as (first, count): they count as spell speech whatever type they carry.
    private static readonly (int First, int Count)[] s_spellWords = [(1060493, 10), (1060509, 16), (1060585, 16), (1060610, 8), (3002011, 64)];

    // What the recent texts tell apart: the same bytes read as a fixed name, a zero-ended ASCII or a Unicode text.
    private const byte NameField = 1;
    private const byte AsciiText = 2;
    private const byte UnicodeText = 3;

    // The names and lines a crowd repeats, found again by their bytes instead of decoded anew for every packet: a
    // spoken line costs only the journal's own line.
    private readonly RecentTexts _recentTexts = new(256);

    /// <summary>True for a localized number of the spoken spell words.</summary>
    public static bool IsSpellWord(int number)
    {
        foreach ((int first, int count) in s_spellWords)
        {
            if (number >= first && number < first + count)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>0x1C: ASCII speech; a filter that changes no byte.</summary>
    private void AsciiSpeech(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        ushort body = p.ReadUShort();
        var type = (MessageType)p.ReadByte();
        ushort hue = p.ReadUShort();
        ushort font = p.ReadUShort();
        string name = ReadRecentName(p);
        string text = ReadRecentAscii(p);

        // The server's empty system line carries nothing for anyone.
        if (type == MessageType.Regular && Registry?.Player != null && serial == 0 && body == 0 && hue == 0xFFFF && font == 0xFFFF && name == "SYSTEM")
        {
            return;
        }

        HandleSpeech(serial, type, name, text);
        if ((int)serial < 1)
        {
            _parts.Bandage.OnAsciiMessage(text);
        }

        _parts.Gate.OnAsciiMessage(text);
    }

    /// <summary>0xAE: Unicode speech.</summary>
    private void UnicodeSpeech(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        p.ReadUShort();
        var type = (MessageType)p.ReadByte();
        p.Skip(8);
        string name = ReadRecentName(p);
        string text = ReadRecentUnicode(p);
        HandleSpeech(serial, type, name, text);
        if ((int)serial < 1)
        {
            _parts.Bandage.OnAsciiMessage(text);
        }
    }

    /// <summary>0xC1: a localized message with its arguments.</summary>
    private void OnLocalizedMessage(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        p.ReadUShort();
        var type = (MessageType)p.ReadByte();
        p.Skip(4);
        int number = (int)p.ReadUInt();
        string name = p.ReadASCII(30);
        string arguments = p.ReadUnicodeReversed();
        _parts.Bandage.OnLocalizedMessage(number);
        if (Registry?.Data is not { } data || data.Message(number) == null)
        {
            return;
        }

        HandleSpeech(serial, IsSpellWord(number) ? MessageType.Spell : type, name, data.Translate(number, arguments, capitalize: false));
    }

    /// <summary>0xCC: a localized message with a text put before or after it.</summary>
    private void OnLocalizedMessageAffix(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        p.ReadUShort();
        var type = (MessageType)p.ReadByte();
        p.Skip(4);
        int number = (int)p.ReadUInt();
        byte flags = p.ReadByte();
        string name = p.ReadASCII(30);
        string affix = p.ReadASCII();
        string arguments = p.ReadUnicode();
        if (Registry?.Data is not { } data)
        {
            return;
        }

        string translated = data.Message(number) == null ? string.Empty : data.Translate(number, arguments, capitalize: false);
        string text = (flags & 1) != 0 ? affix + translated : translated + affix;
        HandleSpeech(serial, IsSpellWord(number) ? MessageType.Spell : type, name, text);
    }

    // The packet's fixed 30-byte name field, as ReadASCII(30) reads it.
    private string ReadRecentName(Packet p)
    {
        const int Length = 30;
        int start = p.Position;
        if (p.EnsureSize(Length))
        {
            return p.ReadASCII(Length);
        }

        ReadOnlySpan<byte> field = p.ToArray().AsSpan(start, Length);
        if (_recentTexts.TryGet(field, NameField, out string name))
        {
            p.Position = start + Length;
            return name;
        }

        name = p.ReadASCII(Length);
        _recentTexts.Add(field, NameField, name);
        return name;
    }

    // The bytes up to the first zero byte or the packet's end, as ReadASCII() reads them.
    private string ReadRecentAscii(Packet p)
    {
        int start = p.Position;
        byte[] data = p.ToArray();
        int end = Math.Min(p.Length, data.Length);
        if (p.EnsureSize(1) || start >= end)
        {
            return p.ReadASCII();
        }

        int zero = data.AsSpan(start, end - start).IndexOf((byte)0);
        ReadOnlySpan<byte> field = data.AsSpan(start, zero < 0 ? end - start : zero);
        if (_recentTexts.TryGet(field, AsciiText, out string text))
        {
            p.Position = zero < 0 ? end : start + zero + 1;
            return text;
        }

        text = p.ReadASCII();
        _recentTexts.Add(field, AsciiText, text);
        return text;
    }

    // Big-endian UTF-16 units up to the first zero unit or the packet's end, as ReadUnicode() reads them.
    private string ReadRecentUnicode(Packet p)
    {
        int start = p.Position;
        if (p.EnsureSize(2))
        {
            return p.ReadUnicode();
        }

        byte[] data = p.ToArray();
        int limit = Math.Min(p.Length, data.Length);
        int end = start;
        while (end + 2 <= limit && (data[end] | data[end + 1]) != 0)
        {
            end += 2;
        }

        ReadOnlySpan<byte> field = data.AsSpan(start, end - start);
        if (_recentTexts.TryGet(field, UnicodeText, out string text))
        {
            p.Position = end + 2 <= p.Length ? end + 2 : end;
            return text;
        }

        text = p.ReadUnicode();
        _recentTexts.Add(field, UnicodeText, text);
        return text;
    }

    /// <summary>The common tail of the speech handlers: labels rename mobiles, everything else may reach the journal.</summary>
    internal void HandleSpeech(uint serial, MessageType type, string name, string text)
    {
        if (Registry is not { } registry || registry.Player is not { } player)
        {
            return;
        }

        if (type == MessageType.Label && serial is >= 1 and <= 0x3FFFFFFF)
        {
            // A label that only repeats the end of a titled name ("Lord Bob", "Bob") or is a note in parentheses renames nothing.
            if (registry.FindMobile(serial) is { } mobile && !ReferenceEquals(mobile, player)
                && mobile.Name.IndexOf(text, StringComparison.Ordinal) != 5
                && !(text.StartsWith('(') && text.EndsWith(')')))
            {
                mobile.Name = text;
            }

            return;
        }

        if (serial == 0xFFFFFFFF && name == "System"
            && (text.StartsWith("You've committed a criminal act", StringComparison.Ordinal) || text.StartsWith("You are now a criminal", StringComparison.Ordinal)))
        {
            Dialogs?.ResetCriminalTimer(_parts.Clock.Elapsed);
        }

        bool spoken = type is MessageType.Regular or MessageType.Emote or MessageType.Whisper or MessageType.Yell;
        if ((int)serial > 0)
        {
            if (spoken)
            {
                _parts.World.Journal?.AddSpoken(name, text, type);
            }
        }
        else
        {
            _parts.World.Journal?.AddLine(text, MessageType.System);
        }
    }
}

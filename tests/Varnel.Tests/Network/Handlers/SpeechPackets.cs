using System.Text;
using TestShard;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The server's speech, chat and localized-message packets, field by field as the server writes them.</summary>
internal static class SpeechPackets
{
    public const ushort NoHue = 0xFFFF;

    /// <summary>0x1C; the text is left out entirely when null.</summary>
    public static byte[] Ascii(uint serial, ushort graphic, byte type, ushort hue, ushort font, string name, string? text)
    {
        var w = new Wire().U32(serial).U16(graphic).U8(type).U16(hue).U16(font).Raw(Fixed(name, 30));
        if (text != null)
        {
            w.Ascii(text).U8(0);
        }

        return PacketBytes.Variable(0x1C, w.Bytes);
    }

    /// <summary>0xAE; the text is left out entirely when null, making the packet 48 bytes long.</summary>
    public static byte[] Unicode(uint serial, ushort graphic, byte type, ushort hue, ushort font, string name, string? text, string lang = "ENU")
    {
        var w = new Wire().U32(serial).U16(graphic).U8(type).U16(hue).U16(font).Raw(Fixed(lang, 4)).Raw(Fixed(name, 30));
        if (text != null)
        {
            w.Raw(Encoding.BigEndianUnicode.GetBytes(text)).U16(0);
        }

        return PacketBytes.Variable(0xAE, w.Bytes);
    }

    /// <summary>0xB2 with the given body after the code.</summary>
    public static byte[] Chat(ushort code, params string[] texts)
    {
        var w = new Wire().U16(code);
        if (texts.Length != 0)
        {
            w.Ascii("ENU").U8(0);
        }

        foreach (string text in texts)
        {
            w.Raw(Encoding.BigEndianUnicode.GetBytes(text)).U16(0);
        }

        return PacketBytes.Variable(0xB2, w.Bytes);
    }

    /// <summary>0xC1 with little-endian arguments, or nothing after the name when <paramref name="args"/> is null.</summary>
    public static byte[] Localized(uint serial, byte type, ushort hue, ushort font, uint number, string name, string? args)
    {
        var w = new Wire().U32(serial).U16(0xFFFF).U8(type).U16(hue).U16(font).U32(number).Raw(Fixed(name, 30));
        if (args != null)
        {
            w.Utf16LE(args, true);
        }

        return PacketBytes.Variable(0xC1, w.Bytes);
    }

    /// <summary>0xCC: flags, name, affix, then big-endian arguments.</summary>
    public static byte[] LocalizedAffix(uint serial, byte type, uint number, byte flags, string name, string affix, string args)
    {
        var w = new Wire().U32(serial).U16(0xFFFF).U8(type).U16(0x22).U16(3).U32(number).U8(flags).Raw(Fixed(name, 30)).Ascii(affix).U8(0);
        w.Raw(Encoding.BigEndianUnicode.GetBytes(args)).U16(0);
        return PacketBytes.Variable(0xCC, w.Bytes);
    }

    private static byte[] Fixed(string text, int length)
    {
        var field = new byte[length];
        Encoding.ASCII.GetBytes(text, 0, Math.Min(text.Length, length), field, 0);
        return field;
    }
}

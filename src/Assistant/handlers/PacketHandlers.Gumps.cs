using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Varnel.Core;
using Varnel.Network;

namespace Assistant.Handlers;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Scripting;

/// <content>The server's gumps, item menus and text prompts, and the player's answers, which the recorder writes down.</content>
public sealed partial class PacketHandlers
{
    /// <summary>Most text lines a gump is read with; a count beyond it leaves the lines out.</summary>
    public const int MaxGumpLines = 256;

    /// <summary>Largest inflated layout or line block that is taken; a larger stated size skips that part.</summary>
    public const int MaxInflatedGumpSize = 1024 * 1024;

    /// <summary>Most switches of a gump answer that are recorded.</summary>
    public const int MaxRecordedSwitches = 2000;

    // Shared by every recorded answer, emptied after each use.
    private readonly StringBuilder _switches = new();

    /// <summary>True for a number that a layout may name as a localized text.</summary>
    public static bool IsLayoutCliloc(long number) => number is (>= 500000 and <= 600000) or (>= 1000000 and <= 1200000) or (>= 3000000 and <= 3100000);

    /// <summary>Appends each layout command, without braces and trimmed, to <paramref name="texts"/>.</summary>
    public static void TryParseGump(string layout, List<string> texts)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(texts);
        int p = 0;
        while (p < layout.Length)
        {
            if (p == layout.Length - 1 && layout[p] == '\0')
            {
                return;
            }

            int a = layout.IndexOf('{', p);
            if (a < 0)
            {
                return;
            }

            p = layout.IndexOf('}', p + 1);
            if (p < 0)
            {
                return;
            }

            // A closing brace before the opening one gives no command.
            if (p > a)
            {
                texts.Add(layout[(a + 1)..p].Trim());
            }
        }
    }

    /// <summary>The localized texts that the numbers of a layout name, in layout order.</summary>
    private void AddLayoutClilocs(string layout, List<string> texts)
    {
        if (Registry?.Data is not { } data)
        {
            return;
        }

        int i = 0;
        while (i < layout.Length)
        {
            if (!char.IsAsciiDigit(layout[i]))
            {
                i++;
                continue;
            }

            int start = i;
            while (i < layout.Length && char.IsAsciiDigit(layout[i]))
            {
                i++;
            }

            if (int.TryParse(layout.AsSpan(start, i - start), NumberStyles.None, CultureInfo.InvariantCulture, out int number)
                && IsLayoutCliloc(number) && data.Message(number) is { } text)
            {
                texts.Add(text);
            }
        }
    }

    /// <summary>Lines of a gump: a length in characters, then that many big-endian UTF-16 characters, cut after a 0.</summary>
    private static void ReadGumpLines(ReadOnlySpan<byte> bytes, int count, List<string> texts)
    {
        int at = 0;
        for (int i = 0; i < count && at + 2 <= bytes.Length; i++)
        {
            int chars = BinaryPrimitives.ReadUInt16BigEndian(bytes[at..]);
            at += 2;
            int size = Math.Min(chars * 2, (bytes.Length - at) & ~1);
            string line = Encoding.BigEndianUnicode.GetString(bytes.Slice(at, size));
            at += size;
            int zero = line.IndexOf('\0', StringComparison.Ordinal);
            texts.Add(zero >= 0 ? line[..(zero + 1)] : line);
        }
    }

    /// <summary>0xB0: an uncompressed gump.</summary>
    private void UncompressedGump(Packet p, PacketHandlerEventArgs args)
    {
        if (Dialogs is not { } dialogs)
        {
            return;
        }

        uint serial = p.ReadUInt();
        uint gumpId = p.ReadUInt();
        p.Skip(8);
        int layoutLength = p.ReadUShort();
        int layoutStart = p.Position;
        string layout = ReadLayout(p, layoutLength);
        p.Seek(Math.Min(layoutStart + layoutLength, p.Length));
        int count = p.ReadUShort();

        var texts = new List<string>();
        AddLayoutClilocs(layout, texts);
        if (count <= MaxGumpLines)
        {
            ReadGumpLines(p.ToArray().AsSpan(p.Position, Math.Max(0, p.Length - p.Position)), count, texts);
        }

        TryParseGump(layout, texts);
        dialogs.AddObservedGump(new GumpData(gumpId, serial, texts));
    }

    // ASCII of the stated length, ending early at a zero byte or the packet's end.
    private static string ReadLayout(Packet p, int length)
    {
        var layout = new StringBuilder(Math.Min(length, p.Length));
        for (int i = 0; i < length && !p.EnsureSize(1); i++)
        {
            byte b = p.ReadByte();
            if (b == 0)
            {
                break;
            }

            layout.Append((char)b);
        }

        return layout.ToString();
    }

    /// <summary>0xDD: a compressed gump; sizes are checked against the packet and capped before anything is inflated.</summary>
    private void CompressedGump(Packet p, PacketHandlerEventArgs args)
    {
        if (Dialogs is not { } dialogs)
        {
            return;
        }

        uint serial = p.ReadUInt();
        uint gumpId = p.ReadUInt();
        p.Skip(8);
        var texts = new List<string>();
        string layout = Inflate(p, out byte[]? layoutBytes) && layoutBytes != null ? Encoding.UTF8.GetString(layoutBytes) : string.Empty;
        AddLayoutClilocs(layout, texts);

        uint count = p.ReadUInt();
        if (count is >= 1 and <= MaxGumpLines && Inflate(p, out byte[]? lineBytes) && lineBytes != null)
        {
            ReadGumpLines(lineBytes, (int)count, texts);
        }

        TryParseGump(layout, texts);
        dialogs.AddObservedGump(new GumpData(gumpId, serial, texts));
    }

    /// <summary>
    /// Reads a compressed block (its length C counting the inflated-length field, the inflated length L, C - 4 bytes of
    /// zlib data) and moves past it. False, with no bytes, when C is below 4 or runs past the packet, L is above the
    /// cap, or the data does not inflate to L bytes; the position still moves past what the packet holds of it.
    /// </summary>
    private static bool Inflate(Packet p, out byte[]? inflated)
    {
        inflated = null;
        uint packed = p.ReadUInt();
        uint size = p.ReadUInt();
        int left = p.Length - p.Position;
        if (packed < 4 || packed - 4 > (uint)left)
        {
            p.Seek(p.Length);
            return false;
        }

        int source = (int)(packed - 4);
        int start = p.Position;
        p.Seek(start + source);
        if (size > MaxInflatedGumpSize)
        {
            return false;
        }

        var dest = new byte[size];
        ZLib.ZLibError result = ZLib.Decompress(p.ToArray().AsSpan(start, source), dest);
        if (result is not (ZLib.ZLibError.Ok or ZLib.ZLibError.StreamEnd))
        {
            return false;
        }

        inflated = dest;
        return true;
    }

    /// <summary>0xB1: the player answers a gump; the recorder writes the wait and the answer.</summary>
    private void ClientGumpResponse(Packet p, PacketHandlerEventArgs args)
    {
        if (Dialogs is not { } dialogs)
        {
            return;
        }

        uint serial = p.ReadUInt();
        uint gumpId = p.ReadUInt();
        int button = (int)p.ReadUInt();
        if (dialogs.OpenedGumps.TryGetValue(gumpId, out List<GumpData>? list))
        {
            int index = list.FindIndex(g => g.ServerID == serial);
            if (index >= 0)
            {
                list.RemoveAt(index);
            }
        }

        if (!_parts.Recorder.Recording)
        {
            return;
        }

        uint switches = p.ReadUInt();
        if (switches > MaxRecordedSwitches)
        {
            return;
        }

        // Each switch follows the button after one space, so the line ends with its last number.
        for (uint i = 0; i < switches; i++)
        {
            _switches.Append(' ').Append(p.ReadUInt().ToString(CultureInfo.InvariantCulture));
        }

        string joined = _switches.ToString();
        _switches.Clear();
        RecordScriptLine(string.Format(CultureInfo.InvariantCulture, "waitforgump 0x{0:X} 15000", gumpId));
        RecordScriptLine(string.Format(CultureInfo.InvariantCulture, "replygump 0x{0:X} {1}{2}", gumpId, button, joined));
    }

    /// <summary>0x7C: an item menu; while recording it is written down and kept from the client.</summary>
    private void SendMenu(Packet p, PacketHandlerEventArgs args)
    {
        if (Dialogs is not { } dialogs)
        {
            return;
        }

        dialogs.CurrentMenuS = p.ReadUInt();
        dialogs.CurrentMenuI = p.ReadUShort();
        dialogs.HasMenu = true;
        if (_parts.Recorder.Recording)
        {
            RecordScriptLine(string.Format(CultureInfo.InvariantCulture, "replymenu {0}", dialogs.CurrentMenuI));
            args.Block = true;
        }
    }

    /// <summary>0x7D: the player picks from an item menu.</summary>
    private void MenuResponse(Packet p, PacketHandlerEventArgs args)
    {
        if (Dialogs is not { } dialogs)
        {
            return;
        }

        p.Skip(6);
        ushort index = p.ReadUShort();
        ushort graphic = p.ReadUShort();
        ushort hue = p.ReadUShort();
        dialogs.HasMenu = false;
        RecordScriptLine(string.Format(CultureInfo.InvariantCulture, "menuresponse {0} {1} {2}", index, graphic, hue));
    }

    /// <summary>0xC2 from the server: a text prompt opens.</summary>
    private void UnicodePromptReceived(Packet p, PacketHandlerEventArgs args)
    {
        if (Dialogs is not { } dialogs)
        {
            return;
        }

        dialogs.PromptSenderSerial = p.ReadUInt();
        dialogs.PromptID = p.ReadUInt();
        dialogs.PromptType = p.ReadUInt();
        dialogs.HasPrompt = true;
        dialogs.PromptIsSecret = AsksForPassword();
        RecordScriptLine(string.Format(CultureInfo.InvariantCulture, "waitforprompt {0}", dialogs.PromptID));
    }

    /// <summary>0xC2 from the client: the player answers the prompt; a password is neither kept nor recorded.</summary>
    private void UnicodePromptSend(Packet p, PacketHandlerEventArgs args)
    {
        if (Dialogs is not { } dialogs)
        {
            return;
        }

        dialogs.PromptSenderSerial = p.ReadUInt();
        dialogs.PromptID = p.ReadUInt();
        dialogs.PromptType = p.ReadUInt();
        p.Skip(4);
        string text = p.ReadUnicodeReversed();
        bool secret = dialogs.PromptIsSecret;
        dialogs.HasPrompt = false;
        dialogs.PromptIsSecret = false;
        dialogs.PromptInputText = secret ? null : text;
        if (!secret && text.Length > 0)
        {
            RecordScriptLine("promptresponse " + ScriptQuoting.Quote(text));
        }
    }

    // The protocol does not mark a password prompt; the server's line that asks for it does.
    private bool AsksForPassword() =>
        _parts.World.Journal?.Lines is { Count: > 0 } lines && lines[0].Value.Contains("password", StringComparison.OrdinalIgnoreCase);
}

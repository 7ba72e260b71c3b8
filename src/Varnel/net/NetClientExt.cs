using System.Globalization;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;

namespace Varnel.Network;

/// <summary>Builds every packet the client sends to the game server, one <c>Send_</c> builder per packet.</summary>
public static partial class NetClientExt
{
    private const int VariableInitialCapacity = 64;

    /// <summary>The most a variable packet's 16-bit length field can say.</summary>
    internal const int MaxPacketLength = ushort.MaxValue;

    /// <summary>Hands one finished packet to the connection.</summary>
    internal delegate void PacketSender(NetClient socket, Span<byte> message, bool ignorePlugin, bool skipEncryption);

    /// <summary>Where finished packets go: the connection, or a recorder.</summary>
    internal static PacketSender Sender
    {
        get => NetContext.Current.OutgoingPackets.Sender;
        set => NetContext.Current.OutgoingPackets.Sender = value;
    }

    /// <summary>The running client's version, filled in at start-up once the data files are loaded.</summary>
    internal static ClientVersion Version
    {
        get => NetContext.Current.OutgoingPackets.Version;
        set => NetContext.Current.OutgoingPackets.Version = value;
    }

    /// <summary>The protocol flags that go with <see cref="Version"/>.</summary>
    internal static uint Protocol
    {
        get => NetContext.Current.OutgoingPackets.Protocol;
        set => NetContext.Current.OutgoingPackets.Protocol = value;
    }

    /// <summary>The speech keywords a spoken text matches, ordered by id; none until the keyword table is loaded.</summary>
    internal static Func<string, List<SpeechEntry>> Keywords
    {
        get => NetContext.Current.OutgoingPackets.Keywords;
        set => NetContext.Current.OutgoingPackets.Keywords = value;
    }

    internal static void SendOnSocket(NetClient socket, Span<byte> message, bool ignorePlugin, bool skipEncryption)
        => socket.Send(message, ignorePlugin, skipEncryption);

    // One empty list serves every text: it is only read, and speech sends allocate nothing before the table loads.
    private static readonly List<SpeechEntry> _noKeywords = [];

    internal static List<SpeechEntry> NoKeywords(string text) => _noKeywords;

    /// <summary>The table length of <paramref name="id"/> for the running version; -1 for a variable packet.</summary>
    private static short LengthOf(NetClient socket, byte id)
    {
        ArgumentNullException.ThrowIfNull(socket);
        PacketsTable table = socket.PacketsTable
            ?? throw new InvalidOperationException("The packet length table is not loaded.");
        return table.GetPacketLength(id);
    }

    /// <summary>Writes one packet's fields behind its header.</summary>
    private delegate void FieldWriter<TFields>(ref StackDataWriter writer, in TFields fields);

    /// <summary>Writes the fields of a packet that needs nothing from its caller.</summary>
    private delegate void FieldWriter(ref StackDataWriter writer);

    /// <summary>Where a finished packet goes.</summary>
    private enum PacketRoute
    {
        /// <summary>To the server, past the plug-ins that may see or change it, then enciphered.</summary>
        Server,

        /// <summary>To the server, never shown to the plug-ins and never enciphered.</summary>
        Unseen,

        /// <summary>To the plug-ins only, as if the server had sent it.</summary>
        Plugins,
    }

    /// <summary>A packet whose fields need nothing from its caller, or that has none.</summary>
    private static void Send(NetClient socket, byte id, FieldWriter? write = null, PacketRoute route = PacketRoute.Server, int tableId = -1)
        => Send(socket, id, write, static (ref writer, in write) => write?.Invoke(ref writer), route, tableId);

    /// <summary>
    /// The one place a packet is built and handed over: a pooled writer sized for it with the id and, for a variable
    /// packet, room for the length; the fields; then the length written in (a packet too long for it is logged and
    /// dropped) or a fixed packet padded to its table length; then <paramref name="route"/>. <paramref name="tableId"/>
    /// names the table entry whose length applies when it is not the id's own.
    /// </summary>
    private static void Send<TFields>(
        NetClient socket,
        byte id,
        in TFields fields,
        FieldWriter<TFields> write,
        PacketRoute route = PacketRoute.Server,
        int tableId = -1)
    {
        short length = LengthOf(socket, tableId < 0 ? id : (byte)tableId);
        var writer = new StackDataWriter(length < 0 ? VariableInitialCapacity : length);
        try
        {
            writer.WriteUInt8(id);
            if (length < 0)
            {
                writer.WriteZero(2);
            }

            write(ref writer, fields);
            if (length < 0)
            {
                int size = writer.BytesWritten;
                if (!FitsLengthField(id, size))
                {
                    return;
                }

                writer.Seek(1, SeekOrigin.Begin);
                writer.WriteUInt16BE((ushort)size);
            }
            else if (route != PacketRoute.Plugins && writer.BytesWritten < length)
            {
                // A body already past the table length goes out as written.
                writer.WriteZero(length - writer.BytesWritten);
            }

            if (route == PacketRoute.Plugins)
            {
                int packetLength = writer.BytesWritten;
                byte[] packet = writer.AllocatedBuffer!;
                Plugin.ProcessRecvPacket(ref packet, ref packetLength);
            }
            else
            {
                bool unseen = route == PacketRoute.Unseen;
                Sender(socket, writer.BufferWritten, unseen, unseen);
            }
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// A field of exactly <paramref name="size"/> bytes: at most that many characters in code page 1252, zero-padded.
    /// A surrogate pair is one character and is never split.
    /// </summary>
    private static void WriteFixedCp1252(ref StackDataWriter writer, string? text, int size)
    {
        Span<byte> field = size <= 256 ? stackalloc byte[size] : new byte[size];
        field.Clear();
        if (!string.IsNullOrEmpty(text))
        {
            StringHelper.StringToCp1252Bytes(text, field);
        }

        writer.Write(field);
    }

    /// <summary>The number's decimal digits as text bytes, no terminator.</summary>
    private static void WriteDecimal(ref StackDataWriter writer, int value)
    {
        Span<byte> digits = stackalloc byte[11];
        value.TryFormat(digits, out int count, default, CultureInfo.InvariantCulture);
        writer.Write(digits[..count]);
    }

    /// <summary>Whether a variable packet of <paramref name="size"/> bytes can say its length; one that cannot is logged and dropped.</summary>
    private static bool FitsLengthField(byte id, int size)
    {
        if (size <= MaxPacketLength)
        {
            return true;
        }

        Log.Error($"Packet 0x{id:X2} of {size} bytes is longer than its length field allows; it was not sent.");
        return false;
    }

    /// <summary>A zero-terminated code-page text, cut so that its variable packet can still say its length.</summary>
    private static void WriteFittedCp1252(ref StackDataWriter writer, string? text)
        => writer.WriteASCII(FitCp1252(text, TextRoom(writer, 1)));

    /// <summary>A zero-terminated big-endian UTF-16 text, cut so that its variable packet can still say its length.</summary>
    private static void WriteFittedUnicodeBE(ref StackDataWriter writer, string? text)
        => writer.WriteUnicodeBE(FitUnicode(text, TextRoom(writer, 2)));

    /// <summary>How many bytes a text may take in a variable packet when <paramref name="after"/> more bytes follow it.</summary>
    private static int TextRoom(in StackDataWriter writer, int after)
        => Math.Max(0, MaxPacketLength - writer.BytesWritten - after);

    /// <summary>The text, or its longest start of at most <paramref name="room"/> UTF-16 bytes; a surrogate pair is never split.</summary>
    private static string? FitUnicode(string? text, int room)
    {
        int units = room / 2;
        if (text == null || text.Length <= units)
        {
            return text;
        }

        if (units > 0 && char.IsHighSurrogate(text[units - 1]))
        {
            units--;
        }

        return CutText(text, units);
    }

    /// <summary>The text, or its longest start of at most <paramref name="room"/> code-page bytes (a surrogate pair is one byte).</summary>
    private static string? FitCp1252(string? text, int room)
    {
        if (text == null || text.Length <= room)
        {
            return text;
        }

        int end = 0;
        for (int bytes = 0; end < text.Length && bytes < room; bytes++)
        {
            end += char.IsHighSurrogate(text[end]) && end + 1 < text.Length && char.IsLowSurrogate(text[end + 1]) ? 2 : 1;
        }

        return end == text.Length ? text : CutText(text, end);
    }

    /// <summary>The text, or its longest start of at most <paramref name="room"/> UTF-8 bytes, cut between characters.</summary>
    private static string? FitUtf8(string? text, int room)
    {
        // No UTF-16 unit takes more than three UTF-8 bytes.
        if (text == null || (long)text.Length * 3 <= room)
        {
            return text;
        }

        int end = Utf8Prefix(text, int.MaxValue, room, out _).Length;
        return end == text.Length ? text : CutText(text, end);
    }

    private static string CutText(string text, int length)
    {
        Log.Warn($"An outgoing text of {text.Length} characters was cut to {length} so that its packet fits.");
        return text[..length];
    }
}

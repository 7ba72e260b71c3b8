using System.Globalization;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Network;

/// <summary>Builds every packet the client sends to the game server, one <c>Send_</c> builder per packet.</summary>
public static partial class NetClientExt
{
    private const int VariableInitialCapacity = 64;

    /// <summary>Hands one finished packet to the connection.</summary>
    internal delegate void PacketSender(NetClient socket, Span<byte> message, bool ignorePlugin, bool skipEncryption);

    /// <summary>Where finished packets go; tests put a recorder here.</summary>
    internal static PacketSender Sender { get; set; } = SendOnSocket;

    /// <summary>The running client's version, filled in at start-up once the data files are loaded.</summary>
    internal static ClientVersion Version { get; set; }

    /// <summary>The protocol flags that go with <see cref="Version"/>.</summary>
    internal static uint Protocol { get; set; }

    /// <summary>The speech keywords a spoken text matches, ordered by id; none until the keyword table is loaded.</summary>
    internal static Func<string, List<SpeechEntry>> Keywords { get; set; } = NoKeywords;

    internal static void ResetForTests()
    {
        Sender = SendOnSocket;
        Version = 0;
        Protocol = 0;
        Keywords = NoKeywords;
        SortedSkills = LoadedSkills;
    }

    private static void SendOnSocket(NetClient socket, Span<byte> message, bool ignorePlugin, bool skipEncryption)
        => socket.Send(message, ignorePlugin, skipEncryption);

    private static List<SpeechEntry> NoKeywords(string text) => [];

    /// <summary>The table length of <paramref name="id"/> for the running version; -1 for a variable packet.</summary>
    private static short LengthOf(NetClient socket, byte id)
    {
        ArgumentNullException.ThrowIfNull(socket);
        PacketsTable table = socket.PacketsTable
            ?? throw new InvalidOperationException("The packet length table is not loaded.");
        return table.GetPacketLength(id);
    }

    /// <summary>A writer sized for the packet, holding the id and, for a variable packet, room for its length.</summary>
    private static StackDataWriter Begin(byte id, short length)
    {
        var writer = new StackDataWriter(length < 0 ? VariableInitialCapacity : length);
        writer.WriteUInt8(id);
        if (length < 0)
        {
            writer.WriteZero(2);
        }

        return writer;
    }

    /// <summary>
    /// Writes a variable packet's size, or pads a fixed one to its table length, and sends it;
    /// <paramref name="bypass"/> keeps it from the plug-ins and the cipher.
    /// </summary>
    private static void Finish(NetClient socket, ref StackDataWriter writer, short length, bool bypass = false)
    {
        if (length < 0)
        {
            int size = writer.BytesWritten;
            writer.Seek(1, SeekOrigin.Begin);
            writer.WriteUInt16BE((ushort)size);
        }
        else if (writer.BytesWritten < length)
        {
            // A body already past the table length goes out as written.
            writer.WriteZero(length - writer.BytesWritten);
        }

        Sender(socket, writer.BufferWritten, bypass, bypass);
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
}

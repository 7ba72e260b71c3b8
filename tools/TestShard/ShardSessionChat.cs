using System.Buffers.Binary;
using System.Text;

namespace TestShard;

/// <summary>The session shard's conference chat: opening it, joining, creating and leaving a channel, and a channel line heard by everyone in that channel.</summary>
public sealed partial class ShardSession
{
    /// <summary>0xB2 codes this shard answers with.</summary>
    public const ushort ChatChannelAdded = 1000;
    public const ushort ChatEnabled = 1005;
    public const ushort ChatJoined = 1009;
    public const ushort ChatLeft = 1012;
    public const ushort ChatLine = 38;
    public const ushort ChatNotInConference = 11;

    private const int ChatCommandHeaderLength = 3 + 4 + 2;

    private readonly Dictionary<ShardSessionConnection, string> _chatChannels = [];

    // 0xB5 from the client with a chat name opens the chat: the shard says it is on, and the client asks for its first
    // channel. The nameless request every login makes is left unanswered, so a session chats only when asked to.
    private async Task OpenChatAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        string name = packet.Length > 2 ? Encoding.BigEndianUnicode.GetString(packet, 2, (packet.Length - 2) & ~1).TrimEnd('\0') : string.Empty;
        if (name.Length == 0)
        {
            return;
        }

        Log($"{c.Peer}: opens the chat as '{Printable(name)}'");
        await c.SendAsync(ct, ChatMessage(ChatEnabled, Units(name)));
        await AnnounceChannelsAsync(c, world, ct);
    }

    // 0xB3 from the client: a chat command by its action code.
    private async Task ChatCommandAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (packet.Length < ChatCommandHeaderLength)
        {
            Log($"{c.Peer}: chat command too short to read");
            return;
        }

        ushort action = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(7));
        string text = Encoding.BigEndianUnicode.GetString(packet, ChatCommandHeaderLength, (packet.Length - ChatCommandHeaderLength) & ~1);
        switch (action)
        {
            case 0x0062 or 0x0063 when !await AdmitToChannelAsync(c, world, action, text, ct):
                break;
            case 0x0062 or 0x0063:
                // Join: "name" then a space; create: the name then a zero unit (a password in braces would follow).
                string channel = text.Split('\0', '{')[0].Trim().Trim('"');
                if (channel.Length == 0)
                {
                    return;
                }

                lock (_gate)
                    _chatChannels[c] = channel;
                Log($"{c.Peer}: joins chat channel '{Printable(channel)}'");
                await c.SendAsync(ct, ChatMessage(ChatChannelAdded, [.. Units(channel), 0x00, (byte)'0']));
                await c.SendAsync(ct, ChatMessage(ChatJoined, Units(channel)));
                break;
            case 0x0043:
                string? left;
                lock (_gate)
                    _chatChannels.Remove(c, out left);
                if (left != null)
                    await c.SendAsync(ct, ChatMessage(ChatLeft, Units(left)));
                break;
            case 0x0061:
                await SayInChannelAsync(c, world, text.TrimEnd('\0'), ct);
                break;
        }
    }

    private async Task SayInChannelAsync(ShardSessionConnection c, ShardWorld world, string line, CancellationToken ct)
    {
        List<ShardSessionConnection> hearers;
        lock (_gate)
        {
            if (!_chatChannels.TryGetValue(c, out string? channel))
            {
                hearers = [];
            }
            else
            {
                hearers = _chatChannels.Where(e => e.Value == channel).Select(e => e.Key).ToList();
            }
        }

        if (hearers.Count == 0)
        {
            await c.SendAsync(ct, ChatMessage(ChatNotInConference, Units(string.Empty)));
            return;
        }

        Log($"{c.Peer}: chats '{Printable(line)}' to {hearers.Count}");
        byte[] heard = ChatMessage(ChatLine, [0x00, 0x00, .. Units(world.Player.Name), .. Units(line)]);
        foreach (ShardSessionConnection hearer in hearers)
        {
            try
            {
                await hearer.SendAsync(ct, heard);
            }
            catch (Exception ex) when (ex is IOException or System.Net.Sockets.SocketException or ObjectDisposedException)
            {
                // A hearer whose line broke hears nothing; its own reader ends its connection.
            }
        }
    }

    private void LeaveChat(ShardSessionConnection c)
    {
        lock (_gate)
            _chatChannels.Remove(c);
    }

    /// <summary>0xB2: a chat message by code, the language "ENU" and then the code's own fields.</summary>
    public static byte[] ChatMessage(ushort code, byte[] fields) =>
        PacketBytes.Variable(0xB2, [(byte)(code >> 8), (byte)code, .. "ENU\0"u8, .. fields]);

    // Big-endian UTF-16 with a zero unit at the end, as the chat packets carry their texts.
    private static byte[] Units(string text) => [.. Encoding.BigEndianUnicode.GetBytes(text), 0, 0];
}

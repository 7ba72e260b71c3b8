using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace TestShard;

/// <content>
/// The session shard's bulletin board and chat channels; <see cref="ConferenceCommand"/> said aloud lets the chat open. Said aloud, <see cref="BoardCommand"/> puts a bulletin board into
/// the backpack; using it opens the board with its posts, which the client lists one by one (0x71 sub 4). Read requests
/// are answered with the whole message; new posts and replies are kept for the world's life and listed at once; only
/// the player's own posts can be removed. The chat has two channels, one of them behind <see cref="GuildChannelPassword"/>,
/// and channels the player creates, with or without a password. Passwords are never written to the log.
/// </content>
public sealed partial class ShardSession
{
    public const string BoardCommand = "board";

    /// <summary>Said aloud, lets the player open the chat: the shard asks for a chat name (0xB2 code 1003).</summary>
    public const string ConferenceCommand = "conference";

    /// <summary>0xB2 code: the chat waits for the player's chat name.</summary>
    public const ushort ChatAsksForName = 1003;
    public const uint BoardSerial = 0x4000_B0A0;
    public const ushort BoardItemGraphic = 0x000B;
    public const ushort BoardMessageGraphic = 3760;
    public const uint FirstPostSerial = 0x4000_B0B0;
    public const string BoardName = "Town Board";

    public const string GeneralChannel = "General";
    public const string GuildChannel = "Guild Hall";

    /// <summary>The guild channel's password: a fixture of this test shard, never a real secret.</summary>
    public const string GuildChannelPassword = "lantern";

    /// <summary>0xB2 code: the password given does not open the channel.</summary>
    public const ushort ChatWrongPassword = 14;

    private const int BoardNameBytes = 22;
    private const int BoardHeaderLength = 3 + 1 + 4 + 4;

    private static readonly ConditionalWeakTable<ShardWorld, ShardBoardState> s_boards = new();

    private static ShardBoardState BoardOf(ShardWorld world) =>
        s_boards.GetValue(world, w => new ShardBoardState(FirstPostSerial, w.Player.Name, [(GeneralChannel, null), (GuildChannel, GuildChannelPassword)]));

    private static bool IsBoardUse(byte[] packet) =>
        packet.Length >= 5 && (BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1)) & 0x7FFF_FFFF) == BoardSerial;

    /// <summary>0x71 sub 0: opens the board of <paramref name="serial"/> under its name (a 22-byte field).</summary>
    public static byte[] BoardOpen(uint serial, string name)
    {
        var body = new byte[1 + 4 + BoardNameBytes];
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(1), serial);
        byte[] text = Encoding.UTF8.GetBytes(name);
        text.AsSpan(0, Math.Min(text.Length, BoardNameBytes - 1)).CopyTo(body.AsSpan(5));
        return PacketBytes.Variable(0x71, body);
    }

    /// <summary>0x71 sub 1: one post's summary line.</summary>
    public static byte[] BoardSummary(uint board, ShardBoardPost post)
    {
        using var body = new MemoryStream();
        body.WriteByte(1);
        WriteU32(body, board);
        WriteU32(body, post.Serial);
        WriteU32(body, post.ReplyTo);
        WriteShortText(body, post.Poster);
        WriteShortText(body, post.Subject);
        WriteShortText(body, post.Time);
        return PacketBytes.Variable(0x71, body.ToArray());
    }

    /// <summary>0x71 sub 2: a whole post with its lines.</summary>
    public static byte[] BoardMessage(uint board, ShardBoardPost post)
    {
        using var body = new MemoryStream();
        body.WriteByte(2);
        WriteU32(body, board);
        WriteU32(body, post.Serial);
        WriteShortText(body, post.Poster);
        WriteShortText(body, post.Subject);
        WriteShortText(body, post.Time);
        WriteU32(body, 0);
        body.WriteByte(0);
        int lines = Math.Min(post.Lines.Count, byte.MaxValue);
        body.WriteByte((byte)lines);
        for (int i = 0; i < lines; i++)
        {
            WriteShortText(body, post.Lines[i]);
        }

        return PacketBytes.Variable(0x71, body.ToArray());
    }

    /// <summary>Reads a client post (0x71 sub 5): board, answered message, subject and lines; null when it is cut short.</summary>
    public static (uint Board, uint ReplyTo, string Subject, string[] Lines)? ReadBoardPost(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < BoardHeaderLength + 2 || packet[3] != 5)
        {
            return null;
        }

        uint board = BinaryPrimitives.ReadUInt32BigEndian(packet[4..]);
        uint replyTo = BinaryPrimitives.ReadUInt32BigEndian(packet[8..]);
        int at = BoardHeaderLength;
        if (ReadShortText(packet, ref at) is not { } subject || at >= packet.Length)
        {
            return null;
        }

        int count = packet[at++];
        var lines = new string[count];
        for (int i = 0; i < count; i++)
        {
            if (ReadShortText(packet, ref at) is not { } line)
            {
                return null;
            }

            lines[i] = line;
        }

        return (board, replyTo, subject, lines);
    }

    private async Task BoardCommandAsync(ShardSessionConnection c, string text, CancellationToken ct)
    {
        if (string.Equals(text.Trim(), ConferenceCommand, StringComparison.OrdinalIgnoreCase))
        {
            Log($"{c.Peer}: the chat asks for a name");
            await c.SendAsync(ct, ChatMessage(ChatAsksForName, []));
            return;
        }

        if (!string.Equals(text.Trim(), BoardCommand, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        Log($"{c.Peer}: a bulletin board put into the backpack");
        await c.SendAsync(ct, ShardWorldPackets.ContainedItem(
            new ShardWorldItem { Serial = BoardSerial, Graphic = BoardItemGraphic, X = 120, Y = 70, Container = ShardWorld.BackpackSerial, Properties = [] },
            _options.ClientVersion));
    }

    // 0x06 on the board: open it, then hand over its posts as items so the client asks for each summary.
    private async Task OpenBoardAsync(ShardSessionConnection c, ShardWorld world, CancellationToken ct)
    {
        IReadOnlyList<ShardBoardPost> posts = BoardOf(world).Posts;
        Log($"{c.Peer}: opened the bulletin board ({posts.Count} posts)");
        await c.SendAsync(ct, BoardOpen(BoardSerial, BoardName));
        foreach (ShardBoardPost post in posts)
        {
            await c.SendAsync(ct, PostItem(post));
        }
    }

    // 0x71 from the client: a summary (4), a whole message (3), a post or reply (5) or a removal (6).
    private async Task BoardRequestAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (packet.Length < BoardHeaderLength)
        {
            Log($"{c.Peer}: board request too short to read");
            return;
        }

        ShardBoardState board = BoardOf(world);
        uint message = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(8));
        switch (packet[3])
        {
            case 4 when board.Find(message) is { } listed:
                await c.SendAsync(ct, BoardSummary(BoardSerial, listed));
                break;
            case 3 when board.Find(message) is { } read:
                Log($"{c.Peer}: reads board post {message:X8}");
                await c.SendAsync(ct, BoardMessage(BoardSerial, read));
                break;
            case 5:
                if (ReadBoardPost(packet) is not { } post)
                {
                    Log($"{c.Peer}: board post cut short");
                    return;
                }

                ShardBoardPost added = board.Add(post.ReplyTo, world.Player.Name, post.Subject, "Day 6", post.Lines);
                Log($"{c.Peer}: posts '{Printable(post.Subject)}' with {post.Lines.Length} lines{(post.ReplyTo != 0 ? $" in reply to {post.ReplyTo:X8}" : string.Empty)}");
                await c.SendAsync(ct, PostItem(added));
                break;
            case 6:
                if (board.Find(message) is { } own && own.Poster == world.Player.Name && board.Remove(message))
                {
                    Log($"{c.Peer}: removes board post {message:X8}");
                    await c.SendAsync(ct, ShardWorldPackets.Deleted(message));
                }
                else
                {
                    Log($"{c.Peer}: may not remove board post {message:X8}");
                    await c.SendAsync(ct, UnicodeSpeech(uint.MaxValue, 0xFFFF, 0, 0x3B2, 3, "ENU", "System", "You may only remove your own posts."));
                }

                break;
        }
    }

    // After the chat opens, the shard names its channels, their password flag in each.
    private async Task AnnounceChannelsAsync(ShardSessionConnection c, ShardWorld world, CancellationToken ct)
    {
        foreach ((string name, bool hasPassword) in BoardOf(world).Channels)
        {
            await c.SendAsync(ct, ChannelAdded(name, hasPassword));
        }
    }

    // A join is refused without the channel's password; a create makes the channel (with its password) and names it.
    // True when the command may go on to join.
    private async Task<bool> AdmitToChannelAsync(ShardSessionConnection c, ShardWorld world, ushort action, string text, CancellationToken ct)
    {
        ShardBoardState state = BoardOf(world);
        string[] parts = text.Split('\0');
        if (action == 0x0062)
        {
            string channel = parts[0].Trim().Trim('"');
            string? password = parts.Length > 1 && parts[1].StartsWith("\" ", StringComparison.Ordinal) && parts[1].Length > 2 ? parts[1][2..] : null;
            if (state.Opens(channel, password))
            {
                return true;
            }

            Log($"{c.Peer}: refused chat channel '{Printable(channel)}' (wrong password)");
            await c.SendAsync(ct, ChatMessage(ChatWrongPassword, Units(channel)));
            return false;
        }

        string name = text.Split('\0', '{')[0].Trim();
        int open = text.IndexOf('{', StringComparison.Ordinal);
        int close = text.LastIndexOf('}');
        string? secret = open >= 0 && close > open ? text[(open + 1)..close].Trim('\0') : null;
        if (name.Length == 0)
        {
            return false;
        }

        if (state.Create(name, secret))
        {
            Log($"{c.Peer}: creates chat channel '{Printable(name)}'{(string.IsNullOrEmpty(secret) ? string.Empty : " with a password")}");
            await c.SendAsync(ct, ChannelAdded(name, !string.IsNullOrEmpty(secret)));
            return true;
        }

        // Creating a channel that exists joins it, so it asks for that channel's password like a join.
        if (state.Opens(name, secret))
        {
            return true;
        }

        Log($"{c.Peer}: refused chat channel '{Printable(name)}' (wrong password)");
        await c.SendAsync(ct, ChatMessage(ChatWrongPassword, Units(name)));
        return false;
    }

    private static byte[] ChannelAdded(string name, bool hasPassword) =>
        ChatMessage(ChatChannelAdded, [.. Units(name), 0x00, hasPassword ? (byte)'1' : (byte)'0']);

    private byte[] PostItem(ShardBoardPost post) => ShardWorldPackets.ContainedItem(
        new ShardWorldItem { Serial = post.Serial, Graphic = BoardMessageGraphic, Container = BoardSerial, Properties = [] },
        _options.ClientVersion);

    private static void WriteU32(Stream s, uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, value);
        s.Write(b);
    }

    // A length byte counting the UTF-8 bytes and their closing zero.
    private static void WriteShortText(Stream s, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        int n = Math.Min(bytes.Length, byte.MaxValue - 1);
        s.WriteByte((byte)(n + 1));
        s.Write(bytes, 0, n);
        s.WriteByte(0);
    }

    private static string? ReadShortText(ReadOnlySpan<byte> packet, ref int at)
    {
        if (at >= packet.Length || at + 1 + packet[at] > packet.Length)
        {
            return null;
        }

        int length = packet[at];
        string text = Encoding.UTF8.GetString(packet.Slice(at + 1, length)).TrimEnd('\0');
        at += 1 + length;
        return text;
    }
}

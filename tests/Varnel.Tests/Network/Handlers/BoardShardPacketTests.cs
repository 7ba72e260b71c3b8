/*
 * Checks that the client and the session shard agree on the 0x71 board packets in both directions.
 * Posts go out through the client's sender, are recorded by HandlerClient and are parsed by the
 * shard's reader; the shard's open, summary and message packets go through the client's handler
 * into gumps. UIManager is static, so it is cleared around each test.
 */
using TestShard;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The session shard's board packets against the client: what the client posts the shard reads back, and what the shard sends the client shows.</summary>
public sealed class BoardShardPacketTests : IDisposable
{
    private readonly HandlerClient _client = new();

    public BoardShardPacketTests() => UIManager.Clear();

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// Blank lines inside a body survive the trip, and an empty body still arrives as one empty
    /// line. The accented subject takes two bytes per accented letter in UTF-8, so it also tests
    /// that lengths are counted in bytes.
    /// </summary>
    [Theory]
    [InlineData("Sale", "a\n\nb", new[] { "a", "", "b" })]
    [InlineData("\u00E9t\u00E9", "", new[] { "" })]
    public void APostTheClientSends_ReadsBackOnTheShard(string subject, string body, string[] lines)
    {
        NetClient.Socket.Send_BulletinBoardPostMessage(ShardSession.BoardSerial, 0x4000_0001, subject, body);

        var post = ShardSession.ReadBoardPost(Assert.Single(_client.Sent));

        Assert.NotNull(post);
        Assert.Equal((ShardSession.BoardSerial, 0x4000_0001u, subject), (post.Value.Board, post.Value.ReplyTo, post.Value.Subject));
        Assert.Equal(lines, post.Value.Lines);
    }

    [Fact]
    public void ACutShortPost_IsNotRead()
    {
        NetClient.Socket.Send_BulletinBoardPostMessage(ShardSession.BoardSerial, 0, "Sale", "a");
        byte[] sent = Assert.Single(_client.Sent);

        // Without its last two bytes the post is incomplete, and the reader must answer null
        // instead of a shortened post.
        Assert.Null(ShardSession.ReadBoardPost(sent.AsSpan(0, sent.Length - 2)));
    }

    [Fact]
    public void TheShardsBoard_OpensInTheClient_WithItsSummaryAndMessage()
    {
        _client.World.GetOrCreateItem(ShardSession.BoardSerial);
        var post = new ShardBoardPost(0x4000_B0B0, 0, "Brenna", "Wool", "Day 4", ["Fine wool", "at the weaver's."]);

        // The order matters: the client ignores a summary or a message whose board is not open.
        _client.Handle(ShardSession.BoardOpen(ShardSession.BoardSerial, ShardSession.BoardName));
        _client.Handle(ShardSession.BoardSummary(ShardSession.BoardSerial, post));
        _client.Handle(ShardSession.BoardMessage(ShardSession.BoardSerial, post));

        BulletinBoardGump board = Assert.Single(UIManager.Gumps.OfType<BulletinBoardGump>());
        Assert.Equal(ShardSession.BoardName, board.BoardName);
        Assert.Equal([new KeyValuePair<uint, string>(post.Serial, "Brenna - Wool - Day 4")], board.Messages);
        BulletinBoardItem item = Assert.Single(UIManager.Gumps.OfType<BulletinBoardItem>());
        // Variant 1 marks a message by someone other than the player.
        Assert.Equal(("Wool", "Fine wool\nat the weaver's.\n", (byte)1), (item.Subject, item.Body, item.Variant));
    }
}

/*
 * Feeds hand-built 0x71 packets to the client's handler and checks the gumps that result. The
 * first body byte selects the action: 0 opens a board, 1 adds a summary line and 2 shows a
 * message. Summaries and messages take effect only while their board's window is open, so most
 * tests call Open first. The gumps live in the static UIManager, which is cleared before and after
 * each test.
 */
using System.Text;
using TestShard;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The bulletin board packet: opening a board, listing a message's summary and showing a whole message.</summary>
public sealed class BoardPacketTests : IDisposable
{
    private const uint Board = 0x4000_0400;
    private const uint Message = 0x4000_0401;

    private readonly HandlerClient _client = new();

    public BoardPacketTests() => UIManager.Clear();

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    private static byte[] Board71(byte type, Wire body) => PacketBytes.Variable(0x71, new Wire().U8(type).Raw(body.Bytes).Bytes);

    /// <summary>
    /// The length byte counts UTF-8 bytes, not characters, and has no terminator after the text.
    /// The same Wire is returned so that calls can nest.
    /// </summary>
    private static Wire Short(Wire w, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        return w.U8(bytes.Length).Raw(bytes);
    }

    private static byte[] OpenBoard(uint serial, string name)
    {
        // The name field is always 22 bytes, padded with zeros; a longer name makes CopyTo throw.
        var field = new byte[22];
        Encoding.UTF8.GetBytes(name).CopyTo(field, 0);
        return Board71(0, new Wire().U32(serial).Raw(field));
    }

    private static byte[] Summary(string poster, string subject, string time)
    {
        var w = new Wire().U32(Board).U32(Message).U32(0);
        Short(Short(Short(w, poster), subject), time);
        return Board71(1, w);
    }

    private static byte[] Full(string poster, string subject, params string[] lines)
    {
        var w = new Wire().U32(Board).U32(Message);
        Short(Short(Short(w, poster), subject), "today");
        // The 2 announces two four-byte entries, which the handler must step over to find the line
        // count after them.
        w.U32(0).U8(2).U32(0x11111111).U32(0x22222222).U8(lines.Length);
        foreach (string line in lines)
        {
            Short(w, line);
        }

        return Board71(2, w);
    }

    private BulletinBoardGump Open()
    {
        // The item has to exist first, since an open for an unknown board shows nothing.
        _client.World.GetOrCreateItem(Board);
        _client.Handle(OpenBoard(Board, "Town board"));
        return Assert.Single(UIManager.Gumps.OfType<BulletinBoardGump>(), g => !g.IsDisposed);
    }

    [Fact]
    public void Open_ShowsTheBoardCentred_ReplacingItsOpenWindow_AndMarksTheItemOpened()
    {
        _client.World.GetOrCreateItem(Board);
        var old = new BulletinBoardGump(_client.World, Board, 0, 0, "old");
        UIManager.Add(old);

        // The control character in the name must be gone from the title shown.
        _client.Handle(OpenBoard(Board, "Town\u0001 board"));

        BulletinBoardGump board = Assert.Single(UIManager.Gumps.OfType<BulletinBoardGump>(), g => !g.IsDisposed);
        Assert.True(old.IsDisposed);
        // Centred on 800 by 600 with half sizes of 245 and 205, which gives (155, 95).
        Assert.Equal(("Town board", 800 / 2 - 245, 600 / 2 - 205), (board.BoardName, board.X, board.Y));
        Assert.True(_client.World.Items[Board].Opened);
    }

    [Fact]
    public void Open_ForABoardTheWorldDoesNotHold_OpensNothing()
    {
        _client.Handle(OpenBoard(Board, "x"));

        Assert.Empty(UIManager.Gumps.OfType<BulletinBoardGump>());
    }

    [Fact]
    public void Summary_AddsTheLineOfPosterSubjectAndTime()
    {
        BulletinBoardGump board = Open();

        // The control character after "Sale" is dropped before the three parts are joined with " -
        // ".
        _client.Handle(Summary("Ann", "Sale\u0002", "noon"));

        Assert.Equal([new KeyValuePair<uint, string>(Message, "Ann - Sale - noon")], board.Messages);
    }

    [Fact]
    public void Summary_ForAClosedBoard_IsIgnored()
    {
        // No board was opened here, so the summary has nowhere to go and must not create a window
        // itself.
        _client.Handle(Summary("Ann", "Sale", "noon"));

        Assert.Empty(UIManager.Gumps);
    }

    /// <summary>
    /// Each kept line ends in a newline, the blank line vanishes and leading spaces are trimmed; no
    /// lines give an empty body.
    /// </summary>
    public static TheoryData<string[], string> Bodies => new()
    {
        { ["one", "", "three"], "one\nthree\n" },
        { ["  lead", "x"], "lead\nx\n" },
        { ["\u00E9t\u00E9"], "\u00E9t\u00E9\n" },
        { [], "" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Message_BuildsItsBodyFromTheLines(string[] lines, string body)
    {
        Open();

        _client.Handle(Full("Ann", "Sale", lines));

        BulletinBoardItem item = Assert.Single(UIManager.Gumps.OfType<BulletinBoardItem>());
        Assert.Equal((Message, Board, "Ann", "Sale", "today", body, 40, 40), (item.LocalSerial, item.BoardSerial, item.Poster, item.Subject, item.Time, item.Body, item.X, item.Y));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Message_OfThePlayer_IsItsOwnVariant(bool own, byte variant)
    {
        // The variant depends on comparing the poster with the player's name, so the name is set
        // before the message arrives.
        _client.World.Player!.Name = "Me";
        Open();

        _client.Handle(Full(own ? "Me" : "Ann", "Sale", "x"));

        Assert.Equal(variant, Assert.Single(UIManager.Gumps.OfType<BulletinBoardItem>()).Variant);
    }

    [Fact]
    public void Message_ForAClosedBoard_AndOtherTypes_AreIgnored()
    {
        // Two separate reasons for ignoring: this message comes before its board is open, and the
        // later packet has type 9 on an open board.
        _client.Handle(Full("Ann", "Sale", "x"));
        Open();
        _client.Handle(Board71(9, new Wire().U32(Board)));

        Assert.Empty(UIManager.Gumps.OfType<BulletinBoardItem>());
    }

    [Fact]
    public void APacketWithoutTheType_IsAnOpen()
    {
        // Reads past the end of the packet yield 0, so both the type and the serial become 0. An
        // item with serial 0 must exist for that open to succeed.
        Item board = _client.World.GetOrCreateItem(0);

        _client.Handle(PacketBytes.Variable(0x71, []));

        Assert.Equal(string.Empty, Assert.Single(UIManager.Gumps.OfType<BulletinBoardGump>()).BoardName);
        Assert.True(board.Opened);
    }
}

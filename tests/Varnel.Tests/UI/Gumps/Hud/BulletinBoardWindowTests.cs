/*
 * Drives the bulletin board window and its message windows, and checks the rows they hold and the
 * 0x71 packets they send. OpenBoard and OpenMessage build a window and register it with UIManager,
 * which is how the tests later find the windows that the board or a reply opened by itself.
 * MessageWindows lists the message windows still open. UIManager is static, so it is cleared
 * before and after each test, and packets are read from the client's Sent list.
 */
using Varnel.Tests.Game;
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.UI.Gumps.Hud;

/// <summary>The board window's rows and post area, and the message window's Post, Reply and Remove.</summary>
public sealed class BulletinBoardWindowTests : IDisposable, IClassFixture<SharedClientWorld>
{
    /// <summary>
    /// These serials appear byte by byte, high byte first, in the expected packets below: Board as
    /// 40 00 05 00 and Message as 40 00 05 01. Changing one here means changing those bytes too.
    /// </summary>
    private const uint Board = 0x4000_0500;
    private const uint Message = 0x4000_0501;
    private const uint Other = 0x4000_0502;

    private readonly HandlerClient _client;

    public BulletinBoardWindowTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        UIManager.Clear();
    }

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    private BulletinBoardGump OpenBoard()
    {
        var board = new BulletinBoardGump(_client.World, Board, 0, 0, "Town");
        UIManager.Add(board);
        return board;
    }

    /// <summary>
    /// The variant decides the form: 0 is the editable new post, while 1 to 3 show a message that
    /// cannot be edited. Poster and time are fixed, and the reply test relies on "noon".
    /// </summary>
    private BulletinBoardItem OpenMessage(uint message, string subject, string body, byte variant)
    {
        var item = new BulletinBoardItem(_client.World, Board, message, "Ann", subject, "noon", body, variant);
        UIManager.Add(item);
        return item;
    }

    /// <summary>
    /// Closed windows are filtered out, so a count of one holds whether or not the manager has
    /// already dropped them from its list.
    /// </summary>
    private static BulletinBoardItem[] MessageWindows() => [.. UIManager.Gumps.OfType<BulletinBoardItem>().Where(g => !g.IsDisposed)];

    /// <summary>
    /// The serial is the key of a row. Adding it again drops the old row and appends the new one,
    /// so the order changes to Other, Message.
    /// </summary>
    [Fact]
    public void AddingAListedSerial_ReplacesItsRow_WhichMovesToTheEnd_AndRemoveDropsOnlyThatRow()
    {
        BulletinBoardGump board = OpenBoard();
        board.AddBulletinObject(Message, "first");
        board.AddBulletinObject(Other, "second");

        board.AddBulletinObject(Message, "first again");

        Assert.Equal([new(Other, "second"), new KeyValuePair<uint, string>(Message, "first again")], board.Messages);
        // 0x1234 was never listed, so removing it must change nothing; the check after both
        // removals covers it.
        board.RemoveBulletinObject(0x1234);
        board.RemoveBulletinObject(Other);
        Assert.Equal([new KeyValuePair<uint, string>(Message, "first again")], board.Messages);
    }

    [Theory]
    [InlineData(MouseButtonType.Left, true)]
    [InlineData(MouseButtonType.Right, false)]
    public void DoubleClickOnARow_AsksForTheMessage_OnlyWithTheLeftButton(MouseButtonType button, bool sends)
    {
        BulletinBoardGump board = OpenBoard();
        board.AddBulletinObject(Message, "Ann - Sale - noon");
        BulletinBoardObject row = Assert.Single(board.Rows);

        // The point is in screen coordinates, so the row's own screen position is added to an
        // offset of 5 pixels inside it.
        row.InvokeMouseDoubleClick(new Point(row.ScreenCoordinateX + 5, row.ScreenCoordinateY + 5), button);

        // The request is 12 bytes long, which is the 00 0C after the id, followed by 03, the board
        // serial and the message serial. The right button expects an empty list, so nothing at all
        // may be sent.
        byte[][] expected = sends ? [[0x71, 0x00, 0x0C, 0x03, 0x40, 0x00, 0x05, 0x00, 0x40, 0x00, 0x05, 0x01]] : [];
        Assert.Equal(expected, _client.Sent);
    }

    /// <summary>
    /// The new post carries message serial 0, as it answers nothing, and variant 0, which makes
    /// both of its boxes editable. The message being read is closed first, which leaves the post as
    /// the one open message window.
    /// </summary>
    [Fact]
    public void PostArea_ClosesTheMessageBeingRead_AndOpensAnEmptyPostByThePlayer()
    {
        BulletinBoardGump board = OpenBoard();
        BulletinBoardItem reading = OpenMessage(Message, "Sale", "body", 1);

        board.OpenNewPost();

        Assert.True(reading.IsDisposed);
        BulletinBoardItem post = Assert.Single(MessageWindows());
        // Its place (400, 335) moves up so the 408-high window, its Post button too, ends inside the 800x600 client.
        Assert.Equal((0u, Board, _client.World.Player!.Name, "", "", (byte)0, 400, 600 - 408),
            (post.LocalSerial, post.BoardSerial, post.Poster, post.SubjectText, post.BodyText, post.Variant, post.X, post.Y));
        Assert.True(post.SubjectBox.IsEditable && post.BodyBox.IsEditable);
    }

    /// <summary>
    /// The second window belongs to board 0x4000_0999 and is closed too, so closing a board does
    /// not pick message windows by their board serial.
    /// </summary>
    [Fact]
    public void ClosingTheBoard_ClosesEveryMessageWindow()
    {
        BulletinBoardGump board = OpenBoard();
        BulletinBoardItem own = OpenMessage(Message, "Sale", "body", 1);
        var elsewhere = new BulletinBoardItem(_client.World, 0x4000_0999, Other, "Bo", "x", "y", "z", 1);
        UIManager.Add(elsewhere);

        board.Dispose();

        Assert.True(own.IsDisposed && elsewhere.IsDisposed);
    }

    /// <summary>
    /// The prefix is not checked for an earlier one: at depth 2 the subject becomes the prefix
    /// twice and then "Sale". The prefix comes from the resources, so the test follows its text.
    /// </summary>
    [Theory]
    [InlineData("Sale", 1)]
    [InlineData("Sale", 2)]
    public void Reply_OpensAPostForTheSameMessage_WithTheRePrefix_EachReplyAddingItAgain(string subject, int depth)
    {
        string expected = subject;
        BulletinBoardItem current = OpenMessage(Message, subject, "body", 1);
        for (int i = 0; i < depth; i++)
        {
            current.OnButtonClick((int)BulletinBoardItem.ButtonType.Reply);
            Assert.True(current.IsDisposed);
            expected = ResGumps.RE + expected;
            BulletinBoardItem reply = Assert.Single(MessageWindows());
            // The post keeps the serial of the message it answers, along with its board and time,
            // but starts with an empty body and the editable variant 0.
            Assert.Equal((Message, Board, expected, "", (byte)0, "noon"), (reply.LocalSerial, reply.BoardSerial, reply.SubjectText, reply.BodyText, reply.Variant, reply.Time));

            // Read the reply as someone else's message and answer it in turn.
            reply.Dispose();
            current = OpenMessage(Message, expected, "body", 1);
        }
    }

    public static TheoryData<string, string, string, string> PostCases => new()
    {
        { "three lines, one empty", "Hi", "a\n\nb", "03 48 69 00 03 02 61 00 01 00 02 62 00" },
        { "two-byte subject", "\u00E9", "x", "03 C3 A9 00 01 02 78 00" },
        { "CR LF joined before the split", "s", "a\r\nb", "02 73 00 02 02 61 00 02 62 00" },
        { "empty body is one empty line", "s", "", "02 73 00 01 01 00" },
    };

    [Theory]
    [MemberData(nameof(PostCases))]
    public void Post_SendsSubjectAndLines_AndCloses(string name, string subject, string body, string tail)
    {
        // The name is there to label the case in the test output; the discard marks it as
        // deliberately unread.
        _ = name;
        BulletinBoardItem post = OpenMessage(Other, string.Empty, string.Empty, 0);
        post.SubjectBox.SetText(subject);
        post.BodyBox.SetText(body);

        post.OnButtonClick((int)BulletinBoardItem.ButtonType.Post);

        Assert.True(post.IsDisposed);
        byte[] sent = Assert.Single(_client.Sent);
        Assert.Equal((0x71, 0x05), (sent[0], sent[3]));
        // The bytes at 4 to 11 are the board serial followed by the serial of Other, the message
        // the post was opened for.
        Assert.Equal("4000050040000502", Convert.ToHexString(sent.AsSpan(4, 8)));
        // The fixed head takes 12 bytes: id, two for the length, the action and two 4-byte
        // serials. The spaces in the expected text are for reading and are removed because
        // ToHexString writes none.
        Assert.Equal(tail.Replace(" ", string.Empty, StringComparison.Ordinal), Convert.ToHexString(sent.AsSpan(12)));
        // The length field holds the size of the whole packet, head included, high byte first.
        Assert.Equal(sent.Length, (sent[1] << 8) | sent[2]);
    }

    [Fact]
    public void Remove_AsksTheServer_AndCloses_WhileOtherIdsDoNothing()
    {
        BulletinBoardItem own = OpenMessage(Message, "Sale", "body", 2);

        // 7 belongs to no button, so the window must neither close nor send; the real Remove comes
        // after it to show that the window still works.
        own.OnButtonClick(7);
        Assert.False(own.IsDisposed);
        Assert.Empty(_client.Sent);

        own.OnButtonClick((int)BulletinBoardItem.ButtonType.Remove);

        Assert.True(own.IsDisposed);
        Assert.Equal([[0x71, 0x00, 0x0C, 0x06, 0x40, 0x00, 0x05, 0x00, 0x40, 0x00, 0x05, 0x01]], _client.Sent);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void OnlyTheNewPostForm_IsEditable(byte variant, bool editable)
    {
        BulletinBoardItem item = OpenMessage(Message, "Sale", "body", variant);

        Assert.Equal((editable, editable), (item.SubjectBox.IsEditable, item.BodyBox.IsEditable));
        Assert.Equal(("Sale", "body"), (item.SubjectText, item.BodyText));
    }

    [Fact]
    public void DeletingAMessageItem_ClosesItsWindow_AndDropsItsRow()
    {
        BulletinBoardGump board = OpenBoard();
        board.AddBulletinObject(Message, "one");
        board.AddBulletinObject(Other, "two");
        BulletinBoardItem reading = OpenMessage(Message, "Sale", "body", 1);
        // The message exists as an item in the world before the delete packet 0x1D names it, so
        // the handler has something to delete. The same serial links the item, its open window and
        // its row, while the row of Other must stay.
        _client.World.GetOrCreateItem(Message).Graphic = 3760;

        _client.Handle([0x1D, 0x40, 0x00, 0x05, 0x01]);

        Assert.True(reading.IsDisposed);
        Assert.Equal([new KeyValuePair<uint, string>(Other, "two")], board.Messages);
    }
}

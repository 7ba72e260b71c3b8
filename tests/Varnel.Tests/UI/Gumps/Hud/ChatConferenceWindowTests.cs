/*
 * Tests the chat conference window, its channel creation box and the window that asks for a chat
 * name. The constructor fills the ChatManager with two channels before a window is opened, because
 * ChatGump takes its rows and current channel from there. Clicks are made through OnButtonClick
 * or, where keyboard focus matters, through Press, which goes through UIManager. Results are read
 * from the sent packets, with Command splitting a chat packet into action and text. ChatPacket
 * builds the opposite direction, a server message handed to the client.
 */
using Varnel.Tests.Game;
using System.Text;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.UI.Gumps.Hud;

/// <summary>The conference window's rows, Join, Leave and Create, the creation box, the chat-name window, and the chat packets that refresh or close the window.</summary>
public sealed class ChatConferenceWindowTests : IDisposable, IClassFixture<SharedClientWorld>
{
    private readonly HandlerClient _client;

    public ChatConferenceWindowTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        // The manager and its keyboard focus are static, so windows from an earlier test have to
        // go before this one opens its own.
        UIManager.Clear();
        _client.World.ChatManager.AddChannel("General", false);
        _client.World.ChatManager.AddChannel("Guild", true);
        _client.World.ChatManager.CurrentChannelName = "General";
    }

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    private ChatGump Open()
    {
        var gump = new ChatGump(_client.World);
        UIManager.Add(gump);
        return gump;
    }

    // 0xB3's action code sits after the id, the length and the 4-byte language.
    private static (int Action, string Text) Command(byte[] sent) =>
        ((sent[7] << 8) | sent[8], Encoding.BigEndianUnicode.GetString(sent, 9, sent.Length - 9));

    /// <summary>
    /// The text goes out as big-endian UTF-16 closed by a two-byte zero, and the tail follows that
    /// zero, so extra bytes must not be put into the text itself.
    /// </summary>
    private static byte[] ChatPacket(ushort code, string text, params byte[] tail) =>
        [.. TestShard.ShardSession.ChatMessage(code, [.. Encoding.BigEndianUnicode.GetBytes(text), 0, 0, .. tail])];

    [Fact]
    public void Rows_FollowTheChatManager_AndTheLabelShowsTheCurrentChannel()
    {
        ChatGump gump = Open();

        Assert.Equal(["General", "Guild"], gump.Channels.Select(r => r.Text));
        Assert.Equal("General", gump.CurrentChannelText);
    }

    /// <summary>
    /// Join needs a clicked row even though "General" is already the current channel, so the
    /// current channel does not count as a selection. Leave needs no selection and sends action
    /// 0x43.
    /// </summary>
    [Fact]
    public void JoinWithNoRowClicked_SendsNothing_LeaveAlwaysSends()
    {
        ChatGump gump = Open();

        gump.OnButtonClick(ChatGump.JoinButton);
        Assert.Empty(_client.Sent);

        gump.OnButtonClick(ChatGump.LeaveButton);
        Assert.Equal(0x43, Command(Assert.Single(_client.Sent)).Action);
    }

    [Fact]
    public void ClickingARow_MovesTheHighlight_AndJoinSendsItsQuotedName()
    {
        ChatGump gump = Open();

        // Guild is clicked first and General second, so the test sees the highlight leave a row as
        // well as arrive. The hues are listed in row order, General then Guild.
        gump.OnChannelSelected("Guild");
        Assert.Equal([ChatGumpChannelRow.NormalHue, ChatGumpChannelRow.SelectedHue], gump.Channels.Select(r => r.LabelHue));
        gump.OnChannelSelected("General");
        Assert.Equal([ChatGumpChannelRow.SelectedHue, ChatGumpChannelRow.NormalHue], gump.Channels.Select(r => r.LabelHue));

        gump.OnButtonClick(ChatGump.JoinButton);

        // Inside the quotes the name is followed by a zero character, and a space comes after the
        // closing quote.
        Assert.Equal((0x62, "\"General\0\" "), Command(Assert.Single(_client.Sent)));
    }

    /// <summary>
    /// The window remembers the clicked name apart from the rows. A rebuild makes rows with none
    /// selected, yet Join still sends "Guild", although the manager no longer lists it.
    /// </summary>
    [Fact]
    public void AfterARebuild_JoinKeepsTheNameLastClicked_EvenWhenItIsGone_AndNoRowShowsSelected()
    {
        ChatGump gump = Open();
        gump.OnChannelSelected("Guild");
        _client.World.ChatManager.RemoveChannel("Guild");

        gump.UpdateContents();
        gump.OnButtonClick(ChatGump.JoinButton);

        Assert.Equal(["General"], gump.Channels.Select(r => r.Text));
        Assert.All(gump.Channels, r => Assert.False(r.IsSelected));
        Assert.Equal((0x62, "\"Guild\0\" "), Command(Assert.Single(_client.Sent)));
    }

    [Fact]
    public void Create_OpensOneBoxAtATime_WhoseCheckSendsTheName_AndEitherButtonCloses()
    {
        ChatGump gump = Open();
        gump.OnButtonClick(ChatGump.CreateButton);
        ChatGumpChannelCreationBox box = gump.CreationBox!;
        // A second click while the box is open must leave that same box in place, not stack
        // another over it.
        gump.OnButtonClick(ChatGump.CreateButton);
        Assert.Same(box, gump.CreationBox);
        // Integer division gives 172 - 100 = 72 and 195 - 30 = 165.
        Assert.Equal((345 / 2 - 100, 390 / 2 - 30), (box.X, box.Y));

        box.OnButtonClick(ChatGumpChannelCreationBox.CancelButton);
        Assert.True(box.IsDisposed);
        Assert.Empty(_client.Sent);

        gump.OnButtonClick(ChatGump.CreateButton);
        ChatGumpChannelCreationBox second = gump.CreationBox!;
        // Once the first box is closed, Create has to build a new one; handing back the disposed
        // box would leave the user without a working one.
        Assert.NotSame(box, second);
        second.NameBox.SetText("Traders");
        second.OnButtonClick(ChatGumpChannelCreationBox.CreateButton);

        Assert.True(second.IsDisposed);
        Assert.Equal((0x63, "Traders\0"), Command(Assert.Single(_client.Sent)));
    }

    /// <summary>
    /// An empty password is left out together with its braces. Otherwise it follows the name's zero
    /// as {saffron, a zero and }, with no separator.
    /// </summary>
    public static TheoryData<string, string> CreationCases => new()
    {
        { "", "Traders\0" },
        { "saffron", "Traders\0{saffron\0}" },
    };

    [Theory]
    [MemberData(nameof(CreationCases))]
    public void CreationBox_SendsThePasswordInBraces_OnlyWhenOneIsTyped_AndDrawsItAsStars(string password, string sent)
    {
        ChatGump gump = Open();
        gump.OnButtonClick(ChatGump.CreateButton);
        ChatGumpChannelCreationBox box = gump.CreationBox!;
        box.NameBox.SetText("Traders");
        box.PasswordBox.SetText(password);

        // The mask has one star per character typed and affects just what is drawn; the packet
        // checked below carries the real text.
        Assert.Equal(new string('*', password.Length), box.PasswordBox.MaskedText);
        box.OnButtonClick(ChatGumpChannelCreationBox.CreateButton);

        Assert.Equal((0x63, sent), Command(Assert.Single(_client.Sent)));
    }

    [Fact]
    public void CreationBox_EachBoxTakesTheKeysOnAClick_AndTabMovesFromTheNameToThePassword()
    {
        ChatGump gump = Open();
        gump.OnButtonClick(ChatGump.CreateButton);
        ChatGumpChannelCreationBox box = gump.CreationBox!;
        // The password box is clicked first and the name box last. Focus therefore has to move on
        // both clicks, and it ends on the name box, where the Tab step starts.
        foreach (StbTextBox field in new StbTextBox[] { box.PasswordBox, box.NameBox })
        {
            Press(new(field.ScreenCoordinateX + field.Width / 2, field.ScreenCoordinateY + field.Height / 2));
            Assert.Same(field, UIManager.KeyboardFocusControl);
        }

        box.NameBox.InvokeKeyDown(Varnel.Engine.Input.SDL_Keycode.SDLK_TAB, Varnel.Engine.Input.SDL_Keymod.KMOD_NONE);

        Assert.Same(box.PasswordBox, UIManager.KeyboardFocusControl);
    }

    /// <summary>
    /// A null in the second column means that no packet may be sent. Blanks count as no name, and
    /// 40 characters are cut to 30.
    /// </summary>
    public static TheoryData<string, string?> NameCases => new()
    {
        { "Ann", "Ann" },
        { "   ", null },
        { "", null },
        { new string('n', 40), new string('n', 30) },
    };

    [Theory]
    [MemberData(nameof(NameCases))]
    public void ChooseName_SendsANameThatIsNotBlank_CutTo30_AndAlwaysCloses(string typed, string? sent)
    {
        var window = new ChatGumpChooseName(_client.World);
        UIManager.Add(window);
        window.NameBox.SetText(typed);

        window.OnButtonClick(ChatGumpChooseName.AcceptButton);

        // The window closes for blank names too, so this check stands before the early return.
        Assert.True(window.IsDisposed);
        if (sent == null)
        {
            Assert.Empty(_client.Sent);
            return;
        }

        byte[] packet = Assert.Single(_client.Sent);
        // The packet has a fixed size: the id, one zero byte and 62 bytes of text. That is 31
        // two-byte characters, enough for a 30-character name and a closing zero; shorter names
        // are padded with zeros, which the next check trims.
        Assert.Equal((64, 0xB5, 0), (packet.Length, packet[0], packet[1]));
        Assert.Equal(sent, Encoding.BigEndianUnicode.GetString(packet, 2, 62).TrimEnd('\0'));
    }

    // A click as the window manager delivers it: the pointer over the point, then the press.
    private static void Press(Microsoft.Xna.Framework.Point at)
    {
        // The position is set before Update so that the manager already knows which control lies
        // under the pointer when the press arrives.
        Varnel.Engine.Input.Mouse.Position = at;
        UIManager.Update();
        Varnel.Engine.Input.Mouse.LButtonPressed = true;
        Varnel.Engine.Input.Mouse.LClickPosition = at;
        UIManager.OnMouseButtonDown(Varnel.Engine.Input.MouseButtonType.Left);
        UIManager.OnMouseButtonUp(Varnel.Engine.Input.MouseButtonType.Left, false);
        // The mouse state is static, so the button is released here; the next press or test would
        // otherwise start with it held down.
        Varnel.Engine.Input.Mouse.LButtonPressed = false;
    }

    [Fact]
    public void ChooseName_TakesTheKeysOnOpening_AndAClickOnItsBoxGivesThemBack()
    {
        // No font is drawn here, so the captions are as short as they can be: the band below them must still leave the box free.
        var window = new ChatGumpChooseName(_client.World);
        UIManager.Add(window);
        Assert.Same(window.NameBox, UIManager.KeyboardFocusControl);

        // The box has focus from opening, so focus is taken away first; otherwise the checks below
        // would pass even if the click did nothing.
        UIManager.KeyboardFocusControl = null;
        StbTextBox box = window.NameBox;
        Press(new(box.ScreenCoordinateX + box.Width / 2, box.ScreenCoordinateY + box.Height / 2));
        // The text is sent to whatever control holds the focus, not to the box directly, so it
        // reaches the box only if the click worked.
        UIManager.KeyboardFocusControl?.InvokeTextInput("Ann");

        Assert.Same(box, UIManager.KeyboardFocusControl);
        Assert.Equal("Ann", box.Text);
    }

    [Fact]
    public void ChooseNameCancel_SendsNothing()
    {
        var window = new ChatGumpChooseName(_client.World);
        UIManager.Add(window);
        // A valid name is typed so that the empty packet list is due to Cancel and not to the rule
        // that drops blank names.
        window.NameBox.SetText("Ann");

        window.OnButtonClick(ChatGumpChooseName.CancelButton);

        Assert.True(window.IsDisposed);
        Assert.Empty(_client.Sent);
    }

    [Fact]
    public void ServerChannelChanges_RebuildTheRows_AJoinReportRelabels_AndDisablingCloses()
    {
        ChatGump gump = Open();

        // Codes 1000 and 1001 add and remove a channel in this test. The rows are read after
        // Update, which is where a requested rebuild takes place.
        _client.Handle(ChatPacket(1000, "Traders", 0x00, 0x30));
        gump.Update();
        Assert.Equal(["General", "Guild", "Traders"], gump.Channels.Select(r => r.Text));

        _client.Handle(ChatPacket(1001, "Guild"));
        gump.Update();
        Assert.Equal(["General", "Traders"], gump.Channels.Select(r => r.Text));

        // Code 1009 reports the channel joined, and the label must change at once: no Update is
        // run before it is read.
        _client.Handle(ChatPacket(1009, "Traders"));
        Assert.Equal("Traders", gump.CurrentChannelText);

        // Code 1004 is sent with an empty body, and the window must close without a further
        // Update.
        _client.Handle(TestShard.ShardSession.ChatMessage(1004, []));
        Assert.True(gump.IsDisposed);
    }
}

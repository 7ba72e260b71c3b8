/*
 * Feeds hand-built speech and chat packets to a client's packet handlers, then checks the message
 * events they raise, the texts hung over the speaker, the replies sent and the chat manager's
 * state. xUnit makes a new instance of the class for each test case, so the constructor builds a
 * client from the shared fixture, subscribes to the message manager and creates a named speaker
 * before a packet is handled. Most tests then pass bytes from the SpeechPackets builders to Handle
 * and compare the recorded events and the sent packets. An empty event list is how a test proves
 * that a packet showed nothing.
 */
using Varnel.Tests.Game;
using System.Text;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Resources;
using static Varnel.Tests.Network.Handlers.SpeechPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The server's speech and chat packets: what reaches the message manager, over whose head, and the answer to the speech probe.</summary>
public sealed class SpeechPacketTests : IDisposable, IClassFixture<SharedClientWorld>
{
    /// <summary>
    /// The constructor creates a mobile with this serial, so speech from it has a known source.
    /// </summary>
    private const uint Speaker = 0x0000_0100;
    /// <summary>
    /// No mobile is created for this serial, so speech carrying it must take the path for a missing
    /// speaker.
    /// </summary>
    private const uint Stranger = 0x0000_0222;

    private readonly HandlerClient _client;
    /// <summary>
    /// Filled by the handler subscribed in the constructor, in the order the events are raised, so
    /// tests can check both the count and the sequence.
    /// </summary>
    private readonly List<MessageEventArgs> _routed = [];

    public SpeechPacketTests(SharedClientWorld shared)
    {
        // The client has to exist first, because the World property used by the lines below reads
        // through it.
        _client = new HandlerClient(shared);
        World.MessageManager.MessageReceived += (_, e) => _routed.Add(e);
        Mobile mobile = World.GetOrCreateMobile(Speaker);
        mobile.SetInWorldTile(33, 32, 0);
        mobile.Name = "Orla";
    }

    public void Dispose() => _client.Dispose();

    private World World => _client.World;

    private Mobile SpeakerMobile => World.Mobiles[Speaker]!;

    /// <summary>
    /// A text container that was never created counts as zero texts, so tests can ask before
    /// anything has been said.
    /// </summary>
    private int Overhead(Entity e) => e.TextContainer?.Size ?? 0;

    /// <summary>
    /// Each row gives the message type, the text type expected in the event, and whether the text
    /// also lands over the speaker's head. The text type alone does not decide the last column:
    /// Party and Command are routed as OBJECT yet add nothing overhead.
    /// </summary>
    public static TheoryData<MessageType, TextType, bool> SpeechTypes => new()
    {
        { MessageType.Regular, TextType.OBJECT, true },
        { MessageType.System, TextType.SYSTEM, false },
        { MessageType.Emote, TextType.OBJECT, true },
        { MessageType.Label, TextType.OBJECT, true },
        { MessageType.Whisper, TextType.OBJECT, true },
        { MessageType.Yell, TextType.OBJECT, true },
        { MessageType.Spell, TextType.OBJECT, true },
        { MessageType.Guild, TextType.GUILD_ALLY, false },
        { MessageType.Alliance, TextType.GUILD_ALLY, false },
        { MessageType.Party, TextType.OBJECT, false },
        { MessageType.Command, TextType.OBJECT, false },
    };

    [Fact]
    public void SpeechOverAHead_IsOnlyRecordedByTheHandler_AndRenderedWhenTheFrameDrawsIt()
    {
        // Taken before the speech arrives, so the later comparison shows that handling the two
        // packets created no texture.
        int textures = _client.Client.Host.Graphics.Textures.Count;
        _client.Handle(Unicode(Speaker, 0x190, 0, 0x35, 3, "Orla", "Well met"));
        _client.Handle(Ascii(Speaker, 0x190, 0, 0x35, 3, "Orla", "Fare well"));

        var texts = new List<TextObject>();
        // Walks the container's linked list from its head, which yields the texts in the order
        // they were spoken.
        for (LinkedObject? node = SpeakerMobile.TextContainer!.Items; node != null; node = node.Next)
        {
            texts.Add((TextObject)node);
        }

        Assert.Equal(["Well met", "Fare well"], texts.Select(t => t.Text));
        Assert.All(texts, t => Assert.True(t.RenderedText!.IsDeferred));
        Assert.Equal(textures, _client.Client.Host.Graphics.Textures.Count);

        // Rendering needs a scene that draws the world, so it is set only after the deferred state
        // has been checked. One frame is then enough to turn both texts into textures.
        _client.Client.Game.SetScene(new Varnel.Engine.Scenes.GameScene(World));
        _client.Client.RunFrames(1);
        Assert.All(texts, t => Assert.False(t.RenderedText!.IsDeferred));
        Assert.All(texts, t => Assert.NotNull(t.RenderedText!.Texture));
    }

    [Theory]
    [MemberData(nameof(SpeechTypes))]
    public void UnicodeSpeech_FromAKnownSpeaker_IsRoutedByItsType(MessageType type, TextType textType, bool overhead)
    {
        // The profile font differs from the 7 in the packet, so the expected font 2 proves that
        // Unicode speech takes its font from the profile and ignores the packet's.
        _client.Client.Profile.ChatFont = 2;
        _client.Handle(Unicode(Speaker, 0x190, (byte)type, 0x35, 7, "Orla", "Well met", "DEU"));

        MessageEventArgs e = Assert.Single(_routed);
        Assert.Equal((SpeakerMobile, "Well met", "Orla", (ushort)0x35, type, textType), (e.Parent, e.Text, e.Name, e.Hue, e.Type, e.TextType));
        Assert.Equal(((byte)2, true, "DEU"), (e.Font, e.IsUnicode, e.Language));
        Assert.Equal(overhead ? 1 : 0, Overhead(SpeakerMobile));
        Assert.Empty(_client.Sent);
    }

    [Theory]
    [InlineData(Stranger, "Orla")]
    [InlineData(0u, "Orla")]
    [InlineData(0xFFFF_FFFFu, "Orla")]
    [InlineData(Speaker, "SyStEm")]
    public void UnicodeSpeech_WithoutASpeakerOrFromTheSystemName_IsASystemText(uint serial, string name)
    {
        // The first three serials have no mobile behind them. The last row uses the known speaker,
        // but its name equals "system" when case is ignored, and that alone turns the line into a
        // system text.
        _client.Handle(Unicode(serial, 0x190, 0, 0x35, 3, name, "hear ye"));

        MessageEventArgs e = Assert.Single(_routed);
        Assert.Equal((TextType.SYSTEM, "hear ye"), (e.TextType, e.Text));
    }

    [Theory]
    [InlineData("System", true)]
    [InlineData("SYSTEM", true)]
    [InlineData("Systems", false)]
    public void UnicodeSpeech_TheProbe_IsAnsweredWithTheTalkAcknowledgement_AndShowsNothing(string name, bool probe)
    {
        // Serial, graphic and type of zero with hue and font of 0xFFFF form the probe, provided
        // the name is "system" in any case. The whole name must match: "Systems" fails and the
        // packet is shown as ordinary system text.
        _client.Handle(Unicode(0, 0, 0, NoHue, NoHue, name, "x"));

        if (probe)
        {
            byte[] ack = Assert.Single(_client.Sent);
            Assert.Equal(40, ack.Length);
            // The reply carries its own length in big-endian form after the id: 0x0028 is 40, the
            // size checked above.
            Assert.Equal(new byte[] { 0x03, 0x00, 0x28 }, ack[..3]);
            Assert.Empty(_routed);
        }
        else
        {
            Assert.Empty(_client.Sent);
            Assert.Equal(TextType.SYSTEM, Assert.Single(_routed).TextType);
        }
    }

    [Fact]
    public void UnicodeSpeech_WithANameFillingItsField_KeepsTheNameToTheFieldAndTheTextWhole()
    {
        // Thirty characters fill the name field and leave no zero to end it, so the reader must
        // stop at the field's width. Reading on to the next zero would run into the text, whose
        // non-ASCII first letters would make a shifted start visible.
        string name = new('N', 30);
        _client.Handle(Unicode(0x300, 0x190, 0, 0x35, 3, name, "\u03A9\u03A9 after the name"));

        MessageEventArgs e = Assert.Single(_routed);
        Assert.Equal((name, "\u03A9\u03A9 after the name"), (e.Name, e.Text));
    }

    [Fact]
    public void UnicodeSpeech_OfExactly48Bytes_HasNoTextAndShowsNothing()
    {
        // The header takes 3 bytes, the fields from serial to font 11, the language 4 and the name
        // 30, which makes 48 with no room for text. Such a packet must raise no event, even though
        // its speaker is known.
        byte[] packet = Unicode(Speaker, 0x190, 0, 0x35, 3, "Orla", null);
        Assert.Equal(48, packet.Length);

        _client.Handle(packet);

        Assert.Empty(_routed);
        Assert.Equal(0, Overhead(SpeakerMobile));
    }

    [Theory]
    [InlineData(0xAE, "Brann", "Brann")]
    [InlineData(0xAE, "", "I am here")]
    [InlineData(0x1C, "Brann", "Brann")]
    [InlineData(0x1C, "", "I am here")]
    public void Speech_FromASpeakerWithoutAName_NamesIt(byte id, string packetName, string expected)
    {
        // This mobile is created without a name. The handler gives it the packet's name or, when
        // that is empty, the spoken text itself, and both speech packets follow the same rule.
        Mobile silent = World.GetOrCreateMobile(0x300);
        silent.SetInWorldTile(31, 32, 0);
        _client.Handle(id == 0xAE ? Unicode(0x300, 0x190, 0, 0x35, 3, packetName, "I am here") : Ascii(0x300, 0x190, 0, 0x35, 3, packetName, "I am here"));

        Assert.Equal(expected, silent.Name);
        Assert.Equal(TextType.OBJECT, Assert.Single(_routed).TextType);
    }

    [Theory]
    [InlineData(Speaker, 0, TextType.OBJECT, 1)]
    [InlineData(Speaker, 1, TextType.SYSTEM, 0)]
    [InlineData(Stranger, 0, TextType.SYSTEM, 0)]
    [InlineData(0xFFFF_FFFFu, 0, TextType.SYSTEM, 0)]
    public void AsciiSpeech_IsRoutedInThePacketsFontAsAnObjectOrSystemText(uint serial, byte type, TextType textType, int overhead)
    {
        // The font field is 16 bits wide but only its low byte reaches the event: 0x0104 becomes
        // 4. Unlike Unicode speech, the profile's chat font plays no part here.
        _client.Handle(Ascii(serial, 0x190, type, 0x22, 0x0104, "Orla", "plain words"));

        MessageEventArgs e = Assert.Single(_routed);
        Assert.Equal(("plain words", textType, (byte)4, false), (e.Text, e.TextType, e.Font, e.IsUnicode));
        Assert.Equal(overhead, Overhead(SpeakerMobile));
    }

    [Theory]
    [InlineData("SYSTEM", true)]
    [InlineData("SYSTEM of old", true)]
    [InlineData("system", false)]
    public void AsciiSpeech_TheProbe_IsAnsweredOnlyForANameStartingWithCapitalSystem(string name, bool probe)
    {
        // The ASCII probe compares by prefix and by case, so "SYSTEM of old" is answered while
        // "system" is shown as text. The Unicode probe does the reverse: it ignores case but wants
        // the whole name.
        _client.Handle(Ascii(0, 0, 0, NoHue, NoHue, name, "x"));

        Assert.Equal(probe ? 1 : 0, _client.Sent.Count(p => p[0] == 0x03 && p.Length == 40));
        Assert.Equal(probe ? 0 : 1, _routed.Count(e => e.TextType == TextType.SYSTEM));
    }

    [Fact]
    public void TheTwoProbeAnswers_AreTheSameBytes()
    {
        // Neither packet carries text, which shows that the probe is recognised from its header
        // fields and name before any text is needed.
        _client.Handle(Ascii(0, 0, 0, NoHue, NoHue, "SYSTEM", null));
        _client.Handle(Unicode(0, 0, 0, NoHue, NoHue, "system", null));

        Assert.Equal(2, _client.Sent.Count);
        Assert.Equal(_client.Sent[0], _client.Sent[1]);
    }

    [Fact]
    public void OutsideTheGame_AsciiSpeechIsStillShown_ButUnicodeSpeechAndItsProbeAreDropped()
    {
        // A map index of -1 is what makes InGame false while the player and the speaker still
        // exist.
        World.MapIndex = -1;
        Assert.False(World.InGame);

        _client.Handle(Unicode(0, 0, 0, NoHue, NoHue, "System", "x"));
        _client.Handle(Unicode(Speaker, 0x190, 0, 0x35, 3, "Orla", "unicode"));
        // The name is "System", but serial 0xFFFFFFFF and hue 0x35 keep this from being a probe,
        // so it is shown and not answered.
        _client.Handle(Ascii(0xFFFF_FFFF, 0, 0, 0x35, 3, "System", "ascii"));

        Assert.Equal(["ascii"], _routed.Select(e => e.Text));
        Assert.Empty(_client.Sent);
    }

    [Fact]
    public void AsciiSpeech_WithoutTextAfterTheName_ShowsNothing()
    {
        _client.Handle(Ascii(Speaker, 0x190, 0, 0x22, 3, "Orla", null));

        Assert.Empty(_routed);
    }

    [Theory]
    [InlineData(new byte[] { 0x03, 0x00, 0x04, 0x05 })]
    [InlineData(new byte[] { 0xBB, 0, 0, 0, 1, 0, 0, 0, 2 })]
    public void ClientTalkAndMessenger_FromTheServer_DoNothing(byte[] packet)
    {
        _client.Handle(packet);

        Assert.Empty(_routed);
        Assert.Empty(_client.Sent);
    }

    /// <summary>
    /// Pairs a chat packet with the line it should print. For codes 37 and 38 the first character
    /// of the name is dropped, here a zero, and the rest is joined to the text with a colon. Code
    /// 38 also shows a braced part being removed, "{x}yz" becoming "yz", whereas in "no braces}{"
    /// the closing brace comes before the opening one and the text stays whole.
    /// </summary>
    public static TheoryData<byte[], string> PrintedChat => new()
    {
        { Chat(12, "Bob"), ResGeneral.ThereIsNoPlayerNamed1.Replace("%1", "Bob", StringComparison.Ordinal) },
        { Chat(23, "Bob"), ResGeneral.IsKnownInTheLandsOfElmoriaAs2.Replace("%1", "Bob", StringComparison.Ordinal) },
        { Chat(11, "Bob"), ResGeneral.YouMustBeInAConference.Replace("%1", "Bob", StringComparison.Ordinal).Replace("%2", "Bob", StringComparison.Ordinal) },
        { Chat(41, ""), ResGeneral.YouHaveBeenBanned },
        { Chat(38, "\u0000Ann", "{x}yz"), "Ann: yz" },
        { Chat(37, "\u0000Ann", "no braces}{"), "Ann: no braces}{" },
        { Chat(1009, "Lobby"), string.Format(System.Globalization.CultureInfo.InvariantCulture, ResGeneral.YouHaveJoinedThe0Channel, "Lobby") },
        { Chat(1012, "Lobby"), string.Format(System.Globalization.CultureInfo.InvariantCulture, ResGeneral.YouHaveLeftThe0Channel, "Lobby") },
    };

    [Theory]
    [MemberData(nameof(PrintedChat))]
    public void ChatMessage_IsPrintedAsASystemLineInTheChatHue(byte[] packet, string expected)
    {
        // Set to a distinct value so that the hue in the event can be traced to the profile, as
        // the packet carries none.
        _client.Client.Profile.ChatMessageHue = 0x44;
        _client.Handle(packet);

        MessageEventArgs e = Assert.Single(_routed);
        Assert.Equal((expected, (ushort)0x44, MessageType.Regular, (byte)1, true, TextType.SYSTEM, (Entity?)null), (e.Text, e.Hue, e.Type, e.Font, e.IsUnicode, e.TextType, e.Parent));
    }

    [Theory]
    [InlineData(42)]
    [InlineData(45)]
    [InlineData(999)]
    [InlineData(1006)]
    [InlineData(1007)]
    public void ChatMessage_WithoutATextOrOfAnUnknownCode_PrintsNothing(ushort code)
    {
        // The packet does carry a string, so the silence comes from the code and not from missing
        // data.
        _client.Handle(Chat(code, "Bob"));

        Assert.Empty(_routed);
    }

    [Fact]
    public void ChatMessage_ChannelCodes_KeepTheChatManagersChannelsAndState()
    {
        ChatManager chat = World.ChatManager;
        // Code 1000 adds a channel, and the trailing 0x31 marks it as having a password while 0x30
        // does not. The second "Lobby" must not replace the first: it says 0x30, yet the channel
        // keeps its password flag and is listed once.
        _client.Handle(PacketWithPassword(1000, "Lobby", 0x31));
        _client.Handle(PacketWithPassword(1000, "Hall", 0x30));
        _client.Handle(PacketWithPassword(1000, "Lobby", 0x30));
        Assert.Equal("Lobby", chat.CurrentChannelName);
        Assert.Equal([("Hall", false), ("Lobby", true)], chat.Channels.Values.Select(c => (c.Name, c.HasPassword)).Order());

        // The remaining steps build on each other and cannot be reordered: 1001 removes one
        // channel, 1003 asks for a user name, and 1004 disables chat and empties the list that
        // still held "Lobby".
        _client.Handle(Chat(1001, "Hall"));
        Assert.Equal(["Lobby"], chat.Channels.Keys);

        _client.Handle(Chat(1003));
        Assert.Equal(ChatStatus.EnabledUserRequest, chat.ChatIsEnabled);

        _client.Handle(Chat(1004));
        Assert.Equal((ChatStatus.Disabled, 0), (chat.ChatIsEnabled, chat.Channels.Count));

        _client.Handle(Chat(1005, "me"));
        Assert.Equal(ChatStatus.Enabled, chat.ChatIsEnabled);
        // Only code 1005 sends anything, namely a request naming the "General" channel. The bytes
        // are compared as hex text because the channel name sits somewhere inside the packet.
        byte[] join = Assert.Single(_client.Sent);
        Assert.Contains(Convert.ToHexString(Encoding.BigEndianUnicode.GetBytes("General")), Convert.ToHexString(join), StringComparison.Ordinal);
        Assert.Empty(_routed);
    }

    private static byte[] PacketWithPassword(ushort code, string channel, ushort password)
    {
        // Appends two big-endian bytes after the channel's terminator, then rewrites the length at
        // offsets 1 and 2, which still describes the shorter packet. For "Hall" the body is 19
        // bytes, so the length goes from 0x0013 to 0x0015.
        byte[] body = Chat(code, channel);
        byte[] packet = new byte[body.Length + 2];
        body.CopyTo(packet, 0);
        packet[^2] = (byte)(password >> 8);
        packet[^1] = (byte)password;
        packet[1] = (byte)(packet.Length >> 8);
        packet[2] = (byte)packet.Length;
        return packet;
    }
}

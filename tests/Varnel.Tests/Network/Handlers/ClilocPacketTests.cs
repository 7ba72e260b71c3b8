/*
 * Sends localized messages to the client's handlers and checks what comes out of the message
 * manager. The constructor subscribes to MessageReceived and collects each event in _routed, then
 * places an unnamed lamp and a named guard beside which the tests speak. Each test sends one
 * packet and compares the event's text, type, parent or font, or the speaker's name. The texts
 * come from the table given to HandlerClient, so the expected strings depend on its three entries.
 */
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using static Varnel.Tests.Network.Handlers.SpeechPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The localized messages 0xC1 and 0xCC: the text built from the table, where the affix goes, and who is said to speak it.</summary>
public sealed class ClilocPacketTests : IDisposable
{
    private const uint Lamp = 0x4000_0100;
    private const uint Guard = 0x0000_0100;
    private const uint YouSee = 1_100_000;
    private const uint Plain = 1_100_001;
    private const uint Bad = 1_100_002;
    /// <summary>
    /// Kept out of the table on purpose: the test of a number without text needs it to stay
    /// unknown.
    /// </summary>
    private const uint Missing = 1_199_999;

    private readonly HandlerClient _client = new(((int)YouSee, "You see ~1_NAME~ and ~2_OTHER~."), ((int)Plain, "Hello"), ((int)Bad, "a ~x~ slot"));
    private readonly List<MessageEventArgs> _routed = [];

    /// <summary>
    /// The subscription comes first so that nothing routed is missed. The lamp is left without a
    /// name while the guard gets one, since one test expects the packet to name the speaker and
    /// another expects it not to.
    /// </summary>
    public ClilocPacketTests()
    {
        World.MessageManager.MessageReceived += (_, e) => _routed.Add(e);
        Item lamp = World.GetOrCreateItem(Lamp);
        lamp.Container = 0xFFFF_FFFF;
        lamp.SetInWorldTile(33, 32, 0);
        Mobile guard = World.GetOrCreateMobile(Guard);
        guard.SetInWorldTile(31, 32, 0);
        guard.Name = "Guard";
    }

    public void Dispose() => _client.Dispose();

    private World World => _client.World;

    /// <summary>
    /// A NUL ends the arguments, leading tabs are skipped, a slot without an argument becomes
    /// empty, and an argument of the form #number is itself looked up, so #1100001 turns into
    /// "Hello".
    /// </summary>
    [Theory]
    [InlineData("Ann\tBob", "You see Ann and Bob.")]
    [InlineData("Ann\tBob\u0000\tjunk", "You see Ann and Bob.")]
    [InlineData("Ann", "You see Ann and .")]
    [InlineData("", "You see  and .")]
    [InlineData("\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\t\tAnn\tBob", "You see Ann and Bob.")]
    [InlineData("#1100001\tBob", "You see Hello and Bob.")]
    public void Localized_FillsTheSlotsFromTheLittleEndianArguments(string args, string expected)
    {
        // No entity has the serial 0xFFFF_FFFF, so the event has a null parent and the type
        // SYSTEM.
        _client.Handle(Localized(0xFFFF_FFFF, 0, 0x3B2, 3, YouSee, "System", args));

        MessageEventArgs e = Assert.Single(_routed);
        Assert.Equal((expected, TextType.SYSTEM, (Entity?)null, true), (e.Text, e.TextType, e.Parent, e.IsUnicode));
    }

    [Fact]
    public void Localized_WithManyArguments_IsBuiltFromTheOnesItNames()
    {
        // Only a0 and a1 have slots in the text; the other 4998 arguments must neither appear nor
        // upset the result.
        string args = string.Join('\t', Enumerable.Range(0, 5000).Select(i => "a" + i));
        _client.Handle(Localized(0, 0, 0x3B2, 3, YouSee, "System", args));

        Assert.Equal("You see a0 and a1.", Assert.Single(_routed).Text);
    }

    /// <summary>
    /// An unknown number routes nothing, while a text whose slot has no number ("~x~") is still
    /// shown, as an error line naming the message.
    /// </summary>
    [Theory]
    [InlineData(Missing)]
    [InlineData(Bad)]
    public void Localized_OfANumberWithoutTextOrWithABadSlot(uint number)
    {
        _client.Handle(Localized(0, 0, 0x3B2, 3, number, "System", "x"));

        if (number == Missing)
        {
            Assert.Empty(_routed);
        }
        else
        {
            Assert.Equal($"MegaCliloc: error for {Bad}", Assert.Single(_routed).Text);
        }
    }

    [Fact]
    public void Localized_WithNoArgumentBytes_StillShowsItsText()
    {
        _client.Handle(Localized(0, 0, 0x3B2, 3, Plain, "System", null));

        Assert.Equal("Hello", Assert.Single(_routed).Text);
    }

    /// <summary>
    /// The lamp has no name yet, so it takes the one in the packet, and the text is added to its
    /// own container as well as routed.
    /// </summary>
    [Fact]
    public void Localized_ForAKnownItemWithoutAName_NamesItAndShowsTheTextOverIt()
    {
        Item lamp = World.Items[Lamp]!;
        _client.Handle(Localized(Lamp, 0, 0x3B2, 3, Plain, "a brass lamp", null));

        MessageEventArgs e = Assert.Single(_routed);
        Assert.Equal((lamp, TextType.OBJECT, "a brass lamp"), (e.Parent, e.TextType, lamp.Name));
        Assert.Equal(1, lamp.TextContainer?.Size);
    }

    [Fact]
    public void Localized_KeepsTheNameOfANamedSpeaker()
    {
        _client.Handle(Localized(Guard, 0, 0x3B2, 3, Plain, "someone", null));

        Assert.Equal("Guard", World.Mobiles[Guard]!.Name);
        Assert.Equal(TextType.OBJECT, Assert.Single(_routed).TextType);
    }

    /// <summary>
    /// An unknown speaker's label is dropped but its regular speech becomes system text. The name
    /// "SYSTEM" gives system text even for the guard, whom the world holds, and there the label is
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(0x0000_0999u, MessageType.Label, "Orla", 0)]
    [InlineData(0x0000_0999u, MessageType.Regular, "Orla", 1)]
    [InlineData(Guard, MessageType.Label, "SYSTEM", 1)]
    public void Localized_FromASpeakerTheWorldDoesNotHold_IsASystemText_ButALabelShowsNothing(uint serial, MessageType type, string name, int shown)
    {
        _client.Handle(Localized(serial, (byte)type, 0x3B2, 3, Plain, name, null));

        Assert.Equal(shown, _routed.Count);
        // This also passes on an empty list, so the count above is what checks the dropped label.
        Assert.All(_routed, e => Assert.Equal(TextType.SYSTEM, e.TextType));
    }

    /// <summary>
    /// Font 19 falls back to 0. In 0x0102 the low byte decides, giving font 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(19, 0)]
    [InlineData(0x0102, 2)]
    public void Localized_UsesThePacketsFontOnlyWhenThatUnicodeFontExists(ushort font, byte expected)
    {
        _client.Handle(Localized(0, 0, 0x3B2, font, Plain, "System", null));

        Assert.Equal(expected, Assert.Single(_routed).Font);
    }

    /// <summary>
    /// Bit 0 set puts the affix in front, clear puts it behind; bit 1 changes the type to System
    /// yet keeps the guard as parent. An affix of spaces alone adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, " +5", MessageType.Regular, "Hello +5")]
    [InlineData(1, "Say: ", MessageType.Regular, "Say: Hello")]
    [InlineData(2, " +5", MessageType.System, "Hello +5")]
    [InlineData(3, "Say: ", MessageType.System, "Say: Hello")]
    [InlineData(1, "   ", MessageType.Regular, "Hello")]
    public void LocalizedAffix_PlacesTheAffixByBitZero_AndBitOneMakesItASystemMessage(byte flags, string affix, MessageType type, string expected)
    {
        _client.Handle(LocalizedAffix(Guard, (byte)MessageType.Regular, Plain, flags, "Guard", affix, string.Empty));

        MessageEventArgs e = Assert.Single(_routed);
        Assert.Equal((expected, type, World.Mobiles[Guard]), (e.Text, e.Type, e.Parent));
    }

    /// <summary>
    /// The same arguments as for 0xC1 arrive here in the other byte order, so a reader shared by
    /// both packets must be told which order to use.
    /// </summary>
    [Fact]
    public void LocalizedAffix_ReadsItsArgumentsBigEndian()
    {
        _client.Handle(LocalizedAffix(0xFFFF_FFFF, 0, YouSee, 0, "System", "!", "Ann\tBob"));

        Assert.Equal("You see Ann and Bob.!", Assert.Single(_routed).Text);
    }
}

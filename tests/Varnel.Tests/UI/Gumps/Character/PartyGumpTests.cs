/*
 * Drives the party manifest and the invitation window through a test client that is fed forged
 * server packets. A test usually seats the player with Members, opens a window, presses buttons by
 * id through OnButtonClick, and then looks at three results: the party packets picked out by
 * PartySent, the lines collected in _printed, and the state of the party and the gump. The order
 * of serials given to Members matters, because the first one becomes the leader. UIManager.Gumps
 * is static and outlives a test object, so it is emptied both before and after a test; a window
 * left behind would be found by the next one.
 */
using TestShard;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;
using Varnel.Tests.Game;
using Varnel.Tests.Network.Handlers;
using Bytes = Varnel.Tests.UI.Gumps.PromptClient.Bytes;

namespace Varnel.Tests.UI.Gumps.Character;

/// <summary>
/// The party manifest and the invitation window on forged art: the buttons a player's place in a party gives, the loot
/// permission sent only on OK and in a party, the slot buttons, and the invitation's width, answers and closing.
/// </summary>
public sealed class PartyGumpTests : IDisposable
{
    private const uint A = 0x10, B = 0x11;
    private const uint Me = WorldBuilder.PlayerSerial;

    /// <summary>
    /// Registers the text for number 1008092, which the last test sends in a 0xC1 packet and then
    /// expects to find in _printed.
    /// </summary>
    private readonly HandlerClient _client = new((1008092, "The invitation was answered."));
    private readonly List<string> _printed = [];

    public PartyGumpTests()
    {
        UIManager.Gumps.Clear();
        // Subscribed before a test acts, so the texts arrive in the order they were raised and can
        // be compared as a whole list.
        _client.World.MessageManager.MessageReceived += (_, e) => _printed.Add(e.Text);
    }

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    private PartyManager Party => _client.World.Party;

    private PartyGump Open() => PartyGump.Open(_client.World);

    // Party packets sent: the action byte after 0xBF, the length and sub-command 6.
    private byte[][] PartySent() => [.. _client.Sent.Where(p => p[0] == 0xBF && p[3] == 0 && p[4] == 6)];

    /// <summary>
    /// Goes through the packet handler instead of writing to Party, so an open gump is told of the
    /// change as well. Members(B, Me) makes B the leader and the player an ordinary member.
    /// </summary>
    private void Members(params uint[] serials) => _client.Handle(ShardSession.PartyMembers(null, serials));

    // Who leads, if anyone, and whether the player then sees the remove buttons, the add button and which leave caption.
    public static TheoryData<string, uint[], int, bool, string> Places => new()
    {
        { "in no party", [], 10, true, ResGumps.DisbandTheParty },
        { "leader", [Me, A], 10, true, ResGumps.DisbandTheParty },
        { "member of another's party", [A, Me], 0, false, ResGumps.LeaveTheParty },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Buttons_FollowThePlayersPlaceInTheParty(string place, uint[] members, int removeButtons, bool addButton, string leaveCaption)
    {
        // An empty array means no member packet at all, so the case runs on the party's untouched
        // starting state and not on an empty list from the server.
        if (members.Length != 0)
        {
            Members(members);
        }

        PartyGump gump = Open();

        // Slot buttons have consecutive ids, KickMember + 0 to KickMember + 9, and ButtonOf gives
        // null for one that was not built, so the count is the number of buttons present.
        int removes = Enumerable.Range((int)PartyGump.Buttons.KickMember, 10).Count(id => gump.ButtonOf(id) != null);
        int tells = Enumerable.Range((int)PartyGump.Buttons.TellMember, 10).Count(id => gump.ButtonOf(id) != null);
        string[] labels = [.. gump.Children.OfType<Label>().Select(l => l.Text ?? string.Empty)];
        // Compared as one tuple inside Assert.True so that the place can serve as the failure
        // message. The ten tell buttons are expected whatever the place.
        Assert.True((removeButtons, 10, addButton) == (removes, tells, gump.ButtonOf((int)PartyGump.Buttons.Add) != null), place);
        Assert.Contains(leaveCaption, labels);
        // The add caption has to come and go together with the add button.
        Assert.Equal(addButton, labels.Contains(ResGumps.AddNewMember));
    }

    // Loot toggles before OK, whether the player is in a party, and whether the change is sent.
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(1, false, false)]
    [InlineData(0, true, false)]
    public void LootPermission_IsSentOnlyOnOk_InAParty_WhenItChanged(int toggles, bool inParty, bool sent)
    {
        if (inParty)
        {
            // With A first the player is a member but not the leader, so the permission is shown
            // to belong to ordinary members too.
            Members(A, Me);
        }

        PartyGump gump = Open();
        for (int i = 0; i < toggles; i++)
        {
            gump.OnButtonClick((int)PartyGump.Buttons.LootType);
            // The click only changes the value and asks for a rebuild; Update carries it out, so
            // the next click meets a window that is up to date.
            gump.Update();
        }

        Assert.Empty(PartySent());
        // Read before OK, because OK disposes the gump.
        bool shown = gump.CanLoot;
        gump.OnButtonClick((int)PartyGump.Buttons.Okay);

        // Byte 5 is the party action, and 6 is the loot permission. Two toggles bring the value
        // back to false, which equals the party's own, so nothing goes out.
        byte[][] loot = [.. PartySent().Where(p => p[5] == 6)];
        Assert.Equal(sent ? 1 : 0, loot.Length);
        Assert.Equal(toggles % 2 == 1, shown);
        // The party's value follows the packet, not the window: one toggle outside a party leaves
        // shown true while Party.CanLoot stays false.
        Assert.Equal(sent, Party.CanLoot);
        Assert.True(gump.IsDisposed);
        if (sent)
        {
            Assert.Equal(1, loot[0][6]);
        }
    }

    [Fact]
    public void LootToggle_RebuildsWithTheOtherArt_AndCancelKeepsTheParty()
    {
        Members(Me, A);
        PartyGump gump = Open();
        // Art 4009 stands for looting not allowed, and 4002, checked after the toggle, for
        // allowed.
        Assert.Equal((ushort)4009, ((Button)gump.ButtonOf((int)PartyGump.Buttons.LootType)!).ButtonGraphicNormal);

        gump.OnButtonClick((int)PartyGump.Buttons.LootType);
        gump.Update();

        Assert.Equal((ushort)4002, ((Button)gump.ButtonOf((int)PartyGump.Buttons.LootType)!).ButtonGraphicNormal);
        Assert.Contains(ResGumps.PartyCanLootMe, gump.Children.OfType<Label>().Select(l => l.Text));
        gump.OnButtonClick((int)PartyGump.Buttons.Cancel);
        // The toggled value lived in the gump alone, so closing by Cancel discards it.
        Assert.Equal((true, false), (gump.IsDisposed, Party.CanLoot));
    }

    [Fact]
    public void SlotButtons_OfAMember_RemoveIt_AndOfAnEmptySlot_SayTheSlotIsEmpty()
    {
        // Three members fill slots 0 to 2, which makes + 2 the button of B and + 3 the first empty
        // slot.
        Members(Me, A, B);
        PartyGump gump = Open();

        gump.OnButtonClick((int)PartyGump.Buttons.KickMember + 2);
        gump.OnButtonClick((int)PartyGump.Buttons.KickMember + 3);
        gump.OnButtonClick((int)PartyGump.Buttons.TellMember + 3);

        byte[] removal = Assert.Single(PartySent());
        // Action 2 is followed by the serial in big-endian order. B is 0x11 and fits the last
        // byte, so the three before it are zero.
        Assert.Equal(new byte[] { 2, 0, 0, 0, (byte)B }, removal[5..10]);
        Assert.Equal([ResGumps.ThereIsNoOneInThatPartySlot, ResGumps.ThereIsNoOneInThatPartySlot], _printed);
    }

    [Fact]
    public void OutsideAParty_MessageAndLeave_SayTheyNeedOne_AndAddAsksForATarget()
    {
        PartyGump gump = Open();

        gump.OnButtonClick((int)PartyGump.Buttons.SendMessage);
        gump.OnButtonClick((int)PartyGump.Buttons.Leave);
        gump.OnButtonClick((int)PartyGump.Buttons.Add);

        Assert.Equal([ResGumps.YouAreNotInAParty, ResGumps.YouAreNotInAParty], _printed);
        // Message and Leave print a line each and send nothing, so the single packet is Add's:
        // action 1 with a zero serial.
        Assert.Equal(new byte[] { 1, 0, 0, 0, 0 }, Assert.Single(PartySent())[5..10]);
    }

    [Fact]
    public void MemberOfAnothersParty_AddsNobody_AndLeavesWithTheirOwnSerial()
    {
        Members(A, Me);
        PartyGump gump = Open();

        // A member's window has no add button, but OnButtonClick takes the id directly, so this
        // reaches the handler's own check on who may add.
        gump.OnButtonClick((int)PartyGump.Buttons.Add);
        gump.OnButtonClick((int)PartyGump.Buttons.Leave);

        byte[] leave = Assert.Single(PartySent());
        // Leaving shares action 2 with removal and differs only in naming the player. The serial
        // starts at offset 6, right after the action byte.
        Assert.Equal((2, Me), (leave[5], System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(leave.AsSpan(6))));
    }

    [Fact]
    public void Open_BringsTheOpenManifestForward_AndAMembershipChangeRebuildsItWithTheNames()
    {
        Mobile korr = _client.World.GetOrCreateMobile(A);
        // Members passes serials and no names, so the slot can only learn "Korr" from the world's
        // mobile.
        korr.Name = "Korr";
        PartyGump gump = Open();
        Assert.Same(gump, Open());
        Assert.Single(UIManager.Gumps.OfType<PartyGump>());
        Assert.Equal(GumpType.PartyManifest, gump.GumpType);

        Members(A, Me);
        // The packet merely marks the contents as stale; the slot names are read after Update has
        // rebuilt them.
        Assert.True(gump.InvalidateContents);
        gump.Update();

        Assert.Equal("Korr", gump.SlotName(0));
        Assert.Equal(string.Empty, gump.SlotName(2));
    }

    // The inviter's name as the world knows it (null: an unknown serial), and how much wider the panel gets.
    [Theory]
    [InlineData("Korr", 0, "Korr")]
    [InlineData("Korrigan the", 60, "Korrigan the")]
    [InlineData("", 0, null)]
    [InlineData(null, 0, null)]
    public void Invitation_WidensForALongName_AndNamesAnUnknownInviterAsNoName(string? name, int extra, string? shown)
    {
        // A null name leaves the serial without a mobile, while an empty one creates a mobile that
        // has no name. Both must end in the same NoName text.
        if (name != null)
        {
            _client.World.GetOrCreateMobile(A).Name = name;
        }

        var gump = new PartyInviteGump(_client.World, A);
        // B has no mobile here, so its window has the basic width of 270 and serves as the measure
        // for how far the buttons move. "Korrigan the" gives a panel of 330 and shifts both
        // buttons by 60.
        var narrow = new PartyInviteGump(_client.World, B);

        Assert.Equal(270 + extra, gump.Panel.Width);
        Assert.Equal(extra, gump.AcceptButton.X - narrow.AcceptButton.X);
        Assert.Equal(extra, gump.DeclineButton.X - narrow.DeclineButton.X);
        string text = string.Format(System.Globalization.CultureInfo.CurrentCulture, ResGumps.P0HasInvitedYouToParty, shown ?? ResGumps.NoName);
        Assert.Contains(text, gump.Children.OfType<Label>().Select(l => l.Text));
    }

    [Fact]
    public void Invitation_OpensItsWindowWhenTheProfileAsks_AndAcceptJoinsTheInvitersParty()
    {
        _client.Client.Profile.PartyInviteGump = true;
        // Action 7 is the invitation, carrying the inviter's serial in big-endian order.
        _client.Handle(ShardSession.PartyPacket(7, [0, 0, 0, (byte)A]));
        PartyInviteGump invite = Assert.Single(UIManager.Gumps.OfType<PartyInviteGump>());

        invite.OnButtonClick((int)PartyInviteGump.Buttons.Accept);

        Assert.Equal(new byte[] { 8, 0, 0, 0, (byte)A }, Assert.Single(PartySent())[5..10]);
        // Accepting makes the inviter the leader at once, before any member list arrives, and
        // clears the pending inviter to 0.
        Assert.Equal((A, 0u, true), (Party.Leader, Party.Inviter, invite.IsDisposed));
    }

    [Fact]
    public void Invitation_WithoutTheProfileOption_OpensNothing()
    {
        _client.Handle(ShardSession.PartyPacket(7, [0, 0, 0, (byte)A]));

        Assert.Empty(UIManager.Gumps.OfType<PartyInviteGump>());
        // The invitation is still recorded, so the profile option governs the window and not the
        // party state.
        Assert.Equal(A, Party.Inviter);
    }

    [Theory]
    [InlineData(PartyInviteGump.Buttons.Accept)]
    [InlineData(PartyInviteGump.Buttons.Decline)]
    public void Answer_WhenALeaderIsKnown_SendsNothing_AndJustCloses(PartyInviteGump.Buttons answer)
    {
        Members(B, Me);
        // Set after the member list has been handled, so the pending inviter is certain to be A
        // when the answer is given.
        Party.Inviter = A;
        var invite = new PartyInviteGump(_client.World, A);
        UIManager.Add(invite);
        _client.Sent.Clear();

        invite.OnButtonClick((int)answer);

        Assert.Empty(PartySent());
        // Nothing in the party moves: B still leads and A is still pending, whereas an answer
        // given without a leader resets the inviter to 0.
        Assert.Equal((B, A, true), (Party.Leader, Party.Inviter, invite.IsDisposed));
    }

    [Fact]
    public void Decline_SendsTheRefusalToTheInviter_AndForgetsTheInvitation()
    {
        Party.Inviter = A;
        var invite = new PartyInviteGump(_client.World, A);

        invite.OnButtonClick((int)PartyInviteGump.Buttons.Decline);

        // The refusal is action 9 and the acceptance action 8, both followed by the inviter's
        // serial.
        Assert.Equal(new byte[] { 9, 0, 0, 0, (byte)A }, Assert.Single(PartySent())[5..10]);
        Assert.Equal((0u, 0u, true), (Party.Leader, Party.Inviter, invite.IsDisposed));
    }

    [Fact]
    public void ServersWordThatTheInvitationIsOver_ClosesEveryInvitationWindow()
    {
        // These windows are registered with the manager because the packet handler has no other
        // reference through which to close them.
        UIManager.Add(new PartyInviteGump(_client.World, A));
        UIManager.Add(new PartyInviteGump(_client.World, B));

        _client.Handle(new Bytes(0xC1, true).U32(0xFFFFFFFF).U16(0xFFFF).U8(6).U16(0x3B2).U16(3).U32(1008092).Text("System").Zeros(24).ToArray());

        // Holds whether the closed windows are still listed or have already been dropped from the
        // list.
        Assert.All(UIManager.Gumps.OfType<PartyInviteGump>(), g => Assert.True(g.IsDisposed));
        Assert.Contains("The invitation was answered.", _printed);
    }
}

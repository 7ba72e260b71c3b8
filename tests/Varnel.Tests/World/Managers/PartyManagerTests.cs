/*
 * Feeds party packets to the client's handlers and checks the PartyManager state they leave: ten
 * member slots, the leader, the inviter and a pending heal. List and Removal build the member
 * messages, and HandlerClient handles them and collects what the client sends back. A member is a
 * serial with a name taken from its mobile, so tests that need a name first create that mobile in
 * the world. Class-wide, the client world is shared, while each test gets its own HandlerClient
 * and disposes it.
 */
using TestShard;
using Varnel.Engine;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.Game.Managers;

/// <summary>The party as the server's 0xBF sub-command 6 messages build it, through the real handler table.</summary>
public sealed class PartyManagerTests(SharedClientWorld shared) : IDisposable, IClassFixture<SharedClientWorld>
{
    private const uint Me = WorldBuilder.PlayerSerial;
    /// <summary>
    /// Small serials that differ from each other, so a slot's content identifies its member; each
    /// also fits in the last byte of a packet's serial.
    /// </summary>
    private const uint A = 0x10, B = 0x11, C = 0x12, D = 0x13;

    private readonly HandlerClient _client = new(shared);

    public void Dispose()
    {
        _client.Dispose();
    }

    private PartyManager Party => _client.World.Party;

    // Each case: the messages in order, then the slots (0 = empty) and the leader they leave.
    public static TheoryData<string, byte[][], uint[], uint> Lists => new()
    {
        { "list A B C", [List(A, B, C)], [A, B, C], A },
        { "a second list replaces the first", [List(A, B, C), List(B, C, D)], [B, C, D], B },
        { "an earlier duplicate keeps its slot", [List(A, B, A)], [A, B, 0], A },
        { "removal of B keeps its slot empty", [List(A, B, C), Removal(B, A, B, C)], [A, 0, C], A },
        { "removal of the player", [List(A, Me, C), Removal(Me, A, C, D)], [], 0 },
        { "removal of the list's first", [List(A, B, C), Removal(A, A, B, C)], [], 0 },
        { "removal keeping one member", [List(A, B), Removal(B, A, B)], [], 0 },
        { "list of one", [List(A, B), List(A)], [], 0 },
        { "list without a count", [List(A, B), ShardSession.PartyPacket(1, [])], [], 0 },
        { "list of twelve keeps the first ten", [List(Serials(12))], Serials(10), 0x20 },
        { "other commands change nothing", [List(A, B), ShardSession.PartyPacket(5, [0, 0, 0, 9]), ShardSession.PartyPacket(8, [])], [A, B], A },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void MemberMessages_FillTheSlotsAndTheLeader(string name, byte[][] packets, uint[] slots, uint leader)
    {
        // A pending invitation is planted first, so the check for 0 at the end shows that a member
        // message clears it.
        Party.Inviter = D;
        foreach (byte[] packet in packets)
        {
            _client.Handle(packet);
        }

        // Pads the case's slots with zeros up to PartySize, so the unused slots are checked to be
        // empty too. For A, 0, C the gap in the middle is kept: members do not move up when one
        // leaves.
        uint[] expected = [.. slots, .. new uint[PartyManager.PartySize - slots.Length]];
        Assert.True(expected.SequenceEqual(Party.Members.Select(m => m?.Serial ?? 0)), name + ": " + string.Join(",", Party.Members.Select(m => m?.Serial ?? 0)));
        Assert.Equal(leader, Party.Leader);
        Assert.Equal(0u, Party.Inviter);
    }

    [Theory]
    [InlineData("dissolved by a list of one")]
    [InlineData("a removal keeping one member")]
    public void LeavingTheParty_RefreshesTheFormerMembersOpenHealthBars(string how)
    {
        // The bars are opened only after the party exists, so the refresh for joining cannot be
        // mistaken for the one for leaving.
        _client.Handle(List(A, B));
        HealthBarGump barA = OpenBar(A), barB = OpenBar(B);

        _client.Handle(how.StartsWith("dissolved", StringComparison.Ordinal) ? List(A) : Removal(B, A, B));

        // Both bars must be refreshed, including that of A, who is still named in the last
        // message, because the whole party is dissolved.
        Assert.True(barA.InvalidateContents && barB.InvalidateContents, how);
        Assert.Equal(0u, Party.Leader);
    }

    [Fact]
    public void PartyMessage_FromAMember_IsShownUnderItsName_AndFromAStrangerNot()
    {
        _client.Handle(List(A, B));
        _client.World.GetOrCreateMobile(A).Name = "Korr";
        var shown = new List<MessageEventArgs>();
        _client.World.MessageManager.MessageReceived += (_, e) => shown.Add(e);

        // The stranger speaks first; were his text let through, the list would hold two messages
        // and Assert.Single would fail.
        _client.Handle(ShardSession.PartyText(C, "from a stranger"));
        _client.Handle(ShardSession.PartyText(A, "hello"));

        MessageEventArgs message = Assert.Single(shown);
        Assert.Equal(("hello", "Korr", MessageType.Party, TextType.GUILD_ALLY), (message.Text, message.Name, message.Type, message.TextType));
        Assert.Equal(_client.Client.Profile.PartyMessageHue, message.Hue);
    }

    [Fact]
    public void Invitation_RecordsTheInviter_AndLeavesThePartyAlone()
    {
        // The inviter's serial is sent as four bytes, highest first. An invitation alone makes no
        // party, so the leader stays 0 until a member list arrives.
        _client.Handle(ShardSession.PartyPacket(7, [0, 0, 0, (byte)A]));

        Assert.Equal((A, 0u), (Party.Inviter, Party.Leader));
    }

    [Fact]
    public void Clear_KeepsTheLootPermissionAndAPendingHeal()
    {
        _client.Handle(List(A, B));
        Party.CanLoot = true;
        Party.PartyHealTarget = B;
        Party.PartyHealTimer = 1234;

        _client.World.Clear();

        Assert.Equal((0u, 0u, false), (Party.Leader, Party.Inviter, Party.Contains(A)));
        // Clearing the world empties the party, but these three values must survive it.
        Assert.Equal((true, B, 1234L), (Party.CanLoot, Party.PartyHealTarget, Party.PartyHealTimer));
    }

    /// <summary>
    /// With the clock at 10,000, a timer of 9,990 is due and one of 10,050 is not. The last row is
    /// due but has no target, so the cursor is left unanswered.
    /// </summary>
    [Theory]
    [InlineData(-10, B, true)]
    [InlineData(50, B, false)]
    [InlineData(-10, 0u, false)]
    public void PendingHeal_AnswersTheNextTargetCursorWithTheMember_OnceItsTimeHasCome(int dueIn, uint target, bool answered)
    {
        Time.Ticks = 10_000;
        _client.World.GetOrCreateMobile(B);
        Party.PartyHealTarget = target;
        Party.PartyHealTimer = 10_000 + dueIn;

        // A target cursor request of 19 bytes: 7 written out, then 12 zeros.
        _client.Handle([0x6C, 0x00, 0x00, 0x00, 0x00, 0x07, 0x02, .. new byte[12]]);

        byte[]? answer = _client.Sent.LastOrDefault(p => p[0] == 0x6C);
        // Bytes 7 to 10 of the answer hold the chosen target's serial, highest byte first.
        Assert.Equal(answered, answer != null && answer[7..11].SequenceEqual(new byte[] { 0, 0, 0, (byte)B }));
        // An answered heal is used up, target and timer going back to 0; otherwise both stay for a
        // later cursor.
        Assert.Equal(answered ? (0u, 0L) : (target, 10_000L + dueIn), (Party.PartyHealTarget, Party.PartyHealTimer));
    }

    [Fact]
    public void MemberName_FollowsTheMobile_AndStaysWhenItLeaves()
    {
        Mobile mobile = _client.World.GetOrCreateMobile(A);
        mobile.Name = "Korr";
        _client.Handle(List(A, B));
        PartyMember member = Party.Members[0]!;
        PartyMember unseen = Party.Members[1]!;

        mobile.Name = "Korr the Bold";
        Assert.Equal("Korr the Bold", member.Name);
        _client.World.RemoveMobile(A, forceRemove: true);

        // With the mobile gone, the member still gives the last name it had. One whose mobile was
        // never seen has an empty name, and once its mobile exists without a name, the "not
        // seeing" text takes its place.
        Assert.Equal("Korr the Bold", member.Name);
        Assert.Equal(string.Empty, unseen.Name);
        _client.World.GetOrCreateMobile(B);
        Assert.Equal(ResGeneral.NotSeeing, unseen.Name);
    }

    [Fact]
    public void Member_EqualsAnotherOfTheSameSerialOnly()
    {
        var one = new PartyMember(_client.World, A);

        Assert.True(one.Equals(new PartyMember(_client.World, A)));
        Assert.False(one.Equals(new PartyMember(_client.World, B)));
        Assert.False(one.Equals(null));
    }

    private HealthBarGump OpenBar(uint serial)
    {
        var bar = new HealthBarGump(_client.World, _client.World.GetOrCreateMobile(serial));
        UIManager.Add(bar);
        // Cleared after the bar is built and added, so a true value later can only come from a
        // refresh the test caused.
        bar.InvalidateContents = false;
        return bar;
    }

    /// <summary>
    /// A null first argument makes a plain member list; Removal passes the leaving serial there,
    /// with the members listed after it.
    /// </summary>
    private static byte[] List(params uint[] members) => ShardSession.PartyMembers(null, members);

    private static byte[] Removal(uint removed, params uint[] members) => ShardSession.PartyMembers(removed, members);

    private static uint[] Serials(int count) => [.. Enumerable.Range(0x20, count).Select(i => (uint)i)];
}

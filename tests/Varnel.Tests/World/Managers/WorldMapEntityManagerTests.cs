/*
 * Tests how the world map gathers member positions from two sources, the server's 0xF0 lists and
 * the client's own observations, and how it asks the server for the lists. Time.Ticks is set by
 * hand to drive the time windows, and the map gump has to be open before an entry is recorded.
 * Packets built by Special and Entry go in through the handler client, which also captures the
 * queries sent. The client world is shared by the class, while each test builds and disposes its
 * own HandlerClient.
 */
using TestShard;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.Game.Managers;

/// <summary>The world map's member positions: the server's 0xF0 lists, the client's own view, the queries and the sweep.</summary>
public sealed class WorldMapEntityManagerTests : IDisposable, IClassFixture<SharedClientWorld>
{
    /// <summary>
    /// High enough that the ten-second and two-second windows do not reach back past zero; one test
    /// sets the clock to 500 to cover that.
    /// </summary>
    private const uint Start = 100_000;
    private const uint A = 0x10, B = 0x11;

    private readonly HandlerClient _client;

    public WorldMapEntityManagerTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        Time.Ticks = Start;
    }

    public void Dispose()
    {
        _client.Dispose();
    }

    private World World => _client.World;

    private WorldMapEntityManager Marks => World.WMapManager;

    /// <summary>
    /// The first entry comes from the server, so the client's own observation in the false case is
    /// not refused merely for lack of a recent list. What is missing is an open map.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutTheWorldMap_NothingIsRecorded(bool fromPacket)
    {
        Marks.AddOrUpdate(A, 10, 20, 0, 0, false, "Korr", fromPacket: true);
        Marks.AddOrUpdate(B, 10, 20, 0, 0, false, "Brenna", fromPacket);

        Assert.Empty(Marks.Entities);
        Assert.False(Marks.Enabled);
    }

    /// <summary>
    /// Ten seconds exactly still counts, eleven does not. Once the window has passed, a new serial
    /// and a change to a known one are both ignored: A stays at 10, 20 with 0 hits.
    /// </summary>
    [Theory]
    [InlineData(9_000u, true)]
    [InlineData(10_000u, true)]
    [InlineData(11_000u, false)]
    public void OwnObservations_CountOnlyWithinTenSecondsOfTheLastServerList(uint after, bool recorded)
    {
        OpenMap();
        Marks.AddOrUpdate(A, 10, 20, 0, 0, false, "Korr", fromPacket: true);

        Time.Ticks = Start + after;
        Marks.AddOrUpdate(A, 11, 21, 50, 0, false, "Korr", fromPacket: false);
        Marks.AddOrUpdate(B, 30, 40, 90, 0, true, "Brenna", fromPacket: false);

        Assert.Equal(recorded, Marks.GetEntity(B) != null);
        Assert.Equal(recorded ? (11, 21, 50) : (10, 20, 0), (Marks.GetEntity(A)!.X, Marks.GetEntity(A)!.Y, Marks.GetEntity(A)!.HP));
    }

    [Theory]
    [InlineData(1_500u, true)]
    [InlineData(2_500u, false)]
    public void Sweep_DropsEntriesNotRefreshedForTwoSeconds(uint age, bool kept)
    {
        OpenMap();
        Marks.AddOrUpdate(A, 10, 20, 0, 0, false, "Korr", fromPacket: true);

        Time.Ticks = Start + age;
        Marks.RemoveUnupdatedWEntity();

        Assert.Equal(kept, Marks.GetEntity(A) != null);
    }

    /// <summary>
    /// Two seconds before tick 500 lies below zero. In unsigned 32-bit ticks 500 - 2000 wraps to
    /// 4294965796, and a limit computed that way would make the fresh entry look stale.
    /// </summary>
    [Fact]
    public void Sweep_InTheFirstSecondOfTheClock_KeepsFreshEntries()
    {
        Time.Ticks = 500;
        OpenMap();
        Marks.AddOrUpdate(A, 10, 20, 0, 0, false, "Korr", fromPacket: true);

        Marks.RemoveUnupdatedWEntity();

        Assert.NotNull(Marks.GetEntity(A));
    }

    [Fact]
    public void Sweep_RunsAtMostOncePerSecond()
    {
        OpenMap();
        Marks.AddOrUpdate(A, 10, 20, 0, 0, false, "Korr", fromPacket: true);
        // At 1,800 the entry is too young to drop, but this sweep holds off the next until after
        // 2,800. So the entry survives at 2,500, though past its two seconds, and goes at 2,801.
        Time.Ticks = Start + 1_800;
        Marks.RemoveUnupdatedWEntity();

        Time.Ticks = Start + 2_500;
        Marks.RemoveUnupdatedWEntity();
        Assert.NotNull(Marks.GetEntity(A));

        Time.Ticks = Start + 2_801;
        Marks.RemoveUnupdatedWEntity();
        Assert.Empty(Marks.Entities);
    }

    [Fact]
    public void Queries_AreSentAtMostOncePer250Milliseconds()
    {
        OpenMap();
        _client.Sent.Clear();

        Marks.RequestServerPartyGuildInfo();
        Time.Ticks = Start + 250;
        Marks.RequestServerPartyGuildInfo();
        Assert.Equal(0, Queries(GuildQuery));

        Time.Ticks = Start + 251;
        Marks.RequestServerPartyGuildInfo();
        Assert.Equal(1, Queries(GuildQuery));
    }

    // Thirty seconds of 16 ms frames with the map open; the shard answers every guild query, or none.
    [Theory]
    [InlineData(false, 5, 9)]
    [InlineData(true, 110, 121)]
    public void Queries_BackOffWhileUnanswered_AndKeepTheirPaceWhenAnswered(bool answered, int least, int most)
    {
        OpenMap();
        _client.Sent.Clear();
        // A query needs more than 250 ms, which in 16 ms frames means 256 ms: about 117 queries in
        // 30 s when each is answered. Without answers the wait grows, leaving 5 to 9.
        for (uint t = 0; t <= 30_000; t += 16)
        {
            Time.Ticks = Start + t;
            int before = Queries(GuildQuery);
            Marks.RequestServerPartyGuildInfo();
            if (answered && Queries(GuildQuery) > before)
            {
                _client.Handle(Special([0x02, 0, 0, 0, 0, 0]));
            }
        }

        int sent = Queries(GuildQuery);
        Assert.True(sent >= least && sent <= most, $"{sent} queries in 30 s");
    }

    [Fact]
    public void AnAnswerAfterALongSilence_BringsTheQueriesBackWithinAQuarterSecond()
    {
        OpenMap();
        _client.Sent.Clear();
        for (uint t = 0; t <= 20_000; t += 16)
        {
            Time.Ticks = Start + t;
            Marks.RequestServerPartyGuildInfo();
        }

        // 16,000 is the 250 ms wait doubled six times.
        Assert.Equal(16_000u, Marks.QueryWait);
        int before = Queries(GuildQuery);

        _client.Handle(Special([0x01, .. Entry(A, 300, 400, 0), 0, 0, 0, 0]));
        Time.Ticks += 251;
        Marks.RequestServerPartyGuildInfo();

        // The answer puts the wait back to 250, and the first query after it does not lengthen it
        // again.
        Assert.Equal((before + 1, 250u), (Queries(GuildQuery), Marks.QueryWait));
    }

    // Where the second member stands: in view, out of the view range, or unknown to the client.
    [Theory]
    [InlineData("in view", 0)]
    [InlineData("beyond the view range", 1)]
    [InlineData("not in the world", 1)]
    public void PartyQuery_IsSentOnlyWhenAMemberIsOutOfSight(string where, int partyQueries)
    {
        // A is in view in each case, so B alone decides whether a party query joins the guild
        // query. The far position is one tile past the view range, counted from x 32.
        Member(A, 33, 33);
        if (where != "not in the world")
        {
            Member(B, where == "in view" ? (ushort)34 : (ushort)(32 + World.ClientViewRange + 1), 32);
        }

        _client.Handle(ShardSession.PartyMembers(null, A, B));

        _client.Sent.Clear();
        Marks.SetEnable(true);

        Assert.Equal((1, partyQueries), (Queries(GuildQuery), Queries(PartyQuery)));
    }

    [Fact]
    public void SetEnable_OnAPlainConnection_AsksAtOnce_EvenBeforeTheMapIsOpen()
    {
        Marks.SetEnable(true);

        Assert.Equal(1, Queries(GuildQuery));
    }

    [Fact]
    public void NewMovementSystem_WithoutAcknowledgement_DisablesTheQueries_UntilTheServerAcknowledges()
    {
        // Under this flag even a server entry is refused and SetEnable sends no query. Sub-command
        // 0x00 then enables the manager and sends the guild query by itself.
        World.ClientFeatures.Flags = CharacterListFlags.CLF_NEW_MOVEMENT_SYSTEM;
        OpenMap();
        Marks.SetEnable(true);
        Marks.AddOrUpdate(A, 10, 20, 0, 0, false, "Korr", fromPacket: true);
        Assert.Equal((0, false), (Queries(GuildQuery), Marks.Enabled));
        Assert.Empty(Marks.Entities);

        _client.Handle(Special([0x00]));

        Assert.Equal((1, true), (Queries(GuildQuery), Marks.Enabled));
    }

    [Fact]
    public void Clear_ForgetsTheAcknowledgement()
    {
        World.ClientFeatures.Flags = CharacterListFlags.CLF_NEW_MOVEMENT_SYSTEM;
        Marks.SetACKReceived();
        OpenMap();
        Marks.AddOrUpdate(A, 10, 20, 0, 0, false, "Korr", fromPacket: true);

        // The flag is still set and the map still open, so what turns Enabled off is the loss of
        // the acknowledgement.
        Marks.Clear();

        Assert.Empty(Marks.Entities);
        Assert.False(Marks.Enabled);
    }

    [Fact]
    public void Names_AnEmptyNameIsFilledLater_ButAStoredNameIsNeverReplaced()
    {
        OpenMap();
        Marks.AddOrUpdate(A, 10, 20, 0, 0, false, string.Empty, fromPacket: true);
        Assert.Equal(string.Empty, Marks.GetEntity(A)!.Name);

        Marks.AddOrUpdate(A, 10, 20, 0, 0, false, "Korr", fromPacket: true);
        Marks.AddOrUpdate(A, 10, 20, 0, 0, false, "Someone else", fromPacket: true);
        Assert.Equal("Korr", Marks.GetEntity(A)!.Name);

        // With null as the name, the entry takes it from the mobile the client already knows.
        World.GetOrCreateMobile(B).Name = "Brenna";
        Marks.AddOrUpdate(B, 10, 20, 0, 0, true, null, fromPacket: true);
        Assert.Equal("Brenna", Marks.GetEntity(B)!.Name);
    }

    /// <summary>
    /// A list starts with 0x01 for the party or 0x02 for the guild and ends at a zero serial. In a
    /// guild list the next byte tells whether places follow; if so, each entry has a hits byte
    /// after it, here 77. Serials without places add nothing, and a list that stops without its
    /// zero serial keeps the entry already read.
    /// </summary>
    public static TheoryData<string, byte[], (uint Serial, int X, int Y, int HP, bool Guild)[]> Lists => new()
    {
        { "party list", Special([0x01, .. Entry(A, 300, 400, 0), .. Entry(B, 500, 600, 1), 0, 0, 0, 0]), [(A, 300, 400, 0, false), (B, 500, 600, 0, false)] },
        { "guild list with positions", Special([0x02, 1, .. Entry(A, 300, 400, 0), 77, 0, 0, 0, 0]), [(A, 300, 400, 77, true)] },
        { "guild list of serials alone", Special([0x02, 0, 0, 0, 0, (byte)A, 0, 0, 0, (byte)B, 0, 0, 0, 0]), [] },
        { "list cut short", Special([0x01, .. Entry(A, 300, 400, 0)]), [(A, 300, 400, 0, false)] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void PositionLists_AddTheirEntries(string name, byte[] packet, (uint Serial, int X, int Y, int HP, bool Guild)[] expected)
    {
        OpenMap();

        _client.Handle(packet);

        Assert.True(
            expected.SequenceEqual(Marks.Entities.Values.OrderBy(e => e.Serial).Select(e => (e.Serial, e.X, e.Y, e.HP, e.IsGuild))),
            name);
    }

    [Fact]
    public void PositionList_DropsStaleEntries()
    {
        OpenMap();
        _client.Handle(Special([0x01, .. Entry(A, 300, 400, 0), 0, 0, 0, 0]));

        // The second list is empty, but handling it still runs the sweep, which drops the entry
        // now 2.5 seconds old.
        Time.Ticks = Start + 2_500;
        _client.Handle(Special([0x02, 0, 0, 0, 0, 0]));

        Assert.Empty(Marks.Entities);
    }

    [Fact]
    public void Acknowledgement_WithoutASubCommandByte_AsksForThePositions()
    {
        _client.Handle(Special([]));

        Assert.Equal(1, Queries(GuildQuery));
    }

    [Fact]
    public void AssistantAcknowledgementRequest_IsAnsweredAboutFiveSecondsLater()
    {
        // The frame's clock, not the test's, runs the delayed answer.
        _client.Client.RunUpdates(1, 20);
        _client.Handle(Special([0xFE]));
        // 240 frames of 20 ms make 4.8 s, too early for the answer; 20 more bring it to 5.2 s.
        _client.Client.RunUpdates(240, 20);
        Assert.Equal(0, Queries(0xFF));

        _client.Client.RunUpdates(20, 20);

        Assert.Equal([0xF0, 0x00, 0x04, 0xFF], _client.Sent.Single(p => p[0] == 0xF0));
    }

    [Fact]
    public void WorldUpdate_FeedsVisiblePartyMembersAndAllies_WithTheirHitsAsPercentages()
    {
        OpenMap();
        Mobile member = Member(A, 34, 33);
        (member.Hits, member.HitsMax) = (30, 120);
        Mobile ally = Member(B, 35, 33);
        ally.NotorietyFlag = NotorietyFlag.Ally;
        World.GetOrCreateMobile(0x12).NotorietyFlag = NotorietyFlag.Innocent;
        _client.Handle(ShardSession.PartyMembers(null, A, WorldBuilder.PlayerSerial));
        // A server list has to come first, because it opens the ten-second window in which the
        // client's own observations count. Its serial 0x99 is neither of the two members checked.
        _client.Handle(Special([0x01, .. Entry(0x99, 1500, 1700, 0), 0, 0, 0, 0]));

        World.Update();

        // 30 of 120 hits is stored as 25.
        Assert.Equal((34, 33, 25, false, 0), (Marks.GetEntity(A)!.X, Marks.GetEntity(A)!.Y, Marks.GetEntity(A)!.HP, Marks.GetEntity(A)!.IsGuild, Marks.GetEntity(A)!.Map));
        Assert.True(Marks.GetEntity(B)!.IsGuild);
        Assert.Null(Marks.GetEntity(0x12));
    }

    [Fact]
    public void NameUpdate_RenamesTheEntry()
    {
        OpenMap();
        // The position list carries no names, so the entry gets its name from the 0x98 packet.
        _client.Handle(Special([0x01, .. Entry(A, 300, 400, 0), 0, 0, 0, 0]));

        _client.Handle([0x98, 0x00, 0x0A, 0, 0, 0, (byte)A, (byte)'K', (byte)'o', (byte)'r', 0]);

        Assert.Equal("Kor", Marks.GetEntity(A)!.Name);
    }

    /// <summary>
    /// These are the sub-commands the client sends; the server's lists are numbered differently,
    /// 0x01 for the party and 0x02 for the guild.
    /// </summary>
    private const byte PartyQuery = 0x00;
    private const byte GuildQuery = 0x01;

    private void OpenMap() => UIManager.Add(new WorldMapGump(World));

    /// <summary>
    /// The sub-command follows the id and two length bytes, hence index 3; the length test skips
    /// packets too short to have one.
    /// </summary>
    private int Queries(byte command) => _client.Sent.Count(p => p[0] == 0xF0 && p.Length > 3 && p[3] == command);

    private Mobile Member(uint serial, ushort x, ushort y)
    {
        Mobile mobile = World.GetOrCreateMobile(serial);
        mobile.X = x;
        mobile.Y = y;
        return mobile;
    }

    private static byte[] Special(byte[] body) => PacketBytes.Variable(0xF0, body);

    private static byte[] Entry(uint serial, ushort x, ushort y, byte map) =>
        [(byte)(serial >> 24), (byte)(serial >> 16), (byte)(serial >> 8), (byte)serial, (byte)(x >> 8), (byte)x, (byte)(y >> 8), (byte)y, map];
}

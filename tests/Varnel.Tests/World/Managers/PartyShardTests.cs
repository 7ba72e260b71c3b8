/*
 * Plays one whole party against a shard running in the test process: log in, be invited, accept,
 * see the members on the world map, talk and leave. Nothing is injected into the client, so each
 * action is followed by RunFramesUntil, which runs updates until the shard's reply has changed the
 * World. The steps build on each other and their order must stay. Party messages are gathered in a
 * list whose count also tells when a reply has arrived.
 */
using TestShard;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.Game.Managers;

/// <summary>A party with the session shard through the real login, connection and frames, and its members on the world map.</summary>
public sealed class PartyShardTests : IDisposable
{
    // The shard world's rider, who stands still and leads the party.
    private const uint Korr = ShardSessionPackets.PlayerSerial + 2;

    /// <summary>
    /// Only an upper limit for one wait; a wait ends as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly LoginClient _login = new();

    public void Dispose() => _login.Dispose();

    private World World => _login.Client.World;

    /// <summary>
    /// Each round runs an update and then flushes the static socket, so requests queued by the test
    /// or the frame go out before the condition is tried again. Without this loop nothing would be
    /// received either.
    /// </summary>
    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, () =>
    {
        _login.Client.RunUpdates(1, 20);
        NetClient.Socket.Flush();
    });

    [Fact]
    public void Party_FromTheInvitationToLeaving_WithTheFarMemberOnTheWorldMap()
    {
        var log = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Log = log });
        _login.AutoLogIn(shard);
        // The failure texts are built after the wait has ended, so they include what the shard
        // logged during it. Korr must be in view before the test goes on, as he is the one who
        // invites.
        Assert.True(RunFramesUntil(() => World.InGame && World.Mobiles.ContainsKey(Korr)), $"never entered the world: {log}");
        var party = new List<MessageEventArgs>();
        World.MessageManager.MessageReceived += (_, e) =>
        {
            // Other messages may arrive during the session; counting them would upset the waits on
            // party.Count.
            if (e.Type == MessageType.Party)
            {
                party.Add(e);
            }
        };
        GameActions.OpenWorldMap(World);

        GameActions.RequestPartyInviteByTarget();
        Assert.True(RunFramesUntil(() => World.Party.Inviter == Korr), $"no invitation: {log}");
        // Being invited is not yet membership: the inviter is set while there is still no leader.
        Assert.Equal(0u, World.Party.Leader);

        GameActions.RequestPartyAccept(World.Party.Inviter);
        // Waits for both the member list and the welcome text, since they are separate messages
        // and may fall into different frames.
        Assert.True(RunFramesUntil(() => World.Party.Leader == Korr && party.Count == 1), $"never joined: {log}");
        // The slots keep the shard's order, with the leader first.
        Assert.Equal([Korr, World.Player!.Serial, ShardSession.FarMemberSerial], World.Party.Members.Take(3).Select(m => m!.Serial));
        Assert.Equal((ShardSession.PartyWelcome, "Korr"), (party[0].Text, party[0].Name));

        // The far member is outside the view: only the shard's position list tells where he is.
        Assert.True(RunFramesUntil(() => World.WMapManager.GetEntity(ShardSession.FarMemberSerial) != null), $"no position list: {log}");
        WMapEntity far = World.WMapManager.GetEntity(ShardSession.FarMemberSerial)!;
        Assert.Equal(((int)ShardSession.FarMemberAt.X, (int)ShardSession.FarMemberAt.Y, 0, false), (far.X, far.Y, far.Map, far.IsGuild));
        // Korr is within view, so his mark has to agree with his mobile. The mark's coordinates
        // are wider integers and are cast to match the mobile's.
        Assert.Equal((World.Mobiles[Korr].X, World.Mobiles[Korr].Y), ((ushort)World.WMapManager.GetEntity(Korr)!.X, (ushort)World.WMapManager.GetEntity(Korr)!.Y));
        Assert.Equal("Korr", World.WMapManager.GetEntity(Korr)!.Name);

        GameActions.SayParty("on my way");
        // The player's own words are counted only when the shard sends them back, under the
        // player's name.
        Assert.True(RunFramesUntil(() => party.Count == 2), $"the party message never came back: {log}");
        Assert.Equal(("on my way", World.Player.Name), (party[1].Text, party[1].Name));

        GameActions.RequestPartyQuit(World.Player);
        Assert.True(RunFramesUntil(() => World.Party.Leader == 0), $"never left: {log}");
        Assert.All(World.Party.Members, Assert.Null);

        // Without a party nobody is asked for; the old marks fade within two seconds.
        UIManager.GetGump<WorldMapGump>()!.Dispose();
        Assert.True(RunFramesUntil(() => World.WMapManager.Entities.Count == 0), "the marks stayed");
    }
}

using Varnel.Tests.Game;
using TestShard;
using Varnel.Configuration;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.Network.Handlers;

/// <summary>A fight with the session shard through the real login, connection and frames: the status, the blows both ways and the target's death.</summary>
public sealed class CombatShardTests : IDisposable
{
    // The shard world's rider, who stands still.
    private const uint Korr = ShardSessionPackets.PlayerSerial + 2;

    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly LoginClient _login = new();

    public void Dispose() => _login.Dispose();

    private World World => _login.Client.World;

    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, () =>
    {
        _login.Client.RunUpdates(1, 20);
        NetClient.Socket.Flush();
    });

    [Fact]
    public void Fight_FromTheWorldEntryToTheTargetsDeath()
    {
        var log = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions
        {
            Start = (32, 32, 0), WalkInterval = TimeSpan.Zero, Log = log,
        });
        _login.Client.Profile.EnabledCriminalActionQuery = false;
        _login.AutoLogIn(shard);

        // The status the client asks for on entering tells the stamina, which running needs.
        Assert.True(RunFramesUntil(() => World.Player is { StaminaMax: ShardSession.PlayerStamina }), $"no status: {log}");
        PlayerMobile player = World.Player!;
        Assert.Equal((ShardSession.PlayerHits, ShardSession.PlayerStamina, ShardSession.PlayerMana, (ushort)60), (player.Hits, player.Stamina, player.Mana, player.Strength));
        Assert.True(RunFramesUntil(() => World.Mobiles.ContainsKey(Korr)), $"no rider: {log}");
        Mobile korr = World.Mobiles[Korr];

        GameActions.RequestWarMode(player, true);
        Assert.True(RunFramesUntil(() => player.InWarMode), $"war mode not echoed: {log}");

        GameActions.Attack(World, Korr);
        uint corpse = ShardSession.CorpseSerialBase + Korr;
        // A damage number stands over its mobile for a while only: each frame notes the ones shown, as a busy machine may
        // take longer than that to reach the death.
        bool riderDamaged = false, playerDamaged = false;
        Assert.True(RunFramesUntil(() =>
        {
            riderDamaged |= World.WorldTextManager.Damages.ContainsKey(Korr);
            playerDamaged |= World.WorldTextManager.Damages.ContainsKey(player.Serial);
            return World.Items.ContainsKey(corpse);
        }), $"no death: {log}");
        riderDamaged |= World.WorldTextManager.Damages.ContainsKey(Korr);
        playerDamaged |= World.WorldTextManager.Damages.ContainsKey(player.Serial);

        Assert.Equal(Korr, World.TargetManager.LastAttack);
        Assert.Equal(Korr | 0x8000_0000, korr.Serial);
        Assert.Same(korr, World.Mobiles[Korr | 0x8000_0000]);
        Assert.Equal(((ushort)0, ShardSession.MobileHits), (korr.Hits, korr.HitsMax));
        Assert.Equal((ushort)(ShardSession.PlayerHits - (2 * ShardSession.MobileBlow)), player.Hits);
        Assert.True(riderDamaged, "no damage over the rider");
        Assert.True(playerDamaged, "no damage over the player");
        Assert.True(RunFramesUntil(() => player.HitsPercentage == 90), $"the player's bar shows {player.HitsPercentage}%");
        Assert.True(World.Helmwick.HitsSignals >= 3, $"{World.Helmwick.HitsSignals} hit signals");
        // The shard may write its line just after it sent the corpse.
        Assert.True(RunFramesUntil(() => log.ToString().Contains("'Korr' died", StringComparison.Ordinal)), $"the shard logged no death: {log}");
    }
}

/*
 * A scripted shard and a real client talk over a loopback connection, and the tests check what the
 * player would see. EnterWorld must come first: it walks the client through login, server choice
 * and character choice, waiting for each step before taking the next. Nothing arrives by itself,
 * because the client advances only while RunFramesUntil runs its updates, so anything expected
 * from the shard is awaited through it.
 */
using Varnel.Tests.Game;
using TestShard;
using Varnel.Configuration;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The session shard's skill list, gold effects and time of day through the real login, connection and frames.</summary>
public sealed class EffectShardTests : IDisposable
{
    /// <summary>
    /// An upper bound for one wait, not a delay; a wait ends as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly LoginClient _login = new();

    public void Dispose() => _login.Dispose();

    private World World => _login.Client.World;

    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, () =>
    {
        _login.Client.RunUpdates(1, 20);
    });

    // From the account login to the player standing in the world, as a player would get there.
    private void EnterWorld(ShardSession shard)
    {
        // The address and port go into the global settings before Connect, which is given only the
        // account and password.
        Settings.GlobalSettings.IP = "127.0.0.1";
        Settings.GlobalSettings.Port = (ushort)shard.LoginPort;
        LoginScene scene = _login.Scene;
        scene.Connect("tester", "secret");
        Assert.True(RunFramesUntil(() => scene.CurrentLoginStep == LoginSteps.ServerSelection), $"step {scene.CurrentLoginStep}");
        scene.SelectServer((byte)scene.Servers![0].Index);
        Assert.True(RunFramesUntil(() => scene.CurrentLoginStep == LoginSteps.CharacterSelection), $"step {scene.CurrentLoginStep}");
        scene.SelectCharacter(0);
        Assert.True(RunFramesUntil(() => World.InGame && _login.Client.Game.Scene is GameScene), "never entered the world");
    }

    [Fact]
    public void SkillList_ArrivesOnEntryWithoutAWindow_AndOpensTheWindowWhenThePlayerAsks()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        EnterWorld(shard);

        // The last skill turning non-zero is the sign that the whole list has been read, so the
        // first three can be compared at once.
        Assert.True(RunFramesUntil(() => World.Player!.Skills[^1].ValueFixed != 0), "the entry's skill list never came");
        Assert.Equal([0, 10, 20], World.Player!.Skills.Take(3).Select(s => (int)s.ValueFixed));
        // The list sent on entry must not open the window; only the one that follows the player's
        // own request may.
        Assert.Null(UIManager.GetGump<StandardSkillsGump>());

        GameActions.OpenSkills(World);

        Assert.True(RunFramesUntil(() => UIManager.GetGump<StandardSkillsGump>() != null), "the skills window never opened");
        Assert.Equal((100, 100), (UIManager.GetGump<StandardSkillsGump>()!.X, UIManager.GetGump<StandardSkillsGump>()!.Y));
    }

    [Fact]
    public void UsingTheGold_PlaysItsSound_AndShowsTheFlyingAndTheStandingEffect()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        EnterWorld(shard);
        // The serial is found by building a second shard world with the same arguments and looking
        // up its only ground item with graphic 0x0007. This holds only while these arguments match
        // those the session uses.
        uint serial = new ShardWorld(25, ShardSessionPackets.PlayerSerial, 0x190, "Aldric", (80, 80, 0)).Ground.Single(i => i.Graphic == 0x0007).Serial;
        Assert.True(RunFramesUntil(() => World.Items.ContainsKey(serial)), "the gold never arrived: " + string.Join(", ", World.Items.Values.Select(i => $"{i.Serial:X8} {i.Graphic:X4} {i.X},{i.Y}")));
        Item gold = World.Items[serial];

        GameActions.DoubleClick(World, gold.Serial);

        // The wait ends on the standing effect, so the flying one must still be in the list at
        // that moment for the next check to pass.
        Assert.True(RunFramesUntil(() => Effects().OfType<FixedEffect>().Any()), "no effect came");
        Assert.Contains(Effects(), e => e is MovingEffect);
        Assert.True(_login.Client.Game.Audio!.CurrentSoundCount > 0, "no sound plays");
        Assert.Equal((gold.X, gold.Y), (Effects().OfType<FixedEffect>().First().X, Effects().OfType<FixedEffect>().First().Y));
    }

    [Fact]
    public void TimeOfDay_TurnedOn_MovesTheWorldsLight()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, LightInterval = TimeSpan.FromMilliseconds(20) });
        EnterWorld(shard);

        var seen = new HashSet<int>();
        // Add returns true only for a level not seen before, so the wait ends on the very frame
        // that brings the fourth distinct level.
        Assert.True(RunFramesUntil(() => seen.Add(World.Light.RealOverall) && seen.Count >= 4), $"levels seen: {string.Join(", ", seen)}");
        Assert.All(seen, level => Assert.Contains((byte)level, ShardSession.LightCycle));
    }

    [Fact]
    public void TimeOfDay_AtItsDarkest_LeavesTheWorldAtLeastHalfLit()
    {
        // The darkness factor the scene multiplies the world by (1 is full light); 30, the packet's darkest, leaves 1/16.
        Assert.All(ShardSession.LightCycle, level => Assert.InRange(new IsometricLight { Overall = level }.IsometricLevel, 0.5f, 1f));
        // Light levels count darkness, so the highest number in the cycle is the darkest.
        Assert.Equal(ShardSession.DarkestLight, ShardSession.LightCycle.Max());
    }

    /// <summary>
    /// Copies the world's linked effects into a new list, so a result does not follow later frames;
    /// call it again after running more.
    /// </summary>
    private List<GameEffect> Effects()
    {
        var effects = new List<GameEffect>();
        for (var node = World.Effects.Items; node != null; node = node.Next)
        {
            if (node is GameEffect effect)
            {
                effects.Add(effect);
            }
        }

        return effects;
    }
}

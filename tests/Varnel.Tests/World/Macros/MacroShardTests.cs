/*
 * Runs macro steps in a real client world connected to a scripted shard on the loopback address,
 * and compares the bytes the shard received. Each test links its steps, starts a shard whose
 * script lists the packets to expect, connects, and only then hands the first step to the macro
 * manager and calls Update. Running client frames carries the packets across until the script
 * completes. The handshake has to be finished first, because the script expects its packets ahead
 * of the macro's own.
 */
using System.Text;
using TestShard;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Network;
using Varnel.Tests.Game;
using Varnel.Tests.Data;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Game.Macros;

/// <summary>Macros that speak to the server, run against the loopback shard over the real connection, the frames on the test's clock.</summary>
public sealed class MacroShardTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    private const uint Hero = 0x0000_0042;
    private const uint Orc = 0x0000_0200;

    /// <summary>
    /// An upper bound for waiting, not a delay: the frames stop as soon as the condition holds.
    /// </summary>
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly ClientWorld _client = new(new WorldBuilder(forged));

    public void Dispose()
    {
        // The socket is reached through a static member and would outlive this test's client, so
        // the connection is closed before the world goes.
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    private World World => _client.World;

    private MacroManager Macros => World.Macros;

    /// <summary>
    /// Columns are a label, the steps, the packet id, the offset where comparison starts, and the
    /// expected bytes. These are a function because the hues come from the profile of a client that
    /// does not exist yet when the rows are built. Offset 3 skips the id and length, 1 skips only
    /// the id, and 12 reaches the spoken text after type, hue, font and language. In "cast nether
    /// bolt" the last two bytes, 0x02 0xA6, are spell 678 in big-endian order.
    /// </summary>
    public static TheoryData<string, MacroObject[], byte, int, Func<Profile, byte[]>> SentSteps => new()
    {
        { "say", [Text(MacroType.Say, "hail")], 0xAD, 3, p => [0, .. Hue(p.SpeechHue), 0, 3] },
        { "yell uses the speech hue", [Text(MacroType.Yell, "hail")], 0xAD, 3, p => [9, .. Hue(p.SpeechHue), 0, 3] },
        { "whisper", [Text(MacroType.Whisper, "psst")], 0xAD, 3, p => [8, .. Hue(p.WhisperHue), 0, 3] },
        { "emote", [Text(MacroType.Emote, "waves")], 0xAD, 12, _ => Encoding.BigEndianUnicode.GetBytes("*waves*") },
        { "assistant macro", [Text(MacroType.KorrixMacro, "loot")], 0xAD, 12, _ => Encoding.BigEndianUnicode.GetBytes(">macro loot") },
        { "empty say is skipped", [Text(MacroType.Say, string.Empty), new MacroObject(MacroType.OpenDoor, 0)], 0x12, 3, _ => [0x58, 0] },
        { "use skill", [new MacroObject(MacroType.UseSkill, MacroSubType.AnimalTaming)], 0x12, 3, _ => [0x24, .. "35 0"u8, 0] },
        { "cast nether bolt", [new MacroObject(MacroType.CastSpell, MacroSubType.NetherBolt)], 0xBF, 3, _ => [0, 0x1C, 0, 2, 0x02, 0xA6] },
        { "cast clumsy", [new MacroObject(MacroType.CastSpell, MacroSubType.Clumsy)], 0xBF, 3, _ => [0, 0x1C, 0, 2, 0, 1] },
        { "open the necromancy book", [new MacroObject(MacroType.Open, MacroSubType.NecroSpellbook)], 0x12, 3, _ => [0x43, 1] },
        { "open the bushido book", [new MacroObject(MacroType.Open, MacroSubType.BushidoSpellbook)], 0x12, 3, _ => [0x43, 4] },
        { "open the mysticism book", [new MacroObject(MacroType.Open, MacroSubType.MysticismSpellbook)], 0x12, 3, _ => [0x43, 7] },
        { "a bard book is not built and the macro goes on", [new MacroObject(MacroType.Open, MacroSubType.BardSpellbook), new MacroObject(MacroType.OpenDoor, 0)], 0x12, 3, _ => [0x58, 0] },
        { "open door", [new MacroObject(MacroType.OpenDoor, 0)], 0x12, 3, _ => [0x58, 0] },
        { "bow", [new MacroObject(MacroType.Bow, 0)], 0x12, 3, _ => [0xC7, .. "bow"u8] },
        { "salute", [new MacroObject(MacroType.Salute, 0)], 0x12, 3, _ => [0xC7, .. "salute"u8] },
        { "invoke valor", [new MacroObject(MacroType.InvokeVirtue, MacroSubType.Valor)], 0x12, 3, _ => [0xF4, (byte)'3', 0] },
        { "war mode", [new MacroObject(MacroType.WarPeace, 0)], 0x72, 1, _ => [1] },
        { "equip last weapon", [new MacroObject(MacroType.EquipLastWeapon, 0)], 0xD7, 3, _ => [0, 0, 0, 0x42, 0, 0x1E, 0x0A] },
    };

    [Theory]
    [MemberData(nameof(SentSteps))]
    public void AStep_ReachesTheShard_AsItsPacket(string name, MacroObject[] steps, byte id, int offset, Func<Profile, byte[]> expected)
    {
        // The name only labels the case in the test output.
        Assert.NotNull(name);
        byte[] packet = RunOnShard(Chain(steps), id);

        // Compares just the stretch the row describes; the bytes before and after it are not
        // checked.
        Assert.Equal(expected(_client.Profile), packet.AsSpan(offset, expected(_client.Profile).Length).ToArray());
    }

    [Fact]
    public void AttackLast_AttacksTheLastTargetedEntity()
    {
        World.TargetManager.LastTargetInfo.SetEntity(Orc);

        byte[] packet = RunOnShard(Chain([new MacroObject(MacroType.AttackLast, 0)]), 0x05);

        // The id is followed by the target's serial, 0x00000200, high byte first.
        Assert.Equal([0x05, 0, 0, 0x02, 0], packet);
    }

    [Fact]
    public void SayDelaySay_SendsTheSecondTextOnlyOnceTheDelayHasRunOut()
    {
        MacroObject first = Chain([Text(MacroType.Say, "one"), Text(MacroType.Delay, "1000"), Text(MacroType.Say, "two")]);
        var script = Handshake(new ShardScript()).Expect(0xAD).Expect(0xAD);
        using var shard = LoopbackShard.Start(script);
        Connect(shard);

        Macros.SetMacroToExecute(first);
        // One Update speaks "one", starts the delay and stops with "two" as the current step.
        Macros.Update();
        long pressed = Time.Ticks;
        Assert.Equal("two", ((MacroObjectString)Macros.CurrentStep!).Text);

        // The step must still be waiting whenever the clock is below the limit. The Update that
        // ends the loop is the first to run at 1000 ticks or later, so the step is gone right
        // after it.
        while (Time.Ticks < pressed + 1000)
        {
            Assert.NotNull(Macros.CurrentStep);
            _client.RunFrames(1, 20);
            Macros.Update();
        }

        Assert.Null(Macros.CurrentStep);
        Assert.True(_client.RunFramesUntil(() => shard.Completion.IsCompleted, s_limit), "the shard did not get both texts");
        // The frames above ran until the shard finished: reading its result does not block.
#pragma warning disable xUnit1031
        ShardResult result = shard.Completion.Result;
#pragma warning restore xUnit1031
        Assert.True(result.Succeeded, result.Error);
        // The handshake packets are in the received list too, so only speech is picked out before
        // the order is compared.
        Assert.Equal(["one", "two"], result.Received.Where(r => r.Bytes[0] == 0xAD).Select(r => SpokenText(r.Bytes)));
    }

    private static ShardScript Handshake(ShardScript script) => script
        .SendPackets(EnterWorld(Hero, 0x0190, 30, 30, 0, 2))
        // Window size, language, version, the player's name, its skills, the house-content choice.
        .Expect(0xBF).Expect(0xBF).Expect(0xBD).Expect(0x09).Expect(0x34).Expect(0xFB);

    /// <summary>
    /// Waits until the player with the serial from the shard's EnterWorld packet exists, since the
    /// steps act through that player.
    /// </summary>
    private void Connect(LoopbackShard shard)
    {
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);
        Assert.True(_client.RunFramesUntil(() => World.Player?.Serial == Hero, s_limit), "the player never entered");

        // The frames after entering settle the first answers before the macro adds its own.
        _client.RunFrames(3, 20);
    }

    /// <summary>
    /// Suits steps that finish within a single Update, which the null check confirms. The expected
    /// id is the last entry of the script, so the last packet received is the macro's.
    /// </summary>
    private byte[] RunOnShard(MacroObject first, byte id)
    {
        using var shard = LoopbackShard.Start(Handshake(new ShardScript()).Expect(id));
        Connect(shard);

        Macros.SetMacroToExecute(first);
        Macros.Update();
        Assert.Null(Macros.CurrentStep);
        Assert.True(_client.RunFramesUntil(() => shard.Completion.IsCompleted, s_limit), "the shard did not get the packet");

        ShardResult result = shard.Completion.Result;
        Assert.True(result.Succeeded, result.Error);
        return result.Received[^1].Bytes;
    }

    /// <summary>
    /// PushToBack links the steps to one another. The macro serves only for that, as the manager is
    /// given the first step and follows the links from there.
    /// </summary>
    private static MacroObject Chain(MacroObject[] steps)
    {
        var macro = new Macro("m");
        foreach (MacroObject step in steps)
        {
            macro.PushToBack(step);
        }

        return steps[0];
    }

    private static MacroObjectString Text(MacroType code, string text) => new(code, MacroSubType.MSC_NONE, text);

    /// <summary>
    /// High byte first, as in the packet: 0x0123 gives 0x01, 0x23.
    /// </summary>
    private static byte[] Hue(ushort hue) => [(byte)(hue >> 8), (byte)hue];

    /// <summary>
    /// The 14 bytes taken off are the 12 before the text and a two-byte terminator: "one" makes a
    /// packet of 20 bytes, of which 6 are text.
    /// </summary>
    private static string SpokenText(byte[] packet) => Encoding.BigEndianUnicode.GetString(packet, 12, packet.Length - 14);
}

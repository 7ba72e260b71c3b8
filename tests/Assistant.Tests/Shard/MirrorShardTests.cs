/*
 * Logs the client in to a session shard through MirrorShardRig, compares the assistant's mirror
 * with a golden text dump, then checks that the mirror follows a move and two removals. The order
 * matters: the backpack fills by itself, the bag and then the pouch inside it are opened by
 * packets, the dump is compared, and only then does a spoken command make the shard change its
 * world. Each wait runs client frames until its condition holds or the rig's time limit passes,
 * and prints the shard's log on failure.
 */
using System.Buffers.Binary;
using System.Text;
using Assistant.Tests.Runtime;
using TestShard;
using Varnel.Core;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Assistant.Tests.Shard;

using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;

/// <summary>The real client logs in to the session shard with the assistant attached; the assistant's mirror follows what the shard shows.</summary>
public sealed class MirrorShardTests : IDisposable
{
    private const uint Pack = ShardWorld.BackpackSerial;
    /// <summary>
    /// Serials count up from the backpack's 0x40000200, as the golden dump shows: the bag is
    /// 0x40000203, the pouch inside it 0x40000204 and the coins inside the pouch 0x40000205.
    /// </summary>
    private const uint Bag = Pack + 3;
    private const uint Pouch = Pack + 4;
    private const uint Coins = Pack + 5;
    /// <summary>
    /// The player is 0x00000D01 in the dump, so this is mobile 0x00000D03, the one with an item on
    /// the Mount layer.
    /// </summary>
    private const uint Rider = ShardSessionPackets.PlayerSerial + 2;
    private const uint RiderShirt = 0x40000003;
    private const uint GroundGold = 0x40000005;
    private const uint GroundShirt = 0x40000007;

    // What the mirror holds once the backpack, its bag and its pouch are open: the shard's packed world at its seed.
    private const string GoldenEntry = """
        mobiles
          player 0x00000D01 body 400 hue 0x03EA noto 1 flags 0x00 at (80 80 0)
            0x40000001 0x0006 hue 0x0021 on Shirt world (80 80 0)
            0x40000200 0x0E75 on Backpack world (80 80 0)
              0x40000201 0x0007 x50 in at (50 70) world (80 80 0)
              0x40000202 0x000E hue 0x0021 in at (100 90) world (80 80 0)
              0x40000203 0x000B in at (120 75) world (80 80 0)
                0x40000204 0x000B hue 0x0035 in at (60 80) world (80 80 0)
                  0x40000205 0x0007 x5 in at (70 90) world (80 80 0)
          mobile 0x00000D02 body 401 hue 0x03EA noto 1 flags 0x00 at (84 79 0)
            0x40000002 0x000E hue 0x0035 on Shirt world (84 79 0)
          mobile 0x00000D03 body 400 hue 0x03EA noto 1 flags 0x00 at (82 78 0)
            0x40000003 0x0006 on Shirt world (82 78 0)
            0x40000004 0x3EA2 on Mount world (82 78 0)
          mobile 0x00000D04 body 200 hue 0x0000 noto 1 flags 0x00 at (77 81 0)
        ground
          0x40000005 0x0007 x250 world (79 79 0) flags 0x00
          0x40000006 0x0003 world (81 83 0) flags 0x00
          0x40000007 0x0006 hue 0x0042 world (78 82 0) flags 0x00
          0x40000008 0x2006 x400 world (83 81 0) flags 0x00
            0x40000009 0x0006 hue 0x0021 in at (40 60) world (83 81 0)
            0x4000000A 0x0007 x12 in at (70 80) world (83 81 0)
            0x4000000B 0x0007 x2 hue 0x0481 in at (30 90) world (83 81 0)
            0x4000000C 0x0007 x3 hue 0x0481 in at (35 90) world (83 81 0)
            0x4000000D 0x0007 x4 hue 0x0481 in at (40 90) world (83 81 0)
            0x4000000E 0x0007 x5 hue 0x0481 in at (45 90) world (83 81 0)
            0x4000000F 0x0007 x6 hue 0x0481 in at (50 90) world (83 81 0)
            0x40000010 0x0007 x7 hue 0x0481 in at (55 90) world (83 81 0)
            0x40000011 0x0007 x8 hue 0x0481 in at (60 90) world (83 81 0)
            0x40000012 0x0007 x9 hue 0x0481 in at (65 90) world (83 81 0)
            0x40000013 0x0007 x10 hue 0x0481 in at (70 90) world (83 81 0)
            0x40000014 0x0007 x11 hue 0x0481 in at (75 90) world (83 81 0)
            0x40000015 0x0007 x12 hue 0x0481 in at (80 90) world (83 81 0)
            0x40000016 0x0007 x13 hue 0x0481 in at (85 90) world (83 81 0)
            0x40000017 0x0007 x14 hue 0x0481 in at (90 90) world (83 81 0)
            0x40000018 0x0007 x15 hue 0x0481 in at (95 90) world (83 81 0)
            0x40000019 0x0007 x16 hue 0x0481 in at (100 90) world (83 81 0)
            0x4000001A 0x0007 x17 hue 0x0481 in at (105 90) world (83 81 0)
          0x4000001B 0x4001 world (85 86 0) flags 0x00
        """;

    private readonly MirrorShardRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private WorldRegistry Mirror => _rig.Mirror.Registry;

    private bool RunFramesUntil(Func<bool> done) => _rig.RunFramesUntil(done);

    private static byte[] Use(uint serial)
    {
        // Five bytes, the packet id and then the serial with its high byte first: Use(Bag) gives
        // 06 40 00 02 03.
        var p = new byte[5];
        p[0] = 0x06;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), serial);
        return p;
    }

    [Fact]
    public void AfterWorldEntry_TheMirrorHoldsTheShardsWorld_AsTheGoldenDump_AndFollowsMovesAndDeletions()
    {
        _rig.Login.AutoLogIn(_rig.Shard);

        // The backpack is searched unseen on arrival; the bag and the pouch are opened as a player would.
        Assert.True(RunFramesUntil(() => Mirror.FindItem(Pack)?.ItemCount == 3), $"the backpack never filled: {_rig.ShardLog}");
        Assert.Null(UIManager.GetGump<ContainerGump>(Pack));
        // The unseen search must leave no entry behind once the contents have arrived.
        Assert.Empty(AssistantRuntime.Current.Handlers.IgnoreGumps);
        NetClient.Socket.Send(Use(Bag));
        // The one item is the pouch, which has to be known here before it can be opened in turn.
        // While the bag itself is unknown the count is null, which does not equal 1, so the wait
        // goes on instead of throwing.
        Assert.True(RunFramesUntil(() => Mirror.FindItem(Bag)?.ItemCount == 1), $"the bag never filled: {_rig.ShardLog}");
        NetClient.Socket.Send(Use(Pouch));
        Assert.True(RunFramesUntil(() => Mirror.FindItem(Coins)?.Container?.Serial == Pouch), $"the pouch never filled: {_rig.ShardLog}");

        Assert.Equal("Aldric", Mirror.Player!.Name);
        // Names are left out of the dump, which is why the player's name is checked on its own
        // above.
        string dump = MirrorDump.Write(Mirror, names: false);
        // The raw literal carries the line endings of the source file, so they are brought to "\n"
        // before comparing. It also has no line break before its closing quotes, while the dump
        // ends with one.
        Assert.Equal(GoldenEntry.ReplaceLineEndings("\n") + "\n", dump);

        // The shard moves its gold a tile west and takes the ground shirt and the rider away.
        QelItem shirt = Mirror.FindItem(GroundShirt)!;
        // Both shirts are fetched before the shard removes them: afterwards FindItem gives null,
        // and their Deleted flags could only be read through references already held.
        QelItem riderShirt = Mirror.FindItem(RiderShirt)!;
        NetClient.Socket.Send(MirrorShardRig.Say(ShardSession.ShakeCommand));
        Assert.True(RunFramesUntil(() => Mirror.FindMobile(Rider) == null && shirt.Deleted), $"the mirror kept what the shard took away: {_rig.ShardLog}");

        // The gold lay at (79 79 0) in the golden dump, so one tile west is x 78.
        Assert.Equal(new Point3D(78, 79, 0), Mirror.FindItem(GroundGold)!.Position);
        // The rider's shirt has to go with its wearer, both flagged as deleted and gone from the
        // lookup by serial.
        Assert.True(riderShirt.Deleted);
        Assert.Null(Mirror.FindItem(RiderShirt));
        Assert.Null(Mirror.FindItem(GroundShirt));
        Assert.True(_rig.Mirror.Journal.ContainsFrom("Aldric", "SHAKE THE WORLD"));

        // The client's own command prints the same tree to its log.
        _rig.Login.Client.World.CommandManager.Execute(WorldMirror.DumpCommand, WorldMirror.DumpCommand);
        // These are the coins, the deepest item in the tree, so the line shows that the printed
        // dump reached through backpack, bag and pouch. The first position is the place inside the
        // pouch; the world position is that of the player who carries it all.
        Assert.Contains("0x40000205 0x0007 x5 in at (70 90) world (80 80 0)", _rig.ClientLog.ToString(), StringComparison.Ordinal);
    }
}

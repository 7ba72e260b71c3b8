/*
 * Builds two worlds from the same seed, entry cell and packed backpack, one of them with the kit,
 * and compares them, so any difference comes from the kit alone.
 */
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The assistant's kit: only a world built with it holds the spellbook, shield, bandages and orc, and the rest of the world stays as it was.</summary>
public class ShardWorldKitTests
{
    private const uint Player = ShardSessionPackets.PlayerSerial;

    [Fact]
    public void AKitWorld_AddsHandsBandagesAndAnEnemyOrc_AndMovesNothingElse()
    {
        var plain = new ShardWorld(25, Player, 0x190, "Aldric", (80, 80, 0), packedBackpack: true);
        var kit = new ShardWorld(25, Player, 0x190, "Aldric", (80, 80, 0), packedBackpack: true, assistantKit: true);

        Assert.Equal(
            [(ShardWorld.KitSpellbookSerial, (byte)1), (ShardWorld.KitShieldSerial, (byte)2)],
            kit.Player.Equipment.Where(e => e.Layer is 1 or 2).Select(e => (e.Serial, e.Layer)));
        Assert.DoesNotContain(plain.Player.Equipment, e => e.Layer is 1 or 2);
        Assert.Contains(kit.Containers.ContentsOf(ShardWorld.BackpackSerial), i => i.Serial == ShardWorld.KitBandagesSerial && i.Graphic == ShardWorld.KitBandages);

        ShardWorldMobile orc = Assert.Single(kit.Mobiles, m => m.Serial == ShardWorld.KitOrcSerial);
        Assert.Equal(ShardWorld.KitOrcNotoriety, orc.Notoriety);
        // The larger of the two axis distances, so a diagonal cell counts as one step; the lower
        // bound of 1 keeps the orc off the player's cell.
        Assert.InRange(Math.Max(Math.Abs(orc.X - 80), Math.Abs(orc.Y - 80)), 1, 6);
        // The comparison is by order as well as by place: once the orc is taken out, the kit may
        // neither move nor reorder the other mobiles.
        Assert.Equal(plain.Mobiles.Select(m => (m.Serial, m.X, m.Y)), kit.Mobiles.Where(m => m != orc).Select(m => (m.Serial, m.X, m.Y)));
        Assert.Equal(plain.Ground.Select(i => (i.Serial, i.X, i.Y)), kit.Ground.Select(i => (i.Serial, i.X, i.Y)));
    }
}

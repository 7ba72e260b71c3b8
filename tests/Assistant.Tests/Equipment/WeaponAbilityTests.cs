/*
 * Checks the static weapon table in WeaponAbilities against itself and against a few fixed pairs,
 * then checks SpecialMoves on a simulated player built by EquipmentRig. The table tests need no
 * state. The hand and timing tests each build their own rig, whose clock moves only when the test
 * advances it and whose Steps record what was sent.
 */
using Varnel.Game.Data;

namespace Assistant.Tests.Equipment;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Mirror;

/// <summary>The weapon table: every graphic of its 53 rows (the last is bare hands) gives its row's two abilities, and the hands are looked up right, left, then bare.</summary>
public sealed class WeaponAbilityTests
{
    /// <summary>
    /// One theory case per row, keyed by name, so the theory needs row names to be unique: Single
    /// throws on a repeated one.
    /// </summary>
    public static TheoryData<string> Weapons => [.. WeaponAbilities.Rows.Select(r => r.Name)];

    [Fact]
    public void TheTable_HoldsFiftyThreeRows_TheLastBareHands_NoGraphicTwice()
    {
        Assert.Equal(53, WeaponAbilities.Rows.Count);
        Assert.Equal([0], WeaponAbilities.Rows[^1].Graphics);
        // Graphics are flattened over the whole table, so a graphic shared by two rows fails just
        // like one repeated within a row.
        int[] all = [.. WeaponAbilities.Rows.SelectMany(r => r.Graphics)];
        Assert.Equal(all.Length, all.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EveryGraphicOfARow_GivesBothOfItsAbilities(string weapon)
    {
        WeaponRow row = WeaponAbilities.Rows.Single(r => r.Name == weapon);
        foreach (int graphic in row.Graphics)
        {
            Assert.Equal((ushort)row.Primary, WeaponAbilities.GetAbility(graphic, WeaponAbilities.Primary));
            Assert.Equal((ushort)row.Secondary, WeaponAbilities.GetAbility(graphic, WeaponAbilities.Secondary));
        }
    }

    [Theory]
    [InlineData(9922, Ability.ArmorIgnore, Ability.MovingShot)]
    [InlineData(9931, Ability.DoubleStrike, Ability.MortalStrike)]
    [InlineData(3934, Ability.CrushingBlow, Ability.ArmorIgnore)]
    [InlineData(5092, Ability.CrushingBlow, Ability.ShadowStrike)]
    public void KnownWeapons_GiveTheirPairs(int graphic, Ability primary, Ability secondary)
    {
        Assert.Equal((ushort)primary, WeaponAbilities.GetAbility(graphic, WeaponAbilities.Primary));
        Assert.Equal((ushort)secondary, WeaponAbilities.GetAbility(graphic, WeaponAbilities.Secondary));
    }

    /// <summary>
    /// Graphic 0x1234 is in no row. Alone in the right hand it gives the bare-hands pair; with 3921
    /// in the left hand, the left one decides. When both are known, as with 3936 and 3921, the
    /// right wins.
    /// </summary>
    [Theory]
    [InlineData(0x1234, 0, Ability.Disarm, Ability.ParalyzingBlow)]
    [InlineData(0x1234, 3921, Ability.InfectiousStrike, Ability.ShadowStrike)]
    [InlineData(0, 3921, Ability.InfectiousStrike, Ability.ShadowStrike)]
    [InlineData(3936, 3921, Ability.ArmorIgnore, Ability.ConcussionBlow)]
    public void TheHands_AreLookedUpRightThenLeftThenBare(int right, int left, Ability primary, Ability secondary)
    {
        var rig = new EquipmentRig();
        if (right != 0)
        {
            rig.Item((ushort)right, rig.Player, layer: Layer.RightHand);
        }

        if (left != 0)
        {
            rig.Item((ushort)left, rig.Player, layer: Layer.LeftHand);
        }

        Assert.Equal((ushort)primary, SpecialMoves.AbilityInHands(rig.Player, WeaponAbilities.Primary));
        Assert.Equal((ushort)secondary, SpecialMoves.AbilityInHands(rig.Player, WeaponAbilities.Secondary));
    }

    [Fact]
    public void StunAndDisarm_ShareOneHalfSecondWindow()
    {
        var rig = new EquipmentRig();
        SpecialMoves moves = rig.Parts.Moves;

        // Stun goes out at 0 ms, and both tries at 300 ms are refused. Disarm passes at 501 ms, so
        // refused tries do not extend the window, and stun at 601 ms is refused, only 100 ms after
        // the disarm.
        moves.OnStun();
        rig.Clock.Advance(TimeSpan.FromMilliseconds(300));
        moves.OnStun();
        moves.OnDisarm();
        rig.Clock.Advance(TimeSpan.FromMilliseconds(201));
        moves.OnDisarm();
        rig.Clock.Advance(TimeSpan.FromMilliseconds(100));
        moves.OnStun();

        Assert.Equal(["BF A", "BF 9"], rig.Steps);
    }
}

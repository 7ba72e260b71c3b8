/*
 * Builds the weapon table once, when the class is first used, and answers which special ability a
 * weapon graphic gives. Rows is the single source: Group turns it into the Primary and Secondary
 * lists, one entry for each ability with the graphics of its weapons. Static initializers run from
 * top to bottom, so Rows has to stay above the two lists, or Group would find it null. A caller
 * passes a graphic and one of those lists to GetAbility, which scans it in order and gives the
 * ability's number or Invalid.
 */
using Varnel.Game.Data;

namespace Assistant.Agents;

/// <summary>
/// The fixed weapon table: each weapon's graphics with its primary and secondary ability, and the two ability groups in
/// their lookup order. Bare hands are graphic 0.
/// </summary>
public static class WeaponAbilities
{
    /// <summary>
    /// Has the type GetAbility returns, so a miss travels in the same value as an ability number.
    /// Callers must compare with it before they use the result as an ability, and no ability in the
    /// lists may have the number 255, or a hit would look like a miss.
    /// </summary>
    public const ushort Invalid = 255;

    /// <summary>The 53 weapons and bare hands, in table order.</summary>
    public static IReadOnlyList<WeaponRow> Rows { get; } =
    [
        new("Hatchet", [3907, 3908], Ability.ArmorIgnore, Ability.Disarm),
        new("LongSword", [3936, 3937], Ability.ArmorIgnore, Ability.ConcussionBlow),
        new("Broadsword", [3934, 3935], Ability.CrushingBlow, Ability.ArmorIgnore),
        new("Katana", [5118, 5119], Ability.DoubleStrike, Ability.ArmorIgnore),
        new("BladedStaff", [9917, 9927], Ability.ArmorIgnore, Ability.Dismount),
        new("HammerPick", [5180, 5181], Ability.ArmorIgnore, Ability.MortalStrike),
        new("WarAxe", [5039, 5040], Ability.ArmorIgnore, Ability.BleedAttack),
        new("Kryss", [5120, 5121], Ability.ArmorIgnore, Ability.InfectiousStrike),
        new("Spear", [3938, 3939], Ability.ArmorIgnore, Ability.ParalyzingBlow),
        new("CompositeBow", [9922, 9932], Ability.ArmorIgnore, Ability.MovingShot),
        new("Cleaver", [3778, 3779], Ability.BleedAttack, Ability.InfectiousStrike),
        new("LargeBattleAxe", [5114, 5115], Ability.WhirlwindAttack, Ability.ArmorIgnore),
        new("BattleAxe", [3911, 3912], Ability.BleedAttack, Ability.ConcussionBlow),
        new("ExecAxe", [3909, 3910], Ability.BleedAttack, Ability.MortalStrike),
        new("Cutlass", [5184, 5185], Ability.BleedAttack, Ability.ShadowStrike),
        new("Scythe", [9914, 9924], Ability.BleedAttack, Ability.ParalyzingBlow),
        new("WarMace", [5126, 5127], Ability.CrushingBlow, Ability.BleedAttack),
        new("Pitchfork", [3719, 3720], Ability.BleedAttack, Ability.Dismount),
        new("WarFork", [5124, 5125], Ability.BleedAttack, Ability.Disarm),
        new("Halberd", [5182, 5183], Ability.WhirlwindAttack, Ability.ConcussionBlow),
        new("Maul", [5178, 5179], Ability.CrushingBlow, Ability.ConcussionBlow),
        new("Mace", [3932, 3933], Ability.ConcussionBlow, Ability.Disarm),
        new("GnarledStaff", [5112, 5113], Ability.ConcussionBlow, Ability.ParalyzingBlow),
        new("QuarterStaff", [3721, 3722], Ability.DoubleStrike, Ability.ConcussionBlow),
        new("Lance", [9920, 9930], Ability.Dismount, Ability.ConcussionBlow),
        new("Crossbow", [3919, 3920], Ability.ConcussionBlow, Ability.MortalStrike),
        new("VikingSword", [5049, 5050], Ability.CrushingBlow, Ability.ParalyzingBlow),
        new("Axe", [3913, 3914], Ability.CrushingBlow, Ability.Dismount),
        new("ShepherdsCrook", [3713, 3714], Ability.CrushingBlow, Ability.Disarm),
        new("SmithsHammer", [5100, 5092], Ability.CrushingBlow, Ability.ShadowStrike),
        new("WarHammer", [5176, 5177], Ability.WhirlwindAttack, Ability.CrushingBlow),
        new("Scepter", [9916, 9926], Ability.CrushingBlow, Ability.MortalStrike),
        new("SledgeHammer", [4020, 4021], Ability.CrushingBlow, Ability.ShadowStrike),
        new("ButcherKnife", [5110, 5111], Ability.InfectiousStrike, Ability.Disarm),
        new("Pickaxe", [3717, 3718], Ability.DoubleStrike, Ability.Disarm),
        new("SkinningKnife", [3780, 3781], Ability.ShadowStrike, Ability.Disarm),
        new("Wand", [3570, 3571, 3572, 3573], Ability.Dismount, Ability.Disarm),
        new("Bardiche", [3917, 3918], Ability.ParalyzingBlow, Ability.Dismount),
        new("Club", [5043, 5044], Ability.ShadowStrike, Ability.Dismount),
        new("Scimitar", [5045, 5046], Ability.DoubleStrike, Ability.ParalyzingBlow),
        new("HeavyCrossbow", [5116, 5117], Ability.MovingShot, Ability.Dismount),
        new("TwoHandedAxe", [5186, 5187], Ability.DoubleStrike, Ability.ShadowStrike),
        new("DoubleAxe", [3915, 3916], Ability.DoubleStrike, Ability.WhirlwindAttack),
        new("CrescentBlade", [9921, 9931], Ability.DoubleStrike, Ability.MortalStrike),
        new("DoubleBladedStaff", [9919, 9929], Ability.DoubleStrike, Ability.InfectiousStrike),
        new("RepeatingCrossbow", [9923, 9933], Ability.DoubleStrike, Ability.MovingShot),
        new("Dagger", [3921, 3922], Ability.InfectiousStrike, Ability.ShadowStrike),
        new("Pike", [9918, 9928], Ability.ParalyzingBlow, Ability.InfectiousStrike),
        new("BoneHarvester", [9915, 9925], Ability.ParalyzingBlow, Ability.MortalStrike),
        new("ShortSpear", [5122, 5123], Ability.ShadowStrike, Ability.MortalStrike),
        new("Bow", [5041, 5042], Ability.ParalyzingBlow, Ability.MortalStrike),
        new("BlackStaff", [3568, 3569], Ability.WhirlwindAttack, Ability.ParalyzingBlow),
        new("Fists", [0], Ability.Disarm, Ability.ParalyzingBlow),
    ];

    /// <summary>The primary abilities in lookup order.</summary>
    public static IReadOnlyList<AbilityInfo> Primary { get; } = Group(
        [Ability.ArmorIgnore, Ability.BleedAttack, Ability.ConcussionBlow, Ability.CrushingBlow, Ability.Disarm, Ability.Dismount,
            Ability.DoubleStrike, Ability.InfectiousStrike, Ability.MovingShot, Ability.ParalyzingBlow, Ability.ShadowStrike, Ability.WhirlwindAttack],
        static row => row.Primary);

    /// <summary>The secondary abilities in lookup order.</summary>
    public static IReadOnlyList<AbilityInfo> Secondary { get; } = Group(
        [Ability.ArmorIgnore, Ability.BleedAttack, Ability.ConcussionBlow, Ability.CrushingBlow, Ability.Disarm, Ability.Dismount,
            Ability.InfectiousStrike, Ability.MortalStrike, Ability.MovingShot, Ability.ParalyzingBlow, Ability.ShadowStrike, Ability.WhirlwindAttack],
        static row => row.Secondary);

    /// <summary>The ability of the first entry of the list that holds the graphic; 255 for none.</summary>
    public static ushort GetAbility(int graphic, IReadOnlyList<AbilityInfo> list)
    {
        // A null list fails here with the parameter's name. The graphic itself is not checked: a
        // number no entry holds just falls through to Invalid.
        ArgumentNullException.ThrowIfNull(list);
        // The scan is linear and list order decides: were a graphic added to two rows with
        // different abilities, the ability listed earlier would win, whatever the order of the
        // rows.
        foreach (AbilityInfo info in list)
        {
            // For graphic 3921, the Dagger, Primary stops at InfectiousStrike and Secondary at
            // ShadowStrike.
            if (info.HasItem(graphic))
            {
                // The cast narrows the enum to 16 bits, so ability numbers must fit in a ushort to
                // come back unchanged.
                return (ushort)info.Ability;
            }
        }

        // Reached when the list is empty or no entry holds the graphic. Graphic 0 does not end
        // here with the two built lists, because the Fists row gives it Disarm and ParalyzingBlow.
        return Invalid;
    }

    /// <summary>
    /// Walks the abilities in the given order and gathers the graphics of the rows whose picked
    /// ability matches, in table order; for BleedAttack as secondary that is WarAxe's 5039 and
    /// 5040, then WarMace's 5126 and 5127. An ability left out of the order drops its rows
    /// silently, and their graphics then look up as Invalid. So a new row with MortalStrike as
    /// primary or DoubleStrike as secondary also needs that ability added to the matching order.
    /// </summary>
    private static AbilityInfo[] Group(Ability[] order, Func<WeaponRow, Ability> pick) =>
        [.. order.Select(a => new AbilityInfo(a, [.. Rows.Where(r => pick(r) == a).Select(r => r.Graphics)]))];
}

/*
 * Supplies fixed lookup data for weapon abilities: a list of names and icons by position, and a
 * map from weapon graphic to two abilities. The map is built once by BuildMap while the static
 * properties are initialised, from rows grouped by ability pair, and is only read afterwards. The
 * map does no fallback itself: its indexer throws for an unknown graphic, so a caller has to test
 * for the key and use DefaultItemAbilities on a miss. In the list, each icon is the index plus
 * 20991, so entry 1 has 20992 and entry 32 has 21023.
 */
namespace Varnel.Game.Data;

/// <summary>The built-in weapon-ability tables: the ability definitions the combat book shows, and each weapon graphic's pair of abilities.</summary>
public static class AbilityData
{
    /// <summary>The 32 definitions; ability value a (1 to 31) is element a - 1.</summary>
    public static IReadOnlyList<AbilityDefinition> Abilities { get; } =
    [
        new(1, "Armor Ignore", 20992),
        new(2, "Bleed Attack", 20993),
        new(3, "Concussion Blow", 20994),
        new(4, "Crushing Blow", 20995),
        new(5, "Disarm", 20996),
        new(6, "Dismount", 20997),
        new(7, "Double Strike", 20998),
        new(8, "Infecting", 20999),
        new(9, "Mortal Strike", 21000),
        new(10, "Moving Shot", 21001),
        new(11, "Paralyzing Blow", 21002),
        new(12, "Shadow Strike", 21003),
        new(13, "Whirlwind Attack", 21004),
        new(14, "Riding Swipe", 21005),
        new(15, "Frenzied Whirlwind", 21006),
        new(16, "Block", 21007),
        new(17, "Defense Mastery", 21008),
        new(18, "Nerve Strike", 21009),
        new(19, "Talon Strike", 21010),
        new(20, "Feint", 21011),
        new(21, "Dual Wield", 21012),
        new(22, "Double Shot", 21013),
        new(23, "Armor Pierce", 21014),
        new(24, "Bladeweave", 21015),
        new(25, "Force Arrow", 21016),
        new(26, "Lightning Arrow", 21017),
        new(27, "Psychic Attack", 21018),
        new(28, "Serpent Arrow", 21019),
        new(29, "Force of Nature", 21020),
        new(30, "Infused Throw", 21021),
        new(31, "Mystic Arc", 21022),
        new(32, "Disrobe", 21023),
    ];

    /// <summary>The pair of an empty hand, and of a weapon the map does not know.</summary>
    public static ItemAbilities DefaultItemAbilities { get; } = new(0, Ability.ParalyzingBlow, Ability.Disarm);

    /// <summary>Weapon graphic to its pair of abilities; key 0 holds the default pair.</summary>
    public static IReadOnlyDictionary<ushort, ItemAbilities> GraphicToAbilitiesMap { get; } = BuildMap();

    /// <summary>
    /// Turns the grouped rows into one entry per graphic. The order within a pair matters, because
    /// First and Second are passed on in that order: ConcussionBlow with CrushingBlow and
    /// CrushingBlow with ConcussionBlow are two separate groups with different graphics. The row
    /// for graphic 0x0000 repeats the pair held in DefaultItemAbilities; the two are written
    /// independently, so a change to the default pair has to be made in both places or an empty
    /// hand and an unknown weapon will differ.
    /// </summary>
    private static Dictionary<ushort, ItemAbilities> BuildMap()
    {
        // Grouped by pair: each graphic below carries its group's two abilities.
        (Ability First, Ability Second, ushort[] Graphics)[] groups =
        [
            (Ability.ArmorIgnore, Ability.BleedAttack, [0x13AF, 0x13B0]),
            (Ability.ArmorIgnore, Ability.ConcussionBlow, [0x0F60, 0x0F61]),
            (Ability.ArmorIgnore, Ability.Disarm, [0x0903, 0x0F43, 0x0F44, 0x406E]),
            (Ability.ArmorIgnore, Ability.Dismount, [0x26BD, 0x26C7]),
            (Ability.ArmorIgnore, Ability.InfectiousStrike, [0x1401, 0x48BC, 0x48BD]),
            (Ability.ArmorIgnore, Ability.MortalStrike, [0x090A, 0x143C, 0x143D, 0x406B, 0x4076]),
            (Ability.ArmorIgnore, Ability.MovingShot, [0x26C2, 0x26CC]),
            (Ability.ArmorIgnore, Ability.ParalyzingBlow, [0x0900, 0x0F62, 0x0F63]),
            (Ability.BleedAttack, Ability.ConcussionBlow, [0x0F47, 0x0F48, 0x48B0]),
            (Ability.BleedAttack, Ability.Disarm, [0x1404, 0x1405, 0x48BE, 0x48BF]),
            (Ability.BleedAttack, Ability.Dismount, [0x0E87, 0x0E88]),
            (Ability.BleedAttack, Ability.InfectiousStrike, [0x0EC2, 0x0EC3, 0x48AE]),
            (Ability.BleedAttack, Ability.MortalStrike, [0x090C, 0x0F45, 0x0F46]),
            (Ability.BleedAttack, Ability.ParalyzingBlow, [0x08FE, 0x26BA, 0x26C4, 0x4072, 0x48C4, 0x48C5]),
            (Ability.BleedAttack, Ability.ShadowStrike, [0x1440, 0x1441]),
            (Ability.BleedAttack, Ability.WhirlwindAttack, [0xA28B]),
            (Ability.ConcussionBlow, Ability.CrushingBlow, [0x2D24, 0x2D30]),
            (Ability.ConcussionBlow, Ability.Disarm, [0x0F5C, 0x0F5D]),
            (Ability.ConcussionBlow, Ability.MortalStrike, [0x0F4F, 0x0F50]),
            (Ability.ConcussionBlow, Ability.ParalyzingBlow, [0x48B8, 0x48B9]),
            (Ability.ConcussionBlow, Ability.WhirlwindAttack, [0xA289]),
            (Ability.ConcussionBlow, Ability.ForceOfNature, [0x13F8]),
            (Ability.CrushingBlow, Ability.ArmorIgnore, [0x0F5E, 0x0F5F]),
            (Ability.CrushingBlow, Ability.ConcussionBlow, [0x090B, 0x4074]),
            (Ability.CrushingBlow, Ability.Disarm, [0x0E81, 0x0E82]),
            (Ability.CrushingBlow, Ability.Dismount, [0x0906, 0x0F49, 0x0F4A, 0x48B2, 0x48B3]),
            (Ability.CrushingBlow, Ability.MortalStrike, [0x1406, 0x1407, 0x26BC, 0x26C6]),
            (Ability.CrushingBlow, Ability.ShadowStrike, [0x0FB5, 0x13E3]),
            (Ability.CrushingBlow, Ability.RidingSwipe, [0x27A2, 0x27ED]),
            (Ability.Disarm, Ability.CrushingBlow, [0x2D28, 0x2D34]),
            (Ability.Disarm, Ability.ParalyzingBlow, [0x27AA, 0x27F5]),
            (Ability.Disarm, Ability.Bladeweave, [0x2D23, 0x2D26, 0x2D2F, 0x2D32]),
            (Ability.Dismount, Ability.ConcussionBlow, [0x26C0, 0x26CA, 0x48CA, 0x48CB]),
            (Ability.Dismount, Ability.Disarm, [0x0DF2, 0x0DF3, 0x0DF4, 0x0DF5]),
            (Ability.DoubleStrike, Ability.ArmorIgnore, [0x13FF, 0x48BA, 0x48BB, 0xAEA5, 0xAEB4, 0xAEC3, 0xAED2]),
            (Ability.DoubleStrike, Ability.ConcussionBlow, [0x0E89, 0x0E8A, 0x143A, 0x143B, 0x48C2, 0x48C3]),
            (Ability.DoubleStrike, Ability.Disarm, [0x0904, 0x0E85, 0x0E86, 0x406D]),
            (Ability.DoubleStrike, Ability.InfectiousStrike, [0x08FD, 0x26BF, 0x26C9, 0x4068]),
            (Ability.DoubleStrike, Ability.MortalStrike, [0x0905, 0x26C1, 0x26CB]),
            (Ability.DoubleStrike, Ability.MovingShot, [0x26C3, 0x26CD]),
            (Ability.DoubleStrike, Ability.ParalyzingBlow, [0x13B6, 0x13B7, 0x13B8]),
            (Ability.DoubleStrike, Ability.ShadowStrike, [0x1442, 0x1443]),
            (Ability.DoubleStrike, Ability.WhirlwindAttack, [0x0F4B, 0x0F4C, 0xAEA4, 0xAEB3, 0xAEC2, 0xAED1]),
            (Ability.InfectiousStrike, Ability.Disarm, [0x13F6, 0x48B6, 0x48B7]),
            (Ability.InfectiousStrike, Ability.ShadowStrike, [0x0902, 0x0F51, 0x0F52, 0x2D21, 0x2D2D]),
            (Ability.MovingShot, Ability.Dismount, [0x13FD]),
            (Ability.MovingShot, Ability.InfusedThrow, [0x0901, 0x406C]),
            (Ability.ParalyzingBlow, Ability.CrushingBlow, [0x13B9, 0x13BA]),
            (Ability.ParalyzingBlow, Ability.Disarm, [0x0000]),
            (Ability.ParalyzingBlow, Ability.Dismount, [0x0F4D, 0x0F4E, 0x48B4, 0x48B5]),
            (Ability.ParalyzingBlow, Ability.InfectiousStrike, [0x26BE, 0x26C8, 0x48C8, 0x48C9]),
            (Ability.ParalyzingBlow, Ability.MortalStrike, [0x13B1, 0x13B2, 0x26BB, 0x26C5, 0x48C6, 0x48C7]),
            (Ability.ShadowStrike, Ability.BleedAttack, [0x0EC4, 0x0EC5]),
            (Ability.ShadowStrike, Ability.Dismount, [0x13B3, 0x13B4]),
            (Ability.ShadowStrike, Ability.MortalStrike, [0x1402, 0x1403]),
            (Ability.WhirlwindAttack, Ability.BleedAttack, [0x13FB]),
            (Ability.WhirlwindAttack, Ability.ConcussionBlow, [0x143E, 0x143F]),
            (Ability.WhirlwindAttack, Ability.CrushingBlow, [0x0481, 0x1438, 0x1439, 0x48C0]),
            (Ability.WhirlwindAttack, Ability.Disarm, [0x26CE, 0x26CF]),
            (Ability.WhirlwindAttack, Ability.Dismount, [0x0908, 0x4075]),
            (Ability.WhirlwindAttack, Ability.ParalyzingBlow, [0x0DF0, 0x0DF1]),
            (Ability.WhirlwindAttack, Ability.DefenseMastery, [0x27AD, 0x27F8]),
            (Ability.WhirlwindAttack, Ability.Bladeweave, [0x2D27, 0x2D33]),
            (Ability.FrenziedWhirlwind, Ability.CrushingBlow, [0x27A6, 0x27F1]),
            (Ability.FrenziedWhirlwind, Ability.DoubleStrike, [0x27A4, 0x27EF]),
            (Ability.Block, Ability.Feint, [0x27AE, 0x27F9]),
            (Ability.Block, Ability.ArmorPierce, [0x27AF, 0x27FA]),
            (Ability.Block, Ability.ForceOfNature, [0x2D25, 0x2D31]),
            (Ability.DefenseMastery, Ability.FrenziedWhirlwind, [0x27A7, 0x27F2]),
            (Ability.DefenseMastery, Ability.Bladeweave, [0x2D29, 0x2D35]),
            (Ability.Feint, Ability.ArmorIgnore, [0x2D22, 0x2D2E]),
            (Ability.Feint, Ability.DoubleStrike, [0x27A9, 0x27F4, 0x48D0, 0x48D1]),
            (Ability.Feint, Ability.Block, [0x27A3, 0x27EE, 0x48CC, 0x48CD]),
            (Ability.Feint, Ability.NerveStrike, [0x27A8, 0x27F3]),
            (Ability.DualWield, Ability.TalonStrike, [0x27AB, 0x27F6, 0x48CE, 0x48CF]),
            (Ability.ArmorPierce, Ability.WhirlwindAttack, [0xA28A]),
            (Ability.ArmorPierce, Ability.DoubleShot, [0x27A5, 0x27F0]),
            (Ability.ForceArrow, Ability.SerpentArrow, [0x2D1E, 0x2D2A]),
            (Ability.LightningArrow, Ability.PsychicAttack, [0x2D1F, 0x2D2B]),
            (Ability.PsychicAttack, Ability.BleedAttack, [0x2D20, 0x2D2C]),
            (Ability.MysticArc, Ability.ConcussionBlow, [0x08FF, 0x4067]),
        ];

        // Starts empty and is filled only by the loops below. The key is the full 16-bit graphic,
        // so variants of one weapon, such as 0x13AF and 0x13B0, each need their own entry; no
        // lookup by range or neighbour takes place.
        var map = new Dictionary<ushort, ItemAbilities>();
        // Group order has no effect on the result, since no graphic may occur twice and lookups go
        // by key. A new weapon can therefore join the row that already has its pair in the right
        // order, or get a new row anywhere in the list if no such row exists.
        foreach ((Ability first, Ability second, ushort[] graphics) in groups)
        {
            // Flattens the group: the row of ArmorIgnore and BleedAttack with 0x13AF and 0x13B0
            // yields two entries that differ only in their graphic. A row with an empty array
            // would add nothing and raise no error.
            foreach (ushort graphic in graphics)
            {
                // Add, unlike the indexer, throws ArgumentException when a graphic is listed
                // twice, whether in one row or in two. As this runs during static initialisation,
                // the exception reaches callers as a TypeInitializationException and the whole
                // class becomes unusable, including the ability list. The graphic is stored in the
                // value as well as the key, so an entry still tells which weapon it belongs to
                // once it is taken out of the map.
                map.Add(graphic, new ItemAbilities(graphic, first, second));
            }
        }

        // The caller exposes this dictionary through a read-only interface without copying it. The
        // grouped rows are local and are dropped here, so further weapons have to be added to them
        // above, not to the finished map.
        return map;
    }
}

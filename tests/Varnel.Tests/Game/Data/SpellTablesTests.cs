/*
 * Checks the spell tables of the eight schools and the static lookups over them. A spell is
 * reached by a one-based index in its school, by a full id that adds the school's base to that
 * index, or through WordToTargettype by its words or name. A missing spell comes back as the
 * shared EmptySpell, so lookups are compared by reference. Some tests rewrite records through
 * FullIndexSetModifySpell or SetSpell while others count on the original ones, so a test must
 * start from unchanged tables. The rest covers reagent text, rune letters, mastery groups and
 * macro bases.
 */
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Tests.Game.Data;

public sealed class SpellTablesTests
{
    /// <summary>
    /// Columns are the school, its spell count, the base of its full ids and its lookup. A full id
    /// is base plus index: Necromancy 17 is 117, and Mysticism starts at 678 because its base is
    /// 677. No school here covers the 300s.
    /// </summary>
    public static TheoryData<string, int, int, Func<int, SpellDefinition>> Schools => new()
    {
        { "Magery", 64, 0, SpellsMagery.GetSpell },
        { "Necromancy", 17, 100, SpellsNecromancy.GetSpell },
        { "Chivalry", 10, 200, SpellsChivalry.GetSpell },
        { "Bushido", 6, 400, SpellsBushido.GetSpell },
        { "Ninjitsu", 8, 500, SpellsNinjitsu.GetSpell },
        { "Spellweaving", 16, 600, SpellsSpellweaving.GetSpell },
        { "Mysticism", 16, 677, SpellsMysticism.GetSpell },
        { "Mastery", 45, 700, SpellsMastery.GetSpell },
    };

    [Theory]
    [MemberData(nameof(Schools))]
    public void School_HoldsEverySpell_UnderItsIndex_WithItsFullId(string school, int count, int baseId, Func<int, SpellDefinition> get)
    {
        for (int index = 1; index <= count; index++)
        {
            // Indexes start at 1, so the last spell sits at count itself and not at count - 1.
            SpellDefinition spell = get(index);
            Assert.Equal(baseId + index, spell.ID);
            Assert.NotEmpty(spell.Name);
            // Both routes must hand out the same object. Assert.Equal would prove less, because
            // Equals on a spell looks at the id alone.
            Assert.Same(spell, SpellDefinition.FullIndexGetSpell(baseId + index));
        }

        // One past the end and index 0 give the shared empty record, neither null nor an
        // exception.
        Assert.Same(SpellDefinition.EmptySpell, get(count + 1));
        Assert.Same(SpellDefinition.EmptySpell, get(0));
        // The school name takes no part in the lookups; it only labels the case in the test
        // output.
        Assert.NotNull(school);
    }

    [Fact]
    public void SchoolNamesAndCounts_AreTheSchoolsOwn()
    {
        Assert.Equal(
            ["Magery", "Necromancy", "Chivalry", "Bushido", "Ninjitsu", "Spellweaving", "Mysticism", "Mastery"],
            [SpellsMagery.SpellBookName, SpellsNecromancy.SpellBookName, SpellsChivalry.SpellBookName, SpellsBushido.SpellBookName,
                SpellsNinjitsu.SpellBookName, SpellsSpellweaving.SpellBookName, SpellsMysticism.SpellBookName, SpellsMastery.SpellBookName]);
        // These counts repeat the second column of Schools, so adding a spell to a school means
        // changing both places.
        Assert.Equal(
            [64, 17, 10, 6, 8, 16, 16, 45],
            [SpellsMagery.MaxSpellCount, SpellsNecromancy.MaxSpellCount, SpellsChivalry.MaxSpellCount, SpellsBushido.MaxSpellCount,
                SpellsNinjitsu.MaxSpellCount, SpellsSpellweaving.MaxSpellCount, SpellsMysticism.MaxSpellCount, SpellsMastery.MaxSpellCount]);
    }

    /// <summary>
    /// Picks ids at the edges of the ranges. 64 is the last Magery spell, while 100 and 700 are
    /// bare bases with no index. 678 and 693 are the first and last of Mysticism and 694 is one too
    /// far; 617 is one past Spellweaving's 616. 301 and 399 lie in the gap between Chivalry and
    /// Bushido.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(800, "")]
    [InlineData(-1, "")]
    [InlineData(100, "")]
    [InlineData(64, "Water Elemental")]
    [InlineData(617, "")]
    [InlineData(694, "")]
    [InlineData(678, "Nether Bolt")]
    [InlineData(693, "Rising Colossus")]
    [InlineData(745, "Boarding")]
    [InlineData(700, "")]
    [InlineData(401, "Honorable Execution")]
    [InlineData(301, "")]
    [InlineData(399, "")]
    public void FullIndexGetSpell_RoutesByTheFullId(int fullId, string name)
    {
        SpellDefinition spell = SpellDefinition.FullIndexGetSpell(fullId);

        Assert.Equal(name, spell.Name);
        // An empty name alone could also come from a blank record, so the reference check proves
        // that the id hit no record.
        if (name.Length == 0)
        {
            Assert.Same(SpellDefinition.EmptySpell, spell);
        }
    }

    [Fact]
    public void Records_CarryTheirIconsCostsAndReagents()
    {
        SpellDefinition clumsy = SpellsMagery.GetSpell(1);
        Assert.Equal((7000, 2240, 0, 0, 0), (clumsy.GumpIconID, clumsy.GumpIconSmallID, clumsy.ManaCost, clumsy.MinSkill, clumsy.TithingCost));
        // Magery icons run in step with the index: spell 64 is 63 further than spell 1, so 7000 +
        // 63 = 7063 and 2240 + 63 = 2303.
        Assert.Equal((7063, 2303), (SpellsMagery.GetSpell(64).GumpIconID, SpellsMagery.GetSpell(64).GumpIconSmallID));

        SpellDefinition sacrifice = SpellsChivalry.GetSpell(8);
        Assert.Equal((20743, 20743, 20, 65, 30, TargetType.Beneficial), (sacrifice.GumpIconID, sacrifice.GumpIconSmallID, sacrifice.ManaCost, sacrifice.MinSkill, sacrifice.TithingCost, sacrifice.TargetType));
        Assert.Equal([Reagents.None], sacrifice.Regs);
        // A spell without reagents comes in two forms, an empty list or a list holding just
        // Reagents.None. Code that reads Regs has to cope with both.
        Assert.Empty(SpellsMastery.GetSpell(13).Regs);
        Assert.Equal([Reagents.None], SpellsMastery.GetSpell(6).Regs);
        Assert.Equal([Reagents.DemonBone, Reagents.DragonsBlood, Reagents.FertileDirt, Reagents.Nightshade], SpellsMysticism.GetSpell(16).Regs);
    }

    /// <summary>
    /// The key is the spell's words if it has them and its name if not. Honorable Execution and
    /// Boarding are found by name for that reason.
    /// </summary>
    [Theory]
    [InlineData("Kal Vas Flam", "Flamestrike", TargetType.Harmful)]
    [InlineData("Honorable Execution", "Honorable Execution", TargetType.Harmful)]
    [InlineData("In Corp Ylem", "Nether Bolt", TargetType.Harmful)]
    [InlineData("Boarding", "Boarding", TargetType.Neutral)]
    [InlineData("Aslavdra", "Arcane Empowerment", TargetType.Beneficial)]
    public void WordToTargettype_FindsSpellsByWordsOrByName(string text, string name, TargetType target)
    {
        SpellDefinition spell = SpellDefinition.WordToTargettype[text];

        Assert.Equal((name, target), (spell.Name, spell.TargetType));
    }

    /// <summary>
    /// The three misses differ: wrong letter case, the name of a spell that is keyed by its words,
    /// and the empty string, which must not become a key for wordless spells.
    /// </summary>
    [Theory]
    [InlineData("kal vas flam")]
    [InlineData("Flamestrike")]
    [InlineData("")]
    public void WordToTargettype_IsExactAndIgnoresNamesOfWordedSpells(string text)
    {
        Assert.False(SpellDefinition.WordToTargettype.ContainsKey(text));
    }

    [Fact]
    public void Modify_ZeroValuesKeepTheOldOnes_AndTheOldWordsNoLongerFindIt()
    {
        // The five zeros stand for both icons, skill, mana and tithing. The icons asserted below
        // are the old ones for index 18: 7000 + 17 and 2240 + 17.
        SpellDefinition.FullIndexSetModifySpell(18, 18, 0, 0, 0, 0, 0, "Fireball", "Vas Flam Ex", TargetType.Neutral, Reagents.Garlic);

        SpellDefinition fireball = SpellsMagery.GetSpell(18);
        Assert.Equal((18, 7017, 2257, TargetType.Neutral), (fireball.ID, fireball.GumpIconID, fireball.GumpIconSmallID, fireball.TargetType));
        // The old key has to go when the words change, or the table would still lead to the
        // replaced record.
        Assert.False(SpellDefinition.WordToTargettype.ContainsKey("Vas Flam"));
        Assert.Same(fireball, SpellDefinition.WordToTargettype["Vas Flam Ex"]);
        Assert.Equal([Reagents.Garlic], fireball.Regs);
    }

    [Fact]
    public void Modify_NewNumbersReplaceTheOldOnes_AndARenamedSpellWithoutWordsLeavesItsOldName()
    {
        // After id and index the numbers are icon, small icon, skill, mana and tithing. Skill
        // comes before mana here, so swapping 5 and 6 would go unnoticed by the compiler.
        SpellDefinition.FullIndexSetModifySpell(402, 2, 100, 101, 5, 6, 7, "Trust", "", TargetType.Neutral);

        SpellDefinition trust = SpellsBushido.GetSpell(2);
        Assert.Equal((402, 100, 101, 5, 6, 7), (trust.ID, trust.GumpIconID, trust.GumpIconSmallID, trust.MinSkill, trust.ManaCost, trust.TithingCost));
        // With empty words the name is the key, so a rename must drop the old name just as new
        // words drop old ones.
        Assert.False(SpellDefinition.WordToTargettype.ContainsKey("Confidence"));
        Assert.Same(trust, SpellDefinition.WordToTargettype["Trust"]);
    }

    [Fact]
    public void Modify_AnEmptySlot_TakesNoFallbackAndStoresUnderTheGivenIndex()
    {
        // Slot 50 holds no earlier record to fall back on, so the zeros are stored as they are.
        SpellDefinition.FullIndexSetModifySpell(650, 50, 0, 0, 0, 0, 0, "Fresh", "Ab Cd", TargetType.Harmful);

        SpellDefinition fresh = SpellsSpellweaving.GetSpell(50);
        Assert.Equal((650, 0, 0, 0), (fresh.ID, fresh.GumpIconID, fresh.ManaCost, fresh.MinSkill));
        // The count follows the number of stored records, not the highest index: 16 plus one gives
        // 17 although the new index is 50.
        Assert.Equal(17, SpellsSpellweaving.MaxSpellCount);
    }

    [Fact]
    public void Modify_Mysticism_StoresUnderTheIndexLess77()
    {
        // Callers give Mysticism's index counted from 600, so 678 comes with 78. The table stores
        // it under 78 - 77 = 1, which replaces a record, so the count stays 16 and the zero icon
        // falls back to 24000.
        SpellDefinition.FullIndexSetModifySpell(678, 78, 0, 0, 0, 0, 0, "Nether Bolt", "In Corp Ylem", TargetType.Harmful);

        Assert.Equal((678, 24000), (SpellsMysticism.GetSpell(1).ID, SpellsMysticism.GetSpell(1).GumpIconID));
        Assert.Equal(16, SpellsMysticism.MaxSpellCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(800)]
    [InlineData(301)]
    public void Modify_OutsideEverySchool_ChangesNothing(int fullId)
    {
        // Index 1 is valid in a school, so a write that ignored the full id would show up as a
        // different object here.
        SpellDefinition before = SpellsBushido.GetSpell(1);

        SpellDefinition.FullIndexSetModifySpell(fullId, 1, 1, 1, 1, 1, 1, "Stray", "Stray Words", TargetType.Harmful);

        Assert.Same(before, SpellsBushido.GetSpell(1));
        Assert.Equal("Clumsy", SpellsMagery.GetSpell(1).Name);
        Assert.False(SpellDefinition.WordToTargettype.ContainsKey("Stray Words"));
    }

    [Fact]
    public void ReagentList_JoinsLocalizedAndSpacedNames()
    {
        Assert.Equal(
            string.Join(", ", ResGeneral.BlackPearl, ResGeneral.Bloodmoss, ResGeneral.SpidersSilk),
            SpellsMastery.GetSpell(7).CreateReagentListString(", "));
        // Names without a localized text are taken from the enum with a space before inner
        // capitals: DragonsBlood becomes Dragons Blood.
        Assert.Equal("Dragons Blood, Demon Bone", SpellsMastery.GetSpell(9).CreateReagentListString(", "));
        Assert.Equal("Bone | " + ResGeneral.Garlic + " | " + ResGeneral.Ginseng + " | " + ResGeneral.SpidersSilk, SpellsMysticism.GetSpell(2).CreateReagentListString(" | "));
        Assert.Equal(string.Empty, SpellsChivalry.GetSpell(1).CreateReagentListString(", "));
        Assert.Equal(string.Empty, SpellsMastery.GetSpell(20).CreateReagentListString(", "));
    }

    [Fact]
    public void RuneLetters_AreTheCapitalsOfTheWords_AndFollowAReplacement()
    {
        Assert.Equal(64, SpellsMagery.SpecialReagentsChars.Length);
        Assert.Equal("U J", SpellsMagery.SpecialReagentsChars[0]);
        // The array is zero-based while spells count from 1, so spell 64 is found at 63.
        Assert.Equal("K V X A F", SpellsMagery.SpecialReagentsChars[63]);

        SpellsMagery.SetSpell(1, new SpellDefinition("Clumsy", 1, 7000, "Ab Cd", TargetType.Harmful));

        // "Ab Cd" gives "A C". Letters kept from before SetSpell would still read "U J".
        Assert.Equal("A C", SpellsMagery.SpecialReagentsChars[0]);
    }

    [Fact]
    public void CircleNames_AreTheEightCircles()
    {
        Assert.Equal(8, SpellsMagery.CircleNames.Length);
        Assert.Equal(("First Circle", "Eighth Circle"), (SpellsMagery.CircleNames[0], SpellsMagery.CircleNames[7]));
    }

    /// <summary>
    /// The order inside a list counts, and it is not always ascending (40, 42, 41). Cooking gets
    /// the same pair as Provocation.
    /// </summary>
    [Theory]
    [InlineData("Wrestling", new[] { 40, 42, 41 })]
    [InlineData("Provocation", new[] { 1, 2 })]
    [InlineData("Cooking", new[] { 1, 2 })]
    [InlineData("MAGERY", new[] { 15, 7, 8 })]
    [InlineData("swordsmanship", new[] { 33, 29, 30 })]
    [InlineData("Animal Taming", new[] { 45, 43, 44 })]
    public void SpellListByGroupName_IsCaseBlind(string group, int[] indexes)
    {
        Assert.Equal(indexes, SpellsMastery.GetSpellListByGroupName(group));
    }

    /// <summary>
    /// 46 lies past the last mastery and still yields Provocation, not an empty name or an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(29, "Swordmanship")]
    [InlineData(46, "Provocation")]
    [InlineData(1, "Provocation")]
    [InlineData(33, "Passive")]
    [InlineData(45, "Animal Taming")]
    public void MasteryGroupByID_NamesTheSkill(int index, string group)
    {
        Assert.Equal(group, SpellsMastery.GetMasteryGroupByID(index));
    }

    [Fact]
    public void SpellbookPages_ListEveryMasteryOnce()
    {
        // Sorting the flattened pages and comparing with 1 to 45 catches both a missing index and
        // one listed twice.
        Assert.Equal(Enumerable.Range(1, 45), SpellsMastery.SpellbookIndices.SelectMany(p => p).Order());
    }

    /// <summary>
    /// Each base is the one before it plus that school's spell count: 61 + 64 = 125, then + 17 =
    /// 142, + 10 = 152, + 6 = 158, + 8 = 166, + 16 = 182 and + 16 = 198. 621 already gets
    /// Mysticism's base although its spells start at 678. Ids outside the schools give -1.
    /// </summary>
    [Theory]
    [InlineData(5, 61)]
    [InlineData(117, 125)]
    [InlineData(210, 142)]
    [InlineData(350, -1)]
    [InlineData(406, 152)]
    [InlineData(508, 158)]
    [InlineData(615, 166)]
    [InlineData(621, 182)]
    [InlineData(745, 198)]
    [InlineData(800, -1)]
    public void SpellsGroup_IsTheMacroBaseOfTheSchool(int fullId, int group)
    {
        Assert.Equal(group, SpellBookDefinition.GetSpellsGroup(fullId));
    }

    [Fact]
    public void Equals_ComparesTheFullIdOnly()
    {
        // Everything but the id 18 differs from the stored spell, so only an id comparison can
        // call them equal.
        var copy = new SpellDefinition("Other", 18, 1, 1, "Other Words", 1, 1, 1, TargetType.Neutral);

        Assert.True(SpellsMagery.GetSpell(18).Equals(copy));
        Assert.False(SpellsMagery.GetSpell(18).Equals(SpellsMagery.GetSpell(19)));
        Assert.False(SpellsMagery.GetSpell(18).Equals(null));
    }
}

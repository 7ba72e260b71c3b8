/*
 * Gives XmlFileParser's definition loaders small XML texts, or skill entries, and inspects the
 * lookup tables they fill in one AssistantDefinitions object. Names are stored as lower-case keys,
 * for spells, skills and buffs both with and without their spaces, so lookups must use lower case.
 * Entries lacking a needed part are dropped without an exception. The last test runs the built-in
 * default texts through the same loaders.
 */
using System.Xml.Linq;
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Game.Managers;

namespace Assistant.Tests.Files;

using Assistant.Agents;
using Assistant.Files;
using Assistant.Network;
using Assistant.Targets;

/// <summary>The definition files: spells with their classes, targets and reagents, bodies, buff names and foods.</summary>
public sealed class DefinitionFileTests
{
    private readonly AssistantDefinitions _definitions = new();

    /// <summary>
    /// Wraps the body in the root element; each call is a full load that replaces what an earlier
    /// call put in the tables.
    /// </summary>
    private void Spells(string body) => XmlFileParser.LoadSpellDef(XElement.Parse("<spells>" + body + "</spells>"), _definitions);

    [Fact]
    public void ASpell_IsFoundByItsLowerCasedNameWithAndWithoutSpaces_AndByItsNumber()
    {
        // The flag is written as " Harmful " on purpose: surrounding spaces and letter case must
        // not keep it from being recognised.
        Spells("<spell id=\"5\" circle=\"1\" name=\"Magic Arrow\" flag=\" Harmful \" words=\"In Por Ylem\" reagents=\"0xF8C\" />");

        SpellEntry spell = _definitions.SpellsByName["magicarrow"];
        // Both keys must lead to the same object, not to two equal copies.
        Assert.Same(spell, _definitions.SpellsByName["magic arrow"]);
        Assert.Same(spell, _definitions.SpellsById[5]);
        Assert.Equal(Varnel.Game.Managers.TargetType.Harmful, spell.Target);
        Assert.Equal([Reagents.SulfurousAsh], spell.Reagents);
        Assert.Equal("Magic Arrow", SpellDefinition.FullIndexGetSpell(5).Name);
    }

    /// <summary>
    /// 3963 is 0xF7B, so hexadecimal and decimal mix, and 0x1234 names no reagent and is dropped. A
    /// space before the decimal number is accepted, while one before the hexadecimal 0xF7A drops
    /// that entry. Two graphics of one reagent give it twice, as 0x4077 and 0xF82 do. With no flag
    /// the target is Neutral.
    /// </summary>
    [Theory]
    [InlineData("0xF7A, 3963,0x1234", new[] { Reagents.BlackPearl, Reagents.Bloodmoss })]
    [InlineData(" 0xF7A,0x4077,0xF82", new[] { Reagents.DragonsBlood, Reagents.DragonsBlood })]
    [InlineData("", new Reagents[0])]
    public void Reagents_KeepTheGraphicsThatNameOne_InTheirOrder(string text, Reagents[] reagents)
    {
        Spells($"<spell id=\"7\" name=\"Test\" reagents=\"{text}\" />");

        Assert.Equal(reagents, _definitions.SpellsById[7].Reagents);
        Assert.Equal(Varnel.Game.Managers.TargetType.Neutral, _definitions.SpellsById[7].Target);
    }

    /// <summary>
    /// The class follows from the number's range: 677 still belongs to Spellweaving and 683 already
    /// to Mysticism. A number outside the known ranges is kept under "Unknown" instead of being
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(12, "Magery")]
    [InlineData(612, "Spellweaving")]
    [InlineData(677, "Spellweaving")]
    [InlineData(683, "Mysticism")]
    [InlineData(950, "Unknown")]
    public void ASpellWithoutClass_TakesTheClassOfItsNumber(int id, string className)
    {
        Spells($"<spell id=\"{id}\" name=\"S{id}\" />");

        Assert.Equal(className, _definitions.SpellsById[id].ClassName);
        Assert.Equal(["S" + id], _definitions.SpellClasses[className]);
    }

    [Fact]
    public void SpellsWithoutNumberOrName_AreSkipped_AndALoadReplacesTheTable()
    {
        Spells("<spell id=\"1\" name=\"Kept\" />");
        // Number 0 and the nameless 3 are skipped, while 4 is found although it is nested in a
        // group. "Kept" is gone after this second load, and the given classname takes precedence
        // over the number's range.
        Spells("<spell id=\"0\" name=\"Zero\" /><spell id=\"3\" /><group><spell id=\"4\" name=\"Deep\" classname=\"Own\" /></group>");

        Assert.Equal([4], _definitions.SpellsById.Keys);
        Assert.Equal(["Own"], _definitions.SpellClasses.Keys);
    }

    [Fact]
    public void TheSkillMap_HoldsUsableSkillsUnderBothNames_AndLastAsMinusOne()
    {
        // The last argument decides whether a skill is listed, so Parrying is left out. The "last"
        // key is not among the entries given; the loader adds it.
        XmlFileParser.LoadSkillDef([new SkillEntry(2, "Animal Lore", true), new SkillEntry(5, "Parrying", false)], _definitions);

        Assert.Equal(2, _definitions.SkillMap["animal lore"]);
        Assert.Equal(2, _definitions.SkillMap["animallore"]);
        Assert.Equal(-1, _definitions.SkillMap["last"]);
        Assert.False(_definitions.SkillMap.ContainsKey("parrying"));
    }

    [Fact]
    public void Bodies_SkipGraphicZero_AndKeepARepeatOnce()
    {
        // 400 and 0x190 are the same graphic, so the humanoid set ends up with one member.
        XmlFileParser.LoadBodyDef(XElement.Parse("""
            <bodies>
             <humanoid><body graphic="400" /><body graphic="0x190" /><body graphic="0" /></humanoid>
             <transformation><body graphic="748" name="lich" /></transformation>
            </bodies>
            """), _definitions);

        Assert.Equal([(ushort)400], _definitions.Humanoid);
        Assert.Equal([(ushort)748], _definitions.Transformation);
    }

    [Fact]
    public void ABuffIcon_IsFoundByItsNameWithAndWithoutSpaces_AndIconZeroIsSkipped()
    {
        XmlFileParser.LoadBuffDef(XElement.Parse("<bufficons><icon id=\"2\" name=\"Night Sight\" /><icon id=\"0\" name=\"Zero\" /><icon id=\"3\" /></bufficons>"), _definitions);

        Assert.Equal(2, _definitions.BuffNames["nightsight"]);
        Assert.Equal(2, _definitions.BuffNames["night sight"]);
        // Night Sight accounts for two keys, so a count of 2 proves that neither icon 0 nor the
        // nameless icon 3 left anything behind.
        Assert.Equal(2, _definitions.BuffNames.Count);
    }

    [Fact]
    public void Foods_NeedAGroupANameAndAGraphic()
    {
        // Of the Fruits, the food with an empty name and the one without a graphic are skipped.
        // "lost" is complete in itself but goes with its nameless group.
        XmlFileParser.LoadFoodDef(XElement.Parse("""
            <foods>
             <group name="Fruits"><food name="apple" graphic="0x09D0" /><food name="" graphic="0x09D1" /><food name="air" /></group>
             <group><food name="lost" graphic="0x1" /></group>
            </foods>
            """), _definitions);

        Assert.Equal(["Fruits"], _definitions.Foods.Groups.Keys);
        Assert.Equal((ushort)0x09D0, _definitions.Foods.Names["apple"]);
        Assert.Equal(["apple"], _definitions.Foods.Groups["Fruits"]);
    }

    [Fact]
    public void TheShippedDefaults_ReadWithoutLoss()
    {
        XmlFileParser.LoadSpellDef(XElement.Parse(Resources.defaultSpells!), _definitions);
        XmlFileParser.LoadBodyDef(XElement.Parse(Resources.defaultBodies!), _definitions);
        XmlFileParser.LoadBuffDef(XElement.Parse(Resources.defaultBuffIcons!), _definitions);
        XmlFileParser.LoadFoodDef(XElement.Parse(Resources.defaultFoods!), _definitions);

        // Counts the elements in the raw text. A default spell that was skipped, or that shared
        // its number with another, would make the table smaller than this count.
        int spells = XElement.Parse(Resources.defaultSpells!).Descendants("spell").Count();
        Assert.Equal(spells, _definitions.SpellsById.Count);
        Assert.All(_definitions.SpellsById.Values, s => Assert.NotEmpty(s.Words));
        // The order matters here: classes are listed as Magery, Necromancy, Chivalry, and a
        // default spell of another class would add a key and fail.
        Assert.Equal(["Magery", "Necromancy", "Chivalry"], _definitions.SpellClasses.Keys);
        Assert.NotEmpty(_definitions.Transformation);
    }
}

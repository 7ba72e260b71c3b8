/*
 * Pins the contents of the static ability data: the list of definitions, the map from weapon
 * graphic to ability pair, and the default pair. The tests only read those tables and compare a
 * few known rows, so an inserted, dropped or reordered entry shows up as a shifted value. The last
 * test hands an array to the default pair and checks what is written into it.
 */
using Varnel.Game.Data;

namespace Varnel.Tests.Game.Data;

/// <summary>The built-in ability tables: definitions by ability value and the weapon map's known answers.</summary>
public sealed class AbilityDataTests
{
    [Theory]
    [InlineData(1, "Armor Ignore", 20992)]
    [InlineData(8, "Infecting", 20999)]
    [InlineData(31, "Mystic Arc", 21022)]
    public void Definition_OfAnAbilityValueIsTheElementBeforeIt(int value, string name, int icon)
    {
        // Ability values start at 1 and the list at 0, so value 8 is element 7. In the rows above
        // the icon rises with the value: 20991 + 8 = 20999.
        AbilityDefinition definition = AbilityData.Abilities[value - 1];

        Assert.Equal((value, name, (ushort)icon), (definition.Index, definition.Name, definition.Icon));
    }

    [Fact]
    public void Abilities_HoldThirtyTwoDefinitionsEndingWithOneWithoutAValue()
    {
        Assert.Equal(32, AbilityData.Abilities.Count);
        Assert.Equal((32, "Disrobe", (ushort)21023), (AbilityData.Abilities[31].Index, AbilityData.Abilities[31].Name, AbilityData.Abilities[31].Icon));
    }

    [Theory]
    [InlineData(0x0901, Ability.MovingShot, Ability.InfusedThrow)]
    [InlineData(0xAED2, Ability.DoubleStrike, Ability.ArmorIgnore)]
    [InlineData(0x0000, Ability.ParalyzingBlow, Ability.Disarm)]
    [InlineData(0x13F8, Ability.ConcussionBlow, Ability.ForceOfNature)]
    public void Map_GivesTheWeaponsPair(int graphic, Ability first, Ability second)
    {
        ItemAbilities pair = AbilityData.GraphicToAbilitiesMap[(ushort)graphic];

        Assert.Equal(((ushort)graphic, first, second), (pair.Graphic, pair.First, pair.Second));
    }

    [Fact]
    public void Map_Holds221WeaponsEachUnderItsOwnGraphicAndNotAnUnknownOne()
    {
        Assert.Equal(221, AbilityData.GraphicToAbilitiesMap.Count);
        // The graphic is held twice, as key and inside the entry, and the two must agree.
        Assert.All(AbilityData.GraphicToAbilitiesMap, e => Assert.Equal(e.Key, e.Value.Graphic));
        Assert.False(AbilityData.GraphicToAbilitiesMap.ContainsKey(0x1000));
    }

    [Fact]
    public void Set_OfTheDefaultPairWritesElevenAndFive()
    {
        // Both slots start as Invalid, so the result can only come from Set.
        var abilities = new[] { Ability.Invalid, Ability.Invalid };

        AbilityData.DefaultItemAbilities.Set(abilities);

        Assert.Equal([(Ability)11, (Ability)5], abilities);
    }
}

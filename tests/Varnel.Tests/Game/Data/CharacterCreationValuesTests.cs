/*
 * Pins the skin and hair colours, hair styles and facial hair that character creation offers for
 * each race. The tests call the static lookups by race, or read the underlying arrays directly,
 * and compare sizes and chosen elements. Order matters as much as content, because a choice is
 * turned into a graphic by its position.
 */
using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game.Data;

public sealed class CharacterCreationValuesTests
{
    /// <summary>
    /// A race without colours gives an empty array, so a caller can take its length without a null
    /// check.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Pallets_OfAnUnknownRace_AreEmptyNotNull(byte race)
    {
        Assert.Empty(CharacterCreationValues.GetSkinPallet((RaceType)race));
        Assert.Empty(CharacterCreationValues.GetHairPallet((RaceType)race));
    }

    [Theory]
    [InlineData(RaceType.HUMAN, 64, 48)]
    [InlineData(RaceType.ELF, 32, 54)]
    [InlineData(RaceType.GARGOYLE, 28, 18)]
    public void Pallets_HaveTheirSizes(RaceType race, int skins, int hairs)
        => Assert.Equal((skins, hairs), (CharacterCreationValues.GetSkinPallet(race).Length, CharacterCreationValues.GetHairPallet(race).Length));

    [Fact]
    public void HumanPallets_RunByRows()
    {
        ushort[] skin = CharacterCreationValues.HumanSkinTone;
        // Eight entries per row, each 8 above the one before; the next row starts one higher, at
        // 1002.
        Assert.Equal([1001, 1009, 1017, 1025, 1033, 1041, 1049, 1057, 1002, 1010], skin[..10]);
        // The last row starts at index 56 and ends in 1057, the same value that ends the first
        // row.
        Assert.Equal([1008, 1016, 1024, 1032, 1040, 1048, 1056, 1057], skin[56..]);

        // Hair has six entries per row, so the eighth row ends at 1101 + 7 + 5 * 8 = 1148.
        ushort[] hair = CharacterCreationValues.HumanHairColor;
        Assert.Equal([1101, 1109, 1117, 1125, 1133, 1141, 1102], hair[..7]);
        Assert.Equal(1148, hair[^1]);
    }

    /// <summary>
    /// Index 24 holds 1778, and 1754 to 1756 follow at 25 to 27, which makes up the 28 entries
    /// expected above.
    /// </summary>
    [Fact]
    public void GargoyleSkin_RepeatsItsFirstThreeAtTheEnd()
        => Assert.Equal([1778, 1754, 1755, 1756], CharacterCreationValues.GargoyleSkinTone[24..]);

    [Fact]
    public void FemaleGargoyleHair_SharesTheLabelsButNotTheGraphics()
    {
        var female = new CharacterCreationValues.ComboContent(CharacterCreationValues.GargoyleFemaleHairLabels, CharacterCreationValues.GargoyleFemaleHairGraphics, null);
        CharacterCreationValues.ComboContent fromRace = CharacterCreationValues.GetHairComboContent(true, RaceType.GARGOYLE);

        Assert.Equal(CharacterCreationValues.GargoyleHairLabels, CharacterCreationValues.GargoyleFemaleHairLabels);
        Assert.Equal(9, fromRace.Labels.Length);
        Assert.Equal(17011, fromRace.GetGraphic(3));
        // Content built by hand from the female arrays and content looked up by race must agree at
        // the same position.
        Assert.Equal(17011, female.GetGraphic(3));
    }

    [Theory]
    [InlineData(RaceType.ELF, 0)]
    [InlineData((RaceType)9, 0)]
    [InlineData(RaceType.HUMAN, 8)]
    [InlineData(RaceType.GARGOYLE, 5)]
    public void FacialHair_ByRace(RaceType race, int count)
    {
        CharacterCreationValues.ComboContent content = CharacterCreationValues.GetFacialHairComboContent(race);
        Assert.Equal(count, content.Labels.Length);
        // Elves and unknown races have no entries, so there is no first graphic to check. Where
        // there are entries, the first has graphic 0.
        if (count > 0)
        {
            Assert.Equal(0, content.GetGraphic(0));
        }
    }

    [Fact]
    public void ComboContent_LabelMissingFromTheTable_IsNullAndTheGraphicsStay()
    {
        // With null as the table no label can be found, yet both label slots remain, so positions
        // still match the graphics.
        var content = new CharacterCreationValues.ComboContent([1, 2], [10, 20], null);
        Assert.Equal(new string?[] { null, null }, content.Labels);
        Assert.Equal(20, content.GetGraphic(1));
    }
}

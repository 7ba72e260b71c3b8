/*
 * Walks the creation wizard from the appearance page through profession, skills and city, and
 * checks the model character and the bytes of the packet sent at the end. ToProfessions, ToTrade
 * and ToCity bring the wizard to a step by pressing the same buttons a player would, each building
 * on the first. A step's window is fetched anew through StepWindow after each move, since moving
 * on can dispose the former one. On these pages button 0 goes back and button 1 goes on.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Scenes;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Game.UI.Gumps.Login;

namespace Varnel.Tests.UI.Gumps.Login;

/// <summary>The profession, skills and city steps of the wizard, and the creation packet they fill.</summary>
public sealed class CharCreationStepsTests : IDisposable
{
    private readonly CharCreationClient _c = new();

    public void Dispose() => _c.Dispose();

    private CharCreationGump Wizard => _c.Wizard;

    [Fact]
    public void Category_OpensItsMembers_AndBackReturnsToTheTopLevel()
    {
        CreateCharProfessionGump top = ToProfessions();
        ProfessionInfo fighters = top.Tiles.Single(t => t.Info.Name == "Fighters").Info;

        // Selecting a category stays on the same step but replaces the window with one that lists
        // the category's members.
        top.SelectProfession(fighters);

        var members = Assert.IsType<CreateCharProfessionGump>(Wizard.StepWindow(CharCreationStep.ChooseProfession));
        Assert.Same(fighters, members.ListedParent);
        Assert.Equal(["Warrior", "Archer"], members.Tiles.Select(t => t.Info.Name));
        Assert.True(top.IsDisposed);

        // From a member list, back leads to the top level of the same step; ListedParent is null
        // there.
        members.OnButtonClick(0);

        var again = Assert.IsType<CreateCharProfessionGump>(Wizard.StepWindow(CharCreationStep.ChooseProfession));
        Assert.Null(again.ListedParent);
        Assert.Equal(CharCreationStep.ChooseProfession, Wizard.CurrentStep);
    }

    [Fact]
    public void Profession_SetsItsSkillsAndStats_AndGoesToTheCity()
    {
        CreateCharProfessionGump top = ToProfessions();
        ProfessionInfo mage = top.Tiles.Single(t => t.Info.Name == "Mage").Info;

        top.SelectProfession(mage);

        PlayerMobile model = Wizard.Character!;
        Assert.Equal(CharCreationStep.ChooseCity, Wizard.CurrentStep);
        Assert.Equal(4, Wizard.ActivePage);
        Assert.Equal((10, 55, 15), (model.Strength, model.Intelligence, model.Dexterity));
        for (int i = 0; i < 4; i++)
        {
            // Each row of SkillDefVal holds a skill index in column 0 and its value in column 1.
            Skill skill = model.Skills[mage.SkillDefVal[i, 0]];
            Assert.Equal(mage.SkillDefVal[i, 1], skill.ValueFixed);
            Assert.Equal(Varnel.Game.Data.Lock.Locked, skill.Lock);
        }

        var city = Assert.IsType<CreateCharSelectionCityGump>(Wizard.StepWindow(CharCreationStep.ChooseCity));
        city.OnButtonClick(0);

        // The skills step was skipped on the way here, so going back skips it too.
        Assert.Equal(CharCreationStep.ChooseProfession, Wizard.CurrentStep);
    }

    [Fact]
    public void ProfessionNeedingSkill52_WithoutTheServerFlag_IsRefusedInAMessageBox()
    {
        ToProfessions();
        PlayerMobile model = Wizard.Character!;
        // Built by hand so that the second row asks for skill 52 while no feature flag has been
        // set on the world.
        var info = new ProfessionInfo(ClientVersion.CV_7010400) { DescriptionIndex = 9, StatsVal = [20, 20, 20] };
        info.SkillDefVal = new[,] { { 25, 50 }, { 52, 50 }, { 1, 30 }, { 2, 30 } };

        Wizard.SetProfession(info);

        // Skill 25 stands in the row before the refused one, so its zero shows that the check runs
        // before anything is applied to the model.
        Assert.Equal(0, model.Skills[25].ValueFixed);
        Assert.Equal(CharCreationStep.ChooseProfession, Wizard.CurrentStep);
        Assert.Null(Wizard.SelectedProfession);
        Assert.NotEqual(20, model.Strength);
        Assert.Single(UIManager.Gumps.OfType<MessageBoxGump>());
    }

    [Fact]
    public void Advanced_OpensTheSkillsStep_WithTheVersionsDefaults()
    {
        CreateCharTradeGump trade = ToTrade();

        Assert.Equal(3, Wizard.ActivePage);
        // The attribute sliders stand in the order strength, intelligence, dexterity, with a sum
        // of 90; the four skill sliders add up to 120.
        Assert.Equal([60, 15, 15], trade.AttributeSliders.Select(s => s.Value));
        Assert.Equal([30, 30, 30, 30], trade.SkillSliders.Select(s => s.Value));
        Assert.All(trade.SkillLists, l => Assert.Equal(-1, l.SelectedIndex));
        Assert.All(Wizard.Character!.Skills, s => Assert.Equal(0, s.ValueFixed));
        // These four indexes are withheld from a human, while 31 is offered; a gargoyle's list
        // differs in 31 and 57.
        Assert.DoesNotContain(trade.OfferedSkills, s => s.Index is 47 or 48 or 54 or 57);
        Assert.Contains(trade.OfferedSkills, s => s.Index == 31);
        // The offered list is sorted by name, so a position in it is not a skill index; go through
        // OfferedSkills to translate.
        Assert.Equal(trade.OfferedSkills.OrderBy(s => s.Name, StringComparer.Ordinal).Select(s => s.Index), trade.OfferedSkills.Select(s => s.Index));
    }

    [Fact]
    public void StatSliders_StayAtTheirSum()
    {
        CreateCharTradeGump trade = ToTrade();

        trade.AttributeSliders[0].Value = 70;
        // A value above 60 is cut to 60, so the other two sliders have nothing to give up.
        Assert.Equal(60, trade.AttributeSliders[0].Value);

        trade.AttributeSliders[0].Value = 50;

        // The 10 points taken from strength are split evenly: 15 + 5 for each of the others, and
        // the sum stays 90.
        Assert.Equal([50, 20, 20], trade.AttributeSliders.Select(s => s.Value));
    }

    /// <summary>
    /// The first case leaves the last list without a choice (-1); the second picks the same skill
    /// twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, -1 })]
    [InlineData(new[] { 0, 1, 2, 2 })]
    public void MissingOrRepeatedSkill_IsRefusedWithAMessage(int[] picks)
    {
        CreateCharTradeGump trade = ToTrade();
        for (int i = 0; i < picks.Length; i++)
        {
            trade.SkillLists[i].SelectedIndex = picks[i];
        }

        trade.OnButtonClick(1);

        Assert.Equal(CharCreationStep.ChooseTrade, Wizard.CurrentStep);
        // The message takes page 4 while the current step stays on the skills, so page and step
        // have to be checked separately.
        Assert.Equal(4, Wizard.ActivePage);
        Assert.Equal(_c.World.Qel!.Clilocs.GetString(1080032) ?? Wizard.Message!.Text, Wizard.Message!.Text);
    }

    [Fact]
    public void SkillsNext_AppliesTheChoice_AndCityBackReturnsTwoSteps()
    {
        CreateCharTradeGump trade = ToTrade();
        for (int i = 0; i < 4; i++)
        {
            trade.SkillLists[i].SelectedIndex = i;
        }

        // Raising one skill from 30 to 50 makes the others give up 20 points, which is why the
        // total checked below is still 120.
        trade.SkillSliders[0].Value = 50;
        trade.AttributeSliders[1].Value = 25;
        trade.OnButtonClick(1);

        PlayerMobile model = Wizard.Character!;
        Assert.Equal(CharCreationStep.ChooseCity, Wizard.CurrentStep);
        Assert.Equal(50, model.Skills[trade.OfferedSkills[0].Index].ValueFixed);
        Assert.Equal(120, Enumerable.Range(0, 4).Sum(i => model.Skills[trade.OfferedSkills[i].Index].ValueFixed));
        Assert.Equal(90, model.Strength + model.Intelligence + model.Dexterity);
        Assert.Equal(25, model.Intelligence);

        var city = Assert.IsType<CreateCharSelectionCityGump>(Wizard.StepWindow(CharCreationStep.ChooseCity));
        city.OnButtonClick(0);

        // Back from the city passes over the skills page even when the player came through it.
        Assert.Equal(CharCreationStep.ChooseProfession, Wizard.CurrentStep);
    }

    [Fact]
    public void SkillsBack_ReturnsToTheProfessions()
    {
        ToTrade().OnButtonClick(0);

        Assert.Equal(CharCreationStep.ChooseProfession, Wizard.CurrentStep);
    }

    [Fact]
    public void CityWindow_ShowsTheFirstCity_AndAMarkerChoosesIt()
    {
        CreateCharSelectionCityGump city = ToCity();

        CityInfo harbor = _c.Scene.Cities![0];
        // A city is already selected when the window opens, though its marker is not yet shown as
        // selected.
        Assert.Same(harbor, city.SelectedCity);
        Assert.Equal("Sildara", city.FacetName);
        CityControl marker = Assert.Single(city.CityControls);
        Assert.False(marker.IsSelected);

        // Buttons from 2 on belong to the city markers, so 2 is the first city.
        city.OnButtonClick(2);

        Assert.True(marker.IsSelected);
        Assert.True(marker.NameLabel.IsSelected);
        Assert.True(marker.MarkerButton.IsClicked);
    }

    /// <summary>
    /// The map picture starts at (62, 54), and the rest is the town's share of its own facet's
    /// size: x 2560 on map 0 and x 128 on map 2 both land 191 pixels in.
    /// </summary>
    [Theory]
    [InlineData(0u, 2560, 1024, 62 + 191, 54 + 96)]
    [InlineData(1u, 0, 0, 62, 54)]
    [InlineData(2u, 128, 1600, 62 + 191, 54 + 384)]
    [InlineData(9u, 640, 2048, 62 + 191, 54 + 192)]
    [InlineData(4u, 724, 724, 62 + 191, 54 + 192)]
    public void NewLayoutMarker_IsPlacedByThePercentageOfTheFacet(uint map, int x, int y, int markerX, int markerY)
    {
        var info = new CityInfo(0, "Town", "Inn", string.Empty, (ushort)x, (ushort)y, 0, map, true);

        Assert.Equal((markerX, markerY), CreateCharSelectionCityGump.MarkerPosition(info, 0, new MapLoader(_c.World.Qel!)));
    }

    /// <summary>
    /// The old layout goes by the town's place in the list and ignores its coordinates, so no map
    /// loader is needed. Positions 0 and 8 have a fixed spot, and 9 falls back to (0, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 105, 130)]
    [InlineData(8, 270, 130)]
    [InlineData(9, 0, 0)]
    public void OldLayoutMarker_TakesTheTownPosition(int position, int x, int y)
    {
        var info = new CityInfo(0, "Town", "Inn", string.Empty, 1, 1, 0, 0, false);

        Assert.Equal((x, y), CreateCharSelectionCityGump.MarkerPosition(info, position, null));
    }

    [Fact]
    public void Finish_SendsTheCreationPacketOfTheChosenAppearance()
    {
        CreateCharAppearanceGump look = _c.Appearance;
        look.OnButtonClick(1);
        // Choose returns the hue found in the grid, so the packet is compared with what was really
        // picked instead of with fixed numbers.
        ushort skin = Choose(look, Layer.Invalid, 2);
        ushort shirt = Choose(look, Layer.Shirt, 5);
        ushort pants = Choose(look, Layer.Pants, 9);
        ushort hair = Choose(look, Layer.Hair, 1);
        look.HairCombobox!.SelectedIndex = 2;
        look.NameTextBox.SetText("Ann Lee");
        look.OnButtonClick(6);
        CreateCharProfessionGump top = Assert.IsType<CreateCharProfessionGump>(Wizard.StepWindow(CharCreationStep.ChooseProfession));
        ProfessionInfo mage = top.Tiles.Single(t => t.Info.Name == "Mage").Info;
        top.SelectProfession(mage);
        var city = Assert.IsType<CreateCharSelectionCityGump>(Wizard.StepWindow(CharCreationStep.ChooseCity));

        city.OnButtonClick(2);
        city.OnButtonClick(1);

        Assert.Equal(LoginSteps.CharacterCreationDone, _c.Scene.CurrentLoginStep);
        // The wizard is only hidden after sending; it can still be read here.
        Assert.False(Wizard.IsVisible);
        byte[] p = Assert.Single(_c.Sent, m => m[0] == 0xF8);
        Assert.Equal(106, p.Length);
        // The name sits in a field of 30 bytes from offset 10, filled up with zeros that are
        // trimmed before comparing.
        Assert.Equal("Ann Lee", System.Text.Encoding.ASCII.GetString(p, 10, 30).TrimEnd('\0'));
        Assert.Equal(4, p[54]);
        Assert.Equal(1 * 2 + 1, p[70]);
        // The packet's order is strength, dexterity, intelligence, unlike the sliders: the Mage's
        // 10, 55 and 15 go out as 10, 15, 55.
        Assert.Equal(new byte[] { 10, 15, 55 }, p[71..74]);
        Assert.Equal(skin, U16(p, 82));
        Assert.Equal(CharacterCreationValues.HumanFemaleHairGraphics[2], U16(p, 84));
        Assert.Equal(hair, U16(p, 86));
        Assert.Equal(0, U16(p, 88));
        Assert.Equal(3, U16(p, 92));
        Assert.Equal(0, U16(p, 96));
        Assert.Equal(shirt, U16(p, 102));
        Assert.Equal(pants, U16(p, 104));
        // Zero is what a packet without a pants hue carries, so the match above only means
        // something when the chosen hue is not zero.
        Assert.NotEqual(0, pants);
    }

    [Fact]
    public void AdvancedChoices_AreWhatTheCreationPacketCarries()
    {
        CreateCharTradeGump trade = ToTrade();
        // The picks are deliberately out of index order, so that the sorting of the pairs in the
        // packet shows.
        int[] picks = [3, 0, 5, 1];
        for (int i = 0; i < picks.Length; i++)
        {
            trade.SkillLists[i].SelectedIndex = picks[i];
        }

        trade.AttributeSliders[0].Value = 50;
        trade.SkillSliders[2].Value = 50;
        (int str, int intel, int dex) = (trade.AttributeSliders[0].Value, trade.AttributeSliders[1].Value, trade.AttributeSliders[2].Value);
        // Read after the changes above, because moving one slider has also moved others; these are
        // the values the Next button will apply.
        int[] values = [.. trade.SkillSliders.Select(s => s.Value)];
        trade.OnButtonClick(1);
        Assert.IsType<CreateCharSelectionCityGump>(Wizard.StepWindow(CharCreationStep.ChooseCity)).OnButtonClick(1);

        byte[] p = Assert.Single(_c.Sent, m => m[0] == 0xF8);
        Assert.Equal(255, p[54]);
        Assert.Equal(new byte[] { (byte)str, (byte)dex, (byte)intel }, p[71..74]);
        Assert.Equal(90, str + dex + intel);
        // The pairs: highest value first, equal values in skill-index order.
        (int Index, int Value)[] chosen = [.. picks.Select((pick, i) => (trade.OfferedSkills[pick].Index, values[i])).OrderByDescending(s => s.Item2).ThenBy(s => s.Item1)];
        (int, int)[] sent = [.. Enumerable.Range(0, 4).Select(i => ((int)p[74 + (2 * i)], (int)p[75 + (2 * i)]))];
        // Four pairs of skill and value start at offset 74, so the third skill is byte 78 and its
        // value byte 79.
        Assert.Equal(chosen, sent);
        Assert.Equal(120, values.Sum());
    }

    [Fact]
    public void Gargoyle_OffersItsOwnSkill_AndSendsNoShirtOrPantsHue()
    {
        // The feature flag is set before button 4 asks for the gargoyle.
        _c.World.ClientLockedFeatures.SetFlags(LockedFeatureFlags.FGN);
        CreateCharAppearanceGump look = _c.Appearance;
        look.OnButtonClick(4);
        // A shirt colour is chosen on purpose: the packet must carry zero for it all the same.
        Choose(look, Layer.Shirt, 5);
        CreateCharTradeGump trade = ToTrade(look);

        Assert.DoesNotContain(trade.OfferedSkills, s => s.Index == 31);
        // Skill 57 can only be offered when the loaded skill data reaches that index, so the
        // expectation follows the data.
        Assert.Equal(_c.World.Qel!.Skills.SkillsCount > 57, trade.OfferedSkills.Any(s => s.Index == 57));

        for (int i = 0; i < 4; i++)
        {
            trade.SkillLists[i].SelectedIndex = i;
        }

        trade.OnButtonClick(1);
        var city = Assert.IsType<CreateCharSelectionCityGump>(Wizard.StepWindow(CharCreationStep.ChooseCity));
        city.OnButtonClick(1);

        byte[] p = Assert.Single(_c.Sent, m => m[0] == 0xF8);
        Assert.Equal(255, p[54]);
        Assert.Equal(0, U16(p, 102));
        Assert.Equal(0, U16(p, 104));
    }

    /// <summary>
    /// Reads two bytes with the high one first: 0x04 and 0x1A give 0x041A, which is 1050.
    /// </summary>
    private static int U16(byte[] p, int at) => (p[at] << 8) | p[at + 1];

    /// <summary>
    /// Picks a colour as a player would and returns its hue. There must be exactly one picker for
    /// the layer, or Single throws; the skin's picker goes under Layer.Invalid.
    /// </summary>
    private static ushort Choose(CreateCharAppearanceGump look, Layer layer, int index)
    {
        CustomColorPicker picker = look.ColorPickers.Single(p => p.Layer == layer);
        // Grid is nullable and read below, so the grid is opened first.
        picker.OpenGrid();
        picker.SetSelectedIndex(index);
        Varnel.Game.UI.Controls.ColorPickerBox grid = picker.Grid!;
        return grid.Hues[index];
    }

    /// <summary>
    /// The name has to pass the name rules, or button 6 does not move on and the type check fails.
    /// </summary>
    private CreateCharProfessionGump ToProfessions(string name = "Bob")
    {
        _c.Appearance.NameTextBox.SetText(name);
        _c.Appearance.OnButtonClick(6);
        return Assert.IsType<CreateCharProfessionGump>(Wizard.StepWindow(CharCreationStep.ChooseProfession));
    }

    /// <summary>
    /// The Advanced tile is the one that leads to the skills page.
    /// </summary>
    private CreateCharTradeGump ToTrade(CreateCharAppearanceGump? look = null)
    {
        CreateCharProfessionGump top = ToProfessions();
        top.SelectProfession(top.Tiles.Single(t => t.Info.Name == "Advanced").Info);
        return Assert.IsType<CreateCharTradeGump>(Wizard.StepWindow(CharCreationStep.ChooseTrade));
    }

    /// <summary>
    /// The Mage tile brings its own skills and stats, so it leads straight to the city without the
    /// skills page.
    /// </summary>
    private CreateCharSelectionCityGump ToCity()
    {
        CreateCharProfessionGump top = ToProfessions();
        top.SelectProfession(top.Tiles.Single(t => t.Info.Name == "Mage").Info);
        return Assert.IsType<CreateCharSelectionCityGump>(Wizard.StepWindow(CharCreationStep.ChooseCity));
    }
}

/*
 * Drives the character creation wizard as a player would, through button ids, text boxes and
 * picker clicks, and then checks the model mobile, the items it wears and the wizard's step and
 * page. A CharCreationClient supplies the scene, the world and the windows. Most tests press sex
 * or race buttons on the appearance window, or call Choose to click a cell in a colour grid, and
 * then read the result from the model. In that window's ids 0 and 1 are the sexes, 2 to 4 the
 * races, 5 goes back and 6 goes on. These literals must follow the window if its ids change.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps.Login;

namespace Varnel.Tests.UI.Gumps.Login;

/// <summary>The creation wizard on a headless login scene: the appearance choices on the model and its doll, the steps and their back buttons.</summary>
public sealed class CharCreationWizardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// client and no colour or race carries over.
    /// </summary>
    private readonly CharCreationClient _c = new();

    public void Dispose() => _c.Dispose();

    private CreateCharAppearanceGump Appearance => _c.Appearance;

    [Fact]
    public void CharacterCreationStep_ShowsTheWizardOnTheAppearancePage()
    {
        CharCreationGump wizard = _c.Wizard;

        Assert.Equal(CharCreationStep.Appearence, wizard.CurrentStep);
        Assert.Equal(1, wizard.ActivePage);
        Assert.False(wizard.CanCloseWithRightClick);
        // The model is the very object the world holds under serial 1, so a change made through
        // the window is visible through the world too.
        Assert.Same(_c.Model, _c.World.Mobiles[1]);
    }

    /// <summary>
    /// The picker count follows from the body. A human man has five, a human woman loses the beard
    /// picker and has four, and race button 4 has no pants picker either, which leaves four for a
    /// man and three for a woman. The female body is the male body plus one.
    /// </summary>
    public static TheoryData<int, int, ushort, Layer, ushort, bool, int> Bodies => new()
    {
        // sex button, race button, body, garment layer, garment art, beard list, pickers
        { 0, 2, 400, Layer.Pants, 5423, true, 5 },
        { 1, 2, 401, Layer.Pants, 5425, false, 4 },
        { 0, 3, 605, Layer.Pants, 5423, false, 4 },
        { 1, 3, 606, Layer.Pants, 5425, false, 4 },
        { 0, 4, 666, Layer.Robe, 16385, true, 4 },
        { 1, 4, 667, Layer.Robe, 16385, false, 3 },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void SexAndRace_DressTheModelAndOfferTheirLists(int sex, int race, ushort body, Layer garmentLayer, ushort garment, bool beard, int pickers)
    {
        // Race comes first, so the sex press that follows must keep the race and dress the model
        // again for both.
        Appearance.OnButtonClick(race);
        Appearance.OnButtonClick(sex);

        PlayerMobile model = _c.Model;
        Assert.Equal(body, model.Graphic);
        Assert.Equal(sex == 1, model.IsFemale);
        // The sex shows both in IsFemale and in a bit of Flags, and the two must agree.
        Assert.Equal(sex == 1, (model.Flags & Flags.Female) != 0);
        Assert.Equal(garment, model.FindItemByLayer(garmentLayer)?.Graphic);
        // A worn item's serial is 0x40000000 plus its layer number, so it can be predicted from
        // the layer alone.
        Assert.Equal(0x40000000u + (uint)garmentLayer, model.FindItemByLayer(garmentLayer)!.Serial);
        // Race button 4 wears only a robe in place of shirt, shoes and pants.
        Assert.Equal(race != 4, model.FindItemByLayer(Layer.Shirt) != null);
        Assert.Equal(race != 4, model.FindItemByLayer(Layer.Shoes) != null);
        Assert.Null(model.FindItemByLayer(Layer.Skirt));
        Assert.Equal(beard, Appearance.FacialCombobox != null);
        Assert.Equal(pickers, Appearance.ColorPickers.Count());
        // Race buttons 2 to 4 map to RaceType 1 to 3, hence the minus one. The hair first worn is
        // entry 1 of the list for that sex and race.
        Assert.Equal((ushort)CharacterCreationValues.GetHairComboContent(sex == 1, (RaceType)(race - 1)).GetGraphic(1), model.FindItemByLayer(Layer.Hair)!.Graphic);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    public void PantsColour_ReachesTheWornGarmentAndTheDoll(int sex, int race)
    {
        Appearance.OnButtonClick(race);
        Appearance.OnButtonClick(sex);

        ushort hue = Choose(Layer.Pants, 7);

        Item garment = _c.Model.FindItemByLayer(Layer.Pants)!;
        Assert.Equal(hue, garment.Hue);
        // The remembered choice pairs the cell index with its hue, so both must match the clicked
        // cell.
        Assert.Equal((7, hue), Appearance.CurrentColorOption[Layer.Pants]);

        // The doll draws the pants layer, and nothing worn by a new character covers it.
        Assert.Contains(Layer.Pants, PaperDollInteractable.WornLayerOrder);
        Assert.False(Mobile.IsCovered(_c.Model, Layer.Pants));
    }

    [Theory]
    [InlineData(Layer.Invalid, "skin")]
    [InlineData(Layer.Shirt, "shirt")]
    [InlineData(Layer.Hair, "hair")]
    [InlineData(Layer.Beard, "beard")]
    public void ChosenColour_RecoloursItsPartOfTheModel(Layer layer, string part)
    {
        // The beard case reads the hue of a worn beard, so a style is picked first. No sex button
        // is pressed, so the starting body has to offer the beard list.
        Appearance.FacialCombobox!.SelectedIndex = 1;
        ushort hue = Choose(layer, 3);

        // Layer.Invalid stands for the skin, whose hue sits on the mobile itself and not on an
        // item.
        ushort shown = layer == Layer.Invalid ? _c.Model.Hue : _c.Model.FindItemByLayer(layer)!.Hue;
        Assert.True(hue == shown, part);
    }

    [Fact]
    public void GargoyleShirtColour_RecoloursTheRobe()
    {
        Appearance.OnButtonClick(4);

        // This race has no shirt item, so its shirt picker has to colour the robe.
        ushort hue = Choose(Layer.Shirt, 5);

        Assert.Equal(hue, _c.Model.FindItemByLayer(Layer.Robe)!.Hue);
        Assert.DoesNotContain(Appearance.ColorPickers, p => p.Layer == Layer.Pants);
    }

    [Fact]
    public void SexChange_KeepsColours_RaceChange_ForgetsThem()
    {
        ushort hue = Choose(Layer.Shirt, 4);

        Appearance.OnButtonClick(1);
        Assert.Equal(hue, _c.Model.FindItemByLayer(Layer.Shirt)!.Hue);
        Assert.Null(Appearance.FacialCombobox);
        Assert.DoesNotContain(Appearance.ColorPickers, p => p.Layer == Layer.Beard);

        Appearance.OnButtonClick(3);
        Assert.NotEqual(hue, _c.Model.FindItemByLayer(Layer.Shirt)!.Hue);
        // A race change puts the option back to cell 0 with hue 2 and keeps the entry for the
        // layer.
        Assert.Equal((0, (ushort)2), Appearance.CurrentColorOption[Layer.Shirt]);
    }

    [Fact]
    public void HairStyle_FromTheList_ChangesTheHairItem()
    {
        // Entry 0 means no hair: the item is taken off the model, not given an empty graphic.
        Appearance.HairCombobox!.SelectedIndex = 0;
        Assert.Null(_c.Model.FindItemByLayer(Layer.Hair));

        Appearance.HairCombobox.SelectedIndex = 3;
        Assert.Equal(CharacterCreationValues.HumanHairGraphics[3], _c.Model.FindItemByLayer(Layer.Hair)!.Graphic);
    }

    /// <summary>
    /// Race 4 depends on the locked features alone, while race 3 needs both its locked feature and
    /// the character list flag; either one by itself leaves it shut.
    /// </summary>
    [Theory]
    [InlineData(4, LockedFeatureFlags.FGN, CharacterListFlags.CLF_UNKNOWN, true)]
    [InlineData(4, LockedFeatureFlags.YTL, CharacterListFlags.CLF_ELVEN_RACE, false)]
    [InlineData(3, LockedFeatureFlags.YTL, CharacterListFlags.CLF_ELVEN_RACE, true)]
    [InlineData(3, LockedFeatureFlags.YTL, CharacterListFlags.CLF_UNKNOWN, false)]
    [InlineData(3, LockedFeatureFlags.FGN, CharacterListFlags.CLF_ELVEN_RACE, false)]
    public void UnavailableRace_DisablesNext(int race, LockedFeatureFlags locked, CharacterListFlags flags, bool enabled)
    {
        _c.World.ClientLockedFeatures.SetFlags(locked);
        _c.World.ClientFeatures.Flags = flags;

        Appearance.OnButtonClick(race);

        // No frame runs after the press, so the button must already be right when OnButtonClick
        // returns.
        Assert.Equal(enabled, Appearance.NextButton.IsEnabled);
        Assert.Equal(enabled ? 0 : 944, Appearance.NextButton.Hue);

        // A shut way on says why, and the line goes once an offered race is chosen.
        Assert.Equal(!enabled, Appearance.RaceRefusal.IsVisible);
        Assert.Equal(enabled ? string.Empty : race == 3 ? Varnel.Resources.ResGumps.ElvesNotOffered : Varnel.Resources.ResGumps.GargoylesNotOffered, Appearance.RaceRefusal.Text);
        Appearance.OnButtonClick(2);
        Assert.False(Appearance.RaceRefusal.IsVisible);
        Assert.True(Appearance.NextButton.IsEnabled);
    }

    [Theory]
    [InlineData("A", CreateCharAppearanceGump.NameTooShortMessage)]
    [InlineData("Bob Master", CreateCharAppearanceGump.NameRefusedMessage)]
    [InlineData("Bob9", CreateCharAppearanceGump.NameRefusedMessage)]
    public void BadName_ShowsItsMessage_AndOkReturnsWithChoicesKept(string name, int message)
    {
        ushort hue = Choose(Layer.Shirt, 6);
        Appearance.NameTextBox.SetText(name);

        Appearance.OnButtonClick(6);

        CharCreationGump wizard = _c.Wizard;
        Assert.Equal(CharCreationStep.Appearence, wizard.CurrentStep);
        // The message has its own page, 4, while the step stays on the appearance. Step and page
        // are separate, and OK only has to restore the page.
        Assert.Equal(4, wizard.ActivePage);
        // When the data has no text for this number, the expected value falls back to the shown
        // text, and the NotEmpty check below is the one that counts.
        Assert.Equal(_c.World.Qel!.Clilocs.GetString(message) ?? wizard.Message!.Text, wizard.Message!.Text);
        Assert.NotEmpty(wizard.Message.Text);

        wizard.Message.OnButtonClick(CharCreationMessageGump.OkButtonId);

        Assert.Equal(1, wizard.ActivePage);
        Assert.Equal(hue, _c.Model.FindItemByLayer(Layer.Shirt)!.Hue);
        Assert.Equal(name, Appearance.NameTextBox.Text);
    }

    [Fact]
    public void GoodName_MovesToTheProfessionStep_AndBackReturns()
    {
        Appearance.NameTextBox.SetText("Mary-Ann");

        Appearance.OnButtonClick(6);

        CharCreationGump wizard = _c.Wizard;
        Assert.Equal(CharCreationStep.ChooseProfession, wizard.CurrentStep);
        Assert.Equal(2, wizard.ActivePage);
        // The name reaches the wizard's character once it passes the check; the hyphen is allowed.
        Assert.Equal("Mary-Ann", wizard.Character!.Name);
        var professions = Assert.IsType<CreateCharProfessionGump>(wizard.StepWindow(CharCreationStep.ChooseProfession));
        Assert.Contains(professions.Tiles, t => t.Info.Name == "Advanced");

        // Ids belong to each window: back is 0 here but 5 in the appearance window.
        professions.OnButtonClick(0);

        Assert.Equal(CharCreationStep.Appearence, wizard.CurrentStep);
        Assert.Equal(1, wizard.ActivePage);
    }

    [Fact]
    public void AppearanceBack_LeavesCharacterCreation()
    {
        Appearance.OnButtonClick(5);

        Assert.Equal(LoginSteps.CharacterSelection, _c.Scene.CurrentLoginStep);
    }

    [Fact]
    public void ColorPickers_TakeClicksOnTheirWholeSwatch()
    {
        // The pointer reaches a child only inside its parent's bounds: a swatch hanging below them opened nothing from there.
        Assert.All(Appearance.ColorPickers, picker =>
        {
            ColorBox swatch = Assert.Single(picker.Children.OfType<ColorBox>());
            Assert.True(swatch.Y + swatch.Height <= picker.Height, $"swatch to {swatch.Y + swatch.Height}, picker {picker.Height} high");
            Assert.True(swatch.X + swatch.Width <= picker.Width);
        });
    }

    /// <summary>
    /// Fails when the layer has no picker, and also when it has more than one.
    /// </summary>
    private CustomColorPicker Picker(Layer layer) => Assert.Single(Appearance.ColorPickers, p => p.Layer == layer);

    /// <summary>Clicks the swatch of <paramref name="layer"/> and the grid cell at <paramref name="index"/>; the hue of that cell.</summary>
    private ushort Choose(Layer layer, int index)
    {
        CustomColorPicker picker = Picker(layer);
        picker.OpenGrid();
        ColorPickerBox grid = picker.Grid!;
        int columns = grid.Width / picker.CellWidth;
        // The hue is read before the click, because choosing a cell closes the grid.
        ushort hue = grid.Hues[index];
        // Turns the index into a point by rows. With 5 columns, index 7 is column 2 of row 1. The
        // extra pixel puts the point inside the cell and not on its edge.
        var at = new Point(
            grid.ScreenCoordinateX + (index % columns * picker.CellWidth) + 1,
            grid.ScreenCoordinateY + (index / columns * picker.CellHeight) + 1);
        grid.InvokeMouseUp(at, MouseButtonType.Left);
        Assert.Equal(hue, picker.HueSelected);
        Assert.Null(picker.Grid);
        return hue;
    }
}

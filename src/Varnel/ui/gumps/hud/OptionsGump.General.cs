/*
 * Builds the general page in five sections, resets it, and can store the current profile as the
 * template for new ones. BuildGeneral creates the controls from _profile and hands them to a
 * SettingsSection for placing, so the order of its calls is the layout of the page. DefaultGeneral
 * changes controls only, and reaches some that other pages create, so those pages have to be built
 * before it runs. SetAsNewDefault works on the profile and not on the controls, which is why
 * pending edits play no part in it.
 */
using Varnel.Configuration;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    // Above these versions the game files know house contents and smooth boats.
    private const uint HouseContentVersion = 0x07004F05;
    /// <summary>
    /// Both limits are exclusive: 0x070008FF does not show the boat option and 0x07000900 is the
    /// first value that does.
    /// </summary>
    private const uint SmoothBoatVersion = 0x070008FF;

    /// <summary>
    /// These and the fields below are null until BuildGeneral has run, and code that uses them does
    /// not check for it.
    /// </summary>
    internal Checkbox _highlightObjects = null!, _enablePathfind = null!, _useShiftPathfind = null!, _alwaysRun = null!, _alwaysRunUnlessHidden = null!;
    internal Checkbox _autoOpenDoors = null!, _smoothDoors = null!, _autoOpenCorpse = null!, _skipEmptyCorpse = null!;
    internal Checkbox _noColorOutOfRangeObjects = null!, _quintalEasyGrab = null!, _showHouseContent = null!, _use_smooth_boat_movement = null!;
    internal InputField _autoOpenCorpseRange = null!;
    internal Combobox _autoOpenCorpseOptions = null!;

    internal Checkbox _showHpMobile = null!, _highlightByPoisoned = null!, _highlightByParalyzed = null!, _highlightByInvul = null!;
    internal Checkbox _showMobileNameIncoming = null!, _showCorpseNameIncoming = null!, _partyAura = null!;
    internal Combobox _hpComboBox = null!, _hpComboBoxShowWhen = null!, _auraType = null!;
    internal ClickableColorBox _poisonColorPickerBox = null!, _paralyzedColorPickerBox = null!, _invulnerableColorPickerBox = null!, _partyAuraColorPickerBox = null!;

    /// <summary>
    /// The name of _enableTopbar runs against its meaning: a tick stands for the profile's
    /// TopbarGumpIsDisabled.
    /// </summary>
    internal Checkbox _enableTopbar = null!, _holdDownKeyAlt = null!, _holdAltToMoveGumps = null!, _closeAllAnchoredGumpsWithRClick = null!;
    internal Checkbox _useStandardSkillsGump = null!, _use_old_status_gump = null!, _statusGumpBarMutuallyExclusive = null!, _partyInviteGump = null!;
    internal Checkbox _customBars = null!, _customBarsBBG = null!, _saveHealthbars = null!, _doubleClickForGridLoot = null!;
    internal Checkbox _holdShiftForContext = null!, _holdShiftToSplitStack = null!;
    internal Combobox _healtbarType = null!, _gridLoot = null!;

    internal Checkbox _useCircleOfTransparency = null!, _hideScreenshotStoredInMessage = null!, _objectsFading = null!, _textFading = null!;
    internal Checkbox _showTargetRangeIndicator = null!, _enableDragSelect = null!, _dragSelectHumanoidsOnly = null!, _dragSelectHostileOnly = null!;
    internal Checkbox _dragSelectAsAnchor = null!, _showStatsMessage = null!, _showSkillsMessage = null!;
    internal HSliderBar _circleOfTranspRadius = null!, _dragSelectStartX = null!, _dragSelectStartY = null!, _showSkillsMessageDelta = null!;
    internal Combobox _cotType = null!, _dragSelectModifierKey = null!;
    internal NiceButton _setAsNewDefault = null!;

    internal Checkbox _drawRoofs = null!, _treeToStumps = null!, _hideVegetation = null!, _enableCaveBorder = null!;
    internal Combobox _fieldsType = null!;

    /// <summary>True when game files of <paramref name="version"/> know public house contents.</summary>
    internal static bool ShowsHouseContent(uint version) => version > HouseContentVersion;

    /// <summary>True when game files of <paramref name="version"/> know smooth boat movement.</summary>
    internal static bool ShowsSmoothBoats(uint version) => version > SmoothBoatVersion;

    /// <summary>
    /// Add starts a new line in the section and AddRight continues the current one, so moving a
    /// call moves its control, and an AddRight has to stay behind the control it belongs to.
    /// </summary>
    private void BuildGeneral()
    {
        Profile p = _profile;
        ScrollArea area = NewPageArea();
        // Holds the five sections; the scroll area itself is what goes on the page at the end.
        DataBox box = NewSectionBox(area, 5);

        // The variable s is reused for each section, so a control is placed in whichever section
        // was opened last.
        SettingsSection s = AddSettingsSection(box, "General");
        // Made with no area and at 0, 0, because the section takes the control in and gives it its
        // place. The same holds for the other controls on this page.
        _highlightObjects = s.Add(AddCheckBox(null, ResGumps.HighlightObjects, p.HighlightGameObjects, 0, 0));
        _enablePathfind = s.Add(AddCheckBox(null, ResGumps.EnablePathfinding, p.EnablePathfind, 0, 0));
        _useShiftPathfind = s.AddRight(AddCheckBox(null, ResGumps.ShiftPathfinding, p.UseShiftToPathfind, 0, 0));
        _alwaysRun = s.Add(AddCheckBox(null, ResGumps.AlwaysRun, p.AlwaysRun, 0, 0));
        _alwaysRunUnlessHidden = s.AddRight(AddCheckBox(null, ResGumps.AlwaysRunHidden, p.AlwaysRunUnlessHidden, 0, 0));
        _autoOpenDoors = s.Add(AddCheckBox(null, ResGumps.AutoOpenDoors, p.AutoOpenDoors, 0, 0));
        _smoothDoors = s.AddRight(AddCheckBox(null, ResGumps.SmoothDoors, p.SmoothDoors, 0, 0));
        _autoOpenCorpse = s.Add(AddCheckBox(null, ResGumps.AutoOpenCorpses, p.AutoOpenCorpses, 0, 0));
        // The lines up to PopIndent belong to the corpse option above. Each PushIndent needs its
        // PopIndent within the same section, or the lines after it stay indented.
        s.PushIndent();
        s.Add(AddLabel(null, ResGumps.CorpseOpenRange, 0, 0));
        _autoOpenCorpseRange = s.AddRight(AddInputField(null, 0, 0, 50, 25, null, 50, false, true, 5));
        // The profile's number is turned into text for the field, so whoever saves it has to parse
        // it back.
        _autoOpenCorpseRange.SetText(Text(p.AutoOpenCorpseRange));
        _skipEmptyCorpse = s.Add(AddCheckBox(null, ResGumps.SkipEmptyCorpses, p.SkipEmptyCorpse, 0, 0));
        s.Add(AddLabel(null, ResGumps.CorpseOpenOptions, 0, 0));
        _autoOpenCorpseOptions = s.AddRight(
            AddCombobox(null, [ResGumps.CorpseOpt_None, ResGumps.CorpseOpt_NotTar, ResGumps.CorpseOpt_NotHid, ResGumps.CorpseOpt_Both], p.CorpseOpenOptions, 0, 0, 150), 2);
        s.PopIndent();
        _noColorOutOfRangeObjects = s.Add(AddCheckBox(null, ResGumps.OutOfRangeColor, p.NoColorObjectsOutOfRange, 0, 0));
        _quintalEasyGrab = s.Add(AddCheckBox(null, ResGumps.QuintalEasyGrab, p.QuintalEasyGrab, 0, 0));
        _showHouseContent = s.Add(AddCheckBox(null, ResGumps.ShowHousesContent, p.ShowHouseContent, 0, 0));
        // Hidden, not left out, when the game files are too old: DefaultGeneral sets this box, and
        // the boat box below, without asking the version.
        _showHouseContent.IsVisible = ShowsHouseContent(Version);
        _use_smooth_boat_movement = s.Add(AddCheckBox(null, ResGumps.SmoothBoat, p.UseSmoothBoatMovement, 0, 0));
        _use_smooth_boat_movement.IsVisible = ShowsSmoothBoats(Version);

        s = AddSettingsSection(box, "Mobiles");
        _showHpMobile = s.Add(AddCheckBox(null, ResGumps.ShowHP, p.ShowMobilesHP, 0, 0));
        // The profile's number is used directly as the index: 0 is percentage, 1 is line, 2 is
        // both. This goes for the other combo boxes here too, so new entries belong at the end of
        // a list.
        _hpComboBox = s.AddRight(AddCombobox(null, [ResGumps.HP_Percentage, ResGumps.HP_Line, ResGumps.HP_Both], p.MobileHPType, 0, 0, 100));
        s.AddRight(AddLabel(null, ResGumps.HP_Mode, 0, 0));
        _hpComboBoxShowWhen = s.AddRight(AddCombobox(null, [ResGumps.HPShow_Always, ResGumps.HPShow_Less, ResGumps.HPShow_Smart], p.MobileHPShowWhen, 0, 0, 100), 2);
        _highlightByPoisoned = s.Add(AddCheckBox(null, ResGumps.HighlightPoisoned, p.HighlightMobilesByPoisoned, 0, 0));
        s.PushIndent();
        // Made without a text of its own; the label added to its right names the colour. The other
        // colour boxes on this page are built in the same way.
        _poisonColorPickerBox = s.Add(AddColorBox(null, 0, 0, p.PoisonHue, string.Empty));
        s.AddRight(AddLabel(null, ResGumps.PoisonedColor, 0, 0), 2);
        s.PopIndent();
        _highlightByParalyzed = s.Add(AddCheckBox(null, ResGumps.HighlightParalyzed, p.HighlightMobilesByParalize, 0, 0));
        s.PushIndent();
        _paralyzedColorPickerBox = s.Add(AddColorBox(null, 0, 0, p.ParalyzedHue, string.Empty));
        s.AddRight(AddLabel(null, ResGumps.ParalyzedColor, 0, 0), 2);
        s.PopIndent();
        _highlightByInvul = s.Add(AddCheckBox(null, ResGumps.HighlightInvulnerable, p.HighlightMobilesByInvul, 0, 0));
        s.PushIndent();
        _invulnerableColorPickerBox = s.Add(AddColorBox(null, 0, 0, p.InvulnerableHue, string.Empty));
        s.AddRight(AddLabel(null, ResGumps.InvulColor, 0, 0), 2);
        s.PopIndent();
        _showMobileNameIncoming = s.Add(AddCheckBox(null, ResGumps.ShowIncMobiles, p.ShowNewMobileNameIncoming, 0, 0));
        _showCorpseNameIncoming = s.Add(AddCheckBox(null, ResGumps.ShowIncCorpses, p.ShowNewCorpseNameIncoming, 0, 0));
        s.Add(AddLabel(null, ResGumps.AuraUnderFeet, 0, 0));
        _auraType = s.AddRight(
            AddCombobox(null, [ResGumps.AuraType_None, ResGumps.AuraType_Warmode, ResGumps.AuraType_CtrlShift, ResGumps.AuraType_Always], p.AuraUnderFeetType, 0, 0, 100), 2);
        s.PushIndent();
        _partyAura = s.Add(AddCheckBox(null, ResGumps.CustomColorAuraForPartyMembers, p.PartyAura, 0, 0));
        // A second level: the colour belongs to the party aura, which in turn belongs to the aura
        // type. That is why two PopIndent calls follow.
        s.PushIndent();
        _partyAuraColorPickerBox = s.Add(AddColorBox(null, 0, 0, p.PartyAuraHue, string.Empty));
        s.AddRight(AddLabel(null, ResGumps.PartyAuraColor, 0, 0));
        s.PopIndent();
        s.PopIndent();

        s = AddSettingsSection(box, "Gumps & Context");
        // Ticked means that the bar is off, as the label and the profile say; do not negate the
        // value on account of the field's name.
        _enableTopbar = s.Add(AddCheckBox(null, ResGumps.DisableMenu, p.TopbarGumpIsDisabled, 0, 0));
        _holdDownKeyAlt = s.Add(AddCheckBox(null, ResGumps.AltCloseGumps, p.HoldDownKeyAltToCloseAnchored, 0, 0));
        _holdAltToMoveGumps = s.Add(AddCheckBox(null, ResGumps.AltMoveGumps, p.HoldAltToMoveGumps, 0, 0));
        _closeAllAnchoredGumpsWithRClick = s.Add(AddCheckBox(null, ResGumps.ClickCloseAllGumps, p.CloseAllAnchoredGumpsInGroupWithRightClick, 0, 0));
        _useStandardSkillsGump = s.Add(AddCheckBox(null, ResGumps.StandardSkillGump, p.StandardSkillsGump, 0, 0));
        _use_old_status_gump = s.Add(AddCheckBox(null, ResGumps.UseOldStatusGump, p.UseOldStatusGump, 0, 0));
        _statusGumpBarMutuallyExclusive = s.Add(AddCheckBox(null, ResGumps.StatusGumpBarMutuallyExclusive, p.StatusGumpBarMutuallyExclusive, 0, 0));
        _partyInviteGump = s.Add(AddCheckBox(null, ResGumps.ShowGumpPartyInv, p.PartyInviteGump, 0, 0));
        _customBars = s.Add(AddCheckBox(null, ResGumps.UseCustomHPBars, p.CustomBarsToggled, 0, 0));
        // On the same line as the custom bars box, since it only qualifies that option.
        _customBarsBBG = s.AddRight(AddCheckBox(null, ResGumps.UseBlackBackgr, p.CBBlackBGToggled, 0, 0));
        _saveHealthbars = s.Add(AddCheckBox(null, ResGumps.SaveHPBarsOnLogout, p.SaveHealthbars, 0, 0));
        s.PushIndent();
        s.Add(AddLabel(null, ResGumps.CloseHPGumpWhen, 0, 0));
        _healtbarType = s.AddRight(AddCombobox(null, [ResGumps.HPType_None, ResGumps.HPType_MobileOOR, ResGumps.HPType_MobileDead], p.CloseHealthBarType, 0, 0, 150));
        s.PopIndent();
        s.Add(AddLabel(null, ResGumps.GridLoot, 0, 0));
        _gridLoot = s.AddRight(AddCombobox(null, [ResGumps.GridLoot_None, ResGumps.GridLoot_GridOnly, ResGumps.GridLoot_Both], p.GridLootType, 0, 0, 120), 2);
        _doubleClickForGridLoot = s.Add(AddCheckBox(null, ResGumps.DoubleClickForGridLoot, p.DoubleClickForGridLoot, 0, 0));
        _holdShiftForContext = s.Add(AddCheckBox(null, ResGumps.ShiftContext, p.HoldShiftForContext, 0, 0));
        _holdShiftToSplitStack = s.Add(AddCheckBox(null, ResGumps.ShiftStack, p.HoldShiftToSplitStack, 0, 0));

        s = AddSettingsSection(box, "Miscellaneous");
        _useCircleOfTransparency = s.Add(AddCheckBox(null, ResGumps.EnableCircleTrans, p.UseCircleOfTransparency, 0, 0));
        // The radius can be set from 50 to 200; the reset value in DefaultGeneral is the lower end
        // of this range.
        _circleOfTranspRadius = s.AddRight(AddHSlider(null, 50, 200, p.CircleOfTransparencyRadius, 0, 0, 200));
        s.PushIndent();
        s.Add(AddLabel(null, ResGumps.CircleTransType, 0, 0));
        _cotType = s.AddRight(AddCombobox(null, [ResGumps.CircleTransType_Full, ResGumps.CircleTransType_Gradient], p.CircleOfTransparencyType, 0, 0, 150), 2);
        s.PopIndent();
        _hideScreenshotStoredInMessage = s.Add(AddCheckBox(null, ResGumps.HideScreenshotStoredInMessage, p.HideScreenshotStoredInMessage, 0, 0));
        _objectsFading = s.Add(AddCheckBox(null, ResGumps.ObjAlphaFading, p.UseObjectsFading, 0, 0));
        _textFading = s.Add(AddCheckBox(null, ResGumps.TextAlphaFading, p.TextFading, 0, 0));
        _showTargetRangeIndicator = s.Add(AddCheckBox(null, ResGumps.ShowTarRangeIndic, p.ShowTargetRangeIndicator, 0, 0));
        _enableDragSelect = s.Add(AddCheckBox(null, ResGumps.EnableDragHPBars, p.EnableDragSelect, 0, 0));
        // Everything down to the matching PopIndent refines drag selection: the key, the two
        // filters, the start position and the anchoring.
        s.PushIndent();
        s.Add(AddLabel(null, ResGumps.DragKey, 0, 0));
        _dragSelectModifierKey = s.AddRight(AddCombobox(null, [ResGumps.KeyMod_None, ResGumps.KeyMod_Ctrl, ResGumps.KeyMod_Shift], p.DragSelectModifierKey, 0, 0, 100));
        _dragSelectHumanoidsOnly = s.Add(AddCheckBox(null, ResGumps.DragHumanoidsOnly, p.DragSelectHumanoidsOnly, 0, 0));
        _dragSelectHostileOnly = s.Add(AddCheckBox(null, ResGumps.DragHostileOnly, p.DragSelectHostileOnly, 0, 0));

        // The sliders range over the game view as it is now; a later resize does not change them.
        Microsoft.Xna.Framework.Rectangle view = GameCamera?.Bounds ?? default;
        s.Add(AddLabel(null, ResGumps.DragSelectStartingPosX, 0, 0));
        // A view 800 wide gives a range of 0 to 800. Without a camera the view is the empty
        // rectangle, and the range shrinks to 0 to 0.
        _dragSelectStartX = s.Add(AddHSlider(null, 0, view.Width, p.DragSelectStartX, 0, 0, 200, 0));
        s.Add(AddLabel(null, ResGumps.DragSelectStartingPosY, 0, 0));
        _dragSelectStartY = s.Add(AddHSlider(null, 0, view.Height, p.DragSelectStartY, 0, 0, 200, 0));
        _dragSelectAsAnchor = s.Add(AddCheckBox(null, ResGumps.DragSelectAnchoredHB, p.DragSelectAsAnchor, 0, 0));
        s.PopIndent();
        _showStatsMessage = s.Add(AddCheckBox(null, ResGumps.ShowStatsChangedMessage, p.ShowStatsChangedMessage, 0, 0));
        _showSkillsMessage = s.Add(AddCheckBox(null, ResGumps.ShowSkillsChangedMessageBy, p.ShowSkillsChangedMessage, 0, 0));
        s.PushIndent();
        // Added to the right although an indent was just opened, so that the slider follows the
        // text of its check box, which ends in the amount.
        _showSkillsMessageDelta = s.AddRight(AddHSlider(null, 0, 100, p.ShowSkillsChangedDeltaValue, 0, 0, 150));
        s.PopIndent();
        // Has no id in Buttons and carries no setting; its work is done in the MouseUp handler
        // below. The width follows the section's, so the section must have its width by now.
        _setAsNewDefault = s.Add(new NiceButton(0, 0, s.Width - 18, 25, ButtonAction.Activate, ResGumps.SetAsNewDefault) { IsSelectable = true });
        _setAsNewDefault.IsSelected = true;
        _setAsNewDefault.MouseUp += (_, e) =>
        {
            // Other mouse buttons also raise this event, and they must not overwrite the template.
            if (e.Button == Engine.Input.MouseButtonType.Left)
            {
                SetAsNewDefault();
            }
        };

        s = AddSettingsSection(box, "Terrain & Statics");
        // The one inverted option here: the box says hide while the profile says draw. A profile
        // with DrawRoofs true leaves the box clear, and saving has to negate it again.
        _drawRoofs = s.Add(AddCheckBox(null, ResGumps.HideRoofTiles, !p.DrawRoofs, 0, 0));
        _treeToStumps = s.Add(AddCheckBox(null, ResGumps.TreesStumps, p.TreeToStumps, 0, 0));
        _hideVegetation = s.Add(AddCheckBox(null, ResGumps.HideVegetation, p.HideVegetation, 0, 0));
        _enableCaveBorder = s.Add(AddCheckBox(null, ResGumps.MarkCaveTiles, p.EnableCaveBorder, 0, 0));
        s.Add(AddLabel(null, ResGumps.HPFields, 0, 0));
        // Index 0, the normal look, is also the reset value.
        _fieldsType = s.AddRight(AddCombobox(null, [ResGumps.HPFields_Normal, ResGumps.HPFields_Static, ResGumps.HPFields_Tile], p.FieldsType, 0, 0, 150));

        Add(area, GeneralPage);
    }

    // The template is written from the profile as it stands: changes not yet applied are not in it.
    private void SetAsNewDefault()
    {
        // Without a current profile there is nothing to store, and no message is printed either.
        if (_currentProfile == null)
        {
            return;
        }

        // Takes effect at once and is not undone by cancelling the window. The message comes after
        // the call, so it is not shown if storing throws.
        ProfileManager.SetProfileAsDefault(_currentProfile);
        GameActions.Print(World, ResGeneral.DefaultProfileSet, 946, MessageType.Regular, 3, true);
    }

    /// <summary>
    /// Sets controls only; the profile keeps its values until the page is applied. A value here has
    /// to suit its control: an index must exist in the list, and a slider value should lie in the
    /// range given in BuildGeneral.
    /// </summary>
    private void DefaultGeneral()
    {
        // The frame rate slider and the box after it are not made by BuildGeneral, yet they are
        // reset together with this page.
        _sliderFPS.Value = 60;
        _reduceFPSWhenInactive.IsChecked = true;
        _highlightObjects.IsChecked = true;
        _enableTopbar.IsChecked = false;
        // This box and the next are created by BuildCombat and stand on the combat page. Resetting
        // the general page therefore changes two ticks there, while DefaultCombat leaves them
        // alone.
        _newTargetSystem.IsChecked = true;
        _holdDownKeyTab.IsChecked = true;
        _holdDownKeyAlt.IsChecked = true;
        _closeAllAnchoredGumpsWithRClick.IsChecked = false;
        _doubleClickForGridLoot.IsChecked = false;
        _holdShiftForContext.IsChecked = false;
        _holdAltToMoveGumps.IsChecked = false;
        _holdShiftToSplitStack.IsChecked = false;
        _enablePathfind.IsChecked = false;
        _useShiftPathfind.IsChecked = false;
        _alwaysRun.IsChecked = false;
        _alwaysRunUnlessHidden.IsChecked = false;
        _showHpMobile.IsChecked = false;
        _hpComboBox.SelectedIndex = 0;
        _hpComboBoxShowWhen.SelectedIndex = 0;
        _highlightByPoisoned.IsChecked = true;
        _highlightByParalyzed.IsChecked = true;
        _highlightByInvul.IsChecked = true;
        // Goes to the colour box and not to the profile, so mobiles keep their present highlight
        // for now.
        _poisonColorPickerBox.Hue = 68;
        _paralyzedColorPickerBox.Hue = 332;
        _invulnerableColorPickerBox.Hue = 48;
        // Clear means that roofs are drawn, because the box is the inverse of DrawRoofs.
        _drawRoofs.IsChecked = false;
        _enableCaveBorder.IsChecked = false;
        _treeToStumps.IsChecked = false;
        _hideVegetation.IsChecked = false;
        _noColorOutOfRangeObjects.IsChecked = false;
        // The smallest radius that the slider allows; if its minimum is raised, this has to go up
        // with it.
        _circleOfTranspRadius.Value = 50;
        _cotType.SelectedIndex = 0;
        _useCircleOfTransparency.IsChecked = false;
        _healtbarType.SelectedIndex = 0;
        _fieldsType.SelectedIndex = 0;
        _useStandardSkillsGump.IsChecked = true;
        _showCorpseNameIncoming.IsChecked = true;
        _showMobileNameIncoming.IsChecked = true;
        _gridLoot.SelectedIndex = 0;
        _quintalEasyGrab.IsChecked = false;
        _partyInviteGump.IsChecked = false;
        // Set even where the game files are too old and the box is hidden, as is the boat option
        // further down.
        _showHouseContent.IsChecked = false;
        _objectsFading.IsChecked = true;
        _textFading.IsChecked = true;
        _enableDragSelect.IsChecked = false;
        _dragSelectHumanoidsOnly.IsChecked = false;
        _dragSelectHostileOnly.IsChecked = false;
        _showTargetRangeIndicator.IsChecked = false;
        _customBars.IsChecked = false;
        _customBarsBBG.IsChecked = false;
        _autoOpenCorpse.IsChecked = false;
        _autoOpenDoors.IsChecked = false;
        _smoothDoors.IsChecked = false;
        _skipEmptyCorpse.IsChecked = false;
        _saveHealthbars.IsChecked = false;
        _use_smooth_boat_movement.IsChecked = false;
        _hideScreenshotStoredInMessage.IsChecked = false;
        _use_old_status_gump.IsChecked = false;
        _statusGumpBarMutuallyExclusive.IsChecked = true;
        _auraType.SelectedIndex = 0;
        _showSkillsMessage.IsChecked = true;
        // Out of a range of 0 to 100.
        _showSkillsMessageDelta.Value = 1;
        _showStatsMessage.IsChecked = true;
        // A fixed start point, not one worked out from the view, although the range of both
        // sliders comes from the view's size when the page was built.
        _dragSelectStartX.Value = 100;
        _dragSelectStartY.Value = 100;
        _dragSelectAsAnchor.IsChecked = false;
    }
}

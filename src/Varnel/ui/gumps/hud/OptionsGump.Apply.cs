/*
 * Copies the option controls into the profile and carries out the changes that must show at once.
 * Apply is the entry point and runs the page steps in a fixed order, with the general page split
 * into an early and a late part, and saves the desktop layout last. Where a change has a side
 * effect, the step usually compares the control with the stored value before overwriting it. That
 * stored value is the only record of the previous state, so writing it too early would hide the
 * change.
 */
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    /// <summary>
    /// Writes every page back to the profile and the global settings, carries out what a changed option needs at once
    /// (windows, the game view, audio, lights, the server) and saves the profile, the macros and the info bar.
    /// </summary>
    public void Apply()
    {
        // Looked up once, before any step runs, and handed to ApplyGameWindow; it is null when no
        // game view is open.
        WorldViewportGump? viewport = UIManager.GetGump<WorldViewportGump>();

        // The frame rate is compared with the global settings, not the profile, and is set only
        // when the slider differs.
        if (_sliderFPS.Value != Settings.GlobalSettings.FPS)
        {
            ClientGame.Current?.SetRefreshRate(_sliderFPS.Value);
        }

        ApplyGeneralFirst();
        ApplySounds();
        ApplySpeech();
        ApplyZoom();
        ApplyStatusWindows();
        ApplyGameWindow(viewport);
        ApplyLights();
        ApplyChatLook();
        ApplyFonts();
        ApplyCombat();
        World.Macros.Save();
        ApplyCounters();
        ApplyExperimental();
        ApplyGeneralLast();
        ApplyInfoBar();
        ApplyContainers();
        ApplyTooltip();

        // Without a profile or a profile folder only this save is skipped; the options above have
        // already taken effect.
        if (_currentProfile != null && ProfileManager.ProfilePath is { } folder)
        {
            WindowLayoutFile.SaveDesktop(World, _currentProfile, folder);
        }
    }

    // Steps of the general page that come before the sound: behaviour, roofs, the top bar, terrain, skills, house contents.
    private void ApplyGeneralFirst()
    {
        Profile p = _profile;
        p.HighlightGameObjects = _highlightObjects.IsChecked;
        p.ReduceFPSWhenInactive = _reduceFPSWhenInactive.IsChecked;
        p.EnablePathfind = _enablePathfind.IsChecked;
        p.UseShiftToPathfind = _useShiftPathfind.IsChecked;
        p.AlwaysRun = _alwaysRun.IsChecked;
        p.AlwaysRunUnlessHidden = _alwaysRunUnlessHidden.IsChecked;
        p.ShowMobilesHP = _showHpMobile.IsChecked;
        p.HighlightMobilesByPoisoned = _highlightByPoisoned.IsChecked;
        p.HighlightMobilesByParalize = _highlightByParalyzed.IsChecked;
        p.HighlightMobilesByInvul = _highlightByInvul.IsChecked;
        p.PoisonHue = _poisonColorPickerBox.Hue;
        p.ParalyzedHue = _paralyzedColorPickerBox.Hue;
        p.InvulnerableHue = _invulnerableColorPickerBox.Hue;
        p.MobileHPType = _hpComboBox.SelectedIndex;
        p.MobileHPShowWhen = _hpComboBoxShowWhen.SelectedIndex;
        p.UseNewTargetSystem = _newTargetSystem.IsChecked;
        p.HoldDownKeyTab = _holdDownKeyTab.IsChecked;
        p.HoldDownKeyAltToCloseAnchored = _holdDownKeyAlt.IsChecked;
        p.CloseAllAnchoredGumpsInGroupWithRightClick = _closeAllAnchoredGumpsWithRClick.IsChecked;
        p.DoubleClickForGridLoot = _doubleClickForGridLoot.IsChecked;
        p.HoldShiftForContext = _holdShiftForContext.IsChecked;
        p.HoldAltToMoveGumps = _holdAltToMoveGumps.IsChecked;
        p.HoldShiftToSplitStack = _holdShiftToSplitStack.IsChecked;
        p.CloseHealthBarType = _healtbarType.SelectedIndex;
        p.HideScreenshotStoredInMessage = _hideScreenshotStoredInMessage.IsChecked;

        // The box shows hidden roofs, the profile drawn ones.
        if (_drawRoofs.IsChecked == p.DrawRoofs)
        {
            // The two flags have opposite meanings, so equal values mean a change: box ticked and
            // DrawRoofs true gives DrawRoofs false. The scene then works out its draw height
            // again, if a world scene is running.
            p.DrawRoofs = !_drawRoofs.IsChecked;
            (ClientGame.Current?.Scene as IWorldScene)?.UpdateMaxDrawZ(true);
        }

        // Despite its name, a ticked _enableTopbar means the bar is disabled, so ticking it closes
        // the bar and clearing it creates one. The comparison keeps a second bar from being
        // created on each Apply.
        if (_enableTopbar.IsChecked != p.TopbarGumpIsDisabled)
        {
            if (_enableTopbar.IsChecked)
            {
                UIManager.GetGump<TopBarGump>()?.Dispose();
            }
            else
            {
                TopBarGump.Create(World);
            }

            p.TopbarGumpIsDisabled = _enableTopbar.IsChecked;
        }

        if (_enableCaveBorder.IsChecked != p.EnableCaveBorder)
        {
            // The cave textures are cleaned only when the option flips, as are the tree textures
            // below.
            StaticFilters.CleanCaveTextures();
            p.EnableCaveBorder = _enableCaveBorder.IsChecked;
        }

        if (_treeToStumps.IsChecked != p.TreeToStumps)
        {
            StaticFilters.CleanTreeTextures();
            p.TreeToStumps = _treeToStumps.IsChecked;
        }

        p.FieldsType = _fieldsType.SelectedIndex;
        p.HideVegetation = _hideVegetation.IsChecked;
        p.NoColorObjectsOutOfRange = _noColorOutOfRangeObjects.IsChecked;
        p.UseCircleOfTransparency = _useCircleOfTransparency.IsChecked;
        p.CircleOfTransparencyRadius = _circleOfTranspRadius.Value;
        p.CircleOfTransparencyType = _cotType.SelectedIndex;

        p.StandardSkillsGump = _useStandardSkillsGump.IsChecked;
        // Swaps an open skills window for the other kind at the same place. This goes by which
        // window is open, not by whether the option changed; with none open, only the setting is
        // stored.
        if (p.StandardSkillsGump && UIManager.GetGump<SkillGumpAdvanced>() is { } advanced)
        {
            UIManager.Add(new StandardSkillsGump(World) { X = advanced.X, Y = advanced.Y });
            advanced.Dispose();
        }
        else if (!p.StandardSkillsGump && UIManager.GetGump<StandardSkillsGump>() is { } standard)
        {
            UIManager.Add(new SkillGumpAdvanced(World) { X = standard.X, Y = standard.Y });
            standard.Dispose();
        }

        p.ShowNewMobileNameIncoming = _showMobileNameIncoming.IsChecked;
        p.ShowNewCorpseNameIncoming = _showCorpseNameIncoming.IsChecked;
        p.GridLootType = _gridLoot.SelectedIndex;
        p.QuintalEasyGrab = _quintalEasyGrab.IsChecked;
        p.PartyInviteGump = _partyInviteGump.IsChecked;
        p.UseObjectsFading = _objectsFading.IsChecked;
        p.TextFading = _textFading.IsChecked;
        p.UseSmoothBoatMovement = _use_smooth_boat_movement.IsChecked;

        if (_showHouseContent.IsChecked != p.ShowHouseContent)
        {
            p.ShowHouseContent = _showHouseContent.IsChecked;
            // The server is told only when the option changes, and is sent the value just stored.
            NetClient.Socket.Send_ShowPublicHouseContent(p.ShowHouseContent);
        }
    }

    /// <summary>
    /// Handles the two status window options, the window style first. Its block still sees the
    /// stored exclusivity setting, because the new choice is written only in the second block.
    /// </summary>
    private void ApplyStatusWindows()
    {
        Profile p = _profile;
        if (_use_old_status_gump.IsChecked != p.UseOldStatusGump)
        {
            // The open window is fetched before the style changes, as its screen position is
            // needed to place the new one. With none open, only the setting changes.
            StatusGumpBase? old = StatusGumpBase.GetStatusGump();
            p.UseOldStatusGump = _use_old_status_gump.IsChecked;
            if (old != null)
            {
                if (p.StatusGumpBarMutuallyExclusive)
                {
                    old.Dispose();
                }

                UIManager.Add(StatusGumpBase.AddStatusGump(World, old.ScreenCoordinateX, old.ScreenCoordinateY));
            }
        }

        if (_statusGumpBarMutuallyExclusive.IsChecked != p.StatusGumpBarMutuallyExclusive)
        {
            p.StatusGumpBarMutuallyExclusive = _statusGumpBarMutuallyExclusive.IsChecked;
            // When exclusivity is switched on while the status window is open, that window stays
            // and the player's own health bar is closed.
            if (p.StatusGumpBarMutuallyExclusive && StatusGumpBase.GetStatusGump() != null && World.Player is { } player)
            {
                UIManager.GetGump<BaseHealthBarGump>(player.Serial)?.Dispose();
            }
        }
    }

    // Doors, corpses, drag selection, messages, container placement, health bars and the info bar's options.
    private void ApplyGeneralLast()
    {
        Profile p = _profile;
        p.AutoOpenDoors = _autoOpenDoors.IsChecked;
        p.SmoothDoors = _smoothDoors.IsChecked;
        p.AutoOpenCorpses = _autoOpenCorpse.IsChecked;

        // A range that is no number keeps the one stored, and the field shows it again.
        if (int.TryParse(_autoOpenCorpseRange.Text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int range))
        {
            // Only plain digits that fit an int get here: "7" and "07" both store 7, while "-1", "
            // 7", an empty field or a number too large restore the stored range.
            p.AutoOpenCorpseRange = range;
        }
        else
        {
            _autoOpenCorpseRange.SetText(Text(p.AutoOpenCorpseRange));
        }

        p.CorpseOpenOptions = _autoOpenCorpseOptions.SelectedIndex;
        p.SkipEmptyCorpse = _skipEmptyCorpse.IsChecked;
        p.EnableDragSelect = _enableDragSelect.IsChecked;
        p.DragSelectModifierKey = _dragSelectModifierKey.SelectedIndex;
        p.DragSelectHumanoidsOnly = _dragSelectHumanoidsOnly.IsChecked;
        p.DragSelectHostileOnly = _dragSelectHostileOnly.IsChecked;
        p.DragSelectStartX = _dragSelectStartX.Value;
        p.DragSelectStartY = _dragSelectStartY.Value;
        p.DragSelectAsAnchor = _dragSelectAsAnchor.IsChecked;
        p.ShowSkillsChangedMessage = _showSkillsMessage.IsChecked;
        p.ShowSkillsChangedDeltaValue = _showSkillsMessageDelta.Value;
        p.ShowStatsChangedMessage = _showStatsMessage.IsChecked;
        p.OverrideContainerLocation = _overrideContainerLocation.IsChecked;
        p.OverrideContainerLocationSetting = _overrideContainerLocationSetting.SelectedIndex;
        p.ShowTargetRangeIndicator = _showTargetRangeIndicator.IsChecked;

        // The old value is kept so that the open bars are rebuilt only when the style really
        // flips.
        bool wasCustom = p.CustomBarsToggled;
        p.CustomBarsToggled = _customBars.IsChecked;
        if (wasCustom != p.CustomBarsToggled)
        {
            // The windows to replace are taken before the first is replaced.
            List<BaseHealthBarGump> bars = p.CustomBarsToggled
                ? [.. UIManager.Gumps.OfType<HealthBarGump>().Where(g => !g.IsDisposed)]
                : [.. UIManager.Gumps.OfType<HealthBarGumpCustom>().Where(g => !g.IsDisposed)];
            foreach (BaseHealthBarGump bar in bars)
            {
                // The new bar is made from the old one's serial and takes over its position, so
                // the old bar can be disposed only after both are read.
                BaseHealthBarGump replacement = p.CustomBarsToggled
                    ? new HealthBarGumpCustom(World, bar.LocalSerial)
                    : new HealthBarGump(World, bar.LocalSerial);
                replacement.X = bar.X;
                replacement.Y = bar.Y;
                UIManager.Add(replacement);
                bar.Dispose();
            }
        }

        p.CBBlackBGToggled = _customBarsBBG.IsChecked;
        p.SaveHealthbars = _saveHealthbars.IsChecked;
        p.ShowInfoBar = _showInfoBar.IsChecked;
        p.InfoBarHighlightType = _infoBarHighlightType.SelectedIndex;
    }
}

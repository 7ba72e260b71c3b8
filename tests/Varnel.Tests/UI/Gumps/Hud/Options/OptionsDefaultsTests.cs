/*
 * Checks the options window's Default button page by page. The window opens on a profile whose
 * values the callback has moved away from the built-in ones, so a reset becomes visible in the
 * controls. Two tables keyed by page number drive the main test: one reads a page's controls into
 * a tuple, the other holds the tuple expected after the reset. That test compares all pages and
 * the serialized profile before and after one press. The remaining tests cover the zoom and the
 * chat line, which react at once, and the sound page, whose reset reaches the profile through
 * Apply.
 */
using Varnel.Configuration;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;

namespace Varnel.Tests.UI.Gumps.Hud.Options;

/// <summary>Default resets the page shown only, writes nothing, and acts at once only on the zoom and the chat line.</summary>
public sealed class OptionsDefaultsTests : IDisposable
{
    /// <summary>
    /// The callback runs before OptionsWindow opens the gump, so the controls are built from these
    /// values. Changing the profile later would not move controls that are already built.
    /// </summary>
    private readonly OptionsWindow _w = new(p =>
    {
        // Every option of the table away from its built-in value, so a reset shows.
        p.EnableSound = false;
        p.SoundVolume = 20;
        p.EnableMusic = false;
        p.TooltipDelayBeforeDisplay = 900;
        p.UseTooltip = false;
        p.OverrideAllFonts = true;
        p.OverrideAllFontsIsUnicode = false;
        p.SpeechHue = 5;
        p.ActivateChatAfterEnter = true;
        p.SaveJournalToFile = true;
        p.InnocentHue = 7;
        p.SpellDisplayFormat = "x";
        p.CounterBarEnabled = true;
        p.CounterBarRows = 4;
        p.ContainersScale = 170;
        p.HueContainerGumps = false;
        p.DisableDefaultHotkeys = true;
        p.DisableTabBtn = true;
        p.HighlightGameObjects = false;
        p.PoisonHue = 3;
        p.DrawRoofs = false;
        p.EnableDeathScreen = false;
        // The light bar shows 30 minus the level, so level 3 opens it at 27, clear of the 0 that
        // the reset must give.
        p.LightLevel = 3;
        p.UseCustomLightLevel = true;
        p.PartyAuraHue = 9;
    });

    public void Dispose() => _w.Dispose();

    private OptionsGump G => _w.Gump;

    // What each page's Default must show afterwards, read from its controls.
    private static readonly Dictionary<int, Func<OptionsGump, object>> s_pages = new()
    {
        [OptionsGump.GeneralPage] = g => (g._highlightObjects.IsChecked, g._poisonColorPickerBox.Hue, g._drawRoofs.IsChecked, g._sliderFPS.Value, g._newTargetSystem.IsChecked),
        [OptionsGump.SoundPage] = g => (g._enableSounds.IsChecked, g._soundsVolume.Value, g._soundsVolume.IsVisible, g._enableMusic.IsChecked, g._musicVolume.IsVisible),
        [OptionsGump.VideoPage] = g => (g._gameWindowWidth.Text, g._gameWindowPositionX.Text, g._enableDeathScreen.IsChecked, g._lightBar.Value, g._enableLight.IsChecked, g._partyAuraColorPickerBox.Hue),
        [OptionsGump.TooltipPage] = g => (g._use_tooltip.IsChecked, g._delay_before_display_tooltip.Value, g._tooltip_zoom.Value),
        [OptionsGump.FontsPage] = g => (g._overrideAllFonts.IsChecked, g._overrideAllFontsIsUnicodeCheckbox.SelectedIndex),
        [OptionsGump.SpeechPage] = g => (g._speechColorPickerBox.Hue, g._chatAfterEnter.IsChecked, g._saveJournalCheckBox.IsChecked, g._chatMessageColorPickerBox.Hue),
        [OptionsGump.CombatPage] = g => (g._innocentColorPickerBox.Hue, g._neutralColorPickerBox.Hue, g._spellFormatBox.Text, g._queryBeforAttackCheckbox.IsChecked),
        [OptionsGump.CountersPage] = g => (g._enableCounters.IsChecked, g._rows.Text, g._cellSize.Value, g._abbreviatedAmount.Text),
        [OptionsGump.ContainersPage] = g => (g._containersScale.Value, g._hueContainerGumps.IsChecked, g._backpackStyle.SelectedIndex),
        [OptionsGump.ExperimentalPage] = g => (g._disableDefaultHotkeys.IsChecked, g._disableTabBtn.IsChecked),
    };

    /// <summary>
    /// The tuples are compared as boxed objects, and value tuples with different element types are
    /// unequal. Hues therefore need the ushort cast, and numbers read from text boxes are written
    /// as strings, such as "600".
    /// </summary>
    private static readonly Dictionary<int, object> s_defaults = new()
    {
        [OptionsGump.GeneralPage] = (true, (ushort)68, false, 60, true),
        [OptionsGump.SoundPage] = (true, 100, true, true, true),
        [OptionsGump.VideoPage] = ("600", "20", true, 0, false, (ushort)68),
        [OptionsGump.TooltipPage] = (true, 200, 100),
        [OptionsGump.FontsPage] = (false, 1),
        [OptionsGump.SpeechPage] = ((ushort)690, false, false, (ushort)598),
        [OptionsGump.CombatPage] = ((ushort)90, (ushort)946, ResGumps.SpellFormat_Default, true),
        [OptionsGump.CountersPage] = (false, "1", 40, "1000"),
        [OptionsGump.ContainersPage] = (100, true, 0),
        [OptionsGump.ExperimentalPage] = (false, false),
    };

    /// <summary>
    /// The cases come from the reader table, so a page added there is tested without further work.
    /// It also needs an entry in s_defaults, or the lookup in the test throws.
    /// </summary>
    public static TheoryData<int> Pages => [.. s_pages.Keys];

    [Theory]
    [MemberData(nameof(Pages))]
    public void Default_SetsThePageShown_LeavesTheOtherPages_AndWritesNothing(int page)
    {
        // The volume slider is hidden before the snapshot is taken. On the sound page this proves
        // that Default shows it again; on the others the snapshot holds false, so a stray reset
        // would be noticed.
        G._soundsVolume.IsVisible = false;
        Dictionary<int, object> before = s_pages.ToDictionary(k => k.Key, k => k.Value(G));
        // Comparing the whole serialized profile catches a write to any serialized property,
        // including those that no reader in the table covers.
        string profile = System.Text.Json.JsonSerializer.Serialize(_w.Profile, ProfileJsonContext.DefaultToUse.Profile);
        G.ChangePage(page);

        G.OnButtonClick((int)OptionsGump.Buttons.Default);

        Assert.Equal(s_defaults[page], s_pages[page](G));
        // The snapshot holds values, not controls, so a control changed on another page differs
        // from its entry in before. For the general page the video page is left out of this
        // comparison.
        foreach ((int other, Func<OptionsGump, object> read) in s_pages)
        {
            // The general page's list also holds the frame rate and the target options of other pages.
            if (other != page && !(page == OptionsGump.GeneralPage && other == OptionsGump.VideoPage))
            {
                Assert.Equal(before[other], read(G));
            }
        }

        // The controls have changed by now, yet the text must be identical: the new values wait in
        // the window until they are applied.
        Assert.Equal(profile, System.Text.Json.JsonSerializer.Serialize(_w.Profile, ProfileJsonContext.DefaultToUse.Profile));
    }

    [Fact]
    public void TheVideoPagesDefault_ResetsTheZoomAtOnce_ButTheSliderKeepsItsPlace()
    {
        // The zoom is changed after the window opened, so the slider still stands where the
        // opening zoom put it. The test notes that place rather than assuming a number.
        _w.Scene.Scene.Camera.Zoom = 2f;
        int slider = G._sliderZoom.Value;
        G.ChangePage(OptionsGump.VideoPage);

        // SetDefault takes no page; it resets the one chosen by the ChangePage call before it.
        G.SetDefault();

        Assert.Equal(1f, _w.Scene.Scene.Camera.Zoom);
        // The scale is stored without Apply, unlike the other values reset on this page.
        Assert.Equal(1f, _w.Profile.DefaultScale);
        Assert.Equal(slider, G._sliderZoom.Value);
    }

    [Fact]
    public void TheSpeechPagesDefault_OpensTheChatLineAtOnce()
    {
        // The line is closed first, so finding it active afterwards can be credited to the reset.
        UIManager.SystemChat!.IsActive = false;
        G.ChangePage(OptionsGump.SpeechPage);

        G.SetDefault();

        Assert.True(UIManager.SystemChat.IsActive);
        // The profile still holds the true set by the callback, although the reset unchecks the
        // box: opening the chat line is an immediate effect, while the stored option waits for
        // Apply.
        Assert.True(_w.Profile.ActivateChatAfterEnter);
    }

    [Fact]
    public void TheSoundPagesDefault_ThenApply_StoresTheBuiltInSound()
    {
        G.ChangePage(OptionsGump.SoundPage);
        G.SetDefault();

        // Until this call the profile still holds the callback's false, 20 and false. Apply copies
        // the reset controls into it, giving true, 100 and true.
        G.Apply();

        Assert.Equal((true, 100, true), (_w.Profile.EnableSound, _w.Profile.SoundVolume, _w.Profile.EnableMusic));
    }
}

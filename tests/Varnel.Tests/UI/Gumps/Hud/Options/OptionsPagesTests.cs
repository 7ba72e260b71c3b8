/*
 * Checks the frame of the options window and how its controls mirror the profile, the camera and
 * the global settings. Sliders and selectors take their values when the window is built, so many
 * tests change a source value and then call Reopen before reading a control. The layout rules are
 * tested on a bare SettingsSection, and the zoom and version rules through static helpers, without
 * involving the open window. The remaining tests press buttons and look at what happens at once,
 * what waits for Apply or Ok, and what reaches the disk.
 */
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.Hud.Options;

/// <summary>The frame and what the pages show from the profile: fonts, zoom and light sliders, hidden options, speech hues.</summary>
public sealed class OptionsPagesTests : IDisposable
{
    private readonly OptionsWindow _w = new();

    public void Dispose() => _w.Dispose();

    private OptionsGump G => _w.Gump;

    [Fact]
    public void OpeningAgain_BringsTheOpenWindowForwardOnItsPage()
    {
        G.ChangePage(OptionsGump.CountersPage);
        // Another window is put in front first, so that finding the options window foremost proves
        // it was moved.
        UIManager.Add(new InfoBarGump(_w.World));

        // The page asked for is ignored when a window is already open: it comes forward still on
        // the counters page, and no second one is made.
        GameActions.OpenSettings(_w.World, OptionsGump.SoundPage);

        // In front of every plain window; the top bar, kept in front of them all, stays there.
        Assert.Same(G, UIManager.Gumps.First(g => g.LayerOrder != UILayer.Over));
        Assert.Single(UIManager.Gumps.OfType<OptionsGump>());
        Assert.Equal(OptionsGump.CountersPage, G.ActivePage);
    }

    [Fact]
    public void EveryPageButton_ShowsItsPageAndIsTheOneSelected()
    {
        // Other buttons of the frame are children too; the page buttons are those whose parameter
        // lies between 1 and PageCount.
        NiceButton[] pages = [.. G.Children.OfType<NiceButton>().Where(b => b.ButtonParameter is >= 1 and <= OptionsGump.PageCount)];
        Assert.Equal(OptionsGump.PageCount, pages.Length);
        foreach (NiceButton page in pages)
        {
            page.InvokeMouseUp(new Microsoft.Xna.Framework.Point(page.ScreenCoordinateX + 5, page.ScreenCoordinateY + 5), Varnel.Engine.Input.MouseButtonType.Left);

            Assert.Equal(page.ButtonParameter, G.ActivePage);
            // Comparing with a list of one also checks that the previously selected button was
            // released.
            Assert.Equal([page], pages.Where(b => b.IsSelected));
            Assert.Contains(G.Children, c => c.Page == page.ButtonParameter);
        }
    }

    [Fact]
    public void AFontSelector_WhoseFontIsMissing_ChecksNothingAndGives255()
    {
        Varnel.Data.FontsLoader fonts = _w.World.Qel!.Fonts;
        // Takes the lowest of the ids 0 to 19 that has no Unicode font. First throws if all twenty
        // exist, so the test needs font data with a gap.
        byte missing = (byte)Enumerable.Range(0, 20).First(i => !fonts.UnicodeFontExists((byte)i));
        var selector = new OptionsGump.FontSelector(_w.World, 20, missing, "abc");

        Assert.Equal(0xFF, selector.GetSelectedFont());
        // Selecting the absent font by hand must not check anything either, so the answer stays
        // 0xFF, the value for no choice.
        selector.SetSelectedFont(missing);
        Assert.Equal(0xFF, selector.GetSelectedFont());
        // The selector makes one child per existing font, so absent ids leave no entry behind.
        Assert.Equal(Enumerable.Range(0, 20).Count(i => fonts.UnicodeFontExists((byte)i)), selector.Children.Count);
    }

    [Fact]
    public void AMissingTooltipFont_IsStoredAs255OnApply()
    {
        Varnel.Data.FontsLoader fonts = _w.World.Qel!.Fonts;
        _w.Profile.TooltipFont = (byte)Enumerable.Range(0, 20).First(i => !fonts.UnicodeFontExists((byte)i));

        // The reopened selector finds no entry for the stored id and checks nothing. Apply then
        // writes its 255 over that id.
        _w.Reopen().Apply();

        Assert.Equal(0xFF, _w.Profile.TooltipFont);
    }

    /// <summary>
    /// Both results are distances from the minimum divided by the step. In the first row (2.5 -
    /// 0.5) / 0.1 gives 20 steps and (1.0 - 0.5) / 0.1 gives place 5. As 0.1 has no exact float
    /// form, a count cut off just below a whole step would show here as one too few.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.5f, 0.1f, 1.0f, 20, 5)]
    [InlineData(0.5f, 2.5f, 0.1f, 2.5f, 20, 20)]
    [InlineData(0.5f, 2.5f, 0.1f, 0.5f, 20, 0)]
    [InlineData(1f, 2f, 0.25f, 1.5f, 4, 2)]
    public void TheZoomSlider_CountsWholeStepsFromTheMinimum(float min, float max, float step, float zoom, int top, int value)
    {
        Assert.Equal((top, value), OptionsGump.ZoomSteps(min, max, step, zoom));
    }

    [Fact]
    public void TheZoomSliderOfTheGameView_RunsTo20_AndShowsZoomOneAs5()
    {
        _w.Scene.Scene.Camera.Zoom = 1f;

        OptionsGump gump = _w.Reopen();

        // These are the numbers of the first ZoomSteps row, now read from the real slider.
        Assert.Equal((0, 20, 5), (gump._sliderZoom.MinValue, gump._sliderZoom.MaxValue, gump._sliderZoom.Value));
    }

    /// <summary>
    /// The slider runs against the stored level: its place is 30 minus the level, so level 12 shows
    /// as 18.
    /// </summary>
    [Theory]
    [InlineData(30, 0)]
    [InlineData(0, 30)]
    [InlineData(12, 18)]
    public void TheLightSlider_ShowsBrightness(byte level, int slider)
    {
        _w.Profile.LightLevel = level;

        Assert.Equal(slider, _w.Reopen()._lightBar.Value);
    }

    /// <summary>
    /// The slider's range is 12 to 250, so 5 is shown as 12 and 400 as 250.
    /// </summary>
    [Theory]
    [InlineData(5, 12)]
    [InlineData(400, 250)]
    public void AFrameRateOutOfRange_ShowsAtTheSlidersNearestEnd(int fps, int shown)
    {
        // The frame rate lives in the global settings and not in the profile, and the slider reads
        // it when the window is built.
        Varnel.Configuration.Settings.GlobalSettings.FPS = fps;

        Assert.Equal(shown, _w.Reopen()._sliderFPS.Value);
    }

    /// <summary>
    /// The two rows hold neighbouring version numbers for both options, so the limit is pinned
    /// exactly: one less hides the option, one more shows it.
    /// </summary>
    [Theory]
    [InlineData(0x07004F05u, 0x070008FFu, false, false)]
    [InlineData(0x07004F06u, 0x07000900u, true, true)]
    public void OptionsOfNewerFiles_AreShownOnlyAboveTheirVersion(uint houseVersion, uint boatVersion, bool house, bool boat)
    {
        Assert.Equal((house, boat), (OptionsGump.ShowsHouseContent(houseVersion), OptionsGump.ShowsSmoothBoats(boatVersion)));
    }

    [Fact]
    public void AHiddenCheckbox_LeavesItsRowToTheNext()
    {
        OptionsGump.SettingsSection section = new("t", 300);
        Checkbox first = section.Add(new Checkbox(210, 211, "a") { Height = 20 });
        Checkbox hidden = section.Add(new Checkbox(210, 211, "b") { Height = 20 });
        // The box must be hidden before the next Add, because a control gets its place when it is
        // added. Rows are the height plus 2, so the hidden one sits at 22 and the next takes 22
        // again instead of 44.
        hidden.IsVisible = false;
        Checkbox next = section.Add(new Checkbox(210, 211, "c") { Height = 20 });

        Assert.Equal((0, 22, 22), (first.Y, hidden.Y, next.Y));
    }

    [Fact]
    public void ARowWithATallerControlOnTheRight_PutsTheNextRowBelowIt()
    {
        OptionsGump.SettingsSection section = new("t", 300);
        // One indent moves the controls to X 40, which is where the row below must start.
        section.PushIndent();
        section.Add(new Label("a", true, 0xFFFF) { Height = 20 });
        Label right = section.AddRight(new Label("b", true, 0xFFFF) { Height = 30 }, 15);
        Label below = section.Add(new Label("c", true, 0xFFFF) { Height = 20 });

        // The right control stays at the top of the row and is the taller one, so the next row
        // starts at 30 + 2 = 32, not at 20 + 2 = 22.
        Assert.Equal((0, 32, 40), (right.Y, below.Y, below.X));
    }

    [Fact]
    public void AddRight_OnAnEmptySection_PlacesAtTheIndentAndTheTop()
    {
        OptionsGump.SettingsSection section = new("t", 300);
        section.PushIndent();

        Label label = section.AddRight(new Label("a", true, 0xFFFF), 15);

        // With no control to stand beside, the gap of 15 is not added: X is the indent of 40, not
        // 55.
        Assert.Equal((40, 0), (label.X, label.Y));
    }

    [Fact]
    public void RandomizedSpeechHues_LieIn2To946_AndAreKeptAtOnce()
    {
        var seen = new List<ushort>();
        // The hues are random, so 500 rounds of four give 2000 samples to hold against the range;
        // both ends, 2 and 946, are allowed.
        for (int i = 0; i < 500; i++)
        {
            G.RandomizeSpeechHues();
            seen.AddRange([G._speechColorPickerBox.Hue, G._emoteColorPickerBox.Hue, G._yellColorPickerBox.Hue, G._whisperColorPickerBox.Hue]);
        }

        Assert.All(seen, h => Assert.InRange(h, (ushort)2, (ushort)946));
        // Apply is not called, yet the profile holds the hues of the last round: randomizing
        // stores them straight away.
        Assert.Equal(
            (G._speechColorPickerBox.Hue, G._emoteColorPickerBox.Hue, G._yellColorPickerBox.Hue, G._whisperColorPickerBox.Hue),
            (_w.Profile.SpeechHue, _w.Profile.EmoteHue, _w.Profile.YellHue, _w.Profile.WhisperHue));
    }

    [Fact]
    public void RandomizingWithTheRightButton_ChangesNothing()
    {
        ushort hue = _w.Profile.SpeechHue;
        NiceButton button = G._randomizeColorsButton;

        button.InvokeMouseUp(new Microsoft.Xna.Framework.Point(button.ScreenCoordinateX + 2, button.ScreenCoordinateY + 2), Varnel.Engine.Input.MouseButtonType.Right);

        // Since randomizing writes to the profile at once, that is where an unwanted run would
        // show.
        Assert.Equal(hue, _w.Profile.SpeechHue);
    }

    [Fact]
    public void UpdateVideo_ShowsTheGameViewsPlaceAndSize()
    {
        // Four different numbers are used so that a swapped coordinate or size would be caught.
        // The window stays open: UpdateVideo refreshes its boxes from the camera.
        _w.Scene.Scene.Camera.Bounds = new Microsoft.Xna.Framework.Rectangle(12, 34, 640, 480);

        G.UpdateVideo();

        Assert.Equal(("12", "34", "640", "480"), (G._gameWindowPositionX.Text, G._gameWindowPositionY.Text, G._gameWindowWidth.Text, G._gameWindowHeight.Text));
    }

    [Fact]
    public void TheIgnoreButtonTwice_LeavesOneEditor()
    {
        G.OnButtonClick(OptionsGump.OpenIgnoreList);
        G.OnButtonClick(OptionsGump.OpenIgnoreList);

        // Only live editors are counted, so the second click may keep the first editor or replace
        // it.
        Assert.Single(UIManager.Gumps.OfType<IgnoreManagerGump>(), g => !g.IsDisposed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpeningTheWindow_ClosesTheJournalFile_OnlyWhenTheJournalIsNotKept(bool kept)
    {
        // Saving is on for the first entry whatever the case, so that a journal file is in use
        // before the window is reopened.
        _w.Profile.SaveJournalToFile = true;
        _w.World.Journal.Add("before the options", 0, "n", TextType.SYSTEM);
        _w.Profile.SaveJournalToFile = kept;

        // Opening the window with saving off ends the writing, so the later entry stays out of the
        // file; with saving on both entries are logged.
        _w.Reopen();
        _w.World.Journal.Add("after the options", 0, "n", TextType.SYSTEM);
        _w.World.Journal.Flush();
        // The text must be on disk and the file released before it is read back below.
        _w.World.Journal.CloseWriter();

        // The files are joined, so the test does not depend on which of them received an entry.
        string logged = string.Concat(Directory.GetFiles(JournalManager.LogFolder, "*_journal.txt").Select(File.ReadAllText));
        Assert.Contains("before the options", logged, StringComparison.Ordinal);
        Assert.Equal(kept, logged.Contains("after the options", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDragSelectSliders_RangeOverTheViewAsItWasWhenTheWindowOpened()
    {
        _w.Scene.Scene.Camera.Bounds = new Microsoft.Xna.Framework.Rectangle(0, 0, 800, 500);
        OptionsGump gump = _w.Reopen();

        // The view shrinks while the window is open, and the sliders must keep the limits 800 and
        // 500 taken at opening.
        _w.Scene.Scene.Camera.Bounds = new Microsoft.Xna.Framework.Rectangle(0, 0, 640, 400);

        Assert.Equal((800, 500), (gump._dragSelectStartX.MaxValue, gump._dragSelectStartY.MaxValue));
    }

    [Fact]
    public void TheRebuildButton_WritesTheContainerFileAtOnce_EvenWhenTheWindowIsThenCancelled()
    {
        string file = ContainerManager.FilePath;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The marker line stands for a player's own edits; its absence afterwards shows that the
        // file was written anew.
        File.WriteAllText(file, "# edited by hand\n");
        NiceButton rebuild = G._rebuildContainers;

        rebuild.InvokeMouseUp(new Microsoft.Xna.Framework.Point(rebuild.ScreenCoordinateX + 2, rebuild.ScreenCoordinateY + 2), Varnel.Engine.Input.MouseButtonType.Left);
        // Cancel closes the window but does not bring back the old file, as rebuilding does not
        // wait for Ok.
        G.OnButtonClick((int)OptionsGump.Buttons.Cancel);

        Assert.DoesNotContain("edited by hand", File.ReadAllText(file), StringComparison.Ordinal);
        Assert.True(G.IsDisposed);
    }

    [Fact]
    public void OkWithNothingChanged_SavesTheProfileAndCloses()
    {
        G.OnButtonClick((int)OptionsGump.Buttons.Ok);

        // The profile folder is a new temporary one for each test, and nothing was edited, so Ok
        // must save even without a change.
        Assert.True(File.Exists(Path.Combine(_w.Folder, Varnel.Configuration.Profile.ProfileFileName)));
        Assert.True(G.IsDisposed);
    }
}

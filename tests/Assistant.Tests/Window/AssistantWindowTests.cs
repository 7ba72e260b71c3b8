/*
 * Drives the settings window through the calls that clicks end in, ChangePage, OnButtonClick and
 * the setting of control properties, and reads the outcome from the controls, the runtime's
 * configuration and the files in the rig's folder. xUnit creates a new instance of the class for
 * each test case, so every case has its own WindowRig, while the static preferences and
 * UIManager.Gumps are shared between cases. Tests of pages and buttons take a bare AssistantGump
 * from Build. Tests of preparing, showing and closing go through AssistantWindow instead, and must
 * close what they show so that nothing stays behind in the manager.
 */
using Varnel.Engine.Host;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Assistant.Tests.Window;

using Assistant.Agents;
using Assistant.Entry;
using Assistant.Filters;
using Assistant.UI;
using Assistant.UI.Controls;

/// <summary>The settings window built headless: its frame and tabs, minimising, the General page and the buttons it dispatches.</summary>
public sealed class AssistantWindowTests : IDisposable
{
    private readonly WindowRig _rig = new();

    public AssistantWindowTests()
    {
        // Both preferences are static and outlive the rig. Without this reset, a case that ends
        // minimised or switched off would make the next case's window open on the Minimized page
        // or draw nothing.
        UserPreferences.AssistantMinimized.CurrentValue = 0;
        UserPreferences.EnableAssistant.CurrentValue = 1;
    }

    public void Dispose() => _rig.Dispose();

    private AssistantRuntime Runtime => _rig.Runtime;

    private World GameWorld => _rig.World;

    /// <summary>
    /// The configuration on disk. Tests read or delete it to tell a real write from a change made
    /// only in memory.
    /// </summary>
    private string ConfigFile => Path.Combine(_rig.FolderPath, "Data", "assistant.xml");

    private AssistantGump Build(AssistantWindowSize? size = null) => _rig.Build(size);

    /// <summary>
    /// The main tabs stand on page 0 while the window is open and move to LastMain while it is
    /// minimised, so both pages are accepted. The parameter range 1 to 5 keeps other buttons on
    /// those pages out of the list.
    /// </summary>
    private static List<NiceButton> Tabs(AssistantGump gump) =>
        [.. gump.Children.OfType<NiceButton>().Where(b => b.Page is 0 or (int)PageType.LastMain && b.ButtonParameter is >= 1 and <= 5)];

    /// <summary>
    /// Each row varies one dimension and leaves the other at its default of 500 or 325. A refused
    /// value falls back to the default and is not clamped to the nearest limit: 801 gives 500. The
    /// expected units agree with width / 20 and height / 13 in whole numbers: 640 / 20 = 32, and
    /// 600 / 13 = 46 with the remainder dropped.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Sizes => new()
    {
        { "too wide", 801, 325, 500, 25 },
        { "too narrow", 499, 325, 500, 25 },
        { "640 wide", 640, 325, 640, 32 },
        { "too tall", 500, 601, 325, 25 },
        { "too short", 500, 324, 325, 25 },
        { "600 tall", 500, 600, 600, 46 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheSize_TakesOnlyValuesInItsRange_AndItsUnitsFollow(string name, int width, int height, int expected, int unit)
    {
        var size = new AssistantWindowSize { Width = width, Height = height };

        // A width other than the default marks the row as a width case; any other row is checked
        // by its height. A new width row must therefore not use 500, or its expectation would be
        // compared with the height.
        bool wide = width != 500;
        Assert.True((wide ? size.Width : size.Height) == expected, name);
        Assert.True((wide ? size.ButtonWidth : size.ButtonHeight) == unit, name);
    }

    [Fact]
    public void AtTheDefaultSize_TheTabsMinimiseButtonAndSeparatorSitWhereLaidOut()
    {
        AssistantGump gump = Build();

        List<NiceButton> tabs = Tabs(gump);
        Assert.Equal(["General", "Options", "Hotkeys", "Macros", "Agents"], tabs.Select(t => t.TextLabel.Text));
        // The tabs step by 95: a width of 93 and a gap of 2, so 23, 118, 213 and on to 403, where
        // the last one ends at 496, inside the window's 500.
        Assert.Equal([23, 118, 213, 308, 403], tabs.Select(t => t.X));
        Assert.All(tabs, t => Assert.Equal((3, 93, 25), (t.Y, t.Width, t.Height)));
        Assert.True(tabs[0].IsSelected);
        Assert.Contains(gump.Children.OfType<Button>(), b => b.ToPage == (int)PageType.Minimized && b.X == 3 && b.Y == 5);
        Assert.Contains(gump.Children.OfType<Line>(), l => l.Y == 30 && l.Width == 498 && l.Page == 0);
    }

    /// <summary>
    /// The second value is the first sub-page of the group, and the texts follow in page order. The
    /// tabs are 70 wide and step by 70, so they touch: 20, 90, 160.
    /// </summary>
    public static TheoryData<string, int, string[], int[]> SubTabRows => new()
    {
        { "options", (int)PageType.Generic, ["Generic", "Combat", "Friends"], [20, 90, 160] },
        { "agents", (int)PageType.Autoloot, ["Autoloot", "Dress", "Organizer", "Scavenger", "Vendors"], [20, 90, 160, 230, 300] },
    };

    [Theory]
    [MemberData(nameof(SubTabRows))]
    public void AtTheDefaultSize_EverySubPageCarriesTheWholeRowOfItsTabs_WhereLaidOut(string name, int first, string[] texts, int[] xs)
    {
        AssistantGump gump = Build();

        // The sub-pages of a group must have consecutive PageType values, because the loop counts
        // up from the first one. Each page holds its own copy of the row, so the whole row is
        // looked for on each.
        for (int page = first; page < first + texts.Length; page++)
        {
            // A sub-tab's parameter is the page it opens, so it lies in the same run of numbers as
            // the pages. The text is matched too, since another button on the page could have an
            // id in that range, and sorting by X makes the check independent of the order of the
            // children.
            List<NiceButton> row = [.. gump.Children.OfType<NiceButton>().Where(b => b.Page == page && b.ButtonParameter >= first && b.ButtonParameter < first + texts.Length && texts.Contains(b.TextLabel.Text)).OrderBy(b => b.X)];
            Assert.True(texts.SequenceEqual(row.Select(t => t.TextLabel.Text)), $"{name} page {page}");
            Assert.True(xs.SequenceEqual(row.Select(t => t.X)), $"{name} page {page}: {string.Join(",", row.Select(t => t.X))}");
            Assert.All(row, t => Assert.Equal((31, 70, 25), (t.Y, t.Width, t.Height)));
        }
    }

    [Fact]
    public void MinimisingFromHotkeys_ThenRestoring_ReturnsToHotkeysWithTheFrame_AndTheNextWindowOpensMinimised()
    {
        AssistantGump gump = Build();
        gump.ChangePage((int)PageType.Hotkeys);

        gump.ChangePage((int)PageType.Minimized);

        // The page change itself stores the minimised state, with no save in between, and that is
        // what the second window below starts from.
        Assert.Equal(1, UserPreferences.AssistantMinimized.CurrentValue);
        Assert.All(Tabs(gump), t => Assert.Equal((int)PageType.LastMain, t.Page));
        Assert.Equal((int)PageType.Hotkeys, gump.RestorePage);

        // This must be built before the first window is restored, while the preference is still 1.
        // It has no page of its own to go back to, so its RestorePage is General and not the first
        // window's Hotkeys.
        AssistantGump next = Build();
        Assert.Equal((int)PageType.Minimized, next.ActivePage);
        Assert.Equal((int)PageType.General, next.RestorePage);

        // Restoring goes through the same ChangePage as any tab, and that call must undo all of
        // the minimising: the tabs return to page 0 and the preference to 0.
        gump.ChangePage(gump.RestorePage);
        Assert.Equal((int)PageType.Hotkeys, gump.ActivePage);
        Assert.All(Tabs(gump), t => Assert.Equal(0, t.Page));
        Assert.Equal(0, UserPreferences.AssistantMinimized.CurrentValue);
    }

    [Fact]
    public void TheOptionsAndAgentsTabs_ShowTheirFirstSubPage_ThenTheOneLastLookedAt()
    {
        AssistantGump gump = Build();

        // Options and Agents are never the active page here: ChangePage turns them into one of
        // their sub-pages, and ActivePage reports that sub-page.
        gump.ChangePage((int)PageType.Options);
        Assert.Equal((int)PageType.Generic, gump.ActivePage);
        gump.ChangePage((int)PageType.Friends);
        gump.ChangePage((int)PageType.Agents);
        Assert.Equal((int)PageType.Autoloot, gump.ActivePage);
        gump.ChangePage((int)PageType.Vendors);
        // Leaving for General in between shows that each group remembers its own last sub-page,
        // Friends for Options and Vendors for Agents, even after an unrelated page was shown.
        gump.ChangePage((int)PageType.General);

        gump.ChangePage((int)PageType.Options);
        Assert.Equal((int)PageType.Friends, gump.ActivePage);
        gump.ChangePage((int)PageType.Agents);
        Assert.Equal((int)PageType.Vendors, gump.ActivePage);
    }

    [Fact]
    public void WhileTheHostSwitchesTheAssistantOff_TheWindowDrawsNothing()
    {
        AssistantGump gump = Build();
        UserPreferences.EnableAssistant.CurrentValue = 0;

        // The window takes over the changed preference in Update, so the visibility is checked
        // only after this call, and Update is called again once the preference is back on.
        gump.Update();

        Assert.False(gump.AssistantEnabled);
        Assert.False(gump.IsVisible);
        // The null stands where the renderer would be: Draw has to return false before it touches
        // that argument, or this line throws.
        Assert.False(gump.Draw(null!, 0, 0));

        UserPreferences.EnableAssistant.CurrentValue = 1;
        gump.Update();
        Assert.True(gump.IsVisible);
    }

    [Fact]
    public void TheOpacitySlider_SetsThePanelsAlpha()
    {
        AssistantGump gump = Build();

        gump.SetOpacity(40);

        // The slider's value is a percentage, so 40 becomes an alpha of 0.4, compared to three
        // decimal places.
        Assert.Equal(0.4f, gump.Opacity, 3);
    }

    [Fact]
    public void UncheckingAFilterBox_SwitchesItsFilterOff_AndCheckingSwitchesItOn()
    {
        AssistantGump gump = Build();
        // Boxes and filters are paired by index, so box 0 belongs to filter 0. The equal counts
        // checked below show that no filter lacks a box.
        Filter filter = Runtime.Handlers.Filters[0];
        AssistCheckbox box = gump.FilterBoxes[0];
        Assert.Equal(Runtime.Handlers.Filters.Count, gump.FilterBoxes.Count);

        // The box is checked first so that unchecking it is a real change whatever state the
        // filter started in. Setting IsChecked from code has to reach the filter just as a click
        // would.
        box.IsChecked = true;
        Assert.True(filter.Enabled);
        box.IsChecked = false;
        Assert.False(filter.Enabled);
    }

    [Fact]
    public void ANewValidProfile_IsWrittenChosenAndNamedInTheConfiguration()
    {
        AssistantGump gump = Build();
        gump.OnButtonClick((int)ButtonType.AddNewProfile);
        // The prompt is constructed here so that the test can fill its name box. The window is
        // disabled while the prompt is open and must be enabled again once the prompt closes, or
        // the user could not go on working in it.
        var prompt = new AssistantGump.NewProfileGump(GameWorld, gump);
        Assert.False(gump.IsEnabled);

        prompt.NameBox.SetText("my-profile_2");
        prompt.OnButtonClick(AssistantGump.NewProfileGump.Okay);

        Assert.True(prompt.IsDisposed);
        Assert.True(gump.IsEnabled);
        Assert.True(File.Exists(Path.Combine(_rig.FolderPath, "Data", "Profiles", "my-profile_2.xml")));
        Assert.Equal("my-profile_2", gump.SelectedProfile);
        Assert.Equal("my-profile_2", Runtime.Files.Config.LastProfile);
        // The name is looked for in the file as well, because LastProfile alone would only prove
        // the change in memory.
        Assert.Contains("my-profile_2", File.ReadAllText(ConfigFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first four names are refused for their form: a run of hyphens, only two characters, a
    /// leading hyphen, and path separators with a step up the folders. "Default" is well formed but
    /// taken, so it has a warning of its own. A single hyphen or underscore inside a name is
    /// allowed, as "my-profile_2" shows above.
    /// </summary>
    public static TheoryData<string, string> RefusedNames => new()
    {
        { "a---b", AssistantGump.NewProfileGump.InvalidName },
        { "ab", AssistantGump.NewProfileGump.InvalidName },
        { "-abc", AssistantGump.NewProfileGump.InvalidName },
        { "a/../b", AssistantGump.NewProfileGump.InvalidName },
        { "Default", "The profile name 'Default' already exist!" },
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void ARefusedName_KeepsThePromptOpenWithItsWarning_AndASecondDoesNotGrowIt(string name, string warning)
    {
        AssistantGump gump = Build();
        var prompt = new AssistantGump.NewProfileGump(GameWorld, gump);

        prompt.NameBox.SetText(name);
        prompt.OnButtonClick(AssistantGump.NewProfileGump.Okay);
        // The first refusal makes the prompt taller to fit the warning. The height is kept here so
        // that the second refusal can be shown to reuse that room and not add more.
        int grown = prompt.Height;
        prompt.OnButtonClick(AssistantGump.NewProfileGump.Okay);

        Assert.False(prompt.IsDisposed);
        Assert.Equal(warning, prompt.Warning);
        Assert.True(grown > 100);
        Assert.Equal(grown, prompt.Height);
        Assert.Equal(["Default"], gump.ProfileNames);
    }

    [Fact]
    public void Cancel_ClosesThePrompt_AndLeavesTheWindowUsable()
    {
        AssistantGump gump = Build();
        var prompt = new AssistantGump.NewProfileGump(GameWorld, gump);

        prompt.OnButtonClick(AssistantGump.NewProfileGump.Cancel);

        Assert.True(prompt.IsDisposed);
        Assert.True(gump.IsEnabled);
    }

    [Fact]
    public void PickingAnotherProfile_LoadsIt_AndPickingTheOpenOneWritesNothing()
    {
        // The second profile must exist before the window is built, so that its list of names
        // already holds both when it is read below.
        File.Copy(Path.Combine(_rig.FolderPath, "Data", "Profiles", "Default.xml"), Path.Combine(_rig.FolderPath, "Data", "Profiles", "second.xml"));
        AssistantGump gump = Build();
        Assert.NotNull(gump.ProfileChooser);
        Assert.Equal(["Default", "second"], gump.ProfileNames);
        Assert.Equal("Default", gump.SelectedProfile);
        // With the file gone, its mere existence later tells whether picking a profile wrote the
        // configuration. Index 0 is the profile already open and must leave it missing; index 1
        // must bring it back.
        File.Delete(ConfigFile);

        gump.ProfileChooser.SelectedIndex = 0;
        Assert.False(File.Exists(ConfigFile));

        gump.ProfileChooser.SelectedIndex = 1;
        Assert.Equal("second", Runtime.Files.Config.LastProfile);
        Assert.Contains("second", File.ReadAllText(ConfigFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// The second row mixes a refused width with an accepted height: 801 falls back to 500 while
    /// 400 is kept, so one bad number does not discard the other.
    /// </summary>
    public static TheoryData<string, string, int, int> Applied => new()
    {
        { "640", "400", 640, 400 },
        { "801", "400", 500, 400 },
    };

    [Theory]
    [MemberData(nameof(Applied))]
    public void Apply_RebuildsTheWindowAtTheAcceptedSize(string width, string height, int expectedWidth, int expectedHeight)
    {
        AssistantGump gump = Build();
        AssistantGump? rebuilt = null;
        // Applying a size produces a new window, which is handed over through this event, so the
        // expected size is read from that one and not from gump.
        gump.Rebuilt += g => rebuilt = g;

        gump.WidthBox!.Text = width;
        gump.HeightBox!.Text = height;
        gump.OnButtonClick((int)ButtonType.ApplySizeChange);

        Assert.NotNull(rebuilt);
        Assert.Equal((expectedWidth, expectedHeight, 200, 200), (rebuilt.Width, rebuilt.Height, rebuilt.X, rebuilt.Y));
    }

    [Fact]
    public void Apply_WithTheCurrentSizeOrNoNumber_BuildsNothing()
    {
        AssistantGump gump = Build();
        int rebuilt = 0;
        gump.Rebuilt += _ => rebuilt++;

        // The boxes still hold the size the window was built with, so this press asks for no
        // change. The next one has an empty width, which is no number; neither may raise Rebuilt.
        gump.OnButtonClick((int)ButtonType.ApplySizeChange);
        gump.WidthBox!.Text = "";
        gump.OnButtonClick((int)ButtonType.ApplySizeChange);

        Assert.Equal(0, rebuilt);
    }

    [Fact]
    public void AWindowBuiltAhead_StaysOutOfTheManagerUntilShown_AndIsTheOneShownThen()
    {
        var window = new AssistantWindow(Runtime, () => GameWorld);
        // A prepared window is kept aside: Gump stays null and the manager does not know it until
        // Show. Otherwise a window built ahead of time would appear before anyone asked for it.
        window.Prepare();
        Assert.Null(window.Gump);
        Assert.DoesNotContain(UIManager.Gumps, g => g is AssistantGump);

        window.Show();
        AssistantGump shown = Assert.IsType<AssistantGump>(window.Gump);
        Assert.Contains(shown, UIManager.Gumps);

        // Asked again while shown, it builds no second one.
        window.Prepare();
        window.Show();
        Assert.Same(shown, window.Gump);
        // Disposed windows are left out of the count, so only a second live window would fail this
        // check.
        Assert.Single(UIManager.Gumps, g => g is AssistantGump { IsDisposed: false });
        window.Close();
    }

    /// <summary>
    /// Covers both ends: after one part Show has to build the rest itself, and after PartCount
    /// parts it has nothing left to build. Both must give the same controls as a window built in
    /// one go.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(AssistantGump.PartCount)]
    public void AWindowBuiltInParts_IsWholeAfterItsLastPart_OrWhenShownEarlier_AndHoldsWhatAWholeBuildHolds(int partsBeforeShow)
    {
        // Each control as its type, page and place, in the order the window holds them.
        static List<string> Shape(Control gump)
        {
            var shape = new List<string>();
            void Walk(Control c, int depth)
            {
                foreach (Control child in c.Children)
                {
                    // The depth is part of the text, so a control that ends up under another
                    // parent level makes the lists differ even when its type and place are the
                    // same.
                    shape.Add($"{depth} {child.GetType().Name} p{child.Page} {child.X},{child.Y} {child.Width}x{child.Height}");
                    Walk(child, depth + 1);
                }
            }

            Walk(gump, 0);
            return shape;
        }

        AssistantGump whole = Build();
        List<string> expected = Shape(whole);
        // The shape and page are taken before the disposal, and the window is disposed before the
        // one built in parts is made, so that only that one is live afterwards.
        int page = whole.ActivePage;
        whole.Dispose();

        var window = new AssistantWindow(Runtime, () => GameWorld);
        for (int part = 1; part <= partsBeforeShow; part++)
        {
            // Each call builds one part and returns true once the window is whole, so false is
            // expected for each part before the last.
            Assert.Equal(part == AssistantGump.PartCount, window.Prepare());
        }

        Assert.Null(window.Gump);
        window.Show();
        AssistantGump shown = Assert.IsType<AssistantGump>(window.Gump);
        Assert.True(shown.IsWhole);
        Assert.Equal(expected, Shape(shown));
        Assert.Equal(page, shown.ActivePage);
        // With a whole window on show there is nothing to prepare, which counts as finished; a
        // caller that repeats Prepare until it returns true therefore stops.
        Assert.True(window.Prepare());
        window.Close();
    }

    [Fact]
    public void AWindowBuiltAhead_IsNotShownAfterAClose_NorInAnotherWorld()
    {
        World world = GameWorld;
        // The lambda captures the variable and not its value, so assigning world further down
        // changes what the window sees as the current world.
        var window = new AssistantWindow(Runtime, () => world);
        window.Prepare();
        // Close also drops a window that was prepared but not yet shown. The Show after it has to
        // build a new one and must not hand out a disposed gump.
        window.Close();
        window.Show();
        AssistantGump afterClose = Assert.IsType<AssistantGump>(window.Gump);
        Assert.False(afterClose.IsDisposed);
        window.Close();

        window.Prepare();
        // The world changes between Prepare and Show, so the prepared window belongs to the old
        // one. Show has to discard it and build for the new world, leaving one live window.
        world = new World();
        window.Show();
        Assert.Same(world, window.Gump!.World);
        Assert.Single(UIManager.Gumps, g => g is AssistantGump { IsDisposed: false });
        window.Close();
    }

    [Fact]
    public void Save_WritesTheShownProfile()
    {
        AssistantGump gump = Build();
        string file = Path.Combine(_rig.FolderPath, "Data", "Profiles", "Default.xml");
        // The file is removed first, so finding it after the press proves that the button wrote
        // it.
        File.Delete(file);

        gump.OnButtonClick((int)ButtonType.SaveCurrentProfile);

        Assert.True(File.Exists(file));
    }

    [Fact]
    public void TheRuntimeShowsTheWindowWhereTheConfigurationPlacesIt_AndClosesIt()
    {
        Runtime.Files.Config.WindowX = 120;
        Runtime.Files.Config.WindowY = 140;
        var window = new AssistantWindow(Runtime, () => GameWorld);

        window.Show();
        AssistantGump? shown = window.Gump;
        // A second Show while the window is open must keep the same instance, or the user would
        // lose the page and the position.
        window.Show();

        Assert.NotNull(shown);
        Assert.Same(shown, window.Gump);
        Assert.Equal((120, 140), (shown.X, shown.Y));
        window.Close();
        Assert.True(shown.IsDisposed);
        // A runtime made without any setup already has this window type, so showing works without
        // a caller having to supply one.
        Assert.IsType<AssistantWindow>(new AssistantRuntime().Window);
    }
}

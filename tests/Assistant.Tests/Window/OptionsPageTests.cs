/*
 * Checks the settings window against the live assistant options in both directions, through a
 * window built by WindowRig. Ticking a box must change the option at once, and loading a profile
 * must change both the option and the control that shows it. The tests save a value, change it in
 * memory and load the profile again, so only the load can bring the saved value back.
 */
namespace Assistant.Tests.Window;

using Assistant.Network;
using Assistant.Options;
using Assistant.UI;
using Assistant.UI.Controls;

/// <summary>The Options pages' switches: a box sets its option, and a loaded profile's options show in the boxes.</summary>
public sealed class OptionsPageTests : IDisposable
{
    private readonly WindowRig _rig = new();
    private readonly AssistantGump _gump;

    public OptionsPageTests()
    {
        _gump = _rig.Build();
    }

    public void Dispose() => _rig.Dispose();

    private AssistantOptions Options => _rig.Automation.Options;

    private AssistCheckbox Box(string text) => _gump.OptionBoxes.First(b => (string?)b.Tag == text);

    /// <summary>
    /// The text is matched exactly against a box's Tag by Box, whose First throws when no box
    /// carries it.
    /// </summary>
    public static TheoryData<string, Func<AssistantOptions, bool>> Switches => new()
    {
        { "Use objects queue", o => o.UseObjectsQueue },
        { "Count stealth steps", o => o.CountStealthSteps },
        { "Use double click to open doors", o => o.UseDoors },
        { "Use Target Queue", o => o.UseTargetQueue },
        { "Flags above people and creatures", o => o.ShowMobileFlags },
        { "Prevent attacking friends in warmode", o => o.PreventAttackFriends },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ABox_SetsItsOption_AndALoadedProfileSetsTheBox(string text, Func<AssistantOptions, bool> option)
    {
        AssistCheckbox box = Box(text);
        // Starting from the current value lets the case work whichever way the option defaults.
        bool before = option(Options);

        box.IsChecked = !before;
        Assert.Equal(!before, option(Options));
        Assert.True(_rig.Runtime.Files.SaveProfile(null));
        // Memory now differs from the saved profile, so a load that did nothing would fail the
        // assertions below.
        box.IsChecked = before;
        Assert.Equal(before, option(Options));

        _rig.Runtime.Files.LoadProfile(_rig.Runtime.Files.Config.LastProfile);

        Assert.Equal(!before, option(Options));
        Assert.Equal(!before, box.IsChecked);
    }

    [Fact]
    public void ALoadedProfilesDelay_ShowsInTheDelayBox()
    {
        Options.ActionDelay = 900;
        Assert.True(_rig.Runtime.Files.SaveProfile(null));
        Options.ActionDelay = 650;

        _rig.Runtime.Files.LoadProfile(_rig.Runtime.Files.Config.LastProfile);

        Assert.Equal("900", _gump.ActionDelayBox!.Text);
    }
}

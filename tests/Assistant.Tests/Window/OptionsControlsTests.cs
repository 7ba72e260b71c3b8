/*
 * Covers the option controls of the assistant window: drop-down lists, number boxes, check boxes
 * and the highlight colour. The controls come from the gump's OptionLists and OptionNumbers, keyed
 * by option name, and from OptionBoxes, told apart by Tag. Tests change a control and read
 * AssistantOptions, or save the profile, move the control elsewhere and load it to see the saved
 * value return. The highlight tests also replace the client's send hook to inspect the packets
 * that a switch causes.
 */
using System.Buffers.Binary;
using System.Xml.Linq;
using Varnel.Game.UI.Controls;
using Slots = Varnel.Network.FennickClient;

namespace Assistant.Tests.Window;

using Assistant.Files;
using Assistant.Mirror;
using Assistant.Options;
using Assistant.Targets;
using Assistant.UI;
using Assistant.UI.Controls;

/// <summary>
/// The Options pages' drop-down lists, number boxes and highlight colour: each sets its option, a loaded profile shows
/// in every one of them, and switching the highlight redraws the last target.
/// </summary>
public sealed class OptionsControlsTests : IDisposable
{
    private readonly WindowRig _rig = new();
    private readonly AssistantGump _gump;

    public OptionsControlsTests()
    {
        _gump = _rig.Build();
    }

    public void Dispose() => _rig.Dispose();

    private AssistantOptions Options => _rig.Automation.Options;

    private Combobox List(string option) => _gump.OptionLists[option];

    private AssistArrowNumbersTextBox Number(string option) => _gump.OptionNumbers[option];

    // What the player left in the box when it lost the focus (a headless font measures no single digit, so no key input).
    private static void Type(AssistArrowNumbersTextBox box, string text)
    {
        // Entering the box comes before the text and leaving it after, because the number is
        // brought into range and stored when the focus is lost.
        box.TextBox.OnFocusEnter();
        box.TextBox.SetText(text);
        box.TextBox.OnFocusLost();
    }

    // Every packet handed to the client from now on.
    private static List<byte[]> CaptureClient()
    {
        var packets = new List<byte[]>();
        // Replaces the static hook that passes packets to the client, so capture starts with this
        // call and nothing sent earlier is in the list.
        Slots.SendToClient = (ref byte[] data, ref int length) =>
        {
            // The range makes a new array of just the used bytes, so the list keeps its content
            // even if the sender reuses the buffer.
            packets.Add(data[..length]);
            return true;
        };
        return packets;
    }

    /// <summary>
    /// The columns are the option, the number of items, the index to choose, the text shown, a
    /// reader for the option and the value it must then hold. For most options the value equals the
    /// index; AutoBandageTarget stores a flag of HealingOptsTarget instead.
    /// </summary>
    public static TheoryData<string, int, int, string, Func<AssistantOptions, uint>, uint> Lists => new()
    {
        { nameof(AssistantOptions.OpenDoorsMode), 4, 1, "Not Targeting", o => o.OpenDoorsMode, 1 },
        { nameof(AssistantOptions.OpenCorpsesMode), 4, 3, "Both", o => o.OpenCorpsesMode, 3 },
        { nameof(AssistantOptions.SpellsTargetShare), 8, 3, "Party Guild", o => o.SpellsTargetShare, 3 },
        { nameof(AssistantOptions.TargetShare), 8, 5, "Alliance Party", o => o.TargetShare, 5 },
        { nameof(AssistantOptions.SmartTarget), 4, 2, "Enemy", o => o.SmartTarget, 2 },
        { nameof(AssistantOptions.AutoBandageTarget), 6, 4, "Friends List Only", o => o.AutoBandageTarget, (uint)HealingOptsTarget.FriendsListOnly },
        { nameof(AssistantOptions.AutoBandageTarget), 6, 0, "Self", o => o.AutoBandageTarget, (uint)HealingOptsTarget.Self },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void ChoosingAnItem_ShowsItsSpacedName_AndSetsTheOption(string option, int count, int index, string shown, Func<AssistantOptions, uint> get, uint value)
    {
        Combobox list = List(option);
        Assert.Equal(count, list.GetItemsLength);

        list.SelectedIndex = index;

        Assert.Equal(shown, list.GetSelectedItem);
        Assert.Equal(value, get(Options));

        // An index past the list is no choice: neither the list nor the option moves.
        list.SelectedIndex = count;
        Assert.Equal(shown, list.GetSelectedItem);
        Assert.Equal(value, get(Options));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachHealingTarget_SurvivesASaveAndALoad(int index)
    {
        Combobox list = List(nameof(AssistantOptions.AutoBandageTarget));
        list.SelectedIndex = index;
        Assert.True(_rig.Runtime.Files.SaveProfile(null));
        // Moves the list off the saved item, to 1 for item 0 and to 0 for the others, so that only
        // the load can bring it back.
        list.SelectedIndex = index == 0 ? 1 : 0;

        _rig.Runtime.Files.LoadProfile(_rig.Runtime.Files.Config.LastProfile);

        Assert.Equal(index, list.SelectedIndex);
        // Each item stands for one bit: index 0 is stored as 1, index 3 as 8 and index 5 as 32.
        Assert.Equal(1u << index, Options.AutoBandageTarget);
    }

    /// <summary>
    /// Pairs a typed number with the one kept. Values inside the range stay, such as 800, while
    /// others go to the nearest limit: a delay of 10 becomes 50, a corpse range of 12 becomes 10
    /// and one of 0 becomes 1. The target range is read through SmartTargetRangeLimit, since
    /// SmartTargetRangeValue gives the view range while limiting is off.
    /// </summary>
    public static TheoryData<string, string, string, Func<AssistantOptions, uint>> Numbers => new()
    {
        { nameof(AssistantOptions.ActionDelay), "800", "800", o => o.ActionDelay },
        { nameof(AssistantOptions.ActionDelay), "10", "50", o => o.ActionDelay },
        { nameof(AssistantOptions.OpenCorpsesRange), "7", "7", o => o.OpenCorpsesRange },
        { nameof(AssistantOptions.OpenCorpsesRange), "0", "1", o => o.OpenCorpsesRange },
        { nameof(AssistantOptions.OpenCorpsesRange), "12", "10", o => o.OpenCorpsesRange },
        { nameof(AssistantOptions.SmartTargetRangeValue), "1", "2", o => o.SmartTargetRangeLimit },
        { nameof(AssistantOptions.SmartTargetRangeValue), "20", "15", o => o.SmartTargetRangeLimit },
        { nameof(AssistantOptions.AutoBandageStartValue), "45", "45", o => o.AutoBandageStartValue },
        { nameof(AssistantOptions.AutoBandageStartValue), "2", "5", o => o.AutoBandageStartValue },
        { nameof(AssistantOptions.AutoBandageDelay), "30000", "20000", o => o.AutoBandageDelay },
        { nameof(AssistantOptions.AutoBandageDelay), "100", "500", o => o.AutoBandageDelay },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void ATypedNumber_IsKeptInTheBoxRange_AndStored(string option, string typed, string kept, Func<AssistantOptions, uint> get)
    {
        AssistArrowNumbersTextBox box = Number(option);

        Type(box, typed);

        Assert.Equal(kept, box.Text);
        Assert.Equal(kept, get(Options).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The step is added to the shown number and the sum kept in range: 50 + 5 gives 55 and 1000 +
    /// 25 gives 1025, but 1 - 1 would be 0 and is held at the lower limit of 1.
    /// </summary>
    [Theory]
    [InlineData(nameof(AssistantOptions.AutoBandageStartValue), "50", 5, "55")]
    [InlineData(nameof(AssistantOptions.AutoBandageDelay), "1000", 25, "1025")]
    [InlineData(nameof(AssistantOptions.OpenCorpsesRange), "1", -1, "1")]
    public void AnArrowStep_MovesByTheBoxStep_WithinItsRange(string option, string start, int step, string after)
    {
        AssistArrowNumbersTextBox box = Number(option);
        Type(box, start);
        var reported = new List<int>();
        // Subscribed only after the start value is typed, so the list holds just what the arrow
        // reports.
        box.ValueChanged += (_, v) => reported.Add(v);

        // The arrows report their signed step as their id; the box adds it to what it shows.
        Controls.ControlsRig.Click(box.Children.OfType<Button>().Single(b => b.ButtonID == step));

        Assert.Equal(after, box.Text);
        // A single report with the number after limiting, expected even when the step was held at
        // the limit and the text did not change.
        Assert.Equal([int.Parse(after, System.Globalization.CultureInfo.InvariantCulture)], reported);
    }

    [Fact]
    public void TheChosenTargetRange_SurvivesASaveAndALoad_WhileLimitingIsOff()
    {
        Type(Number(nameof(AssistantOptions.SmartTargetRangeValue)), "6");
        Options.SmartTargetRange = false;
        Assert.True(_rig.Runtime.Files.SaveProfile(null));
        // Typed after the save, so that the 6 found after the load can only come from the profile.
        Type(Number(nameof(AssistantOptions.SmartTargetRangeValue)), "3");

        _rig.Runtime.Files.LoadProfile(_rig.Runtime.Files.Config.LastProfile);

        // Off, the pickers read the view range, whatever the box shows; on again, the chosen range holds.
        Assert.Equal("6", Number(nameof(AssistantOptions.SmartTargetRangeValue)).Text);
        Assert.Equal(AssistantOptions.DefaultViewRange, Options.SmartTargetRangeValue);
        Options.SmartTargetRange = true;
        Assert.Equal(6, Options.SmartTargetRangeValue);
    }

    [Fact]
    public void ALoadedProfile_ShowsInEveryListNumberAndTheColourBox()
    {
        var lists = new Dictionary<string, int>
        {
            [nameof(AssistantOptions.OpenDoorsMode)] = 2,
            [nameof(AssistantOptions.OpenCorpsesMode)] = 1,
            [nameof(AssistantOptions.SpellsTargetShare)] = 7,
            [nameof(AssistantOptions.TargetShare)] = 6,
            [nameof(AssistantOptions.SmartTarget)] = 3,
            [nameof(AssistantOptions.AutoBandageTarget)] = 5,
        };
        var numbers = new Dictionary<string, string>
        {
            [nameof(AssistantOptions.ActionDelay)] = "1234",
            [nameof(AssistantOptions.OpenCorpsesRange)] = "4",
            [nameof(AssistantOptions.SmartTargetRangeValue)] = "9",
            [nameof(AssistantOptions.AutoBandageStartValue)] = "65",
            [nameof(AssistantOptions.AutoBandageDelay)] = "4250",
        };
        // Both tables must name the same options as the window. A list or number box added to the
        // window fails here until it gets a value in this test.
        Assert.Equal(lists.Keys.Order(), _gump.OptionLists.Keys.Order());
        Assert.Equal(numbers.Keys.Order(), _gump.OptionNumbers.Keys.Order());
        Options.SmartTargetRange = true;
        foreach ((string option, int index) in lists)
        {
            List(option).SelectedIndex = index;
        }

        foreach ((string option, string text) in numbers)
        {
            Type(Number(option), text);
        }

        _gump.HighlightHueBox!.Hue = 0x0481;
        Assert.True(_rig.Runtime.Files.SaveProfile(null));
        foreach (Combobox list in _gump.OptionLists.Values)
        {
            // None of the saved lists sits at index 0, so every list really moves away before the
            // load.
            list.SelectedIndex = 0;
        }

        foreach (AssistArrowNumbersTextBox box in _gump.OptionNumbers.Values)
        {
            // Each box brings the 2 into its own range, so the action delay becomes 50 and the
            // bandage delay 500. None of the results equals a saved number, so each box has
            // something to restore.
            Type(box, "2");
        }

        _gump.HighlightHueBox.Hue = 5;

        _rig.Runtime.Files.LoadProfile(_rig.Runtime.Files.Config.LastProfile);

        Assert.Equal(lists, _gump.OptionLists.ToDictionary(p => p.Key, p => p.Value.SelectedIndex));
        Assert.Equal(numbers, _gump.OptionNumbers.ToDictionary(p => p.Key, p => p.Value.Text));
        Assert.Equal((ushort)0x0481, _gump.HighlightHueBox.Hue);
        Assert.Equal((ushort)0x0481, Options.HighlightCurrentTargetHue);
        // The list was left at index 5, which is stored as the Mount flag and not as the number 5.
        Assert.Equal((uint)HealingOptsTarget.Mount, Options.AutoBandageTarget);
    }

    [Fact]
    public void EverySwitchOfTheOptionsPages_SurvivesARestart()
    {
        foreach (AssistCheckbox box in _gump.OptionBoxes)
        {
            box.IsChecked = true;
        }

        Assert.True(_rig.Runtime.Files.SaveProfile(null));
        foreach (AssistCheckbox box in _gump.OptionBoxes)
        {
            // Cleared again after the save, so a box that is checked at the end got its state from
            // the files.
            box.IsChecked = false;
        }

        // The next login reads assistant.xml (the death snapshots) and the profile (everything else) again.
        _rig.Runtime.Files.OnLogin();

        // Collects the tags of the boxes that came back unchecked, so a failure names the switches
        // that were lost.
        Assert.Empty(_gump.OptionBoxes.Where(b => !b.IsChecked).Select(b => (string?)b.Tag));
        XElement snapshots = XDocument.Load(Path.Combine(_rig.FolderPath, "Data", XmlFileParser.ConfigFileName)).Root!.Element("snapshots")!;
        // The death snapshot switches are kept in this configuration file, so it is read directly
        // to show that both were written there as True.
        Assert.Equal(["True", "True"], snapshots.Elements().Select(e => e.Value));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwitchingTheHighlight_SetsTheColourBoxUsable_AndRedrawsTheLastTarget(bool on)
    {
        var mirror = Assert.IsType<WorldMirror>(_rig.Runtime.World);
        var orc = new QelMobile(mirror.Registry, 0x21) { Body = 400, Name = "Orc", Hue = 0x0033 };
        mirror.Registry.AddMobile(orc);
        _rig.Automation.Targeting.SetLastTargetTo(0x21);
        AssistCheckbox highlight = _gump.OptionBoxes.Single(b => (string?)b.Tag == "Highlight current target");
        // Set to the opposite first, so that the assignment under test is a real change in both
        // cases.
        highlight.IsChecked = !on;
        _gump.HighlightHueBox!.Hue = 0x0481;
        // Capture begins after the target, the switch and the hue are prepared, so the packets
        // seen come from the switch alone.
        List<byte[]> toClient = CaptureClient();

        highlight.IsChecked = on;

        Assert.Equal(on, _gump.HighlightHueBox.IsEnabled);
        // Exactly one packet with this id may go out. Its serial is read at offset 3 and its hue
        // at offset 15, both big-endian.
        byte[] resent = Assert.Single(toClient, p => p[0] == 0x78);
        Assert.Equal(0x21u, BinaryPrimitives.ReadUInt32BigEndian(resent.AsSpan(3)));
        // Switched on, the target is sent with the chosen hue and the top bit set, 0x0481 | 0x8000
        // = 0x8481; switched off, it gets its own 0x0033 back.
        Assert.Equal(on ? (ushort)(0x0481 | 0x8000) : (ushort)0x0033, BinaryPrimitives.ReadUInt16BigEndian(resent.AsSpan(15)));
    }

    [Fact]
    public void SwitchingTheHighlight_WithoutAKnownMobileTarget_SendsNothing()
    {
        List<byte[]> toClient = CaptureClient();
        AssistCheckbox highlight = _gump.OptionBoxes.Single(b => (string?)b.Tag == "Highlight current target");

        // Flips whatever state the box starts in, so the test does not depend on the option's
        // default.
        highlight.IsChecked = !highlight.IsChecked;

        // The colour box follows the switch even though there is no target to redraw.
        Assert.Equal(highlight.IsChecked, _gump.HighlightHueBox!.IsEnabled);
        Assert.DoesNotContain(toClient, p => p[0] == 0x78);
    }

    [Theory]
    [InlineData(ButtonType.ExemptionsContSearch)]
    [InlineData(ButtonType.BoneCutSetBlade)]
    public void TheGenericButtons_AreOnThePage_AndTheirPressChangesNothing(ButtonType id)
    {
        NiceButton button = _gump.Children.OfType<NiceButton>().Single(b => b.ButtonParameter == (int)id);
        Assert.Equal((int)PageType.Generic, button.Page);
        // Read before the press, so the comparison holds whatever serial the options start with.
        uint blade = Options.BladeSerial;

        _gump.OnButtonClick((int)id);

        Assert.Equal(blade, Options.BladeSerial);
        Assert.False(_rig.Automation.Targeting.HasTarget);
    }
}

/*
 * Checks the macro switches, key box, record and play buttons and the script editor of the
 * assistant window. A test gets its gump either from the rig's Build or from Shown, which
 * registers an AssistantWindow with the runtime so that later SetFeatures calls reach it. Macro
 * adds a macro and refreshes the list, Pick changes the selected row, and the controls are then
 * set or pressed directly. Results are read back from the controls, from the script manager's
 * MacroDictionary, from the hotkey registry, or from the profile XML after a save.
 */
using System.Xml.Linq;
using Assistant.Seam;
using Assistant.Tests.Runtime;
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Assistant.Tests.Window;

using Assistant.Entry;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Options;
using Assistant.Scripting;
using Assistant.UI;
using Assistant.UI.Buttons;
using Assistant.UI.Controls;
using Assistant.UI.Editor;

/// <summary>
/// The Macros page's switches and key box: Loop and No Interrupt follow the selected macro and the shard's loop feature,
/// a shard that forbids loops relabels both loop switches for good, and the key box binds the macro's key. A headless
/// client on forged data runs beside the window, so its check boxes find their art and keep their texts.
/// </summary>
public sealed class MacroOptionsTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private const int F5 = (int)SDL_Keycode.SDLK_F5;
    /// <summary>
    /// A set bit forbids loops and a clear one allows them, so SetFeatures(0) is the permissive
    /// mask and SetFeatures(NoLoops) the restrictive one.
    /// </summary>
    private const ulong NoLoops = 1UL << FeatureBit.LoopingMacros;

    private readonly TextClient _client = new(folders);
    private readonly WindowRig _rig = new();

    /// <summary>
    /// Takes down in the reverse of the field order: the rig was created after the client, so it
    /// goes first, while the client still exists.
    /// </summary>
    public void Dispose()
    {
        _rig.Dispose();
        _client.Dispose();
    }

    private ScriptManager Scripts => Assert.IsType<ScriptManager>(_rig.Runtime.Scripting);

    private HotKeyRegistry Keys => _rig.Automation.HotKeys;

    /// <summary>
    /// Built again on each read from LastProfile, so it follows the profile name the runtime
    /// currently holds.
    /// </summary>
    private string ProfileFile => Path.Combine(_rig.FolderPath, "Data", "Profiles", _rig.Runtime.Files.Config.LastProfile + ".xml");

    // The window the runtime shows, so that a feature mask reaches it the way the shard's packet does.
    private AssistantGump Shown()
    {
        var window = new AssistantWindow(_rig.Runtime, () => _rig.World);
        _rig.Runtime.Window = window;
        window.Show();
        return window.Gump!;
    }

    /// <summary>
    /// Stores the macro and refreshes the list with its name, which also leaves it selected; tests
    /// may therefore read or set the switches without a Pick, and of two macros added in a row the
    /// second is current. The returned object is the one the window edits, so its flags can be
    /// checked directly.
    /// </summary>
    private HotKeyOpts Macro(AssistantGump gump, string name, string text = "say 'hi'", MacroAction flags = MacroAction.None)
    {
        var macro = new HotKeyOpts(flags, HotKeyRegistry.PlayMacroAction, name) { Macro = text };
        Scripts.AddMacro(macro);
        gump.UpdateMacroListGump(name);
        return macro;
    }

    /// <summary>
    /// Finds the row by the macro name in its Tag. Marking the row is only half of a click: the
    /// MacroList press is what makes the gump act on the new selection.
    /// </summary>
    private static void Pick(AssistantGump gump, string name)
    {
        gump.MacroRows.First(r => (string)r.Tag! == name).IsSelected = true;
        gump.OnButtonClick((int)ButtonType.MacroList);
    }

    public static TheoryData<bool, bool, bool, bool, ushort> LoopShown => new()
    {
        // binding loops, shard allows loops -> checked, enabled, hue
        { true, true, true, true, 900 },
        { false, true, false, true, 900 },
        { true, false, false, false, 35 },
        { false, false, false, false, 35 },
    };

    [Theory]
    [MemberData(nameof(LoopShown))]
    public void Loop_IsOfferedOnlyWhileTheShardAllowsLoops_AndShowingItKeepsTheBindingsFlag(bool loops, bool allowed, bool isChecked, bool enabled, ushort hue)
    {
        // The mask is set before the window is shown, so the box has to take the shard's rule into
        // account from the start and not only when a mask arrives.
        _rig.Runtime.Client.SetFeatures(allowed ? 0 : NoLoops);
        AssistantGump gump = Shown();

        HotKeyOpts macro = Macro(gump, "looper", flags: loops ? MacroAction.Loop : MacroAction.None);

        Assert.Equal(isChecked, gump.LoopBox!.IsChecked);
        Assert.Equal(enabled, gump.LoopBox.IsEnabled);
        Assert.Equal(hue, gump.LoopBox.Hue);
        // Unchecking the box for display must not write back to the binding. In the third row the
        // box shows false and is disabled, yet macro.Loop stays true.
        Assert.Equal(loops, macro.Loop);
        Assert.True(gump.NoInterruptBox!.IsEnabled);
    }

    /// <summary>
    /// The columns are the switch, its attribute in the profile and the text written when it is
    /// checked. The interrupt attribute holds the opposite of the switch: checking No Interrupt
    /// writes False.
    /// </summary>
    public static TheoryData<string, string, string> Switches => new()
    {
        { "Loop", "loop", "True" },
        { "No Interrupt", "interrupt", "False" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitch_SetsTheSelectedBindingAtOnce_AndTheProfileKeepsIt(string box, string attribute, string written)
    {
        AssistantGump gump = _rig.Build();
        // Serves as the control: it is added first, so "chosen" ends up selected and "other" must
        // come through with its flag unset.
        Macro(gump, "other");
        HotKeyOpts macro = Macro(gump, "chosen");
        AssistCheckbox sw = box == "Loop" ? gump.LoopBox! : gump.NoInterruptBox!;
        // Reads the flag from whichever binding it is given, so the same check serves the object
        // in hand and the entries found in the dictionary after the load.
        Func<HotKeyOpts, bool> flag = box == "Loop" ? m => m.Loop : m => m.NoAutoInterrupt;

        sw.IsChecked = true;
        Assert.True(flag(macro));
        Assert.False(flag(Scripts.MacroDictionary["other"]));
        Assert.True(_rig.Runtime.Files.SaveProfile(null));

        XElement saved = XDocument.Load(ProfileFile).Root!.Element("macros")!.Elements("macro").Single(m => (string?)m.Attribute("name") == "chosen");
        Assert.Equal(written, (string?)saved.Attribute(attribute));

        _rig.Runtime.Files.LoadProfile(_rig.Runtime.Files.Config.LastProfile);
        // Looked up by name again, because the check is about what the load put into the
        // dictionary and not about the object made above.
        Assert.True(flag(Scripts.MacroDictionary["chosen"]));
        // The load leaves the switch unchecked although "chosen" carries the flag; picking its row
        // is what brings the flag into view.
        Assert.False(sw.IsChecked);
        Pick(gump, "chosen");
        Assert.True(sw.IsChecked);
        Pick(gump, "other");
        Assert.False(sw.IsChecked);
    }

    [Fact]
    public void ReturnToParent_SetsTheOption_AndALoadedProfileShowsIt()
    {
        AssistantGump gump = _rig.Build();
        AssistantOptions options = _rig.Automation.Options;

        gump.ReturnToParentBox!.IsChecked = true;
        Assert.True(options.ReturnToParentScript);
        Assert.True(_rig.Runtime.Files.SaveProfile(null));
        // Unchecked after the save, so that the load has a difference to undo; otherwise the last
        // two checks would pass without it.
        gump.ReturnToParentBox.IsChecked = false;

        _rig.Runtime.Files.LoadProfile(_rig.Runtime.Files.Config.LastProfile);

        Assert.True(options.ReturnToParentScript);
        Assert.True(gump.ReturnToParentBox.IsChecked);
    }

    /// <summary>
    /// True sends the mask before the window exists, false only while it is already shown; both
    /// orders must end with the same labels.
    /// </summary>
    public static TheoryData<bool> ForbiddenBeforeBuild => [true, false];

    [Theory]
    [MemberData(nameof(ForbiddenBeforeBuild))]
    public void AShardForbiddingLoops_RelabelsBothLoopSwitches_ForEveryMacroAndForGood(bool beforeBuild)
    {
        if (beforeBuild)
        {
            _rig.Runtime.Client.SetFeatures(NoLoops);
        }

        AssistantGump gump = Shown();
        Macro(gump, "first", flags: MacroAction.Loop);
        Macro(gump, "second");
        // At this point only the early mask can have changed the label; in the other case the
        // switch still reads plain Loop.
        Assert.Equal(beforeBuild ? AssistantGump.LoopDisabledText : "Loop", gump.LoopBox!.Text);
        _rig.Runtime.Client.SetFeatures(NoLoops);

        // Each pick shows another macro's flags in the switches, first one with Loop and then one
        // without, and neither may bring the old labels or the enabled state back.
        Pick(gump, "first");
        Pick(gump, "second");

        foreach ((AssistCheckbox box, string text) in new[] { (gump.LoopBox!, AssistantGump.LoopDisabledText), (gump.ReturnToParentBox!, AssistantGump.ReturnToParentDisabledText) })
        {
            Assert.Equal(text, box.Text);
            Assert.Equal(35, box.Hue);
            Assert.False(box.IsEnabled);
        }

        // A later mask that allows loops again offers Loop as the shard says, but nothing relabels the switches.
        _rig.Runtime.Client.SetFeatures(0);
        Pick(gump, "first");
        Assert.Equal(AssistantGump.LoopDisabledText, gump.LoopBox.Text);
        Assert.Equal(AssistantGump.ReturnToParentDisabledText, gump.ReturnToParentBox!.Text);
        // Neither the ban nor the picks that showed the switch disabled may clear the Loop flag
        // the macro was created with.
        Assert.True(Scripts.MacroDictionary["first"].Loop);
    }

    [Fact]
    public void WithNoMacros_PlayRecordTheKeyBoxAndTheSwitchesAreOff_AndRecTypeUseIsNeverShown()
    {
        AssistantGump gump = _rig.Build();

        Assert.Empty(gump.MacroRows);
        // The stop item heads this group even without macros, so the macros themselves begin at
        // entry 1.
        Assert.Equal([AssistantGump.StopMacroItem], gump.HotkeyGroups.First(g => g.Name == "Macros").Items);
        Assert.All(new Control[] { gump.PlayButton!, gump.RecordButton!, gump.MacroKeyBox!, gump.LoopBox!, gump.NoInterruptBox! }, c => Assert.False(c.IsEnabled));
        Assert.False(gump.RecordTypeUseBox!.IsVisible);
        Assert.False(gump.RecordTypeUseBox.IsEnabled);

        Macro(gump, "one");
        Assert.All(new Control[] { gump.PlayButton!, gump.RecordButton!, gump.MacroKeyBox! }, c => Assert.True(c.IsEnabled));
        // Removes the selected macro, which is the only one, so the controls must return to their
        // state for an empty list.
        gump.OnButtonClick((int)ButtonType.RemoveMacro);
        Assert.All(new Control[] { gump.PlayButton!, gump.RecordButton!, gump.MacroKeyBox! }, c => Assert.False(c.IsEnabled));
        Assert.False(_rig.Automation.Options.RecordTypeUse);
    }

    [Fact]
    public void TheKeyBox_BindsTheSelectedMacroWithItsEditedText_ShowsItsKey_AndClearFreesIt()
    {
        AssistantGump gump = _rig.Build();
        Macro(gump, "loot", "say 'old'");
        Macro(gump, "walk");
        Pick(gump, "loot");
        // No SaveMacro press follows. Saving the key is expected to store the editor's text with
        // the binding, so the macro must hold 'say 'new'' afterwards.
        gump.MacroEditor!.SetText("say 'new'");

        gump.MacroKeyBox!.SetKey(F5, 0);
        gump.MacroKeyBox.OnButtonClick((int)AssistHotkeyBox.ButtonState.Save);

        // The code handed out is the key under which AllHotKeys holds the entry, so action and
        // parameter can be checked on the binding itself.
        Assert.True(Keys.TryGetKey("loot", out int code));
        Assert.Equal(HotKeyRegistry.PlayMacroAction, Keys.AllHotKeys[code].Action);
        Assert.Equal("loot", Keys.AllHotKeys[code].Param);
        Assert.Equal("say 'new'", Scripts.MacroDictionary["loot"].Macro);
        Pick(gump, "walk");
        // "walk" has no key, so the box must fall to 0 and not keep showing the F5 of the macro
        // picked before.
        Assert.Equal(0, gump.MacroKeyBox.Key);
        Pick(gump, "loot");
        Assert.Equal(F5, gump.MacroKeyBox.Key);

        gump.MacroKeyBox.OnButtonClick((int)AssistHotkeyBox.ButtonState.Clear);
        Assert.False(Keys.TryGetKey("loot", out _));
    }

    /// <summary>
    /// F5 belongs to main.ping when the macro box saves it for "loot". Okay hands it over and the
    /// box shows F5; Cancel leaves it with main.ping and the box shows 0, since "loot" has no key
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData(AssistantGump.OverWriteHKGump.Okay, "loot", F5)]
    [InlineData(AssistantGump.OverWriteHKGump.Cancel, "main.ping", 0)]
    public void AKeyOfAnotherAction_IsTakenForTheMacroOnlyAfterOkay_AndCancelShowsTheMacrosOwnKey(int answer, string owner, int shown)
    {
        AssistantGump gump = _rig.Build();
        gump.SelectedHK = "main.ping";
        gump.KeyBox!.SetKey(F5, 0);
        gump.KeyBox.OnButtonClick((int)AssistHotkeyBox.ButtonState.Save);
        Macro(gump, "loot");

        gump.MacroKeyBox!.SetKey(F5, 0);
        gump.MacroKeyBox.OnButtonClick((int)AssistHotkeyBox.ButtonState.Save);
        // Counts only prompts that are still open, then answers that one; a disposed gump in the
        // list does not make the check fail.
        Assert.Single(UIManager.Gumps.OfType<AssistantGump.OverWriteHKGump>(), g => !g.IsDisposed).OnButtonClick(answer);

        Assert.True(Keys.TryGetKey(owner, out int code));
        Assert.Equal(owner, Keys.AllHotKeys[code].Name);
        Assert.Equal(shown, gump.MacroKeyBox.Key);
    }

    /// <summary>
    /// The counterpart of binding through the macro key box, which stores the editor's text. Here
    /// the editor shows "walk" while "loot" is bound from the tree, and copying the editor would
    /// overwrite the wrong macro.
    /// </summary>
    [Fact]
    public void AMacroBoundFromTheHotkeysTree_KeepsItsText_WhileTheEditorShowsAnother()
    {
        AssistantGump gump = _rig.Build();
        Macro(gump, "loot", "say 'loot'");
        Macro(gump, "walk", "say 'walk'");
        Pick(gump, "walk");
        AssistMultiSelectionShrinkbox macros = gump.HotkeyGroups.First(g => g.Name == "Macros");
        macros.Opened = true;
        // Entry 0 is the stop item, so entry 1 is "loot", the first of the two macros.
        macros.Buttons[1]!.InvokeMouseUp(new Point(2, 2), MouseButtonType.Left);
        Assert.Equal("loot", gump.SelectedHK);

        gump.KeyBox!.SetKey(F5, 0);
        gump.KeyBox.OnButtonClick((int)AssistHotkeyBox.ButtonState.Save);

        Assert.True(Keys.TryGetKey("loot", out _));
        Assert.Equal("say 'loot'", Scripts.MacroDictionary["loot"].Macro);
    }

    [Fact]
    public void TheKeyBoxsAddButton_ReplacesTheMacrosFloatingButton()
    {
        AssistantGump gump = _rig.Build();
        Macro(gump, "loot");

        gump.MacroKeyBox!.OnButtonClick((int)AssistHotkeyBox.ButtonState.AddMacroButton);
        // The second press must leave one open button gump, not two. The check below skips
        // disposed gumps, so the replaced one does not count.
        gump.MacroKeyBox.OnButtonClick((int)AssistHotkeyBox.ButtonState.AddMacroButton);

        Assert.Equal("loot", Assert.Single(UIManager.Gumps.OfType<AssistantMacroButtonGump>(), g => !g.IsDisposed).Name);
    }

    [Fact]
    public void Recording_HoldsTheSwitchesAndButtons_AndAfterItLoopStaysAsTheShardAllows()
    {
        _rig.Runtime.Client.SetFeatures(NoLoops);
        AssistantGump gump = Shown();
        Macro(gump, "rec");

        // The same button starts and ends the recording, which is why it must stay enabled in
        // between while Play and the switches are held.
        gump.OnButtonClick((int)ButtonType.RecordMacro);
        Assert.All(new Control[] { gump.PlayButton!, gump.NoInterruptBox!, gump.LoopBox! }, c => Assert.False(c.IsEnabled));
        Assert.Equal(35, gump.NoInterruptBox!.Hue);
        Assert.True(gump.RecordButton!.IsEnabled);
        Assert.False(gump.RecordTypeUseBox!.IsVisible);

        // Text that reaches the editor during the recording must still be there once it has
        // stopped.
        gump.MacroEditor!.SetText("say 'recorded'");
        gump.OnButtonClick((int)ButtonType.RecordMacro);

        Assert.True(gump.PlayButton!.IsEnabled);
        Assert.True(gump.NoInterruptBox.IsEnabled);
        Assert.Equal(900, gump.NoInterruptBox.Hue);
        // Ending the recording may not simply enable everything: No Interrupt comes back with hue
        // 900, but Loop stays off because the mask still forbids it.
        Assert.False(gump.LoopBox!.IsEnabled);
        Assert.Equal("say 'recorded'", gump.MacroEditor.Text);
    }

    [Fact]
    public void WhileAMacroRuns_PlayReadsStop_AndRecordWaits()
    {
        // Timers run on the flow's own scheduler, whatever runtime starts them.
        var clock = new FakeClock();
        AssistantRuntime.Current.Clock = clock;
        var mirror = Assert.IsType<WorldMirror>(_rig.Runtime.World);
        // The mirror receives its player before the script manager is told of the login; the
        // OnLogout at the end closes what OnLogin began.
        mirror.Registry.Login(new MirrorPlayer(mirror.Registry, 0x10));
        Scripts.OnLogin();
        AssistantGump gump = _rig.Build();
        // Each pause lasts ten seconds and the clock moves by only 10 ms, so the macro is still in
        // its first pause when the buttons are read.
        Macro(gump, "waiter", "pause 10000\npause 10000");

        gump.OnButtonClick((int)ButtonType.PlayMacro);
        clock.Advance(TimeSpan.FromMilliseconds(10));
        // Runs the timers only after the clock has moved, so that work due within those 10 ms can
        // take place.
        AssistantRuntime.Current.Timers.Slice();
        Assert.Equal("Stop", gump.PlayButton!.TextLabel.Text);
        Assert.False(gump.RecordButton!.IsEnabled);

        // While a macro runs the Play button acts as Stop, so the same press that started it now
        // ends it and frees Record.
        gump.OnButtonClick((int)ButtonType.PlayMacro);
        Assert.Equal("Play", gump.PlayButton.TextLabel.Text);
        Assert.True(gump.RecordButton.IsEnabled);
        Scripts.OnLogout();
    }
    [Fact]
    public void TheEditorsContainer_FollowsTheTextsHeight_AndAReleaseBelowTheTextPutsTheCaretInTheEditor()
    {
        AssistantGump gump = _rig.Build();
        // Two hundred lines make the editor taller than its container, which is needed for the
        // scroll bar to have any range.
        Macro(gump, "long", string.Join("\n", Enumerable.Range(1, 200).Select(i => $"say '{i}'")));
        Pick(gump, "long");
        AssistantGump.AreaContainer area = gump.Children.OfType<AssistantGump.AreaContainer>().Single();
        ScriptTextBox editor = gump.MacroEditor!;

        Assert.Equal(editor.TotalHeight, editor.Height);
        Assert.True(editor.Height > area.Height, $"{editor.Height} within {area.Height}");
        Assert.True(area.ScrollBar.MaxValue > 0);

        // The height must also shrink again. One line leaves free room under the editor, and the
        // release below depends on that room.
        editor.SetText("say 'short'");
        Assert.Equal(editor.TotalHeight, editor.Height);
        Assert.True(editor.Height < area.Height);

        // Cleared first, so that only the release in the container can be what gives the editor
        // the focus.
        UIManager.KeyboardFocusControl = null;
        // Ten pixels in from the left and five above the container's bottom edge, which lies below
        // the single line of text.
        area.InvokeMouseUp(new Point(area.ScreenCoordinateX + 10, area.ScreenCoordinateY + area.Height - 5), MouseButtonType.Left);
        Assert.True(editor.HasKeyboardFocus);
    }
}

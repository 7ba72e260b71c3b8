/*
 * Exercises the assistant window's hotkey tree and key box against a window built by the rig.
 * xUnit makes a new instance for each test case, so the constructor builds the gump and Dispose
 * tears the rig down around every case. A test chooses a name through Pick or by setting
 * SelectedHK, gives the key box a key with SetKey and presses its Save or Clear button. The
 * outcome is then read from the rig's hotkey registry, from the box itself, or from the overwrite
 * prompt found among the open gumps.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;

namespace Assistant.Tests.Window;

using Assistant.Agents;
using Assistant.Hotkeys;
using Assistant.UI;
using Assistant.UI.Controls;

/// <summary>The Hotkeys page: entries of the tree give their dotted names, a key saved in the box binds the selected name, a cleared one frees it.</summary>
public sealed class HotkeysPageTests : IDisposable
{
    private const int F5 = (int)SDL_Keycode.SDLK_F5;

    private readonly WindowRig _rig = new();
    private readonly AssistantGump _gump;

    public HotkeysPageTests()
    {
        _gump = _rig.Build();
    }

    public void Dispose() => _rig.Dispose();

    private HotKeyRegistry Keys => _rig.Automation.HotKeys;

    private AssistMultiSelectionShrinkbox Group(string name) => _gump.HotkeyGroups.First(g => g.Name == name);

    /// <summary>
    /// Opens the group before it indexes Buttons, then releases the left button at (2, 2) in the
    /// entry. The item is a zero-based position, so in Main entry 0 is main.ping and entry 2 is
    /// main.togglehotkeys.
    /// </summary>
    private static void Pick(AssistMultiSelectionShrinkbox box, int item)
    {
        box.Opened = true;
        box.Buttons[item]!.InvokeMouseUp(new Point(2, 2), MouseButtonType.Left);
    }

    public static TheoryData<string, int, string> Names => new()
    {
        { "Abilities", 2, "combat.abilities.stun" },
        { "Use", 0, "actions.use.lastobject" },
        { "Main", 2, "main.togglehotkeys" },
        { "Potions", 3, "combat.consume.potions.heal" },
        { "Macros", 0, "macro.stop" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void AnEntry_SelectsItsDottedLowerCaseName(string group, int item, string name)
    {
        Pick(Group(group), item);

        Assert.Equal(name, _gump.SelectedHK);
        Assert.True(_gump.KeyBox!.IsEnabled);
    }

    [Fact]
    public void ASavedKey_BindsTheSelectedName_AndClearingFreesIt()
    {
        Pick(Group("Main"), 2);
        AssistHotkeyBox box = _gump.KeyBox!;

        box.SetKey(F5, 0);
        box.OnButtonClick((int)AssistHotkeyBox.ButtonState.Save);
        Assert.True(Keys.TryGetKey("main.togglehotkeys", out _));

        box.OnButtonClick((int)AssistHotkeyBox.ButtonState.Clear);
        Assert.False(Keys.TryGetKey("main.togglehotkeys", out _));
    }

    [Fact]
    public void SelectingABoundName_ShowsItsKey_AndNoneDisablesTheBox()
    {
        Pick(Group("Main"), 0);
        _gump.KeyBox!.SetKey(F5, 0);
        _gump.KeyBox.OnButtonClick((int)AssistHotkeyBox.ButtonState.Save);
        // Dropping the selection disables the box but leaves the binding in the registry, so
        // choosing main.ping again must bring F5 back.
        _gump.SelectedHK = null;
        Assert.False(_gump.KeyBox.IsEnabled);

        _gump.SelectedHK = "main.ping";

        Assert.Equal(F5, _gump.KeyBox.Key);
    }

    [Fact]
    public void TheAgentGroups_ListTheAgentsLists_AsTheyAreMadeAndRemoved()
    {
        Group("Dress").Opened = true;
        Group("Undress").Opened = true;
        Group("Organizer").Opened = true;
        _gump.OnButtonClick((int)ButtonType.CreateDressList);
        _gump.OnButtonClick((int)ButtonType.CreateOrganizerList);

        Assert.Equal(["Dress-1"], Group("Dress").Buttons.Select(b => b!.TextLabel.Text));
        Assert.Equal(["Organizer-1"], Group("Organizer").Buttons.Select(b => b!.TextLabel.Text));

        _gump.OnButtonClick((int)ButtonType.RemoveDressList);
        Assert.Empty(Group("Undress").Buttons);
    }

    /// <summary>
    /// F5 starts on main.ping and is then saved for main.togglehotkeys. Okay moves it to the second
    /// name, while Cancel leaves it with the first.
    /// </summary>
    [Theory]
    [InlineData(AssistantGump.OverWriteHKGump.Okay, "main.togglehotkeys")]
    [InlineData(AssistantGump.OverWriteHKGump.Cancel, "main.ping")]
    public void AKeyOfAnotherAction_IsBoundOverOnlyAfterOkay(int answer, string owner)
    {
        Pick(Group("Main"), 0);
        _gump.KeyBox!.SetKey(F5, 0);
        _gump.KeyBox.OnButtonClick((int)AssistHotkeyBox.ButtonState.Save);
        Pick(Group("Main"), 2);
        _gump.KeyBox.SetKey(F5, 0);
        _gump.KeyBox.OnButtonClick((int)AssistHotkeyBox.ButtonState.Save);
        AssistantGump.OverWriteHKGump ask = Assert.Single(UIManager.Gumps.OfType<AssistantGump.OverWriteHKGump>());
        // Save has only raised the question so far; main.ping keeps its key until the prompt is
        // answered.
        Assert.True(Keys.TryGetKey("main.ping", out _));

        ask.OnButtonClick(answer);

        Assert.True(ask.IsDisposed);
        Assert.True(Keys.TryGetKey(owner, out _));
        Assert.Equal(owner == "main.ping", Keys.TryGetKey("main.ping", out _));
        // After Cancel the box shows the key of the selected main.togglehotkeys, which has none,
        // hence 0.
        Assert.Equal(owner == "main.ping" ? 0 : F5, _gump.KeyBox.Key);
    }
}

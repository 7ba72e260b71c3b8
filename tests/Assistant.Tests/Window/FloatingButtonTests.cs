/*
 * Checks the floating buttons that the window makes for the name in SelectedHK, by calling
 * AddFloatingButton with a position or by pressing the key box's own button. The buttons are gumps
 * of their own in the static UIManager and not children of the window, so Shown looks for them
 * there and Dispose has to remove them separately.
 */
using Varnel.Game.Managers;

namespace Assistant.Tests.Window;

using Assistant.UI;
using Assistant.UI.Buttons;
using Assistant.UI.Controls;

/// <summary>The key box's Add Button: one floating button per selected action or macro, under the mouse, replacing an earlier one of the same name.</summary>
public sealed class FloatingButtonTests : IDisposable
{
    private readonly WindowRig _rig = new();
    private readonly AssistantGump _gump;

    public FloatingButtonTests()
    {
        _gump = _rig.Build();
    }

    public void Dispose()
    {
        foreach (AssistantButtonGump button in UIManager.Gumps.OfType<AssistantButtonGump>().ToList())
        {
            button.Dispose();
        }

        _rig.Dispose();
    }

    /// <summary>
    /// Replaced buttons are disposed, so filtering them out leaves just the ones a user would see.
    /// </summary>
    private static List<AssistantButtonGump> Shown => [.. UIManager.Gumps.OfType<AssistantButtonGump>().Where(g => !g.IsDisposed)];

    /// <summary>
    /// The name decides the kind: "main.ping" and "macro.stop" are actions, the latter despite its
    /// prefix, and "loot" is taken as a macro.
    /// </summary>
    public static TheoryData<string, Type> Selections => new()
    {
        { "main.ping", typeof(AssistantHotkeyButtonGump) },
        { "macro.stop", typeof(AssistantHotkeyButtonGump) },
        { "loot", typeof(AssistantMacroButtonGump) },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void AddButton_MakesOneButtonOfTheSelectedName_WhereTheMouseIs(string name, Type kind)
    {
        _gump.SelectedHK = name;

        _gump.AddFloatingButton(300, 200);
        // The second call uses another position, so a single button at (320, 240) proves that the
        // earlier one was replaced and not merely kept.
        _gump.AddFloatingButton(320, 240);

        AssistantButtonGump button = Assert.Single(Shown);
        Assert.IsType(kind, button);
        Assert.Equal(name, button.Name);
        Assert.Equal((320, 240), (button.X, button.Y));
    }

    [Fact]
    public void TheKeyBoxButton_ReachesThePage_AndNothingIsMadeWithoutASelection()
    {
        _gump.SelectedHK = null;
        // The press goes to the key box, which has to pass it on to the window; without a selected
        // name it must end there with no button.
        _gump.KeyBox!.OnButtonClick(AddButtonId);
        Assert.Empty(Shown);

        _gump.SelectedHK = "main.ping";
        _gump.KeyBox.OnButtonClick(AddButtonId);
        Assert.Equal("main.ping", Assert.Single(Shown).Name);
    }

    [Fact]
    public void AnActionAndAMacroOfOneName_KeepTheirOwnButtons()
    {
        _gump.SelectedHK = "main.ping";
        _gump.AddFloatingButton(10, 10);
        // The two names share their last word but are of different kinds, so adding the macro's
        // button must not remove the action's.
        _gump.SelectedHK = "ping";
        _gump.AddFloatingButton(10, 40);

        Assert.Equal(2, Shown.Count);
    }

    private static int AddButtonId => (int)AssistHotkeyBox.ButtonState.AddMacroButton;
}

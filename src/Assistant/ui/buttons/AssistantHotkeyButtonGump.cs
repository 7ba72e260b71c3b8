using Varnel.Game;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI.Buttons;

using Assistant.Automation;
using Assistant.Core;

/// <summary>A floating button that runs one hotkey action of the assistant by its name.</summary>
public sealed class AssistantHotkeyButtonGump : AssistantButtonGump
{
    public AssistantHotkeyButtonGump(World world)
        : base(world)
    {
    }

    public AssistantHotkeyButtonGump(World world, string name, int x, int y)
        : base(world, name, x, y)
    {
    }

    public override GumpType GumpType => GumpType.AssistantHotkeyButton;

    protected override uint SerialOffset => 2000;

    /// <summary>Runs the action without a parameter; a name that is not (or no longer) registered does nothing.</summary>
    public void RunHotkey() => Plugged<IAutomationHolder>.Current?.Automation.HotKeys?.PlayFunc(Name, null);

    protected override void Run() => RunHotkey();
}

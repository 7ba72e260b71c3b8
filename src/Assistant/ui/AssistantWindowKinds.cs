using Varnel.Game.UI.Gumps;

namespace Assistant.UI;

using Assistant.UI.Buttons;

/// <summary>The assistant's own kinds in the window layout, so a restart brings its floating buttons back.</summary>
public static class AssistantWindowKinds
{
    /// <summary>Registers the makers of the floating hotkey and macro buttons with the calling flow's window factory.</summary>
    public static void Register()
    {
        GumpFactory.Register(GumpType.AssistantMacroButton, static world => new AssistantMacroButtonGump(world));
        GumpFactory.Register(GumpType.AssistantHotkeyButton, static world => new AssistantHotkeyButtonGump(world));
    }
}

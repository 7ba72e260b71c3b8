using Varnel.Engine.Input;
using Varnel.Game.Managers;

namespace Assistant.UI;

using Assistant.UI.Buttons;

/// <summary>The key box's Add Button: a floating button on the game screen for the selected action or macro.</summary>
public sealed partial class AssistantGump
{
    /// <summary>Replaces the floating button of the selected name with a new one under the mouse; a name without a dot is a macro.</summary>
    public void AddFloatingButton(int x, int y)
    {
        if (!string.IsNullOrEmpty(_selectedHK))
        {
            AddFloatingButton(_selectedHK, x, y);
        }
    }

    private void AddFloatingButton(string name, int x, int y)
    {
        bool macro = !name.Contains('.', StringComparison.Ordinal);
        foreach (AssistantButtonGump shown in UIManager.Gumps.OfType<AssistantButtonGump>().ToList())
        {
            if (shown.Name == name && (macro ? shown is AssistantMacroButtonGump : shown is AssistantHotkeyButtonGump))
            {
                shown.Dispose();
            }
        }

        AssistantButtonGump button = macro ? new AssistantMacroButtonGump(World, name, x, y) : new AssistantHotkeyButtonGump(World, name, x, y);
        UIManager.Add(button);
    }

    private void OnAddButton(object? sender, EventArgs e) => AddFloatingButton(Mouse.Position.X, Mouse.Position.Y);
}

using Varnel.Game;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI.Buttons;

using Assistant.Core;
using Assistant.Scripting;

/// <summary>A floating button that plays one of the assistant's macros by its name.</summary>
public sealed class AssistantMacroButtonGump : AssistantButtonGump
{
    public AssistantMacroButtonGump(World world)
        : base(world)
    {
    }

    public AssistantMacroButtonGump(World world, string name, int x, int y)
        : base(world, name, x, y)
    {
    }

    public override GumpType GumpType => GumpType.AssistantMacroButton;

    protected override uint SerialOffset => 1000;

    /// <summary>Plays the macro, not from a script; a deleted macro or a running one that must not be interrupted keeps things as they are.</summary>
    public void RunMacro() => Plugged<IScriptParts>.Current?.Scripting.Macros?.PlayScript(Name, false);

    protected override void Run() => RunMacro();
}

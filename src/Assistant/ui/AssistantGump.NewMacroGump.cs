/*
 * Supplies the macro side of the name prompt: Taken looks the name up in the macro dictionary and
 * Create registers the macro. Without a macro service Taken reports the name as free and Create
 * does nothing, so the prompt just closes.
 */
using Varnel.Game;

namespace Assistant.UI;

using Assistant.Hotkeys;
using Assistant.Scripting;

public sealed partial class AssistantGump
{
    /// <summary>The name prompt of a new macro: a valid, free name becomes an empty macro that the Macros page selects.</summary>
    public sealed class NewMacroGump(World world, AssistantGump owner)
        : NamePromptGump(world, owner, "Enter the New Macro Name", " ", InvalidName)
    {
        public const string InvalidName = "Invalid name, only alphanumeric chars allowed (minimum 3 and maximum 24 char length)";

        protected override string? Taken(string name) =>
            Owner._runtime.Scripting.Macros is { } scripts && scripts.MacroDictionary.ContainsKey(name) ? "The macro name '" + name + "' already exists!" : null;

        protected override void Create(string name)
        {
            if (Owner._runtime.Scripting.Macros is { } scripts)
            {
                // Registered before the list is rebuilt, because UpdateMacroListGump selects a
                // name only if the dictionary holds it.
                scripts.AddMacro(new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, name));
                Owner.UpdateMacroListGump(name);
            }
        }
    }
}

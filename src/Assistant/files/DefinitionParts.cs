namespace Assistant.Files;

using Assistant.Agents;
using Assistant.Hotkeys;
using Assistant.Network;

/// <summary>
/// Hands what the definition files gave to the running parts that use it. The skill map, the body sets and the foods
/// are those parts' own tables, filled in place; the spells go to the spell table and the skill keys are registered again.
/// </summary>
internal static class DefinitionParts
{
    private const string SpellPrefix = "spells.";

    /// <summary>The definitions in a form the parts can share; a runtime without its automation or script manager gets tables of its own.</summary>
    public static AssistantDefinitions Create(IFileParts runtime)
    {
        EquipmentParts? equipment = runtime.Automation.Equipment;
        return new AssistantDefinitions(
            runtime.Scripting.Macros?.SkillMap,
            equipment?.Pickers.Humanoid,
            equipment?.Pickers.Transformation,
            equipment?.Foods);
    }

    /// <summary>After every load of the definition files.</summary>
    public static void Apply(IFileParts runtime, AssistantDefinitions definitions)
    {
        if (runtime.Automation is not { Equipment: { } equipment, HotKeys: { } hotKeys })
        {
            return;
        }

        SpellTable spells = equipment.Spells;
        spells.Load(definitions.Spells.Select(static s => (s.Name, new Spell((int)s.Target, s.Id, s.Circle, s.Words, s.Reagents))));
        RegisterSpellKeys(hotKeys, spells, definitions);
        equipment.Skills.Reload();
    }

    /// <summary>The action name of a spell's key: "spells.", its class, a dot and its name, lower-cased without blanks.</summary>
    public static string SpellAction(string className, string spellName) =>
        (SpellPrefix + className + "." + spellName).ToLowerInvariant().Replace(" ", string.Empty, StringComparison.Ordinal);

    // One key action per spell of the file; those of spells an earlier file had go, so a key never casts a spell that is gone.
    private static void RegisterSpellKeys(HotKeyRegistry hotKeys, SpellTable spells, AssistantDefinitions definitions)
    {
        foreach (string stale in hotKeys.Actions.Keys.Where(static k => k.StartsWith(SpellPrefix, StringComparison.Ordinal)).ToList())
        {
            hotKeys.RemoveHotKeyFunc(stale);
        }

        foreach ((string className, List<string> names) in definitions.SpellClasses)
        {
            foreach (string name in names)
            {
                // The binding's parameter, or the action's last part, names the spell; an unknown one casts nothing.
                hotKeys.AddHotKeyFunc(SpellAction(className, name), param =>
                {
                    spells.CastByName(param);
                    return true;
                });
            }
        }
    }
}

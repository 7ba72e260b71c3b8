namespace Assistant;

/// <summary>
/// Hands what the definition files gave to the running parts that use it. The skill map, the body sets and the foods
/// are those parts' own tables, filled in place; the spells go to the spell table and the skill keys are registered again.
/// </summary>
internal static class DefinitionParts
{
    /// <summary>The definitions in a form the parts can share; a runtime without its automation or script manager gets tables of its own.</summary>
    public static AssistantDefinitions Create(AssistantRuntime runtime)
    {
        EquipmentParts? equipment = (runtime.Automation as AssistantAutomation)?.Equipment;
        return new AssistantDefinitions(
            (runtime.Scripting as ScriptManager)?.SkillMap,
            equipment?.Pickers.Humanoid,
            equipment?.Pickers.Transformation,
            equipment?.Foods);
    }

    /// <summary>After every load of the definition files.</summary>
    public static void Apply(AssistantRuntime runtime, AssistantDefinitions definitions)
    {
        if ((runtime.Automation as AssistantAutomation)?.Equipment is not { } equipment)
        {
            return;
        }

        equipment.Spells.Load(definitions.Spells.Select(static s => (s.Name, new Spell((int)s.Target, s.Id, s.Circle, s.Words, s.Reagents))));
        equipment.Skills.Reload();
    }
}

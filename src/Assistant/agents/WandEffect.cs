namespace Assistant.Agents;

/// <summary>The tooltip message number that names a wand's charges, by the wand's effect.</summary>
public enum WandEffect
{
    None = 0,
    Clumsiness = 1017326,
    Identification = 1017350,
    Healing = 1017329,
    Feeblemindedness = 1017327,
    Weakness = 1017328,
    MagicArrow = 1060492,
    Harming = 1060489,
    Fireball = 1060487,
    GreaterHealing = 1060488,
    Lightning = 1060491,
    ManaDraining = 1017339,
    Paralyze = 1017340,
    Invisibility = 1017347,
}

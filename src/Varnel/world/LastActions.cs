namespace Varnel.Game;

/// <summary>The spell and the skill the player used last, repeated by the "last spell" and "last skill" macros.</summary>
public sealed class LastActions
{
    /// <summary>The spell last cast; 1 before any.</summary>
    public int SpellIndex { get; set; } = 1;

    /// <summary>The skill last used; 1 before any.</summary>
    public int SkillIndex { get; set; } = 1;
}

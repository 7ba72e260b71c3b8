namespace Varnel.Data;

/// <summary>The action-group set of a body: high bodies have 22 groups, low ones 13, people 35.</summary>
public enum AnimationGroups
{
    None = 0,
    Low = 1,
    High = 2,
    People = 3,
}

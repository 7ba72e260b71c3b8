namespace Varnel.Data;

/// <summary>The kind of creature a body is, which decides its index layout and its death and idle actions.</summary>
public enum AnimationGroupsType
{
    Monster = 0,
    SeaMonster = 1,
    Animal = 2,
    Human = 3,
    Equipment = 4,
    Unknown = 5,
}

namespace Assistant.Targets;

/// <summary>The body kind a random pick keeps.</summary>
public enum MobType
{
    Any = 0,
    Humanoid = 1,
    Monster = 2,
}

namespace Varnel.Data;

/// <summary>A body's entry in the mobile types table: its kind and its flags.</summary>
public readonly record struct MobTypeInfo(AnimationGroupsType Type, AnimationFlags Flags);

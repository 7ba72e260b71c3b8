namespace Varnel.Game.Data;

/// <summary>One weapon ability as the combat book and the ability buttons show it.</summary>
public readonly record struct AbilityDefinition(int Index, string Name, ushort Icon);

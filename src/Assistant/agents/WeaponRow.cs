using Varnel.Game.Data;

namespace Assistant.Agents;

/// <summary>One weapon of the ability table: its name, graphics and pair of abilities.</summary>
public sealed record WeaponRow(string Name, int[] Graphics, Ability Primary, Ability Secondary);

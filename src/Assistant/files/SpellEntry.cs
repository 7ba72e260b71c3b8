using Varnel.Game.Data;
using Varnel.Game.Managers;

namespace Assistant.Files;

using Assistant.Network;
using Assistant.Targets;

/// <summary>One spell of spells.xml as the assistant's spell table keeps it.</summary>
public sealed record SpellEntry(int Id, int Circle, string Name, Varnel.Game.Managers.TargetType Target, string Words, IReadOnlyList<Reagents> Reagents, string ClassName);

using Varnel.Game.Data;

namespace Assistant.Agents;

/// <summary>One weapon ability and the weapon graphic lists that have it.</summary>
public sealed class AbilityInfo(Ability ability, params int[][] items)
{
    public Ability Ability { get; } = ability;

    public IReadOnlyList<int[]> Items { get; } = items;

    public bool HasItem(int graphic) => Items.Any(list => Array.IndexOf(list, graphic) >= 0);
}

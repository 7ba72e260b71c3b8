namespace Varnel.Game.Managers;

/// <summary>The spells whose icons the server marked active; the notices reach it with the spell button windows.</summary>
public sealed class ActiveSpellIconsManager
{
    private readonly HashSet<ushort> _activeSpells = [];

    public void Add(ushort id) => _activeSpells.Add(id);

    public void Remove(ushort id) => _activeSpells.Remove(id);

    public bool IsActive(ushort id) => _activeSpells.Contains(id);

    public void Clear() => _activeSpells.Clear();
}

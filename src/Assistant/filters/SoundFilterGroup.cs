namespace Assistant.Filters;

/// <summary>The sounds that the switched-on sound filters block: the union of their sounds, so two filters may share one.</summary>
public sealed class SoundFilterGroup
{
    private readonly List<SoundFilter> _members = [];
    private readonly HashSet<ushort> _blocked = [];

    public IReadOnlySet<ushort> Blocked => _blocked;

    internal void Add(SoundFilter filter) => _members.Add(filter);

    /// <summary>Gathers the sounds of every switched-on member again.</summary>
    internal void Refresh()
    {
        _blocked.Clear();
        foreach (SoundFilter filter in _members)
        {
            if (filter.Enabled)
            {
                _blocked.UnionWith(filter.Sounds);
            }
        }
    }
}

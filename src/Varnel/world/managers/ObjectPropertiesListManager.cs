namespace Varnel.Game.Managers;

/// <summary>The objects' property lists (their tooltips) by serial; asking the server for a missing list comes with the property-list packets.</summary>
public sealed class ObjectPropertiesListManager
{
    private readonly Dictionary<uint, ItemProperty> _itemsProperties = new();

    /// <summary>Stores or replaces the property list of <paramref name="serial"/>.</summary>
    public void Add(uint serial, uint revision, string? name, string? data, int namecliloc) =>
        _itemsProperties[serial] = new ItemProperty(serial, revision, name, data, namecliloc);

    /// <summary>Whether the property list of <paramref name="serial"/> is known.</summary>
    public bool Contains(uint serial) => _itemsProperties.ContainsKey(serial);

    public bool TryGetRevision(uint serial, out uint revision)
    {
        bool found = _itemsProperties.TryGetValue(serial, out ItemProperty? p);
        revision = found ? p!.Revision : 0;
        return found;
    }

    public bool TryGetNameAndData(uint serial, out string? name, out string? data)
    {
        if (_itemsProperties.TryGetValue(serial, out ItemProperty? p))
        {
            name = p.Name;
            data = p.Data;
            return true;
        }

        name = null;
        data = null;
        return false;
    }

    public void Remove(uint serial) => _itemsProperties.Remove(serial);

    public void Clear() => _itemsProperties.Clear();
}

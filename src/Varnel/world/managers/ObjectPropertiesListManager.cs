namespace Varnel.Game.Managers;

/// <summary>The objects' property lists (their tooltips) by serial; a missing list is asked of the server.</summary>
public sealed class ObjectPropertiesListManager
{
    private readonly Dictionary<uint, ItemProperty> _itemsProperties = new();

    /// <summary>Stores or replaces the property list of <paramref name="serial"/>.</summary>
    public void Add(uint serial, uint revision, string? name, string? data, int namecliloc) =>
        _itemsProperties[serial] = new ItemProperty(serial, revision, name, data, namecliloc);

    /// <summary>Whether the property list of <paramref name="serial"/> is known; a missing one is queued for the server.</summary>
    public bool Contains(uint serial)
    {
        if (_itemsProperties.ContainsKey(serial))
        {
            return true;
        }

        Network.PacketHandlers.AddMegaClilocRequest(serial);
        return false;
    }

    /// <summary>Whether the cached list has <paramref name="revision"/>, also when the server sent it with bit 30 set.</summary>
    public bool IsRevisionEquals(uint serial, uint revision) =>
        _itemsProperties.TryGetValue(serial, out ItemProperty? p) && (p.Revision == revision || p.Revision == (revision & ~0x4000_0000u));

    /// <summary>The message number of the object's name line, 0 when no list is known.</summary>
    public int GetNameCliloc(uint serial) => _itemsProperties.TryGetValue(serial, out ItemProperty? p) ? p.NameCliloc : 0;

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

    /// <summary>Forgets the list of a stack whose amount changed: its name line counts the pieces, and the server may not send a new revision.</summary>
    public void ForgetIfAmountChanged(uint serial, ushort before, ushort after)
    {
        if (before != after)
        {
            _itemsProperties.Remove(serial);
        }
    }

    public void Clear() => _itemsProperties.Clear();
}

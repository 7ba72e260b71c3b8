namespace Varnel.Game.Managers;

/// <summary>The deaths whose corpse has not yet taken over from the dying mobile; such corpses are not drawn meanwhile.</summary>
public sealed class CorpseManager
{
    private readonly List<(uint Corpse, uint Mobile, byte Direction, bool Running)> _records = [];

    /// <summary>Queues a death record unless one for that corpse is already queued.</summary>
    public void Add(uint corpse, uint mobile, byte direction, bool running)
    {
        foreach ((uint c, _, _, _) in _records)
        {
            if (c == corpse)
            {
                return;
            }
        }

        _records.Add((corpse, mobile, direction, running));
    }

    /// <summary>True when a pending record names that corpse or that mobile.</summary>
    public bool Exists(uint corpse, uint mobile)
    {
        foreach ((uint c, uint m, _, _) in _records)
        {
            if (c == corpse || m == mobile)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The corpse serial recorded for the mobile that died, or 0 when none is.</summary>
    public uint GetCorpseSerial(uint mobile)
    {
        foreach ((uint c, uint m, _, _) in _records)
        {
            if (m == mobile)
            {
                return c;
            }
        }

        return 0;
    }

    public void Remove(uint corpse, uint mobile)
    {
        for (int i = _records.Count - 1; i >= 0; i--)
        {
            if (_records[i].Corpse == corpse || _records[i].Mobile == mobile)
            {
                _records.RemoveAt(i);
            }
        }
    }

    /// <summary>Forgets every queued death.</summary>
    public void Clear() => _records.Clear();
}

using Varnel.Core;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The deaths whose corpse has not yet taken over from the dying mobile; such corpses are not drawn meanwhile.</summary>
public sealed class CorpseManager(World world)
{
    private readonly Deque<CorpseInfo> _corpses = new();

    /// <summary>Queues a death record unless one for that corpse is already queued.</summary>
    public void Add(uint corpse, uint mobile, byte direction, bool running)
    {
        foreach (CorpseInfo info in _corpses)
        {
            if (info.CorpseSerial == corpse)
            {
                return;
            }
        }

        _corpses.AddToBack(new CorpseInfo(corpse, mobile, direction, running));
    }

    /// <summary>True when a pending record names that corpse or that mobile.</summary>
    public bool Exists(uint corpse, uint mobile)
    {
        foreach (CorpseInfo info in _corpses)
        {
            if (info.CorpseSerial == corpse || info.ObjectSerial == mobile)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The corpse serial recorded for the mobile that died, or 0 when none is.</summary>
    public uint GetCorpseSerial(uint mobile)
    {
        foreach (CorpseInfo info in _corpses)
        {
            if (info.ObjectSerial == mobile)
            {
                return info.CorpseSerial;
            }
        }

        return 0;
    }

    /// <summary>The corpse item of the first record of the mobile, when that corpse is in the world.</summary>
    public Item? GetCorpseObject(uint mobile)
    {
        foreach (CorpseInfo info in _corpses)
        {
            if (info.ObjectSerial == mobile)
            {
                return world.Items.GetValueOrDefault(info.CorpseSerial);
            }
        }

        return null;
    }

    /// <summary>Drops every record that names either serial.</summary>
    public void Remove(uint corpse, uint mobile)
    {
        for (int i = _corpses.Count - 1; i >= 0; i--)
        {
            if (_corpses[i].CorpseSerial == corpse || _corpses[i].ObjectSerial == mobile)
            {
                _corpses.RemoveAt(i);
            }
        }
    }

    /// <summary>Forgets every queued death.</summary>
    public void Clear() => _corpses.Clear();
}

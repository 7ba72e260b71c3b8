using Varnel.Core;
using Varnel.Engine;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>Objects waiting to be double-clicked, used one per second (reopened windows, queued corpses).</summary>
public sealed class UseItemQueue
{
    private readonly Deque<uint> _actions = new();

    // Serials queued by the restoring of saved windows: used only when they turn out to be the player's own containers.
    private readonly HashSet<uint> _restored = [];
    private readonly World _world;
    private long _timer;

    public UseItemQueue(World world)
    {
        _world = world;
        _timer = Time.Ticks + 1000;
    }

    internal int Count => _actions.Count;

    /// <summary>Queues a serial once; a serial already waiting is not queued again.</summary>
    public void Add(uint serial)
    {
        foreach (uint s in _actions)
        {
            if (s == serial)
            {
                return;
            }
        }

        _actions.AddToBack(serial);
    }

    /// <summary>
    /// Queues a saved window's serial; when its turn comes it is used only if it is then a container or spellbook the player
    /// carries or keeps in the bank, so a serial the server has since given to another object is never used.
    /// </summary>
    public void AddRestored(uint serial)
    {
        _restored.Add(serial);
        Add(serial);
    }

    public void Clear()
    {
        _actions.Clear();
        _restored.Clear();
    }

    /// <summary>Drops every queued corpse still in the world.</summary>
    public void ClearCorpses()
    {
        for (int i = _actions.Count - 1; i >= 0; i--)
        {
            if (_world.Get(_actions[i]) is Item { IsCorpse: true })
            {
                _actions.RemoveAt(i);
            }
        }
    }

    public void Update()
    {
        if (_timer >= Time.Ticks)
        {
            return;
        }

        _timer = Time.Ticks + 1000;
        if (_actions.Count == 0)
        {
            return;
        }

        uint serial = _actions.RemoveFromFront();
        if (_restored.Remove(serial) && !_world.Windows.IsContainerRestorable(_world, serial))
        {
            Log.Warn(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Saved window of 0x{serial:X8} is not one of the player's containers; not opened."));
            return;
        }

        if (_world.Get(serial) == null)
        {
            return;
        }

        if (SerialHelper.IsMobile(serial))
        {
            serial |= 0x8000_0000;
        }

        GameActions.DoubleClick(_world, serial, byPlayer: false);
    }
}

using Varnel.Core;
using Varnel.Engine;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>Objects waiting to be double-clicked, used one per second (reopened windows, queued corpses).</summary>
public sealed class UseItemQueue
{
    private readonly Deque<uint> _actions = new();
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

    public void Clear() => _actions.Clear();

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
        if (_world.Get(serial) == null)
        {
            return;
        }

        if (SerialHelper.IsMobile(serial))
        {
            serial |= 0x8000_0000;
        }

        GameActions.DoubleClick(_world, serial);
    }
}

/*
 * Keeps the known houses in one table by serial and answers whether a house is near or an object
 * stands within it. Position and size come from the world's item of the same serial, which may be
 * absent while the house is known; both questions then answer true. Houses leave through Remove or
 * Clear, which also clear their components.
 */
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The houses and boats the client knows, by multi item serial; serial 0 is the placement preview.</summary>
public sealed class HouseManager
{
    private readonly Dictionary<uint, House> _houses = [];
    private readonly World _world;

    public HouseManager(World world)
    {
        _world = world;
    }

    public IReadOnlyCollection<House> Houses => _houses.Values;

    public void Add(uint serial, House house)
    {
        ArgumentNullException.ThrowIfNull(house);
        // A house already held under this serial is replaced.
        _houses[serial] = house;
    }

    public bool TryGetHouse(uint serial, out House? house) => _houses.TryGetValue(serial, out house);

    public bool IsHouseInRange(uint serial, int distance)
    {
        if (!_houses.ContainsKey(serial))
        {
            return false;
        }

        // Without its item the distance is unknown, so the house counts as near and TryToRemove
        // keeps it.
        if (!_world.Items.TryGetValue(serial, out Item? item))
        {
            return true;
        }

        int reach = distance + item.MultiDistanceBonus;
        // The range is a square, edges included: distance 18 with a bonus of 6 reaches 24 tiles on
        // each axis.
        return Math.Abs(item.X - _world.RangeSize.X) <= reach && Math.Abs(item.Y - _world.RangeSize.Y) <= reach;
    }

    public bool TryToRemove(uint serial, int distance)
    {
        if (IsHouseInRange(serial, distance))
        {
            return false;
        }

        // An unknown serial also gets here and returns true, with nothing to remove.
        Remove(serial);
        return true;
    }

    public bool EntityIntoHouse(uint house, GameObject? obj)
    {
        if (obj == null || !_houses.ContainsKey(house))
        {
            return false;
        }

        if (!_world.Items.TryGetValue(house, out Item? item) || item.MultiInfo is not { } info)
        {
            return true;
        }

        // Width and Height are added to the item's position, not to the near edge: item X 100 with
        // info X -3 and Width 4 covers 97 to 104.
        return obj.X >= item.X + info.X && obj.X <= item.X + info.Width && obj.Y >= item.Y + info.Y && obj.Y <= item.Y + info.Height;
    }

    public void Remove(uint serial)
    {
        if (_houses.Remove(serial, out House? house))
        {
            house.ClearComponents(false);
        }
    }

    public void RemoveMultiTargetHouse() => Remove(0);

    public void Clear()
    {
        foreach (House house in _houses.Values)
        {
            house.ClearComponents(false);
        }

        _houses.Clear();
    }
}

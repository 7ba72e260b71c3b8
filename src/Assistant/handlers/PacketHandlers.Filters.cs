namespace Assistant.Handlers;

using Assistant.Filters;

/// <content>The filters a player can switch on: fourteen sound filters, then death, staff items, snooping and trade.</content>
public sealed partial class PacketHandlers
{
    private readonly List<Filter> _filters = [];

    /// <summary>Every switchable filter, in the order the settings window lists them.</summary>
    public IReadOnlyList<Filter> Filters => _filters;

    /// <summary>What the switched-on sound filters block together.</summary>
    public SoundFilterGroup Sounds { get; } = new();

    partial void CreateSwitchableFilters()
    {
        if (_filters.Count > 0)
        {
            return;
        }

        Sound("Bard's Music", SoundFilter.GetMultiRange(746, 749, 970, 994, 1023, 1047, 1175, 1199, 1491, 1497, 1498, 1504, 1517, 1541));
        Sound("Dog Sounds", SoundFilter.GetRange(133, 137));
        Sound("Cat Sounds", SoundFilter.GetRange(105, 109));
        Sound("Horse Sounds", SoundFilter.GetRange(168, 172));
        Sound("Sheep Sounds", SoundFilter.GetRange(214, 218));
        Sound("Spirit Speak Sound", [586]);
        Sound("Fizzle Sound", [92]);
        Sound("Backpack Sounds", [72]);
        Sound("Deer Sounds", [130, 131, 132, 133, 702, 703, 704, 1227, 1228]);
        Sound("Cyclop Titan Sounds", SoundFilter.GetRange(605, 614));
        Sound("Bull Sounds", SoundFilter.GetRange(101, 105));
        Sound("Dragon Sounds", [.. SoundFilter.GetRange(712, 726), .. SoundFilter.GetRange(363, 367), .. SoundFilter.GetRange(351, 353)]);
        Sound("Chicken Sounds", SoundFilter.GetRange(111, 115));
        Sound("Emote Sounds", SoundFilter.GetMultiRange(778, 824, 1049, 1098));
        _filters.Add(new DeathFilter(_parts.Packets, _parts.World));
        _filters.Add(new StaffItemFilter(_parts.Packets, _parts.World));
        _filters.Add(new SnoopMessageFilter(_parts.Packets, _parts.World));
        _filters.Add(new TradeFilter(_parts.Packets, _parts.World));
    }

    /// <summary>The filter of that display name, or null.</summary>
    public Filter? FindFilter(string name) => _filters.Find(f => f.Name == name);

    private void Sound(string name, ushort[] sounds) => _filters.Add(new SoundFilter(_parts.Packets, _parts.World, Sounds, name, sounds));
}

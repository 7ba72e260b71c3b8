/*
 * Puts items on the ground near the player and checks what the scavenger lifts, where it drops it
 * and what it says. The matching and range tests enter through OfferGroundItem, while those of
 * memory, weight and destination call Scavenge directly. Either way the lift goes through the
 * action queue, so each test passes some time before it reads Lifts, Steps or Lines. The wanted
 * items live in ItemIDsHues, a dictionary from graphic to a list of entries, which the List helper
 * fills without going through targeting.
 */
using Assistant.Tests.Actions;

namespace Assistant.Tests.Agents;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>The scavenger: which ground items it picks up, where they go, its 15 s memory, its warnings and its list.</summary>
public sealed class ScavengerTests
{
    private const ushort Ore = 0x19B9;
    private const uint Ground = 0x40000800;
    private const uint HotBag = 0x40000900;

    private readonly AgentsRig _r = new();

    /// <summary>
    /// Runs before each case. The agent must be enabled for anything to be picked up, and the
    /// strength gives the player a carrying limit that the overweight test goes past with a weight
    /// of 500.
    /// </summary>
    public ScavengerTests()
    {
        _r.Player.Str = 100;
        _r.Scavenger.Enabled = true;
    }

    /// <summary>
    /// Entries of one graphic share one list and keep the order given, which the removal tests rely
    /// on. Unlike OnTarget, this helper does not look for duplicates.
    /// </summary>
    private void List(params ItemDisplay[] entries)
    {
        foreach (ItemDisplay entry in entries)
        {
            if (!_r.Scavenger.ItemIDsHues.TryGetValue(entry.Graphic, out List<ItemDisplay>? list))
            {
                list = [];
                _r.Scavenger.ItemIDsHues.Add(entry.Graphic, list);
            }

            list.Add(entry);
        }
    }

    /// <summary>
    /// The item has no container, so it lies on the ground, by default one tile from the player at
    /// x 100. Calls without a serial reuse the same one, so a test that needs several items has to
    /// pass its own.
    /// </summary>
    private QelItem OnGround(uint serial = Ground, ushort hue = 0, int x = 101) => _r.Item(serial, Ore, 3, hue: hue, x: x);

    public static TheoryData<string, short, bool, ushort, bool> Matches => new()
    {
        { "any hue takes a hued item", -1, true, 0x21, true },
        { "any hue takes a plain item", -1, true, 0, true },
        { "a hue takes its own hue", 0x21, true, 0x21, true },
        { "a hue leaves another hue", 0x21, true, 0x22, false },
        { "a disabled entry takes nothing", -1, false, 0, false },
    };

    /// <summary>
    /// A match needs the graphic, an enabled entry and a hue that is either -1 or equal to the
    /// item's. The comparison is wrapped in Assert.True so that a failure can show the name of the
    /// case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Matches))]
    public void AGroundItem_IsPickedUpOnlyWhenAnEnabledEntryMatchesItsHue(string name, short entryHue, bool enabled, ushort itemHue, bool picked)
    {
        List(new ItemDisplay(Ore, "ore", entryHue, enabled));

        _r.Scavenger.OfferGroundItem(OnGround(hue: itemHue));
        _r.Acts.Pass(100);

        Assert.True(picked == _r.Lifts.Any(), name);
    }

    /// <summary>
    /// The player stands at x 100, so 102 is exactly two tiles away and still counts, while 103 is
    /// the first that does not.
    /// </summary>
    [Theory]
    [InlineData(103, false)] // three tiles away is out of reach
    [InlineData(102, true)]
    public void OnlyItemsWithinTwoTiles_AreOffered(int x, bool picked)
    {
        List(new ItemDisplay(Ore, "ore"));

        _r.Scavenger.OfferGroundItem(OnGround(x: x));
        _r.Acts.Pass(100);

        Assert.Equal(picked, _r.Lifts.Any());
    }

    [Fact]
    public void TheSameSerial_IsAskedForOnceWithinFifteenSeconds_AndAgainOnceTheMemoryHasTurnedTwice()
    {
        List(new ItemDisplay(Ore, "ore"));
        QelItem item = OnGround();

        _r.Scavenger.Scavenge(item);
        _r.Acts.Pass(14_000);
        _r.Scavenger.Scavenge(item);
        // The memory turns every 15 s and a serial is gone after the second turn. Asked for at 0,
        // it is still known at 14,000 ms, and 14,000 + 16,100 = 30,100 ms lies just past the turn
        // at 30 s, so the third call lifts again.
        _r.Acts.Pass(16_100);
        _r.Scavenger.Scavenge(item);
        _r.Acts.Pass(700);

        Assert.Equal(2, _r.Lifts.Count());
    }

    [Fact]
    public void AGivenUpLift_IsForgotten_SoTheItemCanBeTriedAgain()
    {
        List(new ItemDisplay(Ore, "ore"));
        QelItem item = OnGround();
        // This double click takes the queue's first turn, so the lift asked for next has to wait
        // and can still be given up.
        _r.Acts.Queue.DoubleClick(true, ActsRig.PackSerial);
        _r.Scavenger.Scavenge(item);

        // The player walks off before the lift goes: the queue drops it and tells the scavenger.
        _r.Player.Position = new Point3D(110, 100, 0);
        _r.Acts.Pass(700);
        _r.Player.Position = new Point3D(100, 100, 0);
        // Only about 700 ms have gone by, far less than the 15 s memory. The item can be lifted
        // now only because giving up the first lift also removed its serial from the memory.
        _r.Scavenger.Scavenge(item);
        _r.Acts.Pass(700);

        Assert.Single(_r.Lifts);
    }

    [Fact]
    public void TheOverweightWarning_ComesAtMostOnceInTwentySeconds()
    {
        List(new ItemDisplay(Ore, "ore"));
        _r.Player.Weight = 500;

        for (uint i = 0; i < 5; i++)
        {
            // A new serial each time keeps the item memory out of the test, so that only the time
            // limit of the warning can hold a message back.
            _r.Scavenger.Scavenge(OnGround(Ground + i));
            _r.Acts.Pass(1000);
        }

        // The five tries fall at 0 to 4 s and the loop ends at 5 s. With 16 s more the last try
        // comes at 21 s, past the 20 s limit, so the expected warnings are the one at 0 s and this
        // one.
        _r.Acts.Pass(16_000);
        _r.Scavenger.Scavenge(OnGround(Ground + 9));

        Assert.Equal(2, _r.Acts.Lines.Count(l => l == Scavenger.OverloadedWarning));
        Assert.Empty(_r.Lifts);
    }

    [Theory]
    [InlineData(true, HotBag)]
    [InlineData(false, ActsRig.PackSerial)]
    public void TheHotBag_IsUsedOnlyWhileItIsInTheBackpack(bool bagInPack, uint destination)
    {
        List(new ItemDisplay(Ore, "ore"));
        // In the second case the bag lies on the ground instead, and the drop must then go to the
        // backpack.
        QelItem bag = _r.Item(HotBag, 0x0E76, 1, bagInPack ? _r.Acts.Pack : null, x: 101);
        _r.Scavenger.OnTargetBag(false, HotBag, default, bag.ItemID);

        _r.Scavenger.Scavenge(OnGround());
        _r.Acts.Pass(100);

        Assert.Contains($"08 {Ground:X}>{destination:X}", _r.Acts.Steps);
        // The message is expected in both cases: setting a bag outside the backpack is accepted,
        // and the place is checked only when an item is dropped.
        Assert.Contains("Scavenger: Setting HotBag 0x40000900", _r.Acts.Lines);
    }

    [Fact]
    public void AddingAnItem_KeepsOneEntryPerGraphicAndHue()
    {
        QelItem item = OnGround(hue: 0x21);

        // The first call adds an entry with the item's own hue, enabled and with no amount. The
        // second finds the same graphic and hue and answers with the duplicate message, leaving
        // one entry.
        _r.Scavenger.OnTarget(false, item.Serial, default, item.ItemID);
        _r.Scavenger.OnTarget(false, item.Serial, default, item.ItemID);

        ItemDisplay entry = Assert.Single(_r.Scavenger.ItemIDsHues[Ore]);
        Assert.Equal((0x21, true, 0u), (entry.Hue, entry.Enabled, entry.Amount));
        Assert.Equal([Scavenger.AddedMessage, Scavenger.DuplicateMessage], _r.Acts.Lines);
    }

    /// <summary>
    /// Commas part the entries of one graphic and bars part the graphics. When the first entry or
    /// group goes, a next one is named only if at least two remain: taking 1:1 from three entries
    /// gives 1:2, but taking it from two gives null.
    /// </summary>
    public static TheoryData<string, string, string, string?> Removals => new()
    {
        // case, the list as graphic:hue entries by graphic group, the entry removed, the one to select next
        { "the only entry", "1:1", "1:1", null },
        { "a later entry selects the one before", "1:1,1:2,1:3", "1:3", "1:2" },
        { "the first of three selects the new first", "1:1,1:2,1:3", "1:1", "1:2" },
        { "the first of two selects none", "1:1,1:2", "1:1", null },
        { "an emptied later group selects the last entry before it", "1:1,1:2|2:1", "2:1", "1:2" },
        { "an emptied first group of three selects the last of the new first", "1:1|2:1,2:2|3:1", "1:1", "2:2" },
        { "an emptied first group of two selects none", "1:1|2:1", "1:1", null },
        { "an entry not listed", "1:1", "1:5", null },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingAnEntry_NamesTheEntryToSelectNext(string name, string lists, string removed, string? next)
    {
        static ItemDisplay Of(string text)
        {
            string[] parts = text.Split(':');
            return new ItemDisplay(ushort.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), text, short.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (string group in lists.Split('|'))
        {
            List([.. group.Split(',').Select(Of)]);
        }

        // Of builds a new object, so the entry to remove is found by its values and not by
        // reference. The check below compares the same way.
        ItemDisplay? selected = _r.Scavenger.Remove(Of(removed));

        Assert.True(Equals(next == null ? null : Of(next), selected), $"{name}: {selected}");
        // A group that loses its last entry must leave the dictionary as well; an empty list may
        // not stay behind.
        Assert.DoesNotContain(_r.Scavenger.ItemIDsHues.Values, l => l.Count == 0);
    }

    [Fact]
    public void ClearAll_SwitchesOff_AndForgetsTheListAndTheHotBag()
    {
        List(new ItemDisplay(Ore, "ore"));
        // No item with this serial was made in the world. The agent still stores it, which gives
        // ClearAll something to reset.
        _r.Scavenger.OnTargetBag(false, HotBag, default, 0);

        _r.Automation.ClearAll();

        Assert.False(_r.Scavenger.Enabled);
        Assert.False(_r.Scavenger.Memory.Running);
        Assert.Empty(_r.Scavenger.ItemIDsHues);
        Assert.Equal(0u, _r.Scavenger.Bag);
    }
}

/*
 * Switches filters on and off through OnCheckChanged and sends server packets through the rig,
 * whose Receive returns true when a packet is kept from the client. Sound filters are tried at the
 * edges of their number ranges, with overlapping ranges and with repeated switching. The others
 * are tested on death, world item, speech and trade packets. Two filters also send packets of
 * their own, which the rig collects in ToClient and ToServer: staff items are removed or shown
 * again, and a trade is cancelled.
 */
using Body = Assistant.Tests.Handlers.MessageHandlersRig.Body;

namespace Assistant.Tests.Handlers;

using Assistant.Core;
using Assistant.Filters;
using Assistant.Handlers;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>The eighteen filters a player can switch on: their names and setting names, the sounds they block, death, staff items, snooping, trade.</summary>
public sealed class SwitchableFilterTests
{
    private readonly MessageHandlersRig _rig = new();

    /// <summary>
    /// Looks a filter up by its displayed name. A misspelt name yields null and fails at the first
    /// use.
    /// </summary>
    private Filter Named(string name) => _rig.Handlers.FindFilter(name)!;

    /// <summary>
    /// The sound number is the big-endian word after the mode byte.
    /// </summary>
    private static byte[] Sound(int number) => new Body().U8(1).U16(number).U16(0).U16(10).U16(10).U16(0).Fixed(0x54);

    [Fact]
    public void TheFilters_ComeInTheirListOrder_AllOff_WithTheirSettingNames()
    {
        string[] names =
        [
            "Bard's Music", "Dog Sounds", "Cat Sounds", "Horse Sounds", "Sheep Sounds", "Spirit Speak Sound", "Fizzle Sound",
            "Backpack Sounds", "Deer Sounds", "Cyclop Titan Sounds", "Bull Sounds", "Dragon Sounds", "Chicken Sounds",
            "Emote Sounds", "Death", "Staff Items", "Snooping Messages", "Trade Window",
        ];

        Assert.Equal(names, _rig.Handlers.Filters.Select(f => f.ToString()));
        Assert.All(_rig.Handlers.Filters, f => Assert.False(f.Enabled));
        Assert.Equal("FilterBardsMusic", Named("Bard's Music").XmlName);
        Assert.Equal("FilterCyclopTitanSounds", Named("Cyclop Titan Sounds").XmlName);
        // While the sound filters are off nothing is registered for 0x54, so sounds pass without a
        // viewer.
        Assert.Equal(PacketAction.None, _rig.Runtime.Packets.HasServerViewerFilter(0x54));

        // A second creation makes no second set.
        _rig.Handlers.CreateFilters();
        Assert.Equal(18, _rig.Handlers.Filters.Count);
    }

    /// <summary>
    /// Rows sit on both sides of a bound where they can: 132 and 138 pass the dog filter while 133
    /// and 137 are blocked.
    /// </summary>
    [Theory]
    [InlineData("Dog Sounds", 133, true)]
    [InlineData("Dog Sounds", 137, true)]
    [InlineData("Dog Sounds", 138, false)]
    [InlineData("Dog Sounds", 132, false)]
    [InlineData("Bard's Music", 1504, true)]
    [InlineData("Bard's Music", 1505, false)]
    [InlineData("Dragon Sounds", 351, true)]
    [InlineData("Dragon Sounds", 354, false)]
    [InlineData("Emote Sounds", 1098, true)]
    [InlineData("Deer Sounds", 704, true)]
    [InlineData("Deer Sounds", 705, false)]
    public void ASoundFilter_BlocksItsSoundsOnly_WhileOn(string name, int sound, bool blocked)
    {
        Named(name).OnCheckChanged(true);
        Assert.Equal(blocked, _rig.Receive(Sound(sound)));

        // In all rows the sound must pass again once the filter is off, including those that were
        // blocked.
        Named(name).OnCheckChanged(false);
        Assert.False(_rig.Receive(Sound(sound)));
    }

    /// <summary>
    /// The shared number lies in both filters' lists. Switching the first off must not lift the
    /// block that the second still holds.
    /// </summary>
    [Theory]
    [InlineData("Dog Sounds", "Deer Sounds", 133)]
    [InlineData("Cat Sounds", "Bull Sounds", 105)]
    public void TwoSoundFiltersSharingASound_KeepItBlockedWhileEitherIsOn(string first, string second, int shared)
    {
        Named(first).OnCheckChanged(true);
        Named(second).OnCheckChanged(true);

        Named(first).OnCheckChanged(false);
        Assert.True(_rig.Receive(Sound(shared)));

        Named(second).OnCheckChanged(false);
        Assert.False(_rig.Receive(Sound(shared)));
    }

    [Fact]
    public void SwitchingOnTwice_RegistersTheViewerOnce()
    {
        int seen = 0;
        Named("Dog Sounds").OnCheckChanged(true);
        Named("Dog Sounds").OnCheckChanged(true);
        // The test's own viewer stays behind on 0x54. Had the second switching-on registered the
        // filter again, one switching-off would leave a filter there, and the action would not be
        // a plain Viewer.
        _rig.Runtime.Packets.RegisterServerToClientViewer(0x54, (_, _) => seen++);

        Named("Dog Sounds").OnCheckChanged(false);

        Assert.Equal(PacketAction.Viewer, _rig.Runtime.Packets.HasServerViewerFilter(0x54));
        Assert.False(_rig.Receive(Sound(133)));
        Assert.Equal(1, seen);
    }

    /// <summary>
    /// Both ends count, so 1 to 7 gives seven numbers and 7 to 7 gives one. With 8 to 7 the length
    /// is 0 rather than an error.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 7)]
    [InlineData(7, 7, 1)]
    [InlineData(8, 7, 0)]
    public void GetRange_IsInclusive_AndEmptyWhenReversed(int min, int max, int count)
    {
        ushort[] range = SoundFilter.GetRange((ushort)min, (ushort)max);
        Assert.Equal(count, range.Length);
        Assert.Equal(Enumerable.Range(min, count).Select(n => (ushort)n), range);
    }

    [Fact]
    public void GetMultiRange_ExpandsPairs_AndIsEmptyForAnOddList()
    {
        // The arguments are pairs of inclusive bounds: (1, 2) gives 1 and 2, and (9, 9) gives 9
        // alone. A list with an unpaired bound gives nothing at all, not even its whole pairs.
        Assert.Equal([1, 2, 9], SoundFilter.GetMultiRange(1, 2, 9, 9).Select(n => (int)n));
        Assert.Empty(SoundFilter.GetMultiRange(1, 2, 9));
        Assert.Empty(SoundFilter.GetMultiRange());
    }

    [Fact]
    public void Death_BlocksEveryDeathPacket()
    {
        Assert.False(_rig.Receive([0x2C, 0]));
        Named("Death").OnCheckChanged(true);
        Assert.True(_rig.Receive([0x2C, 0]));
    }

    /// <summary>
    /// Rows combine the optional fields so that a misplaced read changes the verdict. In "y without
    /// the flag bit" the hue 0x0080 stands where a flags byte could be misread as hidden. In
    /// "amount, offset to staff" the graphic 0x1182 becomes the staff graphic 0x1183 once the
    /// offset 1 is added.
    /// </summary>
    public static TheoryData<string, byte[], bool> WorldItems => new()
    {
        { "staff graphic, shown", WorldItem(0x40000001, 0x1183, y: 10), true },
        { "other staff graphic", WorldItem(0x40000001, 0x36FF, y: 10), true },
        { "hidden", WorldItem(0x40000001, 0x0EED, y: 10 | 0x4000, flags: 0x80), true },
        { "flags but not hidden", WorldItem(0x40000001, 0x0EED, y: 10 | 0x4000, flags: 0x20), false },
        { "y without the flag bit", WorldItem(0x40000001, 0x0EED, y: 10 | 0x8000, hue: 0x0080), false },
        { "amount, offset to staff", WorldItem(0xC0000001, 0x1182 | 0x8000, y: 10, amount: 5, offset: 1), true },
        { "direction, hue, hidden", WorldItem(0x40000001, 0x0EED, x: 10 | 0x8000, y: 10 | 0xC000, direction: 2, hue: 0x21, flags: 0x80), true },
        { "plain", WorldItem(0x40000001, 0x0EED, y: 10), false },
    };

    /// <summary>
    /// Writes the optional fields only when their marker bit is set: the serial's top bit for the
    /// amount, the graphic's for the offset, x's for the direction, y's for the hue, and y's 0x4000
    /// for the flags. The caller must set the bit as well as the value, or the value is left out.
    /// Their order is fixed, since a reader finds each field by what came before it.
    /// </summary>
    private static byte[] WorldItem(uint serial, int graphic, int x = 10, int y = 10, int amount = 0, int offset = 0, int direction = 0, int hue = 0, int flags = -1)
    {
        Body b = new Body().U32(serial).U16(graphic);
        if ((serial & 0x80000000) != 0)
        {
            b.U16(amount);
        }

        if ((graphic & 0x8000) != 0)
        {
            b.U8(offset);
        }

        b.U16(x).U16(y);
        if ((x & 0x8000) != 0)
        {
            b.U8(direction);
        }

        // The height is present in all forms, between the optional direction and the optional hue.
        b.U8(0);
        if ((y & 0x8000) != 0)
        {
            b.U16(hue);
        }

        if ((y & 0x4000) != 0)
        {
            b.U8(flags);
        }

        return b.Packet(0x1A);
    }

    [Theory]
    [MemberData(nameof(WorldItems))]
    public void StaffItems_BlocksHiddenItemsAndStaffGraphics(string why, byte[] packet, bool blocked)
    {
        Named("Staff Items").OnCheckChanged(true);
        Assert.True(blocked == _rig.Receive(packet), why);
    }

    [Fact]
    public void SwitchingStaffItems_HidesOrShowsTheKnownOnesAtOnce()
    {
        var staff = new QelItem(_rig.Registry, 0x40000001) { ItemID = 0x1183 };
        var plain = new QelItem(_rig.Registry, 0x40000002) { ItemID = 0x0EED };
        _rig.Registry.AddItem(staff);
        _rig.Registry.AddItem(plain);

        Named("Staff Items").OnCheckChanged(true);
        // One packet, for the staff item alone: the plain item must not be removed from the
        // client.
        Assert.Equal([new RemoveObject(staff).ToArray()], _rig.ToClient);

        Named("Staff Items").OnCheckChanged(false);
        Assert.Equal(new WorldItem(staff).ToArray(), _rig.ToClient[^1]);
        // One removal and one showing make two, so the plain item was not sent again either.
        Assert.Equal(2, _rig.ToClient.Count);
    }

    /// <summary>
    /// A notice is blocked in either encoding, but the type, the wording and the victim's name must
    /// all match: another victim, Regular speech, or "look" for "peek" lets it through.
    /// </summary>
    [Theory]
    [InlineData(true, MessageType.System, "You notice Bob attempting to peek into Aldric's belongings!", true)]
    [InlineData(false, MessageType.System, "You notice Bob attempting to peek into Aldric's belongings!", true)]
    [InlineData(true, MessageType.System, "You notice Bob attempting to peek into Ann's belongings!", false)]
    [InlineData(true, MessageType.Regular, "You notice Bob attempting to peek into Aldric's belongings!", false)]
    [InlineData(false, MessageType.System, "You notice Bob attempting to look into Aldric's belongings!", false)]
    public void SnoopingMessages_BlocksOnlyTheSystemsNoticeNamingThePlayer(bool unicode, MessageType type, string text, bool blocked)
    {
        Named("Snooping Messages").OnCheckChanged(true);

        Assert.Equal(blocked, _rig.Receive(MessageHandlersRig.Speech(unicode, 0xFFFFFFFF, type, "System", text)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void TradeWindow_BlocksTheTrade_AndCancelsItInEightBytes(int action)
    {
        Named("Trade Window").OnCheckChanged(true);

        Assert.True(_rig.Receive(new Body().U8(action).U32(0x40000077).U32(0x40000088).U32(0).Packet(0x6F)));

        // The answer is a trade packet of length 8 with action 1 and the first serial of the
        // blocked packet, 0x40000077. It is the same for both actions received.
        Assert.Equal([[0x6F, 0, 8, 1, 0x40, 0, 0, 0x77]], _rig.ToServer);
    }
}

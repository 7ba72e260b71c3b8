/*
 * Feeds hand-built server packets about mobiles to the mirror's handlers and checks what the
 * mirror stores and what the client would then see. Every test makes its own `HandlersRig`, so
 * nothing carries over between cases. `Body` writes the payload; `Packet` puts the id and a length
 * in front of it (3 bytes), `Fixed` the id alone (1 byte), and the fixed offsets in the assertions
 * count from there. Handlers may rewrite the received array in place, so several tests keep that
 * array and read it again after `Receive`, while packets the assistant adds itself are found in
 * `ToClient`.
 */
using Body = Assistant.Tests.Handlers.MessageHandlersRig.Body;

namespace Assistant.Tests.Handlers;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Targets;

/// <summary>The mobiles' handlers: the player's status block by type, range pruning, the equipment list by client version, skills and death animations.</summary>
public sealed class MobileHandlerTests
{
    /// <summary>
    /// Below 0x40000000, so it is read as a mobile's serial; the items in these tests start at
    /// 0x40000800.
    /// </summary>
    private const uint Other = 0x20;

    /// <summary>
    /// Writes the part that the status types used here share, up to the weight (77). The caller
    /// appends the tail for its type and then closes the packet, so the order of the calls after it
    /// is the wire order.
    /// </summary>
    private static Body Status(uint serial, int type)
    {
        Body p = new Body().U32(serial).Ascii("Aldric", 30).U16(50).U16(60).U8(0).U8(type);
        return p.U8(1).U16(101).U16(40).U16(30).U16(20).U16(21).U16(22).U16(23).U32(1234).U16(12).U16(77);
    }

    [Fact]
    public void AStatusBlockOfType5_CarriesTheWeightLimit_AndTheResistances()
    {
        var r = new HandlersRig();
        // The tail in wire order: weight limit 450, a byte that is not checked, stat cap 225,
        // followers 2 of 5, five signed values, damage 11 to 17, tithe 900. The signed ones are
        // sent as two's complement: 0xFFFB is 65531 - 65536 = -5 and 0xFFF6 is -10, so reading
        // them unsigned would fail below.
        r.Receive(Status(HandlersRig.PlayerSerial, 5).U16(450).U8(0).U16(225).U8(2).U8(5)
            .U16(10).U16(20).U16(30).U16(0xFFFB).U16(0xFFF6).U16(11).U16(17).U32(900).Packet(0x11));
        MirrorPlayer p = r.Player;
        Assert.Equal((450, (ushort)101, (ushort)40, (ushort)30, 1234u, (ushort)12, (ushort)77), (p.MaxWeight, p.Str, p.Dex, p.Int, p.Gold, p.AR, p.Weight));
        Assert.Equal(((ushort)225, (byte)2, (byte)5), (p.StatCap, p.Followers, p.FollowersMax));
        Assert.Equal(((short)10, (short)20, (short)30, (short)-5, (short)-10), (p.FireResistance, p.ColdResistance, p.PoisonResistance, p.EnergyResistance, p.Luck));
        Assert.Equal(((ushort)11, (ushort)17, 900), (p.DamageMin, p.DamageMax, p.Tithe));
        Assert.True(p.Female);
    }

    [Fact]
    public void AStatusBlockOfType3_CarriesTheCapAndFollowers_ButNoResistances()
    {
        var r = new HandlersRig();
        // The 10 and 20 after the followers lie where a longer block goes on. A type 3 block must
        // end before them, which is why the fire resistance is expected to stay 0.
        r.Receive(Status(HandlersRig.PlayerSerial, 3).U16(225).U8(2).U8(5).U16(10).U16(20).Packet(0x11));
        Assert.Equal(((ushort)225, (byte)2, (byte)5), (r.Player.StatCap, r.Player.Followers, r.Player.FollowersMax));
        Assert.Equal((short)0, r.Player.FireResistance);
        // Type 3 sends no weight limit, so it has to be derived. The number fits the strength of
        // 101: 101 * 3.5 + 40 = 393.5, cut to 393.
        Assert.Equal(393, r.Player.MaxWeight);
    }

    /// <summary>
    /// The second packet claims type 5 and goes on with a strength of 99, but its serial is not the
    /// player's, so the player's strength must stay 0. It also sends the rename byte as 0 after the
    /// first sent 1, and `CanRename` must still be true.
    /// </summary>
    [Fact]
    public void AMobilesStatus_NeverReadsThePlayersBlock_AndARenamableMarkStays()
    {
        var r = new HandlersRig();
        r.Receive(new Body().U32(Other).Ascii("Fido", 30).U16(5).U16(9).U8(1).U8(0).Packet(0x11));
        r.Receive(new Body().U32(Other).Ascii("Fido", 30).U16(5).U16(9).U8(0).U8(5).U8(1).U16(99).Packet(0x11));
        QelMobile pet = r.Registry.FindMobile(Other)!;
        Assert.Equal(("Fido", true, (ushort)9), (pet.Name, pet.CanRename, pet.HitsMax));
        Assert.Equal((ushort)0, r.Player.Str);
    }

    /// <summary>
    /// Pins the edge of the view range: a mobile moving to x 118 keeps its record, one moving to x
    /// 119 loses it. It is put in the mirror next to the player first, so a missing record means
    /// removal and not that it was never made. `Receive` returns whether the packet is withheld
    /// from the client, which must be false in both cases.
    /// </summary>
    [Theory]
    [InlineData(18, true)]
    [InlineData(19, false)]
    public void AMobileMovingOutOfTheViewRange_LeavesTheMirror_ButTheClientStillGetsIt(int dx, bool kept)
    {
        var r = new HandlersRig();
        r.Mobile(Other, 101, 100);
        bool blocked = r.Receive(new Body().U32(Other).U16(400).U16(100 + dx).U16(100).U8(0).U8(2).U16(0x21).U8(0).U8(3).Fixed(0x77));
        Assert.False(blocked);
        Assert.Equal(kept, r.Registry.FindMobile(Other) != null);
    }

    /// <summary>
    /// An incoming mobile up to its notoriety byte, without the equipment list. The caller adds
    /// worn items, if any, and the zero serial that ends the list. The hue follows 12 payload
    /// bytes, so it sits at offset 15 of the finished packet.
    /// </summary>
    private static Body Incoming(uint serial, int hue = 0x0033) => new Body().U32(serial).U16(400).U16(101).U16(101).U8(0).U8(2).U16(hue).U8(0).U8(1);

    /// <summary>
    /// Bit 15 of the graphic tells the older clients that a hue follows, and is not part of the
    /// graphic: 0xC123 is stored as 0x4123. For version 0x07006800 the hue is present without a
    /// flag, so 0x8123 is stored whole.
    /// </summary>
    public static TheoryData<string, int, int, ushort, ushort, bool> OldClientCases => new()
    {
        // What, client version, graphic, item graphic kept, item hue, extra 0x2E for the highlight.
        { "old client, hue bit set", 0x06000000, 0x8123, 0x0123, 0x0455, false },
        { "old client, no hue", 0x06000000, 0x0456, 0x0456, 0, true },
        { "7.0 client keeps 14 bits more", 0x07000000, 0xC123, 0x4123, 0x0455, false },
        { "new client always has a hue", 0x07006800, 0x8123, 0x8123, 0x0455, false },
    };

    [Theory]
    [MemberData(nameof(OldClientCases))]
    public void TheEquipmentOfAnIncomingMobile_FollowsTheClientVersion_AndTheHighlight(string what, int version, int graphic, ushort kept, ushort hue, bool extra)
    {
        var r = new HandlersRig(version);
        r.Mobile(Other, 101, 101);
        r.Highlight(Other, 0x8044);
        Body p = Incoming(Other).U32(0x40000800).U16(graphic).U8((int)Layer.Shirt);
        // Has to agree with the handler's own rule for when a hue is present. If the two differed,
        // the two hue bytes would be taken for the start of the next serial, or the other way
        // round, and the end of the list would be missed.
        bool hasHue = (graphic & 0x8000) != 0 || version >= 0x07003301;
        if (hasHue)
        {
            p.U16(0x0455);
        }

        // The zero serial ends the equipment list. The array is kept in a variable because the
        // highlight is written into it during `Receive`.
        byte[] bytes = p.U32(0).Packet(0x78);
        r.Receive(bytes);

        QelItem item = r.Registry.FindItem(0x40000800)!;
        // The mirror keeps the hue the server sent (0x0455, or 0 without one); the highlight
        // changes just what the client is shown.
        Assert.Equal((kept, hue), (item.ItemID, item.Hue));
        // The mobile's own hue is written with the top bit set. The highlight 0x8044 has it
        // already, so the value stays 0x8044.
        Assert.Equal(0x8044 | 0x8000, HandlersRig.U16At(bytes, 15));
        if (hasHue)
        {
            // The item's hue is the last field before the 4-byte end serial, so it starts 6 bytes
            // from the end. Unlike the mobile's hue it is written without the top bit: 0x8044
            // becomes 0x0044.
            Assert.Equal(0x0044, HandlersRig.U16At(bytes, bytes.Length - 6));
        }

        // An item sent without a hue has no bytes to overwrite, so the highlight reaches the
        // client as a separate equip packet. Its hue lies at 1 + 4 + 2 + 1 + 1 + 4 = 13, behind
        // the id, item serial, graphic, a spare byte, layer and wearer.
        byte[][] injected = [.. r.ToClient.Where(b => b[0] == 0x2E)];
        Assert.True(extra == (injected.Length == 1), what);
        if (extra)
        {
            Assert.Equal(0x0044, HandlersRig.U16At(injected[0], 13));
        }
    }

    /// <summary>
    /// Serials that name no mobile: zero, one from the item range, and one with the top bit set.
    /// The first case also carries a worn item, which must not be recorded either when its wearer
    /// is refused.
    /// </summary>
    public static TheoryData<string, byte[]> NoMobileCases => new()
    {
        { "incoming with serial 0 and a worn item", new Body().U32(0).U16(400).U16(101).U16(101).U8(0).U8(2).U16(0x21).U8(0).U8(1).U32(0x40000800).U16(0x8123).U8(5).U16(0).U32(0).Packet(0x78) },
        { "moving with an item's serial", new Body().U32(0x40000801).U16(400).U16(101).U16(101).U8(0).U8(2).U16(0x21).U8(0).U8(3).Fixed(0x77) },
        { "update with the top bit set", new Body().U32(0x80000010).U16(400).U8(0).U16(0x21).U8(0).U16(101).U16(101).U16(0).U8(2).U8(0).Fixed(0x20) },
        { "status of serial 0", new Body().U32(0).Ascii("x", 30).U16(1).U16(1).U8(0).U8(0).Packet(0x11) },
    };

    [Theory]
    [MemberData(nameof(NoMobileCases))]
    public void APacketNamingNoMobile_MakesNoRecord(string what, byte[] packet)
    {
        var r = new HandlersRig();
        r.Receive(packet);
        // The one mobile left is the player, whom the rig puts in the mirror.
        Assert.True(r.Registry.Mobiles.Count == 1 && r.Registry.Items.Count == 0, what);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnIncomingLastTarget_ShowsItsMarkOverhead_WhenMobileFlagsAreShown(bool flags, bool shown)
    {
        var r = new HandlersRig();
        r.Mobile(Other, 101, 101);
        r.Targeting.SetLastTargetTo(Other);
        r.Options.ShowMobileFlags = flags;
        // Drops what the set-up sent, so that a mark found below can come from the incoming packet
        // alone.
        r.ToClient.Clear();
        r.Receive(Incoming(Other).U32(0).Packet(0x78));
        // In the speech packet 0xAE the speaker's serial follows the id and the length, at offset
        // 3.
        Assert.Equal(shown, r.ToClient.Any(p => p[0] == 0xAE && HandlersRig.U32At(p, 3) == Other));
    }

    /// <summary>
    /// The packet stops after the first of the two hue bytes: 3 + 12 + 1 = 16 bytes, while a hue at
    /// offset 15 needs 17. The handler has to see that before it writes, or it would run past the
    /// end. The copy is taken first because `Receive` works on the same array.
    /// </summary>
    [Fact]
    public void AnIncomingMobileCutInsideItsHue_IsNotRewritten()
    {
        var r = new HandlersRig();
        r.Mobile(Other, 101, 101);
        r.Highlight(Other, 0x0044);
        byte[] bytes = new Body().U32(Other).U16(400).U16(101).U16(101).U8(0).U8(2).U8(0x00).Packet(0x78);
        byte[] before = (byte[])bytes.Clone();
        r.Receive(bytes);
        Assert.Equal(before, bytes);
    }

    /// <summary>
    /// The same highlight goes to a different place in each packet: offset 8 in 0x20 (1 + 4 + 2 +
    /// 1) and 13 in 0x77 (1 + 4 + 2 + 2 + 2 + 1 + 1). 0x0044 | 0x8000 gives the expected 0x8044,
    /// while the record keeps the server's 0x21.
    /// </summary>
    [Fact]
    public void MobileUpdateAndMoving_WriteTheHighlightWithTheTopBit()
    {
        var r = new HandlersRig();
        r.Mobile(Other, 101, 101);
        r.Highlight(Other, 0x0044);
        byte[] update = new Body().U32(Other).U16(400).U8(0).U16(0x21).U8(0).U16(101).U16(101).U16(0).U8(2).U8(0).Fixed(0x20);
        byte[] moving = new Body().U32(Other).U16(400).U16(101).U16(101).U8(0).U8(2).U16(0x21).U8(0).U8(3).Fixed(0x77);
        r.Receive(update);
        r.Receive(moving);
        Assert.Equal((0x8044, 0x8044), (HandlersRig.U16At(update, 8), HandlersRig.U16At(moving, 13)));
        Assert.Equal((ushort)0x21, r.Registry.FindMobile(Other)!.Hue);
    }

    /// <summary>
    /// Appends one entry to `p` itself, so callers may ignore the result. The value goes before the
    /// base, the lock byte 1 reads back as `LockType.Down`, and the cap of 1000 is written just for
    /// the forms that carry one.
    /// </summary>
    private static Body SkillEntry(Body p, int index, int value, int @base, bool capped)
    {
        p.U16(index).U16(value).U16(@base).U8(1);
        return capped ? p.U16(1000) : p;
    }

    [Fact]
    public void ACappedSkillList_SkipsUnknownIndexes_EndsAtZero_AndCountsDeltasOnlyAfterTheFirstList()
    {
        var r = new HandlersRig();
        // Form 2 is a whole list with caps and indexes from 1, so index 1 lands in `skills[0]` and
        // 3 in `skills[2]`. Index 56 is outside the table, but its 9 bytes must still be consumed
        // or the entry for 3 would be misread. The zero index ends the list, so the entry for 4
        // behind it must leave `skills[3]` at 0.
        Body list = new Body().U8(2);
        SkillEntry(list, 1, 500, 500, true);
        SkillEntry(list, 56, 1, 1, true);
        SkillEntry(list, 3, 300, 300, true);
        list.U16(0);
        SkillEntry(list, 4, 999, 999, true);
        r.Receive(list.Packet(0x3A));

        IReadOnlyList<Skill> skills = r.Player.Skills;
        Assert.Equal(((ushort)500, (ushort)300, (ushort)0), (skills[0].FixedBase, skills[2].FixedBase, skills[3].FixedBase));
        Assert.Equal((LockType.Down, (ushort)1000, (short)0), (skills[0].Lock, skills[0].FixedCap, skills[0].DeltaTenths));
        Assert.True(r.Player.SkillsSent);

        // The single-skill form 0xDF counts from 0, so this is the skill the list called 1. With
        // the first list in place the gain now counts: 505 - 500 = 5 tenths.
        Body one = new Body().U8(0xDF);
        SkillEntry(one, 0, 505, 505, true);
        r.Receive(one.Packet(0x3A));
        Assert.Equal((short)5, skills[0].DeltaTenths);
    }

    /// <summary>
    /// The form byte decides whether indexes start at 1 or 0 and whether a cap follows: index 3
    /// means `Skills[2]` in the list but `Skills[3]` in the single forms. A form without a cap
    /// leaves 100. Base 0 with cap 100 is the untouched record, expected when the index is past the
    /// table or the form is not handled.
    /// </summary>
    public static TheoryData<string, byte[], int, ushort, ushort> SkillFormCases => new()
    {
        // What, the packet, the skill looked at, its base and cap afterwards.
        { "list without caps, 1-based", new Body().U8(0).U16(3).U16(300).U16(310).U8(2).U16(0).Packet(0x3A), 2, 310, 100 },
        { "one skill with cap, 0-based", new Body().U8(0xDF).U16(3).U16(300).U16(320).U8(2).U16(900).Packet(0x3A), 3, 320, 900 },
        { "one skill without cap", new Body().U8(0xFF).U16(3).U16(300).U16(330).U8(2).Packet(0x3A), 3, 330, 100 },
        { "one skill past the table", new Body().U8(0xFF).U16(55).U16(300).U16(330).U8(2).Packet(0x3A), 3, 0, 100 },
        { "another form", new Body().U8(1).U16(4).U16(300).U16(330).U8(2).Packet(0x3A), 3, 0, 100 },
    };

    [Theory]
    [MemberData(nameof(SkillFormCases))]
    public void EachSkillForm_ReadsItsIndexAndCap(string what, byte[] packet, int skill, ushort @base, ushort cap)
    {
        var r = new HandlersRig();
        r.Receive(packet);
        Skill s = r.Player.Skills[skill];
        Assert.True((@base, cap) == (s.FixedBase, s.FixedCap), $"{what}: {s.FixedBase} {s.FixedCap}");
    }

    /// <summary>
    /// The second packet comes 100 ms after the first, and the check 60 ms later. At 160 ms the
    /// first window is over, whereas one restarted by the second packet would have run for just 60
    /// ms, so the mobile being gone shows that it was not restarted.
    /// </summary>
    [Fact]
    public void ASecondDeathAnimationWithinTheWindow_IsIgnored_AndTheMobileLeavesItAfterwards()
    {
        var r = new HandlersRig();
        QelMobile other = r.Mobile(Other, 101, 101);
        r.Receive(new Body().U32(Other).U32(0x40000900).U32(0).Fixed(0xAF));
        Assert.Contains(other, r.Runtime.Handlers.RecentlyDead);
        r.Pass(100);
        r.Receive(new Body().U32(Other).U32(0x40000900).U32(0).Fixed(0xAF));
        r.Pass(60);
        Assert.DoesNotContain(other, r.Runtime.Handlers.RecentlyDead);
    }

    [Fact]
    public void TheLogin_EmptiesTheMirror_ClearsTheNewStatus_AndNamesThePlayerByTheClientsChoice()
    {
        var r = new HandlersRig();
        r.Mobile(Other, 101, 101);
        // Leaves two things for the login to undo: the new-status flag and a poisoned mobile in
        // the mirror.
        r.Receive(new Body().U32(Other).U16(1).U16(1).U8(1).Packet(0x17));
        Assert.True(r.Runtime.Handlers.UseNewStatus);
        Assert.True(r.Registry.FindMobile(Other)!.Poisoned);

        // The name has to be caught from the client's character choice, because the login packet
        // that follows carries none. So this packet must go first.
        r.Send(new Body().U32(0xEDEDEDED).Ascii("Brenna", 30).PadTo(72).Fixed(0x5D));
        // The login names serial 0x11, at 50, 60 with height 0xFFFB, which is -5 as a signed
        // value; direction 4 is south. The single key expected below shows that the rig's earlier
        // player is gone as well as the other mobile.
        r.Receive(new Body().U32(0x11).U32(0).U16(401).U16(50).U16(60).U16(0xFFFB).U8(4).PadTo(36).Fixed(0x1B));
        Assert.False(r.Runtime.Handlers.UseNewStatus);
        Assert.Equal([0x11u], r.Registry.Mobiles.Keys);
        Assert.Equal(("Brenna", new Point3D(50, 60, -5), Direction.South), (r.Player.Name, r.Player.Position, r.Player.Direction));
    }

    /// <summary>
    /// Builds a buff packet for the player. A count of 0 means removal; the detail fields are
    /// written even then, so the handler must go by the count and not by the length. The title can
    /// be chosen to tell two packets for one icon apart, while the second text is fixed.
    /// </summary>
    private static byte[] Buff(int icon, int count, int duration = 10, uint title = 1_000_010) =>
        new Body().U32(HandlersRig.PlayerSerial).U16(icon).U16(count)
            .U32(0).U16(icon).U16(0).U32(1).U16(duration).U16(0).U8(0).U32(title).U32(1_000_011).Packet(0xDF);

    [Fact]
    public void TheSameBuffTwice_KeepsOnlyTheFirst_ACountOfZeroRemovesIt_AndUnknownIconsAreIgnored()
    {
        var r = new HandlersRig();
        r.Data.Messages[1_000_010] = "Bless";
        r.Data.Messages[1_000_011] = "stronger";
        r.Data.Messages[1_000_012] = "Bless again";
        r.Receive(Buff(1048, 1, 30));
        r.Clock.Advance(TimeSpan.FromSeconds(2));
        // The same icon with another duration and title. The record must keep 30 and "Bless" from
        // the first packet instead of taking 60 and "Bless again".
        r.Receive(Buff(1048, 1, 60, 1_000_012));
        // An icon the assistant does not know. `Assert.Single` below fails if it adds a record.
        r.Receive(Buff(1003, 1));
        BuffsDebuffs bless = Assert.Single(r.Player.BuffsDebuffs);
        Assert.Equal(("Bless", "stronger", 30, 1048), (bless.ClilocMessage1, bless.ClilocMessage2, bless.Duration, bless.IconNumber));
        // Compared with the clock as it stands after the two-second advance, not with a time saved
        // at the first packet.
        Assert.Equal(r.Clock.UtcNow, bless.Timestamp);

        r.Receive(Buff(1048, 0));
        Assert.Empty(r.Player.BuffsDebuffs);
    }
}

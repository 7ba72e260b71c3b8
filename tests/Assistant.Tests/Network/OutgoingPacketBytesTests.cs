/*
 * Compares what each packet builder writes with expected hex. A row of Cases pairs a name with
 * bytes; the theory picks the client version from that name, makes a fresh fixture, lets Build
 * turn the name into a packet and compares both as hex text. The name is the only link between a
 * row and its switch arm, so both must spell it alike. The helpers after Build make the mobile and
 * items whose values the rows spell out. Two more tests cover state: a shared packet instance and
 * a set that a constructor edits.
 */
using Assistant.Tests.Mirror;
using Varnel.Core;
using Varnel.Network;

namespace Assistant.Tests.Network;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>Every packet the assistant builds, byte for byte, on a client whose drop carries the grid slot unless a case says otherwise.</summary>
public sealed class OutgoingPacketBytesTests
{
    /// <summary>
    /// The name "Sys" as three ASCII bytes, filled with zeros to the fixed 30 bytes of the name
    /// field.
    /// </summary>
    private const string Sys30 = "537973000000000000000000000000000000000000000000000000000000";

    /// <summary>
    /// Spaces only group the fields. Where a packet carries its length, the two bytes after the id
    /// count the whole packet: the party message has 1 + 2 + 2 + 1 + 6 = 12 bytes, 000C. Numbers
    /// are big-endian and negative ones two's complement, so z -5 reads FFFB. Keywords are packed
    /// in 12 bits each after a 12-bit count: 0x123 alone gives 001 123, three full bytes, while
    /// 0x123 and 0x456 give 002 123 456 and a zero half byte to fill the last one. Speech with
    /// keywords also has C0 in its type and single-byte text.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "rename", "75 00001234 526578" + new string('0', 54) },
        { "party message", "BF 000C 0006 04 0068 0069 0000" },
        { "accept party", "BF 000A 0006 08 00000055" },
        { "single click", "09 40000001" },
        { "double click", "06 40000002" },
        { "target response, record with negative z", "6C 01 00000007 00 00000000 000A 0014 FFFB 0EED" },
        { "target response, mobile", "6C 00 00000007 00 00000010 0064 00C8 0005 0190" },
        { "target cancel response", "6C 00 00000007 00 00000000 FFFF FFFF 0000 0000" },
        { "attack", "05 00000010" },
        { "status query", "34 EDEDEDED 04 00000010" },
        { "speech, plain", "AD 0012 00 0034 0003 454E5500 0068 0069 0000" },
        { "speech, one keyword", "AD 0012 C0 0034 0003 454E5500 001123 6869 00" },
        { "speech, two keywords", "AD 0014 C0 0034 0003 454E5500 0021234560 6869 00" },
        { "lift", "07 40000002 0005" },
        { "equip", "13 40000002 05 00000010" },
        { "drop, older client", "08 40000002 0064 00C8 05 40000003" },
        { "drop, unknown item", "08 40000002 0064 00C8 05 00 40000003" },
        { "drop, known item in grid slot 3", "08 40001001 FFFF FFFF 00 03 40000003" },
        { "sell", "9F 000F 00000020 0001 40000002 0003" },
        { "gump response, nothing chosen", "B1 0017 00000001 00000002 00000003 00000000 00000000" },
        { "gump response, a switch and a text", "B1 0025 00000001 00000002 00000003 00000001 00000009 00000001 0005 0003 006100620063" },
        { "use skill", "12 0009 24 3231203000" },
        { "cast spell", "12 0006 56 3500" },
        { "open door", "12 0005 58 00" },
        { "disarm", "BF 0005 0009" },
        { "stun", "BF 0005 000A" },
        { "context menu request", "BF 0009 0013 00000010" },
        { "context menu response", "BF 000B 0015 00000010 0002" },
        { "clear weapon ability", "D7 000A 00000010 0019 01" },
        { "weapon ability 5", "D7 000E 00000010 0019 00 00000005" },
        { "ping", "73 07" },
        { "buy, no lines", "3B 0008 00000020 00" },
        { "buy, huge count clamped and empty line left out", "3B 0016 00000020 02 1A 40000002 FFFF 1A 40000004 0003" },
        { "buy, only empty lines", "3B 0008 00000020 00" },
        { "resync", "22 0000" },
        { "war mode on", "72 01 00 32 00" },
        { "war mode off", "72 00 00 32 00" },
        { "prompt answer", "C2 0019 00000010 00000020 00000001 454E5500 6800 6900 0000" },
        { "prompt answer, empty text", "C2 0013 00000010 00000020 00000001 454E5500" },
        { "cursor, ground", "6C 01 00000007 00 000000000000000000000000" },
        { "cursor withdrawn", "6C 00 00000007 03 000000000000000000000000" },
        { "ascii line, hue 0", "1C 002F FFFFFFFF FFFF 01 03B2 0003 " + Sys30 + " 686900" },
        { "unicode line, no language, hue 0", "AE 0036 00000010 0190 00 03B2 0003 454E5500 " + Sys30 + " 0068 0069 0000" },
        { "unicode line, lower-case language", "AE 0036 00000010 0190 00 0021 0003 454E5500 " + Sys30 + " 0068 0069 0000" },
        { "lift refused", "27 05" },
        { "close gump", "BF 000D 0004 00000099 00000000" },
        { "combatant", "AA 00000010" },
        { "clear ability", "BF 0005 0021" },
        { "mobile, nothing worn", "78 0017 00000010 0190 0064 00C8 05 02 0021 02 01 00000000" },
        { "mobile, older layout", "78 0027 00000010 0190 0064 00C8 05 02 0021 02 01 40000005 1F03 16 40000006 9515 14 0005 00000000" },
        { "mobile, newer layout", "78 0029 00000010 0190 0064 00C8 05 02 0021 02 01 40000005 1F03 16 0000 40000006 1515 14 0005 00000000" },
        { "mobile, last target highlighted", "78 0029 00000010 0190 0064 00C8 05 02 8026 02 01 40000005 9F03 16 0026 40000006 9515 14 0026 00000000" },
        { "equipment", "2E 40000005 1F03 00 16 00000010 0005" },
        { "season", "BC 01 01" },
        { "remove", "1D 40000005" },
        { "world item, bare", "1A 000E 40000007 0EED 0064 00C8 05" },
        { "world item, every field", "1A 0014 C0000007 0EED 0003 8064 C0C8 01 05 0005 20" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachBuilder_WritesTheExactBytes(string name, string hex)
    {
        // The version is static and outlives a test, so each case sets it, also to the newer
        // value, before anything is built. The two drops to (100, 200, 5) have the same arguments;
        // only the version decides whether the grid byte is there.
        PacketsTable.InstanceVersion = name.Contains("older client", StringComparison.Ordinal) ? ClientVersion.CV_500A : ClientVersion.CV_706400;
        var w = new MirrorFixture();
        byte[] bytes = Build(name, w).ToArray();
        // Convert.ToHexString writes upper-case digits without spaces, so a row may have spaces
        // but no lower-case digits.
        Assert.Equal(hex.Replace(" ", string.Empty, StringComparison.Ordinal), Convert.ToHexString(bytes));
    }

    [Fact]
    public void TheSharedClearAbility_KeepsItsBytesAcrossSends()
    {
        // ToArray is called twice on the one shared instance: finishing the packet for the first
        // send must not add to it or alter it for the next.
        string first = Convert.ToHexString(ClearAbility.Instance.ToArray());
        Assert.Equal(first, Convert.ToHexString(ClearAbility.Instance.ToArray()));
    }

    [Fact]
    public void CloseGump_ForgetsTheTypeInTheOpenTable_AndStillBuildsForAnUnknownType()
    {
        var open = new HashSet<uint> { 0x99, 0x42 };
        // Only the constructor's effect on the set matters here, so the packet itself is dropped:
        // 0x99 leaves the set and 0x42 stays.
        _ = new CloseGump(0x99, open);
        // 0x77 is not in the set. The constructor must accept that, leave the set as it is and
        // still build the full 13 bytes.
        PacketWriter unknown = new CloseGump(0x77, open);
        Assert.Equal([0x42u], open);
        Assert.Equal(13, unknown.ToArray().Length);
    }

    /// <summary>
    /// Turns a case name into its packet. A row whose name has no arm here ends in the exception,
    /// so it fails instead of passing untested.
    /// </summary>
    private static PacketWriter Build(string name, MirrorFixture w)
    {
        QelMobile mobile = Mobile(w);
        // Only the matching arm is evaluated, so Shirt, Dressed, Gridded and Loose add their items
        // to the registry just in the cases that use them. That keeps the item of "drop, unknown
        // item" unknown: its grid byte is 00, while the gridded item gives 03.
        return name switch
        {
            "rename" => new RenameReq(0x1234, "Rex"),
            "party message" => new SendPartyMessage("hi"),
            "accept party" => new AcceptParty(0x55),
            "single click" => new SingleClick(0x40000001),
            "double click" => new DoubleClick(0x40000002),
            "target response, record with negative z" => new TargetResponse(new TargetInfo { Type = 1, TargID = 7, X = 10, Y = 20, Z = -5, Gfx = 0x0EED }),
            "target response, mobile" => new TargetResponse(7, mobile),
            "target cancel response" => new TargetCancelResponse(7),
            "attack" => new AttackReq(0x10),
            "status query" => new StatusQuery(mobile),
            "speech, plain" => new ClientUniEncodedCommandMessage(MessageType.Regular, 0x34, 3, "hi", "ENU"),
            "speech, one keyword" => new ClientUniEncodedCommandMessage(MessageType.Regular, 0x34, 3, "hi", "ENU", [0x123]),
            "speech, two keywords" => new ClientUniEncodedCommandMessage(MessageType.Regular, 0x34, 3, "hi", "ENU", [0x123, 0x456]),
            "lift" => new LiftRequest(0x40000002, 5),
            "equip" => new EquipRequest(0x40000002, mobile, (Layer)5),
            "drop, older client" or "drop, unknown item" => new DropRequest(0x40000002, new Point3D(100, 200, 5), 0x40000003, w.Registry),
            "drop, known item in grid slot 3" => new DropRequest(Gridded(w), new Point3D(-1, -1, 0), 0x40000003, w.Registry),
            "sell" => new VendorSellResponse(0x20, [new SellListItem(0x40000002, 3)]),
            "gump response, nothing chosen" => new GumpResponse(1, 2, 3, [], []),
            "gump response, a switch and a text" => new GumpResponse(1, 2, 3, [9], [new GumpTextEntry(5, "abc")]),
            "use skill" => new UseSkill(21),
            "cast spell" => new CastSpellFromMacro(5),
            "open door" => new OpenDoorMacro(),
            "disarm" => new DisarmRequest(),
            "stun" => new StunRequest(),
            "context menu request" => new ContextMenuRequest(0x10),
            "context menu response" => new ContextMenuResponse(0x10, 2),
            "clear weapon ability" => new UseAbility(0, 0x10),
            "weapon ability 5" => new UseAbility(5, 0x10),
            "ping" => new PingPacket(7),
            "buy, no lines" => new VendorBuyResponse(0x20, []),
            "buy, huge count clamped and empty line left out" => new VendorBuyResponse(0x20, [new(0x40000002, 70000, 5), new(0x40000003, 0, 1), new(0x40000004, 3, 1)]),
            "buy, only empty lines" => new VendorBuyResponse(0x20, [new(0x40000003, -2, 1)]),
            "resync" => new ResyncReq(),
            "war mode on" => new SetWarMode(true),
            "war mode off" => new SetWarMode(false),
            "prompt answer" => new PromptResponse(0x10, 0x20, 1, "hi", "enu"),
            "prompt answer, empty text" => new PromptResponse(0x10, 0x20, 1, string.Empty, null),
            "cursor, ground" => new Target(7, true),
            "cursor withdrawn" => new CancelTarget(7),
            "ascii line, hue 0" => new AsciiMessage(0xFFFFFFFF, 0xFFFF, MessageType.System, 0, 3, "Sys", "hi"),
            "unicode line, no language, hue 0" => new UnicodeMessage(0x10, 0x190, MessageType.Regular, 0, 3, null, "Sys", "hi"),
            "unicode line, lower-case language" => new UnicodeMessage(0x10, 0x190, MessageType.Regular, 0x21, 3, "enu", "Sys", "hi"),
            "lift refused" => new LiftRej(),
            "close gump" => new CloseGump(0x99),
            "combatant" => new ChangeCombatant(mobile),
            "clear ability" => ClearAbility.Instance,
            "mobile, nothing worn" => new MobileIncoming(mobile, 0, 0, newLayout: false),
            "mobile, older layout" => new MobileIncoming(Dressed(w, mobile), 0, 0, newLayout: false),
            "mobile, newer layout" => new MobileIncoming(Dressed(w, mobile), 0, 0, newLayout: true),
            "mobile, last target highlighted" => new MobileIncoming(Dressed(w, mobile), 0x26, 0x10, newLayout: false),
            "equipment" => new EquipmentItem(Shirt(w), 5, 0x10),
            "season" => new SeasonChange(1, true),
            "remove" => new RemoveObject(Shirt(w)),
            "world item, bare" => new WorldItem(Loose(w, 0, 0, 0, 0)),
            "world item, every field" => new WorldItem(Loose(w, 3, 1, 5, 0x20)),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
        };
    }

    private static QelMobile Mobile(MirrorFixture w)
    {
        // Not the fixture's player: that one wears a backpack.
        var m = new QelMobile(w.Registry, 0x10);
        // These values can be read back in the mobile rows: body 0190, position 0064 00C8 05,
        // direction 02, hue 0021 and notoriety 01. The status, attack and target rows use the
        // serial 0x10.
        m.Body = 0x190;
        m.Position = new Point3D(100, 200, 5);
        m.Direction = (Direction)2;
        m.Hue = 0x21;
        m.Visible = true;
        m.Female = true;
        m.Notoriety = 1;
        return m;
    }

    /// <summary>
    /// Puts two items on the mobile, a shirt without a hue and a sash with hue 5, to show how the
    /// layouts differ. The older one leaves out a zero hue and marks a present one in the graphic:
    /// 0x1515 + 0x8000 = 0x9515, then 0005. The newer one writes both hues and leaves the graphics
    /// unmarked, which makes it two bytes longer, 0x29 against 0x27. A highlight hue of 0x26 for
    /// serial 0x10 replaces the mobile's hue and those of both items.
    /// </summary>
    private static QelMobile Dressed(MirrorFixture w, QelMobile m)
    {
        QelItem shirt = Shirt(w);
        // The shirt goes on first, and the rows list the worn items in this order.
        m.AddItem(shirt);
        var sash = new QelItem(w.Registry, 0x40000006) { ItemID = 0x1515, Hue = 5 };
        w.Registry.AddItem(sash);
        sash.Layer = (Layer)0x14;
        m.AddItem(sash);
        return m;
    }

    private static QelItem Shirt(MirrorFixture w)
    {
        // Hands back the record already stored under this serial; adding another one would replace
        // it in the registry and part it from a mobile that wears it.
        if (w.Registry.FindItem(0x40000005) is { } known)
        {
            return known;
        }

        var shirt = new QelItem(w.Registry, 0x40000005) { ItemID = 0x1F03 };
        w.Registry.AddItem(shirt);
        shirt.Layer = (Layer)0x16;
        return shirt;
    }

    /// <summary>
    /// Returns only the serial, so the drop builder has to find the grid slot 3 through the
    /// registry it is given. The row spells the serial out as 40001001 and so depends on how the
    /// fixture numbers its items.
    /// </summary>
    private static uint Gridded(MirrorFixture w)
    {
        QelItem item = w.ItemIn(w.Pack, 0x0EED);
        item.GridNum = 3;
        return item.Serial;
    }

    /// <summary>
    /// Makes the ground item of both world item rows. A zero argument leaves its field out, which
    /// gives the bare 14 bytes. Otherwise high bits announce the field: amount 3 turns serial
    /// 40000007 into C0000007, direction 1 turns x 0064 into 8064, and hue 5 with flags 0x20 turn y
    /// 00C8 into C0C8. The four fields add 2 + 1 + 2 + 1 bytes, giving 20, or 0014.
    /// </summary>
    private static QelItem Loose(MirrorFixture w, ushort amount, byte direction, ushort hue, byte flags)
    {
        var item = new QelItem(w.Registry, 0x40000007) { ItemID = 0x0EED, Amount = amount, Direction = direction, Hue = hue };
        item.Position = new Point3D(100, 200, 5);
        // The flags go in as a packet's flag byte and must come out of the builder as the same
        // 0x20.
        item.ProcessPacketFlags(flags);
        w.Registry.AddItem(item);
        return item;
    }
}

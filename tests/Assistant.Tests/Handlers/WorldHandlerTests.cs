/*
 * Sends server packets to the handlers through HandlersRig and checks three results: whether the
 * packet is blocked, what the registry holds afterwards, and which packets the assistant sends.
 * Handlers may rewrite the packet's array in place, so tests on hues read the same array after
 * Receive. Actions of the assistant's own, such as drags, name requests and openings, appear after
 * Pass has moved time on, so Pass comes before the check on them.
 */
using Body = Assistant.Tests.Handlers.MessageHandlersRig.Body;

namespace Assistant.Tests.Handlers;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>The one-line rows of the handler table and the items' handlers: what is blocked, what the mirror keeps, what the client gets.</summary>
public sealed class WorldHandlerTests
{
    private const uint Pack = 0x40000100;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheServersAssistantQuery_NeverReachesTheClient(bool login)
    {
        var r = new HandlersRig(login: login);
        Assert.True(r.Receive(new Body().U8(0).Fixed(0xBE)));
    }

    /// <summary>
    /// The second packet is its id byte alone: the missing range reads as 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xC8, 12 }, 12)]
    [InlineData(new byte[] { 0xC8 }, 0)]
    public void TheUpdateRange_IsTheRangeByte_OrZeroWhenItIsMissing(byte[] packet, byte range)
    {
        var r = new HandlersRig();
        r.Receive(packet);
        Assert.Equal(range, r.Registry.ClientViewRange);
    }

    [Fact]
    public void WarModeAndFeatures_BeforeTheLogin_ChangeNothing_AfterIt_ReachThePlayer()
    {
        var r = new HandlersRig(login: false);
        r.Receive(new Body().U8(1).U16(0x32).Fixed(0x72));
        r.Receive(new Body().U16(0x801F).Fixed(0xB9));
        Assert.Null(r.Registry.Player);

        r.Receive(new Body().U32(HandlersRig.PlayerSerial).PadTo(36).Fixed(0x1B));
        // The war mode sent before the login was not stored for later: the new player starts
        // without it.
        Assert.False(r.Player.Warmode);
        r.Receive(new Body().U8(1).U16(0x32).Fixed(0x72));
        r.Receive(new Body().U16(0x801F).Fixed(0xB9));
        Assert.Equal((true, (ushort)0x801F), (r.Player.Warmode, r.Player.Features));
    }

    [Fact]
    public void AFilterThatChangesNothing_LeavesTheBytesAsTheyCame()
    {
        var r = new HandlersRig();
        byte[] update = new Body().U32(0x40000300).U16(0x0EED).U8(0).U16(3).U16(40).U16(50).U8(0).U32(Pack).U16(0x21).Fixed(0x25);
        // The copy is taken first because handlers work on the very array they are given.
        byte[] before = (byte[])update.Clone();
        Assert.False(r.Receive(update));
        Assert.Equal(before, update);
    }

    /// <summary>
    /// The highlight hue 0x8044 carries a top bit that must not reach a worn item's hue field, so
    /// 0x0044 is written.
    /// </summary>
    [Theory]
    [InlineData("no highlight", 0, false, 0x0455)]
    [InlineData("highlighted wearer", 0x8044, true, 0x0044)]
    public void AnItemWornByTheLastTarget_IsShownInTheHighlightHue_WithoutItsTopBits(string what, int hue, bool target, int shown)
    {
        var r = new HandlersRig();
        QelMobile other = r.Mobile(0x20, 101, 101);
        if (target)
        {
            r.Highlight(other.Serial, (ushort)hue);
        }

        byte[] equip = new Body().U32(0x40000400).U16(0x1415).U8(0).U8((int)Layer.InnerTorso).U32(other.Serial).U16(0x0455).Fixed(0x2E);
        r.Receive(equip);

        // Offset 13 is the hue: id 1, serial 4, graphic 2, one spare byte, layer 1 and wearer 4.
        // The mirror must still keep the server's 0x0455, not the hue shown.
        Assert.Equal(shown, HandlersRig.U16At(equip, 13));
        QelItem item = r.Registry.FindItem(0x40000400)!;
        Assert.Equal(((ushort)0x0455, other), (item.Hue, item.Container as QelMobile));
        Assert.True(item.Layer == Layer.InnerTorso, what);
    }

    [Fact]
    public void TheItemTheAssistantDrags_KeepsItsRecordOnRemoval_WithNoContainer()
    {
        var r = new HandlersRig();
        QelItem pack = r.Worn(Pack, 0x0E75, Layer.Backpack);
        QelItem ore = r.Item(0x40000500, 0x19B9, pack);
        r.Runtime.DragDrop.Drag(ore, 1);
        // The drag takes hold only after time has passed. The removal below must come while the
        // item is held, or it would be an ordinary deletion.
        r.Pass(1000);
        Assert.Equal(ore.Serial, r.Runtime.DragDrop.HoldingSerial);

        r.Receive(new Body().U32(ore.Serial).Fixed(0x1D));
        r.Pass(1000);
        // The same object has to survive, since the drag still refers to it. Without a container
        // it counts as on the ground.
        Assert.Same(ore, r.Registry.FindItem(ore.Serial));
        Assert.True(ore.OnGround);

        // Seen again on the ground, the drop has landed: the hold ends.
        r.Receive(new Body().U32(ore.Serial).U16(0x19B9).U16(101).U16(100).U8(0).Packet(0x1A));
        Assert.Equal(0u, r.Runtime.DragDrop.HoldingSerial);
    }

    public static TheoryData<string, int, uint[], int, uint[]> ListingCases => new()
    {
        // What, the count the listing announces, the serials of the entries present, bytes cut from the end, the items kept.
        { "whole", 2, [0x40000601, 0x40000602], 0, [0x40000601, 0x40000602] },
        { "cut inside the second entry", 2, [0x40000601, 0x40000602], 5, [0x40000601] },
        { "count above the entries", 3, [0x40000601, 0x40000602], 0, [0x40000601, 0x40000602] },
        { "a mobile's serial among them", 2, [0x00000601, 0x40000602], 0, [0x40000602] },
    };

    /// <summary>
    /// An entry takes 20 bytes, so cutting 5 leaves the second with 15 and it is dropped whole, not
    /// half read. The announced count is an upper limit: with 3 announced and 2 present, reading
    /// stops at the end of the data.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListingCases))]
    public void AContainerListing_StopsAtItsLastWholeEntry_AndSkipsSerialsOfNoItem(string what, int count, uint[] serials, int cut, uint[] kept)
    {
        var r = new HandlersRig();
        Body listing = new Body().U16(count);
        foreach (uint serial in serials)
        {
            listing.U32(serial).U16(0x0EED).U8(0).U16(7).U16(40).U16(50).U8(0).U32(Pack).U16(0);
        }

        byte[] bytes = listing.Packet(0x3C);
        bytes = bytes[..^cut];
        // The length is made to match the cut bytes, so the listing is short only against its own
        // count. A cut of 0 keeps the array whole.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(1), (ushort)bytes.Length);
        r.Receive(bytes);

        // The mobile's serial 0x601 is let through this selection so that an item wrongly made
        // from it would show. Sorting makes the comparison independent of the registry's order.
        uint[] items = [.. r.Registry.Items.Keys.Where(s => s is >= 0x40000600 and < 0x40000700 || s == 0x00000601).Order()];
        Assert.True(kept.SequenceEqual(items), $"{what}: {string.Join(", ", items.Select(s => s.ToString("X")))}");
        Assert.All(items, s => Assert.Equal((ushort)7, r.Registry.FindItem(s)!.Amount));
    }

    /// <summary>
    /// With a range of 2, a corpse offset by 2 is still opened and one offset by 5 is not. The far
    /// one is named all the same, as naming does not depend on the range.
    /// </summary>
    [Theory]
    [InlineData("far corpse, names on", 5, true, true, false)]
    [InlineData("near corpse", 2, true, true, true)]
    [InlineData("near corpse, options off", 2, false, false, false)]
    public void ANewCorpse_IsNamed_AndOpenedOnlyWithinTheRange(string what, int dx, bool names, bool open, bool opened)
    {
        var r = new HandlersRig();
        r.Options.ShowCorpseNames = names;
        r.Options.OpenCorpses = open;
        r.Options.OpenCorpsesRange = 2;
        byte[] corpse = new Body().U32(0x80000000 | 0x40000700).U16(0x2006).U16(400).U16(100 + dx).U16(100).U8(0).Packet(0x1A);
        r.Receive(corpse);
        r.Pass(2000);

        // 0x09 is the request for the name and 0x06 the use that opens the corpse.
        Assert.True(names == r.Sent.Any(p => p[0] == 0x09), what);
        Assert.True(opened == r.Sent.Any(p => p[0] == 0x06), what);

        // Seen again it is known: neither.
        r.Sent.Clear();
        r.Receive(corpse);
        r.Pass(2000);
        Assert.Empty(r.Sent);
    }

    /// <summary>
    /// With the option on, the backpack is used and its serial waits in IgnoreGumps, so the
    /// server's answer 0x24 is kept from the client. With it off nothing is sent, and the same
    /// packet passes. IgnoreGumps is checked before that answer arrives.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewBackpackOnThePlayer_IsSearchedUnseen_AsThePlayersOptionSays(bool search)
    {
        var r = new HandlersRig();
        r.Options.AutoSearchContainers = search;
        r.Receive(new Body().U32(Pack).U16(0x0E75).U8(0).U8((int)Layer.Backpack).U32(HandlersRig.PlayerSerial).U16(0).Fixed(0x2E));
        r.Pass(700);
        Assert.Equal(search ? [Pack] : [], r.Runtime.Handlers.IgnoreGumps);
        Assert.Equal(search, r.Sent.Any(p => p[0] == 0x06));
        Assert.Equal(search, r.Receive(new Body().U32(Pack).U16(0x3C).U16(0x7D).Fixed(0x24)));
    }

    [Fact]
    public void APropertyListWithAnotherLeadingWord_ChangesNothing()
    {
        var r = new HandlersRig();
        // The leading word is 2 here: the packet is passed on to the client, and no item is
        // created for its serial.
        Assert.False(r.Receive(new Body().U16(2).U32(0x40000009).U16(0).U32(5).U32(0).Packet(0xD6)));
        Assert.Null(r.Registry.FindItem(0x40000009));
    }
}

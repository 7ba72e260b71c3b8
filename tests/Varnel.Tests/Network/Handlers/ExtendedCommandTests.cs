/*
 * Each test wraps a sub-command number and a body into a 0xBF packet through Extended, then checks
 * the world, the player, the open gumps or the packets the client sent back. State that a
 * sub-command depends on, such as a known item, mobile, house or gump, is set up before the
 * packet, because several handlers ignore serials they do not know. The three strings given to the
 * client stand for numbers 1000001 to 1000003, which the label tests turn into text.
 */
using Microsoft.Xna.Framework;
using TestShard;
using Varnel.Core;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Core;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The sub-commands of the extended command against a started client.</summary>
public sealed class ExtendedCommandTests : IDisposable
{
    private const uint ItemSerial = 0x4000_0100;
    private const uint BookSerial = 0x4000_0200;
    private const uint HouseSerial = 0x4000_0300;
    private const uint MobileSerial = 0x0000_1234;

    private readonly HandlerClient _client = new((1000001, "Sword"), (1000002, "Fire"), (1000003, "Ice"));

    public void Dispose() => _client.Dispose();

    private World World => _client.World;

    private PlayerMobile Player => _client.Client.Player;

    private void Extended(int sub, Wire body) => _client.Handle(PacketBytes.Variable(0xBF, new Wire().U16(sub).Raw(body.Bytes).Bytes));

    /// <summary>
    /// Call this before sending the packet: the list is filled by the event and misses messages
    /// raised earlier.
    /// </summary>
    private List<string> Labels()
    {
        var texts = new List<string>();
        World.MessageManager.MessageReceived += (_, e) => texts.Add(e.Text);
        return texts;
    }

    /// <summary>
    /// Both the kind and the serial must match. The second row has the right kind with another
    /// serial, the third the right serial with another kind.
    /// </summary>
    [Theory]
    [InlineData(0x0C, ItemSerial, true)]
    [InlineData(0x0C, BookSerial, false)]
    [InlineData(0x03, ItemSerial, false)]
    public void CloseWindow_ContainerKind_ClosesTheContainerOfThatSerialOnly(int kind, uint serial, bool closed)
    {
        World.GetOrCreateItem(ItemSerial);
        var container = new ContainerGump(World, ItemSerial);
        UIManager.Add(container);

        Extended(0x16, new Wire().U32((uint)kind).U32(serial));

        Assert.Equal(closed, container.IsDisposed);
    }

    [Fact]
    public void FastWalkKeys_SixKeys_FillTheFiveSlotsWithTheFirstFive()
    {
        Extended(0x01, new Wire().U32(1).U32(2).U32(3).U32(4).U32(5).U32(6));

        Assert.Equal([1u, 2u, 3u, 4u, 5u], Enumerable.Range(0, 5).Select(Player.FastWalkStack.Peek));
    }

    [Fact]
    public void FastWalkKey_Added_TakesTheFirstEmptySlotAndIsIgnoredWhenFull()
    {
        // A zero key marks an empty slot. Slot 1 starts as 0 and takes 9; by then no slot is
        // empty, so 10 is dropped.
        Extended(0x01, new Wire().U32(1).U32(0).U32(3).U32(4).U32(5));
        Extended(0x02, new Wire().U32(9));
        Extended(0x02, new Wire().U32(10));

        Assert.Equal([1u, 9u, 3u, 4u, 5u], Enumerable.Range(0, 5).Select(Player.FastWalkStack.Peek));
    }

    /// <summary>
    /// The second serial is the one sub-command 0x04 searches by; 0x77 is the same for all gumps
    /// made here. The fixed Y of 40 returns in the remembered position.
    /// </summary>
    private Gump ServerGump(uint server, int x, bool canMove = true)
    {
        var gump = new Gump(World, 0x77, server) { IsFromServer = true, CanMove = canMove, X = x, Y = 40 };
        UIManager.Add(gump);
        return gump;
    }

    [Fact]
    public void CloseGump_ButtonZeroOnAMovableGump_RemembersItsPlaceAndSendsNoReply()
    {
        Gump gump = ServerGump(0x500, 30);

        // Button 0 closes the gump without telling the server, so no 0xB1 reply may be among the
        // sent packets.
        Extended(0x04, new Wire().U32(0x500).U32(0));

        Assert.True(gump.IsDisposed);
        Assert.True(UIManager.GetGumpCachePosition(0x500, out Point at));
        Assert.Equal(new Point(30, 40), at);
        Assert.DoesNotContain(_client.Sent, p => p[0] == 0xB1);
    }

    [Fact]
    public void CloseGump_ButtonFive_RepliesWithFiveAndClosesEveryGumpOfThatSerial()
    {
        Gump first = ServerGump(0x500, 30);
        Gump second = ServerGump(0x500, 60, canMove: false);
        Gump other = ServerGump(0x501, 90);

        Extended(0x04, new Wire().U32(0x500).U32(5));

        Assert.True(first.IsDisposed && second.IsDisposed);
        Assert.False(other.IsDisposed);
        byte[][] replies = _client.Sent.Where(p => p[0] == 0xB1).ToArray();
        Assert.Equal(2, replies.Length);
        // The id, two length bytes and two 4-byte serials fill the first 11 bytes of a reply, so
        // the button sits in bytes 11 to 14.
        Assert.All(replies, r => Assert.Equal(new Wire().U32(5).Bytes, r[11..15]));
    }

    [Fact]
    public void Label_CraftedWithTwoPlainAttributes_ListsThemInBrackets()
    {
        World.GetOrCreateItem(ItemSerial);
        List<string> texts = Labels();

        // The name number 0 gives no name line. Marker 0xFFFF_FFFD brings a length and the
        // crafter's name, then pairs of text number and charges follow until 0xFFFF_FFFF. A charge
        // value of 0xFFFF means none, so Fire and Ice are listed without a count.
        Extended(0x10, new Wire().U32(ItemSerial).U32(0).U32(0xFFFF_FFFD).U16(4).Ascii("Bobs")
            .U32(1000002).U16(0xFFFF).U32(1000003).U16(0xFFFF).U32(0xFFFF_FFFF));

        Assert.Equal(["Crafted by Bobs [Fire/Ice]"], texts);
        // The label also asks for the item's details: id, length 9, sub-command 0x10 and the
        // serial, and nothing else is sent.
        Assert.Equal(new Wire().Raw(0xBF, 0x00, 0x09, 0x00, 0x10).U32(ItemSerial).Bytes, Assert.Single(_client.Sent));
    }

    [Fact]
    public void Label_NameThenUnidentified_ShowsBothAndNamesTheItem()
    {
        Item item = World.GetOrCreateItem(ItemSerial);
        List<string> texts = Labels();

        // Number 1000001 resolves to "Sword", which becomes a message and the item's name; marker
        // 0xFFFF_FFFC adds the second message.
        Extended(0x10, new Wire().U32(ItemSerial).U32(1000001).U32(0xFFFF_FFFC).U32(0xFFFF_FFFF));

        Assert.Equal(["Sword", "[Unidentified]"], texts);
        Assert.Equal("Sword", item.Name);
    }

    /// <summary>
    /// The same attribute, Fire with 5 charges, is sent twice. Without the closing marker it is not
    /// read at all, so no label appears.
    /// </summary>
    [Theory]
    [InlineData(true, "\n[Fire : 5]")]
    [InlineData(false, null)]
    public void Label_AttributeWithCharges_IsReadOnlyBeforeTheEndMarker(bool endMarker, string? label)
    {
        World.GetOrCreateItem(ItemSerial);
        List<string> texts = Labels();
        var body = new Wire().U32(ItemSerial).U32(0).U32(1000002).U16(5);
        if (endMarker)
        {
            body.U32(0xFFFF_FFFF);
        }

        Extended(0x10, body);

        Assert.Equal(label == null ? [] : [label], texts);
    }

    [Fact]
    public void Label_OfAnUnknownItem_DoesNothing()
    {
        Extended(0x10, new Wire().U32(ItemSerial).U32(1000001).U32(0xFFFF_FFFF));

        // Without the item even the follow-up request stays unsent.
        Assert.Empty(_client.Sent);
    }

    [Fact]
    public void Status_KindFiveMarkerWithNothingElse_TakesTheDeadFlagAfterTheSerial()
    {
        Mobile mobile = World.GetOrCreateMobile(MobileSerial);

        // The dead flag is the 1 right after the serial; the 0xFF behind it marks the extended
        // form, whose remaining fields are all zero here.
        Extended(0x19, new Wire().U8(5).U32(MobileSerial).U8(1).U8(0xFF).U8(0).U16(0).U16(0));

        Assert.True(mobile.IsDead);
    }

    [Fact]
    public void Status_KindTwoForThePlayer_SetsTheStatLocks()
    {
        // Two bits per stat, strength highest: 10 is Locked, 01 is Down and 00 is Up.
        Extended(0x19, new Wire().U8(2).U32(Player.Serial).U8(0).U8(0b10_01_00));

        Assert.Equal((Lock.Locked, Lock.Down, Lock.Up), (Player.StrLock, Player.DexLock, Player.IntLock));
    }

    [Fact]
    public void Status_KindFiveWithAnAnimation_StopsTheMobileOnThatFrame()
    {
        Mobile mobile = World.GetOrCreateMobile(MobileSerial);

        // Here the byte after the 0xFF marker is 1, so an action and a frame are taken. The frame
        // is cut to its low byte, 0x0102 giving 2, and the mobile stops animating there.
        Extended(0x19, new Wire().U8(5).U32(MobileSerial).U8(0).U8(0xFF).U8(1).U16(3).U16(0x0102));

        Assert.Equal((false, (byte)2), (mobile.ExecuteAnimation, mobile.AnimIndex));
    }

    [Fact]
    public void SpellbookContent_BitsOfTheFirstGroup_MakeSpellsOneAndThirtyTwo()
    {
        // Bits count from the lowest bit of the first byte: bit 0 of byte 0 is spell 1, and bit 7
        // of byte 3 is 3 * 8 + 7 + 1 = 32. The book itself is created by the packet.
        Extended(0x1B, new Wire().U16(1).U32(BookSerial).U16(0x0EFA).U16(0).Raw(0x01, 0x00, 0x00, 0x80).Raw(0, 0, 0, 0));

        Item book = World.Items[BookSerial];
        Assert.Equal(0x0EFA, book.Graphic);
        var spells = new List<ushort>();
        for (LinkedObject? node = book.Items; node != null; node = node.Next)
        {
            Item spell = (Item)node;
            Assert.Equal((0x1F2E, BookSerial), (spell.Graphic, spell.Container));
            // A spell's number is carried in the item's amount.
            spells.Add(spell.Amount);
        }

        Assert.Equal([1, 32], spells);
    }

    [Theory]
    [InlineData(4u, 0)]
    [InlineData(5u, 1)]
    public void HouseRevision_OfAKnownCustomHouse_QueuesADataRequestOnlyWhenItDiffers(uint revision, int requests)
    {
        // The item must exist, or the house would be dropped as in the next test. The stored
        // revision is 4, so only the notice with 5 queues a request.
        World.GetOrCreateItem(HouseSerial);
        World.HouseManager.Add(HouseSerial, new House(World, HouseSerial, 4, true));

        Extended(0x1D, new Wire().U32(HouseSerial).U32(revision));

        Assert.Equal(requests, PacketHandlers.Handler.QueuedHouseRequests);
    }

    [Fact]
    public void HouseRevision_OfAHouseWithoutItsItem_DropsTheHouseAndAsksForIt()
    {
        World.HouseManager.Add(HouseSerial, new House(World, HouseSerial, 4, true));

        // The revision matches the stored 4, so the request can only come from the missing item.
        Extended(0x1D, new Wire().U32(HouseSerial).U32(4));

        Assert.False(World.HouseManager.TryGetHouse(HouseSerial, out _));
        Assert.Equal(1, PacketHandlers.Handler.QueuedHouseRequests);
    }

    [Theory]
    [InlineData(2, CharacterSpeedType.CantRun)]
    [InlineData(7, CharacterSpeedType.Normal)]
    public void SpeedMode_OutOfRange_IsNormal(int value, CharacterSpeedType mode)
    {
        // Starting from another mode proves that the value 7 really sets Normal instead of leaving
        // the mode alone.
        Player.SpeedMode = CharacterSpeedType.FastUnmount;

        Extended(0x26, new Wire().U8(value));

        Assert.Equal(mode, Player.SpeedMode);
    }

    [Fact]
    public void AbilitiesInUse_AreClearedToTheirLowSevenBits()
    {
        // The 0x80 bit marks an ability in use. Masking to seven bits removes it and keeps Disarm,
        // while Feint has no such bit and stays unchanged.
        Player.Abilities[0] = (Ability)(0x80 | (int)Ability.Disarm);
        Player.Abilities[1] = Ability.Feint;

        Extended(0x21, new Wire());

        Assert.Equal([Ability.Disarm, Ability.Feint], Player.Abilities);
    }

    /// <summary>
    /// Damage needs both a known mobile and an amount above zero; the second and third rows each
    /// lack one of them.
    /// </summary>
    [Theory]
    [InlineData(MobileSerial, 12, true)]
    [InlineData(MobileSerial, 0, false)]
    [InlineData(0x0000_4444u, 12, false)]
    public void Damage_OverALiveMobile_IsShown(uint serial, int damage, bool shown)
    {
        World.GetOrCreateMobile(MobileSerial);

        Extended(0x22, new Wire().U8(1).U32(serial).U8(damage));

        Assert.Equal(shown, World.WorldTextManager.Damages.ContainsKey(serial));
    }

    [Fact]
    public void Animation_ByTheLowBitsOfTheSerial_StopsOnTheGivenFrame()
    {
        // The packet has room for 16 bits of the serial only, so 0x0002_1234 must be found by its
        // low half, 0x1234.
        Mobile mobile = World.GetOrCreateMobile(0x0002_1234);

        Extended(0x2B, new Wire().U16(0x1234).U8(9).U8(3));

        Assert.Equal((false, (byte)3), (mobile.ExecuteAnimation, mobile.AnimIndex));
    }

    [Fact]
    public void UnknownSubCommand_IsLoggedWithFourHexDigits()
    {
        using var console = new LogConsoleCapture();
        Log.Start(LogTypes.All);

        Extended(0x1E, new Wire().U32(1));

        // Only the end of the line is compared, which leaves room for whatever the logger writes
        // before the message.
        Assert.Contains(console.Lines, line => line.EndsWith("Unhandled 0xBF - sub: 0x001E", StringComparison.Ordinal));
    }
}

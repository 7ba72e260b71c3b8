/*
 * Sends hand-built property lists and revision notices through a client's packet handler and
 * checks what ends up in the property cache, on the item or mobile, and in the request queue. List
 * builds the packets and Cached reads back the stored name and data. The notice tests look only at
 * the number of queued requests. The last test goes one step further and lets the game scene turn
 * a queued serial into a sent packet.
 */
using TestShard;
using Varnel.Core;
using Varnel.Game.GameObjects;
using Varnel.Network;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The property list (0xD6) and its revision notice (0xDC) against a started client.</summary>
public sealed class PropertyListPacketTests : IDisposable
{
    private const uint ItemSerial = 0x4000_0100;
    private const uint MobileSerial = 0x0000_0200;

    /// <summary>
    /// These are the texts the tests can look up by number. A number missing here, such as 0x77777,
    /// has no text.
    /// </summary>
    private readonly HandlerClient _client = new(
        (1000001, "Sword"),
        (1000002, "Sharp"),
        (1000003, "Named ~1_NAME~"),
        (1061170, "Strength Requirement ~1_VAL~"),
        (1062613, "Gold"),
        (1080418, "Blue"),
        (1159561, "Purple"));

    public void Dispose() => _client.Dispose();

    private Item AddItem(uint serial = ItemSerial) => _client.World.GetOrCreateItem(serial);

    /// <summary>
    /// The fields after the packet head are kind, serial, a zero word, revision and the entries,
    /// closed by a zero number. Only kind 0 is accepted, hence the default.
    /// </summary>
    private static byte[] List(uint serial, uint revision, Wire entries, int kind = 0) =>
        PacketBytes.Variable(0xD6, new Wire().U16(kind).U32(serial).U16(0).U32(revision).Raw(entries.Bytes).U32(0).Bytes);

    private (string? Name, string? Data) Cached(uint serial)
    {
        // A missing entry fails here, so a caller never compares against the nulls of a failed
        // lookup.
        Assert.True(_client.World.OPL.TryGetNameAndData(serial, out string? name, out string? data));
        return (name, data);
    }

    [Fact]
    public void List_RepeatedEntry_DropsTheEarlierOneSoTheOrderChanges()
    {
        Item item = AddItem();

        _client.Handle(List(ItemSerial, 5, new Wire().Property(1000001).Property(1000002).Property(1000001)));

        // Sword, Sharp, Sword loses its first Sword and becomes Sharp, Sword. The first remaining
        // line is the name and the rest is the data.
        Assert.Equal(("Sharp", "Sword"), Cached(ItemSerial));
        Assert.Equal("Sharp", item.Name);
        Assert.True(_client.World.OPL.TryGetRevision(ItemSerial, out uint revision));
        Assert.Equal(5u, revision);
    }

    [Theory]
    [InlineData("Axe#1049644", 1049644)]
    [InlineData("#1049644", 1000003)]
    [InlineData("Axe#12x", 1000003)]
    public void List_NameArgument_GivesTheNameNumber(string argument, int nameCliloc)
    {
        AddItem();

        _client.Handle(List(ItemSerial, 1, new Wire().Property(1000003, argument)));

        // The number after the hash counts only when text stands before it and it parses whole.
        // "#1049644" and "Axe#12x" both fall back to the entry's own number, 1000003.
        Assert.Equal(nameCliloc, _client.World.OPL.GetNameCliloc(ItemSerial));
    }

    [Fact]
    public void List_OfAMobile_IsCachedWithoutRenamingIt()
    {
        Mobile mobile = _client.World.GetOrCreateMobile(MobileSerial);
        mobile.Name = "Bob";

        _client.Handle(List(MobileSerial, 1, new Wire().Property(1000001).Property(1000002)));

        Assert.Equal("Bob", mobile.Name);
        Assert.Equal(("Sword", "Sharp"), Cached(MobileSerial));
        // A mobile's list stores no name number, so the lookup gives 0.
        Assert.Equal(0, _client.World.OPL.GetNameCliloc(MobileSerial));
    }

    [Fact]
    public void List_ForAnUnknownObject_IsStillCached()
    {
        // No item is created first, and the number in the middle has no text. It adds no line, and
        // the entries around it are kept.
        _client.Handle(List(ItemSerial, 1, new Wire().Property(1000001).Property(0x77777).Property(1000002)));

        Assert.Equal(("Sword", "Sharp"), Cached(ItemSerial));
    }

    [Theory]
    [InlineData(1062613u, "", "<basefont color=#FFCC33>Gold</basefont>")]
    [InlineData(1159561u, "", "<basefont color=#b66dff>Purple</basefont>")]
    [InlineData(1080418u, "", "<basefont color=#40a4fe>Blue</basefont>")]
    [InlineData(1061170u, "40", "<basefont color=#FF0000>Strength Requirement 40</basefont>")]
    [InlineData(1061170u, "10", "Strength Requirement 10")]
    public void List_ColouredEntries_AreWrappedInTheirColour(uint number, string argument, string line)
    {
        AddItem();
        // A strength of 20 lies between the two requirement rows: 40 is out of reach and turns
        // red, 10 is met and stays plain.
        _client.Client.Player.Strength = 20;

        // Sword comes first to take the name, which leaves the tested entry alone in the data.
        _client.Handle(List(ItemSerial, 1, new Wire().Property(1000001).Property(number, argument)));

        Assert.Equal(line, Cached(ItemSerial).Data);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void List_OfAnotherKindOrOutsideTheGame_IsIgnored(int kind, bool inGame)
    {
        if (!inGame)
        {
            // A map index of -1 puts the world outside the game, so even a list of the accepted
            // kind 0 is ignored.
            _client.World.MapIndex = -1;
        }

        _client.Handle(List(ItemSerial, 1, new Wire().Property(1000001), kind));

        Assert.False(_client.World.OPL.TryGetRevision(ItemSerial, out _));
    }

    [Theory]
    [InlineData(7u, 7u, false)]
    [InlineData(7u, 0x4000_0007u, false)]
    [InlineData(7u, 8u, true)]
    public void RevisionNotice_QueuesARequestOnlyForAChangedRevision(uint cached, uint notice, bool queued)
    {
        // The second row's notice is 7 with bit 0x4000_0000 set and still counts as revision 7, so
        // that bit takes no part in the comparison.
        _client.World.OPL.Add(ItemSerial, cached, "Sword", string.Empty, 0);

        _client.Handle(PacketBytes.Fixed(0xDC, 9, new Wire().U32(ItemSerial).U32(notice).Bytes));

        Assert.Equal(queued ? 1 : 0, PacketHandlers.Handler.QueuedPropertyRequests);
    }

    [Fact]
    public void RevisionNotice_WithTooltipsOff_IsIgnored()
    {
        _client.World.ClientFeatures.TooltipsEnabled = false;

        // Nothing is cached for this serial, so the zero below cannot come from a matching
        // revision.
        _client.Handle(PacketBytes.Fixed(0xDC, 9, new Wire().U32(ItemSerial).U32(3).Bytes));

        Assert.Equal(0, PacketHandlers.Handler.QueuedPropertyRequests);
    }

    [Fact]
    public void Contains_MissingList_IsQueuedOnceAndSentByTheGameScene()
    {
        var scene = new Varnel.Engine.Scenes.GameScene(_client.World);
        _client.Client.Game.SetScene(scene);
        // Whatever was sent before this point must not count as the request.
        _client.Sent.Clear();

        Assert.False(_client.World.OPL.Contains(ItemSerial));
        // Asking twice before an update must still leave a single request, which Assert.Single
        // checks below.
        Assert.False(_client.World.OPL.Contains(ItemSerial));
        _client.Client.RunUpdates(1);

        byte[] request = Assert.Single(_client.Sent, p => p[0] == 0xD6);
        // Seven bytes: the id, the length 0x0007 and the four-byte serial.
        Assert.Equal(new Wire().Raw(0xD6, 0x00, 0x07).U32(ItemSerial).Bytes, request);
    }
}

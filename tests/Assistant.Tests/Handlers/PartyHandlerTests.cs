/*
 * Drives the handlers of the extended command 0xBF, the protocol extension 0xF0 and the ping
 * answer 0x73 with hand-built packets, and checks party, faction, stat locks, menus and map in the
 * mirror and its handlers. The tests share one rig field, but xUnit builds a new instance of the
 * class for each case, so no case sees another's state. Answers of the assistant are read from
 * `ToServer`, its messages from `ToClient`. Time moves in two steps: the clock is advanced, then
 * `Timer.Slice` runs what has become due.
 */
using System.Buffers.Binary;
using Body = Assistant.Tests.Handlers.MessageHandlersRig.Body;

namespace Assistant.Tests.Handlers;

using Assistant.Core;
using Assistant.Entry;
using Assistant.Handlers;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;
using Assistant.Status;
using Assistant.Timers;

/// <summary>The extended command, the protocol extension and the ping answer: party, invitations, positions, map, context menus, locks, features.</summary>
public sealed class PartyHandlerTests
{
    private const uint Ann = 0x0D05;
    private const uint Bob = 0x0D06;
    private readonly MessageHandlersRig _rig = new();

    /// <summary>
    /// Wraps a party command in the extended command: subcommand 6, then the command byte (1 list,
    /// 2 removal, 7 invitation in these tests), then its own fields.
    /// </summary>
    private static byte[] Party(int command, Body rest) => new Body().U16(6).U8(command).Raw(rest.ToArray()).Packet(0xBF);

    private static byte[] Invitation(uint from) => Party(7, new Body().U32(from));

    [Fact]
    public void AMemberList_ReplacesTheParty_WithoutThePlayer()
    {
        _rig.Receive(Party(1, new Body().U8(2).U32(Ann).U32(Bob)));
        // The second list names the player and Bob. Ann missing afterwards shows that the list
        // replaces the party instead of adding to it, and the player's own serial is left out.
        _rig.Receive(Party(1, new Body().U8(2).U32(MessageHandlersRig.PlayerSerial).U32(Bob)));

        Assert.Equal([Bob], _rig.Handlers.Party);
        // Bob's mobile is made after the list came, so `InParty` has to work for a member who had
        // no record at that time.
        Assert.True(_rig.Mobile(Bob, "Bob").InParty);
    }

    [Theory]
    [InlineData(130, true)]
    [InlineData(110, false)]
    public void ARemovedMember_LeavesTheMirrorOnlyWhenOutOfView(int x, bool removed)
    {
        _rig.Mobile(Ann, "Ann", x, 100);

        // A removal carries the number of remaining members, the removed serial and then the
        // remaining ones. Ann at x 130 is beyond the view and loses her record, since no more
        // positions will come for her; at x 110 she is still in sight and stays as an ordinary
        // mobile.
        _rig.Receive(Party(2, new Body().U8(1).U32(Ann).U32(Bob)));

        Assert.Equal(removed, _rig.Registry.FindMobile(Ann) == null);
        Assert.Equal([Bob], _rig.Handlers.Party);
    }

    public static TheoryData<string, bool, bool, bool, bool> InvitationCases => new()
    {
        // Auto-accept on and the inviter a party friend: accepted at once. Not known, or not a friend: left to the player.
        { "friend", true, true, true, true },
        { "friend, auto-accept off", false, true, true, false },
        { "stranger", true, true, false, false },
        { "not in the mirror", true, false, true, false },
    };

    [Theory]
    [MemberData(nameof(InvitationCases))]
    public void AnInvitation_IsAcceptedOnlyFromAKnownFriendWithAutoAcceptOn(string why, bool autoAccept, bool known, bool friend, bool accepted)
    {
        _rig.Options.AutoAcceptParty = autoAccept;
        // Makes party members count as friends, so adding Ann to the party below is enough to make
        // her one. She can be a friend without having a record, which is the last case of the
        // table.
        _rig.Options.FriendsParty = true;
        if (known)
        {
            _rig.Mobile(Ann, "Ann");
        }

        if (friend)
        {
            _rig.Registry.Party.Add(Ann);
        }

        _rig.Receive(Invitation(Ann));

        // `PartyLeader` holds the inviter while an invitation waits for an answer; 0 means that
        // none is pending.
        Assert.True(accepted == (_rig.Handlers.PartyLeader == 0), why);
        if (accepted)
        {
            byte[] accept = Assert.Single(_rig.ToServer);
            Assert.Equal(new AcceptParty(Ann).ToArray(), accept);
            byte[] line = Assert.Single(_rig.ToClient);
            // In the speech packet the hue is at 1 + 2 + 4 + 2 + 1 = 10. After it come 2 bytes of
            // font, 4 of language and 30 of name, so the big-endian text starts at 48.
            Assert.Equal(WorldMirror.ColorCode(MsgLevel.Info), BinaryPrimitives.ReadUInt16BigEndian(line.AsSpan(10)));
            Assert.Contains("Auto accepted party invite from: Ann", System.Text.Encoding.BigEndianUnicode.GetString(line, 48, line.Length - 48), StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(_rig.ToServer);
            Assert.Equal(Ann, _rig.Handlers.PartyLeader);
        }
    }

    /// <summary>
    /// The window runs from the first invitation, even when a later one takes its place. Ann
    /// invites at 0 s and Bob at 6 s; at 10.1 s Bob's is dropped too, though it is 4.1 s old.
    /// Nothing goes to the server, so running out is no refusal. A new invitation after that gets a
    /// full window: still pending after 9 s, gone after 10.1 s.
    /// </summary>
    [Fact]
    public void WithAutoAcceptOff_AnInvitationIsPendingTenSecondsFromTheFirstOfSeveral()
    {
        _rig.Receive(Invitation(Ann));
        _rig.Clock.Advance(TimeSpan.FromSeconds(6));
        Timer.Slice();
        _rig.Receive(Invitation(Bob));
        Assert.Equal(Bob, _rig.Handlers.PartyLeader);

        _rig.Clock.Advance(TimeSpan.FromSeconds(4.1));
        Timer.Slice();
        Assert.Equal(0u, _rig.Handlers.PartyLeader);
        Assert.Empty(_rig.ToServer);

        // The timer starts again for the next invitation.
        _rig.Receive(Invitation(Ann));
        _rig.Clock.Advance(TimeSpan.FromSeconds(9));
        Timer.Slice();
        Assert.Equal(Ann, _rig.Handlers.PartyLeader);
        _rig.Clock.Advance(TimeSpan.FromSeconds(1.1));
        Timer.Slice();
        Assert.Equal(0u, _rig.Handlers.PartyLeader);
    }

    [Fact]
    public void APartyPositionList_StopsAtTheFirstNonMember()
    {
        _rig.Registry.Party.Add(Ann);

        // Each entry is a serial, x, y and map, and a zero serial ends the list. Ann is a member
        // without a record, so one is made, marked as not visible and given the placeholder name.
        // Bob is no member and gets none.
        _rig.Receive(new Body().U8(1).U32(Ann).U16(300).U16(400).U8(0).U32(Bob).U16(10).U16(10).U8(0).U32(0).Packet(0xF0));

        QelMobile ann = _rig.Registry.FindMobile(Ann)!;
        Assert.Equal((new Point3D(300, 400, 0), false, PacketHandlers.NotSeenName), (ann.Position, ann.Visible, ann.Name));
        Assert.Null(_rig.Registry.FindMobile(Bob));
    }

    [Theory]
    [InlineData(0, 300, 400)]
    [InlineData(1, 0, 0)]
    public void AGuildPosition_OnAnotherMap_PutsTheMobileAtTheOrigin(int map, int x, int y)
    {
        // Height 7 is set beforehand because the packet has no height: on the player's map the old
        // 7 is kept with the new x and y, while on another map the whole position becomes 0, 0, 0.
        _rig.Mobile(Ann, "Ann").Position = new Point3D(1, 1, 7);

        _rig.Receive(new Body().U8(2).U8(1).U32(Ann).U16(300).U16(400).U8(map).U8(0).U32(0).Packet(0xF0));

        QelMobile ann = _rig.Registry.FindMobile(Ann)!;
        Assert.Equal(new Point3D(x, y, map == 0 ? 7 : 0), ann.Position);
        Assert.Equal("Ann", ann.Name);
        Assert.True(ann.Visible);
        Assert.Contains(Ann, _rig.Handlers.Faction);
    }

    /// <summary>
    /// The byte after the 2 tells the two lists apart. With 0 it is the full list of serials and
    /// replaces the faction; with 1 each serial has a location and is added. So the faction goes
    /// from Ann to Ann and Bob, then to Bob alone. `Order` sorts the serials so that the check does
    /// not depend on the set's own order.
    /// </summary>
    [Fact]
    public void AFullGuildList_ReplacesTheFaction_AndAListWithLocationsAddsToIt()
    {
        _rig.Receive(new Body().U8(2).U8(0).U32(Ann).U32(0).Packet(0xF0));
        _rig.Receive(new Body().U8(2).U8(1).U32(Bob).U16(1).U16(1).U8(0).U8(0).U32(0).Packet(0xF0));
        Assert.Equal([Ann, Bob], _rig.Handlers.Faction.Order());

        _rig.Receive(new Body().U8(2).U8(0).U32(Bob).U32(0).Packet(0xF0));
        Assert.Equal([Bob], _rig.Handlers.Faction);
        Assert.True(_rig.Handlers.IsFriend(Bob));
    }

    [Fact]
    public void AFeatureMask_ForbidsItsFeatures()
    {
        // A set bit forbids the feature with that number. The low 32 bits are in the second word,
        // so the shift works for numbers below 32. The next bit is checked too, to show that the
        // mask is not taken as all or nothing.
        _rig.Receive(new Body().U8(0xFE).U32(0).U32(1u << FeatureBit.AutoOpenDoors).Packet(0xF0));

        Assert.False(_rig.Runtime.Client.AllowBit(FeatureBit.AutoOpenDoors));
        Assert.True(_rig.Runtime.Client.AllowBit(FeatureBit.AutoOpenDoors + 1));
    }

    [Fact]
    public void TheStatLocks_AreReadForThePlayerOnly()
    {
        // Another mobile's locks: 0x3F would set all three to 3, so the strength lock staying up
        // shows that the serial is checked before the byte is used.
        _rig.Receive(new Body().U16(0x19).U8(2).U32(Ann).U8(0).U8(0x3F).Packet(0xBF));
        Assert.Equal(LockType.Up, _rig.Handlers.Dialogs!.StrLock);

        // Two bits for each stat, strength highest: 0x24 is 10 01 00 in binary, so strength is 2
        // (locked), dexterity 1 (down) and intelligence 0 (up).
        _rig.Receive(new Body().U16(0x19).U8(2).U32(MessageHandlersRig.PlayerSerial).U8(0).U8(0x24).Packet(0xBF));

        PlayerDialogState d = _rig.Handlers.Dialogs;
        Assert.Equal((LockType.Locked, LockType.Down, LockType.Up), (d.StrLock, d.DexLock, d.IntLock));
    }

    [Fact]
    public void AContextMenu_ReplacesTheEntitysEntries_SkippingTheHueOfFlaggedOnes_AndMissingEntriesReadAsZero()
    {
        QelMobile ann = _rig.Mobile(Ann, "Ann");
        ann.ContextMenu.Add(new KeyValuePair<ushort, ushort>(9, 9));

        // The count says three entries but two follow. The first has flag 0x02, so a hue (0x22)
        // comes after its flags and must be skipped, or it would be read as the next entry's
        // index. The missing third reads as 0, 0 instead of failing, and the old 9, 9 is gone.
        _rig.Receive(new Body().U16(0x14).U16(2).U32(Ann).U8(3).U16(1).U16(6100).U16(0x02).U16(0x22).U16(2).U16(6101).U16(0).Packet(0xBF));

        Assert.Equal([new(1, 6100), new(2, 6101), new(0, 0)], ann.ContextMenu);
    }

    [Fact]
    public void AContextMenuForAnUnknownObject_ChangesNothing()
    {
        // The serial is in the item range and has no record. The menu must be dropped without
        // making one to hold it.
        _rig.Receive(new Body().U16(0x14).U16(2).U32(0x40000999).U8(1).U16(1).U16(6100).U16(0).Packet(0xBF));

        Assert.Null(_rig.Registry.FindItem(0x40000999));
    }

    [Fact]
    public void AMapChange_MovesThePlayerToTheMap()
    {
        _rig.Receive(new Body().U16(8).U8(3).Packet(0xBF));

        Assert.Equal(3, _rig.Registry.Player!.Map);
    }

    [Fact]
    public void ThePingAnswer_IsBlockedOnlyWhenItAnswersTheAssistantsOwnPing()
    {
        // Collects what the assistant sends by itself, so that the sequence number of its ping can
        // be read from byte 1 of the last packet.
        _rig.Runtime.Actions.SendToServer = p => _rig.ToServer.Add(p.ToArray()[..p.Length]);
        _rig.Runtime.Ping.StartPing(1);
        byte seq = _rig.ToServer[^1][1];

        // An answer with another number belongs to a ping of the client and has to reach it; the
        // cast lets 255 + 1 wrap to 0. The answer with the assistant's own number is held back, as
        // the client never asked for it.
        Assert.False(_rig.Receive([0x73, unchecked((byte)(seq + 1))]));
        Assert.True(_rig.Receive([0x73, seq]));
    }
}

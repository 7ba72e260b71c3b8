/*
 * Sends client packets through a HandlersRig and checks what the assistant makes of them: the
 * recorded script lines, whether the packet is blocked, what it sends itself, and the player
 * record. The constructor builds the same small world for each case, with a pack on the player, a
 * bag in the pack and ore in the bag, and turns recording on. Send and Receive return true when
 * the packet is kept from going on to the server or the client. Pass and the clock move time on,
 * which the queues need before they send anything. Two tests replace the static SendToClient slot
 * to read the text shown to the player.
 */
using System.Buffers.Binary;

using Body = Assistant.Tests.Handlers.MessageHandlersRig.Body;

namespace Assistant.Tests.Handlers;

using Assistant.Actions;
using Assistant.Agents;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Handlers;
using Assistant.Mirror;
using Assistant.Scripting;
using Assistant.Targets;

/// <summary>The client's requests: the lines the recorder gets, uses and moves routed through the assistant's queues, the dismount guard, skills and casts.</summary>
public sealed class ClientRequestTests
{
    /// <summary>
    /// The three nest: the ore lies in the bag and the bag in the pack. The bag's serial also
    /// appears in decimal in the cast cases, where 1073742096 is 0x40000110.
    /// </summary>
    private const uint Pack = 0x40000100;
    private const uint Bag = 0x40000110;
    private const uint Ore = 0x40000120;

    private readonly HandlersRig _r = new();

    public ClientRequestTests()
    {
        // Built from the outside in, because each item looks its container up in the registry and
        // would find null there in another order.
        _r.Worn(Pack, 0x0E75, Layer.Backpack);
        _r.Item(Bag, 0x0E76, _r.Registry.FindItem(Pack));
        _r.Item(Ore, 0x0EED, _r.Registry.FindItem(Bag), amount: 20);
        // Indexes 0 to 54 exist, so 55 is the first skill that is missing. The quote in the name
        // at 30 is there to test how recorded text is quoted.
        _r.Data.Skills.AddRange(Enumerable.Range(0, 55).Select(i => i switch
        {
            21 => "Hiding",
            47 => "Stealth",
            30 => "Animal 'Lore",
            _ => $"Skill{i}",
        }));
        _r.Scripting.Recording = true;

        // The skill actions keep the last skill the client used.
        ((AssistantAutomation)_r.Runtime.Automation).Equipment.Skills.Initialize();
    }

    private SpellTable Spells => ((AssistantAutomation)_r.Runtime.Automation).Equipment.Spells;

    /// <summary>
    /// The body of a drop request. A destination of 0xFFFFFFFF means the ground, and then x and y
    /// are world coordinates instead of a place inside a container.
    /// </summary>
    private static byte[] Drop(uint serial, int x, int y, int z, uint destination) =>
        new Body().U32(serial).U16(x).U16(y).U8(z).U8(0).U32(destination).Fixed(0x08);

    /// <summary>
    /// In 0x81 the high bit makes the step a run and the low bits give the direction. The 20 in the
    /// move lines is not in the packet but comes from the ore's amount. Menu numbers are written in
    /// decimal, so 0x0EED becomes 3821 and 0x21 becomes 33. Text with a single quote is put in
    /// double quotes, and when it holds both kinds the inner double quotes are dropped. An empty
    /// list means the request must write nothing, as with unknown objects, a count of 2001 switches
    /// or layer 25.
    /// </summary>
    public static TheoryData<string, byte[], string[]> RecordedCases => new()
    {
        { "walk north-east", new Body().U8(1).U8(0).PadTo(6).Fixed(0x02), ["walk 'Right'"] },
        { "run north-east", new Body().U8(0x81).U8(0).PadTo(6).Fixed(0x02), ["run 'Right'"] },
        { "use an item", new Body().U32(Bag).Fixed(0x06), ["useobject 0x40000110"] },
        { "use an unknown object", new Body().U32(0x40000999).Fixed(0x06), [] },
        { "drop into a bag", Drop(Ore, 30, 40, 0, Bag), ["moveitem 0x40000120 0x40000110 30 40 0 20"] },
        { "drop on the ground", Drop(Ore, 102, 100, 0, 0xFFFFFFFF), ["moveitem 0x40000120 'ground' 102 100 0 20"] },
        { "drop of an unknown item", Drop(0x40000999, 1, 1, 0, Bag), [] },
        {
            "answer a gump with two switches",
            new Body().U32(0x40000050).U32(0x1F4).U32(2).U32(2).U32(10).U32(20).U32(0).Packet(0xB1),
            ["waitforgump 0x1F4 15000", "replygump 0x1F4 2 10 20"]
        },
        {
            "answer a gump with too many switches",
            new Body().U32(0x40000050).U32(0x1F4).U32(2).U32(2001).Packet(0xB1),
            []
        },
        { "pick from a menu", new Body().U32(0x40000050).U16(7).U16(2).U16(0x0EED).U16(0x21).Fixed(0x7D), ["menuresponse 2 3821 33"] },
        { "use a skill", new Body().U8(0x24).AsciiZ("21 0").Packet(0x12), ["useskill 'Hiding'"] },
        { "use a skill with a quote in its name", new Body().U8(0x24).AsciiZ("30 0").Packet(0x12), ["useskill \"Animal 'Lore\""] },
        { "use a skill the data lacks", new Body().U8(0x24).AsciiZ("60 0").Packet(0x12), [] },
        { "equip on the player", new Body().U32(Ore).U8(1).U32(HandlersRig.PlayerSerial).Fixed(0x13), ["equipitem 16 RightHand"] },
        { "equip on the mount layer", new Body().U32(Ore).U8(25).U32(HandlersRig.PlayerSerial).Fixed(0x13), [] },
        { "context menu on the player", new Body().U16(0x15).U32(HandlersRig.PlayerSerial).U16(3).Packet(0xBF), ["contextmenu 'self' 3"] },
        { "context menu on a bag", new Body().U16(0x15).U32(Bag).U16(12).Packet(0xBF), ["contextmenu 0x40000110 12"] },
        {
            "answer a prompt with a quote",
            new Body().U32(0x20).U32(7).U32(0).Ascii("ENU", 4).UnicodeZ("Tom's", bigEndian: false).Packet(0xC2),
            ["promptresponse \"Tom's\""]
        },
        {
            "answer a prompt with both quotes",
            new Body().U32(0x20).U32(7).U32(0).Ascii("ENU", 4).UnicodeZ("it's \"x\"", bigEndian: false).Packet(0xC2),
            ["promptresponse \"it's x\""]
        },
    };

    /// <summary>
    /// xUnit creates the class anew for each row, so Lines holds what this one request wrote and
    /// nothing from other rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(RecordedCases))]
    public void WhileRecording_EachRequestWritesItsLines(string what, byte[] request, string[] lines)
    {
        _r.Send(request);
        Assert.True(lines.SequenceEqual(_r.Scripting.Lines), $"{what}: {string.Join(" | ", _r.Scripting.Lines)}");
    }

    [Fact]
    public void WithTheRecorderOff_NothingIsWritten_ButThePlayerRecordStillFollows()
    {
        _r.Scripting.Recording = false;
        // 0x82 is a running step, the high bit, in direction 2, which the record must show as East
        // without the run bit.
        _r.Send(new Body().U8(0x82).U8(0).PadTo(6).Fixed(0x02));
        _r.Send(new Body().U8(0x24).AsciiZ("21 0").Packet(0x12));
        _r.Send(new Body().U32(Bag).Fixed(0x06));
        Assert.Empty(_r.Scripting.Lines);
        Assert.Equal((Direction.East, 21, Bag), (_r.Player.Direction, _r.Player.LastSkill, _r.Player.LastObject));
    }

    [Theory]
    [InlineData("typed lines from a container to the ground", 0x40000110u, true, 0xFFFFFFFFu, 102, 100, 0, "movetypeoffset 0xEED 0x40000110 'ground' 2 0 0 -1 20")]
    [InlineData("typed lines from the world into a bag", 0u, false, 0x40000110u, 30, 40, 0, "movetype 0xEED 'world' 0x40000110 30 40 0 -1 20")]
    public void TypedMoveLines_NameTheSourceAndTheDestination(string what, uint source, bool fromContainer, uint destination, int x, int y, int z, string line)
    {
        var at = new Point3D(x, y, z);
        // Ground targets are written as an offset from the player at 100, 100, so 102, 100 becomes
        // "2 0"; places inside a container stay as they are.
        if (destination == 0xFFFFFFFF)
        {
            at = new Point3D(x - 100, y - 100, z);
        }

        Assert.True(line == RequestLines.MoveType(0x0EED, source, fromContainer, destination, at, 20), what);
    }

    /// <summary>
    /// The world flag yields 'world', a container its serial, and with neither the line ends after
    /// the -1.
    /// </summary>
    [Theory]
    [InlineData(true, 0u, " 'world'")]
    [InlineData(false, 0x40000110u, " 0x40000110")]
    [InlineData(false, 0u, "")]
    public void TypedUseLines_NameWhereTheObjectLies(bool world, uint container, string tail) =>
        Assert.Equal("usetype 0x0EED -1" + tail, RequestLines.UseType(0x0EED, world, container));

    /// <summary>
    /// A lift is forgotten in two ways, and both are tried: by the drop that completes it and by
    /// the server's refusal, packet 0x27. Otherwise a later drop could be recorded with the wrong
    /// source.
    /// </summary>
    [Fact]
    public void ALiftThenADrop_RecordTheContainerItCameFrom_AndForgetItAfterwards()
    {
        _r.Send(new Body().U32(Ore).U16(20).Fixed(0x07));
        Assert.Equal(Bag, _r.Runtime.Handlers.ParentLiftedSerial);
        _r.Send(Drop(Ore, 102, 100, 0, 0xFFFFFFFF));
        Assert.Null(_r.Runtime.Handlers.ParentLifted);

        _r.Send(new Body().U32(Ore).U16(20).Fixed(0x07));
        _r.Receive(new Body().U8(0).Fixed(0x27));
        Assert.Null(_r.Runtime.Handlers.ParentLifted);
    }

    [Fact]
    public void WithTheQueueOn_TheClientsUseAndMoveAreBlocked_AndTheQueueSendsThemInstead()
    {
        _r.Options.UseObjectsQueue = true;
        Assert.True(_r.Send(new Body().U32(Bag).Fixed(0x06)));
        Assert.True(_r.Send(new Body().U32(Ore).U16(20).Fixed(0x07)));
        // The lift needs time to leave the queue before the drop is asked for; the check below
        // relies on the order use, lift, drop.
        _r.Pass(2000);
        Assert.True(_r.Send(Drop(Ore, 30, 40, 0, Bag)));
        _r.Pass(2000);

        Assert.Equal([0x06, 0x07, 0x08], _r.Sent.Select(p => p[0]));
        // The serial follows the id byte, so this shows that the queue lifted the ore the client
        // asked for.
        Assert.Equal(Ore, BinaryPrimitives.ReadUInt32BigEndian(_r.Sent[1].AsSpan(1)));
        Assert.True(_r.Registry.FindItem(Ore)!.IsNew);
    }

    [Fact]
    public void TheServersRefusalOfTheAssistantsOwnLift_IsKeptFromTheClient_OfTheClientsOwnItIsNot()
    {
        _r.Runtime.DragDrop.Drag(_r.Registry.FindItem(Ore)!, 20);
        _r.Pass(10);

        // Every refusal of the assistant's own lift is kept, up to the last attempt, after which the move is given up.
        for (int attempt = 1; attempt <= DragDropManager.LiftAttempts; attempt++)
        {
            // The serial is held while a lift awaits its answer and drops to 0 with the refusal.
            // The pass at the end of the round gives the next attempt time to go out.
            Assert.Equal(Ore, _r.Runtime.DragDrop.HoldingSerial);
            Assert.True(_r.Receive(new Body().U8(1).Fixed(0x27)), $"refusal {attempt}");
            Assert.Equal(0u, _r.Runtime.DragDrop.HoldingSerial);
            _r.Pass(1000);
        }

        // Time has passed after the last refusal too, so an equal count also shows that no further
        // attempt followed.
        Assert.Equal(DragDropManager.LiftAttempts, _r.Sent.Count(p => p[0] == 0x07));

        _r.Options.UseObjectsQueue = true;
        _r.Send(new Body().U32(Ore).U16(20).Fixed(0x07));
        _r.Pass(2000);
        // This lift began with the client, so the client has to hear that it failed, even though
        // the queue sent it.
        Assert.False(_r.Receive(new Body().U8(1).Fixed(0x27)));
    }

    /// <summary>
    /// The first row has all three conditions and is blocked; each other row takes one away, so
    /// each is shown to be needed.
    /// </summary>
    [Theory]
    [InlineData("war mode on the mount", true, true, true, true)]
    [InlineData("peace", true, false, true, false)]
    [InlineData("no mount", true, true, false, false)]
    [InlineData("guard off", false, true, true, false)]
    public void DoubleClickingOneselfMountedInWarMode_IsBlocked_WhenTheGuardIsOn(string what, bool guard, bool war, bool mounted, bool blocked)
    {
        _r.Options.PreventDismount = guard;
        _r.Player.Warmode = war;
        if (mounted)
        {
            _r.Worn(0x40000130, 0x3EA2, Layer.Mount);
        }

        var lines = new List<string>();
        Varnel.Network.FennickClient.SendToClient = (ref byte[] data, ref int length) =>
        {
            // The text starts at byte 48 and ends with a two-byte terminator, hence length - 50.
            // "Dismount Blocked" has 16 characters, 32 bytes, in a message of 82.
            lines.Add(System.Text.Encoding.BigEndianUnicode.GetString(data, 48, length - 50));
            return true;
        };
        Assert.True(blocked == _r.Send(new Body().U32(HandlersRig.PlayerSerial).Fixed(0x06)), what);
        Assert.Equal(blocked ? ["Dismount Blocked"] : [], lines);
        // A blocked use must leave no line in the script, while one that goes through is recorded
        // as usual.
        Assert.True(blocked == (_r.Scripting.Lines.Count == 0), what);
    }

    [Fact]
    public void UsingStealthWhileHidden_StartsTheStepCountAndTheSkillTimer()
    {
        _r.Player.ProcessPacketFlags(0x80);
        // False means the request still goes on to the server; the assistant only watches it and
        // starts its own counts.
        Assert.False(_r.Send(new Body().U8(0x24).AsciiZ("47 0").Packet(0x12)));
        Assert.True(_r.Runtime.Stealth.Hidden);
        Assert.True(_r.Runtime.Skill.Running);
        Assert.Equal(47, _r.Player.LastSkill);
    }

    /// <summary>
    /// The recorded name is the table's in lower case without spaces, so "Gate Travel" becomes
    /// 'gatetravel'. The number may come by itself, from the book with an optional target in
    /// decimal, or in the extended command. Text that is no number and a number the table lacks,
    /// such as 99, write nothing.
    /// </summary>
    public static TheoryData<string, byte[], string[]> CastCases => new()
    {
        { "by number", new Body().U8(0x56).AsciiZ("52").Packet(0x12), ["cast 'gatetravel'"] },
        { "from the book at a target", new Body().U8(0x27).AsciiZ("29 1073742096").Packet(0x12), ["cast 'greaterheal' 0x40000110"] },
        { "from the book, no target", new Body().U8(0x27).AsciiZ("29").Packet(0x12), ["cast 'greaterheal'"] },
        { "a name for a number", new Body().U8(0x56).AsciiZ("gate").Packet(0x12), [] },
        { "no such spell", new Body().U8(0x56).AsciiZ("99").Packet(0x12), [] },
        { "from the extended command", new Body().U16(0x1C).U16(1).U32(0x40000140).U16(4).Packet(0xBF), ["cast 'heal'"] },
    };

    [Theory]
    [MemberData(nameof(CastCases))]
    public void ACastTheClientSends_IsRecordedByTheSpellTablesName(string what, byte[] request, string[] lines)
    {
        // Loaded before the request, because the recorded names are looked up here. The second
        // number of each spell is the one the packets carry: 4, 29 and 52.
        Spells.Load([("Heal", new Spell(2, 4, 1, "In Mani", [])), ("Greater Heal", new Spell(2, 29, 4, "In Vas Mani", [])), ("Gate Travel", new Spell(0, 52, 7, "Vas Rel Por", []))]);
        _r.Send(request);
        Assert.True(lines.SequenceEqual(_r.Scripting.Lines), $"{what}: {string.Join(" | ", _r.Scripting.Lines)}");
    }

    /// <summary>
    /// Both rows go through the same cast, cursor and answer; the spell number is all that differs,
    /// so it alone decides whether the gate count starts.
    /// </summary>
    [Theory]
    [InlineData(52, true)]
    [InlineData(51, false)]
    public void AimingTheGateSpell_StartsTheGateCount(int spell, bool running)
    {
        // The spell table keeps the cast; the targeting reads it through the mirror's view of the world.
        _r.Targeting.Initialize();
        Spells.Initialize();
        _r.Send(new Body().U8(0x56).AsciiZ(spell.ToString(System.Globalization.CultureInfo.InvariantCulture)).Packet(0x12));
        Assert.Equal(spell, _r.Targeting.World.LastSpell);
        _r.Clock.Advance(TimeSpan.FromSeconds(1));
        // The server's cursor arrives after the cast and carries the id 0x77, and the client's
        // answer below repeats it. The order matters, since the cursor is tied to the spell cast
        // before it.
        _r.Receive(new Body().U8(1).U32(0x77).U8(0).PadTo(18).Fixed(0x6C));
        _r.Send(new Body().U8(1).U32(0x77).U8(0).U32(0).U16(105).U16(100).U16(0).U16(0).Fixed(0x6C));
        Assert.Equal(running, _r.Runtime.Gate.Running);
        // Holds in both rows: the cursor's id is remembered as a spell's target whichever spell
        // was cast.
        Assert.Equal(0x77u, _r.Targeting.SpellTargetID);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ClickingAPartyMember_ShowsThemAsAFriend_WhenPartyMembersCount(bool inParty, bool shown)
    {
        _r.Options.FriendsParty = true;
        _r.Mobile(0x20, 101, 101);
        if (inParty)
        {
            _r.Registry.Party.Add(0x20);
        }

        // Placing the mobile may already have shown something, so the list is emptied to leave
        // only what the click causes.
        _r.ToClient.Clear();
        Assert.False(_r.Send(new Body().U32(0x20).Fixed(0x09)));
        // Looks for a 0xAE message with the clicked mobile's serial, which sits at byte 3, after
        // the id and the two length bytes.
        Assert.Equal(shown, _r.ToClient.Any(p => p[0] == 0xAE && HandlersRig.U32At(p, 3) == 0x20));
    }

    [Fact]
    public void ClickingAListedFriend_ShowsThemAsOne()
    {
        ((AssistantAutomation)_r.Runtime.Automation).Equipment.Friends.FriendDictionary[0x21] = "Brenna";
        _r.Mobile(0x21, 101, 101);
        var lines = new List<string>();
        Varnel.Network.FennickClient.SendToClient = (ref byte[] data, ref int length) =>
        {
            // The same layout as in the dismount test: "[Friend]" is 16 bytes of text in a message
            // of 66.
            lines.Add(System.Text.Encoding.BigEndianUnicode.GetString(data, 48, length - 50));
            return true;
        };
        _r.Send(new Body().U32(0x21).Fixed(0x09));
        Assert.Equal(["[Friend]"], lines);
    }

    [Fact]
    public void SkillLocks_AndTheClientsCharacterName_ReachThePlayerRecord()
    {
        _r.Send(new Body().U16(5).U8(2).Packet(0x3A));
        // Skills end at 54, so this index is one past the last; it must neither throw nor disturb
        // the lock set before.
        _r.Send(new Body().U16(55).U8(2).Packet(0x3A));
        Assert.Equal(LockType.Locked, _r.Player.Skills[5].Lock);

        // The name is a field of 30 bytes that starts 9 bytes into the body. The padding to 105
        // gives the body its full length, and the id byte comes on top.
        _r.Send(new Body().PadTo(9).Ascii("Corwin", 30).PadTo(105).Fixed(0xF8));
        Assert.Equal("Corwin", _r.Registry.OrigPlayerName);
    }
}

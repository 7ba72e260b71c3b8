/*
 * Drives a test world's target manager through whole cursor cycles: a cursor is raised with
 * SetTargeting or SetTargetingMulti, then answered with Target or TargetLast, or withdrawn, and
 * the packets captured in the world's Sent list are compared with the manager's state. Answers and
 * cancels share packet 0x6C, so counting that id tells whether either reached the server. Sending
 * an answer lowers the cursor, so a test raises a new one before it expects another answer. The
 * tests share one InputWorld, while each makes and disposes its own SceneWorld.
 */
using System.Buffers.Binary;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;
using static Varnel.Tests.Engine.Scenes.InputFixture;

namespace Varnel.Tests.Game.Managers;

/// <summary>The answers the target cursor gives: the bytes sent, the last target kept, the question before a criminal act, the client's own cursors and house placement.</summary>
public sealed class TargetManagerAnswerTests(InputWorld shared) : IClassFixture<InputWorld>
{
    /// <summary>
    /// Serials from 0x4000_0000 up are items and lower ones mobiles. No item is created for Deed;
    /// it serves as the cursor id of house placement and as the serial given to the designer.
    /// </summary>
    private const uint Orc = 0x0000_0200;
    private const uint Crate = 0x4000_0300;
    private const uint Deed = 0x4000_0400;

    /// <summary>
    /// The default Innocent makes a harmful act raise the criminal question, so tests that need a
    /// harmful answer sent at once pass Murderer. The coordinates 42, 41 and -3 differ from one
    /// another so that swapped packet fields would show.
    /// </summary>
    private static Mobile AddOrc(SceneWorld w, NotorietyFlag notoriety = NotorietyFlag.Innocent)
    {
        Mobile orc = WorldBuilder.AddMobile(w.World, Orc, 42, 41, -3);
        orc.Graphic = 0x11;
        orc.Name = "Grusk";
        orc.NotorietyFlag = notoriety;
        return orc;
    }

    private static int Cursors(SceneWorld w) => w.SentWithId(0x6C);

    /// <summary>
    /// The flag tells whether a packet goes out. SetTargetClientSide is settled in the client, so
    /// it lowers the cursor and records the target without an answer.
    /// </summary>
    public static TheoryData<CursorTarget, bool> EntityStates => new()
    {
        { CursorTarget.Object, true },
        { CursorTarget.Position, true },
        { CursorTarget.MultiPlacement, true },
        { CursorTarget.HueCommandTarget, true },
        { CursorTarget.SetTargetClientSide, false },
    };

    [Theory]
    [MemberData(nameof(EntityStates))]
    public void EntityAnswer_SendsTheEntitysOwnPlace_KeepsItAsLastAnswer_AndRecordsTheTarget(CursorTarget state, bool sends)
    {
        using SceneWorld w = NewWorld(shared);
        AddOrc(w, NotorietyFlag.Murderer);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(state, 0x0A0B_0C0D, TargetType.Harmful);

        targets.Target(Orc);

        Assert.False(targets.IsTargeting);
        Assert.True(targets.LastTargetInfo.IsEntity);
        // A target picked by serial keeps filler in its place fields, 0xFFFF and -128, because the
        // position in the packet is read from the entity itself.
        Assert.Equal((Orc, (ushort)0xFFFF, (ushort)0xFFFF, (sbyte)-128, (ushort)0xFFFF),
            (targets.LastTargetInfo.Serial, targets.LastTargetInfo.X, targets.LastTargetInfo.Y, targets.LastTargetInfo.Z, targets.LastTargetInfo.Graphic));
        if (!sends)
        {
            Assert.Equal(0, Cursors(w));
            Assert.Equal(new byte[TargetManager.AnswerLength], targets.LastAnswer.ToArray());
            return;
        }

        byte[] p = Last(w, 0x6C);
        // Byte 1 is 0 for an entity in each of the sending states, even Position. After it come
        // the cursor id, high byte first, and the act, 1 for Harmful.
        Assert.Equal(new byte[] { 0x6C, 0, 0x0A, 0x0B, 0x0C, 0x0D, 1 }, p[..7]);
        Assert.Equal(((byte)0, Orc, (ushort)42, (ushort)41, (short)-3, (ushort)0x11), TargetAnswer(p));
        Assert.Equal(p, targets.LastAnswer.ToArray());
        Assert.True(Mouse.CancelDoubleClick);
    }

    /// <summary>
    /// The player is answered like another entity but not stored, so the orc stays the last target.
    /// The orc has to be targeted first, or there would be nothing to see kept.
    /// </summary>
    [Fact]
    public void TargetingThePlayer_SendsTheAnswer_ButKeepsTheLastTarget()
    {
        using SceneWorld w = NewWorld(shared);
        AddOrc(w, NotorietyFlag.Murderer);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.Object, 1, TargetType.Neutral);
        targets.Target(Orc);

        targets.SetTargeting(CursorTarget.Object, 2, TargetType.Beneficial);
        targets.Target(WorldBuilder.PlayerSerial);

        Assert.Equal(WorldBuilder.PlayerSerial, TargetAnswer(Last(w, 0x6C)).Serial);
        Assert.Equal(Orc, targets.LastTargetInfo.Serial);
        Assert.Equal(WorldBuilder.PlayerSerial, SerialOf(Last(w, 0x34)[5..])); // its status, as it is not the last target
        Assert.False(targets.IsTargeting);
    }

    /// <summary>
    /// Graphic 0 is bare land: an Object cursor refuses it and stays up, while a Position cursor
    /// takes it with z unchanged. On the table, version 0x07010400 adds a height, 10 + 3 = 13, and
    /// 0x07000800 keeps 10; the Tall tile stays at 10 even for the newer version. The sum is cut to
    /// a signed byte, so 126 + 3 = 129 goes out as -127.
    /// </summary>
    [Theory]
    [InlineData(CursorTarget.Object, 0, (short)5, 0x07010400u, false, (short)0)]
    [InlineData(CursorTarget.Position, 0, (short)5, 0x07010400u, true, (short)5)]
    [InlineData(CursorTarget.Position, 0, (short)-7, 0x07010400u, true, (short)-7)]
    [InlineData(CursorTarget.Object, Table, (short)10, 0x07010400u, true, (short)13)]
    [InlineData(CursorTarget.Object, Table, (short)10, 0x07000800u, true, (short)10)]
    [InlineData(CursorTarget.Position, WorldBuilder.Tiles.Tall, (short)10, 0x07010400u, true, (short)10)]
    [InlineData(CursorTarget.Object, Table, (short)126, 0x07010400u, true, (short)-127)]
    public void PositionAnswer_RefusesBareLandForAnObjectCursor_AndStandsOnSurfacesForNewerClients(
        CursorTarget state, ushort graphic, short z, uint version, bool sends, short sentZ)
    {
        // A client of its own: the second file manager, read as another version, replaces the tile tables its client reads.
        using SceneWorld w = NewWorld();
        using var files = new QelFileManager((ClientVersion)version, w.World.Qel!.BasePath);
        TargetManager targets = new World(files).TargetManager;
        // The manager under test belongs to a second world built on the versioned files, yet its
        // packets are still captured by the first, which is why Cursors(w) can count them.
        targets.SetTargeting(state, 0x55, TargetType.Neutral);

        targets.Target(graphic, 41, 41, z);

        Assert.Equal(sends ? 1 : 0, Cursors(w));
        Assert.Equal(!sends, targets.IsTargeting);
        if (sends)
        {
            byte[] p = Last(w, 0x6C);
            Assert.Equal(((byte)1, 0u, (ushort)41, (ushort)41, sentZ, graphic), TargetAnswer(p));
            Assert.Equal(p, targets.LastAnswer.ToArray());
            Assert.False(targets.LastTargetInfo.IsEntity);
            Assert.Equal((graphic, (sbyte)sentZ), (targets.LastTargetInfo.Graphic, targets.LastTargetInfo.Z));
        }
    }

    /// <summary>
    /// Repeating a target writes a new seven-byte header and reuses the bytes after it. The second
    /// cursor differs in state, id and act, so a stale header would show: byte 1 goes from 0 to 1
    /// and the id from 0x10 to 0x0102_0304.
    /// </summary>
    [Fact]
    public void TargetLast_AnswersANewCursorWithTheLastTarget_UnderTheNewIdActAndState()
    {
        using SceneWorld w = NewWorld(shared);
        AddOrc(w, NotorietyFlag.Murderer);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.Object, 0x10, TargetType.Neutral);
        targets.Target(Orc);
        byte[] first = Last(w, 0x6C);

        targets.SetTargeting(CursorTarget.Position, 0x0102_0304, TargetType.Harmful);
        targets.TargetLast();

        byte[] again = Last(w, 0x6C);
        Assert.Equal(2, Cursors(w));
        Assert.Equal(new byte[] { 0x6C, 1, 0x01, 0x02, 0x03, 0x04, 1 }, again[..7]);
        Assert.Equal(first[7..], again[7..]);
        Assert.Equal(again, targets.LastAnswer.ToArray());
        Assert.False(targets.IsTargeting);
        Assert.True(Mouse.CancelDoubleClick);
    }

    /// <summary>
    /// With no cursor up, TargetLast sends nothing. With one up but no earlier answer, the header
    /// is filled in as usual, here id 9 and act 2, and the target fields stay zero.
    /// </summary>
    [Fact]
    public void TargetLast_BeforeAnyTargetSendsEmptyTargetFields_AndWithNoCursorNothing()
    {
        using SceneWorld w = NewWorld(shared);
        TargetManager targets = w.World.TargetManager;
        targets.TargetLast();
        Assert.Equal(0, Cursors(w));

        targets.SetTargeting(CursorTarget.Object, 9, TargetType.Beneficial);
        targets.TargetLast();

        byte[] p = Last(w, 0x6C);
        Assert.Equal(TargetManager.AnswerLength, p.Length);
        Assert.Equal(new byte[] { 0x6C, 0, 0, 0, 0, 9, 2 }, p[..7]);
        Assert.All(p[7..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void TargetLast_KeepsItsAnswerReadable_WhenTheConnectionCiphersWhatItSendsInPlace()
    {
        using SceneWorld w = NewWorld(shared);
        AddOrc(w, NotorietyFlag.Murderer);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.Object, 1, TargetType.Neutral);
        targets.Target(Orc);
        // Each message is copied for the test before its buffer is overwritten, as a cipher
        // working in place would do. If the manager handed over the very buffer it keeps the
        // answer in, the first repeat would ruin it and the second, under cursor 3, would send
        // 0xAA bytes.
        NetClientExt.Sender = (_, message, _, _) =>
        {
            w.Sent.Add(message.ToArray());
            message.Fill(0xAA);
        };

        targets.SetTargeting(CursorTarget.Object, 2, TargetType.Neutral);
        targets.TargetLast();
        targets.SetTargeting(CursorTarget.Object, 3, TargetType.Neutral);
        targets.TargetLast();

        Assert.Equal(Orc, TargetAnswer(Last(w, 0x6C)).Serial);
        Assert.Equal(3u, BinaryPrimitives.ReadUInt32BigEndian(Last(w, 0x6C).AsSpan(2)));
    }

    /// <summary>
    /// A harmful act asks when the player is Innocent or Ally, the other is Innocent and the first
    /// query flag is on. A beneficial act asks when the other is Gray, Criminal or Murderer and the
    /// second flag is on. A Neutral act is sent at once even with both flags on.
    /// </summary>
    [Theory]
    [InlineData(NotorietyFlag.Innocent, NotorietyFlag.Innocent, TargetType.Harmful, true, false, true)]
    [InlineData(NotorietyFlag.Ally, NotorietyFlag.Innocent, TargetType.Harmful, true, false, true)]
    [InlineData(NotorietyFlag.Innocent, NotorietyFlag.Innocent, TargetType.Harmful, false, false, false)]
    [InlineData(NotorietyFlag.Murderer, NotorietyFlag.Innocent, TargetType.Harmful, true, false, false)]
    [InlineData(NotorietyFlag.Innocent, NotorietyFlag.Criminal, TargetType.Harmful, true, true, false)]
    [InlineData(NotorietyFlag.Innocent, NotorietyFlag.Innocent, TargetType.Neutral, true, true, false)]
    [InlineData(NotorietyFlag.Innocent, NotorietyFlag.Gray, TargetType.Beneficial, true, true, true)]
    [InlineData(NotorietyFlag.Innocent, NotorietyFlag.Criminal, TargetType.Beneficial, false, true, true)]
    [InlineData(NotorietyFlag.Innocent, NotorietyFlag.Murderer, TargetType.Beneficial, true, true, true)]
    [InlineData(NotorietyFlag.Innocent, NotorietyFlag.Murderer, TargetType.Beneficial, true, false, false)]
    [InlineData(NotorietyFlag.Innocent, NotorietyFlag.Innocent, TargetType.Beneficial, true, true, false)]
    public void CriminalAct_AsksFirstOnlyWhenTheProfileWantsIt_AndKeepsTheCursorUp(
        NotorietyFlag self, NotorietyFlag other, TargetType act, bool harmfulQuery, bool beneficialQuery, bool asks)
    {
        using SceneWorld w = NewWorld(shared);
        w.Profile.EnabledCriminalActionQuery = harmfulQuery;
        w.Profile.EnabledBeneficialCriminalActionQuery = beneficialQuery;
        w.World.Player!.NotorietyFlag = self;
        AddOrc(w, other);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.Object, 3, act);

        targets.Target(Orc);

        QuestionGump? question = UIManager.GetGump<QuestionGump>();
        Assert.Equal(asks, question != null);
        Assert.Equal(asks, targets.IsTargeting);
        Assert.Equal(asks ? 0 : 1, Cursors(w));
        // The target is recorded before the question is settled, so it is kept even when no answer
        // has gone out yet.
        Assert.Equal(Orc, targets.LastTargetInfo.Serial);
        if (asks)
        {
            Assert.Equal("This may flag\nyou criminal!", question!.Message);
        }
    }

    /// <summary>
    /// After a No, the next click raises the question afresh, and a Yes sends the answer for the
    /// orc. While a question is still open, a further click is sent directly: the first question
    /// stays on screen and no second one joins it. The two answers counted at the end are the Yes
    /// under cursor 3 and that further click under cursor 4.
    /// </summary>
    [Fact]
    public void CriminalQuestion_YesSendsTheAnswer_NoLeavesTheCursorUp_AndASecondClickGoesOutWithoutAsking()
    {
        using SceneWorld w = NewWorld(shared);
        w.World.Player!.NotorietyFlag = NotorietyFlag.Innocent;
        AddOrc(w);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.Object, 3, TargetType.Harmful);

        targets.Target(Orc);
        UIManager.GetGump<QuestionGump>()!.Answer(false);
        Assert.True(targets.IsTargeting);
        Assert.Equal(0, Cursors(w));

        targets.Target(Orc);
        UIManager.GetGump<QuestionGump>()!.Answer(true);
        Assert.False(targets.IsTargeting);
        Assert.Equal(((byte)0, Orc, (ushort)42, (ushort)41, (short)-3, (ushort)0x11), TargetAnswer(Last(w, 0x6C)));

        targets.SetTargeting(CursorTarget.Object, 4, TargetType.Harmful);
        targets.Target(Orc);
        QuestionGump open = UIManager.GetGump<QuestionGump>()!;
        targets.Target(Orc);
        Assert.Single(UIManager.Gumps.OfType<QuestionGump>(), g => !g.IsDisposed);
        Assert.Equal(2, Cursors(w));
        Assert.False(targets.IsTargeting);
        Assert.False(open.IsDisposed);
    }

    /// <summary>
    /// A question belongs to the cursor that raised it. Cursor 3 is cancelled and 8 raised before
    /// the Yes, which must then do nothing; otherwise it would answer cursor 8 with a target picked
    /// for a harmful act.
    /// </summary>
    [Fact]
    public void CriminalQuestion_AYesAfterTheServerWithdrewTheCursor_SendsNothing()
    {
        using SceneWorld w = NewWorld(shared);
        w.World.Player!.NotorietyFlag = NotorietyFlag.Innocent;
        AddOrc(w);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.Object, 3, TargetType.Harmful);
        targets.Target(Orc);

        targets.SetTargeting(CursorTarget.Object, 3, TargetType.Cancel); // echoed as one cancel
        targets.SetTargeting(CursorTarget.Object, 8, TargetType.Beneficial);
        UIManager.GetGump<QuestionGump>()!.Answer(true);

        Assert.Equal(1, Cursors(w));
        Assert.Equal((byte)TargetType.Cancel, Last(w, 0x6C)[6]);
        Assert.True(targets.IsTargeting);
        Assert.Equal(8u, targets.CursorID);
    }

    /// <summary>
    /// The echo mixes old and new: state 1 comes from the cancelling call, id 7 from the cursor
    /// that was up, and the act is 3. The serial is zero and x and y are 0xFFFF. Afterwards the
    /// manager holds id 0x20 although no cursor is up.
    /// </summary>
    [Fact]
    public void ServerCancel_WhileUp_SendsOneCancelWithTheNewStateAndOldId_AndKeepsTheNewId()
    {
        using SceneWorld w = NewWorld(shared);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.Object, 7, TargetType.Harmful);

        targets.SetTargeting(CursorTarget.Position, 0x20, TargetType.Cancel);

        byte[] p = Assert.Single(w.Sent, s => s[0] == 0x6C);
        Assert.Equal(new byte[] { 0x6C, 1, 0, 0, 0, 7, 3, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0, 0, 0, 0 }, p);
        Assert.False(targets.IsTargeting);
        Assert.Equal(0x20u, targets.CursorID);
    }

    /// <summary>
    /// Grabbing uses the pick-up packet 0x07 and the drop packet 0x08, both sent within Target even
    /// for an amount of 3. The pack is placed on the player with the Backpack layer so that the
    /// drop has a container; x and y go out as 0xFFFF.
    /// </summary>
    [Fact]
    public void GrabCursor_MovesTheItemIntoTheBackpack_WithoutATargetAnswer()
    {
        using SceneWorld w = NewWorld(shared);
        Item pack = WorldBuilder.AddInside(w.World, 0x4000_0001, w.World.Player!);
        pack.Layer = Layer.Backpack;
        Item crate = WorldBuilder.AddItem(w.World, Crate, 41, 40);
        crate.Amount = 3;
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.Grab, 0, TargetType.Neutral);

        targets.Target(Crate);

        Assert.False(targets.IsTargeting);
        Assert.Equal(0, Cursors(w));
        Assert.Equal(Crate, SerialOf(Last(w, 0x07)));
        Assert.Equal((Crate, (ushort)0xFFFF, (ushort)0xFFFF, (sbyte)0, pack.Serial), Drop(Last(w, 0x08)));
    }

    /// <summary>
    /// The crate's serial is written to the journal in decimal, 1073742592. The orc is refused, so
    /// GrabBagSerial stays 0 and no such line appears. Nothing is sent in either case.
    /// </summary>
    [Theory]
    [InlineData(Crate, true)]
    [InlineData(Orc, false)]
    public void SetGrabBagCursor_TakesOnlyAnItem_AndLowersTheCursorEitherWay(uint serial, bool taken)
    {
        using SceneWorld w = NewWorld(shared);
        AddOrc(w);
        WorldBuilder.AddItem(w.World, Crate, 41, 40);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.SetGrabBag, 0, TargetType.Neutral);

        targets.Target(serial);

        Assert.Equal(taken ? Crate : 0u, w.Profile.GrabBagSerial);
        Assert.Equal(taken, Varnel.Game.Managers.JournalManager.Entries.Any(e => e.Text.Contains(Crate.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)));
        Assert.False(targets.IsTargeting);
        Assert.Empty(w.Sent);
    }

    /// <summary>
    /// The choice changes the ignore list, which holds the character's name, and the server still
    /// gets a packet under the id the cursor was raised with.
    /// </summary>
    [Fact]
    public void IgnoreCursor_IgnoresTheCharacterGiven_AndCancelsWithTheServer()
    {
        using SceneWorld w = NewWorld(shared);
        AddOrc(w);
        SelectedObject.Object = w.World.Player; // the pointer is elsewhere; the serial given decides
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.IgnorePlayerTarget, CursorType.Target, TargetType.Neutral);

        targets.Target(Orc);

        Assert.Contains("Grusk", w.World.IgnoreManager.IgnoredCharsList);
        Assert.False(targets.IsTargeting);
        byte[] p = Last(w, 0x6C);
        Assert.Equal(CursorType.Target, BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(2)));
    }

    /// <summary>
    /// The deed's serial doubles as the cursor id and comes back in the cancel packet. The preview
    /// is the house registered under serial 0. Cancelling removes it, resets the designer's tool
    /// fields and returns the manager to the Object state with id 0.
    /// </summary>
    [Fact]
    public void HousePlacement_RaisesTheDeedsCursor_AndCancellingDropsThePreviewAndTheDesignerTools()
    {
        using SceneWorld w = NewWorld(shared);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargetingMulti(Deed, 0x64, 2, 3, 4, 0x21);
        Assert.Equal((true, CursorTarget.MultiPlacement, TargetType.Neutral, Deed), (targets.IsTargeting, targets.TargetingState, targets.TargetingType, targets.CursorID));
        Assert.Equal(((ushort)0x64, (ushort)2, (ushort)3, (ushort)4, (ushort)0x21),
            (targets.MultiTargetInfo!.Model, targets.MultiTargetInfo.XOff, targets.MultiTargetInfo.YOff, targets.MultiTargetInfo.ZOff, targets.MultiTargetInfo.Hue));
        w.World.HouseManager.Add(0, new House(w.World, 0, 0, false));
        var designer = new HouseCustomizationManager(w.World, Deed) { Erasing = true, SeekTile = true, CombinedStair = true, SelectedGraphic = 0x99 };
        w.World.CustomHouseManager = designer;

        targets.CancelTarget();

        Assert.False(w.World.HouseManager.TryGetHouse(0, out _));
        Assert.Equal((false, false, false, (ushort)0), (designer.Erasing, designer.SeekTile, designer.CombinedStair, designer.SelectedGraphic));
        byte[] p = Last(w, 0x6C);
        Assert.Equal((byte)CursorTarget.MultiPlacement, p[1]);
        Assert.Equal(Deed, BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(2)));
        Assert.Equal((false, CursorTarget.Object, 0u, (MultiTargetInfo?)null), (targets.IsTargeting, targets.TargetingState, targets.CursorID, targets.MultiTargetInfo));
    }

    /// <summary>
    /// Answering drops the preview and the multi data as cancelling does, but CursorID keeps the
    /// deed instead of returning to 0. Bare land, graphic 0, is accepted here, which an Object
    /// cursor would refuse.
    /// </summary>
    [Fact]
    public void HousePlacement_PositionAnswer_CarriesTheDeed_AndClearingLeavesAnObjectCursorState()
    {
        using SceneWorld w = NewWorld(shared);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargetingMulti(Deed, 0x64, 0, 0, 0, 0);
        w.World.HouseManager.Add(0, new House(w.World, 0, 0, false));

        targets.Target(0, 30, 31, 0);

        byte[] p = Last(w, 0x6C);
        Assert.Equal(Deed, BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(2)));
        Assert.Equal(((byte)1, 0u, (ushort)30, (ushort)31, (short)0, (ushort)0), TargetAnswer(p));
        Assert.Equal((false, CursorTarget.Object, Deed, (MultiTargetInfo?)null), (targets.IsTargeting, targets.TargetingState, targets.CursorID, targets.MultiTargetInfo));
        Assert.False(w.World.HouseManager.TryGetHouse(0, out _));
    }

    /// <summary>
    /// Reset differs from CancelTarget in telling the server nothing. A second cursor is raised so
    /// that there is a live one to drop, and the packets are counted after that, so the earlier
    /// answer is not mistaken for one sent by Reset.
    /// </summary>
    [Fact]
    public void Reset_GoesIdleSilently_AndTheLastTargetSurvives()
    {
        using SceneWorld w = NewWorld(shared);
        AddOrc(w, NotorietyFlag.Murderer);
        TargetManager targets = w.World.TargetManager;
        targets.SetTargeting(CursorTarget.Object, 1, TargetType.Neutral);
        targets.Target(Orc);
        byte[] kept = targets.LastAnswer.ToArray();
        targets.SetTargeting(CursorTarget.Position, 2, TargetType.Harmful);
        int sent = w.Sent.Count;

        targets.Reset();

        Assert.Equal(sent, w.Sent.Count);
        Assert.Equal((false, CursorTarget.Object, 0u, TargetType.Neutral), (targets.IsTargeting, targets.TargetingState, targets.CursorID, targets.TargetingType));
        Assert.Equal(Orc, targets.LastTargetInfo.Serial);
        Assert.Equal(kept, targets.LastAnswer.ToArray());
    }
}

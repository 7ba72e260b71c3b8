/*
 * Plays raw cursor and answer packets through the runtime's switchboard and reads the outcome from
 * three records of the rig: packets sent to the client, packets sent to the server, and messages
 * said to the player. ServerCursor returns true when the cursor reaches the client, and
 * ClientAnswer, ClientGround and ClientCancel return true when the answer reaches the server, so
 * false means the assistant kept the packet. A server cursor is opened before it is answered, and
 * the answers given earlier in a test become the last-target records that later steps rely on.
 * Time moves only when a test advances the rig's clock or calls Slice.
 */
namespace Assistant.Tests.Targets;

using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Network;
using Assistant.Seam;
using Assistant.Targets;

/// <summary>Targeting against the cursors and answers that pass the switchboard: which cursor a spell takes, what is refused, blocked, queued and re-offered.</summary>
public sealed class TargetingTests
{
    /// <summary>
    /// These serials differ from the rig's player serial, 0x100, which TryGetMobile resolves before
    /// it looks in the dictionary. An answer on a serial that was never added is sent with the
    /// player's own position.
    /// </summary>
    private const uint Foe = 0x2001;
    private const uint Friend = 0x2002;
    private const uint Other = 0x2003;

    /// <summary>
    /// xUnit creates the class anew for each case, so the clock, the mobiles and the lists of
    /// packets start fresh.
    /// </summary>
    private readonly TargetingRig _rig = new();

    private Targeting Targets => _rig.Targets;

    /// <summary>
    /// A cursor that comes too early does not use up the cast: with 0.4 and 1.0 the first is passed
    /// over and cursor 2 is taken. Once one is taken, later cursors do not displace it, so 0.6, 1.0
    /// and 2.0 give cursor 1.
    /// </summary>
    public static TheoryData<double[], uint> SpellWindows => new()
    {
        // Seconds after the cast at which cursors 1, 2, ... arrive; the id the spell's cursor becomes (0 none).
        { [0.4], 0 },
        { [0.5], 1 },
        { [2.9], 1 },
        { [3.0], 0 },
        { [0.4, 1.0], 2 },
        { [0.6, 1.0, 2.0], 1 },
    };

    [Theory]
    [MemberData(nameof(SpellWindows))]
    public void OnlyTheFirstCursorFromHalfASecondToUnderThreeAfterACast_IsTheSpells(double[] arrivals, uint spellCursor)
    {
        // Cast stamps the current clock time and sets SpellTargetID to 0, so a 0 at the end means
        // that no cursor was taken.
        _rig.Cast(25);
        double at = 0;
        for (int i = 0; i < arrivals.Length; i++)
        {
            // Arrivals count from the cast while the clock only takes steps, so the difference is
            // advanced: 0.4 and 1.0 become steps of 0.4 and 0.6.
            _rig.Clock.Advance(TimeSpan.FromSeconds(arrivals[i] - at));
            at = arrivals[i];
            // Ids start at 1 because 0 stands for no cursor in the expected values.
            _rig.ServerCursor((uint)(i + 1));
        }

        Assert.Equal(spellCursor, Targets.SpellTargetID);
    }

    /// <summary>
    /// The first two rows are refused. Each later row changes one condition of the first, the
    /// spell, the poison, the option or the shard's permission, and that alone lets the answer
    /// through.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool, bool> HealCases => new()
    {
        // Case, spell, target poisoned, option on, shard allows it, then whether the answer is refused.
        { "heal on a poisoned mobile", 4, true, true, true, true },
        { "greater heal on a poisoned mobile", 29, true, true, true, true },
        { "cure on a poisoned mobile", 11, true, true, true, false },
        { "heal on a healthy mobile", 4, false, true, true, false },
        { "option off", 4, true, false, true, false },
        { "shard forbids the check", 4, true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(HealCases))]
    public void AHealThroughTheSpellsCursor_OnAPoisonedMobile_IsRefusedAndTheCursorShownAgain(string what, int spell, bool poisoned, bool option, bool allowed, bool refused)
    {
        _rig.AddMobile(Friend, 2, 0, poisoned);
        _rig.Options.BlockInvalidHeal = option;
        // A set bit forbids the check, so a shard that allows it sends 0.
        _rig.Runtime.Client.SetFeatures(allowed ? 0 : 1UL << FeatureBit.BlockHealPoisoned);
        _rig.Cast(spell);
        // One second lies inside the window from half a second to under three, which makes cursor
        // 7 the spell's own.
        _rig.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(_rig.ServerCursor(7, flags: 2));
        // Emptied so that ClientCursors below holds only what the answer itself causes to be put
        // up.
        _rig.ToClient.Clear();

        bool reached = _rig.ClientAnswer(7, Friend, 2);

        Assert.True(reached == !refused, what);
        Assert.Equal(refused, _rig.Said.Contains("Warning: " + Targeting.HealBlockedMessage));
        // The cursor is shown again with the id and flags the server gave it, so the player's next
        // answer still fits the server's request.
        Assert.Equal(refused ? [(7u, false, (byte)2)] : [], _rig.ClientCursors);
        Assert.Equal(refused, Targets.HasTarget);
        if (refused)
        {
            // A later cursor is no longer the spell's: the same answer passes.
            Assert.True(_rig.ServerCursor(8));
            Assert.True(_rig.ClientAnswer(8, Friend));
        }
    }

    [Fact]
    public void ACancelOfAWithdrawnCursor_OrOfAnInternalOne_NeverReachesTheServer_ButAPlainCancelDoes()
    {
        Assert.True(_rig.ServerCursor(5));
        // This withdraws the cursor on the client only, with flags 3; the server's request is
        // still open.
        Targets.CancelClientTarget();
        Assert.Equal([(5u, false, (byte)3)], _rig.ClientCursors);

        Assert.False(_rig.ClientCancel(5));
        // No internal cursor was opened in this test: the id alone is enough to keep the cancel
        // from the server.
        Assert.False(_rig.ClientCancel(Targeting.InternalId));

        Assert.True(_rig.ServerCursor(6));
        Assert.True(_rig.ClientCancel(6));
        Assert.False(Targets.HasTarget);
    }

    public static TheoryData<string, byte, byte, bool, bool, uint> SmartCases => new()
    {
        // Case, smart mode, cursor kind, harmful and beneficial records kept, then the serial last target answers with.
        { "smart, harmful cursor", 3, 1, true, true, Foe },
        { "smart, beneficial cursor", 3, 2, true, true, Friend },
        { "smart, neutral cursor", 3, 0, true, true, Other },
        { "smart, harmful cursor, no harmful record", 3, 1, false, true, Other },
        { "smart, beneficial cursor, no beneficial record", 3, 2, true, false, Other },
        { "smart off, harmful cursor", 0, 1, true, true, Other },
    };

    [Theory]
    [MemberData(nameof(SmartCases))]
    public void SmartLastTarget_AnswersWithTheRecordOfTheCursorsKind_ElseThePlainLastTarget(string what, byte smart, byte kind, bool harmful, bool beneficial, uint serial)
    {
        _rig.AddMobile(Foe, 1, 0);
        _rig.AddMobile(Friend, 0, 1);
        _rig.AddMobile(Other, 1, 1);
        // Each cursor gets the next id. With both records kept the last cursor is number 4, with
        // one left out it is number 3.
        uint id = 1;
        if (harmful)
        {
            _rig.ServerCursor(id, flags: 1);
            _rig.ClientAnswer(id++, Foe, 1);
        }

        if (beneficial)
        {
            _rig.ServerCursor(id, flags: 2);
            _rig.ClientAnswer(id++, Friend, 2);
        }

        // The neutral answer comes last, so Other is the plain last target while the harmful and
        // beneficial records keep Foe and Friend. The fallback rows therefore expect Other.
        _rig.ServerCursor(id);
        _rig.ClientAnswer(id++, Other);
        _rig.Options.SmartTarget = smart;
        // The answers that built the records went to the server too, unless cleared here they
        // would be counted with the one under test.
        _rig.ToServer.Clear();

        _rig.ServerCursor(id, flags: kind);
        Targets.LastTarget();

        // The position is compared as well as the serial, so the answer must carry the place of
        // the chosen mobile and not that of another record.
        Assert.True(_rig.ServerAnswers.SequenceEqual([(id, serial, _rig.Mobiles[serial].Position.X, _rig.Mobiles[serial].Position.Y)]), $"{what}: {string.Join(", ", _rig.ServerAnswers)}");
        Assert.False(Targets.HasTarget);
    }

    [Fact]
    public void AGroundLastTarget_OnACursorThatTakesNoGround_IsRefusedWithAWarning_AndTheCursorStays()
    {
        Assert.True(_rig.ServerCursor(1, ground: true));
        // A ground answer goes out with serial 0 and becomes the last target used below.
        Targets.Target(new Point3D(105, 98, 5), forceQ: false);
        Assert.Equal([(1u, 0u, 105, 98)], _rig.ServerAnswers);

        Assert.True(_rig.ServerCursor(2));
        Targets.LastTarget();

        // Still the one answer to cursor 1: nothing was sent for cursor 2.
        Assert.Single(_rig.ServerAnswers);
        Assert.Contains("Warning: " + Targeting.NoGroundMessage, _rig.Said);
        Assert.True(Targets.HasTarget);
        Assert.True(Targets.HasTargetType("system"));

        // The same record on a cursor that takes ground goes out.
        Assert.True(_rig.ServerCursor(3, ground: true));
        Targets.LastTarget();
        Assert.Equal((3u, 0u, 105, 98), _rig.ServerAnswers[^1]);
    }

    /// <summary>
    /// The range is 5, so each row starts one tile too far. In the last row (-5, 5) later counts as
    /// in range, which shows that the two offsets are neither added up nor measured as a straight
    /// diagonal.
    /// </summary>
    [Theory]
    [InlineData(6, 0)]
    [InlineData(0, -6)]
    [InlineData(-6, 6)]
    public void AnOutOfRangeLastTarget_IsRefusedAndQueued_AndFiresWhenTheMobileComesInRange(int dx, int dy)
    {
        _rig.Options.SmartTargetRange = true;
        _rig.Options.SmartTargetRangeValue = 5;
        _rig.Options.UseTargetQueue = true;
        _rig.AddMobile(Foe, 1, 1);
        _rig.ServerCursor(1);
        _rig.ClientAnswer(1, Foe);
        // Adding the same serial again overwrites its entry, which moves the mobile after it was
        // recorded as last target at (1, 1).
        _rig.AddMobile(Foe, dx, dy);

        _rig.ServerCursor(2);
        Targets.LastTarget();

        Assert.Empty(_rig.ServerAnswers);
        Assert.Contains("Warning: " + Targeting.OutOfRangeMessage, _rig.Said);
        Assert.Same(Targets.LastTargetAction, Targets.Queued);

        // Sign keeps a zero offset at zero: (6, 0) becomes (5, 0), so the answer is expected at
        // (105, 100).
        _rig.AddMobile(Foe, Math.Sign(dx) * 5, Math.Sign(dy) * 5);
        // Changing the rig's dictionary notifies nobody, so the range check is called by hand.
        // Cursor 2 is still open and takes the queued answer.
        Targets.CheckLastTargetRange(Foe);

        (uint id, uint serial, int x, int y) = _rig.ServerAnswers[^1];
        Assert.Equal((2u, Foe, 100 + (Math.Sign(dx) * 5), 100 + (Math.Sign(dy) * 5)), (id, serial, x, y));
        Assert.Null(Targets.Queued);
    }

    [Fact]
    public void AClientCancelOfAnInternalCursor_CallsItsCancel_AndTheDisplacedServerCursorComesBack()
    {
        var calls = new List<string>();
        Assert.True(_rig.ServerCursor(9, ground: true, flags: 1));
        // The internal cursor takes the place of server cursor 9 on the client. ToClient records
        // only what the assistant sends itself, so cursor 9, which was merely let through, is not
        // in the list below.
        Targets.OneTimeTarget(false, (ground, serial, p, gfx) => calls.Add($"target {serial:X}"), () => calls.Add("cancel"));
        Assert.Equal([(Targeting.InternalId, false, (byte)0)], _rig.ClientCursors);
        _rig.ToClient.Clear();

        Assert.False(_rig.ClientCancel(Targeting.InternalId));
        // The callback and the returning cursor are looked for only after a timer slice has run.
        _rig.Slice();

        Assert.Equal(["cancel"], calls);
        // The cursor comes back as it was opened: same id, ground allowed, harmful.
        Assert.Equal([(9u, true, (byte)1)], _rig.ClientCursors);
        Assert.True(Targets.ServerTarget);
        Assert.Empty(_rig.ToServer);

        // The re-offered cursor answered by the player reaches the server as usual.
        Assert.True(_rig.ClientAnswer(9, Foe, 1));
    }

    [Fact]
    public void AnInternalCursorsAnswer_GoesToItsCallback_NotToTheServer()
    {
        var calls = new List<string>();
        // The first argument lets this cursor take ground, which the answer below needs.
        Targets.OneTimeTarget(true, (ground, serial, p, gfx) => calls.Add($"{ground} {serial:X} {p}"), () => calls.Add("cancel"));

        Assert.False(_rig.ClientGround(Targeting.InternalId, 120, 130, -2));
        _rig.Slice();

        // The serial is 0 for ground, and the height of -2 survives because the packet carries it
        // as a signed value.
        Assert.Equal(["True 0 (120 130 -2)"], calls);
        Assert.False(Targets.HasTarget);
        Assert.Empty(_rig.ToServer);
    }

    [Fact]
    public void ANewServerCursor_AbandonsAnInternalOne_AndTheClientsLaterCancelOfItStaysHere()
    {
        var calls = new List<string>();
        Targets.OneTimeTarget(false, (_, _, _, _) => calls.Add("target"), () => calls.Add("cancel"));

        Assert.True(_rig.ServerCursor(4));

        // No slice is run here: the cancel callback has already been called by the time the
        // server's cursor has passed.
        Assert.Equal(["cancel"], calls);
        Assert.Contains("Error: " + Targeting.ServerCancelMessage, _rig.Said);
        Assert.False(Targets.Intercepting);
        Assert.True(Targets.HasTargetType("system"));
    }

    /// <summary>
    /// A forced request is queued without a message; an unforced one tells the player.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AQueuedTargetSelf_AnswersTheNextCursorWithThePlayer_WhichTheClientNeverSees(bool forced, bool said)
    {
        _rig.Options.UseTargetQueue = true;

        // No cursor is open yet, so the action waits in the queue for the next one.
        Targets.TargetSelf(forced);
        bool shown = _rig.ServerCursor(3);

        Assert.False(shown);
        Assert.Equal([(3u, TargetingRig.PlayerSerial, 100, 100)], _rig.ServerAnswers);
        // "Force" is the name of the message level, which the rig writes before the text, and has
        // nothing to do with the forced argument.
        Assert.Equal(said, _rig.Said.Contains("Force: Queued Target Self"));
        Assert.Null(Targets.Queued);
        Assert.False(Targets.HasTarget);
    }

    [Fact]
    public void WithoutTheQueueOption_TargetSelfWithNoCursorDoesNothing_AndOnACursorAnswersAtOnce()
    {
        // UseTargetQueue is left as the rig finds it, and the request is dropped instead of
        // waiting for cursor 11.
        Targets.TargetSelf();
        Assert.Null(Targets.Queued);

        Assert.True(_rig.ServerCursor(11));
        Targets.TargetSelf();

        Assert.Equal([(11u, TargetingRig.PlayerSerial, 100, 100)], _rig.ServerAnswers);
        // The client had already shown this cursor, so it has to be withdrawn there once the
        // assistant has answered it. A queued answer needs no such step.
        Assert.Equal([(11u, false, (byte)3)], _rig.ClientCursors);
    }

    [Fact]
    public void AnAnswerOnThePlayer_IsNoLastTarget()
    {
        _rig.AddMobile(Foe, 1, 0);
        _rig.ServerCursor(1);
        _rig.ClientAnswer(1, Foe);

        _rig.ServerCursor(2);
        // The answer itself reaches the server as usual; only the last-target records pass over
        // the player.
        Assert.True(_rig.ClientAnswer(2, TargetingRig.PlayerSerial));

        Assert.Equal(Foe, Targets.LastTargetInfo!.Serial);
        Assert.Equal(Foe, Targets.LastGroundTarget!.Serial);
    }

    [Fact]
    public void TheServerKind_IsACursorTheClientDoesNotShow()
    {
        Assert.False(Targets.HasTargetType("any"));
        _rig.ServerCursor(1, flags: 1);
        Assert.True(Targets.HasTargetType("system"));
        Assert.True(Targets.HasTargetType("harmful"));

        // Cursor 1 stays open for the server, but changes from the "system" kind to the "server"
        // kind once the client no longer shows it.
        Targets.CancelClientTarget();

        Assert.True(Targets.HasTargetType("server"));
        Assert.False(Targets.HasTargetType("system"));
        Assert.False(Targets.HasTargetType("beneficial"));
    }

    public static TheoryData<string, uint, uint> Combatants => new()
    {
        // What the server names as the player's combatant, and the serial the attack action then asks for (0: no request).
        { "a mobile", Foe, Foe },
        { "an item serial", 0x4000_0001, 0x4000_0001 },
        { "the player", TargetingRig.PlayerSerial, 0 },
        { "nobody", 0, 0 },
        { "past the serials", 0x8000_0001, 0 },
    };

    [Theory]
    [MemberData(nameof(Combatants))]
    public void TheServersCombatant_IsWhatTheAttackActionAsksFor_ButNeverThePlayer(string what, uint named, uint attacked)
    {
        // The serial follows the packet id with its high byte first: 0x2001 becomes AA 00 00 20
        // 01.
        byte[] combatant = [0xAA, (byte)(named >> 24), (byte)(named >> 16), (byte)(named >> 8), (byte)named];
        int length = combatant.Length;
        Assert.True(_rig.Runtime.Client.OnRecv(ref combatant, ref length));

        // Runs the action by its registered name, with no key bound or pressed.
        AssistantAutomation.Current!.HotKeys.PlayFunc("combat.attack.lastcombatant", null);

        byte[][] attacks = [.. _rig.ToServer.Where(p => p[0] == 0x05)];
        // Single throws on a second attack request, so a duplicate fails the case as well as a
        // wrong serial.
        Assert.True(attacked == 0 ? attacks.Length == 0 : attacks.Single().SequenceEqual(new byte[] { 0x05, (byte)(attacked >> 24), (byte)(attacked >> 16), (byte)(attacked >> 8), (byte)attacked }), what);
    }

    [Theory]
    [InlineData(0, Other)]
    [InlineData(3, Foe)]
    public void AttackingTheLastTarget_TakesTheLastHarmfulOneUnderSmartTargeting(byte smart, uint attacked)
    {
        _rig.AddMobile(Foe, 1, 0);
        _rig.AddMobile(Other, 0, 1);
        _rig.ServerCursor(1, flags: 1);
        _rig.ClientAnswer(1, Foe, 1);
        _rig.ServerCursor(2);
        // This later, neutral answer makes Other the plain last target; Foe stays the harmful
        // record, which is used only in smart mode.
        _rig.ClientAnswer(2, Other);
        _rig.Options.SmartTarget = smart;

        AssistantAutomation.Current!.HotKeys.PlayFunc("combat.attack.lasttarget", null);

        // The serial starts right after the packet id, at offset 1.
        Assert.Equal(attacked, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(_rig.ToServer.Single(p => p[0] == 0x05).AsSpan(1)));
    }
}

/*
 * Feeds 0x3A packets to a started client and checks what they change: the player's skills, the
 * skill name table, the system messages and the skills windows. Entry and Packet build the bytes,
 * HandlerClient handles them, and the tests read the results from the world, UIManager and the
 * collected messages. The byte after the frame selects the list type, which decides whether ids
 * count from 0 or 1, whether entries carry a cap and whether a window may open. The world comes
 * from a class fixture and UIManager is static, so the constructor sets both up for each test.
 */
using Varnel.Tests.Game;
using TestShard;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The skill packet of every list type on a started client whose player has the forged data's 58 skills.</summary>
public sealed class SkillPacketTests : IDisposable, IClassFixture<SharedClientWorld>
{
    private readonly HandlerClient _client;
    private readonly List<MessageEventArgs> _messages = [];

    public SkillPacketTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        // Windows are static state, and several tests count them, so any left open earlier would
        // spoil the result.
        UIManager.Clear();
        _client.World.MessageManager.MessageReceived += (_, e) => _messages.Add(e);
    }

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Looked up through the player on each use, so a test sees the array as it stands after the
    /// packet; a player must exist.
    /// </summary>
    private Skill[] Skills => _client.World.Player!.Skills;

    private static byte[] Packet(byte type, Wire body) => PacketBytes.Variable(0x3A, new Wire().U8(type).Raw(body.Bytes).Bytes);

    // One entry: id, value, base, lock, and the cap when the list type carries one.
    private static Wire Entry(Wire w, int id, int value, int baseValue, int lockState, int? cap = null)
    {
        // Appends to the Wire it is given and returns the same one, which lets calls be nested or
        // the result ignored. An entry takes 7 bytes, or 9 with a cap, so the cap must match the
        // list type or the following entries are read out of step.
        w.U16(id).U16(value).U16(baseValue).U8(lockState);
        return cap is { } c ? w.U16(c) : w;
    }

    /// <summary>
    /// Values are in tenths, so 505 is 50.5. In types 0 and 2 ids start at 1, and id 3 lands at
    /// index 2; in the other types the id is the index. An entry without a cap leaves the skill at
    /// 1000, and lock bytes 0, 1 and 2 mean up, down and locked.
    /// </summary>
    public static TheoryData<string, byte, byte[], int, int, int, int, Lock> Lists => new()
    {
        // case, list type, body, index written, value, base, cap, lock
        { "full list, ids from 1", 0x00, Entry(new Wire(), 3, 505, 500, 1).Bytes, 2, 505, 500, 1000, Lock.Down },
        { "list, ids from 0, with caps", 0x01, Entry(new Wire(), 3, 505, 500, 2, 900).Bytes, 3, 505, 500, 900, Lock.Locked },
        { "full list with caps, ids from 1", 0x02, Entry(new Wire(), 3, 1, 2, 0, 1200).Bytes, 2, 1, 2, 1200, Lock.Up },
        { "list of type 3, with caps", 0x03, Entry(new Wire(), 0, 7, 6, 0, 800).Bytes, 0, 7, 6, 800, Lock.Up },
        { "one skill with cap", 0xDF, Entry(new Wire(), 57, 1000, 999, 2, 1100).Bytes, 57, 1000, 999, 1100, Lock.Locked },
        { "one skill", 0xFF, Entry(new Wire(), 0, 123, 120, 1).Bytes, 0, 123, 120, 1000, Lock.Down },
        { "an unknown list type reads like type 1 without caps", 0x07, Entry(new Wire(), 4, 10, 9, 0).Bytes, 4, 10, 9, 1000, Lock.Up },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void ListTypes_WriteTheSkillAtItsIndex(string name, byte type, byte[] body, int index, int value, int baseValue, int cap, Lock lockState)
    {
        _client.Handle(PacketBytes.Variable(0x3A, [type, .. body]));

        Skill skill = Skills[index];
        Assert.True((value, baseValue, cap, lockState) == (skill.ValueFixed, skill.BaseFixed, skill.CapFixed, skill.Lock),
            $"{name}: got {skill.ValueFixed}/{skill.BaseFixed}/{skill.CapFixed}/{skill.Lock}");
    }

    [Fact]
    public void FullList_StopsAtTheIdZero()
    {
        Wire body = Entry(Entry(Entry(new Wire(), 1, 11, 11, 0), 2, 22, 22, 0), 0, 0, 0, 0);
        // Sits after the id 0 that ends the list, so index 3 must stay 0. Ids 1 and 2 land at
        // indexes 0 and 1.
        Entry(body, 4, 44, 44, 0);

        _client.Handle(Packet(0x00, body));

        Assert.Equal([11, 22, 0, 0], Skills.Take(4).Select(s => (int)s.ValueFixed));
    }

    [Fact]
    public void List_WritesEveryEntryToTheEnd_AndSkipsIdsPastThePlayersSkills()
    {
        // The player's ids run from 0 to 57, so 58 has no skill. Its remaining 7 bytes must still
        // be read, or id 2 behind it would be taken from the wrong place.
        Wire body = Entry(Entry(Entry(new Wire(), 1, 11, 11, 0, 1000), 58, 99, 99, 0, 1000), 2, 22, 22, 0, 1000);

        _client.Handle(Packet(0x01, body));

        Assert.Equal([0, 11, 22], Skills.Take(3).Select(s => (int)s.ValueFixed));
    }

    [Fact]
    public void SingleSkill_ReadsOnlyTheFirstEntry()
    {
        // The second entry is well formed, so only the list type can keep index 2 at 0.
        Wire body = Entry(Entry(new Wire(), 1, 11, 11, 0), 2, 22, 22, 0);

        _client.Handle(Packet(0xFF, body));

        Assert.Equal([0, 11, 0], Skills.Take(3).Select(s => (int)s.ValueFixed));
    }

    [Fact]
    public void AnIdWithNothingAfterIt_EndsTheList()
    {
        // The packet ends after the id, where a value should follow; the handler must neither fail
        // nor write a skill.
        _client.Handle(Packet(0x01, new Wire().U16(5)));

        Assert.All(Skills, s => Assert.Equal(0, s.ValueFixed));
    }

    /// <summary>
    /// The delta is compared in tenths and reaching it is enough: 500 to 501 is a change of 1,
    /// printed for a delta of 1 but not of 2. An unchanged value prints nothing, and a fall counts
    /// by its size, so 450 is a change of 50.
    /// </summary>
    [Theory]
    [InlineData(1, 501, true)]
    [InlineData(0, 501, true)]
    [InlineData(2, 501, false)]
    [InlineData(1, 500, false)]
    [InlineData(5, 450, true)]
    public void SingleSkill_PrintsTheChange_WhenItReachesTheProfilesDelta(int delta, int value, bool printed)
    {
        _client.Client.Profile.ShowSkillsChangedDeltaValue = delta;
        // Sets the old value that the packet's new one is compared with.
        Skills[5].ValueFixed = 500;

        _client.Handle(Packet(0xFF, Entry(new Wire(), 5, value, value, 0)));

        Assert.Equal(value, Skills[5].ValueFixed);
        if (!printed)
        {
            Assert.Empty(_messages);
            return;
        }

        MessageEventArgs message = Assert.Single(_messages);
        bool up = value > 500;
        // The message shows points, not tenths: for 501 the change is 0.1 and the new value 50.1.
        // It is formatted in the current culture, so the expected text must be too.
        string expected = string.Format(System.Globalization.CultureInfo.CurrentCulture, ResGeneral.YourSkillIn0Has1By2ItIsNow3,
            Skills[5].Name, up ? ResGeneral.Increased : ResGeneral.Decreased, Math.Abs(value - 500) / 10f, value / 10f);
        Assert.Equal(expected, message.Text);
        Assert.Equal((ushort)0x58, message.Hue);
        Assert.Equal(MessageType.System, message.Type);
    }

    [Fact]
    public void SingleSkill_PrintsNothing_WhenTheProfileTurnsTheMessagesOff()
    {
        _client.Client.Profile.ShowSkillsChangedMessage = false;

        _client.Handle(Packet(0xDF, Entry(new Wire(), 5, 700, 700, 0, 1000)));

        Assert.Empty(_messages);
    }

    [Fact]
    public void ListsOfWholeSkills_PrintNoChange()
    {
        // Goes from 0 to 700 like a single update might, but a whole list reports no changes,
        // which would otherwise flood the journal at login.
        _client.Handle(Packet(0x02, Entry(new Wire(), 6, 700, 700, 0, 1000)));

        Assert.Empty(_messages);
    }

    [Fact]
    public void SkillNames_ReplaceTheTable_InPacketOrderAndInNameOrder()
    {
        Wire body = new Wire().U16(3);
        foreach ((string name, int action) in new[] { ("Mining", 0), ("alchemy", 1), ("Cooking", 0) })
        {
            // The name length includes the closing zero, so "Mining" is sent with length 7.
            body.U8(action).U8(name.Length + 1).Ascii(name).U8(0);
        }

        _client.Handle(Packet(0xFE, body));

        Varnel.Data.SkillsLoader loader = _client.World.Qel!.Skills;
        Assert.Equal(["Mining", "alchemy", "Cooking"], loader.Skills.Select(s => s.Name));
        Assert.Equal([0, 1, 2], loader.Skills.Select(s => s.Index));
        Assert.Equal([false, true, false], loader.Skills.Select(s => s.HasAction));
        // The sort ignores case: an ordinal one would put the lowercase "alchemy" last.
        Assert.Equal(["alchemy", "Cooking", "Mining"], loader.SortedSkills.Select(s => s.Name));
    }

    [Fact]
    public void SkillNames_ACountPastThePacket_StopsAtItsEnd()
    {
        // Announces 65535 names but holds one, of 2 characters without a closing zero; reading
        // must end with the data and keep that name.
        _client.Handle(Packet(0xFE, new Wire().U16(0xFFFF).U8(1).U8(2).Ascii("Hi")));

        Assert.Equal(["Hi"], _client.World.Qel!.Skills.Skills.Select(s => s.Name));
    }

    /// <summary>
    /// Types 0 and 2 open a window only when the client asked for the list, types 1 and 3 open one
    /// regardless, and the single-skill types never do. The profile only picks which of the two
    /// kinds opens.
    /// </summary>
    public static TheoryData<string, byte, bool, bool, bool> Windows => new()
    {
        // case, list type, requested, standard window chosen, a window opens
        { "full list asked for", 0x00, true, true, true },
        { "full list not asked for", 0x00, false, true, false },
        { "full list with caps not asked for", 0x02, false, true, false },
        { "type 1 opens unasked", 0x01, false, true, true },
        { "type 3 opens unasked", 0x03, false, false, true },
        { "advanced window asked for", 0x02, true, false, true },
        { "one skill never opens", 0xFF, true, true, false },
        { "one skill with cap never opens", 0xDF, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheSkillsWindow_OpensAt100_WhenAskedForOrForTypesOneAndThree(string name, byte type, bool requested, bool standard, bool opens)
    {
        _client.World.SkillsRequested = requested;
        _client.Client.Profile.StandardSkillsGump = standard;

        // Types 0x00 and 0xFF have no cap field; the other types used here do.
        _client.Handle(Packet(type, Entry(new Wire(), 1, 5, 5, 0, type is 0x00 or 0xFF ? null : 1000)));

        Gump? gump = standard ? UIManager.GetGump<StandardSkillsGump>() : UIManager.GetGump<SkillGumpAdvanced>();
        Assert.True(opens == (gump != null), $"{name}: window {(gump == null ? "absent" : "open")}");
        // Counts every window, so one of the kind that wasn't chosen would fail here too.
        Assert.Equal(opens ? 1 : 0, UIManager.Gumps.Count);
        if (opens)
        {
            Assert.Equal((100, 100), (gump!.X, gump.Y));
            // Opening the window uses up the request; otherwise the flag keeps its value.
            Assert.False(_client.World.SkillsRequested, name);
        }
        else
        {
            Assert.Equal(requested, _client.World.SkillsRequested);
        }
    }

    [Theory]
    [InlineData(true, 0x02)]
    [InlineData(true, 0xFF)]
    [InlineData(false, 0x02)]
    [InlineData(false, 0xDF)]
    public void AnOpenWindowOfTheChosenKind_IsRefreshed_AndNoSecondOneOpens(bool standard, byte type)
    {
        _client.Client.Profile.StandardSkillsGump = standard;
        Gump open = standard ? new StandardSkillsGump(_client.World) : new SkillGumpAdvanced(_client.World);
        UIManager.Add(open);
        // Lets the window build itself from the old values first, so that the new value found
        // later must come from a refresh.
        open.Update();

        _client.Handle(Packet(type, Entry(new Wire(), 1, 5, 5, 0, type == 0xFF ? null : 1000)));
        open.Update();

        // The window shows the new value: the standard one in its total, the table in its rebuilt rows.
        double total = Skills.Where(s => s != null).Sum(s => (double)s.Value);
        if (open is StandardSkillsGump skills)
        {
            Assert.Equal(total.ToString("F1", System.Globalization.CultureInfo.InvariantCulture), skills.TotalText);
        }
        else
        {
            Assert.Contains(((SkillGumpAdvanced)open).Rows, r => r.Skill.ValueFixed == 5);
        }

        // The same instance must remain, neither replaced nor joined by a second window.
        Assert.Same(open, Assert.Single(UIManager.Gumps));
    }

    [Fact]
    public void AWindowOfTheOtherKind_IsLeftAlone()
    {
        _client.Client.Profile.StandardSkillsGump = false;
        var standard = new StandardSkillsGump(_client.World);
        UIManager.Add(standard);
        // Skill 1 does change, but the profile selects the advanced window, so the standard one
        // keeps its old total.
        string before = standard.TotalText;

        _client.Handle(Packet(0xFF, Entry(new Wire(), 1, 5, 5, 0)));

        Assert.Equal(before, standard.TotalText);
    }

    [Fact]
    public void OutOfTheGame_NothingChanges()
    {
        // A map index of -1 puts the client out of the game. Type 1 would normally open a window
        // unasked, so the empty window list and the untouched request show that the packet was
        // ignored.
        _client.World.MapIndex = -1;
        _client.World.SkillsRequested = true;

        _client.Handle(Packet(0x01, Entry(new Wire(), 1, 5, 5, 0, 1000)));

        Assert.True(_client.World.SkillsRequested);
        Assert.Empty(UIManager.Gumps);
    }
}

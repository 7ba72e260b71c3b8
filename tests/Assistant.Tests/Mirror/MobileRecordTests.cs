/*
 * Checks the state a mobile keeps and what it derives from body, notoriety, name and worn items.
 * The fixture supplies the registry, a player and game data that tests fill with messages or
 * layers before use. The meaning of one status bit depends on UseNewStatus in the shared runtime's
 * handlers, so the tests concerned set it before they process flags. Most records are built
 * directly; those whose removal or lookup matters are stored in the registry.
 */
namespace Assistant.Tests.Mirror;

using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;

/// <summary>Mobile records: the status byte under both status kinds, change hooks, bodies, names, removal and worn items.</summary>
public sealed class MobileRecordTests
{
    private readonly MirrorFixture _w = new();

    /// <summary>
    /// 0x84 is bit 0x80, which hides the mobile, plus 0x04, which means flying under the new status
    /// and poisoned under the old. The remaining rows hold bits that change none of the three
    /// results but must still come back.
    /// </summary>
    public static TheoryData<bool, byte, byte, bool, bool, bool> FlagCases => new()
    {
        // New status; flags in; flags out; flying, poisoned, visible after.
        { true, 0x84, 0x84, true, false, false },
        { false, 0x84, 0x84, false, true, false },
        { false, 0x30, 0x30, false, false, true },
        { false, 0x10, 0x10, false, false, true },
        { false, 0x4B, 0x4B, false, false, true },
    };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public void TheStatusByte_ComesBackAsRead(bool newStatus, byte flags, byte back, bool flying, bool poisoned, bool visible)
    {
        AssistantRuntime.Current.Handlers.UseNewStatus = newStatus;
        QelMobile m = _w.Mobile(0x20, 101, 101);
        m.Poisoned = false;
        m.ProcessPacketFlags(flags);
        Assert.Equal(back, m.GetPacketFlags());
        Assert.Equal((flying, poisoned, visible), (m.Flying, m.Poisoned, m.Visible));
    }

    [Fact]
    public void UnderTheNewStatus_Bit4LeavesPoisonAlone()
    {
        QelMobile m = _w.Mobile(0x20, 101, 101);
        // The new status uses that bit for flying, so it says nothing about poison, and a value
        // set earlier has to survive.
        m.Poisoned = true;
        AssistantRuntime.Current.Handlers.UseNewStatus = true;
        m.ProcessPacketFlags(0x84);
        Assert.True(m.Poisoned);
        Assert.True(m.Flying);
    }

    [Fact]
    public void NotorietyHook_SeesTheOldValue_AndEqualValuesCallNothing()
    {
        var m = new HookedMobile(_w.Registry, 0x21) { Notoriety = 1 };
        // Setting the first notoriety in the initializer may already call the hook, so the list is
        // emptied before the change under test.
        m.Calls.Clear();
        m.Notoriety = 6;
        m.Notoriety = 6;
        // "field 1" shows that the hook runs before the new value is stored; the second assignment
        // of 6 adds no call.
        Assert.Equal(["noto 1 6 field 1"], m.Calls);
        Assert.Equal(6, m.Notoriety);
    }

    /// <summary>
    /// Ghost bodies count as human too, and a monster is simply whatever is not human.
    /// </summary>
    public static TheoryData<ushort, bool, bool> BodyCases => new()
    {
        { 400, true, false }, { 401, true, false }, { 402, true, true }, { 403, true, true },
        { 605, true, false }, { 607, true, true }, { 970, true, true }, { 200, false, false },
    };

    [Theory]
    [MemberData(nameof(BodyCases))]
    public void Bodies(ushort body, bool human, bool ghost)
    {
        var m = new QelMobile(_w.Registry, 0x22) { Body = body };
        Assert.Equal((human, ghost, !human), (m.IsHuman, m.IsGhost, m.IsMonster));
    }

    /// <summary>
    /// A leading "#number" is replaced by its message. The name stays as given when no number
    /// follows the sign or when the message is empty, as for 2000. Outer spaces are trimmed.
    /// </summary>
    public static TheoryData<string, string> NameCases => new()
    {
        { "#1000 the Brave", "Guard the Brave" },
        { "#abc the Brave", "#abc the Brave" },
        { "# alone", "# alone" },
        { "#2000 empty", "#2000 empty" },
        { "  padded  ", "padded" },
    };

    [Theory]
    [MemberData(nameof(NameCases))]
    public void NamesGoThroughTheMessageTable(string given, string stored)
    {
        _w.Data.Messages[1000] = "Guard";
        _w.Data.Messages[2000] = string.Empty;
        var m = new QelMobile(_w.Registry, 0x23) { Name = given };
        Assert.Equal(stored, m.Name);
        // Assigning an empty name must not wipe the one already known.
        m.Name = string.Empty;
        Assert.Equal(stored, m.Name);
    }

    /// <summary>
    /// Values without a hue of their own, here 0 and 9, give 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0x59)]
    [InlineData(6, 0x22)]
    [InlineData(7, 0x35)]
    [InlineData(9, 1)]
    public void NotorietyHues(byte notoriety, int hue) => Assert.Equal(hue, new QelMobile(_w.Registry, 0x24) { Notoriety = notoriety }.GetNotorietyColorInt());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removal_TakesTheWornItems_AndKeepsOnlyAPartyMemberHidden(bool inParty)
    {
        QelMobile m = _w.Mobile(0x25, 102, 102);
        QelItem shirt = _w.ItemIn(m, 0x1517);
        if (inParty)
        {
            // Membership goes by serial and must be set before Remove, which decides by it whether
            // the record stays.
            _w.Registry.Party.Add(m.Serial);
        }

        m.Remove();

        Assert.True(shirt.Deleted);
        Assert.Equal(inParty, _w.Registry.Mobiles.ContainsKey(m.Serial));
        Assert.Equal(!inParty, m.Deleted);
        // This only bites in the party case, where the record that stays must be invisible.
        Assert.False(m.Visible && inParty);
    }

    [Fact]
    public void TheQuiver_IsTheCloakLayerOnlyWhenItIsAContainer()
    {
        // The graphic's layer comes from the game data, so it is set before the item is made.
        _w.Data.Layers[0x1515] = Layer.Cloak;
        QelItem cloak = _w.ItemIn(_w.Player, 0x1515);
        Assert.Same(cloak, _w.Player.GetItemOnLayer(Layer.Cloak));
        Assert.Null(_w.Player.Quiver);
        // Holding an item is what makes the cloak count as a container, and only then as the
        // quiver.
        _w.ItemIn(cloak, 0x0F3F);
        Assert.Same(cloak, _w.Player.Quiver);
        Assert.Same(_w.Pack, _w.Player.Backpack);
    }

    private sealed class HookedMobile(WorldRegistry world, uint serial) : QelMobile(world, serial)
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Notoriety is read inside the hook to record what the property returns at that moment.
        /// </summary>
        protected override void OnNotoChange(byte old, byte cur) => Calls.Add($"noto {old} {cur} field {Notoriety}");
    }
}

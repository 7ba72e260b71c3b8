/*
 * Checks rules that start from a change to the player: a season packet, a new notoriety, map or
 * position, or a potion being used. A test sets up the mirror and options first, makes the change,
 * and then lets `HandlersRig.Pass` move the time on so that timers and queued actions run. Results
 * are read from the player's state, from `ToClient` for what the client is shown, and from `Sent`
 * for what goes to the server. The rig is new for every case, since xUnit creates the class anew
 * each time.
 */
using Body = Assistant.Tests.Handlers.MessageHandlersRig.Body;

namespace Assistant.Tests.Handlers;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>The player record's rules the handlers drive: seasons, the criminal timer, map changes and free hands for potions.</summary>
public sealed class PlayerRulesTests
{
    private readonly HandlersRig _r = new();

    private static byte[] Season(int season) => new Body().U8(season).U8(1).Fixed(0xBC);

    /// <summary>
    /// The delay runs from the first season packet and a second one does not restart it: packets at
    /// 0 and 1000 ms lead to one packet, just after 3000 ms. The player's season is the fixed one
    /// at once, while `DefaultSeason` follows the server, 0 and then 1. The last wait of 6 s shows
    /// that no second packet was queued.
    /// </summary>
    [Fact]
    public void AFixedSeason_ShowsThreeSecondsAfterTheServers_Once_EvenForTwoServerSeasons()
    {
        _r.Options.FixedSeason = 2;
        _r.ToClient.Clear();
        _r.Receive(Season(0));
        Assert.Equal(((byte)2, (byte)0), (_r.Player.Season, _r.Player.DefaultSeason));
        _r.Pass(1000);
        _r.Receive(Season(1));
        _r.Pass(2000);

        // Due exactly now, the timer waits for the next slice.
        Assert.Empty(_r.ToClient);
        _r.Pass(1);
        Assert.Equal([0xBC, 2, 1], Assert.Single(_r.ToClient));
        _r.Pass(6000);
        Assert.Single(_r.ToClient);
        Assert.Equal((byte)1, _r.Player.DefaultSeason);
    }

    [Fact]
    public void FollowingTheServer_TheSeasonIsTheServers_AndNothingIsSent()
    {
        // Here 5 is the setting that follows the server, not a season to show. The wait of 4 s is
        // longer than the three-second delay of a fixed season, so a packet sent by mistake would
        // have arrived.
        _r.Options.FixedSeason = 5;
        _r.Receive(Season(3));
        _r.Pass(4000);
        Assert.Equal(((byte)3, (byte)3), (_r.Player.Season, _r.Player.DefaultSeason));
        Assert.DoesNotContain(_r.ToClient, p => p[0] == 0xBC);
    }

    /// <summary>
    /// The timer starts on a change into criminal (4), keeps running through gray (3) and is
    /// cleared on innocent (1). A change from 0 to 4 does not start it.
    /// </summary>
    public static TheoryData<string, byte, byte, bool, bool> NotorietyCases => new()
    {
        // What, from, to, timer running before, running after.
        { "innocent to criminal starts it", 1, 4, false, true },
        { "criminal to gray keeps it", 4, 3, true, true },
        { "gray to innocent clears it", 3, 1, true, false },
        { "notoriety 0 to criminal leaves it", 0, 4, false, false },
    };

    [Theory]
    [MemberData(nameof(NotorietyCases))]
    public void TheCriminalTimer_FollowsTheNotoriety(string what, byte from, byte to, bool before, bool after)
    {
        PlayerDialogState dialogs = _r.Player.Dialogs!;
        _r.Player.Notoriety = from;
        if (before)
        {
            dialogs.ResetCriminalTimer(_r.Clock.Elapsed);
        }

        // Taken before the clock moves on, so a timer restarted by the change would show a start 5
        // s later.
        TimeSpan? start = dialogs.CriminalStart;
        _r.Clock.Advance(TimeSpan.FromSeconds(5));
        _r.Player.Notoriety = to;
        Assert.True(after == dialogs.CriminalStart.HasValue, what);
        if (before && after)
        {
            Assert.Equal(start, dialogs.CriminalStart);
        }
    }

    /// <summary>
    /// Pins the limit between two restarts: 999 ms after the start a reset does nothing, at exactly
    /// 1000 ms it moves the start on to the current time.
    /// </summary>
    [Fact]
    public void TheCriminalTimer_RestartsOnlyWhenASecondHasPassed()
    {
        PlayerDialogState dialogs = _r.Player.Dialogs!;
        _r.Player.Notoriety = 1;
        _r.Player.Notoriety = 4;
        TimeSpan first = dialogs.CriminalStart!.Value;
        _r.Clock.Advance(TimeSpan.FromMilliseconds(999));
        dialogs.ResetCriminalTimer(_r.Clock.Elapsed);
        Assert.Equal(first, dialogs.CriminalStart);
        _r.Clock.Advance(TimeSpan.FromMilliseconds(1));
        dialogs.ResetCriminalTimer(_r.Clock.Elapsed);
        Assert.Equal(first + TimeSpan.FromSeconds(1), dialogs.CriminalStart);
    }

    /// <summary>
    /// Setting the map is what triggers the clean-up. Other mobiles, things on the ground and the
    /// contents of worn containers go, while the player and the worn backpack stay as the same
    /// records. The backpack's own list must be emptied too, or it would still hold gold that the
    /// registry no longer knows.
    /// </summary>
    [Fact]
    public void AMapChange_DropsWhatIsElsewhere_AndKeepsThePlayersEquipmentWithoutItsContents()
    {
        QelItem pack = _r.Worn(0x40000100, 0x0E75, Layer.Backpack);
        QelItem gold = _r.Item(0x40000101, 0x0EED, pack);
        QelItem ground = _r.Item(0x40000102, 0x0EED, x: 101);
        QelMobile other = _r.Mobile(0x20, 101, 101);

        _r.Player.Map = 1;

        Assert.Null(_r.Registry.FindMobile(other.Serial));
        Assert.Same(_r.Player, _r.Registry.FindMobile(_r.Player.Serial));
        Assert.Equal([pack.Serial], _r.Registry.Items.Keys);
        Assert.Empty(pack.Contains);
        Assert.Null(_r.Registry.FindItem(gold.Serial));
        Assert.Null(_r.Registry.FindItem(ground.Serial));
    }

    [Theory]
    [InlineData(103, true)]
    [InlineData(104, false)]
    public void AStep_OffersListedGroundItemsWithinTwoTilesToTheScavenger(int oreX, bool lifted)
    {
        _r.Worn(0x40000100, 0x0E75, Layer.Backpack);
        QelItem ore = _r.Item(0x40000400, 0x19B9, x: oreX, y: 100);
        ore.ProcessPacketFlags(0x20);
        Scavenger scavenger = ((AssistantAutomation)_r.Runtime.Automation).Scavenger;
        scavenger.ItemIDsHues[0x19B9] = [new ItemDisplay(0x19B9, "ore")];
        scavenger.Enabled = true;

        // Moving the player is the step that offers items to the scavenger, so the item, the list
        // and the switch must be in place before it. From x 101 the ore at 103 is two tiles away
        // and is lifted; at 104 it is three and stays.
        _r.Player.Position = new Point3D(101, 100, 0);
        _r.Pass(2000);
        Assert.Equal(lifted, _r.Sent.Any(p => p[0] == 0x07 && HandlersRig.U32At(p, 1) == ore.Serial));
    }

    /// <summary>
    /// The expected packets in the form `Describe` gives them: 07 lifts, 08 drops into a container,
    /// 06 uses, 13 equips on the player (10) at a layer, 2 for the left hand and 1 for the right.
    /// With both hands full the left item makes room; a two-handed weapon has to go although the
    /// other hand holds nothing. An item in one hand alone, or the explosion potion, needs no move.
    /// </summary>
    public static TheoryData<string, ushort, ushort?, ushort?, string[]> PotionCases => new()
    {
        // What, the potion's graphic, left and right hand items (null for none), the packets in order.
        { "two hands full", 0x0F0C, 0x1B76, 0x0F5E, ["07 40000301", "08 40000301>40000100", "06 40000200", "07 40000301", "13 40000301>10@2"] },
        { "a two-handed weapon in the right hand", 0x0F0C, null, 0x13FD, ["07 40000302", "08 40000302>40000100", "06 40000200", "07 40000302", "13 40000302>10@1"] },
        { "one free hand", 0x0F0C, null, 0x0F5E, ["06 40000200"] },
        { "the explosion potion", 3853, 0x1B76, 0x0F5E, ["06 40000200"] },
    };

    [Theory]
    [MemberData(nameof(PotionCases))]
    public void DrinkingAPotion_FreesAHandFirst_AndReequipsAfterwards(string what, ushort potion, ushort? left, ushort? right, string[] steps)
    {
        _r.Options.HandsBeforePotions = true;
        QelItem pack = _r.Worn(0x40000100, 0x0E75, Layer.Backpack);
        _r.Item(0x40000200, potion, pack);
        if (left is { } l)
        {
            _r.Worn(0x40000301, l, Layer.LeftHand);
        }

        if (right is { } rh)
        {
            _r.Worn(0x40000302, rh, Layer.RightHand);
        }

        _r.Player.DoubleClick(0x40000200, silent: true);
        // The moves go out one after another with delays between them, so one long wait is not
        // enough: 20 rounds of 700 ms leave room for all five packets and for any that should not
        // come.
        for (int i = 0; i < 20; i++)
        {
            _r.Pass(700);
            if (_r.Sent.Count > 0 && _r.Sent[^1][0] == 0x07)
            {
                // The server answers a lift by holding the item; the drop follows.
                _r.Pass(10);
            }
        }

        string[] sent = [.. _r.Sent.Select(Describe)];
        // Compares the whole sequence, so a missing, extra or misplaced packet fails, and the
        // message lists what was really sent.
        Assert.True(steps.SequenceEqual(sent), $"{what}: {string.Join(", ", sent)}");
    }

    /// <summary>
    /// Turns a packet into the short text used in the table. The target of a drop is read from the
    /// last 4 bytes, so it does not depend on the fields before it. In an equip packet the layer is
    /// at 5 and the wearer at 6: item 40000301 put on player 10 in the left hand gives "13
    /// 40000301&gt;10@2". Other packets show their id alone, which is enough to make the comparison
    /// fail.
    /// </summary>
    private static string Describe(byte[] p) => p[0] switch
    {
        0x06 or 0x07 => $"{p[0]:X2} {HandlersRig.U32At(p, 1):X}",
        0x08 => $"08 {HandlersRig.U32At(p, 1):X}>{HandlersRig.U32At(p, p.Length - 4):X}",
        0x13 => $"13 {HandlersRig.U32At(p, 1):X}>{HandlersRig.U32At(p, 6):X}@{p[5]}",
        _ => $"{p[0]:X2}",
    };
}

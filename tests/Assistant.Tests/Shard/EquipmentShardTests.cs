/*
 * Tests the path from a key press through a bound action and the assistant's action queue to the
 * shard, for dressing, casting, attacking and bandaging. Each test calls Enter first, then binds
 * its keys with Bind, presses them through the rig and runs frames until the expected change
 * shows. Outcomes are read in two places: Mirror, the assistant's own picture of items and
 * mobiles, and the shard's log, which proves that the request arrived there.
 */
using TestShard;

namespace Assistant.Tests.Shard;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Scripting;

/// <summary>
/// The assistant's equipment keys in the real client on the session shard with the assistant's kit (a spellbook and a
/// shield in hand, bandages packed, an orc near): each key is a real press bound to its action, and what the action
/// queues reaches the shard.
/// </summary>
public sealed class EquipmentShardTests : IDisposable
{
    private const uint Pack = ShardWorld.BackpackSerial;
    /// <summary>
    /// The bag's serial is counted from the backpack's, so it depends on the order in which the
    /// shard world numbers its items.
    /// </summary>
    private const uint Bag = Pack + 3;
    private const uint Shirt = 0x40000001;

    private readonly MirrorShardRig _rig = new(assistantKit: true);

    public void Dispose() => _rig.Dispose();

    private static AssistantAutomation Automation => AssistantAutomation.Current!;

    private WorldRegistry Mirror => _rig.Mirror.Registry;

    private string ShardLog => _rig.ShardLog.ToString();

    /// <summary>
    /// Bindings take the upper-case code, so 'u' is bound as 85, the code of 'U', while the tests
    /// press the lower-case key.
    /// </summary>
    private void Bind(char key, string action) =>
        Automation.HotKeys.AddHotkey(char.ToUpperInvariant(key), new HotKeyOpts(MacroAction.None, action, null), overwrite: false);

    // The login loads the profile, whose options and bindings replace any made before it: everything is set up in the world.
    private void Enter()
    {
        _rig.Login.AutoLogIn(_rig.Shard);
        // Being in the world is not enough: the tests need the packed items, the shield and the
        // orc, which arrive in separate packets. While something is still missing, the
        // null-conditional lookups make the condition false.
        Assert.True(
            _rig.RunFramesUntil(() => Mirror.FindItem(Pack)?.ItemCount >= 4 && Mirror.Player?.GetItemOnLayer(Layer.LeftHand) != null
                && Mirror.FindMobile(ShardWorld.KitOrcSerial) != null),
            $"the world never filled: {ShardLog}");
    }

    [Fact]
    public void ADressList_UndressesIntoItsBag_AndDressesAgain_ThroughTheShard()
    {
        Enter();
        var list = new DressList("Travel") { UndressBag = Bag };
        // The list's name in lower case ends its action names: "Travel" is reached through
        // agents.undress.travel and agents.dress.travel.
        Automation.Equipment.DressAgent.Add(list);
        Bind('u', "agents.undress.travel");
        Bind('d', "agents.dress.travel");
        QelItem shirt = Mirror.FindItem(Shirt)!;
        // The entry ties the layer to this very shirt by its serial, so both keys move the same
        // item.
        list.LayerItems[Layer.Shirt] = new DressItem(shirt.Serial, shirt.ItemID, false);

        _rig.Press('u');
        Assert.True(_rig.RunFramesUntil(() => Mirror.FindItem(Shirt)?.Container?.Serial == Bag), $"the shirt never reached the bag: {ShardLog}");
        Assert.Contains($"of 0x{Shirt:X8} into 0x{Bag:X8}", ShardLog, StringComparison.Ordinal);

        _rig.Press('d');
        // A worn item has the player as its container, so this holds once the shirt has left the
        // bag and is on the body.
        Assert.True(_rig.RunFramesUntil(() => ReferenceEquals(Mirror.FindItem(Shirt)?.Container, Mirror.Player)), $"the shirt was never worn again: {ShardLog}");
        Assert.Contains($"equipped 0x{Shirt:X8} on layer 5", ShardLog, StringComparison.Ordinal);
    }

    [Fact]
    public void ACastWithASpellbookAndAShieldInHand_MovesOnlyTheShield()
    {
        Enter();
        SpellTable spells = Automation.Equipment.Spells;
        spells.Load([("Clumsy", new Spell(1, 1, 1, "Uus Jux", []))]);
        Automation.Options.HandsBeforeCasting = true;
        // The cast is registered under an action name of the test's own choosing, and Bind then
        // refers to that name.
        Automation.HotKeys.AddHotKeyFunc("spells.magery.clumsy", spells.CastByName);
        Bind('c', "spells.magery.clumsy");

        _rig.Press('c');

        Assert.True(_rig.RunFramesUntil(() => Mirror.FindItem(ShardWorld.KitShieldSerial)?.Container?.Serial == Pack), $"the shield never left the hand: {ShardLog}");
        // The spellbook is checked only after the queue is empty; before that, a move of the book
        // could still be waiting and the check would pass too early.
        Assert.True(_rig.RunFramesUntil(() => !AssistantRuntime.Current.Actions.Running), "the queue never drained");
        Assert.Contains($"of 0x{ShardWorld.KitShieldSerial:X8} into 0x{Pack:X8}", ShardLog, StringComparison.Ordinal);
        Assert.Equal(ShardWorld.KitSpellbookSerial, Mirror.Player!.GetItemOnLayer(Layer.RightHand)?.Serial);
        // 1 is the number given to Clumsy in the table above, so the cast itself went on after the
        // shield was put away.
        Assert.Equal(1, spells.LastSpell);
    }

    [Fact]
    public void AttackNearestEnemy_PicksTheShardsHostileMobile()
    {
        Enter();
        Bind('a', "combat.attack.enemy");

        _rig.Press('a');

        Assert.True(_rig.RunFramesUntil(() => ShardLog.Contains("attacks 'an orc'", StringComparison.Ordinal)), $"no attack on the orc: {ShardLog}");
        // The other mobile must not be attacked by the same key press, so the choice rests on
        // hostility and not just on being near.
        Assert.DoesNotContain("attacks 'Brenna'", ShardLog, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBandageKey_FindsTheBandages_AndTargetsThePlayer()
    {
        Enter();
        Bind('b', "combat.bandage.self");

        _rig.Press('b');

        // Both numbers are written in hexadecimal as in the shard's log; the cursor id ties the
        // answer to the bandages and the serial shows that it named the player.
        string answered = $"target {ShardSession.BandageCursorId:X} answered with {ShardSessionPackets.PlayerSerial:X}";
        Assert.True(_rig.RunFramesUntil(() => ShardLog.Contains(answered, StringComparison.Ordinal)), $"the bandage cursor was never answered with the player: {ShardLog}");
        Assert.Contains("bandages used", ShardLog, StringComparison.Ordinal);
    }
}

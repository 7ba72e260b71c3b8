/*
 * Runs the fixed hotkey actions against one table, Rows, which serves two tests. The first
 * compares the names with the registered table; the second runs each action and compares its
 * result, packets, text and cursor with the row. Serials exist only once the world is built, so
 * rows write letters for them: Fixture creates the objects and returns the serial of each letter,
 * and Resolve puts these into the expected packets before they are compared with the rig's Steps.
 */
namespace Assistant.Tests.Equipment;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>
/// The 65 fixed hotkey actions: registered in table order, and each one run on a fixture (a broadsword in the right
/// hand, a shield in the left, a pack of bandages, potions and a charged clumsiness wand, an enemy and a corpse near)
/// sends the packets and says the lines of its row.
/// </summary>
public sealed class FixedActionTests
{
    /// <summary>
    /// The player is 0x10 and the rig's items start at 0x40000100, so this serial collides with
    /// neither.
    /// </summary>
    private const uint Enemy = 0x20;

    // Serial stand-ins: W weapon, S shield, B bandage, P1..P9 potions and the like, C corpse, K pack, Z wand, E enemy.
    public static TheoryData<string, bool, string, string?, bool> Rows => new()
    {
        { "main.ping", true, "73", "Pinging server with 5 packets (10 bytes)...", false },
        { "main.resyncronize", true, "22", null, false },
        { "main.togglehotkeys", true, "", "Hotkeys Disabled!", false },
        { "main.snapshot", true, "", null, false },
        { "actions.grabitem", true, "", "Target item to grab", true },
        { "actions.dropcurrent", true, "", "You are not holding anything", false },
        { "actions.togglemounted", false, "", null, true },
        { "actions.use.lastobject", false, "", "No valid last object present!", false },
        { "actions.use.lefthand", true, "06 S", null, false },
        { "actions.use.righthand", true, "06 W", null, false },
        { "actions.shownames.all", true, "09 E;09 C", null, false },
        { "actions.shownames.corpses", true, "09 C", null, false },
        { "actions.shownames.mobiles", true, "09 E", null, false },
        { "actions.creatures.come", true, "AD", null, false },
        { "actions.creatures.follow", true, "AD", null, false },
        { "actions.creatures.guard", true, "AD", null, false },
        { "actions.creatures.kill", true, "AD", null, false },
        { "actions.creatures.stay", true, "AD", null, false },
        { "actions.creatures.stop", true, "AD", null, false },
        { "agents.autoloottarget", true, "", "Target Container to Loot", true },
        { "agents.toggleautoloot", true, "", "AutoLoot Enabled!", false },
        { "agents.togglescavenger", true, "", null, false },
        { "combat.abilities.primary", true, "D7 4", "Setting ability: CrushingBlow", false },
        { "combat.abilities.secondary", true, "D7 1", "Setting ability: ArmorIgnore", false },
        { "combat.abilities.stun", true, "BF A", null, false },
        { "combat.abilities.disarm", true, "BF 9", null, false },
        { "combat.attack.enemy", true, "05 E", null, false },
        { "combat.attack.lasttarget", true, "", null, false },
        { "combat.attack.lastcombatant", true, "", null, false },
        { "combat.bandage.self", true, "06 B", null, false },
        { "combat.bandage.last", true, "06 B", null, false },
        { "combat.bandage.mount", true, "06 B", null, true },
        { "combat.bandage.target", true, "06 B", null, false },
        { "combat.consume.potions.agility", true, "06 P1", null, false },
        { "combat.consume.potions.cure", true, "06 P2", null, false },
        { "combat.consume.potions.explosion", true, "06 P3", null, false },
        { "combat.consume.potions.heal", true, "06 P4", null, false },
        { "combat.consume.potions.refresh", true, "06 P5", null, false },
        { "combat.consume.potions.strength", true, "06 P6", null, false },
        { "combat.consume.potions.nightsight", true, "06 P7", null, false },
        { "combat.consume.miscellaneous.enchantedapple", true, "06 P8", null, false },
        { "combat.consume.miscellaneous.roseofpellwyn", true, "06 P9", null, false },
        { "combat.togglehands.left", true, "07 S;08 S>K", null, false },
        { "combat.togglehands.right", true, "07 W;08 W>K", null, false },
        { "combat.equipwands.clumsy", true, "06 Z", null, false },
        { "combat.equipwands.identification", true, "", "'Identification' wand with a minimum of 1 charges not found.", false },
        { "combat.equipwands.heal", true, "", "'Healing' wand with a minimum of 1 charges not found.", false },
        { "combat.equipwands.feeblemind", true, "", "'Feeblemindedness' wand with a minimum of 1 charges not found.", false },
        { "combat.equipwands.weakness", true, "", "'Weakness' wand with a minimum of 1 charges not found.", false },
        { "combat.equipwands.magicarrow", true, "", "'MagicArrow' wand with a minimum of 1 charges not found.", false },
        { "combat.equipwands.harm", true, "", "'Harming' wand with a minimum of 1 charges not found.", false },
        { "combat.equipwands.fireball", true, "", "'Fireball' wand with a minimum of 1 charges not found.", false },
        { "combat.equipwands.greaterheal", true, "", "'GreaterHealing' wand with a minimum of 1 charges not found.", false },
        { "combat.equipwands.lightning", true, "", "'Lightning' wand with a minimum of 1 charges not found.", false },
        { "combat.equipwands.manadrain", true, "", "'ManaDraining' wand with a minimum of 1 charges not found.", false },
        { "targeting.attack.enemy", true, "", null, false },
        { "targeting.attack.last", true, "", null, false },
        { "targeting.friends.add", true, "", "Friend List: Target mobile to add", true },
        { "targeting.friends.remove", true, "", "Friend List: Target mobile to remove", true },
        { "targeting.set.enemy", true, "", null, false },
        { "targeting.set.friend", true, "", null, false },
        { "targeting.set.last", true, "", null, false },
        { "targeting.set.mount", true, "", null, false },
        { "macro.play", false, "", null, false },
        { "macro.stop", true, "", null, false },
    };

    /// <summary>
    /// The comparison depends on order, so an action added to the table needs its row at the same
    /// position in Rows, and the count here raised.
    /// </summary>
    [Fact]
    public void TheSixtyFiveActions_AreRegisteredInTableOrder()
    {
        var rig = new EquipmentRig();
        string[] expected = [.. Rows.Select(r => (string)r[0])];

        // The count is checked by itself, so an action dropped from both Rows and the table still
        // fails.
        Assert.Equal(65, expected.Length);
        Assert.Equal(expected, rig.Parts.Actions.Table.Select(t => t.Name));
        // Run looks actions up in this dictionary, so being in the table alone is not enough.
        Assert.All(expected, name => Assert.True(rig.Automation.HotKeys.Actions.ContainsKey(name), name));
    }

    /// <summary>
    /// The columns are the action's name, the value it returns, the packets to the server separated
    /// by semicolons, a line the player must see or null, and whether the client is sent a target
    /// cursor.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void EachAction_SendsAndSaysWhatItsRowSays(string action, bool result, string steps, string? line, bool cursor)
    {
        // Each row gets its own rig, so the recorded packets and lines start out empty.
        var rig = new EquipmentRig();
        Dictionary<string, uint> serials = Fixture(rig);

        bool answer = rig.Run(action);
        // Some packets wait in the action queue, such as the drop after a lift, so time must pass
        // before the comparison.
        rig.Pass(3000);

        Assert.Equal(result, answer);
        // An empty column needs its own branch: splitting an empty string gives one empty element,
        // which would be expected as a packet.
        string[] want = steps.Length == 0 ? [] : [.. steps.Split(';').Select(s => Resolve(s, serials))];
        // The whole list is compared, so a packet too many fails as much as a missing one.
        Assert.Equal(want, rig.Steps);
        if (line == null)
        {
            // A null line does not demand silence: lines that start with "Finished" or mention
            // bandages in any case are let through, and anything else fails.
            Assert.DoesNotContain(rig.Lines, l => !l.StartsWith("Finished", StringComparison.Ordinal) && !l.Contains("bandage", StringComparison.OrdinalIgnoreCase));
        }
        else
        {
            // The line must occur exactly once, but other lines may stand beside it.
            Assert.Equal(line, Assert.Single(rig.Lines, l => l == line));
        }

        // Counts a 0x6C packet to the client as a cursor when byte 6, the flags, is 0 and byte 2,
        // the highest byte of the cursor id, is 0x7F. A row with false fails if such a packet is
        // sent.
        Assert.Equal(cursor, rig.ToClient.Exists(p => p[0] == 0x6C && p[6] == 0 && p[2] == 0x7F));
    }

    /// <summary>
    /// Must run before the action. The enemy stands two tiles from the player and the corpse three.
    /// Objects without a letter are in the world too, but a packet naming one of them matches no
    /// row.
    /// </summary>
    private static Dictionary<string, uint> Fixture(EquipmentRig rig)
    {
        // The rows for the primary and secondary ability expect CrushingBlow and ArmorIgnore,
        // which follow from this weapon; another graphic would change them.
        QelItem weapon = rig.Item(3934, rig.Player, layer: Layer.RightHand);
        QelItem shield = rig.Item(0x1B76, rig.Player, layer: Layer.LeftHand);
        var serials = new Dictionary<string, uint>
        {
            ["W"] = weapon.Serial,
            ["S"] = shield.Serial,
            ["K"] = rig.Pack.Serial,
            ["E"] = rig.Mobile(Enemy, 2, 0, notoriety: 5).Serial,
            ["C"] = rig.Item(0x2006, x: 103, y: 100).Serial,
        };

        // A potion of another hue first, so that only any-hue keys take it.
        rig.Item(0x0F07, rig.Pack, hue: 0x0021);
        (ushort Graphic, ushort Hue)[] potions = [(0x0F08, 0), (0x0F07, 0), (0x0F0D, 0), (0x0F0C, 0), (0x0F0B, 0), (0x0F09, 0), (0x0F06, 0), (0x2FD8, 0x0488), (0x1021, 0x000E)];
        // The position in the array gives the letter: index 1 becomes P2, graphic 0x0F07 with hue
        // 0. The hued 0x0F07 made earlier has no letter, so the cure row fails if that one is
        // used.
        for (int i = 0; i < potions.Length; i++)
        {
            serials[$"P{i + 1}"] = rig.Item(potions[i].Graphic, rig.Pack, potions[i].Hue).Serial;
        }

        serials["B"] = rig.Item(HotKeyActions.BandageGraphic, rig.Pack).Serial;
        QelItem wand = rig.Item(0x0DF2, rig.Pack);
        // The tooltip's number tells the effect and its text, "5", the charges, which meets the
        // minimum of 1. No wand has another effect, so the other wand rows expect the "not found"
        // line.
        rig.Tooltip(wand, (int)WandEffect.Clumsiness, "5");
        serials["Z"] = wand.Serial;
        return serials;
    }

    /// <summary>
    /// Replaces letters with serials in the form Steps uses, upper-case hex without padding. The
    /// weapon is the first item made and the shield the second, so "08 S&gt;K" becomes "08
    /// 40001001&gt;40000100" and "05 E" becomes "05 20".
    /// </summary>
    private static string Resolve(string step, Dictionary<string, uint> serials)
    {
        string[] parts = step.Split(' ');
        // A step of one part, such as "73", has nothing to replace. After BF and D7 comes a
        // sub-command, so the "A" of "BF A" must stay as it is.
        if (parts.Length < 2 || parts[0] is "BF" or "D7")
        {
            return step;
        }

        string[] ends = parts[1].Split('>');
        // A step without ">" has one end and comes back in the same shape. An unknown letter is
        // kept, so a typing error in Rows shows up as a failed comparison and not as an exception.
        return parts[0] + " " + string.Join('>', ends.Select(e => serials.TryGetValue(e, out uint s) ? s.ToString("X", System.Globalization.CultureInfo.InvariantCulture) : e));
    }
}

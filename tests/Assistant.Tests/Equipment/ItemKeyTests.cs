/*
 * Presses the potion, bandage, wand and grab keys against a pack filled for each case, and checks
 * both the packets sent and the lines shown to the player. Steps holds the server side, where 06
 * is a use and 07 with 08 a move; Lines holds the messages. A refused action must leave Steps
 * empty, so the tests let time pass first, which gives a queued action the chance to show up. Keys
 * that need a target are finished by answering a cursor or by letting the server send one.
 */
namespace Assistant.Tests.Equipment;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Seam;
using Assistant.Targets;

/// <summary>Potion, bandage and wand keys: the shard's switch, hues, the poisoned heal, and which wand a key takes.</summary>
public sealed class ItemKeyTests
{
    private readonly EquipmentRig _r = new();

    /// <summary>
    /// Both items are in the pack, so only the feature bit can stop the keys. The potion key stays
    /// silent, while the bandage key reports that there are none, hence the single line.
    /// </summary>
    [Fact]
    public void WithPotionKeysSwitchedOff_PotionsDoNothing_AndBandagesAreNotFound()
    {
        _r.Item(0x0F0C, _r.Pack);
        _r.Item(HotKeyActions.BandageGraphic, _r.Pack);
        // A set bit switches the feature off for this shard.
        _r.Runtime.Client.SetFeatures(1UL << FeatureBit.PotionHotkeys);

        _r.Run("combat.consume.potions.heal");
        _r.Run("combat.bandage.self");
        _r.Pass(2000);

        Assert.Empty(_r.Steps);
        Assert.Equal([HotKeyActions.NoBandagesMessage], _r.Lines);
    }

    /// <summary>
    /// Graphic and hue must both match. The pack holds the right graphic in hue 0x0021, which
    /// counts as not found, although the message names only the graphic.
    /// </summary>
    [Fact]
    public void ACurePotionOfAnotherHue_IsNotUsed()
    {
        _r.Item(0x0F07, _r.Pack, hue: 0x0021);

        _r.Run("combat.consume.potions.cure");
        _r.Pass(2000);

        Assert.Empty(_r.Steps);
        Assert.Equal(["No item of type 0x0F07 found!"], _r.Lines);
    }

    /// <summary>
    /// The block needs the option on and the feature bit clear; if either fails, the potion is used
    /// without a message even though the player is poisoned.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void AHealPotionWhilePoisoned_IsBlockedOnlyWhenTheOptionIsOnAndTheShardAllows(bool option, bool allowed, bool blocked)
    {
        QelItem potion = _r.Item(0x0F0C, _r.Pack);
        _r.Player.Poisoned = true;
        _r.Options.BlockInvalidHeal = option;
        _r.Runtime.Client.SetFeatures(allowed ? 0 : 1UL << FeatureBit.BlockHealPoisoned);

        _r.Run("combat.consume.potions.heal");
        _r.Pass(2000);

        Assert.Equal(blocked ? [] : [$"06 {potion.Serial:X}"], _r.Steps);
        Assert.Equal(blocked ? ["Heal blocked (target is poisoned)!"] : [], _r.Lines);
    }

    /// <summary>
    /// Each wand fails one condition: the one in the bag has the right effect but 0 charges, the
    /// other has 9 charges but the wrong effect. The bag and the potion in it make the search pass
    /// through other items, which must not add further warnings.
    /// </summary>
    [Fact]
    public void AWandKeyWithoutAChargedWand_WarnsExactlyOnce_WhateverThePackHolds()
    {
        QelItem bag = _r.Item(0x0E76, _r.Pack);
        _r.Item(0x0F0C, bag);
        QelItem empty = _r.Item(0x0DF2, bag);
        // The effect's number serves as the tooltip entry and the charges as its argument.
        _r.Tooltip(empty, (int)WandEffect.Clumsiness, "0");
        QelItem other = _r.Item(0x0DF2, _r.Pack);
        _r.Tooltip(other, (int)WandEffect.Fireball, "9");

        _r.Run("combat.equipwands.clumsy");
        _r.Pass(2000);

        Assert.Empty(_r.Steps);
        Assert.Equal(["'Clumsiness' wand with a minimum of 1 charges not found."], _r.Lines);
    }

    /// <summary>
    /// The held wand has 1 charge and the packed one 3, so the place decides and not the number of
    /// charges. It is used where it is, with no lift or wear packet before the 06.
    /// </summary>
    [Fact]
    public void AChargedWandInTheRightHand_IsUsedBeforeOneInThePack()
    {
        QelItem packed = _r.Item(0x0DF2, _r.Pack);
        _r.Tooltip(packed, (int)WandEffect.Healing, "3");
        QelItem held = _r.Item(0x0DF3, _r.Player, layer: Layer.RightHand);
        _r.Tooltip(held, (int)WandEffect.Healing, "1");

        _r.Run("combat.equipwands.heal");
        _r.Pass(2000);

        Assert.Equal([$"06 {held.Serial:X}"], _r.Steps);
    }

    /// <summary>
    /// The bandage is used first, and the player is targeted only once the server's cursor arrives,
    /// here after 700 ms. The bandage timer must then be running.
    /// </summary>
    [Fact]
    public void TheBandageKey_UsesTheBandage_AndTargetsThePlayerOnTheServersCursor()
    {
        QelItem bandage = _r.Item(HotKeyActions.BandageGraphic, _r.Pack);

        _r.Run("combat.bandage.self");
        _r.Pass(700);
        _r.ServerCursor(5, 2);

        Assert.Equal([$"06 {bandage.Serial:X}", $"6C {EquipmentRig.PlayerSerial:X}"], _r.Steps);
        Assert.True(_r.Runtime.Bandage.Running);
    }

    [Fact]
    public void GrabbingAnItem_MovesItIntoTheGrabBag_AndAnInvisibleOneIsRefused()
    {
        QelItem bag = _r.Item(0x0E76, _r.Pack);
        _r.Options.GrabHotBag = bag.Serial;
        QelItem gold = _r.Item(0x0EED, x: 101, y: 100);

        _r.Run("actions.grabitem");
        // The key opens the assistant's own cursor, so the answer must carry the internal id and
        // not one from the server.
        _r.Answer(Targeting.InternalId, gold.Serial);
        _r.Pass(2000);

        Assert.Equal([$"07 {gold.Serial:X}", $"08 {gold.Serial:X}>{bag.Serial:X}"], _r.Steps);
        QelItem hidden = _r.Item(0x0EED);
        // These flags make the item count as invisible. The handler is then called directly, so
        // its refusal is tested without another cursor.
        hidden.ProcessPacketFlags(0xA0);
        _r.Parts.Actions.OnGrabItem(false, hidden.Serial, Point3D.Zero, 0);
        Assert.Equal("Invalid or inaccessible item.", _r.Lines[^1]);
    }

    /// <summary>
    /// The label is only an addition: OnSend returns true for both clicks, so the packet still goes
    /// on to the server.
    /// </summary>
    [Fact]
    public void AClickOnTheGrabBag_LabelsIt_AndAClickOnAnythingElseDoesNot()
    {
        QelItem bag = _r.Item(0x0E76, _r.Pack);
        _r.Options.GrabHotBag = bag.Serial;
        // The packet id is followed by the four-byte serial, written in big-endian order from
        // offset 1 in each round.
        byte[] click = [0x09, 0, 0, 0, 0];

        foreach (uint serial in (uint[])[_r.Pack.Serial, bag.Serial])
        {
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(click.AsSpan(1), serial);
            int length = click.Length;
            Assert.True(_r.Runtime.Client.OnSend(ref click, ref length));
        }

        Assert.Equal([HotKeyActions.GrabHotBagLabel], _r.Lines);
    }
}

/*
 * Turns named hotkey actions into requests to the game server. Initialize hands the delegates of
 * Table to the hotkey registry, and a key press later runs one of them against the mirrored world.
 * Potions, bandages and wands pass through UseItem or UseWand, which test a shard feature bit
 * before DoubleClick. Actions that need a target only ask for one; a callback such as OnGrabItem
 * or AutoLootOnTarget does the work when the answer comes. World and player are looked up at each
 * use and may be null, while the last resync time and the current loot run are kept between
 * presses.
 */
using System.Globalization;
using Varnel.Network;

namespace Assistant.Hotkeys;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Files;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Scripting;
using Assistant.Seam;
using Assistant.Status;
using Assistant.Targets;

/// <summary>
/// The 65 fixed hotkey actions in their table order, and what stands behind them: using an item by graphic (potions,
/// bandages), charged wands, bandaging, looting a container, grabbing an item into a bag, asking for names, resyncing.
/// </summary>
public sealed class HotKeyActions : IFixedHotKeys
{
    public const ushort BandageGraphic = 0x0E21;
    public const ushort HealPotion = 0x0F0C;
    public const string NoBandagesMessage = "No bandages found";
    public const string NoBackpackMessage = "No backpack found";
    public const string GrabHotBagLabel = "(Grab Item HotBag)";
    /// <summary>
    /// The comparison includes the limit: after a resync at 10.0 s, a press at 11.0 s is still
    /// dropped and one at 11.001 s is sent.
    /// </summary>
    public static readonly TimeSpan ResyncWindow = TimeSpan.FromSeconds(1);

    private const byte SingleClickId = 0x09;

    private readonly IHotKeyParts _runtime;
    private readonly AssistantOptions _options;
    private readonly HotKeyRegistry _hotKeys;
    private readonly Targeting _targeting;
    private readonly EquipmentParts _parts;
    /// <summary>
    /// Null until the first resync, which therefore passes whatever the clock reads.
    /// </summary>
    private TimeSpan? _lastSync;

    public HotKeyActions(IHotKeyParts runtime, AssistantOptions options, HotKeyRegistry hotKeys, Targeting targeting, EquipmentParts parts)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _hotKeys = hotKeys ?? throw new ArgumentNullException(nameof(hotKeys));
        _targeting = targeting ?? throw new ArgumentNullException(nameof(targeting));
        _parts = parts ?? throw new ArgumentNullException(nameof(parts));
    }

    /// <summary>The autoloot table: the graphics a loot run takes; the configuration file owns it.</summary>
    public OrderedDictionary<ushort, AutolootItem> ItemsToLoot => _runtime.ItemsToLoot;

    /// <summary>The loot run in progress.</summary>
    public LootTimer? LootRun { get; private set; }

    /// <summary>Switches the scavenger on or off, as its agents-page check box does.</summary>
    public Action? ToggleScavenger { get; set; }

    /// <summary>The fixed actions by name, in registration order.</summary>
    public IReadOnlyList<(string Name, HotKeyAction Action)> Table => _table ??= BuildTable();

    /// <summary>
    /// Built on the first read of Table rather than in the constructor, so the parts the entries
    /// bind to must be in place by then; the same list is kept afterwards.
    /// </summary>
    private IReadOnlyList<(string Name, HotKeyAction Action)>? _table;

    /// <summary>
    /// Read again at each use and null while there is no mirror registry; lookups through it then
    /// give null, and the callers stop or fall back.
    /// </summary>
    private WorldRegistry? World => _runtime.World.Registry;

    private QelMobile? Player => World?.Player;

    private IAssistantMacros? Scripts => _runtime.Macros;

    /// <summary>Registers the table's actions in order, then the viewer of single clicks on the grab bag.</summary>
    public void Initialize()
    {
        foreach ((string name, HotKeyAction action) in Table)
        {
            _hotKeys.AddHotKeyFunc(name, action);
        }

        _runtime.Packets.RegisterClientToServerViewer(SingleClickId, OnGrabItemSingleClick);
    }

    /// <summary>
    /// Pairs each name with a delegate that takes an optional text and returns whether it
    /// succeeded. Entries wrapped in Done, and those from Potion and Wand, report true in any case;
    /// mounting, using the last object or a hand, and playing a macro pass on their own result.
    /// </summary>
    private List<(string, HotKeyAction)> BuildTable()
    {
        // Entries given as method groups, such as moves.OnStun, stay bound to the instance read
        // here. Lambdas look up their part at the press instead, so replacing a part later would
        // reach only those.
        SpecialMoves moves = _parts.Moves;
        Dress hands = _parts.Hands;
        // In the Potion rows a hue of -1 takes any hue, while another value must match exactly:
        // the cure row takes graphic 0x0F07 only in hue 0.
        return
        [
            ("main.ping", Done(() => _runtime.Ping.StartPing(Ping.DefaultCount))),
            ("main.resyncronize", Done(Resync)),
            (HotKeyRegistry.ToggleHotKeysAction, Done(ToggleHotKeys)),
            ("main.snapshot", Done(static () => { })),
            ("actions.grabitem", Done(GrabItem)),
            ("actions.dropcurrent", Done(_runtime.DragDrop.DropCurrent)),
            ("actions.togglemounted", _ => _parts.Mount.ToggleMounted()),
            ("actions.use.lastobject", _ => UseLastObject()),
            ("actions.use.lefthand", _ => UseHand(Layer.LeftHand, "Use: No object found on Left Hand!")),
            ("actions.use.righthand", _ => UseHand(Layer.RightHand, "Use: No object found on Right Hand!")),
            ("actions.shownames.all", Done(AllNames)),
            ("actions.shownames.corpses", Done(AllCorpses)),
            ("actions.shownames.mobiles", Done(AllMobiles)),
            ("actions.creatures.come", Done(() => Say("All Come"))),
            ("actions.creatures.follow", Done(() => Say("All Follow"))),
            ("actions.creatures.guard", Done(() => Say("All Guard"))),
            ("actions.creatures.kill", Done(() => Say("All Kill"))),
            ("actions.creatures.stay", Done(() => Say("All Stay"))),
            ("actions.creatures.stop", Done(() => Say("All Stop"))),
            ("agents.autoloottarget", Done(AutoLootTarget)),
            ("agents.toggleautoloot", Done(ToggleAutoLoot)),
            ("agents.togglescavenger", Done(() => ToggleScavenger?.Invoke())),
            ("combat.abilities.primary", Done(moves.SetPrimaryAbility)),
            ("combat.abilities.secondary", Done(moves.SetSecondaryAbility)),
            ("combat.abilities.stun", Done(moves.OnStun)),
            ("combat.abilities.disarm", Done(moves.OnDisarm)),
            ("combat.attack.enemy", Done(AttackEnemy)),
            ("combat.attack.lasttarget", Done(_targeting.AttackLastTarg)),
            ("combat.attack.lastcombatant", Done(_targeting.AttackLastComb)),
            ("combat.bandage.self", Done(BandageSelf)),
            ("combat.bandage.last", Done(BandageLastTarg)),
            ("combat.bandage.mount", Done(BandageMount)),
            ("combat.bandage.target", Done(() => Bandage())),
            ("combat.consume.potions.agility", Potion(0x0F08, -1)),
            ("combat.consume.potions.cure", Potion(0x0F07, 0)),
            ("combat.consume.potions.explosion", Potion(0x0F0D, -1)),
            ("combat.consume.potions.heal", Potion(HealPotion, -1)),
            ("combat.consume.potions.refresh", Potion(0x0F0B, -1)),
            ("combat.consume.potions.strength", Potion(0x0F09, -1)),
            ("combat.consume.potions.nightsight", Potion(0x0F06, -1)),
            ("combat.consume.miscellaneous.enchantedapple", Potion(0x2FD8, 0x0488)),
            ("combat.consume.miscellaneous.roseofpellwyn", Potion(0x1021, 0x000E)),
            ("combat.togglehands.left", Done(hands.ToggleLeft)),
            ("combat.togglehands.right", Done(hands.ToggleRight)),
            ("combat.equipwands.clumsy", Wand(WandEffect.Clumsiness)),
            ("combat.equipwands.identification", Wand(WandEffect.Identification)),
            ("combat.equipwands.heal", Wand(WandEffect.Healing)),
            ("combat.equipwands.feeblemind", Wand(WandEffect.Feeblemindedness)),
            ("combat.equipwands.weakness", Wand(WandEffect.Weakness)),
            ("combat.equipwands.magicarrow", Wand(WandEffect.MagicArrow)),
            ("combat.equipwands.harm", Wand(WandEffect.Harming)),
            ("combat.equipwands.fireball", Wand(WandEffect.Fireball)),
            ("combat.equipwands.greaterheal", Wand(WandEffect.GreaterHealing)),
            ("combat.equipwands.lightning", Wand(WandEffect.Lightning)),
            ("combat.equipwands.manadrain", Wand(WandEffect.ManaDraining)),
            ("targeting.attack.enemy", Done(AttackEnemyAlias)),
            ("targeting.attack.last", Done(_targeting.AttackLastTarg)),
            ("targeting.friends.add", Done(() => AskFriend("Friend List: Target mobile to add", _parts.Pickers.OnFriendTargetSelected))),
            ("targeting.friends.remove", Done(() => AskFriend("Friend List: Target mobile to remove", _parts.Pickers.OnRemoveFriendSelected))),
            ("targeting.set.enemy", Done(static () => { })),
            ("targeting.set.friend", Done(static () => { })),
            ("targeting.set.last", Done(static () => { })),
            ("targeting.set.mount", Done(static () => { })),
            (HotKeyRegistry.PlayMacroAction, PlayMacro),
            (ScriptManager.StopMacroAction, Done(() => Scripts?.StopScript())),
        ];
    }

    /// <summary>Asks the server for the player's position again, at most once a second.</summary>
    public void Resync()
    {
        TimeSpan now = _runtime.Clock.Elapsed;
        if (_lastSync is { } last && now - last <= ResyncWindow)
        {
            return;
        }

        // Set only when a request goes out, so presses dropped inside the window do not prolong
        // it.
        _lastSync = now;
        HostRoad.SendToServer(new ResyncReq());
    }

    /// <summary>A potion or other item of the backpack by graphic and hue (-1 any); a heal is refused while poisoned when the options say so.</summary>
    public void OnUseItem(ushort graphic, int hue)
    {
        // Without a player or backpack the method ends silently, before the search could report a
        // missing item.
        if (Player?.Backpack is not { } pack)
        {
            return;
        }

        // The refusal needs all four conditions, so a shard that withholds the feature bit lets
        // the potion through even with the option on. It comes before the search, so nothing is
        // sent.
        if (graphic == HealPotion && Player.Poisoned && _options.BlockInvalidHeal && _runtime.Features.AllowBit(FeatureBit.BlockHealPoisoned))
        {
            Say(MsgLevel.Force, "Heal blocked (target is poisoned)!");
            return;
        }

        // UseItem also returns false when the feature bit is off; Potion tests that bit
        // beforehand, so its keys do not reach this message for that reason.
        if (!UseItem(pack, graphic, hue))
        {
            Say(MsgLevel.Info, string.Format(CultureInfo.InvariantCulture, "No item of type 0x{0:X4} found!", graphic));
        }
    }

    /// <summary>Uses the first item of the graphic and hue in the container, depth first; false when none, or the shard switched item keys off.</summary>
    public bool UseItem(QelItem? container, ushort graphic, int hue = -1)
    {
        // Null is accepted so that callers can pass Player?.Backpack without a test of their own.
        if (container == null || !_runtime.Features.AllowBit(FeatureBit.PotionHotkeys))
        {
            return false;
        }

        if (container.Contents.FirstOrDefault(i => i.ItemID == graphic && (hue == -1 || i.Hue == hue)) is not { } item)
        {
            return false;
        }

        // True means that a use was requested, not that the server granted it.
        DoubleClick(item.Serial);
        return true;
    }

    /// <summary>Uses a wand of the effect with charges left: the one in the right hand first when searching the backpack.</summary>
    public bool UseWand(WandEffect effect, QelItem? container, int hue, IReadOnlyCollection<ushort>? graphics)
    {
        if (container == null || !_runtime.Features.AllowBit(FeatureBit.PotionHotkeys))
        {
            return false;
        }

        // A null or empty graphics list accepts any graphic, as hue -1 accepts any hue; the
        // tooltip is read only after both have passed.
        bool Accepted(QelItem item) => (graphics == null || graphics.Count == 0 || graphics.Contains(item.ItemID))
            && (hue == -1 || item.Hue == hue) && IsChargedWand(item, effect);

        // The hand is tried only when the container is the player's own backpack, so a search of
        // another bag never uses the held wand. A held item that fails the test falls through to
        // the search below.
        if (ReferenceEquals(container, Player?.Backpack) && Player?.GetItemOnLayer(Layer.RightHand) is { } held && Accepted(held))
        {
            DoubleClick(held.Serial);
            return true;
        }

        if (container.Contents.FirstOrDefault(Accepted) is { } wand)
        {
            DoubleClick(wand.Serial);
            return true;
        }

        return false;
    }

    /// <summary>True when the tooltip names the effect with a charge count above 0.</summary>
    public static bool IsChargedWand(QelItem item, WandEffect effect)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The effect's enum value is compared with the number of a tooltip line, and that line's
        // arguments are read as the charge count: " 12 " is trimmed and passes, "0" fails. An item
        // whose list has no such line counts as uncharged.
        return item.ObjPropList.Content.Any(e => e.Number == (int)effect && Utility.ToInt32(e.Args.Trim(), 0) > 0);
    }

    /// <summary>Uses a bandage of the backpack; the server's cursor follows. False, with a warning, when there is none.</summary>
    public bool Bandage()
    {
        if (UseItem(Player?.Backpack, BandageGraphic))
        {
            return true;
        }

        // A missing player also gives the backpack message. The bandage message covers every other
        // failure of UseItem, including a feature bit that is off.
        Say(MsgLevel.Warning, Player?.Backpack == null ? NoBackpackMessage : NoBandagesMessage);
        return false;
    }

    /// <summary>
    /// The bandage must be used first, since the target answers the cursor that this use brings up.
    /// The queue is emptied before the player is targeted, because clearing it afterwards could
    /// drop the new target. The bandage timer starts only if a bandage was used.
    /// </summary>
    public void BandageSelf()
    {
        if (Bandage())
        {
            _targeting.ClearQueue();
            _targeting.TargetSelf(true);
            _runtime.Bandage.Start();
        }
    }

    /// <summary>
    /// Leaves the target queue alone, unlike BandageSelf, and starts the timer without waiting for
    /// the server's answer.
    /// </summary>
    public void BandageLastTarg()
    {
        if (Bandage())
        {
            _targeting.LastTarget(true);
            _runtime.Bandage.Start();
        }
    }

    /// <summary>Bandages the chosen mount; without one, asks for it first.</summary>
    public void BandageMount()
    {
        if (!Bandage())
        {
            return;
        }

        MountChooser mount = _parts.Mount;
        if (mount.HasMount)
        {
            TargetMount();
            return;
        }

        // The bandage is already in use while the question is open. HasMount is tested again in
        // the callback, because being called back does not by itself show that a mount was chosen.
        mount.Ask(() =>
        {
            if (mount.HasMount)
            {
                TargetMount();
            }
        });
    }

    /// <summary>
    /// Only asks; OnGrabItem does the move when the player has picked a target.
    /// </summary>
    public void GrabItem()
    {
        Say(MsgLevel.Force, "Target item to grab");
        _targeting.OneTimeTarget(OnGrabItem, true);
    }

    /// <summary>Moves a movable, visible item into the grab bag, or the backpack when the bag is unknown.</summary>
    public void OnGrabItem(bool location, uint serial, Point3D p, ushort gfxid)
    {
        // Only the serial decides; the other arguments are ignored. Ground, mobiles, items the
        // mirror does not know and items that are fixed or hidden all end in the same message.
        if (!Targeting.IsItemSerial(serial) || World?.FindItem(serial) is not { Movable: true, Visible: true } item)
        {
            Say(MsgLevel.Error, "Invalid or inaccessible item.");
            return;
        }

        // With neither a known grab bag nor a backpack, nothing moves and no message appears.
        if ((World.FindItem(_options.GrabHotBag) ?? Player?.Backpack) is { } destination)
        {
            _runtime.DragDrop.DragDrop(item, destination);
        }
    }

    /// <summary>A click on the grab bag labels it for the player; the click goes on to the server.</summary>
    public void OnGrabItemSingleClick(Packet packet, PacketHandlerEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(packet);
        uint serial = packet.ReadUInt();
        // The test for 0 matters because a grab bag option of 0 would otherwise match a click with
        // serial 0.
        if (serial == 0 || serial != _options.GrabHotBag)
        {
            return;
        }

        // An unknown bag gets graphic 0 and is still labelled. The label goes to the client alone,
        // so the server does not see it.
        ushort graphic = World?.FindItem(serial)?.ItemID ?? 0;
        HostRoad.SendToClient(SpeechPackets.Speech(serial, graphic, MessageType.Label, 946, 3, string.Empty, GrabHotBagLabel, ascii: false));
    }

    public void AllNames()
    {
        AllMobiles();
        AllCorpses();
    }

    /// <summary>Asks for every mobile's name in view, shows its marks and labels friends.</summary>
    public void AllMobiles()
    {
        if (World is not { } world)
        {
            return;
        }

        foreach (QelMobile mobile in world.MobilesInRange())
        {
            HostRoad.SendToServer(new SingleClick(mobile.Serial));
            _parts.Marks.CheckTextFlags(mobile);
            if (_parts.Friends.IsFriend(mobile.Serial))
            {
                mobile.OverheadMessage(63, "[Friend]");
            }
        }
    }

    /// <summary>
    /// Covers the corpses of the whole mirror, whereas AllMobiles keeps to those in range.
    /// </summary>
    public void AllCorpses()
    {
        // The list is copied before sending, so a change to Items during the loop cannot break the
        // enumeration; without a world the loop is empty.
        foreach (QelItem item in World?.Items.Values.Where(i => i.IsCorpse).ToList() ?? [])
        {
            HostRoad.SendToServer(new SingleClick(item.Serial));
        }
    }

    /// <summary>Starts a loot run on a targeted container or corpse, replacing the run in progress.</summary>
    public void AutoLootOnTarget(bool location, uint serial, Point3D p, ushort gfxid)
    {
        // Tested here as well as in AutoLootTarget, because the answer arrives later and the
        // method can be called directly.
        if (!_runtime.Features.AllowBit(FeatureBit.AutolootAgent))
        {
            return;
        }

        // Serials below this bound are not items: 0x00001234 is refused with a message, 0x40001234
        // goes on. An item that is unknown or no container is then dropped silently.
        if (serial < 0x40000000)
        {
            Player?.OverheadMessage(22, "Autoloot: Invalid target");
            return;
        }

        if (World?.FindItem(serial) is not { } container || !(container.IsContainer || container.IsCorpse))
        {
            return;
        }

        // The old run ends before the remaining checks, so a missing backpack or an empty loot
        // table leaves no run at all.
        LootRun?.Stop();
        LootRun = null;
        TimeSpan interval = LootTimer.IntervalFor(_options.ActionDelay);
        if (Player?.Backpack is not { } pack)
        {
            return;
        }

        // The chosen bag is used only if the mirror knows it and it lies inside the player's
        // backpack; a bag on the ground, for example, gives way to the backpack itself.
        QelItem destination = Targeting.IsItemSerial(_options.AutoLootContainer) && World.FindItem(_options.AutoLootContainer) is { } bag && bag.IsChildOf(pack)
            ? bag : pack;
        if (ItemsToLoot.Count == 0)
        {
            return;
        }

        LootRun = new LootTimer(_runtime.DragDrop, interval, ItemsToLoot.Keys, destination, container);
        LootRun.Start();
    }

    /// <summary>
    /// Adapts an action without a result to the table's delegate: the text argument is ignored, and
    /// true is returned even if the action found nothing to do.
    /// </summary>
    private static HotKeyAction Done(Action action) => _ =>
    {
        action();
        return true;
    };

    /// <summary>
    /// The bit is tested here so that a shard without it leaves the key silent instead of reporting
    /// a missing item.
    /// </summary>
    private HotKeyAction Potion(ushort graphic, int hue) => _ =>
    {
        if (_runtime.Features.AllowBit(FeatureBit.PotionHotkeys))
        {
            OnUseItem(graphic, hue);
        }

        return true;
    };

    /// <summary>
    /// Searches with any hue and any graphic, so the tooltip alone picks the wand. A feature bit
    /// that is off also ends in the message, which shows the enum name, such as 'Healing'.
    /// </summary>
    private HotKeyAction Wand(WandEffect effect) => _ =>
    {
        if (!UseWand(effect, Player?.Backpack, -1, null))
        {
            Say(MsgLevel.Warning, string.Format(CultureInfo.InvariantCulture, "'{0}' wand with a minimum of 1 charges not found.", effect));
        }

        return true;
    };

    /// <summary>
    /// The option holds the reverse of its name's first impression: true means the hotkeys are off.
    /// From false, one press sets true and says "Hotkeys Disabled!".
    /// </summary>
    private void ToggleHotKeys()
    {
        _options.ToggleHotKeys = !_options.ToggleHotKeys;
        Say(MsgLevel.Force, _options.ToggleHotKeys ? "Hotkeys Disabled!" : "Hotkeys Enabled!");
    }

    private bool UseLastObject()
    {
        uint last = (Player as MirrorPlayer)?.LastObject ?? 0;
        // The signed cast rejects 0 and serials with the top bit set in one test: 0x80000001
        // becomes a negative number.
        if ((int)last < 1)
        {
            Say(MsgLevel.Error, "No valid last object present!");
            return false;
        }

        HostRoad.SendToServer(new DoubleClick(last));
        return true;
    }

    private bool UseHand(Layer layer, string none)
    {
        if (Player?.GetItemOnLayer(layer) is not { } item)
        {
            Say(MsgLevel.Error, none);
            return false;
        }

        // Goes straight to the server, without the PotionHotkeys test or the DoubleClick helper
        // that item use by graphic goes through.
        HostRoad.SendToServer(new DoubleClick(item.Serial));
        return true;
    }

    private void AutoLootTarget()
    {
        if (_runtime.Features.AllowBit(FeatureBit.AutolootAgent))
        {
            Player?.OverheadMessage(63, "Target Container to Loot");
            _targeting.OneTimeTarget(false, AutoLootOnTarget);
        }
    }

    /// <summary>
    /// Only flips the option and reports it; a loot run already in LootRun is not stopped here.
    /// </summary>
    private void ToggleAutoLoot()
    {
        if (!_runtime.Features.AllowBit(FeatureBit.AutolootAgent))
        {
            return;
        }

        _options.AutoLoot = !_options.AutoLoot;
        if (_options.AutoLoot)
        {
            Say(MsgLevel.Friend, "AutoLoot Enabled!");
        }
        else
        {
            Say(MsgLevel.Warning, "AutoLoot Disabled!");
        }
    }

    private void AttackEnemy()
    {
        uint serial = _parts.Pickers.RandomTarget(_options.SmartTargetRangeValue, false, false, MobType.Any, TargetType.Enemy, true);
        // The picker's result is checked before use, so a serial that is not a mobile's sends no
        // attack.
        if (Targeting.IsMobileSerial(serial))
        {
            HostRoad.SendToServer(new AttackReq(serial));
        }
    }

    private void AttackEnemyAlias()
    {
        uint enemy = _parts.Pickers.GetAlias("enemy");
        // As with the last object, 0 and serials with the top bit set count as no enemy, and the
        // key then does nothing.
        if ((int)enemy > 0)
        {
            _targeting.AttackTarget(enemy);
        }
    }

    private void AskFriend(string prompt, TargetResponseCallback callback)
    {
        Player?.OverheadMessage(63, prompt);
        _targeting.OneTimeTarget(false, callback);
    }

    /// <summary>
    /// Fails on a null or empty name before the scripts are touched; the comparison with true turns
    /// a missing script part into false.
    /// </summary>
    private bool PlayMacro(string? name) => !string.IsNullOrEmpty(name) && Scripts?.PlayScript(name, false) == true;

    /// <summary>
    /// Expects a bandage already in use and a chosen mount; BandageMount checks both. The serial is
    /// read only now, after any question about the mount.
    /// </summary>
    private void TargetMount()
    {
        _targeting.Target(_options.MountSerial, true);
        _runtime.Bandage.Start();
    }

    /// <summary>
    /// Uses the mirror's player when there is one and the runtime's actions otherwise; the two
    /// calls take the serial and the flag in opposite order.
    /// </summary>
    private void DoubleClick(uint serial)
    {
        if (Player is MirrorPlayer player)
        {
            player.DoubleClick(serial, true);
        }
        else
        {
            _runtime.Actions.DoubleClick(true, serial);
        }
    }

    /// <summary>
    /// Speaks the words as the player, which the creature commands rely on; the overload with a
    /// level hands its text to the world part as a message instead.
    /// </summary>
    private void Say(string text) =>
        MirrorPlayer.Say(ClientGameData.SpeechHue, text, MessageType.Regular);

    private void Say(MsgLevel level, string text) => _runtime.World.SendMessage(level, text);
}

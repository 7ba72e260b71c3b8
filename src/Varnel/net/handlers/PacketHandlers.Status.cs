/*
 * Applies the server's packets about health, stats, combat and death to the entities held in the
 * world. Handlers find their entity by the serial in the packet and return early when it is
 * unknown; the reader is passed by reference, so a helper goes on reading where its caller
 * stopped. CharacterStatus hands the player's own numbers to ReadPlayerStatus, which stops at the
 * first block the packet lacks. When the player's hits, mana or stamina arrive, world.Helmwick is
 * signalled after the new values are stored. AttackCharacter sets the LastAttack that Swing later
 * tests. DisplayDeath moves a dead mobile to another serial, so its old serial no longer finds
 * that body.
 */
using System.Globalization;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Network;

/// <content>The handlers of the status, hits, war-mode, fight and death packets.</content>
public sealed partial class PacketHandlers
{
    // The stat-change message's look: a system text in the plain font.
    private const ushort StatChangeHue = 0x170;

    // Bytes of the player's block of the status after the female flag: three stats, stamina, mana, gold, resistance, weight.
    private const int PlayerStatusBytes = 22;

    // Bytes of the seven resistance and damage values and the tithing points.
    private const int CombatStatusBytes = 18;

    // A swing only turns the player this long after its last step request.
    private const long SwingTurnDelay = 2000;

    /// <summary>0x0B: a damage number rises over the object that took it.</summary>
    private static void Damage(World world, ref StackDataReader p)
    {
        if (world.Player == null)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        if (world.Get(serial) == null)
        {
            return;
        }

        // A damage of 0 is read but shows no number.
        ushort damage = p.ReadUInt16BE();
        if (damage != 0)
        {
            world.WorldTextManager.AddDamage(serial, damage);
        }
    }

    /// <summary>0x11: an object's name and hits; for a mobile its flags, and for the player every number the status type carries.</summary>
    private static void CharacterStatus(World world, ref StackDataReader p)
    {
        if (world.Player == null)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        if (world.Get(serial) is not { } entity)
        {
            return;
        }

        // Kept before the packet's name overwrites it, because ReadPlayerStatus compares the two
        // to tell whether the window title must change.
        string oldName = entity.Name;
        entity.Name = p.ReadASCII(30);
        // This packet sends the current hits before the maximum; MobileAttributes and
        // UpdateHitpoints read the maximum first, so the two orders must not be merged into one
        // helper.
        entity.Hits = p.ReadUInt16BE();
        entity.HitsMax = p.ReadUInt16BE();
        MarkHitsReceived(entity);

        // Both the serial's range and the object's class must say mobile; anything else ends here
        // with only its name and hits updated.
        if (!SerialHelper.IsMobile(serial) || entity is not Mobile mobile)
        {
            return;
        }

        mobile.IsRenamable = p.ReadBool();
        byte type = p.ReadUInt8();
        // Type 0 carries nothing more. For other types the female flag is read for any mobile, but
        // the numbers after it are used for the player alone and left unread otherwise.
        if (type != 0 && p.Remaining > 0)
        {
            mobile.IsFemale = p.ReadBool();
            if (mobile is PlayerMobile player && player == world.Player)
            {
                ReadPlayerStatus(world, player, oldName, type, ref p);
            }
        }

        // Reached even when the type was 0 or ReadPlayerStatus returned early, so the signals also
        // follow a status that changed only the hits.
        if (mobile == world.Player)
        {
            world.Helmwick.SignalHits();
            world.Helmwick.SignalStamina();
            world.Helmwick.SignalMana();
        }
    }

    // The player's part of a status: a block that the packet does not hold whole leaves its fields as they were.
    private static void ReadPlayerStatus(World world, PlayerMobile player, string oldName, byte type, ref StackDataReader p)
    {
        if (player.Name.Length != 0 && player.Name != oldName)
        {
            ClientGame.Current?.SetWindowTitle(player.Name);
        }

        // The 22 bytes are three stats (6), stamina and mana with their maxima (8), gold (4),
        // resistance (2) and weight (2). With fewer left, none of these fields is touched, though
        // the window title may already have changed.
        if (p.Remaining < PlayerStatusBytes)
        {
            return;
        }

        // The three stats wait in locals because the change messages below still need the old
        // values in player; the other fields have no message and are stored at once.
        ushort strength = p.ReadUInt16BE();
        ushort dexterity = p.ReadUInt16BE();
        ushort intelligence = p.ReadUInt16BE();
        player.Stamina = p.ReadUInt16BE();
        player.StaminaMax = p.ReadUInt16BE();
        player.Mana = p.ReadUInt16BE();
        player.ManaMax = p.ReadUInt16BE();
        player.Gold = p.ReadUInt32BE();
        player.PhysicalResistance = (short)p.ReadUInt16BE();
        player.Weight = p.ReadUInt16BE();

        // The first status after the login only sets the stats.
        if (player.Strength != 0 && ProfileManager.CurrentProfile is { ShowStatsChangedMessage: true })
        {
            PrintStatChange(world, ResGeneral.Strength, player.Strength, strength);
            PrintStatChange(world, ResGeneral.Dexterity, player.Dexterity, dexterity);
            PrintStatChange(world, ResGeneral.Intelligence, player.Intelligence, intelligence);
        }

        // Stored only after the messages are printed; earlier, PrintStatChange would find current
        // and next equal and print nothing.
        player.Strength = strength;
        player.Dexterity = dexterity;
        player.Intelligence = intelligence;

        // From type 5 the packet carries the weight limit and the race, and these come before the
        // stats cap, so they must be read first to keep the later fields aligned.
        if (type >= 5)
        {
            if (p.Remaining < 3)
            {
                return;
            }

            player.WeightMax = p.ReadUInt16BE();
            byte race = p.ReadUInt8();
            // Race bytes 0 and 1 both become HUMAN; higher values are cast as they stand, without
            // a check that the enum defines them.
            player.Race = race < 2 ? RaceType.HUMAN : (RaceType)race;
        }
        else
        {
            // Lower types carry no weight limit, so it is worked out from strength. With strength
            // 101, clients from CV_500A on get 101 / 2 * 7 + 40 = 390, since the integer division
            // drops the odd point first; older clients get 101 * 4 + 25 = 429.
            player.WeightMax = ClientVersionOf(world) >= Varnel.Core.ClientVersion.CV_500A
                ? (ushort)((strength / 2 * 7) + 40)
                : (ushort)((strength * 4) + 25);
            // Types 1 and 2 end here, after the weight limit is set; type 3 and above go on to the
            // stats cap and followers.
            if (type < 3)
            {
                return;
            }
        }

        // Two bytes of stats cap and one each for followers and their maximum.
        if (p.Remaining < 4)
        {
            return;
        }

        player.StatsCap = (short)p.ReadUInt16BE();
        player.Followers = p.ReadUInt8();
        player.FollowersMax = p.ReadUInt8();

        // Type 3 ends here. Type 4 and above need all 18 bytes, seven 16-bit values and one 32-bit
        // value, or the whole group keeps its old values.
        if (type < 4 || p.Remaining < CombatStatusBytes)
        {
            return;
        }

        player.FireResistance = (short)p.ReadUInt16BE();
        player.ColdResistance = (short)p.ReadUInt16BE();
        player.PoisonResistance = (short)p.ReadUInt16BE();
        player.EnergyResistance = (short)p.ReadUInt16BE();
        player.Luck = p.ReadUInt16BE();
        player.DamageMin = (short)p.ReadUInt16BE();
        player.DamageMax = (short)p.ReadUInt16BE();
        player.TithingPoints = p.ReadUInt32BE();

        if (type < 6)
        {
            return;
        }

        // Only type 6 and above get here. The order of these reads is the packet's order, so
        // moving one line shifts every value after it. Unlike the blocks above, a short packet
        // does not keep the old values: once fewer than two bytes remain, the rest are set to 0.
        player.MaxPhysicResistence = ExtendedValue(ref p);
        player.MaxFireResistence = ExtendedValue(ref p);
        player.MaxColdResistence = ExtendedValue(ref p);
        player.MaxPoisonResistence = ExtendedValue(ref p);
        player.MaxEnergyResistence = ExtendedValue(ref p);
        player.DefenseChanceIncrease = ExtendedValue(ref p);
        player.MaxDefenseChanceIncrease = ExtendedValue(ref p);
        player.HitChanceIncrease = ExtendedValue(ref p);
        player.SwingSpeedIncrease = ExtendedValue(ref p);
        player.DamageIncrease = ExtendedValue(ref p);
        player.LowerReagentCost = ExtendedValue(ref p);
        player.SpellDamageIncrease = ExtendedValue(ref p);
        player.FasterCastRecovery = ExtendedValue(ref p);
        player.FasterCasting = ExtendedValue(ref p);
        player.LowerManaCost = ExtendedValue(ref p);
    }

    // An extended value missing from the end of the packet counts as 0.
    private static short ExtendedValue(ref StackDataReader p) => p.Remaining >= 2 ? (short)p.ReadUInt16BE() : (short)0;

    private static void PrintStatChange(World world, string stat, ushort current, ushort next)
    {
        if (current == next)
        {
            return;
        }

        // The subtraction is done in int, so a loss shows as negative: from 60 to 55 the text gets
        // -5 and 55.
        string text = string.Format(CultureInfo.CurrentCulture, ResGeneral.Your0HasChangedBy1ItIsNow2, stat, next - current, next);
        GameActions.Print(world, text, StatChangeHue, MessageType.System, 3, false);
    }

    private static void MarkHitsReceived(Entity entity)
    {
        // Only a pending request is answered; hits that arrive without one leave the request state
        // as it was.
        if (entity.HitsRequest == HitsRequestStatus.Pending)
        {
            entity.HitsRequest = HitsRequestStatus.Received;
        }
    }

    /// <summary>0x15: the server's follow notice, read and dropped.</summary>
    private static void FollowR(World world, ref StackDataReader p)
    {
        p.ReadUInt32BE();
        p.ReadUInt32BE();
    }

    /// <summary>0x16, 0x17: a mobile's poisoned and yellow health-bar states.</summary>
    private static void NewHealthbarUpdate(World world, ref StackDataReader p)
    {
        if (world.Player == null)
        {
            return;
        }

        Varnel.Core.ClientVersion version = ClientVersionOf(world);
        // One handler serves both packet ids, so the id byte at index 0 tells them apart: clients
        // before CV_500A ignore 0x16 but still handle 0x17.
        if (p[0] == 0x16 && version < Varnel.Core.ClientVersion.CV_500A)
        {
            return;
        }

        if (!world.Mobiles.TryGetValue(p.ReadUInt32BE(), out Mobile? mobile))
        {
            return;
        }

        ushort count = p.ReadUInt16BE();
        for (int i = 0; i < count; i++)
        {
            // Type and flag are both read before the switch, so an entry of an unknown type is
            // passed over and the next one still starts at the right byte.
            ushort type = p.ReadUInt16BE();
            bool enabled = p.ReadBool();
            switch (type)
            {
                // The guarded case must stand before the plain one: from CV_7000 on poison goes
                // through SetSAPoison, while older versions fall to the next case and use the
                // Poisoned flag.
                case 1 when version >= Varnel.Core.ClientVersion.CV_7000:
                    mobile.SetSAPoison(enabled);
                    break;
                case 1:
                    mobile.Flags = enabled ? mobile.Flags | Flags.Poisoned : mobile.Flags & ~Flags.Poisoned;
                    break;
                case 2:
                    mobile.Flags = enabled ? mobile.Flags | Flags.YellowBar : mobile.Flags & ~Flags.YellowBar;
                    break;
            }
        }
    }

    /// <summary>0x2C: the player died: weather stops, the death music plays, the death screen shows and peace is asked for.</summary>
    private static void DeathScreen(World world, ref StackDataReader p)
    {
        // The byte is read only when there is a player; a value of 1 ends the handler, and any
        // other value runs the death steps.
        if (world.Player is not { } player || p.ReadUInt8() == 1)
        {
            return;
        }

        world.Weather.Reset();
        if (ClientGame.Current?.Audio is { } audio)
        {
            audio.PlayMusic(audio.DeathMusicIndex, true);
        }

        if (ProfileManager.CurrentProfile is { EnableDeathScreen: true })
        {
            player.DeathScreenTimer = Time.Ticks + 1500;
        }

        GameActions.RequestWarMode(player, false);
    }

    /// <summary>0x2D: hits, and for a mobile mana and stamina, at once.</summary>
    private static void MobileAttributes(World world, ref StackDataReader p)
    {
        if (world.Get(p.ReadUInt32BE()) is not { } entity)
        {
            return;
        }

        entity.HitsMax = p.ReadUInt16BE();
        entity.Hits = p.ReadUInt16BE();
        MarkHitsReceived(entity);
        // Only mobiles have mana and stamina here; for another entity the rest of the packet stays
        // unread.
        if (entity is Mobile mobile)
        {
            mobile.ManaMax = p.ReadUInt16BE();
            mobile.Mana = p.ReadUInt16BE();
            mobile.StaminaMax = p.ReadUInt16BE();
            mobile.Stamina = p.ReadUInt16BE();
        }

        // Hits are stored even while there is no player, so the null test belongs here and not at
        // the top.
        if (world.Player != null && entity == world.Player)
        {
            world.Helmwick.SignalHits();
            world.Helmwick.SignalStamina();
            world.Helmwick.SignalMana();
        }
    }

    /// <summary>0x2F: a swing; the fighting player turns to face its target when it stands still.</summary>
    private static void Swing(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        p.Skip(1);
        uint attacker = p.ReadUInt32BE();
        uint defender = p.ReadUInt32BE();
        PlayerMobile player = world.Player!;
        // The turn needs the player to be the attacker, the defender to be the last attack target,
        // war mode on, no steps queued and the target known. The delay is strict: after a step
        // requested at tick 10000 the turn is refused up to 12000 and allowed from 12001.
        if (attacker != player.Serial
            || defender != world.TargetManager.LastAttack
            || !player.InWarMode
            || player.Walker.LastStepRequestTime + SwingTurnDelay >= Time.Ticks
            || player.Steps.Count != 0
            || !world.Mobiles.TryGetValue(defender, out Mobile? target))
        {
            return;
        }

        Direction direction = DirectionHelper.GetDirectionAB(player.X, player.Y, target.X, target.Y);
        // Copies, because CanWalk takes them by reference and may change them; the player's own
        // position must not move through this test.
        int x = player.X;
        int y = player.Y;
        sbyte z = player.Z;
        // CanWalk runs first since it may alter the direction, so the comparison with the player's
        // facing uses the direction it settled on. A player who already faces that way sends no
        // walk.
        if (player.Pathfinder.CanWalk(ref direction, ref x, ref y, ref z) && direction != player.Direction)
        {
            player.Walk(direction, false);
        }
    }

    /// <summary>0x72: the server's war or peace for the player.</summary>
    private static void Warmode(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        world.Player!.InWarMode = p.ReadBool();
    }

    /// <summary>0xA1: an object's hits.</summary>
    private static void UpdateHitpoints(World world, ref StackDataReader p)
    {
        if (world.Get(p.ReadUInt32BE()) is not { } entity)
        {
            return;
        }

        entity.HitsMax = p.ReadUInt16BE();
        entity.Hits = p.ReadUInt16BE();
        MarkHitsReceived(entity);
        if (world.Player != null && entity == world.Player)
        {
            world.Helmwick.SignalHits();
        }
    }

    /// <summary>0xA2: a mobile's mana.</summary>
    private static void UpdateMana(World world, ref StackDataReader p)
    {
        if (!world.Mobiles.TryGetValue(p.ReadUInt32BE(), out Mobile? mobile))
        {
            return;
        }

        mobile.ManaMax = p.ReadUInt16BE();
        mobile.Mana = p.ReadUInt16BE();
        if (mobile == world.Player)
        {
            world.Helmwick.SignalMana();
        }
    }

    /// <summary>0xA3: a mobile's stamina.</summary>
    private static void UpdateStamina(World world, ref StackDataReader p)
    {
        if (!world.Mobiles.TryGetValue(p.ReadUInt32BE(), out Mobile? mobile))
        {
            return;
        }

        mobile.StaminaMax = p.ReadUInt16BE();
        mobile.Stamina = p.ReadUInt16BE();
        if (mobile == world.Player)
        {
            world.Helmwick.SignalStamina();
        }
    }

    /// <summary>0xAA: the server's attack target; the old target's status is let go and the new one's asked for.</summary>
    private static void AttackCharacter(World world, ref StackDataReader p)
    {
        uint serial = p.ReadUInt32BE();
        // The old target's status must be closed before LastAttack is overwritten on the next
        // line, or the new target's would be closed instead.
        GameActions.SendCloseStatus(world, world.TargetManager.LastAttack);
        world.TargetManager.LastAttack = serial;
        GameActions.RequestMobileStatus(world, serial);
    }

    /// <summary>0xAF: another mobile died: it moves aside for its corpse, which is expected, and plays its death.</summary>
    private static void DisplayDeath(World world, ref StackDataReader p)
    {
        if (!world.InGame)
        {
            return;
        }

        uint serial = p.ReadUInt32BE();
        uint corpse = p.ReadUInt32BE();
        bool running = p.ReadUInt32BE() != 0;
        // The player is left out here; DeathScreen handles the player's own death.
        if (!world.Mobiles.TryGetValue(serial, out Mobile? mobile) || mobile == world.Player)
        {
            return;
        }

        // The dead body's serial is the living one with the top bit set: 0x00001234 becomes
        // 0x80001234. This frees the living serial for a new mobile while the body still plays its
        // death.
        uint dead = serial | 0x8000_0000;
        if (world.Mobiles.Remove(serial))
        {
            // Carried items name their holder by serial, so they must follow it to the new one.
            // Only Container changes, which leaves the linked list intact during the walk.
            for (LinkedObject? node = mobile.Items; node != null; node = node.Next)
            {
                if (node is Item item)
                {
                    item.Container = dead;
                }
            }

            // The body of an earlier death under the same serial gives way to this one.
            if (world.Mobiles.TryGetValue(dead, out Mobile? earlier) && !ReferenceEquals(earlier, mobile))
            {
                world.RemoveMobile(dead, true);
                world.Mobiles.Remove(dead);
            }

            // The dictionary key and the mobile's own Serial must change together, or lookups by
            // either would disagree.
            world.Mobiles[dead] = mobile;
            mobile.Serial = dead;
        }

        // Taken as a signed number, a corpse serial of 0 or one with the top bit set is not
        // positive, so no corpse is registered for it.
        if (unchecked((int)corpse) > 0)
        {
            world.CorpseManager.Add(corpse, dead, (byte)mobile.Direction, running);
        }

        mobile.SetAnimation(DeathAction(mobile.Graphic, running), 0, 5, 1, false, false, false);
        mobile.AnimIndex = 0;

        if (ProfileManager.CurrentProfile is { AutoOpenCorpses: true })
        {
            world.Player!.TryOpenCorpses();
        }
    }

    // The death action of a body by its animation kind; a body without animation data dies as a monster.
    internal static byte DeathAction(ushort body, bool running)
    {
        AnimationFlags flags = 0;
        AnimationGroupsType kind = AnimationGroupsType.Monster;
        if (ClientGame.Current?.Qel.Animations is { } animations)
        {
            // This changes only the local copy of body, not the mobile's Graphic; the flags and
            // kind below are then looked up for the converted body.
            animations.ConvertBodyIfNeeded(ref body);
            flags = Mobile.FlagsOf(animations, body);
            kind = Mobile.TypeOf(animations, body);
        }

        // The flags override the kind found above, and the extended one wins when both are set. A
        // Human body with it counts as Monster, so its death action is 2 or 3 instead of 21 or 22.
        if ((flags & AnimationFlags.CalculateOffsetLowGroupExtended) != 0)
        {
            kind = AnimationGroupsType.Monster;
        }
        else if ((flags & AnimationFlags.CalculateOffsetByLowGroup) != 0)
        {
            kind = AnimationGroupsType.Animal;
        }

        // The first matching arm wins, so the guarded Animal arms must stay above the plain one.
        // Either flag of the first guard gives 2 whether running or not; with UseVpkAnimation
        // alone a running animal gets 3, and with none of these flags it gets 12. Kinds not listed
        // get 0.
        return kind switch
        {
            AnimationGroupsType.Monster or AnimationGroupsType.SeaMonster => running ? (byte)3 : (byte)2,
            AnimationGroupsType.Human or AnimationGroupsType.Equipment => running ? (byte)22 : (byte)21,
            AnimationGroupsType.Animal when (flags & (AnimationFlags.Use2IfHittedWhileRunning | AnimationFlags.CanFlying)) != 0 => 2,
            AnimationGroupsType.Animal when (flags & AnimationFlags.UseVpkAnimation) != 0 => running ? (byte)3 : (byte)2,
            AnimationGroupsType.Animal => running ? (byte)12 : (byte)8,
            _ => 0,
        };
    }
}

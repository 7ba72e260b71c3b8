/*
 * Builds the player record at login and keeps mobiles, their equipment, statistics, skills and
 * buffs up to date from server packets. LoginConfirm has to come first, because handlers that need
 * a current player return without one. MobileIncoming reads a mobile and then its worn items
 * through ReadWorn, while MobileUpdate and MobileMoving change only the mobile itself. Handlers
 * that process flags for the player note the visibility beforehand and let CountStealth compare it
 * afterwards. Highlight hues come from HighlightFor and take a different form for bodies and worn
 * items. DeathAnimation holds a mobile in _recentlyDead until its timer calls OnAfterMobileDeath.
 */
using Varnel.Network;

namespace Assistant.Handlers;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;
using Assistant.Targets;
using Assistant.Timers;

/// <content>The login, the mobiles near the player with what they wear, the player's statistics, skills and season, and dying mobiles.</content>
public sealed partial class PacketHandlers
{
    /// <summary>
    /// Bounds both numberings of skills: the list counts from 1, so 55 is its last valid index,
    /// while the single-skill form counts from 0 and ends at 54.
    /// </summary>
    private const int SkillsInTable = 55;
    /// <summary>
    /// This and the next three are the skills packet's leading byte. 0 and 2 bring a whole list,
    /// 0xDF and 0xFF one skill; only 2 and 0xDF carry a cap with each skill.
    /// </summary>
    private const byte DeltaLessList = 0;
    private const byte CappedList = 2;
    private const byte OneCapped = 0xDF;
    private const byte OneUncapped = 0xFF;

    /// <summary>
    /// Makes a fresh player record on every login, so state keyed by the record, such as the open
    /// dialogs, starts empty. The record is handed to the registry before its body and position are
    /// filled in.
    /// </summary>
    private void LoginConfirm(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        UseNewStatus = false;
        uint serial = p.ReadUInt();
        var player = new MirrorPlayer(registry, serial);
        registry.Login(player);
        p.ReadUInt();
        player.Body = p.ReadUShort();
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        // The height is sent as 16 bits and is signed: 0xFFF6 becomes -10.
        short z = (short)p.ReadUShort();
        player.Position = new Point3D(x, y, z);
        player.Direction = (Direction)p.ReadByte();
        player.SetSeason(0);
    }

    /// <summary>
    /// The type byte decides how far the packet reaches. Type 0 ends after the name and hits, types
    /// 1 and 2 after the weight, type 3 after the followers, and type 4 and up go on to
    /// resistances, luck, damage and tithe.
    /// </summary>
    private void MobileStatus(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        // Only a mobile's serial makes a mobile record; anything else is a damaged packet.
        uint serial = p.ReadUInt();
        if (!IsMobile(serial))
        {
            return;
        }

        QelMobile mobile = registry.GetOrCreateMobile(serial, out _);
        mobile.Name = p.ReadASCII(30);
        mobile.Hits = p.ReadUShort();
        mobile.HitsMax = p.ReadUShort();
        // Only ever sets the right to rename; a false value leaves an earlier true standing.
        if (p.ReadBool())
        {
            mobile.CanRename = true;
        }

        byte type = p.ReadByte();
        // The longer part is stored for the current player alone; another mobile's status ends
        // here whatever its type.
        if (type == 0 || mobile is not MirrorPlayer player || !ReferenceEquals(player, registry.Player))
        {
            return;
        }

        player.Female = p.ReadBool();
        player.Str = p.ReadUShort();
        player.Dex = p.ReadUShort();
        player.Int = p.ReadUShort();
        player.Stam = p.ReadUShort();
        player.StamMax = p.ReadUShort();
        player.Mana = p.ReadUShort();
        player.ManaMax = p.ReadUShort();
        player.Gold = p.ReadUInt();
        player.AR = p.ReadUShort();
        player.Weight = p.ReadUShort();
        if (type < 3)
        {
            return;
        }

        // Types above 4 insert the maximum weight and one more byte ahead of the stat cap, so they
        // must be consumed here or every later field would shift.
        if (type > 4)
        {
            player.MaxWeight = p.ReadUShort();
            p.ReadByte();
        }

        player.StatCap = p.ReadUShort();
        player.Followers = p.ReadByte();
        player.FollowersMax = p.ReadByte();
        if (type == 3)
        {
            return;
        }

        // Signed, since a resistance can fall below zero: 0xFFFB is -5.
        player.FireResistance = (short)p.ReadUShort();
        player.ColdResistance = (short)p.ReadUShort();
        player.PoisonResistance = (short)p.ReadUShort();
        player.EnergyResistance = (short)p.ReadUShort();
        player.Luck = (short)p.ReadUShort();
        player.DamageMin = p.ReadUShort();
        player.DamageMax = p.ReadUShort();
        player.Tithe = (int)p.ReadUInt();
    }

    /// <summary>
    /// Sets UseNewStatus once a known mobile is named; LoginConfirm clears it again. Only type 1 is
    /// stored, where any nonzero flag means poisoned.
    /// </summary>
    private void NewMobileStatus(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry?.FindMobile(p.ReadUInt()) is not { } mobile)
        {
            return;
        }

        UseNewStatus = true;
        p.ReadUShort();
        ushort type = p.ReadUShort();
        byte flag = p.ReadByte();
        if (type == 1)
        {
            mobile.Poisoned = flag != 0;
        }
    }

    /// <summary>
    /// In each pair the maximum comes before the current value, the reverse of MobileStatus;
    /// swapping them would compile and give wrong bars.
    /// </summary>
    private void MobileStatInfo(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry?.FindMobile(p.ReadUInt()) is not { } mobile)
        {
            return;
        }

        mobile.HitsMax = p.ReadUShort();
        mobile.Hits = p.ReadUShort();
        mobile.ManaMax = p.ReadUShort();
        mobile.Mana = p.ReadUShort();
        mobile.StamMax = p.ReadUShort();
        mobile.Stam = p.ReadUShort();
    }

    private void MobileUpdate(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is not { } registry || registry.Player == null)
        {
            return;
        }

        uint serial = p.ReadUInt();
        if (!IsMobile(serial))
        {
            return;
        }

        QelMobile mobile = registry.GetOrCreateMobile(serial, out _);
        // Taken before the flags are processed, because they can change Visible and CountStealth
        // needs both states.
        bool wasVisible = mobile.Visible;
        // The body is followed by a signed offset that is added to it; MobileMoving and
        // MobileIncoming carry no such byte.
        mobile.Body = (ushort)(p.ReadUShort() + p.ReadSByte());
        mobile.Hue = ReadHue(p, BodyHighlight(HighlightFor(mobile)));
        mobile.ProcessPacketFlags(p.ReadByte());
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        p.ReadUShort();
        mobile.Direction = (Direction)p.ReadByte();
        mobile.Position = new Point3D(x, y, p.ReadSByte());
        CountStealth(mobile, wasVisible);
        registry.UpdateContainers();
    }

    // A mobile's own hue field is highlighted with the top bit set.
    private static ushort BodyHighlight(ushort highlight) => highlight == 0 ? (ushort)0 : (ushort)(highlight | 0x8000);

    // The player going hidden starts the step count (when counted); showing again ends it.
    private void CountStealth(QelMobile mobile, bool wasVisible)
    {
        if (!ReferenceEquals(mobile, Registry?.Player))
        {
            return;
        }

        // Starting depends on the option but ending does not, so a count begun before the option
        // was turned off still ends when the player shows again.
        if (wasVisible && !mobile.Visible && Options?.CountStealthSteps == true)
        {
            _parts.Stealth.Hide();
        }
        else if (!wasVisible && mobile.Visible)
        {
            _parts.Stealth.Unhide();
        }
    }

    private void MobileMoving(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        uint serial = p.ReadUInt();
        if (!IsMobile(serial))
        {
            return;
        }

        QelMobile mobile = registry.GetOrCreateMobile(serial, out bool known);
        if (!known)
        {
            // Nothing read below gives a name or hit points, so a mobile first seen here has its
            // status requested.
            registry.RequestMobileStatus(mobile);
        }

        mobile.Body = p.ReadUShort();
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        mobile.Position = new Point3D(x, y, p.ReadSByte());
        // The position is stored first because this check uses it. The player is exempt, and for a
        // mobile out of range the rest of the packet is left unread.
        if (registry.Player is { } player && !ReferenceEquals(mobile, player) && !WorldRegistry.InRange(player.Position, mobile.Position, MirrorPlayer.VisRange))
        {
            // The client still gets the packet; only the mirror lets the mobile go.
            mobile.Remove();
            return;
        }

        // Needs the position just stored, and is not reached for a mobile that was let go above.
        Targeting?.CheckLastTargetRange(mobile.Serial);
        mobile.Direction = (Direction)p.ReadByte();
        mobile.Hue = ReadHue(p, BodyHighlight(HighlightFor(mobile)));
        mobile.ProcessPacketFlags(p.ReadByte());
        mobile.Notoriety = p.ReadByte();
    }

    /// <summary>
    /// The fixed fields are read into locals before the serial is judged, so a bad serial leaves no
    /// record behind.
    /// </summary>
    private void MobileIncoming(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is not { } registry || registry.Player is not { } player)
        {
            return;
        }

        uint serial = p.ReadUInt();
        ushort body = p.ReadUShort();
        ushort x = p.ReadUShort();
        ushort y = p.ReadUShort();
        sbyte z = p.ReadSByte();
        if (!IsMobile(serial))
        {
            return;
        }

        QelMobile mobile = registry.GetOrCreateMobile(serial, out _);
        bool wasVisible = mobile.Visible;
        if (Options?.ShowMobileFlags == true)
        {
            Equipment?.Marks.CheckTextFlags(mobile);
        }

        ushort highlight = HighlightFor(mobile);
        mobile.Body = body;
        // The player's own position is not taken from this packet; MobileUpdate, LoginConfirm and
        // ServerChange set it.
        if (!ReferenceEquals(mobile, player))
        {
            mobile.Position = new Point3D(x, y, z);
        }

        mobile.Direction = (Direction)p.ReadByte();
        mobile.Hue = ReadHue(p, BodyHighlight(highlight));
        mobile.ProcessPacketFlags(p.ReadByte());
        mobile.Notoriety = p.ReadByte();
        CountStealth(mobile, wasVisible);

        ClientVersionRules version = Version;
        // A highlight of 0x0021 goes to the body as 0x8021 and to worn items as 0x0021.
        ushort wornHighlight = (ushort)(highlight & 0x3FFF);
        // The equipment list has no count: the first serial that is not an item's, such as 0, ends
        // it. ReadWorn must therefore consume exactly one entry, or the next serial is read from
        // the wrong place.
        for (uint item = p.ReadUInt(); IsItem(item); item = p.ReadUInt())
        {
            ReadWorn(p, registry, mobile, item, version, highlight != 0, wornHighlight);
        }

        registry.UpdateContainers();
    }

    // One entry of a mobile's equipment list. An old client's entry carries a hue only when bit 15 of its graphic is
    // set; without one, a highlighted wearer's item gets a packet of its own with the hue.
    private void ReadWorn(Packet p, WorldRegistry registry, QelMobile mobile, uint serial, ClientVersionRules version, bool highlighted, ushort hue)
    {
        QelItem item = registry.GetOrCreateItem(serial, out bool known);
        _parts.DragDrop.EndHolding(serial);
        item.SetContainer(mobile);
        ushort graphic = p.ReadUShort();
        // Older entries use the top of the graphic for other purposes, so it is masked by version:
        // 0xC001 stays whole for the new form, becomes 0x4001 after the FGN change and 0x0001
        // before it.
        item.ItemID = version.UseNewMobileIncoming ? graphic : (ushort)(graphic & (version.UsePostFGNChanges ? 0x7FFF : 0x3FFF));
        item.Layer = (Layer)p.ReadByte();
        // The new form always carries a hue, even when bit 15 is clear; testing the bit alone
        // would leave two bytes unread and break the rest of the list.
        if (version.UseNewMobileIncoming || (graphic & 0x8000) != 0)
        {
            item.Hue = ReadHue(p, highlighted ? hue : (ushort)0);
        }
        else
        {
            // The mirror records no hue although the client may be shown one: the highlight
            // travels only in the extra packet below.
            item.Hue = 0;
            if (highlighted)
            {
                HostRoad.SendToClient(new EquipmentItem(item, hue, mobile.Serial));
            }
        }

        // Comes last because it tests the layer and passes the wearer's name on; an item known
        // before is not searched again.
        SearchNewBackpack(item, known, mobile);
    }

    private void Skills(Packet p, PacketHandlerEventArgs args)
    {
        if (Player is not { } player)
        {
            return;
        }

        // A leading byte outside the four known ones changes nothing.
        switch (p.ReadByte())
        {
            case DeltaLessList:
                ReadSkillList(p, player, capped: false);
                break;
            case CappedList:
                ReadSkillList(p, player, capped: true);
                break;
            case OneCapped:
                ReadOneSkill(p, player, capped: true);
                break;
            case OneUncapped:
                ReadOneSkill(p, player, capped: false);
                break;
        }
    }

    // The whole list, 1-based, up to an index of 0; the first complete list sets every delta to 0.
    private static void ReadSkillList(Packet p, MirrorPlayer player, bool capped)
    {
        // Bytes that follow the index: value 2, base 2 and lock 1 make 5, and a cap adds 2.
        // Skipping that many for an index above the table keeps the following entries readable.
        int entry = capped ? 7 : 5;
        for (int index = p.ReadUShort(); index != 0; index = p.ReadUShort())
        {
            if (index > SkillsInTable)
            {
                p.Skip(entry);
                continue;
            }

            // Index 1 is Skills[0] and 55 is Skills[54]; 0 never gets here, as it ends the list.
            Skill skill = player.Skills[index - 1];
            ReadSkill(p, skill, capped);
            if (!player.SkillsSent)
            {
                skill.Delta = 0;
            }
        }

        // Set after the loop, so that every skill of the first list has its delta cleared; later
        // lists leave the deltas alone.
        player.SkillsSent = true;
    }

    private static void ReadOneSkill(Packet p, MirrorPlayer player, bool capped)
    {
        // Counts from 0, unlike the list, so 0 is the first skill and not an end mark.
        int index = p.ReadUShort();
        if (index < SkillsInTable)
        {
            ReadSkill(p, player.Skills[index], capped);
        }
    }

    private static void ReadSkill(Packet p, Skill skill, bool capped)
    {
        skill.FixedValue = p.ReadUShort();
        skill.FixedBase = p.ReadUShort();
        skill.Lock = (LockType)p.ReadByte();
        // The uncapped forms send no cap, so nothing is read for it and 100 is stored.
        skill.FixedCap = capped ? p.ReadUShort() : (ushort)100;
    }

    private void ServerChange(Packet p, PacketHandlerEventArgs args)
    {
        if (Player is { } player)
        {
            ushort x = p.ReadUShort();
            ushort y = p.ReadUShort();
            player.Position = new Point3D(x, y, (short)p.ReadUShort());
        }
    }

    private void ChangeSeason(Packet p, PacketHandlerEventArgs args) => Player?.SetSeason(p.ReadByte());

    private void DeathAnimation(Packet p, PacketHandlerEventArgs args)
    {
        // Add fails for a mobile already in the set, so a second death packet within the window
        // starts no second timer.
        if (Registry?.FindMobile(p.ReadUInt()) is { } mobile && _recentlyDead.Add(mobile))
        {
            Timer.DelayedCallbackState(DeathWindow, OnAfterMobileDeath, mobile).Start();
        }
    }

    /// <summary>
    /// A count of 0 takes the buff off, 1 puts it on, and other counts or unknown icons are
    /// ignored.
    /// </summary>
    private void BuffDebuff(Packet p, PacketHandlerEventArgs args)
    {
        p.ReadUInt();
        ushort icon = p.ReadUShort();
        ushort count = p.ReadUShort();
        if (!BuffsDebuffs.IsKnown(icon))
        {
            return;
        }

        var type = (BuffIcon)icon;
        MirrorPlayer? player = Player;
        if (count == 0)
        {
            player?.BuffsDebuffs.RemoveAll(b => b.BuffIcon == type);
            return;
        }

        if (count != 1)
        {
            return;
        }

        p.Skip(12);
        ushort duration = p.ReadUShort();
        p.Skip(3);
        IMirrorGameData? data = Registry?.Data;
        // Without game data both texts are empty and their numbers stay unread, which is harmless
        // because no field after them is used.
        string title = data?.Message((int)p.ReadUInt()) ?? string.Empty;
        string description = data?.Message((int)p.ReadUInt()) ?? string.Empty;
        // A buff already listed keeps its first entry with its duration and start time; a new one
        // is stamped with the current UTC time.
        if (player != null && !player.BuffsDebuffs.Exists(b => b.BuffIcon == type))
        {
            player.BuffsDebuffs.Add(new BuffsDebuffs(icon, duration, title, description, _parts.Clock.UtcNow));
        }
    }

    /// <summary>The death window of the mobile has passed.</summary>
    public void OnAfterMobileDeath(QelMobile mobile) => _recentlyDead.Remove(mobile);
}

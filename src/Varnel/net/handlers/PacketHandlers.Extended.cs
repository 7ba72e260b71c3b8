/*
 * Each 0xBF packet enters through ExtendedCommand, which reads the sub-command and hands the rest
 * of the packet to one small method. All of them work on the same reader, so the order of the
 * reads is the layout of the message, and a read moved or left out shifts what follows. The
 * outcome goes into the world and its player, or to Windows, which opens, closes or refreshes what
 * is on screen. ExtendedStatus forwards to DeadFlag and StatLocks, which expect the reader just
 * past the serial. CustomHouseRevision decides between the house already held and a request
 * through the shared Handler.
 */
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Resources;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Network;

/// <content>
/// The extended command 0xBF and its sub-commands. The house designer, race change and spell buttons
/// have no windows yet, so those sub-commands are read and change nothing.
/// </content>
public sealed partial class PacketHandlers
{
    private const ushort LabelHue = 0x3B2;
    /// <summary>
    /// This marker and the next stand where ObjectLabel otherwise finds an attribute's text number,
    /// so a variable still holding one means that the first number has yet to be read.
    /// </summary>
    private const uint CraftedMarker = 0xFFFF_FFFD;
    private const uint UnidentifiedMarker = 0xFFFF_FFFC;
    private const ushort SpellbookSpellGraphic = 0x1F2E;

    /// <summary>0xBF: one small server message, told apart by the 16-bit sub-command after the header.</summary>
    private static void ExtendedCommand(World world, ref StackDataReader p)
    {
        ushort sub = p.ReadUInt16BE();
        switch (sub)
        {
            // Accepted without action, so that they do not reach the warning for unknown
            // sub-commands.
            case 0x0000:
            case 0x0011:
            case 0xBEEF:
                break;
            case 0x0001:
                FastWalkKeys(world, ref p);
                break;
            case 0x0002:
                // Without a player the null-conditional call skips its argument too, so the key is
                // not even read; nothing after it depends on the reader's position.
                world.Player?.FastWalkStack.AddValue(p.ReadUInt32BE());
                break;
            case 0x0004:
                // C# evaluates arguments from left to right, so these reads follow the packet's
                // order; swapping the parameters of such a call would swap the fields as well.
                Windows.CloseServerGump(p.ReadUInt32BE(), (int)p.ReadUInt32BE());
                break;
            case 0x0006:
                world.Party.ParsePacket(ref p);
                break;
            case 0x0020:
                HouseDesigner(world, ref p);
                break;
            case 0x0025:
                SpellButtonHighlight(world, ref p);
                break;
            case 0x002A:
                OfferRaceChange(world, ref p);
                break;
            case 0x0014:
                PopupMenu(world, ref p);
                break;
            case 0x0008:
                world.MapIndex = p.ReadUInt8();
                break;
            case 0x000C:
                Windows.CloseHealthBar(p.ReadUInt32BE());
                break;
            case 0x0010:
                ObjectLabel(world, ref p);
                break;
            case 0x0016:
                CloseClientWindow(world, p.ReadUInt32BE(), p.ReadUInt32BE());
                break;
            case 0x0018:
                MapPatches(world, ref p);
                break;
            case 0x0019:
                ExtendedStatus(world, ref p);
                break;
            case 0x001B:
                SpellbookContent(world, ref p);
                break;
            case 0x001D:
                CustomHouseRevision(world, p.ReadUInt32BE(), p.ReadUInt32BE());
                break;
            case 0x0021:
                ClearAbilitiesInUse(world.Player);
                break;
            case 0x0022:
                DamageNumber(world, ref p);
                break;
            case 0x0026:
                SpeedMode(world, p.ReadUInt8());
                break;
            case 0x002B:
                ServerAnimation(world, p.ReadUInt16BE(), p.ReadUInt8(), p.ReadUInt8());
                break;
            default:
                Log.Warn("Unhandled 0xBF - sub: " + string.Format(CultureInfo.InvariantCulture, "0x{0:X4}", sub));
                break;
        }
    }

    // The menu opens where the pointer was when the object was clicked, replacing any menu still open.
    private static void PopupMenu(World world, ref StackDataReader p)
    {
        PopupMenuData data = PopupMenuData.Parse(ref p);
        DelayedObjectClickManager clicks = world.DelayedObjectClickManager;
        Windows.ShowPopupMenu(world, data, clicks.LastMouseX, clicks.LastMouseY);
    }

    private static void FastWalkKeys(World world, ref StackDataReader p)
    {
        // These six keys go into slots 0 to 5 by index, while sub-command 0x0002 hands over a
        // single key through AddValue. With no player the stack is null and the loop reads
        // nothing.
        FastWalkStack? stack = world.Player?.FastWalkStack;
        for (int i = 0; i < 6; i++)
        {
            stack?.SetValue(i, p.ReadUInt32BE());
        }
    }

    private static void CloseClientWindow(World world, uint kind, uint serial)
    {
        // The kind selects the window, and any other value is ignored. The serial has no part in
        // closing the profile.
        switch (kind)
        {
            case 1:
                Windows.ClosePaperdoll(serial);
                break;
            case 2:
                Windows.CloseHealthBar(serial);
                // The player's own figures may also be shown in the status window, so that one
                // closes along with the health bar.
                if (serial == world.Player?.Serial)
                {
                    Windows.CloseStatus();
                }

                break;
            case 8:
                Windows.CloseProfile();
                break;
            case 0x0C:
                Windows.CloseContainer(serial);
                break;
        }
    }

    private static void MapPatches(World world, ref StackDataReader p)
    {
        // Patches that come while the character is chosen wait for the first facet's table being built.
        world.WaitForFirstFacet();
        MapLoader? maps = world.Qel?.Maps;
        // When there is no map loader, or it reports that nothing was applied, the current map is
        // left alone and the reload below is skipped.
        if (maps == null || !maps.ApplyPatches(ref p))
        {
            return;
        }

        int index = world.MapIndex;
        // Going through -1 makes the second assignment a real change of value; setting the index
        // to what it already holds would not be one. The index is saved first because this line
        // overwrites it.
        world.MapIndex = -1;
        world.MapIndex = index;
        Log.Trace("Map Patches applied.");
    }

    // Label of an item: its name, then who made it and its attributes, then the property list is asked for.
    private static void ObjectLabel(World world, ref StackDataReader p)
    {
        uint serial = p.ReadUInt32BE();
        // An unknown item ends the method here, so no property list is requested for it either.
        if (!world.Items.TryGetValue(serial, out Item? item))
        {
            return;
        }

        // The world's own text table comes first, then the client's. With neither, texts come out
        // empty and attributes are left out of the label.
        ClilocLoader? clilocs = world.Qel?.Clilocs ?? ClientGame.Current?.Qel.FileManager?.Clilocs;
        uint first = p.ReadUInt32BE();
        if (first != 0)
        {
            string text = clilocs?.GetString((int)first, true, string.Empty) ?? string.Empty;
            // A number without a text leaves the item with the name it already has.
            if (text.Length != 0)
            {
                item.Name = text;
            }

            world.MessageManager.HandleMessage(item, text, item.Name, LabelHue, MessageType.Regular, 3, TextType.OBJECT, true);
        }

        // Holds either a marker or the first attribute's number. After a crafter's name it is
        // replaced by the number that follows; with a name length of 0 it stays the marker, and
        // the loop reads the next number itself.
        uint n = p.ReadUInt32BE();
        var builder = new StringBuilder(256);
        if (n == CraftedMarker)
        {
            ushort length = p.ReadUInt16BE();
            if (length != 0)
            {
                // The name must not run into the words before it.
                string craftedBy = ResGeneral.CraftedBy;
                builder.Append(craftedBy);
                if (craftedBy.Length != 0 && !char.IsWhiteSpace(craftedBy[^1]))
                {
                    builder.Append(' ');
                }

                builder.Append(p.ReadASCII(length));
                n = p.ReadUInt32BE();
            }
        }

        if (n == UnidentifiedMarker)
        {
            builder.Append("[Unidentified");
        }

        byte count = 0;
        // An entry is begun only while more than four bytes remain, so the last four bytes of the
        // packet never start one.
        while (p.Position < p.Length - 4)
        {
            // The first attribute may already have its number in n from the reads above. Reading
            // again in that case would take the charges as part of a number and shift every later
            // entry.
            if (count != 0 || n == CraftedMarker || n == UnidentifiedMarker)
            {
                n = p.ReadUInt32BE();
            }

            // The signed cast turns 0xFFFF into -1, the value for an attribute shown without
            // charges.
            short charges = (short)p.ReadUInt16BE();
            string? attribute = clilocs?.GetString((int)n);
            if (attribute != null)
            {
                if (charges == -1)
                {
                    // Attributes without charges share one bracket that stays open until after the
                    // loop: the first adds " [A", the next "/B".
                    builder.Append(count != 0 ? "/" : " [").Append(attribute);
                }
                else
                {
                    builder.Append("\n[").Append(attribute).Append(" : ").Append(charges.ToString(CultureInfo.InvariantCulture)).Append(']');
                    // An attribute with charges closes its own bracket. The extra 20 lifts the
                    // count out of the 1 to 19 range tested after the loop, so one such entry
                    // alone gives 21 and no second bracket is added.
                    count += 20;
                }
            }

            count++;
        }

        // Two plain attributes leave a count of 2, and the bracket completes " [A/B]". The second
        // condition closes "[Unidentified" when no entry follows it.
        if (count is > 0 and < 20 || (count == 0 && n == UnidentifiedMarker))
        {
            builder.Append(']');
        }

        if (builder.Length != 0)
        {
            world.MessageManager.HandleMessage(item, builder.ToString(), item.Name, LabelHue, MessageType.Regular, 3, TextType.OBJECT, true);
        }

        // Sent even when no label text was built.
        NetClient.Socket.Send_MegaClilocRequest_Old(serial);
    }

    private static void ExtendedStatus(World world, ref StackDataReader p)
    {
        byte kind = p.ReadUInt8();
        uint serial = p.ReadUInt32BE();
        switch (kind)
        {
            case 0:
                DeadFlag(world, serial, ref p);
                break;
            case 2:
                StatLocks(world, serial, ref p);
                break;
            case 5:
                // Kind 5 carries one of three messages, and telling them apart means reading
                // ahead. The position is kept so that DeadFlag or StatLocks can start again right
                // after the serial.
                int afterSerial = p.Position;
                p.Skip(1);
                byte marker = p.ReadUInt8();
                if (marker == 0xFF)
                {
                    byte status = p.ReadUInt8();
                    ushort animation = p.ReadUInt16BE();
                    ushort frame = p.ReadUInt16BE();
                    // All zeros after the 0xFF marker mean there is no animation to show; the byte
                    // skipped above is then read as the dead flag.
                    if (status == 0 && animation == 0 && frame == 0)
                    {
                        p.Seek(afterSerial);
                        DeadFlag(world, serial, ref p);
                    }
                    else if (world.Mobiles.TryGetValue(serial, out Mobile? mobile))
                    {
                        mobile.SetAnimation(Mobile.GetReplacedObjectAnimation(mobile.Graphic, animation));
                        // Written after SetAnimation so that these values are the ones that
                        // remain: the mobile holds the given frame instead of playing the action.
                        // Only the frame's low byte is kept.
                        mobile.ExecuteAnimation = false;
                        mobile.AnimIndex = (byte)frame;
                    }
                }
                else if (serial == world.Player?.Serial)
                {
                    p.Seek(afterSerial);
                    StatLocks(world, serial, ref p);
                }

                break;
        }
    }

    private static void DeadFlag(World world, uint serial, ref StackDataReader p)
    {
        if (world.Mobiles.TryGetValue(serial, out Mobile? mobile))
        {
            mobile.IsDead = p.ReadBool();
        }
    }

    private static void StatLocks(World world, uint serial, ref StackDataReader p)
    {
        // Locks exist only on the player, so a message for any other serial is dropped before
        // anything is read.
        if (world.Player is not { } player || serial != player.Serial)
        {
            return;
        }

        p.Skip(1);
        byte locks = p.ReadUInt8();
        // Two bits for each stat, strength highest. A byte of 0x24 gives strength 2, dexterity 1
        // and intelligence 0.
        player.StrLock = (Lock)((locks >> 4) & 3);
        player.DexLock = (Lock)((locks >> 2) & 3);
        player.IntLock = (Lock)(locks & 3);
        Windows.RefreshStatus();
    }

    // Spell id and an active flag: the first open button of the spell takes the highlight.
    private static void SpellButtonHighlight(World world, ref StackDataReader p)
    {
        ushort spell = p.ReadUInt16BE();
        bool active = p.ReadUInt8() != 0;
        Windows.HighlightSpellButton(world, spell, active);
    }

    // The book's spells are made-up children whose serial and amount are the spell number.
    private static void SpellbookContent(World world, ref StackDataReader p)
    {
        p.Skip(2);
        // The book is created if the world does not hold it yet, so its contents may arrive before
        // the book itself.
        Item book = world.GetOrCreateItem(p.ReadUInt32BE());
        book.Graphic = p.ReadUInt16BE();
        // The packet lists the whole book, so old children go first; otherwise repeated contents
        // would add the same spells twice. Taking the first child each time avoids walking a list
        // while it is being changed.
        while (book.Items is { } child)
        {
            book.Remove(child);
        }

        p.Skip(2);
        for (int group = 0; group < 2; group++)
        {
            uint mask = 0;
            for (int b = 0; b < 4; b++)
            {
                // The first byte holds the lowest eight bits. Bytes 01 80 00 00 make 0x8001, so
                // bits 0 and 15 are set.
                mask |= (uint)p.ReadUInt8() << (b * 8);
            }

            for (int bit = 0; bit < 32; bit++)
            {
                if ((mask & (1u << bit)) == 0)
                {
                    continue;
                }

                // The two masks cover spells 1 to 64: bits 0 and 15 are spells 1 and 16 in the
                // first group, 33 and 48 in the second.
                ushort spell = (ushort)(1 + (32 * group) + bit);
                if (!world.CanContain(book.Serial, spell))
                {
                    continue;
                }

                Item spellItem = Item.Create(world, spell);
                spellItem.Graphic = SpellbookSpellGraphic;
                spellItem.Amount = spell;
                spellItem.Container = book.Serial;
                book.PushToBack(spellItem);
            }
        }

        Windows.RefreshSpellbook(book.Serial);
    }

    private static void CustomHouseRevision(World world, uint serial, uint revision)
    {
        // A house whose foundation is no longer in the world is forgotten first, so the lookup
        // below fails and the design is requested anew.
        if (!world.Items.ContainsKey(serial))
        {
            world.HouseManager.Remove(serial);
        }

        // The same revision means the pieces already held are current, so they are generated again
        // locally. A missing house, one that is not custom or another revision goes to the request
        // queue.
        if (world.HouseManager.TryGetHouse(serial, out House? house) && house!.IsCustom && house.Revision == revision)
        {
            house.Generate(false, true, false);
            world.BoatMovingManager.ClearSteps(serial);
            // With the player inside, the rebuilt pieces can change how high the scene has to
            // draw.
            if (world.Player is { } player && world.HouseManager.EntityIntoHouse(serial, player))
            {
                (ClientGame.Current?.Scene as IWorldScene)?.UpdateMaxDrawZ(true);
            }

            return;
        }

        Handler.QueueHouseRequest(serial);
    }

    private static void ClearAbilitiesInUse(PlayerMobile? player)
    {
        if (player == null)
        {
            return;
        }

        // The mask keeps the ability's number in the low seven bits and drops the flag above them:
        // 0x85 becomes 0x05. Both slots are cleared, whichever was in use.
        player.Abilities[0] = (Ability)((ushort)player.Abilities[0] & 0x7F);
        player.Abilities[1] = (Ability)((ushort)player.Abilities[1] & 0x7F);
    }

    private static void DamageNumber(World world, ref StackDataReader p)
    {
        p.Skip(1);
        uint serial = p.ReadUInt32BE();
        byte damage = p.ReadUInt8();
        // A hit of 0, or one on a serial the world does not know, shows no number.
        if (damage != 0 && world.Get(serial) != null)
        {
            world.WorldTextManager.AddDamage(serial, damage);
        }
    }

    private static void SpeedMode(World world, byte mode)
    {
        if (world.Player is { } player)
        {
            // Only 0 to 3 are taken as sent; a mode of 4 or more falls back to normal speed.
            player.SpeedMode = mode <= 3 ? (CharacterSpeedType)mode : CharacterSpeedType.Normal;
        }
    }

    // The packet names the mobile by the low 16 bits of its serial only.
    private static void ServerAnimation(World world, ushort serialLow, byte animation, byte frame)
    {
        foreach (Mobile mobile in world.Mobiles.Values)
        {
            // Serial 0x00012345 answers to 0x2345. If several mobiles share those bits, the first
            // one met takes the animation and the search ends.
            if ((mobile.Serial & 0xFFFF) == serialLow)
            {
                mobile.SetAnimation(animation);
                mobile.AnimIndex = frame;
                mobile.ExecuteAnimation = false;
                return;
            }
        }
    }
}

/*
 * Binds client packet numbers to handlers that read the fields in wire order, so a read left out
 * shifts the ones after it. When a queue takes an action over, the handler sets args.Block so that
 * the client's own packet does not go out as well; the recorded line is still built from the
 * packet. ParentLifted ties the requests together: a lift stores where the item came from, the
 * drop reads it for its script line, and a handled drop or equip, or a refused lift, clears it.
 * The mirror supplies the items and mobiles behind the serials, and a request about something it
 * does not know mostly ends early.
 */
using System.Globalization;
using Varnel.Network;

namespace Assistant.Handlers;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Scripting;

/// <content>
/// What the client asks of the server when the player acts: the player record follows, uses and moves go through the
/// assistant's queues when the player wants that, and the macro recorder gets its lines.
/// </content>
public sealed partial class PacketHandlers
{
    /// <summary>
    /// This and the next two are type bytes of the 0x12 text command, told apart in
    /// ClientTextCommand.
    /// </summary>
    private const byte SpellByNumber = 0x56;
    private const byte SkillUse = 0x24;
    private const byte SpellFromBook = 0x27;
    private const int StealthSkill = 47;
    /// <summary>
    /// This and the next are sub-commands of the extended packet 0xBF, read as its first two bytes
    /// in ExtendedClientCommand.
    /// </summary>
    private const ushort CastSubCommand = 0x1C;
    private const ushort ContextMenuSubCommand = 0x15;
    /// <summary>
    /// The namespace prefix is needed: inside this class the bare name DropRequest means the
    /// handler method.
    /// </summary>
    private const uint GroundSerial = Network.DropRequest.Ground;
    private const int FriendHue = 63;

    /// <summary>
    /// Upper-case digits without padding, so 255 gives 0xFF.
    /// </summary>
    private static string Hex(uint value) => "0x" + value.ToString("X", CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps the user's regional settings out of script text, which has to read the same on every
    /// machine.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    partial void RegisterClientRequests()
    {
        PacketRegistry packets = _parts.Packets;
        // 0x00 and 0xF8 share one handler because the name is read from the same place in both.
        packets.RegisterClientToServerViewer(0x00, CreateCharacter);
        packets.RegisterClientToServerViewer(0x02, MovementRequest);
        packets.RegisterClientToServerViewer(0x06, ClientDoubleClick);
        packets.RegisterClientToServerViewer(0x07, LiftRequest);
        packets.RegisterClientToServerViewer(0x08, DropRequest);
        packets.RegisterClientToServerViewer(0x09, ClientSingleClick);
        packets.RegisterClientToServerViewer(0x12, ClientTextCommand);
        packets.RegisterClientToServerViewer(0x13, EquipRequest);
        packets.RegisterClientToServerViewer(0x3A, SetSkillLock);
        packets.RegisterClientToServerViewer(0x5D, PlayCharacter);
        packets.RegisterClientToServerViewer(0x95, HueResponse);
        packets.RegisterClientToServerViewer(0xBF, ExtendedClientCommand);
        packets.RegisterClientToServerViewer(0xD7, ClientEncodedPacket);
        packets.RegisterClientToServerViewer(0xF8, CreateCharacter);
    }

    // The name the client picks at creation or selection names the player's record at login.
    private void CreateCharacter(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is { } registry)
        {
            p.Seek(10);
            registry.OrigPlayerName = p.ReadASCII(30);
        }
    }

    private void PlayCharacter(Packet p, PacketHandlerEventArgs args)
    {
        if (Registry is { } registry)
        {
            // The name field starts after these four bytes.
            p.ReadUInt();
            registry.OrigPlayerName = p.ReadASCII(30);
        }
    }

    private void MovementRequest(Packet p, PacketHandlerEventArgs args)
    {
        if (Player is not { } player)
        {
            return;
        }

        // One byte carries two things: the low three bits are the direction and 0x80 marks
        // running. 0x82 gives direction 2 and "run", 0x02 the same direction and "walk". Without
        // the mask the running bit would end up in player.Direction.
        byte d = p.ReadByte();
        player.Direction = (Direction)(d & 7);
        RecordScriptLine(Invariant($"{((d & 0x80) != 0 ? "run" : "walk")} '{player.Direction}'"));
    }

    private void ClientDoubleClick(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        MirrorPlayer? player = Player;
        AssistantOptions? options = Options;
        // Tested before the queue and the recorder, so a blocked dismount is neither queued, nor
        // recorded, nor kept as the last object. It applies only in war mode, on a double click on
        // oneself while something is on the mount layer.
        if (options?.PreventDismount == true && player != null && serial == player.Serial && player.Warmode
            && player.GetItemOnLayer(Layer.Mount) != null)
        {
            MirrorPlayer.SendMessage(MsgLevel.Warning, "Dismount Blocked");
            args.Block = true;
            return;
        }

        // The queue sends its own use in the client's place; whether the player asked is the client's to know.
        if (options?.UseObjectsQueue == true && player != null && !player.DoubleClick(serial, silent: false, byPlayer: false))
        {
            args.Block = true;
        }

        // Runs after a block too, so a use that went to the queue still becomes the last object. A
        // mobile's serial leaves LastObject as it was.
        if (player != null && IsItem(serial) && Registry!.Data.ClientHasPlayer)
        {
            player.LastObject = serial;
        }

        if (_parts.Recorder.Recording && UseLine(serial, options?.RecordTypeUse == true) is { } line)
        {
            RecordScriptLine(line);
        }
    }

    // "useobject" by serial, or "usetype" by graphic and where it lies; null for what the mirror cannot name.
    private string? UseLine(uint serial, bool byType)
    {
        if (Registry is not { } registry || serial == 0)
        {
            return null;
        }

        ushort graphic;
        // A source of 0 together with world = true means "not inside anything"; a mobile keeps
        // both defaults.
        uint source = 0;
        bool world = true;
        if (IsMobile(serial) && registry.FindMobile(serial) is { } mobile)
        {
            graphic = mobile.Body;
        }
        else if (IsItem(serial) && registry.FindItem(serial) is { } item)
        {
            graphic = item.ItemID;

            // A mobile above it, or the serial the chain waits on: that is where it lies; else in the world.
            source = item.RootContainer?.Serial ?? item.GetRootContainerSerial();
            world = source == 0;
        }
        else
        {
            return null;
        }

        // Without a graphic there is no line at all, not even the one by serial.
        if (graphic == 0)
        {
            return null;
        }

        return byType ? RequestLines.UseType(graphic, world, source) : RequestLines.UseObject(serial);
    }

    private void LiftRequest(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        ushort amount = p.ReadUShort();
        QelItem? item = Registry?.FindItem(serial);
        // Holds the container itself when the mirror has it, only its serial when the container is
        // not resolved yet, and null for an item without one or an unknown item. It is set before
        // the queue test because the recorder needs it with the queue off as well.
        ParentLifted = item switch
        {
            { Container: { } container } => container,
            { HasContainer: true } => item.GetContainerSerial(),
            _ => null,
        };

        if (Options?.UseObjectsQueue != true || Registry is not { } registry || !IsItem(serial))
        {
            return;
        }

        // The queue needs an item to drag, so one the mirror has not met is created here with the
        // amount the client asked for.
        if (item == null)
        {
            item = registry.GetOrCreateItem(serial, out _);
            item.Amount = amount;
        }

        // Unlike a drop, a lift handed to the queue is blocked without asking for a result.
        _parts.DragDrop.Drag(item, amount, fromClient: true);
        args.Block = true;
    }

    private void LiftReject(Packet p, PacketHandlerEventArgs args)
    {
        // The server refused a lift of the assistant's own: the client never asked for it.
        if (!_parts.DragDrop.LiftReject())
        {
            args.Block = true;
        }

        // Nothing is in hand after a refusal, so a later drop must not name this container as its
        // source.
        ParentLifted = null;
    }

    // The server's answer to a drop: the move in flight is done, and the next may go.
    private void DropAccepted(Packet p, PacketHandlerEventArgs args) => _parts.DragDrop.DropAccepted();

    private void DropRequest(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        // Coordinates are signed: 0xFFFF on the wire becomes -1.
        short x = (short)p.ReadUShort();
        short y = (short)p.ReadUShort();
        sbyte z = p.ReadSByte();
        if (Registry is not { } registry || registry.FindItem(serial) is not { } item)
        {
            return;
        }

        // The grid byte came with 6.0.1.8; the request's length says whether the client sent one.
        if (p.Length > 14)
        {
            // Without the grid byte the request has 14 bytes: 1 for the packet number, 4 serial, 2
            // x, 2 y, 1 z and 4 destination. The byte sits before the destination, so it must be
            // read first or the destination would be off by one byte.
            item.GridNum = p.ReadByte();
        }

        uint destination = p.ReadUInt();
        if (registry.FindItem(destination) is { IsContainer: true } bag && Player is { } player && IntoOwnPacks(player, bag))
        {
            item.IsNew = true;
        }

        // Drop answers true when the queue took the move; otherwise the client's packet goes on
        // unchanged.
        if (Options?.UseObjectsQueue == true && _parts.DragDrop.Drop(serial, destination, new Point3D(x, y, z)))
        {
            args.Block = true;
        }

        if (_parts.Recorder.Recording)
        {
            Point3D at = new(x, y, z);
            bool ground = destination is 0 or GroundSerial;
            if (Options?.RecordTypeUse == true)
            {
                // By type, a ground drop is recorded relative to the player, so it can be replayed
                // elsewhere: standing at (100, 200, 0) and dropping at (102, 199, 0) gives (2, -1,
                // 0). A place inside a container stays as sent, and so does a ground drop without
                // a player.
                Point3D offset = ground && Player is { } me ? new Point3D(x - me.Position.X, y - me.Position.Y, z - me.Position.Z) : at;
                RecordScriptLine(RequestLines.MoveType(item.ItemID, ParentLiftedSerial, ParentLifted != null, destination, offset, item.Amount));
            }
            else
            {
                RecordScriptLine(RequestLines.MoveItem(serial, destination, at, item.Amount));
            }
        }

        ParentLifted = null;
    }

    /// <summary>
    /// The pack and the quiver are compared by reference first, as IsChildOf is asked only about
    /// bags inside them.
    /// </summary>
    private static bool IntoOwnPacks(MirrorPlayer player, QelItem bag) =>
        (player.Backpack is { } pack && (ReferenceEquals(bag, pack) || bag.IsChildOf(pack)))
        || (player.Quiver is { } quiver && (ReferenceEquals(bag, quiver) || bag.IsChildOf(quiver)));

    // A mobile clicked on shows its target marks, and a friend shows as one.
    private void ClientSingleClick(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        // A click on an item ends here, since only mobiles are looked up.
        if (Registry?.FindMobile(serial) is not { } mobile || Equipment is not { } equipment)
        {
            return;
        }

        equipment.Marks.CheckTextFlags(mobile);
        if (equipment.Friends.IsFriend(serial))
        {
            mobile.OverheadMessage(FriendHue, "[Friend]");
        }
    }

    private void ClientTextCommand(Packet p, PacketHandlerEventArgs args)
    {
        byte type = p.ReadByte();
        string text = p.ReadASCII();
        if (Player is not { } player || text.Length == 0)
        {
            return;
        }

        // Text made only of spaces is not empty but yields no words, which is why the cases below
        // check the count.
        string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (type)
        {
            case SkillUse:
                UseSkill(player, words.Length > 0 ? words[0] : string.Empty);
                break;
            // The whole text must be a plain number here, while the book form takes the number
            // from the first word and may carry a serial in the second.
            case SpellByNumber when ushort.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ushort spell):
                RecordCast(spell, 0);
                break;
            case SpellFromBook when words.Length > 0 && ushort.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out ushort spell):
                // The fallback 0xFFFFFFFF turns into -1 in RecordCast and so counts as no target.
                RecordCast(spell, words.Length > 1 ? Utility.ToUInt32(words[1], 0xFFFFFFFF) : 0);
                break;
        }
    }

    private void UseSkill(MirrorPlayer player, string word)
    {
        IMirrorGameData data = player.World.Data;
        // NumberStyles.None admits digits only, so a parsed skill cannot be negative and the upper
        // bound is enough.
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int skill) || skill >= data.SkillCount)
        {
            return;
        }

        if (data.SkillName(skill) is { Length: > 0 } name)
        {
            RecordScriptLine(RequestLines.UseSkill(name));
        }

        // Stealth tracking begins only when the player is already hidden; the skill timer below
        // starts for every valid skill.
        if (skill == StealthSkill && !player.Visible)
        {
            _parts.Stealth.Hide();
        }

        _parts.Skill.Start();
    }

    // The spell table blocks the client's cast and sends it again with its bookkeeping; the recorder gets the cast by
    // name, and the target when one was named.
    private void RecordCast(int number, uint target)
    {
        if (!_parts.Recorder.Recording || _parts.Equipment?.SpellName(number) is not { } spell)
        {
            return;
        }

        string name = ScriptQuoting.Quote(spell);
        // The signed comparison drops 0 and everything from 0x80000000 up, so such a cast is
        // written without a target.
        RecordScriptLine((int)target > 0 ? Invariant($"cast {name} {Hex(target)}") : "cast " + name);
    }

    private void EquipRequest(Packet p, PacketHandlerEventArgs args)
    {
        uint serial = p.ReadUInt();
        var layer = (Layer)p.ReadByte();
        uint wearer = p.ReadUInt();
        if (Registry is not { } registry || registry.FindItem(serial) is not { } item)
        {
            return;
        }

        // An unusable layer in the packet is replaced by the item's own, and if that is no better,
        // by the one the tile data gives for its graphic. The queue and the recorder below both
        // work with the corrected layer.
        if (layer is < Layer.FirstValid or > Layer.LastValid)
        {
            layer = item.Layer;
            if (layer is Layer.Invalid or > Layer.LastValid)
            {
                layer = registry.Data.TileLayer(item.ItemID);
            }
        }

        if (registry.FindMobile(wearer) is not { } mobile)
        {
            return;
        }

        if (Options?.UseObjectsQueue == true && _parts.DragDrop.Drop(serial, mobile, layer))
        {
            args.Block = true;
        }

        // Narrower than the range above: a layer past LastUserValid may still be equipped, but
        // gets no script line.
        if (layer is >= Layer.FirstValid and <= Layer.LastUserValid)
        {
            RecordScriptLine(RequestLines.EquipItem(mobile.Serial, layer));
        }

        ParentLifted = null;
    }

    private void SetSkillLock(Packet p, PacketHandlerEventArgs args)
    {
        if (Player is not { } player)
        {
            return;
        }

        int index = p.ReadUShort();
        // The bound guards the skill table against an index from the packet that it does not hold.
        if (index < SkillsInTable)
        {
            player.Skills[index].Lock = (LockType)p.ReadByte();
        }
    }

    private static void HueResponse(Packet p, PacketHandlerEventArgs args)
    {
        p.ReadUInt();
        p.ReadUShort();
        p.ReadUShort();
    }

    private void ExtendedClientCommand(Packet p, PacketHandlerEventArgs args)
    {
        ushort sub = p.ReadUShort();
        if (sub == CastSubCommand)
        {
            // A value of 1 means four more bytes stand before the spell number; they must be
            // passed over or the spell would be read from them.
            if (p.ReadUShort() == 1)
            {
                p.ReadUInt();
            }

            ushort spell = p.ReadUShort();
            if (Player != null)
            {
                RecordCast(spell, 0);
            }
        }
        else if (sub == ContextMenuSubCommand && _parts.Recorder.Recording && Registry is { } registry)
        {
            uint serial = p.ReadUInt();
            ushort tag = p.ReadUShort();
            // Only a target the mirror holds is recorded, looked up among mobiles or items
            // according to its serial.
            bool known = IsMobile(serial) ? registry.FindMobile(serial) != null : IsItem(serial) && registry.FindItem(serial) != null;
            if (known)
            {
                // Writing 'self' in place of the serial keeps the line usable for another
                // character.
                string who = serial == registry.Player?.Serial ? "'self'" : Hex(serial);
                RecordScriptLine(Invariant($"contextmenu {who} {tag}"));
            }
        }
    }

    private static void ClientEncodedPacket(Packet p, PacketHandlerEventArgs args)
    {
        p.ReadUInt();
        if (p.ReadUShort() == 0x19 && p.ReadByte() == 0)
        {
            p.ReadUInt();
        }
    }
}
